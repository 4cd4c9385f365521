using Corvanel.Engine;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;

namespace Corvanel.Game.Core.Tools;

/// <summary>
/// A pin joins two overlapping items at one point with a hinge: they stay together and turn about it. It belongs to
/// the second item in the tree (it rides along as its child) and to the first through the joint, which the first
/// item carries. The pin goes when its joint breaks or either item goes.
/// </summary>
public partial class Pin : Component
{
    /// <summary>The item that carries the hinge; the pin is listed in its <see cref="PhysicalBehaviour.connectedPins"/>.</summary>
    public PhysicalBehaviour? firstBody;

    /// <summary>The item the hinge connects to; the pin is its child.</summary>
    public PhysicalBehaviour? secondBody;

    /// <summary>Template: the deletion handle inside the pin.</summary>
    public WireDeleter? deleter;

    /// <summary>Template: break force of the hinge; 0 makes the pin unbreakable.</summary>
    public int jointForce = 50000;

    public HingeJoint? joint;
    public bool isJointCreated;

    /// <summary>The pin is hidden by its item's wire display switch.</summary>
    public bool isLocallyDisabledDisplay;

    static readonly List<Collider> underPin = [];

    /// <summary>The pin's object, whose position the contraption saver records.</summary>
    public SceneObject tr => Object;

    protected override void OnStart()
    {
        if (joint is null)
            MakeJoint();
        if (deleter is not null)
        {
            deleter.connectedRope = Object;
            if (ToolsManager.Instance.Exists())
                ToolsManager.Instance.wireDeleters.Add(deleter.Object);
        }
        if (ActionManager.Instance.Exists())
            ActionManager.AddObject(Object);
    }

    /// <summary>
    /// Finds the two items under the pin's point when none is set yet, and joins them. A pin that finds no second
    /// item, or two records on one body, goes again.
    /// </summary>
    public void MakeJoint()
    {
        if (firstBody is null && secondBody is null)
            FindBodies();
        if (!firstBody.Exists() || !secondBody.Exists() || SameBody(firstBody, secondBody))
        {
            Object.Destroy();
            return;
        }
        Object.SetParent(secondBody.Object);
        firstBody.connectedPins.Add(this);

        joint = firstBody.Object.AddComponent<HingeJoint>();
        joint.ConnectedBody = secondBody.rb;
        joint.BreakForce = jointForce == 0 ? float.PositiveInfinity : jointForce;
        joint.AutoConfigureConnectedAnchor = true;
        joint.Anchor = firstBody.Object.InverseTransformPoint(Object.Position);
        isJointCreated = true;

        if (firstBody.isWiresDisabled)
        {
            isLocallyDisabledDisplay = true;
            SetDisplayed(false);
        }
        if (ActionManager.Instance.Exists())
            ActionManager.Instance.createdPins.Add(this);
    }

    // In the query's order, triggers and colliders without a record aside: the first record, then the next other one.
    void FindBodies()
    {
        Physics.OverlapPoint(Object.Position, underPin);
        foreach (var c in underPin)
        {
            if (c.IsTrigger || c.Object.GetComponent<PhysicalBehaviour>() is not { } record)
                continue;
            if (firstBody is null)
            {
                firstBody = record;
            }
            else if (record != firstBody)
            {
                secondBody = record;
                break;
            }
        }
        underPin.Clear();
    }

    // A hinge from a body to itself is refused, so two records sharing one body cannot be pinned together.
    static bool SameBody(PhysicalBehaviour a, PhysicalBehaviour b)
    {
        var (ba, bb) = (a.Object.GetComponentInParent<Body>(), b.Object.GetComponentInParent<Body>());
        return ba is not null && ba == bb;
    }

    protected override void OnFrame()
    {
        if (isJointCreated && !joint.Exists())
            Object.Destroy();
    }

    /// <summary>
    /// Shows or hides the pin. Hiding stops only its drawing and its handle's picking: a hidden pin still holds, and
    /// still goes when its joint breaks.
    /// </summary>
    public void SetDisplayed(bool shown)
    {
        foreach (var drawer in Object.GetComponentsInChildren<Drawable>(includeInactive: true))
            drawer.Enabled = shown;
        deleter?.SetPickable(shown);
    }
}
