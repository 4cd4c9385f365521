using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;

namespace Corvanel.Game.Core.Helpers;

/// <summary>
/// Lets a part go from its parent when it is no longer held: shortly after it arrives when its joint is missing, and
/// at once when any joint on it breaks. The part keeps its place in the world.
/// </summary>
public class ParentOnJoint : Component
{
    public Joint? joint2D;

    /// <summary>Seconds of real time before the first look, so it works while paused too.</summary>
    public float startCheckTime = 0.05f;

    protected override void OnStart() => Invoke(CheckJoint, startCheckTime, realTime: true);

    void CheckJoint()
    {
        if (!joint2D.Exists())
            Object.SetParent(null);
    }

    protected override void OnJointBroke(Joint joint) => Object.SetParent(null);
}
