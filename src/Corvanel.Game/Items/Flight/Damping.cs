using Corvanel.Engine;
using Corvanel.Engine.Physics;
using Corvanel.Engine.Time;

namespace Corvanel.Game.Items.Flight;

/// <summary>
/// Spin damping that cannot overshoot. A torque of angular velocity (degrees a second) × factor, applied over one
/// step, reverses the spin of a body lighter than about factor × 0.57 inertia and winds it up without end. The factor
/// is capped at the one that stops the spin in exactly one step.
/// </summary>
public static class Damping
{
    public static float Factor(Body body, float factor)
    {
        var inertia = body.Inertia;
        if (inertia <= 0)
            return factor;
        var stopsInOneStep = inertia * MathX.Deg2Rad / GameTime.StepDelta;
        return MathF.Min(factor, stopsInOneStep);
    }
}
