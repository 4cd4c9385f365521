using System.Numerics;
using Corvanel.Engine.Graphics;

namespace Corvanel.Engine.Interface;

public enum TextAlign
{
    Left,
    Centre,
    Right,
}

public enum TextAnchor
{
    Top,
    Middle,
    Bottom,
}

public enum TextOverflow
{
    /// <summary>Lines past the rectangle are drawn anyway.</summary>
    Overflow,

    /// <summary>Drawing stops at the rectangle's edge.</summary>
    Clip,

    /// <summary>What does not fit is cut at a word and ends in "…".</summary>
    Ellipsis,
}

/// <summary>
/// A label. With <see cref="richText"/> on, <c>&lt;color=#rrggbb&gt;…&lt;/color&gt;</c> colours a run and
/// <c>&lt;sprite=name&gt;</c> puts a picture registered with <see cref="InlineSprites"/> in the line. Text from
/// files and servers is set with <see cref="SetLiteral"/>, which shows every character as it is.
/// </summary>
public sealed class Text : Graphic, IContentSize
{
    public string text = "";

    /// <summary>In canvas units; drawn at the real pixel size on screen.</summary>
    public float fontSize = 16;

    public TextAlign align = TextAlign.Left;

    public TextAnchor anchor = TextAnchor.Middle;

    public bool wrap;

    public TextOverflow overflow = TextOverflow.Ellipsis;

    public bool richText = true;

    /// <summary>Line height as a multiple of the font's.</summary>
    public float lineSpacing = 1f;

    /// <summary>
    /// When above 0, text that would be cut short in its rectangle is drawn smaller, a unit at a time, down to this
    /// size: a long name fits its cell whole instead of ending in an ellipsis.
    /// </summary>
    public float minFontSize;

    private readonly TextLayout layout = new();

    // The size the last fitting settled on, and what it was worked out for.
    private (string text, float width, float height, float fontSize, float size) fitted;

    public Text()
    {
        raycastTarget = false;
    }

    /// <summary>Shows text exactly as given, tags and all (names and descriptions from files or servers).</summary>
    public void SetLiteral(string value)
    {
        richText = false;
        text = value ?? "";
    }

    public Vector2 PreferredSize(float widthLimit)
    {
        var l = Arrange(wrap ? widthLimit : float.PositiveInfinity, float.PositiveInfinity, TextOverflow.Overflow);
        return new Vector2(l.Width, l.Height);
    }

    /// <summary>The lines as laid out in the current rectangle (for tests and carets), at the size they are drawn.</summary>
    public TextLayout Arrange()
    {
        var r = Frame.Rect;
        return Arrange(r.width, r.height, overflow, DrawnSize(r.width, r.height));
    }

    /// <summary>The font size the text is drawn at in its rectangle: <see cref="fontSize"/>, or smaller to fit.</summary>
    public float DrawnSize() => DrawnSize(Frame.Rect.width, Frame.Rect.height);

    private float Scale => Frame.Canvas?.ScaleFactor ?? 1f;

    private TextLayout Arrange(float width, float height, TextOverflow mode, float? size = null) =>
        layout.Build(text, richText, size ?? fontSize, lineSpacing, color, width, height, mode, Scale, wrap);

    private float DrawnSize(float width, float height)
    {
        if (minFontSize <= 0 || minFontSize >= fontSize)
            return fontSize;
        if (fitted.text == text && fitted.width == width && fitted.height == height && fitted.fontSize == fontSize)
            return fitted.size;
        var size = fontSize;
        while (size > minFontSize && Arrange(width, height, overflow, size).Truncated)
            size = MathF.Max(minFontSize, size - 1);
        fitted = (text, width, height, fontSize, size);
        return size;
    }

    public override void Paint(PaintContext ctx)
    {
        var r = Frame.Rect;
        var size = DrawnSize(r.width, r.height);
        var l = Arrange(r.width, r.height, overflow, size);
        if (l.Lines.Count == 0)
            return;
        var clip = overflow == TextOverflow.Clip;
        if (clip)
        {
            var (cx, cy, cw, ch) = ctx.ToScreen(r);
            ctx.painter.PushClip(cx, cy, cw, ch);
        }
        var top = anchor switch
        {
            TextAnchor.Top => r.Top,
            TextAnchor.Bottom => r.y + l.Height,
            _ => r.y + (r.height + l.Height) * 0.5f,
        };
        var pixelSize = ctx.Pixels(size);
        var lines = l.Lines;
        for (var li = 0; li < lines.Count; li++)
        {
            var line = lines[li];
            var x = align switch
            {
                TextAlign.Centre => r.x + (r.width - line.width) * 0.5f,
                TextAlign.Right => r.Right - line.width,
                _ => r.x,
            };
            for (var i = line.first; i < line.first + line.count; i++)
            {
                var piece = l.Pieces[i];
                var at = ctx.ToScreen(new Vector2(x + piece.x, top - line.top));
                if (piece.sprite is { } sprite)
                {
                    var side = ctx.Pixels(l.LineHeight);
                    ctx.painter.Image(sprite, at.X, at.Y, side, side, ctx.Fade(Color.White));
                }
                else
                {
                    ctx.painter.Text(piece.text, at.X, at.Y, pixelSize, ctx.Fade(piece.color * new Color(1, 1, 1, color.a)));
                }
            }
        }
        if (clip)
            ctx.painter.PopClip();
    }
}

/// <summary>Pictures that rich text can place in a line by name.</summary>
public static class InlineSprites
{
    private static readonly Dictionary<string, Sprite> pictures = [];

    public static void Register(string name, Sprite sprite) => pictures[name] = sprite;

    public static Sprite? Find(string name) => pictures.GetValueOrDefault(name);

    internal static void Clear() => pictures.Clear();
}
