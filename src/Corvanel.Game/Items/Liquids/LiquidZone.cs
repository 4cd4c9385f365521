using System.Numerics;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;

namespace Corvanel.Game.Items.Liquids;

/// <summary>The trigger inside a container: a registered blob that falls out of it is put back at the insert point, at rest.</summary>
public class LiquidZone : Component
{
    public SceneObject? insertPoint;
    public List<SceneObject> liquids = [];

    protected override void OnTriggerExit(Collider other)
    {
        var o = other.Object;
        if (!liquids.Contains(o) || !o.Exists())
            return;
        if (insertPoint.Exists())
            o.Position = insertPoint.Position;
        if (o.GetComponent<Body>() is { } body)
        {
            body.Velocity = Vector2.Zero;
            body.AngularVelocity = 0;
        }
    }
}
