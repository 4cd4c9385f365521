/*
 * Adds up to 32 later copies to a sound; Seconds stays the source's, so the echoes ring past it.
 */
namespace Corvanel.Engine.Audio;

internal sealed record Echoed(Sound Source, float Delay, float Feedback, int Repeats) : Sound
{
    public override float Seconds => Source.Seconds;

    internal override float[] Render(SynthContext context)
    {
        var dry = Source.Render(context);
        var delay = context.Frames(Math.Max(Delay, 0.001f));
        var repeats = Math.Clamp(Repeats, 0, 32);
        var output = new float[dry.Length + delay * repeats];
        var gain = 1f;
        // Pass 0 is the dry sound; with feedback 0.4 the next gains are 0.4 and 0.16.
        for (var k = 0; k <= repeats; k++)
        {
            SynthContext.AddInto(output, dry, k * delay, gain);
            gain *= Feedback;
        }
        return output;
    }
}
