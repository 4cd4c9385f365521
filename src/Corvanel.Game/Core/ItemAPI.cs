using Corvanel.Engine.Graphics;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;

namespace Corvanel.Game.Core;

/// <summary>Helpers that build an item's parts from its pictures.</summary>
public static class ItemAPI
{
    /// <summary>
    /// Replaces every collider of the item by one polygon traced from the opaque pixels of the sprite it shows now.
    /// Returns the new collider, or null (and the colliders stay) when there is no readable sprite.
    /// </summary>
    public static PolygonCollider? GenerateCollision(PhysicalBehaviour pb)
    {
        var drawer = pb.spriteRenderer ?? pb.GetComponent<SpriteDrawer>();
        if (drawer?.sprite is not { texture: { } texture } sprite)
            return null;
        var image = texture.CopyRegion(sprite.x, sprite.y, sprite.width, sprite.height).ToImage();
        if (!HasSolidPixel(image))
            return null;
        var old = pb.Object.GetComponents<Collider>();
        var friction = old.Count > 0 ? old[0].Friction : 0.6f;
        var bounce = old.Count > 0 ? old[0].Bounciness : 0.05f;
        foreach (var c in old)
        {
            if (!c.IsTrigger)
                Runtime.DestroyImmediate(c);
        }
        var polygon = pb.Object.AddComponent<PolygonCollider>();
        polygon.TraceFromAlpha(image, sprite.pixelsPerUnit, sprite.pivot * new System.Numerics.Vector2(sprite.width, sprite.height));
        polygon.Friction = friction;
        polygon.Bounciness = bounce;
        return polygon;
    }

    const byte SolidAlpha = 128;

    static bool HasSolidPixel(Engine.Platform.ImageData image)
    {
        for (var y = 0; y < image.height; y++)
        {
            for (var x = 0; x < image.width; x++)
            {
                if (image.GetPixel(x, y) >> 24 >= SolidAlpha)
                    return true;
            }
        }
        return false;
    }
}
