namespace Corvanel.Game.Core;

public partial class CameraMovement
{
    /// <summary>Two fingers are zooming the camera; drags from the inventory are refused meanwhile.</summary>
    public static bool isZooming;

    /// <summary>Set by whatever holds the pointer (an inventory drag, a handle) so that the camera does not pan.</summary>
    public static bool isMovementBlocked;
}
