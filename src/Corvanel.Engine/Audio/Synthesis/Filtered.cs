/*
 * Filters a rendered sound in place in one recursive pass. Render walks the samples, takes new
 * values from Coefficients as the cutoff glides, and carries the last two inputs and outputs
 * along.
 */
namespace Corvanel.Engine.Audio;

/// <summary>A two-pole filter whose cutoff glides exponentially from <see cref="From"/> to <see cref="To"/>.</summary>
internal sealed record Filtered(Sound Source, FilterKind Kind, float From, float To, float Q) : Sound
{
    /// <summary>
    /// Samples between coefficient updates, which spares the rest the power and trigonometry.
    /// </summary>
    const int CoefficientStep = 32;

    public override float Seconds => Source.Seconds;

    internal override float[] Render(SynthContext context)
    {
        var samples = Source.Render(context);
        var rate = context.SampleRate;
        // The glide spans the sound's own length, so a ringing tail stays at To; at least 1, as it
        // is a divisor.
        var glide = Math.Max(1, context.Frames(Seconds));
        var q = Math.Max(0.1f, Q);
        double b0 = 0, b1 = 0, b2 = 0, a1 = 0, a2 = 0;
        double x1 = 0, x2 = 0, y1 = 0, y2 = 0;
        for (var i = 0; i < samples.Length; i++)
        {
            if (i % CoefficientStep == 0)
            {
                var u = Math.Min(1.0, i / (double)glide);
                // Halfway from 200 to 800 Hz this gives 200 * 4^0.5 = 400. The upper clamp keeps
                // the cutoff under half the sample rate.
                var cutoff = Math.Clamp(From * Math.Pow(To / (double)From, u), 10.0, rate * 0.45);
                (b0, b1, b2, a1, a2) = Coefficients(Kind, cutoff / rate, q);
            }
            double x = samples[i];
            var y = b0 * x + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
            // The older value must move first, or it would be overwritten before it is kept.
            x2 = x1;
            x1 = x;
            y2 = y1;
            y1 = y;
            samples[i] = (float)y;
        }
        return samples;
    }

    // The usual two-pole designs, normalised so that a0 is 1; band pass has unit gain at its centre.
    static (double, double, double, double, double) Coefficients(FilterKind kind, double frequency, double q)
    {
        var w = 2 * Math.PI * frequency;
        var cos = Math.Cos(w);
        var alpha = Math.Sin(w) / (2 * q);
        var a0 = 1 + alpha;
        var (b0, b1, b2) = kind switch
        {
            FilterKind.LowPass => ((1 - cos) / 2, 1 - cos, (1 - cos) / 2),
            FilterKind.HighPass => ((1 + cos) / 2, -(1 + cos), (1 + cos) / 2),
            _ => (alpha, 0.0, -alpha),
        };
        return (b0 / a0, b1 / a0, b2 / a0, -2 * cos / a0, (1 - alpha) / a0);
    }
}
