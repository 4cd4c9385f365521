using Corvanel.Content.Effects;
using Corvanel.Content.Sounds;
using Corvanel.Engine;
using Corvanel.Engine.Objects;
using Corvanel.Game.Core;
using Corvanel.Game.Core.Inventory;
using static Corvanel.Content.Catalogue.ItemBuilder;

namespace Corvanel.Content.Catalogue;

// Mines, grenades that do more than blow up, a fuse, and the big ones. The landmine's plate sits a little above its
// casing so neither the ground it lies on nor the mine itself can press it; the falling mine turns nose down as it
// drops and goes off on landing. The flashbang and the gas wound nobody: they knock out. The nuclear ring shoves
// everything once as it sweeps outwards for ten seconds. The flying rocket has no warhead: its number is its thrust.
public static partial class Catalogue
{
    static partial void AddCharges(List<ItemData> entries)
    {
        entries.Add(Landmine());
        entries.Add(FallingMine());
        entries.Add(NailGrenade());
        entries.Add(SmokeGrenade());
        entries.Add(GasGrenade());
        entries.Add(Flashbang());
        entries.Add(Fuse());
        entries.Add(NuclearBomb());
        entries.Add(Firework());
        entries.Add(FlyingRocket());
    }

    static ItemData Landmine() => Pyrotechnic(6100, "Landmine", "Lay it down and keep off it. Anything that steps on it sets it off.")
        .Body("explosives/landmine", mass: 3, MaterialType.Metal)
        .Knocks(Impacts.MetalClangLow)
        .Explodes(radius: 5, force: 650, damage: (30, 50), ExplosionSounds.Grenade, tearChance: 50, shake: 0.6f, criticalChance: 40)
        .PressurePlate(plate: (3, 10, 19, 13))
        .ChainReacts();

    static ItemData FallingMine() => Pyrotechnic(6101, "Falling mine", "Drop it from high up: it turns nose down and goes off where it lands.")
        .Body("explosives/falling-mine", mass: 6, MaterialType.Metal)
        .Knocks(Impacts.MetalClangLow)
        .Explodes(radius: 6, force: 750, damage: (35, 55), ExplosionSounds.Bomb, tearChance: 45, shake: 0.8f, criticalChance: 40)
        .GoesOffOnImpact(threshold: 45)
        .FallsNoseFirst()
        .ChainReacts();

    static ItemData NailGrenade() => Pyrotechnic(6102, "Nail grenade", "Bursts into a spray of nails three seconds after the pin is pulled.")
        .Body("explosives/nail-grenade", mass: 0.6f, MaterialType.Metal)
        .Circle(0.19f, offset: new(0, -1.5f / PixelsPerUnit))
        .Knocks(Impacts.MetalClang)
        .BurstsIntoNails(GrenadeNail(), count: 10, force: (1.2f, 2f), seconds: 3, lampAt: (7, 12.5f), PyroSounds.Pin, PyroSounds.NailBurst);

    // The nails are the catalogue's own nail, already stamped with its number so saves know them.
    static SceneObject GrenadeNail()
    {
        var entry = Nail();
        entry.prefab!.GetComponent<PhysicalBehaviour>()!.itemID = entry.itemId;
        return entry.prefab;
    }

    static ItemData SmokeGrenade() => Pyrotechnic(6103, "Smoke grenade", "Pours out a thick green cloud for five seconds.")
        .Body("explosives/smoke-grenade", mass: 0.5f, MaterialType.Metal)
        .Knocks(Impacts.MetalClang)
        .PoursSmoke(PyroEffects.SmokeStream(new Color(0.55f, 0.72f, 0.45f)), at: (5, 16), seconds: 5);

    static ItemData GasGrenade() => Pyrotechnic(6104, "Gas grenade", "Releases a choking gas. Whoever breathes it coughs, then drops.")
        .Body("explosives/gas-grenade", mass: 0.5f, MaterialType.Metal)
        .Knocks(Impacts.MetalClang)
        .ReleasesGas(delay: 2, radius: 2.5f, knockout: (6, 11), damage: (5, 12), PyroSounds.GasHiss);

    static ItemData Flashbang() => Pyrotechnic(6105, "Flashbang", "A blinding bang that knocks out everyone who sees it. Leaves no wound.")
        .Body("explosives/flashbang", mass: 0.5f, MaterialType.Metal)
        .Knocks(Impacts.MetalClang)
        .Stuns(delay: 2.5f, radius: 5, knockout: (6, 11), push: 250, PyroSounds.Flashbang);

    static ItemData Fuse() => Pyrotechnic(6106, "Fuse", "A length of fuse. Light it and it fizzes away.")
        .Body("explosives/fuse", mass: 0.1f, MaterialType.Other)
        .Knocks(Impacts.WoodKnock)
        .FlaresAway(PyroSounds.FuseFizz);

    static ItemData NuclearBomb() => Pyrotechnic(6200, "Nuclear bomb", "Arm it and run. Its shock wave sweeps the whole map.")
        .Body("explosives/nuclear-bomb", mass: 40, MaterialType.Metal)
        .Knocks(Impacts.MetalClangLow)
        .GoesNuclear(delay: 2.5f, speed: 50, radius: 500, push: 250, PyroSounds.Nuclear);

    static ItemData Firework() => Pyrotechnic(6201, "Firework", "Whistles up into the sky and bursts into stars.")
        .Body("explosives/firework", mass: 0.4f, MaterialType.Other)
        .Knocks(Impacts.WoodKnock)
        .Climbs(force: 7, seconds: 2.2f, nozzle: (4.5f, 11), new Color(1f, 0.35f, 0.45f), new Color(1f, 0.85f, 0.3f), PyroSounds.Whistle,
            PyroSounds.FireworkBurst);

    static ItemData FlyingRocket() => Pyrotechnic(6202, "Flying rocket", "A rocket with no warhead. Set its thrust, light it, watch it go.")
        .Body("explosives/flying-rocket", mass: 1.5f, MaterialType.Metal)
        .Knocks(Impacts.MetalClang)
        .Thrusts(thrust: 1500, maxThrust: 10000, maxSpeed: 75, nozzle: (0, 5.5f), PyroSounds.RocketRoar);
}
