using System.Numerics;
using Corvanel.Engine.Objects;

namespace Corvanel.Engine.Graphics;

public enum SpriteDrawMode
{
    /// <summary>The sprite once, at its own size.</summary>
    Simple,

    /// <summary>The sprite repeated to fill <see cref="SpriteDrawer.size"/>, cut at the far edges.</summary>
    Tiled,
}

/// <summary>
/// Draws a sprite at its object's pose: tinted by a float colour (clamped only when drawn), flipped, tiled, and
/// optionally shown only inside another sprite's opaque pixels (<see cref="maskedBy"/>, for decals on limbs).
/// </summary>
public sealed unsafe class SpriteDrawer : Drawable
{
    public Sprite? sprite;
    public Color color = Color.White;
    public bool flipX;
    public bool flipY;
    public SpriteDrawMode drawMode;

    /// <summary>The area a tiled sprite fills, in units, placed around the sprite's pivot.</summary>
    public Vector2 size = Vector2.One;

    /// <summary>When set, this sprite shows only where that sprite is opaque.</summary>
    public SpriteDrawer? maskedBy;

    [NotCopied]
    private DerivedPicture? masked;

    [NotCopied]
    private DerivedPicture? dissolved;

    internal override bool Prepare(float blend, out Vector2 min, out Vector2 max)
    {
        min = max = default;
        if (sprite is null || color.a <= 0 && material is null)
            return false;
        var m = Object.DrawMatrix(blend);
        if (flipX || flipY)
            m *= new Affine(flipX ? -1 : 1, 0, 0, flipY ? -1 : 1, 0, 0);
        drawMatrix = m;
        var (lo, hi) = LocalBounds();
        var grow = material?.name == Material.Glow ? material.GetFloat("Size") : 0;
        BoxOf(m, lo - new Vector2(grow), hi + new Vector2(grow), out min, out max);
        return true;
    }

    private (Vector2 lo, Vector2 hi) LocalBounds()
    {
        var (lo, hi) = sprite!.Bounds;
        if (drawMode == SpriteDrawMode.Tiled)
        {
            var pivotOffset = sprite.pivot * size;
            lo = -pivotOffset;
            hi = lo + size;
        }
        return (lo, hi);
    }

    /// <summary>The world box this sprite covers now.</summary>
    public (Vector2 min, Vector2 max) Bounds
    {
        get
        {
            if (!Prepare(1, out var min, out var max))
                return (Object.Position, Object.Position);
            return (min, max);
        }
    }

    internal override void Draw(DrawContext ctx)
    {
        var s = sprite!;
        var tex = ResolvePicture(ctx, s, out var uvMin, out var uvMax);
        var m = ctx.view * drawMatrix;
        var mat = material;
        var mode = mat?.blend ?? BlendMode.Alpha;
        var (lo, hi) = LocalBounds();
        var color = mat is null ? this.color : this.color * mat.Recolour;

        if (mat?.name == Material.Glow)
            DrawGlow(ctx, tex, m, lo, hi, uvMin, uvMax, mat);

        if (mat?.name == Material.Scrolling)
        {
            var speed = new Vector2(mat.GetFloat("SpeedX"), mat.GetFloat("SpeedY"));
            var offset = speed * ctx.time * s.Size;
            var tile = drawMode == SpriteDrawMode.Tiled ? s.Size : hi - lo;
            Tiles(ctx.Batcher, tex, mode, m, lo, hi, tile, offset, uvMin, uvMax, color);
        }
        else if (drawMode == SpriteDrawMode.Tiled)
        {
            Tiles(ctx.Batcher, tex, mode, m, lo, hi, s.Size, Vector2.Zero, uvMin, uvMax, color);
        }
        else
        {
            Quad(ctx.Batcher, tex, mode, m, lo, hi, uvMin, uvMax, color);
        }

        if (mat?.name == Material.Electrified)
            DrawElectric(ctx, tex, m, lo, hi, uvMin, uvMax, mat);
    }

    // ---- Pictures ----

    /// <summary>The picture to draw: the sprite's, or one made from it for a mask or a dissolve.</summary>
    private TexRef ResolvePicture(DrawContext ctx, Sprite s, out Vector2 uvMin, out Vector2 uvMax)
    {
        uvMin = s.Uv[2];
        uvMax = s.Uv[1];
        if (s.renderTexture is not null)
            return ctx.renderer.Resolve(s.renderTexture);
        var texture = s.texture!;
        if (maskedBy.Exists() && maskedBy!.sprite?.texture is not null)
        {
            masked ??= new DerivedPicture();
            texture = masked.Masked(s, maskedBy, Object.WorldMatrix, maskedBy.Object.WorldMatrix);
            uvMin = Vector2.Zero;
            uvMax = Vector2.One;
        }
        if (material?.name == Material.Dissolve && material.GetFloat("Amount") > 0)
        {
            dissolved ??= new DerivedPicture();
            var region = texture == s.texture ? s : Sprite.Create(texture, s.pivot, s.pixelsPerUnit);
            texture = dissolved.Dissolved(region, material);
            uvMin = Vector2.Zero;
            uvMax = Vector2.One;
        }
        return ctx.renderer.Resolve(texture);
    }

    protected override void OnDestroyed()
    {
        masked?.Dispose();
        dissolved?.Dispose();
    }

    // ---- Geometry ----

    internal static void Quad(Batcher b, TexRef t, BlendMode mode, Affine m, Vector2 lo, Vector2 hi, Vector2 uvMin, Vector2 uvMax, Color c)
    {
        b.Quad(t.texture, mode,
            m.Apply(new Vector2(lo.X, hi.Y)), m.Apply(hi), m.Apply(lo), m.Apply(new Vector2(hi.X, lo.Y)),
            t.Map(uvMin.X, uvMax.Y), t.Map(uvMax.X, uvMax.Y), t.Map(uvMin.X, uvMin.Y), t.Map(uvMax.X, uvMin.Y), c);
    }

    /// <summary>Fills the box with tiles of a size, the grid shifted by an offset, each cut to the box.</summary>
    internal static void Tiles(Batcher b, TexRef t, BlendMode mode, Affine m, Vector2 lo, Vector2 hi, Vector2 tile, Vector2 offset,
        Vector2 uvMin, Vector2 uvMax, Color c)
    {
        if (tile.X <= 1e-5f || tile.Y <= 1e-5f)
            return;
        // Too many tiles cost more than they show; beyond this the tile grows.
        const int MaxTiles = 4096;
        var count = (hi - lo) / tile;
        if (count.X * count.Y > MaxTiles)
            tile *= MathF.Sqrt(count.X * count.Y / MaxTiles);
        var startX = lo.X + Mod(offset.X, tile.X) - tile.X;
        var startY = lo.Y + Mod(offset.Y, tile.Y) - tile.Y;
        var uvSize = uvMax - uvMin;
        // Rasterisers do not all fill an edge that two separate quads share, which leaves a line of what is behind
        // between tiles; each tile but the last of its row and column reaches one target pixel into the next.
        var reach = new Vector2(OnePixel(m.ApplyVector(Vector2.UnitX)), OnePixel(m.ApplyVector(Vector2.UnitY)));
        for (var y = startY; y < hi.Y; y += tile.Y)
        {
            var y0 = MathF.Max(y, lo.Y);
            var y1 = MathF.Min(y + tile.Y, hi.Y);
            if (y1 <= y0)
                continue;
            var top = MathF.Min(y1 + reach.Y, hi.Y);
            for (var x = startX; x < hi.X; x += tile.X)
            {
                var x0 = MathF.Max(x, lo.X);
                var x1 = MathF.Min(x + tile.X, hi.X);
                if (x1 <= x0)
                    continue;
                var right = MathF.Min(x1 + reach.X, hi.X);
                var f0 = new Vector2((x0 - x) / tile.X, (y0 - y) / tile.Y);
                var f1 = new Vector2((x1 - x) / tile.X, (y1 - y) / tile.Y);
                Quad(b, t, mode, m, new Vector2(x0, y0), new Vector2(right, top), uvMin + uvSize * f0, uvMin + uvSize * f1, c);
            }
        }
    }

    private static float Mod(float a, float n) => a - n * MathF.Floor(a / n);

    /// <summary>Local units that one local unit along <paramref name="axis"/> (as drawn) needs to cover a pixel.</summary>
    private static float OnePixel(Vector2 axis)
    {
        var pixels = axis.Length();
        return pixels > 1e-6f ? 1 / pixels : 0;
    }

    private void DrawGlow(DrawContext ctx, TexRef t, Affine m, Vector2 lo, Vector2 hi, Vector2 uvMin, Vector2 uvMax, Material mat)
    {
        var glow = mat.GetColor("Color");
        var intensity = mat.GetFloat("Intensity", 1);
        var grow = mat.GetFloat("Size", 0.15f);
        // Rings of the sprite's shape, fainter further out, added to the light below.
        const int Rings = 3;
        for (var i = Rings; i >= 1; i--)
        {
            var g = grow * i / Rings;
            var c = glow * (intensity * 0.35f / i);
            c.a = 1;
            Quad(ctx.Batcher, t, BlendMode.Additive, m, lo - new Vector2(g), hi + new Vector2(g), uvMin, uvMax, c);
        }
    }

    private void DrawElectric(DrawContext ctx, TexRef t, Affine m, Vector2 lo, Vector2 hi, Vector2 uvMin, Vector2 uvMax, Material mat)
    {
        var intensity = mat.GetFloat("Intensity", 1);
        var speed = mat.GetFloat("Speed", 12);
        var c = mat.GetColor("Color");
        var tick = (int)(ctx.time * speed);
        // Two copies jump to new offsets a few times a second: a flicker that reads as arcs on pixel art.
        for (var i = 0; i < 2; i++)
        {
            var h = Hash(tick * 2 + i + (int)sequence * 7);
            var jitter = new Vector2(((h & 0xff) / 255f - 0.5f) * 0.12f, (((h >> 8) & 0xff) / 255f - 0.5f) * 0.12f);
            var flicker = 0.4f + ((h >> 16) & 0xff) / 255f * 0.6f;
            var k = c * (intensity * flicker);
            k.a = 1;
            Quad(ctx.Batcher, t, BlendMode.Additive, m, lo + jitter, hi + jitter, uvMin, uvMax, k);
        }
    }

    internal static uint Hash(int n)
    {
        var x = (uint)n;
        x ^= x >> 16;
        x *= 0x7feb352d;
        x ^= x >> 15;
        x *= 0x846ca68b;
        x ^= x >> 16;
        return x;
    }
}

/// <summary>A picture computed from a sprite on the CPU (masked or dissolved), redone only when its inputs change.</summary>
internal sealed class DerivedPicture : IDisposable
{
    private Texture? texture;
    private (int, int, Affine, Sprite?, Sprite?) maskKey;
    private (int, int, Sprite?) dissolveKey;

    public Texture Masked(Sprite decal, SpriteDrawer mask, Affine decalWorld, Affine maskWorld)
    {
        var ms = mask.sprite!;
        var mt = ms.texture!;
        var dt = decal.texture!;
        var relative = maskWorld.Inverse() * decalWorld;
        var rounded = new Affine(R(relative.a), R(relative.b), R(relative.c), R(relative.d), R(relative.tx), R(relative.ty));
        var key = (dt.Version, mt.Version, rounded, decal, ms);
        if (texture is not null && key == maskKey)
            return texture;
        maskKey = key;
        Ensure(decal.width, decal.height, dt.name + " masked");
        var (lo, _) = decal.Bounds;
        var (mlo, _) = ms.Bounds;
        for (var j = 0; j < decal.height; j++)
        {
            for (var i = 0; i < decal.width; i++)
            {
                var px = dt.GetPixel32(decal.x + i, decal.y + j);
                if (px >> 24 == 0)
                {
                    texture!.SetPixel32(i, j, 0);
                    continue;
                }
                var local = lo + new Vector2(i + 0.5f, j + 0.5f) / decal.pixelsPerUnit;
                var inMask = (relative.Apply(local) - mlo) * ms.pixelsPerUnit;
                var mx = (int)MathF.Floor(inMask.X);
                var my = (int)MathF.Floor(inMask.Y);
                uint coverage = 0;
                if (mx >= 0 && my >= 0 && mx < ms.width && my < ms.height)
                    coverage = mt.GetPixel32(ms.x + mx, ms.y + my) >> 24;
                var alpha = (px >> 24) * coverage / 255;
                texture!.SetPixel32(i, j, (px & 0xffffff) | (alpha << 24));
            }
        }
        texture!.Apply();
        return texture;
    }

    public Texture Dissolved(Sprite source, Material m)
    {
        var amount = Math.Clamp(m.GetFloat("Amount"), 0f, 1f);
        var steps = (int)MathF.Round(amount * 128);
        var st = source.texture!;
        var key = (st.Version, steps, source);
        if (texture is not null && key == dissolveKey)
            return texture;
        dissolveKey = key;
        Ensure(source.width, source.height, st.name + " dissolved");
        var edge = m.GetFloat("EdgeWidth", 0.08f);
        var edgeColor = m.GetColor("EdgeColor").ToRgba32();
        var cut = steps / 128f;
        for (var j = 0; j < source.height; j++)
        {
            for (var i = 0; i < source.width; i++)
            {
                var px = st.GetPixel32(source.x + i, source.y + j);
                // Blocks of two pixels keep the pattern on the art's own grid.
                var n = (SpriteDrawer.Hash((i >> 1) * 73856093 ^ (j >> 1) * 19349663) & 0xffff) / 65535f;
                if (n < cut)
                    px = 0;
                else if (n < cut + edge && px >> 24 != 0)
                    px = (edgeColor & 0xffffff) | (px & 0xff000000);
                texture!.SetPixel32(i, j, px);
            }
        }
        texture!.Apply();
        return texture;
    }

    private void Ensure(int w, int h, string name)
    {
        if (texture is not null && texture.width == w && texture.height == h)
            return;
        texture?.Dispose();
        texture = new Texture(w, h, name);
    }

    private static float R(float v) => MathF.Round(v * 1024) / 1024;

    public void Dispose()
    {
        texture?.Dispose();
        texture = null;
    }
}
