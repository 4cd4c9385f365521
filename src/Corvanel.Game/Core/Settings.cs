using Corvanel.Engine.Audio;
using Corvanel.Engine.Objects;

namespace Corvanel.Game.Core;

/// <summary>
/// The settings panel. It restores the player's preferences when its scene starts, applies each one where it acts
/// (static flags, mixer volumes, slow motion, the autosave, the camera), shows it in the panel's controls, and writes
/// every change back at once. The panel's controls call the change handlers; other code reads only the flags.
/// </summary>
public partial class Settings : Component
{
    /// <summary>The on/off controls by slot; slot 4 belongs to another panel and is not loaded here.</summary>
    public IControlView<bool>[] toggles = new IControlView<bool>[ToggleCount];

    /// <summary>The scene's post-processing; active exactly when post-processing is on. May be absent.</summary>
    public SceneObject? postProcessing;

    public IControlView<float>? zoomSensitivitySlider;
    public IControlView<float> slowMoPercentageSlider = new ControlValue<float>(TimeManager.DefaultSlowMotion);

    /// <summary>The rotation type: index 0 or 1 (1 is the old rotation).</summary>
    public IControlView<int> rotationTypeDropdown = new ControlValue<int>(0);

    public Mixer? audioMixer;
    public IControlView<float>? effectSlider;
    public IControlView<float>? ambientSlider;

    /// <summary>Minutes between autosaves.</summary>
    public IControlView<float> autosaveIntervalSlider = new ControlValue<float>(5f);

    /// <summary>Autosave files kept.</summary>
    public IControlView<float> autosaveLimitSlider = new ControlValue<float>(6f);

    public static bool isGoreEnabled;
    public static bool isPostProcessingEnabled;
    public static bool isTracerAmmoByDefault;
    public static bool isOldRotation;
    public static bool isCameraShakingEnabled;
    public static bool isSmoothModsLoading;
    public static bool isWireCamera;

    public const int ToggleCount = 11;

    /// <summary>Camera zoom speed is the zoom sensitivity divided by this.</summary>
    public const float ZoomSensitivityDivisor = 71f;

    /// <summary>The mixer's silence; a linear volume of 0 goes no lower.</summary>
    public const float SilentDecibels = -80f;

    public Settings()
    {
        for (var i = 0; i < ToggleCount; i++)
            toggles[i] = new ControlValue<bool>(false);
    }
}
