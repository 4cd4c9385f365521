using Corvanel.Engine.Audio;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Objects;
using Corvanel.Game.Core;

namespace Corvanel.Game.Items.Tools;

/// <summary>
/// A hand tool that sprays particles while it is on: the torch's flame (an emitter tagged "Fire") or the
/// extinguisher's foam (tagged "Extinguisher"). What the particles do is up to what they hit. Each activation
/// switches it on or off; the spray pushes the tool back a little while it runs.
/// </summary>
public partial class NozzleBehaviour : Component
{
    /// <summary>Template: the emitter on the nozzle; its object's tag says what the spray does.</summary>
    public ParticleEmitter? spray;

    /// <summary>Template: the loop that plays while the tool is on.</summary>
    public AudioClip? loopSound;

    /// <summary>Force pushing the tool away from where it sprays, while on.</summary>
    public float recoilForce;

    public bool isOn;

    PhysicalBehaviour? record;
    SoundSource? sound;

    protected override void OnCreated()
    {
        record = GetComponent<PhysicalBehaviour>();
        sound = GetComponent<SoundSource>();
        spray?.Stop();
    }

    /// <summary>The activation: switches the spray on or off.</summary>
    public void Interact()
    {
        isOn = !isOn;
        if (spray is null)
            return;
        if (isOn)
        {
            ParticlePhysics.Ensure();
            spray.collide = true;
            spray.Play();
            PlayLoop();
        }
        else
        {
            spray.Stop();
            sound?.Stop();
        }
    }

    protected override void OnStep()
    {
        if (!isOn || recoilForce <= 0 || spray is null || record is null)
            return;
        record.Push(recoilForce, -spray.Object.Up);
    }

    void PlayLoop()
    {
        if (sound is null || loopSound is null || !Object.ActiveInHierarchy)
            return;
        sound.clip = loopSound;
        sound.loop = true;
        sound.Play();
    }
}
