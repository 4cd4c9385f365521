using System.Numerics;
using Corvanel.Engine;
using Corvanel.Engine.Audio;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;
using Corvanel.Engine.Time;
using Corvanel.Game.Core;
using Corvanel.Game.Core.Tools;
using Corvanel.Game.Items.Blades;

namespace Corvanel.Game.Items.Weapons;

/// <summary>
/// A harpoon: a shot launches the hook, a body of its own on a rope that pays out up to <see cref="maxDistance"/>;
/// the next activation reels it back in and, once close, puts it back on the gun. The rope is a distance joint from
/// the gun to the hook whose anchors are the two rope ends, so its length is the distance that is measured.
/// </summary>
// Before the rope, so the rope draws the state of this frame.
[RunOrder(-1)]
public class HarpoonBehaviour : Component
{
    /// <summary>Activation is blocked this long after a launch, a reel-in or a stop.</summary>
    public const float CooldownTime = 0.31f;

    /// <summary>Under water the rope pays out only this fraction of its length.</summary>
    public const float UnderwaterDivider = 2.5f;

    /// <summary>The reel stops this close to its length of 1 unit.</summary>
    const float ReturnTolerance = 0.1f;

    const float ReturnDistance = 1;

    /// <summary>The shortest the rope is reeled to: a joint needs a length.</summary>
    const float ShortestRope = 0.05f;

    const float ReturnDelay = 0.05f;
    const float HitStopDelay = 0.3f;

    public SceneObject? hook;
    public SharpBehaviour? hookSharpBehaviour;
    public Collider? hookCollider;
    public DistanceJoint? joint;
    public PhysicalBehaviour? hookPhysicalBehaviour;
    public Body? hookRigidbody;
    public Rope? ropeBehaviour;
    public SceneObject? firstRopePoint, secondRopePoint;
    public int force;
    public int returnSpeed;
    public int maxDistance = 20;
    public AudioClip?[] sounds = [];
    public AudioClip? returnSound;
    public Collider? _collider;
    public SceneObject? hookTransform;
    public SoundSource? audioSource;
    [NotCopied] public bool cooldown;
    [NotCopied] public bool isReturning;
    public Vector3 startHookPosition, startHookRotation;
    [NotCopied] public bool isChangingDistance;
    [NotCopied] public bool isActivated;

    /// <summary>A joint another part fixed to the hook (a taser dart's); it is torn off when reeling starts.</summary>
    [NotCopied] public Joint? additionalJoint;

    protected override void OnCreated()
    {
        _collider = GetComponent<Collider>();
        if (hookCollider is not null)
        {
            if (_collider is not null)
                Physics.IgnoreCollision(_collider, hookCollider);
            hookCollider.Enabled = false;
        }
        if (ropeBehaviour is not null)
        {
            ropeBehaviour.Enabled = false;
            ropeBehaviour.lineRendererPoints[0] = firstRopePoint;
            ropeBehaviour.lineRendererPoints[1] = secondRopePoint;
            ropeBehaviour.distanceJoint = joint;
        }
        if (hookSharpBehaviour is not null)
            hookSharpBehaviour.Enabled = false;
        if (joint is not null)
            joint.Enabled = false;
        hookTransform = hook;
        if (hook is not null)
        {
            startHookPosition = new Vector3(hook.LocalPosition, hook.Depth);
            startHookRotation = new Vector3(0, 0, hook.LocalAngle);
            hookPhysicalBehaviour = hook.GetComponent<PhysicalBehaviour>();
            // Also here, so a harpoon fired before its first frame launches its hook.
            hookRigidbody = hook.GetComponent<Body>();
        }
    }

    protected override void OnStart()
    {
        if (hookPhysicalBehaviour?.rb is { } body)
            hookRigidbody = body;
        if (hookSharpBehaviour is not null)
        {
            foreach (var c in hookSharpBehaviour.selfColliders)
            {
                if (_collider is not null)
                    Physics.IgnoreCollision(c, _collider);
                c.Enabled = false;
            }
        }
        if (ropeBehaviour?.lineRenderer is { } line)
            line.Enabled = false;
        // No continuous collision for the hook: stopped exactly at a surface, a barbed hook does not reach into what
        // it strikes, and its whole momentum goes into it instead; a fruit lying in its way is flung far off, the
        // harpoon dragged after it on its rope, where a hook that reaches in sticks and holds it where it lay.
        audioSource ??= GetComponent<SoundSource>();
    }

    /// <summary>The straight distance between the rope's two ends.</summary>
    public float HookDistance() =>
        firstRopePoint is null || secondRopePoint is null ? 0 : Vector2.Distance(firstRopePoint.Position, secondRopePoint.Position);

    /// <summary>The activation entry: launches the hook, or reels it in when it is out.</summary>
    public void Interact()
    {
        if (isChangingDistance || cooldown)
            return;
        StartRoutine(Cooldown());
        isActivated = !isActivated;
        if (isActivated)
        {
            Launch();
        }
        else
        {
            if (additionalJoint.Exists())
                additionalJoint!.Destroy();
            // The barbs hold what the hook is stuck in until the hook is home.
            if (hookSharpBehaviour is not null)
                hookSharpBehaviour.isHeldInStabs = true;
        }
        isChangingDistance = true;
    }

    void Launch()
    {
        if (joint is not null)
        {
            joint.Distance = maxDistance;
            joint.Enabled = true;
        }
        if (hookCollider is not null)
            hookCollider.Enabled = true;
        if (ropeBehaviour is not null)
        {
            ropeBehaviour.Enabled = true;
            ropeBehaviour.isGenerateRope = false;
            if (ropeBehaviour.lineRenderer is { } line)
                line.Enabled = true;
        }
        if (hookSharpBehaviour is not null)
            hookSharpBehaviour.Enabled = true;
        if (hookRigidbody is not null)
        {
            hookRigidbody.Kind = BodyKind.Dynamic;
            // Along the gun times its horizontal scale: mirrored it throws the other way, resized it throws harder.
            hookRigidbody.AddImpulse(Object.Right * Object.LocalScale.X * force);
        }
        if (sounds.Length > 0)
            audioSource?.PlayOneShot(GameRandom.Pick(sounds));
        if (hookSharpBehaviour is not null)
        {
            foreach (var c in hookSharpBehaviour.selfColliders)
                c.Enabled = true;
        }
    }

    /// <summary>Blocks activation for a moment.</summary>
    public IEnumerator<Wait> Cooldown()
    {
        cooldown = true;
        yield return Wait.Seconds(CooldownTime);
        cooldown = false;
    }

    /// <summary>Ends a payout or a reel where it stands, and lets the rope sag.</summary>
    public void StopChangingDistance()
    {
        isChangingDistance = false;
        if (ropeBehaviour is not null)
            ropeBehaviour.isGenerateRope = true;
    }

    protected override void OnFrame()
    {
        if (!isChangingDistance)
            return;
        if (isActivated)
            PayOut();
        else
            ReelIn();
    }

    void PayOut()
    {
        var d = HookDistance();
        var submerged = hookPhysicalBehaviour is { isSumberged: true };
        var length = submerged ? maxDistance / UnderwaterDivider : maxDistance;
        if (d < length)
            return;
        if (submerged && joint is not null)
            joint.Distance = d;
        StopChangingDistance();
    }

    void ReelIn()
    {
        if (HookDistance() - ReturnDistance >= ReturnTolerance)
        {
            if (joint is not null)
                joint.Distance = MathF.Max(ShortestRope, joint.Distance - GameTime.FrameDelta * returnSpeed);
            // A shorter rope must pull at once, also on a hook that came to rest in its catch.
            hookRigidbody?.WakeUp();
            return;
        }
        if (isReturning)
            return;
        isReturning = true;
        StartRoutine(Cooldown());
        StartRoutine(Return());
    }

    IEnumerator<Wait> Return()
    {
        yield return Wait.RealSeconds(ReturnDelay);
        if (hookSharpBehaviour is not null)
        {
            foreach (var c in hookSharpBehaviour.selfColliders)
                c.Enabled = false;
        }
        if (hookCollider is not null)
            hookCollider.Enabled = false;
        if (hookRigidbody is not null)
        {
            hookRigidbody.Kind = BodyKind.Kinematic;
            hookRigidbody.Velocity = Vector2.Zero;
            hookRigidbody.AngularVelocity = 0;
        }
        if (hook is not null)
        {
            hook.LocalPosition = new Vector2(startHookPosition.X, startHookPosition.Y);
            hook.LocalAngle = startHookRotation.Z;
        }
        if (hookSharpBehaviour is not null)
            hookSharpBehaviour.Enabled = false;
        StopChangingDistance();
        if (joint is not null)
            joint.Enabled = false;
        if (ropeBehaviour is not null)
        {
            ropeBehaviour.Enabled = false;
            if (ropeBehaviour.lineRenderer is { } line)
                line.Enabled = false;
        }
        audioSource?.PlayOneShot(returnSound);
        if (hookSharpBehaviour is not null)
            hookSharpBehaviour.isHeldInStabs = false;
        isReturning = false;
    }

    /// <summary>The hook struck something while paying out: the rope stops where it is a moment later.</summary>
    public void HookHit()
    {
        if (!isActivated || !isChangingDistance)
            return;
        Invoke(StopAtHit, HitStopDelay);
    }

    void StopAtHit()
    {
        if (!isActivated || !isChangingDistance)
            return;
        StartRoutine(Cooldown());
        if (joint is not null)
            joint.Distance = MathF.Max(ShortestRope, HookDistance());
        StopChangingDistance();
    }
}
