using System.Numerics;

namespace Corvanel.Engine.Graphics;

/// <summary>
/// A region of a texture with a pivot and a scale (pixels per unit). Its mesh is the region's quad, in units around
/// the pivot, vertices in the order top-left, top-right, bottom-left, bottom-right.
/// </summary>
public sealed class Sprite
{
    public readonly string name;

    /// <summary>The texture, or null when the sprite shows a render texture.</summary>
    public readonly Texture? texture;

    public readonly RenderTexture? renderTexture;

    /// <summary>The region in texture pixels, x and y from the bottom left.</summary>
    public readonly int x, y, width, height;

    /// <summary>The pivot as a fraction of the region, (0.5, 0.5) for the centre.</summary>
    public readonly Vector2 pivot;

    public readonly float pixelsPerUnit;

    private readonly Vector2[] vertices;
    private readonly Vector2[] uv;

    private static readonly ushort[] QuadTriangles = [0, 1, 2, 2, 1, 3];

    private Sprite(string name, Texture? texture, RenderTexture? renderTexture, int texWidth, int texHeight,
        int x, int y, int width, int height, Vector2 pivot, float pixelsPerUnit)
    {
        if (width <= 0 || height <= 0 || x < 0 || y < 0 || x + width > texWidth || y + height > texHeight)
            throw new ArgumentOutOfRangeException(nameof(width), $"Sprite region {x},{y} {width} × {height} lies outside its {texWidth} × {texHeight} texture.");
        if (!(pixelsPerUnit > 0) || !float.IsFinite(pixelsPerUnit))
            throw new ArgumentOutOfRangeException(nameof(pixelsPerUnit), $"Pixels per unit must be above 0, not {pixelsPerUnit}.");
        this.name = name;
        this.texture = texture;
        this.renderTexture = renderTexture;
        this.x = x;
        this.y = y;
        this.width = width;
        this.height = height;
        this.pivot = pivot;
        this.pixelsPerUnit = pixelsPerUnit;
        var left = -pivot.X * width / pixelsPerUnit;
        var bottom = -pivot.Y * height / pixelsPerUnit;
        var right = left + width / pixelsPerUnit;
        var top = bottom + height / pixelsPerUnit;
        vertices = [new(left, top), new(right, top), new(left, bottom), new(right, bottom)];
        float u0 = (float)x / texWidth, u1 = (float)(x + width) / texWidth;
        float v0 = (float)y / texHeight, v1 = (float)(y + height) / texHeight;
        uv = [new(u0, v1), new(u1, v1), new(u0, v0), new(u1, v0)];
    }

    /// <summary>A sprite over a region of a texture (x, y from the bottom left).</summary>
    public static Sprite Create(Texture texture, int x, int y, int width, int height, Vector2 pivot, float pixelsPerUnit, string? name = null) =>
        new(name ?? texture.name, texture, null, texture.width, texture.height, x, y, width, height, pivot, pixelsPerUnit);

    /// <summary>A sprite over the whole texture.</summary>
    public static Sprite Create(Texture texture, Vector2 pivot, float pixelsPerUnit, string? name = null) =>
        Create(texture, 0, 0, texture.width, texture.height, pivot, pixelsPerUnit, name);

    /// <summary>A sprite over the whole texture with its pivot at the centre.</summary>
    public static Sprite Create(Texture texture, float pixelsPerUnit = 32) => Create(texture, new Vector2(0.5f), pixelsPerUnit);

    /// <summary>A sprite that shows what a camera draws into a render texture.</summary>
    public static Sprite Create(RenderTexture target, float pixelsPerUnit, Vector2? pivot = null) =>
        new("RenderTexture", null, target, target.width, target.height, 0, 0, target.width, target.height, pivot ?? new Vector2(0.5f), pixelsPerUnit);

    /// <summary>This sprite's region over another texture of the same size: a painted copy keeps pivot and scale.</summary>
    public Sprite WithTexture(Texture other) => Create(other, x, y, width, height, pivot, pixelsPerUnit, name);

    /// <summary>The mesh vertices in units around the pivot: top-left, top-right, bottom-left, bottom-right.</summary>
    public ReadOnlySpan<Vector2> Vertices => vertices;

    /// <summary>Texture coordinates of the vertices, 0 to 1 with v up.</summary>
    public ReadOnlySpan<Vector2> Uv => uv;

    public ReadOnlySpan<ushort> Triangles => QuadTriangles;

    /// <summary>Size in units.</summary>
    public Vector2 Size => new(width / pixelsPerUnit, height / pixelsPerUnit);

    /// <summary>The local box of the mesh in units: minimum and maximum corner.</summary>
    public (Vector2 min, Vector2 max) Bounds => (vertices[2], vertices[1]);

    /// <summary>The region's corners in texture pixels (minimum and maximum), for effects that follow the shape.</summary>
    public (Vector2 min, Vector2 max) TextureRect => (new Vector2(x, y), new Vector2(x + width, y + height));

    public override string ToString() => $"{name} ({width} × {height} px, {pixelsPerUnit} px/unit)";
}
