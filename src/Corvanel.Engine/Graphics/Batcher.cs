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

    /// <summary>
    /// The pixels of the current target with a wide guard band around them. A quad reaching beyond it (a light or a
    /// ring grown many times the screen) is cut to it first: the software rasteriser stalls, or fills wrongly, on
    /// corners thousands of pixels away, and it draws cut edges lying just outside the target wrongly too, so the band
    /// stays wide.
    /// </summary>
    public Vector2 clipMin = new(-GuardMargin), clipMax = new(8192 + GuardMargin);

    const float GuardMargin = 1024;

    public void SetClip(int width, int height)
    {
        clipMin = new Vector2(-GuardMargin);
        clipMax = new Vector2(width + GuardMargin, height + GuardMargin);
    }

    public void Quad(SDL_Texture* tex, BlendMode mode, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3,
        Vector2 t0, Vector2 t1, Vector2 t2, Vector2 t3, Color c)
    {
        if (!Inside(p0) || !Inside(p1) || !Inside(p2) || !Inside(p3))
        {
            ClippedQuad(tex, mode, p0, p1, p2, p3, t0, t1, t2, t3, c);
            return;
        }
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

    bool Inside(Vector2 p) => p.X >= clipMin.X && p.Y >= clipMin.Y && p.X <= clipMax.X && p.Y <= clipMax.Y;

    readonly (Vector2 p, Vector2 t)[] clipA = new (Vector2, Vector2)[16], clipB = new (Vector2, Vector2)[16];

    /// <summary>
    /// Cuts the quad (corners in the order top-left, top-right, bottom-left, bottom-right) to the clip box and draws
    /// what is left as a fan. Texture coordinates are affine over a quad's triangles, so they are cut along.
    /// </summary>
    void ClippedQuad(SDL_Texture* tex, BlendMode mode, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3,
        Vector2 t0, Vector2 t1, Vector2 t2, Vector2 t3, Color c)
    {
        // Each triangle on its own: a quad's two halves need not share one plane of texture coordinates.
        ClippedTriangle(tex, mode, (p0, t0), (p1, t1), (p3, t3), c);
        ClippedTriangle(tex, mode, (p0, t0), (p3, t3), (p2, t2), c);
    }

    void ClippedTriangle(SDL_Texture* tex, BlendMode mode, (Vector2 p, Vector2 t) a, (Vector2 p, Vector2 t) b,
        (Vector2 p, Vector2 t) d, Color c)
    {
        var from = clipA;
        var to = clipB;
        from[0] = a;
        from[1] = b;
        from[2] = d;
        var n = 3;
        for (var edge = 0; edge < 4 && n > 0; edge++)
        {
            var m = 0;
            for (var i = 0; i < n; i++)
            {
                var cur = from[i];
                var next = from[(i + 1) % n];
                var dc = Distance(edge, cur.p);
                var dn = Distance(edge, next.p);
                if (dc >= 0)
                    to[m++] = cur;
                if ((dc >= 0) != (dn >= 0))
                {
                    var f = dc / (dc - dn);
                    to[m++] = (Vector2.Lerp(cur.p, next.p, f), Vector2.Lerp(cur.t, next.t, f));
                }
            }
            (from, to) = (to, from);
            n = m;
        }
        if (n < 3)
            return;
        var first = Begin(tex, mode, n, (n - 2) * 3);
        for (var i = 0; i < n; i++)
            Put(from[i].p, from[i].t, c);
        for (var i = 1; i + 1 < n; i++)
        {
            Index(first);
            Index(first + i);
            Index(first + i + 1);
        }
    }

    /// <summary>How far inside one edge of the clip box a point lies (negative: outside).</summary>
    float Distance(int edge, Vector2 p) => edge switch
    {
        0 => p.X - clipMin.X,
        1 => clipMax.X - p.X,
        2 => p.Y - clipMin.Y,
        _ => clipMax.Y - p.Y,
    };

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
