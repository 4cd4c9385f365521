using System.Numerics;
using Corvanel.Content.Sounds;
using Corvanel.Game.Core;
using Corvanel.Game.Core.Inventory;
using static Corvanel.Content.Catalogue.ItemBuilder;

namespace Corvanel.Content.Catalogue;

// Guns on a line. The hook gun reaches 25 units and hangs on anything solid; the harpoon's rope pays out to 20 units
// (8 under water) and reels its catch back in at 12 a second; the taser's dart flies on a 9-unit wire and shocks the
// whole body through the part it sticks to.
public static partial class Catalogue
{
    static readonly Vector2[] BarbWounds = [new(2, 2), new(3, 2)];

    static partial void AddRopeGuns(List<ItemData> entries)
    {
        entries.Add(HookGun());
        entries.Add(HarpoonGun());
        entries.Add(Taser());
    }

    static ItemData HookGun() => Firearm(2700, "Hook gun", "Fires a grappling hook on a rope. Fire again to let go.")
        .Body("firearms/hook-gun", mass: 1.6f, MaterialType.Metal)
        .Grip(at: (9, 4), alongArm: true)
        .Knocks(Impacts.MetalClang)
        .Hooks(muzzle: (27, 10), reach: 25, hookArt: "firearms/hook", RopeGunSounds.HookLand);

    static ItemData HarpoonGun()
    {
        var b = Firearm(2701, "Harpoon", "Shoots a barbed hook on a rope. Activate again to reel in the catch.")
            .Body("firearms/harpoon", mass: 3, MaterialType.Metal)
            .Grip(at: (7, 2.5f), alongArm: true)
            .Knocks(Impacts.MetalClangLow);
        var gun = b.Harpoon(muzzle: (39, 6.5f), hookArt: "firearms/harpoon-hook", hookMass: 2, force: 64, length: 20, reelSpeed: 8,
            RopeGunSounds.HarpoonShot, RopeGunSounds.ReelHome);
        return b.BarbedHook(gun, damage: (12, 20), BarbWounds, BladeSounds.Stab);
    }

    static ItemData Taser()
    {
        var b = Firearm(2800, "Taser", "Fires a dart on a wire that shocks whoever it sticks to. Activate again to pull it back.")
            .Body("firearms/taser", mass: 0.8f, MaterialType.Metal)
            .Grip(at: (7, 4), alongArm: true)
            .Knocks(Impacts.MetalClang);
        var gun = b.Harpoon(muzzle: (21.5f, 10), hookArt: "firearms/taser-dart", hookMass: 0.05f, force: 1, length: 9, reelSpeed: 14,
            RopeGunSounds.HarpoonShot, RopeGunSounds.ReelHome);
        return b.ShockDart(gun, seconds: (3, 6), damage: (3, 8), RopeGunSounds.Shock);
    }
}
