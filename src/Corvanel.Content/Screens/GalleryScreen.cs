/*
 * Builds the weekly gallery's scene, and separately supplies the icon and the placement of the
 * menu button for it. Build lays out a header above a scrolling grid, then creates a switched-off
 * loader object and hands its WeeklyArtsLoader the grid's content, a hidden tile made by Tile and
 * three messages made by Status. The loader is switched on last, once everything it refers to
 * exists. The class keeps no changing state, so what happens after Build rests with the components
 * it wired up.
 */
using System.Numerics;
using Corvanel.Engine;
using Corvanel.Engine.Interface;
using Corvanel.Engine.Objects;
using Corvanel.Game.Core;
using Corvanel.Game.Online;

namespace Corvanel.Content.Screens;

/// <summary>
/// The weekly gallery, a scene reached from the main menu: a heading with the way back, the status line while the
/// art loads (or why it does not), and a grid of tiles, each a picture with its caption and its author.
/// </summary>
public static class GalleryScreen
{
    public const string SceneName = "Weekly Gallery";

    public const string Loading = "Loading this week's art…";
    /// <summary>
    /// A constant joined from other constants, so OnlineSettings.FileName must stay a constant for
    /// this to compile.
    /// </summary>
    public const string Offline = "The gallery needs a connection. Set its address in " + OnlineSettings.FileName + " in the game's data folder.";
    public const string Disabled = "The gallery is closed this week. Come back soon.";

    const float Margin = 32;
    const float HeaderHeight = 56;
    /// <summary>
    /// Serves as both the grid's cell size and the tile's own size. The picture, caption and author
    /// take 200 + 40 + 18 = 258 of the 300 height, which leaves 42 for the top and bottom padding
    /// and the two gaps.
    /// </summary>
    static readonly Vector2 TileSize = new(272, 300);
    const float PictureHeight = 200;

    public static void Build(Scene _)
    {
        ServerDataLoader.MakeForRun();

        var canvas = Ui.Canvas("Gallery canvas");
        MainMenu.Backdrop(canvas.Object);
        // Padding runs left, right, top, bottom: 32 at the sides, 24 above and below.
        var page = Ui.Panel(canvas.Object, Theme.Panel with { a = 0.94f }, Theme.PanelRadius, "Page")
            .Stretch(new Padding(Margin, Margin, Margin - 8, Margin - 8));
        var column = page.Object.AddComponent<ColumnLayout>();
        column.padding = new Padding(20, 20, 16, 16);
        column.spacing = 16;
        column.stretchChildren = true;

        var header = Ui.Row(page.Object, 16);
        header.GetComponent<LayoutItem>()!.preferredHeight = HeaderHeight;
        header.GetComponent<RowLayout>()!.childAlignment = new Vector2(0, 0.5f);
        // It leads back to the menu, as the editors' arrow does.
        var back = Ui.IconButton(header.Object, "chevron-left");
        back.Object.name = "Back";
        var titles = Ui.Row(header.Object, 0, column: true);
        titles.size = new Vector2(640, HeaderHeight);
        var title = Ui.Label(titles.Object, "Weekly gallery", 24, Theme.TextColor, name: "Title");
        title.GetComponent<LayoutItem>()!.preferredHeight = 32;
        var line = Ui.Label(titles.Object, "Art made by players, picked every week", Theme.SmallFontSize, Theme.Quiet, name: "Subtitle");
        line.GetComponent<LayoutItem>()!.preferredHeight = 20;

        var body = Ui.Element("Body", page.Object);
        var item = body.GetComponent<LayoutItem>()!;
        // With no preferred height and a flexible share, the body takes whatever the fixed header
        // leaves of the column.
        item.preferredHeight = 0;
        item.flexibleHeight = 1;
        var list = Ui.List(body.Object, grid: true, cellSize: TileSize);
        list.Frame().Stretch();
        var grid = list.content!.GetComponent<GridLayout>()!;
        grid.gap = new Vector2(16);
        // Cells keep TileSize instead of widening to fill the row, so the tile's fixed heights and
        // proportions hold.
        grid.stretchCells = false;

        var loader = SceneObject.Create("Gallery loader", canvas.Object);
        // Off while its components are added and wired, so none of them starts with its fields
        // still unset.
        loader.SetActive(false);
        var arts = loader.AddComponent<WeeklyArtsLoader>();
        arts.artsParent = list.content!.Object;
        arts.artPrefab = Tile(loader);
        arts.loadingText = Status(body.Object, Loading, "Loading text");
        arts.networkErrorText = Status(body.Object, Offline, "Network error text");
        arts.currentlyDisabledText = Status(body.Object, Disabled, "Disabled text");
        // The three messages share one spot in the body, so only the loading line may start
        // visible or they would overlap.
        arts.networkErrorText.Object.SetActive(false);
        arts.currentlyDisabledText.Object.SetActive(false);

        var transition = FadeCover.Loader(loader);
        back.onClick.Bind(transition, nameof(TransitionLoader.LoadScene), MainMenu.SceneName);
        loader.SetActive(true);
    }

    static Text Status(SceneObject parent, string text, string name)
    {
        var label = Ui.Label(parent, text, Theme.FontSize, Theme.Quiet, TextAlign.Centre, name);
        // Anchored at 60% of the parent's height from the bottom, a little above the middle.
        label.Frame.Place(new Vector2(0.5f, 0.6f), Vector2.Zero, new Vector2(720, 48));
        label.wrap = true;
        return label;
    }

    /// <summary>One tile: the picture on a dark field, the caption under it and the author in the quiet colour.</summary>
    static SceneObject Tile(SceneObject host)
    {
        var tile = Ui.Panel(host, Theme.Cell, Theme.PanelRadius, "Art tile");
        tile.size = TileSize;
        var column = tile.Object.AddComponent<ColumnLayout>();
        column.padding = new Padding(Theme.PanelPadding);
        column.spacing = Theme.Gap;
        column.stretchChildren = true;

        var field = Ui.Panel(tile.Object, Theme.Field, Theme.CellRadius, "Picture field");
        field.GetComponent<LayoutItem>()!.preferredHeight = PictureHeight;
        var picture = Ui.Element("Picture", field.Object).Stretch(new Padding(4));
        var image = picture.Object.AddComponent<Image>();
        image.raycastTarget = false;
        // Fully transparent at first, so the dark field shows through until the image is given
        // another colour.
        image.color = Color.Clear;

        var caption = Ui.Label(tile.Object, "", Theme.FontSize, Theme.TextColor, name: "Caption");
        caption.GetComponent<LayoutItem>()!.preferredHeight = 40;
        caption.wrap = true;
        var author = Ui.Label(tile.Object, "", Theme.SmallFontSize, Theme.Accent, name: "Author");
        author.GetComponent<LayoutItem>()!.preferredHeight = 18;

        var view = tile.Object.AddComponent<WeeklyArtTemplate>();
        view.image = image;
        view.label = caption;
        view.author = author;
        // The tile sits under the loader object, which Build switches on at the end, so it needs
        // its own off state to stay hidden as a template.
        tile.Object.SetActive(false);
        return tile.Object;
    }

    /// <summary>The menu button's icon: a framed picture of hills under a sun.</summary>
    public const string Icon = "gallery";

    /// <summary>
    /// Heights grow downward: the sun, centred at 8.5 with radius 1.5, ends at 10, clear of the
    /// hill peaks at 10.5 and 12. The hills' line meets the frame's sides at 4 and 20.
    /// </summary>
    public static void DefineIcon() => Icons.Define(Icon, new IconShape()
        .Loop(new(4, 5), new(20, 5), new(20, 19), new(4, 19))
        .Line(new(4, 15), new(9, 10.5f), new(13, 14), new(15.5f, 12), new(20, 15.5f))
        .Circle(new(15.5f, 8.5f), 1.5f));

    /// <summary>Puts the menu's gallery button just right of <paramref name="before"/> in the footer.</summary>
    public static void PlaceBeside(Button button, Button before)
    {
        var frame = button.Frame();
        var left = before.Frame();
        frame.anchorMin = frame.anchorMax = frame.pivot = new Vector2(0, 0.5f);
        frame.position = new Vector2(left.position.X + left.size.X + Theme.Gap, 0);
    }
}
