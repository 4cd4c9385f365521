namespace Corvanel.Game.Core;

/// <summary>
/// The exposed parameters of the sound mixer that the settings and time control drive ("EffectsVolume", "UIVolume",
/// "AmbientVolume" in decibels, "EffectsPitch" as a factor). The scene hands in the engine's mixer.
/// </summary>
public interface IAudioMixer
{
    /// <summary>Sets an exposed parameter; false when the mixer has none of that name.</summary>
    bool SetParameter(string name, float value);

    bool TryGetParameter(string name, out float value);
}
