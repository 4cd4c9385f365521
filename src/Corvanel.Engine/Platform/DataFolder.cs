namespace Corvanel.Engine.Platform;

/// <summary>
/// The one folder where the game keeps its files: the platform's per-user data folder for "Corvanel", or the folder
/// given with <c>--data-dir</c>. The temporary cache and the shared-files folder lie beneath it.
/// </summary>
public sealed class DataFolder
{
    public const string AppName = "Corvanel";
    public const string CacheName = "Cache";
    public const string SharedName = "Shared";

    static DataFolder? current;

    DataFolder(string root)
    {
        Root = root;
        Cache = System.IO.Path.Combine(root, CacheName);
        Shared = System.IO.Path.Combine(root, SharedName);
    }

    /// <summary>The folder itself, absolute.</summary>
    public string Root { get; }

    /// <summary>Temporary files: decoded sounds, files handed to the share sheet, copies of picked files.</summary>
    public string Cache { get; }

    /// <summary>Where shared files are copied for the player to take.</summary>
    public string Shared { get; }

    /// <summary>The folder the program opened at start. Set by <see cref="Use"/>.</summary>
    public static DataFolder Current =>
        current ?? throw new InvalidOperationException("No data folder is in use yet.");

    /// <summary>The platform's per-user folder for the game.</summary>
    public static string DefaultRoot =>
        System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify), AppName);

    /// <summary>Opens the folder (the default one when <paramref name="overrideRoot"/> is null) and makes it current.</summary>
    public static DataFolder Use(string? overrideRoot = null) => current = Open(overrideRoot);

    /// <summary>
    /// Creates the folder and its cache when missing and proves it writable with a probe file.
    /// Throws <see cref="DataFolderException"/> when that fails.
    /// </summary>
    public static DataFolder Open(string? overrideRoot = null)
    {
        var wanted = string.IsNullOrWhiteSpace(overrideRoot) ? DefaultRoot : overrideRoot;
        string root;
        try
        {
            root = System.IO.Path.GetFullPath(wanted);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            throw new DataFolderException($"The data folder \"{wanted}\" is not a usable path: {e.Message}", e);
        }

        var folder = new DataFolder(root);
        try
        {
            Directory.CreateDirectory(root);
            Directory.CreateDirectory(folder.Cache);
            var probe = System.IO.Path.Combine(root, ".write-probe");
            FileStore.WriteAllBytes(probe, [1]);
            File.Delete(probe);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new DataFolderException($"The data folder \"{root}\" cannot be written: {e.Message}", e);
        }
        return folder;
    }

    /// <summary>A sub-folder by a fixed name of the game ("Saves", "Error Logs"), created when missing.</summary>
    public string Folder(string name)
    {
        var path = SafeName.PathIn(Root, name);
        Directory.CreateDirectory(path);
        return path;
    }

    /// <summary>The path of a plain file name in the cache, which is created when missing.</summary>
    public string CachePath(string fileName)
    {
        Directory.CreateDirectory(Cache);
        return SafeName.PathIn(Cache, fileName);
    }
}
