using System.Numerics;
using Corvanel.Content.Effects;
using Corvanel.Engine;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;
using Corvanel.Game.Core;
using Corvanel.Game.Creatures;
using Corvanel.Game.Items.Liquids;

namespace Corvanel.Content.Creatures;

// Health steps: the paintable skin, bones behind it, juice, wound points, collision damage, burning and the kill
// counter, and the graph through which whole-body effects spread. Every step brings the parts' health kit along, so
// the steps can come in any order.
public sealed partial class CreatureBuilder
{
    /// <summary>The shade a zombie infection tints the skin toward.</summary>
    static readonly Color ZombieTint = Color.Hex("5f7a3c");

    /// <summary>The burning pose.</summary>
    const int BurningPose = 4;

    // A hit that leaves a bruise, and one that opens the skin beneath it: a hard throw, a swung plank, a fall from a
    // roof. Walking, jumping and tumbling stay well below.
    const int BruiseImpulse = 45;
    const int CriticalBruiseImpulse = 110;

    /// <summary>Units of juice in a part: it drains with the part's health.</summary>
    const float JuiceUnits = 100;

    bool healthKit;

    /// <summary>Wounds are painted in the juice a shade darker, so they stand out where juice and skin are alike.</summary>
    const float WoundDepth = 0.8f;

    // The wound pictures: a hole for shots and bruises, a ragged opening for wide wounds (torn limbs, corrosion),
    // whichever fits the wound's size. Their greys take the juice's colour: a dark core and rim with a lighter edge
    // stand out on any skin, even where juice and skin are alike. Critical wounds have none: the bone shows through
    // them, framed by the wound painted around them.
    static List<WoundBehaviour.WoundStamp> WoundStamps =>
    [
        new() { type = WoundType.Wound, sprite = ArtLibrary.Sprite("creatures/wounds/hole") },
        new() { type = WoundType.Wound, sprite = ArtLibrary.Sprite("creatures/wounds/critical") },
    ];

    /// <summary>How much of the skin a critical bruise takes away: enough for the bone to show.</summary>
    static readonly float[] CriticalBruiseOpening = [0.45f, 0.6f];

    /// <summary>The creature's juice: wound shades, sprays where it is shot, splashes where it is hit, stains on what it strikes.</summary>
    public CreatureBuilder Juice(string hex)
    {
        var juice = Color.Hex(hex);
        HealthKit();
        foreach (var part in parts)
        {
            var o = part.Object;
            var skin = o.GetComponent<WoundBehaviour>()!;
            skin.woundColor = new Color(juice.r * WoundDepth, juice.g * WoundDepth, juice.b * WoundDepth);
            skin.woundParticle = JuiceEffects.Spray(juice);
            var living = o.GetComponent<LivingBehaviour>()!;
            living.hitParticle = JuiceEffects.Splash(juice);
            living.decal = JuiceEffects.Stain(juice);
            // The same juice soaks through what the part wears where it is hit.
            living.woundDecal = living.decal;
            living.isChangeParticleColor = true;
            living.changedParticleColor = juice;
            var destruction = o.GetComponent<DestructionBehaviour>()!;
            destruction.isChangableParticleColor = true;
            destruction.changedParticleColor = juice;
        }
        return this;
    }

    /// <summary>A bone behind every part's skin, drawn just below it, shown where a critical wound opens the skin.</summary>
    public CreatureBuilder Bones()
    {
        HealthKit();
        for (var i = 0; i < parts.Length; i++)
        {
            var plan = BodyPlan.Parts[i];
            var o = Child(parts[i].Object, "Bone", Vector2.Zero);
            var drawer = o.AddComponent<SpriteDrawer>();
            drawer.sprite = ArtLibrary.Sprite($"creatures/{Art}/{plan.art}-bone");
            drawer.sortingOrder = plan.order - 1;
            parts[i].GetComponent<WoundBehaviour>()!.bone = o.AddComponent<Bone>();
        }
        return this;
    }

    /// <summary>The places a zombie infection opens wounds, in art pixels of each part (x right, y down from the top left).</summary>
    public CreatureBuilder WoundPoints()
    {
        HealthKit();
        Mark(BodyPlan.Torso, (6, 9), open: true);
        Mark(BodyPlan.Torso, (12, 18), open: false);
        Mark(BodyPlan.Head, (8, 21), open: false);
        Mark(BodyPlan.Pelvis, (10, 7), open: false);
        foreach (var arm in new[] { BodyPlan.UpperArm, BodyPlan.UpperArmBack })
            Mark(arm, (4, 10), open: true);
        foreach (var arm in new[] { BodyPlan.LowerArm, BodyPlan.LowerArmBack })
            Mark(arm, (4, 7), open: false);
        foreach (var leg in new[] { BodyPlan.Thigh, BodyPlan.ThighBack })
            Mark(leg, (4, 9), open: true);
        foreach (var leg in new[] { BodyPlan.Shin, BodyPlan.ShinBack })
            Mark(leg, (5, 12), open: false);
        return this;
    }

    void Mark(int index, (int x, int y) pixel, bool open)
    {
        var part = parts[index];
        var sprite = part.GetComponent<SpriteDrawer>()!.sprite!;
        var at = new Vector2(pixel.x + 0.5f - sprite.width / 2f, sprite.height / 2f - pixel.y - 0.5f) / PixelsPerUnit;
        var o = Child(part.Object, "Wound point", at);
        var point = o.AddComponent<WoundPoint>();
        point._transform = o;
        point.woundBehaviour = part.GetComponent<WoundBehaviour>();
        point.woundRadius = [new(3, 3), new(4, 3), new(3, 4)];
        point.criticalWoundRadius = open ? [new(2, 2), new(2, 1)] : [];
        var node = part.GetComponent<EntityConnection>()!;
        node.woundPoints = [.. node.woundPoints, point];
    }

    /// <summary>
    /// What hard hits do: the impulses that bruise and open the skin, and damage rows from light to heavy (each row the
    /// impulse reaches applies). The head takes the rows doubled.
    /// </summary>
    public CreatureBuilder DamageRows(float toughness = 1)
    {
        HealthKit();
        for (var i = 0; i < parts.Length; i++)
        {
            var living = parts[i].GetComponent<LivingBehaviour>()!;
            var k = toughness * (i == BodyPlan.Head ? 0.5f : 1);
            living.bruiseThreshold = (int)(BruiseImpulse * toughness);
            living.criticalBruiseThreshold = (int)(CriticalBruiseImpulse * toughness);
            living.criticalBruiseAlphaLost = CriticalBruiseOpening;
            living.physicalDamage =
            [
                new() { strength = 40 * toughness, damage = 2 / k },
                new() { strength = 80 * toughness, damage = 12 / k, spawnDecal = true },
                new() { strength = 160 * toughness, damage = 35 / k, spawnDecal = true, destructionDamage = 25 },
                new() { strength = 320 * toughness, damage = 100 / k, destructionDamage = 60 },
            ];
        }
        return this;
    }

    /// <summary>What burning does to the skin: the colour it darkens toward, and whether bones char where it burns through.</summary>
    public CreatureBuilder BurnColours(string skin, string bone)
    {
        HealthKit();
        foreach (var part in parts)
        {
            var living = part.GetComponent<LivingBehaviour>()!;
            living.burnColor = Color.Hex(skin);
            living.boneBurnColor = Color.Hex(bone);
        }
        return this;
    }

    /// <summary>The kill counter the creature's death raises; its catalogue id unless given.</summary>
    public CreatureBuilder Statistic(int? id = null)
    {
        HealthKit();
        Humanoid.mainLivingBehaviour!.statisticID = id ?? Entry.itemId;
        return this;
    }

    // Once per creature: the skin, juice reservoir, fire and graph node of every part, and the graph's edges.
    void HealthKit()
    {
        if (healthKit)
            return;
        healthKit = true;
        var fires = new FireDamage[parts.Length];
        for (var i = 0; i < parts.Length; i++)
        {
            var o = parts[i].Object;
            var skin = o.AddComponent<WoundBehaviour>();
            skin.zombieColor = ZombieTint;
            skin.woundStamps = WoundStamps;
            var living = o.GetComponent<LivingBehaviour>()!;
            living.liquidSource = o.AddComponent<LiquidSource>();
            living.liquidSource.fluidUnits = living.liquidSource.capacity = JuiceUnits;
            // The part's juice follows its health: a pipe that pulls it drains the part, juice pushed in heals it.
            living.liquidSource.sourceType = LiquidSource.SourceType.Living;
            living.liquidSource.generateLiquid = true;
            living.liquidSource.liquid = Catalogue.LiquidKinds.Juice.GetComponent<LiquidBehaviour>();

            var fire = fires[i] = o.AddComponent<FireDamage>();
            fire.livingBehaviour = living;
            fire.firePrefab = FireEffects.Flames;
            fire.isHumanoid = true;
            fire.humanoidBehaviour = Humanoid;
            fire.animationID = BurningPose;
            o.GetComponent<DestructionBehaviour>()!.fireDamage = fire;

            var node = o.AddComponent<EntityConnection>();
            node.humanoidBehaviour = Humanoid;
            node.partConnection = parts[i].partConnection ?? o;
            node.electricMaterial = new Material(Material.Electrified);
        }
        // Each joint is listed on both of its parts, each naming the other: the graph is an undirected tree.
        for (var i = 0; i < parts.Length; i++)
        {
            var parent = BodyPlan.Parts[i].parent;
            if (parent < 0)
                continue;
            var joint = parts[i].GetComponent<HingeJoint>()!;
            Connect(parts[i].GetComponent<EntityConnection>()!, parts[parent].GetComponent<EntityConnection>()!, joint);
            Connect(parts[parent].GetComponent<EntityConnection>()!, parts[i].GetComponent<EntityConnection>()!, joint);
        }
        AddZombieHands();
    }

    static void Connect(EntityConnection from, EntityConnection to, HingeJoint joint)
    {
        from.connectedJoints = [.. from.connectedJoints, joint];
        from.connections = [.. from.connections, to];
    }
}
