using Corvanel.Engine.Input;

namespace Corvanel.Game.Core;

public static partial class Utility
{
    /// <summary>
    /// Set by the rectangle selection while a press that began on the interface is held: until its release the
    /// pointer counts as over the interface for every tool, wherever it has moved.
    /// </summary>
    public static bool isHoldingUI;

    /// <summary>
    /// True when the interface took the pointer in this frame (it lies over a panel or a control), or the held press
    /// began on it, so the world must leave the press alone.
    /// </summary>
    public static bool IsPointerOverUIObject() => isHoldingUI || PlayerInput.IsClaimed(PlayerInput.PointerId);
}
