using System.Numerics;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;

namespace Corvanel.Engine.Input;

/// <summary>
/// What the player points at in the world: a point query, the nearest depth first (a handle in front beats the item
/// behind it), then the one drawn on top.
/// </summary>
public static class WorldPicking
{
    static readonly List<Collider> found = [];

    /// <summary>The collider under <paramref name="world"/> that the player sees first, or null.</summary>
    public static Collider? Pick(Vector2 world, int layerMask = Physics.Physics.DefaultRayMask, bool includeTriggers = true)
    {
        Physics.Physics.OverlapPoint(world, found, layerMask, includeTriggers);
        Collider? best = null;
        foreach (var c in found)
        {
            if (best is null || InFront(c, best))
                best = c;
        }
        found.Clear();
        return best;
    }

    /// <summary>The collider under a pointer position (pixels, y up) seen through the main camera.</summary>
    public static Collider? PickAtPointer(Vector2 pointer, out Vector2 world, int layerMask = Physics.Physics.DefaultRayMask)
    {
        var camera = Camera.Main;
        if (!camera.Exists())
        {
            world = default;
            return null;
        }
        world = camera.PointerToWorld(pointer);
        return Pick(world, layerMask);
    }

    static bool InFront(Collider a, Collider b)
    {
        var da = a.Object.WorldDepth;
        var db = b.Object.WorldDepth;
        if (da != db)
            return da < db;
        var sa = a.Object.GetComponentInParent<Drawable>();
        var sb = b.Object.GetComponentInParent<Drawable>();
        if (sa is null || sb is null)
            return sa is not null;
        return SortingLayers.Compare(sa, sb) > 0;
    }
}
