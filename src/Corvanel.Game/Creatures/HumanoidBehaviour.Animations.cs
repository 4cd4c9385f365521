using Corvanel.Engine;
using Corvanel.Engine.Objects;

namespace Corvanel.Game.Creatures;

// Poses. A pose fires a trigger of the animator that moves the invisible pose rig, and changes per-part values of
// the body: which parts follow the rig, how hard they follow and balance, joint limits and bruise thresholds. Ending
// it sends the rig back to "Idle" and puts the values from before the pose back.
public partial class HumanoidBehaviour
{
    /// <summary>One pose: the animator trigger it fires and the per-part overrides, applied in order.</summary>
    public sealed record Animation
    {
        public string animationName = "";
        public AnimatedPart[] animatedParts = [];

        /// <summary>Offered in the context menu's list of extra poses.</summary>
        public bool isExtraAnimation;
    }

    /// <summary>One override of one part by a pose.</summary>
    public sealed record AnimatedPart
    {
        public LivingPart? livingPart;

        /// <summary>New balancing force; 0 leaves it unchanged.</summary>
        public float balancingForce;

        public float animationForce;
        public bool isChangeLimits;
        public bool isChangeAnimationForce;
        public int jointLimitsMax;
        public int jointLimitsMin;

        /// <summary>New bruise threshold; 0 or less leaves it unchanged.</summary>
        public int bruiseThreshold;

        public bool isAnimated;
    }

    /// <summary>A joint's lower and upper angle, in degrees.</summary>
    public record struct JointLimits(float min, float max);

    /// <summary>Template: the poses, indexed by id.</summary>
    public Animation[] animations = [];

    public int currentAnimationID = -1;
    public int walkAnimationID;
    public int zombieWalkAnimationID = 7;
    public int sinkingAnimationID;
    public int electrickShockAnimationID;
    public List<int> ignoredAnimationsIDs = [];
    public List<float> savedPartForces = [];
    public List<float> savedAnimationForces = [];
    public List<bool> savedAnimationStates = [];
    public List<JointLimits> savedJointsLimits = [];
    public List<bool> savedUsingLimits = [];
    public List<int> savedBruiseThreshold = [];

    public const int SitAnimationID = 1;
    public const int JumpAnimationID = 2;
    public const int FallingAnimationID = 3;
    public const int GetUpAnimationID = 5;
    public const int GetUpOtherSideAnimationID = 6;
    public const int RunAnimationID = 19;

    /// <summary>The animator state every pose returns to.</summary>
    public const string IdleTrigger = "Idle";

    /// <summary>Starts pose <paramref name="animationId"/>; dropped for a dead creature or an id outside the table.</summary>
    public void SetAnimation(int animationId)
    {
        if (mainLivingBehaviour.Exists() && mainLivingBehaviour.isDead)
            return;
        if (animationId < 0 || animationId >= animations.Length)
            return;
        if (isAnimating)
            StopAnimation();
        SaveParametres();
        currentAnimationID = animationId;
        var preset = animations[animationId];
        if (animator.Exists())
            animator.SetTrigger(preset.animationName);
        foreach (var over in preset.animatedParts)
        {
            var part = over.livingPart;
            if (!part.Exists())
                continue;
            if (over.balancingForce != 0)
                part.force = over.balancingForce;
            part.isAnimating = over.isAnimated;
            if (over.isChangeAnimationForce)
                part.animForce = over.animationForce;
            if (over.isChangeLimits && part.connectedJoint.Exists())
                part.connectedJoint.SetLimits(over.jointLimitsMin * part.side, over.jointLimitsMax * part.side);
            if (over.bruiseThreshold > 0 && part.Living is { } living)
                living.bruiseThreshold = over.bruiseThreshold;
        }
        isAnimating = true;
    }

    /// <summary>Ends the running pose and restores the body's values from before it.</summary>
    public void StopAnimation()
    {
        currentAnimationID = -1;
        if (animator.Exists())
            animator.SetTrigger(IdleTrigger);
        if (savedPartForces.Count > 0)
        {
            MarkLetGo();
            LoadParametres();
            BeginRise();
        }
        isAnimating = false;
        isSitting = false;
    }

    /// <summary>Degrees per second, at most, that a part let go by a pose eases over toward its upright angle.</summary>
    const float RiseRate = 60;

    /// <summary>The longest rise out of a pose, in seconds.</summary>
    const float MaxRise = 1.6f;

    /// <summary>The trunk leans at most this far, in degrees, for the body to rise out of a pose.</summary>
    const float RiseLean = 45;

    /// <summary>
    /// Marks the parts the ending pose lets go of: they follow the rig now and will balance after it. Only a body
    /// upright on the ground rises; one that lands in a heap from a fall catches itself at full strength.
    /// </summary>
    void MarkLetGo()
    {
        var trunk = mainLivingPart;
        var rises = isGrounded && trunk.Exists() && trunk.rb.Exists()
            && MathF.Abs(MathX.DeltaAngle(trunk.rb.Rotation, trunk.targetRotation)) <= RiseLean;
        for (var i = 0; i < bodyPartsBeh.Count; i++)
        {
            var part = bodyPartsBeh[i];
            if (part.Exists())
                part.toRise = rises && part.isAnimating && i < savedAnimationStates.Count && !savedAnimationStates[i];
        }
    }

    /// <summary>
    /// The parts marked to rise ease upright over one time, long enough for the widest turn among them at
    /// <see cref="RiseRate"/>: the whole body unfolds together and the feet stay on the ground.
    /// </summary>
    void BeginRise()
    {
        var widest = 0f;
        foreach (var part in bodyPartsBeh)
        {
            if (!part.Exists() || !part.toRise)
                continue;
            var turn = part.BeginRise();
            if (turn < 0)
                part.toRise = false;
            widest = MathF.Max(widest, turn);
        }
        var length = MathF.Min(widest / RiseRate, MaxRise);
        foreach (var part in bodyPartsBeh)
        {
            if (!part.Exists() || !part.toRise)
                continue;
            part.SetRiseLength(length);
            part.toRise = false;
        }
    }

    /// <summary>Starts the sit pose; while it runs the parts keep balancing even off the ground.</summary>
    public void Sit()
    {
        SetAnimation(SitAnimationID);
        isSitting = true;
    }

    /// <summary>Records the body's current values, one entry per part index.</summary>
    public void SaveParametres()
    {
        savedPartForces.Clear();
        savedAnimationForces.Clear();
        savedAnimationStates.Clear();
        savedBruiseThreshold.Clear();
        savedJointsLimits.Clear();
        savedUsingLimits.Clear();
        foreach (var part in bodyPartsBeh)
        {
            var present = part.Exists();
            savedPartForces.Add(present ? part.force : 0);
            savedAnimationForces.Add(present ? part.animForce : 0);
            savedAnimationStates.Add(present && part.isAnimating);
            savedBruiseThreshold.Add(present && part.Living is { } living ? living.bruiseThreshold : 0);
            SaveJointLimits(part);
        }
    }

    /// <summary>Appends one part's joint limits and limit switch; a part without a joint appends (0, 0) and off.</summary>
    public void SaveJointLimits(LivingPart? bodyPart)
    {
        if (bodyPart.Exists() && bodyPart.connectedJoint.Exists())
        {
            var joint = bodyPart.connectedJoint;
            savedJointsLimits.Add(new JointLimits(joint.LowerAngle, joint.UpperAngle));
            savedUsingLimits.Add(joint.UseLimits);
        }
        else
        {
            savedJointsLimits.Add(default);
            savedUsingLimits.Add(false);
        }
    }

    /// <summary>Puts the recorded values back on every present part.</summary>
    public void LoadParametres()
    {
        for (var i = 0; i < bodyPartsBeh.Count; i++)
        {
            var part = bodyPartsBeh[i];
            if (!part.Exists())
                continue;
            if (i < savedPartForces.Count)
            {
                part.force = savedPartForces[i];
                part.animForce = savedAnimationForces[i];
                part.isAnimating = savedAnimationStates[i];
                if (part.Living is { } living)
                    living.bruiseThreshold = savedBruiseThreshold[i];
            }
            if (part.connectedJoint.Exists() && i < savedJointsLimits.Count)
            {
                var limits = savedJointsLimits[i];
                part.connectedJoint.SetLimits(limits.min, limits.max);
                // A bone that broke during the pose stays loose.
                part.connectedJoint.UseLimits = savedUsingLimits[i] && !part.isBroken;
            }
        }
    }

    /// <summary>The animator's current state.</summary>
    public string GetAnimationStateInfo() => animator.Exists() ? animator.CurrentState : "";
}
