using System.Numerics;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Objects;

namespace Corvanel.Game.Core;

/// <summary>
/// A backdrop (the sky, a cave's far wall) stretched over the camera's whole view wherever it looks and however far
/// it zooms out. Layers that drift slower than the ground are <see cref="Items.Scenery.ParallaxBackground"/>s.
/// </summary>
public partial class ViewFill : Component
{
    public Camera? view;

    /// <summary>The picture's size in units at scale 1.</summary>
    public Vector2 pictureSize = Vector2.One;

    protected override void OnStart() => Place();

    protected override void OnLateFrame() => Place();

    void Place()
    {
        if (!view.Exists())
            return;
        var (min, max) = view.ViewBounds;
        var size = max - min;
        Object.Position = (min + max) * 0.5f;
        Object.LocalScale = new Vector3(size.X / pictureSize.X, size.Y / pictureSize.Y, 1f);
    }
}
