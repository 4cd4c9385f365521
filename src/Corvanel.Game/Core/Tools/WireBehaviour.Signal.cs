using Corvanel.Game.Core.Signals;

namespace Corvanel.Game.Core.Tools;

// What a wire does for the signal network: its light, and catching a newly connected receiver up with its source.
public partial class WireBehaviour
{
    /// <summary>The wire's light, when it has one.</summary>
    public SignalCableBehaviour? signalCableBehaviour;

    /// <summary>
    /// A source that is on switches on a receiver that is off, and lights the wire either way. A restored contraption
    /// thereby brings receivers back to its sources' state.
    /// </summary>
    partial void CatchUpSignal()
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
