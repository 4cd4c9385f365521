using Corvanel.Game.Core.Inventory;
using static Corvanel.Content.Creatures.CreatureBuilder;

namespace Corvanel.Content.Catalogue;

// Creatures: six fruit and vegetables on one body plan, each with its own head, skin, bones and juice.
public static partial class Catalogue
{
    static partial void AddEntities(List<ItemData> entries)
    {
        entries.Add(Pear());
        entries.Add(Grapefruit());
        entries.Add(Aubergine());
        entries.Add(Carrot());
        entries.Add(Tomato());
        entries.Add(Broccoli());
    }

    static ItemData Pear() => Creature(1000, "Pear", "pear", "A cheerful pear. Walks, sits, jumps and falls over.");

    static ItemData Grapefruit() => Creature(1001, "Grapefruit", "grapefruit", "Round, sour and surprisingly sturdy.");

    static ItemData Aubergine() => Creature(1002, "Aubergine", "aubergine", "A glossy aubergine with a green cap.");

    static ItemData Carrot() => Creature(1003, "Carrot", "carrot", "A carrot with a leafy top and a crunchy temper.");

    static ItemData Tomato() => Creature(1004, "Tomato", "tomato", "A ripe tomato. Handle with care: it bursts.");

    static ItemData Broccoli() => Creature(1005, "Broccoli", "broccoli", "A broccoli floret standing tall.");
}
