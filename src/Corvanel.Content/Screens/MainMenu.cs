using System.Numerics;
using Corvanel.Engine;
using Corvanel.Engine.Interface;
using Corvanel.Engine.Objects;
using Corvanel.Game.Core;
using Corvanel.Game.Core.Menu;

namespace Corvanel.Content.Screens;

/// <summary>
/// The main menu scene: the title, a column of built-in maps with their pictures and a play button each, the custom
/// maps with an import button, and the autosaves with a continue button each.
/// </summary>
public static class MainMenu
{
    public const string SceneName = "Main Menu";

    /// <summary>The built-in maps: scene name and picture.</summary>
    static readonly (string scene, string picture)[] builtInMaps = [("Meadow", "maps/meadow-picture")];

    public static void Build(Scene _)
    {
        ArtLibrary.Register();
        var canvas = Ui.Canvas("Menu canvas");
        var background = Ui.Panel(canvas.Object, Theme.Field, 0, "Background").Stretch();

        var title = Ui.Element("Title", background.Object);
        title.Place(new Vector2(0.5f, 1), new Vector2(0, -28), new Vector2(480, 120));
        title.Object.AddComponent<Image>().sprite = ArtLibrary.Sprite("ui/title");

        var version = Ui.Label(background.Object, "", Theme.SmallFontSize, Theme.Quiet, TextAlign.Right, "Version");
        version.Frame.Place(new Vector2(1, 0), new Vector2(-56, 16), new Vector2(160, 24));

        var main = Ui.Element("Main page", background.Object);
        main.Stretch(new Padding(48, 48, 164, 48));
        var maps = Column(main.Object, "Maps", new Vector2(0, 0), new Vector2(1f / 3, 1));
        foreach (var (scene, picture) in builtInMaps)
            MapEntry(maps, scene, picture);
        var custom = Column(main.Object, "Custom maps", new Vector2(1f / 3, 0), new Vector2(2f / 3, 1));
        var import = Ui.Button(custom.Parent!.Parent!, "Import map");
        import.Frame().Place(new Vector2(1, 1), new Vector2(-Theme.PanelPadding, -Theme.PanelPadding + 2), new Vector2(Ui.Width("Import map"), Theme.SmallControl));
        var autosaves = Column(main.Object, "Autosaves", new Vector2(2f / 3, 0), new Vector2(1, 1));

        var host = SceneObject.Create("Menu manager", canvas.Object);
        host.SetActive(false);
        var transition = host.AddComponent<TransitionLoader>();
        SceneFade.Add(transition, opening: true);
        var menu = host.AddComponent<MenuManager>();
        menu.versionText = new TextView(version);
        menu.defaultMapContent = maps;
        menu.customMapContent = custom;
        menu.autosavesContent = autosaves;
        menu.customMapTemplate = SavedCell(host, "Play");
        menu.mapTemplate = SavedCell(host, "Continue");
        menu.mainPage = main.Object;
        menu.transitionLoader = transition;
        import.onClick.Bind(menu, nameof(MenuManager.LoadMapFiles));
        foreach (var child in maps.Children)
            child.GetComponentInChildren<Button>()?.onClick.Bind(transition, nameof(TransitionLoader.LoadScene), child.name);
        host.SetActive(true);
    }

    static SceneObject Column(SceneObject parent, string heading, Vector2 from, Vector2 to)
    {
        var column = Ui.Panel(parent, name: heading);
        column.anchorMin = from;
        column.anchorMax = to;
        column.size = new Vector2(-Theme.Gap * 2, 0);
        var label = Ui.Label(column.Object, heading, Theme.HeadingSize);
        label.Frame.Place(new Vector2(0, 1), new Vector2(Theme.PanelPadding + 4, -Theme.PanelPadding - 2), new Vector2(200, 24));
        var list = Ui.List(column.Object);
        list.Frame().Stretch(new Padding(Theme.PanelPadding, Theme.PanelPadding, 52, Theme.PanelPadding));
        return list.content!.Object;
    }

    /// <summary>A built-in map: its picture and name, and a play button. The entry's name is the map's scene.</summary>
    static void MapEntry(SceneObject list, string scene, string picture)
    {
        var entry = Ui.Panel(list, Theme.Cell, Theme.CellRadius, scene);
        entry.size = new Vector2(0, 160);
        var image = Ui.Element("Picture", entry.Object);
        image.Stretch(new Padding(8, 8, 8, 48));
        image.Object.AddComponent<Image>().sprite = ArtLibrary.Sprite("maps/" + picture["maps/".Length..]);
        var name = Ui.Label(entry.Object, scene);
        name.Frame.Place(new Vector2(0, 0), new Vector2(Theme.PanelPadding + 2, 12), new Vector2(200, 24));
        var play = Ui.Button(entry.Object, "Play");
        play.Frame().Place(new Vector2(1, 0), new Vector2(-8, 8), new Vector2(88, Theme.SmallControl));
        play.colors = Theme.AccentStates;
        play.Object.Find("Label")!.GetComponent<Text>()!.color = Theme.OnAccent;
    }

    /// <summary>A custom map or autosave cell, kept inactive as the template of the list: thumbnail, name, one button.</summary>
    static SceneObject SavedCell(SceneObject parent, string action)
    {
        var cell = Ui.Panel(parent, Theme.Cell, Theme.CellRadius, action + " cell");
        cell.size = new Vector2(0, 72);
        var image = Ui.Element("Thumbnail", cell.Object);
        image.Place(new Vector2(0, 0.5f), new Vector2(8, 0), new Vector2(88, 56));
        var name = Ui.Label(cell.Object, "");
        name.Frame.Place(new Vector2(0, 0.5f), new Vector2(108, 0), new Vector2(150, 24));
        var button = Ui.Button(cell.Object, action);
        button.Frame().Place(new Vector2(1, 0.5f), new Vector2(-8, 0), new Vector2(104, Theme.SmallControl));
        var view = cell.Object.AddComponent<MapElementCell>();
        view.image = image.Object.AddComponent<Image>();
        view.nameText = name;
        view.button = button;
        cell.Object.SetActive(false);
        return cell.Object;
    }

    sealed class TextView(Text text) : IControlView<string>
    {
        public string Value => text.text;

        public void Show(string value) => text.SetLiteral(value);
    }
}
