using System.Numerics;
using Corvanel.Engine.Interface;
using Corvanel.Engine.Objects;
using Corvanel.Game.Core;
using Corvanel.Game.Core.Tools;

namespace Corvanel.Content.Screens;

/// <summary>
/// The context menu's entries as the menu sees them: menu rows whose label is their "Label" child. Labels are the
/// game's own texts and draw their tags: a team's entry writes its name in the team's colour.
/// </summary>
public sealed class MenuRowView : IContextEntryView
{
    public void SetLabel(SceneObject entry, string text)
    {
        if (entry.Find("Label")?.GetComponent<Text>() is { } label)
            (label.richText, label.text) = (true, text);
    }

    public void AddClickListener(SceneObject entry, Action action) => entry.GetComponent<Button>()?.onClick.AddListener(action);
}

/// <summary>
/// Puts the context menu's top-left corner at the pointer's screen point (pixels from the bottom left), moved in just
/// enough that the whole menu stays on the screen, and over every other panel. Its side list hangs on the right, or on
/// the left where the right has no room for it.
/// </summary>
public sealed class MenuPlacement(Frame menu, Frame? side = null) : IControlView<Vector2>
{
    Vector2 point;

    public Vector2 Value => point;

    public void Show(Vector2 screenPoint)
    {
        point = screenPoint;
        if ((menu.Canvas ?? menu.Object.GetComponentInParent<Canvas>()) is not { } canvas)
            return;
        var at = canvas.ScreenToCanvas(screenPoint);
        var room = canvas.Size;
        FitWidth(menu, side);
        var size = new Vector2(menu.size.X, Layout.Preferred(menu, menu.size.X).Y);
        const float edge = SandboxScreen.Margin;
        // A menu taller than the window (a creature's, in a small window) is drawn smaller, so its last entry stays
        // in reach.
        var scale = size.Y > room.Y - 2 * edge ? (room.Y - 2 * edge) / size.Y : 1f;
        menu.Object.LocalScale = new Vector3(scale, scale, 1);
        size *= scale;
        var x = Math.Clamp(at.X, edge, MathF.Max(edge, room.X - size.X - edge));
        var top = Math.Clamp(at.Y, MathF.Min(room.Y - edge, size.Y + edge), room.Y - edge);
        // The menu hangs from the canvas's top-left corner.
        menu.position = new Vector2(x, top - room.Y);
        menu.Object.SetAsLastSibling();
        if (side is not null)
            PlaceSide(side, fitsRight: x + size.X + Theme.Gap + side.size.X <= room.X - edge);
        menu.RebuildNow();
    }

    /// <summary>
    /// Widens the menu to its longest entry, so that a label such as "Detach Under-barrel light" shows whole; it is
    /// never narrower than its design width. Measured are the menu's own rows and the entries of this opening (rows
    /// cleared in the same frame are still children until it ends); the side list sizes itself.
    /// </summary>
    static void FitWidth(Frame menu, Frame? side)
    {
        var widest = 0f;
        foreach (var row in menu.Object.Children)
            widest = MathF.Max(widest, LabelWidth(row));
        if (ContextButton.instance is { } factory && factory.Exists())
        {
            foreach (var row in factory.createdButtons)
            {
                if (row.Exists() && row.IsChildOf(menu.Object) && (side is null || !row.IsChildOf(side.Object)))
                    widest = MathF.Max(widest, LabelWidth(row));
            }
        }
        var width = MathF.Ceiling((widest + RowInsets) / Theme.Unit) * Theme.Unit;
        menu.size = new Vector2(MathF.Max(SandboxScreen.ContextMenuWidth, width), menu.size.Y);
    }

    static float LabelWidth(SceneObject row) =>
        row.Find("Label")?.GetComponent<Text>() is { } label ? label.PreferredSize(float.PositiveInfinity).X : 0f;

    // A row's label sits 12 in from its left and 8 from its right, the row 6 in from each side of the list.
    const float RowInsets = 12 + 8 + 2 * 6;

    static void PlaceSide(Frame side, bool fitsRight)
    {
        side.anchorMin = side.anchorMax = new Vector2(fitsRight ? 1 : 0, 1);
        side.pivot = new Vector2(fitsRight ? 0 : 1, 1);
        side.position = new Vector2(fitsRight ? Theme.Gap : -Theme.Gap, 0);
    }
}

/// <summary>Shows the drag buttons exactly while an item is dragged.</summary>
internal sealed class ShownWhileDragging : Component
{
    public SceneObject? target;

    protected override void OnLateFrame()
    {
        var dragging = DragTool.Instance is { isDrag: true } tool && tool.Exists();
        if (target is not null && target.ActiveSelf != dragging)
            target.SetActive(dragging);
    }
}
