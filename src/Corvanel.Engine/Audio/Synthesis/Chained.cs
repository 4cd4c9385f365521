/*
 * Plays one sound after another: the second starts at the first's own length, not at the end of
 * its buffer, so a ringing tail overlaps it.
 */
namespace Corvanel.Engine.Audio;

internal sealed record Chained(Sound First, Sound Next) : Sound
{
    public override float Seconds => First.Seconds + Next.Seconds;

    internal override float[] Render(SynthContext context)
    {
        var first = First.Render(context);
        var next = Next.Render(context);
        var at = context.Frames(First.Seconds);
        var output = new float[Math.Max(first.Length, at + next.Length)];
        SynthContext.AddInto(output, first, 0);
        SynthContext.AddInto(output, next, at);
        return output;
    }
}
