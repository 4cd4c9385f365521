/*
 * Holds a chosen index into a list of names and, while open, a temporary list object placed
 * directly under the canvas. Open builds a full-canvas blocker containing a panel of buttons; a
 * row calls Choose, which closes the list and sets Value, while the blocker itself calls Close.
 * Value and SetValueSilently share Set, which clamps the index and updates the caption.
 */
using System.Numerics;
using Corvanel.Engine.Objects;

namespace Corvanel.Engine.Interface;

/// <summary>
/// A choice among named options. A click opens the list over everything on the canvas; picking an option or
/// pressing outside closes it.
/// </summary>
public sealed class Dropdown : Selectable, IPointerClick
{
    public List<string> options = [];

    public int value;

    /// <summary>Shows the chosen option.</summary>
    public Text? caption;

    public ValueEvent<int> onValueChanged = new();

    private SceneObject? openList;

    public bool IsOpen => openList.Exists();

    /// <summary>Notifies only when the choice changes.</summary>
    public int Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    public void SetValueSilently(int v) => Set(v, notify: false);

    private void Set(int v, bool notify)
    {
        // With three options, 7 becomes 2; with none, the index is 0. An unchanged index returns
        // early without touching the caption, so call RefreshShownValue after editing the options.
        v = options.Count == 0 ? 0 : Math.Clamp(v, 0, options.Count - 1);
        if (v == value)
            return;
        value = v;
        RefreshShownValue();
        if (notify)
            onValueChanged.Invoke(v);
    }

    public void RefreshShownValue()
    {
        if (caption is not null)
            caption.SetLiteral(value >= 0 && value < options.Count ? options[value] : "");
    }

    protected override void OnEnabled() => RefreshShownValue();

    protected override void OnDisabled()
    {
        base.OnDisabled();
        // The list hangs under the canvas, not under this object, so it must be removed here.
        Close();
    }

    public void OnClick(PointerEvent e)
    {
        if (!IsInteractable)
            return;
        if (IsOpen)
            Close();
        else
            Open();
    }

    public void Open()
    {
        if (IsOpen || GetComponent<Frame>() is not { } frame || Object.GetComponentInParent<Canvas>() is not { } canvas)
            return;
        // Brings the layout up to date, because the list is placed from VisibleRect below.
        frame.RebuildNow();
        var root = canvas.Object;
        // A clear layer over the whole canvas closes the list when pressed.
        var blocker = Ui.Element("Dropdown list", root).Stretch();
        var shade = blocker.Object.AddComponent<Image>();
        shade.color = Color.Clear;
        var close = blocker.Object.AddComponent<Button>();
        close.colors = new StateColors(Color.Clear, Color.Clear, Color.Clear, Color.Clear);
        close.onClick.AddListener(Close);

        var r = frame.VisibleRect;
        var rowHeight = Theme.SmallControl;
        // The 2 per gap must match column.spacing; Max stops the gap count going negative without
        // options.
        var height = options.Count * rowHeight + 2 * Theme.Unit * 0.5f + MathF.Max(0, options.Count - 1) * 2;
        // Opens downwards if the list stays above the canvas's bottom edge. With r.y at 100, a
        // height of 90 leaves 6 and fits; 120 gives -24, so it opens upwards.
        var below = r.y - height - 4 >= 0;
        var panel = Ui.Panel(blocker.Object, Theme.Cell with { a = 1 }, Theme.CellRadius);
        panel.anchorMin = panel.anchorMax = Vector2.Zero;
        panel.pivot = new Vector2(0, below ? 1 : 0);
        panel.position = new Vector2(r.x, below ? r.y - 4 : r.Top + 4);
        panel.size = new Vector2(r.width, height);
        panel.GetComponent<Image>()!.color = Theme.Panel;
        panel.GetComponent<Image>()!.outlineColor = Theme.Hover;
        panel.GetComponent<Image>()!.outlineWidth = 1;
        var column = panel.Object.AddComponent<ColumnLayout>();
        column.padding = new Padding(4);
        column.spacing = 2;
        column.stretchChildren = true;
        for (var i = 0; i < options.Count; i++)
        {
            // A copy per row: the lambdas would otherwise share i and pass its final value,
            // options.Count.
            var index = i;
            var b = Ui.Button(panel.Object, options[i], quiet: true);
            b.GetComponent<LayoutItem>()!.preferredHeight = rowHeight;
            if (i == value)
                b.colors = b.colors with { normal = Theme.Hover };
            b.onClick.AddListener(() => Choose(index));
        }
        openList = blocker.Object;
        Interface.Invalidate();
    }

    private void Choose(int index)
    {
        // Closed first, so listeners of onValueChanged find the list already gone.
        Close();
        Value = index;
    }

    public void Close()
    {
        if (openList.Exists())
            openList!.Destroy();
        openList = null;
    }
}
