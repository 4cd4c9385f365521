using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;

namespace Corvanel.Game.Core.Helpers;

/// <summary>
/// Builds a template's hinges when it is created, from rows of scene data: which object gets a hinge, the point it
/// turns about, and what it hangs from (a body, or the world). Calling <see cref="CreateJoints"/> again replaces the
/// hinges it made before, for example with the limits mirrored after a flip; hinges made otherwise are left alone.
/// </summary>
public class DynamicJointCreator2D : Component
{
    /// <summary>One hinge to build.</summary>
    public sealed record class JointData
    {
        /// <summary>The object that receives the hinge.</summary>
        public SceneObject? jointObject;

        /// <summary>Marks the pivot.</summary>
        public SceneObject? anchorPoint;

        /// <summary>The body it hangs from; none pins it to the world.</summary>
        public Body? connectedBody;

        public bool useLimits;
        public float minLimit;
        public float maxLimit;
    }

    public JointData[] jointsToCreate = [];

    public List<HingeJoint> createdJoints = [];

    protected override void OnCreated() => CreateJoints(false);

    /// <summary>Builds one hinge per row; with <paramref name="flipLimits"/> the limits are those of the mirrored object.</summary>
    public void CreateJoints(bool flipLimits)
    {
        foreach (var joint in createdJoints)
        {
            if (joint.Exists())
                joint.Destroy();
        }
        createdJoints.Clear();

        foreach (var row in jointsToCreate)
        {
            if (row.jointObject is not { } target || row.anchorPoint is not { } pivot)
                continue;
            var joint = target.AddComponent<HingeJoint>();
            joint.AutoConfigureConnectedAnchor = false;
            joint.Anchor = target.InverseTransformPoint(pivot.Position);
            if (row.connectedBody.Exists())
            {
                joint.ConnectedBody = row.connectedBody;
                joint.ConnectedAnchor = row.connectedBody.Object.InverseTransformPoint(pivot.Position);
            }
            else
            {
                joint.ConnectedAnchor = pivot.Position;
            }
            if (row.useLimits)
            {
                if (flipLimits)
                    joint.SetLimits(-row.maxLimit, -row.minLimit);
                else
                    joint.SetLimits(row.minLimit, row.maxLimit);
            }
            joint.UseLimits = row.useLimits;
            createdJoints.Add(joint);
        }
    }
}
