using System.Numerics;
using Corvanel.Content.Screens;
using Corvanel.Engine.Interface;
using Corvanel.Engine.Objects;
using Corvanel.Game.Core;
using Corvanel.Game.Core.Tools;

namespace Corvanel.Content.Maps;

// The tools: the camera controller on the main camera, the press routing, the tool switcher with the tool column,
// the drag tool with its buttons, the rectangle selection's state and the context menu in the screen's frame.
// Their frame steps run in the order their classes declare: camera, routing, drag.
public sealed partial class SandboxScene
{
    public CameraMovement cameraMovement = null!;
    public RaycastController routing = null!;
    public ToolsManager tools = null!;
    public DragTool dragTool = null!;
    public SelectingManager selection = null!;
    public ContextActions contextActions = null!;
    public ContextMenu contextMenu = null!;
    public ContextButton contextEntries = null!;

    /// <summary>Where the camera may go, and how far it may zoom out; the map sets them before the tools are added.</summary>
    public Vector2 cameraMinBounds = new(-100, -20), cameraMaxBounds = new(100, 60);

    public float cameraMaxZoom = 30;

    partial void AddTools()
    {
        AddCameraMovement();
        selection = Manager<SelectingManager>("Selection");
        tools = Manager<ToolsManager>("Tools");
        routing = Manager<RaycastController>("Pointer routing");
        dragTool = Manager<DragTool>("Drag tool");
        AddContextMenu();
        BindToolColumn();
        BindDragButtons();
    }

    void AddCameraMovement()
    {
        cameraMovement = camera.Object.AddComponent<CameraMovement>();
        cameraMovement.movementMinBounds = cameraMinBounds;
        cameraMovement.movementMaxBounds = cameraMaxBounds;
        cameraMovement.zoomMaxOrtho = cameraMaxZoom;
    }

    void AddContextMenu()
    {
        contextActions = Manager<ContextActions>("Context actions");
        contextActions.buttons[0] = screen.followIndicator.Object;
        screen.followIndicator.onClick.Bind(contextActions, nameof(ContextActions.StopFollowing));

        contextMenu = Manager<ContextMenu>("Context menu");
        contextMenu.contextActions = contextActions;
        contextMenu.inspectManager = inspector;
        contextMenu.contextMenu = screen.contextMenu.Object;
        contextMenu.menuPosition = new MenuPlacement(screen.contextMenu, screen.contextSide);
        contextMenu.extraField = screen.contextSide.Object;
        contextMenu.extraFieldContent = screen.contextSideEntries.Object;

        // The factory has no permanent entries of its own: the screen's frame holds "Activate" above the entries and
        // "Delete" below them, bound here as every entry is: its action, then the menu closes.
        contextEntries = Manager<ContextButton>("Context entries");
        contextEntries.buttonContent = screen.contextEntries.Object;
        contextEntries.extraAnimationsContent = screen.contextSideEntries.Object;
        contextEntries.buttonTemplate = SandboxScreen.MenuRowTemplate();
        contextEntries.borderTemplate = SandboxScreen.MenuSeparatorTemplate();
        contextEntries.entryView = new MenuRowView();
        contextEntries.defaultAction.Bind(contextMenu, nameof(ContextMenu.HideContextMenu));
        screen.contextActivate.onClick.Bind(contextActions, nameof(ContextActions.Activate));
        screen.contextActivate.onClick.Bind(contextMenu, nameof(ContextMenu.HideContextMenu));
        screen.contextDelete.onClick.Bind(contextActions, nameof(ContextActions.Delete));
        screen.contextDelete.onClick.Bind(contextMenu, nameof(ContextMenu.HideContextMenu));
    }

    /// <summary>
    /// Each tool button leaves the current tool, takes up its own, shows its marker and its hint. A button without a
    /// tool stays in the column, shown as unavailable.
    /// </summary>
    void BindToolColumn()
    {
        tools.toolPointers = [.. screen.toolMarkers];
        for (var i = 0; i < SandboxScreen.Tools.Length; i++)
        {
            var (name, _, hint) = SandboxScreen.Tools[i];
            var button = screen.toolButtons[name];
            if (!BindTool(button.onClick, name))
            {
                button.interactable = false;
                if (button.Object.Find("Icon")?.GetComponent<LineIcon>() is { } icon)
                    icon.color = Theme.Quiet with { a = 0.45f };
                continue;
            }
            button.onClick.Bind(screen.toolMarkers[i], nameof(SceneObject.SetActive), true);
            button.onClick.Bind(tools, nameof(ToolsManager.SetToolDescription), hint);
        }
    }

    bool BindTool(GameEvent click, string tool)
    {
        string? operation = tool switch
        {
            "Drag" => nameof(ToolsManager.SelectMove),
            "Pin" => nameof(ToolsManager.SelectPin),
            "Unbreakable pin" => nameof(ToolsManager.SelectUnbreakablePin),
            "Interact" => nameof(ToolsManager.SetInteractTool),
            "Remove wires" => nameof(ToolsManager.TurnWireRemoving),
            _ => null,
        };
        if (operation is null)
            return false;
        click.Bind(tools, nameof(ToolsManager.SelectTool));
        if (tool == "Interact")
            click.Bind(tools, operation, true);
        else
            click.Bind(tools, operation);
        return true;
    }

    /// <summary>The buttons beside a dragged item: activate (F) and toggle (T) when it has them, stop (X) always.</summary>
    void BindDragButtons()
    {
        dragTool.interactButtons = [screen.activateButton.Object];
        dragTool.weaponToggleButtons = [screen.toggleButton.Object];
        screen.activateButton.onClick.Bind(dragTool, nameof(DragTool.ActivateDragged));
        screen.toggleButton.onClick.Bind(dragTool, nameof(DragTool.ToggleDraggedInteractable));
        screen.stopButton.onClick.Bind(dragTool, nameof(DragTool.ForceStopDrag));
        screen.activateButton.Object.SetActive(false);
        screen.toggleButton.Object.SetActive(false);
        var shown = Manager<ShownWhileDragging>("Drag buttons");
        shown.target = screen.dragButtons.Object;
    }
}
