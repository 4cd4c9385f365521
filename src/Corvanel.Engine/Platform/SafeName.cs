using System.Text;

namespace Corvanel.Engine.Platform;

/// <summary>
/// The one place where a name that came from a file, a player or a server becomes a path. Only a plain file name is
/// allowed: not empty, no folder separators, not "." or "..", not rooted, no control characters, and nothing another
/// desktop refuses (the characters &lt; &gt; : " | ? *, a device name such as CON, NUL, COM1 or "aux.txt", a name
/// ending in a dot or a blank), so that a file made here can be copied to any desktop and back.
/// </summary>
public static class SafeName
{
    const char Replacement = '_';

    /// <summary>True when <paramref name="name"/> is a plain file name that stays inside any folder it is put in.</summary>
    public static bool IsPlain(string? name)
    {
        if (string.IsNullOrEmpty(name) || name is "." or ".." || name[^1] is '.' or ' ' || IsDeviceName(name))
            return false;
        foreach (var c in name)
        {
            if (IsRefused(c))
                return false;
        }
        return !System.IO.Path.IsPathRooted(name);
    }

    // Names some desktops give to devices, with any ending and in any case.
    static readonly string[] DeviceNames =
    [
        "CON", "PRN", "AUX", "NUL",
        "COM0", "COM1", "COM2", "COM3", "COM4", "COM5", "COM6", "COM7", "COM8", "COM9",
        "LPT0", "LPT1", "LPT2", "LPT3", "LPT4", "LPT5", "LPT6", "LPT7", "LPT8", "LPT9",
    ];

    /// <summary>The part before the first dot, blanks at its end dropped, is a device name.</summary>
    static bool IsDeviceName(string name) => DeviceStem(name) >= 0;

    /// <summary>The length of the device name that <paramref name="name"/> starts with, or -1.</summary>
    static int DeviceStem(string name)
    {
        var dot = name.IndexOf('.');
        var stem = (dot < 0 ? name : name[..dot]).TrimEnd(' ');
        foreach (var device in DeviceNames)
        {
            if (string.Equals(stem, device, StringComparison.OrdinalIgnoreCase))
                return stem.Length;
        }
        return -1;
    }

    /// <summary>
    /// Makes a plain file name of any text: separators, NUL and other control characters and the characters other
    /// desktops refuse become "_", dots and blanks at the end become "_", a device name has "_" put after it ("aux.txt"
    /// becomes "aux_.txt"), and an empty name becomes "_". A plain name comes back unchanged.
    /// </summary>
    public static string Make(string? name)
    {
        if (string.IsNullOrEmpty(name))
            return Replacement.ToString();
        var sb = new StringBuilder(name.Length + 1);
        foreach (var c in name)
            sb.Append(IsRefused(c) ? Replacement : c);
        for (var i = sb.Length - 1; i >= 0 && sb[i] is '.' or ' '; i--)
            sb[i] = Replacement;
        var made = sb.ToString();
        if (DeviceStem(made) is var stem and >= 0)
            made = made.Insert(stem, Replacement.ToString());
        return made;
    }

    /// <summary>
    /// The path of <paramref name="name"/> inside <paramref name="folder"/>. Refuses anything but a plain file name with
    /// an <see cref="ArgumentException"/>; use it for names that must be taken as they stand (a server's file name).
    /// </summary>
    public static string PathIn(string folder, string? name)
    {
        if (!IsPlain(name))
            throw new ArgumentException($"\"{name}\" is not a plain file name.", nameof(name));
        return System.IO.Path.Combine(folder, name!);
    }

    /// <summary>The path inside <paramref name="folder"/> of <paramref name="name"/> made plain by <see cref="Make"/>.</summary>
    public static string MadePathIn(string folder, string? name) => System.IO.Path.Combine(folder, Make(name));

    static bool IsRefused(char c) =>
        c is '/' or '\\' or '<' or '>' or ':' or '"' or '|' or '?' or '*' || char.IsControl(c) || Array.IndexOf(InvalidChars, c) >= 0;

    // What this platform refuses in a file name, besides the separators of every platform.
    static readonly char[] InvalidChars = System.IO.Path.GetInvalidFileNameChars();
}
