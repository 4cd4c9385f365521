using Corvanel.Engine;
using Corvanel.Engine.Objects;
using Corvanel.Game.Core;
using Corvanel.Game.Items.Blades;

namespace Corvanel.Game.Creatures;

// What the held item knows of its holder (the gun's holding hand), and how a long item is turned to the arm's aim.
public partial class HandBehaviour
{
    /// <summary>
    /// A gun is taken out of its backpack's holster first, then linked to the hand; a blade learns whose body it must
    /// not stab.
    /// </summary>
    void GrabWeapon(PhysicalBehaviour record)
    {
        if (record.weaponBehaviour is { connectedBackpack: { } pack } && pack.Exists())
            pack.DetachWeapon();
        LinkWeapon(record);
    }

    /// <summary>
    /// The held item's links to its holder: a gun's holding hand, or a blade's holder, which it never stabs. A restored
    /// grip makes them as a grab does.
    /// </summary>
    void LinkWeapon(PhysicalBehaviour record)
    {
        if (record.weaponBehaviour is not { } weapon || !weapon.Exists())
        {
            if (record.GetComponent<SharpBehaviour>() is { } blade)
            {
                grabbedSharp = blade;
                blade.connectedHumanoid = hB;
            }
            return;
        }
        if (grabbedThing is not { } thing)
            return;
        thing.weapon = weapon;
        if (!weapon.grabbingHand.Exists())
            weapon.grabbingHand = this;
    }

    /// <summary>
    /// After this hand left <paramref name="thing"/>: the gun stays linked while another hand still holds it (it is
    /// handed to that hand), and is unlinked only when the last hand lets go.
    /// </summary>
    void ReleaseLinks(Thing thing)
    {
        // A blade another hand of the creature still holds goes on sparing it.
        if (thing.hands.Count == 0 && thing.weapon is null && grabbedSharp is { } blade && blade.Exists())
            blade.connectedHumanoid = null;
        if (thing.weapon is not { } weapon)
            return;
        if (thing.hands.Count > 0)
        {
            if (weapon.grabbingHand == this || !weapon.grabbingHand.Exists())
                weapon.grabbingHand = thing.hands[0];
            return;
        }
        if (weapon.Exists())
            weapon.grabbingHand = null;
        thing.weapon = null;
    }

    /// <summary>
    /// Turns a long item to point where the arm points: its front away from the elbow, mirrored like its holder. The
    /// arm's direction is the hand part's own down, the way a limb hangs at rotation 0.
    /// </summary>
    void PointAlongArm(SceneObject item, PhysicalBehaviour? record)
    {
        if (hB.Exists() && item.IsMirrored != hB.Object.IsMirrored && record is not null && record.isCanBeFlipped)
            record.Flip();
        var arm = Object.TransformVector(-System.Numerics.Vector2.UnitY);
        var front = item.TransformVector(System.Numerics.Vector2.UnitX);
        item.Angle += MathX.DeltaAngle(MathX.AngleOf(front), MathX.AngleOf(arm));
    }
}
