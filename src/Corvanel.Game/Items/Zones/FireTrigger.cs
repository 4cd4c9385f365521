using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;
using Corvanel.Game.Core;

namespace Corvanel.Game.Items.Zones;

/// <summary>Sets fire to what enters it, a moment later; what cannot burn is left alone.</summary>
public class FireTrigger : Component
{
    public const float IgniteDelay = 0.1f;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Object.GetComponent<FireDamage>() is not { } fire || !Object.ActiveInHierarchy)
            return;
        Invoke(() =>
        {
            if (fire.Exists())
                fire.StartBurning();
        }, IgniteDelay);
    }
}
