using Corvanel.Content.Screens;
using Corvanel.Game.Core.Inventory;

namespace Corvanel.Content.Maps;

// The inventory: every catalogue entry as a cell of its category's page, in the panel beside the left edge.
public sealed partial class SandboxScene
{
    public Inventory inventory = null!;

    /// <summary>The inventory panel's own controls: search, flip switch, fold button.</summary>
    public InventoryPanel.Controls inventoryControls = null!;

    partial void AddInventory() => inventory = InventoryPanel.Build(Catalogue.Catalogue.Entries, out inventoryControls, spawner);
}
