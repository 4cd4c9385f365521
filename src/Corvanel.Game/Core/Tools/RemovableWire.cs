using System.Numerics;
using Corvanel.Engine;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Objects;

namespace Corvanel.Game.Core.Tools;

/// <summary>
/// Gives a wire its deletion handle and keeps the handle on the wire: at the middle of a straight line, at the middle
/// point of a curve, or on a chosen object.
/// </summary>
public class RemovableWire : Component
{
    /// <summary>Template: the line is straight, so the handle sits half-way between its two points.</summary>
    public bool straight;

    public bool alignToTransform;
    public SceneObject? transformToAlign;

    /// <summary>Template: the handle to make, as a child of the wire.</summary>
    public SceneObject? deleterPrefab;

    public LineDrawer? lineRenderer;

    /// <summary>The handle in use.</summary>
    public WireDeleter? createdDeleter;

    /// <summary>Template: a handle already inside the wire; it is detached so it does not move with the wire's object.</summary>
    public WireDeleter? preInitializedDeleter;

    protected override void OnCreated()
    {
        lineRenderer ??= GetComponent<LineDrawer>();
        if (preInitializedDeleter is not null)
        {
            createdDeleter = preInitializedDeleter;
            createdDeleter.InitializeTransform();
            createdDeleter.Object.SetParent(null);
            createdDeleter.connectedRope ??= Object;
            SubInitializeDeleter();
        }
        else if (deleterPrefab is not null)
        {
            InitializeDeleter();
        }
    }

    public void InitializeDeleter()
    {
        var copy = Runtime.Instantiate(deleterPrefab!, Object.Position, 0f, Object);
        if (copy.GetComponent<WireDeleter>() is not { } handle)
            return;
        createdDeleter = handle;
        handle.connectedRope = Object;
        SubInitializeDeleter();
    }

    /// <summary>Registers the handle; it stays hidden until wire-removal mode is on.</summary>
    public void SubInitializeDeleter()
    {
        var tools = ToolsManager.Instance;
        if (tools.Exists())
            tools.wireDeleters.Add(createdDeleter!.Object);
        if (!tools.Exists() || !tools.isWireDeleting)
            createdDeleter!.Object.SetActive(false);
    }

    protected override void OnFrame()
    {
        if (!createdDeleter.Exists())
            return;
        if (alignToTransform && transformToAlign.Exists())
        {
            createdDeleter.Move(transformToAlign.Position);
            return;
        }
        if (lineRenderer is null || lineRenderer.points.Count == 0)
            return;
        var points = lineRenderer.points;
        if (straight && points.Count >= 2)
            createdDeleter.Move(Vector2.Lerp(points[0], points[1], 0.5f));
        else
            createdDeleter.Move(points[points.Count / 2]);
    }

    protected override void OnDestroyed()
    {
        if (preInitializedDeleter.Exists())
            preInitializedDeleter.Object.Destroy();
    }
}
