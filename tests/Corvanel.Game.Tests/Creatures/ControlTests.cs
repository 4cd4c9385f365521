using System.Numerics;
using Corvanel.Content.Creatures;
using Corvanel.Engine.Input;
using Corvanel.Engine.Interface;
using Corvanel.Engine.Objects;
using Corvanel.Game.Core;
using Corvanel.Game.Creatures;
using Corvanel.Game.Tests.Sandbox;

namespace Corvanel.Game.Tests.Creatures;

[Collection("game")]
public sealed class ControlTests
{
    [Fact]
    public void With_the_keyboard_a_creature_walks_jumps_grabs_a_gun_aims_and_fires_and_deleting_it_closes_the_panel()
    {
        using var stage = new CreatureStage();
        var game = stage.Game;
        var pear = stage.Stand("Pear", x: -2);
        stage.Wait(0.5f);
        var control = HumanoidController.Instance!;
        var ended = 0;
        control.onControlEnded.AddListener(() => ended++);
        pear.SetHumanoidControl();
        Assert.True(HumanoidController.isControlling);
        Assert.True(control.controlPanel!.ActiveSelf);
        Assert.NotNull(control.controlIcon!.sprite);
        Assert.Same(pear.controlSprite, control.controlIcon.sprite);

        // The follow button follows and rings itself; a second press lets go.
        control.Follow();
        Assert.True(control.isFollowing && control.followButtonBlocker!.ActiveSelf);
        Assert.Same(pear.Object, control.currentlyFollowing);
        control.Follow();
        Assert.False(control.isFollowing || control.followButtonBlocker.ActiveSelf);

        // D walks right; letting go stops the walk, as soon as a foot is down when it is between two steps.
        var start = pear.Object.Position.X;
        game.Input.KeyDown(Key.D);
        stage.Wait(2);
        Assert.Equal(pear.walkAnimationID, pear.currentAnimationID);
        game.Input.KeyUp(Key.D);
        stage.Wait(0.5f);
        Assert.True(pear.Object.Position.X > start + 1, $"walked from {start} to {pear.Object.Position.X}");
        Assert.NotEqual(pear.walkAnimationID, pear.currentAnimationID);

        game.Input.Tap(Key.Space);
        stage.Wait(0.2f);
        Assert.True(pear.isJumping);
        stage.Wait(2.5f);

        // G grabs the pistol at the front hand; the right arrow aims the arm and F fires.
        var hand = pear.armsToControl[0].handBehaviour!;
        var palm = hand.grabZone!.Position;
        var pistol = game.Spawn("Pistol", at: (palm.X, palm.Y));
        game.Input.Tap(Key.G);
        stage.Wait(0.3f);
        Assert.Same(pistol, hand.grabbed);
        Assert.True(control.grabbedInteractButtons[0]!.interactable);

        game.Input.KeyDown(Key.Right);
        stage.Wait(1);
        var aimStick = control.armJoystick!;
        Assert.True(aimStick.input.X > 0.9f, $"stick at {aimStick.input}, walk stick at {control.walkJoystick!.input}");
        var arm = pear.armsToControl[0];
        Assert.True(arm.isControlled);
        Assert.True(control.angle is > 85 and < 95, $"angle {control.angle} from {aimStick.Horizontal}, {aimStick.Vertical}");
        Assert.InRange(Corvanel.Engine.MathX.DeltaAngle(arm.rb!.Rotation, 90), -12, 12);
        // The forearm is aimed with the upper arm: the pistol points where the stick does.
        Assert.True(Vector2.Dot(pistol.Right * pear.Facing, Vector2.UnitX) > 0.95f, $"the pistol points along {pistol.Right}");
        var shots = 0;
        pistol.GetComponent<Interactable>()!.onInteract.AddListener(() => shots++);
        game.Input.Tap(Key.F);
        stage.Wait(0.1f);
        Assert.Equal(1, shots);
        game.SavePicture("control-aiming");

        // Tab changes arm: the arm left behind stays aimed until its own stick, at rest now, is taken again.
        game.Input.Tap(Key.Tab);
        stage.Wait(0.2f);
        Assert.True(arm.isControlled);
        Assert.True(pear.armsToControl[1].isControlled);
        game.Input.KeyUp(Key.Right);
        game.Input.Tap(Key.Tab);
        stage.Wait(0.2f);
        Assert.False(arm.isControlled);
        Assert.True(pear.armsToControl[1].isControlled);

        // G again lets the pistol go, and its use button can no longer be pressed.
        game.Input.Tap(Key.G);
        stage.Wait(0.1f);
        Assert.Null(hand.grabbed);
        Assert.False(control.grabbedInteractButtons[0]!.interactable);

        pear.DestroyHuman();
        stage.Wait(0.1f);
        Assert.False(HumanoidController.isControlling);
        Assert.False(control.controlPanel.ActiveSelf);
        Assert.Equal(1, ended);
        Assert.False(pear.armsToControl[1].isControlled);
    }

    // Walking into a jump and letting go of the key in the air: the walk ends there and then, not on landing.
    [Fact]
    public void Letting_go_of_the_walk_key_in_a_jump_stops_the_walk_at_once()
    {
        using var stage = new CreatureStage();
        var game = stage.Game;
        var pear = stage.Stand("Pear");
        stage.Wait(0.5f);
        pear.SetHumanoidControl();
        game.Input.KeyDown(Key.D);
        stage.Wait(0.5f);
        game.Input.Tap(Key.Space);
        var inTheAir = false;
        for (var i = 0; i < 180 && !inTheAir; i++)
        {
            game.Frame();
            inTheAir = !pear.isJumping && !pear.isGrounded && pear.currentAnimationID == pear.walkAnimationID;
        }
        Assert.True(inTheAir, "the pear never walked in the air");
        game.Input.KeyUp(Key.D);
        game.Frames(2);
        Assert.False(pear.isGrounded);
        Assert.Equal(-1, pear.currentAnimationID);
    }

    // Taken under control while a hand already holds something (a grip put back from a save, here on a plain crate):
    // that arm's use button lights at once and the empty arm's goes dim, whatever they showed before.
    [Fact]
    public void Taking_a_creature_that_already_holds_something_lights_that_arms_use_button_alone()
    {
        using var stage = new CreatureStage();
        var pear = stage.Stand("Pear");
        stage.Wait(0.3f);
        var hand = pear.armsToControl[0].handBehaviour!;
        var palm = hand.grabZone!.Position;
        var crate = stage.Game.Spawn("Small crate", at: (palm.X, palm.Y));
        stage.Game.Frame();
        hand.GrabDirectly(crate.GetComponent<PhysicalBehaviour>()!);
        var control = HumanoidController.Instance!;
        control.grabbedInteractButtons[0]!.interactable = false;
        control.grabbedInteractButtons[1]!.interactable = true;
        pear.SetHumanoidControl();
        Assert.True(control.grabbedInteractButtons[0]!.interactable);
        Assert.False(control.grabbedInteractButtons[1]!.interactable);
    }

    [Fact]
    public void An_arm_stick_along_one_axis_rests_the_arm_and_the_shortest_way_round_is_taken()
    {
        using var stage = new CreatureStage();
        var pear = stage.Stand("Pear");
        stage.Wait(0.3f);
        var control = HumanoidController.Instance!;
        pear.SetHumanoidControl();
        var stick = control.GetComponent<ControlKeys>()!.armJoysticks[0]!;
        control.armJoystick = stick;
        var arm = pear.armsToControl[0];

        stick.input = new Vector2(0, -1);
        stage.Wait(0.1f);
        Assert.False(arm.isControlled);

        // From 170 toward −170 an arm turns through 180, not back through 0, also after whole turns.
        Assert.Equal(20, HumanoidController.ShortestTurn(170, -170), 3);
        Assert.Equal(-20, HumanoidController.ShortestTurn(-170 + 720, 170), 3);
        stick.input = new Vector2(0.05f, -1);
        stage.Wait(0.5f);
        Assert.True(arm.isControlled);
        Assert.InRange(Corvanel.Engine.MathX.DeltaAngle(arm.rb!.Rotation, 0), -10, 10);

        // Ending control while the stick is held gives the arm its balance back.
        control.StopControl();
        Assert.False(arm.isControlled);
        pear.SetHumanoidControl();
        control.armJoystick = stick;
        stage.Wait(0.1f);
        Assert.True(arm.isControlled);

        // Buttons for an arm the creature lacks, or for a hand that is gone, do nothing.
        pear.armsToControl[1].handBehaviour!.Destroy();
        stage.Wait(0.1f);
        control.InteractArm(1);
        control.GrabbedInteract(1);
        control.InteractArm(7);
        control.GrabbedInteract(-1);
        stage.Wait(0.1f);

        // A stick numbered for an arm the creature lacks aims nothing; taking a second creature replaces the first.
        stick.controlledArm = 5;
        stage.Wait(0.1f);
        var ended = 0;
        control.onControlEnded.AddListener(() => ended++);
        var other = stage.Stand("Carrot", x: 3);
        stage.Wait(0.2f);
        other.SetHumanoidControl();
        Assert.Same(other, control.humanBehaviour);
        Assert.Equal(0, ended);
        Assert.False(arm.isControlled);
        other.SetHumanoidControl();
        Assert.False(HumanoidController.isControlling);
        Assert.Equal(1, ended);
        Assert.DoesNotContain(stage.Game.Lines, l => l.level >= Corvanel.Engine.LogLevel.Warning);
    }

    [Theory]
    [InlineData(1f, 0f, 1f, 0f)]
    [InlineData(0.5f, 0.866f, 1f, 1f)]
    [InlineData(0.17f, 0.98f, 0f, 1f)]
    public void A_snapped_stick_reads_one_of_eight_directions(float x, float y, float h, float v)
    {
        var o = new SceneObject("Stick");
        var stick = o.AddComponent<FixedJoystick>();
        stick.snapX = stick.snapY = true;
        stick.input = new Vector2(x, y);
        Assert.Equal((h, v), (stick.Horizontal, stick.Vertical));
        stick.axisOptions = Joystick.AxisOptions.Horizontal;
        stick.input = new Vector2(0.3f, 0);
        Assert.Equal(1, stick.Horizontal);
    }

    [Fact]
    public void The_settings_opened_during_control_lie_over_its_sticks_and_take_the_clicks_there()
    {
        using var game = Play.Map("Meadow");
        var pear = game.Spawn("Pear", at: (2, BodyPlan.StandingHeight + 0.01f)).GetComponent<HumanoidBehaviour>()!;
        game.Wait(0.5f);
        pear.SetHumanoidControl();
        var screen = game.Scene().screen;
        game.Click(screen.settingsButton);
        Assert.True(screen.settingsPanel.Object.ActiveSelf);

        // The walking stick stands where the settings window lies, over its last toggles.
        var stick = SandboxInput.At(screen.walkStick);
        Assert.True(screen.settingsPanel.VisibleRect.Contains(screen.settingsPanel.Canvas!.ScreenToCanvas(stick)));
        Assert.True(Interface.HitTop(stick) is { } top && top.Object.IsChildOf(screen.settingsPanel.Object),
            "the stick is drawn over the settings");
    }
}
