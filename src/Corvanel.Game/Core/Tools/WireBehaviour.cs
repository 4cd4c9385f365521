using System.Numerics;
using Corvanel.Engine;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;

namespace Corvanel.Game.Core.Tools;

/// <summary>
/// A wire from an item to another item or to a point of the world. Its kind decides the joint it makes: rigid, a
/// rope, a spring, or none for a straight signal wire. It draws its line, and removes itself once an end or its
/// joint is gone. Only the first item lists it; signals go from there to the second.
/// </summary>
public partial class WireBehaviour : Component
{
    /// <summary>Template: how the wire holds.</summary>
    public WireType wireType;

    /// <summary>Template: the wire carries signals from its first item to its second.</summary>
    public bool isSignal;

    /// <summary>The index of the cable kind in <see cref="WireTool.wires"/>; saved with the wire.</summary>
    public int id;

    public LineDrawer? lr;

    /// <summary>The end objects: the first a child of the first item, the second of the second item or of nothing.</summary>
    public SceneObject? firstPoint;
    public SceneObject? secondPoint;

    public PhysicalBehaviour? firstConnectionBehaviour;
    public PhysicalBehaviour? secondConnectionBehaviour;

    public DistanceJoint? distanceJoint;
    public SpringJoint? springJoint;

    /// <summary>The joints the wire made; they go with it.</summary>
    public List<Joint> connectedJoints = [];

    /// <summary>Template: the pull that tears a fixed wire; below 1 it never tears.</summary>
    public int breakForce;

    /// <summary>The line is drawn by the wire's <see cref="Rope"/>.</summary>
    public bool drawRope;

    public bool connected;

    /// <summary>The wire is hidden by its first item's wire display switch.</summary>
    public bool isLocallyDisabledDisplay;

    /// <summary>The joint whose loss removes the wire.</summary>
    public Joint? lastConnectedJoint;

    /// <summary>
    /// Damping ratio and frequency (Hz) of a spring wire. Critically damped: a weight pulled off its rest place is
    /// drawn straight back to it without swinging past.
    /// </summary>
    public const float SpringDamping = 1f, SpringFrequency = 3f;

    /// <summary>A spring's coil repeats once for every this many units of its length when connected.</summary>
    public const float CoilLength = 2f;

    // The coil count of a spring, fixed when it connects, so that stretching it spreads the coils.
    float springCoils;

    protected override void OnCreated() => lr = GetComponent<LineDrawer>();

    /// <summary>Makes the wire's joint by its kind, between the parent of the first end and the second end.</summary>
    public void Connect()
    {
        if (firstConnectionBehaviour.Exists() && firstConnectionBehaviour.isWiresDisabled)
        {
            isLocallyDisabledDisplay = true;
            SetDisplayed(false);
        }
        var first = firstPoint?.Parent;
        if (first is null || secondPoint is null)
            return;
        var second = secondPoint.Parent?.GetComponentInParent<PhysicalBehaviour>();
        var secondBody = second?.Object.GetComponentInParent<Body>();
        switch (wireType)
        {
            case WireType.Fixed:
                ConnectFixed(first, second, secondBody);
                break;
            case WireType.Rope:
                distanceJoint = first.AddComponent<DistanceJoint>();
                distanceJoint.MaxDistanceOnly = true;
                Hold(distanceJoint, first, second, secondBody);
                distanceJoint.Distance = Vector2.Distance(firstPoint!.Position, secondPoint.Position);
                firstConnectionBehaviour?.connectedDistanceJoints.Add(distanceJoint);
                if (GetComponent<Rope>() is { } rope)
                {
                    rope.lineRendererPoints[0] = firstPoint;
                    rope.lineRendererPoints[1] = secondPoint;
                    rope.distanceJoint = distanceJoint;
                    rope.Enabled = true;
                    drawRope = true;
                }
                if (second is not null)
                {
                    second.connectedDistanceJoints.Add(distanceJoint);
                    secondConnectionBehaviour = second;
                    CheckSignal();
                }
                break;
            case WireType.Spring:
                springJoint = first.AddComponent<SpringJoint>();
                springJoint.DampingRatio = SpringDamping;
                springJoint.Frequency = SpringFrequency;
                Hold(springJoint, first, second, secondBody);
                springJoint.Distance = Vector2.Distance(firstPoint!.Position, secondPoint.Position);
                firstConnectionBehaviour?.connectedSpringJoints.Add(springJoint);
                springCoils = MathF.Max(1f, LineLength() / CoilLength);
                if (second is not null)
                {
                    second.connectedSpringJoints.Add(springJoint);
                    secondConnectionBehaviour = second;
                    CheckSignal();
                }
                break;
            case WireType.StraightUnfixed:
                var tools = ToolsManager.Instance;
                if (tools.Exists())
                {
                    tools.unlimitedActivationWires.Add(this);
                    if (!tools.isVisibleUnlimitedActivationWires)
                        SetDisplayed(false);
                }
                if (second is not null)
                {
                    secondConnectionBehaviour = second;
                    CheckSignal();
                }
                break;
        }
        connected = true;
    }

    void ConnectFixed(SceneObject first, PhysicalBehaviour? second, Body? secondBody)
    {
        var joint = first.AddComponent<FixedJoint>();
        joint.AutoConfigureConnectedAnchor = true;
        joint.Anchor = first.InverseTransformPoint(firstPoint!.Position);
        if (breakForce >= 1)
            joint.BreakForce = breakForce;
        if (second is not null)
        {
            joint.ConnectedBody = secondBody;
            secondConnectionBehaviour = second;
        }
        else
        {
            joint.CollideConnected = true;
        }
        Keep(joint);
    }

    // Rope and spring: anchors at the two end objects, the second in its body's space or in the world.
    void Hold(Joint joint, SceneObject first, PhysicalBehaviour? second, Body? secondBody)
    {
        joint.CollideConnected = true;
        joint.AutoConfigureConnectedAnchor = false;
        joint.Anchor = first.InverseTransformPoint(firstPoint!.Position);
        if (second is not null && secondBody is not null)
        {
            joint.ConnectedBody = secondBody;
            joint.ConnectedAnchor = secondBody.Object.InverseTransformPoint(secondPoint!.Position);
        }
        else
        {
            joint.ConnectedAnchor = secondPoint!.Position;
        }
        Keep(joint);
    }

    void Keep(Joint joint)
    {
        connectedJoints.Add(joint);
        lastConnectedJoint = joint;
    }

    /// <summary>
    /// The catch-up of a signal wire that has just connected: an activated source on the first item reaches the
    /// second at once. The signal network supplies it.
    /// </summary>
    public void CheckSignal() => CatchUpSignal();

    partial void CatchUpSignal();

    protected override void OnFrame()
    {
        if (!drawRope && lr is not null)
            FollowEnds(lr);
        if (!connected)
            return;
        if (!firstPoint.Exists() || !secondPoint.Exists() || (wireType != WireType.StraightUnfixed && !lastConnectedJoint.Exists()))
            Object.Destroy();
    }

    void FollowEnds(LineDrawer line)
    {
        while (line.points.Count < 2)
            line.points.Add(default);
        if (firstPoint.Exists())
            line.points[0] = firstPoint.Position;
        if (secondPoint.Exists())
            line.points[1] = secondPoint.Position;
        if (wireType == WireType.Spring && springCoils > 0)
            line.textureLength = MathF.Max(0.05f, LineLength() / springCoils);
    }

    float LineLength()
    {
        if (lr is null)
            return 0;
        var total = 0f;
        for (var i = 1; i < lr.points.Count; i++)
            total += Vector2.Distance(lr.points[i - 1], lr.points[i]);
        return total;
    }

    /// <summary>
    /// Shows or hides the wire. Hiding stops only its drawing and its handle's picking: a hidden wire still holds, and
    /// still goes when an end or its joint does.
    /// </summary>
    public void SetDisplayed(bool shown)
    {
        foreach (var drawer in Object.GetComponentsInChildren<Drawable>(includeInactive: true))
            drawer.Enabled = shown;
        if (GetComponent<RemovableWire>()?.createdDeleter is { } handle && handle.Exists())
            handle.SetPickable(shown);
    }

    /// <summary>True while the wire's line is drawn.</summary>
    public bool IsDisplayed => lr is null || lr.Enabled;

    // The joints go with the wire, and the items it was listed on forget it.
    void Disconnect()
    {
        foreach (var joint in connectedJoints)
        {
            if (joint.Exists())
                joint.Destroy();
        }
        connectedJoints.Clear();
        if (firstConnectionBehaviour.Exists())
        {
            firstConnectionBehaviour.connectedWires.Remove(this);
            if (distanceJoint is not null)
                firstConnectionBehaviour.connectedDistanceJoints.Remove(distanceJoint);
            if (springJoint is not null)
                firstConnectionBehaviour.connectedSpringJoints.Remove(springJoint);
        }
        if (secondConnectionBehaviour.Exists())
        {
            if (distanceJoint is not null)
                secondConnectionBehaviour.connectedDistanceJoints.Remove(distanceJoint);
            if (springJoint is not null)
                secondConnectionBehaviour.connectedSpringJoints.Remove(springJoint);
        }
        if (wireType == WireType.StraightUnfixed && ToolsManager.Instance.Exists())
            ToolsManager.Instance.unlimitedActivationWires.Remove(this);
    }
}
