using Corvanel.Engine.Objects;

namespace Corvanel.Engine.Interface;

/// <summary>Something an element draws: an image, text, an icon. Only graphics take the pointer.</summary>
public abstract class Graphic : Component
{
    public Color color = Color.White;

    /// <summary>Found by hit tests (and so blocks the pointer). Labels on buttons usually switch it off.</summary>
    public bool raycastTarget = true;

    internal Frame? frame;

    public Frame Frame => frame ??= GetComponent<Frame>() ?? Object.AddComponent<Frame>();

    protected override void OnCreated() => frame = GetComponent<Frame>() ?? Object.AddComponent<Frame>();

    /// <summary>Draws the element; its rectangle is <see cref="Frame.Rect"/>, in canvas units.</summary>
    public abstract void Paint(PaintContext ctx);
}
