using System.Numerics;
using Corvanel.Engine;
using Corvanel.Engine.Audio;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;
using Corvanel.Engine.Time;
using Corvanel.Game.Core;

namespace Corvanel.Game.Creatures;

/// <summary>
/// The physical side of one body part. Every physics step it turns its body toward an upright angle (balancing) or
/// toward its transform of the pose rig (following a pose), by rotation moves alone. It reports ground contact to
/// the creature, knocks the creature out after hard hits and gets it up again, keeps its joint's limits mirrored
/// with the facing, breaks its bone when the joint is bent far past its limits, and takes the whole creature with it
/// when its object is destroyed.
/// </summary>
[RunOrder(10)]
public partial class LivingPart : Component
{
    public HumanoidBehaviour? humanBeh;

    /// <summary>Template: this part's contacts count as standing on the ground (feet and the like).</summary>
    public bool stabilizing;

    public int stabilizatorNumber;
    public bool isGlobalGrounded;
    public bool isLocalGrounded;

    /// <summary>Template: the world angle this part balances toward.</summary>
    public float targetRotation;

    /// <summary>Template: balancing strength, the share of the angle closed per second.</summary>
    public float force;

    public float forceDivider = 1;

    /// <summary>Template: the reference rotation ends a get-up at or above entry 0, or at or below entry 1.</summary>
    public float[] getUpAngles = [0, 0];

    /// <summary>Template: the reference whose rotation chooses the get-up pose and ends it.</summary>
    public SceneObject? getRotationFrom;

    public float rotationZ;
    public bool isTryingGetUp;
    public bool canBeKnockedOut;
    public float knockOutStrength = 1000;
    public float fallStrength = 30;
    public bool isAnimating;
    public float animForce;

    /// <summary>Template: the transform of the pose rig this part follows.</summary>
    public SceneObject? target;

    public bool isBalancing = true;
    public bool isKnockout;
    public int[] knockoutTime = [5, 10];
    public LivingPart[] childParts = [];
    public bool applyJumpForce = true;
    public SceneObject? partConnection;
    public Vector2[] breakWoundRadius = [];
    public bool multiWound = true;
    public bool updateSideOnStart = true;
    public List<SceneObject> multiWoundIgnored = [];
    public float[] tornedWoundAlphaLost = [0.3f, 0.5f];
    public HingeJoint? connectedJoint;
    public bool canBreak;
    public AudioClip? breakSound;
    public float currentAngle;

    /// <summary>Direct control or the fighting behaviour turns this part itself.</summary>
    public bool isControlled;

    public Body? rb;
    public PhysicalBehaviour? po;
    public SceneObject? spiderVariant;

    /// <summary>+1 or −1: the orientation of the joint limits, the sign of the part's horizontal scale.</summary>
    public int side = 1;

    public List<SceneObject> collidedObjects = [];
    public List<SceneObject> collidedBlackList = [];
    public SoundSource? audioSource;

    [NotCopied]
    public Routine? checkAngleCoroutine;

    /// <summary>The bone broke and has not been mended; a pose ending meanwhile leaves the joint loose.</summary>
    [NotCopied]
    public bool isBroken;

    [NotCopied]
    LivingBehaviour? living;

    // The ease from the part's angle over to the upright one; see BeginRise.
    [NotCopied]
    float riseFrom, riseTurn, riseLength, riseTime;

    /// <summary>
    /// The part is about to ease over to upright: an ending pose lets go of it, or it is far off upright as the body
    /// lying on something finds its feet; see HumanoidBehaviour.BeginRise.
    /// </summary>
    [NotCopied]
    public bool toRise;

    /// <summary>Seconds of real time between the over-angle checks.</summary>
    const float CheckAngleInterval = 0.5f;

    /// <summary>Degrees past either limit at which a bent joint's bone breaks.</summary>
    const float BreakAngle = 60;

    const float MendDelay = 2;

    /// <summary>The part's health record.</summary>
    public LivingBehaviour? Living => living.Exists() ? living : null;

    protected override void OnCreated()
    {
        po = GetComponent<PhysicalBehaviour>();
        living = GetComponent<LivingBehaviour>();
        if (living is not null)
        {
            if (partConnection is not null)
                living.partConnection = partConnection;
            living.livingPart = this;
        }
        connectedJoint = GetComponent<HingeJoint>();
        if (stabilizing && humanBeh is not null)
        {
            humanBeh.stabilizators.Add(isGlobalGrounded);
            stabilizatorNumber = humanBeh.stabilizators.Count - 1;
        }
        if (canBreak && connectedJoint is { UseLimits: true } && Object.ActiveInHierarchy)
            checkAngleCoroutine = StartRoutine(CheckAngle());
        rb = po?.rb ?? GetComponent<Body>();
    }

    protected override void OnStart()
    {
        SetDrag(0, 0);
        Object.SetParent(null);
        if (po is not null)
            po.parent = null;
        audioSource = po?.audioSource;
        if (updateSideOnStart)
            UpdateSide();
    }

    protected override void OnDestroyed()
    {
        // The creature reads as absent when its own object goes first; its lists are still there.
        humanBeh?.DestroyHuman();
    }

    public void SetDrag(float drag, float angularDrag)
    {
        if (!rb.Exists())
            return;
        rb.Drag = drag;
        rb.AngularDrag = angularDrag;
    }

    bool IsAlive => living is null || !living.isDead;

    protected override void OnStep()
    {
        if (isControlled)
        {
            // Whoever turns the part now has the last word on its angle; a rise left over would pull it back later.
            riseLength = 0;
            return;
        }
        if (!rb.Exists() || rb.Kind == BodyKind.Static)
            return;
        var step = GameTime.StepDelta;
        var upright = RiseTarget(step);
        if (Balances)
            TurnToward(upright, force / forceDivider * step);
        if (FollowsRig)
            TurnToward(target!.Angle, animForce * step);
    }

    bool Balances => isBalancing && ((isGlobalGrounded && !isKnockout && IsAlive && !isAnimating) || (humanBeh is { isSitting: true } && IsAlive));

    bool FollowsRig => isAnimating && !isKnockout && IsAlive && target is not null;

    /// <summary>
    /// Starts easing the balancing target from the part's present angle over to its upright one, the way round its
    /// joint allows, and returns the degrees to go, or −1 when the part takes no rise. Called as a pose lets go of
    /// the part, or as a body lying on something finds its feet: a leg folded under the body and pulled straight at
    /// full balancing strength would fling the creature off the ground. <see cref="SetRiseLength"/> then sets how long
    /// the ease takes; until then the part balances upright at once.
    /// </summary>
    public float BeginRise()
    {
        riseTime = riseLength = 0;
        if (!rb.Exists())
            return -1;
        riseFrom = rb.Rotation;
        riseTurn = MathX.DeltaAngle(riseFrom, targetRotation);
        if (connectedJoint is { UseLimits: true } joint && joint.Exists())
        {
            // A joint pressed past its limits (a tumble, a fall) is left to full strength, which levers it back.
            var angle = joint.JointAngle;
            if (angle < MathF.Min(joint.LowerAngle, joint.UpperAngle) || angle > MathF.Max(joint.LowerAngle, joint.UpperAngle))
                return -1;
            riseTurn = WayRound(riseTurn, angle + ParentTurnLeft(), joint.LowerAngle, joint.UpperAngle);
        }
        return MathF.Abs(riseTurn);
    }

    /// <summary>Seconds of game time the rise begun by <see cref="BeginRise"/> takes.</summary>
    public void SetRiseLength(float length) => riseLength = MathF.Max(0, length);

    /// <summary>A turn of the creature mirrors the rise with the body; it still ends at the upright angle.</summary>
    public void MirrorRise()
    {
        var end = riseFrom + riseTurn;
        riseFrom = -riseFrom;
        riseTurn = -riseTurn + MathX.DeltaAngle(-end, targetRotation);
    }

    /// <summary>The part is still easing over to its upright angle after a pose.</summary>
    public bool IsRising => riseTime < riseLength;

    /// <summary>The angle the part balances toward this step: the upright one, or the eased one while rising.</summary>
    float RiseTarget(float step)
    {
        if (!IsRising)
            return targetRotation;
        riseTime += step;
        var s = Math.Clamp(riseTime / riseLength, 0, 1);
        // Smooth at both ends, so the body is neither jerked up at the start nor thrown on at the end.
        s = s * s * (3 - 2 * s);
        return riseFrom + s * riseTurn;
    }

    /// <summary>
    /// The degrees this part still turns, the way round it takes, to reach where it is heading: the end of its rise,
    /// its upright angle or the rig's; 0 when it heads nowhere this step. A child reads it to tell which way round
    /// its own joint will let it go, since the joint bends by the parent's turn as much as by the child's.
    /// </summary>
    float TurnLeft(int depth)
    {
        if (isControlled || !rb.Exists() || rb.Kind == BodyKind.Static)
            return 0;
        var r = rb.Rotation;
        float goal;
        if (FollowsRig)
            goal = target!.Angle;
        else if (!Balances)
            return 0;
        else if (IsRising)
            return riseFrom + riseTurn - r;
        else
            goal = targetRotation;
        var delta = MathX.DeltaAngle(r, goal);
        return connectedJoint is { UseLimits: true } joint && joint.Exists()
            ? WayRound(delta, joint.JointAngle + ParentTurnLeft(depth + 1), joint.LowerAngle, joint.UpperAngle)
            : delta;
    }

    [NotCopied]
    LivingPart? parentPart;

    /// <summary>Parts followed up the chain at most: a body plan is far shallower, and a loaded save may join a loop.</summary>
    const int MaxChain = 16;

    /// <summary>What the part this one hangs from still turns; 0 for the trunk or a part torn off.</summary>
    float ParentTurnLeft(int depth = 0)
    {
        if (depth >= MaxChain || connectedJoint?.ConnectedBody is not { } parentBody || !parentBody.Exists())
            return 0;
        if (parentPart?.rb != parentBody)
            parentPart = parentBody.Object.GetComponent<LivingPart>();
        return parentPart.Exists() ? parentPart.TurnLeft(depth) : 0;
    }

    /// <summary>
    /// A rotation move by the share <paramref name="t"/> of the turn to <paramref name="angle"/>: the shortest one,
    /// unless it ends outside the joint's limits and the long way round does not. The joint is judged where the
    /// parent's own turn will leave it: a forearm folded against its elbow while the arm comes down must unfold, the
    /// long way round, or the two push against each other for ever.
    /// </summary>
    void TurnToward(float angle, float t)
    {
        var r = rb!.Rotation;
        var delta = MathX.DeltaAngle(r, angle);
        if (connectedJoint is { UseLimits: true } joint && joint.Exists())
            delta = WayRound(delta, joint.JointAngle + ParentTurnLeft(), joint.LowerAngle, joint.UpperAngle);
        rb.MoveRotation(r + Math.Clamp(t, 0, 1) * delta);
    }

    /// <summary>
    /// The turn by <paramref name="delta"/> degrees, or the same turn the other way round when only that one leaves the
    /// joint inside its limits. Turning the part turns its joint the opposite way: the joint angle is the parent's
    /// rotation less the part's. A knee or thigh pressed past its limit by a fall would otherwise push on that limit
    /// for ever: the creature stays down, or stands with one leg locked and walks backwards.
    /// </summary>
    public static float WayRound(float delta, float jointAngle, float lower, float upper)
    {
        var lo = MathF.Min(lower, upper);
        var hi = MathF.Max(lower, upper);
        bool Inside(float d)
        {
            var a = jointAngle - d;
            return a >= lo && a <= hi;
        }
        if (Inside(delta))
            return delta;
        var other = delta > 0 ? delta - 360 : delta + 360;
        return Inside(other) ? other : delta;
    }

    /// <summary>An impulse along <paramref name="vector"/>, only while the creature stands and the part lives.</summary>
    public void Jump(Vector2 vector, float force)
    {
        if (isGlobalGrounded && IsAlive && rb.Exists())
            rb.AddImpulse(vector * force);
    }

    protected override void OnContactBegin(Contact contact)
    {
        if (humanBeh is null)
            return;
        var impulse = Utility.Impulse(contact.Points);
        if (canBeKnockedOut && impulse >= knockOutStrength)
            KnockOutCreature();
        if (!isKnockout && !humanBeh.isGrounded && impulse >= fallStrength)
            KnockOutCreature();
        isLocalGrounded = true;
        if (!stabilizing)
            return;
        var other = contact.Other.Object;
        if (!collidedObjects.Contains(other) && !collidedBlackList.Contains(other))
            collidedObjects.Add(other);
        if (!IsAlive)
            return;
        SetStabilizer(true);
        if (!humanBeh.isGrounded && collidedObjects.Count > 0 && po is not null)
            humanBeh.Grounded(true, po.startDrag, po.startAngularDrag);
    }

    protected override void OnContactEnd(Contact contact)
    {
        isLocalGrounded = false;
        if (!stabilizing || humanBeh is null)
            return;
        collidedObjects.Remove(contact.Other.Object);
        if (collidedObjects.Count > 0)
            return;
        SetStabilizer(false);
        foreach (var touching in humanBeh.stabilizators)
        {
            if (touching)
                return;
        }
        humanBeh.Grounded(false, 0, 0);
    }

    void SetStabilizer(bool value)
    {
        if (humanBeh is not null && stabilizatorNumber < humanBeh.stabilizators.Count)
            humanBeh.stabilizators[stabilizatorNumber] = value;
    }

    void KnockOutCreature()
    {
        if (humanBeh?.mainLivingPart is { } main && main.Exists())
            main.StartKnockout();
    }
}
