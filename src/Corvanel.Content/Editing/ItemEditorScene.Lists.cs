/*
 * Builds the item editor's left panel and the bar for selected mods, and makes the cell templates
 * that the editor fills its lists with. BuildLists creates a list and a tab button per entry of
 * Tabs, hands the list contents to the editor by position, and ends by showing the first tab. From
 * then on ShowTab does the switching, from the tabs' click listeners. Controls is the shared
 * state: its lists and tabs are addressed by index, so the order in which they are filled matters.
 * Cells and dividers are returned inactive, as patterns rather than visible rows.
 */
using System.Numerics;
using Corvanel.Content.Maps;
using Corvanel.Content.Screens;
using Corvanel.Engine;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Interface;
using Corvanel.Engine.Objects;
using Corvanel.Game.Core;
using Corvanel.Game.Editing;

namespace Corvanel.Content.Editing;

// The left panel: the template lists under their tabs, the saved mods, and the bar that acts on the selected mods.
public static partial class ItemEditorScene
{
    const float TabHeight = 32;

    /// <summary>The left panel: tabs over the four template lists and the saved mods.</summary>
    static void BuildLists(Controls c, SceneObject panel, ItemEditor editor)
    {
        // What the panel is for, over its tabs: a first visit finds the stage empty and the settings hidden.
        var title = Ui.Label(panel, "Templates", Theme.HeadingSize, Theme.TextColor, name: "Heading");
        title.Frame.Place(new Vector2(0, 1), new Vector2(Theme.PanelPadding, -Theme.PanelPadding), new Vector2(SideWidth - 2 * Theme.PanelPadding, 26));
        // With the pivot at the top left, the offset gives the label's top left corner; the hint
        // below can then start exactly 26 lower, where the heading ends.
        title.Frame.pivot = new Vector2(0, 1);
        var line = Ui.Label(panel, "Pick one to make a new item from it", Theme.SmallFontSize, Theme.Quiet, name: "Hint");
        line.Frame.Place(new Vector2(0, 1), new Vector2(Theme.PanelPadding, -Theme.PanelPadding - 26), new Vector2(SideWidth - 2 * Theme.PanelPadding, 18));
        line.Frame.pivot = new Vector2(0, 1);
        // The height of the heading and the hint plus one gap. The tabs and the lists both start
        // from it, so a change to either label's height belongs here too.
        const float head = 26 + 18 + Theme.Gap;

        // Three tabs a row, each a third of the panel wide.
        var tabWidth = (SideWidth - 2 * Theme.PanelPadding - 2 * Theme.Gap) / 3;
        // Leaves room for two rows of tabs, which is enough for six; a seventh would lie over the
        // lists.
        var top = Theme.PanelPadding + head + 2 * TabHeight + 2 * Theme.Gap;
        var contents = new List<SceneObject>();
        for (var i = 0; i < Tabs.Length; i++)
        {
            // The last tab is the saved mods: a plain column instead of a grid, and shorter at the
            // bottom to leave room for the button bar.
            var saved = i == Tabs.Length - 1;
            var view = Ui.List(panel, grid: !saved, cellSize: new Vector2(84, 84));
            view.Frame().Stretch(new Padding(Theme.PanelPadding, Theme.PanelPadding, top, saved ? Theme.PanelPadding + Theme.ControlHeight + Theme.Gap : Theme.PanelPadding));
            view.Object.name = Tabs[i] + " list";
            // The whole view is kept for showing and hiding, while contents holds the inner object
            // that receives the cells, or the view itself if it has none.
            c.lists.Add(view.Object);
            contents.Add(view.content?.Object ?? view.Object);
            var tab = Ui.Button(panel, Tabs[i]);
            tab.Object.Find("Label")!.GetComponent<Text>()!.fontSize = Theme.SmallFontSize;
            // Fills row by row: index 4 gives column 1, row 1, the middle of the second row.
            var (column, row) = (i % 3, i / 3);
            tab.Frame().Place(new Vector2(0, 1),
                new Vector2(Theme.PanelPadding + column * (tabWidth + Theme.Gap), -Theme.PanelPadding - head - row * (TabHeight + Theme.Gap)),
                new Vector2(tabWidth, TabHeight));
            c.tabs.Add(tab);
        }
        for (var i = 0; i < Tabs.Length; i++)
        {
            // A copy per pass. The listeners would otherwise share the loop variable and all ask
            // for Tabs.Length after the loop.
            var shown = i;
            c.tabs[i].onClick.AddListener(() => ShowTab(c, shown));
        }
        // Positions are fixed here: 0 to 3 are the template lists and 4 the saved mods. Reordering
        // Tabs means changing these lines and the uses of lists[4] below.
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
        // Keeps the list's layout from arranging the message as if it were a row, so the placement
        // above holds.
        empty.GetComponent<LayoutItem>()!.ignoreLayout = true;
        empty.wrap = true;
        empty.anchor = Engine.Interface.TextAnchor.Top;
        editor.modListEmptyInformation = empty.Object;

        // A sibling of the list rather than a child, so it stays at the panel's bottom apart from
        // the rows. For the same reason hiding the list does not hide it, and ShowTab has to.
        var bar = Ui.Row(c.lists[4].Parent!);
        bar.Place(new Vector2(0.5f, 0), new Vector2(0, Theme.PanelPadding + Theme.ControlHeight / 2), new Vector2(SideWidth - 2 * Theme.PanelPadding, Theme.ControlHeight));
        c.import = Ui.Button(bar.Object, "Import");
        c.import.onClick.Bind(editor, nameof(ItemEditor.LoadModFiles));
        c.website = Ui.Button(bar.Object, "Community site", quiet: true);
        c.website.onClick.Bind(editor, nameof(ItemEditor.WebsiteConfirmation));
        editor.websiteButton = c.website.Object;
        // Goes in after the real tabs, at index Tabs.Length, where ShowTab's recolouring does not
        // reach it.
        c.tabs.Add(c.import);
        // Takes index Tabs.Length in the lists, which is where ShowTab looks for it. It must be
        // added before the first ShowTab, or that lookup runs out of range.
        c.lists.Add(bar.Object);
        ShowTab(c, 0);
    }

    /// <summary>
    /// Shows one list, hides the others and recolours the tabs to match. Expects the lists to be
    /// followed by the bar, as BuildLists leaves them.
    /// </summary>
    static void ShowTab(Controls c, int shown)
    {
        for (var i = 0; i < Tabs.Length; i++)
        {
            c.lists[i].SetActive(i == shown);
            c.tabs[i].colors = i == shown ? ChosenTab : Theme.CellStates;
        }
        // The bar belongs to the saved mods, so it appears only with the last tab.
        c.lists[Tabs.Length].SetActive(shown == Tabs.Length - 1);
    }

    /// <summary>
    /// Uses the hover colour in every slot but the third, so the chosen tab stands out even when
    /// the pointer is elsewhere.
    /// </summary>
    static readonly StateColors ChosenTab = new(Theme.Hover, Theme.Hover, Theme.Pressed, Theme.Hover);

    const float ModCellHeight = 56;

    /// <summary>A saved mod: its icon and name open it; share, delete and a selection box beside.</summary>
    static SceneObject ModCell()
    {
        const float width = SideWidth - 2 * Theme.PanelPadding;
        // The icon's insets leave a 40 by 40 square, 8 from the left; the name starts at 56 and is
        // 20 high. On the right the name gives up 3 * SmallControl + 24, the room for three
        // controls with 8 beside each.
        var (cell, button, image, label) = PictureTile.Build("Mod cell", new Vector2(width, ModCellHeight),
            new Padding(8, width - 48, (ModCellHeight - 40) / 2, (ModCellHeight - 40) / 2),
            new Padding(56, 3 * Theme.SmallControl + 24, (ModCellHeight - 20) / 2, (ModCellHeight - 20) / 2), TileName.Beside);
        cell.GetComponent<LayoutItem>()!.preferredHeight = ModCellHeight;
        var editorCell = cell.AddComponent<EditorTemplateCell>();
        editorCell.itemImage = image;
        editorCell.nameText = label;
        editorCell.buttonBehaviour = button;
        button.onClick.Bind(editorCell, nameof(EditorTemplateCell.Edit));
        const float small = Theme.SmallControl;
        var share = Ui.IconButton(cell, "share", size: small);
        // The three controls are spaced by their size plus 8. If SmallControl were 30, share,
        // delete and select would be offset by 84, 46 and 8 from the right edge.
        share.Frame().Place(new Vector2(1, 0.5f), new Vector2(-8 - 2 * (small + 8), 0), new Vector2(small, small));
        share.onClick.Bind(editorCell, nameof(EditorTemplateCell.Share));
        var delete = Ui.IconButton(cell, "delete", size: small);
        delete.Frame().Place(new Vector2(1, 0.5f), new Vector2(-8 - (small + 8), 0), new Vector2(small, small));
        delete.onClick.Bind(editorCell, nameof(EditorTemplateCell.DeleteModConfirmation));
        delete.Object.name = "Delete";
        share.Object.name = "Share";
        // The toggle reports to the cell through HandleSelection, and the cell also holds the
        // toggle itself, so both directions are wired.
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
            // Empty here, since the pack's name differs per row. The insets leave it 20 of the
            // row's 28 in height.
            var text = Ui.Label(row, "", Theme.SmallFontSize, Theme.Accent, name: "Pack name");
            text.Frame.Stretch(new Padding(8, 8, 4, 4));
            text.raycastTarget = false;
        }
        else
        {
            var line = Ui.Element("Line", row);
            // Leaves 8 free at each side and is 2 thick, in the middle of the row's 6.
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
        // Comes last: the panel and the text must be assigned by the time the manager becomes
        // active.
        host.SetActive(true);
    }

    /// <summary>
    /// The tile of the four template grids, 84 by 84 like the grid's cells in BuildLists; change
    /// both together. No click is bound here, unlike in ModCell: the button is only handed to the
    /// cell component.
    /// </summary>
    static SceneObject TemplateCell()
    {
        // The picture gets 60 by 46 and ends 54 from the top, exactly where the caption begins;
        // the caption is 27 high, with 3 left below.
        var (cell, button, image, label) = PictureTile.Build("Template cell", new Vector2(84, 84),
            new Padding(12, 12, 8, 30), new Padding(2, 2, 54, 3), TileName.Caption);
        var editorCell = cell.AddComponent<EditorTemplateCell>();
        editorCell.itemImage = image;
        editorCell.nameText = label;
        editorCell.buttonBehaviour = button;
        cell.SetActive(false);
        return cell;
    }

    /// <summary>The mod's icon; an empty icon leaves the cell plain rather than white.</summary>
    sealed class IconView(Image image) : IControlView<Sprite?>
    {
        /// <summary>
        /// Read back from the image, so there is no second copy that could differ from what is
        /// shown.
        /// </summary>
        public Sprite? Value => image.sprite;

        public void Show(Sprite? value)
        {
            image.sprite = value;
            // Set on each call, so a cell that was cleared becomes visible again when it gets an
            // icon.
            image.color = value is null ? Color.Clear : Color.White;
        }
    }
}
