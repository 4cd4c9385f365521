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

    /// <summary>The body touched (true) or left (false) the ground: drag, the end of a fall or jump, a new fall check.</summary>
    public void Grounded(bool isGrounded, float drag, float angularDrag)
    {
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
}
