/*
 * Builds one full screen from the toolkit's building steps for the layout and picture tests. The
 * static constructor registers the icons by name before Build can run, and Build adds the panels
 * to the given root and returns the controls in a Parts object. Nothing is laid out on return:
 * panels that fit their content still have a height or width of 10 until the caller runs a layout
 * or a frame. Tests look up some elements by path, so object names matter as much as the Parts
 * fields.
 */
using System.Numerics;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Interface;
using Corvanel.Engine.Objects;

namespace Corvanel.Engine.Tests.Interface;

/// <summary>
/// A sandbox-like screen made with the building steps: an inventory panel with search, tabs and a grid of cells,
/// a tool bar, a tool column, a settings card with every kind of control, and a description line.
/// </summary>
internal static class SampleScreen
{
    /// <summary>
    /// Fifteen cells make five rows of three, more than the list can show at once in a 720-unit
    /// window. Names repeat, so a cell is picked by its index rather than by its name.
    /// </summary>
    public static readonly string[] CellNames = ["Crate", "Fuel barrel", "Rifle", "Pear", "Crate", "Fuel barrel", "Rifle", "Pear", "Crate", "Fuel barrel", "Rifle", "Pear", "Crate", "Fuel barrel", "Rifle"];

    /// <summary>
    /// Static fields are initialised before this body runs, so the search for the art is over by
    /// then. Because the constructor is explicit, it has run before the first call of Build.
    /// </summary>
    static SampleScreen()
    {
        // Icon points have y growing downward, against the canvas's upward y: the person's head
        // sits at y = 6 and the feet at 20. Loop joins its last point to the first, Line stays
        // open.
        Icons.Define("flip", new IconShape().Loop(new(11, 5), new(11, 19), new(4, 19)).Loop(new(13, 5), new(13, 19), new(20, 19)));
        Icons.Define("undo", new IconShape().Line(new(9, 5), new(5, 9), new(9, 13)).Line(new(5, 9), new(15, 9), new(19, 13), new(15, 18), new(10, 18)));
        Icons.Define("trash", new IconShape().Line(new(4, 7), new(20, 7)).Line(new(9, 7), new(9, 4), new(15, 4), new(15, 7)).Loop(new(6, 7), new(7, 20), new(17, 20), new(18, 7)));
        Icons.Define("pause", new IconShape().Line(new(9, 5), new(9, 19)).Line(new(15, 5), new(15, 19)));
        Icons.Define("menu", new IconShape().Line(new(4, 6), new(20, 6)).Line(new(4, 12), new(20, 12)).Line(new(4, 18), new(20, 18)));
        Icons.Define("clock", new IconShape().Circle(new(12, 12), 8).Line(new(12, 7), new(12, 12), new(15, 14)));
        Icons.Define("pointer", new IconShape().Loop(new(6, 4), new(6, 18), new(10, 14.5f), new(13, 20), new(15, 19), new(12.5f, 13.5f), new(18, 13)));
        Icons.Define("ruler", new IconShape().Line(new(4, 12), new(20, 12)).Line(new(4, 8), new(4, 16)).Line(new(20, 8), new(20, 16)));
        Icons.Define("pin", new IconShape().Loop(new(9, 4), new(15, 4), new(14, 11), new(17, 14), new(7, 14), new(10, 11)).Line(new(12, 14), new(12, 20)));
        Icons.Define("person", new IconShape().Circle(new(12, 6), 2.5f).Line(new(12, 9), new(12, 15)).Line(new(7, 11), new(17, 11)).Line(new(8, 20), new(12, 15), new(16, 20)));
        Icons.Define("plus", new IconShape().Line(new(12, 5), new(12, 19)).Line(new(5, 12), new(19, 12)));
        Icons.Define("bolt", new IconShape().Loop(new(13, 3), new(6, 13), new(11, 13), new(10, 21), new(18, 10), new(13, 10)));
        Icons.Define("crate", new IconShape().Loop(new(5, 5), new(19, 5), new(19, 19), new(5, 19)).Line(new(5, 19), new(19, 5)));
        Icons.Define("folder", new IconShape().Loop(new(4, 7), new(10, 7), new(12, 9), new(20, 9), new(20, 18), new(4, 18)));
    }

    /// <summary>The game's own art, when the sources are at hand, so the picture shows real icons.</summary>
    private static readonly bool HasArt = FindArt() is { } folder && SvgSprites.AddFolder(folder) > 0;

    /// <summary>
    /// Climbs from the folder the tests run in towards the drive's root and takes the first folder
    /// that holds the art. Null at the root makes HasArt false without registering any sprites.
    /// </summary>
    private static string? FindArt()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var art = Path.Combine(dir.FullName, "src", "Corvanel.Content", "Art");
            if (Directory.Exists(art))
                return art;
        }
        return null;
    }

    /// <summary>
    /// The fields start as null and are filled by Build before it returns, so tests can use them
    /// without null checks.
    /// </summary>
    public sealed class Parts
    {
        public Frame inventory = null!, toolbar = null!, tools = null!, settings = null!, description = null!;
        public ScrollView cells = null!;
        public Button apply = null!;
        public Toggle toggle = null!;
        public Slider slider = null!;
        public Dropdown dropdown = null!;
        public TextField field = null!, search = null!;
    }

    public static Parts Build(SceneObject root)
    {
        var p = new Parts();

        // Inventory: search, tabs, heading and a grid of cells filling the rest.
        var inv = p.inventory = Ui.Panel(root, name: "Inventory");
        // Both anchors lie on the left edge, one at the bottom and one at the top, so the width is
        // fixed while the height follows the window: 720 - 24 = 696, with 12 units free above and
        // below.
        inv.anchorMin = new Vector2(0, 0);
        inv.anchorMax = new Vector2(0, 1);
        inv.pivot = new Vector2(0, 1);
        inv.position = new Vector2(12, -12);
        inv.size = new Vector2(296, -24);
        var column = inv.Object.AddComponent<ColumnLayout>();
        column.padding = new Padding(12);
        column.spacing = Theme.Gap;
        column.stretchChildren = true;

        var searchRow = Ui.Row(inv.Object);
        searchRow.GetComponent<LayoutItem>()!.preferredHeight = Theme.ControlHeight;
        searchRow.GetComponent<RowLayout>()!.stretchChildren = true;
        p.search = Ui.TextField(searchRow.Object, "Search", "search");
        p.search.GetComponent<LayoutItem>()!.flexibleWidth = 1;
        // A preferred width of zero with a flexible share gives the field whatever the button
        // beside it leaves over.
        p.search.GetComponent<LayoutItem>()!.preferredWidth = 0;
        Ui.IconButton(searchRow.Object, "flip");

        var tabs = Ui.Element("Tabs", inv.Object);
        var tabGrid = tabs.Object.AddComponent<GridLayout>();
        // Five tabs and four gaps make 5 * 48 + 4 * 8 = 272 units, exactly the panel's 296 less
        // its padding of 12 on both sides. A change to any of these numbers has to keep that sum.
        // The ten tabs fill two rows.
        tabGrid.cellSize = new Vector2(48, 36);
        tabGrid.gap = new Vector2(8, 8);
        tabGrid.columns = 5;
        var group = tabs.Object.AddComponent<ToggleGroup>();
        string[] tabIcons = ["crate", "person", "pin", "ruler", "plus", "bolt", "clock", "undo", "trash", "folder"];
        for (var i = 0; i < tabIcons.Length; i++)
        {
            var b = Ui.IconButton(tabs.Object, tabIcons[i], accent: i == 0);
            // The picture test finds the chosen tab by the path Inventory/Tabs/Tab 0.
            b.Object.name = "Tab " + i;
        }
        _ = group;

        var heading = Ui.Label(inv.Object, "Props", Theme.HeadingSize, name: "Heading");
        heading.GetComponent<LayoutItem>()!.preferredHeight = 24;

        // Three columns of 84 take 252 of the 272 units inside the padding, which leaves 20 for
        // the gaps.
        p.cells = Ui.List(inv.Object, grid: true, cellSize: new Vector2(84, 94));
        p.cells.GetComponent<LayoutItem>()!.flexibleHeight = 1;
        // With no preferred height the list takes only what search, tabs and heading leave, and
        // scrolls the rest; asking for all its rows could push it out of the panel.
        p.cells.GetComponent<LayoutItem>()!.preferredHeight = 0;
        foreach (var name in CellNames)
        {
            var cell = Ui.Panel(p.cells.content!.Object, Theme.Cell, Theme.CellRadius, name);
            cell.Object.AddComponent<Button>();
            var icon = Ui.Element("Icon", cell.Object);
            icon.Place(new Vector2(0.5f, 1), new Vector2(0, -10), new Vector2(52, 52));
            var picture = icon.Object.AddComponent<Image>();
            // Keeps the picture from catching the pointer, so a press on it reaches the cell's
            // button.
            picture.raycastTarget = false;
            // Rifle has no case of its own and takes the beam, as any name added later would.
            var art = name switch
            {
                "Crate" => "props/crate",
                "Fuel barrel" => "props/oil-drum",
                "Pear" => "props/rubber-ball",
                _ => "props/steel-beam",
            };
            // A machine without the art, or without this sprite, gets a plain square of the same
            // size, so the layout does not depend on the files.
            if (HasArt && SvgSprites.Has(art))
                picture.sprite = SvgSprites.Get(art, 64);
            else
                picture.color = Color.Hex("5b6577");
            var label = Ui.Label(cell.Object, name, Theme.SmallFontSize, align: TextAlign.Centre);
            label.Frame.Place(new Vector2(0.5f, 0), new Vector2(0, 8), new Vector2(82, 18));
        }

        // Tool bar at the top right.
        var bar = p.toolbar = Ui.Panel(root, name: "Toolbar");
        // The width of 10 is replaced by the fitted one. The bar hangs by its top right corner, so
        // it grows to the left and stays 12 units from the edge.
        bar.Place(new Vector2(1, 1), new Vector2(-12, -12), new Vector2(10, 56));
        var barRow = bar.Object.AddComponent<RowLayout>();
        barRow.padding = new Padding(8);
        barRow.spacing = Theme.Gap;
        barRow.childAlignment = new Vector2(0, 0.5f);
        // Width has to be asked for; the fitted columns on this screen leave it off and keep the
        // width they were given.
        bar.Object.AddComponent<FitToContent>().width = true;
        foreach (var icon in new[] { "undo", "trash", "pause", "clock", "menu" })
            Ui.IconButton(bar.Object, icon);

        // Tool column at the right.
        var tools = p.tools = Ui.Panel(root, name: "Tools");
        // Held by the middle of its right edge, 40 units above the window's middle, so fitting the
        // height moves top and bottom equally.
        tools.Place(new Vector2(1, 0.5f), new Vector2(-12, 40), new Vector2(56, 10));
        var toolColumn = tools.Object.AddComponent<ColumnLayout>();
        toolColumn.padding = new Padding(8);
        toolColumn.spacing = Theme.Gap;
        tools.Object.AddComponent<FitToContent>();
        var first = true;
        foreach (var icon in new[] { "pointer", "ruler", "pin", "bolt", "close" })
        {
            Ui.IconButton(tools.Object, icon, accent: first);
            first = false;
        }

        // A settings card with one of each control.
        var card = p.settings = Ui.Panel(root, name: "Settings");
        // Held by its centre, so the fitted height spreads evenly up and down as controls are
        // added.
        card.Place(new Vector2(0.5f, 0.5f), new Vector2(20, 10), new Vector2(336, 10));
        var cardColumn = card.Object.AddComponent<ColumnLayout>();
        cardColumn.padding = new Padding(16);
        cardColumn.spacing = Theme.Gap * 1.5f;
        cardColumn.stretchChildren = true;
        card.Object.AddComponent<FitToContent>();
        Ui.Label(card.Object, "Settings", Theme.HeadingSize);
        p.toggle = Ui.Toggle(card.Object, "Camera shaking", on: true);
        var volumeRow = Ui.Row(card.Object, spacing: 12);
        volumeRow.GetComponent<LayoutItem>()!.preferredHeight = 24;
        volumeRow.GetComponent<RowLayout>()!.stretchChildren = true;
        var volumeLabel = Ui.Label(volumeRow.Object, "Effects", Theme.FontSize, Theme.Quiet);
        volumeLabel.GetComponent<LayoutItem>()!.preferredWidth = 72;
        p.slider = Ui.Slider(volumeRow.Object, 0, 100, 70, wholeNumbers: true);
        p.slider.GetComponent<LayoutItem>()!.preferredWidth = 0;
        // The slider takes what the 72-unit label and the gap of 12 leave of the row.
        p.slider.GetComponent<LayoutItem>()!.flexibleWidth = 1;
        p.dropdown = Ui.Dropdown(card.Object, ["Old rotation", "New rotation"], 1);
        p.field = Ui.TextField(card.Object, "Contraption name");
        p.field.SetTextSilently("Bridge of crates");
        var buttons = Ui.Row(card.Object);
        buttons.GetComponent<LayoutItem>()!.preferredHeight = Theme.ControlHeight;
        // An x of 1 pushes the two buttons to the right end of the row.
        buttons.GetComponent<RowLayout>()!.childAlignment = new Vector2(1, 0.5f);
        Ui.Button(buttons.Object, "Cancel");
        p.apply = Ui.Button(buttons.Object, "Apply");
        p.apply.colors = Theme.AccentStates;
        // The label is a child with its own colour, which the button's state colours do not set,
        // so it is changed separately to stay readable on the accent.
        p.apply.Object.Find("Label")!.GetComponent<Text>()!.color = Theme.OnAccent;

        // Description line at the bottom.
        var line = p.description = Ui.Panel(root, name: "Description");
        // On a canvas 1280 wide this covers x from 560 to 1020, clear of the inventory, which ends
        // at 308.
        line.Place(new Vector2(0.5f, 0), new Vector2(150, 12), new Vector2(460, 40));
        var text = Ui.Label(line.Object, "Fuel barrel. Explodes when it is shot or set alight.", align: TextAlign.Centre);
        text.Frame.Stretch(new Padding(16, 16, 0, 0));
        return p;
    }
}
