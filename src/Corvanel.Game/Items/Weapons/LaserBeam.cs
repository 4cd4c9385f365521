using System.Numerics;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;

namespace Corvanel.Game.Items.Weapons;

/// <summary>
/// The drawn beam of a laser sight: a line from its object along the facing to the first solid thing it meets, with
/// a dot where it lands. Objects whose collisions are off (the gun it sits on among them) do not stop it.
/// </summary>
public class LaserBeam : Component
{
    /// <summary>Template: the line drawn in world space.</summary>
    public LineDrawer? line;

    /// <summary>Template: the dot at the end.</summary>
    public SceneObject? dot;

    /// <summary>How far the beam reaches when it meets nothing.</summary>
    public float range = 60;

    static readonly List<RayHit> hits = [];
    readonly Vector2[] ends = new Vector2[2];

    protected override void OnLateFrame()
    {
        if (!line.Exists())
            return;
        var from = Object.Position;
        var direction = Object.Right * (Object.IsMirrored ? -1f : 1f);
        var to = from + direction * range;
        Physics.RaycastAll(from, direction, range, hits);
        foreach (var hit in hits)
        {
            var c = hit.collider;
            if (!c.Exists() || c.IsTrigger || c.Object.layer == Physics.NoCollisionLayer || c.Object.IsChildOf(Object.Root))
                continue;
            to = hit.point;
            break;
        }
        hits.Clear();
        ends[0] = from;
        ends[1] = to;
        line.SetPoints(ends);
        if (dot.Exists())
            dot.Position = to;
    }
}
