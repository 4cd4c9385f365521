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
        if (result.status == PickStatus.Failed)
            Log.Error(failed + result.message);
        install(result.status == PickStatus.Picked ? result.paths : []);
    }

    /// <summary>An information dialogue with one "Ok" button.</summary>
    public static void ShowNotice(string text)
    {
        var dialogue = DialogueManager.Instance;
        if (!dialogue.Exists())
            return;
        dialogue.ConfigureButtons(static () => { }, static () => { });
        dialogue.ShowDialogue(DialogueType.Information, text, true, false, "Ok", "", "");
    }
}
