/*
 * Turns the sensor's source on or off by whether the target in previousHit is burning.
 */
using Corvanel.Engine.Objects;

namespace Corvanel.Game.Core.Signals;

/// <summary>A sensor's filter that counts things on fire.</summary>
public class FireSensor : Component
{
    public SensorBehaviour? sensorBehaviour;

    public void ValidateTarget()
    {
        if (sensorBehaviour?.previousHit is not { } hit)
            return;
        // A target without FireDamage also fails this pattern and breaks the signal.
        if (hit.GetComponent<FireDamage>() is { isBurning: true })
            sensorBehaviour.CallSignal();
        else
            sensorBehaviour.BreakSignal();
    }
}
