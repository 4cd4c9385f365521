using Corvanel.Engine;
using Corvanel.Engine.Audio;
using Corvanel.Engine.Platform;

namespace Corvanel.Game.Core;

public static partial class Utility
{
    /// <summary>Base64 of the clip as a 16-bit PCM WAV file with the plain 44-byte header.</summary>
    public static string EncodeAudioToBase64(AudioClip clip) => Base64Text.Encode(clip.ToWav());

    /// <summary>
    /// The sound in a base64 WAV, Ogg Vorbis or MP3 file, or null with a logged reason: empty text, text that is not
    /// base64, a file of another kind, or one that does not decode. Never throws.
    /// </summary>
    public static AudioClip? LoadAudioFromBase64(string? base64Audio)
    {
        if (string.IsNullOrEmpty(base64Audio))
        {
            Log.Error("Base64 string is null or empty!");
            return null;
        }
        try
        {
            var bytes = Base64Text.Decode(base64Audio);
            var type = DetermineAudioType(bytes);
            switch (type)
            {
                case "wav":
                    return AudioClip.Decode(bytes, "DecodedWAV");
                case "ogg" or "mp3":
                    // Our decoders read from memory, so the file goes through no temporary copy on disk.
                    try
                    {
                        return AudioClip.Decode(bytes, "temp");
                    }
                    catch (AudioFormatException e)
                    {
                        Log.Error("Failed to load audio (" + type + "): " + e.Message);
                        return null;
                    }
                default:
                    Log.Error("Unsupported audio type!");
                    return null;
            }
        }
        catch (Exception e) when (e is InvalidDataException or AudioFormatException)
        {
            Log.Error("Error decoding Base64 audio: " + e.Message);
            return null;
        }
    }
}
