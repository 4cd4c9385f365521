using Corvanel.Engine.Input;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;
using Corvanel.Game.Core;
using Corvanel.Game.Core.Tools;

namespace Corvanel.Game.Editing;

/// <summary>The handle of one polygon point: dragging it moves the point.</summary>
public class PolygonHandle : Component
{
    public PolygonColliderEditor? polygonEditor;
    public PolygonCollider? polygonCollider;
    public int pointIndex;
    public float minScale = 0.8f;
    public float mxScale = 3f;
    public bool isDragging;

    protected override void OnPointerPress(PointerEvent e)
    {
        if (!Utility.IsPointerOverUIObject())
            StartDragging();
    }

    protected override void OnPointerRelease(PointerEvent e) => StopDragging();

    /// <summary>Takes the pointer; in the map editor the selected element stops following it.</summary>
    public void StartDragging()
    {
        isDragging = true;
        CameraMovement.isMovementBlocked = true;
        if (Mapping.MapEditor.Instance is { selectedMapElement: { isDragging: true } element } && element.Exists())
            element.isDragging = false;
    }

    /// <summary>Ends a drag as a release would.</summary>
    public void StopDragging()
    {
        if (!isDragging)
            return;
        isDragging = false;
        CameraMovement.isMovementBlocked = false;
    }

    protected override void OnFrame()
    {
        if (isDragging)
        {
            Object.Position = Utility.mousePosition;
            Object.Depth = 0;
            if (polygonCollider.Exists())
            {
                var points = EditorHandles.PointsOf(polygonCollider);
                if (pointIndex >= 0 && pointIndex < points.Count)
                {
                    points[pointIndex] = polygonCollider.Object.InverseTransformPoint(Object.Position);
                    EditorHandles.TrySetPoints(polygonCollider, points);
                }
            }
            if (polygonEditor.Exists())
                polygonEditor.UpdateLineRendererAndIndicators();
            // A handle made by an insertion never had the press, so the release is watched here too.
            if (GameInput.Up || !GameInput.Hold)
                StopDragging();
        }
        AdjustSize();
    }

    public void AdjustSize() => EditorHandles.FollowZoom(Object, EditorHandles.ColliderHandleFactor, minScale, mxScale);
}
