using System.Numerics;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Objects;

namespace Corvanel.Game.Items.Scenery;

/// <summary>
/// A layer that moves against the camera by a share of its movement, after everything else has moved: set in
/// front of the ground it passes faster than the world, as things close to the eye do.
/// </summary>
public class ParallaxBackground : Component
{
    public SceneObject? background;
    public float parallaxScaleX = 0.5f;
    public float parallaxScaleY = 0.5f;
    public SceneObject? mainCamera;
    public Vector3 previousCameraPosition;

    protected override void OnStart()
    {
        mainCamera ??= Camera.Main?.Object;
        if (mainCamera is not null)
            previousCameraPosition = new Vector3(mainCamera.Position, 0);
    }

    protected override void OnLateFrame()
    {
        if (background is null || mainCamera is null || !mainCamera.Exists())
            return;
        var now = mainCamera.Position;
        background.Position += new Vector2((previousCameraPosition.X - now.X) * parallaxScaleX, (previousCameraPosition.Y - now.Y) * parallaxScaleY);
        previousCameraPosition = new Vector3(now, 0);
    }
}
