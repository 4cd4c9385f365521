/*
 * Renders zeros for its length; a negative length gives an empty buffer.
 */
namespace Corvanel.Engine.Audio;

internal sealed record Silence(float Length) : Sound
{
    public override float Seconds => Length;

    internal override float[] Render(SynthContext context) => new float[context.Frames(Length)];
}
