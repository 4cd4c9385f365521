using System.Numerics;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Time;
using AVector = nkast.Aether.Physics2D.Common.Vector2;

namespace Corvanel.Engine.Physics;

internal sealed partial class PhysicsSystem
{
    private readonly List<Joint> broken = [];

    internal void AddJoint(Joint j)
    {
        if (!joints.Contains(j))
            joints.Add(j);
        j.pending = true;
    }

    internal void RemoveJoint(Joint j)
    {
        DropJoint(j);
        j.pending = false;
        joints.Remove(j);
    }

    internal void RebuildJoint(Joint j)
    {
        DropJoint(j);
        j.pending = true;
    }

    /// <summary>Takes the joint out of the solver; it is built again when both bodies are back.</summary>
    private void DropJoint(Joint j)
    {
        if (j.sim is not null)
        {
            world.Remove(j.sim);
            j.sim = null;
        }
        j.body?.joints.Remove(j);
        j.connected?.joints.Remove(j);
        j.body = null;
        j.connected = null;
        if (j.isEnabledInScene)
            j.pending = true;
    }

    private void BuildPendingJoints()
    {
        RefreshDirtyJoints();
        for (var i = 0; i < joints.Count; i++)
        {
            var j = joints[i];
            if (j.pending)
                BuildJoint(j);
        }
    }

    private void BuildJoint(Joint j)
    {
        var own = j.Object.GetComponentInParent<Body>();
        if (own is null || own.sim is null)
            return;
        Body? other = null;
        if (j.UsesConnectedBody && j.ConnectedBody is { } cb)
        {
            if (!cb.Exists() || cb.sim is null)
                return;
            if (cb == own)
            {
                Log.Error($"The joint on {j.Name} connects its body to itself and is left out.");
                j.pending = false;
                return;
            }
            other = cb;
        }
        if (!j.configured)
        {
            var worldAnchor = j.Object.TransformPoint(j.Anchor);
            j.ConfigureConnectedAnchor(worldAnchor);
            j.referenceAngle = SolverUnits.Degrees((other?.sim!.Rotation ?? 0f) - own.sim.Rotation);
            j.createdMirrored = j.Object.IsMirrored;
            j.Configure(FrameOf(j, own, other, null));
            j.configured = true;
        }
        else
        {
            j.Configure(FrameOf(j, own, other, null));
        }
        var frame = FrameOf(j, own, other, null);
        var sim = j.Create(own.sim, other?.sim ?? ground, frame);
        sim.CollideConnected = j.CollideConnected;
        world.Add(sim);
        j.sim = sim;
        j.simReference = frame.referenceRadians;
        j.body = own;
        j.connected = other;
        own.joints.Add(j);
        other?.joints.Add(j);
        j.ApplySettings();
        j.pending = false;
        j.builtScale = j.Object.LossyScale;
        j.builtConnectedScale = other?.Object.LossyScale ?? Vector2.One;
        j.builtMirrored = j.Object.IsMirrored;
        Wake(own);
        if (other is not null)
            Wake(other);
    }

    /// <summary>
    /// The joint's frame from the current pose. The reference angle is the stored one, negated while the joint's
    /// object is mirrored against its pose at creation, and brought within half a turn of the present angle so that
    /// unwrapped rotations never make a joint spin round.
    /// </summary>
    private static JointFrame FrameOf(Joint j, Body own, Body? other, float? keepReference)
    {
        var worldA = j.Object.TransformPoint(j.Anchor);
        var worldB = other is not null ? other.Object.TransformPoint(j.ConnectedAnchor) : j.ConnectedAnchor;
        var rotA = own.sim!.Rotation;
        var rotB = other?.sim!.Rotation ?? 0f;
        float reference;
        if (keepReference is float kept)
        {
            reference = kept;
        }
        else
        {
            var stored = SolverUnits.Radians(j.createdMirrored == j.Object.IsMirrored ? j.referenceAngle : -j.referenceAngle);
            var rel = rotB - rotA;
            var angle = SolverUnits.Radians(MathX.DeltaAngle(0, SolverUnits.Degrees(rel - stored)));
            reference = rel - angle;
        }
        var localA = Local(own, worldA);
        var localB = other is not null ? Local(other, worldB) : SolverUnits.Point(worldB);
        return new JointFrame(localA, localB, worldA, worldB, reference, j.Object.WorldMatrix, rotA);
    }

    private static AVector Local(Body b, Vector2 world)
    {
        var s = b.sim!;
        var p = SolverUnits.Point(world);
        var dx = p.X - s.Position.X;
        var dy = p.Y - s.Position.Y;
        var (sin, cos) = MathF.SinCos(-s.Rotation);
        return new AVector(dx * cos - dy * sin, dx * sin + dy * cos);
    }

    private readonly List<Joint> dirtyJoints = [];

    /// <summary>
    /// Marks a joint to be looked at before the next step: a move by code touches several bodies one after another,
    /// and the joint's frame is only sound once all of them are in place.
    /// </summary>
    internal void RefreshJoint(Joint j, bool force)
    {
        if (j.sim is null)
            return;
        j.refreshForced |= force;
        if (j.refreshQueued)
            return;
        j.refreshQueued = true;
        dirtyJoints.Add(j);
    }

    private void RefreshDirtyJoints()
    {
        foreach (var j in dirtyJoints)
        {
            j.refreshQueued = false;
            var force = j.refreshForced;
            j.refreshForced = false;
            if (j.sim is not null && j.body is not null)
                Refresh(j, force);
        }
        dirtyJoints.Clear();
    }

    /// <summary>After a change of scale or mirroring, moves the anchors (and on a mirror flip the reference angle).</summary>
    private void Refresh(Joint j, bool force)
    {
        var scale = j.Object.LossyScale;
        var connectedScale = j.connected?.Object.LossyScale ?? Vector2.One;
        var mirrored = j.Object.IsMirrored;
        if (!force && Near(scale, j.builtScale) && Near(connectedScale, j.builtConnectedScale) && mirrored == j.builtMirrored)
            return;
        var frame = FrameOf(j, j.body!, j.connected, mirrored == j.builtMirrored ? j.simReference : null);
        j.ApplyFrame(frame);
        j.simReference = frame.referenceRadians;
        j.builtScale = scale;
        j.builtConnectedScale = connectedScale;
        j.builtMirrored = mirrored;
        Wake(j.body!);
        if (j.connected is not null)
            Wake(j.connected);
    }

    internal void JointMoved(Joint j) => RefreshJoint(j, force: false);

    private static bool Near(Vector2 a, Vector2 b) => MathF.Abs(a.X - b.X) < 1e-5f && MathF.Abs(a.Y - b.Y) < 1e-5f;

    private void CheckJointBreaks()
    {
        const float invDt = 1f / GameTime.StepDelta;
        foreach (var j in joints)
        {
            var force = j.BreakForce;
            var torque = j.BreakTorque;
            if (j.sim is null || (float.IsPositiveInfinity(force) && float.IsPositiveInfinity(torque)))
                continue;
            if (force <= 0 || torque <= 0)
            {
                broken.Add(j);
                continue;
            }
            if (!float.IsPositiveInfinity(force) && SolverUnits.Force(j.sim.GetReactionForce(invDt)).Length() > force)
                broken.Add(j);
            else if (!float.IsPositiveInfinity(torque) && MathF.Abs(SolverUnits.TorqueFromSolver(j.SolverTorque(invDt))) > torque)
                broken.Add(j);
        }
    }

    /// <summary>A torn joint is destroyed at once, so it reads as absent in the callback, then reported to its object.</summary>
    private void DeliverBrokenJoints()
    {
        if (broken.Count == 0)
            return;
        var list = broken.ToArray();
        broken.Clear();
        foreach (var j in list)
        {
            if (j.isDestroyed)
                continue;
            var o = j.Object;
            Runtime.DestroyImmediate(j);
            var comps = o.Components;
            for (var i = 0; i < comps.Count; i++)
            {
                var c = comps[i];
                if (c.isDestroyed || !c.type.Has(Callbacks.JointBroke))
                    continue;
                try
                {
                    c.RunJointBroke(j);
                }
                catch (Exception e)
                {
                    Log.Exception(e, c.ToString());
                }
            }
        }
    }
}
