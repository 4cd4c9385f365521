using System.Text;
using SkiaSharp;

namespace Corvanel.Engine.Graphics;

/// <summary>One drawn character: its picture, where the picture sits from the pen (y down) and how far the pen moves.</summary>
internal sealed class Glyph(Texture? texture, int left, int top, float advance)
{
    /// <summary>Null for blank characters such as spaces.</summary>
    public readonly Texture? texture = texture;
    public readonly int left = left;
    public readonly int top = top;
    public readonly float advance = advance;
}

/// <summary>
/// Text from the system's sans-serif font, each character drawn at the real pixel size it is shown at, with a
/// fallback font for characters the main one lacks. Glyph pictures are kept and share the texture atlas, so text
/// draws in the same calls as sprites.
/// </summary>
public static class Fonts
{
    private static readonly object gate = new();
    private static SKTypeface? main;
    private static bool looked;
    private static readonly Dictionary<(int rune, int size), Glyph> glyphs = [];
    private static readonly Dictionary<int, SKTypeface?> fallbacks = [];
    private static readonly Dictionary<int, (float ascent, float lineHeight)> metrics = [];

    /// <summary>The largest text size drawn, in pixels; bigger sizes are drawn at this one.</summary>
    public const int MaxPixelSize = 512;

    private const int MaxGlyphs = 6000;

    /// <summary>A line for the player when no font is found, or null when text can be drawn.</summary>
    public static string? Problem
    {
        get
        {
            lock (gate)
                return Main() is null ? "No sans-serif font was found on this system, so no text can be shown; install one (such as DejaVu Sans) and start again." : null;
        }
    }

    /// <summary>The family name of the font in use, or null when there is none.</summary>
    public static string? FamilyName
    {
        get
        {
            lock (gate)
                return Main()?.FamilyName;
        }
    }

    private static SKTypeface? Main()
    {
        if (looked)
            return main;
        looked = true;
        var fm = SKFontManager.Default;
        var face = fm.MatchFamily("sans-serif") ?? fm.MatchFamily("DejaVu Sans") ?? fm.MatchCharacter('A');
        if (face is null && fm.FontFamilyCount > 0)
            face = fm.MatchFamily(fm.GetFamilyName(0));
        // A face without a Latin letter is an empty stand-in, not a font.
        if (face is not null && !HasGlyph(face, 'A'))
            face = null;
        main = face;
        return main;
    }

    internal static int PixelSize(float size) => Math.Clamp((int)MathF.Round(size), 1, MaxPixelSize);

    /// <summary>Distance from the top of a line to its baseline, and from line to line, in pixels.</summary>
    internal static (float ascent, float lineHeight) Metrics(int size)
    {
        lock (gate)
        {
            if (metrics.TryGetValue(size, out var m))
                return m;
            var face = Main();
            if (face is null)
            {
                m = (size * 0.8f, size * 1.2f);
            }
            else
            {
                using var font = new SKFont(face, size);
                var fm = font.Metrics;
                m = (-fm.Ascent, MathF.Ceiling(font.Spacing));
            }
            metrics[size] = m;
            return m;
        }
    }

    internal static Glyph Get(int rune, int size)
    {
        lock (gate)
        {
            if (glyphs.TryGetValue((rune, size), out var g))
                return g;
            if (glyphs.Count >= MaxGlyphs)
            {
                // World text zooms through many sizes; start afresh rather than grow without end.
                foreach (var old in glyphs.Values)
                    old.texture?.Dispose();
                glyphs.Clear();
            }
            g = Make(rune, size);
            glyphs[(rune, size)] = g;
            return g;
        }
    }

    private static bool HasGlyph(SKTypeface face, int rune)
    {
        using var font = new SKFont(face);
        return font.GetGlyph(rune) != 0;
    }

    private static SKTypeface? FaceFor(int rune)
    {
        var face = Main();
        if (face is null || HasGlyph(face, rune))
            return face;
        if (!fallbacks.TryGetValue(rune, out var other))
        {
            other = SKFontManager.Default.MatchCharacter(rune);
            if (other is not null && !HasGlyph(other, rune))
                other = null;
            fallbacks[rune] = other;
        }
        return other ?? face;
    }

    private static Glyph Make(int rune, int size)
    {
        var face = FaceFor(rune);
        if (face is null)
            return new Glyph(null, 0, 0, size * 0.5f);
        using var font = new SKFont(face, size) { Subpixel = false, Edging = SKFontEdging.Antialias, Hinting = SKFontHinting.Slight };
        var text = char.ConvertFromUtf32(rune);
        var advance = font.MeasureText(text, out var bounds);
        if (rune == '\t')
            advance = font.MeasureText("    ");
        if (bounds.Width <= 0 || bounds.Height <= 0 || char.IsWhiteSpace(text, 0))
            return new Glyph(null, 0, 0, advance);
        var left = (int)MathF.Floor(bounds.Left) - 1;
        var top = (int)MathF.Floor(bounds.Top) - 1;
        var w = (int)MathF.Ceiling(bounds.Right) + 1 - left;
        var h = (int)MathF.Ceiling(bounds.Bottom) + 1 - top;
        var info = new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var bitmap = new SKBitmap(info);
        using (var canvas = new SKCanvas(bitmap))
        using (var paint = new SKPaint { Color = SKColors.White, IsAntialias = true })
        {
            canvas.Clear(SKColors.Transparent);
            canvas.DrawText(text, -left, -top, SKTextAlign.Left, font, paint);
        }
        var texture = Texture.FromRgbaTopDown(bitmap.GetPixelSpan(), w, h, "glyph " + text);
        return new Glyph(texture, left, top, advance);
    }

    /// <summary>Size of a run of text in pixels: the widest line, and the lines' height.</summary>
    public static System.Numerics.Vector2 Measure(string text, float pixelSize)
    {
        var size = PixelSize(pixelSize);
        var (_, lineHeight) = Metrics(size);
        float width = 0, line = 0;
        var lines = 1;
        foreach (var r in text.EnumerateRunes())
        {
            if (r.Value == '\n')
            {
                width = MathF.Max(width, line);
                line = 0;
                lines++;
                continue;
            }
            line += Get(r.Value, size).advance;
        }
        width = MathF.Max(width, line);
        var k = pixelSize / size;
        return new System.Numerics.Vector2(MathF.Ceiling(width * k), lines * lineHeight * k);
    }

    /// <summary>Pen positions: the x of each character's left edge in a one-line run, for carets and selection.</summary>
    public static float[] CaretPositions(string text, float pixelSize)
    {
        var size = PixelSize(pixelSize);
        var k = pixelSize / size;
        var result = new float[text.Length + 1];
        float x = 0;
        var i = 0;
        while (i < text.Length)
        {
            Rune.DecodeFromUtf16(text.AsSpan(i), out var r, out var used);
            result[i] = x;
            for (var j = 1; j < used; j++)
                result[i + j] = x;
            x += Get(r.Value, size).advance * k;
            i += Math.Max(1, used);
        }
        result[text.Length] = x;
        return result;
    }
}
