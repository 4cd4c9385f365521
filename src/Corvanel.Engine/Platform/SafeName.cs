using System.Text;

namespace Corvanel.Engine.Platform;

/// <summary>
/// The one place where a name that came from a file, a player or a server becomes a path. Only a plain file name is
/// allowed: not empty, no folder separators, not "." or "..", not rooted, no control characters.
/// </summary>
public static class SafeName
{
    const char Replacement = '_';

    /// <summary>True when <paramref name="name"/> is a plain file name that stays inside any folder it is put in.</summary>
    public static bool IsPlain(string? name)
    {
        if (string.IsNullOrEmpty(name) || name is "." or "..")
            return false;
        foreach (var c in name)
        {
            if (IsRefused(c))
                return false;
        }
        return !System.IO.Path.IsPathRooted(name);
    }

    /// <summary>
    /// Makes a plain file name of any text: separators, NUL and other control characters become "_", a name of dots
    /// only has them replaced, and an empty name becomes "_". A plain name comes back unchanged.
    /// </summary>
    public static string Make(string? name)
    {
        if (string.IsNullOrEmpty(name))
            return Replacement.ToString();
        var sb = new StringBuilder(name.Length);
        foreach (var c in name)
            sb.Append(IsRefused(c) ? Replacement : c);
        var made = sb.ToString();
        if (made.Trim('.').Length == 0)
            made = new string(Replacement, made.Length);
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
        c is '/' or '\\' || char.IsControl(c) || Array.IndexOf(InvalidChars, c) >= 0;

    // What this platform refuses in a file name, besides the separators of every platform.
    static readonly char[] InvalidChars = System.IO.Path.GetInvalidFileNameChars();
}
