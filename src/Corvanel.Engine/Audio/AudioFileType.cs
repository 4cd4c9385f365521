namespace Corvanel.Engine.Audio;

/// <summary>The sound file kinds we read.</summary>
public enum AudioFileType
{
    Unknown,
    Wav,
    Ogg,
    Mp3,
}
