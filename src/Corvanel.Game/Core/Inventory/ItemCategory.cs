namespace Corvanel.Game.Core.Inventory;

/// <summary>The inventory's pages, in page order. Mods store the index, so the order never changes.</summary>
public enum ItemCategory
{
    Prop = 0,

    /// <summary>Living creatures: their parts register themselves, so spawning does not.</summary>
    Entity = 1,
    Firearm = 2,
    Melee = 3,
    Medicine = 4,
    Energetic = 5,
    Pyrotechnic = 6,
    Transport = 7,
    Cloth = 8,
    Contraption = 9,
}
