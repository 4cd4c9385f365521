using Corvanel.Engine;
using Corvanel.Engine.Interface;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Time;

namespace Corvanel.Game.Saving;

/// <summary>
/// Saves the scene on a timer, when the app is paused and when it quits. The switches are shared by all scenes and
/// written by the settings panel; the interval and the number of files kept belong to the scene's instance and go
/// back to their defaults in every new scene until the settings apply the stored values.
/// </summary>
public partial class AutosaveManager : Component
{
    public static AutosaveManager? Instance;

    public static bool AutosaveEnabled = true;

    /// <summary>Save when the app quits or the player leaves the scene.</summary>
    public static bool AutosaveOnExit = true;

    /// <summary>Save when the app is sent to the background.</summary>
    public static bool AutosaveOnPause = true;

    /// <summary>Blink the indicator while a save is written.</summary>
    public static bool ShowAutosaveIcon = true;

    /// <summary>Seconds of game time between timed saves, at least <see cref="MinInterval"/>.</summary>
    public float saveIntervalSeconds = DefaultInterval;

    /// <summary>Autosave files kept; at least 1.</summary>
    public int maxAutosaveFiles = DefaultLimit;

    public const float DefaultInterval = 300f;
    public const int DefaultLimit = 6;
    public const float MinInterval = 10f;

    /// <summary>The indicator's opacity group; may be absent.</summary>
    public Group? autosaveIcon;

    /// <summary>Seconds of real time one blink of the indicator takes.</summary>
    public float autosaveIconDuration = 1f;

    public Routine? autosaveCoroutine;

    /// <summary>The autosave folder's full path, set when the manager is created.</summary>
    public string autosaveFolderPath = "";

    /// <summary>Least real time between two background saves.</summary>
    public float pauseSaveCooldownSeconds = 60f;

    /// <summary>Real time since the start of the last background save; 0 also holds one off in the first minute.</summary>
    public float lastPauseSaveTime;

    /// <summary>Saving does nothing in the editor's scene.</summary>
    public bool isEditorScene;

    public const string EditorSceneName = "Editor";

    /// <summary>A background save waits this long in real time, so the app's last frame is drawn first.</summary>
    public const float PauseSaveDelay = 0.1f;

    public const string LogPrefix = "[AutosaveManager] ";

    protected override void OnCreated()
    {
        if (Instance.Exists() && Instance != this)
        {
            Object.Destroy();
            return;
        }
        Instance = this;
        autosaveFolderPath = Path.Combine(Core.GameData.Folder.Root, AutosaveFolderName);
        Directory.CreateDirectory(autosaveFolderPath);
        isEditorScene = Scene.Active?.name == EditorSceneName;
    }

    protected override void OnStart()
    {
        if (autosaveIcon.Exists())
            autosaveIcon.Object.SetActive(false);
        if (AutosaveEnabled)
            StartAutosave();
    }

    protected override void OnDestroyed()
    {
        if (Instance == this)
            Instance = null;
    }

    public static void SetAutosaveEnabled(bool value)
    {
        AutosaveEnabled = value;
        if (!Instance.Exists())
            return;
        if (value)
            Instance.StartAutosave();
        else
            Instance.StopAutosave();
    }

    /// <summary>The interval in minutes; the next timed save comes one whole interval later. Kept only by a live instance.</summary>
    public static void SetAutosaveInterval(float minutes)
    {
        if (!Instance.Exists())
            return;
        Instance.saveIntervalSeconds = Math.Max(MinInterval, float.IsFinite(minutes) ? minutes * 60f : DefaultInterval);
        if (AutosaveEnabled)
        {
            Instance.StopAutosave();
            Instance.StartAutosave();
        }
    }

    public static float GetAutosaveInterval() => Instance.Exists() ? Instance.saveIntervalSeconds / 60f : DefaultInterval / 60f;

    public static void SetAutosaveLimit(int count)
    {
        if (Instance.Exists())
            Instance.maxAutosaveFiles = Math.Max(1, count);
    }

    public static int GetAutosaveLimit() => Instance.Exists() ? Instance.maxAutosaveFiles : DefaultLimit;

    public static void SetShowIndicator(bool show) => ShowAutosaveIcon = show;

    public static bool GetShowIndicator() => ShowAutosaveIcon;

    /// <summary>Starts the timer afresh: the first timed save comes one interval from now.</summary>
    public void StartAutosave()
    {
        StopRoutine(autosaveCoroutine);
        autosaveCoroutine = StartRoutine(Timer());
    }

    public void StopAutosave()
    {
        StopRoutine(autosaveCoroutine);
        autosaveCoroutine = null;
    }

    // Waits on game time, so pause and slow motion stretch it. A failed save is reported and the timer goes on.
    IEnumerator<Wait> Timer()
    {
        while (true)
        {
            yield return Wait.Seconds(saveIntervalSeconds);
            TrySave();
        }
    }

    /// <summary>Bound to the control that leaves the scene: saves when autosaving and saving on exit are on.</summary>
    public void SaveOnExit()
    {
        if (AutosaveEnabled && AutosaveOnExit)
            TrySave();
    }

    protected override void OnAppPause(bool paused)
    {
        if (!paused || !AutosaveOnPause || !AutosaveEnabled)
            return;
        if (GameTime.RealNow - lastPauseSaveTime < pauseSaveCooldownSeconds)
        {
            Log.Info(LogPrefix + "Pause autosave skipped due to cooldown.");
            return;
        }
        lastPauseSaveTime = GameTime.RealNow;
        Invoke(() => TrySave(), PauseSaveDelay, realTime: true);
    }

    protected override void OnQuit()
    {
        if (AutosaveEnabled && AutosaveOnExit)
            TrySave();
    }

    public const string SaveFailedNotice = "The autosave could not be written: ";

    /// <summary>
    /// One autosave now; false when it failed, which leaves no file and trims nothing. The player hears of a failure
    /// once, and again only after an autosave has worked in between.
    /// </summary>
    public bool TrySave()
    {
        try
        {
            Save();
            Core.GameData.AutosaveNotice.Succeeded();
            return true;
        }
        catch (Exception e)
        {
            Log.Error(LogPrefix + "Autosave failed: " + e.Message);
            Core.GameData.AutosaveNotice.Failed(SaveFailedNotice + e.Message);
            return false;
        }
    }
}
