using Corvanel.Engine.Audio;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Time;

namespace Corvanel.Game.Core.Signals;

/// <summary>Once switched on, sends a short pulse on its source every period, and spins while it runs.</summary>
public class RepeaterBehaviour : Component
{
    /// <summary>Template: the part that spins while the repeater runs.</summary>
    public SceneObject? rotationElement;

    /// <summary>Seconds of game time from a pulse's start to its end.</summary>
    public float tickTime = 0.3f;

    public AudioClip? tickSound;

    /// <summary>Spin speed: degrees a second = this / period.</summary>
    public float rotationDefaultSpeed = 50;

    /// <summary>Template: its number is the period in seconds.</summary>
    public ParameterBehaviour? parameterBehaviour;

    public SignalSource? signalSource;
    public bool isActivated;
    public Routine? tickCoroutine;
    public SoundSource? audioSource;

    /// <summary>The period used when neither the number nor its lower bound is positive.</summary>
    const float FallbackPeriod = 1;

    /// <summary>
    /// The period in seconds. A number that is not positive (from an old save or a template) counts as the
    /// parameter's lower bound, so pulses never come every frame.
    /// </summary>
    public float Period
    {
        get
        {
            if (parameterBehaviour is null)
                return FallbackPeriod;
            if (parameterBehaviour._float > 0)
                return parameterBehaviour._float;
            return parameterBehaviour.minValue > 0 ? parameterBehaviour.minValue : FallbackPeriod;
        }
    }

    protected override void OnStart() => audioSource = GetComponent<SoundSource>();

    /// <summary>Switches the repeater on or off; the first pulse comes one period after switching on.</summary>
    public void Interact()
    {
        isActivated = !isActivated;
        if (isActivated)
        {
            if (Object.ActiveInHierarchy)
                tickCoroutine = StartRoutine(Ticking());
        }
        else
        {
            StopRoutine(tickCoroutine);
            tickCoroutine = null;
        }
    }

    IEnumerator<Wait> Ticking()
    {
        while (true)
        {
            yield return Wait.Seconds(Period);
            signalSource?.TurnSignal(false);
            if (tickSound is not null && audioSource.Exists())
                audioSource.PlayOneShot(tickSound);
            StartRoutine(EndPulse());
        }
    }

    IEnumerator<Wait> EndPulse()
    {
        yield return Wait.Seconds(tickTime);
        signalSource?.TurnSignal(false);
    }

    protected override void OnFrame()
    {
        if (!isActivated || rotationElement is null)
            return;
        rotationElement.LocalAngle -= rotationDefaultSpeed / Period * GameTime.Delta;
    }

    protected override void OnDisabled()
    {
        // Deactivation ends the routines; the repeater starts again from off.
        isActivated = false;
        tickCoroutine = null;
    }
}
