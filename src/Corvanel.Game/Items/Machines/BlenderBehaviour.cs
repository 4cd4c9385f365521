/*
 * Switches a blender: Interact flips one flag and sets the indicator, the blade's trigger and the
 * looping sound to match it, while OnFrame reads that flag to turn the blade.
 */
using Corvanel.Engine.Audio;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;
using Corvanel.Engine.Time;

namespace Corvanel.Game.Items.Machines;

/// <summary>A blender: switched on, its blade spins and its cutting zone is armed.</summary>
public class BlenderBehaviour : Component
{
    public SceneObject? indicator;
    public Collider? bladeTrigger;
    public SceneObject? blade;

    /// <summary>Degrees a second about the blade's own vertical axis.</summary>
    public float bladeSpeed;

    public AudioClip? workingSound;
    public SoundSource? audioSource;
    public bool isEnabled;

    protected override void OnCreated() => audioSource ??= Object.GetComponent<SoundSource>();

    public void Interact()
    {
        isEnabled = !isEnabled;
        indicator?.SetActive(isEnabled);
        if (bladeTrigger is not null)
            bladeTrigger.Enabled = isEnabled;
        // The flag, indicator and trigger are already switched by now, so a blender without a
        // sound source still works, silently.
        if (audioSource is null)
            return;
        if (isEnabled)
        {
            audioSource.clip = workingSound;
            audioSource.loop = true;
            audioSource.Play();
        }
        else
        {
            audioSource.clip = null;
            audioSource.loop = false;
            audioSource.Stop();
        }
    }

    protected override void OnFrame()
    {
        // Scaled by frame time, so a speed of 360 makes one turn a second at any frame rate; a
        // positive speed lowers the angle.
        if (isEnabled && blade is not null)
            blade.TurnY -= bladeSpeed * GameTime.Delta;
    }
}
