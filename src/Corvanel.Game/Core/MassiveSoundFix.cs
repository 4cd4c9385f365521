using Corvanel.Engine.Audio;
using Corvanel.Engine.Objects;

namespace Corvanel.Game.Core;

/// <summary>A gate against a pile of collision sounds: while one clip plays, no other starts.</summary>
public partial class MassiveSoundFix : Component
{
    public bool isPlaying;

    /// <summary>Closes the gate for the clip's length in game time.</summary>
    public void SetAudioClip(AudioClip clip)
    {
        isPlaying = true;
        if (Object.ActiveInHierarchy)
            Invoke(ResetClip, clip.Length);
    }

    public void ResetClip() => isPlaying = false;
}
