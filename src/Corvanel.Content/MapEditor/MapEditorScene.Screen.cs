/*
 * Builds the map editor's interface and wires it to the editor. BuildScreen calls one method per
 * panel; each creates its controls, keeps them on the shared Controls object, hands the editor the
 * ones it reads or updates, and binds events to editor methods by name. The editor, the loader
 * with its element list and the colliders manager must therefore be on Controls before BuildScreen
 * runs. After building, MarkTab and SetColliderPage run from clicks to recolour tabs and to show
 * or hide collider shapes. The helpers at the end fix the sizes that the layout rows rely on.
 */
using System.Numerics;
using Corvanel.Content.Editing;
using Corvanel.Content.Maps;
using Corvanel.Content.Screens;
using Corvanel.Engine;
using Corvanel.Engine.Interface;
using Corvanel.Engine.Objects;
using Corvanel.Game.Core.Menu;
using Corvanel.Game.Mapping;
using static Corvanel.Content.Editing.EditorPanels;
using Editor = Corvanel.Game.Mapping.MapEditor;

namespace Corvanel.Content.MapEditor;

// The editor's panels: the pages on the left, the element's settings and collider page on the right, the action bar
// at the top and the bar of the test mode.
public static partial class MapEditorScene
{
    const float Margin = 16;
    const float SideWidth = 300;
    const float TabHeight = 32;
    /// <summary>
    /// Four cells take 252 of the panel's 300, which leaves 48 for the padding and the gaps.
    /// BuildElementsPage counts on four to a line, so change this width and that count together.
    /// </summary>
    const float CellSize = 63;
    const float CellHeight = 78;
    const float RowHeight = 48;
    /// <summary>
    /// Used both to measure the tab names and to draw them; the two must agree or the computed tab
    /// widths no longer fit the text.
    /// </summary>
    const float TabFontSize = 11;

    static void BuildScreen(Controls c, SandboxScene s)
    {
        var editor = c.editor;
        // One above the sandbox screen's order, so the editor is drawn over it.
        c.canvas = Ui.Canvas("Map editor screen", sortOrder: SandboxScreen.ScreenOrder + 1);
        var root = Ui.Element("Editing", c.canvas.Object);
        root.Stretch();
        c.editing = root.Object;

        BuildPages(c, root.Object);
        BuildSettings(c, root.Object);
        // Must follow BuildSettings, which creates the Colliders button that this page listens to.
        BuildColliderPage(c, root.Object);
        BuildActions(c, root.Object);

        // The bar hangs on the canvas and not on the Editing element, so it can stay visible when
        // everything under Editing is switched off.
        var bar = Ui.Panel(c.canvas.Object, name: "Test bar");
        bar.Place(new Vector2(0.5f, 1), new Vector2(0, -Margin - 28), new Vector2(200, 56));
        c.endTest = Ui.Button(bar.Object, "End test");
        c.endTest.Frame().Stretch(new Padding(8));
        c.endTest.onClick.Bind(editor, nameof(Editor.SetTestMode), false);
        bar.Object.SetActive(false);
        c.testBar = bar.Object;
    }

    /// <summary>
    /// Relies on Pages holding at least four names in the order elements, props, camera, map,
    /// because the pages are filled by index further down.
    /// </summary>
    static void BuildPages(Controls c, SceneObject root)
    {
        var editor = c.editor;
        var panel = Ui.Panel(root, name: "Pages");
        panel.anchorMin = new Vector2(0, 0);
        panel.anchorMax = new Vector2(0, 1);
        panel.pivot = new Vector2(0, 0.5f);
        panel.position = new Vector2(Margin, 0);
        // The anchors span the full height, so a height of -32 means 32 less than the parent: a
        // margin of 16 above and below.
        panel.size = new Vector2(SideWidth, -2 * Margin);

        // Each tab is as wide as its name and an equal share of the room left, so that no name is cut.
        var names = Array.ConvertAll(Pages, p => Interface.Metrics.MeasureWidth(p, TabFontSize));
        // What remains of the inner width after gaps and names, split evenly. If the names measure
        // 40, 30, 50 and 20 and 40 is left over, each tab gains 10 and they become 50, 40, 60 and
        // 30 wide.
        var spare = (SideWidth - 2 * Theme.PanelPadding - (Pages.Length - 1) * Theme.Gap - names.Sum()) / Pages.Length;
        var tabLeft = Theme.PanelPadding;
        var host = SceneObject.Create("Page bar", panel.Object);
        // Kept off while the pages component is added, so that it does not come alive before its
        // label and page list are set; it is switched on at the end.
        host.SetActive(false);
        var pages = host.AddComponent<MapEditorPages>();
        c.pages = pages;
        var heading = Ui.Label(panel.Object, "", Theme.HeadingSize, Theme.TextColor, name: "Page name");
        heading.Frame.Place(new Vector2(0, 1), new Vector2(Theme.PanelPadding, -Theme.PanelPadding - TabHeight - Theme.Gap), new Vector2(SideWidth - 2 * Theme.PanelPadding, 28));
        heading.Frame.pivot = new Vector2(0, 1);
        pages.label = heading;
        // Adds up what stands above a page: padding, tab row, gap, the 28 high heading and another
        // gap. Change it along with the heading's position.
        var top = Theme.PanelPadding + TabHeight + Theme.Gap + 28 + Theme.Gap;
        var list = new List<Game.Mapping.MapEditorPages.MapEditorPage>();
        for (var i = 0; i < Pages.Length; i++)
        {
            var page = Ui.Element(Pages[i] + " page", panel.Object);
            page.Stretch(new Padding(Theme.PanelPadding, Theme.PanelPadding, top, Theme.PanelPadding));
            list.Add(new Game.Mapping.MapEditorPages.MapEditorPage { name = Pages[i], page = page.Object });
            var tab = Ui.Button(panel.Object, Pages[i]);
            tab.Object.Find("Label")!.GetComponent<Text>()!.fontSize = TabFontSize;
            var tabWidth = names[i] + spare;
            tab.Frame().Place(new Vector2(0, 1), new Vector2(tabLeft, -Theme.PanelPadding), new Vector2(tabWidth, TabHeight));
            tabLeft += tabWidth + Theme.Gap;
            tab.Frame().pivot = new Vector2(0, 1);
            // The index is handed over by value here, so this binding needs no copy of the loop
            // variable.
            tab.onClick.Bind(pages, nameof(Game.Mapping.MapEditorPages.SetPage), i);
            // A lambda captures the variable and not its value. Without this copy all the tabs
            // would pass the final i, which equals Pages.Length, and none would be marked.
            var shown = i;
            tab.onClick.AddListener(() => MarkTab(c, shown));
            c.pageTabs.Add(tab);
        }
        pages.pages = [.. list];
        editor.enviromentPanel = list[0].page;
        BuildElementsPage(c, list[0].page!);
        // The props page is only stored here and gets no content from this method, unlike the
        // other three.
        c.propsPage = list[1].page!;
        BuildCameraPage(c, list[2].page!);
        BuildMapPage(c, list[3].page!);
        host.SetActive(true);
        MarkTab(c, 0);
    }

    /// <summary>
    /// Sets the colours of all the tabs on each call, so the earlier choice needs no separate
    /// reset. It relies on tabs being added in page order.
    /// </summary>
    static void MarkTab(Controls c, int shown)
    {
        for (var i = 0; i < c.pageTabs.Count; i++)
            c.pageTabs[i].colors = i == shown ? ChosenTab : Theme.CellStates;
    }

    /// <summary>
    /// Three of the four states share one colour, so the chosen tab changes its look only in the
    /// state that uses Theme.Pressed.
    /// </summary>
    static readonly StateColors ChosenTab = new(Theme.Hover, Theme.Hover, Theme.Pressed, Theme.Hover);

    /// <summary>The palette as a grid of pictures, and under it the list of the map's elements.</summary>
    static void BuildElementsPage(Controls c, SceneObject page)
    {
        var editor = c.editor;
        var rows = c.loader.elementsBase.elements;
        // Whole-number division rounded up to full lines of four: 8 elements give 11 / 4 = 2
        // lines, 9 give 12 / 4 = 3, and none give 0.
        var lines = (rows.Length + 3) / 4;
        var paletteHeight = lines * (CellHeight + Theme.Gap);
        var grid = Ui.List(page, grid: true, cellSize: new Vector2(CellSize, CellHeight));
        grid.Frame().Place(new Vector2(0.5f, 1), Vector2.Zero, new Vector2(SideWidth - 2 * Theme.PanelPadding, paletteHeight));
        grid.Frame().pivot = new Vector2(0.5f, 1);
        grid.Object.name = "Palette";
        var gridContent = grid.content?.Object ?? grid.Object;
        for (var i = 0; i < rows.Length; i++)
        {
            // An element without an icon shows the sprite of its editable prefab; if that is
            // missing too, the tile gets no picture.
            var cell = PaletteCell(gridContent, rows[i].label, rows[i].icon ?? rows[i].editablePrefab?.GetComponent<Engine.Graphics.SpriteDrawer>()?.sprite);
            // The cell passes its position in the element list to the editor, so palette cells
            // must stay in the same order as that list.
            cell.onClick.Bind(editor, nameof(Editor.SpawnMapElement), i);
            c.palette.Add(cell);
        }

        var heading = Ui.Label(page, "On the map", Theme.SmallFontSize, Theme.Quiet, name: "List heading");
        heading.Frame.Place(new Vector2(0, 1), new Vector2(0, -paletteHeight - Theme.Gap), new Vector2(SideWidth - 2 * Theme.PanelPadding, 20));
        heading.Frame.pivot = new Vector2(0, 1);
        var list = Ui.List(page);
        // The list starts 24 below the palette's gap, which leaves room for the 20 high heading
        // and 4 of air.
        list.Frame().Stretch(new Padding(0, 0, paletteHeight + Theme.Gap + 24, 0));
        list.Object.name = "Element list";
        var content = list.content?.Object ?? list.Object;
        c.elementList = content;
        // The template lives inside the list it serves but is switched off, so it does not show up
        // as an entry.
        editor.mapElementCellTemplate = ElementCell(content);
        // A strip 8 high that closes the list. It is handed to the editor as a page filler, so the
        // editor can tell it apart from the element cells.
        var filler = Ui.Element("List end", content, SideWidth - 2 * Theme.PanelPadding, 8);
        (filler.Object.GetComponent<LayoutItem>() ?? filler.Object.AddComponent<LayoutItem>()).preferredHeight = 8;
        editor.pageFillers = [filler.Object];
    }

    static Button PaletteCell(SceneObject parent, string label, Engine.Graphics.Sprite? picture)
    {
        // In a cell of 63 by 78 the picture gets 43 by 38, starting 8 from the top. The name runs
        // from 48 down to 75, so the two do not overlap.
        var tile = PictureTile.Build(label + " cell", new Vector2(CellSize, CellHeight), new Padding(10, 10, 8, 32),
            new Padding(0, 0, CellHeight - 30, 3), TileName.Caption, parent, swatch: true);
        tile.picture.sprite = picture;
        tile.label.text = label;
        tile.label.fontSize = 12;
        return tile.button;
    }

    /// <summary>An element of the map: its picture and name, marked while it is selected; pressing it selects it.</summary>
    static MapElementCell ElementCell(SceneObject parent)
    {
        const float width = SideWidth - 2 * Theme.PanelPadding;
        // The paddings leave the picture 40 wide and 32 high, ending at 52; the name starts at 66
        // and is 20 high, centred in the row of 48.
        var (cell, button, image, label) = PictureTile.Build("Element cell", new Vector2(width, RowHeight),
            new Padding(12, width - 52, (RowHeight - 32) / 2, (RowHeight - 32) / 2), new Padding(66, 10, (RowHeight - 20) / 2, (RowHeight - 20) / 2),
            TileName.Beside, parent, swatch: true);
        cell.GetComponent<LayoutItem>()!.preferredHeight = RowHeight;
        var mark = new SceneObject("Selected");
        mark.SetParent(cell);
        mark.AddComponent<Frame>().Stretch();
        var markImage = mark.AddComponent<Image>();
        // A clear fill leaves just the accent outline, so the picture and name stay visible under
        // the mark.
        markImage.color = Color.Clear;
        markImage.outlineColor = Theme.Accent;
        markImage.outlineWidth = 2;
        markImage.cornerRadius = Theme.CellRadius;
        // The mark covers the whole cell; if it took pointer hits, it would keep presses from the
        // button beneath.
        markImage.raycastTarget = false;
        // Without this the cell's layout could give the mark a place of its own instead of letting
        // it stretch over the cell.
        mark.AddComponent<LayoutItem>().ignoreLayout = true;
        mark.SetActive(false);
        var view = cell.AddComponent<MapElementCell>();
        view.image = image;
        view.nameText = label;
        view.button = button;
        view.frame = mark;
        button.onClick.Bind(view, nameof(MapElementCell.SelectMapElement));
        cell.SetActive(false);
        return view;
    }

    static void BuildCameraPage(Controls c, SceneObject page)
    {
        var editor = c.editor;
        var column = Ui.Row(page, column: true);
        column.Stretch();
        Heading(column.Object, "Movement bounds");
        // The order is a contract: it sets the index in c.bounds and in the editor's array. The
        // first two fields go in the first row, the last two in the second.
        string[] names = ["Left", "Bottom", "Right", "Top"];
        var lower = Ui.Row(column.Object);
        Height(lower.Object, Theme.ControlHeight);
        var upper = Ui.Row(column.Object);
        Height(upper.Object, Theme.ControlHeight);
        for (var i = 0; i < 4; i++)
        {
            var field = Ui.TextField(i < 2 ? lower.Object : upper.Object, names[i]);
            field.contentType = ContentType.Decimal;
            Width(field.Object, (SideWidth - 2 * Theme.PanelPadding - Theme.Gap) / 2);
            field.Object.name = names[i];
            c.bounds[i] = field;
        }
        // The editor gets its own array of the same fields, so replacing an entry in c.bounds
        // later would not reach it.
        editor.boundInputFields = [.. c.bounds];
        Note(column.Object, "Left, bottom, right, top: the camera stays inside.");

        Heading(column.Object, "Zoom");
        c.startZoom = Field(column.Object, "Start zoom");
        c.maxZoom = Field(column.Object, "Largest zoom");
        // Zooms are handed over when editing ends, not at each keystroke, so the 1 typed on the
        // way to 12 is not judged against the limits.
        c.startZoom.onEndEdit.Bind(editor, nameof(Editor.SetStartZoom));
        c.maxZoom.onEndEdit.Bind(editor, nameof(Editor.SetMaxZoom));
        editor.startZoomInputField = c.startZoom;
        editor.zoomInputField = c.maxZoom;
        // The text takes zoomLimit at the moment of building, so the editor must have its limit by
        // then; a later change would not show here.
        var warning = Note(column.Object, "Zoom kept between 2 and " + editor.zoomLimit + ", start below largest", Theme.Accent, "Zoom notice");
        warning.Object.SetActive(false);
        editor.zoomWarning = warning.Object;

        Heading(column.Object, "Start position");
        c.cameraX = Field(column.Object, "X");
        c.cameraY = Field(column.Object, "Y");
        // Positions, unlike zooms, are passed on while the user types.
        c.cameraX.onValueChanged.Bind(editor, nameof(Editor.SetCameraPosX));
        c.cameraY.onValueChanged.Bind(editor, nameof(Editor.SetCameraPosY));
        editor.cameraPositionXInput = c.cameraX;
        editor.cameraPositionYInput = c.cameraY;
        Note(column.Object, "Or drag the green frame on the map.");
    }

    static void BuildMapPage(Controls c, SceneObject page)
    {
        var editor = c.editor;
        var column = Ui.Row(page, column: true);
        column.Stretch();
        Heading(column.Object, "Name");
        c.name = Ui.TextField(column.Object, "Untitled");
        c.name.characterLimit = 40;
        Height(c.name.Object, Theme.ControlHeight);
        editor.nameInputField = c.name;

        Heading(column.Object, "Thumbnail");
        var frame = Ui.Panel(column.Object, Theme.Field, 4, "Thumbnail");
        Height(frame.Object, 162);
        var picture = Ui.Element("Picture", frame.Object);
        picture.Stretch(new Padding(4));
        var image = picture.Object.AddComponent<Image>();
        image.raycastTarget = false;
        image.preserveAspect = true;
        // The page starts in its no-thumbnail state: picture off, message on. The editor receives
        // both so that it can swap them.
        picture.Object.SetActive(false);
        editor.iconImage = image;
        var cross = Ui.Label(frame.Object, "Made from the start view when saved", Theme.SmallFontSize, Theme.Quiet, TextAlign.Centre, name: "No thumbnail");
        cross.Frame.Stretch(new Padding(12));
        editor.iconCross = cross.Object;
        var buttons = Ui.Row(column.Object);
        Height(buttons.Object, Theme.ControlHeight);
        c.loadThumbnail = Ui.Button(buttons.Object, "Pick picture");
        c.loadThumbnail.onClick.Bind(editor, nameof(Editor.LoadThumbnail));
        c.resetThumbnail = Ui.Button(buttons.Object, "Reset", quiet: true);
        c.resetThumbnail.onClick.Bind(editor, nameof(Editor.ResetThumbnail));
    }

    /// <summary>The selected element's settings, on the right.</summary>
    static void BuildSettings(Controls c, SceneObject root)
    {
        var editor = c.editor;
        var panel = Ui.Panel(root, name: "Element settings");
        panel.anchorMin = new Vector2(1, 0);
        panel.anchorMax = new Vector2(1, 1);
        panel.pivot = new Vector2(1, 0.5f);
        panel.position = new Vector2(-Margin, 0);
        panel.size = new Vector2(SideWidth, -2 * Margin - Theme.ControlHeight - 2 * Theme.Gap);
        // The panel is shorter by the room kept for the action bar, and moving it down by half of
        // that keeps its bottom edge at the margin. If that room is 60, the panel loses 60 in
        // height and moves down 30.
        panel.position = new Vector2(-Margin, -(Theme.ControlHeight + 2 * Theme.Gap) / 2);
        c.settings = panel.Object;
        editor.elementSettings = panel.Object;

        var main = Ui.Row(panel.Object, column: true);
        main.Stretch(new Padding(Theme.PanelPadding));
        main.Object.name = "Element";
        editor.mainElementSettings = main.Object;
        var head = Ui.Row(main.Object);
        Height(head.Object, 28);
        // The heading takes the spare width, which pushes the close button, fixed at 28, to the
        // right end of the row.
        var title = Ui.Label(head.Object, "Element", Theme.HeadingSize, Theme.TextColor, name: "Element heading");
        (title.GetComponent<LayoutItem>() ?? title.Object.AddComponent<LayoutItem>()).flexibleWidth = 1;
        c.closeSettings = Ui.IconButton(head.Object, "close", size: 28);
        c.closeSettings.GetComponent<LayoutItem>()!.preferredWidth = 28;

        var edit = Ui.Row(main.Object);
        Height(edit.Object, Theme.ControlHeight);
        c.copy = Ui.Button(edit.Object, "Copy");
        c.rename = Ui.Button(edit.Object, "Rename");
        c.delete = Ui.Button(edit.Object, "Delete", danger: true);
        c.copy.onClick.Bind(editor, nameof(Editor.CopyElement));
        c.rename.onClick.Bind(editor, nameof(Editor.RenameElement));
        c.delete.onClick.Bind(editor, nameof(Editor.DeleteConfirmation));

        // The picture: an element of a liquid keeps the liquid's.
        var pictureRows = Ui.Row(main.Object, column: true);
        // The sum of the button, a caption of 20, the slider row and two gaps. The height is fixed
        // by hand, so a control added to this group must be added here as well.
        Height(pictureRows.Object, Theme.ControlHeight + 20 + Theme.SmallControl + 2 * Theme.Gap);
        c.loadTexture = Ui.Button(pictureRows.Object, "Picture");
        Height(c.loadTexture.Object, Theme.ControlHeight);
        c.loadTexture.onClick.Bind(editor, nameof(Editor.LoadTexture));
        Caption(pictureRows.Object, "Pixels per unit");
        (c.pixelsPerUnit, c.pixelsPerUnitText) = SliderRow(pictureRows.Object, 10, 400, 100);
        // The text field goes along as a bound argument, so it has to exist already; that is why
        // SliderRow is called first.
        c.pixelsPerUnit.onValueChanged.Bind(editor, nameof(Editor.ChangePixelsPerUnit), c.pixelsPerUnitText);
        editor.pixelsPerUnitSlider = c.pixelsPerUnit;

        Caption(main.Object, "Transparency");
        (c.transparency, c.transparencyText) = SliderRow(main.Object, 0, 255, 255);
        c.transparency.onValueChanged.Bind(editor, nameof(Editor.ChangeTransparency), c.transparencyText);
        editor.transparencySlider = c.transparency;

        Caption(main.Object, "Drawing");
        c.drawMode = Ui.Dropdown(main.Object, ["Tiled", "Stretched"]);
        Height(c.drawMode.Object, Theme.ControlHeight);
        c.drawMode.onValueChanged.Bind(editor, nameof(Editor.SetDrawMode));
        editor.drawModeDropdown = c.drawMode;

        // Two labels of 44 and two fields of 70 take 228, which leaves 72 of the panel's 300 for
        // the padding and three gaps.
        var numbers = Ui.Row(main.Object);
        Height(numbers.Object, Theme.SmallControl + 4);
        var layerLabel = Ui.Label(numbers.Object, "Layer", Theme.SmallFontSize, Theme.Quiet);
        layerLabel.GetComponent<LayoutItem>()!.preferredWidth = 44;
        c.layer = Ui.TextField(numbers.Object, "0");
        Width(c.layer.Object, 70);
        c.layer.contentType = ContentType.Integer;
        c.layer.onValueChanged.Bind(editor, nameof(Editor.SetLayer));
        editor.layerInputField = c.layer;
        var angleLabel = Ui.Label(numbers.Object, "Angle", Theme.SmallFontSize, Theme.Quiet);
        angleLabel.GetComponent<LayoutItem>()!.preferredWidth = 44;
        c.angle = Ui.TextField(numbers.Object, "0");
        Width(c.angle.Object, 70);
        c.angle.contentType = ContentType.Decimal;
        c.angle.onValueChanged.Bind(editor, nameof(Editor.SetAngle));
        editor.angleInputField = c.angle;

        c.background = Ui.Toggle(main.Object, "Background");
        Height(c.background.Object, Theme.SmallControl);
        c.background.onValueChanged.Bind(editor, nameof(Editor.SetBackgroundStateConfirmation));
        editor.backgroundToggle = c.background;

        c.colliders = Ui.Button(main.Object, "Colliders");
        Height(c.colliders.Object, Theme.ControlHeight);
        // These are the parts that the editor can switch on or off to suit the chosen element;
        // both count as on unless it decides otherwise.
        editor.specificOptions =
        [
            new Editor.SpecificOption { obj = pictureRows.Object, defaultState = true },
            new Editor.SpecificOption { obj = c.colliders.Object, defaultState = true },
        ];

        // Closing the panel keeps the element chosen; the button at the top brings the panel back.
        var reopen = Ui.IconButton(root, "chevron-left");
        // The button belongs to the root and not to the panel, otherwise it would disappear
        // together with the panel it has to bring back.
        reopen.Frame().Place(new Vector2(1, 0.5f), new Vector2(-Margin - Theme.ControlHeight / 2, 0), new Vector2(Theme.ControlHeight, Theme.ControlHeight));
        reopen.Object.name = "Open settings";
        c.openSettings = reopen;
        editor.openRightPanelButton = reopen.Object;
        // The panel and this button are opposites: opening shows one and hides the other, and
        // closing does the reverse. Keep the four bindings in step.
        reopen.onClick.Bind(panel.Object, nameof(SceneObject.SetActive), true);
        reopen.onClick.Bind(reopen.Object, nameof(SceneObject.SetActive), false);
        c.closeSettings.onClick.Bind(panel.Object, nameof(SceneObject.SetActive), false);
        c.closeSettings.onClick.Bind(reopen.Object, nameof(SceneObject.SetActive), true);
        c.closeSettings.onClick.Bind(editor, nameof(Editor.DeselectElement));
        // Both start off, because nothing is selected yet and there is no panel to bring back.
        reopen.Object.SetActive(false);
        panel.Object.SetActive(false);
    }

    /// <summary>The selected element's hand-made colliders, beside its settings.</summary>
    static void BuildColliderPage(Controls c, SceneObject root)
    {
        var editor = c.editor;
        // The manager must be set on Controls beforehand; the shared panel builder receives it,
        // and this method keeps the controls that come back.
        var colliders = c.collidersManager;
        var (panel, autoGenerate, addBox, addCircle, addPolygon, _, done) = EditorPanels.Colliders(root, colliders, SideWidth, nameLeft: 12 + 70);
        panel.Place(new Vector2(1, 1), new Vector2(-Margin - SideWidth - Theme.Gap, -Margin - Theme.ControlHeight - Theme.Gap), new Vector2(SideWidth, 380));
        c.colliderPage = panel.Object;
        editor.colliderSettings = panel.Object;
        (c.autoGenerate, c.addBox, c.addCircle, c.addPolygon, c.closeColliders) = (autoGenerate, addBox, addCircle, addPolygon, done);

        // The page shows the selected element's shapes while it is open.
        c.colliders.onClick.AddListener(() => SetColliderPage(c, true));
        c.closeColliders.onClick.AddListener(() => SetColliderPage(c, false));
        panel.Object.SetActive(false);
    }

    static void SetColliderPage(Controls c, bool open)
    {
        // A removed element can still be referenced, so a null check alone is not enough. Without
        // a live selection nothing is changed.
        if (c.editor.selectedMapElement is not { } element || !element.Exists())
            return;
        c.colliderPage.SetActive(open);
        // Hand-made shapes show only while the page is open and automatic colliders are off. With
        // automatic colliders on, the page still opens but its cells and the preview stay hidden.
        var shown = open && !element.isAutoGenerateColliders;
        element.SetColliderCellsActive(shown);
        element.SetCollidersPreviewActive(shown);
    }

    /// <summary>Test, and leave, at the top right.</summary>
    static void BuildActions(Controls c, SceneObject root)
    {
        var editor = c.editor;
        var bar = Ui.Panel(root, name: "Actions");
        // The settings panel keeps room for this height plus one more gap, so a taller bar needs a
        // change in BuildSettings too.
        bar.Place(new Vector2(1, 1), new Vector2(-Margin, -Margin), new Vector2(SideWidth, Theme.ControlHeight + Theme.Gap));
        bar.pivot = new Vector2(1, 1);
        var row = Ui.Row(bar.Object);
        row.Stretch(new Padding(4));

        c.test = Ui.Button(row.Object, "Test");
        c.save = Ui.Button(row.Object, "Save");
        c.exit = Ui.Button(row.Object, "Exit");
        Share(c.test, c.save, c.exit);
        // Passes true to start the test; the End test button, which sits outside this panel,
        // passes false to the same method.
        c.test.onClick.Bind(editor, nameof(Editor.SetTestMode), true);
        c.save.onClick.Bind(editor, nameof(Editor.SaveMap));
        c.exit.onClick.Bind(editor, nameof(Editor.ExitConfirmation));
    }

    /// <summary>
    /// The caller binds its handler after this returns, so setting up the row does not call the
    /// editor.
    /// </summary>
    static (Slider, TextField) SliderRow(SceneObject parent, float min, float max, float value)
    {
        var row = Ui.Row(parent);
        Height(row.Object, Theme.SmallControl);
        var slider = Ui.Slider(row.Object, min, max, value);
        (slider.GetComponent<LayoutItem>() ?? slider.Object.AddComponent<LayoutItem>()).flexibleWidth = 1;
        var text = Ui.TextField(row.Object, "");
        // The number keeps a fixed 64 while the slider takes the rest, so the slider does not
        // change length as digits come and go.
        text.GetComponent<LayoutItem>()!.preferredWidth = 64;
        text.GetComponent<LayoutItem>()!.flexibleWidth = 0;
        // The field only displays the value; the user changes it through the slider.
        text.interactable = false;
        // Set silently so that filling in the first number raises no change event. It is written
        // in the user's number format.
        text.SetTextSilently(value.ToString(System.Globalization.CultureInfo.CurrentCulture));
        return (slider, text);
    }

    static TextField Field(SceneObject parent, string label)
    {
        var row = Ui.Row(parent);
        Height(row.Object, Theme.SmallControl + 4);
        var text = Ui.Label(row.Object, label, Theme.SmallFontSize, Theme.Quiet);
        text.GetComponent<LayoutItem>()!.preferredWidth = 110;
        var field = Ui.TextField(row.Object, "0");
        field.contentType = ContentType.Decimal;
        field.Object.name = label;
        // What is left of the inner width after the label's 110 and one gap; change it together
        // with the label's width.
        Width(field.Object, SideWidth - 2 * Theme.PanelPadding - 110 - Theme.Gap);
        return field;
    }

    /// <summary>A quiet line of help; one that does not fit the page's width goes on to a second line.</summary>
    static Text Note(SceneObject parent, string text, Color? colour = null, string name = "Note")
    {
        var t = Ui.Label(parent, text, Theme.SmallFontSize, colour ?? Theme.Quiet, name: name);
        t.wrap = true;
        t.anchor = TextAnchor.Top;
        // The height allows for at most two lines: 20 for a text that fits the width, 36 for a
        // longer one. Keep notes short enough for two.
        var lines = Interface.Metrics.MeasureWidth(text, Theme.SmallFontSize) > SideWidth - 2 * Theme.PanelPadding ? 2 : 1;
        Height(t.Object, 4 + lines * 16);
        return t;
    }

    /// <summary>
    /// Reuses the control's layout item if it has one, so that a second is not added. The zero
    /// flexible width keeps the row from stretching the control beyond the given size.
    /// </summary>
    static void Width(SceneObject o, float width)
    {
        var item = o.GetComponent<LayoutItem>() ?? o.AddComponent<LayoutItem>();
        item.preferredWidth = width;
        item.flexibleWidth = 0;
    }
}
