using System.Numerics;
using Corvanel.Engine;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;
using Corvanel.Engine.Platform;
using Corvanel.Game.Core;
using Corvanel.Game.Editing;
using Corvanel.Game.Mapping;

namespace Corvanel.Game.Saving;

public partial class CustomMapLoader
{
    /// <summary>The layer the editor's screenshot camera draws, and nothing else.</summary>
    public const int ThumbnailLayer = 9;

    public const int ThumbnailWidth = 1024;
    public const int ThumbnailHeight = 768;

    /// <summary>JPEG quality of thumbnails and of the pictures a map stores.</summary>
    public const int ImageQuality = 80;

    public const string NoEditor = "Failed connection to Map Editor";

    /// <summary>
    /// The map open in the editor as a record: its elements in list order with each picked picture stored once, its
    /// props in placing order, its view settings, name and thumbnail. Without an editor the record is empty.
    /// </summary>
    public static MapData CollectDataFromEditor()
    {
        var data = new MapData { elements = [] };
        var editor = MapEditor.Instance;
        if (!editor.Exists())
        {
            Log.Warning(NoEditor);
            return data;
        }
        var ids = new List<string>();
        foreach (var cell in editor.spawnedElementsCells)
        {
            if (cell.Exists() && cell.pinnedMapElement is { } element && element.Exists())
                data.elements.Add(Collect(element, ids));
        }
        if (MapEditorPropsManager.Instance is { spawnedProps.Count: > 0 } props && props.Exists())
        {
            data.props = [];
            foreach (var prop in props.spawnedProps)
            {
                if (prop.Exists())
                    data.props.Add(Collect(prop));
            }
        }
        var camera = editor.GetCameraPosition();
        data.cameraPosition = new Vector2(camera.X, camera.Y);
        data.startZoom = editor.GetStartZoom();
        data.maxZoom = editor.GetMaxZoom();
        var name = editor.nameInputField?.text ?? "";
        data.name = name.Length == 0 ? MapSaving.UntitledName : name;
        data.thumbnailBase64 = editor.isThumbnailLoaded && editor.iconImage?.sprite?.texture is { } thumbnail
            ? Utility.TextureToBase64(thumbnail.ToImage(), ImageQuality)
            : GenerateMapThumbnail();
        data.version = Utility.GetGameVersion();
        if (CameraMovement.Instance is { } movement && movement.Exists())
        {
            data.cameraBoundsMin = movement.movementMinBounds;
            data.cameraBoundsMax = movement.movementMaxBounds;
        }
        var cache = TextureCacheManager.Instance;
        foreach (var id in ids)
        {
            if (cache.Exists() && cache.GetById(id) is { } image)
                data.textures.Add(new CachedTextureData { base64 = Utility.TextureToBase64(image, ImageQuality) });
        }
        return data;
    }

    /// <summary>One element's record; a picked picture joins <paramref name="ids"/> once and is pointed at by position.</summary>
    static MapElementData Collect(MapElement element, List<string> ids)
    {
        var o = element.Object;
        var drawer = element.spriteRenderer;
        var record = new MapElementData
        {
            type = element.mapElementID,
            textureId = -1,
            position = o.Position,
            scale = new Vector2(o.LocalScale.X, o.LocalScale.Y),
            angle = o.Angle,
            layer = drawer?.sortingOrder ?? 0,
            spriteSize = drawer?.size ?? Vector2.Zero,
            transparency = drawer?.color.a ?? 1f,
            stretched = drawer is { drawMode: SpriteDrawMode.Simple },
            isBackground = element.isBackground,
            isAutoGenerateColliders = element.isAutoGenerateColliders,
            texture = new ItemTextureData { pixelsPerUnit = MathF.Round(drawer?.sprite?.pixelsPerUnit ?? 100f, MidpointRounding.ToEven) },
        };
        if (element.isTextureChanged && !string.IsNullOrEmpty(element.cachedTextureId))
        {
            var at = ids.IndexOf(element.cachedTextureId);
            if (at < 0)
            {
                at = ids.Count;
                ids.Add(element.cachedTextureId);
            }
            record.textureId = at;
        }
        if (!element.isAutoGenerateColliders)
            CollectShapes(element, record);
        return record;
    }

    // Shapes are stored about the element's centre and unturned: a shape object that stands off the element, turned
    // with it, has its place turned back into the element's axes.
    static void CollectShapes(MapElement element, MapElementData record)
    {
        Vector2 Offset(Collider shape) => MathX.Rotate(shape.Object.Position - element.Object.Position, -element.Object.Angle);
        foreach (var box in element.boxColliders)
        {
            if (box.Exists())
                record.boxColliders.Add(new BoxColliderData { size = box.Size, offset = Offset(box) + box.Offset });
        }
        foreach (var circle in element.circleColliders)
        {
            if (!circle.Exists())
                continue;
            // A dragged circle moves its whole shape object, so its place already holds the drag; the outline's own
            // record of the drag must not be counted a second time.
            record.circleColliders.Add(new CircleColliderData { radius = circle.Radius, offset = Offset(circle) + circle.Offset });
        }
        foreach (var polygon in element.polygonColliders)
        {
            if (!polygon.Exists() || polygon.OutlineCount == 0)
                continue;
            var shift = Offset(polygon);
            record.polygonColliders.Add(new PolygonColliderData { points = [.. polygon.GetOutline(0).Select(p => p + shift)] });
        }
    }

    static MapPropData Collect(MapElement element)
    {
        var o = element.Object;
        var settings = element.GetComponent<MapProp>();
        var drawer = element.spriteRenderer;
        return new MapPropData
        {
            id = settings?.id ?? 0,
            position = o.Position,
            layer = drawer?.sortingOrder ?? 0,
            alpha = MathF.Round(drawer?.color.a ?? 1f, 2, MidpointRounding.ToEven),
            angle = o.Angle,
            physics = settings?.hasPhysics ?? false,
            collision = settings?.hasCollision ?? false,
            flipped = settings?.isFlipped ?? false,
        };
    }

    /// <summary>
    /// Base64 of a JPEG of the map's start view at the start zoom, drawn by the editor's screenshot camera with every
    /// element and every listed prop and nothing else.
    /// </summary>
    public static string GenerateMapThumbnail()
    {
        var editor = MapEditor.Instance;
        var camera = editor.Exists() ? editor.screenshotCamera : null;
        if (editor is null || camera is null)
            throw new InvalidOperationException("A map thumbnail needs the map editor's screenshot camera.");
        var objects = new List<SceneObject>();
        foreach (var cell in editor.spawnedElementsCells)
        {
            if (cell.Exists() && cell.pinnedMapElement is { } element && element.Exists())
                objects.Add(element.Object);
        }
        if (MapEditorPropsManager.Instance is { } props && props.Exists())
        {
            foreach (var cell in props.spawnedPropCells)
            {
                if (cell.Exists() && cell.pinnedMapElement is { } prop && prop.Exists())
                    objects.Add(prop.Object);
            }
        }
        var start = editor.GetCameraPosition();
        var image = RenderThumbnail(camera, new Vector2(start.X, start.Y), editor.GetStartZoom(), objects);
        return Utility.TextureToBase64(image, ImageQuality);
    }

    /// <summary>
    /// Draws <paramref name="objects"/>, and only them, through <paramref name="camera"/> centred on
    /// <paramref name="position"/> at half-height <paramref name="zoom"/>, into a thumbnail-sized picture without
    /// transparency. The objects are moved onto the thumbnail layer for the one render and put back on their own
    /// layers after it; the camera is left as it was found.
    /// </summary>
    public static ImageData RenderThumbnail(Camera camera, Vector2 position, float zoom, IReadOnlyList<SceneObject> objects)
    {
        var layers = new int[objects.Count];
        for (var i = 0; i < objects.Count; i++)
        {
            layers[i] = objects[i].layer;
            objects[i].layer = ThumbnailLayer;
        }
        var (mask, size, target, depth) = (camera.cullingMask, camera.orthographicSize, camera.target, camera.Object.Depth);
        var (place, active, live) = (camera.Object.Position, camera.Object.ActiveSelf, camera.live);
        try
        {
            using var render = new RenderTexture(ThumbnailWidth, ThumbnailHeight, "Map thumbnail");
            camera.cullingMask = 1 << ThumbnailLayer;
            camera.orthographicSize = zoom;
            camera.live = false;
            camera.Object.SetActive(true);
            camera.Object.Position = position;
            camera.Object.Depth = CameraDepth;
            camera.target = render;
            using var picture = camera.RenderToTexture();
            return Opaque(picture.ToImage());
        }
        finally
        {
            camera.target = target;
            (camera.cullingMask, camera.orthographicSize, camera.live) = (mask, size, live);
            camera.Object.Position = place;
            camera.Object.Depth = depth;
            camera.Object.SetActive(active);
            for (var i = 0; i < objects.Count; i++)
            {
                if (objects[i].Exists())
                    objects[i].layer = layers[i];
            }
        }
    }

    /// <summary>The picture with every pixel made fully opaque, so it is stored as a JPEG.</summary>
    static ImageData Opaque(ImageData image)
    {
        var pixels = image.pixels;
        for (var i = 3; i < pixels.Length; i += 4)
            pixels[i] = 255;
        return image;
    }
}
