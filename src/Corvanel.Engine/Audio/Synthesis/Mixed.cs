/*
 * Sums layers that start together; the length is the longest layer's, or 0 with none.
 */
namespace Corvanel.Engine.Audio;

internal sealed record Mixed(Sound[] Layers) : Sound
{
    public override float Seconds
    {
        get
        {
            var longest = 0f;
            foreach (var layer in Layers)
                longest = Math.Max(longest, layer.Seconds);
            return longest;
        }
    }

    internal override float[] Render(SynthContext context)
    {
        var rendered = new float[Layers.Length][];
        var frames = context.Frames(Seconds);
        for (var i = 0; i < Layers.Length; i++)
        {
            // Layers render in list order, since noise sources draw successive seeds from the
            // shared context. A buffer may outlast its layer's Seconds, hence the maximum below.
            rendered[i] = Layers[i].Render(context);
            frames = Math.Max(frames, rendered[i].Length);
        }
        var output = new float[frames];
        foreach (var layer in rendered)
            SynthContext.AddInto(output, layer, 0);
        return output;
    }
}
