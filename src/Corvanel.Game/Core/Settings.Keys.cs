/*
 * Names the preference keys under which LoadKeys and LoadSliders find the player's options, and
 * the mixer parameters the volumes drive. On/off options are stored as ints, and only 1 is on.
 * LoadToggle writes a missing on/off key from its toggle; LoadSliders writes nothing for a missing
 * key.
 */
namespace Corvanel.Game.Core;

public partial class Settings
{
    // Preference keys. They are in players' files: never rename one.
    public const string GoreKey = "Gore";
    public const string PostProcessingKey = "PostProcessing";
    public const string TracerAmmoKey = "TracerAmmoByDefault";
    public const string CameraShakingKey = "CameraShaking";
    public const string EnabledAutoSaveKey = "EnabledAutoSave";
    public const string AutoSaveOnExitKey = "AutoSaveOnExit";
    /// <summary>
    /// Loaded into AutosaveManager.AutosaveOnPause.
    /// </summary>
    public const string AutoSaveOnSwitchingKey = "AutoSaveOnSwitching";
    public const string AutoSaveIndicatorKey = "AutoSaveIndicator";
    public const string SmoothModsLoadingKey = "SmoothModsLoading";
    public const string WireCameraKey = "WireCamera";
    public const string EffectsVolumeKey = "EffectsVolume";
    public const string AmbientVolumeKey = "AmbientVolume";
    public const string ZoomSensitivityKey = "ZoomSensitivity";
    public const string SlowMoPercentageKey = "SlowMoPercentage";
    public const string AutoSaveIntervalKey = "AutoSaveInterval";
    public const string AutoSaveLimitKey = "AutoSaveLimit";
    public const string RotationTypeKey = "RotationType";

    // Exposed mixer parameters.
    public const string EffectsVolumeParameter = "EffectsVolume";
    /// <summary>
    /// Has no key here: ApplyEffectsVolume sets it to the same decibels as the effects volume.
    /// </summary>
    public const string UIVolumeParameter = "UIVolume";
    public const string AmbientVolumeParameter = "AmbientVolume";
}
