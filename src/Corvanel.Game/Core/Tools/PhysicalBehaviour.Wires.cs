using Corvanel.Engine.Objects;

namespace Corvanel.Game.Core;

public partial class PhysicalBehaviour
{
    /// <summary>
    /// Shows or hides the wires started on this item and the pins it carries. Hidden ones still hold, and still go
    /// when they break; only their drawing and their handles are switched off.
    /// </summary>
    public void SetWiresActive(bool value)
    {
        isWiresDisabled = !value;
        foreach (var wire in connectedWires)
        {
            if (!wire.Exists())
                continue;
            wire.SetDisplayed(value);
            wire.isLocallyDisabledDisplay = !value;
        }
        foreach (var pin in connectedPins)
        {
            if (!pin.Exists())
                continue;
            pin.SetDisplayed(value);
            pin.isLocallyDisabledDisplay = !value;
        }
    }
}
