using System.Numerics;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;
using ATransform = nkast.Aether.Physics2D.Common.Transform;
using AVector = nkast.Aether.Physics2D.Common.Vector2;
using P = Corvanel.Engine.Physics.Physics;
using PolygonShape = nkast.Aether.Physics2D.Collision.Shapes.PolygonShape;

namespace Corvanel.Engine.Tests.Physics;

[Collection("engine")]
public class ContactTests
{
    // An L of two arms: concave, so it is split into several convex pieces.
    private static readonly Vector2[] ell = [new(0, 0), new(2, 0), new(2, 0.5f), new(0.5f, 0.5f), new(0.5f, 2), new(0, 2)];

    [Fact]
    public void AConcaveColliderEntersATriggerOnceAndEnterComesBeforeTheSameStepsContactBegin()
    {
        using var game = new EngineScope();
        var floor = PhysicsRig.Ground();
        var zone = PhysicsRig.Zone(new Vector2(0, 0.5f), new Vector2(6, 1));
        var ell = SceneObject.Create("ell");
        ell.Position = new Vector2(-1, 3);
        ell.AddComponent<Body>().Mass = 2;
        var poly = ell.AddComponent<PolygonCollider>();
        poly.SetOutline(ContactTests.ell);
        Assert.True(poly.PieceCount >= 2);
        var rec = ell.AddComponent<Recorder>();
        var zoneRec = zone.AddComponent<Recorder>();
        game.Steps(150);

        Assert.Equal(1, rec.Count("enter zone"));
        Assert.Equal(1, zoneRec.Count("enter ell"));
        Assert.Equal(1, rec.Count("begin ground"));
        Assert.True(rec.events.IndexOf("enter zone") < rec.events.IndexOf("begin ground"));
        Assert.Equal(0, rec.Count("exit zone"));
        _ = floor;
    }

    [Fact]
    public void ThinSkinEnterPrecedesTheBeginOfATouchInOneStep()
    {
        using var game = new EngineScope();
        PhysicsRig.Ground();
        var falling = PhysicsRig.Box("falling", new Vector2(0, 3), Vector2.One, mass: 1);
        var blade = PhysicsRig.Box("blade", Vector2.Zero, Vector2.One, mass: null, parent: falling);
        blade.LocalPosition = Vector2.Zero;
        blade.GetComponent<BoxCollider>()!.IsTrigger = true;
        var rec = falling.AddComponent<Recorder>();
        game.Steps(100);
        // The trigger on the same body reports the ground first, in the same step as the touch or before.
        Assert.Equal(["enter ground", "begin ground"], rec.events);
    }

    [Fact]
    public void AZoneThatSensesOnlyWhileTouchingWakesOnImpactAndHoldsItsOverlapsWhileIdle()
    {
        using var game = new EngineScope();
        PhysicsRig.Ground();
        PhysicsRig.Box("post", new Vector2(0.75f, 1), new Vector2(0.4f, 2), mass: null);
        var target = PhysicsRig.Box("target", new Vector2(0, 0.5f), Vector2.One, mass: 1);
        var zone = target.AddComponent<BoxCollider>();
        zone.Size = new Vector2(1.2f, 1.2f);
        zone.IsTrigger = true;
        zone.SensesOnlyWhileTouching = true;
        var rec = target.AddComponent<Recorder>();
        game.Steps(50);
        // Resting on scenery beside a static post: nothing is looked for.
        Assert.Equal(["begin ground"], rec.events);

        var dart = PhysicsRig.Box("dart", new Vector2(-0.2f, 3), new Vector2(0.2f, 0.2f), mass: 0.1f);
        game.Steps(60);
        Assert.Contains("enter post", rec.events);
        Assert.True(rec.events.IndexOf("enter dart") >= 0 && rec.events.IndexOf("enter dart") < rec.events.IndexOf("begin dart"));

        // Taken away while the zone is idle, the dart still counts as inside until the zone looks again.
        dart.Position = new Vector2(-5, 0.1f);
        game.Steps(5);
        Assert.Equal(0, rec.Count("exit dart"));
        zone.SensesOnlyWhileTouching = false;
        game.Steps(1);
        Assert.Equal(1, rec.Count("exit dart"));
    }

    private sealed class StayCounter : Component
    {
        public int triggerStays, contactStays, exits;

        protected override void OnTriggerStay(Collider other) => triggerStays++;

        protected override void OnContactStay(Contact contact) => contactStays++;

        protected override void OnTriggerExit(Collider other) => exits++;
    }

    [Fact]
    public void StaysReachAListenerAddedLaterOnTheBodysObjectAndAnObjectThatListensToOtherKindsHearsNone()
    {
        using var game = new EngineScope();
        PhysicsRig.Ground();
        var zone = PhysicsRig.Zone(new Vector2(0, 1), new Vector2(3, 2));
        // The crate's only collider is on a child: events reach the child's object and the body's object.
        var crate = SceneObject.Create("crate");
        crate.Position = new Vector2(0, 0.5f);
        crate.AddComponent<Body>().Mass = 1;
        var shell = SceneObject.Create("shell", crate);
        shell.LocalPosition = Vector2.Zero;
        shell.AddComponent<BoxCollider>().Size = Vector2.One;
        var shellRec = shell.AddComponent<Recorder>();
        game.Steps(3);
        Assert.Equal(["enter zone", "begin ground"], shellRec.events);

        var stays = crate.AddComponent<StayCounter>();
        game.Steps(4);
        Assert.Equal(4, stays.triggerStays);
        Assert.Equal(4, stays.contactStays);

        crate.Position = new Vector2(8, 0.5f);
        game.Steps(1);
        Assert.Equal(1, stays.exits);
        Assert.Equal(["enter zone", "begin ground", "exit zone"], shellRec.events[..3]);
    }

    [Fact]
    public void AGrowingTriggerReportsEachSleepingBodyOnce()
    {
        using var game = new EngineScope();
        PhysicsRig.Ground();
        for (var i = 0; i < 4; i++)
            PhysicsRig.Box("crate" + i, new Vector2(i * 2 - 3, 0.5f), Vector2.One, mass: 1);
        game.Steps(150);
        Assert.True(P.OverlapPoint(new Vector2(-3, 0.5f))!.AttachedBody!.IsSleeping);

        var zone = PhysicsRig.Zone(new Vector2(0, 0.5f), new Vector2(0.1f, 0.1f));
        var rec = zone.AddComponent<Recorder>();
        for (var s = 1; s <= 20; s++)
        {
            zone.LocalScale = new Vector3(s * 5, s * 5, 1);
            game.Steps(1);
        }
        for (var i = 0; i < 4; i++)
            Assert.Equal(1, rec.Count("enter crate" + i));
        Assert.DoesNotContain(rec.events, e => e.StartsWith("exit", StringComparison.Ordinal));
    }

    [Fact]
    public void SwitchingAColliderOffAndOnAroundARayQueryRaisesNoEvent()
    {
        using var game = new EngineScope();
        PhysicsRig.Ground();
        var crate = PhysicsRig.Box("crate", new Vector2(0, 0.5f), Vector2.One, mass: 1);
        var zone = PhysicsRig.Zone(new Vector2(0, 0.5f), new Vector2(3, 3));
        var rec = crate.AddComponent<Recorder>();
        game.Steps(30);
        rec.events.Clear();

        var col = crate.GetComponent<BoxCollider>()!;
        for (var i = 0; i < 10; i++)
        {
            col.Enabled = false;
            Assert.True(P.Raycast(new Vector2(0, 5), -Vector2.UnitY, 10, out var hit, includeTriggers: false));
            Assert.Equal("ground", hit.collider.Name);
            col.Enabled = true;
            game.Steps(1);
        }
        Assert.Empty(rec.events);
    }

    [Fact]
    public void ContactsEndWhenTheOtherSideIsDestroyedDeactivatedOrIgnoredAndDestroyingInsideCallbacksIsSafe()
    {
        using var game = new EngineScope();
        var ground = PhysicsRig.Ground();
        var a = PhysicsRig.Box("a", new Vector2(-3, 0.5f), Vector2.One);
        var b = PhysicsRig.Box("b", new Vector2(0, 0.5f), Vector2.One);
        var c = PhysicsRig.Box("c", new Vector2(3, 0.5f), Vector2.One);
        var rec = ground.AddComponent<Recorder>();
        game.Steps(10);
        Assert.Equal(3, rec.events.Count);

        a.Destroy();
        b.SetActive(false);
        P.IgnoreCollision(c.GetComponent<Collider>()!, ground.GetComponent<Collider>()!);
        game.Steps(3);
        Assert.Contains("end a", rec.events);
        Assert.Contains("end b", rec.events);
        Assert.Contains("end c", rec.events);
        // Ignoring lets c fall through; undoing it later makes it collide again.
        game.Steps(40);
        Assert.True(c.Position.Y < -1);

        // Objects that destroy themselves and others from inside contact and destroy callbacks.
        var victims = new List<SceneObject>();
        for (var i = 0; i < 5; i++)
        {
            var v = PhysicsRig.Box("v" + i, new Vector2(i * 1.2f - 3, 2), Vector2.One);
            var r = v.AddComponent<Recorder>();
            victims.Add(v);
            r.onBegin = contact =>
            {
                Runtime.DestroyImmediate(contact.Collider.Object);
                foreach (var other in victims)
                    other.Destroy();
            };
            v.AddComponent<DestroysOnDestroy>().other = ground;
        }
        game.Steps(100);
        Assert.All(victims, v => Assert.False(v.Exists()));
        Assert.False(ground.Exists());
    }

    private sealed class DestroysOnDestroy : Component
    {
        public SceneObject? other;

        protected override void OnDestroyed() => other?.Destroy();
    }

    [Fact]
    public void IgnoringIsReversibleAndHoldsForTriggers()
    {
        using var game = new EngineScope();
        var ground = PhysicsRig.Ground();
        var zone = PhysicsRig.Zone(new Vector2(0, 1), new Vector2(4, 4));
        var crate = PhysicsRig.Box("crate", new Vector2(0, 0.5f), Vector2.One);
        var rec = crate.AddComponent<Recorder>();
        var cc = crate.GetComponent<Collider>()!;
        P.IgnoreCollision(cc, zone.GetComponent<Collider>()!);
        game.Steps(10);
        Assert.DoesNotContain("enter zone", rec.events);
        P.IgnoreCollision(cc, zone.GetComponent<Collider>()!, false);
        game.Steps(2);
        Assert.Contains("enter zone", rec.events);
        Assert.False(P.IsIgnoringCollision(cc, ground.GetComponent<Collider>()!));
    }

    [Fact]
    public void AZoneFollowsTheLayerOfWhatItFindsAndTheTopLayerCollidesLikeAnyOther()
    {
        using var game = new EngineScope();
        PhysicsRig.Ground();
        var zone = PhysicsRig.Zone(new Vector2(0, 1), new Vector2(4, 4));
        zone.layer = 3;
        var crate = PhysicsRig.Box("crate", new Vector2(0, 0.5f), Vector2.One);
        var rec = crate.AddComponent<Recorder>();
        List<string> ZoneEvents() => [.. rec.events.Where(e => e.EndsWith(" zone"))];
        P.SetLayerCollision(3, 5, false);
        game.Steps(2);
        Assert.Equal(["enter zone"], ZoneEvents());

        // Moved onto a layer the zone's does not meet, the crate leaves it; moved back, it enters again.
        crate.layer = 5;
        game.Steps(2);
        Assert.Equal(["enter zone", "exit zone"], ZoneEvents());
        crate.layer = 0;
        game.Steps(2);
        Assert.Equal(["enter zone", "exit zone", "enter zone"], ZoneEvents());

        // On the last layer the crate still stands on the ground and still meets the zone.
        crate.layer = 31;
        game.Steps(50);
        Assert.Equal(["enter zone", "exit zone", "enter zone"], ZoneEvents());
        Assert.InRange(crate.Position.Y, 0.4f, 0.6f);
        P.SetLayerCollision(3, 5, true);
    }

    /// <summary>
    /// Round and square zones against round and square pieces, turned and lined up along the zone's own x axis, from
    /// deep inside through across the edge and within the skin to just beyond it. Then a square off a square zone's
    /// corner, as far along both of its axes: each axis alone leaves it within the skin, but it is within it corner to
    /// corner only at the nearer of the two.
    /// </summary>
    public static TheoryData<bool, bool, float, bool, bool> SkinCases()
    {
        var data = new TheoryData<bool, bool, float, bool, bool>();
        // Edge to edge the pieces are (offset - 1.25) apart; squares carry the solver's thin rounding besides.
        (float offset, bool inside)[] offsets = [(0, true), (1, true), (1.28f, true), (1.35f, false), (3, false)];
        foreach (var roundZone in new[] { true, false })
        {
            foreach (var roundPiece in new[] { true, false })
            {
                foreach (var (offset, inside) in offsets)
                    data.Add(roundZone, roundPiece, offset, false, inside);
            }
        }
        // Corner to corner the squares are (offset - 1.25) times the square root of 2 apart.
        data.Add(false, false, 1.2f, true, true);
        data.Add(false, false, 1.3f, true, true);
        data.Add(false, false, 1.31f, true, false);
        return data;
    }

    [Theory]
    [MemberData(nameof(SkinCases))]
    public void ATriggerCountsWhatLiesInsideItOrWithinItsSkin(bool roundZone, bool roundPiece, float offset, bool diagonal, bool inside)
    {
        using var game = new EngineScope();
        P.Gravity = Vector2.Zero;
        // Off the corner unturned: the boxes of both then lie as tight as the squares, and only the shape test can tell.
        var angle = diagonal ? 0f : 30f;
        var zone = SceneObject.Create("zone");
        zone.Angle = angle;
        Collider area = roundZone ? zone.AddComponent<CircleCollider>() : zone.AddComponent<BoxCollider>();
        if (area is CircleCollider circle)
            circle.Radius = 1;
        else
            ((BoxCollider)area).Size = new Vector2(2, 2);
        area.IsTrigger = true;
        var piece = SceneObject.Create("piece");
        var (sin, cos) = MathF.SinCos(angle * MathF.PI / 180);
        // Along the zone's x axis, or as far along its y axis besides.
        piece.Position = (new Vector2(cos, sin) + (diagonal ? new Vector2(-sin, cos) : Vector2.Zero)) * offset;
        piece.Angle = angle;
        piece.AddComponent<Body>().Mass = 1;
        if (roundPiece)
            piece.AddComponent<CircleCollider>().Radius = 0.25f;
        else
            piece.AddComponent<BoxCollider>().Size = new Vector2(0.5f, 0.5f);
        var rec = zone.AddComponent<Recorder>();
        game.Steps(2);
        Assert.Equal(inside ? 1 : 0, rec.Count("enter piece"));
    }

    /// <summary>
    /// Zones and pieces of every kind the game builds (boxes, discs, concave outlines split into convex pieces),
    /// turned, stretched and mirrored, set from crossing each other through touching at the edge to just past the
    /// skin: a trigger senses a piece exactly when the solver's own distance test puts the two within the skin. Cases
    /// so close to the skin's edge that rounding alone decides them are left out.
    /// </summary>
    [Fact]
    public void ATriggerSensesExactlyWhatTheDistanceTestPutsWithinItsSkin()
    {
        using var game = new EngineScope();
        P.Gravity = Vector2.Zero;
        var random = new Random(17);
        var skin = SolverUnits.ToSolver(PhysicsSystem.TriggerSkin);
        var cases = new List<(Collider zone, Collider piece, Recorder heard)>();
        for (var k = 0; k < 1200; k++)
        {
            // Each case in its own cell, far from the others; the pieces wait outside them while all is built.
            var cell = new Vector2(k % 40 * 30, k / 40 * 30);
            var zone = SceneObject.Create("zone");
            zone.Position = cell;
            var area = RandomCollider(zone, random);
            area.IsTrigger = true;
            var piece = SceneObject.Create("piece");
            piece.Position = cell + new Vector2(15, 15);
            piece.AddComponent<Body>().Mass = 1;
            cases.Add((area, RandomCollider(piece, random), null!));
        }
        game.Steps(1);
        for (var k = 0; k < cases.Count; k++)
        {
            var (area, solid, _) = cases[k];
            var cell = area.Object.Position;
            var piece = solid.Object;
            // Slide the piece in from afar to where the distance test's answer turns; then deep inside, or around
            // there. From the zone's middle a face meets first; half the pairs of outlines are turned to meet corner to corner.
            var turn = random.NextSingle() * MathF.Tau;
            Func<float, Vector2> at = t => cell + new Vector2(MathF.Cos(turn), MathF.Sin(turn)) * t;
            if (area.fixtures[0].Shape is PolygonShape zoneShape && solid.fixtures[0].Shape is PolygonShape pieceShape
                && random.Next(2) == 0)
            {
                area.sim!.GetTransform(out var xf);
                var (corner, outward) = Corner(zoneShape, random);
                var from = SolverUnits.Point(new AVector(xf.q.R * corner.X - xf.q.i * corner.Y + xf.p.X, xf.q.i * corner.X + xf.q.R * corner.Y + xf.p.Y));
                var u = new Vector2(xf.q.R * outward.X - xf.q.i * outward.Y, xf.q.i * outward.X + xf.q.R * outward.Y);
                var (own, facing) = Corner(pieceShape, random);
                // Turned so that its corner faces the zone's.
                var spin = MathF.Atan2(-u.Y, -u.X) - MathF.Atan2(facing.Y, facing.X);
                piece.Angle = spin * 180 / MathF.PI;
                var offset = SolverUnits.Point(new AVector(MathF.Cos(spin) * own.X - MathF.Sin(spin) * own.Y, MathF.Sin(spin) * own.X + MathF.Cos(spin) * own.Y));
                at = t => from + u * t - offset;
            }
            float near = 0, far = 14;
            for (var i = 0; i < 40; i++)
            {
                var mid = (near + far) / 2;
                if (SkinGap(area, at(mid), piece.Angle, solid) <= skin)
                    near = mid;
                else
                    far = mid;
            }
            piece.Position = at(random.Next(3) == 0 ? near * random.NextSingle() : near + (random.NextSingle() - 0.5f) * 0.1f);
            cases[k] = (area, solid, area.Object.AddComponent<Recorder>());
        }
        game.Steps(1);

        var wrong = new List<string>();
        var decided = new int[2];
        foreach (var (zone, piece, heard) in cases)
        {
            var gap = SkinGap(zone, piece.Object.Position, piece.Object.Angle, piece);
            if (MathF.Abs(gap - skin) < 1e-4f)
                continue;
            var inside = gap <= skin;
            decided[inside ? 1 : 0]++;
            if (inside != (heard.Count("enter piece") == 1))
                wrong.Add($"{zone.GetType().Name} at {zone.Object.Position} turned {zone.Object.Angle} against {piece.GetType().Name} turned {piece.Object.Angle}, {gap} apart");
        }
        Assert.Empty(wrong);
        Assert.All(decided, n => Assert.True(n > 50));
    }

    /// <summary>A corner of a solver outline in its own frame, and the way out of it between its two edges' normals.</summary>
    private static (Vector2 corner, Vector2 outward) Corner(PolygonShape shape, Random random)
    {
        var i = random.Next(shape.Vertices.Count);
        var n = shape.Normals[i] + shape.Normals[(i + shape.Vertices.Count - 1) % shape.Vertices.Count];
        return (new Vector2(shape.Vertices[i].X, shape.Vertices[i].Y), Vector2.Normalize(new Vector2(n.X, n.Y)));
    }

    private static Collider RandomCollider(SceneObject o, Random random)
    {
        o.Angle = random.Next(4) == 0 ? 0 : random.NextSingle() * 360;
        if (random.Next(3) == 0)
            o.LocalScale = new Vector3(random.Next(2) == 0 ? -1.5f : 0.7f, 1.2f, 1);
        switch (random.Next(3))
        {
            case 0:
                var box = o.AddComponent<BoxCollider>();
                box.Size = new Vector2(0.2f + random.NextSingle() * 3, 0.2f + random.NextSingle() * 3);
                return box;
            case 1:
                var disc = o.AddComponent<CircleCollider>();
                disc.Radius = 0.1f + random.NextSingle() * 1.5f;
                return disc;
            default:
                // A star of corners at rising angles: often concave.
                var corners = new Vector2[5 + random.Next(6)];
                for (var i = 0; i < corners.Length; i++)
                {
                    var turn = (i + random.NextSingle() * 0.8f) / corners.Length * MathF.Tau;
                    corners[i] = new Vector2(MathF.Cos(turn), MathF.Sin(turn)) * (0.3f + random.NextSingle() * 1.5f);
                }
                var outline = o.AddComponent<PolygonCollider>();
                outline.SetOutline(corners);
                return outline;
        }
    }

    /// <summary>The solver's distance between a zone and a piece set at a pose, in solver units, as the trigger scan measures it.</summary>
    private static float SkinGap(Collider zone, Vector2 at, float angle, Collider piece)
    {
        zone.sim!.GetTransform(out var xfA);
        var xfB = new ATransform(SolverUnits.Point(at), angle * MathF.PI / 180);
        var least = float.MaxValue;
        foreach (var a in zone.fixtures)
        {
            foreach (var b in piece.fixtures)
            {
                var input = new nkast.Aether.Physics2D.Collision.DistanceInput
                {
                    ProxyA = new nkast.Aether.Physics2D.Collision.DistanceProxy(a.Shape, 0),
                    ProxyB = new nkast.Aether.Physics2D.Collision.DistanceProxy(b.Shape, 0),
                    TransformA = xfA,
                    TransformB = xfB,
                    UseRadii = true,
                };
                nkast.Aether.Physics2D.Collision.Distance.ComputeDistance(out var output, out _, input);
                least = MathF.Min(least, output.Distance);
            }
        }
        return least;
    }

    [Fact]
    public void AZoneThatMeetsNoTriggersSensesSolidsOnlyAndNoTriggerSensesIt()
    {
        using var game = new EngineScope();
        P.Gravity = Vector2.Zero;
        var stab = SceneObject.Create("stab");
        stab.AddComponent<Body>().Mass = 1;
        var stabZone = stab.AddComponent<BoxCollider>();
        stabZone.Size = new Vector2(2.2f, 2.2f);
        stabZone.IsTrigger = true;
        stabZone.MeetsTriggers = false;
        var stabRec = stab.AddComponent<Recorder>();
        var wide = SceneObject.Create("wide");
        var wideZone = wide.AddComponent<CircleCollider>();
        wideZone.Radius = 3;
        wideZone.IsTrigger = true;
        var wideRec = wide.AddComponent<Recorder>();
        var blade = PhysicsRig.Box("blade", new Vector2(1.2f, 0), new Vector2(0.5f, 0.5f), mass: 1);
        blade.GetComponent<Body>()!.GravityScale = 0;
        game.Steps(2);
        Assert.Equal(["enter blade"], stabRec.events);
        Assert.Equal(["enter blade"], wideRec.events);

        // Meeting triggers again, the two zones find each other at the next step.
        stabZone.MeetsTriggers = true;
        game.Steps(1);
        Assert.Equal(["enter blade", "enter wide"], stabRec.events);
        Assert.Equal(["enter blade", "enter stab"], wideRec.events);
    }
}
