using System.Numerics;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Input;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;
using Corvanel.Game.Core;

namespace Corvanel.Game.Editing;

/// <summary>
/// One corner handle of a hand-made box collider: dragging it resizes the box while the opposite corner stays put.
/// The four handles of a box share the box, its closed outline and the list of handle objects.
/// </summary>
public class BoxColliderEditorHandle : Component
{
    public BoxCollider? colliderElement;

    /// <summary>The closed outline, five points.</summary>
    public LineDrawer? lineRenderer;

    /// <summary>The four corner handles in corner order: lower left, upper left, upper right, lower right.</summary>
    public SceneObject[] handles = [];

    public int handleIndex;
    public bool isDragging;
    public Vector3 initialMousePosition;
    public Vector3 initialColliderSize;
    public Vector3 initialColliderOffset;
    public float minScale = 0.8f;
    public float maxScale = 5f;

    /// <summary>The smallest side a box can be dragged to.</summary>
    public const float MinimumSize = 0.1f;

    /// <summary>Depth of the corner handles, in front of the shape.</summary>
    public const float HandleDepth = -4f;

    protected override void OnCreated()
    {
        if (lineRenderer.Exists() && handleIndex == 0)
            UpdateOperators();
    }

    /// <summary>The edited box takes the other box's size and offset.</summary>
    public void FitToCollider(BoxCollider other)
    {
        if (!colliderElement.Exists())
            return;
        colliderElement.Size = other.Size;
        colliderElement.Offset = other.Offset;
        UpdateOperators();
    }

    /// <summary>Re-places the handles and the outline after the box changed.</summary>
    public void UpdateOperators()
    {
        UpdateHandlePositions();
        UpdateLineRendererPositions();
    }

    /// <summary>The box's corners in its own space: lower left, upper left, upper right, lower right.</summary>
    public Vector2 Corner(int index)
    {
        if (!colliderElement.Exists())
            return default;
        var o = colliderElement.Offset;
        var h = colliderElement.Size / 2f;
        return index switch
        {
            0 => new Vector2(o.X - h.X, o.Y - h.Y),
            1 => new Vector2(o.X - h.X, o.Y + h.Y),
            2 => new Vector2(o.X + h.X, o.Y + h.Y),
            _ => new Vector2(o.X + h.X, o.Y - h.Y),
        };
    }

    public void UpdateHandlePositions()
    {
        if (!colliderElement.Exists())
            return;
        for (var i = 0; i < handles.Length && i < 4; i++)
        {
            if (handles[i].Exists())
                EditorHandles.PlaceAt(handles[i], colliderElement.Object, Corner(i), HandleDepth);
        }
    }

    public void UpdateLineRendererPositions()
    {
        if (!colliderElement.Exists() || !lineRenderer.Exists())
            return;
        var box = colliderElement.Object;
        lineRenderer.worldSpace = true;
        lineRenderer.SetPoints(
        [
            box.TransformPoint(Corner(0)), box.TransformPoint(Corner(1)), box.TransformPoint(Corner(2)),
            box.TransformPoint(Corner(3)), box.TransformPoint(Corner(0)),
        ]);
    }

    protected override void OnPointerPress(PointerEvent e)
    {
        if (!colliderElement.Exists() || Utility.IsPointerOverUIObject())
            return;
        isDragging = true;
        var at = Utility.mousePosition;
        initialMousePosition = new Vector3(at, 0);
        initialColliderSize = new Vector3(colliderElement.Size, 0);
        initialColliderOffset = new Vector3(colliderElement.Offset, 0);
        CameraMovement.isMovementBlocked = true;
    }

    protected override void OnPointerRelease(PointerEvent e)
    {
        if (!isDragging)
            return;
        isDragging = false;
        CameraMovement.isMovementBlocked = false;
    }

    protected override void OnFrame()
    {
        if (isDragging && colliderElement.Exists())
            Drag(Utility.mousePosition);
        EditorHandles.FollowZoom(Object, EditorHandles.ColliderHandleFactor, minScale, maxScale);
    }

    /// <summary>
    /// Resizes the box for the pointer at <paramref name="pointer"/>, from the state at the press. The pointer's travel
    /// is measured in the box's own frame, so the dragged corner follows it also on a turned or stretched map element.
    /// </summary>
    public void Drag(Vector2 pointer)
    {
        if (!colliderElement.Exists())
            return;
        var box = colliderElement.Object;
        var d = box.InverseTransformPoint(pointer) - box.InverseTransformPoint(new Vector2(initialMousePosition.X, initialMousePosition.Y));
        var w = initialColliderSize.X;
        var h = initialColliderSize.Y;
        Vector2 size;
        var moves = true;
        switch (handleIndex)
        {
            case 0: size = new Vector2(w - d.X, h - d.Y); break;
            case 1: size = new Vector2(w - d.X, h + d.Y); break;
            case 2: size = new Vector2(w + d.X, h + d.Y); break;
            case 3: size = new Vector2(w + d.X, h - d.Y); break;
            default: size = colliderElement.Size; moves = false; break;
        }
        if (moves)
            colliderElement.Offset = new Vector2(initialColliderOffset.X, initialColliderOffset.Y) + d / 2f;
        colliderElement.Size = new Vector2(MathF.Max(MinimumSize, size.X), MathF.Max(MinimumSize, size.Y));
        UpdateOperators();
    }
}
