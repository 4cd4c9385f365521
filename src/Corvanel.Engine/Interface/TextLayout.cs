/*
 * Turns a string into measured lines of pieces, ready to be painted. Build compares its arguments
 * with those of the last call and, if they differ, splits the text into runs of one colour or
 * picture, breaks these into lines in Wrap, and in ellipsis mode cuts what does not fit in
 * Shorten. Lines refer to pieces by index, so the two lists are cleared and filled together.
 * RichText.Parse makes the runs when tags are allowed; otherwise the whole text is one run.
 */
using System.Globalization;
using System.Text;
using Corvanel.Engine.Graphics;

namespace Corvanel.Engine.Interface;

/// <summary>
/// Text broken into lines of coloured pieces and inline pictures, in canvas units. Built again only when the text,
/// its style or the room it has changes.
/// </summary>
public sealed class TextLayout
{
    public const string EllipsisMark = "…";

    public struct Piece
    {
        public string text;
        public Color color;
        public Sprite? sprite;
        public float x;
        public float width;
    }

    public struct Line
    {
        public int first;
        public int count;
        public float width;

        /// <summary>Distance from the top of the block to the top of the line.</summary>
        public float top;
    }

    private readonly List<Piece> pieces = [];
    private readonly List<Line> lines = [];
    private readonly List<(string text, Color color, Sprite? sprite)> runs = [];
    private (string, bool, float, float, Color, float, float, TextOverflow, float, ITextMetrics?) key;
    private ITextMetrics metrics = PlainTextMetrics.Instance;
    private float pixelScale = 1f;
    private float fontSize;

    public IReadOnlyList<Piece> Pieces => pieces;

    public IReadOnlyList<Line> Lines => lines;

    public float Width { get; private set; }

    public float Height { get; private set; }

    public float LineHeight { get; private set; }

    /// <summary>True when something was cut to fit.</summary>
    public bool Truncated { get; private set; }

    /// <summary>The text of every piece of a line, joined, as shown.</summary>
    public string LineText(int index)
    {
        var sb = new StringBuilder();
        var l = lines[index];
        for (var i = l.first; i < l.first + l.count; i++)
            sb.Append(pieces[i].text);
        return sb.ToString();
    }

    public TextLayout Build(string text, bool rich, float size, float spacing, Color color, float width, float height,
        TextOverflow mode, float scale, bool wrap = true)
    {
        // The measurer is part of the key, so replacing it causes a rebuild. Without wrapping,
        // width goes in negated: it still matters for the ellipsis, and the sign keeps the two
        // modes apart.
        var m = Interface.Metrics;
        (string, bool, float, float, Color, float, float, TextOverflow, float, ITextMetrics?) k = (text, rich, size, spacing, color, wrap ? width : -width, height, mode, scale, m);
        // Before the first build the lists are empty, and the default key must not count as a
        // match. Afterwards Wrap has left at least one line, even for empty text.
        if (k.Equals(key) && lines.Count + pieces.Count > 0)
            return this;
        key = k;
        metrics = m;
        // Kept above zero because measured sizes are divided by it.
        pixelScale = MathF.Max(scale, 1e-3f);
        fontSize = size;
        pieces.Clear();
        lines.Clear();
        Truncated = false;
        LineHeight = m.LineHeight(size * pixelScale) / pixelScale * spacing;
        runs.Clear();
        if (rich)
            RichText.Parse(text, color, runs);
        else
            runs.Add((text, color, null));
        Wrap(wrap ? width : float.PositiveInfinity);
        // At least one line is allowed, however small the height. The small addition absorbs
        // rounding: height 59.99 with lines of 20 gives 2.9995 + 0.001, so 3 lines and not 2.
        var maxLines = float.IsFinite(height) ? Math.Max(1, (int)MathF.Floor(height / LineHeight + 1e-3f)) : int.MaxValue;
        if (mode == TextOverflow.Ellipsis)
            Shorten(width, maxLines);
        Width = 0;
        for (var i = 0; i < lines.Count; i++)
            Width = MathF.Max(Width, lines[i].width);
        Height = lines.Count * LineHeight;
        return this;
    }

    private float Measure(string s) => metrics.MeasureWidth(s, fontSize * pixelScale) / pixelScale;

    private void Wrap(float width)
    {
        var line = new Line();
        var x = 0f;
        // Closes the current line with x as its width; the next line starts at the piece added
        // next.
        void Break()
        {
            line.width = x;
            line.top = lines.Count * LineHeight;
            lines.Add(line);
            line = new Line { first = pieces.Count };
            x = 0;
        }
        foreach (var (text, color, sprite) in runs)
        {
            if (sprite is not null)
            {
                // A picture is as wide as a line is high. The test x > 0 lets it stand at the
                // start of a line too narrow for it instead of breaking again.
                if (float.IsFinite(width) && x > 0 && x + LineHeight > width)
                    Break();
                pieces.Add(new Piece { text = "", color = color, sprite = sprite, x = x, width = LineHeight });
                line.count++;
                x += LineHeight;
                continue;
            }
            var start = 0;
            while (start < text.Length)
            {
                if (text[start] == '\n')
                {
                    Break();
                    start++;
                    continue;
                }
                // A word with the spaces after it.
                var end = start;
                while (end < text.Length && text[end] != ' ' && text[end] != '\n')
                    end++;
                var wordEnd = end;
                while (end < text.Length && text[end] == ' ')
                    end++;
                var word = text[start..end];
                var bare = Measure(text[start..wordEnd]);
                // Only the word itself must fit; its spaces may hang over. With width 100 and x at
                // 60, a word of 35, or 40 with its space, stays, and the next word breaks. A word
                // too wide for a line stays whole at the start of one, where x > 0 fails.
                if (float.IsFinite(width) && x > 0 && x + bare > width)
                {
                    // Must come before Break, which stores x as the line's width.
                    TrimLineEnd(ref line, ref x);
                    Break();
                }
                var w = Measure(word);
                // Join with the previous piece of the same colour on this line.
                if (line.count > 0 && pieces[^1] is { sprite: null } prev && prev.color == color)
                {
                    // The joined text is measured as a whole because the widths of its parts need
                    // not add up to it. Piece is a struct, so the changed copy has to be written
                    // back to the list.
                    prev.text += word;
                    prev.width = Measure(prev.text);
                    pieces[^1] = prev;
                    x = prev.x + prev.width;
                }
                else
                {
                    pieces.Add(new Piece { text = word, color = color, x = x, width = w });
                    line.count++;
                    x += w;
                }
                start = end;
            }
        }
        TrimLineEnd(ref line, ref x);
        // Closes the last line, and also makes an empty one where the text is empty or ends in a
        // break: "" gives one line, "a\n" gives two.
        if (line.count > 0 || lines.Count == 0 || runs.Count > 0 && EndsWithBreak())
            Break();
    }

    private bool EndsWithBreak() => runs[^1].text.EndsWith('\n');

    // Trailing spaces take no room at the end of a line.
    private void TrimLineEnd(ref Line line, ref float x)
    {
        // Without pieces on this line, the last piece in the list would belong to the line above.
        if (line.count == 0 || pieces[^1].sprite is not null)
            return;
        var p = pieces[^1];
        var trimmed = p.text.TrimEnd(' ');
        if (trimmed.Length == p.text.Length)
            return;
        p.width = Measure(trimmed);
        x = p.x + p.width;
        pieces[^1] = p with { text = trimmed };
        pieces[^1] = pieces[^1] with { width = p.width };
    }

    private void Shorten(float width, int maxLines)
    {
        if (lines.Count > maxLines)
        {
            var keep = lines[maxLines - 1];
            pieces.RemoveRange(keep.first + keep.count, pieces.Count - keep.first - keep.count);
            lines.RemoveRange(maxLines, lines.Count - maxLines);
            Truncated = true;
            // Forced, because this line may fit by itself and the mark still has to show that text
            // is missing after it.
            EndWithMark(maxLines - 1, width, force: true);
        }
        if (float.IsFinite(width))
        {
            for (var i = 0; i < lines.Count; i++)
            {
                // Catches lines that wrapping could not make fit, such as one long word, and text
                // built without wrapping. The 0.01 forgives rounding.
                if (lines[i].width > width + 0.01f)
                    EndWithMark(i, width, force: false);
            }
        }
    }

    // Cuts a line's text until it and the mark fit, then adds the mark.
    private void EndWithMark(int index, float width, bool force)
    {
        var line = lines[index];
        var markWidth = Measure(EllipsisMark);
        var limit = float.IsFinite(width) ? width : float.MaxValue;
        if (!force && line.width <= limit)
            return;
        Truncated = true;
        // Works back from the last piece. One that starts too far right to leave room for the
        // mark, or is a picture, is dropped whole; the first with room is shortened.
        while (line.count > 0)
        {
            var i = line.first + line.count - 1;
            var p = pieces[i];
            if (p.x + markWidth <= limit && p.sprite is null)
            {
                var s = p.text;
                var si = new StringInfo(s);
                var n = si.LengthInTextElements;
                // Counts text elements, not chars, so a surrogate pair or a letter with combining
                // marks is not split. Trimming closes the gap before the mark: "one two" cut after
                // "one " shows "one…".
                while (n > 0 && p.x + Measure(si.SubstringByTextElements(0, n).TrimEnd(' ')) + markWidth > limit)
                    n--;
                var cut = n > 0 ? si.SubstringByTextElements(0, n).TrimEnd(' ') : "";
                p.text = cut + EllipsisMark;
                p.width = Measure(p.text);
                pieces[i] = p;
                line.width = p.x + p.width;
                lines[index] = line;
                return;
            }
            pieces.RemoveAt(i);
            line.count--;
        }
        // Reached when no piece of the line could carry the mark, which then stands alone even
        // where it is wider than the limit.
        pieces.Insert(line.first, new Piece { text = EllipsisMark, color = runs.Count > 0 ? runs[0].color : Color.White, width = markWidth });
        line.count = 1;
        line.width = markWidth;
        lines[index] = line;
    }
}

/// <summary>The few tags labels understand. Anything else between angle brackets is shown as written.</summary>
public static class RichText
{
    public static void Parse(string text, Color baseColor, List<(string text, Color color, Sprite? sprite)> into)
    {
        // Holds the surrounding colours, so nested tags return to the one outside them; a surplus
        // closing tag falls back to baseColor.
        var colors = new Stack<Color>();
        var current = baseColor;
        var sb = new StringBuilder();
        var i = 0;
        // Has to run before current changes or a picture goes in, so that the text gathered so far
        // keeps its colour and place. "a<color=ff0000>b</color>c" becomes three runs.
        void Flush()
        {
            if (sb.Length == 0)
                return;
            into.Add((sb.ToString(), current, null));
            sb.Clear();
        }
        while (i < text.Length)
        {
            // An unknown tag falls through to the append below, which takes one character only. In
            // "<b <color=ff0000>x" the first bracket is thus shown as written and the colour tag
            // is still found.
            if (text[i] == '<' && text.IndexOf('>', i) is var close and > 0)
            {
                var tag = text[(i + 1)..close];
                if (TryColor(tag, out var c))
                {
                    Flush();
                    colors.Push(current);
                    current = c;
                    i = close + 1;
                    continue;
                }
                if (tag == "/color")
                {
                    Flush();
                    current = colors.Count > 0 ? colors.Pop() : baseColor;
                    i = close + 1;
                    continue;
                }
                if (SpriteName(tag) is { } name && InlineSprites.Find(name) is { } picture)
                {
                    Flush();
                    into.Add(("", current, picture));
                    i = close + 1;
                    continue;
                }
            }
            sb.Append(text[i]);
            i++;
        }
        Flush();
    }

    private static bool TryColor(string tag, out Color c)
    {
        c = default;
        if (!tag.StartsWith("color=", StringComparison.Ordinal))
            return false;
        var v = tag[6..].Trim('"');
        try
        {
            c = Color.Hex(v);
            return true;
        }
        catch (FormatException)
        {
            return false;
        }
    }

    private static string? SpriteName(string tag)
    {
        if (tag.StartsWith("sprite=", StringComparison.Ordinal))
            return tag[7..].Trim('"');
        if (tag.StartsWith("sprite name=", StringComparison.Ordinal))
            return tag[12..].Trim('"');
        return null;
    }
}
