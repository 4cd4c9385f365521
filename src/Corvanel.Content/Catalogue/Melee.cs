using System.Numerics;
using Corvanel.Content.Sounds;
using Corvanel.Game.Core;
using Corvanel.Game.Core.Inventory;
using static Corvanel.Content.Catalogue.ItemBuilder;

namespace Corvanel.Content.Catalogue;

// Melee: blades that stick in what they hit hard enough, and two clubs that only knock. Every blade is drawn pointing
// along +x (the axe's edge faces down) and stabs along its point. Depth is how far in a blade can slide before its
// grip stops it; pulling it back out past where it went in frees it.
public static partial class Catalogue
{
    static partial void AddMelee(List<ItemData> entries)
    {
        entries.Add(Knife());
        entries.Add(Sword());
        entries.Add(Axe());
        entries.Add(Spear());
        entries.Add(Arrow());
        entries.Add(Nail());
        entries.Add(Bat());
        entries.Add(Hammer());
    }

    static readonly Vector2[] SmallCuts = [new(2, 1), new(3, 1), new(2, 2)];
    static readonly Vector2[] Cuts = [new(3, 2), new(4, 2), new(3, 3)];
    static readonly Vector2[] DeepCuts = [new(4, 3), new(5, 3), new(4, 4)];
    static readonly Vector2[] Punctures = [new(1, 1), new(2, 1)];

    static ItemData Knife() => Melee(3000, "Knife", "A kitchen knife. Throw it hard and it sticks.")
        .Body("melee/knife", mass: 0.4f, MaterialType.Metal)
        .Blade(edge: (11, 1, 24, 7), grip: (0, 1, 11, 6), tip: (23.5f, 4.5f))
        .Stabs(angle: -90, threshold: 6, depth: 0.4f, pullOut: 0.3f, damage: (12, 20), Cuts, BladeSounds.Stab, push: 120,
            criticalChance: 15, criticalWounds: SmallCuts)
        .Grip(at: (4, 4), alongArm: true)
        .Knocks(BladeSounds.BladeKnock);

    static ItemData Sword() => Melee(3001, "Sword", "A long straight blade with a cross guard.")
        .Body("melee/sword", mass: 1.6f, MaterialType.Metal)
        .Blade(edge: (15, 3, 56, 9), grip: (0, 2, 15, 10), tip: (55.5f, 6))
        .Stabs(angle: -90, threshold: 6, depth: 1.1f, pullOut: 0.4f, damage: (20, 35), Cuts, BladeSounds.Stab, push: 150,
            criticalChance: 25, criticalWounds: Cuts)
        .ExitWounds(along: (16, 5, 54, 7))
        .Grip(at: (6, 6), alongArm: true)
        .Knocks(BladeSounds.BladeKnock);

    // The axe bites with the edge of its head, across the haft.
    static ItemData Axe() => Melee(3002, "Axe", "A wood axe. Its edge bites into whatever it lands on.")
        .Body("melee/axe", mass: 2.2f, MaterialType.Metal)
        .Blade(edge: (25, 0, 39, 7), grip: (0, 11, 38, 17), tip: (32, 0.5f))
        .Stabs(angle: 180, threshold: 5, depth: 0.2f, pullOut: 0.3f, damage: (25, 40), DeepCuts, BladeSounds.HeavyStab,
            criticalChance: 40, criticalWounds: Cuts)
        .Grip(at: (5, 14), alongArm: true)
        .Knocks(BladeSounds.BladeKnock, Impacts.WoodKnock);

    // A long head reaching down the shaft: thrown hard, it runs through one thing and into the next.
    static ItemData Spear() => Melee(3003, "Spear", "A long spear. Thrown hard, it goes through one thing and into the next.")
        .Body("melee/spear", mass: 2.5f, MaterialType.Wood)
        .Blade(edge: (30, 1, 88, 8), grip: (0, 3, 30, 6), tip: (87.5f, 4.5f))
        .Stabs(angle: -90, threshold: 6, depth: 1.6f, pullOut: 0.4f, damage: (20, 32), Cuts, BladeSounds.HeavyStab, push: 900,
            criticalChance: 20, criticalWounds: SmallCuts)
        .ExitWounds(along: (34, 4, 80, 5))
        .Grip(at: (20, 4.5f), alongArm: true)
        .Knocks(Impacts.WoodKnock);

    static ItemData Arrow() => Melee(3004, "Arrow", "A fletched arrow. Throw it hard enough and it sticks.")
        .Body("melee/arrow", mass: 0.15f, MaterialType.Wood)
        .Blade(edge: (30, 1, 40, 8), grip: (0, 2, 30, 7), tip: (39.5f, 4.5f))
        .Stabs(angle: -90, threshold: 7, depth: 0.45f, pullOut: 0.3f, damage: (10, 18), SmallCuts, BladeSounds.Stab, push: 20)
        .Grip(at: (10, 4.5f), alongArm: true)
        .Knocks(Impacts.WoodKnock);

    static ItemData Nail() => Melee(3005, "Nail", "A steel nail. Small, but it sticks into wood and worse.")
        .Body("melee/nail", mass: 0.05f, MaterialType.Metal)
        .Blade(edge: (3, 2, 14, 5), grip: (0, 0, 3, 7), tip: (13.5f, 3.5f))
        .Stabs(angle: -90, threshold: 8, depth: 0.3f, pullOut: 0.2f, damage: (3, 6), Punctures, BladeSounds.Stab, push: 8)
        .Grip(alongArm: true)
        .Knocks(Impacts.GlassClink);

    // Clubs: no edge, so they never stick, but they land harder than their weight and bruise what they hit.
    static ItemData Bat() => Melee(3006, "Bat", "A wooden bat with a taped grip. Knocks things over.")
        .Body("melee/bat", mass: 1.2f, MaterialType.Wood)
        .Blunt(hitMultiplier: 8)
        .Grip(at: (6, 5), alongArm: true)
        .Knocks(BladeSounds.ClubKnock);

    static ItemData Hammer() => Melee(3007, "Hammer", "A claw-less lump hammer. Heavy at the business end.")
        .Body("melee/hammer", mass: 1.8f, MaterialType.Metal)
        .Blunt(hitMultiplier: 7, head: (21, 0, 29, 14), handle: (0, 5, 21, 9))
        .Grip(at: (5, 7), alongArm: true)
        .Knocks(BladeSounds.HammerKnock);
}
