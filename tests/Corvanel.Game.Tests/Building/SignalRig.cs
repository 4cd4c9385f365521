using System.Numerics;
using Corvanel.Content.Catalogue;
using Corvanel.Engine.Input;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;
using Corvanel.Game.Core;
using Corvanel.Game.Core.Signals;
using Corvanel.Game.Core.Tools;
using Corvanel.Game.Creatures;
using Corvanel.Game.Items.Signals;
using Cables = Corvanel.Content.Catalogue.Building.Cables;

namespace Corvanel.Game.Tests.Building;

/// <summary>Helpers for machines on the meadow: signal wires drawn with the wire tool, lamps to read, and a creature to see.</summary>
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

    /// <summary>
    /// A creature standing at <paramref name="x"/>: the catalogue's pear once creatures are in the game, until then a
    /// body part of a creature's size and weight.
    /// </summary>
    public static SceneObject Creature(Play game, float x)
    {
        if (Catalogue.Find("Pear") is not null)
            return game.Spawn("Pear", at: (x, 0));
        var part = SceneObject.Create("Creature");
        part.Position = new Vector2(x, 1.65f);
        var body = part.AddComponent<Body>();
        body.Mass = 50;
        body.FixedRotation = true;
        part.AddComponent<BoxCollider>().Size = new Vector2(0.6f, 3.3f);
        part.AddComponent<LivingBehaviour>();
        return part;
    }

    /// <summary>Moves a thing, with every part of it, well out of any beam.</summary>
    public static void TakeAway(SceneObject thing) => thing.Root.Position += new Vector2(0, 40);
}
