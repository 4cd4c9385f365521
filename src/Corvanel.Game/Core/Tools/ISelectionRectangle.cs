using System.Numerics;

namespace Corvanel.Game.Core.Tools;

/// <summary>
/// The selection rectangle as the selection sees it, in pointer pixels (from the bottom left, y up). The screen draws
/// it; the rectangle may be dragged out in any direction from its corner.
/// </summary>
public interface ISelectionRectangle
{
    /// <summary>Shows the rectangle at <paramref name="corner"/> with no size.</summary>
    void Show(Vector2 corner);

    /// <summary>Stretches the rectangle from its corner to <paramref name="point"/>.</summary>
    void Extend(Vector2 point);

    /// <summary>Whether <paramref name="point"/> lies inside the rectangle as it is shown.</summary>
    bool Contains(Vector2 point);

    void Hide();
}
