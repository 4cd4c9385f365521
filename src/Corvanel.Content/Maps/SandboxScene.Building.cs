/*
 * Adds pins, wires and resizing to a scene whose general tools already exist. Build calls
 * AddBuilding after AddTools, and the order matters: the code here fills fields of tools,
 * selection, dragTool and contextActions, which are null until AddTools has made them. AddBuilding
 * sets up the pin and wire tools, lets AddResizer assemble the gizmo through Handle, and ends with
 * BindWireColumn, which extends the marker list that AddTools began.
 */
using System.Numerics;
using Corvanel.Content.Catalogue;
using Corvanel.Content.Screens;
using Corvanel.Engine;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;
using Corvanel.Game.Core;
using Corvanel.Game.Core.Tools;

namespace Corvanel.Content.Maps;

// The building tools: the pin tool with its two pins, the wire tool with every cable kind and its preview, the
// rectangle selection's screen parts, and the resize gizmo with its handles. Each cable kind's button in the wire
// column chooses the wire tool with that kind.
public sealed partial class SandboxScene
{
    public PinTool pinTool = null!;
    public WireTool wireTool = null!;
    public Resizer resizer = null!;

    /// <summary>Rest places of the gizmo's handles, in the gizmo's own units.</summary>
    public static readonly Vector2 HandleX = new(2.2f, 0), HandleY = new(0, 2.2f), HandleXY = new(1.6f, 1.6f);

    partial void AddBuilding()
    {
        screen.BuildBuilding();
        pinTool = Manager<PinTool>("Pin tool");
        pinTool.pinPrefab = Building.Pin(unbreakable: false);
        pinTool.unbreakablePinPrefab = Building.Pin(unbreakable: true);
        // The pin buttons bound in AddTools call the tool switcher, not the pin tool itself, so
        // the switcher is given the tool here.
        tools.pinTool = pinTool;

        wireTool = Manager<WireTool>("Wire tool");
        wireTool.wires = Building.Wires();
        // The clear colour is read after the map has been built, so a colour the map gives the
        // camera is the one passed on.
        wireTool.wireCameraPrefab = Building.PreviewCamera(camera.clearColor);
        wireTool.wireCameraObject = new ActiveView(screen.wirePreview.Object);
        wireTool.wireCameraImage = new PictureView(screen.wirePreviewImage);

        selection.selectRect = new SelectionRectangleView(screen.selectRect);
        AddResizer();
        BindWireColumn();
    }

    void AddResizer()
    {
        var gizmo = SceneObject.Create("Resize gizmo");
        resizer = gizmo.AddComponent<Resizer>();
        resizer._camera = camera;
        resizer.tr = gizmo;
        // Taken while the gizmo still has the scale it was created with.
        resizer.startScale = gizmo.LocalScale;
        var centre = gizmo.AddComponent<SpriteDrawer>();
        centre.sprite = ArtLibrary.Sprite("building/gizmo-centre");
        // Stems sort at HandleOrder - 3, this centre at - 2 and the handles at - 1, so the centre
        // covers the stems' inner ends and the handles their outer ends.
        centre.sortingOrder = Building.HandleOrder - 2;
        resizer.resizeTools =
        [
            Handle(gizmo, Axis.X, "building/resize-x", HandleX, line: true),
            Handle(gizmo, Axis.Y, "building/resize-y", HandleY, line: true),
            Handle(gizmo, Axis.XY, "building/resize-xy", HandleXY, line: false),
        ];
        gizmo.SetActive(false);

        selection.resizer = resizer;
        dragTool.resizer = resizer;
        contextActions.resizer = resizer;
        // Slot 0 already holds the follow indicator, set in AddContextMenu.
        contextActions.buttons[1] = screen.resizeIndicator.Object;
        screen.resizeIndicator.onClick.Bind(contextActions, nameof(ContextActions.StopResizing));
    }

    /// <summary>
    /// Uses rest both as the handle's position and as the stem's far end, so the two meet; for X
    /// the stem runs from (0, 0) to (2.2, 0). Without a line, the tool's lineRenderer stays null.
    /// </summary>
    static ResizeTool Handle(SceneObject gizmo, Axis axis, string art, Vector2 rest, bool line)
    {
        var accent = Color.Hex("f7c843");
        LineDrawer? drawer = null;
        if (line)
        {
            var stem = SceneObject.Create(axis + " stem", gizmo);
            drawer = stem.AddComponent<LineDrawer>();
            // The points are in the stem's own space, so the line follows the gizmo as it moves.
            drawer.worldSpace = false;
            drawer.width = 0.12f;
            drawer.startColor = accent.WithAlpha(0.5f);
            drawer.endColor = accent;
            drawer.sortingOrder = Building.HandleOrder - 3;
            drawer.points.Add(Vector2.Zero);
            drawer.points.Add(rest);
        }
        var o = SceneObject.Create(axis + " handle", gizmo);
        o.layer = Physics.NoCollisionLayer;
        o.LocalPosition = rest;
        var sprite = o.AddComponent<SpriteDrawer>();
        sprite.sprite = ArtLibrary.Sprite(art, 16);
        sprite.sortingOrder = Building.HandleOrder - 1;
        var collider = o.AddComponent<CircleCollider>();
        collider.Radius = 0.5f;
        collider.IsTrigger = true;
        var handle = o.AddComponent<ResizeTool>();
        handle.axis = axis;
        handle.spriteRenderer = sprite;
        handle.holdColor = Color.Hex("fff0b0");
        handle.lineRenderer = drawer;
        return handle;
    }

    /// <summary>Each cable kind's button leaves the current tool, chooses the wire tool with its kind, and shows its marker and hint.</summary>
    void BindWireColumn()
    {
        // Appends to the tool column's markers; assigning the wire markers alone would drop those
        // from the list.
        tools.toolPointers = [.. tools.toolPointers, .. screen.wireMarkers];
        for (var i = 0; i < SandboxScreen.WireTools.Length; i++)
        {
            // Buttons are found by name but markers by index, so wireMarkers must keep the order
            // of WireTools.
            var (cable, name, _, hint) = SandboxScreen.WireTools[i];
            var click = screen.wireButtons[name].onClick;
            // Bound first, so the current tool is left before the wire tool is chosen and its
            // marker shown.
            click.Bind(tools, nameof(ToolsManager.SelectTool));
            click.Bind(tools, nameof(ToolsManager.SelectWire), cable);
            click.Bind(screen.wireMarkers[i], nameof(SceneObject.SetActive), true);
            click.Bind(tools, nameof(ToolsManager.SetToolDescription), hint);
        }
    }
}
