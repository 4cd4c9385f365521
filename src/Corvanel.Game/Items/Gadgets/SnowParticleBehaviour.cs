using Corvanel.Engine.Graphics;
using Corvanel.Engine.Objects;
using Corvanel.Game.Core;

namespace Corvanel.Game.Items.Gadgets;

/// <summary>A scene's snowfall, whose width grows as the camera zooms out so the whole view stays white.</summary>
public class SnowParticleBehaviour : Component
{
    public Camera? _camera;
    public CameraMovement? _cameraMovement;
    public ParticleEmitter? snowParticle;
    public float minimumScale = 15;

    /// <summary>The emitter's shape: the object whose x and z scale widen the fall.</summary>
    public SceneObject? snowParticleShape;

    public float lastCameraOrtho;
    public float startScale;
    public float startCameraOrtho;

    protected override void OnCreated()
    {
        snowParticleShape ??= snowParticle?.Object;
        _camera ??= Camera.Main;
        _cameraMovement ??= CameraMovement.Instance;
        if (snowParticleShape is not null)
            startScale = snowParticleShape.LocalScale.X;
        startCameraOrtho = _cameraMovement.Exists() ? _cameraMovement!.startOrtho : _camera?.orthographicSize ?? 1;
        lastCameraOrtho = _camera?.orthographicSize ?? startCameraOrtho;
    }

    protected override void OnFrame()
    {
        if (_camera is null || snowParticleShape is null || _camera.orthographicSize == lastCameraOrtho)
            return;
        lastCameraOrtho = _camera.orthographicSize;
        var scale = startScale * lastCameraOrtho / startCameraOrtho;
        if (scale >= minimumScale)
            snowParticleShape.LocalScale = new(scale, 1, scale);
    }
}
