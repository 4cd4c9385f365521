/*
 * Each frame the beacons are matched to the valve's state, starting dark; a missing valve counts
 * as closed.
 */
using Corvanel.Engine.Objects;
using Corvanel.Game.Items.Liquids;

namespace Corvanel.Game.Items.Scenery;

/// <summary>Beacons that burn while their lava valve stands open.</summary>
public class AlarmLights : Component
{
    public LavaValve? valve;
    public List<SceneObject> lights = [];

    protected override void OnStart() => Show(false);

    protected override void OnFrame()
    {
        var open = valve.Exists() && valve.isActivated;
        // The first light's own switch serves as the record of what is shown, so Show runs only on
        // a change.
        if (lights.Count > 0 && lights[0].Exists() && lights[0].ActiveSelf != open)
            Show(open);
    }

    void Show(bool on)
    {
        foreach (var light in lights)
        {
            if (light.Exists())
                light.SetActive(on);
        }
    }
}
