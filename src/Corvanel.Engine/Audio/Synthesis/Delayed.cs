/*
 * Puts silence before a sound by adding its render in at an offset; a negative delay counts as
 * zero in both length and offset.
 */
namespace Corvanel.Engine.Audio;

internal sealed record Delayed(Sound Source, float Delay) : Sound
{
    public override float Seconds => Math.Max(0f, Delay) + Source.Seconds;

    internal override float[] Render(SynthContext context)
    {
        var source = Source.Render(context);
        var at = context.Frames(Delay);
        var output = new float[at + source.Length];
        SynthContext.AddInto(output, source, at);
        return output;
    }
}
