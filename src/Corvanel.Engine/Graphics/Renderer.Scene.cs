/*
 * Draws every camera's view in depth order. For each one, DrawCamera picks a target, clears it,
 * gathers and sorts the visible drawables, then hands over to ApplyLights and ApplyPost, which lay
 * quads over the finished picture. The passes share the batcher and the current target, so queued
 * quads must be flushed before the target changes or a texture they use is destroyed; SetTarget
 * does that flush itself. The light map and scratch picture are kept between frames and remade
 * when their size changes.
 */
using System.Numerics;
using Corvanel.Engine.Time;

namespace Corvanel.Engine.Graphics;

public sealed unsafe partial class Renderer
{
    private readonly List<Camera> cameraOrder = [];
    private readonly List<Drawable> visible = [];
    private DrawContext? context;
    private RenderTexture? lightMap;
    private RenderTexture? scratch;
    /// <summary>
    /// Static, so the pixels are computed once and shared by all renderers; Resolve uploads them to
    /// whichever renderer is drawing.
    /// </summary>
    private static Texture? lightFalloff;
    private static Texture? vignetteFalloff;

    partial void DrawCameras()
    {
        cameraOrder.Clear();
        foreach (var c in Registry<Camera>.items)
        {
            // A camera with a render texture is drawn each frame only while live; otherwise its
            // picture changes when RenderCamera is called.
            if (c.live || c.target is null)
                cameraOrder.Add(c);
        }
        // List.Sort is not stable, so equal depths are settled by sequence; without it such
        // cameras could swap places. Higher depths are drawn later, over the others.
        cameraOrder.Sort(static (a, b) => a.depth != b.depth ? a.depth.CompareTo(b.depth) : a.sequence.CompareTo(b.sequence));
        foreach (var c in cameraOrder)
        {
            try
            {
                DrawCamera(c, GameTime.Blend);
            }
            catch (Exception e)
            {
                // A camera that throws is logged and the rest are still drawn.
                Log.Exception(e, $"Drawing camera {c.Name}");
            }
        }
        // The painters draw next and expect the screen, even if a camera failed while another
        // target was set.
        SetTarget(null);
    }

    /// <summary>Draws one camera now, outside the frame: pictures on demand, also while paused or quitting.</summary>
    internal void RenderCamera(Camera c)
    {
        // Unlike DrawCameras, this lets exceptions reach the caller. Changed texture pixels are
        // uploaded first because no frame has done it, and blend is fixed at 1 instead of
        // following the frame's interpolation.
        ObjectDisposedException.ThrowIf(disposed, this);
        UploadDirty();
        DrawCamera(c, 1);
        batcher.Flush();
        SetTarget(null);
    }

    /// <summary>
    /// Draws one view: world first, then light multiplied over it, then the overlay effects. The
    /// order matters, since light applied last would also darken the vignette and work on the
    /// already split colours.
    /// </summary>
    private void DrawCamera(Camera camera, float blend)
    {
        var target = camera.target;
        // Overlay effects apply to cameras that draw to the screen; a render texture stays free of
        // them.
        var post = target is null ? PostProcessing.Active : null;
        var aberration = post is not null && post.chromaticAberration > 0.01f;
        var size = camera.PixelSize;
        var w = (int)size.X;
        var h = (int)size.Y;
        var into = target;
        // Splitting the colours needs the finished view as a texture, so the view is drawn into
        // the scratch picture and ApplyPost brings it to the screen.
        if (aberration)
            into = Scratch(ref scratch, w, h, smooth: false);
        SetTarget(into);
        if (camera.clear)
        {
            var c = camera.clearColor;
            SDL.SDL3.SDL_SetRenderDrawColorFloat(sdl, Math.Clamp(c.r, 0, 1), Math.Clamp(c.g, 0, 1), Math.Clamp(c.b, 0, 1), Math.Clamp(c.a, 0, 1));
            SDL.SDL3.SDL_RenderClear(sdl);
        }

        // One context is reused for all cameras, and its fields are overwritten for each, so they
        // hold good just for the current view.
        var ctx = context ??= new DrawContext(this);
        ctx.camera = camera;
        var centre = camera.Object.DrawMatrix(blend).Translation;
        ctx.view = camera.View(centre);
        ctx.pixelsPerUnit = camera.PixelsPerUnit;
        ctx.time = GameTime.Now;
        ctx.realTime = GameTime.RealNow;
        // orthographicSize is half the view's height in units. With size 5 and 1600 × 900 pixels,
        // half is about (8.89, 5).
        var half = new Vector2(camera.orthographicSize * size.X / size.Y, camera.orthographicSize);
        var viewMin = centre - half;
        var viewMax = centre + half;

        visible.Clear();
        foreach (var d in Registry<Drawable>.items)
        {
            // The mask holds one bit per layer, and & 31 keeps the shift within the 32 bits, so
            // layer 33 would count as layer 1.
            if ((camera.cullingMask & (1 << (d.Object.layer & 31))) == 0)
                continue;
            if (!d.Prepare(blend, out var min, out var max))
                continue;
            // Boxes that just touch the view's edge are kept.
            if (max.X < viewMin.X || min.X > viewMax.X || max.Y < viewMin.Y || min.Y > viewMax.Y)
                continue;
            // Rank and depth are stored before the sort, so that the comparison has this frame's
            // values.
            d.sortRank = SortingLayers.Rank(d.sortingLayer);
            d.sortDepth = d.Object.WorldDepth;
            visible.Add(d);
        }
        visible.Sort(SortingLayers.Compare);
        foreach (var d in visible)
        {
            try
            {
                d.Draw(ctx);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"Drawing {d}");
            }
        }
        // Counts what passed culling, including drawables whose Draw threw.
        stats.drawn += visible.Count;
        batcher.Flush();

        if (camera.lit)
            ApplyLights(camera, into, w, h, ctx);
        if (post is not null)
            ApplyPost(post, into, w, h);
    }

    // ---- Lights ----

    private void ApplyLights(Camera camera, RenderTexture? into, int w, int h, DrawContext ctx)
    {
        // Builds a light map from ambient light plus each light added on top, then multiplies it
        // over the view: black hides, white leaves the picture unchanged.
        var lights = Registry<Light2D>.items;
        // World lights, when there are any, stand in for the ambient light.
        var ambient = Color.Black;
        var local = 0;
        var worldLights = 0;
        foreach (var l in lights)
        {
            if (!l.global)
            {
                local++;
                continue;
            }
            if ((camera.cullingMask & (1 << (l.Object.layer & 31))) == 0)
                continue;
            var g = l.color * l.intensity;
            ambient = new Color(ambient.r + g.r, ambient.g + g.g, ambient.b + g.b, 1);
            worldLights++;
        }
        if (worldLights == 0)
            ambient = Lighting.ambient;
        // Multiplying by full white changes nothing, so the pass is skipped. Local lights are
        // counted before the culling mask is checked, so one this camera ignores still keeps the
        // pass running.
        if (local == 0 && ambient.r >= 1 && ambient.g >= 1 && ambient.b >= 1)
            return;
        // Half resolution with smooth filtering: light has no edges worth the pixels.
        var lw = Math.Max(1, w / 2);
        var lh = Math.Max(1, h / 2);
        var map = Scratch(ref lightMap, lw, lh, smooth: true);
        SetTarget(map);
        SDL.SDL3.SDL_SetRenderDrawColorFloat(sdl, Math.Clamp(ambient.r, 0, 1), Math.Clamp(ambient.g, 0, 1), Math.Clamp(ambient.b, 0, 1), 1);
        SDL.SDL3.SDL_RenderClear(sdl);
        var falloff = Resolve(LightFalloff());
        // The view transform applies first, then the halving to light map pixels: a point at view
        // pixel (800, 400) lands at (400, 200).
        var toMap = new Affine(0.5f, 0, 0, 0.5f, 0, 0) * ctx.view;
        foreach (var l in lights)
        {
            if (l.global || (camera.cullingMask & (1 << (l.Object.layer & 31))) == 0)
                continue;
            if (l.shapePath is { Length: >= 3 } path)
            {
                ShapeLight(l, path, falloff, toMap);
                continue;
            }
            if (l.radius <= 0)
                continue;
            var p = l.Object.DrawMatrix(GameTime.Blend).Translation;
            var c = l.color * l.intensity;
            c.a = 1;
            var r = new Vector2(l.radius);
            if (CoversMap(toMap, p, l.radius, lw, lh))
            {
                CoveringLight(falloff, toMap, p, l.radius, lw, lh, c);
                continue;
            }
            SpriteDrawer.Quad(batcher, falloff, BlendMode.Additive, toMap, p - r, p + r, Vector2.Zero, Vector2.One, c);
            // The core quad reaches twice the inner radius, where the falloff at the inner radius
            // is one half. An inner radius of 2 gives a quad reaching 4 units, added to the main
            // one.
            if (l.innerRadius > 0)
            {
                var core = new Vector2(MathF.Min(l.innerRadius, l.radius) * 2);
                SpriteDrawer.Quad(batcher, falloff, BlendMode.Additive, toMap, p - core, p + core, Vector2.Zero, Vector2.One, c);
            }
        }
        // Switching back flushes the queued lights into the map, which must be complete before it
        // is sampled below.
        SetTarget(into);
        var full = Resolve(map);
        batcher.Quad(full.texture, BlendMode.Multiply, new Vector2(0, 0), new Vector2(w, 0), new Vector2(0, h), new Vector2(w, h),
            full.Map(0, 1), full.Map(1, 1), full.Map(0, 0), full.Map(1, 0), Color.White);
        batcher.Flush();
    }

    /// <summary>Whether a round light reaches far past every edge of the light map (a blast's flash).</summary>
    private static bool CoversMap(Affine toMap, Vector2 centre, float radius, int lw, int lh)
    {
        // The test is made in light map pixels, and all four sides must pass; a light that
        // overshoots just some edges is drawn as an ordinary quad.
        var c = toMap.Apply(centre);
        var r = toMap.ApplyVector(new Vector2(radius, 0)).Length();
        return c.X - r < -Batcher.GuardBand && c.Y - r < -Batcher.GuardBand && c.X + r > lw + Batcher.GuardBand
            && c.Y + r > lh + Batcher.GuardBand;
    }

    /// <summary>
    /// Draws a light larger than the map as one quad over the map, each corner given the falloff's coordinate of its
    /// place. Drawn whole, such a light would be cut to the guard band, and the software rasteriser loses it there.
    /// </summary>
    private void CoveringLight(TexRef falloff, Affine toMap, Vector2 centre, float radius, int lw, int lh, Color c)
    {
        // Works backwards from map corner to world to falloff coordinate. With radius 10, a corner
        // 5 units right of the centre gets u = 0.5 + 5 / 20 = 0.75.
        var fromMap = toMap.Inverse();
        Vector2 Uv(float x, float y)
        {
            var world = fromMap.Apply(new Vector2(x, y));
            var u = 0.5f + (world.X - centre.X) / (2 * radius);
            var v = 0.5f + (world.Y - centre.Y) / (2 * radius);
            return falloff.Map(u, v);
        }
        batcher.Quad(falloff.texture, BlendMode.Additive, new Vector2(0, 0), new Vector2(lw, 0), new Vector2(0, lh),
            new Vector2(lw, lh), Uv(0, 0), Uv(lw, 0), Uv(0, lh), Uv(lw, lh), c);
    }

    /// <summary>Fills a free-form light's outline as a fan of triangles in the falloff's bright centre.</summary>
    private void ShapeLight(Light2D l, Vector3[] path, TexRef falloff, Affine toMap)
    {
        var m = toMap * l.Object.DrawMatrix(GameTime.Blend);
        var c = l.color * l.intensity;
        c.a = 1;
        var uv = falloff.Map(0.5f, 0.5f);
        var first = m.Apply(new Vector2(path[0].X, path[0].Y));
        for (var i = 1; i + 1 < path.Length; i++)
        {
            var b = m.Apply(new Vector2(path[i].X, path[i].Y));
            var d = m.Apply(new Vector2(path[i + 1].X, path[i + 1].Y));
            // Repeating the last corner makes the quad's second triangle empty, so each step adds
            // one triangle. A path of 5 points gives 3 triangles, all sharing the first point.
            batcher.Quad(falloff.texture, BlendMode.Additive, first, b, d, d, uv, uv, uv, uv, c);
        }
    }

    private static Texture LightFalloff()
    {
        if (lightFalloff is not null)
            return lightFalloff;
        const int n = 64;
        var t = new Texture(n, n, "light falloff") { smooth = true };
        for (var y = 0; y < n; y++)
        {
            for (var x = 0; x < n; x++)
            {
                var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(n / 2f)) / (n / 2f);
                var k = Math.Clamp(1 - d, 0, 1);
                // Smooths the ramp to k²(3 − 2k), level at both ends: 0.25 becomes about 0.16 and
                // 0.5 stays 0.5. From the radius outwards it is 0, so a square quad shows a round
                // light.
                k *= k * (3 - 2 * k);
                t.SetPixel(x, y, new Color(k, k, k, 1));
            }
        }
        t.Apply();
        return lightFalloff = t;
    }

    // ---- Overlay passes ----

    private void ApplyPost(PostProcessing post, RenderTexture? into, int w, int h)
    {
        // Matches just when DrawCamera chose the scratch picture; otherwise the view is already on
        // its target.
        if (into is not null && into == scratch)
        {
            // The view went into the scratch picture; it comes back as three colour layers, red and blue moved apart.
            SetTarget(null);
            // The layers are additive, so they need a black ground to add up to the original
            // colours.
            SDL.SDL3.SDL_SetRenderDrawColorFloat(sdl, 0, 0, 0, 1);
            SDL.SDL3.SDL_RenderClear(sdl);
            var s = Resolve(scratch);
            // The shift scales with height to look alike at any resolution: a setting of 2 moves
            // red and blue 2 pixels at height 720 and 4 at 1440.
            var shift = post.chromaticAberration * h / 720f;
            Layer(s, -shift, w, h, new Color(1, 0, 0));
            Layer(s, 0, w, h, new Color(0, 1, 0));
            Layer(s, shift, w, h, new Color(0, 0, 1));
            batcher.Flush();
        }
        if (post.vignette > 0)
        {
            var v = Resolve(VignetteFalloff());
            var c = post.vignetteColor with { a = Math.Clamp(post.vignette, 0, 1) };
            batcher.Quad(v.texture, BlendMode.Alpha, new Vector2(0, 0), new Vector2(w, 0), new Vector2(0, h), new Vector2(w, h),
                v.Map(0, 1), v.Map(1, 1), v.Map(0, 0), v.Map(1, 0), c);
            batcher.Flush();
        }
    }

    private void Layer(TexRef s, float shift, int w, int h, Color c) =>
        batcher.Quad(s.texture, BlendMode.Additive,
            new Vector2(shift, 0), new Vector2(w + shift, 0), new Vector2(shift, h), new Vector2(w + shift, h),
            s.Map(0, 1), s.Map(1, 1), s.Map(0, 0), s.Map(1, 0), c);

    private static Texture VignetteFalloff()
    {
        if (vignetteFalloff is not null)
            return vignetteFalloff;
        const int n = 128;
        var t = new Texture(n, n, "vignette") { smooth = true };
        for (var y = 0; y < n; y++)
        {
            for (var x = 0; x < n; x++)
            {
                var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(n / 2f)) / (n / 2f);
                // Clear up to 0.45 of the half-width, then rising. At the middle of an edge k is
                // about 0.58, giving alpha 0.34 once squared; in the corners it reaches 1.
                var k = Math.Clamp((d - 0.45f) / 0.95f, 0, 1);
                t.SetPixel(x, y, new Color(1, 1, 1, k * k));
            }
        }
        t.Apply();
        return vignetteFalloff = t;
    }

    /// <summary>
    /// Returns the slot's picture if its size matches, else disposes it and makes a new one. The
    /// old GPU texture is destroyed at once, so no queued quad may still use it. Smooth is not
    /// compared, so each slot must be asked for with the same value. Cameras of different sizes
    /// sharing a slot remake it at each switch.
    /// </summary>
    private RenderTexture Scratch(ref RenderTexture? slot, int w, int h, bool smooth)
    {
        if (slot is not null && slot.width == w && slot.height == h)
            return slot;
        slot?.Dispose();
        slot = new RenderTexture(w, h, "scratch") { smooth = smooth };
        return slot;
    }
}
