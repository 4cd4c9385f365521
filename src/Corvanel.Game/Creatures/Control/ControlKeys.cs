using System.Numerics;
using Corvanel.Engine.Input;
using Corvanel.Engine.Objects;
using Corvanel.Game.Core;

namespace Corvanel.Game.Creatures;

/// <summary>
/// The keyboard beside the control panel: W A S D push the walking stick, the arrows the arm stick, Tab changes the
/// arm, and Space, G and F jump, grab and use. A key feeds the arm stick slightly off its axis, since a push exactly
/// along one axis reads as rest.
/// </summary>
public class ControlKeys : Component
{
    public HumanoidController? controller;

    /// <summary>The arm sticks in arm order; Tab moves to the next.</summary>
    public Joystick?[] armJoysticks = [];

    /// <summary>How far off its axis a key pushes the arm stick.</summary>
    public const float OffAxis = 0.02f;

    [NotCopied] bool walkKeysHeld;
    [NotCopied] bool armKeysHeld;

    protected override void OnFrame()
    {
        if (controller is not { } c || !c.Exists() || !HumanoidController.isControlling || GameKeys.Blocked)
            return;
        Walk(c);
        if (PlayerInput.WasPressed(Key.Tab))
            NextArm(c);
        Aim(c);
        var arm = c.armJoystick.Exists() ? c.armJoystick.controlledArm : 0;
        if (PlayerInput.WasPressed(Key.Space))
            c.Jump();
        if (PlayerInput.WasPressed(Key.G))
            c.InteractArm(arm);
        if (PlayerInput.WasPressed(Key.F))
            c.GrabbedInteract(arm);
    }

    static float Axis(Key negative, Key positive) => (PlayerInput.IsHeld(positive) ? 1 : 0) - (PlayerInput.IsHeld(negative) ? 1 : 0);

    void Walk(HumanoidController c)
    {
        var push = new Vector2(Axis(Key.A, Key.D), Axis(Key.S, Key.W));
        if (c.walkJoystick is not { } stick || !stick.Exists())
            return;
        if (push != Vector2.Zero)
            stick.SetInput(push);
        else if (walkKeysHeld)
            stick.SetInput(Vector2.Zero);
        walkKeysHeld = push != Vector2.Zero;
    }

    void Aim(HumanoidController c)
    {
        var push = new Vector2(Axis(Key.Left, Key.Right), Axis(Key.Down, Key.Up));
        var stick = c.armJoystick.Exists() ? c.armJoystick : FirstArmStick();
        if (stick is null)
            return;
        if (push != Vector2.Zero)
        {
            if (push.X == 0)
                push.X = OffAxis;
            if (push.Y == 0)
                push.Y = -OffAxis;
            c.armJoystick = stick;
            stick.SetInput(push);
        }
        else if (armKeysHeld)
        {
            stick.SetInput(Vector2.Zero);
        }
        armKeysHeld = push != Vector2.Zero;
    }

    void NextArm(HumanoidController c)
    {
        if (armJoysticks.Length == 0)
            return;
        var current = Array.IndexOf(armJoysticks, c.armJoystick);
        // The stick left behind comes to rest, so its arm balances again.
        if (current >= 0 && armJoysticks[current] is { } old && old.Exists())
            old.SetInput(Vector2.Zero);
        c.armJoystick = armJoysticks[(current + 1) % armJoysticks.Length];
    }

    Joystick? FirstArmStick()
    {
        foreach (var s in armJoysticks)
        {
            if (s.Exists())
                return s;
        }
        return null;
    }
}
