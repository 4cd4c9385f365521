using System.Numerics;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Input;
using Corvanel.Engine.Interface;
using Corvanel.Engine.Objects;

namespace Corvanel.Workbench;

/// <summary>
/// The player's hand for the soak: presses, drags, clicks, keys and typing go through the game's own input queue,
/// one frame at a time, exactly as the window would send them. Every frame it runs goes through <see cref="frame"/>,
/// which keeps the game clock and the checks.
/// </summary>
internal sealed class SoakHand(InputScript input, Action frame, int width, int height)
{
    public readonly InputScript input = input;

    /// <summary>The screen the player can point at without landing on the side panels: left of the tool columns,
    /// right of the inventory, above the description line.</summary>
    public readonly Vector2 worldMin = new(330, 80), worldMax = new(width - 170, height - 80);

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++)
            frame();
    }

    /// <summary>Where a world point is on the screen; null when the scene has no camera.</summary>
    public static Vector2? ScreenOf(Vector2 world) => Camera.Main?.WorldToPointer(world);

    /// <summary>Whether a screen point lies where the player points into the world.</summary>
    public bool InWorldArea(Vector2 p) => p.X >= worldMin.X && p.X <= worldMax.X && p.Y >= worldMin.Y && p.Y <= worldMax.Y;

    public Vector2 RandomWorldPoint(Random random) => new(
        worldMin.X + (float)random.NextDouble() * (worldMax.X - worldMin.X),
        worldMin.Y + (float)random.NextDouble() * (worldMax.Y - worldMin.Y));

    /// <summary>The middle of a control as the pointer reaches it; null when it is hidden or clipped away.</summary>
    public static Vector2? ScreenOf(Component? control)
    {
        if (!control.Exists() || !control.Object.ActiveInHierarchy)
            return null;
        Layout.RebuildAll();
        var f = control.GetComponent<Frame>();
        if (f?.Canvas is not { } canvas)
            return null;
        var centre = f.VisibleRect.Centre;
        return f.ContainsPoint(centre) ? canvas.CanvasToScreen(centre) : null;
    }

    /// <summary>Clicks a control; false when the player cannot see it.</summary>
    public bool Click(Component? control)
    {
        if (ScreenOf(control) is not { } at)
            return false;
        Click(at);
        return true;
    }

    /// <summary>A quick click; a pointer that went down and up between two frames is let go in the second.</summary>
    public void Click(Vector2 at, MouseButton button = MouseButton.Left)
    {
        input.Click(at, button);
        Frames(2);
    }

    public void Press(Vector2 at)
    {
        input.MoveMouse(at).ButtonDown(MouseButton.Left, at);
        frame();
    }

    /// <summary>Moves the held pointer in even steps, one a frame.</summary>
    public void MoveTo(Vector2 from, Vector2 to, int frames)
    {
        for (var i = 1; i <= frames; i++)
        {
            input.MoveMouse(Vector2.Lerp(from, to, i / (float)frames));
            frame();
        }
    }

    public void Release(Vector2 at)
    {
        input.MoveMouse(at).ButtonUp(MouseButton.Left, at);
        frame();
    }

    public void Drag(Vector2 from, Vector2 to, int frames)
    {
        Press(from);
        MoveTo(from, to, frames);
        Release(to);
    }

    public void Hold(Key key, int frames)
    {
        input.KeyDown(key);
        Frames(frames);
        input.KeyUp(key);
        frame();
    }

    public void Tap(Key key)
    {
        input.Tap(key);
        Frames(2);
    }

    public void Scroll(Vector2 at, float notches)
    {
        input.MoveMouse(at).Scroll(notches);
        frame();
    }

    /// <summary>Clicks a text field and types into it, over all it held.</summary>
    public bool TypeInto(Component? field, string text)
    {
        if (!Click(field))
            return false;
        input.KeyDown(Key.LeftControl);
        frame();
        input.Tap(Key.A);
        frame();
        input.KeyUp(Key.LeftControl).Type(text);
        Frames(2);
        return true;
    }
}
