using Corvanel.Engine.Audio;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Objects;
using Corvanel.Game.Core;

namespace Corvanel.Game.Items.Blades;

/// <summary>A switchable stream of fire: its particles set alight what they reach, with a roar while it runs.</summary>
public class FlamethrowerBehaviur : Component
{
    [NotCopied] public bool isToggled;
    public ParticleEmitter? _particleSystem;
    public AudioClip? workSound;
    public SoundSource? audioSource;

    protected override void OnCreated()
    {
        audioSource ??= GetComponent<SoundSource>();
        if (audioSource is not null)
            audioSource.loop = true;
    }

    /// <summary>The activation entry: the fire on or off.</summary>
    public void Interact()
    {
        isToggled = !isToggled;
        if (isToggled)
        {
            ParticlePhysics.Ensure();
            _particleSystem?.Play();
            if (audioSource is not null)
            {
                audioSource.clip = workSound;
                audioSource.Play();
            }
            return;
        }
        _particleSystem?.Stop();
        if (audioSource is not null)
        {
            audioSource.clip = null;
            audioSource.Stop();
        }
    }
}
