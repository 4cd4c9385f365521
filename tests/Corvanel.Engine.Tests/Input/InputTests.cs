/*
 * Checks what PlayerInput tells a component about mouse, keys, fingers, text and focus, frame by
 * frame. Start builds the engine, a script that queues events and a Watcher; the test disposes the
 * returned game. Queued events take effect in the next game.Frame(), during which the Watcher adds
 * one line to its list, so a line's index is the number of frames run before it. Tests also read
 * PlayerInput directly between frames, where it still holds the state of the last one.
 */
using System.Numerics;
using Corvanel.Engine.Input;
using Corvanel.Engine.Objects;

namespace Corvanel.Engine.Tests.Input;

[Collection("engine")]
public class InputTests
{
    private static readonly Vector2 here = new(100, 50);

    // What a component sees in its frame, so the tests prove that input is applied before the components run.
    private sealed class Watcher : Component
    {
        public readonly List<string> seen = [];

        /// <summary>
        /// The parts are joined in a fixed order: pressed, held, released, then touches in list
        /// order. Expected strings must follow it. A frame with nothing to report still adds an
        /// empty string, which keeps the list in step with the frames.
        /// </summary>
        protected override void OnFrame()
        {
            var parts = new List<string>();
            if (PlayerInput.WasPressed(MouseButton.Left))
                parts.Add("pressed");
            if (PlayerInput.IsHeld(MouseButton.Left))
                parts.Add("held");
            if (PlayerInput.WasReleased(MouseButton.Left))
                parts.Add("released");
            foreach (var t in PlayerInput.Touches)
                parts.Add($"touch{t.id}:{t.phase}");
            seen.Add(string.Join(" ", parts));
        }
    }

    private static (EngineScope game, InputScript script, Watcher watcher) Start()
    {
        var game = new EngineScope();
        PlayerInput.Install();
        var watcher = SceneObject.Create("watcher").AddComponent<Watcher>();
        return (game, new InputScript(), watcher);
    }

    [Fact]
    public void AClickWithinOneFrameIsNotLost_AndTheMouseIsTouchZero()
    {
        var (game, script, watcher) = Start();
        using var _ = game;
        // An idle frame first, which gives the empty line at the start of the expected list.
        game.Frame();
        script.Click(here);
        game.Frame();
        game.Frame();
        game.Frame();
        // Button down and up share a frame, so both edges show and held does not. A touch has a
        // single phase a frame, so its Ended comes one frame later and the click takes two frames
        // in all.
        Assert.Equal(["", "pressed released touch0:Began", "touch0:Ended", ""], watcher.seen);

        // A key has no phases to spread out: both edges fall in this one frame, and it is no
        // longer held when the frame is over.
        script.Tap(Key.Space);
        game.Frame();
        Assert.True(PlayerInput.WasPressed(Key.Space));
        Assert.True(PlayerInput.WasReleased(Key.Space));
        Assert.False(PlayerInput.IsHeld(Key.Space));
    }

    [Fact]
    public void AHeldLeftButtonIsTouchZeroThroughEveryPhase()
    {
        var (game, script, watcher) = Start();
        using var _ = game;
        script.ButtonDown(MouseButton.Left, here);
        game.Frame();
        script.MoveMouse(here + new Vector2(30, -10));
        game.Frame();
        // Read before the next frame, in which the pointer rests and the touch becomes Stationary.
        var moved = PlayerInput.Touches[0];
        game.Frame();
        script.ButtonUp(MouseButton.Left, here + new Vector2(30, -10));
        game.Frame();
        game.Frame();

        Assert.Equal(["pressed held touch0:Began", "held touch0:Moved", "held touch0:Stationary", "released touch0:Ended", ""],
            watcher.seen);
        // The delta is the step made in that frame, from (100, 50) to (130, 40), not a distance
        // from some later position.
        Assert.Equal(new Vector2(30, -10), moved.delta);
        Assert.Equal(here + new Vector2(30, -10), moved.position);
        Assert.Equal(here + new Vector2(30, -10), PlayerInput.MousePosition);
    }

    [Fact]
    public void APressIsSeenWhereItWasMade_EvenWhenThePointerMovedOnWithinTheSameFrame()
    {
        var (game, script, watcher) = Start();
        using var _ = game;
        var away = here + new Vector2(90, 0);
        // Press and move are queued together. The move is held back a frame, or the press would be
        // reported at (190, 50), where nobody pressed.
        script.ButtonDown(MouseButton.Left, here).MoveMouse(away);
        game.Frame();
        Assert.Equal(here, PlayerInput.MousePosition);
        Assert.Equal(here, PlayerInput.Touches[0].position);
        game.Frame();
        Assert.Equal(away, PlayerInput.MousePosition);
        // The move that waited arrives whole: its delta is the full 90, so a drag loses no
        // distance.
        Assert.Equal((away, new Vector2(90, 0)), (PlayerInput.Touches[0].position, PlayerInput.Touches[0].delta));
        Assert.Equal(["pressed held touch0:Began", "held touch0:Moved"], watcher.seen);

        // A finger likewise; the mouse's own touch stays where it is.
        script.FingerDown(1, here * 2).FingerMove(1, here * 2 + new Vector2(0, 60));
        game.Frame();
        // The mouse button is still down and keeps index 0 and id 0, so the finger is the second
        // touch.
        Assert.Equal(here * 2, PlayerInput.Touches[1].position);
        game.Frame();
        Assert.Equal((here * 2 + new Vector2(0, 60), new Vector2(0, 60)), (PlayerInput.Touches[1].position, PlayerInput.Touches[1].delta));
        // The first two lines belong to the mouse part above; the range leaves the two frames
        // since the finger came down.
        Assert.Equal(["held touch0:Stationary touch1:Began", "held touch0:Stationary touch1:Moved"], watcher.seen[2..]);
    }

    /// <summary>
    /// In the second frame touch 0 is still reporting Ended from the first click. The new press
    /// waits for the third frame, when id 0 is free again, instead of overwriting that phase or
    /// taking id 1.
    /// </summary>
    [Fact]
    public void ASecondClickInTheFrameAfterTheFirstWaitsAFrameAndIsStillTouchZero()
    {
        var (game, script, watcher) = Start();
        using var _ = game;
        script.Click(here);
        game.Frame();
        script.Click(here);
        game.Frame();
        game.Frame();
        game.Frame();
        Assert.Equal(["pressed released touch0:Began", "touch0:Ended", "pressed released touch0:Began", "touch0:Ended"],
            watcher.seen);
    }

    [Fact]
    public void FingersGetTheSmallestFreeIds_TheFirstOnePressesTheButton()
    {
        var (game, script, _) = Start();
        using var __ = game;
        script.FingerDown(7, here).FingerDown(9, here * 2);
        game.Frame();
        // The script's finger numbers 7 and 9 are not what the game sees: they become 0 and 1 in
        // order of arrival.
        Assert.Equal([0, 1], PlayerInput.Touches.Select(t => t.id));
        Assert.True(PlayerInput.WasPressed(MouseButton.Left));
        Assert.Equal(here, PlayerInput.MousePosition);

        // Lifting the first finger leaves the second one first in the list, keeping its id; a new finger takes id 0.
        script.FingerUp(7, here);
        game.Frame();
        Assert.True(PlayerInput.WasReleased(MouseButton.Left));
        // The frame before reports touch 0 as Ended; this one drops it from the list. Only then
        // can the next finger have id 0.
        game.Frame();
        script.FingerDown(3, here * 3);
        game.Frame();
        // List order is order of arrival, not of id, so index and id differ here. Code that
        // follows a touch must look for its id.
        Assert.Equal([(1, TouchPhase.Stationary), (0, TouchPhase.Began)], PlayerInput.Touches.Select(t => (t.id, t.phase)));

        // Finger 9 is the touch with id 1, which is at index 0 by now.
        script.FingerCancel(9);
        game.Frame();
        Assert.Equal(TouchPhase.Cancelled, PlayerInput.Touches[0].phase);
    }

    [Fact]
    public void LosingTheFocusReleasesWhateverIsHeld()
    {
        var (game, script, watcher) = Start();
        using var _ = game;
        script.KeyDown(Key.W).KeyDown(Key.LeftShift).ButtonDown(MouseButton.Left, here).FingerDown(1, here * 2);
        game.Frame();
        // A second frame takes everything past its pressed edge, so keys, button and touches are
        // plainly held when the focus goes.
        game.Frame();
        script.LoseFocus();
        game.Frame();

        Assert.False(PlayerInput.HasFocus);
        Assert.True(PlayerInput.WasReleased(Key.W));
        Assert.False(PlayerInput.IsHeld(Key.W));
        Assert.False(PlayerInput.IsShiftHeld);
        // The button reports an ordinary release, but both touches are Cancelled rather than
        // Ended, so an interrupted touch can be told from a lifted one.
        Assert.Equal("released touch0:Cancelled touch1:Cancelled", watcher.seen[^1]);

        // The key's own release arrives later, once the focus is back: nothing is released twice.
        script.GainFocus().KeyUp(Key.W);
        game.Frame();
        Assert.True(PlayerInput.HasFocus);
        Assert.False(PlayerInput.WasReleased(Key.W));
        Assert.Empty(PlayerInput.Touches);
    }

    [Fact]
    public void AClaimHoldsForOneFrame_TextWheelAndClipboardGoThroughTheScript()
    {
        var (game, script, _) = Start();
        using var __ = game;
        // Several events of a kind in one frame add up: the texts are joined in order and the
        // wheel steps summed, 1 + 0.5 = 1.5.
        script.Type("pé").Type("ar").Scroll(1).Scroll(0.5f);
        game.Frame();
        PlayerInput.ClaimPointer(PlayerInput.PointerId);
        Assert.True(PlayerInput.IsClaimed(PlayerInput.PointerId));
        Assert.False(PlayerInput.IsClaimed(1));
        Assert.Equal("péar", PlayerInput.Text);
        Assert.Equal(1.5f, PlayerInput.Wheel);

        // Claim, text and wheel belong to a single frame. A frame without new events clears all
        // three, so a claim has to be renewed while it is wanted.
        game.Frame();
        Assert.False(PlayerInput.IsClaimed(PlayerInput.PointerId));
        Assert.Equal("", PlayerInput.Text);
        Assert.Equal(0, PlayerInput.Wheel);

        PlayerInput.StartTextInput();
        Assert.True(script.IsTextInputOn);
        PlayerInput.StopTextInput();
        Assert.False(script.IsTextInputOn);
        PlayerInput.Clipboard = "copied";
        Assert.Equal("copied", PlayerInput.Clipboard);
    }
}
