using Corvanel.Engine.Objects;

namespace Corvanel.Game.Core.Signals;

/// <summary>
/// Delivers signals one hop: from a source along the signal wires started on it, to the activation point at each
/// wire's far end. A receiver that sends a signal of its own does so inside the first signal's call.
/// </summary>
public static class SignalAPI
{
    // One list of reached receivers per nesting level, so chains of sources make no garbage.
    static readonly List<List<Interactable>> reachedLists = [];
    static int depth;

    /// <summary>One delivery along every signal wire started on <paramref name="source"/>.</summary>
    public static void CreateSignal(PhysicalBehaviour? source)
    {
        if (source is null || source.connectedWires.Count == 0)
            return;
        if (reachedLists.Count <= depth)
            reachedLists.Add([]);
        var reached = reachedLists[depth];
        reached.Clear();
        depth++;
        try
        {
            var wires = source.connectedWires;
            for (var i = 0; i < wires.Count; i++)
            {
                var wire = wires[i];
                if (!wire.Exists() || !wire.isSignal || wire.firstConnectionBehaviour != source)
                    continue;
                var receiverRecord = wire.secondConnectionBehaviour;
                if (!receiverRecord.Exists())
                    continue;
                var receiver = receiverRecord.GetComponent<Interactable>();
                if (receiver is null)
                    continue;
                if (reached.Contains(receiver))
                {
                    wire.signalCableBehaviour?.TurnLight();
                    continue;
                }
                CreateDirectlySignal(receiver);
                wire.signalCableBehaviour?.TurnLight();
                reached.Add(receiver);
            }
        }
        finally
        {
            depth--;
            reached.Clear();
        }
    }

    /// <summary>Delivers one signal: a receiver with toggle support starts or stops repeating, any other is activated.</summary>
    public static void CreateDirectlySignal(Interactable receiver)
    {
        if (!receiver.Exists())
            return;
        if (receiver.canBeToggle)
            receiver.TurnToggle();
        else
            receiver.Interact();
        receiver.isActivatedByWire = !receiver.isActivatedByWire;
    }
}
