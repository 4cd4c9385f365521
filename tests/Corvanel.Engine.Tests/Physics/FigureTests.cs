/*
 * Builds a hinged figure from a table and checks that it stays upright and travels the way it
 * faces. Figure turns each row of plan into a body with a box, hinges it to its parent row, and
 * puts a Stride on part 0 that holds the bodies in row order. On every step Stride asks ClipAngle
 * for a target per part and turns the part towards it. Nothing here pushes the figure forward, so
 * its travel has to come from the feet against the ground.
 */
using System.Numerics;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;
using Corvanel.Engine.Time;
using P = Corvanel.Engine.Physics.Physics;

namespace Corvanel.Engine.Tests.Physics;

/// <summary>
/// A test rig of the creature body plan: thirteen hinged parts with the plan's masses and sizes, each limb's inertia
/// times four and friction 0.8, stood up and walked by rotation moves alone. It is not the game's creature code.
/// </summary>
[Collection("engine")]
public class FigureTests
{
    private const float PixelsPerUnit = 32f;

    // index, parent, mass, width and height in pixels, centre in units (facing +x, standing on y = 0), hinge limits.
    private static readonly (int parent, float mass, float w, float h, float x, float y, float lo, float hi)[] plan =
    [
        (-1, 8, 19, 27, 0, 2.37f, 0, 0),
        (0, 4, 26, 30, 0.05f, 3.19f, -30, 30),
        (0, 5, 17, 15, 0, 1.75f, -20, 20),
        (0, 2, 8, 20, 0.05f, 2.39f, -150, 150),
        (3, 2, 8, 20, 0.05f, 1.77f, -10, 150),
        (0, 2, 8, 20, -0.05f, 2.39f, -150, 150),
        (5, 2, 8, 20, -0.05f, 1.77f, -10, 150),
        (2, 4, 9, 22, 0.05f, 1.255f, -90, 60),
        (7, 4, 9, 22, 0.05f, 0.565f, -5, 120),
        (8, 4, 15, 7, 0.15f, 0.11f, -60, 60),
        (2, 4, 9, 22, -0.05f, 1.255f, -90, 60),
        (10, 4, 9, 22, -0.05f, 0.565f, -5, 120),
        (11, 4, 15, 7, 0.1f, 0.11f, -60, 60),
    ];

    private sealed class Stride : Component
    {
        public Body[] parts = [];
        public float facing = 1;
        public float force = 20;

        protected override void OnStep()
        {
            var phase = MathF.Tau * 0.9f * GameTime.Now;
            // The share of the remaining angle closed in one step, capped at 1 so that a part
            // never overshoots. With force 20 and a step of 0.02 s it would be 0.4, turning a part
            // 12.4 degrees towards a target 31 away.
            var t = Math.Clamp(force * GameTime.StepDelta, 0, 1);
            for (var i = 0; i < parts.Length; i++)
            {
                var target = ClipAngle(i, phase) * facing;
                var r = parts[i].Rotation;
                parts[i].MoveRotation(r + t * MathX.DeltaAngle(r, target));
            }
        }

        /// <summary>
        /// Targets are world angles for a figure facing +x, not angles relative to the parent.
        /// </summary>
        private static float ClipAngle(int part, float phase)
        {
            switch (part)
            {
                case 7 or 8 or 10 or 11:
                    // Rows 10 and 11 run half a cycle behind 7 and 8. At p = 0 the upper part aims
                    // at 6 degrees and the lower at -45; at a quarter cycle they aim at 31 and 25,
                    // nearly straight.
                    var p = part < 10 ? phase : phase + MathF.PI;
                    var thigh = 25 * MathF.Sin(p) + 6;
                    return part is 7 or 10 ? thigh : thigh - 6 - 45 * MathF.Max(0, MathF.Cos(p));
                case 0 or 2:
                    return -4;
                default:
                    return 0;
            }
        }
    }

    private static (SceneObject torso, Stride rig) Figure(float facing, float force)
    {
        var parts = new SceneObject[plan.Length];
        var colliders = new List<Collider>();
        for (var i = 0; i < plan.Length; i++)
        {
            var (parent, mass, w, h, x, y, lo, hi) = plan[i];
            var o = SceneObject.Create("part" + i);
            o.Position = new Vector2(x * facing, y);
            if (facing < 0)
                o.Mirror();
            var body = o.AddComponent<Body>();
            body.Mass = mass;
            var box = o.AddComponent<BoxCollider>();
            box.Size = new Vector2(w, h) / PixelsPerUnit;
            box.Friction = 0.8f;
            // Comes after mass and size are set, so the factor scales the inertia they give.
            body.Inertia = body.Inertia * 4;
            colliders.Add(box);
            parts[i] = o;
            if (parent >= 0)
            {
                var hinge = o.AddComponent<HingeJoint>();
                hinge.Anchor = new Vector2(0, h / PixelsPerUnit * 0.5f);
                hinge.ConnectedBody = parts[parent].GetComponent<Body>();
                hinge.UseLimits = true;
                // Facing -1 flips the signs, so -5 to 120 is passed as 5 to -120, larger bound
                // first.
                hinge.SetLimits(lo * facing, hi * facing);
            }
        }
        // Neighbouring parts and the two legs overlap from the start, so without this they would
        // push each other apart.
        foreach (var a in colliders)
            foreach (var b in colliders)
                P.IgnoreCollision(a, b);
        var rig = parts[0].AddComponent<Stride>();
        rig.parts = Array.ConvertAll(parts, p => p.GetComponent<Body>()!);
        rig.facing = facing;
        rig.force = force;
        return (parts[0], rig);
    }

    [Theory]
    [InlineData(1, 20)]
    [InlineData(-1, 20)]
    [InlineData(1, 40)]
    public void TheBodyPlanStandsForHalfAMinuteAndWalksForwardByRotationMovesAlone(float facing, float force)
    {
        using var game = new EngineScope();
        var ground = PhysicsRig.Ground(400);
        ground.GetComponent<Collider>()!.Friction = 0.8f;
        var (torso, _) = Figure(facing, force);
        var start = torso.Position.X;
        var lowest = float.MaxValue;
        for (var s = 0; s < 30; s++)
        {
            game.Run(1);
            lowest = MathF.Min(lowest, torso.Position.Y);
        }
        // Positive means forward for either facing.
        var walked = (torso.Position.X - start) * facing;
        Assert.True(lowest > 1.6f, $"the figure fell: torso down to {lowest}");
        Assert.True(MathF.Abs(MathX.DeltaAngle(0, torso.Angle)) < 30, $"the torso leans {torso.Angle}");
        Assert.True(walked > 15, $"walked {walked} units in 30 s");
    }
}
