using Corvanel.Content.Effects;
using Corvanel.Content.Sounds;
using Corvanel.Engine.Objects;
using Corvanel.Game.Core;
using Corvanel.Game.Core.Inventory;
using static Corvanel.Content.Catalogue.ItemBuilder;

namespace Corvanel.Content.Catalogue;

// Firearms. A shot's kick is an impulse against the gun's mass: the pistol (1.2) leaps back about two units a second
// and tips up, enough to feel, never enough to leave the screen; the piercing rifle (6) shoves a holder's arm.
// Creature damage is per ray against a part's 100 health: the pistol kills a torso in about five shots, the piercing
// rifle in two. Object damage falls with distance from the gun; a crate has 100 health.
public static partial class Catalogue
{
    static partial void AddFirearms(List<ItemData> entries)
    {
        entries.Add(Pistol());
        entries.Add(Rifle());
        entries.Add(Revolver());
        entries.Add(SubmachineGun());
        entries.Add(Shotgun());
        entries.Add(PiercingRifle());
        AddArsenal(entries);
        GiveHitMarks(entries);
    }

    static ItemData Pistol() => Firearm(2000, "Pistol", "Light, quick and loud enough. Tap to fire.")
        .Body("firearms/pistol", mass: 1.2f, MaterialType.Metal)
        .Traced()
        .Grip(at: (6.5f, 5), alongArm: true)
        .Knocks(Impacts.MetalClang)
        .Shoots(muzzle: (23.5f, 13.5f), damage: (18, 26), objectDamage: (10, 20), GunSounds.Pistol, flashSize: 0.8f)
        .Slots(sight: (12, 19.5f), underBarrel: (21, 6.5f), ammo: (7, 4))
        .FireRate(cooldown: 0.15f)
        .Kick(recoil: 2.5f, push: 60, shake: 0.15f)
        .Penetrates(force: 2, reach: 8, chance: 50)
        .Criticals(5, 15)
        .Ejects(port: (14, 13.5f));

    static ItemData Rifle() => Firearm(2001, "Rifle", "An automatic rifle. Switch it on to fire in bursts.")
        .Body("firearms/rifle", mass: 3.5f, MaterialType.Metal)
        .Traced()
        .Grip(at: (19.5f, 7), alongArm: true)
        .Knocks(Impacts.MetalClangLow)
        .Shoots(muzzle: (58, 13), damage: (22, 32), objectDamage: (15, 25), GunSounds.Rifle, flashSize: 1.1f)
        .Slots(sight: (28, 19.5f), underBarrel: (43, 7.5f), ammo: (33, 5.5f))
        .FireRate(cooldown: 0.1f, automatic: true)
        .Kick(recoil: 5, push: 90, shake: 0.2f)
        .Penetrates(force: 6, reach: 20, chance: 70)
        .Criticals(10, 25)
        .Ejects(port: (28, 12.5f));

    static ItemData Revolver() => Firearm(2002, "Revolver", "Six heavy rounds. Slow, and it hits like a door.")
        .Body("firearms/revolver", mass: 1.5f, MaterialType.Metal)
        .Traced()
        .Grip(at: (4.5f, 5), alongArm: true)
        .Knocks(Impacts.MetalClang)
        .Shoots(muzzle: (28.5f, 13.5f), damage: (30, 42), objectDamage: (20, 35), GunSounds.Revolver, flashSize: 1f)
        .Slots(sight: (16, 19.5f), underBarrel: (24, 7.5f), ammo: (9, 5))
        .FireRate(cooldown: 0.4f)
        .Kick(recoil: 4, push: 100, shake: 0.3f)
        .Penetrates(force: 4, reach: 12, chance: 60)
        .Criticals(15, 30);

    static ItemData SubmachineGun() => Firearm(2003, "Submachine gun", "A hail of small rounds. Switch it on and hold on.")
        .Body("firearms/submachine-gun", mass: 2.5f, MaterialType.Metal)
        .Traced()
        .Grip(at: (12.5f, 9), alongArm: true)
        .Knocks(Impacts.MetalClang)
        .Shoots(muzzle: (34.5f, 15.5f), damage: (12, 18), objectDamage: (8, 14), GunSounds.SubmachineGun, flashSize: 0.85f)
        .Slots(sight: (18, 22.5f), underBarrel: (28, 10), ammo: (19, 5))
        .FireRate(cooldown: 0.07f, automatic: true)
        .Kick(recoil: 2, push: 50, shake: 0.1f)
        .Pellets(count: 1, spread: 3)
        .Penetrates(force: 2, reach: 8, chance: 50)
        .Ejects(port: (16, 17));

    static ItemData Shotgun() => Firearm(2004, "Shotgun", "Nine pellets in a wide cone. Close up, nothing stands.")
        .Body("firearms/shotgun", mass: 3.5f, MaterialType.Metal)
        .Traced()
        .Grip(at: (20, 7), alongArm: true)
        .Knocks(Impacts.MetalClangLow)
        .Shoots(muzzle: (59.5f, 11), damage: (9, 14), objectDamage: (6, 10), GunSounds.Shotgun, flashSize: 1.4f)
        .Slots(sight: (30, 18.5f), underBarrel: (45, 7), ammo: (30, 5))
        .FireRate(cooldown: 0.7f)
        .WorkedByHand(seconds: 0.3f)
        .Kick(recoil: 10, push: 45, shake: 0.5f)
        .Pellets(count: 9, spread: 7)
        .Penetrates(force: 1, reach: 4, chance: 30)
        .Ejects(port: (22, 11), casing: "shell");

    // Its rounds keep most of their force from one object to the next: a row of crates does not stop them.
    static ItemData PiercingRifle() => Firearm(2005, "Piercing rifle", "One shot, straight through a row of crates.")
        .Body("firearms/piercing-rifle", mass: 6, MaterialType.Metal)
        .Traced()
        .Grip(at: (24.5f, 7), alongArm: true)
        .Knocks(Impacts.MetalClangLow)
        .Shoots(muzzle: (71, 10.5f), damage: (60, 90), objectDamage: (40, 70), GunSounds.PiercingRifle, flashSize: 1.6f)
        .Slots(sight: (36, 22.5f), underBarrel: (52, 8), ammo: (38, 5))
        .FireRate(cooldown: 1.2f)
        .WorkedByHand(seconds: 0.45f)
        .Kick(recoil: 14, push: 200, shake: 0.7f)
        .Penetrates(force: 10, reach: 40, chance: 100, weakening: 1.5f)
        .Criticals(40, 70)
        .Ejects(port: (32, 11));

    /// <summary>Attachments, heavy guns and launchers, listed after the guns in their own file.</summary>
    static partial void AddArsenal(List<ItemData> entries);

    /// <summary>
    /// Every item shows where it is shot, by what it is made of, unless its template chose its own mark. Creature
    /// parts spray their juice instead.
    /// </summary>
    static void GiveHitMarks(List<ItemData> entries)
    {
        var records = new List<PhysicalBehaviour>();
        foreach (var entry in entries)
        {
            if (entry.prefab is not { } template)
                continue;
            records.Clear();
            template.GetComponentsInChildren(true, records);
            foreach (var record in records)
            {
                if (record.hitParticle is not null || record.GetComponent<Game.Creatures.LivingBehaviour>() is not null)
                    continue;
                record.hitParticle = record.materialType switch
                {
                    MaterialType.Metal => GunEffects.MetalSparks,
                    MaterialType.Wood => GunEffects.WoodChips,
                    MaterialType.Brick or MaterialType.Other => GunEffects.Dust,
                    MaterialType.Glass => GunEffects.MetalSparks,
                    _ => null,
                };
            }
        }
    }
}
