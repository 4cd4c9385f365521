/*
 * Assembles ready-made interface controls from scene objects and components. Element makes an
 * object with a frame and a layout item, Panel adds a filled image to that and Label a text, and
 * the larger controls are composed of these. Their builders add the control component, hand it the
 * parts it drives and, where there is a starting value, set it last through the silent setter so
 * that no change event is raised. Theme supplies the shared colours and many of the sizes.
 */
using System.Numerics;
using Corvanel.Engine.Objects;

namespace Corvanel.Engine.Interface;

/// <summary>
/// Building steps in the house style, so a screen makes a button, a field or a list in one line. Every step returns
/// the new control; its object is under the given parent, sized by the parent's layout or by its own frame.
/// </summary>
public static class Ui
{
    /// <summary>A canvas on a new root object.</summary>
    public static Canvas Canvas(string name = "Canvas", int sortOrder = 0)
    {
        var o = SceneObject.Create(name);
        o.AddComponent<Frame>();
        var c = o.AddComponent<Canvas>();
        c.sortOrder = sortOrder;
        // The order is set only after the component was added, so the interface has to be told of
        // it.
        Interface.SortOrderChanged();
        return c;
    }

    /// <summary>An empty element.</summary>
    public static Frame Element(string name, SceneObject parent, float width = 100, float height = 100)
    {
        var o = SceneObject.Create(name, parent);
        var f = o.AddComponent<Frame>();
        f.size = new Vector2(width, height);
        o.AddComponent<LayoutItem>();
        return f;
    }

    /// <summary>A rounded, filled rectangle that catches the pointer.</summary>
    public static Frame Panel(SceneObject parent, Color? color = null, float radius = Theme.PanelRadius, string name = "Panel")
    {
        var f = Element(name, parent);
        var image = f.Object.AddComponent<Image>();
        image.color = color ?? Theme.Panel;
        image.cornerRadius = radius;
        return f;
    }

    public static Text Label(SceneObject parent, string text, float size = Theme.FontSize, Color? color = null,
        TextAlign align = TextAlign.Left, string name = "Label")
    {
        // The height is one and a half font sizes, rounded up: size 15 gives 22.5, so 23.
        var f = Element(name, parent, 160, MathF.Ceiling(size * 1.5f));
        var t = f.Object.AddComponent<Text>();
        t.text = text;
        t.fontSize = size;
        t.color = color ?? Theme.TextColor;
        t.align = align;
        return t;
    }

    /// <summary>A text button; <paramref name="quiet"/> draws it without a fill until hovered (menu rows).</summary>
    public static Button Button(SceneObject parent, string label, bool quiet = false, bool danger = false)
    {
        var f = Panel(parent, Theme.Cell, Theme.CellRadius, label);
        // Width rounds the measured label plus 32 up to a multiple of 8, with 80 as the least: 70
        // gives 102, so 104; 30 gives 62, then 64, so 80. It measures with PlainTextMetrics,
        // whatever Interface.Metrics holds.
        f.size = new Vector2(Width(label), Theme.ControlHeight);
        var b = f.Object.AddComponent<Button>();
        b.colors = quiet ? Theme.QuietStates : Theme.CellStates;
        var t = Label(f.Object, label, Theme.FontSize, danger ? Theme.Danger : Theme.TextColor, quiet ? TextAlign.Left : TextAlign.Centre);
        t.Frame.Stretch(new Padding(quiet ? 12 : 8, 8, 0, 0));
        t.Object.name = "Label";
        return b;
    }

    /// <summary>A square button with a line icon; <paramref name="accent"/> marks the chosen tool.</summary>
    public static Button IconButton(SceneObject parent, string icon, bool accent = false, float size = Theme.ControlHeight)
    {
        var f = Panel(parent, Theme.Cell, Theme.CellRadius, icon);
        f.size = new Vector2(size, size);
        var b = f.Object.AddComponent<Button>();
        b.colors = accent ? Theme.AccentStates : Theme.CellStates;
        // A fifth is left free on each side: a 40-unit button holds a 24-unit icon.
        var i = Element("Icon", f.Object).Stretch(new Padding(size * 0.2f));
        var line = i.Object.AddComponent<LineIcon>();
        line.icon = icon;
        line.color = accent ? Theme.OnAccent : Theme.TextColor;
        return b;
    }

    /// <summary>A check box with a label beside it.</summary>
    public static Toggle Toggle(SceneObject parent, string label, bool on = false)
    {
        var row = Element(label, parent, 200, Theme.SmallControl);
        // An invisible image over the whole row lets a click on the label or the gap count, not
        // just one on the box.
        var hit = row.Object.AddComponent<Image>();
        hit.color = Color.Clear;
        var box = Panel(row.Object, Theme.Field, Theme.CellRadius, "Box");
        box.Place(new Vector2(0, 0.5f), Vector2.Zero, new Vector2(24, 24));
        box.GetComponent<Image>()!.outlineColor = Theme.Hover;
        box.GetComponent<Image>()!.outlineWidth = 1;
        var mark = Panel(box.Object, Theme.Accent, 4, "Checkmark").Stretch();
        var tick = Element("Tick", mark.Object).Stretch(new Padding(3));
        var icon = tick.Object.AddComponent<LineIcon>();
        icon.icon = "check";
        icon.color = Theme.OnAccent;
        icon.strokeWidth = 2.5f;
        var text = Label(row.Object, label);
        // The box is 24 wide, so the label starts 12 units after it.
        text.Frame.Stretch(new Padding(36, 0, 0, 0));
        var t = row.Object.AddComponent<Toggle>();
        t.target = box.GetComponent<Image>();
        t.colors = Theme.FieldStates with { hover = Theme.Cell };
        t.checkmark = mark.Object;
        t.SetValueSilently(on);
        // Toggle.Set returns early when the value is unchanged, and a new toggle is already off.
        // For on = false the call above therefore leaves the checkmark untouched, and this line
        // hides it.
        mark.Object.SetActive(on);
        // The row's own image only catches the pointer; the box shows the states.
        hit.color = Color.Clear;
        return t;
    }

    public static Slider Slider(SceneObject parent, float min = 0, float max = 1, float value = 0, bool wholeNumbers = false)
    {
        var f = Element("Slider", parent, 200, 24);
        var hit = f.Object.AddComponent<Image>();
        hit.color = Color.Clear;
        var track = Panel(f.Object, Theme.Field, 3, "Track");
        // The anchors span the parent's width at mid height, so the 0 in size adds nothing to that
        // width and the 6 is the track's thickness.
        track.anchorMin = new Vector2(0, 0.5f);
        track.anchorMax = new Vector2(1, 0.5f);
        track.size = new Vector2(0, 6);
        var fillArea = Element("Fill area", f.Object);
        fillArea.anchorMin = new Vector2(0, 0.5f);
        fillArea.anchorMax = new Vector2(1, 0.5f);
        fillArea.size = new Vector2(0, 6);
        var fill = Panel(fillArea.Object, Theme.Accent, 3, "Fill");
        fill.anchorMin = Vector2.Zero;
        fill.anchorMax = new Vector2(0, 1);
        fill.size = Vector2.Zero;
        // The padding is half the 18-unit handle, so a handle centred on either end of this area
        // stays inside the slider: a width of 200 leaves 182 between the ends.
        var handleArea = Element("Handle area", f.Object).Stretch(new Padding(9, 9, 0, 0));
        var handle = Panel(handleArea.Object, Theme.TextColor, 9, "Handle");
        handle.size = new Vector2(18, 18);
        var s = f.Object.AddComponent<Slider>();
        // The range and the parts go in before the value, so that it is set against the final
        // limits.
        s.minValue = min;
        s.maxValue = max;
        s.wholeNumbers = wholeNumbers;
        s.fill = fill;
        s.handle = handle;
        s.target = handle.GetComponent<Image>();
        s.colors = new StateColors(Theme.TextColor, Color.White, Theme.Accent, Theme.Quiet);
        s.SetValueSilently(value);
        return s;
    }

    public static Dropdown Dropdown(SceneObject parent, IEnumerable<string> options, int value = 0)
    {
        var f = Panel(parent, Theme.Cell, Theme.CellRadius, "Dropdown");
        f.size = new Vector2(200, Theme.ControlHeight);
        var caption = Label(f.Object, "");
        // The 36 on the right clears the arrow, which is 20 wide and sits 10 from the edge.
        caption.Frame.Stretch(new Padding(12, 36, 0, 0));
        var arrow = Element("Arrow", f.Object);
        arrow.Place(new Vector2(1, 0.5f), new Vector2(-10, 0), new Vector2(20, 20));
        var icon = arrow.Object.AddComponent<LineIcon>();
        icon.icon = "chevron-down";
        icon.color = Theme.Quiet;
        var d = f.Object.AddComponent<Dropdown>();
        // The options come before the value, which picks one of them.
        d.options.AddRange(options);
        d.caption = caption;
        d.SetValueSilently(value);
        // Asked for directly, so the caption does not depend on the value having changed.
        d.RefreshShownValue();
        return d;
    }

    /// <summary>A one-line text field with a quiet placeholder and an optional icon on the left.</summary>
    public static TextField TextField(SceneObject parent, string placeholder = "", string? icon = null)
    {
        var f = Panel(parent, Theme.Field, Theme.CellRadius, "Text field");
        f.size = new Vector2(220, Theme.ControlHeight);
        var left = 12f;
        if (icon is not null)
        {
            var i = Element("Icon", f.Object);
            i.Place(new Vector2(0, 0.5f), new Vector2(10, 0), new Vector2(22, 22));
            var line = i.Object.AddComponent<LineIcon>();
            line.icon = icon;
            line.color = Theme.Quiet;
            // The icon ends at 10 + 22 = 32, and 8 more units are the gap before the text.
            left = 40;
        }
        var hint = Label(f.Object, placeholder, Theme.FontSize, Theme.Quiet, name: "Placeholder");
        hint.Frame.Stretch(new Padding(left, 12, 0, 0));
        var view = Label(f.Object, "", name: "Text");
        // Same padding as the placeholder, so typed text begins where the hint stood.
        view.Frame.Stretch(new Padding(left, 12, 0, 0));
        view.overflow = TextOverflow.Clip;
        var field = f.Object.AddComponent<TextField>();
        field.textView = view;
        field.placeholder = hint;
        // textView is assigned only after the field was added, so the field's own OnCreated cannot
        // be relied on to add the Caret. It checks for an existing one, so there are not two.
        view.Object.AddComponent<Caret>().field = field;
        return field;
    }

    /// <summary>A scrolling list: returns the view; children go under <see cref="ScrollView.content"/>.</summary>
    public static ScrollView List(SceneObject parent, bool grid = false, Vector2? cellSize = null)
    {
        var f = Element("List", parent, 280, 320);
        // Catches the pointer in the gaps between children and below the last one.
        var hit = f.Object.AddComponent<Image>();
        hit.color = Color.Clear;
        f.Object.AddComponent<Mask>();
        var content = Element("Content", f.Object);
        // Anchored along the top edge with the pivot at the top, so the content grows downwards as
        // children are added.
        content.anchorMin = new Vector2(0, 1);
        content.anchorMax = new Vector2(1, 1);
        content.pivot = new Vector2(0, 1);
        content.size = Vector2.Zero;
        content.Object.AddComponent<FitToContent>();
        if (grid)
        {
            var g = content.Object.AddComponent<GridLayout>();
            // cellSize counts only here; a column takes no notice of it.
            g.cellSize = cellSize ?? new Vector2(86, 94);
            g.gap = new Vector2(Theme.Gap);
            g.stretchCells = true;
        }
        else
        {
            var c = content.Object.AddComponent<ColumnLayout>();
            c.spacing = Theme.Gap * 0.5f;
            c.stretchChildren = true;
        }
        var view = f.Object.AddComponent<ScrollView>();
        view.viewport = f;
        view.content = content;
        return view;
    }

    /// <summary>
    /// The class name is qualified because inside Ui the plain name means this method.
    /// </summary>
    public static ColourPicker ColourPicker(SceneObject parent) => Engine.Interface.ColourPicker.Build(parent);

    /// <summary>A row or column container that fits its children.</summary>
    public static Frame Row(SceneObject parent, float spacing = Theme.Gap, bool column = false)
    {
        var f = Element(column ? "Column" : "Row", parent);
        LineLayout l = column ? f.Object.AddComponent<ColumnLayout>() : f.Object.AddComponent<RowLayout>();
        l.spacing = spacing;
        // A column starts at the top left and stretches its children; a row starts at the left,
        // centred in height, and does not stretch them.
        l.childAlignment = column ? new Vector2(0, 1) : new Vector2(0, 0.5f);
        l.stretchChildren = column;
        return f;
    }

    /// <summary>A comfortable width for a text button.</summary>
    public static float Width(string label) =>
        MathF.Max(Theme.ControlHeight * 2, MathF.Ceiling((PlainTextMetrics.Instance.MeasureWidth(label, Theme.FontSize) + 32) / Theme.Unit) * Theme.Unit);
}
