using System.Numerics;
using Corvanel.Engine;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;
using Corvanel.Engine.Platform;
using Corvanel.Engine.Time;
using Corvanel.Game.Core;
using Corvanel.Game.Core.Inventory;

namespace Corvanel.Game.Saving;

/// <summary>
/// Plays a custom map. The menu hands the map over in a static field before it changes scene; the map scene's loader
/// picks it up once before its first frame and builds the elements, the camera's set-up and the props from it.
/// </summary>
public partial class CustomMapLoader : Component
{
    public static CustomMapLoader? Instance;

    /// <summary>The element palette of this scene.</summary>
    public MapElementsDataBase elementsBase = new();

    /// <summary>A map waits in <see cref="dataToLoad"/> to be played.</summary>
    public static bool isCurrentlyLoading;

    /// <summary>The map handed over to be played. It stays after the build: the autosave names the map from it.</summary>
    public static MapData? dataToLoad;

    /// <summary>A map waits in <see cref="dataToEdit"/> to be edited.</summary>
    public static bool isCurrentlyEdit;

    public static MapData? dataToEdit;

    /// <summary>The layer of a played map's solid elements: things rest on them, rays and presses see them.</summary>
    public const int SolidLayer = 8;

    /// <summary>Water and background elements sit where presses and rays pass through.</summary>
    public const int PassLayer = Physics.IgnoreRaysLayer;

    /// <summary>The largest coordinate, size or scale a map may hold; beyond it a file counts as corrupted.</summary>
    public const float MaxExtent = 100_000f;

    /// <summary>The smallest size or scale a map may hold; a zero scale would leave the colliders without area.</summary>
    public const float MinExtent = 1e-3f;

    protected override void OnCreated() => Instance = this;

    protected override void OnDestroyed()
    {
        if (Instance == this)
            Instance = null;
    }

    /// <summary>
    /// A handed-over map goes up over as many frames as it needs (<see cref="StepBudget"/>): a small one before the
    /// first frame, a large one while the window keeps drawing. Time stands still and nothing is saved until it is done.
    /// </summary>
    protected override void OnStart()
    {
        if ((isCurrentlyLoading && dataToLoad is not null) || (isCurrentlyEdit && dataToEdit is not null))
            StartRoutine(HandOver());
    }

    IEnumerator<Wait> HandOver()
    {
        if (isCurrentlyLoading && dataToLoad is { } data)
        {
            isCurrentlyLoading = false;
            var outcome = new Outcome();
            var steps = LoadSteps(data, new StepBudget(), outcome);
            while (steps.MoveNext())
                yield return steps.Current;
            if (!outcome.built)
                yield break;
        }
        if (isCurrentlyEdit && dataToEdit is { } edit)
        {
            isCurrentlyEdit = false;
            var steps = EditHandedOverMap(edit);
            while (steps.MoveNext())
                yield return steps.Current;
        }
    }

    /// <summary>Whether the build of a map ended with the whole map standing.</summary>
    sealed class Outcome
    {
        public bool built;
    }

    /// <summary>The scene's map is still going up: time stands still, and the map and the scene are not saved yet.</summary>
    public static bool IsBuilding => Instance is { building: true } loader && loader.Exists();

    bool building;

    /// <summary>
    /// The scene's map holds time still: a map built to be played is still going up, or its build failed and left
    /// time stopped. A time manager that starts after the build keeps it so. A map opened in the editor holds nothing:
    /// its rebuild leaves time alone.
    /// </summary>
    public static bool HoldsTimeStill => Instance is { } loader && loader.Exists() && loader.holdsTime;

    bool holdsTime;

    /// <summary>
    /// Rebuilds the handed-over map in the editor. A map that does not fit the palette or the limits stops where it
    /// failed and shows the error dialogue; what was rebuilt stays, and the player can still leave.
    /// </summary>
    IEnumerator<Wait> EditHandedOverMap(MapData data)
    {
        if (Mapping.MapEditor.Instance is not { } editor)
            yield break;
        building = true;
        var steps = editor.EditMapSteps(data, new StepBudget());
        while (true)
        {
            bool more;
            try
            {
                more = steps.MoveNext();
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                Log.Error("Failed to open custom map \"" + data.name + "\" for editing: " + e.Message);
                ErrorReport.Show(this, ErrorReport.MapLoadMessage, e.ToString());
                more = false;
            }
            if (!more)
                break;
            yield return steps.Current;
        }
        building = false;
    }

    public static void PrepareLoading(MapData data)
    {
        dataToLoad = data;
        isCurrentlyLoading = true;
    }

    public static void PrepareEdit(MapData data)
    {
        dataToEdit = data;
        isCurrentlyEdit = true;
    }

    /// <summary>
    /// Builds <paramref name="data"/> in the current scene in one go. A map that does not fit the palette, the catalogue
    /// or the limits stops where it failed, shows the error dialogue and leaves time stopped; the player can still
    /// leave. Returns whether the whole map was built.
    /// </summary>
    public static bool LoadMapFromData(MapData data)
    {
        if (Instance is not { } loader)
        {
            GameTime.Scale = 0;
            Fail(null, data, new InvalidOperationException("This scene has no map loader."));
            return false;
        }
        var outcome = new Outcome();
        var steps = loader.LoadSteps(data, null, outcome);
        while (steps.MoveNext())
        {
        }
        return outcome.built;
    }

    /// <summary>
    /// The build: the elements in order, the camera, then the props. With a budget it waits a frame whenever the
    /// frame's share is spent, and holds time still at every step, whatever was pressed meanwhile.
    /// </summary>
    IEnumerator<Wait> LoadSteps(MapData data, StepBudget? budget, Outcome outcome)
    {
        GameTime.Scale = 0;
        building = true;
        holdsTime = true;
        builtPictures.Clear();
        var ok = Try(data, data.CheckElementList);
        for (var i = 0; ok && i < data.elements!.Count; i++)
        {
            var element = data.elements[i];
            var pictures = builtPictures.Count;
            ok = Try(data, () => SpawnElement(data, element));
            var weight = builtPictures.Count > pictures || element.texture is { bytes.Length: > 0 } ? StepBudget.PictureWeight : 1;
            if (ok && budget is not null && budget.Spent(weight))
            {
                yield return Wait.Frame;
                budget.Restart();
                GameTime.Scale = 0;
            }
        }
        builtPictures.Clear();
        ok = ok && Try(data, () => SetUpCamera(data));
        for (var i = 0; ok && data.props is not null && i < data.props.Count; i++)
        {
            var prop = data.props[i];
            ok = Try(data, () => SpawnProp(prop, addActionData: true));
            if (ok && budget is not null && budget.Spent())
            {
                yield return Wait.Frame;
                budget.Restart();
                GameTime.Scale = 0;
            }
        }
        building = false;
        holdsTime = !ok;
        if (!ok)
            yield break;
        GameTime.Scale = 1;
        outcome.built = true;
    }

    /// <summary>Runs one piece of a build; a failure is shown to the player and ends the build, time left stopped.</summary>
    bool Try(MapData data, Action piece)
    {
        try
        {
            piece();
            return true;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Fail(this, data, e);
            return false;
        }
    }

    static void Fail(CustomMapLoader? owner, MapData data, Exception e)
    {
        Log.Error("Failed to load custom map \"" + data.name + "\": " + e.Message);
        if ((owner ?? Instance) is { } shown)
            ErrorReport.Show(shown, ErrorReport.MapLoadMessage, e.ToString());
    }

    /// <summary>The camera starts where the map says, and moves and zooms within its bounds.</summary>
    static void SetUpCamera(MapData data)
    {
        foreach (var zoom in new[] { data.startZoom, data.maxZoom })
        {
            if (!float.IsFinite(zoom) || zoom < MinExtent || zoom > MaxExtent)
                throw new InvalidDataException($"A zoom of {zoom} cannot be shown.");
        }
        if ((CameraMovement.mainCamera ?? Camera.Main) is { } camera)
        {
            camera.Object.Position = data.cameraPosition;
            camera.Object.Depth = CameraDepth;
            camera.orthographicSize = data.startZoom;
        }
        if (CameraMovement.Instance is { } movement && movement.Exists())
        {
            movement.zoomMaxOrtho = data.maxZoom;
            movement.movementMinBounds = Vector2.Min(data.cameraBoundsMin, data.cameraBoundsMax);
            movement.movementMaxBounds = Vector2.Max(data.cameraBoundsMin, data.cameraBoundsMax);
        }
    }

    const float CameraDepth = -20f;

    SceneObject SpawnElement(MapData map, MapElementData data)
    {
        var rows = elementsBase.elements;
        if (data.type < 0 || data.type >= rows.Length)
            throw new InvalidDataException($"Element type {data.type} is not in the palette of {rows.Length} rows.");
        var row = rows[data.type];
        var template = row.spawnablePrefab ?? throw new InvalidDataException($"Palette row {data.type} has nothing to play.");
        CheckElement(data);

        var element = Runtime.Instantiate(template, data.position, 0f);
        // The editor's test takes away again what it built.
        Mapping.MapEditor.Instance?.spawnedTestModeObjects.Add(element);
        element.Angle = data.angle;
        element.SetActive(true);
        var drawer = element.GetComponent<SpriteDrawer>();
        if (drawer is not null)
        {
            if (data.stretched)
                drawer.drawMode = SpriteDrawMode.Simple;
            else
                drawer.size = data.spriteSize;
            drawer.sortingOrder = data.layer;
            if (PickedTexture(map, data) is { } texture)
            {
                var pixelsPerUnit = data.texture?.pixelsPerUnit ?? 0;
                if (!float.IsFinite(pixelsPerUnit) || pixelsPerUnit <= 0)
                    throw new InvalidDataException($"A picture of {pixelsPerUnit} pixels per unit cannot be drawn.");
                drawer.sprite = Sprite.Create(texture, pixelsPerUnit);
                drawer.color = Color.White;
            }
            drawer.color = drawer.color with { a = data.transparency };
        }
        element.LocalScale = new Vector3(data.scale.X, data.scale.Y, 0);
        if (!data.isBackground)
        {
            AddColliders(data, element, drawer, row);
            element.layer = SolidLayer;
        }
        if (row.isWater)
            element.layer = PassLayer;
        return element;
    }

    /// <summary>Sizes and places beyond the limits, and zero scales, are refused before anything is made of them.</summary>
    internal static void CheckElement(MapElementData data)
    {
        static void Extent(Vector2 v, string what, bool nonZero)
        {
            foreach (var c in new[] { v.X, v.Y })
            {
                if (!float.IsFinite(c) || MathF.Abs(c) > MaxExtent || (nonZero && MathF.Abs(c) < MinExtent))
                    throw new InvalidDataException($"The element's {what} {v} is out of bounds.");
            }
        }
        Extent(data.position, "position", nonZero: false);
        Extent(data.scale, "scale", nonZero: true);
        if (!data.stretched)
            Extent(data.spriteSize, "size", nonZero: true);
    }

    /// <summary>
    /// The map's pictures made into textures during one build, by their place in the map's list: the elements that show
    /// one picture share its one texture, as they share it in the file.
    /// </summary>
    readonly Dictionary<int, Texture> builtPictures = [];

    /// <summary>The picture an element shows instead of its palette picture, or null to keep that.</summary>
    Texture? PickedTexture(MapData map, MapElementData data)
    {
        if (map.textures.Count > 0 && data.textureId >= 0 && data.textureId < map.textures.Count)
        {
            if (!builtPictures.TryGetValue(data.textureId, out var shared))
                builtPictures[data.textureId] = shared = Texture.FromImage(PickedImage(map, data)!, "Map picture");
            return shared;
        }
        return PickedImage(map, data) is { } image ? Texture.FromImage(image, "Map picture") : null;
    }

    /// <summary>The picture an element shows instead of its palette picture, decoded, or null to keep that.</summary>
    internal static ImageData? PickedImage(MapData map, MapElementData data)
    {
        if (map.textures.Count > 0)
        {
            if (data.textureId == -1)
                return null;
            if (data.textureId < 0 || data.textureId >= map.textures.Count)
                throw new InvalidDataException($"Picture {data.textureId} is not among the map's {map.textures.Count}.");
            return Utility.TextureFromBase64(map.textures[data.textureId].base64);
        }
        return data.texture is { bytes.Length: > 0 } legacy ? Utility.CreateTextureFromBytes(legacy.bytes, MapSaving.textureSize) : null;
    }

    /// <summary>
    /// The element's colliders: one polygon fitted to its picture, or its hand-made shapes. Those are stored in world
    /// units about the element's centre; a stretched element's scale is divided out, a tiled one takes them as they are.
    /// Water makes every one of them a trigger.
    /// </summary>
    public static void AddColliders(MapElementData data, SceneObject element, SpriteDrawer? drawer, MapElements row)
    {
        if (data.isAutoGenerateColliders)
        {
            var polygon = ItemAPI.SetPolyCollision(element)
                ?? throw new InvalidDataException("An element without a picture cannot fit a collider to it.");
            polygon.IsTrigger = row.isWater;
            if (!data.stretched && drawer is not null)
                GenerateCollision(data, polygon, drawer, row);
            return;
        }
        var scale = drawer is { drawMode: SpriteDrawMode.Simple } ? data.scale : Vector2.One;
        foreach (var b in data.boxColliders)
        {
            var box = element.AddComponent<BoxCollider>();
            box.Size = b.size / scale;
            box.Offset = b.offset / scale;
            box.IsTrigger = row.isWater;
        }
        foreach (var c in data.circleColliders)
        {
            var circle = element.AddComponent<CircleCollider>();
            circle.Radius = c.radius / MathF.Max(scale.X, scale.Y);
            circle.Offset = c.offset / scale;
            circle.IsTrigger = row.isWater;
        }
        foreach (var p in data.polygonColliders)
        {
            var polygon = element.AddComponent<PolygonCollider>();
            var points = new Vector2[p.points.Count];
            for (var i = 0; i < points.Length; i++)
                points[i] = p.points[i] / scale;
            polygon.SetOutline(points);
            polygon.IsTrigger = row.isWater;
        }
    }

    /// <summary>Stretches the polygon fitted to one tile of the picture over the element's whole tiled size.</summary>
    public static void GenerateCollision(MapElementData data, PolygonCollider polygon, SpriteDrawer drawer, MapElements row)
    {
        polygon.IsTrigger = row.isWater;
        var tile = drawer.sprite?.Size ?? Vector2.One;
        var stretch = data.spriteSize / tile;
        var rings = new List<IReadOnlyList<Vector2>>(polygon.OutlineCount);
        for (var r = 0; r < polygon.OutlineCount; r++)
        {
            var outline = polygon.GetOutline(r);
            var points = new Vector2[outline.Count];
            for (var i = 0; i < points.Length; i++)
                points[i] = outline[i] * stretch;
            rings.Add(points);
        }
        polygon.SetOutlines(rings);
    }

    /// <summary>
    /// Spawns one prop: the real catalogue item when it has collision, otherwise only its picture. A real one that
    /// keeps no physics stays where it was placed, its body held still so that what it carries keeps working. With
    /// <paramref name="addActionData"/> the world registry learns of it, so that clearing the world brings it back.
    /// </summary>
    public SceneObject SpawnProp(MapPropData propData, bool addActionData)
    {
        var template = Inventory.Instance?.GetItemById(propData.id)
            ?? throw new InvalidDataException($"No catalogue item has the id {propData.id}.");
        if (!MathX.IsFinite(propData.position) || MathF.Abs(propData.position.X) > MaxExtent || MathF.Abs(propData.position.Y) > MaxExtent)
            throw new InvalidDataException($"The prop's position {propData.position} is out of bounds.");
        SceneObject prop;
        SpriteDrawer? drawer;
        if (propData.collision)
        {
            prop = Runtime.Instantiate(template, propData.position, 0f);
            drawer = prop.GetComponent<SpriteDrawer>();
        }
        else
        {
            prop = SceneObject.Create(template.name);
            drawer = prop.AddComponent<SpriteDrawer>();
        }
        // A creature turns its torso, the side it faces; its mediator stays unturned.
        if (propData.flipped)
            (prop.GetComponent<ObjectMediator>()?.mainObject?.Object ?? prop).Mirror();
        if (drawer is not null)
            drawer.sortingOrder = propData.layer;
        if (propData.collision)
        {
            var record = SpawnManager.MainRecordOf(prop);
            if (record is not null)
                record.itemID = propData.id;
            if (!propData.physics)
            {
                // Scenery: the item without its body and physics record, so nothing moves, drags or menus it; its
                // colliders stand as static ones. Parts on bodies of their own hold still where they were put.
                prop.GetComponent<Body>()?.Destroy();
                prop.GetComponent<PhysicalBehaviour>()?.Destroy();
                foreach (var body in prop.GetComponentsInChildren<Body>())
                    body.Kind = BodyKind.Static;
            }
            if (addActionData && ActionManager.Instance.Exists())
            {
                ActionManager.Instance.spawnedMapProps.Add(prop);
                ActionManager.Instance.mapPropsData.Add(propData.Copy());
            }
        }
        else
        {
            prop.Position = propData.position;
            if (drawer is not null)
                drawer.sprite = template.GetComponent<SpriteDrawer>()?.sprite;
        }
        prop.Angle = propData.angle;
        if (drawer is not null)
            drawer.color = drawer.color with { a = propData.alpha };
        Mapping.MapEditorPropsManager.Instance?.spawnedTestProps.Add(prop);
        return prop;
    }
}
