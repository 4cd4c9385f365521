using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Corvanel.Engine.Objects;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using ABodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using AFixture = nkast.Aether.Physics2D.Dynamics.Fixture;
using AVector = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Corvanel.Engine.Physics;

/// <summary>Contacts and triggers, worked out after the step per logical collider pair and delivered in order.</summary>
internal sealed partial class PhysicsSystem
{
    private enum EventKind
    {
        TriggerEnter,
        TriggerStay,
        TriggerExit,
        ContactBegin,
        ContactStay,
        ContactEnd,
    }

    /// <summary>
    /// A touching or overlapping pair of colliders, the lower id first; a touching pair has the contact as each side
    /// sees it, an overlap with a trigger needs none.
    /// </summary>
    private sealed class Pair
    {
        public readonly Collider a;
        public readonly Collider b;
        public readonly Contact? forA;
        public readonly Contact? forB;
        public long stamp;
        public bool started;
        public SceneObject? bodyObjectA;
        public SceneObject? bodyObjectB;

        /// <summary>Whether a component on either side listens for stays, as found at the count <see cref="heardAt"/>.</summary>
        public bool staysHeard;
        public long heardAt = -1;

        public Pair(Collider a, Collider b, bool touching)
        {
            this.a = a;
            this.b = b;
            if (!touching)
                return;
            // A manifold has at most two points.
            var points = new List<ContactPoint>(2);
            forA = new Contact(a, b, points);
            forB = new Contact(b, a, points);
        }

        /// <summary>
        /// Whether a stay of this pair has anyone to tell: most overlaps and touches of a crowd have no one, and an
        /// event for each of them would be a visit to both sides every step.
        /// </summary>
        public bool StaysHeard(Callbacks flag)
        {
            if (heardAt != SceneObject.callbackChanges)
            {
                heardAt = SceneObject.callbackChanges;
                staysHeard = Hears(a.Object, bodyObjectA, flag) || Hears(b.Object, bodyObjectB, flag);
            }
            return staysHeard;
        }

        private static bool Hears(SceneObject own, SceneObject? body, Callbacks flag) =>
            (own.callbacks & flag) != 0 || (body is not null && (body.callbacks & flag) != 0);
    }

    private readonly record struct PendingEvent(EventKind kind, Pair pair);

    private readonly Dictionary<long, Pair> contactPairs = new(PairKeyComparer.Instance);
    private readonly Dictionary<long, Pair> triggerPairs = new(PairKeyComparer.Instance);
    private List<PendingEvent> events = [];
    private List<PendingEvent> delivering = [];
    private readonly List<long> ended = [];
    private readonly List<AFixture> candidates = [];

    // Made once: a method group passed to the broad phase would be a new delegate for every trigger every step.
    private QueryReportFixtureDelegate? collectCandidate;

    private long stamp;

    // The trigger being scanned, for the broad phase's callback, which turns down what the scan would skip anyway.
    private Collider scanned = null!;
    private bool scannedIsStatic;
    private bool scannedMeetsTriggers;
    private uint scannedLayers;
    private List<Collider>? scannedIgnores;

    /// <summary>
    /// Up to this many ignored colliders, a trigger's own list is searched in the broad phase's callback. A crowd's
    /// zones each ignore their own creature, which fills most of what they find: told apart there by reference, those
    /// pieces cost neither a visit to their colliders nor a look in the table of ignored pairs.
    /// </summary>
    private const int ScannedIgnoresLimit = 32;

    private void ScanContacts()
    {
        stamp++;
        var head = world.ContactList;
        for (var c = head.Next; c is not null && c != head; c = c.Next)
        {
            if (!c.IsTouching || !c.Enabled)
                continue;
            var fa = c.FixtureA;
            var fb = c.FixtureB;
            if (fa.IsSensor || fb.IsSensor || fa.Tag is not Collider ca || fb.Tag is not Collider cb)
                continue;
            if (!ca.live || !cb.live || Filtered(ca, cb))
                continue;
            // One look in the table, whether the pair is new or known.
            ref var pair = ref CollectionsMarshal.GetValueRefOrAddDefault(contactPairs, Key(ca, cb), out _);
            pair ??= ca.id < cb.id ? new Pair(ca, cb, touching: true) : new Pair(cb, ca, touching: true);
            var forA = pair.forA!;
            var forB = pair.forB!;
            var points = forA.points;
            if (pair.stamp != stamp)
            {
                pair.stamp = stamp;
                points.Clear();
            }
            c.GetWorldManifold(out var normal, out var manifoldPoints);
            solvedImpulses.TryGetValue(c, out var impulses);
            var count = c.Manifold.PointCount;
            var flip = pair.a != ca;
            for (var i = 0; i < count; i++)
            {
                var p = SolverUnits.Point(manifoldPoints[i]);
                var impulse = SolverUnits.FromSolver(i == 0 ? impulses.Item1 : impulses.Item2);
                points.Add(new ContactPoint(p, impulse));
            }
            if (count > 0 && points.Count == count)
            {
                // The library's normal points from its fixture A to B.
                var n = new Vector2(normal.X, normal.Y);
                if (flip)
                    n = -n;
                forA.Normal = n;
                forB.Normal = -n;
                var at = SolverUnits.Point(manifoldPoints[0]);
                var rel = StepVelocity(pair.b, at) - StepVelocity(pair.a, at);
                forA.RelativeVelocity = rel;
                forB.RelativeVelocity = -rel;
            }
        }
        foreach (var (key, pair) in contactPairs)
        {
            if (pair.stamp == stamp)
            {
                if (!pair.started)
                {
                    pair.started = true;
                    pair.bodyObjectA = pair.a.body?.Object;
                    pair.bodyObjectB = pair.b.body?.Object;
                    events.Add(new PendingEvent(EventKind.ContactBegin, pair));
                }
                else if ((Awake(pair.a) || Awake(pair.b)) && pair.StaysHeard(Callbacks.ContactStay))
                {
                    events.Add(new PendingEvent(EventKind.ContactStay, pair));
                }
            }
            else
            {
                events.Add(new PendingEvent(EventKind.ContactEnd, pair));
                ended.Add(key);
            }
        }
        foreach (var key in ended)
            contactPairs.Remove(key);
        ended.Clear();
    }

    private static bool Awake(Collider c) => c.sim is { } s && s.BodyType != ABodyType.Static && s.Awake;

    /// <summary>A collider's velocity at a world point as it was before the step, in game units.</summary>
    private static Vector2 StepVelocity(Collider c, Vector2 at)
    {
        var b = c.body;
        if (b is null)
            return Vector2.Zero;
        var center = SolverUnits.Point(b.stepCenter);
        var r = at - center;
        var v = SolverUnits.Point(b.stepVelocity);
        var w = b.stepAngularVelocity;
        return new Vector2(v.X - w * r.Y, v.Y + w * r.X);
    }

    /// <summary>
    /// Our own overlap test for triggers: the library's sensors miss static and sleeping bodies and other triggers.
    /// A trigger counts a collider within its thin skin as inside.
    /// </summary>
    private void ScanTriggers()
    {
        stamp++;
        MarkTouchedBodies();
        SyncPieces(meetingTriggers, meetingTree);
        var skin = SolverUnits.ToSolver(TriggerSkin);
        DropLeftTriggers();
        foreach (var t in triggers)
            ScanTrigger(t, skin);
        // A zone that senses only while touching looks only in the steps its body touches a moving one.
        foreach (var t in touchedTriggers)
        {
            states[t.id].activeStamp = stamp;
            ScanTrigger(t, skin);
        }
        foreach (var (key, pair) in triggerPairs)
        {
            // Most overlaps of a crowd stand while their triggers idle: that is told from the packed states by the
            // key alone, without a visit to the pair or its colliders. Such a pair cannot have been seen this step,
            // since only a trigger that is not idle looks.
            if (HeldByIdle(key))
                continue;
            if (pair.stamp == stamp)
            {
                if (!pair.started)
                {
                    pair.started = true;
                    pair.bodyObjectA = pair.a.body?.Object;
                    pair.bodyObjectB = pair.b.body?.Object;
                    events.Add(new PendingEvent(EventKind.TriggerEnter, pair));
                }
                else if (pair.StaysHeard(Callbacks.TriggerStay))
                {
                    events.Add(new PendingEvent(EventKind.TriggerStay, pair));
                }
            }
            else
            {
                events.Add(new PendingEvent(EventKind.TriggerExit, pair));
                ended.Add(key);
            }
        }
        foreach (var key in ended)
            triggerPairs.Remove(key);
        ended.Clear();
    }

    /// <summary>Finds what lies inside one trigger now, stamping each pair it is in.</summary>
    private void ScanTrigger(Collider t, float skin)
    {
        if (!t.live || t.fixtures.Count == 0)
            return;
        var box = Bounds(t);
        box.LowerBound -= new AVector(skin, skin);
        box.UpperBound += new AVector(skin, skin);
        candidates.Clear();
        scanned = t;
        scannedIsStatic = t.sim!.BodyType == ABodyType.Static;
        scannedMeetsTriggers = t.MeetsTriggers;
        var layer = t.Object.layer;
        scannedLayers = (uint)layer < 32 ? layerMasks[layer] : 0;
        scannedIgnores = t.ignored.Count <= ScannedIgnoresLimit ? t.ignored : null;
        world.QueryAABB(collectCandidate ??= CollectCandidate, ref box);
        if (scannedMeetsTriggers)
            QueryMeetingPieces(ref box);
        foreach (var f in candidates)
        {
            var o = (Collider)f.Tag;
            // The cheapest test first: most pieces the broad phase hands over are clear of the trigger.
            if (Apart(f, ref box))
                continue;
            var key = Key(t, o);
            // A trigger whose own list was searched in the callback has no ignored pair left among its candidates.
            if (scannedIgnores is null && ignoredPairs.Contains(key))
                continue;
            if (triggerPairs.TryGetValue(key, out var known) && known.stamp == stamp)
                continue;
            if (!Near(t, f, skin))
                continue;
            if (known is null)
            {
                known = t.id < o.id ? new Pair(t, o, touching: false) : new Pair(o, t, touching: false);
                triggerPairs[key] = known;
            }
            known.stamp = stamp;
        }
    }

    private static bool Moving(Body? b) => b is not null && b.Kind != BodyKind.Static;

    /// <summary>
    /// Stamps the bodies that touch a moving body after this step, and gathers their zones that sense only while
    /// touching; resting on the scenery does not count.
    /// </summary>
    private void MarkTouchedBodies()
    {
        touchedTriggers.Clear();
        var head = world.ContactList;
        for (var c = head.Next; c is not null && c != head; c = c.Next)
        {
            if (!c.IsTouching || !c.Enabled)
                continue;
            if (c.FixtureA.Tag is not Collider a || c.FixtureB.Tag is not Collider b)
                continue;
            if (a.body is { } ba && Moving(b.body))
                Touch(ba);
            if (b.body is { } bb && Moving(a.body))
                Touch(bb);
        }
    }

    private void Touch(Body b)
    {
        if (b.touchedStamp == stamp)
            return;
        b.touchedStamp = stamp;
        foreach (var c in b.colliders)
        {
            if (c.live && states[c.id].touchOnly)
                touchedTriggers.Add(c);
        }
    }

    /// <summary>The zones that sense only while touching whose bodies touch a moving body this step.</summary>
    private readonly List<Collider> touchedTriggers = [];

    /// <summary>An overlap stands, unseen, while both sides are still there and every trigger in it is idle.</summary>
    private bool HeldByIdle(long key) => Standing((int)(key >> 32)) && Standing((int)(uint)key);

    private bool Standing(int id)
    {
        ref readonly var s = ref states[id];
        return s.live && (!s.trigger || (s.touchOnly && s.activeStamp != stamp));
    }

    /// <summary>What the trigger scan needs of a collider, kept by id in one array so that it is read without a visit.</summary>
    private struct ColliderState
    {
        public bool live;
        public bool trigger;

        /// <summary>A trigger on a body that senses only in the steps that body touches a moving one.</summary>
        public bool touchOnly;

        /// <summary>The trigger scan's stamp of the last step in which this touch-only trigger looked.</summary>
        public long activeStamp;
    }

    private ColliderState[] states = new ColliderState[256];

    /// <summary>Copies a collider's liveness and kind into its packed state; called wherever either changes.</summary>
    private void Track(Collider c)
    {
        EnsureId(c);
        if (c.id >= states.Length)
            Array.Resize(ref states, Math.Max(states.Length * 2, c.id + 1));
        ref var s = ref states[c.id];
        s.live = c.live;
        s.trigger = c.IsTrigger;
        s.touchOnly = c.IsTrigger && c.SensesOnlyWhileTouching && c.body is not null;
        // The triggers scanned every step are the others.
        var everyStep = c.live && c.IsTrigger && !s.touchOnly;
        if (everyStep != c.scannedEveryStep)
        {
            c.scannedEveryStep = everyStep;
            // One that leaves is dropped when the scan next runs: thousands switched off at once cost one pass.
            if (!everyStep)
                triggersLeft = true;
            else if (!c.inTriggerList)
            {
                c.inTriggerList = true;
                triggers.Add(c);
            }
        }
    }

    private bool triggersLeft;

    /// <summary>Drops the triggers that no longer look every step from the scan's list, keeping the others' order.</summary>
    private void DropLeftTriggers()
    {
        if (!triggersLeft)
            return;
        triggersLeft = false;
        triggers.RemoveAll(t =>
        {
            if (t.scannedEveryStep)
                return false;
            t.inTriggerList = false;
            return true;
        });
    }

    /// <summary>Files the collider again after it switched to or from sensing only while touching.</summary>
    internal void Retrack(Collider c)
    {
        if (c.live)
            Track(c);
    }

    private bool CollectCandidate(AFixture f)
    {
        // Told from the piece itself first: its body, its layer bit (which a trigger that meets no triggers lacks) and
        // whether it is a trigger. The broad phase hands over a crowd's worth of pieces, and each collider visited
        // is a trip to memory.
        if (f.Body == scanned.sim || ((uint)f.CollisionCategories & scannedLayers) == 0 || (f.IsSensor && !scannedMeetsTriggers))
            return true;
        if (f.Tag is not Collider o || (scannedIgnores is { } ignores && Holds(ignores, o)))
            return true;
        if (!o.live || o.sim == scanned.sim || (scannedIsStatic && o.sim!.BodyType == ABodyType.Static))
            return true;
        candidates.Add(f);
        return true;
    }

    /// <summary>Whether the list holds this very collider, compared by reference alone.</summary>
    private static bool Holds(List<Collider> list, Collider c)
    {
        foreach (var x in CollectionsMarshal.AsSpan(list))
        {
            if (ReferenceEquals(x, c))
                return true;
        }
        return false;
    }

    /// <summary>
    /// The layer bit a piece carries for the trigger scan's callback: its collider's layer, or none for a trigger
    /// that meets no triggers. The solver is told that every piece collides with every bit, so the bits alone never
    /// keep two pieces apart; layers are filtered by <see cref="ShouldCollide"/>.
    /// </summary>
    internal static Category LayerBit(Collider c)
    {
        var layer = c.Object.layer;
        return (c.IsTrigger && !c.MeetsTriggers) || (uint)layer >= 32 ? Category.None : (Category)(1 << layer);
    }

    /// <summary>Gives the collider's pieces their layer bit again, after its layer or its meeting of triggers changed.</summary>
    internal static void MarkLayer(Collider c)
    {
        var bit = LayerBit(c);
        foreach (var f in c.fixtures)
            f.CollisionCategories = bit;
    }

    private static AABB Bounds(Collider c)
    {
        // From the shapes at the body's present pose: the broad phase's boxes may lag behind.
        c.sim!.GetTransform(out var xf);
        c.fixtures[0].Shape.ComputeAABB(out var box, ref xf, 0);
        for (var i = 1; i < c.fixtures.Count; i++)
        {
            c.fixtures[i].Shape.ComputeAABB(out var more, ref xf, 0);
            box.Combine(ref more);
        }
        return box;
    }

    /// <summary>Pieces this far beyond a trigger's widened box are certainly out of its skin, whatever the distance test's rounding.</summary>
    private const float ApartMargin = 1e-4f;

    /// <summary>
    /// Whether the piece's box at its body's present pose lies clear of <paramref name="widened"/> (the trigger's box
    /// grown by the skin). The broad phase hands over pieces by their loose boxes, and most of a crowd's are clear:
    /// this spares them the distance test, which could only say no.
    /// </summary>
    private bool Apart(AFixture f, ref AABB widened)
    {
        PoseOf(f).GetTransform(out var xf);
        f.Shape.ComputeAABB(out var piece, ref xf, 0);
        return piece.LowerBound.X > widened.UpperBound.X + ApartMargin || piece.UpperBound.X < widened.LowerBound.X - ApartMargin
            || piece.LowerBound.Y > widened.UpperBound.Y + ApartMargin || piece.UpperBound.Y < widened.LowerBound.Y - ApartMargin;
    }

    private bool Near(Collider t, AFixture f, float skin)
    {
        PoseOf(f).GetTransform(out var xfB);
        t.sim!.GetTransform(out var xfA);
        foreach (var tf in t.fixtures)
        {
            // Most pieces near a trigger are plainly inside it or plainly clear of it: those are told by a few
            // products, and only the pieces across its edge need the full distance test.
            var quick = Decide(tf.Shape, ref xfA, f.Shape, ref xfB, skin);
            if (quick == Overlap.Near)
                return true;
            if (quick == Overlap.Far)
                continue;
            var input = new DistanceInput
            {
                ProxyA = ProxyOf(t, tf),
                ProxyB = ProxyOf((Collider)f.Tag, f),
                TransformA = xfA,
                TransformB = xfB,
                UseRadii = true,
            };
            Distance.ComputeDistance(out var output, out _, input);
            if (output.Distance <= skin)
                return true;
        }
        return false;
    }

    private enum Overlap
    {
        Unknown,
        Near,
        Far,
    }

    /// <summary>
    /// The cheap cases of the skin test between a trigger piece and another piece: a circle against a circle, a
    /// piece wholly inside the trigger, and a piece wholly beyond a round trigger's reach. The rest is unknown.
    /// </summary>
    private static Overlap Decide(Shape trigger, ref Transform xfA, Shape other, ref Transform xfB, float skin)
    {
        if (trigger is CircleShape round)
        {
            var centre = Apply(ref xfA, round.Position);
            var reach = round.Radius + skin;
            if (other is CircleShape disc)
            {
                var d = Apply(ref xfB, disc.Position) - centre;
                var r = reach + disc.Radius;
                return d.LengthSquared() <= r * r ? Overlap.Near : Overlap.Far;
            }
            if (other is not PolygonShape polygon)
                return Overlap.Unknown;
            var apart = PointGap(polygon, Unapply(ref xfB, centre)) - round.Radius - polygon.Radius;
            return apart <= skin ? Overlap.Near : Overlap.Far;
        }
        if (trigger is not PolygonShape zone)
            return Overlap.Unknown;
        if (other is CircleShape ball)
        {
            var at = Unapply(ref xfA, Apply(ref xfB, ball.Position));
            if (Beyond(zone, at, 0))
                return Beyond(zone, at, ball.Radius + zone.Radius + skin + ApartMargin) ? Overlap.Far : Overlap.Unknown;
            return Overlap.Near;
        }
        if (other is not PolygonShape piece || piece.Vertices.Count > MaxCorners || zone.Vertices.Count > MaxCorners)
            return Overlap.Unknown;
        var gap = skin + zone.Radius + piece.Radius + ApartMargin;
        // The piece's corners in the zone's frame: all inside means contained; all beyond one edge means clear.
        var pieceCount = piece.Vertices.Count;
        Span<AVector> pieceCorners = stackalloc AVector[MaxCorners];
        var toZone = Relative(ref xfA, ref xfB);
        for (var i = 0; i < pieceCount; i++)
            pieceCorners[i] = Apply(ref toZone, piece.Vertices[i]);
        var contained = true;
        // The widest gap along any edge's normal, of either outline, and the edge: none above 0 means the two overlap.
        var widest = float.MinValue;
        var widestEdge = 0;
        var widestOnZone = true;
        for (var e = 0; e < zone.Vertices.Count; e++)
        {
            var (least, most) = Spread(zone.Vertices[e], zone.Normals[e], pieceCorners[..pieceCount]);
            if (least > gap)
                return Overlap.Far;
            contained &= most <= 0;
            if (least > widest)
                (widest, widestEdge) = (least, e);
        }
        if (contained)
            return Overlap.Near;
        // And the other way: the zone's corners beyond one edge of the piece.
        var zoneCount = zone.Vertices.Count;
        Span<AVector> zoneCorners = stackalloc AVector[MaxCorners];
        var toPiece = Relative(ref xfB, ref xfA);
        for (var i = 0; i < zoneCount; i++)
            zoneCorners[i] = Apply(ref toPiece, zone.Vertices[i]);
        for (var e = 0; e < piece.Vertices.Count; e++)
        {
            var least = Spread(piece.Vertices[e], piece.Normals[e], zoneCorners[..zoneCount]).least;
            if (least > gap)
                return Overlap.Far;
            if (least > widest)
                (widest, widestEdge, widestOnZone) = (least, e, false);
        }
        // Two convex outlines that no edge of either keeps apart cross each other: a packed pile's pieces mostly
        // do, and need no distance test.
        if (widest <= 0)
            return Overlap.Near;
        // Apart by less than the skin along the best edge: a corner of the other beside that edge and within the
        // skin of it is that far from the whole outline. Only a corner past the edge's ends is left to the distance
        // test, which tells a near corner from one just out of reach.
        var within = skin + zone.Radius + piece.Radius - ApartMargin;
        var beside = widestOnZone
            ? CornerBeside(zone, widestEdge, pieceCorners[..pieceCount], within)
            : CornerBeside(piece, widestEdge, zoneCorners[..zoneCount], within);
        return beside ? Overlap.Near : Overlap.Unknown;
    }

    /// <summary>
    /// Whether one of the points lies outside edge <paramref name="e"/> of the polygon by at most
    /// <paramref name="reach"/> and beside the edge (between the normals through its ends), where its distance from the
    /// edge is its distance from the whole convex outline.
    /// </summary>
    private static bool CornerBeside(PolygonShape polygon, int e, ReadOnlySpan<AVector> points, float reach)
    {
        var v = polygon.Vertices;
        var from = v[e];
        var to = v[e + 1 < v.Count ? e + 1 : 0];
        var n = polygon.Normals[e];
        var along = new AVector(to.X - from.X, to.Y - from.Y);
        var length = along.X * along.X + along.Y * along.Y;
        foreach (var p in points)
        {
            var x = p.X - from.X;
            var y = p.Y - from.Y;
            var off = n.X * x + n.Y * y;
            var t = along.X * x + along.Y * y;
            if (off >= 0 && off <= reach && t >= 0 && t <= length)
                return true;
        }
        return false;
    }

    /// <summary>How far a point in the polygon's own frame lies from its outline; 0 inside.</summary>
    private static float PointGap(PolygonShape polygon, AVector p)
    {
        var v = polygon.Vertices;
        if (!Beyond(polygon, p, 0))
            return 0;
        var best = float.MaxValue;
        for (var i = 0; i < v.Count; i++)
        {
            var a = v[i];
            var b = v[i + 1 < v.Count ? i + 1 : 0];
            var ab = b - a;
            var length = ab.LengthSquared();
            var t = length > 0 ? Math.Clamp(((p.X - a.X) * ab.X + (p.Y - a.Y) * ab.Y) / length, 0, 1) : 0;
            var closest = new AVector(a.X + ab.X * t, a.Y + ab.Y * t);
            best = MathF.Min(best, (p - closest).LengthSquared());
        }
        return MathF.Sqrt(best);
    }

    /// <summary>The most corners a solver polygon has.</summary>
    private const int MaxCorners = 16;

    /// <summary>The least and the most distance of the points beyond the edge through <paramref name="v"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static (float least, float most) Spread(AVector v, AVector n, ReadOnlySpan<AVector> points)
    {
        var least = float.MaxValue;
        var most = float.MinValue;
        foreach (var p in points)
        {
            var d = n.X * (p.X - v.X) + n.Y * (p.Y - v.Y);
            least = MathF.Min(least, d);
            most = MathF.Max(most, d);
        }
        return (least, most);
    }

    /// <summary>Whether a point in the polygon's own frame lies further than <paramref name="by"/> beyond one of its edges.</summary>
    private static bool Beyond(PolygonShape polygon, AVector p, float by)
    {
        var v = polygon.Vertices;
        var n = polygon.Normals;
        for (var i = 0; i < v.Count; i++)
        {
            if (n[i].X * (p.X - v[i].X) + n[i].Y * (p.Y - v[i].Y) > by)
                return true;
        }
        return false;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static AVector Apply(ref Transform xf, AVector local) =>
        new(xf.q.R * local.X - xf.q.i * local.Y + xf.p.X, xf.q.i * local.X + xf.q.R * local.Y + xf.p.Y);

    /// <summary>The pose that takes points of <paramref name="of"/>'s frame into <paramref name="seenFrom"/>'s frame.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Transform Relative(ref Transform seenFrom, ref Transform of)
    {
        var xf = default(Transform);
        xf.p = Unapply(ref seenFrom, of.p);
        xf.q.R = seenFrom.q.R * of.q.R + seenFrom.q.i * of.q.i;
        xf.q.i = seenFrom.q.R * of.q.i - seenFrom.q.i * of.q.R;
        return xf;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static AVector Unapply(ref Transform xf, AVector world)
    {
        var x = world.X - xf.p.X;
        var y = world.Y - xf.p.Y;
        return new(xf.q.R * x + xf.q.i * y, -xf.q.i * x + xf.q.R * y);
    }

    /// <summary>
    /// The distance proxy of one of a collider's fixtures. Fixtures never change in place (a rebuild makes new ones),
    /// and building a proxy copies the outline, so each is made once.
    /// </summary>
    private static DistanceProxy ProxyOf(Collider c, AFixture f)
    {
        var i = c.fixtures.IndexOf(f);
        var made = c.proxies ??= new DistanceProxy?[c.fixtures.Count];
        if (made.Length != c.fixtures.Count)
            made = c.proxies = new DistanceProxy?[c.fixtures.Count];
        return made[i] ??= new DistanceProxy(f.Shape, 0);
    }

    /// <summary>Triggers first, then contacts, then torn joints; a callback may destroy anything safely.</summary>
    private void DeliverEvents()
    {
        if (events.Count > 0)
        {
            // Callbacks may queue new events; they wait for the next step. The two lists trade places, so a step
            // neither copies a pile's events nor makes garbage.
            delivering.Clear();
            (events, delivering) = (delivering, events);
            foreach (var e in delivering)
            {
                var p = e.pair;
                DeliverSide(e.kind, p.a, p.bodyObjectA, p.forA, p.b);
                DeliverSide(e.kind, p.b, p.bodyObjectB, p.forB, p.a);
            }
            delivering.Clear();
        }
        DeliverBrokenJoints();
    }

    /// <summary>The callback of each kind of event, by <see cref="EventKind"/>.</summary>
    private static readonly Callbacks[] EventCallbacks =
    [
        Callbacks.TriggerEnter, Callbacks.TriggerStay, Callbacks.TriggerExit,
        Callbacks.ContactBegin, Callbacks.ContactStay, Callbacks.ContactEnd,
    ];

    private static void DeliverSide(EventKind kind, Collider own, SceneObject? bodyObject, Contact? contact, Collider other)
    {
        if (own.isDestroyed || !own.Object.ActiveInHierarchy)
            return;
        var flag = EventCallbacks[(int)kind];
        // Most events of a crowd are stays that nothing listens to: an object without the callback is not walked.
        if ((own.Object.callbacks & flag) != 0)
            Deliver(kind, flag, own.Object, contact, other);
        if (bodyObject is not null && bodyObject != own.Object && (bodyObject.callbacks & flag) != 0
            && !bodyObject.IsDestroyed && bodyObject.ActiveInHierarchy)
            Deliver(kind, flag, bodyObject, contact, other);
    }

    /// <summary>Calls the components that have the callback; <paramref name="contact"/> is set for touches only.</summary>
    private static void Deliver(EventKind kind, Callbacks flag, SceneObject o, Contact? contact, Collider other)
    {
        // The list itself, not its read-only face: an event of a crowd visits every component of both sides.
        var comps = o.components;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.isDestroyed || !c.type.Has(flag))
                continue;
            try
            {
                switch (kind)
                {
                    case EventKind.TriggerEnter:
                        c.RunTriggerEnter(other);
                        break;
                    case EventKind.TriggerStay:
                        c.RunTriggerStay(other);
                        break;
                    case EventKind.TriggerExit:
                        c.RunTriggerExit(other);
                        break;
                    case EventKind.ContactBegin:
                        c.RunContactBegin(contact!);
                        break;
                    case EventKind.ContactStay:
                        c.RunContactStay(contact!);
                        break;
                    default:
                        c.RunContactEnd(contact!);
                        break;
                }
            }
            catch (Exception e)
            {
                Log.Exception(e, c.ToString());
            }
        }
    }

    internal List<Contact> ContactsOf(Body b, List<Contact> into)
    {
        foreach (var pair in contactPairs.Values)
        {
            if (!pair.started)
                continue;
            if (pair.a.body == b)
                into.Add(pair.forA!);
            else if (pair.b.body == b)
                into.Add(pair.forB!);
        }
        return into;
    }
}
