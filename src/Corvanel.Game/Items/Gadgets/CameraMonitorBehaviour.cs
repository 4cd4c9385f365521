using Corvanel.Engine.Objects;

namespace Corvanel.Game.Items.Gadgets;

/// <summary>The monitor of an item camera: shows the camera's live picture, or a still while switched off.</summary>
public class CameraMonitorBehaviour : Component
{
    public SceneObject? indicator;
    public SceneObject? renderImage;
    public SceneObject? background;

    /// <summary>The camera's recording light.</summary>
    public SceneObject? cameraIndicator;

    public SceneObject? _camera;
    public CameraBehaviour? _cameraBehaviour;
    public bool isActivated = true;

    protected override void OnCreated() => background?.SetActive(false);

    public void Interact()
    {
        isActivated = !isActivated;
        indicator?.SetActive(isActivated);
        renderImage?.SetActive(isActivated);
        background?.SetActive(!isActivated);
    }

    // Deleting the monitor takes its camera along.
    protected override void OnDisabled()
    {
        if (cameraIndicator.Exists())
            cameraIndicator!.SetActive(false);
        if (_cameraBehaviour.Exists())
            _cameraBehaviour!.Enabled = false;
        if (_camera.Exists())
            _camera!.Destroy();
    }
}
