using Corvanel.Engine.Input;

namespace Corvanel.Game.Core;

public static partial class Utility
{
    /// <summary>
    /// True when the interface took the pointer in this frame (it lies over a panel or a control), so the world must
    /// leave the press alone.
    /// </summary>
    public static bool IsPointerOverUIObject() => PlayerInput.IsClaimed(PlayerInput.PointerId);
}
