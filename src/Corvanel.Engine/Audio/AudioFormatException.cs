namespace Corvanel.Engine.Audio;

/// <summary>A sound file that cannot be decoded: unknown, cut short, damaged or too long.</summary>
public sealed class AudioFormatException : Exception
{
    public AudioFormatException(string message)
        : base(message)
    {
    }

    public AudioFormatException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
