using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;

namespace Corvanel.Game.Items.Machines;

/// <summary>
/// A piston: its slider drives out to the end stop and back at the player's speed, then is held there by its limits
/// alone. Resizing the piston scales its travel and restarts the move.
/// </summary>
public class PistonBehaviour : Component
{
    /// <summary>The end of travel a move waits for.</summary>
    public enum LimitState
    {
        LowerLimit,
        UpperLimit,
    }

    public bool isEnabled;
    public SliderJoint? Slider;
    public SceneObject? pistonTransform;

    /// <summary>Template: travel of the slider at scale 1.</summary>
    public float min;

    public float max;
    public Corvanel.Game.Core.ParameterBehaviour? parameterBehaviour;
    public (float min, float max) startLimits;
    public (float min, float max) endLimits;
    public float savedScaleY;
    public bool isMoving;
    public int direction;
    public LimitState waitingLimits;

    /// <summary>Motor speed per unit of the player's number.</summary>
    const float SpeedFactor = 3;

    /// <summary>How close to an end of travel counts as reaching it.</summary>
    const float LimitSlop = 0.01f;

    /// <summary>
    /// Room the extended limit leaves, so a held rod does not press on its stop. At half scale a narrower pair reads as
    /// one fixed translation to the solver, which then throws the rod back to its start.
    /// </summary>
    const float EndRoom = 0.05f;

    const float StartDelay = 0.03f;

    /// <summary>Depth of the rod after a resize, behind the body.</summary>
    const float RodDepth = 0.2f;

    Engine.Time.Routine? pendingStart;

    protected override void OnStart()
    {
        startLimits = (0, 0);
        savedScaleY = Object.LocalScale.Y;
        if (Slider is not null && Slider.JointTranslation != 0 && !isEnabled)
        {
            direction = -1;
            PrepareAndMove();
        }
    }

    public void Interact()
    {
        if (!Enabled)
            return;
        isEnabled = !isEnabled;
        direction = isEnabled ? 1 : -1;
        PrepareAndMove();
    }

    public void PrepareAndMove()
    {
        UpdateLimits();
        StopRoutine(pendingStart);
        pendingStart = Invoke(StartMoving, StartDelay);
    }

    public void StartMoving()
    {
        pendingStart = null;
        waitingLimits = direction > 0 ? LimitState.UpperLimit : LimitState.LowerLimit;
        SetMotorSpeed(direction);
        isMoving = true;
    }

    public void SetMotorSpeed(float v)
    {
        if (Slider is null)
            return;
        Slider.MotorSpeed = (parameterBehaviour?._float ?? 1) * v * SpeedFactor;
        Slider.UseMotor = true;
        // A motor does not wake a rod that has gone to sleep at its stop.
        Slider.OwnBody?.WakeUp();
        Slider.ConnectedBody?.WakeUp();
    }

    public void UpdateLimits()
    {
        if (Slider is null)
            return;
        var s = MathF.Abs(Object.LocalScale.Y);
        Slider.UseLimits = true;
        SetLimits(min * s, max * s);
        endLimits = (max * s, max * s + EndRoom);
    }

    protected override void OnFrame()
    {
        if (Slider is null)
            return;
        if (Object.LocalScale.Y != savedScaleY)
        {
            savedScaleY = Object.LocalScale.Y;
            if (pistonTransform is not null)
                pistonTransform.Depth = RodDepth;
            PrepareAndMove();
        }
        if (!isMoving || !AtLimit(waitingLimits))
            return;
        isMoving = false;
        var held = waitingLimits == LimitState.LowerLimit ? startLimits : endLimits;
        SetLimits(held.min, held.max);
        Slider.UseMotor = false;
    }

    bool AtLimit(LimitState state)
    {
        var t = Slider!.JointTranslation;
        return state == LimitState.UpperLimit
            ? t >= Slider.UpperTranslation - LimitSlop
            : t <= Slider.LowerTranslation + LimitSlop;
    }

    void SetLimits(float lower, float upper)
    {
        Slider!.LowerTranslation = lower;
        Slider.UpperTranslation = upper;
    }
}
