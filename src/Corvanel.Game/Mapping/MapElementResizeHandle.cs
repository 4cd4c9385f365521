using Corvanel.Engine.Input;
using Corvanel.Engine.Objects;
using Corvanel.Game.Core;
using Corvanel.Game.Core.Tools;

namespace Corvanel.Game.Mapping;

/// <summary>One corner handle of a map element: it hands the pointer to its element, which does the resizing.</summary>
public class MapElementResizeHandle : Component
{
    public MapElement? mapElement;

    /// <summary>Its corner: 0 lower left, 1 upper left, 2 upper right, 3 lower right.</summary>
    public int handleIndex;

    public bool isDragging;

    protected override void OnPointerPress(PointerEvent e)
    {
        if (Utility.IsPointerOverUIObject() || !mapElement.Exists())
            return;
        isDragging = true;
        mapElement.StartResizing(handleIndex, Utility.mousePosition);
        Hold(true);
    }

    protected override void OnFrame()
    {
        if (isDragging && mapElement.Exists())
            mapElement.Resize(Utility.mousePosition);
    }

    protected override void OnPointerRelease(PointerEvent e)
    {
        if (!isDragging)
            return;
        isDragging = false;
        if (mapElement.Exists())
            mapElement.StopResizing();
        Hold(false);
    }

    // While a corner is held the pointer belongs to it: the camera, the drag tool and the selection leave it alone.
    static void Hold(bool value)
    {
        CameraMovement.isMovementBlocked = value;
        if (DragTool.Instance.Exists())
            DragTool.Instance.canDrag = !value;
        SelectingManager.canWork = !value;
    }
}
