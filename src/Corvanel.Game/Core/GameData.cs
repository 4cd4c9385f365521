using Corvanel.Engine;
using Corvanel.Engine.Platform;

namespace Corvanel.Game.Core;

/// <summary>
/// The data folder and the preference store the game plays with. The host picks the folder once at start; a test
/// gives each run its own temporary one. The store is read from its file when the folder is chosen.
/// </summary>
public static class GameData
{
    static DataFolder? folder;
    static Preferences? preferences;
    static IShareSheet? shareSheet;

    /// <summary>The data folder in use: the one given to <see cref="Use"/>, else the program's current one.</summary>
    public static DataFolder Folder => folder ??= DataFolder.Current;

    /// <summary>The player's preferences: settings, tutorial marks and statistics.</summary>
    public static Preferences Preferences => preferences ??= Open(Folder);

    /// <summary>Where shared files go: the host's share sheet, or the data folder's "Shared" folder.</summary>
    public static IShareSheet ShareSheet
    {
        get => shareSheet ??= new FolderShareSheet(Folder);
        set => shareSheet = value;
    }

    /// <summary>Plays with <paramref name="dataFolder"/> from now on, reading its preferences afresh.</summary>
    public static void Use(DataFolder dataFolder)
    {
        if (FileStore.RemoveLeftovers(dataFolder.Root) is > 0 and var removed)
            Log.Info("Removed " + removed + " unfinished temporary files left by an earlier run");
        folder = dataFolder;
        preferences = Open(dataFolder);
        preferencesNotice = new();
        AutosaveNotice = new();
        shareSheet = null;
    }

    public const string PreferencesNotSaved = "Your settings could not be saved: ";

    static FailureNotice preferencesNotice = new();

    /// <summary>The player hears of failing autosaves through this; shared by all scenes of a run.</summary>
    public static FailureNotice AutosaveNotice { get; private set; } = new();

    /// <summary>
    /// Writes the preferences at once. A failed write is logged, the old file stays, and the player is told once
    /// until a write works again; returns success.
    /// </summary>
    public static bool SavePreferences()
    {
        try
        {
            Preferences.Save();
            preferencesNotice.Succeeded();
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("Failed to save preferences: " + e.Message);
            preferencesNotice.Failed(PreferencesNotSaved + e.Message);
            return false;
        }
    }

    static Preferences Open(DataFolder dataFolder)
    {
        var store = Preferences.Open(dataFolder);
        if (store.LoadProblem is not null)
            Log.Warning(store.LoadProblem);
        return store;
    }
}
