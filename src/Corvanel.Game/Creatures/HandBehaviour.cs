using System.Numerics;
using Corvanel.Engine;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;
using Corvanel.Engine.Time;
using Corvanel.Game.Core;
using Corvanel.Game.Items.Blades;

namespace Corvanel.Game.Creatures;

/// <summary>
/// The hand at the end of an arm: takes the nearest grabbable item within reach, holds it with a fixed joint, uses
/// it and lets it go. A held item passes through its holder's body and clothes; after it is let go it collides with
/// them again once it is far enough away. "Holding" means <see cref="grabbedThing"/> is set; the joint follows a
/// moment later, and until then the item is only placed in the hand.
/// </summary>
public partial class HandBehaviour : Component
{
    /// <summary>The held object; set when a grip is made, cleared by <see cref="Drop"/>.</summary>
    [NotCopied] public SceneObject? grabbed;

    [NotCopied] public PhysicalBehaviour? grabbedBehaviour;

    /// <summary>The blade of the held item when it has one and is no gun; kept after a drop.</summary>
    [NotCopied] public SharpBehaviour? grabbedSharp;

    /// <summary>The held item's record of its holders.</summary>
    [NotCopied] public Thing? grabbedThing;

    /// <summary>The arm this hand belongs to.</summary>
    public LivingPart? armPart;

    /// <summary>The centre of the search circle, and where an item's grip point is put.</summary>
    public SceneObject? grabZone;

    /// <summary>Reach of the search, in units.</summary>
    public float radius = 5;

    /// <summary>Set to 0 on every drop.</summary>
    [NotCopied] public int token;

    /// <summary>The grip, on the hand's own object, connected to the held body.</summary>
    [NotCopied] public FixedJoint? joint;

    [NotCopied] public HumanoidBehaviour? hB;
    [NotCopied] public Body? handRigidbody;
    [NotCopied] public LivingBehaviour? livingBehaviour;

    /// <summary>A disabled hand neither takes nor lets go through <see cref="TryGrab"/>.</summary>
    public bool isDisabled;

    /// <summary>Game seconds after a release before the item may collide with its holder again.</summary>
    public const float CollisionRestoreDelay = 5f;

    /// <summary>How far a released item must be from the hand for its collisions to come back.</summary>
    public const float CollisionRestoreDistance = 5f;

    /// <summary>How long the hand swings to an item that wants the hand to come to it.</summary>
    public const float SwingSeconds = 0.5f;

    /// <summary>The joint is made after this much game time: in practice the next frame.</summary>
    public const float GripDelay = 0.002f;

    // The grip being made (the delay before the joint, or the swing); letting go stops it, so no joint is made on an
    // item the hand no longer holds.
    Routine? pendingGrip;

    static readonly List<Collider> found = [];

    protected override void OnCreated()
    {
        livingBehaviour = GetComponent<LivingBehaviour>();
        var part = GetComponent<LivingPart>();
        if (part is not null)
            hB = part.humanBeh;
        handRigidbody = GetComponent<Body>();
    }

    protected override void OnDestroyed() => DropThing(true);

    /// <summary>Lets go of the held item, or takes the nearest free one within reach. A hand switched off with its
    /// arm (a deleted part) does neither.</summary>
    public void TryGrab()
    {
        if (isDisabled || !Object.ActiveInHierarchy)
            return;
        if (grabbedThing is not null)
        {
            LetGo();
            return;
        }
        var candidate = FindCandidate();
        if (candidate is null)
            return;
        Take(candidate);
        IgnoreHolder(candidate.Object);
        Grab(candidate.Object, candidate);
        ShowUseButton(true);
    }

    /// <summary>Activates the held item, if this part is alive.</summary>
    public void TryInteract()
    {
        if (grabbed is null || !grabbed.Exists())
            return;
        if (livingBehaviour is null || !livingBehaviour.Exists() || livingBehaviour.health <= 0)
            return;
        grabbed.GetComponent<Interactable>()?.Interact();
    }

    /// <summary>Holds <paramref name="grabbable"/> at once, where it is: a restored grip.</summary>
    public void GrabDirectly(PhysicalBehaviour grabbable)
    {
        var creature = GetComponent<LivingPart>() is not null ? hB : null;
        if (creature.Exists() && grabbable.Object.GetComponent<Collider>() is { } first)
            creature.DisableCollision(first, true);
        grabbedBehaviour = grabbable;
        grabbed = grabbable.Object;
        if (grabbable.rb.Exists())
            CreateJoint(grabbable.rb);
        // An item without a Thing can be held only this way; it passes through its holder and clothes all the same.
        if (grabbable.Object.GetComponent<Thing>() is { } thing)
        {
            if (thing.hands.Contains(this))
                return;
            Take(thing);
            LinkWeapon(grabbable);
        }
        IgnoreHolder(grabbable.Object);
    }

    /// <summary>Adds the grip joint to the held body. An existing joint is left as it is.</summary>
    public void CreateJoint(Body rb)
    {
        if (!rb.Exists() || !this.Exists())
            return;
        joint = AddComponent<FixedJoint>();
        joint.ConnectedBody = rb;
    }

    /// <summary>Lets go: collisions come back at once (<paramref name="disableCollision"/> true) or later.</summary>
    public void DropThing(bool disableCollision)
    {
        var thing = grabbedThing;
        if (thing is null || thing.hands.Count == 0)
            return;
        if (thing.hands.Count == 1)
        {
            if (grabbed is not null && grabbed.Exists())
                RestoreCollisions(grabbed, disableCollision);
            if (grabbedBehaviour is not null && grabbedBehaviour.Exists())
            {
                if (grabbedBehaviour.rb.Exists() && handRigidbody.Exists())
                    grabbedBehaviour.rb.Velocity = handRigidbody.Velocity;
                grabbedBehaviour = null;
            }
        }
        DestroyJoint();
        Drop();
    }

    /// <summary>Clears the links between the hand and the item.</summary>
    public void Drop()
    {
        StopRoutine(pendingGrip);
        pendingGrip = null;
        if (grabbedThing is { } thing)
        {
            thing.hands.Remove(this);
            ReleaseLinks(thing);
        }
        grabbed = null;
        grabbedThing = null;
        token = 0;
        ShowUseButton(false);
    }

    /// <summary>Under direct control, the panel's use button of this hand's arm follows what the hand holds.</summary>
    void ShowUseButton(bool value)
    {
        if (HumanoidController.isControlling && HumanoidController.Instance is { } control && control.Exists()
            && armPart is not null && control.arms.Contains(armPart))
            control.TurnGrabInteract(value, armPart);
    }

    /// <summary>Switches the hand off (letting go, collisions coming back later) or on again; bound in templates.</summary>
    public void DisableWork(bool value)
    {
        isDisabled = value;
        if (value)
            DropThing(false);
    }

    /// <summary>Puts the item into the hand, or swings the hand to it, and starts the grip.</summary>
    public void Grab(SceneObject obj, Thing thing)
    {
        var record = obj.GetComponent<PhysicalBehaviour>();
        if (record is not null)
        {
            grabbedBehaviour = record;
            GrabWeapon(record);
            if (record.rb.Exists())
            {
                record.rb.Velocity = Vector2.Zero;
                if (!thing.moveHandToThing)
                    pendingGrip = StartRoutine(JointCoroutine(record.rb));
            }
        }
        if (!thing.moveHandToThing)
        {
            if (thing.pointsAlongArm)
                PointAlongArm(obj, record);
            if (grabZone is not null)
                obj.Position += grabZone.Position - thing.GripPoint.Position;
        }
        else if (handRigidbody.Exists())
        {
            var target = thing.GripPoint.Position;
            pendingGrip = StartRoutine(MoveHandToPosition(handRigidbody, record?.rb, thing.handAngle, target, SwingSeconds));
        }
        grabbed = obj;
    }

    /// <summary>The hand lets go on its own: the last hand restores collisions later, only if the item is far by then.</summary>
    void LetGo()
    {
        var thing = grabbedThing!;
        if (thing.hands.Count == 0)
            return;
        if (thing.hands.Count == 1 && grabbed is not null && grabbed.Exists())
            StartRoutine(DisableCollision(grabbed));
        DestroyJoint();
        Drop();
    }

    void DestroyJoint()
    {
        if (joint.Exists())
            joint.Destroy();
        joint = null;
    }

    /// <summary>The nearest grabbable item within reach that this hand may take.</summary>
    Thing? FindCandidate()
    {
        if (grabZone is null)
            return null;
        var centre = grabZone.Position;
        Physics.OverlapCircle(centre, radius, found);
        Thing? best = null;
        var bestDistance = float.PositiveInfinity;
        foreach (var collider in found)
        {
            if (collider.Object.GetComponent<Thing>() is not { } thing)
                continue;
            var distance = Vector2.Distance(centre, collider.Object.Position);
            if (distance < bestDistance && !thing.hands.Contains(this) && MayTake(thing))
            {
                best = thing;
                bestDistance = distance;
            }
        }
        found.Clear();
        return best;
    }

    // Free, or already held by a hand of this same creature.
    bool MayTake(Thing thing) => thing.IsFree || (thing.hands[0].Exists() && thing.hands[0].hB == hB);

    void Take(Thing thing)
    {
        grabbedThing = thing;
        thing.hands.Add(this);
    }

    IEnumerator<Wait> JointCoroutine(Body rb)
    {
        yield return Wait.Seconds(GripDelay);
        pendingGrip = null;
        CreateJoint(rb);
    }

    IEnumerator<Wait> MoveHandToPosition(Body hand, Body? item, float handAngle, Vector2 target, float duration)
    {
        var start = hand.Object.Position;
        var targetAngle = MathX.AngleOf(target - start) + handAngle;
        var elapsed = 0f;
        while (elapsed < duration)
        {
            elapsed += GameTime.FrameDelta;
            var t = Math.Clamp(elapsed / duration, 0f, 1f);
            if (!hand.Exists())
                yield break;
            hand.MovePosition(Vector2.Lerp(start, target, t));
            hand.MoveRotation(hand.Rotation + t * MathX.DeltaAngle(hand.Rotation, targetAngle));
            yield return Wait.Frame;
        }
        if (!hand.Exists())
            yield break;
        hand.MovePosition(target);
        hand.MoveRotation(MathX.AngleOf(target - hand.Object.Position) + handAngle);
        if (item is not null)
        {
            yield return Wait.Seconds(GripDelay);
            CreateJoint(item);
        }
        pendingGrip = null;
    }
}
