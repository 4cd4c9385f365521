namespace Corvanel.Engine.Audio;

/// <summary>A tone whose pitch glides exponentially from one frequency to another over its length.</summary>
internal sealed record Oscillator(Wave Wave, float From, float To, float Length) : Sound
{
    public override float Seconds => Length;

    internal override float[] Render(SynthContext context)
    {
        var rate = context.SampleRate;
        var output = new float[context.Frames(Length)];
        var nyquist = rate * 0.45;
        var from = Math.Clamp(From, 1.0, nyquist);
        var ratio = Math.Clamp(To, 1.0, nyquist) / from;
        double phase = 0;
        for (var i = 0; i < output.Length; i++)
        {
            var frequency = ratio == 1 ? from : from * Math.Pow(ratio, i / (double)output.Length);
            var step = frequency / rate;
            output[i] = Sample(Wave, phase, step);
            phase += step;
            if (phase >= 1)
                phase -= 1;
        }
        context.Declick(output);
        return output;
    }

    static float Sample(Wave wave, double phase, double step) => wave switch
    {
        Wave.Sine => (float)Math.Sin(2 * Math.PI * phase),
        Wave.Square => (float)((phase < 0.5 ? 1 : -1) + Blep(phase, step) - Blep((phase + 0.5) % 1, step)),
        Wave.Saw => (float)(2 * phase - 1 - Blep(phase, step)),
        _ => (float)(phase < 0.5 ? 4 * phase - 1 : 3 - 4 * phase),
    };

    // Rounds the corner of a jump over one sample on each side, which keeps square and saw tones from aliasing.
    static double Blep(double t, double dt)
    {
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1;
        }
        if (t > 1 - dt)
        {
            t = (t - 1) / dt;
            return t * t + t + t + 1;
        }
        return 0;
    }
}
