using System.Numerics;
using Corvanel.Content.Screens;
using Corvanel.Engine.Interface;

namespace Corvanel.Content.Maps;

// The workshop: the window of this run, and a button at the end of the inventory's title row that opens it.
public sealed partial class SandboxScene
{
    public Button workshopButton = null!;

    partial void AddWorkshop()
    {
        WorkshopWindow.Ensure();
        workshopButton = Ui.IconButton(inventoryControls.panel, "workshop", size: Theme.SmallControl);
        workshopButton.Object.name = "Workshop";
        var f = workshopButton.Frame();
        f.anchorMin = f.anchorMax = f.pivot = new Vector2(1, 1);
        f.position = new Vector2(-InventoryPanel.Margin, -WorkshopButtonTop);
        workshopButton.onClick.Bind(inventory, nameof(Game.Core.Inventory.Inventory.OpenWorkshop));
    }

    /// <summary>Level with the page title, between the category buttons and the grid.</summary>
    const float WorkshopButtonTop = 156;
}
