/*
 * Tests a hinge motor of speed zero used as a brake: with ample torque it keeps an arm level, and
 * with almost none the arm falls. The arm is hinged to the world and advanced through the engine
 * scope in fixed steps.
 */
using System.Numerics;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;

namespace Corvanel.Engine.Tests.Physics;

[Collection("engine")]
public class HingeMotorTests
{
    [Theory]
    [InlineData(1f, 2f)]
    [InlineData(1f, 0.5f)]
    [InlineData(3f, 2f)]
    public void AHingeMotorOfSpeedZeroHoldsAnArmLevel(float mass, float reach)
    {
        using var game = new EngineScope();
        var arm = PhysicsRig.Box("arm", new Vector2(reach, 5), new Vector2(0.2f, 0.2f), mass: mass);
        var hinge = arm.AddComponent<HingeJoint>();
        hinge.Anchor = new Vector2(-reach, 0);
        hinge.UseMotor = true;
        hinge.MotorSpeed = 0;
        // Gravity twists the arm by mass times 9.8 times reach, from 4.9 to about 59 in these
        // cases, so 1000 holds it and the later 0.1 cannot.
        hinge.MaxMotorTorque = 1000;
        game.Steps(100);
        Assert.InRange(arm.Position.Y, 4.9f, 5.1f);
        Assert.InRange(MathF.Abs(hinge.JointAngle), 0f, 3f);

        // A weak motor gives way: the arm swings down.
        hinge.MaxMotorTorque = 0.1f;
        var lowest = arm.Position.Y;
        for (var i = 0; i < 100; i++)
        {
            game.Steps(1);
            lowest = MathF.Min(lowest, arm.Position.Y);
        }
        // The arm can hang at most its reach below the anchor at height 5; for reach 2 it must get
        // below 3.2.
        Assert.True(lowest < 5 - reach * 0.9f, $"arm went down to {lowest} only");
    }
}
