using Corvanel.Engine;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Time;

namespace Corvanel.Game.Items.Explosives;

/// <summary>A light that flares at full strength and dies away over <see cref="duration"/> seconds of game time.</summary>
public partial class LightFlash : Component
{
    public Light2D? flash;
    public float duration = 0.5f;

    /// <summary>The light's strength when it flares; taken from the light before the first frame.</summary>
    public float peak;

    float elapsed;

    protected override void OnStart()
    {
        flash ??= GetComponent<Light2D>();
        if (flash.Exists())
            peak = flash!.intensity;
    }

    protected override void OnFrame()
    {
        if (!flash.Exists())
            return;
        elapsed += GameTime.FrameDelta;
        var left = duration > 0 ? Math.Clamp(1 - elapsed / duration, 0, 1) : 0;
        // Falls fast at first, like a fireball's glare, then lingers as a glow.
        flash!.intensity = peak * left * left;
        flash.Enabled = left > 0;
    }
}
