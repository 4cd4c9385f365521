using System.Numerics;
using Corvanel.Content.Maps;
using Corvanel.Engine;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Interface;
using Corvanel.Engine.Objects;
using Corvanel.Game.Core;
using Corvanel.Game.Core.Menu;
using Corvanel.Game.Online;

namespace Corvanel.Content.Screens;

/// <summary>
/// The main menu scene over a quiet view of the meadow: the title, then three panels side by side — the built-in maps
/// as large cards with a play button, the custom maps with the import button, and the autosaves — and the version
/// at the foot. Empty lists say so. Scene changes fade through a cover.
/// </summary>
public static partial class MainMenu
{
    public const string SceneName = "Main Menu";

    /// <summary>The built-in maps: scene name, picture and a line about it.</summary>
    static readonly (string scene, string picture, string blurb)[] builtInMaps =
        [
            ("Meadow", "maps/meadow-picture", "Open grass under a wide sky"),
            (Maps.Waterworks.Name, "maps/waterworks-picture", "A pool to swim in and a tank of lava"),
            ("Coast", "maps/coast-picture", "A pier over the sea and its screw"),
            ("Foundry", "maps/foundry-picture", "Lava, fire and a jet of air"),
            ("Orbit", "maps/orbit-picture", "No gravity and no air to breathe"),
            ("Desert", "maps/desert-picture", "A locked gate and a fenced secret"),
            ("Cavern", "maps/cavern-picture", "Something waits behind the gate"),
        ];

    // The page's measures, in canvas units, on the 8-unit rhythm.
    const float PageMargin = 32;
    const float PageTop = 24;
    const float PageBottom = 16;
    const float PageGap = 24;
    const float TitleHeight = 88;
    const float FooterHeight = 48;
    const float PanelGap = 24;
    const float PanelInset = 16;
    const float MapsPanelWidth = 392;

    public static void Build(Scene _)
    {
        AdsSetup.Add();
        ServerDataLoader.MakeForRun();
        ArtLibrary.Register();
        DefineIcons();
        // The backdrop and the map pictures are the menu's largest art: rasterised side by side, they hold up its first
        // frame for the time of the largest rather than of all of them.
        ArtLibrary.Prepare([.. BackdropArt.Select(a => (a, SvgSprites.ArtPixelsPerUnit)), .. builtInMaps.Select(m => (m.picture, MapPicturePixels))]);
        var canvas = Ui.Canvas("Menu canvas");
        Backdrop(canvas.Object);

        var main = Ui.Element("Main page", canvas.Object);
        main.Stretch(new Padding(PageMargin, PageMargin, PageTop, PageBottom));
        var page = main.Object.AddComponent<ColumnLayout>();
        page.spacing = PageGap;
        page.stretchChildren = true;

        var title = Ui.Element("Title", main.Object);
        title.GetComponent<LayoutItem>()!.preferredHeight = TitleHeight;
        title.Object.AddComponent<Image>().sprite = ArtLibrary.Sprite("ui/title", TitlePixelsPerUnit);

        var panels = Ui.Row(main.Object, PanelGap);
        panels.Object.name = "Panels";
        panels.GetComponent<RowLayout>()!.stretchChildren = true;
        Flexible(panels, height: true);
        var (mapsPanel, _, maps) = Column(panels.Object, "Maps", "map", null);
        Fixed(mapsPanel, width: MapsPanelWidth);
        var (customPanel, customHeading, custom) = Column(panels.Object, "Custom maps", "folder",
            ("No custom maps yet", "Make one in the map editor, or import a map file"));
        Flexible(customPanel, width: true);
        var import = ActionButton(customHeading, "Import map", "import");
        var (autosavesPanel, _, autosaves) = Column(panels.Object, "Autosaves", "history",
            ("No autosaves yet", "Your sandbox is saved here as you play"));
        Flexible(autosavesPanel, width: true);

        var footer = Ui.Element("Footer", main.Object);
        footer.GetComponent<LayoutItem>()!.preferredHeight = FooterHeight;
        var version = Ui.Label(footer.Object, "", Theme.SmallFontSize, Theme.Quiet, TextAlign.Right, "Version");
        version.Frame.Place(new Vector2(1, 0), Vector2.Zero, new Vector2(200, 24));
        WorkshopWindow.Ensure();
        var workshop = ActionButton(footer.Object, "Workshop", "workshop");
        var workshopFrame = workshop.Frame();
        workshopFrame.anchorMin = workshopFrame.anchorMax = workshopFrame.pivot = new Vector2(1, 0.5f);
        workshopFrame.position = new Vector2(-version.Frame.size.X - Theme.Gap, 0);
        var itemEditor = ActionButton(footer.Object, "Item editor", "category-prop");
        var editorFrame = itemEditor.Frame();
        editorFrame.anchorMin = editorFrame.anchorMax = editorFrame.pivot = new Vector2(0, 0.5f);
        editorFrame.position = Vector2.Zero;
        GalleryScreen.DefineIcon();
        var gallery = ActionButton(footer.Object, "Weekly gallery", GalleryScreen.Icon);
        var mapEditor = ActionButton(footer.Object, "Map editor", "map");
        GalleryScreen.PlaceBeside(mapEditor, itemEditor);
        GalleryScreen.PlaceBeside(gallery, mapEditor);

        foreach (var (scene, picture, blurb) in builtInMaps)
            MapEntry(maps, scene, picture, blurb);

        // The workshop window's clicks play through the scene's sound manager, at the volumes the player stored: the
        // menu restores the settings as every map does, though it has no panel to show them in.
        SandboxScene.SoundManager(null);
        var settings = SceneObject.Create("Settings").AddComponent<Settings>();
        settings.audioMixer = GameAudio.Mixer;
        SandboxScreen.StandInSwitches(settings);
        var host = SceneObject.Create("Menu manager", canvas.Object);
        host.SetActive(false);
        Dialogue(host);
        var transition = FadeCover.Loader(host);
        var menu = host.AddComponent<MenuManager>();
        menu.versionText = new VersionView(version);
        menu.defaultMapContent = maps;
        menu.customMapContent = custom;
        menu.autosavesContent = autosaves;
        menu.customMapTemplate = SavedCell(host, "Custom map cell", editable: true);
        // The edit button hands the map over (bound on each cell) and opens the editor after the fade.
        menu.customMapTemplate.GetComponent<MapElementCell>()!.editButton!.onClick.Bind(transition, nameof(TransitionLoader.LoadScene), MapEditor.MapEditorScene.Name);
        menu.mapTemplate = SavedCell(host, "Autosave cell");
        menu.mainPage = main.Object;
        menu.transitionLoader = transition;
        menu.mapScrollRects = [.. new[] { maps, custom, autosaves }.Select(c => (IControlView<Vector2>?)new ScrollPositionView(c.GetComponentInParent<ScrollView>()!))];
        menu.fittersToUpdate = [panels.Object];
        workshop.onClick.Bind(menu, nameof(MenuManager.OpenWorkshop));
        // An imported map joins the custom maps: the lists start from their tops when the picker hands it over.
        import.onClick.Bind(menu, nameof(MenuManager.ScrollMapsUp));
        import.onClick.Bind(menu, nameof(MenuManager.LoadMapFiles));
        itemEditor.onClick.Bind(transition, nameof(TransitionLoader.LoadScene), Editing.ItemEditorScene.Name);
        gallery.onClick.Bind(transition, nameof(TransitionLoader.LoadScene), GalleryScreen.SceneName);
        mapEditor.onClick.Bind(transition, nameof(TransitionLoader.LoadScene), MapEditor.MapEditorScene.Name);
        foreach (var entry in maps.Children)
        {
            var play = entry.Find("Details/Play")!.GetComponent<Button>()!;
            play.onClick.Bind(transition, nameof(TransitionLoader.LoadScene), entry.name);
            // A map whose scene this build lacks shows its card, but cannot be started.
            play.interactable = Scenes.Exists(entry.name);
        }
        host.SetActive(true);
        ConsentForm.Build();
    }

    /// <summary>
    /// A panel of the page: a heading row with an icon, and a list under it. An empty list shows the quiet
    /// <paramref name="empty"/> hint in its place. Returns the panel, its heading row (for a button at its end) and
    /// the list's content.
    /// </summary>
    static (Frame panel, SceneObject heading, SceneObject content) Column(SceneObject parent, string heading, string icon, (string line, string detail)? empty)
    {
        var panel = Ui.Panel(parent, Theme.Panel with { a = PanelOpacity }, Theme.PanelRadius, heading);
        var column = panel.Object.AddComponent<ColumnLayout>();
        column.padding = new Padding(PanelInset);
        column.spacing = Theme.Gap;
        column.stretchChildren = true;

        var row = Ui.Row(panel.Object, Theme.Gap);
        row.Object.name = "Heading";
        Fixed(row, height: Theme.ControlHeight);
        var symbol = Ui.Element("Icon", row.Object, 20, 20);
        var line = symbol.Object.AddComponent<LineIcon>();
        line.icon = icon;
        line.color = Theme.Accent;
        var label = Ui.Label(row.Object, heading, Theme.HeadingSize, name: "Label");
        Flexible(label.Frame, width: true);

        var list = Ui.List(panel.Object);
        Flexible(list.Frame(), height: true);
        list.content!.GetComponent<ColumnLayout>()!.spacing = Theme.Gap;
        if (empty is { } text)
            Hint(list, text.line, text.detail, icon);
        return (panel, row.Object, list.content.Object);
    }

    /// <summary>The quiet words that stand in an empty list, centred in it.</summary>
    static void Hint(ScrollView list, string line, string detail, string icon)
    {
        var hint = Ui.Element("Empty hint", list.Object);
        hint.anchorMin = new Vector2(0, 0.5f);
        hint.anchorMax = new Vector2(1, 0.5f);
        hint.position = new Vector2(0, PanelInset);
        hint.size = new Vector2(-2 * PanelInset, 96);
        hint.GetComponent<LayoutItem>()!.ignoreLayout = true;
        var column = hint.Object.AddComponent<ColumnLayout>();
        column.spacing = Theme.Gap;
        column.stretchChildren = true;
        column.childAlignment = new Vector2(0.5f, 0.5f);

        var symbol = Ui.Element("Icon", hint.Object);
        Fixed(symbol, height: 32);
        var shape = symbol.Object.AddComponent<LineIcon>();
        shape.icon = icon;
        shape.color = Theme.Quiet with { a = 0.6f };
        var first = Ui.Label(hint.Object, line, Theme.FontSize, Theme.Quiet, TextAlign.Centre, "Line");
        Fixed(first.Frame, height: 24);
        var second = Ui.Label(hint.Object, detail, Theme.SmallFontSize, Theme.Quiet with { a = 0.75f }, TextAlign.Centre, "Detail");
        Fixed(second.Frame, height: 16);

        var watcher = list.Object.AddComponent<EmptyListHint>();
        watcher.list = list.content!.Object;
        watcher.hint = hint.Object;
    }

    /// <summary>The cover scene changes fade through, over everything, shown while the menu opens.</summary>
    internal static (SceneObject cover, Image image) Cover()
    {
        var canvas = Ui.Canvas("Menu cover", sortOrder: 100);
        var cover = Ui.Panel(canvas.Object, Theme.Field, 0, "Cover").Stretch();
        return (cover.Object, cover.GetComponent<Image>()!);
    }

    static void Fixed(Frame f, float width = -1, float height = -1)
    {
        var item = f.GetComponent<LayoutItem>()!;
        if (width >= 0)
            item.preferredWidth = width;
        if (height >= 0)
            item.preferredHeight = height;
    }

    /// <summary>The element takes the room its row or column has left, from nothing.</summary>
    static void Flexible(Frame f, bool width = false, bool height = false)
    {
        var item = f.GetComponent<LayoutItem>()!;
        if (width)
        {
            item.preferredWidth = 0;
            item.flexibleWidth = 1;
        }
        if (height)
        {
            item.preferredHeight = 0;
            item.flexibleHeight = 1;
        }
    }

    /// <summary>Shows the game's version, with a word before it.</summary>
    sealed class VersionView(Text text) : IControlView<string>
    {
        public string Value { get; private set; } = "";

        public void Show(string value)
        {
            Value = value;
            text.SetLiteral("Version " + value);
        }
    }
}
