using System.Numerics;
using Corvanel.Engine.Input;
using Corvanel.Engine.Objects;
using Corvanel.Game.Core;
using Corvanel.Game.Core.Tools;

namespace Corvanel.Game.Tests.Building;

/// <summary>The meadow played with the building tools: choose a tool, then press, drag and let go at world points.</summary>
internal sealed class Builder : IDisposable
{
    public readonly Play game = Play.Map("Meadow");

    public ToolsManager Tools => ToolsManager.Instance!;

    public InputScript Input => game.Input;

    public SceneObject Spawn(string item, float x, float y, bool flipped = false) => game.Spawn(item, at: (x, y), flipped);

    public void Wire(int cable)
    {
        Tools.SelectTool();
        Tools.SelectWire(cable);
    }

    public void Pin(bool unbreakable = false)
    {
        Tools.SelectTool();
        if (unbreakable)
            Tools.SelectUnbreakablePin();
        else
            Tools.SelectPin();
    }

    public void Press(Vector2 world)
    {
        var p = game.PointerAt(world);
        Input.MoveMouse(p).ButtonDown(MouseButton.Left, p);
        game.Frame();
    }

    /// <summary>Moves the held pointer to <paramref name="world"/> in a few frames.</summary>
    public void DragTo(Vector2 world, int frames = 6)
    {
        var from = PlayerInput.MousePosition;
        var to = game.PointerAt(world);
        for (var i = 1; i <= frames; i++)
        {
            Input.MoveMouse(Vector2.Lerp(from, to, i / (float)frames));
            game.Frame();
        }
    }

    public void Release()
    {
        Input.ButtonUp(MouseButton.Left, PlayerInput.MousePosition);
        game.Frame();
    }

    public void Click(Vector2 world)
    {
        Press(world);
        Release();
    }

    /// <summary>Draws a wire of the chosen kind from one world point to another.</summary>
    public WireBehaviour? Draw(Vector2 from, Vector2 to)
    {
        Press(from);
        var wire = WireTool.Instance!.currentBehaviour;
        DragTo(to);
        Release();
        return wire;
    }

    public void Dispose() => game.Dispose();
}
