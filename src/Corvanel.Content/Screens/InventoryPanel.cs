using System.Numerics;
using Corvanel.Engine.Interface;
using Corvanel.Engine.Objects;
using Corvanel.Game.Core;
using Corvanel.Game.Core.Inventory;

namespace Corvanel.Content.Screens;

/// <summary>
/// The inventory panel on the left of a sandbox scene: a search field and the flip switch, ten category buttons, the
/// open page's title and a scrolling grid of cells per page, and a button that folds the panel away.
/// </summary>
public static class InventoryPanel
{
    public const float Width = 296;
    public const float Margin = 12;
    public static readonly Vector2 CellSize = new(86, 94);

    static readonly (ItemCategory category, string title, string icon)[] pages =
    [
        (ItemCategory.Prop, "Props", "ui/category-prop"),
        (ItemCategory.Entity, "Creatures", "ui/category-entity"),
        (ItemCategory.Firearm, "Firearms", "ui/category-firearm"),
        (ItemCategory.Melee, "Blades", "ui/category-melee"),
        (ItemCategory.Medicine, "Medicine", "ui/category-medicine"),
        (ItemCategory.Energetic, "Electrics", "ui/category-energetic"),
        (ItemCategory.Pyrotechnic, "Explosives", "ui/category-pyrotechnic"),
        (ItemCategory.Transport, "Vehicles", "ui/category-transport"),
        (ItemCategory.Cloth, "Clothes", "ui/category-cloth"),
        (ItemCategory.Contraption, "Contraptions", "ui/category-contraption"),
    ];

    /// <summary>Builds the panel in the running scene around <paramref name="catalogue"/> and returns its inventory.</summary>
    public static Inventory Build(IReadOnlyList<ItemData> catalogue)
    {
        var canvas = Ui.Canvas("Inventory canvas", sortOrder: 10);
        var root = Ui.Element("Inventory", canvas.Object);
        root.anchorMin = new Vector2(0, 0);
        root.anchorMax = new Vector2(0, 1);
        root.pivot = new Vector2(0, 0.5f);
        root.position = new Vector2(Margin, 0);
        root.size = new Vector2(Width, -2 * Margin);

        var panel = Ui.Panel(root.Object, name: "Panel").Stretch();
        var fold = Ui.IconButton(root.Object, "chevron-left", size: Theme.SmallControl);
        fold.Frame().Place(new Vector2(1, 1), new Vector2(Theme.SmallControl / 2 + 4, -Theme.SmallControl / 2), new Vector2(Theme.SmallControl));

        var search = Ui.TextField(panel.Object, "Search", icon: "search");
        search.Frame().Place(new Vector2(0, 1), new Vector2(Margin + 114, -Margin - 20), new Vector2(228, Theme.ControlHeight));
        var flip = Ui.IconButton(panel.Object, "flip");
        flip.Frame().Place(new Vector2(1, 1), new Vector2(-Margin - 20, -Margin - 20), new Vector2(Theme.ControlHeight));

        var cellTemplate = CellTemplate();
        var title = Ui.Label(panel.Object, pages[0].title, Theme.HeadingSize, name: "Title");
        title.Frame.Place(new Vector2(0, 1), new Vector2(Margin + 130, -162), new Vector2(260, 24));

        var categories = new InventoryCategory[pages.Length];
        var buttons = new List<Button>();
        for (var i = 0; i < pages.Length; i++)
        {
            var (category, heading, icon) = pages[i];
            var (page, grid) = Page(panel.Object, heading);
            page.SetActive(i == 0);
            categories[i] = new InventoryCategory { itemCategory = category, itemPage = page, itemContent = grid };
            var b = CategoryButton(panel.Object, icon, i);
            buttons.Add(b);
        }
        var (searchPage, searchGrid) = Page(panel.Object, "Search");
        searchPage.SetActive(false);

        var host = SceneObject.Create("Inventory manager", root.Object);
        host.SetActive(false);
        var inventory = host.AddComponent<Inventory>();
        var searcher = host.AddComponent<InventorySearch>();
        searcher.searchPage = searchPage;
        searcher.searchContent = searchGrid;
        inventory.inventorySearch = searcher;
        inventory.inventoryCategories = categories;
        inventory.spawnableItems = [.. catalogue];
        inventory.template = cellTemplate;
        var titles = host.AddComponent<PageTitles>();
        titles.title = title;
        titles.titles = [.. Array.ConvertAll(pages, p => p.title)];

        search.onValueChanged.Bind(searcher, nameof(InventorySearch.OnInput));
        for (var i = 0; i < buttons.Count; i++)
        {
            buttons[i].onClick.Bind(inventory, nameof(Inventory.OpenPage), i);
            buttons[i].onClick.Bind(titles, nameof(PageTitles.Show), i);
        }
        if (SpawnManager.Instance is { } spawner)
            flip.onClick.Bind(spawner, nameof(SpawnManager.FlipSide));
        var folder = host.AddComponent<PanelFolder>();
        folder.panel = panel.Object;
        fold.onClick.Bind(folder, nameof(PanelFolder.Toggle));
        host.SetActive(true);
        return inventory;
    }

    /// <summary>A dormant cell: a rounded tile with the item's picture above its name.</summary>
    static SceneObject CellTemplate()
    {
        var cell = new SceneObject("Cell");
        var frame = cell.AddComponent<Frame>();
        frame.size = CellSize;
        cell.AddComponent<LayoutItem>();
        var back = cell.AddComponent<Image>();
        back.color = Theme.Cell;
        back.cornerRadius = Theme.CellRadius;
        var button = cell.AddComponent<Button>();
        button.target = back;
        button.colors = Theme.CellStates;

        var pictureObject = new SceneObject("Picture");
        pictureObject.SetParent(cell, keepWorldPose: false);
        var pictureFrame = pictureObject.AddComponent<Frame>();
        pictureFrame.Place(new Vector2(0.5f, 1), new Vector2(0, -34), new Vector2(56, 52));
        var picture = pictureObject.AddComponent<Image>();
        picture.color = Engine.Color.White;

        var labelObject = new SceneObject("Name");
        labelObject.SetParent(cell, keepWorldPose: false);
        labelObject.AddComponent<Frame>().Place(new Vector2(0.5f, 0), new Vector2(0, 14), new Vector2(CellSize.X - 8, 20));
        var label = labelObject.AddComponent<Text>();
        label.fontSize = Theme.SmallFontSize;
        label.color = Theme.TextColor;
        label.align = TextAlign.Centre;

        var view = cell.AddComponent<ItemCell>();
        view.image = picture;
        view.nameText = label;
        view.button = button;
        cell.SetActive(false);
        return cell;
    }

    static (SceneObject page, SceneObject grid) Page(SceneObject panel, string name)
    {
        var page = Ui.Element(name, panel);
        page.Stretch(new Padding(Margin, Margin, 176, Margin));
        var list = Ui.List(page.Object, grid: true, cellSize: CellSize);
        list.Frame().Stretch();
        return (page.Object, list.content!.Object);
    }

    static Button CategoryButton(SceneObject panel, string icon, int index)
    {
        var size = Theme.ControlHeight + 8;
        var b = Ui.IconButton(panel, icon, size: size);
        var column = index % 5;
        var row = index / 5;
        b.Frame().Place(new Vector2(0, 1), new Vector2(Margin + size / 2 + column * (size + 8), -64 - size / 2 - row * (size + 8)), new Vector2(size));
        return b;
    }
}

/// <summary>Shows the title of the page a category button opened.</summary>
internal sealed class PageTitles : Component
{
    public Text? title;
    public string[] titles = [];

    public void Show(int index)
    {
        if (title is not null && (uint)index < (uint)titles.Length)
            title.SetLiteral(titles[index]);
    }
}

/// <summary>Folds the inventory away and back.</summary>
internal sealed class PanelFolder : Component
{
    public SceneObject? panel;

    public void Toggle() => panel?.SetActive(!panel.ActiveSelf);
}
