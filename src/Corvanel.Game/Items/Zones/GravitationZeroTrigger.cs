using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;
using Corvanel.Game.Core;
using Corvanel.Game.Creatures;

namespace Corvanel.Game.Items.Zones;

/// <summary>
/// Empty space: what enters floats, with the clothes it wears, and a creature whose torso is in it runs out of air
/// unless it wears something airtight. Leaving gives back gravity and breath.
/// </summary>
public class GravitationZeroTrigger : Component
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.IsTrigger || other.Object.GetComponent<PhysicalBehaviour>() is not { } physical)
            return;
        SetGravity(physical, zero: true);
        foreach (var cloth in physical.wearedClothes)
        {
            if (cloth.Exists() && cloth.isOxygenSafe)
                return;
        }
        if (MainLiving(physical) is { } living)
        {
            living.WasteOxygen(true);
            living.RecoverOxygen(false);
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.IsTrigger || other.Object.GetComponent<PhysicalBehaviour>() is not { } physical)
            return;
        SetGravity(physical, zero: false);
        if (MainLiving(physical) is { } living)
        {
            living.WasteOxygen(false);
            living.RecoverOxygen(true);
        }
    }

    static void SetGravity(PhysicalBehaviour physical, bool zero)
    {
        if (physical.rb.Exists())
            physical.rb.GravityScale = zero ? 0 : physical.startGravityScale;
        foreach (var cloth in physical.wearedClothes)
        {
            if (cloth.Exists() && cloth.Object.GetComponent<PhysicalBehaviour>() is { } worn && worn.rb.Exists())
                worn.rb.GravityScale = zero ? 0 : worn.startGravityScale;
        }
    }

    /// <summary>The part's living record when it is its creature's main part (the one that breathes).</summary>
    static LivingBehaviour? MainLiving(PhysicalBehaviour physical) =>
        physical.living is { } living && living.Exists() && living.livingPart.Exists() && living.livingPart.humanBeh.Exists()
            && living.livingPart.humanBeh.mainLivingBehaviour == living
            ? living
            : null;
}
