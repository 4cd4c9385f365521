/*
 * Feeds pointer presses, moves, releases and wheel steps to the static Interface class and checks
 * which element receives them. Probe and Stick are components that record the events they get,
 * while Box places plain panels at known spots for them. Pointer state is kept per pointer number
 * between calls, so each press needs its matching release before that number is used again. The
 * tests go from plain hit testing through capture and thresholds to drags that change hands
 * between a cell and its list.
 */
using System.Numerics;
using Corvanel.Engine.Interface;
using Corvanel.Engine.Objects;
using Ifc = Corvanel.Engine.Interface.Interface;

namespace Corvanel.Engine.Tests.Interface;

[Collection("engine")]
public sealed class RoutingTests
{
    /// <summary>Counts what reaches it.</summary>
    private sealed class Probe : Component, IPointerPress, IPointerRelease, IPointerClick, IDraggable
    {
        public int presses, releases, clicks, dragBegins, drags, dragEnds;
        public bool passOn;
        public Vector2 lastDrag;

        public void OnPress(PointerEvent e) => presses++;

        public void OnRelease(PointerEvent e) => releases++;

        public void OnClick(PointerEvent e) => clicks++;

        public void OnBeginDrag(PointerEvent e)
        {
            dragBegins++;
            // Declines a drag only the first time. When it comes back, HandedOn is set and the
            // probe keeps it; passing it on again would give it away once more.
            if (passOn && !e.HandedOn)
                e.PassOn();
        }

        public void OnDrag(PointerEvent e)
        {
            drags++;
            lastDrag = e.Position;
        }

        public void OnEndDrag(PointerEvent e) => dragEnds++;
    }

    /// <summary>
    /// Places the box by its lower left corner, measured from the parent's lower left corner, so a
    /// child's coordinates add to its parent's.
    /// </summary>
    private static Frame Box(SceneObject parent, string name, Vector2 at, Vector2 size)
    {
        var f = Ui.Panel(parent, Theme.Cell, 0, name);
        f.Place(Vector2.Zero, at, size);
        return f;
    }

    [Fact]
    public void Hit_test_lists_topmost_first_and_respects_clipping_groups_and_targets()
    {
        using var ui = new UiScope();
        var back = Box(ui.Root, "Back", new Vector2(100, 100), new Vector2(300, 300));
        var front = Box(ui.Root, "Front", new Vector2(150, 150), new Vector2(100, 100));
        var child = Box(back.Object, "Child", new Vector2(20, 20), new Vector2(60, 60));
        var p = ui.ScreenOf(new Vector2(200, 200));
        var hits = Ifc.HitTest(p);
        // The point (200, 200) lies in Back and Front but outside Child, which covers 120 to 180.
        // Front was added after Back and so lies above it.
        Assert.Equal(["Front", "Back"], hits.Select(h => h.Object.name));
        Assert.Equal(["Child", "Back"], Ifc.HitTest(ui.ScreenOf(new Vector2(130, 130))).Select(h => h.Object.name));

        // A child hanging outside a clipping parent is not hit there.
        back.Object.AddComponent<Mask>();
        // Reaches from x = 80 to 120 while Back starts at 100, so the left half is clipped away
        // and the right half can still be hit.
        var overhang = Box(back.Object, "Overhang", new Vector2(-20, 0), new Vector2(40, 40));
        Assert.Empty(Ifc.HitTest(ui.ScreenOf(new Vector2(90, 120))));
        Assert.Equal(overhang, Ifc.HitTop(ui.ScreenOf(new Vector2(110, 120))));

        // Without a target the front box lets the pointer through; a group can do the same for a whole tree.
        front.GetComponent<Image>()!.raycastTarget = false;
        Assert.Equal("Back", Ifc.HitTop(p)!.Object.name);
        // Back's group covers its children too, and Front has already stopped being a target, so
        // nothing is left under the point.
        back.Object.AddComponent<Group>().blocksPointer = false;
        Assert.Null(Ifc.HitTop(p));
        Assert.False(Ifc.IsOverInterface(p));
    }

    [Fact]
    public void A_press_is_captured_and_never_reaches_the_world()
    {
        using var ui = new UiScope();
        var box = Box(ui.Root, "Box", new Vector2(100, 100), new Vector2(100, 100));
        var probe = box.Object.AddComponent<Probe>();
        var inside = ui.ScreenOf(box);
        var far = ui.ScreenOf(new Vector2(900, 600));

        Assert.False(Ifc.PointerDown(0, far), "a press on the world stays with the world");
        Assert.False(Ifc.IsPointerTaken(0));
        // Ends the world's press, so that pointer 0 can start afresh on the box.
        Ifc.PointerUp(0, far);

        Assert.True(Ifc.PointerDown(0, inside));
        Assert.True(Ifc.IsPointerTaken(0));
        // Dragged off the element, the pointer stays with it, and the release comes back to it.
        Ifc.PointerMove(0, far);
        Assert.True(Ifc.IsPointerTaken(0));
        // One long move both begins the drag and delivers its first step.
        Assert.Equal(1, probe.dragBegins);
        Assert.Equal(1, probe.drags);
        Assert.True(Ifc.PointerUp(0, far));
        // The probe gets its release and the end of the drag, but no click, because the pointer
        // was dragged.
        Assert.Equal((1, 1, 1, 0), (probe.presses, probe.releases, probe.dragEnds, probe.clicks));
        // Tools later in the same frame still see the release as the interface's.
        Assert.True(Ifc.IsPointerTaken(0));
        // The pointer stays taken until the next frame, so code that asks after the release does
        // not treat it as the world's.
        ui.Frame();
        Assert.False(Ifc.IsPointerTaken(0));

        // A tap without movement is a click; a second finger routes on its own.
        ui.Click(box);
        Assert.Equal(1, probe.clicks);
        Assert.True(Ifc.PointerDown(1, inside));
        Assert.True(Ifc.IsPointerTaken(1));
        Ifc.PointerUp(1, inside);
        Assert.Equal(2, probe.clicks);
    }

    private sealed class Stick : Component, IPointerPress, IDraggable
    {
        /// <summary>
        /// Press and drag positions go into one list, so their order is checked along with their
        /// values.
        /// </summary>
        public readonly List<Vector2> seen = [];

        /// <summary>
        /// Lifts the drag threshold for this component, so even a move of two units is reported.
        /// </summary>
        public bool DragsAtOnce => true;

        public void OnPress(PointerEvent e) => seen.Add(e.Position);

        public void OnBeginDrag(PointerEvent e) { }

        public void OnDrag(PointerEvent e) => seen.Add(e.Position);

        public void OnEndDrag(PointerEvent e) { }
    }

    [Fact]
    public void A_stick_follows_the_finger_from_the_first_unit_and_a_button_only_past_the_threshold()
    {
        using var ui = new UiScope();
        var stick = Box(ui.Root, "Stick", new Vector2(100, 100), new Vector2(200, 200)).Object.AddComponent<Stick>();
        var probe = Box(ui.Root, "Button", new Vector2(600, 100), new Vector2(200, 200)).Object.AddComponent<Probe>();
        Ifc.PointerDown(0, ui.ScreenOf(new Vector2(200, 200)));
        Ifc.PointerMove(0, ui.ScreenOf(new Vector2(202, 201)));
        Ifc.PointerUp(0, ui.ScreenOf(new Vector2(202, 201)));
        Assert.Equal([new Vector2(200, 200), new Vector2(202, 201)], stick.seen);

        Ifc.PointerDown(0, ui.ScreenOf(new Vector2(700, 200)));
        Ifc.PointerMove(0, ui.ScreenOf(new Vector2(702, 201)));
        // A move of about two units stays under the threshold, so the press could still become a
        // click.
        Assert.Equal(0, probe.drags);
        // Measured from the press at x = 700, this reaches the threshold and turns the press into
        // a drag, which rules out the click on release.
        Ifc.PointerMove(0, ui.ScreenOf(new Vector2(700 + Ifc.DragThreshold, 201)));
        Ifc.PointerUp(0, ui.ScreenOf(new Vector2(700 + Ifc.DragThreshold, 201)));
        Assert.Equal((1, 0), (probe.drags, probe.clicks));
    }

    [Fact]
    public void Buttons_click_once_and_disabled_ones_block_without_acting()
    {
        using var ui = new UiScope();
        var button = Ui.Button(ui.Root, "Apply");
        var clicks = 0;
        button.onClick.AddListener(() => clicks++);
        ui.Click(button.Frame());
        Assert.Equal(1, clicks);

        // Released elsewhere: no click.
        ui.Drag(ui.ScreenOf(button.Frame()), ui.ScreenOf(new Vector2(10, 10)));
        Assert.Equal(1, clicks);

        button.interactable = false;
        // A disabled button still takes the press, so it does not fall through to the world behind
        // it.
        Assert.True(Ifc.PointerDown(0, ui.ScreenOf(button.Frame())));
        Ifc.PointerUp(0, ui.ScreenOf(button.Frame()));
        Assert.Equal(1, clicks);
        Assert.Equal(ControlState.Disabled, button.State);

        button.interactable = true;
        // The button's own flag is on again here; the group on its parent alone must be enough to
        // stop the click.
        button.Object.Parent!.AddComponent<Group>().interactable = false;
        ui.Click(button.Frame());
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_drag_begun_on_a_button_in_a_list_scrolls_the_list_and_a_declined_drag_comes_back_outside()
    {
        using var ui = new UiScope();
        var list = Ui.List(ui.Root);
        list.Frame().Place(new Vector2(0, 1), new Vector2(20, -20), new Vector2(280, 300));
        var buttons = new List<Button>();
        for (var i = 0; i < 20; i++)
            buttons.Add(Ui.Button(list.content!.Object, $"Row {i}"));
        var clicks = 0;
        buttons[1].onClick.AddListener(() => clicks++);
        ui.Layout();
        // Makes sure there is enough to scroll, so the 120-unit drags below do not run into the
        // end of the range.
        Assert.True(list.Range.Y > 500);

        var start = ui.ScreenOf(buttons[1].Frame());
        // Upward movement pulls the content up by the same amount. The list takes the drag over
        // from the button, which loses both its click and its pressed state.
        ui.Drag(start, start + new Vector2(0, 120));
        Assert.Equal(0, clicks);
        Assert.Equal(120, list.content!.position.Y, 1);
        Assert.NotEqual(ControlState.Pressed, buttons[1].State);

        // Scrolling is held inside the range, for the wheel and for inertia after a fling.
        for (var i = 0; i < 50; i++)
            Ifc.Scroll(start, new Vector2(0, -1));
        Assert.Equal(list.Range.Y, list.content.position.Y, 1);
        // Back to the top, followed by a layout pass, so the same start point lies on a row again.
        list.NormalizedPosition = Vector2.Zero;
        ui.Layout();
        Ifc.PointerDown(0, start);
        // Running a frame before each move gives the drag a speed of 30 units a frame, which the
        // list carries on with after the release.
        for (var i = 1; i <= 4; i++)
        {
            ui.Frame();
            Ifc.PointerMove(0, start + new Vector2(0, 30 * i));
        }
        Ifc.PointerUp(0, start + new Vector2(0, 120));
        var released = list.content.position.Y;
        for (var i = 0; i < 30; i++)
            ui.Frame();
        Assert.True(list.content.position.Y > released + 10, "the list glides on after the release");
        Assert.InRange(list.content.position.Y, 0, list.Range.Y);

        // A cell that passes a vertical drag on gets it back once the pointer leaves the list sideways.
        list.NormalizedPosition = Vector2.Zero;
        var cell = buttons[2].Object.AddComponent<Probe>();
        cell.passOn = true;
        ui.Layout();
        var from = ui.ScreenOf(buttons[2].Frame());
        // The pointer stays down, because the rest of the test continues this same drag.
        ui.Drag(from, from + new Vector2(0, 60), steps: 4, release: false);
        Assert.True(list.IsDragging);
        Assert.Equal(0, cell.drags);
        // The list covers x from 20 to 300 and y from 400 to 700, so this point is level with it
        // but well to its right.
        Ifc.PointerMove(0, ui.ScreenOf(new Vector2(700, 500)));
        Ifc.PointerMove(0, ui.ScreenOf(new Vector2(720, 500)));
        Assert.False(list.IsDragging);
        // The first begin was passed on and the second kept, yet only the kept drag reports an
        // end.
        Assert.Equal(2, cell.dragBegins);
        Assert.True(cell.drags >= 1);
        Ifc.PointerUp(0, ui.ScreenOf(new Vector2(720, 500)));
        Assert.Equal(1, cell.dragEnds);
    }
}
