using System.Numerics;
using Corvanel.Content.Catalogue;
using Corvanel.Engine.Interface;
using Corvanel.Engine.Objects;

namespace Corvanel.Content.Screens;

// The building tools' part of the screen: a column of cable kinds beside the tool column, the wire preview, the
// selection rectangle and the indicator that closes the resize gizmo.
public sealed partial class SandboxScreen
{
    /// <summary>The cable kinds in the wire column's order: cable id, name, icon, and the hint shown when chosen.</summary>
    public static readonly (int cable, string name, string icon, string hint)[] WireTools =
    [
        (Building.Cables.Fixed, "Fixed wire", "wire", "Fixed wire: joins two things rigidly"),
        (Building.Cables.UnbreakableFixed, "Unbreakable wire", "unbreakable-wire", "Unbreakable wire: a rigid join nothing tears"),
        (Building.Cables.Rope, "Rope", "rope", "Rope: a loose, bendable link"),
        (Building.Cables.Spring, "Spring", "spring", "Spring: a link that pulls back"),
        (Building.Cables.SignalRope, "Signal rope", "signal-rope", "Signal rope: a loose link that carries signals"),
        (Building.Cables.StraightSignal, "Signal wire", "signal-wire", "Signal wire: carries signals and holds nothing"),
        (Building.Cables.Pipe, "Liquid pipe", "liquid-pipe", "Liquid pipe: joins a liquid container to what it fills from or pours into"),
        (Building.Cables.StringLights, "String lights", "string-lights", "String lights: a rope hung with glowing bulbs"),
        (Building.Cables.RandomlyColoured, "Coloured signal rope", "coloured-wire", "Coloured signal rope: a signal rope in a colour of its own"),
    ];

    /// <summary>The wire column; its buttons by name, each with a marker shown while its cable kind is chosen.</summary>
    public Frame wireColumn = null!;
    public readonly Dictionary<string, Button> wireButtons = [];
    public readonly List<SceneObject> wireMarkers = [];

    /// <summary>The wire preview: its panel, shown while a wire is drawn with the preview on, and its picture.</summary>
    public Frame wirePreview = null!;
    public Image wirePreviewImage = null!;

    public Frame selectRect = null!;

    public const string StopResizingText = "Stop resizing";

    /// <summary>Shown while the resize gizmo is open; a click closes it.</summary>
    public Button resizeIndicator = null!;

    /// <summary>Buttons side by side in the wire column.</summary>
    public const int WireColumns = 2;

    /// <summary>Width of the wire column.</summary>
    public const float WireColumnWidth = WireColumns * Theme.ControlHeight + (WireColumns - 1) * Theme.Gap + 2 * BarPadding;

    /// <summary>Side of the wire preview's picture in interface units.</summary>
    public const float PreviewSide = 160;

    public void BuildBuilding()
    {
        DefineBuildingIcons();
        var root = canvas.Object;
        BuildWireColumn(root);
        BuildWirePreview(root);
        BuildSelectRect(root);
        BuildResizeIndicator(root);
    }

    void BuildWireColumn(SceneObject root)
    {
        // Two abreast, so the column ends above the inspector even on the smallest window.
        wireColumn = Ui.Panel(root, name: "Wire column");
        var grid = wireColumn.Object.AddComponent<GridLayout>();
        grid.padding = new Padding(BarPadding);
        grid.cellSize = new Vector2(Theme.ControlHeight, Theme.ControlHeight);
        grid.gap = new Vector2(Theme.Gap, Theme.Gap);
        grid.columns = WireColumns;
        var fit = wireColumn.Object.AddComponent<FitToContent>();
        fit.width = true;
        fit.height = true;
        wireColumn.pivot = new Vector2(1, 1);
        wireColumn.Place(new Vector2(1, 1), new Vector2(-(Margin + BarHeight + Theme.Gap), -(Margin + BarHeight + 2 * Theme.Gap)), Vector2.Zero);
        foreach (var (_, name, icon, _) in WireTools)
        {
            var b = Ui.IconButton(wireColumn.Object, icon);
            b.Object.name = name;
            wireButtons[name] = b;
            wireMarkers.Add(Marker(b, icon));
        }
        panels.Add(wireColumn);
    }

    void BuildWirePreview(SceneObject root)
    {
        wirePreview = Ui.Panel(root, name: "Wire preview");
        wirePreview.Place(new Vector2(1, 1), new Vector2(-(Margin + BarHeight + WireColumnWidth + 2 * Theme.Gap), -(Margin + BarHeight + 2 * Theme.Gap)),
            new Vector2(PreviewSide + 2 * Theme.Gap, PreviewSide + 2 * Theme.Gap));
        wirePreview.pivot = new Vector2(1, 1);
        wirePreview.GetComponent<Image>()!.raycastTarget = false;
        var picture = Ui.Element("Picture", wirePreview.Object).Stretch(new Padding(Theme.Gap));
        wirePreviewImage = picture.Object.AddComponent<Image>();
        wirePreviewImage.raycastTarget = false;
        wirePreview.Object.SetActive(false);
        panels.Add(wirePreview);
    }

    void BuildSelectRect(SceneObject root)
    {
        selectRect = Ui.Panel(root, Theme.Accent.WithAlpha(0.14f), 2, "Selection rectangle");
        selectRect.anchorMin = selectRect.anchorMax = Vector2.Zero;
        selectRect.pivot = Vector2.Zero;
        var image = selectRect.GetComponent<Image>()!;
        image.raycastTarget = false;
        image.outlineColor = Theme.Accent.WithAlpha(0.9f);
        image.outlineWidth = 2;
        selectRect.Object.SetActive(false);
    }

    void BuildResizeIndicator(SceneObject root)
    {
        resizeIndicator = Ui.Button(root, StopResizingText);
        resizeIndicator.Object.name = "Resize indicator";
        var frame = resizeIndicator.Frame();
        frame.Place(new Vector2(0.5f, 1), new Vector2(0, -(Margin + Theme.ControlHeight + Theme.Gap)),
            new Vector2(Ui.Width(StopResizingText), Theme.ControlHeight));
        frame.pivot = new Vector2(0.5f, 1);
        resizeIndicator.GetComponent<Image>()!.color = Theme.Panel;
        resizeIndicator.Object.SetActive(false);
        panels.Add(frame);
    }

    static void DefineBuildingIcons()
    {
        Icons.Define("unbreakable-wire", new IconShape().Line(new(4, 14), new(14, 14)).Line(new(4, 10), new(4, 18)).Line(new(14, 10), new(14, 18))
            .Line(new(17, 7), new(22, 7)).Line(new(19.5f, 4.5f), new(19.5f, 9.5f)));
        Icons.Define("signal-rope", new IconShape().Line(new(3, 7), new(6, 12), new(10, 15), new(14, 15), new(18, 12), new(21, 7))
            .Line(new(13, 3), new(10, 8), new(14, 8), new(11, 13)));
        Icons.Define("signal-wire", new IconShape().Line(new(3, 18), new(21, 6)).Circle(new(3.5f, 18), 1.5f).Circle(new(20.5f, 6), 1.5f)
            .Line(new(8, 4), new(6, 8), new(9, 8), new(7, 12)));
        Icons.Define("string-lights", new IconShape().Line(new(3, 5), new(7, 9), new(12, 11), new(17, 9), new(21, 5))
            .Circle(new(7, 13), 2).Circle(new(12, 15), 2).Circle(new(17, 13), 2));
        Icons.Define("liquid-pipe", new IconShape().Line(new(3, 6), new(3, 12), new(8, 17), new(16, 17), new(21, 12), new(21, 8))
            .Circle(new(21, 5), 2.5f).Line(new(1, 6), new(5, 6)));
        Icons.Define("coloured-wire", new IconShape().Line(new(3, 7), new(6, 12), new(10, 15), new(14, 15), new(18, 12), new(21, 7))
            .Circle(new(12, 6), 3));
    }
}
