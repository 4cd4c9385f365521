using System.Numerics;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Objects;

namespace Corvanel.Game.Core.Tools;

/// <summary>The camera that draws water: it stays where the main camera is and sizes its screen-covering quad to the view.</summary>
public class WaterCamera : Component
{
    public SceneObject? mainCameraTransform;

    /// <summary>The quad that shows what this camera draws.</summary>
    public SceneObject? rendererTransform;

    public Camera? mainCamera;
    public Camera? thisCamera;

    protected override void OnCreated() => CorrectSize();

    protected override void OnFrame()
    {
        if (mainCameraTransform is not null && Vector2.DistanceSquared(Object.Position, mainCameraTransform.Position) >= 1e-10f)
            Object.Position = mainCameraTransform.Position;
    }

    /// <summary>Matches the main camera's size, and stretches the quad over the whole view.</summary>
    public void CorrectSize()
    {
        if (mainCamera is null)
            return;
        var o = mainCamera.orthographicSize;
        if (rendererTransform is not null)
            rendererTransform.LocalScale = new Vector3(2 * o * mainCamera.Aspect, 2 * o, 0f);
        if (thisCamera is not null)
            thisCamera.orthographicSize = o;
    }
}
