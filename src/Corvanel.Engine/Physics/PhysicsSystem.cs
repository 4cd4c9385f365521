using System.Numerics;
using System.Runtime.InteropServices;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Time;
using nkast.Aether.Physics2D.Collision.Shapes;
using ABody = nkast.Aether.Physics2D.Dynamics.Body;
using ABodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using AContact = nkast.Aether.Physics2D.Dynamics.Contacts.Contact;
using AFixture = nkast.Aether.Physics2D.Dynamics.Fixture;
using AVector = nkast.Aether.Physics2D.Common.Vector2;
using AVelocityConstraint = nkast.Aether.Physics2D.Dynamics.Contacts.ContactVelocityConstraint;
using AWorld = nkast.Aether.Physics2D.Dynamics.World;
using Category = nkast.Aether.Physics2D.Dynamics.Category;

namespace Corvanel.Engine.Physics;

/// <summary>
/// The simulation: one solver world, the bodies, colliders and joints of the running scenes, and the step. Code that
/// moves, turns or scales an object moves its bodies at once, also while paused, so queries see it at once.
/// </summary>
internal sealed partial class PhysicsSystem : EngineSystem
{
    /// <summary>How far apart a trigger and a collider may be and still count as overlapping, in game units.</summary>
    public const float TriggerSkin = 0.04f;

    private const float PoseEpsilon = 1e-5f;

    /// <summary>The share of its thinnest piece's depth that a body may move in a step without the continuous test.</summary>
    private const float SweepShare = 0.25f;

    internal static PhysicsSystem? Current { get; private set; }

    internal readonly AWorld world;
    private readonly ABody ground;
    private readonly List<Body> bodies = [];
    private bool bodiesSorted = true;
    private readonly List<Collider> colliders = [];
    // The triggers that look every step: all but those on bodies that sense only while touching.
    private readonly List<Collider> triggers = [];
    private readonly List<Joint> joints = [];
    private readonly HashSet<long> ignoredPairs = new(PairKeyComparer.Instance);
    private readonly Dictionary<AContact, (float, float)> solvedImpulses = new(ReferenceEqualityComparer.Instance);
    private readonly uint[] layerMasks = new uint[32];
    private int nextColliderId;
    private Vector2 gravity = new(0, -9.81f);
    private bool staticsIgnoreSweeps;

    private PhysicsSystem()
    {
        world = new AWorld(SolverUnits.Point(gravity));
        // One thread: the game takes no locks, and the same input must give the same run.
        world.ContactManager.VelocityConstraintsMultithreadThreshold = int.MaxValue;
        world.ContactManager.PositionConstraintsMultithreadThreshold = int.MaxValue;
        world.ContactManager.CollideMultithreadThreshold = int.MaxValue;
        world.ContactManager.ContactFilter = ShouldCollide;
        world.ContactManager.PostSolve = RecordImpulses;
        ground = world.CreateBody(new AVector(0, 0), 0, ABodyType.Static);
        for (var i = 0; i < layerMasks.Length; i++)
            layerMasks[i] = ~0u & ~(1u << Physics.NoCollisionLayer);
        layerMasks[Physics.NoCollisionLayer] = 0;
    }

    public override int Order => -100;

    public static PhysicsSystem Get()
    {
        if (Current is null)
        {
            Current = new PhysicsSystem();
            Runtime.AddSystem(Current);
        }
        return Current;
    }

    public override void Shutdown()
    {
        world.Clear();
        if (Current == this)
            Current = null;
    }

    public Vector2 Gravity
    {
        get => gravity;
        set
        {
            gravity = value;
            world.Gravity = SolverUnits.Point(value);
            foreach (var b in bodies)
            {
                if (b.Kind == BodyKind.Dynamic)
                    b.sim!.Awake = true;
            }
        }
    }

    // ---- The step ----

    public override void Step()
    {
        BuildPendingJoints();
        RefilterChangedLayers();
        PrepareBodies();
        foreach (var j in joints)
        {
            if (j.sim is not null)
                j.BeforeStep();
        }
        solvedImpulses.Clear();
        world.Step(GameTime.StepDelta);
        foreach (var j in joints)
        {
            if (j.sim is not null)
                j.AfterStep(1f / GameTime.StepDelta);
        }
        WriteBack();
        CheckJointBreaks();
        ScanTriggers();
        ScanContacts();
    }

    public override void AfterStep() => DeliverEvents();

    private void PrepareBodies()
    {
        const float dt = GameTime.StepDelta;
        var g = world.Gravity;
        var anyFast = false;
        foreach (var b in bodies)
        {
            var s = b.sim!;
            var o = b.Object;
            o.previousPosition = o.Position;
            o.previousAngle = o.Angle;
            if (b.Kind != BodyKind.Static)
            {
                if (b.movePosition is Vector2 target)
                {
                    var p = SolverUnits.Point(target);
                    var v = new AVector((p.X - s.Position.X) / dt, (p.Y - s.Position.Y) / dt);
                    if (b.Kind == BodyKind.Dynamic)
                    {
                        // The step adds gravity and takes drag; ask for what lands on the target after both.
                        var k = 1f + dt * s.LinearDamping;
                        var gs = s.IgnoreGravity ? b.GravityScale : 1f;
                        v = new AVector(v.X * k - g.X * gs * dt, v.Y * k - g.Y * gs * dt);
                    }
                    s.LinearVelocity = v;
                    s.Awake = true;
                }
                if (b.moveRotation is float angle && !b.FixedRotation)
                {
                    var w = (SolverUnits.Radians(angle) - s.Rotation) / dt;
                    if (b.Kind == BodyKind.Dynamic)
                        w *= 1f + dt * s.AngularDamping;
                    s.AngularVelocity = w;
                    s.Awake = true;
                }
                if (b.Kind == BodyKind.Dynamic)
                {
                    if (b.force != Vector2.Zero)
                        s.ApplyForce(SolverUnits.Force(b.force));
                    if (b.torque != 0)
                        s.ApplyTorque(SolverUnits.Torque(b.torque));
                    if (b.impulse != Vector2.Zero)
                        s.ApplyLinearImpulse(SolverUnits.Force(b.impulse));
                    if (b.angularImpulse != 0)
                        s.ApplyAngularImpulse(SolverUnits.Torque(b.angularImpulse));
                    if (s.IgnoreGravity && b.GravityScale != 0 && s.Awake)
                        s.ApplyForce(new AVector(g.X * b.GravityScale * s.Mass, g.Y * b.GravityScale * s.Mass));
                }
            }
            if (!anyFast && b.Kind == BodyKind.Dynamic && s.Awake && !s.IsBullet && b.sweepLimit > 0)
                anyFast = TravelsFar(b, s);
            b.force = Vector2.Zero;
            b.torque = 0;
            b.impulse = Vector2.Zero;
            b.angularImpulse = 0;
            b.movePosition = null;
            b.moveRotation = null;
            b.stepVelocity = s.LinearVelocity;
            b.stepAngularVelocity = s.AngularVelocity;
            b.stepCenter = s.WorldCenter;
            if (b.Kind == BodyKind.Static)
            {
                b.staticPosition = s.Position;
                b.staticRotation = s.Rotation;
            }
        }
        SetStaticSweeps(!anyFast);
    }

    /// <summary>
    /// Whether a dynamic body may move, in this step, further than the plain overlap test can follow: by its speed,
    /// the push of its forces and gravity, and its turning at its farthest point.
    /// </summary>
    private bool TravelsFar(Body b, ABody s)
    {
        const float dt = GameTime.StepDelta;
        var push = (SolverUnits.Force(b.force).Length() / s.Mass + world.Gravity.Length()) * dt;
        var spin = MathF.Abs(s.AngularVelocity) + (s.Inertia > 0 ? MathF.Abs(SolverUnits.Torque(b.torque)) / s.Inertia * dt : 0);
        var travel = (s.LinearVelocity.Length() + push) * dt + spin * dt * b.sweepReach;
        return !(travel < b.sweepLimit);
    }

    /// <summary>
    /// The continuous test keeps a dynamic body from passing through static ones in a fast step. It runs for every
    /// touching pair, resting ones too, and makes garbage each time; so while no dynamic body moves far enough to
    /// pass through anything, static bodies are left out of it. Bullets keep it always.
    /// </summary>
    private void SetStaticSweeps(bool ignore)
    {
        if (ignore == staticsIgnoreSweeps)
            return;
        staticsIgnoreSweeps = ignore;
        ground.IgnoreCCD = ignore;
        foreach (var c in colliders)
        {
            if (c.live && c.ownsSim)
                c.sim!.IgnoreCCD = ignore;
        }
        foreach (var b in bodies)
        {
            if (b.Kind == BodyKind.Static)
                b.sim!.IgnoreCCD = ignore;
        }
    }

    /// <summary>The thinnest piece and the farthest point of a dynamic body's solid shape, for <see cref="TravelsFar"/>.</summary>
    private static void MeasureSweep(Body b)
    {
        var s = b.sim!;
        var centre = s.LocalCenter;
        var thinnest = float.MaxValue;
        var reach = 0f;
        foreach (var col in b.colliders)
        {
            if (col.IsTrigger)
                continue;
            foreach (var f in col.fixtures)
            {
                if (f.Shape is CircleShape circle)
                {
                    thinnest = MathF.Min(thinnest, circle.Radius);
                    reach = MathF.Max(reach, (circle.Position - centre).Length() + circle.Radius);
                }
                else if (f.Shape is PolygonShape polygon)
                {
                    var v = polygon.Vertices;
                    var n = polygon.Normals;
                    var middle = polygon.MassData.Centroid;
                    for (var i = 0; i < v.Count; i++)
                    {
                        var inward = v[i] - middle;
                        thinnest = MathF.Min(thinnest, n[i].X * inward.X + n[i].Y * inward.Y);
                        reach = MathF.Max(reach, (v[i] - centre).Length());
                    }
                }
            }
        }
        b.sweepLimit = thinnest < float.MaxValue ? SweepShare * thinnest : 0;
        b.sweepReach = reach;
    }

    private void WriteBack()
    {
        if (!bodiesSorted)
        {
            // Parents first, so a dynamic child writes its own pose after its parent has carried it.
            bodies.Sort(static (x, y) => x.depth != y.depth ? x.depth.CompareTo(y.depth) : x.sequence.CompareTo(y.sequence));
            bodiesSorted = true;
        }
        writeStep++;
        foreach (var b in bodies)
        {
            if (b.Kind == BodyKind.Static)
            {
                HoldStatic(b);
                continue;
            }
            var s = b.sim!;
            var o = b.Object;
            if (b.Kind == BodyKind.Kinematic && CarriedThisStep(o))
            {
                // A kinematic body below a body that moved comes along with it; a dynamic one keeps its own pose.
                PlaceAtObject(s, o);
            }
            // A sleeping body that nothing has moved since its last write-back is where it was put.
            if (!s.Awake && o.PoseVersion == b.writtenVersion && s.Position == b.writtenPosition
                && s.Rotation == b.writtenRotation)
                continue;
            var pos = SolverUnits.Point(s.Position);
            var angle = SolverUnits.Degrees(s.Rotation);
            if (!MathX.IsFinite(pos) || !float.IsFinite(angle))
            {
                // A blown-up body goes back to its last good pose at rest rather than poison the scene.
                Log.Warning($"The body of {o.name} left the finite world and was put back.");
                s.SetTransform(SolverUnits.Point(o.previousPosition), SolverUnits.Radians(o.previousAngle));
                s.LinearVelocity = default;
                s.AngularVelocity = 0;
                continue;
            }
            o.SetPoseFromSimulation(pos, angle);
            o.writtenStep = writeStep;
            b.writtenPosition = s.Position;
            b.writtenRotation = s.Rotation;
            b.writtenVersion = o.PoseVersion;
        }
    }

    /// <summary>Counts the write-backs, so that a body below can tell whether one above it was written in this one.</summary>
    private long writeStep;

    /// <summary>Whether a body above this object had its pose written back in this step.</summary>
    private bool CarriedThisStep(SceneObject o)
    {
        for (var p = o.Parent; p is not null; p = p.Parent)
        {
            if (p.writtenStep == writeStep)
                return true;
        }
        return false;
    }

    /// <summary>
    /// The step must never move a static body. Should the solver have touched one (a joint or contact that reached it
    /// through a moving neighbour), it goes back to the pose it had before the step, at rest.
    /// </summary>
    private void HoldStatic(Body b)
    {
        var s = b.sim!;
        var p = s.Position;
        var r = s.Rotation;
        var still = p.X == b.staticPosition.X && p.Y == b.staticPosition.Y && r == b.staticRotation;
        if (still && s.LinearVelocity == default && s.AngularVelocity == 0)
            return;
        if (!MathX.IsFinite(SolverUnits.Point(p)) || !float.IsFinite(r))
            Log.Warning($"The static body of {b.Object.name} was given no finite pose by the step and was put back.");
        s.LinearVelocity = default;
        s.AngularVelocity = 0;
        if (!still)
            s.SetTransform(b.staticPosition, b.staticRotation);
    }

    // ---- Bodies ----

    internal void AddBody(Body b)
    {
        if (b.sim is not null)
            return;
        var o = b.Object;
        var s = world.CreateBody(SolverUnits.Point(o.Position), SolverUnits.Radians(o.Angle), Body.ToSolver(b.Kind));
        s.Tag = b;
        s.LinearDamping = b.Drag;
        s.AngularDamping = b.AngularDrag;
        s.IgnoreGravity = b.GravityScale != 1f;
        s.IsBullet = b.Continuous;
        s.FixedRotation = b.FixedRotation;
        s.SleepingAllowed = b.SleepingAllowed;
        s.IgnoreCCD = b.Kind == BodyKind.Static && staticsIgnoreSweeps;
        b.sim = s;
        b.depth = DepthOf(o);
        bodies.Add(b);
        bodiesSorted = false;
        o.interpolated = b.Kind != BodyKind.Static;
        o.previousPosition = o.Position;
        o.previousAngle = o.Angle;
        ApplyMass(b);
        // Colliders below that were waiting for this body, or that belonged to a body further up.
        foreach (var c in o.GetComponentsInChildren<Collider>())
        {
            if (c.isEnabledInScene)
                Resolve(c);
        }
    }

    internal void RemoveBody(Body b)
    {
        if (b.sim is null)
            return;
        foreach (var j in b.joints.ToArray())
            DropJoint(j);
        var attached = b.colliders.ToArray();
        foreach (var c in attached)
            Detach(c);
        world.Remove(b.sim);
        b.sim = null;
        bodies.Remove(b);
        b.Object.interpolated = false;
        b.leaving = true;
        try
        {
            foreach (var c in attached)
            {
                if (c.isEnabledInScene && !c.isDestroyed && c.Object.ActiveInHierarchy)
                    Resolve(c);
            }
        }
        finally
        {
            b.leaving = false;
        }
    }

    internal void ApplyKind(Body b)
    {
        var s = b.sim!;
        s.BodyType = Body.ToSolver(b.Kind);
        s.IgnoreCCD = b.Kind == BodyKind.Static && staticsIgnoreSweeps;
        b.Object.interpolated = b.Kind != BodyKind.Static;
        ApplyMass(b);
        if (b.Kind == BodyKind.Static)
        {
            // A frozen body stops dead: no motion, no pending push, and asleep; it keeps its pose.
            s.LinearVelocity = default;
            s.AngularVelocity = 0;
            b.force = Vector2.Zero;
            b.torque = 0;
            b.impulse = Vector2.Zero;
            b.angularImpulse = 0;
            b.movePosition = null;
            b.moveRotation = null;
        }
        s.Awake = b.Kind != BodyKind.Static;
    }

    /// <summary>Wakes a body for the solver; a static one never needs it.</summary>
    internal static void Wake(Body b)
    {
        if (b.Kind != BodyKind.Static)
            b.sim!.Awake = true;
    }

    /// <summary>Mass is the body's own; the shape only gives the centre and the natural inertia.</summary>
    internal static void ApplyMass(Body b)
    {
        var s = b.sim!;
        if (b.Kind != BodyKind.Dynamic)
            return;
        s.ResetMassData();
        var m0 = s.Mass;
        var i0 = s.Inertia;
        var c = s.LocalCenter;
        var c2 = c.X * c.X + c.Y * c.Y;
        var hasShape = false;
        foreach (var col in b.colliders)
        {
            if (col.fixtures.Count > 0 && !col.IsTrigger)
                hasShape = true;
        }
        if (!hasShape)
        {
            c = default;
            c2 = 0;
            s.LocalCenter = c;
        }
        s.Mass = b.Mass;
        MeasureSweep(b);
        if (b.FixedRotation)
            return;
        float centred;
        if (b.ExplicitInertia > 0)
            centred = SolverUnits.Inertia(b.ExplicitInertia);
        else if (hasShape && m0 > 0)
            centred = (i0 - m0 * c2) * (b.Mass / m0);
        else
            centred = 0;
        // A body without area still needs some inertia: that of a small disc.
        if (!(centred > 1e-9f))
            centred = 0.5f * b.Mass * 0.01f;
        s.Inertia = centred + b.Mass * c2;
    }

    internal void BodyMoved(Body b)
    {
        var s = b.sim;
        if (s is null)
            return;
        var o = b.Object;
        var depth = DepthOf(o);
        if (depth != b.depth)
        {
            b.depth = depth;
            bodiesSorted = false;
        }
        PlaceAtObject(s, o);
        if (b.Kind != BodyKind.Static)
            s.Awake = true;
        // A move by code is a jump, not a motion to smear.
        o.previousPosition = o.Position;
        o.previousAngle = o.Angle;
        foreach (var j in b.joints)
            RefreshJoint(j, force: false);
    }

    /// <summary>Puts a solver body at its object's world pose, keeping the whole turns it has made.</summary>
    private static void PlaceAtObject(ABody s, SceneObject o) =>
        s.SetTransform(SolverUnits.Point(o.Position), KeepTurns(s.Rotation, o.Angle));

    /// <summary>The unwrapped rotation (radians) nearest to <paramref name="current"/> that shows <paramref name="degrees"/>.</summary>
    private static float KeepTurns(float current, float degrees) =>
        current + SolverUnits.Radians(MathX.DeltaAngle(SolverUnits.Degrees(current), degrees));

    private static int DepthOf(SceneObject o)
    {
        var d = 0;
        for (var p = o.Parent; p is not null; p = p.Parent)
            d++;
        return d;
    }

    /// <summary>The body a collider belongs to: its own object's or the nearest ancestor's.</summary>
    private static Body? FindBody(Collider c)
    {
        for (var o = c.Object; o is not null; o = o.Parent)
        {
            foreach (var comp in o.Components)
            {
                if (comp is Body b && !b.isDestroyed && b.Enabled && !b.leaving)
                    return b;
            }
        }
        return null;
    }

    // ---- Colliders ----

    internal void AddCollider(Collider c)
    {
        EnsureId(c);
        c.colliderSlot = colliders.Count;
        colliders.Add(c);
        foreach (var other in c.ignored)
        {
            if (!other.Exists() || other == c)
                continue;
            EnsureId(other);
            ignoredPairs.Add(Key(c, other));
            if (!other.ignored.Contains(c))
                other.ignored.Add(c);
        }
        Resolve(c);
    }

    internal void RemoveCollider(Collider c)
    {
        Detach(c);
        if (c.colliderSlot < 0)
            return;
        // The last in the list takes the leaving one's place.
        var last = colliders[^1];
        colliders[c.colliderSlot] = last;
        last.colliderSlot = c.colliderSlot;
        colliders.RemoveAt(colliders.Count - 1);
        c.colliderSlot = -1;
    }

    /// <summary>A destroyed collider leaves its ignored pairs.</summary>
    internal void ForgetCollider(Collider c)
    {
        foreach (var other in c.ignored)
        {
            ignoredPairs.Remove(Key(c, other));
            other.ignored.Remove(c);
        }
        c.ignored.Clear();
    }

    private void EnsureId(Collider c)
    {
        if (c.id == 0)
            c.id = ++nextColliderId;
    }

    /// <summary>Puts the collider on the body it belongs to now, or on its own static body.</summary>
    private void Resolve(Collider c)
    {
        var target = FindBody(c);
        if (target is not null && target.sim is null)
        {
            // That body is about to be enabled and will claim the collider.
            Detach(c);
            return;
        }
        if (c.live && c.body == target && (target is not null || c.ownsSim))
            return;
        Detach(c);
        if (target is null)
        {
            var o = c.Object;
            c.sim = TakeStatic(SolverUnits.Point(o.Position), SolverUnits.Radians(o.Angle));
            c.sim.IgnoreCCD = staticsIgnoreSweeps;
            c.ownsSim = true;
            c.body = null;
        }
        else
        {
            c.sim = target.sim;
            c.ownsSim = false;
            c.body = target;
            target.colliders.Add(c);
        }
        c.live = true;
        Track(c);
        BuildFixtures(c);
        if (c.body is not null)
            ApplyMass(c.body);
    }

    private void Detach(Collider c)
    {
        if (!c.live)
            return;
        ClearFixtures(c);
        if (c.ownsSim)
        {
            GiveBackStatic(c.sim!);
        }
        else if (c.body is not null)
        {
            c.body.colliders.Remove(c);
            if (c.body.sim is not null)
                ApplyMass(c.body);
        }
        c.live = false;
        Track(c);
        c.sim = null;
        c.ownsSim = false;
        c.body = null;
    }

    /// <summary>
    /// Static bodies of scenery colliders, emptied of their pieces, kept for the next one. The solver's world finds a
    /// body it removes by walking its list, so a scene that switches thousands of colliders off and on (an editor's
    /// handles, a large map) would spend seconds there; an empty static body costs the solver next to nothing.
    /// </summary>
    private readonly Stack<ABody> idleStatics = new();

    private const int MaxIdleStatics = 8192;

    private ABody TakeStatic(AVector position, float rotation)
    {
        if (!idleStatics.TryPop(out var s))
            return world.CreateBody(position, rotation, ABodyType.Static);
        s.SetTransform(position, rotation);
        return s;
    }

    private void GiveBackStatic(ABody s)
    {
        if (idleStatics.Count < MaxIdleStatics)
            idleStatics.Push(s);
        else
            world.Remove(s);
    }

    internal void Rebuild(Collider c)
    {
        if (!c.live)
            return;
        ClearFixtures(c);
        Track(c);
        BuildFixtures(c);
        if (c.body is not null)
        {
            ApplyMass(c.body);
            c.sim!.Awake = c.body.Kind != BodyKind.Static;
        }
    }

    internal void ColliderMoved(Collider c)
    {
        if (!c.isEnabledInScene)
            return;
        var target = FindBody(c);
        if (!c.live || target != c.body)
        {
            Resolve(c);
            return;
        }
        var o = c.Object;
        if (c.ownsSim)
            PlaceAtObject(c.sim!, o);
        if (!Close(RelativePose(c), c.builtPose))
            Rebuild(c);
    }

    /// <summary>Colliders whose object changed layer since the last step; their pieces are filtered anew before the next.</summary>
    private readonly List<Collider> relayered = [];

    internal void ColliderLayerChanged(Collider c) => relayered.Add(c);

    private void RefilterChangedLayers()
    {
        foreach (var c in relayered)
        {
            if (!c.live || c.Object.layer == c.builtLayer)
                continue;
            c.builtLayer = c.Object.layer;
            MarkLayer(c);
            foreach (var f in c.fixtures)
                Refilter(f);
        }
        relayered.Clear();
    }

    /// <summary>The collider's object in the frame of its solver body (position and angle, no scale).</summary>
    private static Affine RelativePose(Collider c)
    {
        var frameObject = c.body?.Object ?? c.Object;
        var frame = Affine.Pose(frameObject.Position, frameObject.Angle, Vector2.One);
        return frame.Inverse() * c.Object.WorldMatrix;
    }

    private static bool Close(Affine x, Affine y) =>
        MathF.Abs(x.a - y.a) < PoseEpsilon && MathF.Abs(x.b - y.b) < PoseEpsilon && MathF.Abs(x.c - y.c) < PoseEpsilon
        && MathF.Abs(x.d - y.d) < PoseEpsilon && MathF.Abs(x.tx - y.tx) < PoseEpsilon && MathF.Abs(x.ty - y.ty) < PoseEpsilon;

    private void ClearFixtures(Collider c)
    {
        if (c.pieceSlot >= 0)
        {
            RemovePieces(c);
        }
        else
        {
            foreach (var f in c.fixtures)
                c.sim!.Remove(f);
        }
        c.fixtures.Clear();
        c.proxies = null;
    }

    private readonly FixtureBuilder builder = new();

    private void BuildFixtures(Collider c)
    {
        c.builtPose = RelativePose(c);
        c.builtLayer = c.Object.layer;
        builder.Begin(c, c.builtPose, c.IsTrigger ? c.pieceHolder ??= TakeHolder() : c.sim!);
        c.WritePieces(builder);
        if (c.IsTrigger)
            AddPieces(c);
    }

    /// <summary>Turns a collider's pieces into solver fixtures; degenerate pieces never reach the solver.</summary>
    private sealed class FixtureBuilder : PieceSink
    {
        private const float MinRadius = 0.001f;
        private const float MinArea = 1e-6f;
        private Collider collider = null!;
        private ABody owner = null!;
        private Affine pose;
        private float circleScale;

        public void Begin(Collider c, Affine relative, ABody on)
        {
            collider = c;
            owner = on;
            pose = relative;
            var sx = MathF.Sqrt(relative.a * relative.a + relative.b * relative.b);
            var sy = MathF.Sqrt(relative.c * relative.c + relative.d * relative.d);
            circleScale = MathF.Max(sx, sy);
        }

        public void Circle(Vector2 center, float radius)
        {
            var r = SolverUnits.ToSolver(radius * circleScale);
            if (!(r >= MinRadius) || !float.IsFinite(r))
                return;
            var shape = new CircleShape(r, collider.IsTrigger ? 0f : 1f)
            {
                Position = SolverUnits.Point(pose.Apply(center)),
            };
            Add(shape);
        }

        public void Polygon(ReadOnlySpan<Vector2> points)
        {
            if (points.Length < 3 || MathF.Abs(pose.Determinant) < 1e-9f)
                return;
            var v = new nkast.Aether.Physics2D.Common.Vertices(points.Length);
            var area = 0f;
            for (var i = 0; i < points.Length; i++)
            {
                var p = SolverUnits.Point(pose.Apply(points[i]));
                if (!float.IsFinite(p.X) || !float.IsFinite(p.Y))
                    return;
                v.Add(p);
            }
            for (var i = 0; i < v.Count; i++)
            {
                var a = v[i];
                var b = v[(i + 1) % v.Count];
                area += a.X * b.Y - b.X * a.Y;
            }
            if (MathF.Abs(area) * 0.5f < MinArea)
                return;
            if (area < 0)
                v.Reverse();
            PolygonShape shape;
            try
            {
                shape = new PolygonShape(v, collider.IsTrigger ? 0f : 1f);
            }
            catch (Exception e) when (e is ArgumentException or InvalidOperationException or IndexOutOfRangeException)
            {
                // A sliver that the solver's hull rejects (or, on some near-duplicate points, runs past its own
                // array on): this piece is left out, the rest of the shape stays.
                return;
            }
            if (shape.Vertices.Count < 3)
                return;
            Add(shape);
        }

        private void Add(Shape shape)
        {
            var f = owner.CreateFixture(shape);
            f.Tag = collider;
            f.Friction = collider.Friction;
            f.Restitution = collider.Bounciness;
            f.IsSensor = collider.IsTrigger;
            f.CollidesWith = (Category)(-1);
            f.CollisionCategories = LayerBit(collider);
            collider.fixtures.Add(f);
        }
    }

    // ---- Filtering ----

    internal static long Key(Collider a, Collider b)
    {
        var x = Math.Min(a.id, b.id);
        var y = Math.Max(a.id, b.id);
        return ((long)x << 32) | (uint)y;
    }

    internal bool LayersCollide(int a, int b) =>
        (uint)a < 32 && (uint)b < 32 && (layerMasks[a] & (1u << b)) != 0;

    internal void SetLayerCollision(int a, int b, bool collide)
    {
        if ((uint)a >= 32 || (uint)b >= 32)
            throw new ArgumentOutOfRangeException(nameof(a), $"Layers are 0 to 31, not {a} and {b}.");
        if (collide)
        {
            layerMasks[a] |= 1u << b;
            layerMasks[b] |= 1u << a;
        }
        else
        {
            layerMasks[a] &= ~(1u << b);
            layerMasks[b] &= ~(1u << a);
        }
        foreach (var c in colliders)
        {
            foreach (var f in c.fixtures)
                Refilter(f);
        }
    }

    /// <summary>Has the library test the fixture's contacts again; changing its group is the way it offers.</summary>
    private static void Refilter(AFixture f)
    {
        var group = f.CollisionGroup;
        f.CollisionGroup = (short)(group == short.MaxValue ? group - 1 : group + 1);
        f.CollisionGroup = group;
    }

    internal bool Contains(Collider c, Vector2 point)
    {
        if (!c.live || !MathX.IsFinite(point))
            return false;
        var p = SolverUnits.Point(point);
        foreach (var f in c.fixtures)
        {
            if (TestPoint(f, ref p))
                return true;
        }
        return false;
    }

    private bool Filtered(Collider a, Collider b) =>
        !LayersCollide(a.Object.layer, b.Object.layer) || ignoredPairs.Contains(Key(a, b));

    // Triggers are measured by our own scan, so the solver keeps no contacts for them.
    private bool ShouldCollide(AFixture fa, AFixture fb) =>
        !fa.IsSensor && !fb.IsSensor && (fa.Tag is not Collider a || fb.Tag is not Collider b || !Filtered(a, b));

    internal void IgnoreCollision(Collider a, Collider b, bool ignore)
    {
        if (a == b)
            return;
        EnsureId(a);
        EnsureId(b);
        var key = Key(a, b);
        if (ignore)
        {
            if (!ignoredPairs.Add(key))
                return;
            if (!a.ignored.Contains(b))
                a.ignored.Add(b);
            if (!b.ignored.Contains(a))
                b.ignored.Add(a);
        }
        else
        {
            if (!ignoredPairs.Remove(key))
                return;
            a.ignored.Remove(b);
            b.ignored.Remove(a);
        }
        // The solver keeps no contact with a trigger, so a pair with one has nothing to filter again: the trigger
        // scan reads the ignored pairs itself. A trigger turned solid is rebuilt and paired afresh.
        if (a.IsTrigger || b.IsTrigger)
            return;
        foreach (var f in a.fixtures)
            Refilter(f);
        foreach (var f in b.fixtures)
            Refilter(f);
    }

    internal bool IsIgnoring(Collider a, Collider b) => a.id != 0 && b.id != 0 && ignoredPairs.Contains(Key(a, b));

    private void RecordImpulses(AContact contact, AVelocityConstraint constraint)
    {
        var p = constraint.points;
        var i0 = constraint.pointCount > 0 ? p[0].normalImpulse : 0f;
        var i1 = constraint.pointCount > 1 ? p[1].normalImpulse : 0f;
        // Time-of-impact sub-steps solve a contact again: the step applied the sum. One look in the table either way.
        ref var had = ref CollectionsMarshal.GetValueRefOrAddDefault(solvedImpulses, contact, out _);
        had = (had.Item1 + i0, had.Item2 + i1);
    }
}
