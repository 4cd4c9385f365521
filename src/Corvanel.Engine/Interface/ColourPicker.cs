/*
 * Stores a colour as hue, saturation, brightness and alpha, and derives the RGB value, hex text
 * and preview from them. Setting Value or calling SetHsv ends in Changed, which refreshes the
 * display and may raise the event; ApplyHex parses a code and goes through Value. ColourArea turns
 * presses and drags into SetHsv calls and paints its marker from the picker's fields.
 */
using System.Globalization;
using System.Numerics;
using Corvanel.Engine.Objects;

namespace Corvanel.Engine.Interface;

/// <summary>
/// Picks a colour by hue, saturation and value (a square field and a hue bar) or by its hexadecimal code. The
/// colour's alpha is kept as set.
/// </summary>
public sealed class ColourPicker : Component
{
    /// <summary>
    /// Writing these fields directly skips the clamping, display refresh and event of SetHsv. The
    /// starting values give opaque white.
    /// </summary>
    public float hue;
    public float saturation;
    public float brightness = 1;
    public float alpha = 1;

    public TextField? hexField;

    public Image? preview;

    public ValueEvent<Color> onValueChanged = new();

    public Color Value
    {
        get => FromHsv(hue, saturation, brightness) with { a = alpha };
        set => Set(value, notify: true);
    }

    public void SetValueSilently(Color c) => Set(c, notify: false);

    private void Set(Color c, bool notify)
    {
        // Read before the fields are overwritten, because Value is computed from them.
        var before = Value;
        (hue, saturation, brightness) = ToHsv(c, hue);
        alpha = c.a;
        Changed(before, notify);
    }

    /// <summary>Sets hue, saturation and value (each 0 to 1), as the field and the bar do.</summary>
    public void SetHsv(float h, float s, float v, bool notify = true)
    {
        var before = Value;
        hue = Math.Clamp(h, 0, 1);
        saturation = Math.Clamp(s, 0, 1);
        brightness = Math.Clamp(v, 0, 1);
        Changed(before, notify);
    }

    private void Changed(Color before, bool notify)
    {
        Show();
        var now = Value;
        // Compares 32-bit colours, so moving the hue at saturation 0 shifts the marker but raises
        // no event: the colour is still the same grey.
        if (notify && now.ToRgba32() != before.ToRgba32())
            onValueChanged.Invoke(now);
    }

    protected override void OnEnabled()
    {
        Show();
        if (hexField is not null)
            hexField.onEndEdit.Bind(this, nameof(ApplyHex));
    }

    /// <summary>Reads a code like "f7c843" from the hex field; a code that does not read is put back as it was.</summary>
    public void ApplyHex(string code)
    {
        var s = code.Trim().TrimStart('#');
        // Only six digits pass, so "#f7c843" is accepted and "fff" is not. TryParse just
        // validates; Color.Hex converts, and the current alpha is put back because the code
        // carries none.
        if (s.Length == 6 && uint.TryParse(s, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out _))
            Value = Color.Hex(s) with { a = alpha };
        else
            Show();
    }

    public string Hex
    {
        get
        {
            var v = Value.ToRgba32();
            // Red is the lowest byte: f7c843 comes from a value whose low 24 bits are 0x43c8f7.
            // The top byte is left out.
            return $"{v & 0xff:x2}{(v >> 8) & 0xff:x2}{(v >> 16) & 0xff:x2}";
        }
    }

    private void Show()
    {
        hexField?.SetTextSilently(Hex);
        if (preview is not null)
            preview.color = Value;
    }

    public static Color FromHsv(float h, float s, float v) => Color.FromHsv(h, s, v);

    /// <summary>Hue, saturation, value of a colour; greys keep <paramref name="keepHue"/> so the bar does not jump.</summary>
    public static (float h, float s, float v) ToHsv(Color c, float keepHue = 0) =>
        new Color(Math.Clamp(c.r, 0, 1), Math.Clamp(c.g, 0, 1), Math.Clamp(c.b, 0, 1)).ToHsv(keepHue);

    /// <summary>A picker of the house style: field, hue bar, preview and hex code.</summary>
    internal static ColourPicker Build(SceneObject parent)
    {
        // Place uses the anchor as the pivot too, so offsets run inwards from a corner. The 264
        // units of width hold 12 + 200 (field) + 12 + 28 (bar) + 12, and in the bottom row 12 + 40
        // (swatch) + 12 + 188 (hex) + 12.
        var f = Ui.Panel(parent, Theme.Panel, Theme.PanelRadius, "Colour picker");
        f.size = new Vector2(264, 264);
        var picker = f.Object.AddComponent<ColourPicker>();
        var area = Ui.Element("Field", f.Object);
        area.Place(new Vector2(0, 1), new Vector2(12, -12), new Vector2(200, 184));
        area.Object.AddComponent<ColourArea>().picker = picker;
        var bar = Ui.Element("Hue", f.Object);
        bar.Place(new Vector2(1, 1), new Vector2(-12, -12), new Vector2(28, 184));
        var hueBar = bar.Object.AddComponent<ColourArea>();
        hueBar.picker = picker;
        hueBar.hueBar = true;
        var swatch = Ui.Panel(f.Object, Color.White, Theme.CellRadius, "Preview");
        swatch.Place(new Vector2(0, 0), new Vector2(12, 12), new Vector2(40, 40));
        picker.preview = swatch.GetComponent<Image>();
        var hex = Ui.TextField(f.Object, "rrggbb");
        hex.Frame().Place(new Vector2(1, 0), new Vector2(-12, 12), new Vector2(188, 40));
        // Six digits and a leading #, which ApplyHex strips.
        hex.characterLimit = 7;
        picker.hexField = hex;
        return picker;
    }
}

/// <summary>The saturation-value field or the hue bar of a colour picker: pressed or dragged, it sets the colour.</summary>
public sealed class ColourArea : Graphic, IPointerPress, IDraggable
{
    public ColourPicker? picker;

    public bool hueBar;

    public override void Paint(PaintContext ctx)
    {
        if (picker is null)
            return;
        var r = Frame.Rect;
        if (hueBar)
        {
            // Within each sixth of the hue circle a pure hue changes linearly, so six plain
            // gradients show it exactly, with hue 0 at the top and 1 at the bottom.
            for (var i = 0; i < 6; i++)
            {
                var top = ColourPicker.FromHsv(i / 6f, 1, 1);
                var bottom = ColourPicker.FromHsv((i + 1) / 6f, 1, 1);
                var band = new Rect(r.x, r.Top - r.height * (i + 1) / 6f, r.width, r.height / 6f);
                var (x, y, w, h) = ctx.ToScreen(band);
                ctx.painter.Gradient(x, y, w, h, ctx.Fade(top), ctx.Fade(top), ctx.Fade(bottom), ctx.Fade(bottom));
            }
            var my = r.Top - picker.hue * r.height;
            ctx.Stroke(new Rect(r.x - 2, my - 3, r.width + 4, 6), Theme.TextColor, 3, 2);
        }
        else
        {
            var pure = ColourPicker.FromHsv(picker.hue, 1, 1);
            var (x, y, w, h) = ctx.ToScreen(r);
            // Blending these corners matches the HSV formula: white to pure hue by saturation,
            // then down to black by brightness.
            ctx.painter.Gradient(x, y, w, h, ctx.Fade(Color.White), ctx.Fade(pure), ctx.Fade(Color.Black), ctx.Fade(Color.Black));
            var p = new Vector2(r.x + picker.saturation * r.width, r.y + picker.brightness * r.height);
            ctx.Stroke(new Rect(p.X - 7, p.Y - 7, 14, 14), Color.White, 7, 2);
        }
    }

    private void Pick(PointerEvent e)
    {
        if (picker is null || !Interface.IsInteractable(Object))
            return;
        var r = Frame.VisibleRect;
        // Max prevents a division by zero when the area has no size. Since y runs up but hue runs
        // down, a press at three quarters of the bar's height gives hue 0.25. Positions outside
        // are clamped, so a drag past the edge stays at the limit.
        var t = (e.Position - r.Min) / Vector2.Max(r.Size, Vector2.One);
        if (hueBar)
            picker.SetHsv(1 - Math.Clamp(t.Y, 0, 1), picker.saturation, picker.brightness);
        else
            picker.SetHsv(picker.hue, t.X, t.Y);
    }

    public bool DragsAtOnce => true;

    public void OnPress(PointerEvent e) => Pick(e);

    public void OnBeginDrag(PointerEvent e) => Pick(e);

    public void OnDrag(PointerEvent e) => Pick(e);

    public void OnEndDrag(PointerEvent e) { }
}
