/*
 * Builds the everyday props and the fire tools and adds them to the catalogue's list. AddProps
 * calls one factory method per item; each starts a builder with an identifier and texts, chains on
 * body, sounds, breaking and burning, and returns the result as ItemData. The torch and the
 * extinguisher also take a particle emitter, made by FlameJet or FoamJet while the item is being
 * built. The list then goes on to AddFurnishings, which adds to the same catalogue.
 */
using Corvanel.Content.Effects;
using Corvanel.Content.Sounds;
using Corvanel.Engine;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Objects;
using Corvanel.Game.Core;
using Corvanel.Game.Core.Inventory;
using Corvanel.Game.Items.Tools;
using static Corvanel.Content.Catalogue.ItemBuilder;

namespace Corvanel.Content.Catalogue;

// Props: things to stack, throw, break and burn, and the three fire tools. Wood and flesh are soft enough for blades. Strength is the single blow that breaks a
// prop: the largest impulse at one contact point. A prop landing flat shares the blow between two corners, so on its
// own it breaks at about 2 × strength / mass units a second: a crate (2 × 100 / 10 = 20) survives a fall from a
// creature's head height (about 8 units a second, 38 at a corner) but not an anvil dropped on it (about 140) or a car.
public static partial class Catalogue
{
    /// <summary>
    /// Identifiers here run from 1 to 21 for the props and from 100 to 102 for the fire tools, in
    /// the order the items are added.
    /// </summary>
    static partial void AddProps(List<ItemData> entries)
    {
        entries.Add(Crate());
        entries.Add(SmallCrate());
        entries.Add(Plank());
        entries.Add(WoodenBeam());
        entries.Add(WoodenChair());
        entries.Add(WoodenTable());
        entries.Add(Anvil());
        entries.Add(MetalPipe());
        entries.Add(OilDrum());
        entries.Add(SteelBarrel());
        entries.Add(SteelBeam());
        entries.Add(Ham());
        entries.Add(Brick());
        entries.Add(BrickWall());
        entries.Add(ConcreteBlock());
        entries.Add(Stone());
        entries.Add(Bottle());
        entries.Add(GlassPane());
        entries.Add(BowlingBall());
        entries.Add(RubberBall());
        entries.Add(Tyre());
        entries.Add(Torch());
        entries.Add(FireExtinguisher());
        entries.Add(Heater());
        // Called last with the same list, so whatever it adds follows the items above.
        AddFurnishings(entries);
    }

    // Wood: breaks into splinters, burns, and crumbles to charred pieces once burnt down.
    static ItemData Crate() => Prop(1, "Crate", "A sturdy wooden crate. Stack it, throw it, break it.")
        .Body("props/crate", mass: 10, MaterialType.Wood)
        .Stabbable()
        .Pierceable(strength: 2)
        .Knocks(Impacts.WoodKnock, Impacts.WoodKnockLow)
        .Breaks(strength: 100, debris: "crate", pieces: 4, Impacts.WoodBreak)
        .Burns("props/crate-burnt");

    /// <summary>
    /// Half the crate's mass but slightly more than half its strength, so by the rule above it
    /// breaks in its own fall at 2 × 55 / 5 = 22 units a second, a little later than the crate's
    /// 20.
    /// </summary>
    static ItemData SmallCrate() => Prop(2, "Small crate", "Half the crate, half the splinters.")
        .Body("props/small-crate", mass: 5, MaterialType.Wood)
        .Stabbable()
        .Pierceable(strength: 1.5f)
        .Knocks(Impacts.WoodKnock)
        .Breaks(strength: 55, debris: "small-crate", pieces: 3, Impacts.WoodBreak)
        .Burns("props/small-crate-burnt");

    /// <summary>
    /// The lowest piercing strength of the wooden props, 1 against the crate's 2. It still lands as
    /// well as the small crate: 2 × 45 / 4 = 22.5 units a second.
    /// </summary>
    static ItemData Plank() => Prop(3, "Plank", "A long board. Ramps, bridges, kindling.")
        .Body("props/plank", mass: 4, MaterialType.Wood)
        .Stabbable()
        .Grip(at: (8, 4), alongArm: true)
        .Pierceable(strength: 1)
        .Knocks(Impacts.WoodKnock)
        .Breaks(strength: 45, debris: "plank", pieces: 3, Impacts.WoodBreak)
        .Burns("props/plank-burnt");

    /// <summary>
    /// Toughest of the wood: 2 × 210 / 12 = 35 units a second in its own fall, and twice the
    /// crate's piercing strength.
    /// </summary>
    static ItemData WoodenBeam() => Prop(4, "Wooden beam", "A heavy square timber that takes a beating.")
        .Body("props/wooden-beam", mass: 12, MaterialType.Wood)
        .Stabbable()
        .Pierceable(strength: 4)
        .Knocks(Impacts.WoodKnockLow)
        .Breaks(strength: 210, debris: "wooden-beam", pieces: 2, Impacts.WoodBreak)
        .Burns("props/wooden-beam-burnt");

    /// <summary>
    /// Breaks in a flat fall at 2 × 60 / 6 = 20 units a second, the same as the crate, though a
    /// blow from something else needs only 60 rather than 100.
    /// </summary>
    static ItemData WoodenChair() => Prop(5, "Wooden chair", "Somewhere to sit, or something to throw.")
        .Body("props/wooden-chair", mass: 6, MaterialType.Wood)
        .Stabbable()
        .Traced()
        .Knocks(Impacts.WoodKnock)
        .Breaks(strength: 60, debris: "wooden-chair", pieces: 4, Impacts.WoodBreak)
        .Burns("props/wooden-chair-burnt");

    /// <summary>
    /// More strength than the crate, but its weight works against it: 2 × 130 / 14 is about 18.6
    /// units a second, so it breaks in a slightly slower fall.
    /// </summary>
    static ItemData WoodenTable() => Prop(6, "Wooden table", "Four legs and a top. Good cover, briefly.")
        .Body("props/wooden-table", mass: 14, MaterialType.Wood)
        .Stabbable()
        .Traced()
        .Knocks(Impacts.WoodKnockLow)
        .Breaks(strength: 130, debris: "wooden-table", pieces: 4, Impacts.WoodBreak)
        .Burns("props/wooden-table-burnt");

    // Metal: heavy, loud, and only the hardest blows break it.
    static ItemData Anvil() => Prop(7, "Anvil", "Very heavy. Drop it on things.")
        .Body("props/anvil", mass: 60, MaterialType.Metal)
        .Traced()
        .Knocks(Impacts.MetalClangLow)
        .Breaks(strength: 15000, debris: "anvil", pieces: 3, Impacts.MetalBreak);

    /// <summary>
    /// Light for its strength, so a fall hardly threatens it: 2 × 350 / 6 is about 117 units a
    /// second.
    /// </summary>
    static ItemData MetalPipe() => Prop(8, "Metal pipe", "A length of steel pipe. It rings when it lands.")
        .Body("props/metal-pipe", mass: 6, MaterialType.Metal)
        .Grip(at: (6, 6), alongArm: true)
        .Knocks(Impacts.MetalClang)
        .RingsOut()
        .Breaks(strength: 350, debris: "metal-pipe", pieces: 2, Impacts.MetalBreak);

    /// <summary>
    /// Its own fall breaks it at 2 × 450 / 15 = 60 units a second.
    /// </summary>
    static ItemData OilDrum() => Prop(9, "Oil drum", "An empty drum, dented from the start.")
        .Body("props/oil-drum", mass: 15, MaterialType.Metal)
        .Knocks(Impacts.MetalClangLow, Impacts.MetalClang)
        .RingsOut()
        .Breaks(strength: 450, debris: "oil-drum", pieces: 3, Impacts.MetalBreak);

    /// <summary>
    /// The extra strength over the drum is mostly spent on extra mass: 2 × 700 / 20 = 70 units a
    /// second against 60. The gain shows against blows from other things, where 700 counts in full.
    /// </summary>
    static ItemData SteelBarrel() => Prop(10, "Steel barrel", "A thick-walled barrel that shrugs off most hits.")
        .Body("props/steel-barrel", mass: 20, MaterialType.Metal)
        .Knocks(Impacts.MetalClangLow)
        .Breaks(strength: 700, debris: "steel-barrel", pieces: 3, Impacts.MetalBreak);

    /// <summary>
    /// At 2 × 2000 / 30, about 133 units a second, it outlasts the drum and the barrel in a fall,
    /// but stays far below the anvil's 500.
    /// </summary>
    static ItemData SteelBeam() => Prop(11, "Steel beam", "A girder. Builds bridges, flattens crates.")
        .Body("props/steel-beam", mass: 30, MaterialType.Metal)
        .Knocks(Impacts.MetalClangLow)
        .Breaks(strength: 2000, debris: "steel-beam", pieces: 2, Impacts.MetalBreak);

    // Flesh: soft, and it cooks.
    static ItemData Ham() => Prop(12, "Ham", "A whole ham on the bone. It roasts if you let it.")
        .Body("props/ham", mass: 3, MaterialType.Flesh)
        .Stabbable()
        .Grip()
        .Traced()
        .Knocks(Impacts.FleshSlap)
        .Breaks(strength: 30, debris: "ham", pieces: 2, Impacts.FleshSplat)
        .Burns("props/ham-burnt", ignitionTemperature: 140);

    // Brick and stone: heavy and brittle; they crumble rather than burn.
    static ItemData Brick() => Prop(13, "Brick", "One brick. Build a wall, or break a window.")
        .Body("props/brick", mass: 2.5f, MaterialType.Brick)
        .Grip()
        .Knocks(Impacts.BrickThud)
        .Breaks(strength: 55, debris: "brick", pieces: 2, Impacts.BrickCrumble);

    /// <summary>
    /// Weighs the same 60 as the anvil with a tenth of its strength, so it breaks at 2 × 1500 / 60
    /// = 50 units a second.
    /// </summary>
    static ItemData BrickWall() => Prop(14, "Brick wall", "A section of wall that comes down in chunks.")
        .Body("props/brick-wall", mass: 60, MaterialType.Brick)
        .Knocks(Impacts.BrickThud)
        .Breaks(strength: 1500, debris: "brick-wall", pieces: 4, Impacts.BrickCrumble);

    /// <summary>
    /// Concrete and stone use the Brick material, so whatever depends on the material treats them
    /// as brick.
    /// </summary>
    static ItemData ConcreteBlock() => Prop(15, "Concrete block", "A breeze block: square, grey, dependable.")
        .Body("props/concrete-block", mass: 25, MaterialType.Brick)
        .Knocks(Impacts.BrickThud)
        .Breaks(strength: 750, debris: "concrete-block", pieces: 3, Impacts.BrickCrumble);

    /// <summary>
    /// Mass and strength match the metal pipe's, so the two break at the same speed; only material,
    /// shape and sounds set them apart.
    /// </summary>
    static ItemData Stone() => Prop(16, "Stone", "A rock that fits in a hand, mostly.")
        .Body("props/stone", mass: 6, MaterialType.Brick)
        .Traced()
        .Knocks(Impacts.BrickThud)
        .Breaks(strength: 350, debris: "stone", pieces: 3, Impacts.BrickCrumble);

    // Glass: light, and it shatters at the first hard knock.
    static ItemData Bottle() => Prop(17, "Bottle", "An empty glass bottle. Fragile.")
        .Body("props/bottle", mass: 0.6f, MaterialType.Glass)
        .Grip()
        .Knocks(Impacts.GlassClink)
        .Breaks(strength: 3.5f, debris: "bottle", pieces: 3, Impacts.GlassShatter);

    /// <summary>
    /// Strength alone misleads here: the pane takes 16 against the bottle's 3.5, but its weight
    /// makes it break at 2 × 16 / 4 = 8 units a second, while the bottle lasts to about 11.7. A
    /// flat drop from a creature's head height is thus right at the pane's limit.
    /// </summary>
    static ItemData GlassPane() => Prop(18, "Glass pane", "A sheet of window glass, begging to be broken.")
        .Body("props/glass-pane", mass: 4, MaterialType.Glass)
        .Knocks(Impacts.GlassClink)
        .Breaks(strength: 16, debris: "glass-pane", pieces: 4, Impacts.GlassShatter);

    // Other: balls and a tyre, which bounce.
    static ItemData BowlingBall() => Prop(19, "Bowling ball", "Heavy, round and eager to roll.")
        .Body("props/bowling-ball", mass: 7, MaterialType.Other)
        .Circle(0.36f)
        .Knocks(Impacts.BrickThud)
        .Breaks(strength: 600, debris: "bowling-ball", pieces: 3, Impacts.BrickCrumble);

    /// <summary>
    /// A ball lands on one point, so the halving between two corners does not apply: 30 / 0.5 gives
    /// 60 units a second, and less in practice, since the rebound adds to the impulse. Raising the
    /// bounciness therefore also makes it easier to break.
    /// </summary>
    static ItemData RubberBall() => Prop(20, "Rubber ball", "Bounces. Melts, if you insist.")
        .Body("props/rubber-ball", mass: 0.5f, MaterialType.Other)
        .Circle(0.3f)
        .Surface(friction: 0.8f, bounciness: 0.8f)
        .Knocks(Impacts.RubberBounce)
        .Breaks(strength: 30, debris: "rubber-ball", pieces: 2, Impacts.RubberBounce)
        .Burns("props/rubber-ball-burnt", ignitionTemperature: 180);

    /// <summary>
    /// Round as well, so the limit is about 450 / 9 = 50 units a second before the rebound is
    /// counted. It catches fire at 160, sooner than the rubber ball's 180, and sets its own
    /// damagePerBurn where the other props keep the default.
    /// </summary>
    static ItemData Tyre() => Prop(21, "Tyre", "An old car tyre. Rolls, bounces and burns for ages.")
        .Body("props/tyre", mass: 9, MaterialType.Other)
        .Circle(0.6f)
        .Surface(friction: 0.9f, bounciness: 0.35f)
        .Knocks(Impacts.RubberBounce)
        .Breaks(strength: 450, debris: "tyre", pieces: 4, Impacts.RubberBounce)
        .Burns("props/tyre-burnt", ignitionTemperature: 160, damagePerBurn: 8);

    // Fire tools: each switches on and off with every activation.
    static ItemData Torch() => Prop(100, "Torch", "A gas torch. Sets whatever it points at alight.")
        .Body("props/blowtorch", mass: 1.5f, MaterialType.Metal)
        .Knocks(Impacts.MetalClang)
        .Sprays(FlameJet(), atPixel: (39, 22), FireSounds.TorchRoar, recoil: 0);

    /// <summary>
    /// Shares the torch's Sprays step but passes foam instead of flame, and a recoil of 4 where the
    /// torch has none.
    /// </summary>
    static ItemData FireExtinguisher() => Prop(101, "Fire extinguisher", "Puts out whatever burns where it points.")
        .Body("props/fire-extinguisher", mass: 6, MaterialType.Metal)
        .Knocks(Impacts.MetalClangLow)
        .Sprays(FoamJet(), atPixel: (22, 41), FireSounds.ExtinguisherHiss, recoil: 4);

    /// <summary>
    /// Has no emitter: it works by temperature alone. At 20 degrees a second, a rise of 100 degrees
    /// takes five seconds, so a prop with a lower ignition temperature catches sooner.
    /// </summary>
    static ItemData Heater() => Prop(102, "Heater", "An electric heater. Warms what touches it until it catches fire.")
        .Body("props/heater", mass: 8, MaterialType.Metal)
        .Knocks(Impacts.MetalClang)
        .Heats(degreesPerSecond: 20, reach: 1.4f, FireSounds.HeaterHum);

    /// <summary>
    /// Returns a new emitter on a new object with each call, so its settings can be changed without
    /// touching another item's jet. Speed 5 over 0.35 seconds carries a flame about 1.75 units,
    /// before the random parts; change either number and the torch's reach changes with it.
    /// </summary>
    static ParticleEmitter FlameJet()
    {
        // The tag goes on the object before the emitter is added, and it marks the jet as fire;
        // the sprite and colours are only its look.
        var jet = new SceneObject("Flame") { tag = FireEffects.FireTag }.AddComponent<ParticleEmitter>();
        jet.sprite = ArtLibrary.Sprite("effects/fire-1");
        // With a lifetime of 0.35 seconds this keeps about 21 particles alive at once.
        jet.rate = 60;
        jet.lifetime = 0.35f;
        jet.lifetimeRandom = 0.08f;
        jet.speed = 5;
        jet.speedRandom = 1;
        jet.spread = 14;
        jet.startSize = 0.18f;
        jet.endSize = 0.45f;
        jet.startColor = new Color(1f, 0.78f, 0.4f, 0.95f);
        // Alpha falls to zero by the end of the lifetime, so a flame fades out as it grows instead
        // of vanishing at full size.
        jet.endColor = new Color(0.95f, 0.3f, 0.05f, 0f);
        jet.sortingOrder = 20;
        jet.dieOnHit = true;
        return jet;
    }

    /// <summary>
    /// Built like the flame but thrown wider and further: 6 × 0.8 = 4.8 units before drag shortens
    /// it, with about 56 particles alive at once.
    /// </summary>
    static ParticleEmitter FoamJet()
    {
        // ExtinguisherTag is what sets this jet apart from a flame, so it must stay on the object
        // that carries the emitter.
        var jet = new SceneObject("Foam") { tag = FireEffects.ExtinguisherTag }.AddComponent<ParticleEmitter>();
        jet.sprite = ArtLibrary.Sprite("effects/foam");
        jet.rate = 70;
        jet.lifetime = 0.8f;
        jet.lifetimeRandom = 0.2f;
        jet.speed = 6;
        jet.speedRandom = 1.5f;
        jet.spread = 22;
        jet.gravity = 0.3f;
        jet.drag = 0.6f;
        jet.startSize = 0.15f;
        jet.endSize = 0.5f;
        jet.startColor = new Color(0.95f, 0.97f, 1f, 0.95f);
        jet.endColor = new Color(0.85f, 0.9f, 0.95f, 0f);
        jet.sortingOrder = 20;
        // Foam keeps a slight bounce and leaves dieOnHit unset, where the flame sets it to end on
        // contact.
        jet.bounce = 0.1f;
        return jet;
    }
}
