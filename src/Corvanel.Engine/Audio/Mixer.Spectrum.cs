using System.Numerics;

namespace Corvanel.Engine.Audio;

public sealed partial class Mixer
{
    Complex[] spectrumBuffer = [];
    double[] spectrumWindow = [];
    double spectrumWindowSum;

    // Reads the latest stretch of a voice as it plays (so pitch moves the spectrum as it moves the sound), windows it
    // and takes its magnitudes. Runs on demand from the clip itself, so it works with no device too.
    internal void Spectrum(Voice v, Span<float> bins)
    {
        var n = bins.Length;
        if (n < 1 || (n & (n - 1)) != 0)
            throw new ArgumentException("The number of bins must be a power of two.", nameof(bins));
        // Pitch may have changed since the last block; read at the speed the sound is heard at now.
        Aim(v);
        if (v.step == 0 || v.clip.Frames == 0)
        {
            bins.Clear();
            return;
        }
        var size = n * 2;
        if (spectrumBuffer.Length != size)
            PrepareSpectrum(size);
        var data = v.clip.data;
        var channels = v.clip.Channels;
        var length = v.clip.Frames;
        for (var k = 0; k < size; k++)
        {
            var at = v.cursor - (size - 1 - k) * v.step;
            if (v.loop)
                at = (at % length + length) % length;
            var index = (int)Math.Floor(at);
            var sample = index >= 0 && index < length ? data[index * channels] : 0f;
            spectrumBuffer[k] = new Complex(sample * spectrumWindow[k], 0);
        }
        FftSharp.FFT.Forward(spectrumBuffer.AsSpan());
        var scale = 2.0 / spectrumWindowSum * v.volume;
        for (var k = 0; k < n; k++)
            bins[k] = (float)(spectrumBuffer[k].Magnitude * scale);
    }

    void PrepareSpectrum(int size)
    {
        spectrumBuffer = new Complex[size];
        spectrumWindow = new double[size];
        spectrumWindowSum = 0;
        for (var k = 0; k < size; k++)
        {
            var x = 2 * Math.PI * k / (size - 1);
            spectrumWindow[k] = 0.42 - 0.5 * Math.Cos(x) + 0.08 * Math.Cos(2 * x);
            spectrumWindowSum += spectrumWindow[k];
        }
    }
}
