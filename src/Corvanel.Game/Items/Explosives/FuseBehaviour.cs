using Corvanel.Engine.Audio;
using Corvanel.Engine.Objects;
using Corvanel.Game.Core;

namespace Corvanel.Game.Items.Explosives;

/// <summary>A fuse: lit, it flares up with a fizz and is gone.</summary>
public class FuseBehaviour : Component
{
    public SceneObject? particlePrefab;
    public AudioClip? sound;

    /// <summary>The activation entry: every call flares the fuse away.</summary>
    public void Interact()
    {
        if (particlePrefab is not null)
            Runtime.Instantiate(particlePrefab, Object.Position, particlePrefab.Angle);
        AudioManager.SpawnSource(Object.Position, sound, 0);
        Object.Destroy();
    }
}
