using Corvanel.Game.Core;
using Corvanel.Game.Core.Inventory;
using static Corvanel.Content.Catalogue.ItemBuilder;

namespace Corvanel.Content.Catalogue;

public static partial class Catalogue
{
    static partial void AddProps(List<ItemData> entries)
    {
        entries.Add(Crate());
    }

    static ItemData Crate() => Prop(1, "Crate", "A sturdy wooden crate. Stack it, throw it, break it.")
        .Body("props/crate", mass: 10, MaterialType.Wood);
}
