/*
 * Stores changes made in the settings panel and puts them into effect in the running game. A
 * setting's handler writes the new value to the preferences, saves them, and also passes it to a
 * field of this class or to the autosave, time or audio code. On/off settings share StoreToggle,
 * while sliders deliver floats, which are rounded first where the setting is a whole number.
 */
using Corvanel.Engine.Objects;
using Corvanel.Game.Saving;

namespace Corvanel.Game.Core;

public partial class Settings
{
    // The panel's controls call these on a change. Each writes its key at once.

    public void UpdateGore(bool value) => isGoreEnabled = StoreToggle(GoreKey, value);

    public void UpdatePP(bool value)
    {
        // The flag and the preference change even when postProcessing is null; only switching the
        // object is skipped then.
        isPostProcessingEnabled = StoreToggle(PostProcessingKey, value);
        postProcessing?.SetActive(value);
    }

    public void UpdateTracerAmmoByDefault(bool value) => isTracerAmmoByDefault = StoreToggle(TracerAmmoKey, value);

    public void UpdateCameraShaking(bool value) => isCameraShakingEnabled = StoreToggle(CameraShakingKey, value);

    public void UpdateSmoothModsLoading(bool value) => isSmoothModsLoading = StoreToggle(SmoothModsLoadingKey, value);

    public void UpdateWireCamera(bool value) => isWireCamera = StoreToggle(WireCameraKey, value);

    /// <summary>
    /// The argument is evaluated first, so the preference is already saved when AutosaveManager
    /// gets the value.
    /// </summary>
    public void SetEnabledAutosave(bool value) => AutosaveManager.SetAutosaveEnabled(StoreToggle(EnabledAutoSaveKey, value));

    public void SetAutoSaveOnExit(bool value) => AutosaveManager.AutosaveOnExit = StoreToggle(AutoSaveOnExitKey, value);

    public void SetAutoSaveOnSwitching(bool value) => AutosaveManager.AutosaveOnPause = StoreToggle(AutoSaveOnSwitchingKey, value);

    public void SetAutosaveIndicator(bool value) => AutosaveManager.ShowAutosaveIcon = StoreToggle(AutoSaveIndicatorKey, value);

    public void SetEffectsVoluve(float value)
    {
        Prefs.SetFloat(EffectsVolumeKey, value);
        GameData.SavePreferences();
        ApplyEffectsVolume(value);
    }

    public void SetAmbientVoluve(float value)
    {
        // The key holds the slider's value as it came; only the mixer gets decibels, so code
        // reading the key back must convert again.
        Prefs.SetFloat(AmbientVolumeKey, value);
        GameData.SavePreferences();
        audioMixer?.SetParameter(AmbientVolumeParameter, ToDecibels(value));
    }

    public void SetZoomSensitivity(float value)
    {
        Prefs.SetFloat(ZoomSensitivityKey, value);
        GameData.SavePreferences();
        ApplyZoomSensitivity(value);
    }

    public void SetSlowMoPercentage(float value)
    {
        // Rounded once so that the preference and slowMotionValue agree: 49.7 gives 50 in both.
        var percent = Utility.RoundToInt(value);
        Prefs.SetInt(SlowMoPercentageKey, percent);
        GameData.SavePreferences();
        TimeManager.slowMotionValue = percent;
    }

    public void SetAutoSaveInterval(float value)
    {
        var minutes = Utility.RoundToInt(value);
        Prefs.SetInt(AutoSaveIntervalKey, minutes);
        GameData.SavePreferences();
        AutosaveManager.SetAutosaveInterval(minutes);
    }

    public void SetAutoSaveLimit(float value)
    {
        var count = Utility.RoundToInt(value);
        Prefs.SetInt(AutoSaveLimitKey, count);
        GameData.SavePreferences();
        AutosaveManager.SetAutosaveLimit(count);
    }

    /// <summary>Reads the dropdown's current index: 1 is the old rotation.</summary>
    public void SetRotationType()
    {
        var index = rotationTypeDropdown.Value;
        // Any index other than 1 clears the flag, while the preference keeps the index itself.
        isOldRotation = index == 1;
        Prefs.SetInt(RotationTypeKey, index);
        GameData.SavePreferences();
    }

    /// <summary>
    /// Stores the flag as the integer 1 or 0 and returns it unchanged, so callers can save and
    /// apply in one expression.
    /// </summary>
    static bool StoreToggle(string key, bool value)
    {
        Prefs.SetInt(key, value ? 1 : 0);
        GameData.SavePreferences();
        return value;
    }

    /// <summary>The interface click of the panel's controls, when the scene has a sound manager.</summary>
    public void PlayClickSound()
    {
        if (AudioManager.instance.Exists())
            AudioManager.instance.PlayClickSound();
    }
}
