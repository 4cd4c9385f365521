using System.Numerics;
using Corvanel.Engine;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Objects;

namespace Corvanel.Game.Core.Tools;

/// <summary>
/// The resize gizmo: it sits on one item, or on two or more selected items gathered under a group object, turns with
/// the item, keeps its size on the screen and carries the handles that scale. It closes itself when its item goes
/// or is switched off, or its group runs empty.
/// </summary>
public class Resizer : Component
{
    /// <summary>Scene data: the handles.</summary>
    public ResizeTool[] resizeTools = [];

    /// <summary>The single item, or none while a group is resized.</summary>
    public SceneObject? resizable;

    /// <summary>Scene data: the camera whose zoom the gizmo follows.</summary>
    public Camera? _camera;

    public bool isResizingGroup;

    /// <summary>The group's members; while a group is resized this is the selection list itself.</summary>
    public List<PhysicalBehaviour> resizingGroup = [];

    /// <summary>The group object the members are children of.</summary>
    public SceneObject? resizingGroupTransform;

    public SceneObject? tr;
    public Vector3 startScale;
    public float lastOrthoSize;

    /// <summary>Depth of the gizmo: in front of the items, behind the wire handles.</summary>
    public const float GizmoDepth = -5f;

    /// <summary>Name of the object that holds a resized group.</summary>
    public const string GroupName = "Resize group";

    // The gizmo starts switched off, so this runs only when it first opens; the scene may set both before.
    protected override void OnCreated()
    {
        if (tr is null)
        {
            tr = Object;
            startScale = tr.LocalScale;
        }
    }

    /// <summary>Attaches the gizmo to an item, or to the selection when two or more items are selected; none detaches it.</summary>
    public void SetResizable(SceneObject? target)
    {
        isResizingGroup = false;
        if (resizingGroup.Count > 0)
        {
            resizingGroup = [];
            SelectingManager.ClearSelecting();
        }
        SceneObject? placed;
        // Ending a resize only lets go of the group; a group is made only when a resize of a selection begins.
        if (target is null || SelectingManager.selectedObjects.Count < 2)
        {
            foreach (var handle in resizeTools)
                Hand(handle, target, null);
            resizable = target;
            placed = target;
        }
        else
        {
            var group = GatherGroup();
            tr ??= Object;
            tr.Angle = 0;
            resizable = null;
            resizingGroup = SelectingManager.selectedObjects;
            isResizingGroup = true;
            foreach (var handle in resizeTools)
                Hand(handle, null, group);
            placed = group;
        }
        if (placed.Exists())
        {
            Place(placed.Position);
            Object.SetActive(true);
            lastOrthoSize = float.NaN;
        }
        else
        {
            Object.SetActive(false);
        }
    }

    static void Hand(ResizeTool handle, SceneObject? item, SceneObject? group)
    {
        handle.resizable = item;
        handle.resizableBeh = null;
        handle.resizingGroup = group;
        handle.isResizingGroup = group is not null;
    }

    // A group object at the middle of the selection's sprites, holding every member that resizing may touch.
    SceneObject GatherGroup()
    {
        var selected = SelectingManager.selectedObjects;
        var box = default(Box);
        var started = false;
        foreach (var record in selected)
        {
            if (!record.Exists())
                continue;
            Enclose(ref box, ref started, record);
        }
        var group = SceneObject.Create(GroupName);
        group.Position = started ? new Vector2(box.center.X, box.center.Y) : tr!.Position;
        resizingGroupTransform = group;
        foreach (var record in selected)
        {
            if (record.Exists() && !record.isResizeIgnored)
                record.Object.SetParent(group);
        }
        return group;
    }

    static void Enclose(ref Box box, ref bool started, PhysicalBehaviour record)
    {
        var (min, max) = record.spriteRenderer.Exists() ? record.spriteRenderer.Bounds : (record.Object.Position, record.Object.Position);
        if (!started)
        {
            box = Box.FromMinMax(min, max);
            started = true;
            return;
        }
        box = box.Encapsulate(min).Encapsulate(max);
    }

    protected override void OnFrame()
    {
        if (!resizable.Exists())
        {
            if (!isResizingGroup)
            {
                Stop();
                return;
            }
            if (!FollowGroup())
            {
                Stop();
                return;
            }
        }
        else if (!resizable.ActiveInHierarchy)
        {
            Stop();
            return;
        }
        else
        {
            var at = resizable.Position;
            if (tr!.Position.X != at.X || tr.Position.Y != at.Y)
                Place(at);
            if (MathF.Abs(Engine.MathX.DeltaAngle(tr.Angle, resizable.Angle)) > AngleTolerance)
                tr.Angle = resizable.Angle;
        }
        FollowZoom();
    }

    /// <summary>Degrees of turn below which the gizmo is taken to be turned as its item.</summary>
    public const float AngleTolerance = 0.01f;

    // Keeps the members that are still here and on, and centres the gizmo on them; false once none is left.
    bool FollowGroup()
    {
        var box = default(Box);
        var started = false;
        for (var i = resizingGroup.Count - 1; i >= 0; i--)
        {
            var member = resizingGroup[i];
            if (!member.Exists() || !member.Object.ActiveInHierarchy)
                resizingGroup.RemoveAt(i);
        }
        foreach (var member in resizingGroup)
            Enclose(ref box, ref started, member);
        if (resizingGroup.Count == 0)
            return false;
        Place(new Vector2(box.center.X, box.center.Y));
        return true;
    }

    void FollowZoom()
    {
        if (!_camera.Exists() || _camera.orthographicSize == lastOrthoSize)
            return;
        lastOrthoSize = _camera.orthographicSize;
        var c = (lastOrthoSize - startScale.X) / 6f;
        if (c <= MinimumScale)
            return;
        tr!.LocalScale = new Vector3(c, c, 0);
        foreach (var handle in resizeTools)
        {
            if (handle.lineRenderer is not null)
                handle.lineRenderer.width = c / 5f;
        }
    }

    /// <summary>The gizmo never shrinks below this scale, however far the camera zooms in.</summary>
    public const float MinimumScale = 0.1f;

    void Place(Vector2 at)
    {
        tr ??= Object;
        tr.Position = at;
        tr.Depth = GizmoDepth;
    }

    static void Stop()
    {
        if (ContextActions.instance.Exists())
            ContextActions.instance.StopResizing();
    }
}
