using System.Numerics;
using Corvanel.Content.Maps;
using Corvanel.Content.Screens;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Interface;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;
using Corvanel.Game.Core.Inventory;
using Corvanel.Game.Core.Menu;
using Corvanel.Game.Mapping;
using static Corvanel.Content.Editing.EditorPanels;

namespace Corvanel.Content.MapEditor;

/// <summary>
/// The props side of the map editor's scene: the palette of catalogue props, the editable prop template and the prop
/// panel, all wired to one <see cref="MapEditorPropsManager"/>.
/// </summary>
public static class MapEditorProps
{
    public sealed class Controls
    {
        public MapEditorPropsManager manager = null!;
        public ScrollView palette = null!;
        public SceneObject panel = null!;
        public TextField layer = null!, angle = null!;
        public Toggle physics = null!, collision = null!, flipped = null!;
        public Slider transparency = null!;
        public Text transparencyValue = null!;
        public Button copy = null!, delete = null!;
    }

    static Controls? last;

    /// <summary>The props controls of the editor scene that is running now.</summary>
    public static Controls? Active => last is { manager: { } m } c && m.Exists() && m.Object.Scene is { } home && home == Scene.Active ? c : null;

    public static readonly Vector2 PaletteCellSize = new(84, 96);

    /// <summary>The catalogue's props, in catalogue order: what a map can be furnished with.</summary>
    public static ItemData[] PaletteItems() =>
        [.. Catalogue.Catalogue.Entries.Where(static e => e.itemCategory == ItemCategory.Prop && e.prefab is not null)];

    /// <summary>
    /// Makes the props manager of <paramref name="editor"/> in the scene <paramref name="s"/>, its palette filling
    /// <paramref name="palettePage"/> and its panel inside <paramref name="settingsPanel"/>, which the editor opens
    /// when a prop is selected. Prop cells join the editor's list of what is on the map.
    /// </summary>
    public static Controls Build(Game.Mapping.MapEditor editor, SandboxScene s, SceneObject palettePage, SceneObject settingsPanel)
    {
        var c = Build(s.managers, palettePage, settingsPanel, editor.mapElementCellTemplate);
        c.manager.inventory = s.inventory;
        editor.propSettings = c.panel;
        c.copy.onClick.Bind(editor, nameof(Game.Mapping.MapEditor.CopyElement));
        c.delete.onClick.Bind(editor, nameof(Game.Mapping.MapEditor.DeleteConfirmation));
        c.layer.onValueChanged.Bind(editor, nameof(Game.Mapping.MapEditor.SetLayer));
        c.angle.onValueChanged.Bind(editor, nameof(Game.Mapping.MapEditor.SetAngle));
        c.panel.SetActive(false);
        return last = c;
    }

    /// <summary>
    /// Makes a props manager under <paramref name="managers"/>, its palette inside <paramref name="paletteParent"/> and
    /// its panel inside <paramref name="panelParent"/>; prop cells are made from <paramref name="cellTemplate"/>.
    /// </summary>
    public static Controls Build(SceneObject managers, SceneObject paletteParent, SceneObject panelParent, MapElementCell? cellTemplate)
    {
        var c = new Controls();
        var host = SceneObject.Create("Map props", managers);
        var m = host.AddComponent<MapEditorPropsManager>();
        c.manager = m;
        m.items = PaletteItems();
        m.prefab = PaletteCell();
        m.editablePrefab = EditableProp();
        m.cellTemplate = cellTemplate;

        c.palette = Ui.List(paletteParent, grid: true, cellSize: PaletteCellSize);
        c.palette.Object.name = "Prop palette";
        c.palette.Frame().Stretch();
        m.container = c.palette.content!.Object;

        BuildPanel(c, panelParent);
        return c;
    }

    /// <summary>A palette cell: the item's picture over its name on a rounded tile; pressing it places the item.</summary>
    public static SceneObject PaletteCell()
    {
        var (cell, button, picture, label) = PictureTile.Build("Prop cell", PaletteCellSize,
            new Padding(10, 10, 8, PaletteCellSize.Y - 54), new Padding(2, 2, 55, PaletteCellSize.Y - 94), TileName.Wrapped);
        var view = cell.AddComponent<ItemCell>();
        view.image = picture;
        view.nameText = label;
        view.button = button;
        cell.SetActive(false);
        return cell;
    }

    /// <summary>
    /// The editable prop: the item's picture with a press zone, moved by the move tool. A new prop is the real item
    /// with physics, as the inventory would spawn it.
    /// </summary>
    public static SceneObject EditableProp()
    {
        var o = new SceneObject("Prop");
        var drawer = o.AddComponent<SpriteDrawer>();
        var click = o.AddComponent<BoxCollider>();
        click.IsTrigger = true;
        var element = o.AddComponent<MapElement>();
        element.elementType = MapElement.ElementType.Prop;
        element.spriteRenderer = drawer;
        element.clickCollider = click;
        var prop = o.AddComponent<MapProp>();
        prop.hasPhysics = true;
        prop.hasCollision = true;
        o.SetActive(false);
        return o;
    }

    const float Row = Theme.ControlHeight;

    static void BuildPanel(Controls c, SceneObject parent)
    {
        var m = c.manager;
        var column = Ui.Row(parent, column: true);
        column.Object.name = "Prop settings";
        column.Stretch(new Padding(Theme.PanelPadding));
        c.panel = column.Object;

        var heading = Ui.Label(column.Object, "Prop", Theme.HeadingSize);
        Height(heading.Object, 28);
        var actions = Ui.Row(column.Object);
        Height(actions.Object, Row);
        c.copy = Ui.Button(actions.Object, "Copy");
        c.delete = Ui.Button(actions.Object, "Delete", danger: true);

        var numbers = Ui.Row(column.Object);
        Height(numbers.Object, Theme.SmallFontSize * 1.5f + Row + 4);
        c.layer = Field(numbers.Object, "Layer", ContentType.Integer);
        c.angle = Field(numbers.Object, "Angle", ContentType.Decimal);
        m.layerField = new FieldView(c.layer);
        m.angleField = new FieldView(c.angle);

        c.physics = Switch(column.Object, "Physics");
        c.collision = Switch(column.Object, "Collision");
        c.flipped = Switch(column.Object, "Mirror");
        c.physics.onValueChanged.Bind(m, nameof(MapEditorPropsManager.TogglePhysics));
        c.collision.onValueChanged.Bind(m, nameof(MapEditorPropsManager.ToggleCollision));
        c.flipped.onValueChanged.Bind(m, nameof(MapEditorPropsManager.ToggleFlipped));
        m.physicsToggle = new ToggleView(c.physics);
        m.collisionToggle = new ToggleView(c.collision);
        m.flippedToggle = new ToggleView(c.flipped);

        var opacity = Ui.Row(column.Object);
        Height(opacity.Object, Theme.SmallFontSize * 1.5f);
        var caption = Ui.Label(opacity.Object, "Opacity", Theme.SmallFontSize, Theme.Quiet);
        caption.GetComponent<LayoutItem>()!.preferredWidth = 0;
        caption.GetComponent<LayoutItem>()!.flexibleWidth = 1;
        c.transparencyValue = Ui.Label(opacity.Object, "255", Theme.SmallFontSize, Theme.TextColor, TextAlign.Right, name: "Opacity value");
        c.transparencyValue.GetComponent<LayoutItem>()!.preferredWidth = 48;
        c.transparency = Ui.Slider(column.Object, 0, 255, 255, wholeNumbers: false);
        Height(c.transparency.Object, 28);
        c.transparency.onValueChanged.Bind(m, nameof(MapEditorPropsManager.ChangeTransparency));
        m.transparencySlider = new SliderView(c.transparency);
        m.transparencyText = new TextView(c.transparencyValue);
    }

    /// <summary>A small caption over a number field, half the row wide.</summary>
    static TextField Field(SceneObject row, string caption, ContentType type)
    {
        var group = Ui.Row(row, spacing: 4, column: true);
        group.Object.name = caption;
        var item = group.GetComponent<LayoutItem>()!;
        item.preferredWidth = 0;
        item.flexibleWidth = 1;
        Ui.Label(group.Object, caption, Theme.SmallFontSize, Theme.Quiet);
        var field = Ui.TextField(group.Object, "0");
        field.contentType = type;
        Height(field.Object, Row);
        return field;
    }

    static Toggle Switch(SceneObject column, string label)
    {
        var toggle = Ui.Toggle(column, label);
        Height(toggle.Object, Theme.SmallControl);
        return toggle;
    }
}
