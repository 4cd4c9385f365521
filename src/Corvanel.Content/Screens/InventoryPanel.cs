using System.Numerics;
using Corvanel.Engine.Interface;
using Corvanel.Engine.Objects;
using Corvanel.Game.Core;
using Corvanel.Game.Core.Inventory;

namespace Corvanel.Content.Screens;

/// <summary>
/// The inventory panel on the left of a sandbox scene: a search field and the flip switch, ten category buttons, the
/// open page's title and a scrolling grid of cells per page, and a tab on its right edge that folds the panel away.
/// </summary>
public static class InventoryPanel
{
    public const float Width = 296;
    public const float Margin = 12;

    /// <summary>Three cells side by side fill the panel's inner width exactly.</summary>
    public static readonly Vector2 CellSize = new(86, 94);

    public const float CellGap = (Width - 2 * Margin - 3 * 86) / 2;

    const float CategoryHeight = Theme.ControlHeight;
    const float CategoryWidth = (Width - 2 * Margin - 4 * Theme.Gap) / 5;
    const float CategoriesTop = Margin + Theme.ControlHeight + Theme.Gap;
    const float TitleTop = CategoriesTop + 2 * CategoryHeight + Theme.Gap + 12;
    const float PagesTop = TitleTop + 24 + Theme.Gap;

    /// <summary>The fold tab hanging on the panel's right edge.</summary>
    static readonly Vector2 TabSize = new(20, 56);

    static readonly (ItemCategory category, string title, string icon)[] pages =
    [
        (ItemCategory.Prop, "Props", "category-prop"),
        (ItemCategory.Entity, "Creatures", "category-entity"),
        (ItemCategory.Firearm, "Firearms", "category-firearm"),
        (ItemCategory.Melee, "Blades", "category-melee"),
        (ItemCategory.Medicine, "Medicine", "category-medicine"),
        (ItemCategory.Energetic, "Electrics", "category-energetic"),
        (ItemCategory.Pyrotechnic, "Explosives", "category-pyrotechnic"),
        (ItemCategory.Transport, "Vehicles", "category-transport"),
        (ItemCategory.Cloth, "Clothes", "category-cloth"),
        (ItemCategory.Contraption, "Contraptions", "category-contraption"),
    ];

    /// <summary>The panel's own controls, for the scene to bind and for checks to find.</summary>
    public sealed class Controls
    {
        public Frame root = null!;
        public SceneObject panel = null!;
        public TextField search = null!;
        public Button flip = null!, fold = null!;

        /// <summary>Shown on the flip button while spawns are mirrored.</summary>
        public SceneObject flipMarker = null!;

        public readonly List<Button> categories = [];
    }

    /// <summary>Builds the panel in the running scene around <paramref name="catalogue"/> and returns its inventory.</summary>
    public static Inventory Build(IReadOnlyList<ItemData> catalogue) => Build(catalogue, out _);

    /// <summary>
    /// Builds the panel and hands back its own controls as well. The flip switch works <paramref name="spawner"/>, or
    /// the running scene's spawner.
    /// </summary>
    public static Inventory Build(IReadOnlyList<ItemData> catalogue, out Controls controls, SpawnManager? spawner = null)
    {
        ScreenIcons.Define();
        var c = new Controls();
        var canvas = Ui.Canvas("Inventory canvas", sortOrder: 10);
        var root = Ui.Element("Inventory", canvas.Object);
        root.anchorMin = new Vector2(0, 0);
        root.anchorMax = new Vector2(0, 1);
        root.pivot = new Vector2(0, 0.5f);
        root.position = new Vector2(Margin, 0);
        root.size = new Vector2(Width, -2 * Margin);
        c.root = root;

        var panel = Ui.Panel(root.Object, name: "Panel").Stretch();
        c.panel = panel.Object;
        c.fold = FoldTab(root.Object);

        c.search = Ui.TextField(panel.Object, "Search", icon: "search");
        TopLeft(c.search.Frame(), Margin, Margin, Width - 3 * Margin - Theme.ControlHeight + 4, Theme.ControlHeight);
        c.flip = Ui.IconButton(panel.Object, "flip");
        c.flip.Object.name = "Flip";
        TopLeft(c.flip.Frame(), Width - Margin - Theme.ControlHeight, Margin, Theme.ControlHeight, Theme.ControlHeight);
        c.flipMarker = Marker(c.flip, "flip");

        var title = Ui.Label(panel.Object, pages[0].title, Theme.HeadingSize, name: "Title");
        TopLeft(title.Frame, Margin + 2, TitleTop, Width - 2 * Margin, 24);

        var cellTemplate = CellTemplate();
        var categories = new InventoryCategory[pages.Length];
        var markers = new SceneObject[pages.Length];
        for (var i = 0; i < pages.Length; i++)
        {
            var (category, heading, icon) = pages[i];
            var (page, grid) = Page(panel.Object, heading);
            page.SetActive(i == 0);
            categories[i] = new InventoryCategory { itemCategory = category, itemPage = page, itemContent = grid };
            var b = CategoryButton(panel.Object, icon, i);
            c.categories.Add(b);
            markers[i] = Marker(b, icon);
        }
        markers[0].SetActive(true);
        var (searchPage, searchGrid) = Page(panel.Object, "Search");
        searchPage.SetActive(false);

        // While mods load, the file being read shows on a strip over the foot of the page.
        var status = Ui.Panel(panel.Object, Theme.Field, Theme.CellRadius, "Mod loading");
        status.Place(new Vector2(0.5f, 0), new Vector2(0, Margin), new Vector2(Width - 2 * Margin, Theme.SmallControl));
        status.pivot = new Vector2(0.5f, 0);
        var line = Ui.Label(status.Object, "", Theme.SmallFontSize, Theme.Quiet, TextAlign.Centre, "Text");
        line.Frame.Stretch(new Padding(8, 8, 0, 0));
        line.overflow = TextOverflow.Ellipsis;
        status.Object.SetActive(false);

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
        inventory.loadingText = new StatusView(line, status.Object);
        var titles = host.AddComponent<PageTitles>();
        titles.title = title;
        titles.titles = [.. Array.ConvertAll(pages, p => p.title)];
        titles.markers = markers;
        titles.searchPage = searchPage;

        c.search.onValueChanged.Bind(searcher, nameof(InventorySearch.OnInput));
        c.search.onValueChanged.Bind(titles, nameof(PageTitles.FollowSearch));
        for (var i = 0; i < c.categories.Count; i++)
        {
            c.categories[i].onClick.Bind(inventory, nameof(Inventory.OpenPage), i);
            c.categories[i].onClick.Bind(titles, nameof(PageTitles.Show), i);
        }
        if ((spawner ?? SpawnManager.Instance) is { } flipper)
            c.flip.onClick.Bind(flipper, nameof(SpawnManager.FlipSide));
        var flipSwitch = host.AddComponent<ColoredButton>();
        flipSwitch.objectsToActivate = [c.flipMarker];
        c.flip.onClick.Bind(flipSwitch, nameof(ColoredButton.Interact));

        var folder = host.AddComponent<ColoredButton>();
        folder.objectsToActivate = [panel.Object];
        c.fold.onClick.Bind(folder, nameof(ColoredButton.Interact));
        var mover = root.Object.AddComponent<DynamicUIPosition>();
        mover.presets = [new DynamicUIPosition.Presets { startPosition = new(Margin, 0, 0), newPosition = new(-Width, 0, 0) }];
        mover.movedRect = new PositionView(root);
        var follow = panel.Object.AddComponent<FoldFollowsPanel>();
        follow.mover = mover;
        follow.icon = c.fold.Object.Find("Icon")?.GetComponent<LineIcon>();
        host.SetActive(true);
        controls = c;
        return inventory;
    }

    /// <summary>Places an element by its top-left corner, measured from its parent's top-left corner.</summary>
    static void TopLeft(Frame f, float x, float y, float width, float height) =>
        f.Place(new Vector2(0, 1), new Vector2(x, -y), new Vector2(width, height));

    /// <summary>A narrow tab on the panel's right edge, outside it, so it stays on screen when the panel is folded.</summary>
    static Button FoldTab(SceneObject root)
    {
        var tab = Ui.IconButton(root, "chevron-left", size: TabSize.X);
        tab.Object.name = "Fold";
        var f = tab.Frame();
        f.anchorMin = f.anchorMax = new Vector2(1, 0.5f);
        f.pivot = new Vector2(0, 0.5f);
        f.position = new Vector2(2, 0);
        f.size = TabSize;
        tab.GetComponent<Image>()!.color = Theme.Panel;
        tab.colors = Theme.CellStates with { normal = Theme.Panel };
        tab.Object.Find("Icon")!.GetComponent<Frame>()!.Stretch(new Padding(0, 0, 16, 16));
        return tab;
    }

    /// <summary>The catalogue's tile: the picture at the top, the name under it on up to two lines.</summary>
    internal static Tile TileTemplate(string name) =>
        PictureTile.Build(name, CellSize, new Padding(8, 8, 6, CellSize.Y - 52), new Padding(2, 2, 53, CellSize.Y - 93), TileName.Wrapped);

    /// <summary>A dormant cell: a rounded tile with the item's picture above its name.</summary>
    static SceneObject CellTemplate()
    {
        var (cell, button, picture, label) = TileTemplate("Cell");
        var view = cell.AddComponent<ItemCell>();
        view.image = picture;
        view.nameText = label;
        view.button = button;
        cell.SetActive(false);
        return cell;
    }

    /// <summary>A switch's "on" look over its button: the accent colour, the icon dark on it; hidden until switched on.</summary>
    static SceneObject Marker(Button b, string icon)
    {
        var marker = Ui.Panel(b.Object, Theme.Accent, Theme.CellRadius, "On").Stretch();
        marker.GetComponent<Image>()!.raycastTarget = false;
        var size = MathF.Min(b.Frame().size.X, b.Frame().size.Y);
        var i = Ui.Element("Icon", marker.Object).Stretch(new Padding(size * 0.2f));
        var line = i.Object.AddComponent<LineIcon>();
        line.icon = icon;
        line.color = Theme.OnAccent;
        marker.Object.SetActive(false);
        return marker.Object;
    }

    static (SceneObject page, SceneObject grid) Page(SceneObject panel, string name)
    {
        var page = Ui.Element(name, panel);
        page.Stretch(new Padding(Margin, Margin, PagesTop, Margin));
        var list = Ui.List(page.Object, grid: true, cellSize: CellSize);
        list.Frame().Stretch();
        list.content!.GetComponent<GridLayout>()!.gap = new Vector2(CellGap);
        return (page.Object, list.content.Object);
    }

    static Button CategoryButton(SceneObject panel, string icon, int index)
    {
        var b = Ui.IconButton(panel, icon, size: CategoryHeight);
        b.Object.name = pages[index].title;
        var column = index % 5;
        var row = index / 5;
        TopLeft(b.Frame(), Margin + column * (CategoryWidth + Theme.Gap), CategoriesTop + row * (CategoryHeight + Theme.Gap), CategoryWidth, CategoryHeight);
        b.Object.Find("Icon")!.GetComponent<Frame>()!.Stretch(new Padding((CategoryWidth - 24) / 2, (CategoryWidth - 24) / 2, 8, 8));
        return b;
    }
}

/// <summary>Shows the title of the page a category button opened, and marks that button.</summary>
internal sealed class PageTitles : Component
{
    public Text? title;
    public string[] titles = [];
    public SceneObject[] markers = [];

    /// <summary>The search results' page: while it shows, the title says so.</summary>
    public SceneObject? searchPage;

    public const string SearchTitle = "Search";

    int shown;

    public void Show(int index)
    {
        if ((uint)index < (uint)titles.Length)
            shown = index;
        title?.SetLiteral(titles.Length > 0 ? titles[shown] : "");
        for (var i = 0; i < markers.Length; i++)
            markers[i].SetActive(i == index);
    }

    /// <summary>After each change of the search field: "Search" over the results, the open page's title again after.</summary>
    public void FollowSearch(string value)
    {
        if (searchPage is { ActiveSelf: true })
            title?.SetLiteral(SearchTitle);
        else if (titles.Length > 0)
            title?.SetLiteral(titles[shown]);
    }
}

/// <summary>
/// Slides the inventory's tab away with the panel and back, whatever hides or shows the panel (its tab, or the
/// cavern's outro), and turns the tab's arrow the way its next click moves the panel.
/// </summary>
internal sealed class FoldFollowsPanel : Component
{
    public DynamicUIPosition? mover;
    public LineIcon? icon;

    protected override void OnEnabled()
    {
        mover?.BackPosition();
        if (icon is not null)
            icon.icon = "chevron-left";
    }

    protected override void OnDisabled()
    {
        mover?.ChangePosition();
        if (icon is not null)
            icon.icon = "chevron-right";
    }
}
