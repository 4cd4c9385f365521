/*
 * Adds six creatures and the spider they share to the catalogue list. Each creature comes from one
 * builder chain, and the chains differ only in id, names, colours and, for two of them, toughness.
 * AddEntities then reaches into the finished prefabs to link them to the spider, so the order of
 * its steps matters.
 */
using Corvanel.Game.Core.Inventory;
using static Corvanel.Content.Creatures.CreatureBuilder;

namespace Corvanel.Content.Catalogue;

// Creatures: six fruit and vegetables on one body plan, each with its own head, skin, bones and juice.
public static partial class Catalogue
{
    static partial void AddEntities(List<ItemData> entries)
    {
        // Built once, before the loop, so the creatures all hold the same prefab; a call inside
        // the loop would make a separate spider for each.
        var spider = Spider();
        // The list may already hold other entries: with 40 present, the creatures take indices 40
        // to 45 and the loop leaves the first 40 alone.
        var start = entries.Count;
        entries.Add(Pear());
        entries.Add(Grapefruit());
        entries.Add(Aubergine());
        entries.Add(Carrot());
        entries.Add(Tomato());
        entries.Add(Broccoli());
        // Every creature turns into the same spider; its catalogue picture stands for it on the control panel.
        for (var i = start; i < entries.Count; i++)
        {
            // Nothing here is checked for null, so a creature lacking its mediator, main object or
            // humanoid behaviour throws while the catalogue is being built.
            var creature = entries[i].prefab!.GetComponent<Game.Core.ObjectMediator>()!.mainObject!.GetComponent<Game.Creatures.HumanoidBehaviour>()!;
            creature.mainLivingPart!.spiderVariant = spider.prefab;
            creature.controlSprite = entries[i].itemIcon;
        }
        // Must follow the loop, which runs to the end of the list and would otherwise treat the
        // spider as a creature.
        entries.Add(spider);
    }

    static ItemData Pear() => Creature(1000, "Pear", "pear", "A cheerful pear. Walks, sits, jumps and falls over.")
        .Juice("c8dc5a").Bones().WoundPoints().DamageRows().BurnColours(skin: "2e2410", bone: "5a3a1e").Statistic();

    static ItemData Grapefruit() => Creature(1001, "Grapefruit", "grapefruit", "Round, sour and surprisingly sturdy.")
        .Juice("f2607a").Bones().WoundPoints().DamageRows(toughness: 1.3f).BurnColours(skin: "2e1410", bone: "5a3020").Statistic();

    static ItemData Aubergine() => Creature(1002, "Aubergine", "aubergine", "A glossy aubergine with a green cap.")
        .Juice("a877d0").Bones().WoundPoints().DamageRows().BurnColours(skin: "1e1420", bone: "4a3040").Statistic();

    static ItemData Carrot() => Creature(1003, "Carrot", "carrot", "A carrot with a leafy top and a crunchy temper.")
        .Juice("f5922e").Bones().WoundPoints().DamageRows().BurnColours(skin: "2e1808", bone: "5a3418").Statistic();

    static ItemData Tomato() => Creature(1004, "Tomato", "tomato", "A ripe tomato. Handle with care: it bursts.")
        .Juice("d8302a").Bones().WoundPoints().DamageRows(toughness: 0.8f).BurnColours(skin: "2a1008", bone: "582818").Statistic();

    static ItemData Broccoli() => Creature(1005, "Broccoli", "broccoli", "A broccoli floret standing tall.")
        .Juice("62b043").Bones().WoundPoints().DamageRows().BurnColours(skin: "1a2410", bone: "3a3a1e").Statistic();
}
