using Corvanel.Engine.Objects;
using Corvanel.Engine.Platform;
using Corvanel.Game.Saving;

namespace Corvanel.Game.Core;

public partial class Settings
{
    // Each stored value is applied where it acts as well as shown, so a stored value that equals the control's scene
    // state still takes effect: showing a control never runs its handler.
    protected override void OnCreated() => LoadKeys();

    protected override void OnStart() => LoadSliders();

    /// <summary>Restores the on/off options, writing a missing key from its toggle's scene state.</summary>
    public void LoadKeys()
    {
        isGoreEnabled = LoadToggle(GoreKey, toggles[0]);
        isPostProcessingEnabled = LoadToggle(PostProcessingKey, toggles[1]);
        isTracerAmmoByDefault = LoadToggle(TracerAmmoKey, toggles[2]);
        isCameraShakingEnabled = LoadToggle(CameraShakingKey, toggles[3]);
        AutosaveManager.SetAutosaveEnabled(LoadToggle(EnabledAutoSaveKey, toggles[5]));
        AutosaveManager.AutosaveOnExit = LoadToggle(AutoSaveOnExitKey, toggles[6]);
        AutosaveManager.AutosaveOnPause = LoadToggle(AutoSaveOnSwitchingKey, toggles[7]);
        AutosaveManager.ShowAutosaveIcon = LoadToggle(AutoSaveIndicatorKey, toggles[8]);
        isSmoothModsLoading = LoadToggle(SmoothModsLoadingKey, toggles[9]);
        isWireCamera = LoadToggle(WireCameraKey, toggles[10]);
        postProcessing?.SetActive(isPostProcessingEnabled);
        GameData.SavePreferences();
    }

    /// <summary>Restores the sliders and the rotation type; a missing key leaves the control at its scene value.</summary>
    public void LoadSliders()
    {
        var prefs = GameData.Preferences;
        if (prefs.HasKey(EffectsVolumeKey))
        {
            var volume = prefs.GetFloat(EffectsVolumeKey);
            effectSlider?.Show(volume);
            ApplyEffectsVolume(volume);
        }
        if (prefs.HasKey(AmbientVolumeKey))
        {
            var volume = prefs.GetFloat(AmbientVolumeKey);
            ambientSlider?.Show(volume);
            audioMixer?.SetParameter(AmbientVolumeParameter, ToDecibels(volume));
        }
        if (prefs.HasKey(ZoomSensitivityKey))
        {
            var sensitivity = prefs.GetFloat(ZoomSensitivityKey);
            zoomSensitivitySlider?.Show(sensitivity);
            ApplyZoomSensitivity(sensitivity);
        }
        if (prefs.HasKey(SlowMoPercentageKey))
        {
            var percent = prefs.GetInt(SlowMoPercentageKey);
            slowMoPercentageSlider.Show(percent);
            TimeManager.slowMotionValue = percent;
        }
        else
        {
            TimeManager.slowMotionValue = TimeManager.DefaultSlowMotion;
        }
        if (prefs.HasKey(AutoSaveIntervalKey))
            autosaveIntervalSlider.Show(prefs.GetInt(AutoSaveIntervalKey));
        AutosaveManager.SetAutosaveInterval(autosaveIntervalSlider.Value);
        if (prefs.HasKey(AutoSaveLimitKey))
            autosaveLimitSlider.Show(prefs.GetInt(AutoSaveLimitKey));
        AutosaveManager.SetAutosaveLimit(Utility.RoundToInt(autosaveLimitSlider.Value));
        if (prefs.HasKey(RotationTypeKey))
        {
            var index = prefs.GetInt(RotationTypeKey);
            rotationTypeDropdown.Show(index);
            isOldRotation = index == 1;
        }
    }

    /// <summary>
    /// Loads one on/off option: a missing key is first written from the toggle's state; then only a stored 1 is on.
    /// The toggle shows the result.
    /// </summary>
    public static bool LoadToggle(string key, IControlView<bool> toggle, out bool value)
    {
        var prefs = GameData.Preferences;
        if (!prefs.HasKey(key))
            prefs.SetInt(key, toggle.Value ? 1 : 0);
        value = prefs.GetInt(key) == 1;
        toggle.Show(value);
        return value;
    }

    /// <summary>True only when the key exists and holds 1.</summary>
    public static bool LoadToggle(string key, out bool value)
    {
        var prefs = GameData.Preferences;
        value = prefs.HasKey(key) && prefs.GetInt(key) == 1;
        return value;
    }

    static bool LoadToggle(string key, IControlView<bool> toggle) => LoadToggle(key, toggle, out var value) && value;

    /// <summary>A linear volume in decibels, 20 log10 v; silence for 0 and below.</summary>
    public static float ToDecibels(float volume) =>
        volume > 0f ? Math.Max(SilentDecibels, 20f * MathF.Log10(volume)) : SilentDecibels;

    void ApplyEffectsVolume(float volume)
    {
        var db = ToDecibels(volume);
        audioMixer?.SetParameter(EffectsVolumeParameter, db);
        audioMixer?.SetParameter(UIVolumeParameter, db);
    }

    static void ApplyZoomSensitivity(float sensitivity)
    {
        if (CameraMovement.Instance.Exists())
            CameraMovement.Instance.touchZoomSpeed = sensitivity / ZoomSensitivityDivisor;
    }

    static Preferences Prefs => GameData.Preferences;
}
