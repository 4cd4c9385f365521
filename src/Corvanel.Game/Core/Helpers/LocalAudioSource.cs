using Corvanel.Engine.Audio;
using Corvanel.Engine.Objects;

namespace Corvanel.Game.Core.Helpers;

/// <summary>A one-shot sound object: it removes itself once its sound is over.</summary>
public class LocalAudioSource : Component
{
    public SoundSource? audioSource;

    protected override void OnFrame()
    {
        if (audioSource is null || !audioSource.IsPlaying)
            Object.Destroy();
    }
}
