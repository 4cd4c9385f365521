/*
 * Answers ray, overlap and nearest-point questions about the colliders of the scene, and passes
 * gravity, layer and ignored-pair settings on to PhysicsSystem. A query converts its input to
 * solver units, gathers candidate fixtures whose bounds meet a box, filters them by collider
 * state, trigger flag and layer, then tests the exact shape. Many fixtures may carry one collider,
 * so hits are folded per collider and sorted before they reach the caller. The working lists,
 * query shapes and ray settings are static and overwritten by later queries, so two queries must
 * not run at the same time.
 */
using System.Numerics;
using Corvanel.Engine.Objects;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using AFixture = nkast.Aether.Physics2D.Dynamics.Fixture;
using ATransform = nkast.Aether.Physics2D.Common.Transform;
using AVector = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Corvanel.Engine.Physics;

/// <summary>
/// Scene-wide physics: gravity, the layer matrix, ignored pairs and queries. Queries report each logical collider
/// once, triggers included, in a stable order (rays by distance, overlaps by creation of the collider), and see
/// objects moved by code at once. Layer 7 collides with nothing but is found by queries; rays skip layer 2 unless a
/// mask asks for it.
/// </summary>
public static class Physics
{
    public const int IgnoreRaysLayer = 2;
    public const int NoCollisionLayer = 7;
    public const int AllLayers = ~0;
    /// <summary>
    /// All bits set except bit 2, so layers 0, 1 and 3 to 31 pass.
    /// </summary>
    public const int DefaultRayMask = ~(1 << IgnoreRaysLayer);

    /// <summary>Rays longer than this are cut to it.</summary>
    public const float MaxRayDistance = 100_000f;

    /// <summary>
    /// Holds the hits of the latest cast only; callers get copies of the entries, never this list.
    /// </summary>
    private static readonly List<RayHit> rayHits = [];
    private static readonly List<AFixture> found = [];
    private static readonly List<Collider> scratch = [];
    /// <summary>
    /// Reused by each circle query, which sets the radius first; the 1 here is only a starting
    /// value.
    /// </summary>
    private static readonly CircleShape queryCircle = new(1f, 0f);
    private static readonly CircleShape queryPoint = new(0f, 0f);
    private static readonly PolygonShape queryBox = new(PolygonTools.CreateRectangle(1, 1), 0f);
    /// <summary>
    /// The library's ray callback has a fixed signature, so CastRay leaves the mask, trigger choice
    /// and length here for it. They must be set before the world is asked.
    /// </summary>
    private static int rayMask;
    private static bool rayTriggers;
    private static float rayLength;

    /// <summary>Gravity in units a second squared; 9.81 down by default.</summary>
    public static Vector2 Gravity
    {
        get => PhysicsSystem.Get().Gravity;
        set
        {
            // Checked before the value is stored, so a rejected vector leaves the old gravity in
            // force.
            if (!MathX.IsFinite(value))
                throw new ArgumentException($"Gravity must be finite, not {value}.");
            PhysicsSystem.Get().Gravity = value;
        }
    }

    public static void SetLayerCollision(int a, int b, bool collide) => PhysicsSystem.Get().SetLayerCollision(a, b, collide);

    public static bool GetLayerCollision(int a, int b) => PhysicsSystem.Get().LayersCollide(a, b);

    /// <summary>Makes two colliders pass through each other (or collide again). Drops their contact; holds for triggers too.</summary>
    public static void IgnoreCollision(Collider a, Collider b, bool ignore = true)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        PhysicsSystem.Get().IgnoreCollision(a, b, ignore);
    }

    public static bool IsIgnoringCollision(Collider a, Collider b) => PhysicsSystem.Get().IsIgnoring(a, b);

    /// <summary>The first collider along the ray; one the ray starts in is hit at distance 0.</summary>
    public static bool Raycast(Vector2 origin, Vector2 direction, float distance, out RayHit hit,
        int layerMask = DefaultRayMask, bool includeTriggers = true)
    {
        CastRay(origin, direction, distance, layerMask, includeTriggers);
        if (rayHits.Count == 0)
        {
            hit = default;
            return false;
        }
        // CastRay leaves the hits sorted, so the first entry is the nearest, with the lower
        // collider id winning a tie.
        hit = rayHits[0];
        return true;
    }

    /// <summary>Every collider along the ray, nearest first. Clears <paramref name="results"/> and returns the count.</summary>
    public static int RaycastAll(Vector2 origin, Vector2 direction, float distance, List<RayHit> results,
        int layerMask = DefaultRayMask, bool includeTriggers = true)
    {
        CastRay(origin, direction, distance, layerMask, includeTriggers);
        // Cleared only after the cast has succeeded, so a call that throws on bad arguments leaves
        // the caller's list untouched.
        results.Clear();
        results.AddRange(rayHits);
        return results.Count;
    }

    /// <summary>The first collider (by creation) that contains the point, or null.</summary>
    public static Collider? OverlapPoint(Vector2 point, int layerMask = AllLayers, bool includeTriggers = true)
    {
        OverlapPoint(point, scratch, layerMask, includeTriggers);
        return scratch.Count > 0 ? scratch[0] : null;
    }

    public static int OverlapPoint(Vector2 point, List<Collider> results, int layerMask = AllLayers, bool includeTriggers = true)
    {
        Finite(point, "point");
        var sys = PhysicsSystem.Get();
        var p = SolverUnits.Point(point);
        // A box of no size: the tree returns fixtures whose bounds contain the point, and
        // TestPoint then decides against the real shape.
        var box = new AABB(p, p);
        Query(sys, ref box, includeTriggers);
        results.Clear();
        foreach (var f in found)
        {
            // Accept runs first because it is cheap and supplies the collider; a collider whose
            // pieces both contain the point is still added once.
            if (Accept(f, layerMask, includeTriggers, out var c) && sys.TestPoint(f, ref p))
                AddOnce(results, c);
        }
        SortById(results);
        return results.Count;
    }

    public static int OverlapCircle(Vector2 center, float radius, List<Collider> results, int layerMask = AllLayers, bool includeTriggers = true)
    {
        Finite(center, "centre");
        if (!float.IsFinite(radius) || radius < 0)
            throw new ArgumentOutOfRangeException(nameof(radius), $"A query circle needs a finite radius of at least 0, not {radius}.");
        // A circle of radius 0 is a point, so it takes the exact point test and the shared shape
        // keeps a positive radius.
        if (radius == 0)
            return OverlapPoint(center, results, layerMask, includeTriggers);
        queryCircle.Radius = SolverUnits.ToSolver(radius);
        var xf = new ATransform(SolverUnits.Point(center), 0f);
        return OverlapShape(queryCircle, ref xf, results, layerMask, includeTriggers);
    }

    /// <summary>Colliders overlapping a box of <paramref name="size"/> turned by <paramref name="angle"/> degrees.</summary>
    public static int OverlapBox(Vector2 center, Vector2 size, float angle, List<Collider> results, int layerMask = AllLayers, bool includeTriggers = true)
    {
        Finite(center, "centre");
        Finite(size, "size");
        if (!float.IsFinite(angle))
            throw new ArgumentException($"Non-finite query angle: {angle}");
        // A box without area on either axis is reduced to its centre: a size of 0 by 5 finds only
        // what contains that one point.
        if (size.X <= 0 || size.Y <= 0)
            return OverlapPoint(center, results, layerMask, includeTriggers);
        // CreateRectangle takes half extents, so a size of 4 by 2 passes 2 and 1, each converted
        // to solver units.
        queryBox.Vertices = PolygonTools.CreateRectangle(SolverUnits.ToSolver(size.X * 0.5f), SolverUnits.ToSolver(size.Y * 0.5f));
        var xf = new ATransform(SolverUnits.Point(center), SolverUnits.Radians(angle));
        return OverlapShape(queryBox, ref xf, results, layerMask, includeTriggers);
    }

    /// <summary>The point of the collider nearest to <paramref name="point"/>: the point itself when inside.</summary>
    public static Vector2 ClosestPoint(Vector2 point, Collider collider)
    {
        Finite(point, "point");
        // With no shape in the simulation there is nothing to measure against, so the object's
        // position stands in.
        if (!collider.live || collider.fixtures.Count == 0)
            return collider.Object.Position;
        var xfA = new ATransform(SolverUnits.Point(point), 0f);
        collider.sim!.GetTransform(out var xfB);
        var best = float.MaxValue;
        var bestPoint = point;
        foreach (var f in collider.fixtures)
        {
            // The point is posed as a circle of radius 0. UseRadii takes the shapes' own radii off
            // the distance, so for a circle PointB lies on its rim and not at its centre.
            var input = new DistanceInput
            {
                ProxyA = new DistanceProxy(queryPoint, 0),
                ProxyB = new DistanceProxy(f.Shape, 0),
                TransformA = xfA,
                TransformB = xfB,
                UseRadii = true,
            };
            Distance.ComputeDistance(out var output, out _, input);
            // No gap means the point is in or on this piece, and no other piece can be nearer.
            if (output.Distance <= 0)
                return point;
            if (output.Distance < best)
            {
                best = output.Distance;
                bestPoint = SolverUnits.Point(output.PointB);
            }
        }
        return bestPoint;
    }

    private static void CastRay(Vector2 origin, Vector2 direction, float distance, int layerMask, bool includeTriggers)
    {
        Finite(origin, "ray origin");
        Finite(direction, "ray direction");
        // Infinity passes this check on purpose of the cap below, which turns it into
        // MaxRayDistance; NaN would slip through a plain comparison and is tested by name.
        if (float.IsNaN(distance) || distance < 0)
            throw new ArgumentOutOfRangeException(nameof(distance), $"A ray needs a distance of at least 0, not {distance}.");
        // The squared length is compared, so directions shorter than about 0.000001 are refused
        // before Normalize would divide by almost nothing.
        if (direction.LengthSquared() < 1e-12f)
            throw new ArgumentException("A ray needs a direction.", nameof(direction));
        var sys = PhysicsSystem.Get();
        rayHits.Clear();
        var dir = Vector2.Normalize(direction);
        distance = MathF.Min(distance, MaxRayDistance);

        // The library's rays pass out of a shape they start in; we report that shape first.
        var p = SolverUnits.Point(origin);
        var box = new AABB(p, p);
        Query(sys, ref box, includeTriggers);
        foreach (var f in found)
        {
            // There is no surface point to report here, so the hit lies at the origin with a
            // normal facing back along the ray.
            if (Accept(f, layerMask, includeTriggers, out var c) && sys.TestPoint(f, ref p))
                AddHit(new RayHit(c, origin, -dir, 0));
        }
        // A ray of length 0 reports only the colliders around its origin.
        if (distance > 0)
        {
            rayMask = layerMask;
            rayTriggers = includeTriggers;
            rayLength = distance;
            var end = SolverUnits.Point(origin + dir * distance);
            sys.world.RayCast(rayCallback, p, end);
            // Pieces that PhysicsSystem searches itself are added only when triggers are wanted;
            // they go through the same callback and so the same filter.
            if (includeTriggers)
                sys.RayCastPieces(p, end, rayCallback);
        }
        // List.Sort is not stable, so equal distances, such as several hits at 0, are ordered by
        // id to keep the result repeatable.
        rayHits.Sort(static (x, y) => x.distance != y.distance ? x.distance.CompareTo(y.distance) : x.collider.id.CompareTo(y.collider.id));
    }

    private static readonly RayCastReportFixtureDelegate rayCallback = RayCallback;

    private static float RayCallback(AFixture f, AVector point, AVector normal, float fraction)
    {
        // The fraction runs from 0 to 1 along the cast: 0.25 on a ray of length 40 gives a
        // distance of 10.
        if (Accept(f, rayMask, rayTriggers, out var c))
            AddHit(new RayHit(c, SolverUnits.Point(point), new Vector2(normal.X, normal.Y), fraction * rayLength));
        // Returning 1 keeps the ray at full length so that fixtures further on are reported too;
        // returning the fraction would clip it at this hit.
        return 1f;
    }

    // One hit per logical collider: the nearest of its pieces.
    private static void AddHit(RayHit hit)
    {
        for (var i = 0; i < rayHits.Count; i++)
        {
            if (rayHits[i].collider != hit.collider)
                continue;
            // Fixtures arrive in no set order, so a hit at 3 replaces one at 5. A start hit at 0
            // is never replaced, as nothing is smaller.
            if (hit.distance < rayHits[i].distance)
                rayHits[i] = hit;
            return;
        }
        rayHits.Add(hit);
    }

    private static int OverlapShape(Shape shape, ref ATransform xf, List<Collider> results, int layerMask, bool includeTriggers)
    {
        var sys = PhysicsSystem.Get();
        shape.ComputeAABB(out var box, ref xf, 0);
        Query(sys, ref box, includeTriggers);
        results.Clear();
        foreach (var f in found)
        {
            // A collider already in the results is skipped before the costlier overlap test on its
            // other pieces.
            if (!Accept(f, layerMask, includeTriggers, out var c) || results.Contains(c))
                continue;
            // The candidate's shape is stored in its own frame, so the overlap test needs its pose
            // beside that of the query shape.
            PhysicsSystem.PoseOf(f).GetTransform(out var xfB);
            if (Collision.TestOverlap(shape, 0, f.Shape, 0, ref xf, ref xfB))
                results.Add(c);
        }
        SortById(results);
        return results.Count;
    }

    private static void Query(PhysicsSystem sys, ref AABB box, bool includeTriggers)
    {
        // Emptied first because both searches append; the contents hold until the next query.
        found.Clear();
        sys.world.QueryAABB(collect, ref box);
        if (includeTriggers)
            sys.QueryPieces(ref box, found);
    }

    private static readonly QueryReportFixtureDelegate collect = Collect;

    private static bool Collect(AFixture f)
    {
        found.Add(f);
        // True asks the tree to go on; false would end the search at the first candidate.
        return true;
    }

    private static bool Accept(AFixture f, int layerMask, bool includeTriggers, out Collider c)
    {
        // The fixture's Tag links it to its collider. When this method returns false, c may be
        // null in spite of its type, so callers use it only after true.
        c = (f.Tag as Collider)!;
        if (c is null || !c.live || c.isDestroyed)
            return false;
        if (!includeTriggers && c.IsTrigger)
            return false;
        var layer = c.Object.layer;
        // The cast turns negative layers into large numbers, so one test covers both ends. Without
        // it the shift would wrap, and layer 35 would match the bit of layer 3.
        return (uint)layer < 32 && (layerMask & (1 << layer)) != 0;
    }

    private static void AddOnce(List<Collider> list, Collider c)
    {
        if (!list.Contains(c))
            list.Add(c);
    }

    private static void SortById(List<Collider> list) => list.Sort(static (x, y) => x.id.CompareTo(y.id));

    private static void Finite(Vector2 v, string what)
    {
        if (!MathX.IsFinite(v))
            throw new ArgumentException($"Non-finite {what}: {v}");
    }
}
