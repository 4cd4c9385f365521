using Corvanel.Engine.Objects;

namespace Corvanel.Game.Saving;

/// <summary>
/// Saves the scene on a timer, when the app is paused and when it quits. This part holds the options the settings
/// panel writes; the interval and the number of files kept belong to the scene's instance.
/// </summary>
public partial class AutosaveManager : Component
{
    public static AutosaveManager? Instance;

    public static bool AutosaveEnabled = true;

    /// <summary>Save when the app quits.</summary>
    public static bool AutosaveOnExit = true;

    /// <summary>Save when the app is sent to the background.</summary>
    public static bool AutosaveOnPause = true;

    public static bool ShowAutosaveIcon = true;

    /// <summary>Seconds between timed saves, at least <see cref="MinInterval"/>.</summary>
    public float autosaveInterval = 300f;

    /// <summary>Autosave files kept, newest first; at least 1.</summary>
    public int autosaveLimit = 6;

    public const float MinInterval = 10f;

    protected override void OnCreated() => Instance = this;

    public static void SetAutosaveEnabled(bool value)
    {
        AutosaveEnabled = value;
        if (Instance.Exists())
            Instance.TimerSettingsChanged();
    }

    public static void SetAutosaveInterval(float minutes)
    {
        if (!Instance.Exists())
            return;
        Instance.autosaveInterval = Math.Max(MinInterval, minutes * 60f);
        Instance.TimerSettingsChanged();
    }

    public static void SetAutosaveLimit(int count)
    {
        if (Instance.Exists())
            Instance.autosaveLimit = Math.Max(1, count);
    }

    /// <summary>Starts, restarts or stops the save timer after its options changed.</summary>
    partial void TimerSettingsChanged();
}
