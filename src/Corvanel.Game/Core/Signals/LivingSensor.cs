/*
 * Switches the sensor's source by whether previousHit, which the sensor sets before raising
 * onNewTarget, has a LivingBehaviour.
 */
using Corvanel.Engine.Objects;
using Corvanel.Game.Creatures;

namespace Corvanel.Game.Core.Signals;

/// <summary>A sensor's filter that counts creature parts.</summary>
public class LivingSensor : Component
{
    public SensorBehaviour? sensorBehaviour;

    public void ValidateTarget()
    {
        // Without a target the source keeps its level.
        if (sensorBehaviour?.previousHit is not { } hit)
            return;
        if (hit.GetComponent<LivingBehaviour>() is not null)
            sensorBehaviour.CallSignal();
        else
            sensorBehaviour.BreakSignal();
    }
}
