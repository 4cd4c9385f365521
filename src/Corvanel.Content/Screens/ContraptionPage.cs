/*
 * Wires up the inventory's page of saved contraptions. Build finds the page's grid, adds the
 * import tile to it and creates a ContraptionLoader that is given a dormant cell as template, the
 * grid as content and the inventory. The import tile and the cell's corner buttons are bound by
 * method name to the loader and to ContraptionCell, which do the actual work. The icons are
 * registered first, under the names the buttons use.
 */
using System.Numerics;
using Corvanel.Engine.Interface;
using Corvanel.Engine.Objects;
using Corvanel.Game.Core.Inventory;
using Corvanel.Game.Saving;

namespace Corvanel.Content.Screens;

/// <summary>
/// The inventory's page of saved contraptions: a cell per save with its thumbnail and name and a share and a delete
/// button on its top corners, and an import tile that closes the grid.
/// </summary>
public static class ContraptionPage
{
    const float CornerSize = 24;

    /// <summary>Fills the contraption page of <paramref name="inventory"/> and returns the page's loader.</summary>
    public static ContraptionLoader Build(Inventory inventory)
    {
        DefineIcons();
        var grid = GridOf(inventory);
        var import = ImportTile(grid);

        var host = SceneObject.Create("Contraption page", inventory.Object);
        // Kept inactive until the fields and the import button are set, so that whatever the
        // loader does on activation finds them filled.
        host.SetActive(false);
        var loader = host.AddComponent<ContraptionLoader>();
        loader.template = CellTemplate();
        loader.content = grid;
        loader.inventory = inventory;
        // Counts the import tile, the one object that stays at the grid's end after the saves;
        // keep it in step with the closing tiles built here.
        loader.closingObjects = 1;
        import.onClick.Bind(loader, nameof(ContraptionLoader.LoadSaveFiles));
        host.SetActive(true);
        return loader;
    }

    /// <summary>
    /// Takes the first contraption category and prefers its content object, falling back to the
    /// page itself. An inventory without such a category is a setup error and throws.
    /// </summary>
    static SceneObject GridOf(Inventory inventory)
    {
        foreach (var page in inventory.inventoryCategories)
        {
            if (page.itemCategory == ItemCategory.Contraption)
                return page.itemContent ?? page.itemPage!;
        }
        throw new InvalidOperationException("The inventory has no contraption page.");
    }

    /// <summary>The last tile of the grid: a dashed-looking quiet tile with a plus and "Import".</summary>
    static Button ImportTile(SceneObject grid)
    {
        var tile = Ui.Element("Import", grid, InventoryPanel.CellSize.X, InventoryPanel.CellSize.Y);
        tile.Object.AddComponent<LayoutItem>();
        var back = tile.Object.AddComponent<Image>();
        back.color = Theme.Field;
        back.cornerRadius = Theme.CellRadius;
        back.outlineColor = Theme.Hover;
        back.outlineWidth = 1;
        var button = tile.Object.AddComponent<Button>();
        button.target = back;
        button.colors = Theme.FieldStates;
        var icon = Ui.Element("Icon", tile.Object);
        icon.Place(new Vector2(0.5f, 1), new Vector2(0, -16), new Vector2(32, 32));
        var line = icon.Object.AddComponent<LineIcon>();
        line.icon = "import";
        line.color = Theme.Quiet;
        var label = Ui.Label(tile.Object, "Import", Theme.SmallFontSize, Theme.Quiet, TextAlign.Centre);
        label.Frame.Place(new Vector2(0.5f, 1), new Vector2(0, -58), new Vector2(InventoryPanel.CellSize.X - 6, 20));
        label.raycastTarget = false;
        return button;
    }

    /// <summary>A dormant contraption cell: the inventory's tile, with share and delete on its upper corners.</summary>
    static SceneObject CellTemplate()
    {
        var (cell, _, picture, label) = InventoryPanel.TileTemplate("Contraption cell");

        var view = cell.AddComponent<ContraptionCell>();
        view.image = picture;
        view.nameText = label;
        CornerButton(cell, "share", new Vector2(0, 1), new Vector2(3, -3)).onClick.Bind(view, nameof(ContraptionCell.ShareContraption));
        CornerButton(cell, "delete", new Vector2(1, 1), new Vector2(-3, -3), danger: true).onClick.Bind(view, nameof(ContraptionCell.DeleteConfirmation));
        // Only a pattern for the loader, so it must not show as a cell itself.
        cell.SetActive(false);
        return cell;
    }

    static Button CornerButton(SceneObject cell, string icon, Vector2 corner, Vector2 offset, bool danger = false)
    {
        var b = Ui.IconButton(cell, icon, size: CornerSize);
        b.Object.name = icon;
        var f = b.Frame();
        // Anchors and pivot share one corner, so the offset is the gap between the cell's corner
        // and the button's. Share, at (0, 1) with (3, -3), sits 3 units in from the left and top
        // and spans 3 to 27 on both axes.
        f.anchorMin = f.anchorMax = f.pivot = corner;
        f.position = offset;
        f.size = new Vector2(CornerSize);
        b.GetComponent<Image>()!.color = Theme.Panel with { a = 0.85f };
        // The normal state repeats the image's colour, so the button at rest keeps the same
        // see-through panel look.
        b.colors = Theme.CellStates with { normal = Theme.Panel with { a = 0.85f } };
        var line = b.Object.Find("Icon")!.GetComponent<LineIcon>()!;
        if (danger)
            line.color = Theme.Danger;
        line.strokeWidth = 1.75f;
        return b;
    }

    static bool defined;

    internal static void DefineIcons()
    {
        // Registers the icons once per run; later calls return at once.
        if (defined)
            return;
        defined = true;
        // The joining lines stop at the circles' rims: (8.2, 10.8) lies about 2.5, the radius,
        // from the centre (6, 12).
        Icons.Define("share", new IconShape().Circle(new(6, 12), 2.5f).Circle(new(18, 5.5f), 2.5f).Circle(new(18, 18.5f), 2.5f)
            .Line(new(8.2f, 10.8f), new(15.8f, 6.7f)).Line(new(8.2f, 13.2f), new(15.8f, 17.3f)));
        Icons.Define("delete", new IconShape().Line(new(6, 6), new(18, 18)).Line(new(18, 6), new(6, 18)));
        Icons.Define("import", new IconShape().Line(new(12, 4), new(12, 15)).Line(new(7.5f, 10.5f), new(12, 15), new(16.5f, 10.5f))
            .Line(new(4, 15), new(4, 20), new(20, 20), new(20, 15)));
    }
}
