using System.Numerics;
using Corvanel.Engine.Objects;

namespace Corvanel.Engine.Graphics;

/// <summary>
/// An orthographic view of the world from its object's position. A camera without a target draws on the screen; one
/// with a <see cref="target"/> draws its chosen layers into that picture, every frame when <see cref="live"/>, or only
/// when <see cref="Render"/> is called (thumbnails, screenshots), which also works while paused or quitting.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Half the height of the view, in world units.</summary>
    public float orthographicSize = 5;

    public Color clearColor = Color.Hex("6fa8dc");

    /// <summary>Clears the picture before drawing; off to draw over what an earlier camera drew.</summary>
    public bool clear = true;

    /// <summary>Bit n set: objects on layer n are drawn.</summary>
    public int cullingMask = ~0;

    /// <summary>Cameras draw from low to high depth.</summary>
    public float depth;

    public RenderTexture? target;

    /// <summary>Draws every frame; when false, only <see cref="Render"/> draws.</summary>
    public bool live = true;

    /// <summary>Applies the light map of <see cref="Light2D"/> lights and <see cref="Lighting.ambient"/>.</summary>
    public bool lit = true;

    [NotCopied]
    internal int registryIndex = -1;

    /// <summary>The first enabled camera that draws on the screen, lowest depth first; null when there is none.</summary>
    public static Camera? Main
    {
        get
        {
            Camera? best = null;
            foreach (var c in Registry<Camera>.items)
            {
                if (c.target is null && (best is null || c.depth < best.depth))
                    best = c;
            }
            return best;
        }
    }

    protected override void OnEnabled() => Registry<Camera>.Add(this, ref registryIndex);

    protected override void OnDisabled() => Registry<Camera>.Remove(this, ref registryIndex);

    /// <summary>The size of the picture this camera draws, in pixels.</summary>
    public Vector2 PixelSize
    {
        get
        {
            if (target is not null)
                return new Vector2(target.width, target.height);
            var r = Renderer.Current;
            return r is null ? new Vector2(1280, 720) : new Vector2(r.Width, r.Height);
        }
    }

    public float Aspect => PixelSize.X / PixelSize.Y;

    /// <summary>Pixels a world unit at the current size.</summary>
    public float PixelsPerUnit => PixelSize.Y / (2 * MathF.Max(orthographicSize, 1e-4f));

    /// <summary>The world box in view: minimum and maximum corner.</summary>
    public (Vector2 min, Vector2 max) ViewBounds
    {
        get
        {
            var half = new Vector2(orthographicSize * Aspect, orthographicSize);
            var p = Object.Position;
            return (p - half, p + half);
        }
    }

    /// <summary>A world point in picture pixels (origin top left, y down).</summary>
    public Vector2 WorldToScreen(Vector2 world) => View(Object.Position).Apply(world);

    /// <summary>A point in picture pixels (origin top left, y down) in the world.</summary>
    public Vector2 ScreenToWorld(Vector2 pixel) => View(Object.Position).Inverse().Apply(pixel);

    /// <summary>A pointer position as input reports it (pixels, origin bottom left, y up) in the world.</summary>
    public Vector2 PointerToWorld(Vector2 pointer) => ScreenToWorld(new Vector2(pointer.X, PixelSize.Y - pointer.Y));

    /// <summary>A world point as a pointer position (pixels, origin bottom left, y up).</summary>
    public Vector2 WorldToPointer(Vector2 world)
    {
        var p = WorldToScreen(world);
        return new Vector2(p.X, PixelSize.Y - p.Y);
    }

    internal Affine View(Vector2 centre)
    {
        var size = PixelSize;
        var ppu = size.Y / (2 * MathF.Max(orthographicSize, 1e-4f));
        return new Affine(ppu, 0, 0, -ppu, size.X / 2 - centre.X * ppu, size.Y / 2 + centre.Y * ppu);
    }

    /// <summary>Draws this camera's view now, into its target or the screen's back buffer.</summary>
    public void Render()
    {
        var r = Renderer.Current ?? throw new InvalidOperationException("Drawing a camera needs a renderer.");
        r.RenderCamera(this);
    }

    /// <summary>Draws the view now and reads it back as a texture. The camera needs a target.</summary>
    public Texture RenderToTexture()
    {
        if (target is null)
            throw new InvalidOperationException("Reading back a camera's picture needs a target render texture.");
        Render();
        return target.ReadPixels();
    }
}

/// <summary>The light everything lit is in before lights add to it.</summary>
public static class Lighting
{
    /// <summary>White leaves lit scenes as drawn when there are no lights.</summary>
    public static Color ambient = Color.White;
}
