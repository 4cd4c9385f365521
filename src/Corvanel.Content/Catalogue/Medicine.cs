/*
 * Fills the catalogue's list with syringes that differ in name, dose art and effect but not in
 * handling. AddMedicine calls the Syringe helper for each one, which returns a builder with the
 * body, needle, grip and sound already set. The Injects call then attaches the behaviour type that
 * carries the effect, and the finished chain goes into the list as ItemData. A change in the
 * helper therefore reaches the whole family, while a change to one effect stays on its own entry.
 */
using System.Numerics;
using Corvanel.Content.Sounds;
using Corvanel.Game.Core;
using Corvanel.Game.Core.Inventory;
using Corvanel.Game.Creatures.Syringes;
using static Corvanel.Content.Catalogue.ItemBuilder;
using static Corvanel.Game.Creatures.Syringes.VirusSyringe;

namespace Corvanel.Content.Catalogue;

// Syringes, one per effect and variant. They share one body and differ in the colour of the dose, so the family reads
// as one item; the needle points along +x and sticks at a light push.
public static partial class Catalogue
{
    static partial void AddMedicine(List<ItemData> entries)
    {
        entries.Add(Syringe(4000, "Adrenaline Syringe", "adrenaline", "A shot of adrenaline: the whole body shrugs off part of every hit.")
            .Injects<AdrenalineSyringe>());
        entries.Add(Syringe(4001, "Bone Removal Syringe", "bone-removal", "Every bone it reaches goes soft a second later.")
            .Injects<BoneRemovalSyringe>());
        entries.Add(Syringe(4002, "Freezing Syringe", "freezing", "Locks the joints it reaches stiff.")
            .Injects<FreezingSyringe>());
        entries.Add(Syringe(4003, "Healing Syringe", "healing", "Heals and mends every part still joined to where it goes in.")
            .Injects<HealingSyringe>());
        entries.Add(Syringe(4004, "Poison Syringe", "poison", "A lethal dose that reaches the whole body.")
            .Injects<PoisonSyringe>());
        entries.Add(Syringe(4005, "Regeneration Syringe", "regeneration", "The skin grows back clean, and the body heals with it.")
            .Injects<RegenerationSyringe>());
        entries.Add(Syringe(4006, "Separating Syringe", "separating", "The limb it goes into comes off.")
            .Injects<SeparatingSyringe>());
        // This syringe and the next two share InvulnerabilitySyringe. Each lambda sets a single
        // flag and leaves the others as the type starts them, so leaving out the lambda would
        // choose none of the three effects here.
        entries.Add(Syringe(4007, "Immortality Syringe", "immortality", "Nothing kills the body, fire cannot hurt it and its joints never tear.")
            .Injects<InvulnerabilitySyringe>(s => s.isImmortality = true));
        entries.Add(Syringe(4008, "Underwater Breathing Syringe", "underwater-breathing", "The body breathes under water.")
            .Injects<InvulnerabilitySyringe>(s => s.isUnderwaterBreathing = true));
        entries.Add(Syringe(4009, "Fireproof Syringe", "fireproof", "The body no longer burns.")
            .Injects<InvulnerabilitySyringe>(s => s.isFireproof = true));
        // The virus syringes also share one behaviour type, told apart only by virusType. The enum
        // is nested in VirusSyringe and is reachable by its short name through the static using
        // above.
        entries.Add(Syringe(4010, "Acid Virus Syringe", "acid-virus", "Eats into the skin from the needle outwards, and kills what it eats.")
            .Injects<VirusSyringe>(s => s.virusType = VirusType.Acid));
        entries.Add(Syringe(4011, "Zombie Virus Syringe", "zombie-virus", "The body turns, and its hands pass it on.")
            .Injects<VirusSyringe>(s => s.virusType = VirusType.Zombie));
        entries.Add(Syringe(4012, "Knockout Virus Syringe", "knockout-virus", "Knocks the body out cold for a long while.")
            .Injects<VirusSyringe>(s => s.virusType = VirusType.Knockout));
    }

    /// <summary>
    /// One array serves the whole family, so editing it changes the wound of each syringe.
    /// </summary>
    static readonly Vector2[] NeedlePricks = [new(1, 1)];

    /// <summary>
    /// The dose only completes the art path: "poison" loads "medicine/syringe-poison", so a new
    /// dose needs art under that name. The grip box ends at x 18 where the needle's edge box
    /// begins, and the tip sits at the far end, x 25, halfway between 3 and 6 in height. Keep the
    /// three in step if the art changes. The threshold of 3 is half the knife's 6, and the stab
    /// itself does just 1 to 3 damage.
    /// </summary>
    static ItemBuilder Syringe(int id, string name, string dose, string description) => Medicine(id, name, description)
        .Body("medicine/syringe-" + dose, mass: 0.2f, MaterialType.Glass)
        .Blade(edge: (18, 3, 25, 6), grip: (0, 1, 18, 8), tip: (25, 4.5f))
        .Stabs(angle: -90, threshold: 3, depth: 0.25f, pullOut: 0.25f, damage: (1, 3), NeedlePricks, BladeSounds.Stab, push: 5)
        .Grip(at: (6, 4.5f), alongArm: true)
        .Knocks(Impacts.GlassClink);
}
