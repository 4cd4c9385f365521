namespace Corvanel.Game.Core;

// Temperature: heat raises it, the scene's heat manager moves it back toward the ambient temperature once a second,
// and reaching the ignition temperature sets the item alight. Items exchange heat only with the environment.
public partial class PhysicalBehaviour
{
    /// <summary>Within this distance of the ambient temperature an item counts as cooled down.</summary>
    const float AmbientTolerance = 0.5f;

    /// <summary>Adds heat (a negative amount cools), enters the heat manager's list and checks for ignition.</summary>
    public void AddHeat(float amount)
    {
        temperature += amount;
        if (!isHeatRegistered)
        {
            HeatManager.Instance?.Register(this);
            isHeatRegistered = true;
        }
        CheckIgnition();
    }

    /// <summary>Sets the item alight when it is at or above its ignition temperature and not burning yet.</summary>
    public void CheckIgnition()
    {
        if (fireDamage is not null && temperature >= fireDamage.ignitionTemperature && !fireDamage.isBurning)
            fireDamage.StartBurning();
    }

    /// <summary>One cooling step toward the ambient temperature; linear, not exponential.</summary>
    public void CoolDownTick()
    {
        var ambient = EnviromentSettings.Instance?.ambientTemperature ?? DefaultAmbient;
        if (MathF.Abs(temperature - ambient) < AmbientTolerance)
        {
            Cooled(ambient);
            return;
        }
        temperature = temperature > ambient
            ? MathF.Max(ambient, temperature - coolingPerSecond)
            : MathF.Min(ambient, temperature + coolingPerSecond);
        if (MathF.Abs(temperature - ambient) < AmbientTolerance)
            Cooled(ambient);
        CheckIgnition();
    }

    /// <summary>The ambient temperature of a scene without environment settings.</summary>
    public const float DefaultAmbient = 20;

    void Cooled(float ambient)
    {
        temperature = ambient;
        HeatManager.Instance?.Unregister(this);
        isHeatRegistered = false;
    }
}
