using System.Numerics;
using Corvanel.Engine;
using Corvanel.Engine.Audio;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Platform;
using Corvanel.Engine.Time;
using Corvanel.Game.Core;
using Corvanel.Game.Core.Menu;

namespace Corvanel.Game.Items.Gadgets;

/// <summary>
/// A music player: loops one sound file the player picks, at the pitch of its number control, with a speaker that
/// pulses to the bass. Saves keep the file's path, and a restored player loads it again.
/// </summary>
public class MusicPlayerBehaviour : Component
{
    public SceneObject? indicator;
    public ParameterBehaviour? parameterBehaviour;
    public SceneObject? speakerTransform;
    public float[] spectrumData = new float[SpeakerPulse.Bins];
    public float bassScaleMultiplier = 5;

    /// <summary>The file playing, saved with contraptions; empty before the first pick.</summary>
    public string currentAudioPath = "";

    public Vector3 initialScale;
    public SoundSource? audioSource;
    public bool isAudioLoaded;
    public bool isEnabled;

    /// <summary>The picker's filter: the sound files the engine decodes.</summary>
    static readonly string[] AudioExtensions = ["wav", "ogg", "mp3"];

    /// <summary>Where picks come from; the host sets the system's dialogue.</summary>
    public static IFilePicker? Picker => MenuManager.filePicker;

    protected override void OnStart()
    {
        if (speakerTransform is not null)
            initialScale = speakerTransform.LocalScale;
        audioSource ??= Object.GetComponent<SoundSource>();
        if (audioSource is not null)
            audioSource.loop = true;
    }

    public void LoadMusic()
    {
        if (Picker is not { } picker || picker.IsBusy)
            return;
        StartRoutine(Pick(picker));
    }

    IEnumerator<Wait> Pick(IFilePicker picker)
    {
        var pick = picker.PickFilesAsync("Music", AudioExtensions, several: false);
        yield return Wait.For(pick);
        if (pick.Result.status != PickStatus.Picked || pick.Result.paths.Count == 0)
        {
            Log.Info("Operation cancelled");
            yield break;
        }
        StartRoutine(Load(pick.Result.paths[0], play: true));
    }

    public void LoadClipDirectly(string path, bool play)
    {
        StartRoutine(Load(path, play));
        if (!play)
        {
            isEnabled = false;
            indicator?.SetActive(false);
        }
    }

    /// <summary>
    /// Reads and decodes the file off the main thread. The path is the player's from the moment it is asked for, so
    /// a save keeps it even when the file cannot be opened now. Only a regular file on this machine, no larger than
    /// the decoder takes, is opened; on any failure the old track stays.
    /// </summary>
    IEnumerator<Wait> Load(string path, bool play)
    {
        currentAudioPath = path;
        var decode = Task.Run(() => Decode(path));
        yield return Wait.For(decode);
        if (decode.IsFaulted || decode.Result is not { } clip)
        {
            var reason = decode.Exception?.GetBaseException().Message ?? "unknown error";
            Log.Info("Error loading audio: " + reason);
            yield break;
        }
        if (audioSource is null)
            yield break;
        audioSource.Stop();
        audioSource.clip = clip;
        isAudioLoaded = true;
        if (!play)
            yield break;
        if (!audioSource.IsPlaying)
            audioSource.Play();
        if (!isEnabled)
            Interact(true);
    }

    static AudioClip Decode(string path)
    {
        if (!CanOpen(path))
            throw new AudioFormatException("Not a sound file on this machine.");
        return AudioClip.Load(path);
    }

    /// <summary>
    /// Whether <paramref name="path"/> names what a player may open: a regular sound file on this machine, of a kind
    /// the picker offers and no larger than the decoder takes. Saved paths pass the same test before they load.
    /// </summary>
    public static bool CanOpen(string? path)
    {
        if (string.IsNullOrEmpty(path) || path.Contains("://", StringComparison.Ordinal) || path.Contains('\0')
            || path.StartsWith(@"\\", StringComparison.Ordinal) || path.StartsWith("//", StringComparison.Ordinal) || !Path.IsPathFullyQualified(path))
            return false;
        var extension = Path.GetExtension(path).TrimStart('.');
        if (Array.FindIndex(AudioExtensions, e => e.Equals(extension, StringComparison.OrdinalIgnoreCase)) < 0)
            return false;
        try
        {
            var info = new FileInfo(path);
            return info.Exists && (info.Attributes & (FileAttributes.Directory | FileAttributes.Device | FileAttributes.ReparsePoint)) == 0
                && info.Length <= AudioClip.MaxFileBytes;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return false;
        }
    }

    public void Interact(bool isJustLoaded)
    {
        isEnabled = !isEnabled;
        indicator?.SetActive(isEnabled);
        if (!isAudioLoaded || isJustLoaded || audioSource is null)
            return;
        if (isEnabled)
            audioSource.Play();
        else
            audioSource.Pause();
    }

    protected override void OnFrame()
    {
        if (!isEnabled || audioSource is null)
            return;
        if (!audioSource.IsPlaying)
        {
            if (speakerTransform is not null)
                speakerTransform.LocalScale = initialScale;
            return;
        }
        if (parameterBehaviour is not null)
            audioSource.pitch = parameterBehaviour._float;
        if (speakerTransform is not null)
            speakerTransform.LocalScale = initialScale * (SpeakerPulse.Bass(audioSource, spectrumData) * bassScaleMultiplier + 1);
    }
}
