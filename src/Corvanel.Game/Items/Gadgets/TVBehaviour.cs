using Corvanel.Engine.Audio;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Time;
using Corvanel.Game.Core;

namespace Corvanel.Game.Items.Gadgets;

/// <summary>A television: a picture with a looping sound, and on some switch-ons a picture nobody asked for.</summary>
public class TVBehaviour : Component
{
    public bool isEnabled;
    public SceneObject? mainImage;
    public SceneObject? indicator;
    public SceneObject? secretImage;

    /// <summary>Percent of switch-ons that show the hidden picture.</summary>
    public int chanceToSecret = 15;

    public PhysicalBehaviour? physicalBehaviour;
    public AudioClip? tvSound;

    SoundSource? Source => physicalBehaviour?.audioSource;

    protected override void OnStart()
    {
        if (Source is { } source)
        {
            source.clip = tvSound;
            source.loop = true;
        }
    }

    public void Interact()
    {
        isEnabled = !isEnabled;
        mainImage?.SetActive(isEnabled);
        indicator?.SetActive(isEnabled);
        if (!isEnabled)
        {
            secretImage?.SetActive(false);
            Source?.Stop();
            return;
        }
        Source?.Play();
        // A percent roll: 0 to 100 with both ends included.
        if (chanceToSecret >= GameRandom.Range(0, 101))
            secretImage?.SetActive(true);
    }
}
