using System.Numerics;
using Corvanel.Engine;
using Corvanel.Engine.Audio;
using Corvanel.Engine.Objects;

namespace Corvanel.Game.Core;

/// <summary>Plays interface clicks and one-shot sounds at a point in the world; scene data.</summary>
public sealed class AudioManager : Component
{
    public static AudioManager? instance;

    public AudioClip? clickSound;

    /// <summary>Template carrying a sound source; its own settings decide volume, group and how long it lives.</summary>
    public SceneObject? sourcePrefab;

    public SoundSource? audioSource;

    protected override void OnCreated()
    {
        instance = this;
        audioSource = Object.GetComponent<SoundSource>();
    }

    /// <summary>
    /// Plays <paramref name="clip"/> once from a copy of the source template at <paramref name="position"/>; a pitch of 0
    /// keeps the template's own. Gives back the copy's source, or nothing when the template has none.
    /// </summary>
    public static SoundSource? SpawnSource(Vector2 position, AudioClip? clip, float pitch)
    {
        if (!instance.Exists() || instance.sourcePrefab is null)
            return null;
        var spawned = Runtime.Instantiate(instance.sourcePrefab, position, 0f);
        var source = spawned.GetComponent<SoundSource>();
        if (source is null)
            return null;
        if (pitch != 0f)
            source.pitch = pitch;
        source.PlayOneShot(clip);
        return source;
    }

    public void PlayClickSound() => audioSource?.PlayOneShot(clickSound);

    public static void PlayOnManager(AudioClip? clip)
    {
        if (instance.Exists())
            instance.audioSource?.PlayOneShot(clip);
    }

    public static void StopManagerSound()
    {
        if (instance.Exists())
            instance.audioSource?.Stop();
    }
}
