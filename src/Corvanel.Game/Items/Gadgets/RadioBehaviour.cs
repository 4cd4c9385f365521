/*
 * Switching the radio on in Interact starts the Playback routine, which runs TapeAndTrack round
 * after round until the radio is switched off. The rounds share one sound source, the shuffled
 * playlist and the index into it. OnFrame never steers the sound: it reads the source's spectrum
 * and drives the speaker's scale and the equaliser bars from it. OnCreated must have sized the bar
 * arrays before those visuals can move.
 */
using System.Numerics;
using Corvanel.Engine;
using Corvanel.Engine.Audio;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Time;

namespace Corvanel.Game.Items.Gadgets;

/// <summary>
/// A radio: plays its tracks in a shuffled order, a tape sound before each, while its speaker pulses to the bass and
/// an equaliser line bounces.
/// </summary>
public class RadioBehaviour : Component
{
    public bool isEnabled;
    public SoundSource? aud;
    public AudioClip[] sounds = [];
    public AudioClip? tapeSound;
    public SceneObject? indicator;
    public List<AudioClip> playlist = [];
    /// <summary>
    /// Index of the next track to start, as it moves on when a track begins; equal to the
    /// playlist's count once all have been played.
    /// </summary>
    public int currentTrackIndex;
    /// <summary>
    /// Whether the source was sounding at the last switch-off; if so, the next switch-on keeps the
    /// order and the index.
    /// </summary>
    public bool wasPlaying;
    public SceneObject? speakerTransform;
    public float bassScaleMultiplier = 5;
    public Vector3 initialScale;
    public float[] spectrumData = new float[SpeakerPulse.Bins];
    public LineDrawer? eqLineRenderer;
    public int eqBars = 16;
    public float amplitudeMultiplier = 10;
    public float lineWidth = 0.02f;
    public float returnSpeed = 5;
    /// <summary>
    /// Limits the target a lively bar climbs to, not the drawn height: bars left alone sink to 0.
    /// </summary>
    public float minEqBarHeight = 0.1f;
    public float maxEqBarHeight = 1.5f;
    public Vector2[] eqPoints = [];
    public Vector2[] inactiveState = [];
    public float[] smoothedValues = [];
    public Vector2 pointA;
    public Vector2 pointB;
    public Routine? playbackCoroutine;

    /// <summary>Rate at which a lively bar climbs to its target.</summary>
    const float RiseSpeed = 3;

    /// <summary>Bars picked to jump each frame, from the lower bound up to and excluding the upper.</summary>
    const int MinLivelyBars = 2, MaxLivelyBars = 5;

    /// <summary>
    /// Set only once the bar arrays are filled; until then OnFrame returns at once, so the speaker
    /// does not pulse either.
    /// </summary>
    bool hasEqualiser;
    readonly List<int> lively = [];

    protected override void OnCreated()
    {
        if (speakerTransform is not null)
            initialScale = speakerTransform.LocalScale;
        SetUpEqualiser();
        Reshuffle();
    }

    void SetUpEqualiser()
    {
        if (eqLineRenderer is null)
            return;
        eqLineRenderer.width = lineWidth;
        if (eqLineRenderer.points.Count < 2)
        {
            Log.Warning("The equaliser line needs at least 2 points!");
            return;
        }
        pointA = eqLineRenderer.points[0];
        pointB = eqLineRenderer.points[1];
        inactiveState = new Vector2[eqBars];
        eqPoints = new Vector2[eqBars];
        smoothedValues = new float[eqBars];
        for (var i = 0; i < eqBars; i++)
        {
            // 16 bars divide by 15, so the first sits at pointA.X and the last at pointB.X; a
            // single bar would divide 0 by 0.
            var x = eqBars == 1 ? pointA.X : MathX.Lerp(pointA.X, pointB.X, i / (float)(eqBars - 1));
            inactiveState[i] = eqPoints[i] = new Vector2(x, pointA.Y);
        }
        eqLineRenderer.SetPoints(eqPoints);
        hasEqualiser = true;
    }

    /// <summary>A fresh shuffle of the tracks, Fisher-Yates from the front, and back to its first.</summary>
    void Reshuffle()
    {
        playlist.Clear();
        playlist.AddRange(sounds);
        for (var i = 0; i < playlist.Count; i++)
        {
            var j = GameRandom.Range(i, playlist.Count);
            (playlist[i], playlist[j]) = (playlist[j], playlist[i]);
        }
        currentTrackIndex = 0;
    }

    public void Interact()
    {
        if (aud is null)
        {
            aud = Object.GetComponent<SoundSource>() ?? Object.AddComponent<SoundSource>();
            aud.loop = false;
        }
        isEnabled = !isEnabled;
        if (!isEnabled)
        {
            // Must be read before Stop, which would make it false.
            wasPlaying = aud.IsPlaying;
            aud.Stop();
            StopRoutine(playbackCoroutine);
            playbackCoroutine = null;
        }
        else
        {
            if (!wasPlaying)
                Reshuffle();
            playbackCoroutine = StartRoutine(Playback());
        }
        indicator?.SetActive(isEnabled);
    }

    IEnumerator<Wait> Playback()
    {
        while (isEnabled)
        {
            yield return Wait.For(TapeAndTrack());
            if (aud?.clip is { } clip)
                yield return Wait.Seconds(clip.Length);
        }
    }

    IEnumerator<Wait> TapeAndTrack()
    {
        if (aud is null)
            yield break;
        if (tapeSound is not null)
        {
            aud.clip = tapeSound;
            aud.Play();
            // The track takes over the same source, so the tape has to finish first.
            yield return Wait.Seconds(tapeSound.Length);
        }
        if (currentTrackIndex < playlist.Count)
        {
            aud.clip = playlist[currentTrackIndex];
            aud.Play();
            currentTrackIndex++;
        }
        else
        {
            // A round that finds the playlist spent starts no track; the next round plays the
            // first of the new order.
            Reshuffle();
        }
    }

    protected override void OnFrame()
    {
        if (!hasEqualiser || speakerTransform is null || eqLineRenderer is null)
            return;
        // Clamped so that a long frame lands on the target instead of overshooting: 0.02 s at
        // speed 5 closes a tenth of the gap, 0.3 s all of it.
        var fall = Math.Clamp(GameTime.Delta * returnSpeed, 0, 1);
        if (isEnabled && aud is not null && aud.IsPlaying)
        {
            var bass = SpeakerPulse.Bass(aud, spectrumData);
            // Scaled from the initial size, so pulses do not build up; a bass of 0.1 at multiplier
            // 5 gives 1.5 times that size.
            speakerTransform.LocalScale = initialScale * (bass * bassScaleMultiplier + 1);
            PickLivelyBars();
            var rise = Math.Clamp(GameTime.Delta * RiseSpeed, 0, 1);
            for (var i = 0; i < eqBars; i++)
            {
                if (lively.Contains(i))
                {
                    // A bass of 0.1 at multiplier 10 draws a target between 0.3 and 1.2.
                    var target = GameRandom.Range(bass * amplitudeMultiplier * 0.3f, bass * amplitudeMultiplier * 1.2f);
                    target = Math.Clamp(target, minEqBarHeight, maxEqBarHeight);
                    smoothedValues[i] = MathX.Lerp(smoothedValues[i], target, rise);
                }
                else
                {
                    smoothedValues[i] = MathX.Lerp(smoothedValues[i], 0, fall);
                }
            }
        }
        else
        {
            speakerTransform.LocalScale = initialScale;
            for (var i = 0; i < eqBars; i++)
                smoothedValues[i] = MathX.Lerp(smoothedValues[i], 0, fall);
        }
        for (var i = 0; i < eqBars; i++)
            eqPoints[i] = inactiveState[i] + new Vector2(0, smoothedValues[i]);
        eqLineRenderer.SetPoints(eqPoints);
    }

    void PickLivelyBars()
    {
        lively.Clear();
        // Bars must differ, so asking for more than eqBars would keep the loop below running
        // forever.
        var count = Math.Min(GameRandom.Range(MinLivelyBars, MaxLivelyBars), eqBars);
        while (lively.Count < count)
        {
            var bar = GameRandom.Range(0, eqBars);
            if (!lively.Contains(bar))
                lively.Add(bar);
        }
    }
}
