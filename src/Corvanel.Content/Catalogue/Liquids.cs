/*
 * Adds seven medicine entries, ids 4100 to 4106, to the list it is given: two vessels and five
 * flasks. Each helper chains the builder's steps, starting with Body, which makes the sprite,
 * rigid body and box, and the builder turns into an ItemData through its implicit conversion when
 * it is added. The flasks take their contents from the shared templates in LiquidKinds, while the
 * mixer's recipes name liquids by id alone.
 */
using System.Numerics;
using Corvanel.Content.Sounds;
using Corvanel.Engine;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;
using Corvanel.Game.Core;
using Corvanel.Game.Core.Inventory;
using Corvanel.Game.Core.Tools;
using Corvanel.Game.Items.Liquids;
using static Corvanel.Content.Catalogue.ItemBuilder;

namespace Corvanel.Content.Catalogue;

// Liquids: the container that pumps through pipes, the mixer that blends what is in it, and a flask of each liquid.
// They share the medicine page, from 4100 on.
public static partial class Catalogue
{
    static partial void AddLiquids(List<ItemData> entries)
    {
        entries.Add(Container());
        entries.Add(Mixer());
        // Reading LiquidKinds.Juice builds that blob template on first use and returns the same
        // object afterwards, so a change to it reaches whatever else uses that liquid.
        entries.Add(Flask(4102, "Juice flask", "juice", LiquidKinds.Juice, "Fruit juice, the stuff creatures are full of. Pumped into a hurt body it heals."));
        entries.Add(Flask(4103, "Healing flask", "healing", LiquidKinds.Healing, "Pumped into a body, it heals and mends it."));
        entries.Add(Flask(4104, "Poison flask", "poison", LiquidKinds.Poison, "Pumped into a body, it poisons it through and through."));
        entries.Add(Flask(4105, "Acid flask", "acid", LiquidKinds.Acid, "Pumped into a limb, it makes the limb swell."));
        entries.Add(Flask(4106, "Zombie flask", "zombie", LiquidKinds.Zombie, "Pumped into a body, it rises as a zombie that hunts the others."));
    }

    static ItemBuilder Container() => Item(4100, ItemCategory.Medicine, "Liquid container",
            "Draw a liquid pipe from it to a body or a flask, then pull to fill it or push to pour it out.")
        .Body("liquids/container", mass: 4, MaterialType.Metal)
        .Knocks(Impacts.MetalClang)
        .Tank(window: (4, 11, 24, 24), label: (16, 5.5f), art: "liquids/container");

    /// <summary>
    /// Each recipe pairs one effect with two liquid ids: acid (3) and zombie (4) give Spider,
    /// healing (1) and poison (2) give PumpedUp.
    /// </summary>
    static ItemBuilder Mixer() => Item(4101, ItemCategory.Medicine, "Liquid mixer",
            "A container with a stirrer. Activate it to blend everything inside into one liquid with all its effects; some blends do more.")
        .Body("liquids/mixer", mass: 8, MaterialType.Metal)
        .Knocks(Impacts.MetalClangLow)
        .Tank(window: (4, 11, 32, 28), label: (20, 5.5f), art: "liquids/mixer")
        .Stirs(rotorAt: (20, 25),
            (LiquidEffects.Spider, [LiquidKinds.AcidId, LiquidKinds.ZombieId]),
            (LiquidEffects.PumpedUp, [LiquidKinds.HealingId, LiquidKinds.PoisonId]));

    /// <summary>
    /// The art argument is the tail of a path: "juice" loads liquids/flask-juice, which also
    /// becomes the cell icon because Body fills an empty one.
    /// </summary>
    static ItemBuilder Flask(int id, string name, string art, SceneObject liquid, string description) =>
        Item(id, ItemCategory.Medicine, name, description)
            .Body("liquids/flask-" + art, mass: 0.6f, MaterialType.Glass)
            .Knocks(Impacts.GlassClink)
            .Holds(liquid);
}
