using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;
using Corvanel.Game.Core.Signals;

namespace Corvanel.Game.Items.Zones;

/// <summary>
/// A push button: its cap rides on a slider joint, and the signal source is on exactly while the cap is pushed
/// down below <see cref="activateThreshold"/>.
/// </summary>
public class ButtonTrigger : Component
{
    public SignalSource? source;

    /// <summary>The joint the cap travels along.</summary>
    public SliderJoint? slider;

    /// <summary>Travel below which the button counts as pressed.</summary>
    public float activateThreshold;

    protected override void OnFrame()
    {
        if (!source.Exists() || !slider.Exists())
            return;
        var pressed = slider.JointTranslation < activateThreshold;
        if (pressed != source.isActivated)
            source.TurnSignal(false);
    }
}
