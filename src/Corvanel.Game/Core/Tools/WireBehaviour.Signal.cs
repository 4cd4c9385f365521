using Corvanel.Game.Core.Signals;

namespace Corvanel.Game.Core.Tools;

// What a wire carries for the signal network: which way it was drawn and whether it is a signal cable.
public partial class WireBehaviour
{
    /// <summary>A signal cable: it carries the signals of the object it was started on.</summary>
    public bool isSignal;

    /// <summary>The object the wire was started on.</summary>
    public PhysicalBehaviour? firstConnectionBehaviour;

    /// <summary>The object at the other end, when that end is fixed on one.</summary>
    public PhysicalBehaviour? secondConnectionBehaviour;

    /// <summary>The wire's light, when it has one.</summary>
    public SignalCableBehaviour? signalCableBehaviour;

    /// <summary>
    /// Catches a newly connected receiver up with its source: a source that is on switches on a receiver that is off,
    /// and lights the wire either way. A restored contraption thereby brings receivers back to its sources' state.
    /// </summary>
    public void CheckSignal()
    {
        if (!isSignal || firstConnectionBehaviour is null || secondConnectionBehaviour is null)
            return;
        var source = firstConnectionBehaviour.GetComponent<SignalSource>();
        var receiver = secondConnectionBehaviour.GetComponent<Interactable>();
        if (source is null || !source.isActivated || receiver is null)
            return;
        if (!receiver.isActivated)
            SignalAPI.CreateDirectlySignal(receiver);
        signalCableBehaviour?.TurnLight();
    }
}
