using Corvanel.Engine.Objects;
using Corvanel.Engine.Platform;
using SDL;
using static SDL.SDL3;

namespace Corvanel.Engine.Graphics;

/// <summary>Counts of the last drawn frame.</summary>
public record struct RenderStats(int drawCalls, int triangles, int uploads, long uploadedPixels, int drawn);

/// <summary>
/// Draws the scene every frame: every camera, its sprites, lines, text and particles in sort order with interpolated
/// poses, then the light map, the overlay passes and the screen painters (the interface). It draws into a window or,
/// with no display at all, into a picture in memory (<see cref="Offscreen"/>), with the same code.
/// </summary>
public sealed unsafe partial class Renderer : EngineSystem, IDisposable
{
    internal SDL_Renderer* sdl;
    private SDL_Surface* surface;
    private readonly SDL_Window* window;
    internal readonly Batcher batcher;
    internal RenderStats stats;
    private readonly List<nint> pageTextures = [];
    private readonly List<IScreenPainter> painters = [];
    private bool disposed;

    /// <summary>The renderer that draws the running game; the last one made.</summary>
    public static Renderer? Current { get; private set; }

    /// <summary>Width of the drawing surface in pixels.</summary>
    public int Width { get; private set; }

    /// <summary>Height of the drawing surface in pixels.</summary>
    public int Height { get; private set; }

    /// <summary>Pixels per window unit: 2 on a dense display, where the window is measured in half as many units.</summary>
    public float Density { get; private set; } = 1;

    /// <summary>What the screen shows where no camera draws.</summary>
    public Color clearColor = Color.Black;

    /// <summary>Immediate drawing in screen pixels, for the painters.</summary>
    public Canvas2D Canvas { get; }

    /// <summary>The counts of the last frame drawn.</summary>
    public RenderStats LastFrame { get; private set; }

    public override int Order => 1000;

    /// <summary>Whether SDL draws with its software rasteriser (always off screen, and a window without a GPU).</summary>
    internal readonly bool software;

    private Renderer(SDL_Renderer* sdl, SDL_Surface* surface, SDL_Window* window)
    {
        this.sdl = sdl;
        this.surface = surface;
        software = surface is not null || SDL_GetRendererName(sdl) == "software";
        this.window = window;
        batcher = new Batcher(this);
        Canvas = new Canvas2D(this);
        UpdateSize();
        Current = this;
    }

    /// <summary>A renderer that draws into a picture in memory: tests, thumbnails and pictures need no display.</summary>
    public static Renderer Offscreen(int width, int height)
    {
        if (width <= 0 || height <= 0 || width > Texture.MaxSize || height > Texture.MaxSize)
            throw new ArgumentOutOfRangeException(nameof(width), $"An offscreen picture must be 1 to {Texture.MaxSize} pixels a side, not {width} × {height}.");
        var surface = SDL_CreateSurface(width, height, SDL_PixelFormat.SDL_PIXELFORMAT_ABGR8888);
        if (surface is null)
            throw new InvalidOperationException("No offscreen picture could be made: " + SDL_GetError());
        var sdl = SDL_CreateSoftwareRenderer(surface);
        if (sdl is null)
        {
            SDL_DestroySurface(surface);
            throw new InvalidOperationException("No software renderer could be made: " + SDL_GetError());
        }
        return new Renderer(sdl, surface, null);
    }

    /// <summary>A renderer for a window made by the desktop program; the handle is its SDL window.</summary>
    internal static Renderer ForWindow(nint windowHandle)
    {
        var w = (SDL_Window*)windowHandle;
        var sdl = SDL_CreateRenderer(w, (byte*)null);
        if (sdl is null)
            throw new InvalidOperationException("The window has no renderer: " + SDL_GetError());
        return new Renderer(sdl, null, w);
    }

    /// <summary>Adds something drawn over the world every frame in screen pixels, such as the interface.</summary>
    public void AddPainter(IScreenPainter painter)
    {
        if (!painters.Contains(painter))
            painters.Add(painter);
        painters.Sort(static (a, b) => a.PaintOrder.CompareTo(b.PaintOrder));
    }

    public void RemovePainter(IScreenPainter painter) => painters.Remove(painter);

    /// <summary>
    /// While false the runtime's frames are not drawn: long simulations and benchmarks of the game without drawing.
    /// <see cref="DrawFrame"/> still draws on demand.
    /// </summary>
    public bool drawEveryFrame = true;

    /// <summary>Called by the runtime once a frame.</summary>
    public override void Render()
    {
        if (drawEveryFrame)
            DrawFrame();
    }

    /// <summary>Draws one frame now: uploads, cameras, overlays, painters; shows it in a window.</summary>
    public void DrawFrame()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        stats = default;
        UpdateSize();
        UploadDirty();
        SetTarget(null);
        SDL_SetRenderDrawColorFloat(sdl, clearColor.r, clearColor.g, clearColor.b, clearColor.a);
        SDL_RenderClear(sdl);
        DrawCameras();
        Canvas.BeginFrame();
        foreach (var p in painters)
        {
            try
            {
                p.Paint(Canvas);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"Painting {p.GetType().Name}");
            }
        }
        Canvas.EndFrame();
        batcher.Flush();
        if (window is not null)
            SDL_RenderPresent(sdl);
        else
            SDL_FlushRenderer(sdl); // in memory nothing presents, and unflushed frames would pile up until read
        LastFrame = stats;
    }

    /// <summary>The picture on the drawing surface, row 0 at the bottom.</summary>
    public ImageData ReadPixels()
    {
        batcher.Flush();
        SetTarget(null);
        return ReadCurrentTarget(Width, Height);
    }

    private ImageData ReadCurrentTarget(int w, int h)
    {
        var rect = new SDL_Rect { x = 0, y = 0, w = w, h = h };
        var read = SDL_RenderReadPixels(sdl, &rect);
        if (read is null)
            throw new InvalidOperationException("The picture could not be read back: " + SDL_GetError());
        var converted = SDL_ConvertSurface(read, SDL_PixelFormat.SDL_PIXELFORMAT_ABGR8888);
        SDL_DestroySurface(read);
        if (converted is null)
            throw new InvalidOperationException("The picture could not be converted: " + SDL_GetError());
        try
        {
            var cw = converted->w;
            var ch = converted->h;
            var bytes = new byte[cw * ch * 4];
            var src = (byte*)converted->pixels;
            fixed (byte* dst = bytes)
            {
                for (var row = 0; row < ch; row++)
                    Buffer.MemoryCopy(src + row * converted->pitch, dst + row * cw * 4, cw * 4, cw * 4);
            }
            return ImageData.FromTopDown(cw, ch, bytes);
        }
        finally
        {
            SDL_DestroySurface(converted);
        }
    }

    private void UpdateSize()
    {
        int w, h;
        if (window is not null)
        {
            SDL_GetCurrentRenderOutputSize(sdl, &w, &h);
            int ww, wh;
            SDL_GetWindowSize(window, &ww, &wh);
            Density = ww > 0 ? (float)w / ww : 1;
        }
        else
        {
            w = surface->w;
            h = surface->h;
        }
        Width = Math.Max(1, w);
        Height = Math.Max(1, h);
    }

    // ---- Textures ----

    /// <summary>Where a texture's pixels are on the GPU: the page texture and the region's corner and size in UV.</summary>
    internal TexRef Resolve(Texture t)
    {
        var slot = t.slot;
        if (slot is null || slot.freed)
        {
            slot = t.slot = TextureAtlas.Allocate(t);
            t.applied = new PixelRect(0, 0, t.width, t.height);
            Upload(t);
        }
        else if (slot.uploadedTo != this)
        {
            t.applied = new PixelRect(0, 0, t.width, t.height);
            Upload(t);
        }
        var page = slot.page;
        var tex = PageTexture(page);
        return new TexRef(tex, (float)slot.rect.x / page.width, (float)slot.rect.y / page.height,
            (float)slot.rect.w / page.width, (float)slot.rect.h / page.height);
    }

    internal TexRef Resolve(RenderTexture rt)
    {
        var gpu = TargetTexture(rt);
        return new TexRef(gpu, 0, 0, 1, 1);
    }

    private SDL_Texture* PageTexture(AtlasPage page)
    {
        while (pageTextures.Count <= page.id)
            pageTextures.Add(0);
        var tex = (SDL_Texture*)pageTextures[page.id];
        if (tex is not null && pageGenerations.TryGetValue(page.id, out var g) && g == page.generation)
            return tex;
        if (tex is not null)
            SDL_DestroyTexture(tex);
        tex = SDL_CreateTexture(sdl, SDL_PixelFormat.SDL_PIXELFORMAT_ABGR8888, SDL_TextureAccess.SDL_TEXTUREACCESS_STATIC, page.width, page.height);
        if (tex is null)
            throw new InvalidOperationException($"An atlas page of {page.width} × {page.height} could not be made: {SDL_GetError()}");
        SDL_SetTextureScaleMode(tex, page.smooth ? SDL_ScaleMode.SDL_SCALEMODE_LINEAR : SDL_ScaleMode.SDL_SCALEMODE_NEAREST);
        // Gutters must read as transparent, so the page starts cleared.
        var zero = new byte[page.width * 4];
        fixed (byte* z = zero)
        {
            for (var row = 0; row < page.height; row++)
            {
                var r = new SDL_Rect { x = 0, y = row, w = page.width, h = 1 };
                SDL_UpdateTexture(tex, &r, (nint)z, page.width * 4);
            }
        }
        pageTextures[page.id] = (nint)tex;
        pageGenerations[page.id] = page.generation;
        // Every texture on a new page must be sent again.
        foreach (var s in page.slots)
        {
            if (s.uploadedTo == this && s.texture.TryGetTarget(out var t))
            {
                s.uploadedTo = null;
                t.applied = new PixelRect(0, 0, t.width, t.height);
                UploadTo(tex, s, t);
            }
        }
        return tex;
    }

    private readonly Dictionary<int, int> pageGenerations = [];

    private void UploadDirty()
    {
        TextureAtlas.FreeReleased();
        while (Texture.dirty.TryDequeue(out var t))
        {
            t.queued = false;
            if (t.slot is { freed: false } s && s.uploadedTo == this)
                Upload(t);
        }
    }

    private void Upload(Texture t)
    {
        var slot = t.slot!;
        UploadTo(PageTexture(slot.page), slot, t);
    }

    private void UploadTo(SDL_Texture* tex, AtlasSlot slot, Texture t)
    {
        var r = t.applied;
        t.applied = PixelRect.Empty;
        slot.uploadedTo = this;
        if (r.IsEmpty)
            return;
        var rect = new SDL_Rect { x = slot.rect.x + r.x, y = slot.rect.y + r.y, w = r.w, h = r.h };
        fixed (uint* p = t.pixels)
            SDL_UpdateTexture(tex, &rect, (nint)(p + r.y * t.width + r.x), t.width * 4);
        stats.uploads++;
        stats.uploadedPixels += r.Area;
    }

    // ---- Targets ----

    private RenderTexture? currentTarget;

    /// <summary>The pixel size of what is drawn into now: the render texture, or the window or picture.</summary>
    internal (int width, int height) TargetSize => currentTarget is { } rt ? (rt.width, rt.height) : (Width, Height);
    private readonly List<RenderTexture> targets = [];

    internal SDL_Texture* TargetTexture(RenderTexture rt)
    {
        if (rt.owner == this && rt.gpu is not null)
            return rt.gpu;
        rt.owner?.Forget(rt);
        var tex = SDL_CreateTexture(sdl, SDL_PixelFormat.SDL_PIXELFORMAT_ABGR8888, SDL_TextureAccess.SDL_TEXTUREACCESS_TARGET, rt.width, rt.height);
        if (tex is null)
            throw new InvalidOperationException($"A render texture of {rt.width} × {rt.height} could not be made: {SDL_GetError()}");
        SDL_SetTextureScaleMode(tex, rt.smooth ? SDL_ScaleMode.SDL_SCALEMODE_LINEAR : SDL_ScaleMode.SDL_SCALEMODE_NEAREST);
        rt.gpu = tex;
        rt.owner = this;
        targets.Add(rt);
        var previous = currentTarget;
        SetTarget(rt);
        SDL_SetRenderDrawColorFloat(sdl, 0, 0, 0, 0);
        SDL_RenderClear(sdl);
        SetTarget(previous);
        return tex;
    }

    /// <summary>Switches where drawing goes; null is the screen.</summary>
    internal void SetTarget(RenderTexture? rt)
    {
        batcher.Flush();
        var tex = rt is null ? null : TargetTexture(rt);
        SDL_SetRenderTarget(sdl, tex);
        currentTarget = rt;
    }

    internal void Forget(RenderTexture rt)
    {
        if (rt.gpu is not null && !disposed)
            SDL_DestroyTexture(rt.gpu);
        rt.gpu = null;
        rt.owner = null;
        targets.Remove(rt);
    }

    /// <summary>Reads what was drawn into a render texture, as a new texture.</summary>
    internal Texture ReadTarget(RenderTexture rt)
    {
        var previous = currentTarget;
        SetTarget(rt);
        var image = ReadCurrentTarget(rt.width, rt.height);
        SetTarget(previous);
        return Texture.FromImage(image, rt.name);
    }

    public void Dispose()
    {
        if (disposed)
            return;
        batcher.Flush();
        foreach (var rt in targets.ToArray())
            Forget(rt);
        foreach (var p in pageTextures)
        {
            if (p != 0)
                SDL_DestroyTexture((SDL_Texture*)p);
        }
        pageTextures.Clear();
        foreach (var page in TextureAtlas.pages)
        {
            foreach (var s in page.slots)
            {
                if (s.uploadedTo == this)
                    s.uploadedTo = null;
            }
        }
        disposed = true;
        SDL_DestroyRenderer(sdl);
        sdl = null;
        if (surface is not null)
            SDL_DestroySurface(surface);
        surface = null;
        if (Current == this)
            Current = null;
    }

    public override void Shutdown() => Dispose();

    /// <summary>Draws what the cameras see; the scene drawing lives beside the cameras.</summary>
    partial void DrawCameras();
}

/// <summary>Draws over the world every frame in screen pixels; the interface is one.</summary>
public interface IScreenPainter
{
    /// <summary>Lower paints first.</summary>
    int PaintOrder => 0;

    void Paint(Canvas2D canvas);
}

/// <summary>A texture region on the GPU: its page, and the region's corner and size in page UV.</summary>
internal readonly unsafe struct TexRef(SDL_Texture* texture, float u0, float v0, float du, float dv)
{
    public readonly SDL_Texture* texture = texture;
    public readonly float u0 = u0, v0 = v0, du = du, dv = dv;

    /// <summary>Page UV of a texture coordinate (0 to 1, v up).</summary>
    public System.Numerics.Vector2 Map(float u, float v) => new(u0 + u * du, v0 + (1 - v) * dv);
}
