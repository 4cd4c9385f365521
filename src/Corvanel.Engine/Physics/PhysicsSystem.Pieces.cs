using nkast.Aether.Physics2D.Collision;
using ABody = nkast.Aether.Physics2D.Dynamics.Body;
using ABodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using AFixture = nkast.Aether.Physics2D.Dynamics.Fixture;
using AVector = nkast.Aether.Physics2D.Common.Vector2;
using AWorld = nkast.Aether.Physics2D.Dynamics.World;
using RayCastReportFixtureDelegate = nkast.Aether.Physics2D.Dynamics.RayCastReportFixtureDelegate;

namespace Corvanel.Engine.Physics;

/// <summary>
/// The pieces of triggers, kept out of the solver's world. They never collide, yet in the world every one is a box its
/// broad phase moves each step and that every search walks past: a crowd's stab zones and greeting zones outnumber
/// its limbs. Here each piece is a fixture on a holder body of a world that never steps, one holder for each trigger
/// (a body's fixtures are a list the library walks whenever one leaves), and each piece sits in one of two
/// trees of our own: zones that meet other triggers, which the trigger scan searches, and the rest, which only queries
/// that include triggers search. A piece's box follows its collider's body when a scan or a query next needs it, and
/// the tests of a piece use that body's pose.
/// </summary>
internal sealed partial class PhysicsSystem
{
    private readonly AWorld pieceWorld = new(AVector.Zero);
    private readonly Stack<ABody> idleHolders = new();
    private readonly DynamicTree<AFixture> meetingTree = new();
    private readonly DynamicTree<AFixture> otherTree = new();
    private readonly List<Collider> meetingTriggers = [];
    private readonly List<Collider> otherTriggers = [];

    /// <summary>An empty holder for a trigger's pieces; holders are kept for the next trigger once emptied.</summary>
    private ABody TakeHolder()
    {
        if (idleHolders.TryPop(out var body))
            return body;
        body = pieceWorld.CreateBody(AVector.Zero, 0, ABodyType.Static);
        // A switched-off body gives its fixtures no broad-phase boxes of its own world either.
        body.Enabled = false;
        return body;
    }

    /// <summary>The body whose pose places the fixture: its collider's for a trigger piece, its own otherwise.</summary>
    internal static ABody PoseOf(AFixture f) => f.IsSensor ? ((Collider)f.Tag).sim! : f.Body;

    /// <summary>Whether the world point lies inside the fixture where its collider stands now.</summary>
    internal bool TestPoint(AFixture f, ref AVector point)
    {
        PoseOf(f).GetTransform(out var xf);
        return f.Shape.TestPoint(ref xf, ref point);
    }

    /// <summary>Files a trigger's new fixtures in the tree it belongs to, at its body's present pose.</summary>
    private void AddPieces(Collider c)
    {
        c.piecesMeet = c.MeetsTriggers;
        var (tree, list) = c.piecesMeet ? (meetingTree, meetingTriggers) : (otherTree, otherTriggers);
        var s = c.sim!;
        s.GetTransform(out var xf);
        foreach (var f in c.fixtures)
        {
            f.Shape.ComputeAABB(out var box, ref xf, 0);
            var id = tree.AddProxy(ref box);
            tree.SetUserData(id, f);
            c.pieceIds.Add(id);
        }
        c.syncedPosition = s.Position;
        c.syncedRotation = s.Rotation;
        c.pieceSlot = list.Count;
        list.Add(c);
    }

    private void RemovePieces(Collider c)
    {
        var (tree, list) = c.piecesMeet ? (meetingTree, meetingTriggers) : (otherTree, otherTriggers);
        foreach (var id in c.pieceIds)
            tree.RemoveProxy(id);
        c.pieceIds.Clear();
        var holder = c.pieceHolder!;
        foreach (var f in c.fixtures)
            holder.Remove(f);
        c.pieceHolder = null;
        idleHolders.Push(holder);
        // The last in the list takes the leaving one's place.
        var last = list[^1];
        list[c.pieceSlot] = last;
        last.pieceSlot = c.pieceSlot;
        list.RemoveAt(list.Count - 1);
        c.pieceSlot = -1;
    }

    /// <summary>Brings the boxes of the listed triggers up to their bodies' present poses.</summary>
    private static void SyncPieces(List<Collider> list, DynamicTree<AFixture> tree)
    {
        foreach (var c in list)
        {
            var s = c.sim!;
            var p = s.Position;
            var r = s.Rotation;
            if (p == c.syncedPosition && r == c.syncedRotation)
                continue;
            var moved = p - c.syncedPosition;
            c.syncedPosition = p;
            c.syncedRotation = r;
            s.GetTransform(out var xf);
            for (var i = 0; i < c.fixtures.Count; i++)
            {
                c.fixtures[i].Shape.ComputeAABB(out var box, ref xf, 0);
                tree.MoveProxy(c.pieceIds[i], ref box, moved);
            }
        }
    }

    // Made once, like the scan's own callback: a method group handed over is a new delegate at every call.
    private List<AFixture> pieceResults = null!;
    private BroadPhaseQueryCallback? collectMeetingPiece;
    private BroadPhaseQueryCallback? collectOtherPiece;
    private BroadPhaseQueryCallback? collectMeetingCandidate;
    private RayCastReportFixtureDelegate pieceHit = null!;
    private BroadPhaseRayCastCallback? castMeetingPiece;
    private BroadPhaseRayCastCallback? castOtherPiece;

    /// <summary>Adds every trigger piece whose box may overlap <paramref name="box"/> to <paramref name="into"/>.</summary>
    internal void QueryPieces(ref AABB box, List<AFixture> into)
    {
        SyncPieces(meetingTriggers, meetingTree);
        SyncPieces(otherTriggers, otherTree);
        pieceResults = into;
        meetingTree.Query(collectMeetingPiece ??= id => Collect(meetingTree, id), ref box);
        otherTree.Query(collectOtherPiece ??= id => Collect(otherTree, id), ref box);
    }

    private bool Collect(DynamicTree<AFixture> tree, int id)
    {
        pieceResults.Add(tree.GetUserData(id));
        return true;
    }

    /// <summary>The trigger scan's search of the zones that meet other triggers.</summary>
    private void QueryMeetingPieces(ref AABB box) =>
        meetingTree.Query(collectMeetingCandidate ??= id => CollectCandidate(meetingTree.GetUserData(id)), ref box);

    /// <summary>Casts a ray through the trigger pieces; each hit goes to <paramref name="hit"/> as the world's ray cast gives it.</summary>
    internal void RayCastPieces(AVector from, AVector to, RayCastReportFixtureDelegate hit)
    {
        SyncPieces(meetingTriggers, meetingTree);
        SyncPieces(otherTriggers, otherTree);
        pieceHit = hit;
        var input = new RayCastInput { Point1 = from, Point2 = to, MaxFraction = 1 };
        meetingTree.RayCast(castMeetingPiece ??= (ref RayCastInput ray, int id) => Cast(meetingTree, ref ray, id), ref input);
        otherTree.RayCast(castOtherPiece ??= (ref RayCastInput ray, int id) => Cast(otherTree, ref ray, id), ref input);
    }

    private float Cast(DynamicTree<AFixture> tree, ref RayCastInput ray, int id)
    {
        var f = tree.GetUserData(id);
        PoseOf(f).GetTransform(out var xf);
        if (!f.Shape.RayCast(out var output, ref ray, ref xf, 0))
            return ray.MaxFraction;
        var fraction = output.Fraction;
        var point = (1 - fraction) * ray.Point1 + fraction * ray.Point2;
        return pieceHit(f, point, output.Normal, fraction);
    }
}
