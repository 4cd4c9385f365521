using System.Numerics;
using Corvanel.Engine;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Input;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Time;

namespace Corvanel.Game.Core.Tools;

/// <summary>
/// The rectangle selection. Holding the pointer still on the world for a moment starts a rectangle; dragging it out
/// adds every selectable item whose pivot lies inside it, tinted. Context actions, saving, the paused drag and the
/// group resize act on the whole selection when it is not empty. It works whatever tool is chosen.
/// </summary>
[RunOrder(-15)]
public class SelectingManager : Component
{
    public static SelectingManager? instance;

    /// <summary>Every selectable item of the scene; each record adds itself when created and leaves when destroyed.</summary>
    public static List<PhysicalBehaviour> units = [];

    /// <summary>The selected items, in the order they were selected. Replaced, never emptied in place, when cleared.</summary>
    public static List<PhysicalBehaviour> selectedObjects = [];

    /// <summary>Presses may start a rectangle; the resize handles and editor handles clear it while they hold the pointer.</summary>
    public static bool canWork = true;

    /// <summary>The tint of selected items; the green is far above 1 on purpose and is clamped when drawn.</summary>
    public Color selectedColor = new(0.5f, 50f, 0.5f, 1f);

    /// <summary>Scene data: the rectangle on the screen.</summary>
    public ISelectionRectangle? selectRect;

    /// <summary>Scene data: the resize gizmo, whose group resize a new rectangle ends.</summary>
    public Resizer? resizer;

    public Camera? cam;
    public bool isSelecting;
    public Routine? selectingCoroutine;
    public Vector2 startMousePosition;

    /// <summary>Seconds of real time the pointer must rest before a rectangle starts.</summary>
    public const float HoldSeconds = 0.35f;

    /// <summary>Pointer pixels the pointer may wander while resting.</summary>
    public const float HoldTolerance = 12f;

    protected override void OnCreated()
    {
        instance = this;
        selectedObjects = [];
        units.RemoveAll(static u => !u.Exists());
    }

    protected override void OnStart()
    {
        canWork = true;
        cam = CameraMovement.mainCamera;
    }

    protected override void OnFrame()
    {
        if (GameInput.Up)
        {
            if (selectingCoroutine is not null)
                StopRoutine(selectingCoroutine);
            selectingCoroutine = null;
            if (isSelecting)
                EndSelecting();
            Utility.isHoldingUI = false;
        }
        if (GameInput.Down)
        {
            if (Utility.IsPointerOverUIObject())
            {
                // A click that began and ended inside this frame is already over: holding it would make the next
                // press in the world count as one on the interface.
                Utility.isHoldingUI = !GameInput.Up;
            }
            else if (DragTool.draggedObject is null)
            {
                startMousePosition = PlayerInput.MousePosition;
                selectingCoroutine = StartRoutine(SelectingTimer());
            }
        }
        if (GameInput.Hold && canWork && isSelecting)
            Select();
    }

    /// <summary>Gives every selected item its own colour back and starts a new, empty selection.</summary>
    public static void ClearSelecting()
    {
        foreach (var record in selectedObjects)
        {
            if (record.Exists() && record.savedColor.a != 0 && record.spriteRenderer.Exists())
                record.spriteRenderer.color = record.savedColor;
        }
        selectedObjects = [];
    }

    /// <summary>True when <paramref name="record"/> is selected. Destroyed entries are dropped on the way.</summary>
    public static bool IsSelected(PhysicalBehaviour record)
    {
        selectedObjects.RemoveAll(static r => !r.Exists());
        return selectedObjects.Contains(record);
    }

    public void StartSelecting()
    {
        selectRect?.Show(PlayerInput.MousePosition);
        CameraMovement.isMovementBlocked = true;
        isSelecting = true;
        if (resizer.Exists() && resizer.isResizingGroup && ContextActions.instance.Exists())
            ContextActions.instance.StopResizing();
    }

    /// <summary>Stretches the rectangle to the pointer and adds the items whose pivots it now covers.</summary>
    public void Select()
    {
        if (selectRect is null)
            return;
        selectRect.Extend(PlayerInput.MousePosition);
        foreach (var unit in units)
        {
            if (!unit.Exists())
                continue;
            var screen = CameraMovement.WorldToScreen(unit.Object.Position);
            if (!selectRect.Contains(screen) || selectedObjects.Contains(unit))
                continue;
            selectedObjects.Add(unit);
            if (unit.spriteRenderer.Exists())
            {
                unit.savedColor = unit.spriteRenderer.color;
                unit.spriteRenderer.color = selectedColor;
            }
        }
    }

    public void EndSelecting()
    {
        CameraMovement.isMovementBlocked = false;
        isSelecting = false;
        selectRect?.Hide();
    }

    /// <summary>Decides, once the pointer has rested, whether the press becomes a rectangle.</summary>
    public IEnumerator<Wait> SelectingTimer()
    {
        yield return Wait.RealSeconds(HoldSeconds);
        selectingCoroutine = null;
        // A click that began and ended within one frame is over before this wait: it never starts a rectangle.
        if (!GameInput.Hold || !canWork || Utility.IsPointerOverUIObject() || DragTool.draggedObject is not null)
            yield break;
        if (Vector2.Distance(PlayerInput.MousePosition, startMousePosition) >= HoldTolerance)
            yield break;
        if (WireTool.Instance.Exists() && WireTool.Instance.isGrabbingWire)
            yield break;
        ClearSelecting();
        StartSelecting();
    }
}
