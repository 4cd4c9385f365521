/*
 * Interact flips the gripper between closed and open, and OnFrame does the moving. While closed,
 * each claw turns until TouchesSolid reports its tip in contact, then stays latched; the first
 * contact that yields a body makes TryGrabOneSided join it to grapplerRoot. Opening destroys that
 * joint, lifts the latches and turns both claws back. The found list is scratch space shared by
 * both overlap queries, so each empties it when done.
 */
using Corvanel.Engine;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;
using Corvanel.Engine.Time;

namespace Corvanel.Game.Items.Machines;

/// <summary>
/// A drone's two-claw gripper: closing, each claw turns in until its tip touches something solid, and the first body
/// touched is welded to the drone. Opening lets it go.
/// </summary>
public class DroneGrappler : Component
{
    public SceneObject? leftClaw;
    public SceneObject? rightClaw;
    public SceneObject? leftClawTip;
    public SceneObject? rightClawTip;
    public float clawTipRadius = 0.05f;
    public float closedAngle = 30;
    public float openAngle = 20;

    /// <summary>Claw turn, degrees a second.</summary>
    public float rotationSpeed = 200;

    public Body? grapplerRoot;
    public List<Collider> ignoredColliders = [];
    public bool isClosed;
    public bool hasGrabbed;
    public bool leftClawBlocked;
    public bool rightClawBlocked;
    public FixedJoint? joint;
    public SceneObject? grabbedObject;

    /// <summary>Layer of objects whose collisions are off; never grabbed.</summary>
    const int NoCollisionLayer = 7;

    readonly List<Collider> found = [];

    public void Interact()
    {
        // Cleared on closing and opening alike, so each closing starts with no grab on record and
        // may take a new body.
        grabbedObject = null;
        hasGrabbed = false;
        isClosed = !isClosed;
        RefreshRemote();
        if (!isClosed)
            Release();
    }

    public void Release()
    {
        if (joint.Exists())
            joint!.Destroy();
        joint = null;
    }

    protected override void OnFrame()
    {
        if (!isClosed)
        {
            // Within this class only opening lifts the latches: a blocked claw stays put even if
            // what it touched moves away.
            leftClawBlocked = rightClawBlocked = false;
            Turn(leftClaw, -openAngle);
            Turn(rightClaw, openAngle);
            return;
        }
        if (!leftClawBlocked && leftClawTip is not null)
        {
            // Tested before the turn below, so a claw already touching does not step further into
            // the object. A grab is tried only on the frame a claw becomes blocked.
            leftClawBlocked = TouchesSolid(leftClawTip);
            if (leftClawBlocked && !hasGrabbed)
                TryGrabOneSided(leftClawTip, rightClawTip);
        }
        if (!rightClawBlocked && rightClawTip is not null)
        {
            rightClawBlocked = TouchesSolid(rightClawTip);
            if (rightClawBlocked && !hasGrabbed)
                TryGrabOneSided(rightClawTip, leftClawTip);
        }
        if (!leftClawBlocked)
            Turn(leftClaw, -closedAngle);
        if (!rightClawBlocked)
            Turn(rightClaw, closedAngle);
    }

    public void TryGrabOneSided(SceneObject activeTip, SceneObject? otherTip)
    {
        if (otherTip is null || !otherTip.ActiveInHierarchy || grapplerRoot is null)
            return;
        Physics.OverlapCircle(activeTip.Position, clawTipRadius, found);
        foreach (var c in found)
        {
            // A solid collider with no attached body stops a claw but cannot be welded.
            if (!IsSolid(c) || c.AttachedBody is not { } body || body == grapplerRoot)
                continue;
            if (body.Object == grapplerRoot.Object || body.Object.IsChildOf(grapplerRoot.Object))
                continue;
            joint = grapplerRoot.Object.AddComponent<FixedJoint>();
            joint.ConnectedBody = body;
            joint.AutoConfigureConnectedAnchor = true;
            hasGrabbed = true;
            grabbedObject = body.Object;
            RefreshRemote();
            break;
        }
        found.Clear();
    }

    static void RefreshRemote()
    {
        if (DroneController.Instance is { } controller && controller.Exists())
            controller.SetInteractGrappable();
    }

    bool TouchesSolid(SceneObject tip)
    {
        Physics.OverlapCircle(tip.Position, clawTipRadius, found);
        var any = false;
        foreach (var c in found)
            any |= IsSolid(c);
        found.Clear();
        return any;
    }

    bool IsSolid(Collider c) =>
        c.Exists() && c.Object.layer != NoCollisionLayer && !c.IsTrigger && !ignoredColliders.Contains(c);

    void Turn(SceneObject? claw, float target)
    {
        if (claw is null)
            return;
        // DeltaAngle gives the signed turn from 0, so an angle of 340 reads as -20 and the claw
        // takes the short way to a negative target. At 200 degrees a second and a 0.02 second
        // frame the step is 4, so -20 to -30 takes three frames.
        var current = MathX.DeltaAngle(0, claw.LocalAngle);
        claw.LocalAngle = MathX.MoveTowards(current, target, rotationSpeed * GameTime.Delta);
    }
}
