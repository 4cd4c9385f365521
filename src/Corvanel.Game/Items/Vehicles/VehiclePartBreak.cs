using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;

namespace Corvanel.Game.Items.Vehicles;

/// <summary>A vehicle part that only collides once it has come loose: its collider wakes when its joint breaks.</summary>
public class VehiclePartBreak : Component
{
    public Collider? _collider;

    protected override void OnJointBroke(Joint joint)
    {
        if (_collider.Exists() && !_collider.Enabled)
            _collider.Enabled = true;
    }
}
