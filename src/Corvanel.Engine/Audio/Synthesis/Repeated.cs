/*
 * Renders the source once and adds it in at a fixed spacing; copies sum where they overlap. Times
 * below 1 count as 1, and a negative spacing as 0.
 */
namespace Corvanel.Engine.Audio;

internal sealed record Repeated(Sound Source, int Times, float Every) : Sound
{
    public override float Seconds => Math.Max(0, Times - 1) * Math.Max(0f, Every) + Source.Seconds;

    internal override float[] Render(SynthContext context)
    {
        var source = Source.Render(context);
        var times = Math.Max(1, Times);
        var every = context.Frames(Every);
        var output = new float[(times - 1) * every + source.Length];
        for (var k = 0; k < times; k++)
            SynthContext.AddInto(output, source, k * every);
        return output;
    }
}
