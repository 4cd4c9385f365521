using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;

namespace Corvanel.Game.Items.Zones;

/// <summary>A jet: every step it pushes each body in the zone down its axis, once for each collider of the body's own object.</summary>
public class PushTrigger : Component
{
    public float force = 2500;

    public SceneObject? _transform;

    protected override void OnCreated() => _transform = Object;

    protected override void OnTriggerStay(Collider other)
    {
        if (other.Object.GetComponent<Body>() is not { } body || !body.IsSimulated)
            return;
        body.AddForce(-(_transform ?? Object).Up * force);
    }
}
