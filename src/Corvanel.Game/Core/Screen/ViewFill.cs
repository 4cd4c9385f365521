using System.Numerics;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Objects;

namespace Corvanel.Game.Core;

/// <summary>
/// Scenery that moves with the camera by a share of its movement, so far layers drift slower than the ground: 0
/// stays in the world, 1 stays on the screen. A backdrop also stretches to cover the whole view (the sky).
/// </summary>
public partial class ParallaxLayer : Component
{
    public Camera? view;

    /// <summary>Share of the camera's movement the layer follows on each axis.</summary>
    public Vector2 follow;

    /// <summary>Stretch the layer over the view; its picture is <see cref="pictureSize"/> units at scale 1.</summary>
    public bool fillView;

    public Vector2 pictureSize = Vector2.One;

    Vector2 origin;
    Vector2 cameraStart;

    protected override void OnCreated() => origin = Object.Position;

    protected override void OnStart()
    {
        if (view.Exists())
            cameraStart = view.Object.Position;
        Place();
    }

    protected override void OnLateFrame() => Place();

    void Place()
    {
        if (!view.Exists())
            return;
        var moved = view.Object.Position - cameraStart;
        Object.Position = origin + moved * follow;
        if (fillView)
        {
            var (min, max) = view.ViewBounds;
            var size = max - min;
            Object.Position = (min + max) * 0.5f;
            Object.LocalScale = new Vector3(size.X / pictureSize.X, size.Y / pictureSize.Y, 1f);
        }
    }
}
