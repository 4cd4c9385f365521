using System.Globalization;
using System.Numerics;
using Corvanel.Engine;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Interface;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Platform;
using Corvanel.Engine.Time;
using Corvanel.Game.Core;
using Corvanel.Game.Core.Menu;
using Corvanel.Game.Editing;
using Corvanel.Game.Saving;

namespace Corvanel.Game.Mapping;

/// <summary>
/// The map editor: the elements on the map and their list, the settings of the selected one, the map's view
/// settings, name and thumbnail, the test mode that plays the map in place, and leaving. A saved map handed over by
/// the menu is rebuilt into it before the first frame.
/// </summary>
public partial class MapEditor : Component, IColliderOwnerSource
{
    public static MapEditor? Instance;

    /// <summary>An option panel that element kinds show or hide, and its state when no element asks.</summary>
    public sealed class SpecificOption
    {
        public SceneObject? obj;
        public bool defaultState;
    }

    /// <summary>What an element kind does to one option panel.</summary>
    public readonly record struct SpecificOptionSetting(int index, bool turnValue);

    // Camera and bounds.
    public SceneObject? cameraTransform;
    public LineDrawer? borderLineRenderer;

    /// <summary>Lower-left x, lower-left y, upper-right x, upper-right y.</summary>
    public TextField?[] boundInputFields = new TextField?[4];

    public TextField? zoomInputField;
    public TextField? startZoomInputField;
    public float zoomLimit = 200;
    public SceneObject? zoomWarning;
    public Routine? zoomWarningCoroutine;
    public TextField? cameraPositionXInput;
    public TextField? cameraPositionYInput;
    public SceneObject? cameraVisualizer;
    public Vector3 startCameraPosition;

    // Thumbnail and name.
    public Image? iconImage;
    public SceneObject? iconCross;
    public bool isThumbnailLoaded;
    public Camera? screenshotCamera;
    public TextField? nameInputField;

    // Test mode.
    public SceneObject[] objsToTurnDuringTestMode = [];
    public SceneObject[] objsToDisableAfterTestMode = [];
    public SceneObject? turnOffTestModeButton;
    public Vector3 savedCameraPosition;
    public float savedCameraOrtho;
    public float savedCameraMaxOrtho;
    public List<SceneObject> spawnedTestModeObjects = [];

    // Panels.
    public SceneObject? elementSettings;
    public SceneObject? colliderSettings;

    /// <summary>The page on which elements are dragged about the map.</summary>
    public SceneObject? enviromentPanel;

    public SceneObject? openRightPanelButton;
    public SceneObject? mainElementSettings;
    public SceneObject? propSettings;
    public SpecificOption[] specificOptions = [];

    // Element editing.
    public MapElementCell? mapElementCellTemplate;
    public SceneObject[] pageFillers = [];
    public ItemEditorCollidersManager? collidersManager;
    public TextureCacheManager? textureCacheManager;
    public Slider? pixelsPerUnitSlider;
    public Slider? transparencySlider;
    public TextField? layerInputField;
    public TextField? angleInputField;
    public Toggle? backgroundToggle;
    public Dropdown? drawModeDropdown;
    public MapElement? selectedMapElement;
    public List<MapElementCell> spawnedElementsCells = [];
    public MapElement? elementToCopy;

    /// <summary>Fired when the player confirms leaving; the scene binds the way out.</summary>
    public GameEvent onExitEditing = new();

    /// <summary>The system's picker for pictures; the item editor's.</summary>
    public static IFilePicker? FilePicker => ItemEditor.filePicker;

    /// <summary>The largest zoom a new map starts with.</summary>
    public const float DefaultMaxZoom = 80;

    public const string ExitQuestion = "Are you sure you want to exit editing? You will lose unsaved changes";
    public const string Cancelled = "Operation cancelled";

    /// <summary>The depth of the editor camera, as a played map's.</summary>
    public const float CameraDepth = -20f;

    /// <summary>Thumbnails are drawn at this many pixels per unit.</summary>
    public const float ThumbnailPixelsPerUnit = 100;

    IColliderOwner? IColliderOwnerSource.CurrentColliderOwner =>
        selectedMapElement is { elementType: MapElement.ElementType.Element } e && e.Exists() ? e : null;

    protected override void OnCreated() => Instance = this;

    protected override void OnDestroyed()
    {
        if (Instance == this)
            Instance = null;
    }

    // The editor's set-up runs before the map loader's, which may hand over a map to rebuild.
    protected override void OnStart()
    {
        SetBoundsListener();
        GenerateLineBorder(false);
        startCameraPosition = CameraObject is { } camera ? new Vector3(camera.Position, camera.Depth) : Vector3.Zero;
        lastMaxZoom = DefaultMaxZoom;
        lastStartZoom = CameraMovement.Instance?.startOrtho ?? 0;
        zoomInputField?.SetTextSilently(Format(lastMaxZoom));
        startZoomInputField?.SetTextSilently(Format(lastStartZoom));
        if (cameraPositionXInput is not null)
            cameraPositionXInput.Text = Format(startCameraPosition.X);
        if (cameraPositionYInput is not null)
            cameraPositionYInput.Text = Format(startCameraPosition.Y);
        SetSpecificOptionToDefault();
    }

    SceneObject? CameraObject => cameraTransform.Exists() ? cameraTransform : (CameraMovement.mainCamera ?? Camera.Main)?.Object;

    static Camera? MainCamera => CameraMovement.mainCamera ?? Camera.Main;

    static string Format(float value) => FormatNumber(value);

    /// <summary>A number as the fields show it, in the player's own number format.</summary>
    public static string FormatNumber(float value) => value.ToString(CultureInfo.CurrentCulture);

    /// <summary>
    /// An angle as the angle fields show it: to a thousandth of a degree, so that a typed 35 reads back as 35 and not as
    /// the 34.99999 a turn read back from its matrix gives.
    /// </summary>
    public static string FormatAngle(float degrees) => FormatNumber(MathF.Round(degrees, 3));

    static bool TryParse(string? text, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.CurrentCulture, out value) && float.IsFinite(value);

    /// <summary>
    /// Rebuilds a saved map: its elements with their pictures, drawing, layers and shapes, its name and thumbnail,
    /// and its view settings, which the fields then show.
    /// </summary>
    public void EditMap(MapData data)
    {
        var steps = EditMapSteps(data, null);
        while (steps.MoveNext())
        {
        }
    }

    /// <summary>
    /// <see cref="EditMap"/> over as many frames as its budget asks; without one, in one go. A failure is thrown to
    /// whoever moves it on, and what was rebuilt until then stays.
    /// </summary>
    public IEnumerator<Wait> EditMapSteps(MapData data, StepBudget? budget)
    {
        data.CheckElementList();
        rebuiltPictures.Clear();
        for (var i = 0; i < data.elements.Count; i++)
        {
            var pictures = rebuiltPictures.Count;
            var record = data.elements[i];
            RebuildElement(data, record, last: i == data.elements.Count - 1);
            var weight = rebuiltPictures.Count > pictures || record.texture is { bytes.Length: > 0 } ? StepBudget.PictureWeight : 1;
            if (budget is not null && budget.Spent(weight))
            {
                yield return Wait.Frame;
                budget.Restart();
            }
        }
        rebuiltPictures.Clear();
        if (data.props.Count > 0 && MapEditorPropsManager.Instance is { } props)
        {
            var steps = props.LoadPropsForEditSteps(data.props, budget);
            while (steps.MoveNext())
                yield return steps.Current;
        }
        nameInputField?.SetTextSilently(data.name);
        if (data.thumbnail is { Length: > 0 })
            SetThumbnail(data.thumbnail, null);
        else if (!string.IsNullOrWhiteSpace(data.thumbnailBase64))
            SetThumbnail(null, Core.Utility.TextureFromBase64(data.thumbnailBase64));

        if (CameraObject is { } camera)
        {
            camera.Position = data.cameraPosition;
            camera.Depth = CameraDepth;
        }
        if (CameraMovement.Instance is { } movement && movement.Exists())
        {
            movement.movementMaxBounds = data.cameraBoundsMax;
            movement.movementMinBounds = data.cameraBoundsMin;
        }
        if (cameraPositionXInput is not null)
            cameraPositionXInput.Text = Format(data.cameraPosition.X);
        if (cameraPositionYInput is not null)
            cameraPositionYInput.Text = Format(data.cameraPosition.Y);
        float[] bounds = [data.cameraBoundsMin.X, data.cameraBoundsMin.Y, data.cameraBoundsMax.X, data.cameraBoundsMax.Y];
        for (var i = 0; i < boundInputFields.Length && i < 4; i++)
            boundInputFields[i]?.SetTextSilently(Format(bounds[i]));
        GenerateLineBorder(false);
        StartRoutine(CameraVisualizerMove(new Vector3(data.cameraPosition, 0)));
        if (startZoomInputField is not null)
            startZoomInputField.Text = Format(data.startZoom);
        if (zoomInputField is not null)
            zoomInputField.Text = Format(data.maxZoom);
    }

    void RebuildElement(MapData map, MapElementData record, bool last)
    {
        SpawnMapElement(record.type);
        var element = spawnedElementsCells.Count > 0 ? spawnedElementsCells[^1].pinnedMapElement : null;
        if (!element.Exists())
            throw new InvalidDataException($"Element type {record.type} could not be placed.");
        var o = element.Object;
        o.Position = record.position;
        o.Depth = 0;
        o.Angle = record.angle;
        var drawer = element.spriteRenderer;
        if (drawer.Exists())
        {
            // A stretched element keeps its tiled size too, for when it is tiled again, and so saves it unchanged.
            drawer.size = record.spriteSize;
            if (record.stretched)
            {
                drawer.drawMode = SpriteDrawMode.Simple;
                o.LocalScale = new Vector3(record.scale.X, record.scale.Y, 0);
            }
            drawer.sortingOrder = record.layer;
        }
        // The record says what the element is: a solid one of a background row reopens as solid.
        MakeElementBackground(record.isBackground);
        element.isAutoGenerateColliders = record.isAutoGenerateColliders;

        var picked = PickedPicture(map, record);
        var image = picked?.image;
        if (picked is ({ } cached, { } texture) && drawer.Exists())
        {
            var pixelsPerUnit = record.texture?.pixelsPerUnit ?? 0;
            if (!float.IsFinite(pixelsPerUnit) || pixelsPerUnit <= 0)
                throw new InvalidDataException($"A picture of {pixelsPerUnit} pixels per unit cannot be drawn.");
            drawer.sprite = Sprite.Create(texture, pixelsPerUnit);
            element.cachedTextureId = (textureCacheManager ?? TextureCacheManager.Instance)?.GetId(cached) ?? "";
            element.isTextureChanged = true;
            element.TakeImageSize();
        }
        if (drawer.Exists())
        {
            drawer.color = (image is not null ? Color.White : drawer.color) with { a = record.transparency };
            if (image is not null && element.pinnedCell is { image: { } picture })
            {
                picture.sprite = drawer.sprite;
                picture.color = drawer.color;
            }
        }
        element.UpdateOperators();
        if (last)
        {
            // The panel was filled when the element was placed, before the record's values: it shows them now.
            SelectMapElement(element);
            element.DeselectThisElement();
        }
        if (!record.isAutoGenerateColliders)
            RebuildShapes(element, record);
    }

    /// <summary>
    /// The map's pictures rebuilt so far, by their place in the map's list, each decoded, cached and made a texture
    /// once: the elements that show one picture share it, as they share it in the file.
    /// </summary>
    readonly Dictionary<int, (ImageData image, Texture texture)> rebuiltPictures = [];

    /// <summary>The picture a record gives its element instead of the palette's, as stored in the cache, or null.</summary>
    (ImageData image, Texture texture)? PickedPicture(MapData map, MapElementData record)
    {
        if (map.textures.Count > 0)
        {
            if (record.textureId == -1)
                return null;
            if (record.textureId < 0 || record.textureId >= map.textures.Count)
                throw new InvalidDataException($"Picture {record.textureId} is not among the map's {map.textures.Count}.");
            if (!rebuiltPictures.TryGetValue(record.textureId, out var shared))
                rebuiltPictures[record.textureId] = shared = Cached(Core.Utility.TextureFromBase64(map.textures[record.textureId].base64));
            return shared;
        }
        return record.texture is { bytes.Length: > 0 } legacy ? Cached(Core.Utility.CreateTextureFromBytes(legacy.bytes, MapSaving.textureSize)) : null;
    }

    (ImageData image, Texture texture) Cached(ImageData image)
    {
        var cached = (textureCacheManager ?? TextureCacheManager.Instance)?.GetOrAdd(image) ?? image;
        return (cached, Texture.FromImage(cached, "Map picture"));
    }

    /// <summary>The element's hand-made shapes, made again in the collider list and hidden until it is selected there.</summary>
    void RebuildShapes(MapElement element, MapElementData record)
    {
        if (!collidersManager.Exists())
            return;
        // The list gives shapes to the selected element.
        var selected = selectedMapElement;
        selectedMapElement = element;
        var turn = element.Object.Angle;
        foreach (var b in record.boxColliders)
        {
            if (collidersManager.AddBox() is not { } box)
                continue;
            box.Size = b.size;
            box.Offset = b.offset;
            if (box.Object.ChildCount > 0 && box.Object.GetChild(0).GetComponent<BoxColliderEditorHandle>() is { } handle)
            {
                handle.UpdateHandlePositions();
                handle.UpdateLineRendererPositions();
            }
            Settle(element, box.Object, turn);
        }
        foreach (var c in record.circleColliders)
        {
            if (collidersManager.AddCircle() is not { } circle)
                continue;
            circle.Radius = c.radius;
            Settle(element, circle.Object, turn);
            // The stored offset is in the element's unturned axes: the shape stands there, turned with the element.
            circle.Object.Position = element.Object.Position + MathX.Rotate(c.offset, turn);
            if (circle.Object.GetComponent<DrawCollider>() is { } outline)
            {
                outline.radius = c.radius;
                outline.offset = c.offset;
                outline.SetCirclePoints();
            }
        }
        foreach (var p in record.polygonColliders)
        {
            if (collidersManager.AddPolygon() is not { } polygon)
                continue;
            polygon.SetOutline([.. p.points]);
            polygon.Object.GetComponent<PolygonColliderEditor>()?.AlignWithExistingCollider();
            Settle(element, polygon.Object, turn);
        }
        selectedMapElement = selected;
        element.SetColliderCellsActive(false);
    }

    // A shape stands turned with its element, so that what the editor shows is what the played map collides with.
    static void Settle(MapElement element, SceneObject shape, float turn)
    {
        shape.Position = element.Object.Position;
        shape.Angle = turn;
        shape.SetActive(false);
    }

    /// <summary>Shows the picked thumbnail; a thumbnail carries no transparency.</summary>
    public void SetThumbnail(byte[]? bytes, ImageData? image)
    {
        try
        {
            image ??= Core.Utility.CreateTextureFromBytes(bytes ?? [], ThumbnailSize);
            var opaque = ImageCodec.Decode(ImageCodec.EncodeJpeg(image, ThumbnailQuality));
            if (iconImage.Exists())
            {
                iconImage.sprite = Sprite.Create(Texture.FromImage(opaque, "Map thumbnail"), ThumbnailPixelsPerUnit);
                iconImage.color = Color.White;
                iconImage.Object.SetActive(true);
            }
            isThumbnailLoaded = true;
            iconCross?.SetActive(false);
        }
        catch (InvalidDataException e)
        {
            Log.Error(InvalidThumbnail + " " + e.Message);
            FileImport.ShowNotice(InvalidThumbnail);
        }
    }

    public const string InvalidThumbnail = "Invalid file data for thumbnail.";
    public const int ThumbnailSize = 216;
    public const int ThumbnailQuality = 80;

    /// <summary>The thumbnail button: the picked picture becomes the map's thumbnail.</summary>
    public void LoadThumbnail()
    {
        var picker = FilePicker;
        if (picker is null || picker.IsBusy)
            return;
        StartRoutine(PickImage(picker, path =>
        {
            try
            {
                SetThumbnail(FileStore.ReadAllBytes(path), null);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error(InvalidThumbnail + " " + e.Message);
                FileImport.ShowNotice(InvalidThumbnail);
            }
        }));
    }

    /// <summary>One picked picture's path to <paramref name="use"/>; a cancelled pick is logged.</summary>
    IEnumerator<Wait> PickImage(IFilePicker picker, Action<string> use)
    {
        var pick = picker.PickFilesAsync("Images", ["png", "jpg", "jpeg"], several: false);
        yield return Wait.For(pick);
        // No dialogue on this system, or a file it could not hand over, is told, not taken for a cancelled pick.
        if (pick.Result.status == PickStatus.Unavailable)
        {
            FileImport.ShowNotice(ItemEditor.NoPicker);
            yield break;
        }
        if (ItemEditor.PickFailed(pick.Result))
            yield break;
        if (pick.Result.status != PickStatus.Picked || pick.Result.paths.Count == 0 || string.IsNullOrEmpty(pick.Result.paths[0]))
        {
            Log.Info(Cancelled);
            yield break;
        }
        use(pick.Result.paths[0]);
    }

    /// <summary>No thumbnail of the player's own: the next save renders one.</summary>
    public void ResetThumbnail()
    {
        isThumbnailLoaded = false;
        if (iconImage.Exists())
        {
            iconImage.sprite = null;
            iconImage.Object.SetActive(false);
        }
        iconCross?.SetActive(true);
    }

    public void ExitConfirmation()
    {
        var dialogue = DialogueManager.Instance;
        if (!dialogue.Exists())
            return;
        dialogue.ConfigureButtons(() =>
        {
            onExitEditing.Invoke();
            SetSpecificOptionToDefault();
        }, static () => { });
        dialogue.ShowDialogue(DialogueType.Information, ExitQuestion, true, true, "Yes", "No", "Untitled");
    }

    public void SetSpecificOptionToDefault()
    {
        foreach (var option in specificOptions)
            option.obj?.SetActive(option.defaultState);
    }

    public void SetSpecificOption(int index, bool value)
    {
        if (index >= 0 && index < specificOptions.Length)
            specificOptions[index].obj?.SetActive(value);
    }

    /// <summary>Shows one of the settings panels: an element's or a prop's.</summary>
    public void OpenSettings(SceneObject? settings)
    {
        mainElementSettings?.SetActive(false);
        propSettings?.SetActive(false);
        settings?.SetActive(true);
    }

    // The bounds outline keeps one width on screen when zoomed in, and thickens up to a limit far out.
    protected override void OnLateFrame()
    {
        if (!borderLineRenderer.Exists() || MainCamera is not { } camera)
            return;
        borderLineRenderer.width = OutlineWidth(camera.orthographicSize);
    }

    public static float OutlineWidth(float orthographicSize)
    {
        var z = orthographicSize * 0.125f;
        var t = z < 1 ? 0 : (MathF.Min(z, 10) - 1) / 9;
        return 0.3f + 1.2f * MathF.Min(t, 1);
    }
}
