using System.Globalization;

namespace Corvanel.Game.Core;

public static partial class Utility
{
    /// <summary>The game's version, written into mods and maps and compared by the workshop.</summary>
    public const string GameVersion = "1.0.0";

    public static string GetGameVersion() => GameVersion;

    /// <summary>Splits a version at every "."; a piece that is not a whole number counts 0 ("1..3" is 1, 0, 3).</summary>
    public static int[] ParseVersion(string version)
    {
        var pieces = version.Split('.');
        var parts = new int[pieces.Length];
        for (var i = 0; i < pieces.Length; i++)
        {
            parts[i] = int.TryParse(pieces[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : 0;
        }
        return parts;
    }

    /// <summary>True when <paramref name="savedVersion"/> is the same as or later than <paramref name="targetVersion"/>, part by part.</summary>
    public static bool IsVersionGreaterOrEqual(string savedVersion, string targetVersion)
    {
        var saved = ParseVersion(savedVersion);
        var target = ParseVersion(targetVersion);
        var length = Math.Max(saved.Length, target.Length);
        for (var i = 0; i < length; i++)
        {
            var s = i < saved.Length ? saved[i] : 0;
            var t = i < target.Length ? target[i] : 0;
            if (s != t)
                return s > t;
        }
        return true;
    }
}
