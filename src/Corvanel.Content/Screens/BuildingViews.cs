using System.Numerics;
using Corvanel.Engine.Interface;
using Corvanel.Game.Core.Tools;

namespace Corvanel.Content.Screens;

/// <summary>
/// The selection rectangle on the screen: a frame anchored at the canvas's bottom-left corner, stretched between the
/// corner it was started at and the pointer, whichever way the pointer went.
/// </summary>
public sealed class SelectionRectangleView(Frame frame) : ISelectionRectangle
{
    Vector2 corner, far;

    public void Show(Vector2 corner)
    {
        this.corner = far = corner;
        frame.Object.SetActive(true);
        Place();
    }

    public void Extend(Vector2 point)
    {
        far = point;
        Place();
    }

    public bool Contains(Vector2 point)
    {
        var (min, max) = (Vector2.Min(corner, far), Vector2.Max(corner, far));
        return point.X >= min.X && point.Y >= min.Y && point.X <= max.X && point.Y <= max.Y;
    }

    public void Hide() => frame.Object.SetActive(false);

    void Place()
    {
        var scale = frame.Canvas?.ScaleFactor ?? 1f;
        var (min, max) = (Vector2.Min(corner, far) / scale, Vector2.Max(corner, far) / scale);
        frame.position = min;
        frame.size = max - min;
    }
}
