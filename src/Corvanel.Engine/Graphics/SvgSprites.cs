using System.Numerics;
using SkiaSharp;
using Svg.Skia;

namespace Corvanel.Engine.Graphics;

/// <summary>
/// The game's art: SVG files drawn on the pixel grid, one per sprite, known by name ("weapons/pistol"). Each is
/// rasterised the first time it is needed at a given number of pixels per unit, and kept.
/// </summary>
public static class SvgSprites
{
    /// <summary>The art is drawn at this many pixels per unit; other densities scale it.</summary>
    public const float ArtPixelsPerUnit = 32;

    private static readonly Dictionary<string, string> sources = [];
    private static readonly Dictionary<(string, float), Texture> textures = [];
    private static readonly Dictionary<(string, float, Vector2), Sprite> sprites = [];
    private static readonly object gate = new();

    /// <summary>Registers every .svg file below a folder, named by its path without the extension.</summary>
    public static int AddFolder(string folder)
    {
        if (!Directory.Exists(folder))
            return 0;
        var n = 0;
        foreach (var file in Directory.EnumerateFiles(folder, "*.svg", SearchOption.AllDirectories))
        {
            var rel = Path.GetRelativePath(folder, file).Replace('\\', '/');
            lock (gate)
                sources[rel[..^4]] = file;
            n++;
        }
        return n;
    }

    /// <summary>Registers art given as SVG text.</summary>
    public static void Register(string name, string svg)
    {
        lock (gate)
        {
            sources[name] = "\n" + svg;
            textures.Remove((name, ArtPixelsPerUnit));
        }
    }

    public static bool Has(string name)
    {
        lock (gate)
            return sources.ContainsKey(name);
    }

    public static IReadOnlyCollection<string> Names
    {
        get
        {
            lock (gate)
                return [.. sources.Keys];
        }
    }

    /// <summary>The sprite of a piece of art, pivot at the centre unless given.</summary>
    public static Sprite Get(string name, float pixelsPerUnit = ArtPixelsPerUnit, Vector2? pivot = null)
    {
        var p = pivot ?? new Vector2(0.5f);
        lock (gate)
        {
            if (sprites.TryGetValue((name, pixelsPerUnit, p), out var s))
                return s;
            var t = TextureOf(name, pixelsPerUnit);
            s = Sprite.Create(t, p, pixelsPerUnit, name);
            sprites[(name, pixelsPerUnit, p)] = s;
            return s;
        }
    }

    /// <summary>The rasterised texture of a piece of art. It is shared: copy it before painting into it.</summary>
    public static Texture TextureOf(string name, float pixelsPerUnit = ArtPixelsPerUnit)
    {
        lock (gate)
        {
            if (textures.TryGetValue((name, pixelsPerUnit), out var t))
                return t;
            if (!sources.TryGetValue(name, out var source))
                throw new KeyNotFoundException($"No art named \"{name}\".");
            t = Rasterise(Text(source), pixelsPerUnit / ArtPixelsPerUnit, name);
            textures[(name, pixelsPerUnit)] = t;
            return t;
        }
    }

    /// <summary>
    /// Rasterises pieces of art, each at its pixels per unit, side by side on worker threads ahead of their first
    /// use: a screen that shows several large pictures at once need not draw them one after the other.
    /// </summary>
    public static void Prepare(IReadOnlyList<(string name, float pixelsPerUnit)> art)
    {
        var wanted = new List<(string name, float pixelsPerUnit, string source)>();
        lock (gate)
        {
            foreach (var (name, pixelsPerUnit) in art)
            {
                if (!textures.ContainsKey((name, pixelsPerUnit)) && sources.TryGetValue(name, out var source))
                    wanted.Add((name, pixelsPerUnit, source));
            }
        }
        var made = new Texture[wanted.Count];
        Parallel.For(0, wanted.Count, i =>
        {
            var (name, pixelsPerUnit, source) = wanted[i];
            made[i] = Rasterise(Text(source), pixelsPerUnit / ArtPixelsPerUnit, name);
        });
        lock (gate)
        {
            for (var i = 0; i < wanted.Count; i++)
                textures.TryAdd((wanted[i].name, wanted[i].pixelsPerUnit), made[i]);
        }
    }

    /// <summary>The SVG text of a registered source: given inline (marked by a leading line break) or a file's path.</summary>
    private static string Text(string source) => source.StartsWith('\n') ? source[1..] : File.ReadAllText(source);

    /// <summary>Draws SVG text into a new texture; one SVG unit becomes <paramref name="scale"/> pixels.</summary>
    public static Texture Rasterise(string svgText, float scale = 1, string name = "svg")
    {
        using var svg = new SKSvg();
        var picture = svg.FromSvg(svgText) ?? throw new FormatException($"Art \"{name}\" is not a readable SVG picture.");
        var box = picture.CullRect;
        var w = Math.Max(1, (int)MathF.Ceiling(box.Width * scale - 1e-3f));
        var h = Math.Max(1, (int)MathF.Ceiling(box.Height * scale - 1e-3f));
        var info = new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var bitmap = new SKBitmap(info);
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            canvas.Scale(scale);
            canvas.Translate(-box.Left, -box.Top);
            canvas.DrawPicture(picture);
        }
        return Texture.FromRgbaTopDown(bitmap.GetPixelSpan(), w, h, name);
    }
}
