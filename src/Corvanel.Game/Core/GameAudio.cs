using Corvanel.Engine.Audio;

namespace Corvanel.Game.Core;

/// <summary>
/// The game's mixer groups under the master group: item sounds go to "Effects", clicks to "UI", the map's wind and
/// music to "Ambient". Each group exposes its name + "Volume" (decibels) and name + "Pitch", which the settings and time
/// control set.
/// </summary>
public static class GameAudio
{
    public const string Effects = "Effects";
    public const string Interface = "UI";
    public const string Ambient = "Ambient";

    /// <summary>The running game's mixer, with the game's groups made once.</summary>
    public static Mixer Mixer
    {
        get
        {
            var mixer = AudioSystem.Current.Mixer;
            AddGroups(mixer);
            return mixer;
        }
    }

    /// <summary>Makes the game's groups on <paramref name="mixer"/> unless it has them.</summary>
    public static void AddGroups(Mixer mixer)
    {
        foreach (var name in Names)
        {
            if (mixer.FindGroup(name) is null)
                mixer.AddGroup(name);
        }
    }

    static readonly string[] Names = [Effects, Interface, Ambient];
}
