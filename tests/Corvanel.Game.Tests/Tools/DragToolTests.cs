/*
 * Checks DragTool in its two modes: while time runs, a TargetJoint pulls the pressed crate after
 * the pointer, and while time is paused the crate is carried as a child of a temporary dragger
 * object. The tests press, move and release through a ToolsRig, then look at the crate's position,
 * parent and joint. The time scale at the press picks the mode, and ending the drag has to undo
 * what that mode set up.
 */
using System.Numerics;
using Corvanel.Engine;
using Corvanel.Engine.Input;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;
using Corvanel.Engine.Time;
using Corvanel.Game.Core;
using Corvanel.Game.Core.Tools;

namespace Corvanel.Game.Tests.Tools;

[Collection("game")]
public sealed class DragToolTests
{
    [Fact]
    public void A_dragged_crate_follows_the_pointer_and_is_stopped_by_a_wall()
    {
        using var rig = new ToolsRig();
        ToolsRig.Wall(new Vector2(3f, 2f), new Vector2(0.5f, 4f));
        var crate = rig.Crate(new Vector2(-2f, 0.625f));
        rig.Frames(10);

        rig.PressAndMove(crate.Position, new Vector2(0f, 1.5f), 30);
        rig.Frames(30);
        Assert.Same(crate, DragTool.draggedObject);
        Assert.True(crate.GetComponent<PhysicalBehaviour>()!.isDragged);
        Assert.InRange(Vector2.Distance(crate.Position, new Vector2(0f, 1.5f)), 0f, 0.2f);

        // Past the wall: the crate presses against it and stays on this side.
        rig.MoveHeld(new Vector2(0f, 1.5f), new Vector2(6f, 1.5f), 30);
        rig.Frames(30);
        // The wall's near face is at 3 - 0.25 = 2.75, and 0.6 for about half a crate comes off
        // that, so 2.15 is the furthest the centre may get; the lower bound of 1.5 shows that the
        // crate really came up to the wall.
        Assert.InRange(crate.Position.X, 1.5f, 3f - 0.25f - 0.6f);

        rig.Release(new Vector2(6f, 1.5f));
        Assert.Null(DragTool.draggedObject);
        Assert.Null(crate.GetComponent<TargetJoint>());
        Assert.False(crate.GetComponent<PhysicalBehaviour>()!.isDragged);
    }

    [Fact]
    public void Releasing_with_speed_throws_the_crate()
    {
        using var rig = new ToolsRig();
        var crate = rig.Crate(new Vector2(-4f, 2f));
        rig.Frames(2);
        // Held in place first, so the speed comes from the next move alone: 6 units across in 6
        // steps.
        rig.PressAndMove(crate.Position, new Vector2(-4f, 2f), 20);
        rig.MoveHeld(new Vector2(-4f, 2f), new Vector2(2f, 3f), 6);
        rig.Release(new Vector2(2f, 3f));
        var released = crate.Position;
        Assert.True(crate.GetComponent<Body>()!.Velocity.X > 5f);
        rig.Frames(20);
        Assert.True(crate.Position.X > released.X + 1f, "the crate flies on after the release");
    }

    /// <summary>
    /// Ties go to the even neighbour: 2.5 becomes 2 and -0.5 becomes 0, while 3.5 becomes 4 and 1.5
    /// becomes 2. Rounding away from zero would fail the first row, and cutting off the fraction
    /// would fail the second.
    /// </summary>
    [Theory]
    [InlineData(2.5f, -0.5f, 2f, 0f)]
    [InlineData(3.5f, 1.5f, 4f, 2f)]
    public void Paused_the_crate_is_carried_and_the_grid_snaps_halves_to_even(float px, float py, float x, float y)
    {
        using var rig = new ToolsRig();
        var crate = rig.Crate(new Vector2(0f, 3f));
        rig.Frames(2);
        GameTime.Scale = 0f;
        rig.Drag.grid = true;
        // Set again after the pause, so the press lands on the crate's centre whatever the two
        // running frames did to it.
        crate.Position = new Vector2(0f, 2f);
        rig.PressAndMove(new Vector2(0f, 2f), new Vector2(px, py), 10);

        Assert.Equal(DragTool.PauseDraggerName, crate.Parent?.name);
        Assert.Equal(new Vector2(x, y), crate.Position);

        rig.Release(new Vector2(px, py));
        Assert.Null(crate.Parent);
        Assert.Equal(new Vector2(x, y), crate.Position);
        // The crate must be free at the release itself, but the dragger object has one more frame
        // to disappear.
        rig.Frames(1);
        Assert.Null(Scene.Active!.Find(DragTool.PauseDraggerName));
    }

    [Fact]
    public void A_paused_drag_of_a_selected_item_carries_the_selection_and_returns_each_to_its_parent()
    {
        using var rig = new ToolsRig();
        var shelf = SceneObject.Create("Shelf");
        var a = rig.Crate(new Vector2(0f, 2f), "A");
        var b = rig.Crate(new Vector2(3f, 2f), "B");
        a.SetParent(shelf);
        a.GetComponent<PhysicalBehaviour>()!.parent = shelf;
        SelectingManager.selectedObjects.AddRange([a.GetComponent<PhysicalBehaviour>()!, b.GetComponent<PhysicalBehaviour>()!]);
        GameTime.Scale = 0f;

        rig.PressAndMove(new Vector2(0f, 2f), new Vector2(1f, 3f), 5);
        // B starts at (3, 2) and takes the pointer's shift of (1, 1), keeping its distance to A.
        Assert.Equal(new Vector2(4f, 3f), b.Position, new Vector2Near(1e-3f));
        // The pressed item goes while carried: the rest of the selection stays in the scene.
        a.Destroy();
        rig.Frames(2);
        Assert.False(rig.Drag.isDrag);
        Assert.True(b.Exists());
        Assert.Null(b.Parent);
        rig.Release(new Vector2(1f, 3f));
    }

    [Fact]
    public void Q_and_E_turn_the_dragged_crate_and_it_keeps_the_angle_until_released()
    {
        using var rig = new ToolsRig();
        var crate = rig.Crate(new Vector2(0f, 2f));
        rig.Frames(2);
        rig.PressAndMove(crate.Position, new Vector2(0f, 2f), 5);

        // Q and E are held for the same 30 frames, so the second turn should cancel the first; the
        // ranges leave room for the body not landing exactly.
        rig.input.KeyDown(Key.Q);
        rig.Frames(30);
        rig.input.KeyUp(Key.Q);
        rig.Frames(20);
        var turned = MathX.DeltaAngle(0f, crate.GetComponent<Body>()!.Rotation);
        Assert.InRange(turned, 45f, 135f);
        Assert.True(crate.GetComponent<Body>()!.FixedRotation, "the angle is held while the drag goes on");

        rig.input.KeyDown(Key.E);
        rig.Frames(30);
        rig.input.KeyUp(Key.E);
        rig.Frames(20);
        Assert.InRange(MathX.DeltaAngle(0f, crate.GetComponent<Body>()!.Rotation), -20f, 20f);

        rig.Release(new Vector2(0f, 2f));
        Assert.False(crate.GetComponent<Body>()!.FixedRotation);
    }

    [Fact]
    public void The_wheel_turns_a_paused_drag_and_F_activates_the_dragged_item()
    {
        using var rig = new ToolsRig();
        var crate = rig.Crate(new Vector2(0f, 1f));
        var interactable = crate.AddComponent<Interactable>();
        var activations = 0;
        interactable.onInteract.AddListener(() => activations++);
        GameTime.Scale = 0f;
        rig.PressAndMove(crate.Position, crate.Position, 2);

        rig.input.Scroll(2);
        rig.Frames(1);
        Assert.Equal(2 * rig.Drag.wheelTurnStep, crate.Angle, 3);
        rig.input.Tap(Key.F);
        rig.Frames(1);
        Assert.Equal(1, activations);
        // The same two notches must not also zoom the camera, which stays at its starting size of
        // 5.
        Assert.Equal(5f, rig.Camera.GetComponent<Corvanel.Engine.Graphics.Camera>()!.orthographicSize);

        // X ends the drag with the button still down, and the crate has to leave the dragger all
        // the same.
        rig.input.Tap(Key.X);
        rig.Frames(1);
        Assert.False(rig.Drag.isDrag);
        Assert.Null(crate.Parent);
    }

    /// <summary>
    /// One row starts running and is released paused, the other the reverse. Cleanup chosen by the
    /// time scale at the release would leave a joint behind in the first and a dragger in the
    /// second, so both kinds are checked.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0f, 1f)]
    public void A_drag_is_ended_by_its_own_kind_when_the_time_scale_changes_under_it(float startScale, float laterScale)
    {
        using var rig = new ToolsRig();
        var crate = rig.Crate(new Vector2(0f, 1f));
        rig.Frames(2);
        GameTime.Scale = startScale;
        rig.PressAndMove(crate.Position, new Vector2(1f, 1f), 3);
        Assert.True(rig.Drag.isDrag);

        GameTime.Scale = laterScale;
        rig.Frames(1);
        rig.Release(new Vector2(1f, 1f));
        GameTime.Scale = 1f;
        rig.Frames(2);
        Assert.Null(crate.GetComponent<TargetJoint>());
        Assert.Null(crate.Parent);
        Assert.Null(rig.Drag.dragger);
        Assert.Null(rig.Drag.singleDragger);
        Assert.Null(Scene.Active!.Find(DragTool.PauseDraggerName));
    }
}
