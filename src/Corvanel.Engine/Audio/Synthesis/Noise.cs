namespace Corvanel.Engine.Audio;

/// <summary>Random noise, repeatable: each render draws the same values.</summary>
internal sealed record Noise(NoiseColour Colour, float Length) : Sound
{
    public override float Seconds => Length;

    internal override float[] Render(SynthContext context)
    {
        var output = new float[context.Frames(Length)];
        var state = context.NextSeed();
        float brown = 0;
        for (var i = 0; i < output.Length; i++)
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            var white = state / (float)uint.MaxValue * 2f - 1f;
            if (Colour == NoiseColour.White)
            {
                output[i] = white;
                continue;
            }
            // A leaky sum of white noise: the leak keeps it from wandering off centre.
            brown = brown * 0.995f + white * 0.05f;
            output[i] = brown * 2.5f;
        }
        context.Declick(output);
        return output;
    }
}
