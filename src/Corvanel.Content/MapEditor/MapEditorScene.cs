using System.Numerics;
using Corvanel.Content.Editing;
using Corvanel.Content.Maps;
using Corvanel.Content.Screens;
using Corvanel.Engine;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Interface;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;
using Corvanel.Game.Core;
using Corvanel.Game.Editing;
using Corvanel.Game.Mapping;
using Corvanel.Game.Saving;

namespace Corvanel.Content.MapEditor;

/// <summary>
/// The map editor's scene: a sandbox without autosave over a plain sky, the map loader with the element palette in
/// its editable and its playable form, the collider shapes, the camera frame and the bounds outline, and the
/// editor's panels: pages of palette, elements and view settings on the left, the selected element's settings on
/// the right. The sandbox's own screen and inventory come up only in test mode.
/// </summary>
public static partial class MapEditorScene
{
    public const string Name = "Editor";

    /// <summary>The left panel's pages, in order; the first is the one on which elements are dragged about.</summary>
    public static readonly string[] Pages = ["Elements", "Props", "Camera", "Map"];

    public sealed class Controls
    {
        public Game.Mapping.MapEditor editor = null!;
        public SandboxScene sandbox = null!;
        public CustomMapLoader loader = null!;
        public Canvas canvas = null!;
        public MapEditorPages pages = null!;
        public readonly List<Button> pageTabs = [];
        public readonly List<Button> palette = [];
        public SceneObject elementList = null!;
        public Button copy = null!, rename = null!, delete = null!, loadTexture = null!, colliders = null!, closeSettings = null!;
        public Button openSettings = null!, test = null!, endTest = null!, exit = null!, loadThumbnail = null!, resetThumbnail = null!;
        public Button addBox = null!, addCircle = null!, addPolygon = null!, closeColliders = null!;
        public Toggle autoGenerate = null!, background = null!;
        public Slider pixelsPerUnit = null!, transparency = null!;
        public TextField pixelsPerUnitText = null!, transparencyText = null!, layer = null!, angle = null!;
        public TextField name = null!, startZoom = null!, maxZoom = null!, cameraX = null!, cameraY = null!;
        public readonly TextField[] bounds = new TextField[4];
        public Dropdown drawMode = null!;
        public SceneObject settings = null!, colliderPage = null!, testBar = null!, editing = null!, cameraFrame = null!;
        public ItemEditorCollidersManager collidersManager = null!;
        public MapEditorProps.Controls props = null!;
        public SceneObject propsPage = null!;
        public Button save = null!;
    }

    static Controls? last;

    /// <summary>The controls of the editor scene that is running now.</summary>
    /// <remarks>
    /// Objects made outside a scene (templates) outlive it, so "still exists" is not enough: the controls count only
    /// while their editor stands in the active scene.
    /// </remarks>
    public static Controls? Active => last is { editor: { } e } c && e.Exists() && e.Object.Scene is { } home && home == Scene.Active ? c : null;

    /// <summary>Half the view's height when the editor opens, and the start zoom of a new map, in units.</summary>
    public const float EditingZoom = 10f;

    public static void Build(Scene scene)
    {
        // A scene that fails to build must not leave the last one's controls standing in for its own.
        last = null;
        Controls? c = null;
        var s = SandboxScene.Build(scene, Name, sandbox =>
        {
            sandbox.autosaves = false;
            // The editor first: its set-up runs before the loader hands it a map to rebuild.
            var host = SceneObject.Create("Map editor", sandbox.world);
            c = new Controls { sandbox = sandbox, editor = host.AddComponent<Game.Mapping.MapEditor>() };
            CustomMap.Build(sandbox);
            c.loader = sandbox.world.GetComponentInChildren<CustomMapLoader>()!;
            SceneObject.Create("Texture cache", sandbox.world).AddComponent<TextureCacheManager>();
        });
        last = Build(c!, s);
    }

    static Controls Build(Controls c, SandboxScene s)
    {
        var editor = c.editor;
        s.camera.orthographicSize = EditingZoom;
        s.camera.Object.Position = new Vector2(0, 2);
        s.cameraMovement.zoomMaxOrtho = 250;
        editor.cameraTransform = s.camera.Object;
        editor.textureCacheManager = s.world.GetComponentInChildren<TextureCacheManager>();
        AddEditablePalette(c.loader);

        var colliders = SceneObject.Create("Colliders", s.managers).AddComponent<ItemEditorCollidersManager>();
        colliders.isMapEditor = true;
        colliders.editor = editor;
        colliders.boxColliderPrefab = Thick(EditorShapes.Box());
        colliders.circleColliderPrefab = Thick(EditorShapes.Circle());
        colliders.polygonColliderPrefab = Thick(EditorShapes.Polygon());
        editor.collidersManager = colliders;
        c.collidersManager = colliders;
        EditorShapes.MoveTool(s.world);

        AddWorldMarks(c, s);
        BuildScreen(c, s);
        c.props = MapEditorProps.Build(editor, s, c.propsPage, c.settings);

        var shot = SceneObject.Create("Screenshot camera", s.world);
        var lens = shot.AddComponent<Camera>();
        lens.live = false;
        lens.cullingMask = 1 << CustomMapLoader.ThumbnailLayer;
        lens.clearColor = s.camera.clearColor;
        shot.SetActive(false);
        editor.screenshotCamera = lens;

        // Editing shows the editor's panels; testing shows the sandbox's screen and inventory.
        var sandboxScreen = s.screen.canvas.Object;
        var inventory = s.inventoryControls.root.Object.Parent!;
        sandboxScreen.SetActive(false);
        // The inventory is made with the scene and serves the editor's props; it shows only while testing.
        s.managers.AddComponent<HiddenAtStart>().targets = [inventory];
        // The largest view's outline leaves the camera frame when the scene starts, so it is turned on its own.
        var largestView = c.cameraFrame.GetComponent<CameraVisualizer>()!.maxZoomLineRenderer!.Object;
        editor.objsToTurnDuringTestMode = [c.editing, sandboxScreen, inventory, c.cameraFrame, largestView];
        editor.objsToDisableAfterTestMode = [c.testBar];
        editor.turnOffTestModeButton = c.testBar;
        // Leaving fades out through the cover the menu fades in from.
        var transition = FadeCover.Loader(s.managers, fadesIn: false);
        editor.onExitEditing.Bind(transition, nameof(TransitionLoader.LoadScene), MainMenu.SceneName);
        return c;
    }

    /// <summary>A shape template with lines that show from as far out as maps are edited.</summary>
    static SceneObject Thick(SceneObject shape)
    {
        foreach (var line in shape.GetComponentsInChildren<LineDrawer>(includeInactive: true))
            line.width = ShapeLineWidth;
        // The map is edited from four times as far as an item: its handles are four times as large.
        return EditorShapes.GrowHandles(shape, EditingZoom / ItemEditorScene.EditingZoom);
    }

    public const float ShapeLineWidth = 0.1f;

    /// <summary>Hides its targets once the scene has started, after everything in it was made.</summary>
    sealed class HiddenAtStart : Component
    {
        public SceneObject[] targets = [];

        protected override void OnStart()
        {
            foreach (var target in targets)
                target.SetActive(false);
        }
    }

    /// <summary>The default drawn size of a new element of each kind, in units.</summary>
    static Vector2 StartSize(CustomMap.Kind kind) => kind switch
    {
        CustomMap.Kind.Background => new Vector2(6, 4),
        CustomMap.Kind.Water or CustomMap.Kind.Lava => new Vector2(6, 3),
        _ => new Vector2(8, 2),
    };

    // Option panels the element kinds switch: the picture settings, and the collider page's button.
    const int PictureOption = 0, ColliderOption = 1;

    /// <summary>Every palette row gets the template the editor places: its picture, tiled, with outline, press box and corners.</summary>
    static void AddEditablePalette(CustomMapLoader loader)
    {
        var palette = SceneObject.Create("Editable palette", loader.Object);
        palette.SetActive(false);
        for (var i = 0; i < loader.elementsBase.elements.Length && i < CustomMap.Palette.Length; i++)
        {
            var row = loader.elementsBase.elements[i];
            var kind = CustomMap.Palette[i].kind;
            var sprite = row.spawnablePrefab?.GetComponent<SpriteDrawer>()?.sprite;
            var size = StartSize(kind);
            // Tiles are laid from the lower edge: a ground whose picture is taller than the start size (grass on its
            // soil) starts one picture tall, so its top shows.
            if (kind == CustomMap.Kind.Solid && sprite is not null)
                size.Y = MathF.Max(size.Y, sprite.Size.Y);
            row.editablePrefab = Editable(palette, row.label, sprite, size, kind switch
            {
                CustomMap.Kind.Background => [new(ColliderOption, false)],
                CustomMap.Kind.Water or CustomMap.Kind.Lava => [new(PictureOption, false)],
                _ => [],
            });
        }
    }

    public static readonly Color OutlineColour = Color.Hex("f7c843");
    public const float OutlineWidth = 0.12f;

    /// <summary>The corner dots are drawn this much larger than the item editor's, as maps are seen from farther out.</summary>
    public const float HandleSize = 4f;

    static SceneObject Editable(SceneObject parent, string label, Sprite? sprite, Vector2 size, Game.Mapping.MapEditor.SpecificOptionSetting[] options)
    {
        var o = SceneObject.Create(label, parent);
        var drawer = o.AddComponent<SpriteDrawer>();
        drawer.sprite = sprite;
        drawer.drawMode = SpriteDrawMode.Tiled;
        drawer.size = size;
        var line = o.AddComponent<LineDrawer>();
        line.width = OutlineWidth;
        line.startColor = OutlineColour;
        line.endColor = OutlineColour;
        line.worldSpace = true;
        line.sortingOrder = 190;
        line.Enabled = false;
        var click = o.AddComponent<BoxCollider>();
        click.IsTrigger = true;
        click.Size = size;
        var handles = new SceneObject[4];
        for (var i = 0; i < 4; i++)
        {
            var h = SceneObject.Create("Corner " + i, o);
            var look = SceneObject.Create("Dot", h);
            look.LocalScale = new Vector3(HandleSize, HandleSize, 1);
            var dot = look.AddComponent<SpriteDrawer>();
            dot.sprite = EditorShapes.Dot();
            dot.color = OutlineColour;
            dot.sortingOrder = 200;
            var press = h.AddComponent<CircleCollider>();
            press.Radius = EditorShapes.HandleRadius * HandleSize * 1.3f;
            press.IsTrigger = true;
            handles[i] = h;
        }
        var element = o.AddComponent<MapElement>();
        element.spriteRenderer = drawer;
        element.lineRenderer = line;
        element.clickCollider = click;
        element.resizeHandles = handles;
        element.specificOptions = options;
        for (var i = 0; i < 4; i++)
        {
            var handle = handles[i].AddComponent<MapElementResizeHandle>();
            handle.mapElement = element;
            handle.handleIndex = i;
        }
        return o;
    }

    public static readonly Color BoundsColour = Color.Hex("f0705a");
    public static readonly Color StartViewColour = Color.Hex("7ce0a0");
    public static readonly Color LargestViewColour = Color.Hex("6fb4f7");

    /// <summary>The outline of the camera's bounds and the draggable camera frame with its two labelled views.</summary>
    static void AddWorldMarks(Controls c, SandboxScene s)
    {
        var editor = c.editor;
        var border = SceneObject.Create("Camera bounds", s.world);
        var line = border.AddComponent<LineDrawer>();
        line.startColor = line.endColor = BoundsColour with { a = 0.8f };
        line.sortingOrder = 180;
        line.worldSpace = true;
        editor.borderLineRenderer = line;

        var frame = SceneObject.Create("Camera frame", s.world);
        frame.Position = s.camera.Object.Position;
        var visualizer = frame.AddComponent<CameraVisualizer>();
        visualizer.currentZoomLineRenderer = ViewLine(frame, "Start view", StartViewColour, 0.12f);
        visualizer.maxZoomLineRenderer = ViewLine(frame, "Largest view", LargestViewColour with { a = 0.7f }, 0.2f);
        visualizer.startZoomLabel = Label(frame, "Start view", StartViewColour, 0.9f);
        visualizer.maxZoomLabel = Label(frame, "Largest view", LargestViewColour, 1.6f);
        editor.cameraVisualizer = frame;
        c.cameraFrame = frame;
    }

    static LineDrawer ViewLine(SceneObject parent, string name, Color colour, float width)
    {
        var o = SceneObject.Create(name, parent);
        var line = o.AddComponent<LineDrawer>();
        line.startColor = line.endColor = colour;
        line.width = width;
        line.sortingOrder = 185;
        line.worldSpace = true;
        return line;
    }

    static SceneObject Label(SceneObject parent, string text, Color colour, float size)
    {
        var o = SceneObject.Create(text + " label", parent);
        var label = o.AddComponent<TextDrawer>();
        label.text = text;
        label.color = colour;
        label.size = size;
        label.sortingOrder = 186;
        return o;
    }
}
