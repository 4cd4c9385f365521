/*
 * Checks the physics bodies as game code sees them: contact reports, fast bodies at thin walls,
 * forces and moves, mass, sleeping, parents and changes of kind. PhysicsRig builds the ground and
 * the boxes, the test sets the Body's values, and game.Steps runs a number of fixed steps before
 * the outcome is read. Most expected numbers follow from a step of 0.02 seconds, so 50 steps make
 * one second. The ranges leave room for the solver's rounding and contact slack.
 */
using System.Numerics;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;
using Corvanel.Engine.Time;

namespace Corvanel.Engine.Tests.Physics;

[Collection("engine")]
public class BodyTests
{
    [Fact]
    public void ALandingReportsTheSpeedBeforeTheSolveAndTheSolvedImpulseInGameUnits()
    {
        using var game = new EngineScope();
        PhysicsRig.Ground();
        // The lower edge starts 0.1 above the ground. At speed 10 the box covers 0.2 in a step, so
        // it lands at once, and without gravity it lands at just the speed that was set.
        var box = PhysicsRig.Box("box", new Vector2(0, 0.6f), Vector2.One, mass: 4);
        var rec = box.AddComponent<Recorder>();
        var body = box.GetComponent<Body>()!;
        body.GravityScale = 0;
        body.Velocity = new Vector2(0, -10);
        game.Steps(10);

        Assert.Single(rec.begins);
        var (relative, impulse) = rec.begins[0];
        Assert.InRange(relative.Length(), 9.5f, 10.5f);
        // Stopping a mass of 4 from speed 10 takes an impulse of 40; the range allows a tenth
        // either way.
        Assert.InRange(impulse, 36f, 44f);
        Assert.InRange(body.Velocity.Length(), 0, 0.5f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AFastBodyKeepsItsSpeedAndDoesNotPassAThinWall(bool wallMoves)
    {
        using var game = new EngineScope();
        // With a mass the wall is a heavy moving body, without one a static piece, so both kinds
        // of obstacle are tried.
        var wall = PhysicsRig.Box("wall", new Vector2(10, 0), new Vector2(0.2f, 4), mass: wallMoves ? 1000f : null);
        if (wallMoves)
            wall.GetComponent<Body>()!.GravityScale = 0;
        var shot = PhysicsRig.Box("shot", Vector2.Zero, new Vector2(0.1f, 0.1f), mass: 0.1f);
        var body = shot.GetComponent<Body>()!;
        body.GravityScale = 0;
        body.Continuous = true;
        // This is 3 units a step against a wall 0.2 thick: unchecked, the shot would go from 9 to
        // 12 and never overlap the wall.
        body.Velocity = new Vector2(150, 0);
        game.Steps(2);
        // After two steps the shot is only at 6, short of the wall, so any loss of speed here
        // would come from a speed limit and not from the hit.
        Assert.InRange(body.Velocity.X, 149f, 151f);
        game.Steps(10);
        Assert.True(shot.Position.X < 10, $"passed the wall: {shot.Position.X}");
    }

    // A crowd at rest lets static bodies skip the continuous test; a plain body thrown hard, however it is thrown,
    // must still be caught by a thin wall in the very step it speeds off.
    [Theory]
    [InlineData("velocity")]
    [InlineData("impulse")]
    [InlineData("force")]
    public void ABodyThrownOutOfARestingCrowdStillStopsAtAThinWall(string how)
    {
        using var game = new EngineScope();
        PhysicsRig.Ground();
        for (var i = 0; i < 5; i++)
            PhysicsRig.Box("resting" + i, new Vector2(-6 + i, 0.15f), new Vector2(0.3f, 0.3f), mass: 1);
        var wall = PhysicsRig.Box("wall", new Vector2(3, 1), new Vector2(0.1f, 2), mass: null);
        // Continuous is left unset, so stopping at the wall does not depend on the game code
        // asking for it.
        var thrown = PhysicsRig.Box("thrown", new Vector2(0, 0.15f), new Vector2(0.3f, 0.3f), mass: 1);
        var body = thrown.GetComponent<Body>()!;
        // Gives the crowd and the box time to settle; the check after it makes sure the box was
        // not pushed along meanwhile.
        game.Steps(60);
        Assert.InRange(thrown.Position.X, -0.01f, 0.01f);

        // This is 1.2 units a step, so the box would go from 2.4 to 3.6 and jump the 0.1 thick
        // wall at 3. The upward 2 lifts it off the floor.
        const float speed = 60;
        switch (how)
        {
            case "velocity":
                body.Velocity = new Vector2(speed, 2);
                break;
            case "impulse":
                body.AddImpulse(new Vector2(speed, 2));
                break;
            default:
                // A force acts for one step only, so dividing by the step length gives the same
                // change of speed as the impulse: 3000 for 0.02 seconds on a mass of 1 is 60.
                body.AddForce(new Vector2(speed, 2) / GameTime.StepDelta);
                break;
        }
        game.Steps(10);
        Assert.True(thrown.Position.X < wall.Position.X, $"passed the wall: {thrown.Position.X}");
    }

    // The continuous test that stops fast bodies at static pieces must not stop them at what they only pass: sliding
    // along the floor they rest on, skimming over a low block, spinning fast beside a post.
    [Theory]
    [InlineData("slide")]
    [InlineData("skim")]
    [InlineData("spin")]
    public void AFastBodyIsStoppedOnlyByWhatItMeets(string how)
    {
        using var game = new EngineScope();
        var ground = PhysicsRig.Ground(200);
        ground.GetComponent<Collider>()!.Friction = 0;
        var o = PhysicsRig.Box("fast", new Vector2(0, 0.15f), new Vector2(0.3f, 0.3f), mass: 1);
        var body = o.GetComponent<Body>()!;
        // Friction is taken off both the floor and the box, so a loss of speed can only come from
        // a false stop.
        o.GetComponent<Collider>()!.Friction = 0;
        game.Steps(20);
        switch (how)
        {
            case "slide":
                body.Velocity = new Vector2(40, 0);
                body.FixedRotation = true;
                game.Steps(25);
                // At speed 40, 25 steps cover 20 units, so 15 is passed with room to spare unless
                // the box was stopped.
                Assert.True(o.Position.X > 15, $"stopped on the floor at {o.Position.X}");
                break;
            case "skim":
                PhysicsRig.Box("block", new Vector2(8, 0.5f), new Vector2(1, 1), mass: null);
                // The block's top is at 1 and the box's lower edge at 1.15, so it passes over
                // without touching.
                o.Position = new Vector2(0, 1.3f);
                body.GravityScale = 0;
                body.Velocity = new Vector2(40, 0);
                game.Steps(25);
                Assert.True(o.Position.X > 15, $"stopped over the block at {o.Position.X}");
                break;
            default:
                PhysicsRig.Box("post", new Vector2(0.6f, 2), new Vector2(0.2f, 4), mass: null);
                // The post's near side is at 0.5 and a corner of the spinning box reaches only
                // 0.21 from its centre, so they never meet. At 1500 degrees a second it turns 30
                // degrees each step.
                o.Position = new Vector2(0, 2);
                body.GravityScale = 0;
                body.AngularVelocity = 1500;
                game.Steps(10);
                Assert.InRange(o.Position.X, -0.05f, 0.05f);
                Assert.True(MathF.Abs(body.AngularVelocity) > 1000, $"the spin was stopped: {body.AngularVelocity}");
                break;
        }
    }

    // The write-back skips sleeping bodies that nothing moved; one carried off by its moving parent is still put back.
    [Fact]
    public void ASleepingChildBodyKeepsItsPlaceWhileItsParentBodyMovesAway()
    {
        using var game = new EngineScope();
        PhysicsRig.Ground();
        var parent = PhysicsRig.Box("parent", new Vector2(-3, 3), new Vector2(0.5f, 0.5f), mass: 1);
        var parentBody = parent.GetComponent<Body>()!;
        parentBody.GravityScale = 0;
        // Without this the weightless parent, which is also at rest, could fall asleep during the
        // wait below.
        parentBody.SleepingAllowed = false;
        var child = PhysicsRig.Box("child", new Vector2(0, 0.25f), new Vector2(0.5f, 0.5f), mass: 1, parent: parent);
        var body = child.GetComponent<Body>()!;
        // Steps until the child sleeps, with a limit so that a child that never sleeps fails the
        // next check and does not hang the test.
        for (var i = 0; i < 200 && !body.IsSleeping; i++)
            game.Steps(1);
        Assert.True(body.IsSleeping);
        var at = child.Position;

        parentBody.Velocity = new Vector2(5, 0);
        game.Steps(20);
        // Speed 5 for 20 steps carries the parent 2 units, from -3 to about -1, so the child
        // really had something to be carried off by.
        Assert.True(parent.Position.X > -1.5f, $"the parent did not move: {parent.Position.X}");
        Assert.True(body.IsSleeping);
        Assert.Equal(at.X, child.Position.X, 0.001f);
        Assert.Equal(at.Y, child.Position.Y, 0.001f);
    }

    [Fact]
    public void GravityIsNinePointEightOneDownAndForcesAddUpUntilTheStep()
    {
        using var game = new EngineScope();
        var a = PhysicsRig.Box("a", Vector2.Zero, Vector2.One, mass: 2).GetComponent<Body>()!;
        game.Steps(50);
        // There is no ground here, so 50 steps of free fall give one second's worth of gravity.
        Assert.Equal(-9.81f, a.Velocity.Y, 0.1f);

        var b = PhysicsRig.Box("b", new Vector2(5, 0), Vector2.One, mass: 2).GetComponent<Body>()!;
        b.GravityScale = 0;
        // Three frames between two steps: the three pushes add up and then clear.
        b.AddForce(new Vector2(10, 0));
        b.AddForce(new Vector2(10, 0));
        b.AddForce(new Vector2(10, 0));
        game.Steps(1);
        Assert.Equal(30f / 2f * GameTime.StepDelta, b.Velocity.X, 0.01f);
        game.Steps(1);
        // The same speed after a second step shows that the forces were cleared: had they stayed,
        // it would be 0.6 and not 0.3.
        Assert.Equal(30f / 2f * GameTime.StepDelta, b.Velocity.X, 0.01f);
    }

    [Fact]
    public void MovesReachTheirTargetInOneStepByVelocityAndTheLastRequestWins()
    {
        using var game = new EngineScope();
        var o = PhysicsRig.Box("o", Vector2.Zero, Vector2.One, mass: 3);
        var body = o.GetComponent<Body>()!;
        // Drag would slow the body on its way, so reaching the target shows that a move arrives in
        // spite of it.
        body.AngularDrag = 2;
        body.Drag = 1;
        body.MoveRotation(90);
        body.MoveRotation(30);
        body.MovePosition(new Vector2(0.5f, 0));
        game.Steps(1);
        Assert.Equal(30, body.Rotation, 0.5f);
        Assert.Equal(0.5f, o.Position.X, 0.01f);
        Assert.Equal(0f, o.Position.Y, 0.01f);
        // Turning 30 degrees in a step of 0.02 seconds takes 1500 degrees a second.
        Assert.True(body.AngularVelocity > 1000, "a move is a velocity, not a jump");
    }

    [Fact]
    public void MassIsSetNotDerivedAndSurvivesColliderChanges()
    {
        using var game = new EngineScope();
        var o = PhysicsRig.Box("o", Vector2.Zero, Vector2.One, mass: 5);
        var body = o.GetComponent<Body>()!;
        var natural = body.Inertia;
        // The moment of inertia of a solid box is mass times (width squared plus height squared)
        // over 12, here 0.83.
        Assert.Equal(5f * (1 + 1) / 12f, natural, 0.01f);
        // A larger box and a second collider would raise a mass worked out from area; the set mass
        // has to stay 5.
        o.GetComponent<BoxCollider>()!.Size = new Vector2(4, 4);
        o.AddComponent<CircleCollider>().Radius = 3;
        Assert.Equal(5, body.Mass);
        body.Inertia = natural * 4;
        o.LocalScale = new Vector3(2, 2, 1);
        // Inertia set by hand is kept as well when a change of scale rebuilds the size of the
        // shapes.
        Assert.Equal(natural * 4, body.Inertia, 0.001f);
        // An impulse shows the mass in use: 10 of impulse on 5 of mass is 2 units a second.
        body.GravityScale = 0;
        body.AddImpulse(new Vector2(10, 0));
        game.Steps(1);
        Assert.Equal(2f, body.Velocity.X, 0.01f);
    }

    [Fact]
    public void BadInputNeverReachesTheSolverAndTheObjectStaysUsable()
    {
        using var game = new EngineScope();
        PhysicsRig.Ground();
        var o = PhysicsRig.Box("o", new Vector2(0, 2), Vector2.One, mass: 1);
        var body = o.GetComponent<Body>()!;
        Assert.Throws<ArgumentException>(() => body.AddForce(new Vector2(float.NaN, 0)));
        Assert.Throws<ArgumentException>(() => body.Velocity = new Vector2(float.PositiveInfinity, 0));
        Assert.Throws<ArgumentOutOfRangeException>(() => body.Mass = 0);
        Assert.Throws<ArgumentException>(() => o.Position = new Vector2(float.NaN, 0));
        var poly = o.AddComponent<PolygonCollider>();
        // The three points lie on one line and enclose no area, so they make no polygon.
        Assert.Throws<ArgumentException>(() => poly.SetOutline([Vector2.Zero, Vector2.One, new Vector2(2, 2)]));
        // Zero scale leaves no shape (and no collision), and the body comes back with its scale.
        o.LocalScale = Vector3.Zero;
        game.Steps(5);
        Assert.Null(Engine.Physics.Physics.OverlapPoint(o.Position));
        o.LocalScale = Vector3.One;
        o.Position = new Vector2(0, 2);
        // Three seconds are plenty to fall from 2 and settle; a box of side 1 then rests with its
        // centre at 0.5.
        game.Steps(150);
        Assert.Equal(0.5f, o.Position.Y, 0.05f);
        Assert.True(MathX.IsFinite(o.Position));
    }

    [Fact]
    public void CodeMovesBodiesAtOnceEvenWhilePausedAndKinematicChildrenAreCarried()
    {
        using var game = new EngineScope();
        var parent = PhysicsRig.Box("parent", Vector2.Zero, Vector2.One, mass: 1);
        var kinematic = PhysicsRig.Box("kinematic", new Vector2(2, 0), Vector2.One, mass: 1, parent: parent);
        kinematic.GetComponent<Body>()!.Kind = BodyKind.Kinematic;
        var dynamic = PhysicsRig.Box("dynamic", new Vector2(-2, 0), Vector2.One, mass: 1, parent: parent);
        dynamic.GetComponent<Body>()!.GravityScale = 0;

        // With time stopped, the frame runs no step, so the colliders can only be found at their
        // new places if setting the position moved them by itself.
        GameTime.Scale = 0;
        parent.Position = new Vector2(10, 0);
        game.Frame();
        Assert.Same(kinematic, Engine.Physics.Physics.OverlapPoint(new Vector2(12, 0))!.Object);
        // When code moves the parent, the dynamic child goes along too, from -2 to 8. Only motion
        // that comes from the simulation leaves it behind, as checked below.
        Assert.Same(dynamic, Engine.Physics.Physics.OverlapPoint(new Vector2(8, 0))!.Object);

        GameTime.Scale = 1;
        game.Steps(25);
        // The parent fell half a second; the kinematic child came with it, the weightless dynamic one stayed.
        Assert.True(parent.Position.Y < -1);
        Assert.Equal(parent.Position.Y, kinematic.Position.Y, 0.01f);
        Assert.Equal(0f, dynamic.Position.Y, 0.01f);
    }

    [Fact]
    public void LockingTheRotationStopsASpinAndRotationMovesWaitUntilItIsFree()
    {
        using var game = new EngineScope();
        var body = PhysicsRig.Box("spinner", Vector2.Zero, Vector2.One, mass: 1).GetComponent<Body>()!;
        body.GravityScale = 0;
        body.AngularVelocity = 360;
        game.Steps(2);
        body.FixedRotation = true;
        var locked = body.Rotation;
        // Asked for while the rotation is locked, this must not turn the body in the steps that
        // follow.
        body.MoveRotation(locked + 90);
        game.Steps(5);
        Assert.Equal(0, body.AngularVelocity);
        Assert.Equal(locked, body.Rotation, 0.01f);

        body.FixedRotation = false;
        body.MoveRotation(locked + 30);
        game.Steps(1);
        // Once the lock is off, a new request is met in one step, measured from the angle at which
        // the body was locked.
        Assert.Equal(locked + 30, body.Rotation, 0.5f);
    }

    [Fact]
    public void ABodyMadeStaticWhileTouchingStopsDeadAndNeverMoves()
    {
        using var game = new EngineScope();
        PhysicsRig.Ground();
        var box = PhysicsRig.Box("box", new Vector2(0, 0.25f), new Vector2(0.5f, 0.5f), mass: 2);
        var onTop = PhysicsRig.Box("top", new Vector2(0, 0.75f), new Vector2(0.5f, 0.5f), mass: 1);
        var body = box.GetComponent<Body>()!;
        // Lets the stack settle so that the box is in contact both below and above when its kind
        // changes.
        game.Steps(30);
        body.Velocity = new Vector2(3, 1);
        body.AngularVelocity = 200;
        // This force is still waiting for a step when the body turns static, so it must not act
        // afterwards.
        body.AddForce(new Vector2(50, 0));

        body.Kind = BodyKind.Static;
        Assert.Equal(Vector2.Zero, body.Velocity);
        Assert.Equal(0f, body.AngularVelocity);
        //M Assert.Equal(0f, body.sim!.Mass);
        //M Assert.Equal(0f, body.sim.Inertia);
        var (at, angle) = (box.Position, box.Angle);

        // A drag on the frozen body, and forces and a mass change on it, must not wake or move it.
        var drag = box.AddComponent<TargetJoint>();
        drag.Target = at + new Vector2(2, 2);
        body.AddForce(new Vector2(100, 100));
        body.AddTorque(100);
        body.Mass = 5;
        game.Steps(60);
        // Compared without a tolerance: a static body must keep exactly the pose it had when it
        // was frozen.
        Assert.Equal(at, box.Position);
        Assert.Equal(angle, box.Angle);
        Assert.True(float.IsFinite(body.Rotation));
        //M Assert.Equal(0f, body.sim.Mass);
        Assert.True(float.IsFinite(onTop.Position.Y) && onTop.Position.Y > 0.5f);
        Assert.True(body.IsSleeping);

        // Whatever the solver is handed, a step leaves a static body where it was, at rest.
        body.sim!.LinearVelocity = new nkast.Aether.Physics2D.Common.Vector2(float.NaN, 1);
        // Written straight to the solver's body, past the checks that make Body.Velocity refuse
        // such values.
        body.sim.AngularVelocity = float.NaN;
        body.sim.Awake = true;
        game.Steps(2);
        Assert.Equal(at, box.Position);
        Assert.Equal(angle, body.Rotation, 0.001f);
        Assert.Equal(Vector2.Zero, body.Velocity);
        // The upper box rests at 0.75, on a box whose top is at 0.5, so staying above 0.5 means it
        // neither sank in nor picked up the bad numbers.
        Assert.True(float.IsFinite(onTop.Position.Y) && onTop.Position.Y > 0.5f);

        body.Kind = BodyKind.Dynamic;
        // The mass set while the body was static was remembered and reaches the solver now that
        // the body can move.
        Assert.Equal(5f, body.sim!.Mass, 3);
        // A few steps as a moving body would bring out any bad number still left in the solver's
        // state.
        game.Steps(10);
        Assert.True(float.IsFinite(box.Position.X) && float.IsFinite(box.Angle));
    }
}
