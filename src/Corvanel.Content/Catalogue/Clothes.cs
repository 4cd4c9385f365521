using System.Numerics;
using Corvanel.Content.Creatures;
using Corvanel.Content.Sounds;
using Corvanel.Game.Core;
using Corvanel.Game.Core.Inventory;
using static Corvanel.Content.Catalogue.ItemBuilder;

namespace Corvanel.Content.Catalogue;

// Clothes snap onto the body part they touch. A shirt worn on the torso grows its sleeves on the arms; trousers run
// down the legs. Offsets are in art pixels from the part's centre. Cloth ids are stored in saves: append only.
public static partial class Catalogue
{
    static partial void AddClothes(List<ItemData> entries)
    {
        entries.Add(Hat());
        entries.Add(Helmet());
        entries.Add(Shirt());
        entries.Add(ArmourVest());
        entries.Add(FireproofSuit());
        entries.Add(SpaceSuit());
        entries.Add(LifeVest());
    }

    // Wearable ids are the body plan's indices of the front parts; the back parts share them.
    const int TorsoFit = BodyPlan.Torso, HeadFit = BodyPlan.Head, PelvisFit = BodyPlan.Pelvis;
    const int UpperArmFit = BodyPlan.UpperArm, LowerArmFit = BodyPlan.LowerArm, ThighFit = BodyPlan.Thigh, ShinFit = BodyPlan.Shin;

    // A suit's trousers hang from the jacket's hem by their waistband, its helmet sits on the collar by its rim
    // (points in the piece's own units, from its centre).
    const float TrousersHinge = 0.2f, HelmetHinge = -0.5f;

    // A sleeve covers the top of its arm part.
    const float SleeveRise = 2;

    static ItemData Hat() => Clothing(8000, "Hat", "A brown felt hat. Lands on the first head it touches.")
        .Body("clothes/hat", mass: 0.3f, MaterialType.Other)
        .Knocks(ClothSounds.Flap)
        .Wears(1, new Fit(HeadFit, 0, 13));

    static ItemData Helmet() => Clothing(8001, "Helmet", "A steel helmet that sits low over the brow.")
        .Body("clothes/helmet", mass: 1.2f, MaterialType.Metal)
        .Knocks(ClothSounds.Flap)
        .Wears(2, new Fit(HeadFit, 0, 8));

    static ItemData Shirt() => Clothing(8002, "Shirt", "A blue shirt. Put it on a torso and the sleeves follow.")
        .Body("clothes/shirt", mass: 0.4f, MaterialType.Other)
        .Knocks(ClothSounds.Flap)
        .Wears(3, new Fit(TorsoFit, 0, 0.5f), new Fit(UpperArmFit, 0, SleeveRise, "clothes/shirt-sleeve"), new Fit(LowerArmFit, 0, SleeveRise, "clothes/shirt-cuff"));

    static ItemData ArmourVest() => Clothing(8003, "Armour Vest", "Plates front and back over the torso.")
        .Body("clothes/armour-vest", mass: 3f, MaterialType.Metal)
        .Knocks(ClothSounds.Flap)
        .Wears(4, new Fit(TorsoFit, 0, 0.5f));

    static ItemData FireproofSuit() => Clothing(8004, "Fireproof Suit", "A shining jacket and trousers: the wearer no longer burns.")
        .Body("clothes/fire-jacket", mass: 0.8f, MaterialType.Other)
        .Knocks(ClothSounds.Flap)
        .Wears(5, new Fit(TorsoFit, 0, 0.5f), new Fit(UpperArmFit, 0, SleeveRise, "clothes/fire-sleeve"), new Fit(LowerArmFit, 0, SleeveRise, "clothes/fire-cuff"))
        .Piece("Fireproof trousers", "clothes/fire-trousers", 0.6f, 6, new Vector2(0, -0.7f), new Vector2(0, TrousersHinge), fireproof: true,
            new Fit(PelvisFit), new Fit(ThighFit, 0, 0, "clothes/fire-leg"), new Fit(ShinFit, 0, 0, "clothes/fire-leg"))
        .Fireproof()
        .Suit();

    static ItemData SpaceSuit() => Clothing(8005, "Space Suit", "Helmet, jacket and trousers; the jacket gives its wearer air.")
        .Body("clothes/space-jacket", mass: 1.5f, MaterialType.Other)
        .Knocks(ClothSounds.Flap)
        .Wears(7, new Fit(TorsoFit, 0, 0.5f), new Fit(UpperArmFit, 0, SleeveRise, "clothes/space-sleeve"), new Fit(LowerArmFit, 0, SleeveRise, "clothes/space-cuff"))
        .OxygenSafe()
        .Piece("Space helmet", "clothes/space-helmet", 1f, 8, new Vector2(0, 0.9f), new Vector2(0, HelmetHinge), fireproof: false, new Fit(HeadFit, 0, 1))
        .Piece("Space trousers", "clothes/space-trousers", 1f, 9, new Vector2(0, -0.7f), new Vector2(0, TrousersHinge), fireproof: false,
            new Fit(PelvisFit), new Fit(ThighFit, 0, 0, "clothes/space-leg"), new Fit(ShinFit, 0, 0, "clothes/space-leg"))
        .Suit();

    static ItemData LifeVest() => Clothing(8006, "Life Vest", "Bright and buoyant: in water it turns its wearer the right way up.")
        .Body("clothes/life-vest", mass: 0.6f, MaterialType.Other)
        .Knocks(ClothSounds.Flap)
        .Wears(10, new Fit(TorsoFit, 0, 0.5f))
        .Floats();
}
