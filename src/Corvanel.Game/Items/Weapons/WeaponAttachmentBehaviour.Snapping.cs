using System.Numerics;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;

namespace Corvanel.Game.Items.Weapons;

// Snapping onto a gun that it touches, and riding in its slot once there.
public partial class WeaponAttachmentBehaviour
{
    /// <summary>Closer than this (squared) to its slot, an attachment counts as in place.</summary>
    const float InPlaceSquared = 0.0000000001f;

    // An attachment saved or copied while it sat on a gun lies in the no-collision layer: a loose one must collide.
    protected override void OnStart()
    {
        if (Object.layer == Physics.NoCollisionLayer)
            Object.layer = 0;
    }

    protected override void OnContactBegin(Contact contact)
    {
        if (isAttached || isCooldown)
            return;
        if (contact.Other.Object.GetComponent<WeaponBehaviour>() is { } weapon && weapon.Exists())
            weapon.SetAttachment(this);
    }

    // The slot holds the attachment still; a drag may pull it away, and it snaps back once let go.
    protected override void OnFrame()
    {
        if (!isAttached || attachedTransform is not { } slot || !slot.Exists())
            return;
        if (physicalBehaviour is { isDragged: true })
            return;
        if (Vector2.DistanceSquared(Object.Position, slot.Position) < InPlaceSquared)
            return;
        if (_rigidbody is { } body && body.Exists())
        {
            body.Velocity = Vector2.Zero;
            body.AngularVelocity = 0;
        }
        Object.LocalAngle = 0;
        Object.Position = slot.Position;
    }
}
