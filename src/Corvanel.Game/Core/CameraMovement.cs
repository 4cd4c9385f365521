using Corvanel.Engine.Objects;

namespace Corvanel.Game.Core;

/// <summary>The camera controller of a sandbox scene: panning, zooming and following.</summary>
public partial class CameraMovement : Component
{
    public static CameraMovement? Instance;

    /// <summary>How fast a pinch (or the wheel) zooms; the settings set it from the zoom sensitivity.</summary>
    public float touchZoomSpeed = 1f;

    protected override void OnCreated() => Instance = this;
}
