using Corvanel.Content.Effects;
using Corvanel.Content.Sounds;
using Corvanel.Engine.Physics;
using Corvanel.Game.Core;
using Corvanel.Game.Core.Helpers;

namespace Corvanel.Content.Maps;

public sealed partial class SandboxScene
{
    partial void AddWeaponAssets()
    {
        globals.gasSplashPrefab = GunEffects.GasSplash;
        globals.weaponEmptyShotSound = GunSounds.EmptyClick.Clip;
        // Ground and scenery have no physics record; a shot kicks up dust from them and flies on.
        foreach (var c in world.GetComponentsInChildren<Collider>(includeInactive: true))
        {
            if (c.Object.GetComponent<PhysicalBehaviour>() is null && c.Object.GetComponent<HitParticle>() is null)
                c.Object.AddComponent<HitParticle>().particle = GunEffects.Dust;
        }
    }
}
