using System.Numerics;
using Corvanel.Engine;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;
using Corvanel.Engine.Time;
using Corvanel.Game.Core;
using Corvanel.Game.Core.Tools;

namespace Corvanel.Game.Items.Blades;

// Sticking and letting go: the slider joint of each stab, its brake, and what a release restores.
public partial class SharpBehaviour
{
    /// <summary>
    /// The most force, in game units, the brake of a stuck blade holds against: more than a hanging creature weighs,
    /// less than a hand or the drag tool pulls with.
    /// </summary>
    public const float BrakeForce = 3000;

    static readonly List<Collider> pierced = [];

    /// <summary>Pins <paramref name="pb"/> to the blade with a slider along the blade, and tells its connector.</summary>
    public SliderJoint CreateJoint(PhysicalBehaviour pb)
    {
        var joint = AddComponent<SliderJoint>();
        jointsList.Add(joint);
        joint.ConnectedBody = pb.rb;
        connectedBodies.Add(pb);

        var angle = (jointAngleAddition + 90f) * MathF.PI / 180f;
        joint.Axis = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        joint.Anchor = Vector2.Zero;
        joint.AutoConfigureConnectedAnchor = true;
        joint.LowerTranslation = sharpLimits[0];
        joint.UpperTranslation = sharpLimits[1];
        joint.UseLimits = true;
        joint.MotorSpeed = 0;
        joint.MaxMotorForce = BrakeForce;
        joint.UseMotor = false;

        if (forceWhenStabbed >= 1 && physicalBehaviour is not null && physicalBehaviour.rb.Exists())
        {
            var scaleX = Utility.GetObjectSide(Object) * MathF.Abs(Object.LossyScale.X);
            physicalBehaviour.rb.AddForce(Object.Right * (scaleX * forceWhenStabbed));
        }

        if (DragTool.draggedObject == Object)
            joint.UseMotor = false;
        else
            StartRoutine(MotorCoroutine(GameRandom.Range(sharpnessLimit[0], sharpnessLimit[1]), true));

        // The blade passes into the body while the grip still knocks against it.
        joint.CollideConnected = true;
        SetPiercedCollisions(pb.Object, ignore: true, delayed: false);

        if (pb.sharpConnector.Exists())
            pb.sharpConnector.ConnectSharp(this, joint, 0);
        onStab.Invoke();
        return joint;
    }

    /// <summary>Lets go of one stab: collisions come back, a creature part bleeds at the tip, the joint goes.</summary>
    public void StopConnection(SliderJoint joint, Vector2 position, PhysicalBehaviour? pb)
    {
        var holder = joint is not null && joint.ConnectedBody is { } body ? body.Object : pb?.Object;
        if (holder is not null)
            SetPiercedCollisions(holder, ignore: false, delayed: delayedRemoveCollidersIgnore);
        if (createWound && joint is not null)
            CreateParticle(joint, position);
        if (joint.Exists())
            joint.Destroy();
        if (joint is not null)
            jointsList.Remove(joint);
        if (pb is not null)
            connectedBodies.Remove(pb);
        stucked = false;
    }

    /// <summary>The blood of a release, at <paramref name="position"/> or, given zero, at the tip.</summary>
    public void CreateParticle(SliderJoint joint, Vector2 position)
    {
        if (joint.ConnectedBody is not { } body || !body.Object.ActiveInHierarchy)
            return;
        var pb = body.Object.GetComponent<PhysicalBehaviour>();
        if (pb is null || !pb.living.Exists() || !pb.living.woundBehaviour.Exists())
            return;
        var at = position == Vector2.Zero ? (sharp is not null ? sharp.Position : GetBladeEdgePosition()) : position;
        pb.living.woundBehaviour.CreateParticle(new Vector3(at, 0), Vector2.Zero, Object.Angle);
    }

    /// <summary>Switches the brake of every joint of the blade on or off.</summary>
    public void FixSlider(bool value)
    {
        foreach (var joint in jointsList)
        {
            if (joint.Exists())
                joint.UseMotor = value;
        }
    }

    /// <summary>Restores the blade's collisions with everything queued by a delayed release. Bound in templates.</summary>
    public void DelayedRemoveIgnore()
    {
        if (collidersToRemoveIgnore.Count == 0)
            return;
        foreach (var c in collidersToRemoveIgnore)
        {
            if (c.Exists() && bladeCollider.Exists())
                Physics.IgnoreCollision(c, bladeCollider, false);
        }
        collidersToRemoveIgnore.Clear();
    }

    public IEnumerator<Wait> MotorCoroutine(float time, bool value)
    {
        yield return Wait.RealSeconds(time);
        FixSlider(value);
    }

    // Trigger zones of the pierced object stop (or start again) seeing the grip; its solid colliders the blade.
    void SetPiercedCollisions(SceneObject target, bool ignore, bool delayed)
    {
        pierced.Clear();
        target.GetComponents(pierced);
        foreach (var c in pierced)
        {
            if (c.IsTrigger)
            {
                foreach (var handle in handleColliders)
                {
                    if (handle is not null)
                        Physics.IgnoreCollision(c, handle, ignore);
                }
            }
            else if (bladeCollider is not null)
            {
                // A body stabbed again is no longer waiting to collide with the blade.
                if (ignore)
                    collidersToRemoveIgnore.Remove(c);
                if (!ignore && delayed)
                {
                    if (!collidersToRemoveIgnore.Contains(c))
                        collidersToRemoveIgnore.Add(c);
                }
                else
                {
                    Physics.IgnoreCollision(c, bladeCollider, ignore);
                }
            }
        }
    }

    // A blade that is destroyed or switched off with its object lets go of everything it is stuck in. Switching only
    // this component off keeps the stabs: the harpoon does that between throws.
    protected override void OnDisabled()
    {
        if (!Object.ActiveInHierarchy || Object.IsDestroyed)
            ReleaseAll();
    }

    protected override void OnDestroyed() => ReleaseAll();

    void ReleaseAll()
    {
        for (var i = jointsList.Count - 1; i >= 0; i--)
        {
            if (i >= jointsList.Count)
                continue;
            var joint = jointsList[i];
            var pb = i < connectedBodies.Count ? connectedBodies[i] : null;
            if (pb is not null && pb.sharpConnector is { } connector && !connector.IsDestroyed && connector.sharpBehaviours.Contains(this))
                connector.DisconnectSharp(this, joint);
            else
                StopConnection(joint, Vector2.Zero, pb);
        }
        jointsList.Clear();
        connectedBodies.Clear();
    }
}
