using System.Numerics;
using Corvanel.Engine.Audio;
using Corvanel.Engine.Objects;

namespace Corvanel.Game.Core;

/// <summary>
/// Plays interface clicks and one-shot sounds at a place in the world. A spawned sound object is made from
/// <see cref="sourcePrefab"/>, whose own settings decide its volume, group and how long it lives.
/// </summary>
public partial class AudioManager : Component
{
    public static AudioManager? instance;

    public AudioClip? clickSound;

    /// <summary>Scene data: a template carrying a sound source.</summary>
    public SceneObject? sourcePrefab;

    public SoundSource? audioSource;

    protected override void OnCreated()
    {
        instance = this;
        audioSource = GetComponent<SoundSource>();
    }

    /// <summary>
    /// Plays a clip once from a new sound object at a position; a pitch of 0 keeps the template's own. Returns the
    /// object's source, or nothing when there is no manager or its template carries none.
    /// </summary>
    public static SoundSource? SpawnSource(Vector2 position, AudioClip clip, float pitch)
    {
        if (!instance.Exists() || instance.sourcePrefab is null)
            return null;
        var spawned = Runtime.Instantiate(instance.sourcePrefab, position, 0);
        var source = spawned.GetComponent<SoundSource>();
        if (source is null)
            return null;
        if (pitch != 0)
            source.pitch = pitch;
        source.PlayOneShot(clip);
        return source;
    }

    public void PlayClickSound()
    {
        if (audioSource.Exists() && clickSound is not null)
            audioSource.PlayOneShot(clickSound);
    }

    public static void PlayOnManager(AudioClip clip)
    {
        if (instance.Exists() && instance.audioSource.Exists())
            instance.audioSource.PlayOneShot(clip);
    }

    public static void StopManagerSound()
    {
        if (instance.Exists() && instance.audioSource.Exists())
            instance.audioSource.Stop();
    }
}
