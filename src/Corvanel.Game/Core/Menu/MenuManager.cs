using System.Globalization;
using System.Numerics;
using Corvanel.Engine;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Platform;
using Corvanel.Engine.Time;
using Corvanel.Game.Saving;

namespace Corvanel.Game.Core.Menu;

/// <summary>
/// The main menu: shows the version, makes the save, mod and map folders, lists the custom maps and autosaves as
/// cells, imports picked map files, and starts a built-in map, a custom map or an autosave through the transition.
/// Built-in maps are the children of <see cref="defaultMapContent"/>, named after their scenes.
/// </summary>
public partial class MenuManager : Component
{
    public static MenuManager? Instance;

    public IControlView<string>? versionText;
    public SceneObject? defaultMapContent;
    public SceneObject? customMapContent;

    /// <summary>The custom map cell template; carries a <see cref="MapElementCell"/>.</summary>
    public SceneObject? customMapTemplate;

    public SceneObject[] everyPages = [];
    public SceneObject? mainPage;
    public TransitionLoader? transitionLoader;

    /// <summary>The autosave cell template; carries a <see cref="MapElementCell"/>.</summary>
    public SceneObject? mapTemplate;

    public SceneObject? autosavesContent;
    public List<string> defaultMaps = [];
    public Dictionary<string, MapData> customMaps = [];
    public List<MapElementCell> spawnedMapCells = [];

    /// <summary>The system's file picker; the host sets it.</summary>
    public static IFilePicker? filePicker;

    /// <summary>Opens addresses in the browser; the desktop's own unless the host sets another.</summary>
    public static ILinkOpener? linkOpener;

    /// <summary>The scroll positions of the menu's lists, which <see cref="ScrollMapsUp"/> brings to the top.</summary>
    public IControlView<Vector2>?[] mapScrollRects = [];

    /// <summary>The layouts laid out again at once after the lists scroll up.</summary>
    public SceneObject?[] fittersToUpdate = [];

    public const int FrameRate = 121;
    public const float ThumbnailPixelsPerUnit = 100f;
    public const string ObsoleteKey = "IsUnlockedForestMap";

    protected override void OnCreated()
    {
        Instance = this;
        GameTime.TargetFrameRate = FrameRate;
        versionText?.Show(Utility.GetGameVersion());
        Directory.CreateDirectory(ContraptionSaving.path);
        Directory.CreateDirectory(ItemSaving.path);
        Directory.CreateDirectory(MapSaving.path);
        LoadCustomMaps();
        LoadAutoSaves();
        if (GameData.Preferences.HasKey(ObsoleteKey))
            GameData.Preferences.DeleteKey(ObsoleteKey);
        defaultMaps.Clear();
        if (defaultMapContent is not null)
        {
            foreach (var child in defaultMapContent.Children)
                defaultMaps.Add(child.name);
        }
    }

    public void LoadCustomMaps()
    {
        if (!Directory.Exists(MapSaving.path))
            return;
        foreach (var file in Directory.GetFiles(MapSaving.path, "*" + MapSaving.ending))
        {
            if (TryRead<MapData>(file) is not { } record)
                continue;
            try
            {
                ImportCheck.MapName(record);
                InitializeCustomMap(record, file, -1);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                // A map whose cell cannot be made stays off the list, and the next one is read.
                SkippedFile(file, e);
            }
        }
    }

    /// <summary>A file the menu's lists leave out; a damaged file says nothing to the player, but the log keeps why.</summary>
    static void SkippedFile(string file, Exception e)
    {
        if (e is not InvalidDataException)
            Log.Warning("Skipped " + Path.GetFileName(file) + ": " + e.GetType().Name + ": " + e.Message);
    }

    /// <summary>Makes one custom map cell. A thumbnail that does not decode throws <see cref="InvalidDataException"/>.</summary>
    public MapElementCell? InitializeCustomMap(MapData data, string path, int siblingIndex)
    {
        if (customMapTemplate is null || customMapContent is null)
            return null;
        var picture = Thumbnail(data);
        var cell = Runtime.Instantiate(customMapTemplate, customMapContent.Position, 0f, customMapContent);
        var view = cell.GetComponent<MapElementCell>()!;
        if (view.image is not null)
        {
            view.image.sprite = picture;
            // No picture leaves the place empty rather than a blank white card.
            if (picture is null)
                view.image.color = Color.Clear;
        }
        view.nameText?.SetLiteral(data.name);
        // Each cell hands over its own record: two files may hold maps of one name, and a file handed again (an
        // updated install) gets a cell of its own beside the earlier one.
        view.button?.onClick.Bind(this, nameof(PlayCustomMap), view);
        view.editButton?.onClick.Bind(this, nameof(EditCustomMap), view);
        view.path = path;
        view.mapData = data;
        spawnedMapCells.Add(view);
        if (siblingIndex != -1)
            cell.SiblingIndex = siblingIndex;
        cell.SetActive(true);
        customMaps[data.name] = data;
        return view;
    }

    /// <summary>The play button of a custom map cell: hands the cell's map over to the custom-map scene.</summary>
    public void PlayCustomMap(MapElementCell cell)
    {
        if (cell.mapData is not { } data)
            return;
        CustomMapLoader.PrepareLoading(data);
        transitionLoader?.LoadScene(MapSaving.customMapName);
    }

    /// <summary>The edit button of a custom map cell: hands the cell's map over to the map editor.</summary>
    public void EditCustomMap(MapElementCell cell)
    {
        if (cell.mapData is { } data)
            CustomMapLoader.PrepareEdit(data);
    }

    /// <summary>
    /// Lists the autosaves, newest on top. They are ordered by the time in their names, as the folder's own order
    /// means nothing; a name without a readable time counts as the oldest.
    /// </summary>
    public void LoadAutoSaves()
    {
        var folder = Path.Combine(GameData.Folder.Root, AutosaveManager.AutosaveFolderName);
        if (!Directory.Exists(folder))
            return;
        var files = Directory.GetFiles(folder, "*" + AutosaveManager.AutosaveEnding);
        Array.Sort(files, CompareAutosaves);
        foreach (var file in files)
        {
            if (TryRead<AutoSaveData>(file) is not { } record)
                continue;
            try
            {
                InitializeAutosave(record, file, Path.GetFileNameWithoutExtension(file));
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                // An autosave whose cell cannot be made stays off the list, and the next one is read.
                SkippedFile(file, e);
            }
        }
    }

    public MapElementCell? InitializeAutosave(AutoSaveData data, string path, string autosaveName)
    {
        if (mapTemplate is null || autosavesContent is null)
            return null;
        // An autosave without a screenshot is still a whole autosave: its cell shows no picture.
        var picture = string.IsNullOrWhiteSpace(data.thumbnail)
            ? null
            : Utility.ShownSprite(Base64Text.Decode(data.thumbnail), ThumbnailPixelsPerUnit, Utility.ListPictureSide, "Autosave");
        var cell = Runtime.Instantiate(mapTemplate, autosavesContent.Position, 0f, autosavesContent);
        var view = cell.GetComponent<MapElementCell>()!;
        if (view.image is not null)
        {
            view.image.sprite = picture;
            // No picture leaves the place empty rather than a blank white card.
            if (picture is null)
                view.image.color = Color.Clear;
        }
        view.nameText?.SetLiteral(autosaveName.Replace(AutosaveManager.FilePrefix, "", StringComparison.Ordinal));
        view.button?.onClick.Bind(this, nameof(LoadAutoSaveAt), path);
        view.path = path;
        cell.SetActive(true);
        cell.SetAsFirstSibling();
        autosaveCells[path] = data;
        return view;
    }

    readonly Dictionary<string, AutoSaveData> autosaveCells = [];

    /// <summary>An autosave cell's button.</summary>
    public void LoadAutoSaveAt(string path)
    {
        if (autosaveCells.TryGetValue(path, out var data))
            LoadAutoSave(data);
    }

    public const string CustomMapNotFound = "Custom Map Not Found";

    /// <summary>Starts the autosave's map with the autosave handed over; a map that is gone is logged and told.</summary>
    public void LoadAutoSave(AutoSaveData data)
    {
        if (defaultMaps.Contains(data.mapName))
        {
            AutosaveLoader.PrepareToLoad(data);
            transitionLoader?.LoadScene(data.mapName);
        }
        else if (customMaps.TryGetValue(data.mapName, out var map))
        {
            AutosaveLoader.PrepareToLoad(data);
            CustomMapLoader.PrepareLoading(map);
            transitionLoader?.LoadScene(MapSaving.customMapName);
        }
        else
        {
            // The player pressed the cell: the notice says why nothing opens.
            Log.Info(CustomMapNotFound);
            FileImport.ShowNotice(CustomMapNotFound);
        }
    }

    /// <summary>Destroys the first map cell of <paramref name="path"/>.</summary>
    public void RemoveMap(string path)
    {
        var index = spawnedMapCells.FindIndex(c => c.Exists() && c.path == path);
        if (index < 0)
            return;
        spawnedMapCells[index].Object.Destroy();
        spawnedMapCells.RemoveAt(index);
    }

    /// <summary>Opens <paramref name="url"/> in the browser.</summary>
    public void Open(string url) => (linkOpener ??= new DesktopLinkOpener()).Open(url);

    /// <summary>The workshop button: opens the workshop window of this run.</summary>
    public void OpenWorkshop()
    {
        if (Online.WorkshopStateManager.Instance is { } keeper && keeper.Exists())
            keeper.SetWorkshopActive(true);
    }

    /// <summary>Brings every map list back to its top, then lays the lists out again at once.</summary>
    public void ScrollMapsUp()
    {
        foreach (var list in mapScrollRects)
            list?.Show(list.Value with { Y = 0 });
        foreach (var fitter in fittersToUpdate)
        {
            if (fitter.Exists() && fitter.GetComponent<Engine.Interface.Frame>() is { } frame)
                Engine.Interface.Layout.Rebuild(frame);
        }
    }

    /// <summary>Shows the main page unless another page is open.</summary>
    public void TryOpenMainPage()
    {
        foreach (var page in everyPages)
        {
            if (page.Exists() && page.ActiveSelf)
                return;
        }
        mainPage?.SetActive(true);
    }

    /// <summary>
    /// The cell's picture: the base64 thumbnail, else the older bytes. A map written by hand may have neither; its cell
    /// then shows no picture. A thumbnail that is there but does not decode throws <see cref="InvalidDataException"/>.
    /// </summary>
    static Sprite? Thumbnail(MapData data) =>
        ImportCheck.MapThumbnailBytes(data) is { } bytes ? Utility.ShownSprite(bytes, ThumbnailPixelsPerUnit, Utility.ListPictureSide, "Map") : null;

    static T? TryRead<T>(string file) where T : class
    {
        try
        {
            var text = FileStore.ReadAllText(file);
            return text.Length == 0 ? null : RecordCheck.Read<T>(text);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            return null;
        }
    }

    /// <summary>Older first, by the time in the name, then by name.</summary>
    static int CompareAutosaves(string a, string b)
    {
        var byTime = AutosaveTime(a).CompareTo(AutosaveTime(b));
        return byTime != 0 ? byTime : string.CompareOrdinal(a, b);
    }

    static DateTime AutosaveTime(string file)
    {
        var name = Path.GetFileNameWithoutExtension(file);
        var prefix = AutosaveManager.FilePrefix.Length;
        var length = AutosaveManager.TimeFormat.Length;
        if (name.StartsWith(AutosaveManager.FilePrefix, StringComparison.Ordinal) && name.Length >= prefix + length
            && DateTime.TryParseExact(name.AsSpan(prefix, length), AutosaveManager.TimeFormat, CultureInfo.InvariantCulture,
                DateTimeStyles.None, out var time))
            return time;
        return DateTime.MinValue;
    }
}
