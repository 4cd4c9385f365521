using System.Numerics;
using Corvanel.Engine.Objects;

namespace Corvanel.Engine.Interface;

/// <summary>How a canvas turns window pixels into its own units.</summary>
public enum CanvasScaling
{
    /// <summary>The reference size fits the window: a larger window shows the same layout larger.</summary>
    FitReference,

    /// <summary>One unit is one point of the display: the layout keeps its physical size.</summary>
    Density,
}

/// <summary>
/// The root of an interface tree. Its own <see cref="Frame"/> covers the window; everything under it is laid out,
/// drawn and hit-tested in its units. Canvases with a higher <see cref="sortOrder"/> draw above and are hit first.
/// </summary>
public sealed class Canvas : Component
{
    /// <summary>The size in units that fits the window in <see cref="CanvasScaling.FitReference"/>.</summary>
    public Vector2 referenceSize = new(1280, 720);

    public CanvasScaling scaling = CanvasScaling.FitReference;

    /// <summary>A further factor on top of the computed scale (a setting for larger interface).</summary>
    public float userScale = 1f;

    public int sortOrder;

    internal Frame frame = null!;
    internal long openedAt;
    private static long nextSequence;

    /// <summary>Window pixels per canvas unit.</summary>
    public float ScaleFactor
    {
        get
        {
            var screen = Interface.ScreenSize;
            var fit = scaling == CanvasScaling.Density
                ? Interface.Density
                : MathF.Min(screen.X / referenceSize.X, screen.Y / referenceSize.Y);
            return MathF.Max(0.05f, fit * userScale);
        }
    }

    /// <summary>The canvas's extent in its own units.</summary>
    public Vector2 Size => Interface.ScreenSize / ScaleFactor;

    public Frame Frame => frame;

    /// <summary>Window pixels (from the bottom left, y up, as input gives them) to canvas units.</summary>
    public Vector2 ScreenToCanvas(Vector2 screen) => screen / ScaleFactor;

    public Vector2 CanvasToScreen(Vector2 point) => point * ScaleFactor;

    /// <summary>Keeps the canvas, and everything on it, across scene changes.</summary>
    public void MakePersistent() => Object.KeepAcrossScenes();

    protected override void OnCreated()
    {
        frame = GetComponent<Frame>() ?? Object.AddComponent<Frame>();
        frame.Stretch();
    }

    protected override void OnEnabled()
    {
        openedAt = ++nextSequence;
        Interface.AddCanvas(this);
    }

    protected override void OnDisabled() => Interface.RemoveCanvas(this);
}
