using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;
using Corvanel.Engine.Time;
using Corvanel.Game.Core;
using Corvanel.Game.Creatures;

namespace Corvanel.Game.Items.Weapons;

/// <summary>
/// A backpack with a holster. A free gun that touches it hangs in its socket, held by a fixed joint; the pack's
/// "Detach weapon" entry, or a hand that takes the gun, lets it go. After a release the pack takes no gun for a while.
/// </summary>
public class BackpackBehaviour : Component
{
    [NotCopied] public PhysicalBehaviour? physicalBehaviour;

    /// <summary>Template: where the holstered gun sits.</summary>
    public SceneObject? weaponSocket;

    /// <summary>The holstered gun; kept for a while after a release, so the pack takes no other.</summary>
    [NotCopied] public WeaponBehaviour? connectedWeapon;

    /// <summary>The joint on the gun that holds it to the pack.</summary>
    [NotCopied] public FixedJoint? joint;

    [NotCopied] public Body? _rigidbody;

    /// <summary>The menu entry the pack added while it holds a gun.</summary>
    [NotCopied] public ContextButton.StartButtons? addedContextButton;

    /// <summary>Real seconds between placing the gun and making its joint.</summary>
    public const float JointDelay = 0.01f;

    /// <summary>Game seconds after a release during which the pack takes no gun.</summary>
    public const float ReleaseSeconds = 4f;

    public const string DetachText = "Detach weapon";

    Routine? pendingJoint;
    Routine? pendingRelease;

    protected override void OnCreated()
    {
        physicalBehaviour ??= GetComponent<PhysicalBehaviour>();
        _rigidbody = GetComponent<Body>();
    }

    protected override void OnContactBegin(Contact contact)
    {
        if (connectedWeapon is not null || weaponSocket is null || !weaponSocket.Exists())
            return;
        var other = contact.Other.Object;
        if (other.GetComponent<WeaponBehaviour>() is not { } weapon || !weapon.Exists())
            return;
        if (other.GetComponent<Thing>() is not { } thing || !thing.IsFree)
            return;
        Holster(weapon);
    }

    void Holster(WeaponBehaviour weapon)
    {
        var gun = weapon.Object;
        if (Object.LocalScale.X < 0)
            Utility.FlipObject(gun);
        gun.SetParent(weaponSocket, keepWorldPose: true);
        gun.LocalPosition = System.Numerics.Vector2.Zero;
        gun.LocalAngle = 0;
        connectedWeapon = weapon;
        weapon.connectedBackpack = this;
        if (Object.ActiveInHierarchy)
            pendingJoint = StartRoutine(MakeJoint(weapon));

        addedContextButton = new ContextButton.StartButtons
        {
            buttonText = DetachText,
            customSiblingIndex = true,
            siblingIndex = 0,
            createBorder = true,
        };
        addedContextButton.onClick.Bind(this, nameof(DetachWeapon));
        physicalBehaviour?.contextButtons.Add(addedContextButton);
    }

    IEnumerator<Wait> MakeJoint(WeaponBehaviour weapon)
    {
        yield return Wait.RealSeconds(JointDelay);
        pendingJoint = null;
        if (!weapon.Exists() || weapon.GetComponent<Body>() is not { } body || !body.Exists())
            yield break;
        body.Kind = BodyKind.Kinematic;
        body.AngularVelocity = 0;
        body.Velocity = System.Numerics.Vector2.Zero;
        body.Mass /= 2;
        joint = weapon.Object.AddComponent<FixedJoint>();
        joint.ConnectedBody = _rigidbody;
        joint.DampingRatio = 1;
        joint.Frequency = 0;
        body.Kind = BodyKind.Dynamic;
    }

    /// <summary>Lets the holstered gun go: the pack's menu entry and a hand taking the gun call this.</summary>
    public void DetachWeapon()
    {
        var weapon = connectedWeapon;
        if (weapon is null)
            return;
        var madeJoint = pendingJoint is null;
        StopRoutine(pendingJoint);
        pendingJoint = null;
        if (joint.Exists())
            joint.Destroy();
        joint = null;
        if (weapon.Exists())
        {
            // The joint halved the mass; a release before the joint was made has nothing to undo.
            if (madeJoint && weapon.GetComponent<Body>() is { } body && body.Exists())
                body.Mass *= 2;
            weapon.Object.SetParent(null, keepWorldPose: true);
            weapon.connectedBackpack = null;
        }
        if (Object.ActiveInHierarchy)
            pendingRelease = Invoke(ClearWeapon, ReleaseSeconds);
        else
            ClearWeapon();
        RemoveEntry();
    }

    /// <summary>The holstered gun was deleted: the pack is free at once, and its entry goes.</summary>
    internal void WeaponGone(WeaponBehaviour weapon)
    {
        if (connectedWeapon != weapon)
            return;
        StopRoutine(pendingJoint);
        pendingJoint = null;
        StopRoutine(pendingRelease);
        pendingRelease = null;
        joint = null;
        ClearWeapon();
        RemoveEntry();
    }

    void ClearWeapon()
    {
        pendingRelease = null;
        connectedWeapon = null;
    }

    void RemoveEntry()
    {
        if (addedContextButton is not null)
            physicalBehaviour?.contextButtons.Remove(addedContextButton);
        addedContextButton = null;
    }
}
