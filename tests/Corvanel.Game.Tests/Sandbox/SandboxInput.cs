using System.Numerics;
using Corvanel.Content.Maps;
using Corvanel.Engine.Input;
using Corvanel.Engine.Interface;
using Corvanel.Engine.Objects;
using Corvanel.Game.Core.Inventory;

namespace Corvanel.Game.Tests.Sandbox;

/// <summary>The player's hand on a sandbox scene: presses, drags and clicks by screen point, world point or control.</summary>
internal static class SandboxInput
{
    public static SandboxScene Scene(this Play game) =>
        SandboxScene.Active ?? throw new InvalidOperationException("The game is not in a sandbox scene.");

    /// <summary>The middle of a control on the screen, as input reports pointer positions.</summary>
    public static Vector2 At(Component control)
    {
        Layout.RebuildAll();
        var frame = control.GetComponent<Frame>() ?? throw new ArgumentException($"{control.Object.name} is not on the interface.");
        return frame.Canvas!.CanvasToScreen(frame.VisibleRect.Centre);
    }

    /// <summary>The world point as a screen point.</summary>
    public static Vector2 At(this Play game, float x, float y) => game.PointerAt(new Vector2(x, y));

    /// <summary>A quick click; a pointer that went down and up between two frames is let go in the second.</summary>
    public static void Click(this Play game, Vector2 at, MouseButton button = MouseButton.Left)
    {
        game.Input.Click(at, button);
        game.Frames(2);
    }

    public static void Click(this Play game, Component control) => game.Click(At(control));

    /// <summary>The labels of the context menu's entries between its two permanent ones, as they stand now.</summary>
    public static List<string> MenuLabels(this Play game)
    {
        var labels = new List<string>();
        foreach (var child in game.Scene().screen.contextEntries.Object.Children)
        {
            if (child.Exists() && child.ActiveSelf && child.Find("Label")?.GetComponent<Text>() is { } text)
                labels.Add(text.text);
        }
        return labels;
    }

    public static void Press(this Play game, Vector2 at)
    {
        game.Input.MoveMouse(at).ButtonDown(MouseButton.Left, at);
        game.Frame();
    }

    /// <summary>Moves the held pointer in even steps, one a frame.</summary>
    public static void MoveTo(this Play game, Vector2 from, Vector2 to, int frames)
    {
        for (var i = 1; i <= frames; i++)
        {
            game.Input.MoveMouse(Vector2.Lerp(from, to, i / (float)frames));
            game.Frame();
        }
    }

    public static void Release(this Play game, Vector2 at)
    {
        game.Input.MoveMouse(at).ButtonUp(MouseButton.Left, at);
        game.Frame();
    }

    public static void Drag(this Play game, Vector2 from, Vector2 to, int frames = 20)
    {
        game.Press(from);
        game.MoveTo(from, to, frames);
        game.Release(to);
    }

    /// <summary>A key held for <paramref name="seconds"/> of frames, then let go.</summary>
    public static void Hold(this Play game, Key key, float seconds)
    {
        game.Input.KeyDown(key);
        game.Wait(seconds);
        game.Input.KeyUp(key);
        game.Frame();
    }

    /// <summary>The inventory cell of a catalogue entry (not a search result).</summary>
    public static DragCell CellOf(this Play game, string entry)
    {
        foreach (var cell in game.Scene().inventory.spawnedCells)
        {
            if (cell.itemData?.name == entry)
                return cell;
        }
        throw new ArgumentException($"The inventory has no cell for \"{entry}\".");
    }
}
