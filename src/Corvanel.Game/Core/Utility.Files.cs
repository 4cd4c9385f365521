using System.Globalization;
using Corvanel.Engine;
using Corvanel.Engine.Audio;

namespace Corvanel.Game.Core;

public static partial class Utility
{
    static readonly string[] sizeUnits = ["B", "KB", "MB", "GB", "TB"];

    /// <summary>"1023 B", "1.50 KB", "1024.00 TB": factor 1024 between units, two decimals in the player's number format.</summary>
    public static string FormatFileSize(long bytes)
    {
        if (bytes < 1024)
            return string.Format(CultureInfo.CurrentCulture, "{0} B", bytes);
        var unit = 0;
        double value = bytes;
        while (unit < sizeUnits.Length - 1 && value >= 1024)
        {
            unit++;
            value /= 1024;
        }
        return string.Format(CultureInfo.CurrentCulture, "{0:F2} {1}", value, sizeUnits[unit]);
    }

    /// <summary>Reads a size written by <see cref="FormatFileSize"/>, also with a decimal comma ("1,5 KB").</summary>
    public static long ParseFileSize(string formattedSize)
    {
        if (string.IsNullOrWhiteSpace(formattedSize))
            throw new ArgumentException("Input string cannot be null or empty", nameof(formattedSize));
        var pieces = formattedSize.Trim().Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (pieces.Length != 2)
            throw new FormatException("Input string must be in the format '<value> <unit>'");
        if (!double.TryParse(pieces[0].Replace(',', '.'), NumberStyles.Any, CultureInfo.InvariantCulture, out var value))
            throw new FormatException("Invalid number format");
        var unitName = pieces[1].ToUpperInvariant();
        var unit = Array.IndexOf(sizeUnits, unitName);
        if (unit < 0)
            throw new FormatException("Unknown unit '" + unitName + "'");
        return (long)(value * Math.Pow(1024, unit));
    }

    /// <summary>The first letter upper-cased in the player's culture; empty text stays empty.</summary>
    public static string CapitalizeFirstLetter(string text) =>
        string.IsNullOrEmpty(text) ? text : char.ToUpper(text[0], CultureInfo.CurrentCulture) + text[1..];

    /// <summary>"mp3", "ogg", "wav" or "unknown", from the first bytes of a sound file.</summary>
    public static string DetermineAudioType(ReadOnlySpan<byte> audioData) => AudioClip.DetectType(audioData) switch
    {
        AudioFileType.Mp3 => "mp3",
        AudioFileType.Ogg => "ogg",
        AudioFileType.Wav => "wav",
        _ => "unknown",
    };

    /// <summary>Removes a temporary file when it exists; a failure is logged and goes no further.</summary>
    public static void DeleteTempFile(string path)
    {
        try
        {
            if (File.Exists(path))
                File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Error("Failed to delete temporary file: " + path + ". Error: " + e.Message);
        }
    }
}
