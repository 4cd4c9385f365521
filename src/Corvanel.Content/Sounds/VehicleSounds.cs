using Corvanel.Engine.Audio;
using static Corvanel.Engine.Audio.Synth;

namespace Corvanel.Content.Sounds;

/// <summary>Engines, rotors and jets: a few short starts and stops around steady loops that run while a machine works.</summary>
public static class VehicleSounds
{
    /// <summary>A small car's starter: a churning crank that catches into a rising growl.</summary>
    public static readonly SoundRecipe CarStart = Tone(Wave.Saw, 38, 0.45f).Tremolo(11, 0.7f).LowPass(700).Volume(0.5f)
        .Then(Sweep(Wave.Saw, 45, 90, 0.35f).LowPass(900).Decay(0.4f, 0.05f).Volume(0.6f))
        .Named("car start", level: 0.55f);

    /// <summary>A running petrol engine: a buzzing saw at firing rate with a rough low rumble.</summary>
    public static readonly SoundRecipe CarRun = Tone(Wave.Saw, 62, 2f).LowPass(600).Volume(0.45f)
        .With(Tone(Wave.Square, 31, 2f).LowPass(250).Volume(0.3f), Noise(2f, NoiseColour.Brown).LowPass(400).Volume(0.25f))
        .Tremolo(15.5f, 0.25f)
        .Looped("car engine", crossfade: 0.2f, level: 0.45f);

    /// <summary>An engine cut: the growl falls and coughs out.</summary>
    public static readonly SoundRecipe CarStop = Sweep(Wave.Saw, 70, 28, 0.6f).LowPass(500).Decay(0.6f, 0.01f).Volume(0.5f)
        .With(Noise(0.3f, NoiseColour.Brown).LowPass(300).Decay(0.25f).Volume(0.4f))
        .Named("car stop", level: 0.5f);

    /// <summary>The truck's diesel under load: deep, knocking and slow.</summary>
    public static readonly SoundRecipe TruckRun = Tone(Wave.Saw, 44, 2f).LowPass(450).Volume(0.5f)
        .With(Tone(Wave.Square, 22, 2f).LowPass(180).Volume(0.35f), Noise(2f, NoiseColour.Brown).LowPass(300).Volume(0.3f))
        .Tremolo(11, 0.35f)
        .Looped("truck engine", crossfade: 0.25f, level: 0.5f);

    /// <summary>The diesel letting off: the pitch sags to an idle.</summary>
    public static readonly SoundRecipe TruckPoweredStop = Sweep(Wave.Saw, 44, 26, 0.8f).LowPass(400).Volume(0.5f)
        .With(Noise(0.8f, NoiseColour.Brown).LowPass(250).Decay(0.8f).Volume(0.3f))
        .Named("truck throttle off", level: 0.5f);

    /// <summary>The diesel idling: a slow, lumpy chug.</summary>
    public static readonly SoundRecipe TruckIdle = Tone(Wave.Saw, 26, 2f).LowPass(300).Volume(0.45f)
        .With(Noise(2f, NoiseColour.Brown).LowPass(200).Volume(0.3f))
        .Tremolo(6.5f, 0.55f)
        .Looped("truck idle", crossfade: 0.25f, level: 0.4f);

    /// <summary>A blip of the throttle from idle back to work.</summary>
    public static readonly SoundRecipe TruckRev = Sweep(Wave.Saw, 26, 52, 0.5f).LowPass(600).Volume(0.55f)
        .With(Noise(0.5f, NoiseColour.Brown).LowPass(350).Volume(0.3f))
        .Named("truck rev", level: 0.55f);

    /// <summary>The tank's gun: a heavy crack with a long low boom.</summary>
    public static readonly SoundRecipe TankCannon = Noise(0.08f).LowPass(3000).Decay(0.07f).Volume(0.9f)
        .With(Sweep(Wave.Sine, 90, 35, 0.9f).Decay(0.9f).Volume(0.9f), Noise(1.2f, NoiseColour.Brown).LowPass(400).Decay(1.1f).Volume(0.7f))
        .Named("tank cannon", level: 0.8f);

    /// <summary>A hull burning through: crackling fire with metal groans, before the blast.</summary>
    public static readonly SoundRecipe TankDetonation = Noise(2.5f).BandPass(900, null, 0.7f).Tremolo(17, 0.6f).Volume(0.5f)
        .With(Sweep(Wave.Triangle, 160, 70, 2.5f).Tremolo(3, 0.5f).Volume(0.3f))
        .Named("tank burning", level: 0.55f);

    /// <summary>A propeller: a whipping hum at blade rate.</summary>
    public static readonly SoundRecipe Propeller = Noise(2f).BandPass(500, null, 0.8f).Volume(0.5f)
        .With(Tone(Wave.Triangle, 90, 2f).Volume(0.25f)).Tremolo(24, 0.6f)
        .Looped("propeller", crossfade: 0.2f, level: 0.45f);

    /// <summary>A thruster: a rushing roar with a low burn under it.</summary>
    public static readonly SoundRecipe Thruster = Noise(2f).LowPass(2500).Volume(0.6f)
        .With(Noise(2f, NoiseColour.Brown).LowPass(200).Volume(0.8f)).Tremolo(7, 0.1f)
        .Looped("thruster", crossfade: 0.3f, level: 0.55f);
}
