namespace Corvanel.Engine.Platform;

/// <summary>
/// The persistent key-value store of settings, tutorial marks and statistics: whole numbers, floats and texts,
/// kept in a JSON file and written through the one writer by <see cref="Save"/>. Each key holds one value of one
/// kind; reading it as another kind gives the default. A missing or damaged file starts the store empty.
/// </summary>
public sealed class Preferences
{
    public const string FileName = "Preferences.json";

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
        try
        {
            prefs.Load(JsonValue.Parse(FileStore.ReadAllText(path, MaxFileBytes)));
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException or OverflowException)
        {
            prefs.entries.Clear();
            prefs.LoadProblem = $"The preferences in \"{path}\" could not be read and start empty: {e.Message}";
        }
        return prefs;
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

    void Load(JsonValue root)
    {
        if (root.Kind != JsonKind.Object)
            throw new InvalidDataException("The preferences file does not hold an object.");
        foreach (var (key, value) in root["int"]?.Members ?? [])
            entries[key] = new Entry(Kind.Int, value.AsInt(), 0, null);
        foreach (var (key, value) in root["float"]?.Members ?? [])
        {
            var real = (float)value.AsDouble();
            if (!float.IsFinite(real))
                throw new InvalidDataException($"The preference \"{key}\" holds {value}, which is not a finite float.");
            entries[key] = new Entry(Kind.Float, 0, real, null);
        }
        foreach (var (key, value) in root["string"]?.Members ?? [])
            entries[key] = new Entry(Kind.String, 0, 0, value.AsString());
    }
}
