using Corvanel.Engine;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;

namespace Corvanel.Game.Items.Weapons;

/// <summary>A tripod: its pieces never collide with one another, and switching it off releases its main joint.</summary>
public class TripodBehaviour : Component
{
    /// <summary>Template: the pieces that pass through each other.</summary>
    public Collider[] objectsToDisableCollision = [];

    /// <summary>Template: the joint that holds what sits on the tripod.</summary>
    public Joint? mainJoint;

    protected override void OnCreated()
    {
        if (objectsToDisableCollision is null || objectsToDisableCollision.Length == 0)
        {
            Log.Warning("No objects provided to disable collisions.");
            return;
        }
        for (var i = 0; i < objectsToDisableCollision.Length; i++)
        {
            for (var j = i + 1; j < objectsToDisableCollision.Length; j++)
            {
                var (a, b) = (objectsToDisableCollision[i], objectsToDisableCollision[j]);
                if (a.Exists() && b.Exists() && a != b)
                    Physics.IgnoreCollision(a, b);
            }
        }
    }

    protected override void OnDisabled()
    {
        if (mainJoint.Exists())
            mainJoint.Enabled = false;
    }
}
