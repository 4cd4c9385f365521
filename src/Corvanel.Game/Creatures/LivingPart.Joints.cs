using System.Numerics;
using Corvanel.Engine;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;
using Corvanel.Engine.Time;

namespace Corvanel.Game.Creatures;

// The joint to the parent part: limits oriented by the facing, a bone that breaks when bent far past them, mending,
// and a joint torn by the physics engine.
public partial class LivingPart
{
    /// <summary>Orients the joint limits to the part's facing: the sign of its horizontal scale, whatever its size.</summary>
    public void UpdateSide()
    {
        if (connectedJoint is not { UseLimits: true } joint || !joint.Exists())
            return;
        side = Object.LossyScale.X < 0 ? -1 : 1;
        joint.SetLimits(joint.LowerAngle * side, joint.UpperAngle * side);
    }

    /// <summary>Mirrors the joint limits and <see cref="side"/>: one turn of the creature.</summary>
    public void ReverseJoint()
    {
        if (connectedJoint is not { UseLimits: true } joint || !joint.Exists())
            return;
        joint.SetLimits(-joint.LowerAngle, -joint.UpperAngle);
        side = -side;
    }

    /// <summary>Every half second of real time: breaks the bone when the joint is bent too far past a limit.</summary>
    public IEnumerator<Wait> CheckAngle()
    {
        while (true)
        {
            yield return Wait.RealSeconds(CheckAngleInterval);
            if (connectedJoint is not { UseLimits: true } joint || !joint.Exists() || !canBreak || living is { isImmortal: true })
                continue;
            currentAngle = joint.JointAngle;
            if (IsOverBent(currentAngle, joint.LowerAngle, joint.UpperAngle, side))
            {
                BreakPart(true);
                yield break;
            }
        }
    }

    /// <summary>More than the break angle past either end of the range, as the limits stand for this side.</summary>
    public static bool IsOverBent(float angle, float lower, float upper, int side) => side >= 1
        ? angle < lower - BreakAngle || angle > upper + BreakAngle
        : angle > lower + BreakAngle || angle < upper - BreakAngle;

    /// <summary>Breaks the bone at the joint: the limb hangs loose, the part dies, the check stops.</summary>
    public void BreakPart(bool playSound)
    {
        if (connectedJoint.Exists())
            connectedJoint.UseLimits = false;
        isBroken = true;
        if (living is not null)
            living.Damage(living.health, true, true);
        if (playSound)
            PlayBreakSound();
        if (checkAngleCoroutine is not null)
        {
            StopRoutine(checkAngleCoroutine);
            checkAngleCoroutine = null;
        }
    }

    public void PlayBreakSound()
    {
        if (audioSource.Exists() && breakSound is not null)
            audioSource.PlayOneShot(breakSound);
    }

    /// <summary>Mends the bone: limits on at once, the over-angle check again after two seconds. It revives nothing.</summary>
    public IEnumerator<Wait> MendPart()
    {
        if (connectedJoint.Exists())
            connectedJoint.UseLimits = true;
        isBroken = false;
        yield return Wait.Seconds(MendDelay);
        if (canBreak && checkAngleCoroutine is null)
            checkAngleCoroutine = StartRoutine(CheckAngle());
    }

    protected override void OnJointBroke(Joint joint)
    {
        if (joint != connectedJoint || partConnection is null)
            return;
        PaintPartConnection();
        if (living is not null)
            living.Damage(living.health, true, true);
    }

    /// <summary>Paints the torn-limb wound where the part joined its parent.</summary>
    public void PaintPartConnection()
    {
        if (partConnection is null || breakWoundRadius.Length == 0)
            return;
        var radius = breakWoundRadius[GameRandom.Range(0, breakWoundRadius.Length)];
        PaintTornWound(partConnection.Position, radius);
    }

    // The skin paints the wound: a plain one two pixels wider, then a critical one of the radius.
    partial void PaintTornWound(Vector2 at, Vector2 radius);

    /// <summary>
    /// Lowers the joint's break force, without a lower bound. A joint that nothing could tear (an infinite force) is
    /// worn down from <see cref="WornJointStrength"/>; an immortal part's joint stays whole.
    /// </summary>
    public void DamageJoint(float damage)
    {
        if (!connectedJoint.Exists())
            return;
        if (float.IsPositiveInfinity(connectedJoint.BreakForce))
        {
            if (Living is { isImmortal: true })
                return;
            connectedJoint.BreakForce = WornJointStrength;
        }
        connectedJoint.BreakForce -= damage;
    }

    /// <summary>The strength an unbreakable joint has once something starts to wear it away.</summary>
    public const float WornJointStrength = 500;
}
