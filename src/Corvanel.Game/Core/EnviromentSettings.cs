using Corvanel.Engine.Graphics;
using Corvanel.Engine.Objects;

namespace Corvanel.Game.Core;

/// <summary>
/// The scene's environment and the handlers of its controls: the temperature heated items cool toward, showing or
/// hiding every wire and pin, the falling snow, and the brightness of the world light. The controls are scene data.
/// </summary>
public partial class EnviromentSettings : Component
{
    public static EnviromentSettings? Instance;

    /// <summary>Degrees that heated and cooled items drift toward.</summary>
    public float ambientTemperature = 20;

    /// <summary>Scene data: the snowfall, when the scene has one.</summary>
    public SceneObject? snow;

    /// <summary>Scene data: the light the whole scene is in, when it has one.</summary>
    public Light2D? worldLight;

    /// <summary>Wires and pins are hidden; new wires are made hidden while it is set.</summary>
    public bool isRopeHidden;

    public bool canHideRope;

    protected override void OnCreated()
    {
        Instance = this;
        canHideRope = true;
    }

    /// <summary>The wires switch: true shows every wire and pin, false hides them.</summary>
    public void ChangeRopeDisplaying(bool value)
    {
        if (!canHideRope)
            return;
        isRopeHidden = !value;
        SetWiresActive(value);
    }

    /// <summary>
    /// Shows or hides every registered wire and pin, except those hidden for their own item through its menu, which
    /// stay hidden. Hidden ones still hold and still go when they break: only drawing and picking stop.
    /// </summary>
    public void SetWiresActive(bool value)
    {
        var registry = ActionManager.Instance;
        if (!registry.Exists())
            return;
        foreach (var wire in registry.createdWires)
        {
            if (wire.Exists() && !wire.isLocallyDisabledDisplay)
                wire.SetDisplayed(value);
        }
        foreach (var pin in registry.createdPins)
        {
            if (pin.Exists() && !pin.isLocallyDisabledDisplay)
                pin.SetDisplayed(value);
        }
    }

    public void SetSnowActive(bool value)
    {
        if (snow.Exists())
            snow.SetActive(value);
    }

    /// <summary>The light slider, in percent: 100 is full daylight, 0 is dark.</summary>
    public void SetLightIntensity(float value)
    {
        if (worldLight.Exists())
            worldLight.intensity = value / 100f;
    }
}
