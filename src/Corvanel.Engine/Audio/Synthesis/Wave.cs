/*
 * Names the four waveform shapes that sound code can choose between.
 */
namespace Corvanel.Engine.Audio;

/// <summary>Oscillator shapes.</summary>
public enum Wave
{
    Sine,
    Square,
    Saw,
    Triangle,
}
