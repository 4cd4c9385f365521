using System.Numerics;
using Corvanel.Content.Catalogue;
using Corvanel.Content.Maps;
using Corvanel.Content.Screens;
using Corvanel.Engine;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Interface;
using Corvanel.Engine.Objects;
using Corvanel.Game.Core;
using Corvanel.Game.Core.Inventory;
using Corvanel.Game.Editing;
using static Corvanel.Content.Editing.EditorPanels;

namespace Corvanel.Content.Editing;

/// <summary>
/// The item editor's scene: a meadow sandbox without autosave, the editable sprite on a stand, the collider shapes,
/// the move tool, and the editor's panels over it. The sandbox's own screen and inventory come up only in test mode.
/// </summary>
public static class ItemEditorScene
{
    public const string Name = "Item Editor";

    /// <summary>The single-sprite templates offered, by catalogue name: props and blades.</summary>
    public static readonly string[] Templates = ["Crate", "Small crate", "Knife", "Sword", "Bat"];

    /// <summary>Guns, with and without casing ejection.</summary>
    public static readonly string[] Guns = ["Pistol", "Revolver", "Rifle"];

    /// <summary>Items of several parts; the parts of the last may be moved.</summary>
    public static readonly string[] MultiPartItems = ["Door", "Hanging lamp", "Seesaw"];

    public static readonly string[] Creatures = ["Pear", "Grapefruit", "Aubergine", "Carrot", "Tomato"];

    /// <summary>Garments of one picture, and suits of several pieces.</summary>
    public static readonly string[] SingleClothes = ["Hat", "Helmet", "Shirt", "Armour Vest", "Life Vest"];

    public static readonly string[] Suits = ["Fireproof Suit", "Space Suit"];

    /// <summary>The tabs of the left panel, in order; the last lists the saved mods.</summary>
    public static readonly string[] Tabs = ["Items", "Creatures", "Guns", "Clothes", "Saved"];

    /// <summary>The inventory pages the category menu offers, in menu order.</summary>
    public static readonly ItemCategory[] Categories =
    [
        ItemCategory.Prop, ItemCategory.Entity, ItemCategory.Firearm, ItemCategory.Melee, ItemCategory.Medicine,
        ItemCategory.Energetic, ItemCategory.Pyrotechnic, ItemCategory.Transport, ItemCategory.Cloth,
    ];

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

    static Controls? last;

    /// <summary>The controls of the editor scene that is running now.</summary>
    public static Controls? Active => last is { editor: { } e } c && e.Exists() ? c : null;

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
        Icons.Define("stop", new IconShape().Loop(new(6, 6), new(18, 6), new(18, 18), new(6, 18)));
        var c = new Controls { sandbox = s };
        var host = SceneObject.Create("Item editor", s.managers);
        var editor = host.AddComponent<ItemEditor>();
        c.editor = editor;

        var stand = SceneObject.Create("Test spawn point", s.world);
        stand.Position = new Vector2(0, StandHeight);
        editor.testSpawnPoint = stand;

        // Closer in than the sandbox, with the stand in the middle of the space between the panels.
        s.camera.orthographicSize = EditingZoom;
        s.camera.Object.Position = new Vector2(EditingViewShift, EditingViewHeight);
        s.cameraMovement.startOrtho = EditingZoom;

        var sprite = SceneObject.Create("Editable sprite", s.world);
        sprite.Position = stand.Position;
        sprite.Depth = -1;
        sprite.AddComponent<SpriteDrawer>().sortingOrder = 0;
        editor.originalTarget = sprite.AddComponent<EditableTarget>();
        editor.currentTarget = editor.originalTarget;
        editor.moveToolManager = EditorShapes.MoveTool(s.world);

        editor.itemTemplates = Entries(Templates);
        editor.weaponTemplates = Entries(Guns);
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
        editor.availableCategories = [.. Categories.Select(static k => (int)k)];
        editor.entityCategory = (int)ItemCategory.Entity;
        editor.firearmCategory = Array.IndexOf(Categories, ItemCategory.Firearm);
        editor.clothCategory = Array.IndexOf(Categories, ItemCategory.Cloth);
        editor.websiteUrl = "";
        s.inventory.itemEditor = editor;

        var colliders = SceneObject.Create("Colliders", s.managers).AddComponent<ItemEditorCollidersManager>();
        colliders.boxColliderPrefab = EditorShapes.Box();
        colliders.circleColliderPrefab = EditorShapes.Circle();
        colliders.polygonColliderPrefab = EditorShapes.Polygon();
        editor.collidersManager = colliders;

        BuildScreen(c, s, editor, colliders);
        BuildWeaponEditor(c, s, editor);
        // The colour picker lives on the sandbox's screen, which is hidden while editing: the juice colour is picked
        // on the editor's own screen.
        s.colours.colorPickerObject?.SetParent(c.canvas.Object, keepWorldPose: false);

        // Editing shows the editor's panels; testing shows the sandbox's screen and inventory.
        var sandboxScreen = s.screen.canvas.Object;
        var inventory = s.inventoryControls.root.Object.Parent!;
        sandboxScreen.SetActive(false);
        editor.testModeActiveObjects = [c.templates.Parent!, sandboxScreen, c.testBar];
        editor.inventoryPanel = inventory;
        // Leaving fades out through the cover the menu fades in from; without the fade nothing would call the load.
        var transition = FadeCover.Loader(s.managers, fadesIn: false);
        editor.onExitEditing.Bind(transition, nameof(TransitionLoader.LoadScene), MainMenu.SceneName);
        return c;
    }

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

    const float Margin = 16;
    const float SideWidth = 300;
    const float ColliderPanelWidth = 300;

    static void BuildScreen(Controls c, SandboxScene s, ItemEditor editor, ItemEditorCollidersManager colliders)
    {
        c.canvas = Ui.Canvas("Item editor screen", sortOrder: SandboxScreen.ScreenOrder + 1);
        var root = Ui.Element("Editing", c.canvas.Object);
        root.Stretch();

        // Templates, on the left.
        var templates = Ui.Panel(root.Object, name: "Templates");
        templates.anchorMin = new Vector2(0, 0);
        templates.anchorMax = new Vector2(0, 1);
        templates.pivot = new Vector2(0, 0.5f);
        templates.position = new Vector2(Margin, 0);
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
        c.loadIcon.target = iconBg;
        c.loadIcon.colors = Theme.CellStates;
        c.loadIcon.onClick.Bind(editor, nameof(ItemEditor.LoadIcon));
        var icon = Ui.Element("Picture", iconBack.Object);
        icon.Stretch(new Padding(6));
        var iconImage = icon.Object.AddComponent<Image>();
        iconImage.raycastTarget = false;
        editor.itemIcon = new IconView(iconImage);
        iconImage.color = Color.Clear;
        c.loadTexture = Ui.Button(iconRow.Object, "Load texture");
        c.loadTexture.onClick.Bind(editor, nameof(ItemEditor.LoadTexture));
        c.resetIcon = Ui.IconButton(iconRow.Object, "undo", size: Theme.ControlHeight);
        c.resetIcon.GetComponent<LayoutItem>()!.preferredWidth = Theme.ControlHeight;
        c.resetIcon.onClick.Bind(editor, nameof(ItemEditor.ResetIcon));

        c.name = Ui.TextField(column.Object, "Name");
        Height(c.name.Object, Theme.ControlHeight);
        editor.nameField = new FieldView(c.name);
        c.description = Ui.TextField(column.Object, "Description");
        Height(c.description.Object, Theme.ControlHeight);
        editor.descriptionField = new FieldView(c.description);

        var locked = Ui.Row(column.Object, column: true);
        Height(locked.Object, 150);
        Caption(locked.Object, "Pixels per unit");
        c.pixelsPerUnit = Ui.Slider(locked.Object, 10, 400, 100, wholeNumbers: false);
        Height(c.pixelsPerUnit.Object, Theme.SmallControl);
        c.pixelsPerUnit.onValueChanged.Bind(editor, nameof(ItemEditor.SetPixelsPerUnit));
        editor.pixelsPerUnitSlider = new SliderView(c.pixelsPerUnit);
        Caption(locked.Object, "Layer");
        c.layer = Ui.TextField(locked.Object, "0");
        Height(c.layer.Object, Theme.ControlHeight);
        c.layer.onValueChanged.Bind(editor, nameof(ItemEditor.SetLayer));
        editor.layerInputField = new FieldView(c.layer);
        var cover = Ui.Panel(locked.Object, Theme.Panel with { a = 0.85f }, name: "Load a texture first");
        (cover.Object.GetComponent<LayoutItem>() ?? cover.Object.AddComponent<LayoutItem>()).ignoreLayout = true;
        cover.Stretch();
        var coverText = Ui.Label(cover.Object, "Load a texture first", Theme.SmallFontSize, Theme.Quiet, TextAlign.Centre);
        coverText.Frame.Stretch();
        editor.loadTextureLocker = cover.Object;

        Caption(column.Object, "Category");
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
        var swatch = Ui.Element("Juice colour", creature.Object, Theme.ControlHeight, Theme.ControlHeight);
        swatch.Object.AddComponent<LayoutItem>().preferredWidth = Theme.ControlHeight;
        var swatchImage = swatch.Object.AddComponent<Image>();
        swatchImage.cornerRadius = Theme.CellRadius;
        editor.entityJuiceColorPreview = new TintView(swatchImage);
        c.creatureOptions = creature.Object;
        creature.Object.SetActive(false);
        editor.customOptionsList = [creature.Object];

        c.colliders = Ui.Button(column.Object, "Colliders");
        Height(c.colliders.Object, Theme.ControlHeight);
        var actions = Ui.Row(column.Object);
        Height(actions.Object, Theme.ControlHeight);
        c.test = Ui.Button(actions.Object, "Test");
        c.save = Ui.Button(actions.Object, "Save");
        c.back = Ui.Button(column.Object, "Back to templates", quiet: true);
        Height(c.back.Object, Theme.ControlHeight);
        c.test.onClick.Bind(editor, nameof(ItemEditor.SetTestMode), true);
        c.save.onClick.Bind(editor, nameof(ItemEditor.SaveItem));
        c.back.onClick.Bind(editor, nameof(ItemEditor.ResetParameters));
        settings.Object.SetActive(false);

        c.exit = Ui.IconButton(root.Object, "chevron-left");
        c.exit.Frame().Place(new Vector2(0, 1), new Vector2(Margin + SideWidth + Theme.Gap, -Margin), new Vector2(Theme.ControlHeight, Theme.ControlHeight));
        c.exit.Frame().pivot = new Vector2(0, 1);
        c.exit.onClick.Bind(editor, nameof(ItemEditor.ExitConfirmation));

        BuildColliderPanel(c, root.Object, editor, colliders);
        BuildSelectionPanel(c, root.Object);

        // The bar of the test mode: it only ends the test.
        var bar = Ui.Panel(c.canvas.Object, name: "Test bar");
        bar.Place(new Vector2(0.5f, 1), new Vector2(0, -Margin - 28), new Vector2(200, 56));
        c.endTest = Ui.Button(bar.Object, "End test");
        c.endTest.Frame().Stretch(new Padding(8));
        c.endTest.onClick.Bind(editor, nameof(ItemEditor.SetTestMode), false);
        bar.Object.SetActive(false);
        c.testBar = bar.Object;
    }

    const float TabHeight = 32;

    /// <summary>The left panel: tabs over the four template lists and the saved mods.</summary>
    static void BuildLists(Controls c, SceneObject panel, ItemEditor editor)
    {
        // Three tabs a row, each a third of the panel wide.
        var tabWidth = (SideWidth - 2 * Theme.PanelPadding - 2 * Theme.Gap) / 3;
        var top = Theme.PanelPadding + 2 * TabHeight + 2 * Theme.Gap;
        var contents = new List<SceneObject>();
        for (var i = 0; i < Tabs.Length; i++)
        {
            var saved = i == Tabs.Length - 1;
            var view = Ui.List(panel, grid: !saved, cellSize: new Vector2(84, 84));
            view.Frame().Stretch(new Padding(Theme.PanelPadding, Theme.PanelPadding, top, saved ? Theme.PanelPadding + Theme.ControlHeight + Theme.Gap : Theme.PanelPadding));
            view.Object.name = Tabs[i] + " list";
            c.lists.Add(view.Object);
            contents.Add(view.content?.Object ?? view.Object);
            var tab = Ui.Button(panel, Tabs[i]);
            tab.Object.Find("Label")!.GetComponent<Text>()!.fontSize = Theme.SmallFontSize;
            var (column, row) = (i % 3, i / 3);
            tab.Frame().Place(new Vector2(0, 1),
                new Vector2(Theme.PanelPadding + column * (tabWidth + Theme.Gap), -Theme.PanelPadding - row * (TabHeight + Theme.Gap)),
                new Vector2(tabWidth, TabHeight));
            c.tabs.Add(tab);
        }
        for (var i = 0; i < Tabs.Length; i++)
        {
            var shown = i;
            c.tabs[i].onClick.AddListener(() => ShowTab(c, shown));
        }
        editor.templatesContent = contents[0];
        editor.entitiesContent = contents[1];
        editor.weaponContent = contents[2];
        editor.clothContent = contents[3];
        editor.modListContent = contents[4];
        editor.templatePrefab = TemplateCell();
        editor.modListTemplate = ModCell();
        editor.labelDivider = Divider(labelled: true);
        editor.divider = Divider(labelled: false);
        c.modList = c.lists[4];

        var empty = Ui.Label(c.lists[4], "No saved mods yet. Save one, or import a mod file.", Theme.SmallFontSize, Theme.Quiet, TextAlign.Centre, name: "No mods");
        empty.Frame.Place(new Vector2(0.5f, 1), new Vector2(0, -40), new Vector2(SideWidth - 4 * Theme.PanelPadding, 60));
        empty.GetComponent<LayoutItem>()!.ignoreLayout = true;
        editor.modListEmptyInformation = empty.Object;

        var bar = Ui.Row(c.lists[4].Parent!);
        bar.Place(new Vector2(0.5f, 0), new Vector2(0, Theme.PanelPadding + Theme.ControlHeight / 2), new Vector2(SideWidth - 2 * Theme.PanelPadding, Theme.ControlHeight));
        c.import = Ui.Button(bar.Object, "Import");
        c.import.onClick.Bind(editor, nameof(ItemEditor.LoadModFiles));
        c.website = Ui.Button(bar.Object, "Community site", quiet: true);
        c.website.onClick.Bind(editor, nameof(ItemEditor.WebsiteConfirmation));
        editor.websiteButton = c.website.Object;
        c.tabs.Add(c.import);
        c.lists.Add(bar.Object);
        ShowTab(c, 0);
    }

    static void ShowTab(Controls c, int shown)
    {
        for (var i = 0; i < Tabs.Length; i++)
        {
            c.lists[i].SetActive(i == shown);
            c.tabs[i].colors = i == shown ? ChosenTab : Theme.CellStates;
        }
        c.lists[Tabs.Length].SetActive(shown == Tabs.Length - 1);
    }

    static readonly StateColors ChosenTab = new(Theme.Hover, Theme.Hover, Theme.Pressed, Theme.Hover);

    const float ModCellHeight = 56;

    /// <summary>A saved mod: its icon and name open it; share, delete and a selection box beside.</summary>
    static SceneObject ModCell()
    {
        var cell = new SceneObject("Mod cell");
        cell.AddComponent<Frame>().size = new Vector2(SideWidth - 2 * Theme.PanelPadding, ModCellHeight);
        cell.AddComponent<LayoutItem>().preferredHeight = ModCellHeight;
        var back = cell.AddComponent<Image>();
        back.color = Theme.Cell;
        back.cornerRadius = Theme.CellRadius;
        var button = cell.AddComponent<Button>();
        button.target = back;
        button.colors = Theme.CellStates;
        var picture = new SceneObject("Picture");
        picture.SetParent(cell);
        picture.AddComponent<Frame>().Place(new Vector2(0, 0.5f), new Vector2(8, 0), new Vector2(40, 40));
        var image = picture.AddComponent<Image>();
        image.raycastTarget = false;
        image.preserveAspect = true;
        var label = Ui.Label(cell, "", Theme.SmallFontSize, Theme.TextColor);
        label.Frame.Place(new Vector2(0, 0.5f), new Vector2(56, 0), new Vector2(SideWidth - 2 * Theme.PanelPadding - 56 - 3 * Theme.SmallControl - 24, 20));
        label.raycastTarget = false;
        var editorCell = cell.AddComponent<EditorTemplateCell>();
        editorCell.image = image;
        editorCell.nameText = label;
        editorCell.button = button;
        button.onClick.Bind(editorCell, nameof(EditorTemplateCell.Edit));
        const float small = Theme.SmallControl;
        var share = Ui.IconButton(cell, "share", size: small);
        share.Frame().Place(new Vector2(1, 0.5f), new Vector2(-8 - 2 * (small + 8), 0), new Vector2(small, small));
        share.onClick.Bind(editorCell, nameof(EditorTemplateCell.Share));
        var delete = Ui.IconButton(cell, "delete", size: small);
        delete.Frame().Place(new Vector2(1, 0.5f), new Vector2(-8 - (small + 8), 0), new Vector2(small, small));
        delete.onClick.Bind(editorCell, nameof(EditorTemplateCell.DeleteModConfirmation));
        delete.Object.name = "Delete";
        share.Object.name = "Share";
        var select = Ui.Toggle(cell, "");
        select.Frame().Place(new Vector2(1, 0.5f), new Vector2(-8, 0), new Vector2(small, small));
        select.onValueChanged.Bind(editorCell, nameof(EditorTemplateCell.HandleSelection));
        select.Object.name = "Select";
        // The box alone: the toggle's label has no room here.
        for (var i = 0; i < select.Object.ChildCount; i++)
        {
            if (select.Object.GetChild(i).GetComponent<Text>() is not null)
                select.Object.GetChild(i).SetActive(false);
        }
        editorCell.selectToggle = select;
        cell.SetActive(false);
        return cell;
    }

    /// <summary>The rows that frame a pack's members: one with the pack's name, one plain line.</summary>
    static SceneObject Divider(bool labelled)
    {
        var row = new SceneObject(labelled ? "Pack" : "Pack end");
        row.AddComponent<Frame>().size = new Vector2(SideWidth - 2 * Theme.PanelPadding, labelled ? 28 : 6);
        row.AddComponent<LayoutItem>().preferredHeight = labelled ? 28 : 6;
        if (labelled)
        {
            var text = Ui.Label(row, "", Theme.SmallFontSize, Theme.Accent, name: "Pack name");
            text.Frame.Stretch(new Padding(8, 8, 4, 4));
            text.raycastTarget = false;
        }
        else
        {
            var line = Ui.Element("Line", row);
            line.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(SideWidth - 2 * Theme.PanelPadding - 16, 2));
            line.Object.AddComponent<Image>().color = Theme.Accent with { a = 0.6f };
        }
        row.SetActive(false);
        return row;
    }

    /// <summary>The bar that slides in while saved mods are selected.</summary>
    static void BuildSelectionPanel(Controls c, SceneObject root)
    {
        var panel = Ui.Panel(root, name: "Selection");
        panel.Place(new Vector2(0.5f, 1), new Vector2(0, -Margin), new Vector2(420, 56));
        var row = Ui.Row(panel.Object);
        row.Stretch(new Padding(8));
        c.selectionText = Ui.Label(row.Object, "", Theme.FontSize, Theme.TextColor);
        c.deleteSelected = Ui.Button(row.Object, "Delete", danger: true);
        c.combineSelected = Ui.Button(row.Object, "Combine");
        c.selectionPanel = panel.Object;
        // Made inactive so that it measures the panel only once the panel is set.
        var host = SceneObject.Create("Mod selection", root);
        host.SetActive(false);
        var manager = c.selection = host.AddComponent<ModSelectionManager>();
        manager.operatePanel = panel;
        manager.selectionText = new TextView(c.selectionText);
        c.deleteSelected.onClick.Bind(manager, nameof(ModSelectionManager.DeleteSelected));
        c.combineSelected.onClick.Bind(manager, nameof(ModSelectionManager.CombineSelected));
        host.SetActive(true);
    }

    static void BuildColliderPanel(Controls c, SceneObject root, ItemEditor editor, ItemEditorCollidersManager colliders)
    {
        var (panel, autoGenerate, addBox, addCircle, addPolygon, list, done) = EditorPanels.Colliders(root, colliders, ColliderPanelWidth, nameLeft: 12);
        panel.Place(new Vector2(1, 1), new Vector2(-Margin - SideWidth - Theme.Gap, -Margin), new Vector2(ColliderPanelWidth, 380));
        c.colliderPanel = panel.Object;
        editor.colliderSettings = panel.Object;
        (c.autoGenerate, c.addBox, c.addCircle, c.addPolygon, c.colliderList, c.closeColliders) = (autoGenerate, addBox, addCircle, addPolygon, list, done);

        c.colliders.onClick.Bind(panel.Object, nameof(SceneObject.SetActive), true);
        c.colliders.onClick.Bind(editor, nameof(ItemEditor.SetColliderSettings), true);
        c.closeColliders.onClick.Bind(panel.Object, nameof(SceneObject.SetActive), false);
        c.closeColliders.onClick.Bind(editor, nameof(ItemEditor.SetColliderSettings), false);
        panel.Object.SetActive(false);
    }

    /// <summary>The gun markers in the world, and the gun settings under the item's settings.</summary>
    static void BuildWeaponEditor(Controls c, SandboxScene s, ItemEditor editor)
    {
        var weapon = SceneObject.Create("Weapon editor", s.managers).AddComponent<WeaponEditor>();
        weapon.moveToolManager = editor.moveToolManager;
        editor.weaponEditor = weapon;
        c.weapon = weapon;
        var tool = editor.moveToolManager;
        weapon.barrelPoint = Marker(s.world, tool, "Muzzle", Color.Hex("f0705a"));
        weapon.shellPoint = Marker(s.world, tool, "Shell ejection", Color.Hex("f7c843"));
        weapon.grabPoint = Marker(s.world, tool, "Grip", Color.Hex("6fb4f7"));
        weapon.attachmentPoints =
        [
            Marker(s.world, tool, "Sight", Color.Hex("c58cf0"), 1),
            Marker(s.world, tool, "Under barrel", Color.Hex("c58cf0"), 2),
            Marker(s.world, tool, "Ammunition", Color.Hex("c58cf0"), 3),
        ];

        var panel = Ui.Panel(c.settings.Parent!, name: "Gun settings");
        panel.anchorMin = new Vector2(1, 0);
        panel.anchorMax = new Vector2(1, 0);
        panel.pivot = new Vector2(1, 0);
        panel.position = new Vector2(-Margin - SideWidth - Theme.Gap, Margin);
        panel.size = new Vector2(ColliderPanelWidth, 320);
        var column = Ui.Row(panel.Object, column: true);
        column.Stretch(new Padding(Theme.PanelPadding));
        Heading(column.Object, "Gun");
        c.bullets = Field(column.Object, "Bullets per shot");
        c.spread = Field(column.Object, "Spread");
        c.recoil = Field(column.Object, "Recoil");
        c.cooldown = Field(column.Object, "Cooldown");
        weapon.bulletPerShotField = new FieldView(c.bullets);
        weapon.spreadField = new FieldView(c.spread);
        weapon.recoilField = new FieldView(c.recoil);
        weapon.cooldownField = new FieldView(c.cooldown);
        var buttons = Ui.Row(column.Object);
        Height(buttons.Object, Theme.ControlHeight);
        c.loadSound = Ui.Button(buttons.Object, "Shot sound");
        c.loadSound.onClick.Bind(weapon, nameof(WeaponEditor.LoadShootSound));
        var preview = Ui.Row(column.Object);
        Height(preview.Object, Theme.SmallControl);
        c.playSound = Ui.IconButton(preview.Object, "play", size: Theme.SmallControl);
        c.playSound.GetComponent<LayoutItem>()!.preferredWidth = Theme.SmallControl;
        c.stopSound = Ui.IconButton(preview.Object, "stop", size: Theme.SmallControl);
        c.stopSound.GetComponent<LayoutItem>()!.preferredWidth = Theme.SmallControl;
        c.soundSlider = Ui.Slider(preview.Object, 0, 1, 0);
        c.soundSlider.interactable = false;
        c.playSound.onClick.Bind(weapon, nameof(WeaponEditor.PlayShotSound));
        c.stopSound.onClick.Bind(weapon, nameof(WeaponEditor.StopShotSound));
        weapon.playAudioButton = c.playSound.Object;
        weapon.stopAudioButton = c.stopSound.Object;
        weapon.shotSoundSlider = new SliderView(c.soundSlider);
        c.stopSound.Object.SetActive(false);
        var attachments = Ui.Button(buttons.Object, "Attachments");
        var attachmentsOn = false;
        attachments.onClick.AddListener(() =>
        {
            attachmentsOn = !attachmentsOn;
            weapon.SetAttachmentPointsActive(attachmentsOn);
        });
        weapon.weaponOptionsButton = panel.Object;
        weapon.attachmentsOptionsButton = attachments.Object;
        c.weaponPanel = panel.Object;
        panel.Object.SetActive(false);
        weapon.SetMovablePoints(false);
        weapon.SetAttachmentPointsActive(false);
    }

    static TextField Field(SceneObject parent, string label)
    {
        var row = Ui.Row(parent);
        Height(row.Object, Theme.SmallControl + 4);
        var text = Ui.Label(row.Object, label, Theme.SmallFontSize, Theme.Quiet);
        text.GetComponent<LayoutItem>()!.preferredWidth = 130;
        var field = Ui.TextField(row.Object, "0");
        field.GetComponent<LayoutItem>()!.preferredWidth = 130;
        return field;
    }

    static SceneObject Marker(SceneObject parent, MoveToolManager? tool, string name, Color colour, int attachment = 0)
    {
        var o = SceneObject.Create(name + " marker", parent);
        var drawer = o.AddComponent<SpriteDrawer>();
        drawer.sprite = EditorShapes.Dot();
        drawer.color = colour;
        drawer.sortingOrder = 205;
        o.LocalScale = new Vector3(1.3f, 1.3f, 1);
        var press = o.AddComponent<Corvanel.Engine.Physics.CircleCollider>();
        press.Radius = EditorShapes.HandleRadius * 1.4f;
        press.IsTrigger = true;
        var movable = o.AddComponent<MovableElement>();
        movable.isWeaponAttachment = attachment > 0;
        movable.weaponAttachmentId = attachment;
        movable.moveToolManager = tool;
        return o;
    }

    static SceneObject TemplateCell()
    {
        var (cell, button, image, label) = PictureTile.Build("Template cell", new Vector2(84, 84),
            new Padding(10, 10, 10, 22), new Padding(2, 2, 55, 11), TileName.Caption);
        var editorCell = cell.AddComponent<EditorTemplateCell>();
        editorCell.image = image;
        editorCell.nameText = label;
        editorCell.button = button;
        cell.SetActive(false);
        return cell;
    }

    /// <summary>The mod's icon; an empty icon leaves the cell plain rather than white.</summary>
    sealed class IconView(Image image) : IControlView<Sprite?>
    {
        public Sprite? Value => image.sprite;

        public void Show(Sprite? value)
        {
            image.sprite = value;
            image.color = value is null ? Color.Clear : Color.White;
        }
    }
}
