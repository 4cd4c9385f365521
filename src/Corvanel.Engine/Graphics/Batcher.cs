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

    private void ClipFarTriangles()
    {
        var (w, h) = owner.TargetSize;
        var band = new Band(-GuardBand, -GuardBand, w + GuardBand, h + GuardBand);
        var far = false;
        for (var k = 0; k < vertexCount && !far; k++)
            far = !band.Holds(vertices[k]);
        if (!far)
            return;
        if (heldIndices.Length < indexCount)
            Array.Resize(ref heldIndices, indexCount);
        Array.Copy(indices, heldIndices, indexCount);
        var triangles = indexCount;
        indexCount = 0;
        Span<Vertex> a = stackalloc Vertex[8];
        Span<Vertex> b = stackalloc Vertex[8];
        for (var t = 0; t < triangles; t += 3)
        {
            var (i0, i1, i2) = (heldIndices[t], heldIndices[t + 1], heldIndices[t + 2]);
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
