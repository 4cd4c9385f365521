using Corvanel.Engine;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Time;

namespace Corvanel.Game.Creatures;

// Walking, jumping and the ground state. A creature walks by its walk pose alone: the legs follow the rig and push
// the body along by friction, and no force moves it. A jump is the jump pose followed, after a delay, by an upward
// impulse on every part while the body still stands.
public partial class HumanoidBehaviour
{
    /// <summary>The push-off ends this long after the impulse, in seconds of game time.</summary>
    const float LandingDelay = 0.025f;

    /// <summary>Turns toward <paramref name="side"/> (0 keeps the facing) and plays the walk pose.</summary>
    public void Walk(float side)
    {
        if (isJumping)
            return;
        if ((side > 0 && Facing < 0) || (side < 0 && Facing > 0))
            ReverseBody();
        if (currentAnimationID != walkAnimationID)
            SetAnimation(walkAnimationID);
    }

    /// <summary>Crouches in the jump pose, then pushes off after <see cref="jumpTime"/>.</summary>
    public void Jump()
    {
        if (isJumping)
            return;
        SetAnimation(JumpAnimationID);
        if (Object.ActiveInHierarchy)
            StartRoutine(ApplyJumpForce());
        isJumping = true;
    }

    public IEnumerator<Wait> ApplyJumpForce()
    {
        yield return Wait.Seconds(jumpTime);
        var direction = Object.Up;
        if (currentAnimationID == walkAnimationID)
            direction += Object.Right * MathX.RoundToInt(Object.LocalScale.X) / 3f;
        foreach (var part in bodyPartsBeh)
        {
            if (part.Exists() && part.applyJumpForce && part.Living is { health: > 0 })
                part.Jump(direction, jumpForce);
        }
        StartRoutine(StartLanding());
    }

    public IEnumerator<Wait> StartLanding()
    {
        yield return Wait.Seconds(LandingDelay);
        isJumping = false;
        isLanding = true;
    }

    /// <summary>A part further than this off its upright angle, in degrees, eases over when the body finds its feet.</summary>
    const float HeapLean = 45;

    /// <summary>The body touched (true) or left (false) the ground: drag, the end of a fall or jump, a new fall check.</summary>
    public void Grounded(bool isGrounded, float drag, float angularDrag)
    {
        if (isGrounded && !this.isGrounded && !isAnimating)
            RiseFromHeap();
        foreach (var part in bodyPartsBeh)
        {
            if (!part.Exists())
                continue;
            part.isGlobalGrounded = isGrounded;
            if (part.po is not { isSumberged: true })
                part.SetDrag(drag, angularDrag);
        }
        this.isGrounded = isGrounded;
        if (isFalling)
        {
            if (isAnimating)
                StopAnimation();
            isFalling = false;
        }
        else if (!isLanding && !isFallCoroutine)
        {
            isFallCoroutine = true;
            if (Object.ActiveInHierarchy)
                StartRoutine(CheckFalling());
        }
        if (isLanding)
        {
            isLanding = false;
            if (isAnimating)
                StopAnimation();
        }
    }

    /// <summary>
    /// A body that lies tipped over, on something or on the ground, with no pose running, balances again once a foot
    /// touches something. Pulled upright at full strength, every part far off its upright angle would turn at
    /// thousands of degrees a second at once, press into what the body lies on and throw the creature off it, and
    /// again at each landing after. Those parts ease over instead, as out of a pose; the parts near upright keep full
    /// strength. A body that lands in the falling pose still catches itself at full strength as that pose ends.
    /// </summary>
    void RiseFromHeap()
    {
        foreach (var part in bodyPartsBeh)
        {
            if (part.Exists())
                part.toRise = !part.IsRising && part.rb.Exists() && MathF.Abs(MathX.DeltaAngle(part.rb.Rotation, part.targetRotation)) > HeapLean;
        }
        BeginRise();
    }
}
