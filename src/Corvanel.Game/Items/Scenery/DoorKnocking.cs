using Corvanel.Engine.Audio;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Time;

namespace Corvanel.Game.Items.Scenery;

/// <summary>Someone behind a door: now and then, after a random pause, a knock.</summary>
public class DoorKnocking : Component
{
    public List<AudioClip> sounds = [];
    public SoundSource? audioSource;

    /// <summary>Bounds of the pause between knocks, in seconds.</summary>
    public float[] cooldown = [0, 0];

    protected override void OnStart() => StartRoutine(Knock());

    IEnumerator<Wait> Knock()
    {
        while (true)
        {
            yield return Wait.Seconds(GameRandom.Range(cooldown[0], cooldown[1]));
            if (Enabled && audioSource.Exists() && sounds.Count > 0)
                audioSource.PlayOneShot(GameRandom.Pick(sounds));
        }
    }
}
