using Corvanel.Engine.Audio;
using static Corvanel.Engine.Audio.Synth;

namespace Corvanel.Content.Sounds;

/// <summary>Clothes land softly: a muffled flap of low noise.</summary>
public static class ClothSounds
{
    public static readonly SoundRecipe Flap = Noise(0.12f, NoiseColour.Brown).LowPass(700, 250).Decay(0.1f)
        .With(Noise(0.05f, NoiseColour.White).BandPass(1200).Decay(0.04f).Volume(0.4f)).Named("cloth flap");
}
