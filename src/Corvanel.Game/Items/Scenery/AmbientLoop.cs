using Corvanel.Engine.Audio;
using Corvanel.Engine.Objects;

namespace Corvanel.Game.Items.Scenery;

/// <summary>The map's own background sound: its source loops from the start of the scene, on the ambient group.</summary>
public class AmbientLoop : Component
{
    public SoundSource? source;

    protected override void OnStart()
    {
        if (source.Exists() && !source.IsPlaying)
            source.Play();
    }
}
