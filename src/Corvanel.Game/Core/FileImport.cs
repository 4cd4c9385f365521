using Corvanel.Engine;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Platform;
using Corvanel.Engine.Time;

namespace Corvanel.Game.Core;

/// <summary>
/// The walk every import button takes through the file dialogue: ask for permission to read, let the player pick
/// several files, and hand what was picked (nothing, when the pick failed or was cancelled) to the installer. Problems
/// the player must know of are told in an information dialogue.
/// </summary>
public static class FileImport
{
    public const string PermissionDenied = "Permission to access files was denied";
    public const string NoPicker = "There is no file dialogue on this system";

    /// <param name="failed">The start of the error logged when the dialogue itself fails.</param>
    public static IEnumerator<Wait> PickAndInstall(IFilePicker picker, string title, string failed, Action<IReadOnlyList<string>> install)
    {
        if (!picker.HasReadPermission)
        {
            var asked = picker.RequestReadPermissionAsync();
            yield return Wait.For(asked);
            if (!asked.Result)
            {
                Log.Info("Permission denied");
                ShowNotice(PermissionDenied);
                yield break;
            }
        }
        var pick = picker.PickFilesAsync(title, [], several: true);
        yield return Wait.For(pick);
        var result = pick.Result;
        if (result.status == PickStatus.Unavailable)
        {
            ShowNotice(NoPicker);
            yield break;
        }
        // A pick that failed (a file too large to take, or one that could not be read) is told, not taken for a
        // cancelled one.
        if (result.status == PickStatus.Failed)
        {
            Log.Error(failed + result.message);
            ShowNotice(failed + result.message);
            yield break;
        }
        try
        {
            install(result.status == PickStatus.Picked ? result.paths : []);
        }
        finally
        {
            // What the installer did not move in is of no further use: the picker's copies go.
            picker.Release(result);
        }
    }

    public const string InstalledSuffix = " successfully installed";

    /// <summary>Follows a refused file's name in the notice; the reason comes after it.</summary>
    public const string NotInstalled = " was not installed: ";

    /// <summary>The notice names this many refused files at most, then counts the rest.</summary>
    public const int MaxNamed = 5;

    public const string MoreNotInstalled = " more files were not installed";
    public const string SomeWrongEnding = "One or more files were not installed due to incorrect file extension.";
    public const string NothingPicked = "Operation cancelled or no files selected";

    /// <summary>
    /// Installs picked files each on its own: one that cannot be read, parsed, placed or shown is logged and the
    /// others still go in. A wrong ending stops a pick of one file with a notice, and is only logged otherwise. The
    /// installer returns the installed name, or null for an empty file. One notice at the end tells the player what
    /// went in and, file by file, what did not and why.
    /// </summary>
    /// <param name="wrongExtension">The start of the notice for a single file of another kind; the ending follows.</param>
    /// <param name="failed">The start of the error logged for a file that could not be installed.</param>
    public static void InstallEach(IReadOnlyList<string> paths, string ending, string wrongExtension, string failed,
        Func<string, string?> installOne)
    {
        if (paths.Count == 0)
        {
            Log.Info(NothingPicked);
            return;
        }
        var installed = new List<string>();
        var refused = new List<string>();
        var skippedExtension = false;
        foreach (var picked in paths)
        {
            if (!picked.EndsWith(ending, StringComparison.Ordinal))
            {
                if (paths.Count == 1)
                {
                    ShowNotice(wrongExtension + ending);
                    return;
                }
                skippedExtension = true;
                continue;
            }
            try
            {
                if (installOne(picked) is { } name)
                    installed.Add(name);
                else
                    refused.Add(Path.GetFileName(picked) + NotInstalled + "the file is empty");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException
                                          or InvalidOperationException or ArgumentException)
            {
                Log.Error(failed + e.Message);
                refused.Add(Path.GetFileName(picked) + NotInstalled + e.Message);
            }
        }
        var lines = new List<string>();
        if (installed.Count > 0)
            lines.Add(string.Join(", ", installed) + InstalledSuffix);
        lines.AddRange(refused.Take(MaxNamed));
        if (refused.Count > MaxNamed)
            lines.Add(refused.Count - MaxNamed + MoreNotInstalled);
        if (lines.Count > 0)
            ShowNotice(string.Join("\n", lines));
        if (skippedExtension)
            Log.Info(SomeWrongEnding);
    }

    /// <summary>An information dialogue with one "Ok" button; false when the scene has no dialogue to show it in.</summary>
    public static bool ShowNotice(string text)
    {
        var dialogue = DialogueManager.Instance;
        if (!dialogue.Exists())
            return false;
        dialogue.ConfigureButtons(static () => { }, static () => { });
        dialogue.ShowDialogue(DialogueType.Information, text, true, false, "Ok", "Cancel", "Untitled");
        return true;
    }
}
