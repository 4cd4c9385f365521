/*
 * Sets up the item editor on top of a sandbox scene. The public Build has SandboxScene make the
 * world, then the private Build adds the ItemEditor component, the sprite being edited, the
 * template lists, the collider manager, the screen and the gun editor. The order matters: the move
 * tool and the screen must exist before the gun editor, and the collider manager before the
 * screen. References to what is made gather in one Controls object, which stays reachable through
 * Active while its editor exists. Most buttons are bound to ItemEditor methods by name, so the
 * behaviour itself lives there.
 */
using System.Numerics;
using Corvanel.Content.Maps;
using Corvanel.Content.Screens;
using Corvanel.Engine;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Interface;
using Corvanel.Engine.Objects;
using Corvanel.Game.Core;
using Corvanel.Game.Core.Inventory;
using Corvanel.Game.Editing;
using Corvanel.Game.Online;
using static Corvanel.Content.Editing.EditorPanels;

namespace Corvanel.Content.Editing;

/// <summary>
/// The item editor's scene: a meadow sandbox without autosave, the editable sprite on a stand, the collider shapes,
/// the move tool, and the editor's panels over it. The sandbox's own screen and inventory come up only in test mode.
/// </summary>
public static partial class ItemEditorScene
{
    public const string Name = "Item Editor";

    /// <summary>The single-sprite templates offered, by catalogue name: props and blades.</summary>
    public static readonly string[] Templates = ["Crate", "Small crate", "Knife", "Sword", "Bat"];

    /// <summary>Guns, with and without casing ejection.</summary>
    public static readonly string[] Guns = ["Pistol", "Revolver", "Rifle"];

    /// <summary>Items of several parts; the parts of the last may be moved.</summary>
    public static readonly string[] MultiPartItems = ["Door", "Hanging lamp", "Seesaw"];

    /// <summary>
    /// These are catalogue names, looked up by Entries. The creatures all become templates with the
    /// same flags, so a new one needs only its name here.
    /// </summary>
    public static readonly string[] Creatures = ["Pear", "Grapefruit", "Aubergine", "Carrot", "Tomato", "Broccoli"];

    /// <summary>Garments of one picture, and suits of several pieces.</summary>
    public static readonly string[] SingleClothes = ["Hat", "Helmet", "Shirt", "Armour Vest", "Life Vest"];

    /// <summary>
    /// Suits become modular templates and the single garments plain ones, but both end up in
    /// clothTemplates, garments first. With every name found, the garments take indices 0 to 4 and
    /// the suits 5 and 6.
    /// </summary>
    public static readonly string[] Suits = ["Fireproof Suit", "Space Suit"];

    /// <summary>The tabs of the left panel, in order; the last lists the saved mods.</summary>
    public static readonly string[] Tabs = ["Items", "Creatures", "Guns", "Clothes", "Saved"];

    /// <summary>The inventory pages the category menu offers, in menu order.</summary>
    public static readonly ItemCategory[] Categories =
    [
        ItemCategory.Prop, ItemCategory.Entity, ItemCategory.Firearm, ItemCategory.Melee, ItemCategory.Medicine,
        ItemCategory.Energetic, ItemCategory.Pyrotechnic, ItemCategory.Transport, ItemCategory.Cloth,
    ];

    /// <summary>
    /// References to the parts of the editor scene, filled in stages while it is built. The fields
    /// are declared non-null but begin as null, so a build step may read only what an earlier step
    /// has set: BuildWeaponEditor needs settings, and BuildColliderPanel needs the colliders
    /// button.
    /// </summary>
    public sealed class Controls
    {
        public ItemEditor editor = null!;
        public SandboxScene sandbox = null!;
        public Canvas canvas = null!;
        public SceneObject templates = null!, settings = null!, testBar = null!, colliderPanel = null!;
        public Button loadTexture = null!, save = null!, test = null!, endTest = null!, back = null!, exit = null!;
        public Button addBox = null!, addCircle = null!, addPolygon = null!, colliders = null!, closeColliders = null!;
        public Toggle autoGenerate = null!;
        public TextField name = null!, description = null!, layer = null!;
        public Slider pixelsPerUnit = null!;
        public TextField pixelsPerUnitText = null!;
        public Dropdown category = null!;
        public SceneObject colliderList = null!;
        public readonly List<Button> templateCells = [];
        public WeaponEditor weapon = null!;
        public SceneObject weaponPanel = null!;
        public TextField bullets = null!, spread = null!, recoil = null!, cooldown = null!;
        public Button loadSound = null!, playSound = null!, stopSound = null!;
        public Slider soundSlider = null!;
        public readonly List<Button> tabs = [];
        public readonly List<SceneObject> lists = [];
        public Button import = null!, website = null!, loadBones = null!, juice = null!, loadIcon = null!, resetIcon = null!;
        public SceneObject creatureOptions = null!, modList = null!, selectionPanel = null!;
        public ModSelectionManager selection = null!;
        public Button deleteSelected = null!, combineSelected = null!;
        public Text selectionText = null!;
    }

    /// <summary>
    /// Still points at the old controls after their scene has gone. Read Active instead, which
    /// checks that the editor object still exists and gives null otherwise.
    /// </summary>
    static Controls? last;

    /// <summary>The controls of the editor scene that is running now.</summary>
    public static Controls? Active => last is { editor: { } e } c && e.Exists() ? c : null;

    /// <summary>
    /// The callback configures the sandbox while SandboxScene builds it; the editor is added once
    /// that call has returned. The field is assigned last, so during the build Active does not yet
    /// give the new controls.
    /// </summary>
    public static void Build(Scene scene)
    {
        var s = SandboxScene.Build(scene, Name, static s =>
        {
            s.autosaves = false;
            Meadow.Build(s);
        });
        last = Build(s);
    }

    static Controls Build(SandboxScene s)
    {
        // BuildWeaponEditor asks for this icon by name, so it has to be defined before that call.
        // The shape is a square with sides of 12, from 6 to 18 on both axes.
        Icons.Define("stop", new IconShape().Loop(new(6, 6), new(18, 6), new(18, 18), new(6, 18)));
        var c = new Controls { sandbox = s };
        // The site button asks the run's switches when the editor starts; a run can begin in this scene.
        ServerDataLoader.MakeForRun();
        var host = SceneObject.Create("Item editor", s.managers);
        var editor = host.AddComponent<ItemEditor>();
        c.editor = editor;
        (editor.previewScreenshotCamera, editor.previewScreenshotBackground) = ModPicture(s.managers);

        // The stand holds the spawn point for tests, and the edited sprite below takes its
        // position from it.
        var stand = SceneObject.Create("Test spawn point", s.world);
        stand.Position = new Vector2(0, StandHeight);
        editor.testSpawnPoint = stand;

        // Closer in than the sandbox, with the stand in the middle of the space between the panels.
        s.camera.orthographicSize = EditingZoom;
        // With half a height of 2.5 around 1.9, the view runs from -0.6 to 4.4, which takes in the
        // stand at 2.1. Looking 0.9 to the right puts the stand left of the screen's middle.
        s.camera.Object.Position = new Vector2(EditingViewShift, EditingViewHeight);
        // The camera movement keeps a starting zoom of its own, so it gets the same value as the
        // camera above.
        s.cameraMovement.startOrtho = EditingZoom;

        var sprite = SceneObject.Create("Editable sprite", s.world);
        // The sprite is a child of the world, not of the stand: it takes the stand's position once
        // and does not follow if the stand is moved later.
        sprite.Position = stand.Position;
        sprite.Depth = -1;
        sprite.AddComponent<SpriteDrawer>().sortingOrder = 0;
        editor.originalTarget = sprite.AddComponent<EditableTarget>();
        // Editing starts on the plain sprite, so both targets are the same object until the editor
        // picks another.
        editor.currentTarget = editor.originalTarget;
        // Must be set before BuildWeaponEditor runs: the markers receive this reference when they
        // are made and would otherwise hold null.
        editor.moveToolManager = EditorShapes.MoveTool(s.world);

        editor.itemTemplates = Entries(Templates);
        editor.weaponTemplates = Entries(Guns);
        // Whether parts can be moved is decided by the entry's name, not by its place in the list,
        // so reordering MultiPartItems changes nothing but renaming the seesaw in the catalogue
        // would.
        editor.itemModularTemplates = [.. Entries(MultiPartItems).Select(static e => new ModularEditorTemplate
        {
            templateData = e,
            useOriginalPositions = true,
            childsCanBeMoved = e.name == "Seesaw",
        })];
        editor.entitiesTemplates = [.. Entries(Creatures).Select(static e => new ModularEditorTemplate
        {
            templateData = e,
            isEntity = true,
            useOriginalPositions = true,
            customOptions = [new CustomOptionsState(0, true)],
        })];
        editor.clothTemplates =
        [
            .. Entries(SingleClothes).Select(static e => new MultiTemplate { singleTemplateData = e }),
            .. Entries(Suits).Select(static e => new MultiTemplate
            {
                modularTemplate = new ModularEditorTemplate { templateData = e, useOriginalPositions = true },
            }),
        ];
        // Enum values in the order of Categories. The category menu is filled from the same array,
        // so option i of the menu stands for entry i here.
        editor.availableCategories = [.. Categories.Select(static k => (int)k)];
        editor.entityCategory = (int)ItemCategory.Entity;
        // This and the next are positions in Categories, not enum values: Firearm gives 2 and
        // Cloth 8. Reordering the array changes them, and a category taken out of it would give
        // -1.
        editor.firearmCategory = Array.IndexOf(Categories, ItemCategory.Firearm);
        editor.clothCategory = Array.IndexOf(Categories, ItemCategory.Cloth);
        editor.websiteUrl = OnlineSettings.Current.modsSiteUrl;
        s.inventory.itemEditor = editor;

        // Made before the screen, because BuildColliderPanel connects its panel to this manager.
        var colliders = SceneObject.Create("Colliders", s.managers).AddComponent<ItemEditorCollidersManager>();
        colliders.boxColliderPrefab = EditorShapes.Box();
        colliders.circleColliderPrefab = EditorShapes.Circle();
        colliders.polygonColliderPrefab = EditorShapes.Polygon();
        editor.collidersManager = colliders;

        BuildScreen(c, s, editor, colliders);
        // Has to follow BuildScreen, which sets c.settings; the gun panel is attached to that
        // panel's parent.
        BuildWeaponEditor(c, s, editor);
        // The colour picker lives on the sandbox's screen, which is hidden while editing: the juice colour is picked
        // on the editor's own screen.
        s.colours.colorPickerObject?.SetParent(c.canvas.Object, keepWorldPose: false);

        // Editing shows the editor's panels; testing shows the sandbox's screen and inventory.
        var sandboxScreen = s.screen.canvas.Object;
        // The parent of the inventory's root, so switching it takes the whole inventory panel
        // along.
        var inventory = s.inventoryControls.root.Object.Parent!;
        sandboxScreen.SetActive(false);
        // The first entry is the "Editing" root, which holds the template, settings, collider and
        // gun panels. While editing it is on and the other two are off: the sandbox screen is
        // switched off just above, the test bar in BuildScreen.
        editor.testModeActiveObjects = [c.templates.Parent!, sandboxScreen, c.testBar];
        editor.inventoryPanel = inventory;
        // Leaving fades out through the cover the menu fades in from; without the fade nothing would call the load.
        var transition = FadeCover.Loader(s.managers, fadesIn: false);
        // The exit button does not load the menu itself: it calls ExitConfirmation on the editor,
        // and the load hangs on this event.
        editor.onExitEditing.Bind(transition, nameof(TransitionLoader.LoadScene), MainMenu.SceneName);
        return c;
    }

    /// <summary>
    /// Looks the names up in the catalogue, keeping their order. A name that is not found is left
    /// out without an error, so the result can be shorter than the input and its indices need not
    /// match: three names with the middle one unknown give two entries, the last at index 1.
    /// </summary>
    static ItemData[] Entries(string[] names)
    {
        var found = new List<ItemData>();
        foreach (var name in names)
        {
            if (Catalogue.Catalogue.Find(name) is { } entry)
                found.Add(entry);
        }
        return [.. found];
    }

    /// <summary>Where the edited item stands: high enough that a whole creature shows above the ground.</summary>
    const float StandHeight = 2.1f;

    /// <summary>Half the view's height while editing, in units.</summary>
    public const float EditingZoom = 2.5f;

    /// <summary>The height the camera looks at: the ground just shows under the stand.</summary>
    const float EditingViewHeight = 1.9f;

    /// <summary>How far right of the stand the camera looks, so the item sits between the panels.</summary>
    const float EditingViewShift = 0.9f;

    /// <summary>
    /// Space between the panels and the screen's edge. Together with SideWidth it puts the inner
    /// edge of each side panel 316 from its side of the screen, which the exit button, the collider
    /// panel and the gun panel count from.
    /// </summary>
    const float Margin = 16;
    const float SideWidth = 300;
    const float ColliderPanelWidth = 300;

    /// <summary>
    /// Builds the editor's canvas in two parts: the "Editing" root with its panels, and the test
    /// bar directly on the canvas. The colliders button has to be made before BuildColliderPanel,
    /// which binds it.
    /// </summary>
    static void BuildScreen(Controls c, SandboxScene s, ItemEditor editor, ItemEditorCollidersManager colliders)
    {
        // One above the sandbox's screen, so the editor's panels are drawn over it.
        c.canvas = Ui.Canvas("Item editor screen", sortOrder: SandboxScreen.ScreenOrder + 1);
        var root = Ui.Element("Editing", c.canvas.Object);
        root.Stretch();

        // Templates, on the left.
        var templates = Ui.Panel(root.Object, name: "Templates");
        templates.anchorMin = new Vector2(0, 0);
        templates.anchorMax = new Vector2(0, 1);
        templates.pivot = new Vector2(0, 0.5f);
        templates.position = new Vector2(Margin, 0);
        // The anchors span the parent's full height, so the height given here is added to it: -32
        // leaves 16 free at the top and the bottom. The settings panel is sized the same way on
        // the right.
        templates.size = new Vector2(SideWidth, -2 * Margin);
        c.templates = templates.Object;
        BuildLists(c, templates.Object, editor);
        // Settings of an opened template, on the right.
        var settings = Ui.Panel(root.Object, name: "Settings");
        settings.anchorMin = new Vector2(1, 0);
        settings.anchorMax = new Vector2(1, 1);
        settings.pivot = new Vector2(1, 0.5f);
        settings.position = new Vector2(-Margin, 0);
        settings.size = new Vector2(SideWidth, -2 * Margin);
        c.settings = settings.Object;
        editor.settingsScreen = settings.Object;
        var column = Ui.Row(settings.Object, column: true);
        column.Stretch(new Padding(Theme.PanelPadding));
        Heading(column.Object, "Item");

        var iconRow = Ui.Row(column.Object);
        Height(iconRow.Object, 72);
        var iconBack = Ui.Element("Icon", iconRow.Object, 72, 72);
        (iconBack.Object.GetComponent<LayoutItem>() ?? iconBack.Object.AddComponent<LayoutItem>()).preferredWidth = 72;
        var iconBg = iconBack.Object.AddComponent<Image>();
        iconBg.color = Theme.Cell;
        iconBg.cornerRadius = Theme.CellRadius;
        // Pressing the icon picks a picture of its own for it.
        c.loadIcon = iconBack.Object.AddComponent<Button>();
        // The button sits on the same object as the cell's background, so the press and hover
        // colours tint that background and not the picture on it.
        c.loadIcon.target = iconBg;
        c.loadIcon.colors = Theme.CellStates;
        c.loadIcon.onClick.Bind(editor, nameof(ItemEditor.LoadIcon));
        var icon = Ui.Element("Picture", iconBack.Object);
        icon.Stretch(new Padding(6));
        var iconImage = icon.Object.AddComponent<Image>();
        // The picture covers most of the cell; if it caught the pointer, presses would not reach
        // the button behind it.
        iconImage.raycastTarget = false;
        editor.itemIcon = new IconView(iconImage);
        // An image without a picture paints a plain block, as the cell's background does, so it
        // stays transparent until there is an icon.
        iconImage.color = Color.Clear;
        c.loadTexture = Ui.Button(iconRow.Object, "Load texture");
        Grow(c.loadTexture);
        c.loadTexture.onClick.Bind(editor, nameof(ItemEditor.LoadTexture), true);
        c.resetIcon = Ui.IconButton(iconRow.Object, "undo", size: Theme.ControlHeight);
        c.resetIcon.GetComponent<LayoutItem>()!.preferredWidth = Theme.ControlHeight;
        c.resetIcon.onClick.Bind(editor, nameof(ItemEditor.ResetIcon));

        c.name = Ui.TextField(column.Object, "Name");
        Height(c.name.Object, Theme.ControlHeight);
        editor.nameField = new FieldView(c.name);
        c.description = Ui.TextField(column.Object, "Description");
        Height(c.description.Object, Theme.ControlHeight);
        editor.descriptionField = new FieldView(c.description);

        // Pixels per unit and layer form a group of their own so that one cover can lie over both.
        var locked = Ui.Row(column.Object, column: true);
        Height(locked.Object, 150);
        Caption(locked.Object, "Pixels per unit");
        var density = Ui.Row(locked.Object);
        Height(density.Object, Theme.SmallControl);
        c.pixelsPerUnit = Ui.Slider(density.Object, 10, 400, 100, wholeNumbers: false);
        (c.pixelsPerUnit.GetComponent<LayoutItem>() ?? c.pixelsPerUnit.Object.AddComponent<LayoutItem>()).flexibleWidth = 1;
        c.pixelsPerUnitText = Ui.TextField(density.Object, "");
        c.pixelsPerUnitText.GetComponent<LayoutItem>()!.preferredWidth = 56;
        c.pixelsPerUnitText.GetComponent<LayoutItem>()!.flexibleWidth = 0;
        // The text only mirrors the slider; the value cannot be typed.
        c.pixelsPerUnitText.interactable = false;
        var densityText = c.pixelsPerUnitText;
        // Rounds halves to the even number and ignores the system's language: 62.5 gives "62" and
        // 63.5 gives "64".
        static string Whole(float v) => MathF.Round(v, MidpointRounding.ToEven).ToString(System.Globalization.CultureInfo.InvariantCulture);
        // Shows the slider's starting value of 100, silently, so that no change event is raised
        // while the screen is being built.
        densityText.SetTextSilently(Whole(100));
        c.pixelsPerUnit.onValueChanged.Bind(editor, nameof(ItemEditor.ChangePixelsPerUnit), new FieldView(densityText));
        // The text is kept in step in two ways: the binding above passes its view to
        // ChangePixelsPerUnit, and this view gets a callback that writes the rounded value into
        // it.
        editor.pixelsPerUnitSlider = new SliderView(c.pixelsPerUnit, v => densityText.SetTextSilently(Whole(v)));
        Caption(locked.Object, "Layer");
        c.layer = Ui.TextField(locked.Object, "0");
        Height(c.layer.Object, Theme.ControlHeight);
        c.layer.onValueChanged.Bind(editor, nameof(ItemEditor.SetLayer));
        editor.layerInputField = new FieldView(c.layer);
        // Added after the controls so that it lies over them, and left out of the layout so that
        // it can stretch over the whole group instead of taking a row in it. Its slight
        // transparency lets the controls show through.
        var cover = Ui.Panel(locked.Object, Theme.Panel with { a = 0.85f }, name: "Load a texture first");
        (cover.Object.GetComponent<LayoutItem>() ?? cover.Object.AddComponent<LayoutItem>()).ignoreLayout = true;
        cover.Stretch();
        var coverText = Ui.Label(cover.Object, "Load a texture first", Theme.SmallFontSize, Theme.Quiet, TextAlign.Centre);
        coverText.Frame.Stretch();
        editor.loadTextureLocker = cover.Object;

        Caption(column.Object, "Category");
        // The options are the enum's names in the order of Categories, so the order has to stay
        // the same as in editor.availableCategories.
        c.category = Ui.Dropdown(column.Object, [.. Categories.Select(static k => k.ToString())]);
        Height(c.category.Object, Theme.ControlHeight);
        editor.categoriesDropdown = new DropdownView(c.category);

        // Creature parts: a bone picture each, and the juice colour of the whole creature.
        var creature = Ui.Row(column.Object);
        Height(creature.Object, Theme.ControlHeight);
        c.loadBones = Ui.Button(creature.Object, "Bones");
        c.loadBones.onClick.Bind(editor, nameof(ItemEditor.LoadBoneTexture));
        c.juice = Ui.Button(creature.Object, "Juice");
        c.juice.onClick.Bind(editor, nameof(ItemEditor.ChangeEntityJuiceColor));
        Share(c.loadBones, c.juice);
        var swatch = Ui.Element("Juice colour", creature.Object, Theme.ControlHeight, Theme.ControlHeight);
        swatch.Object.AddComponent<LayoutItem>().preferredWidth = Theme.ControlHeight;
        var swatchImage = swatch.Object.AddComponent<Image>();
        swatchImage.cornerRadius = Theme.CellRadius;
        editor.entityJuiceColorPreview = new TintView(swatchImage);
        c.creatureOptions = creature.Object;
        // Hidden at first, since it concerns creatures only; the editor gets the row as the one
        // entry of customOptionsList, at index 0.
        creature.Object.SetActive(false);
        editor.customOptionsList = [creature.Object];

        // Gets its actions later, in BuildColliderPanel, once the panel it opens exists.
        c.colliders = Ui.Button(column.Object, "Colliders");
        Height(c.colliders.Object, Theme.ControlHeight);
        var actions = Ui.Row(column.Object);
        Height(actions.Object, Theme.ControlHeight);
        c.test = Ui.Button(actions.Object, "Test");
        c.save = Ui.Button(actions.Object, "Save");
        Share(c.test, c.save);
        c.back = Ui.Button(column.Object, "Back to templates", quiet: true);
        Height(c.back.Object, Theme.ControlHeight);
        c.test.onClick.Bind(editor, nameof(ItemEditor.SetTestMode), true);
        c.save.onClick.Bind(editor, nameof(ItemEditor.SaveItem));
        c.back.onClick.Bind(editor, nameof(ItemEditor.ResetParameters));
        // Nothing is open for editing yet; the editor holds this panel as settingsScreen.
        settings.Object.SetActive(false);

        c.exit = Ui.IconButton(root.Object, "chevron-left");
        c.exit.Frame().Place(new Vector2(0, 1), new Vector2(Margin + SideWidth + Theme.Gap, -Margin), new Vector2(Theme.ControlHeight, Theme.ControlHeight));
        // With the pivot in the top left corner, the offset above measures from that corner: one
        // gap to the right of the templates and level with their top.
        c.exit.Frame().pivot = new Vector2(0, 1);
        c.exit.onClick.Bind(editor, nameof(ItemEditor.ExitConfirmation));

        BuildColliderPanel(c, root.Object, editor, colliders);
        BuildSelectionPanel(c, root.Object);

        // The bar of the test mode: it only ends the test.
        var bar = Ui.Panel(c.canvas.Object, name: "Test bar");
        // The bar is 56 high, and 28 is half of that, so its centre lies 44 below the screen's top
        // and its upper edge 16 below. It is a child of the canvas, not of the "Editing" root, so
        // that it can show while the root is hidden.
        bar.Place(new Vector2(0.5f, 1), new Vector2(0, -Margin - 28), new Vector2(200, 56));
        c.endTest = Ui.Button(bar.Object, "End test");
        c.endTest.Frame().Stretch(new Padding(8));
        c.endTest.onClick.Bind(editor, nameof(ItemEditor.SetTestMode), false);
        bar.Object.SetActive(false);
        c.testBar = bar.Object;
    }

    /// <summary>
    /// Places the collider panel beside the settings and connects its opening and closing. It
    /// expects c.colliders to be set already.
    /// </summary>
    static void BuildColliderPanel(Controls c, SceneObject root, ItemEditor editor, ItemEditorCollidersManager colliders)
    {
        var (panel, autoGenerate, addBox, addCircle, addPolygon, list, done) = EditorPanels.Colliders(root, colliders, ColliderPanelWidth, nameLeft: 12);
        panel.Place(new Vector2(1, 1), new Vector2(-Margin - SideWidth - Theme.Gap, -Margin), new Vector2(ColliderPanelWidth, 380));
        c.colliderPanel = panel.Object;
        editor.colliderSettings = panel.Object;
        (c.autoGenerate, c.addBox, c.addCircle, c.addPolygon, c.colliderList, c.closeColliders) = (autoGenerate, addBox, addCircle, addPolygon, list, done);

        // Opening takes two calls, one that shows the panel and one that tells the editor; closing
        // below mirrors them with false. Dropping one of a pair would leave the panel and the
        // editor's state out of step.
        c.colliders.onClick.Bind(panel.Object, nameof(SceneObject.SetActive), true);
        c.colliders.onClick.Bind(editor, nameof(ItemEditor.SetColliderSettings), true);
        c.closeColliders.onClick.Bind(panel.Object, nameof(SceneObject.SetActive), false);
        c.closeColliders.onClick.Bind(editor, nameof(ItemEditor.SetColliderSettings), false);
        panel.Object.SetActive(false);
    }

    /// <summary>Behind a shared mod's picture: the sky's colour, plain, so the item stands out.</summary>
    static readonly Color PictureBackdrop = Color.Hex("9cc3e6");

    // The shared mod's picture: a camera of its own that draws the screenshot layer, and a backdrop of one unit that
    // is stretched over the camera's view each time. Both are kept switched off.
    static (Camera, SpriteDrawer) ModPicture(SceneObject parent)
    {
        var lens = SceneObject.Create("Mod picture camera", parent);
        var camera = lens.AddComponent<Camera>();
        // The mask has one bit for each layer, so shifting 1 by the layer's number selects that
        // layer alone; layer 3 would give 8.
        camera.cullingMask = 1 << Game.Saving.ContraptionManager.ScreenshotLayer;
        camera.clearColor = Color.Clear;
        camera.live = false;
        camera.lit = false;
        lens.Depth = Game.Saving.AutosaveManager.ThumbnailDepth;
        lens.SetActive(false);

        var backdrop = SceneObject.Create("Mod picture backdrop", parent);
        // On the one layer the picture camera draws; on another it would be missing from the
        // picture.
        backdrop.layer = Game.Saving.ContraptionManager.ScreenshotLayer;
        var drawer = backdrop.AddComponent<SpriteDrawer>();
        // One pixel at one pixel per unit makes a sprite of exactly one unit, so its scale equals
        // its size in the world: a scale of 4 covers 4 units. The pixel is white so that the
        // drawer's colour comes out unchanged.
        drawer.sprite = Sprite.Create(Texture.FromImage(Engine.Platform.ImageData.Filled(1, 1, 0xFFFFFFFF), "Backdrop"), 1f);
        drawer.color = PictureBackdrop;
        // Far below the edited sprite's order of 0, so the backdrop stays behind the item.
        drawer.sortingOrder = -1000;
        backdrop.SetActive(false);
        return (camera, drawer);
    }
}
