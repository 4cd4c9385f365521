using System.Numerics;
using System.Runtime.InteropServices;
using SDL;
using static SDL.SDL3;

namespace Corvanel.Engine.Graphics;

/// <summary>How a drawing is combined with what is already there.</summary>
public enum BlendMode
{
    /// <summary>Ordinary see-through drawing.</summary>
    Alpha,

    /// <summary>Adds light: glows, sparks, light maps.</summary>
    Additive,

    /// <summary>Multiplies what is below by the colour: shadows, light maps applied to the scene.</summary>
    Multiply,

    /// <summary>Replaces what is below, alpha included.</summary>
    Replace,
}

/// <summary>One vertex as the drawing call takes it: position in target pixels, colour, texture coordinate.</summary>
[StructLayout(LayoutKind.Sequential)]
internal struct Vertex
{
    public float x, y, r, g, b, a, u, v;
}

/// <summary>
/// Collects triangles and sends them in as few drawing calls as possible: consecutive triangles that share a texture
/// page and a blend mode go into one call.
/// </summary>
internal sealed unsafe class Batcher
{
    private Vertex[] vertices = new Vertex[4096];
    private int[] indices = new int[6144];
    private int vertexCount;
    private int indexCount;
    private SDL_Texture* texture;
    private BlendMode blend;
    private readonly Renderer owner;

    public Batcher(Renderer owner) => this.owner = owner;

    public void Quad(SDL_Texture* tex, BlendMode mode, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3,
        Vector2 t0, Vector2 t1, Vector2 t2, Vector2 t3, Color c)
    {
        Reserve(tex, mode, 4, 6);
        var v = vertexCount;
        Put(p0, t0, c);
        Put(p1, t1, c);
        Put(p2, t2, c);
        Put(p3, t3, c);
        var i = indices;
        var n = indexCount;
        i[n] = v;
        i[n + 1] = v + 1;
        i[n + 2] = v + 3;
        i[n + 3] = v;
        i[n + 4] = v + 3;
        i[n + 5] = v + 2;
        indexCount = n + 6;
    }

    /// <summary>Starts a run of vertices; returns the index of the first, for <see cref="Index"/>.</summary>
    public int Begin(SDL_Texture* tex, BlendMode mode, int vertexBudget, int indexBudget)
    {
        Reserve(tex, mode, vertexBudget, indexBudget);
        return vertexCount;
    }

    public void Put(Vector2 p, Vector2 t, Color c)
    {
        ref var v = ref vertices[vertexCount++];
        v.x = p.X;
        v.y = p.Y;
        v.r = Math.Clamp(c.r, 0f, 1f);
        v.g = Math.Clamp(c.g, 0f, 1f);
        v.b = Math.Clamp(c.b, 0f, 1f);
        v.a = Math.Clamp(c.a, 0f, 1f);
        v.u = t.X;
        v.v = t.Y;
    }

    public void Index(int i) => indices[indexCount++] = i;

    private void Reserve(SDL_Texture* tex, BlendMode mode, int nv, int ni)
    {
        if (tex != texture || mode != blend)
        {
            Flush();
            texture = tex;
            blend = mode;
        }
        if (vertexCount + nv > vertices.Length || indexCount + ni > indices.Length)
        {
            Flush();
            if (nv > vertices.Length)
                Array.Resize(ref vertices, Math.Max(nv, vertices.Length * 2));
            if (ni > indices.Length)
                Array.Resize(ref indices, Math.Max(ni, indices.Length * 2));
        }
    }

    public void Flush()
    {
        if (indexCount == 0)
            return;
        ClipFarTriangles();
        if (owner.software)
            SplitOverflowingTriangles();
        if (indexCount == 0)
        {
            vertexCount = 0;
            return;
        }
        SDL_SetTextureBlendMode(texture, ToSdl(blend));
        fixed (Vertex* v = vertices)
        fixed (int* i = indices)
        {
            SDL_RenderGeometry(owner.sdl, texture, (SDL_Vertex*)v, vertexCount, i, indexCount);
        }
        owner.stats.drawCalls++;
        owner.stats.triangles += indexCount / 3;
        vertexCount = 0;
        indexCount = 0;
    }

    private bool clipOn;
    private SDL_Rect clipRect;

    /// <summary>
    /// Pixels beyond the target's edges that a triangle may reach. The software rasteriser crashes or stalls on
    /// triangles thousands of times larger than its target (a blast's shockwave or light, a sprite zoomed right into),
    /// so a triangle that leaves this band is first cut to it; one with a point that is not a number is left out. The
    /// band is wide because that rasteriser rounds texture coordinates to whole texels, which shifts a cut picture.
    /// </summary>
    public const float GuardBand = 2048;

    private int[] heldIndices = new int[6144];

    /// <summary>Moves the batch's indices aside, to be put back piece by piece; returns how many there were.</summary>
    private int HoldIndices()
    {
        if (heldIndices.Length < indexCount)
            Array.Resize(ref heldIndices, indexCount);
        Array.Copy(indices, heldIndices, indexCount);
        var held = indexCount;
        indexCount = 0;
        return held;
    }

    private void ClipFarTriangles()
    {
        var (w, h) = owner.TargetSize;
        var band = new Band(-GuardBand, -GuardBand, w + GuardBand, h + GuardBand);
        var far = false;
        for (var k = 0; k < vertexCount && !far; k++)
            far = !band.Holds(vertices[k]);
        if (!far)
            return;
        var triangles = HoldIndices();
        float texW = 0, texH = 0;
        if (texture is not null)
            SDL_GetTextureSize(texture, &texW, &texH);
        Span<Vertex> a = stackalloc Vertex[8];
        Span<Vertex> b = stackalloc Vertex[8];
        for (var t = 0; t < triangles; t += 3)
        {
            var (i0, i1, i2) = (heldIndices[t], heldIndices[t + 1], heldIndices[t + 2]);
            // A level picture is cut as a rectangle, so it stays one: cut per triangle, its halves become
            // triangles of thousands of pixels that the software rasteriser can lose (see SplitOverflowingTriangles).
            if (IsLevelQuad(heldIndices, t, triangles))
            {
                var c = heldIndices[t + 5];
                if (band.Holds(vertices[i0]) && band.Holds(vertices[i1]) && band.Holds(vertices[i2]) && band.Holds(vertices[c]))
                {
                    Keep(i0, i1, i2);
                    Keep(i0, i2, c);
                }
                else
                {
                    ClipLevelQuad(i0, i1, c, i2, band, texW, texH);
                }
                t += 3;
                continue;
            }
            if (band.Holds(vertices[i0]) && band.Holds(vertices[i1]) && band.Holds(vertices[i2]))
            {
                Keep(i0, i1, i2);
                continue;
            }
            if (!Finite(vertices[i0]) || !Finite(vertices[i1]) || !Finite(vertices[i2]))
                continue;
            a[0] = vertices[i0];
            a[1] = vertices[i1];
            a[2] = vertices[i2];
            var n = 3;
            n = Cut(a, n, b, static v => v.x, band.minX, keepAbove: true);
            n = Cut(b, n, a, static v => v.x, band.maxX, keepAbove: false);
            n = Cut(a, n, b, static v => v.y, band.minY, keepAbove: true);
            n = Cut(b, n, a, static v => v.y, band.maxY, keepAbove: false);
            if (n < 3)
                continue;
            if (vertexCount + n > vertices.Length)
                Array.Resize(ref vertices, Math.Max(vertexCount + n, vertices.Length * 2));
            var first = vertexCount;
            for (var k = 0; k < n; k++)
                vertices[vertexCount++] = a[k];
            for (var k = 1; k + 1 < n; k++)
                Keep(first, first + k, first + k + 1);
        }
    }

    /// <summary>
    /// Whether the triangles at <paramref name="t"/> and after it are one quad as <see cref="Quad"/> lays it out
    /// (a, b, d and a, d, c), level on the target with its picture level too: the software renderer draws such a pair
    /// as one scaled picture, not as two triangles.
    /// </summary>
    private bool IsLevelQuad(int[] list, int t, int count)
    {
        if (t + 6 > count || list[t + 3] != list[t] || list[t + 4] != list[t + 2])
            return false;
        ref var a = ref vertices[list[t]];
        ref var b = ref vertices[list[t + 1]];
        ref var d = ref vertices[list[t + 2]];
        ref var c = ref vertices[list[t + 5]];
        return a.y == b.y && c.y == d.y && a.x == c.x && b.x == d.x && a.x != b.x && a.y != c.y
            && a.v == b.v && c.v == d.v && a.u == c.u && b.u == d.u
            && Finite(a) && Finite(b) && Finite(c) && Finite(d);
    }

    /// <summary>
    /// Keeps the part of the level quad a, b (along its top), c, d (below them) inside the band. The software renderer
    /// takes the cut picture's texture rectangle in whole texels, so each cut edge moves out to the nearest texel
    /// boundary (at most one texel, when a texel is no wider than the band): cut mid-texel, the picture would slide by
    /// up to half a texel, hundreds of pixels on a picture zoomed right into.
    /// </summary>
    private void ClipLevelQuad(int ia, int ib, int ic, int id, Band band, float texW, float texH)
    {
        var (a, b, c, d) = (vertices[ia], vertices[ib], vertices[ic], vertices[id]);
        var x0 = Snap(a.x, b.x, Math.Clamp(a.x, band.minX, band.maxX), a.u * texW, b.u * texW);
        var x1 = Snap(b.x, a.x, Math.Clamp(b.x, band.minX, band.maxX), b.u * texW, a.u * texW);
        var y0 = Snap(a.y, c.y, Math.Clamp(a.y, band.minY, band.maxY), a.v * texH, c.v * texH);
        var y1 = Snap(c.y, a.y, Math.Clamp(c.y, band.minY, band.maxY), c.v * texH, a.v * texH);
        if (x0 == x1 || y0 == y1)
            return;
        Vertex At(float x, float y)
        {
            var s = (x - a.x) / (b.x - a.x);
            var r = (y - a.y) / (c.y - a.y);
            var v = Lerp(Lerp(a, b, s), Lerp(c, d, s), r);
            v.x = x;
            v.y = y;
            return v;
        }
        if (vertexCount + 4 > vertices.Length)
            Array.Resize(ref vertices, Math.Max(vertexCount + 4, vertices.Length * 2));
        var first = vertexCount;
        vertices[vertexCount++] = At(x0, y0);
        vertices[vertexCount++] = At(x1, y0);
        vertices[vertexCount++] = At(x0, y1);
        vertices[vertexCount++] = At(x1, y1);
        Keep(first, first + 1, first + 3);
        Keep(first, first + 3, first + 2);
    }

    /// <summary>
    /// The cut <paramref name="cut"/> of the edge that runs from <paramref name="near"/> (texel <paramref name="nearTexel"/>)
    /// towards <paramref name="far"/>, moved back towards <paramref name="near"/> onto a whole texel when that is less
    /// than the band's width away. Without a texture size, or uncut, it stays.
    /// </summary>
    private static float Snap(float near, float far, float cut, float nearTexel, float farTexel)
    {
        if (cut == near || far == near || nearTexel == farTexel || !float.IsFinite(nearTexel) || !float.IsFinite(farTexel))
            return cut;
        var t = (cut - near) / (far - near);
        var texel = nearTexel + (farTexel - nearTexel) * t;
        var whole = farTexel > nearTexel ? MathF.Floor(texel) : MathF.Ceiling(texel);
        var snapped = near + (far - near) * ((whole - nearTexel) / (farTexel - nearTexel));
        return MathF.Abs(snapped - cut) <= GuardBand ? snapped : cut;
    }

    /// <summary>
    /// The most that twice a triangle's area in pixels, times four and times its largest texel coordinate, may come
    /// to. SDL's software rasteriser holds that product in a 32-bit integer: past it the triangle is not drawn at all
    /// (a zoomed-in backdrop from far down its texture page lost half of itself). Half the integer range, for margin.
    /// </summary>
    private const float RasterProductLimit = int.MaxValue / 2f;

    private readonly List<(Vertex a, Vertex b, Vertex c)> pieces = [];

    /// <summary>
    /// Halves every triangle the software rasteriser would lose (see <see cref="RasterProductLimit"/>) along its
    /// longest side until each piece is small enough. Level quads stay whole: that rasteriser draws them as pictures.
    /// </summary>
    private void SplitOverflowingTriangles()
    {
        float texW = 1, texH = 1;
        if (texture is not null)
            SDL_GetTextureSize(texture, &texW, &texH);
        var any = false;
        for (var t = 0; t < indexCount && !any; t += 3)
            any = Overflows(vertices[indices[t]], vertices[indices[t + 1]], vertices[indices[t + 2]], texW, texH);
        if (!any)
            return;
        var triangles = HoldIndices();
        for (var t = 0; t < triangles; t += 3)
        {
            var (i0, i1, i2) = (heldIndices[t], heldIndices[t + 1], heldIndices[t + 2]);
            if (IsLevelQuad(heldIndices, t, triangles))
            {
                Keep(i0, i1, i2);
                Keep(heldIndices[t + 3], heldIndices[t + 4], heldIndices[t + 5]);
                t += 3;
                continue;
            }
            if (!Overflows(vertices[i0], vertices[i1], vertices[i2], texW, texH))
            {
                Keep(i0, i1, i2);
                continue;
            }
            pieces.Clear();
            Split(vertices[i0], vertices[i1], vertices[i2], texW, texH, depth: 0);
            if (vertexCount + pieces.Count * 3 > vertices.Length)
                Array.Resize(ref vertices, Math.Max(vertexCount + pieces.Count * 3, vertices.Length * 2));
            foreach (var (a, b, c) in pieces)
            {
                var first = vertexCount;
                vertices[vertexCount++] = a;
                vertices[vertexCount++] = b;
                vertices[vertexCount++] = c;
                Keep(first, first + 1, first + 2);
            }
        }
    }

    private void Split(in Vertex a, in Vertex b, in Vertex c, float texW, float texH, int depth)
    {
        // Sixteen halvings take any triangle the guard band lets through below the limit.
        if (depth >= 16 || !Overflows(a, b, c, texW, texH))
        {
            pieces.Add((a, b, c));
            return;
        }
        var ab = Dist2(a, b);
        var bc = Dist2(b, c);
        var ca = Dist2(c, a);
        if (ab >= bc && ab >= ca)
        {
            var m = Lerp(a, b, 0.5f);
            Split(a, m, c, texW, texH, depth + 1);
            Split(m, b, c, texW, texH, depth + 1);
        }
        else if (bc >= ca)
        {
            var m = Lerp(b, c, 0.5f);
            Split(a, b, m, texW, texH, depth + 1);
            Split(a, m, c, texW, texH, depth + 1);
        }
        else
        {
            var m = Lerp(c, a, 0.5f);
            Split(a, b, m, texW, texH, depth + 1);
            Split(m, b, c, texW, texH, depth + 1);
        }
    }

    private static float Dist2(in Vertex p, in Vertex q) => (p.x - q.x) * (p.x - q.x) + (p.y - q.y) * (p.y - q.y);

    private static bool Overflows(in Vertex a, in Vertex b, in Vertex c, float texW, float texH)
    {
        var twiceArea = MathF.Abs((b.x - a.x) * (c.y - a.y) - (c.x - a.x) * (b.y - a.y));
        var texel = MathF.Max(MathF.Max(TexelOf(a, texW, texH), TexelOf(b, texW, texH)), TexelOf(c, texW, texH)) + 1;
        return twiceArea * 4 * texel > RasterProductLimit;
    }

    private static float TexelOf(in Vertex v, float texW, float texH) => MathF.Max(MathF.Abs(v.u) * texW, MathF.Abs(v.v) * texH);

    private void Keep(int i0, int i1, int i2)
    {
        if (indexCount + 3 > indices.Length)
            Array.Resize(ref indices, indices.Length * 2);
        indices[indexCount++] = i0;
        indices[indexCount++] = i1;
        indices[indexCount++] = i2;
    }

    private static bool Finite(in Vertex v) => float.IsFinite(v.x) && float.IsFinite(v.y);

    /// <summary>One step of polygon clipping: the part of <paramref name="from"/> on the kept side of a line.</summary>
    private static int Cut(Span<Vertex> from, int n, Span<Vertex> into, Func<Vertex, float> axis, float edge, bool keepAbove)
    {
        var m = 0;
        for (var k = 0; k < n; k++)
        {
            var p = from[k];
            var q = from[(k + 1) % n];
            var dp = keepAbove ? axis(p) - edge : edge - axis(p);
            var dq = keepAbove ? axis(q) - edge : edge - axis(q);
            if (dp >= 0)
                into[m++] = p;
            if ((dp >= 0) != (dq >= 0))
                into[m++] = Lerp(p, q, dp / (dp - dq));
        }
        return m;
    }

    private static Vertex Lerp(in Vertex p, in Vertex q, float t) => new()
    {
        x = p.x + (q.x - p.x) * t,
        y = p.y + (q.y - p.y) * t,
        r = p.r + (q.r - p.r) * t,
        g = p.g + (q.g - p.g) * t,
        b = p.b + (q.b - p.b) * t,
        a = p.a + (q.a - p.a) * t,
        u = p.u + (q.u - p.u) * t,
        v = p.v + (q.v - p.v) * t,
    };

    private readonly record struct Band(float minX, float minY, float maxX, float maxY)
    {
        public bool Holds(in Vertex v) => v.x >= minX && v.x <= maxX && v.y >= minY && v.y <= maxY;
    }

    /// <summary>Restricts drawing to a rectangle of target pixels; null draws everywhere.</summary>
    public void SetClip(PixelRect? clip)
    {
        if (clip is null && !clipOn)
            return;
        Flush();
        if (clip is { } c)
        {
            clipOn = true;
            // An empty clip still has to hide everything, so it becomes a pixel outside the target.
            clipRect = c.IsEmpty ? new SDL_Rect { x = -4, y = -4, w = 1, h = 1 } : new SDL_Rect { x = c.x, y = c.y, w = c.w, h = c.h };
            var r = clipRect;
            SDL_SetRenderClipRect(owner.sdl, &r);
        }
        else
        {
            clipOn = false;
            SDL_SetRenderClipRect(owner.sdl, null);
        }
    }

    /// <summary>Forgets the current texture, after a target switch or a texture's destruction.</summary>
    public void Reset()
    {
        Flush();
        texture = null;
    }

    public static SDL_BlendMode ToSdl(BlendMode m) => m switch
    {
        BlendMode.Additive => SDL_BlendMode.SDL_BLENDMODE_ADD,
        BlendMode.Multiply => SDL_BlendMode.SDL_BLENDMODE_MOD,
        BlendMode.Replace => SDL_BlendMode.SDL_BLENDMODE_NONE,
        _ => SDL_BlendMode.SDL_BLENDMODE_BLEND,
    };
}
