namespace Corvanel.Engine.Platform;

/// <summary>
/// The persistent key-value store of settings, tutorial marks and statistics: whole numbers, floats and texts,
/// kept in a JSON file and written through the one writer by <see cref="Save"/>. Each key holds one value of one
/// kind; reading it as another kind gives the default. A missing file starts the store empty; a damaged one keeps
/// every value that reads (those before the point where a cut-short file ends, and all but the ones out of range), and
/// is copied aside as <see cref="DamagedFileName"/> before the next save can replace it.
/// </summary>
public sealed class Preferences
{
    public const string FileName = "Preferences.json";

    /// <summary>Where a damaged file is kept, beside the store's own.</summary>
    public const string DamagedFileName = "Preferences.damaged.json";

    enum Kind { Int, Float, String }

    readonly record struct Entry(Kind kind, long number, double real, string? text);

    readonly Dictionary<string, Entry> entries = new(StringComparer.Ordinal);
    readonly string path;

    Preferences(string path) => this.path = path;

    /// <summary>Why the file could not be read, when it was present but damaged; null otherwise.</summary>
    public string? LoadProblem { get; private set; }

    /// <summary>True when a value was set or deleted since the last load or save.</summary>
    public bool HasChanges { get; private set; }

    /// <summary>The store in <paramref name="folder"/>'s preferences file.</summary>
    public static Preferences Open(DataFolder folder) => Open(System.IO.Path.Combine(folder.Root, FileName));

    /// <summary>The store kept at <paramref name="path"/>; never throws for a damaged or unreadable file.</summary>
    public static Preferences Open(string path)
    {
        var prefs = new Preferences(path);
        if (!File.Exists(path))
            return prefs;
        byte[] bytes;
        try
        {
            bytes = FileStore.ReadAllBytes(path, MaxFileBytes);
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            prefs.LoadProblem = $"The preferences in \"{path}\" could not be read and start empty: {e.Message}";
            return prefs;
        }
        if (prefs.Recover(bytes) is { } problem)
            prefs.LoadProblem = $"The preferences in \"{path}\" are damaged ({problem}); {prefs.entries.Count} values were kept"
                + prefs.KeepAside(bytes);
        return prefs;
    }

    /// <summary>Copies the damaged file beside the store, and says where, or why it could not be.</summary>
    string KeepAside(byte[] bytes)
    {
        var aside = System.IO.Path.Combine(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path)) ?? ".", DamagedFileName);
        try
        {
            FileStore.WriteAllBytes(aside, bytes);
            return $" and the damaged file is kept as \"{aside}\".";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"; the damaged file could not be kept aside: {e.Message}";
        }
    }

    public bool HasKey(string key) => entries.ContainsKey(key);

    public void DeleteKey(string key) => HasChanges |= entries.Remove(key);

    public void DeleteAll()
    {
        HasChanges |= entries.Count > 0;
        entries.Clear();
    }

    public int GetInt(string key, int defaultValue = 0) =>
        entries.TryGetValue(key, out var e) && e.kind == Kind.Int ? (int)e.number : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        entries.TryGetValue(key, out var e) && e.kind == Kind.Float ? (float)e.real : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        entries.TryGetValue(key, out var e) && e.kind == Kind.String ? e.text! : defaultValue;

    public void SetInt(string key, int value) => Set(key, new Entry(Kind.Int, value, 0, null));

    /// <summary>Stores a float; a non-finite one cannot be kept in the file and throws <see cref="ArgumentException"/>.</summary>
    public void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value))
            throw new ArgumentException($"The preference \"{key}\" cannot hold {value}.", nameof(value));
        Set(key, new Entry(Kind.Float, 0, value, null));
    }

    public void SetString(string key, string value) => Set(key, new Entry(Kind.String, 0, 0, value ?? ""));

    /// <summary>Writes the store to its file. A failure throws <see cref="IOException"/> and leaves the old file whole.</summary>
    public void Save()
    {
        var ints = JsonValue.NewObject();
        var floats = JsonValue.NewObject();
        var strings = JsonValue.NewObject();
        foreach (var (key, e) in entries)
        {
            switch (e.kind)
            {
                case Kind.Int: ints.Add(key, e.number); break;
                case Kind.Float: floats.Add(key, (double)(float)e.real); break;
                default: strings.Add(key, e.text); break;
            }
        }
        var root = JsonValue.NewObject().Add("int", ints).Add("float", floats).Add("string", strings);
        var folder = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path));
        if (folder is not null)
            Directory.CreateDirectory(folder);
        FileStore.WriteAllText(path, root.ToJson());
        HasChanges = false;
    }

    // The file holds a few hundred small keys; anything near this size is not ours.
    const long MaxFileBytes = 16 * 1024 * 1024;

    void Set(string key, Entry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        entries[key] = entry;
        HasChanges = true;
    }

    /// <summary>
    /// Reads what it can, value by value: a value counts once the token after it reads too, so a file cut short in
    /// the middle of a number keeps no half of it. A value of the wrong kind or out of range is left out and the rest
    /// read on; where the text stops being JSON, reading stops. Returns the first problem met, or null.
    /// </summary>
    string? Recover(byte[] bytes)
    {
        string? problem = null;
        void Problem(string text) => problem ??= text;
        var span = bytes.AsSpan();
        if (span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]))
            span = span[3..];
        var reader = new System.Text.Json.Utf8JsonReader(span, new System.Text.Json.JsonReaderOptions { MaxDepth = 8 });
        (string key, Entry entry, long end)? pending = null;
        Kind? section = null;
        string? key = null;
        try
        {
            if (!reader.Read())
                return "the file is empty";
            if (reader.TokenType != System.Text.Json.JsonTokenType.StartObject)
                return "the file does not hold an object";
            while (reader.Read())
            {
                if (pending is { } done)
                {
                    entries[done.key] = done.entry;
                    pending = null;
                }
                switch (reader.CurrentDepth, reader.TokenType)
                {
                    case (1, System.Text.Json.JsonTokenType.PropertyName):
                        section = reader.GetString() switch { "int" => Kind.Int, "float" => Kind.Float, "string" => Kind.String, _ => null };
                        reader.Read();
                        if (section is null || reader.TokenType != System.Text.Json.JsonTokenType.StartObject)
                        {
                            if (section is not null)
                                Problem($"\"{SectionName(section.Value)}\" is not an object");
                            section = null;
                            reader.Skip();
                        }
                        break;
                    case (2, System.Text.Json.JsonTokenType.PropertyName):
                        key = reader.GetString();
                        break;
                    case (2, _) when section is { } kind && key is not null:
                        if (ReadValue(ref reader, kind, out var entry))
                            pending = (key, entry, reader.BytesConsumed);
                        else
                            Problem($"\"{key}\" is not a {SectionName(kind)} value");
                        reader.Skip();
                        key = null;
                        break;
                }
            }
        }
        catch (System.Text.Json.JsonException e)
        {
            // The last value is whole when its separator made it into the file, even if what follows did not.
            if (pending is { } last && span[(int)last.end..].TrimStart(" \t\r\n"u8) is [(byte)',' or (byte)'}', ..])
                entries[last.key] = last.entry;
            Problem("it stops being readable at byte " + e.BytePositionInLine + " of line " + (e.LineNumber + 1));
        }
        return problem;
    }

    static string SectionName(Kind kind) => kind switch { Kind.Int => "int", Kind.Float => "float", _ => "string" };

    static bool ReadValue(ref System.Text.Json.Utf8JsonReader reader, Kind kind, out Entry entry)
    {
        entry = default;
        switch (kind)
        {
            case Kind.Int when reader.TokenType == System.Text.Json.JsonTokenType.Number && reader.TryGetInt32(out var whole):
                entry = new Entry(Kind.Int, whole, 0, null);
                return true;
            case Kind.Float when reader.TokenType == System.Text.Json.JsonTokenType.Number && reader.TryGetDouble(out var real)
                                 && float.IsFinite((float)real):
                entry = new Entry(Kind.Float, 0, (float)real, null);
                return true;
            case Kind.String when reader.TokenType == System.Text.Json.JsonTokenType.String:
                entry = new Entry(Kind.String, 0, 0, reader.GetString() ?? "");
                return true;
            default:
                return false;
        }
    }
}
