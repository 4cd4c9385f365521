/*
 * Renders the hit once and adds that buffer in at each struck step, so strikes differ only in
 * level and overlapping ones sum.
 */
namespace Corvanel.Engine.Audio;

/// <summary>A drum line, one character a step: "x" strikes, "o" strikes softly, anything else rests.</summary>
internal sealed record HitPattern(string Pattern, float Step, Sound Hit) : Sound
{
    const float Soft = 0.5f;

    public override float Seconds => Pattern.Length * Step;

    internal override float[] Render(SynthContext context)
    {
        var hit = Hit.Render(context);
        var last = Math.Max(Pattern.LastIndexOf('x'), Pattern.LastIndexOf('o'));
        // Leaves room for the last strike to ring out: a 0.5 s hit at index 3 with 0.125 s steps
        // ends at 0.875 s.
        var output = new float[Math.Max(context.Frames(Seconds), last < 0 ? 0 : context.Frames(last * Step) + hit.Length)];
        for (var i = 0; i < Pattern.Length; i++)
        {
            if (Pattern[i] is 'x' or 'o')
                SynthContext.AddInto(output, hit, context.Frames(i * Step), Pattern[i] == 'x' ? 1f : Soft);
        }
        return output;
    }
}
