using System.Numerics;
using Corvanel.Engine;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;
using Corvanel.Engine.Time;
using Corvanel.Game.Core;

namespace Corvanel.Game.Creatures.Boss;

/// <summary>
/// One of the boss's arms. Offered a physical object, it flies to it, fastens a target joint to it, tears it loose
/// from its wires and ropes, and drags it back to where the boss was when it took hold; there it lets go and hides
/// half a second later. One set shared by every arm keeps two arms off the same object; what an arm gave up on
/// stays in it, so no arm goes for it again. Everything counts game time, so a paused game holds the arms still.
/// </summary>
public sealed class ShadowKeeperArmController : Component
{
    public ShadowKeeperBoss? boss;
    public PhysicalBehaviour? targetObject;
    public bool isReturning;

    /// <summary>Objects taken by any arm, held now or given up on.</summary>
    public static readonly HashSet<PhysicalBehaviour> grabbedObjects = [];

    public TargetJoint? targetJoint;
    public float maxTimeOnObject = 10f;
    public float deactivationDelay = 0.5f;
    public Routine? deactivationCoroutine;

    const float Arrived = 0.1f;

    /// <summary>Ties the arm to its boss and hides it; the boss shows it again at once.</summary>
    public void Initialize(ShadowKeeperBoss owner)
    {
        boss = owner;
        Object.SetActive(false);
    }

    public bool IsBusy() => targetObject.Exists() || isReturning;

    /// <summary>Offers an object; a busy arm, or one offered an object another arm took, stays as it is (but shown).</summary>
    public void GrabObject(PhysicalBehaviour obj)
    {
        if (deactivationCoroutine is not null)
        {
            StopRoutine(deactivationCoroutine);
            deactivationCoroutine = null;
        }
        if (IsBusy() || grabbedObjects.Contains(obj))
            return;
        targetObject = obj;
        grabbedObjects.Add(obj);
        Object.SetActive(true);
        StartRoutine(MoveArmToObject());
    }

    Vector2 BossPosition => boss.Exists() ? boss.Position : Position;

    float ArmSpeed => boss?.armSpeed ?? 0;

    float RetractSpeed => boss?.retractSpeed ?? 0;

    /// <summary>Moves the arm one frame towards a point; true once it lies within reach of it.</summary>
    bool Step(Vector2 goal, float speed)
    {
        Object.Position = ShadowKeeperBoss.MoveTowards(Object.Position, goal, speed * GameTime.FrameDelta);
        return Near(goal);
    }

    bool Near(Vector2 goal) => Vector2.Distance(Object.Position, goal) <= Arrived;

    static bool Gone(PhysicalBehaviour? obj) => !obj.Exists() || !obj.tr.Exists();

    IEnumerator<Wait> MoveArmToObject()
    {
        var elapsed = 0f;
        if (Gone(targetObject))
        {
            StartRoutine(ReturnToBoss());
            yield break;
        }
        while (!Gone(targetObject) && !Near(targetObject!.tr!.Position))
        {
            Step(targetObject.tr.Position, ArmSpeed);
            elapsed += GameTime.FrameDelta;
            if (elapsed >= maxTimeOnObject)
            {
                StartRoutine(ReturnToBoss());
                yield break;
            }
            yield return Wait.Frame;
        }
        if (Gone(targetObject))
        {
            StartRoutine(ReturnToBoss());
            yield break;
        }
        var obj = targetObject!;
        AttachTargetJointToTarget();
        if (obj.rb is { Kind: BodyKind.Static } body)
            body.Kind = BodyKind.Dynamic;
        foreach (var wire in obj.connectedWires.ToArray())
        {
            if (wire.Exists())
                Runtime.Destroy(wire.Object);
        }
        foreach (var joint in obj.connectedDistanceJoints.ToArray())
        {
            if (joint.Exists())
                Runtime.Destroy(joint);
        }
        isReturning = true;
        StartRoutine(UpdateTargetJoint());
        var returnPoint = BossPosition;
        while (isReturning && !Near(returnPoint))
        {
            Step(returnPoint, RetractSpeed);
            elapsed += GameTime.FrameDelta;
            if (!targetJoint.Exists())
                break;
            if (elapsed >= maxTimeOnObject)
            {
                StartRoutine(ReturnToBoss());
                yield break;
            }
            yield return Wait.Frame;
        }
        if (!Near(returnPoint))
        {
            StartRoutine(ReturnToBoss());
            yield break;
        }
        if (obj.Exists())
            grabbedObjects.Remove(obj);
        RemoveTargetJointFromTarget();
        targetObject = null;
        isReturning = false;
        deactivationCoroutine = StartRoutine(DeactivateAfterDelay());
    }

    void AttachTargetJointToTarget()
    {
        var obj = targetObject!;
        if (!obj.rb.Exists())
            obj.rb = obj.Object.AddComponent<Body>();
        var joint = obj.Object.AddComponent<TargetJoint>();
        joint.Target = Object.Position;
        joint.MaxForce = 950000f;
        joint.Frequency = 6f;
        joint.DampingRatio = 0.5f;
        targetJoint = joint;
    }

    void RemoveTargetJointFromTarget()
    {
        if (targetJoint.Exists())
            Runtime.Destroy(targetJoint);
        targetJoint = null;
    }

    IEnumerator<Wait> UpdateTargetJoint()
    {
        while (isReturning && targetJoint.Exists())
        {
            targetJoint.Target = Object.Position;
            yield return Wait.Frame;
        }
    }

    IEnumerator<Wait> ReturnToBoss()
    {
        isReturning = true;
        var returnPoint = BossPosition;
        while (!Step(returnPoint, RetractSpeed))
            yield return Wait.Frame;
        isReturning = false;
        targetObject = null;
        RemoveTargetJointFromTarget();
        deactivationCoroutine = StartRoutine(DeactivateAfterDelay());
    }

    IEnumerator<Wait> DeactivateAfterDelay()
    {
        yield return Wait.Seconds(deactivationDelay);
        deactivationCoroutine = null;
        Object.SetActive(false);
    }

    /// <summary>An arm that goes (the boss's death) lets go of what it holds, so the object falls free.</summary>
    protected override void OnDestroyed()
    {
        RemoveTargetJointFromTarget();
        if (targetObject is not null)
            grabbedObjects.Remove(targetObject);
        targetObject = null;
    }
}
