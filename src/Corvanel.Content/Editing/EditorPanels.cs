using System.Numerics;
using Corvanel.Content.Screens;
using Corvanel.Engine.Interface;
using Corvanel.Engine.Objects;
using Corvanel.Game.Editing;

namespace Corvanel.Content.Editing;

/// <summary>The controls of a collider panel.</summary>
internal readonly record struct ColliderPanel(Frame panel, Toggle autoGenerate, Button addBox, Button addCircle, Button addPolygon,
    SceneObject list, Button done);

/// <summary>What the item editor's and the map editor's side panels are made of.</summary>
internal static class EditorPanels
{
    /// <summary>
    /// The panel of the selected thing's colliders, <paramref name="width"/> wide and wired to
    /// <paramref name="colliders"/>: shapes generated from the picture or added by hand as a box, a circle or a polygon,
    /// the list of them, each with its delete button, and "Done". The caller places it and opens and closes it.
    /// </summary>
    internal static ColliderPanel Colliders(SceneObject root, ItemEditorCollidersManager colliders, float width, float nameLeft)
    {
        var panel = Ui.Panel(root, name: "Collider settings");
        colliders.collidersList = panel.Object;
        var column = Ui.Row(panel.Object, column: true);
        column.Stretch(new Padding(Theme.PanelPadding));
        Heading(column.Object, "Colliders");
        var autoGenerate = Ui.Toggle(column.Object, "Generate from picture", on: true);
        Height(autoGenerate.Object, Theme.SmallControl);
        autoGenerate.onValueChanged.Bind(colliders, nameof(ItemEditorCollidersManager.ChangeGenerationToggle));
        colliders.autoGenerationToggle = new ToggleView(autoGenerate);
        var add = Ui.Row(column.Object);
        Height(add.Object, Theme.ControlHeight);
        var addBox = Ui.Button(add.Object, "Box");
        var addCircle = Ui.Button(add.Object, "Circle");
        var addPolygon = Ui.Button(add.Object, "Polygon");
        // The three share the row equally: at their own widths the last one ran past the panel's edge.
        Share(addBox, addCircle, addPolygon);
        addBox.onClick.Bind(colliders, nameof(ItemEditorCollidersManager.AddBoxButton));
        addCircle.onClick.Bind(colliders, nameof(ItemEditorCollidersManager.AddCircleButton));
        addPolygon.onClick.Bind(colliders, nameof(ItemEditorCollidersManager.AddPolygonButton));
        var list = Ui.Row(column.Object, column: true);
        Height(list.Object, 180);
        colliders.collidersContent = list.Object;
        colliders.colliderCellPrefab = ColliderCell(width - 2 * Theme.PanelPadding, nameLeft);
        var done = Ui.Button(column.Object, "Done", quiet: true);
        Height(done.Object, Theme.ControlHeight);
        return new ColliderPanel(panel, autoGenerate, addBox, addCircle, addPolygon, list.Object, done);
    }

    /// <summary>A row of the collider list: the shape's name and its delete button.</summary>
    static SceneObject ColliderCell(float width, float nameLeft)
    {
        var cell = new SceneObject("Collider cell");
        cell.AddComponent<Frame>().size = new Vector2(width, Theme.SmallControl);
        cell.AddComponent<LayoutItem>().preferredHeight = Theme.SmallControl;
        var back = cell.AddComponent<Image>();
        back.color = Theme.Cell;
        back.cornerRadius = Theme.CellRadius;
        var label = Ui.Label(cell, "", Theme.SmallFontSize, Theme.TextColor);
        label.Frame.Place(new Vector2(0, 0.5f), new Vector2(nameLeft, 0), new Vector2(140, 20));
        label.raycastTarget = false;
        var delete = Ui.IconButton(cell, "delete", size: Theme.SmallControl - 4);
        delete.Frame().Place(new Vector2(1, 0.5f), new Vector2(-Theme.SmallControl / 2, 0), new Vector2(Theme.SmallControl - 4, Theme.SmallControl - 4));
        delete.Object.name = "Delete";
        var editorCell = cell.AddComponent<EditorTemplateCell>();
        editorCell.nameText = label;
        editorCell.buttonBehaviour = delete;
        cell.SetActive(false);
        return cell;
    }

    internal static void Heading(SceneObject parent, string text)
    {
        var t = Ui.Label(parent, text, Theme.HeadingSize, Theme.TextColor, name: text + " heading");
        Height(t.Object, 28);
    }

    /// <summary>A quiet line over a control.</summary>
    internal static void Caption(SceneObject parent, string text)
    {
        var t = Ui.Label(parent, text, Theme.SmallFontSize, Theme.Quiet, name: text + " label");
        Height(t.Object, 20);
    }

    /// <summary>Lets a button in a row take an equal share of the room the row has left.</summary>
    internal static void Grow(Button b) => (b.Object.GetComponent<LayoutItem>() ?? b.Object.AddComponent<LayoutItem>()).flexibleWidth = 1;

    /// <summary>Makes the buttons of a row equally wide, together as wide as the row.</summary>
    internal static void Share(params Button[] buttons)
    {
        foreach (var b in buttons)
        {
            Grow(b);
            b.Object.GetComponent<LayoutItem>()!.preferredWidth = 0;
        }
    }

    internal static void Height(SceneObject o, float height)
    {
        var item = o.GetComponent<LayoutItem>() ?? o.AddComponent<LayoutItem>();
        item.preferredHeight = height;
    }
}
