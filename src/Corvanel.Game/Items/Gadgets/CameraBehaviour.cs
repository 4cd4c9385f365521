using System.Numerics;
using Corvanel.Engine;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Objects;

namespace Corvanel.Game.Items.Gadgets;

/// <summary>
/// An item camera: its own view follows the item without turning with it and draws into a picture that the monitor's
/// screen shows. Growing the item widens what it sees; mirroring it does not. Camera and monitor die together.
/// </summary>
public class CameraBehaviour : Component
{
    public int textureWidth = 512;
    public int textureHeight = 512;

    /// <summary>Template: the view, on a child of the item, and the monitor's screen.</summary>
    public Camera? _camera;

    public SceneObject? _cameraTransform;
    public SpriteDrawer? monitorMeshRenderer;
    public SceneObject? monitor;
    public Vector3 lastCameraScale;
    public float startCameraSize;

    /// <summary>The picture the view draws into, made when the camera is created.</summary>
    [NotCopied]
    public RenderTexture? texture;

    /// <summary>Depth of the view: in front of everything it films.</summary>
    const float ViewDepth = -10;

    protected override void OnCreated()
    {
        if (_camera is null)
            return;
        startCameraSize = _camera.orthographicSize;
        lastCameraScale = Object.LocalScale;
        _cameraTransform = _camera.Object;
        // Loose from the item, so the picture stays upright however the item turns.
        _cameraTransform.SetParent(null);
        _cameraTransform.Angle = 0;
        texture = new RenderTexture(textureWidth, textureHeight, Object.name + " picture");
        _camera.target = texture;
        if (monitorMeshRenderer is not null)
        {
            var shown = monitorMeshRenderer.sprite;
            var ppu = shown is null ? textureHeight : textureHeight / MathF.Max(shown.Size.Y, 1e-3f);
            monitorMeshRenderer.sprite = Sprite.Create(texture, ppu);
        }
        Follow();
    }

    protected override void OnFrame() => Follow();

    void Follow()
    {
        if (_cameraTransform is null || _camera is null)
            return;
        _cameraTransform.Position = Object.Position;
        _cameraTransform.Angle = 0;
        _cameraTransform.Depth = ViewDepth;
        var scale = Object.LocalScale;
        if (scale == lastCameraScale)
            return;
        lastCameraScale = scale;
        _camera.orthographicSize = (MathF.Abs(scale.X) + scale.Y) / 2 * startCameraSize;
    }

    protected override void OnDestroyed()
    {
        if (_cameraTransform.Exists())
            _cameraTransform!.Destroy();
        if (monitorMeshRenderer.Exists())
            monitorMeshRenderer!.Object.Destroy();
        if (monitor.Exists())
            monitor!.Destroy();
        texture?.Dispose();
    }
}
