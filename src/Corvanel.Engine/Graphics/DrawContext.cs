using System.Numerics;

namespace Corvanel.Engine.Graphics;

/// <summary>What a drawable needs while a camera draws: the batcher and the map from world units to target pixels.</summary>
internal sealed class DrawContext(Renderer renderer)
{
    public readonly Renderer renderer = renderer;
    public Batcher Batcher => renderer.batcher;
    public Camera camera = null!;

    /// <summary>World units to target pixels (y down).</summary>
    public Affine view;

    /// <summary>Target pixels a world unit.</summary>
    public float pixelsPerUnit;

    public float time;
    public float realTime;

    public Vector2 ToPixels(Affine world, Vector2 local) => view.Apply(world.Apply(local));
}
