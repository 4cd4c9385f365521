using Corvanel.Engine.Audio;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Time;

namespace Corvanel.Game.Creatures.Boss;

/// <summary>
/// The boss fight's music in stages: the intro, then a loop for the first phase, a transition piece while the boss
/// changes phase, a loop for the second, and the death music, which replaces whatever plays. A one-shot piece moves
/// on by itself when it ends; while the app is paused or out of focus nothing moves on.
/// </summary>
public sealed class FightMusicManager : Component
{
    public SoundSource? audioSource;
    public AudioClip? introMusic;
    public AudioClip? phaseOneLoopMusic;
    public AudioClip? phaseTwoTransitionMusic;
    public AudioClip? phaseTwoLoopMusic;
    public AudioClip? deathMusic;
    public bool isSecondPhase;
    public bool isBossDead;
    public bool isTransitioningToPhaseTwo;
    public bool isGamePaused;

    protected override void OnStart() => PlayIntroMusic();

    protected override void OnFrame()
    {
        if (isGamePaused || audioSource is null)
            return;
        if (!isSecondPhase && audioSource.clip == introMusic && !audioSource.IsPlaying)
            PlayPhaseOneLoop();
        if (isTransitioningToPhaseTwo && audioSource.clip == phaseTwoTransitionMusic && !audioSource.IsPlaying)
        {
            PlayPhaseTwoLoop();
            isTransitioningToPhaseTwo = false;
        }
    }

    protected override void OnAppPause(bool paused) => isGamePaused = paused;

    protected override void OnFocus(bool focused) => isGamePaused = !focused;

    public void PlayIntroMusic()
    {
        if (introMusic is not null)
            Play(introMusic, loop: false);
    }

    public void PlayPhaseOneLoop()
    {
        if (!isSecondPhase && phaseOneLoopMusic is not null)
            Play(phaseOneLoopMusic, loop: true);
    }

    public void PlayPhaseTwoTransition()
    {
        if (isSecondPhase || phaseTwoTransitionMusic is null)
            return;
        isSecondPhase = true;
        isTransitioningToPhaseTwo = true;
        audioSource?.Stop();
        Play(phaseTwoTransitionMusic, loop: false);
    }

    public void PlayPhaseTwoLoop()
    {
        if (phaseTwoLoopMusic is not null)
            Play(phaseTwoLoopMusic, loop: true);
    }

    public void PlayDeathMusic()
    {
        if (isBossDead || deathMusic is null)
            return;
        isBossDead = true;
        audioSource?.Stop();
        Play(deathMusic, loop: false);
    }

    public bool IsPlaying() => audioSource?.IsPlaying ?? false;

    void Play(AudioClip clip, bool loop)
    {
        if (audioSource is null)
            return;
        audioSource.clip = clip;
        audioSource.loop = loop;
        audioSource.Play();
    }
}
