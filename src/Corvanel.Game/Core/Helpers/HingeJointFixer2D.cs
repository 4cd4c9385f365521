using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;
using Corvanel.Engine.Time;

namespace Corvanel.Game.Core.Helpers;

/// <summary>
/// Rebuilds the hinges of a multi-part template one frame after it arrives, once spawning, mirroring and any move by
/// its creator are done: each listed joint lets go of its connected body and takes it again.
/// </summary>
public class HingeJointFixer2D : Component
{
    public List<HingeJoint?> jointsToFix = [];

    /// <summary>Each joint's connected body, index-aligned with <see cref="jointsToFix"/>; none for a missing joint.</summary>
    public List<Body?> connectedBodies = [];

    protected override void OnStart()
    {
        connectedBodies.Clear();
        foreach (var joint in jointsToFix)
            connectedBodies.Add(joint.Exists() ? joint.ConnectedBody : null);
        StartRoutine(RefitNextFrame());
    }

    IEnumerator<Wait> RefitNextFrame()
    {
        yield return Wait.Frame;
        for (var i = 0; i < jointsToFix.Count; i++)
        {
            var joint = jointsToFix[i];
            if (!joint.Exists())
                continue;
            var body = i < connectedBodies.Count ? connectedBodies[i] : null;
            joint.ConnectedBody = null;
            joint.ConnectedBody = body.Exists() ? body : null;
        }
    }
}
