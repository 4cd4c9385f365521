/*
 * Checks the physics queries, meaning rays, overlaps and closest points, against small scenes with
 * known geometry, and also that runs repeat and that colliders follow their hierarchy. Tests place
 * colliders, call the static query methods and compare what comes back, mostly by collider name
 * and order. Result lists are passed in and reused, and the assertions rely on each query
 * replacing what the list held. Most queries run straight after the scene is set up, with no
 * simulation step before them.
 */
using System.Numerics;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;
using P = Corvanel.Engine.Physics.Physics;

namespace Corvanel.Engine.Tests.Physics;

[Collection("engine")]
public class QueryTests
{
    [Fact]
    public void RaysReportTriggersAndTheColliderTheyStartInSortedAndSkipLayerTwo()
    {
        using var game = new EngineScope();
        // The box surrounds the ray's origin, so it must be reported at distance 0 and come first.
        var start = PhysicsRig.Box("start", Vector2.Zero, Vector2.One, mass: null);
        var zone = PhysicsRig.Zone(new Vector2(3, 0), Vector2.One);
        var water = PhysicsRig.Box("water", new Vector2(5, 0), Vector2.One, mass: null);
        water.layer = P.IgnoreRaysLayer;
        var ghost = PhysicsRig.Box("ghost", new Vector2(7, 0), Vector2.One, mass: null);
        // This layer switches off collisions but not rays, so unlike the water the ghost must
        // still be hit.
        ghost.layer = P.NoCollisionLayer;
        PhysicsRig.Box("far", new Vector2(9, 0), new Vector2(1, 1), mass: null);

        var hits = new List<RayHit>();
        P.RaycastAll(Vector2.Zero, Vector2.UnitX, 20, hits);
        Assert.Equal(["start", "zone", "ghost", "far"], hits.ConvertAll(h => h.collider.Name));
        Assert.Equal(0, hits[0].distance);
        // The zone is centred at 3 and is one unit wide, so the ray enters it at 2.5.
        Assert.Equal(2.5f, hits[1].distance, 0.02f);
        Assert.True(P.Raycast(Vector2.Zero, Vector2.UnitX, 20, out var first));
        Assert.Same(start.GetComponent<Collider>(), first.collider);
        // Starting at x = 1 leaves the first box behind. The full layer mask brings the water
        // back, and leaving out triggers drops the zone.
        P.RaycastAll(new Vector2(1, 0), Vector2.UnitX, 20, hits, layerMask: P.AllLayers, includeTriggers: false);
        Assert.Equal(["water", "ghost", "far"], hits.ConvertAll(h => h.collider.Name));
        Assert.False(P.Raycast(new Vector2(0, 5), Vector2.UnitX, 20, out _));
        // A zero vector gives the ray no direction, so the call must throw and not report a miss.
        Assert.Throws<ArgumentException>(() => P.Raycast(Vector2.Zero, Vector2.Zero, 1, out _));
    }

    [Fact]
    public void OverlapsFindEachLogicalColliderOnceInCreationOrder()
    {
        using var game = new EngineScope();
        var ell = SceneObject.Create("ell");
        // An L with arms 0.5 thick. It is concave, so a collider made of several convex pieces
        // could be found once per piece; it must be listed once.
        ell.AddComponent<PolygonCollider>().SetOutline([new(0, 0), new(2, 0), new(2, 0.5f), new(0.5f, 0.5f), new(0.5f, 2), new(0, 2)]);
        var b = PhysicsRig.Box("b", new Vector2(1.5f, 1.5f), Vector2.One, mass: null);
        var c = SceneObject.Create("c");
        c.Position = new Vector2(-1, 1);
        c.AddComponent<CircleCollider>().Radius = 0.5f;
        var found = new List<Collider>();

        P.OverlapCircle(new Vector2(0.5f, 0.5f), 2, found);
        Assert.Equal(["ell", "b", "c"], found.ConvertAll(x => x.Name));
        // Turned by 45 degrees, the box reaches 0.21 along the axes, to 0.59, just clear of the
        // L's arms. Towards the corner of b at (1, 1), which is 0.28 away, it reaches only 0.15.
        P.OverlapBox(new Vector2(0.8f, 0.8f), new Vector2(0.3f, 0.3f), 45, found);
        Assert.Empty(found);
        P.OverlapBox(new Vector2(1.5f, 1.5f), new Vector2(0.2f, 0.2f), 0, found);
        Assert.Equal(["b"], found.ConvertAll(x => x.Name));
        Assert.Null(P.OverlapPoint(new Vector2(0.8f, 0.8f)));
        Assert.Same(ell, P.OverlapPoint(new Vector2(0.25f, 1.5f))!.Object);

        var closest = ell.GetComponent<Collider>()!.ClosestPoint(new Vector2(1.2f, 1.2f));
        // The point is equally far from both arms, so (1.2, 0.5) and (0.5, 1.2) are both right
        // answers; the smaller coordinate is 0.5 in either case.
        Assert.Equal(0.5f, MathF.Min(closest.X, closest.Y), 0.03f);
        // A point inside the collider is its own closest point.
        Assert.Equal(new Vector2(0.25f, 0.25f), P.ClosestPoint(new Vector2(0.25f, 0.25f), ell.GetComponent<Collider>()!));

        // A sprite's opaque pixels traced into a shape: a 16 x 16 ring with a hole in the middle.
        var px = new byte[16 * 16 * 4];
        for (var y = 0; y < 16; y++)
            for (var x = 0; x < 16; x++)
            {
                // Pixel indices run from 0 to 15, so their middle is 7.5.
                var dx = x - 7.5f;
                var dy = y - 7.5f;
                var r = MathF.Sqrt(dx * dx + dy * dy);
                // Only the alpha byte, the fourth of each pixel, is written, since the trace looks
                // at opacity and not at colour.
                px[(y * 16 + x) * 4 + 3] = r is < 8 and > 4 ? (byte)255 : (byte)0;
            }
        var traced = SceneObject.Create("traced");
        traced.Position = new Vector2(10, 0);
        traced.AddComponent<PolygonCollider>().TraceFromAlpha(new Engine.Platform.ImageData(16, 16, px), 16, new Vector2(8, 8));
        Assert.Null(P.OverlapPoint(new Vector2(10, 0)));
        // The ring is solid between radius 4 and 8 pixels. Its middle, 6 pixels out at 16 pixels
        // to a unit, lies 0.375 units from the centre.
        Assert.Same(traced, P.OverlapPoint(new Vector2(10.38f, 0))!.Object);
    }

    [Fact]
    public void TheSameSeedAndInputGiveTheSameRun()
    {
        static List<Vector2> Run()
        {
            // Each run gets a fresh scope with the same seed, and the scope ends with the run, so
            // nothing carries over into the second one.
            using var game = new EngineScope(seed: 7);
            PhysicsRig.Ground();
            var boxes = new List<SceneObject>();
            for (var i = 0; i < 30; i++)
            {
                // The random draws happen in a fixed order, position, width and then angle, so
                // equal seeds build equal scenes.
                var b = PhysicsRig.Box("b" + i, new Vector2(Engine.Time.GameRandom.Range(-3f, 3f), 1 + i * 0.6f), new Vector2(0.5f + Engine.Time.GameRandom.Value, 0.5f), mass: 1 + i % 3);
                b.Angle = Engine.Time.GameRandom.Range(0f, 360f);
                boxes.Add(b);
            }
            game.Run(4);
            return boxes.ConvertAll(b => b.Position);
        }

        // The positions are compared exactly, without a tolerance, because a tiny difference would
        // already mean that the runs had parted.
        Assert.Equal(Run(), Run());
    }

    /// <summary>
    /// A collider two levels below a root with nothing in between follows the root's moves, whether the branch was
    /// built from the top, built first and then hung under the root, or copied.
    /// </summary>
    [Theory]
    [InlineData("top down")]
    [InlineData("hung later")]
    [InlineData("copied")]
    public void AColliderDeepInABranchFollowsTheMovesOfItsRoot(string made)
    {
        using var game = new EngineScope();
        var root = SceneObject.Create("root");
        var middle = SceneObject.Create("middle");
        var leaf = SceneObject.Create("leaf");
        if (made == "hung later")
        {
            leaf.SetParent(middle);
            leaf.AddComponent<BoxCollider>().Size = Vector2.One;
            middle.SetParent(root);
        }
        else
        {
            middle.SetParent(root);
            leaf.SetParent(middle);
            leaf.AddComponent<BoxCollider>().Size = Vector2.One;
        }
        if (made == "copied")
        {
            var copy = Runtime.Instantiate(root, Vector2.Zero, 0);
            // The source is destroyed at once; left in place, its collider would still answer the
            // query at the origin and spoil the last check.
            Runtime.DestroyImmediate(root);
            root = copy;
        }
        // One step with the branch at the origin comes first, so the move that follows has to
        // shift a collider already in use. No step follows the move: the query itself must see it.
        game.Steps(1);
        root.Position = new Vector2(20, 5);
        Assert.NotNull(P.OverlapPoint(new Vector2(20, 5)));
        Assert.Null(P.OverlapPoint(Vector2.Zero));
    }
}
