using System.Numerics;
using Corvanel.Engine.Objects;

namespace Corvanel.Engine.Graphics;

/// <summary>A key of a line's alpha: the alpha at a fraction of the line's length, 0 at its start and 1 at its end.</summary>
public readonly record struct AlphaKey(float time, float alpha);

/// <summary>
/// A line through points (wires, ropes, tracers): a width, a colour gradient from start to end, and an optional
/// texture repeated along it every <see cref="textureLength"/> units, sliding by <see cref="scrollSpeed"/>.
/// </summary>
public sealed unsafe class LineDrawer : Drawable
{
    public List<Vector2> points = [];

    /// <summary>Points in world units; otherwise in the object's own space.</summary>
    public bool worldSpace = true;

    public float width = 0.05f;
    public Color startColor = Color.White;
    public Color endColor = Color.White;

    /// <summary>
    /// The alpha along the line, keyed by fraction of its length and held flat before the first key and after the
    /// last. Empty: the alpha runs from the start colour's to the end colour's, as the colour does.
    /// </summary>
    public List<AlphaKey> alphaKeys = [];

    public Texture? texture;

    /// <summary>Length in units one repeat of the texture covers.</summary>
    public float textureLength = 1;

    /// <summary>Texture repeats a second the texture slides along the line.</summary>
    public float scrollSpeed;

    public void SetPoints(ReadOnlySpan<Vector2> newPoints)
    {
        points.Clear();
        foreach (var p in newPoints)
            points.Add(p);
    }

    internal override bool Prepare(float blend, out Vector2 min, out Vector2 max)
    {
        min = max = default;
        if (points.Count < 2 || width <= 0)
            return false;
        drawMatrix = worldSpace ? Affine.Identity : Object.DrawMatrix(blend);
        min = new Vector2(float.MaxValue);
        max = new Vector2(float.MinValue);
        foreach (var p in points)
        {
            var w = drawMatrix.Apply(p);
            min = Vector2.Min(min, w);
            max = Vector2.Max(max, w);
        }
        min -= new Vector2(width);
        max += new Vector2(width);
        return true;
    }

    internal override void Draw(DrawContext ctx)
    {
        var total = 0f;
        for (var i = 1; i < points.Count; i++)
            total += Vector2.Distance(points[i - 1], points[i]);
        if (total <= 0)
            return;
        var m = ctx.view * drawMatrix;
        if (material is { } mat && mat.Has(Material.GlowColor))
        {
            // The halo: the line again, wider and added to what lies below, in the glow colour.
            var glow = mat.GetColor(Material.GlowColor) * HaloStrength;
            glow.a = 1;
            Strip(ctx, ctx.renderer.Canvas.WhiteRef(), null, m, width * HaloWidth, BlendMode.Additive, glow, glow, total);
        }
        var t = texture is null ? ctx.renderer.Canvas.WhiteRef() : ctx.renderer.Resolve(texture);
        Strip(ctx, t, texture, m, width, material?.blend ?? BlendMode.Alpha, startColor, endColor, total);
    }

    /// <summary>The colour at fraction <paramref name="f"/> of the length: start to end, its alpha from the keys when there are any.</summary>
    public Color ColorAt(Color start, Color end, float f)
    {
        var c = Color.Lerp(start, end, f);
        if (alphaKeys.Count == 0)
            return c;
        var first = alphaKeys[0];
        if (f <= first.time)
            return c.WithAlpha(first.alpha);
        for (var i = 1; i < alphaKeys.Count; i++)
        {
            var (k0, k1) = (alphaKeys[i - 1], alphaKeys[i]);
            if (f <= k1.time)
                return c.WithAlpha(k1.time > k0.time ? k0.alpha + (k1.alpha - k0.alpha) * (f - k0.time) / (k1.time - k0.time) : k1.alpha);
        }
        return c.WithAlpha(alphaKeys[^1].alpha);
    }

    // The first key strictly after fraction f, or 1 past the last.
    private float NextKey(float f)
    {
        foreach (var k in alphaKeys)
        {
            if (k.time > f + 1e-6f)
                return k.time;
        }
        return 1;
    }

    /// <summary>How much wider than the line its glow is, and how strong.</summary>
    const float HaloWidth = 4f, HaloStrength = 0.3f;

    private void Strip(DrawContext ctx, TexRef t, Texture? texture, Affine m, float width, BlendMode mode, Color startColor, Color endColor, float total)
    {
        var half = width / 2;
        var repeat = MathF.Max(1e-3f, textureLength);
        var shift = scrollSpeed * ctx.time - (material?.GetFloat(Material.TextureOffset) ?? 0);
        var along = 0f;
        for (var i = 1; i < points.Count; i++)
        {
            var a = points[i - 1];
            var b = points[i];
            var len = Vector2.Distance(a, b);
            if (len <= 1e-6f)
                continue;
            var dir = (b - a) / len;
            var nrm = new Vector2(-dir.Y, dir.X) * half;
            // Cut each segment where the texture repeats, since atlas pictures cannot wrap by themselves.
            var s = 0f;
            while (s < len)
            {
                var u = (along + s) / repeat - shift;
                var frac = u - MathF.Floor(u);
                var step = MathF.Min(len - s, (1 - frac) * repeat);
                if (texture is null)
                    step = len - s;
                var p0 = a + dir * s;
                // A key inside the piece cuts it there, so the alpha bends where the key says.
                var f0 = (along + s) / total;
                var cut = NextKey(f0);
                if (cut < 1 && cut * total - along < s + step)
                    step = MathF.Max(cut * total - along - s, 1e-4f);
                var p1 = a + dir * (s + step);
                var c0 = ColorAt(startColor, endColor, f0);
                var c1 = ColorAt(startColor, endColor, (along + s + step) / total);
                var u0 = texture is null ? 0.5f : frac;
                var u1 = texture is null ? 0.5f : frac + step / repeat;
                var v0 = ctx.Batcher.Begin(t.texture, mode, 4, 6);
                ctx.Batcher.Put(m.Apply(p0 + nrm), t.Map(u0, 1), c0);
                ctx.Batcher.Put(m.Apply(p1 + nrm), t.Map(u1, 1), c1);
                ctx.Batcher.Put(m.Apply(p0 - nrm), t.Map(u0, 0), c0);
                ctx.Batcher.Put(m.Apply(p1 - nrm), t.Map(u1, 0), c1);
                ctx.Batcher.Index(v0);
                ctx.Batcher.Index(v0 + 1);
                ctx.Batcher.Index(v0 + 3);
                ctx.Batcher.Index(v0);
                ctx.Batcher.Index(v0 + 3);
                ctx.Batcher.Index(v0 + 2);
                s += MathF.Max(step, 1e-4f);
            }
            along += len;
        }
    }
}
