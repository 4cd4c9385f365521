using Corvanel.Engine;
using Corvanel.Engine.Audio;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Time;

namespace Corvanel.Game.Core;

/// <summary>A stun: the vignette rises and falls over a given time under a looping beep that fades out.</summary>
public partial class StunManager : Component
{
    static StunManager? instance;

    public static StunManager? Instance => instance.Exists() ? instance : null;

    public AudioClip? beepClip;

    /// <summary>The overlay that holds the vignette, when the scene has one.</summary>
    public PostProcessing? volume;

    public PostProcessing? vignette;
    public bool isAlreadyStunned;

    /// <summary>The rise takes this share of a stun; the fall the rest.</summary>
    const float RiseShare = 0.2f;

    protected override void OnCreated()
    {
        instance = this;
        if (volume.Exists())
            vignette = volume;
    }

    /// <summary>Starts a stun of <paramref name="duration"/> seconds unless one is running.</summary>
    public static void CallStun(float duration, float vignetteIntensity)
    {
        if (Instance is not { } stun || stun.isAlreadyStunned)
            return;
        stun.isAlreadyStunned = true;
        stun.StartRoutine(stun.Stun(duration, vignetteIntensity));
    }

    IEnumerator<Wait> Stun(float duration, float vignetteIntensity)
    {
        var beep = AudioManager.instance.Exists() && AudioManager.instance!.audioSource.Exists() && beepClip is not null
            ? AudioManager.instance.audioSource : null;
        try
        {
            if (beep is not null)
            {
                beep.clip = beepClip;
                beep.loop = true;
                beep.Play();
            }
            var rise = RiseShare * duration;
            for (var elapsed = 0f; elapsed < rise;)
            {
                elapsed += GameTime.FrameDelta;
                SetVignette(vignetteIntensity * Math.Clamp(rise > 0 ? elapsed / rise : 1, 0, 1));
                yield return Wait.Frame;
            }
            var fall = duration - rise;
            for (var elapsed = 0f; elapsed < fall;)
            {
                elapsed += GameTime.FrameDelta;
                var p = Math.Clamp(fall > 0 ? elapsed / fall : 1, 0, 1);
                SetVignette(vignetteIntensity * (1 - p));
                if (beep is not null)
                    beep.volume = 1 - p;
                yield return Wait.Frame;
            }
        }
        finally
        {
            if (beep.Exists())
            {
                beep!.Stop();
                beep.clip = null;
                beep.volume = 1;
                beep.loop = false;
            }
            isAlreadyStunned = false;
        }
    }

    void SetVignette(float value)
    {
        if (vignette.Exists())
            vignette!.vignette = value;
    }
}
