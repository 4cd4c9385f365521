using System.Numerics;
using Corvanel.Engine.Interface;
using Corvanel.Engine.Objects;

namespace Corvanel.Engine.Tests.Interface;

/// <summary>A running engine with one canvas on a window of a given size, and a pointer to drive it.</summary>
internal sealed class UiScope : IDisposable
{
    private readonly EngineScope engine;

    public Canvas Canvas { get; }

    public SceneObject Root => Canvas.Object;

    public UiScope(float width = 1280, float height = 720)
    {
        engine = new EngineScope();
        Corvanel.Engine.Interface.Interface.SetScreen(new Vector2(width, height));
        Canvas = Ui.Canvas();
    }

    public void Frame() => engine.Frame();

    public void Layout() => Corvanel.Engine.Interface.Layout.RebuildAll();

    /// <summary>The window point (pixels, y down) over the centre of an element.</summary>
    public Vector2 ScreenOf(Frame f)
    {
        Layout();
        return Canvas.CanvasToScreen(f.VisibleRect.Centre);
    }

    public Vector2 ScreenOf(Vector2 canvasPoint) => Canvas.CanvasToScreen(canvasPoint);

    public void Click(Frame f)
    {
        var p = ScreenOf(f);
        Corvanel.Engine.Interface.Interface.PointerDown(0, p);
        Corvanel.Engine.Interface.Interface.PointerUp(0, p);
    }

    /// <summary>Taps a canvas point.</summary>
    public void ClickAt(Vector2 canvasPoint)
    {
        var p = ScreenOf(canvasPoint);
        Corvanel.Engine.Interface.Interface.PointerDown(0, p);
        Corvanel.Engine.Interface.Interface.PointerUp(0, p);
    }

    /// <summary>Presses at one window point, moves in steps to another, releases.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 8, bool release = true)
    {
        Corvanel.Engine.Interface.Interface.PointerDown(0, from);
        for (var i = 1; i <= steps; i++)
            Corvanel.Engine.Interface.Interface.PointerMove(0, Vector2.Lerp(from, to, i / (float)steps));
        if (release)
            Corvanel.Engine.Interface.Interface.PointerUp(0, to);
    }

    public void Dispose() => engine.Dispose();
}
