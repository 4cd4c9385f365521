using System.Numerics;
using Corvanel.Engine;
using Corvanel.Engine.Audio;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Time;

namespace Corvanel.Game.Core.Signals;

/// <summary>When activated, fills its bar over a delay and then sends one pulse on its source.</summary>
public class TimerBehaviour : Component
{
    /// <summary>Seconds of game time the emptied bar takes to fade out.</summary>
    public const float FadeTime = 0.5f;

    /// <summary>Template: its number is the delay in seconds.</summary>
    public ParameterBehaviour? parameterBehaviour;

    /// <summary>Template: the progress bar, scaled along x from 0 to 1 about its left end.</summary>
    public SceneObject? sliderObject;

    public SignalSource? signalSource;

    /// <summary>Template: shown briefly when the pulse goes.</summary>
    public SceneObject? indicatorLight;

    public float indicatorTime = 0.15f;
    public AudioClip? signalSound;
    public SoundSource? audioSource;
    public bool isCounting;

    // The bar's running tween and what it does when it ends, so that a new countdown can finish it at once.
    Routine? barTween;
    Action? barTweenDone;

    protected override void OnCreated() => HideSlider();

    protected override void OnStart() => audioSource = GetComponent<SoundSource>();

    /// <summary>Starts a countdown unless one runs.</summary>
    public void Interact()
    {
        if (isCounting || !Object.ActiveInHierarchy)
            return;
        isCounting = true;
        CompleteBarTween();
        var delay = parameterBehaviour?._float ?? 1;
        var start = sliderObject?.LocalScale.X ?? 0;
        RunBarTween(start, 1, delay, SetFill, Pulse);
    }

    /// <summary>Makes the bar opaque and empty, facing the way the timer faces.</summary>
    public void HideSlider()
    {
        if (sliderObject is null)
            return;
        SetOpacity(1);
        sliderObject.LocalScale = new Vector3(0, Utility.GetObjectSide(Object), 0);
    }

    void Pulse()
    {
        signalSource?.TurnSignal(true);
        isCounting = false;
        if (signalSound is not null && audioSource.Exists())
            audioSource.PlayOneShot(signalSound);
        if (indicatorLight is not null)
        {
            indicatorLight.SetActive(true);
            Invoke(HideIndicator, indicatorTime);
        }
        RunBarTween(1, 0, FadeTime, SetOpacity, HideSlider);
    }

    void HideIndicator() => indicatorLight?.SetActive(false);

    void SetFill(float x)
    {
        if (sliderObject is not null)
            sliderObject.LocalScale = sliderObject.LocalScale with { X = x };
    }

    // The bar's picture may sit on the bar itself or on a child placed so that the bar scales from its left end.
    void SetOpacity(float a)
    {
        if (sliderObject is null)
            return;
        Fade(sliderObject, a);
        foreach (var child in sliderObject.Children)
            Fade(child, a);
    }

    static void Fade(SceneObject o, float a)
    {
        if (o.GetComponent<SpriteDrawer>() is { } drawer)
            drawer.color = drawer.color with { a = a };
    }

    void RunBarTween(float from, float to, float duration, Action<float> set, Action done)
    {
        barTweenDone = done;
        barTween = Tween.To(this, from, to, duration, set, done: FinishBarTween);
    }

    void FinishBarTween()
    {
        var done = barTweenDone;
        barTween = null;
        barTweenDone = null;
        done?.Invoke();
    }

    /// <summary>Ends the bar's tween at once, running what it does at its end.</summary>
    void CompleteBarTween()
    {
        if (barTween is null)
            return;
        StopRoutine(barTween);
        FinishBarTween();
    }

    protected override void OnDisabled()
    {
        // Deactivation ends the tweens; the timer is idle again with an empty bar.
        barTween = null;
        barTweenDone = null;
        isCounting = false;
        HideSlider();
    }
}
