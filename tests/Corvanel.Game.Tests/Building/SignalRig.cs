using System.Numerics;
using Corvanel.Content.Catalogue;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;
using Corvanel.Game.Core;
using Corvanel.Game.Core.Signals;
using Corvanel.Game.Core.Tools;
using Corvanel.Game.Creatures;
using Corvanel.Game.Items.Signals;

namespace Corvanel.Game.Tests.Building;

/// <summary>Helpers for machines on the meadow: signal wires laid in code, lamps to read, and a creature to see.</summary>
internal static class SignalRig
{
    /// <summary>A signal wire started on <paramref name="from"/> and ending on <paramref name="to"/>, with its light.</summary>
    public static WireBehaviour Wire(SceneObject from, SceneObject to)
    {
        var first = from.GetComponent<PhysicalBehaviour>()!;
        var second = to.GetComponent<PhysicalBehaviour>()!;
        var o = SceneObject.Create("Signal wire");
        var line = o.AddComponent<LineDrawer>();
        line.SetPoints([from.Position, to.Position]);
        var cable = o.AddComponent<SignalCableBehaviour>();
        cable.lineRenderer = line;
        var wire = o.AddComponent<WireBehaviour>();
        wire.isSignal = true;
        wire.firstConnectionBehaviour = first;
        wire.secondConnectionBehaviour = second;
        wire.signalCableBehaviour = cable;
        // Both ends list the wire, as every wire does; only the end it was started on sends along it.
        first.connectedWires.Add(wire);
        second.connectedWires.Add(wire);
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
