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
