using Corvanel.Engine.Objects;

namespace Corvanel.Game.Editing;

/// <summary>The three-arrow gizmo that moves an editor's part, marker or element along x, y or freely.</summary>
public class MoveToolManager : Component
{
    public static MoveToolManager? Instance;

    /// <summary>What the gizmo moves; may be absent while it is hidden.</summary>
    public SceneObject? target;

    /// <summary>Depth of a target at rest after a move.</summary>
    public const float RestDepth = -3f;

    // A tool given a target before it first came up stays shown.
    protected override void OnCreated()
    {
        Instance = this;
        if (!target.Exists())
            Object.SetActive(false);
    }

    protected override void OnDestroyed()
    {
        if (Instance == this)
            Instance = null;
    }

    public void SetTarget(SceneObject newTarget)
    {
        target = newTarget;
        Object.SetActive(true);
        Follow();
    }

    public void Hide()
    {
        if (Object.ActiveSelf)
            Object.SetActive(false);
    }

    protected override void OnFrame() => Follow();

    void Follow()
    {
        if (target.Exists())
            Object.Position = target.Position;
    }
}
