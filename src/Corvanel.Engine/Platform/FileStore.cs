using System.Text;

namespace Corvanel.Engine.Platform;

/// <summary>
/// The one writer and the one bounded reader of the game's files.
/// A write goes to a temporary sibling, is flushed to disk and then renamed over the target, so a failure at any point
/// leaves the old file whole. Failures are thrown as <see cref="IOException"/> (or <see cref="UnauthorizedAccessException"/>).
/// A read refuses a file larger than its bound with <see cref="InvalidDataException"/>.
/// </summary>
public static class FileStore
{
    static readonly UTF8Encoding Utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>Replaces <paramref name="path"/> with <paramref name="bytes"/> in one step.</summary>
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        var copy = bytes.ToArray();
        Write(path, stream => stream.Write(copy));
    }

    /// <summary>Replaces <paramref name="path"/> with <paramref name="text"/> as UTF-8 without a byte-order mark.</summary>
    public static void WriteAllText(string path, string text) => WriteAllBytes(path, Utf8NoBom.GetBytes(text));

    /// <summary>
    /// Writes through <paramref name="fill"/> into a temporary sibling, then renames it over <paramref name="path"/>.
    /// <paramref name="wrap"/> lets tests put a failing stream between the writer and the disk.
    /// </summary>
    internal static void Write(string path, Action<Stream> fill, Func<Stream, Stream>? wrap = null)
    {
        var full = System.IO.Path.GetFullPath(path);
        var folder = System.IO.Path.GetDirectoryName(full) ?? throw new IOException($"\"{path}\" has no folder.");
        var temp = System.IO.Path.Combine(folder, $".{System.IO.Path.GetFileName(full)}.{Guid.NewGuid():N}.tmp");
        try
        {
            using (var file = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None, 64 * 1024))
            {
                var target = wrap is null ? file : wrap(file);
                fill(target);
                target.Flush();
                file.Flush(flushToDisk: true);
            }
            File.Move(temp, full, overwrite: true);
        }
        catch (Exception e)
        {
            TryDelete(temp);
            if (e is IOException or UnauthorizedAccessException)
                throw;
            throw new IOException($"Could not write \"{full}\": {e.Message}", e);
        }
    }

    /// <summary>
    /// Removes the temporary siblings that writes cut short (the program killed, the machine off) left anywhere under
    /// <paramref name="folder"/>: only names of the writer's own pattern, so no file of the player's is touched. Run it
    /// at start, before anything writes. Returns how many were removed; one that cannot be removed is left.
    /// </summary>
    public static int RemoveLeftovers(string folder)
    {
        if (!Directory.Exists(folder))
            return 0;
        var removed = 0;
        IEnumerable<string> files;
        try
        {
            files = Directory.EnumerateFiles(folder, ".*.tmp", new EnumerationOptions { RecurseSubdirectories = true, IgnoreInaccessible = true, AttributesToSkip = 0 });
            foreach (var file in files)
            {
                if (!IsLeftover(System.IO.Path.GetFileName(file)))
                    continue;
                try
                {
                    File.Delete(file);
                    removed++;
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    // Left for the next start.
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A folder that cannot be listed keeps what it holds.
        }
        return removed;
    }

    /// <summary>True for a name the writer gives its temporary files: "." + the target's name + "." + 32 hex digits + ".tmp".</summary>
    public static bool IsLeftover(string name)
    {
        const int Hex = 32;
        if (!name.StartsWith('.') || !name.EndsWith(".tmp", StringComparison.Ordinal) || name.Length < 1 + 1 + 1 + Hex + 4)
            return false;
        var guid = name.AsSpan(name.Length - 4 - Hex, Hex);
        return name[name.Length - 4 - Hex - 1] == '.' && guid.IndexOfAnyExcept("0123456789abcdef") < 0;
    }

    /// <summary>Reads a whole file, refusing one larger than <paramref name="maxBytes"/>.</summary>
    public static byte[] ReadAllBytes(string path, long maxBytes = ReadLimits.MaxFileBytes)
    {
        using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 64 * 1024);
        if (file.Length > maxBytes)
            throw TooLarge(path, maxBytes);
        // The length can change under us; read to the end but never past the bound.
        var buffer = new MemoryStream((int)Math.Max(0, file.Length));
        CopyBounded(file, buffer, maxBytes, () => TooLarge(path, maxBytes));
        return buffer.ToArray();
    }

    /// <summary>Reads a whole UTF-8 file as text (a byte-order mark is skipped), with the bound of <see cref="ReadAllBytes"/>.</summary>
    public static string ReadAllText(string path, long maxBytes = ReadLimits.MaxFileBytes)
    {
        var bytes = ReadAllBytes(path, maxBytes);
        var span = bytes.AsSpan();
        if (span.StartsWith(Utf8NoBom.Preamble))
            span = span[Utf8NoBom.Preamble.Length..];
        return Encoding.UTF8.GetString(span);
    }

    /// <summary>Copies <paramref name="from"/> into <paramref name="to"/> and fails once more than <paramref name="maxBytes"/> arrive.</summary>
    internal static void CopyBounded(Stream from, Stream to, long maxBytes, Func<Exception> tooLarge)
    {
        var chunk = new byte[64 * 1024];
        long total = 0;
        int n;
        while ((n = from.Read(chunk, 0, chunk.Length)) > 0)
        {
            total += n;
            if (total > maxBytes)
                throw tooLarge();
            to.Write(chunk, 0, n);
        }
    }

    static InvalidDataException TooLarge(string path, long maxBytes) =>
        new($"\"{path}\" is larger than {maxBytes} bytes.");

    static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A stray temporary file is harmless; the failure that brought us here is what matters.
        }
    }
}
