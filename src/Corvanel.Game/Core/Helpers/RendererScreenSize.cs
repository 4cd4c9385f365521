using Corvanel.Engine.Graphics;
using Corvanel.Engine.Objects;

namespace Corvanel.Game.Core.Helpers;

/// <summary>
/// A screen that shows what a camera sees, at the resolution of the game's own screen: the camera draws into a picture
/// of the screen's size, and the screen's sprite shows that picture through a copy of its material.
/// </summary>
public class RendererScreenSize : Component
{
    /// <summary>Gives the picture's smoothing; the new picture takes the current screen size.</summary>
    public RenderTexture? textureSource;

    public Material? materialSource;
    public Camera? _camera;

    /// <summary>The sprite that shows the picture.</summary>
    public SpriteDrawer? meshRenderer;

    /// <summary>The picture the camera draws into, made when the screen is created.</summary>
    [NotCopied]
    public RenderTexture? texture;

    protected override void OnCreated()
    {
        if (_camera is null || meshRenderer is null)
            return;
        // Before it has a target the camera's picture is the game's screen.
        _camera.target = null;
        var size = _camera.PixelSize;
        var w = Math.Max(1, (int)size.X);
        var h = Math.Max(1, (int)size.Y);
        texture = new RenderTexture(w, h, Object.name + " picture") { smooth = textureSource?.smooth ?? false };
        var shown = meshRenderer.sprite;
        // The picture fills the screen sprite's own height.
        var ppu = shown is null ? h : h / MathF.Max(shown.Size.Y, 1e-3f);
        meshRenderer.sprite = Sprite.Create(texture, ppu);
        meshRenderer.material = materialSource?.Clone();
        _camera.target = texture;
    }

    protected override void OnDestroyed()
    {
        if (_camera.Exists() && _camera.target == texture)
            _camera.target = null;
        texture?.Dispose();
    }
}
