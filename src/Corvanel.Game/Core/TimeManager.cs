using Corvanel.Engine;
using Corvanel.Engine.Audio;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Time;

namespace Corvanel.Game.Core;

/// <summary>
/// The pause and slow-motion buttons. Normal speed runs at scale 1, pause at 0, slow motion at
/// <see cref="slowMotionValue"/> percent; the speed label and the effects pitch follow the scale.
/// </summary>
public partial class TimeManager : Component
{
    public static TimeManager? Instance;

    /// <summary>Slow-motion speed in percent, set by the settings; kept across scenes.</summary>
    public static float slowMotionValue = DefaultSlowMotion;

    /// <summary>Time is paused through the pause button; kept across scenes.</summary>
    public static bool isPaused;

    public const float DefaultSlowMotion = 20f;

    /// <summary>The speed label: the percentage, a line break and "%".</summary>
    public IControlView<string>? timePercent;

    public bool slowMo;

    /// <summary>The pause button's picture: true shows the paused picture, false the running one.</summary>
    public IControlView<bool>? pausedImage;

    /// <summary>The time scale saved by <see cref="ForcePause"/>.</summary>
    public float savedTimeScale;

    /// <summary>The exposed mixer parameter that receives the pitch.</summary>
    public string effectPitchParametre = "EffectsPitch";

    /// <summary>The mixer of the effects group, taken from the shared assets at start.</summary>
    public Mixer? effectsMixerGroup;

    protected override void OnCreated() => Instance = this;

    protected override void OnStart()
    {
        if (GlobalVars.Instance.Exists())
            effectsMixerGroup = GlobalVars.Instance.effectsMixerGroup;
        Resume();
        // A map built to be played before this start may still be going up (it sets time going itself once the whole
        // map stands), or have failed, which leaves time stopped; the label then says so.
        if (Saving.CustomMapLoader.HoldsTimeStill)
        {
            GameTime.Scale = 0f;
            if (!Saving.CustomMapLoader.IsBuilding)
                CalculatePercent();
        }
    }

    /// <summary>
    /// The pause button: pauses or resumes; resuming always returns to normal speed. A drag in progress ends, as the
    /// kind it was made in: a running drag cannot be carried while paused, nor a carried one simulated.
    /// </summary>
    public void ChangeTime()
    {
        var drag = Tools.DragTool.Instance;
        if (isPaused)
        {
            Resume();
            if (drag.Exists() && drag.isDrag)
                drag.ForceStopDrag();
        }
        else
        {
            GameTime.Scale = 0f;
            pausedImage?.Show(true);
            if (drag.Exists() && drag.isDrag)
                drag.ForceStopDrag();
            isPaused = true;
            CalculatePercent();
        }
        slowMo = false;
    }

    /// <summary>The slow-motion button: switches slow motion on (also from pause) or back to normal speed.</summary>
    public void SlowTime()
    {
        if (slowMo)
        {
            Resume();
            slowMo = false;
        }
        else
        {
            GameTime.Scale = Math.Max(0f, slowMotionValue) / 100f;
            isPaused = false;
            pausedImage?.Show(false);
            slowMo = true;
        }
        CalculatePercent();
    }

    public void Resume()
    {
        GameTime.Scale = 1f;
        isPaused = false;
        pausedImage?.Show(false);
        CalculatePercent();
    }

    /// <summary>Refreshes the label and the effects pitch from the current time scale.</summary>
    public void CalculatePercent()
    {
        var scale = GameTime.Scale;
        timePercent?.Show(Utility.RoundToInt(scale * 100f).ToString(System.Globalization.CultureInfo.InvariantCulture) + "\n%");
        if (effectsMixerGroup is not null && !effectsMixerGroup.SetParameter(effectPitchParametre, scale))
            Log.Warning($"The effects mixer has no parameter \"{effectPitchParametre}\".");
    }

    /// <summary>True saves the time scale and stops time; false restores the saved scale. Leaves the buttons alone.</summary>
    public void ForcePause(bool pause)
    {
        if (pause)
        {
            savedTimeScale = GameTime.Scale;
            GameTime.Scale = 0f;
        }
        else
        {
            GameTime.Scale = savedTimeScale;
        }
    }
}
