using System.Numerics;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;
using Corvanel.Game.Core;

namespace Corvanel.Game.Saving;

/// <summary>Collider operations for dressing an object with a mod, for the item editor, saves and lava.</summary>
public static class ItemAPI
{
    /// <summary>
    /// Destroys every collider on <paramref name="target"/>. They go at the end of the frame, so the list of them is
    /// handed back for callers that must pass over them until then.
    /// </summary>
    public static List<Collider> ClearColliders(SceneObject target)
    {
        var colliders = target.GetComponents<Collider>();
        foreach (var c in colliders)
            c.Destroy();
        return colliders;
    }

    /// <summary>
    /// Replaces the object's colliders with one polygon traced from the opaque pixels of its current sprite, which also
    /// becomes its pass-through collider. Null, with the colliders gone, when the object draws no sprite.
    /// </summary>
    public static PolygonCollider? GenerateCollision(SceneObject target) => SetPolyCollision(target, ClearColliders(target));

    /// <inheritdoc cref="GenerateCollision(SceneObject)"/>
    public static PolygonCollider? SetPolyCollision(SceneObject target) => SetPolyCollision(target, ClearColliders(target));

    /// <summary>Traces the polygon; <paramref name="leaving"/> are the colliders already cleared this frame.</summary>
    internal static PolygonCollider? SetPolyCollision(SceneObject target, List<Collider> leaving)
    {
        if (target.GetComponent<SpriteDrawer>()?.sprite is not { texture: { } texture } sprite)
        {
            target.GetComponent<LumbagableObject>()?.GetCollider(leaving);
            return null;
        }
        var polygon = target.AddComponent<PolygonCollider>();
        var (min, max) = sprite.TextureRect;
        var region = texture.CopyRegion((int)min.X, (int)min.Y, (int)(max.X - min.X), (int)(max.Y - min.Y)).ToImage();
        // The sprite's pivot is a fraction of its region; the tracer wants the pixel that lands on the origin.
        polygon.TraceFromAlpha(region, sprite.pixelsPerUnit, sprite.pivot * new Vector2(region.width, region.height));
        if (target.GetComponent<LumbagableObject>() is { } lumbagable)
            lumbagable._collider = polygon;
        return polygon;
    }
}
