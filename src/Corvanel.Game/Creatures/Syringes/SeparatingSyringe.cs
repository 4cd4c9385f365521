using Corvanel.Engine.Objects;

namespace Corvanel.Game.Creatures.Syringes;

/// <summary>Half a second after the stab the part's joint to its parent tears, and the limb comes off.</summary>
public class SeparatingSyringe : Component
{
    const float Delay = 0.5f;

    protected override void OnEnabled()
    {
        if (GetComponent<LivingPart>() is { } part && part.connectedJoint.Exists())
            Invoke(() => Separate(part), Delay);
    }

    static void Separate(LivingPart part)
    {
        // The joint may have broken or been removed meanwhile: then there is nothing left to tear, and no sound.
        if (!part.Exists() || part.connectedJoint is not { } joint || !joint.Exists())
            return;
        joint.BreakForce = 0;
        part.PlayBreakSound();
    }
}
