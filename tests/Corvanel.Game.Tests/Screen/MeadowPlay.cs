using System.Numerics;
using Corvanel.Content.Maps;
using Corvanel.Engine.Interface;

namespace Corvanel.Game.Tests.Screen;

/// <summary>A game on the meadow with its whole screen, laid out on a window of the given size.</summary>
internal static class MeadowPlay
{
    public static GameScope Start(out SandboxScene scene, float width = 1280, float height = 720)
    {
        Interface.SetScreen(new Vector2(width, height));
        SandboxScene? built = null;
        var game = new GameScope(s => built = SandboxScene.Build(s, Meadow.Name, Meadow.Build));
        scene = built!;
        Layout.RebuildAll();
        return game;
    }

    /// <summary>Clicks the middle of an element with the first pointer, as a tap would.</summary>
    public static void Click(Frame element)
    {
        Layout.RebuildAll();
        var p = element.Canvas!.CanvasToScreen(element.VisibleRect.Centre);
        Interface.PointerDown(0, p);
        Interface.PointerUp(0, p);
    }
}
