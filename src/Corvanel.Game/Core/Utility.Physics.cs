using System.Numerics;
using Corvanel.Engine.Physics;

namespace Corvanel.Game.Core;

public static partial class Utility
{
    /// <summary>
    /// How hard a contact struck: the largest normal impulse among its points, never below 0. A point whose impulse is
    /// not a finite number is passed over, so one bad solve can neither break nor spare what it touched.
    /// </summary>
    public static float Impulse(IReadOnlyList<ContactPoint> points)
    {
        // By index: a foreach over the interface would box an enumerator at every touch of a crowd.
        var largest = 0f;
        for (var i = 0; i < points.Count; i++)
        {
            var p = points[i];
            if (float.IsFinite(p.normalImpulse) && p.normalImpulse > largest)
                largest = p.normalImpulse;
        }
        return largest;
    }

    /// <summary>
    /// Adds a trigger outline a little larger than <paramref name="original"/> to its object: every vertex moves
    /// <paramref name="extentsSize"/> away from the object's origin along each axis (a coordinate of 0 counts as
    /// positive). The source collider is left as it is.
    /// </summary>
    public static void CreatePolygonTrigger(PolygonCollider? original, float extentsSize)
    {
        if (original is null)
            return;
        var grown = new List<IReadOnlyList<Vector2>>(original.OutlineCount);
        for (var i = 0; i < original.OutlineCount; i++)
        {
            var outline = original.GetOutline(i);
            var moved = new Vector2[outline.Count];
            for (var j = 0; j < moved.Length; j++)
                moved[j] = new Vector2(Grow(outline[j].X), Grow(outline[j].Y));
            grown.Add(moved);
        }
        var trigger = original.Object.AddComponent<PolygonCollider>();
        trigger.SetOutlines(grown);
        trigger.IsTrigger = true;

        float Grow(float c) => c >= 0 ? c + extentsSize : c - extentsSize;
    }
}
