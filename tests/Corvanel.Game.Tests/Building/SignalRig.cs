using System.Numerics;
using Corvanel.Engine.Input;
using Corvanel.Engine.Objects;
using Corvanel.Game.Core;
using Corvanel.Game.Core.Signals;
using Corvanel.Game.Core.Tools;
using Corvanel.Game.Items.Signals;
using Cables = Corvanel.Content.Catalogue.Building.Cables;

namespace Corvanel.Game.Tests.Building;

/// <summary>Helpers for machines on the meadow: signal wires drawn with the wire tool, lamps to read, and a pear to see.</summary>
internal static class SignalRig
{
    /// <summary>
    /// Draws a signal wire with the wire tool from <paramref name="from"/> to <paramref name="to"/>, pressing and
    /// letting go on the middle of each, and goes back to dragging.
    /// </summary>
    public static WireBehaviour Wire(Play game, SceneObject from, SceneObject to, int cable = Cables.StraightSignal)
    {
        var tools = ToolsManager.Instance!;
        tools.SelectTool();
        tools.SelectWire(cable);
        var start = game.PointerAt(from.Position);
        var end = game.PointerAt(to.Position);
        game.Input.MoveMouse(start).ButtonDown(MouseButton.Left, start);
        game.Frame();
        var wire = WireTool.Instance!.currentBehaviour ?? throw new InvalidOperationException($"No wire starts on {from}.");
        for (var i = 1; i <= 4; i++)
        {
            game.Input.MoveMouse(Vector2.Lerp(start, end, i / 4f));
            game.Frame();
        }
        game.Input.ButtonUp(MouseButton.Left, end);
        game.Frame();
        tools.SelectTool();
        tools.SelectMove();
        Assert.Same(to.GetComponent<PhysicalBehaviour>(), wire.secondConnectionBehaviour);
        return wire;
    }

    public static IndicatorLightBehaviour Lamp(this SceneObject item) => item.GetComponent<IndicatorLightBehaviour>()!;

    public static SignalSource Source(this SceneObject item) => item.GetComponent<SignalSource>()!;

    public static Interactable Point(this SceneObject item) => item.GetComponent<Interactable>()!;

    public static ParameterBehaviour Parameter(this SceneObject item) => item.GetComponent<ParameterBehaviour>()!;

    /// <summary>A pear standing on the ground at <paramref name="x"/>: its torso is spawned at standing height.</summary>
    public static SceneObject Creature(Play game, float x) => game.Spawn("Pear", at: (x, Creatures.CreatureStage.StandingHeight + 0.01f));

    /// <summary>Moves a thing, with every part of it, well out of any beam.</summary>
    public static void TakeAway(SceneObject thing) => thing.Root.Position += new Vector2(0, 40);
}
