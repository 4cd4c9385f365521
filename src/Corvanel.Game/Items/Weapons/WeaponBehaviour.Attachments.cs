using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;

namespace Corvanel.Game.Items.Weapons;

// Attachment slots: one attachment of each kind, each in the first slot whose id fits it.
public partial class WeaponBehaviour
{
    /// <summary>Snaps <paramref name="attachment"/> into its slot, unless the gun has one of its kind or no slot fits.</summary>
    public void SetAttachment(WeaponAttachmentBehaviour attachment)
    {
        if (!attachment.Exists() || attachmentTypes.Contains(attachment.attachmentType))
            return;
        SceneObject? slot = null;
        foreach (var s in supportedAttachments)
        {
            if (s.id == attachment.attachmentId)
            {
                slot = s.transform;
                break;
            }
        }
        if (slot is null || !slot.Exists())
            return;

        attachment.attachedTransform = slot;
        attachment.gun = this;
        if (attachment.physicalBehaviour is { } record)
            record.parent = Object;
        attachment.isAttached = true;
        attachment.onAttached.Invoke();

        var o = attachment.Object;
        o.SetPose(slot.Position, Object.Angle);
        o.SetParent(Object, keepWorldPose: true);
        o.LocalScale = new System.Numerics.Vector3(1, 1, 0);
        o.layer = Physics.NoCollisionLayer;
        if (attachment._rigidbody is { } body && body.Exists())
        {
            body.Velocity = default;
            body.AngularVelocity = 0;
            body.Kind = BodyKind.Kinematic;
        }

        if (attachment.attachmentType == AttachmentType.Ammo)
            ammoType = attachment.ammoType;
        attachmentTypes.Add(attachment.attachmentType);
        attachments.Add(attachment);
    }

    /// <summary>Takes <paramref name="attachment"/> off; the context menu's "Detach" entries call this.</summary>
    public void DetachAttachment(WeaponAttachmentBehaviour attachment)
    {
        if (!attachments.Contains(attachment))
            return;
        var o = attachment.Object;
        o.SetParent(null, keepWorldPose: true);
        o.layer = 0;
        if (attachment._rigidbody is { } body && body.Exists())
            body.Kind = BodyKind.Dynamic;
        attachment.attachedTransform = null;
        attachment.isAttached = false;
        Forget(attachment);
        attachment.onDetached.Invoke();
        if (attachment.physicalBehaviour is { } record)
            record.parent = null;
        attachment.AttachCooldown();
    }

    /// <summary>
    /// Frees the slot and the menu entry of an attachment that is gone: destroyed with the gun still standing, it
    /// would otherwise keep its kind taken and a "Detach" entry that acts on nothing.
    /// </summary>
    internal void Forget(WeaponAttachmentBehaviour attachment)
    {
        var at = attachments.IndexOf(attachment);
        if (at < 0)
            return;
        attachments.RemoveAt(at);
        attachmentTypes.Remove(attachment.attachmentType);
        attachment.gun = null;
        if (attachment.attachmentType == AttachmentType.Ammo)
            ammoType = AmmoType.Default;
    }
}
