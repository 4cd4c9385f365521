/*
 * Adds four explosives to the catalogue list, each described by one builder chain. They share the
 * same blast call with different strengths and differ mainly in what sets them off: damage or
 * fire, a pin, a countdown or a hard knock. All four also chain react, the grenade included.
 */
using Corvanel.Content.Sounds;
using Corvanel.Game.Core;
using Corvanel.Game.Core.Inventory;
using static Corvanel.Content.Catalogue.ItemBuilder;

namespace Corvanel.Content.Catalogue;

// Explosives: each blows up with a flash, smoke and a scorch mark, pushing and wounding what it can see. The barrel
// and the bombs also go off when another blast reaches them, so a row of them goes up one after another.
public static partial class Catalogue
{
    static partial void AddPyrotechnics(List<ItemData> entries)
    {
        entries.Add(FuelBarrel());
        entries.Add(Grenade());
        entries.Add(TimerBomb());
        entries.Add(ImpactBomb());
    }

    /// <summary>
    /// Has three triggers besides activation's own blast settings: another explosion, gunfire
    /// against its 40 health, and burning, which starts from an ignition temperature of 80.
    /// </summary>
    static ItemData FuelBarrel() => Pyrotechnic(6000, "Fuel barrel", "Fuel barrel. Explodes when it is shot or set alight.")
        .Body("explosives/fuel-barrel", mass: 12, MaterialType.Metal)
        .Knocks(Impacts.MetalClangLow)
        .Burns("explosives/fuel-barrel", ignitionTemperature: 80)
        .Explodes(radius: 6, force: 700, damage: (30, 50), ExplosionSounds.Barrel, delay: 1.5f, tearChance: 45, shake: 0.7f,
            criticalChance: 40)
        .ChainReacts()
        .GoesOffWhenShot(health: 40)
        .GoesOffWhenBurnt();

    /// <summary>
    /// The delay of 3 is the count of three promised in the description, so change the two
    /// together.
    /// </summary>
    static ItemData Grenade() => Pyrotechnic(6001, "Grenade", "Pull the pin and count to three.")
        .Body("explosives/grenade", mass: 0.6f, MaterialType.Metal)
        .Circle(0.2f)
        .Knocks(Impacts.MetalClang)
        .Explodes(radius: 4.5f, force: 500, damage: (20, 35), ExplosionSounds.Grenade, delay: 3, tearChance: 30, shake: 0.45f,
            criticalChance: 25)
        .ChainReacts();

    /// <summary>
    /// No delay is passed to the blast, unlike the other three; the wait comes from the countdown,
    /// which starts out at 10 seconds.
    /// </summary>
    static ItemData TimerBomb() => Pyrotechnic(6002, "Timer bomb", "Set the timer, activate, walk away.")
        .Body("explosives/timer-bomb", mass: 3, MaterialType.Metal)
        .Knocks(Impacts.MetalClangLow)
        .Explodes(radius: 6, force: 700, damage: (30, 50), ExplosionSounds.Bomb, tearChance: 45, shake: 0.7f, criticalChance: 40)
        .Countdown(seconds: 10, displayPixel: (15, 11), textSize: 0.14f)
        .ChainReacts();

    /// <summary>
    /// The widest and strongest blast of the four, with the shortest delay given, 0.1, so it
    /// follows closely on the impact that reaches the threshold of 30.
    /// </summary>
    static ItemData ImpactBomb() => Pyrotechnic(6003, "Impact bomb", "A finned bomb. It goes off when it hits something hard.")
        .Body("explosives/impact-bomb", mass: 8, MaterialType.Metal)
        .Knocks(Impacts.MetalClangLow)
        .Explodes(radius: 7, force: 850, damage: (35, 60), ExplosionSounds.Bomb, delay: 0.1f, tearChance: 50, shake: 0.9f,
            criticalChance: 50)
        .GoesOffOnImpact(threshold: 30)
        .ChainReacts();
}
