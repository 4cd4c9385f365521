using System.Numerics;
using Corvanel.Engine;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;

namespace Corvanel.Game.Core.Tools;

/// <summary>
/// The deletion handle of a wire or a pin. It is shown in wire-removal mode only, and a press on it there (routed by
/// <see cref="RaycastController"/>) deletes what it belongs to.
/// </summary>
public class WireDeleter : Component
{
    public SceneObject? _transform;

    /// <summary>The wire or pin object the handle deletes.</summary>
    public SceneObject? connectedRope;

    /// <summary>Depth of a handle: in front of every item, so a press finds it first.</summary>
    public const float HandleDepth = -9f;

    protected override void OnCreated() => InitializeTransform();

    public void InitializeTransform() => _transform = Object;

    /// <summary>Deletes the wire or pin; a handle that lives on its own goes with it.</summary>
    public void Interact()
    {
        if (connectedRope.Exists())
            connectedRope.Destroy();
        if (Object.Parent is null)
            Object.Destroy();
    }

    /// <summary>Places the handle at a world point, in front of the items.</summary>
    public void Move(Vector2 position)
    {
        Object.Position = position;
        Object.Depth = HandleDepth;
    }

    /// <summary>Lets presses find the handle, and draws it, or neither, while its wire or pin is hidden.</summary>
    public void SetPickable(bool value)
    {
        foreach (var collider in Object.GetComponentsInChildren<Collider>(includeInactive: true))
            collider.Enabled = value;
        foreach (var drawer in Object.GetComponentsInChildren<Drawable>(includeInactive: true))
            drawer.Enabled = value;
    }

    protected override void OnDestroyed()
    {
        if (ToolsManager.Instance.Exists())
            ToolsManager.Instance.wireDeleters.Remove(Object);
    }
}
