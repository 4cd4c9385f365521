using System.Globalization;
using Corvanel.Engine;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Time;

namespace Corvanel.Game.Core;

/// <summary>
/// The error report that follows an unexpected failure while saving or loading a contraption, loading a map or
/// loading an image in the item editor: a dialogue offering "Save log", then one that says where the log is and
/// offers "Share log". The log file is kept for the player to send. All waits run on real time, so the report works
/// while the game is paused.
/// </summary>
public static class ErrorReport
{
    public const string ContraptionLoadMessage =
        "An error has occurred! \nSave the file with log of this error and send it to the developer so that he can solve this problem";

    /// <summary>For a failed contraption save and a failed image load in the item editor.</summary>
    public const string ContraptionSaveMessage =
        "An error has occurred! I'm really sorry you had to encounter this error.\nSave the file with log of this error and send it to the developer so that he can solve this problem";

    public const string MapLoadMessage =
        "An error has occurred! It seems the map file is corrupted.\nPlease save the error log and share it with the developer to help find a possible solution to this issue";

    public const string SavedPrefix = "Log file saved in:\n";
    public const string NotSavedText = "The log file could not be saved.";
    public const string CloseLabel = "Close";
    public const string ShareFailed = "Failed to share error log: ";

    /// <summary>The follow-up shows this long after "Save log", once the first dialogue has closed.</summary>
    public const float FollowUpDelay = 0.4f;

    /// <summary>
    /// Opens the error dialogue with <paramref name="message"/>. "Save log" writes <paramref name="detail"/> and starts
    /// the follow-up on <paramref name="owner"/>: <paramref name="followUp"/> when the owner has its own, else
    /// <see cref="FollowUp"/>. The caller raises its exception again afterwards.
    /// </summary>
    public static void Show(Component owner, string message, string detail, Func<string?, IEnumerator<Wait>>? followUp = null)
    {
        var dialogue = DialogueManager.Instance;
        if (!dialogue.Exists())
        {
            Log.Error("No dialogue to report an error with: " + detail);
            return;
        }
        dialogue.ConfigureButtons(() => SaveLog(owner, detail, followUp), static () => { });
        dialogue.ShowDialogue(DialogueType.Information, message, true, true, "Save log", CloseLabel, "Untitled");
    }

    /// <summary>"Save log": writes the file, then the follow-up tells where it went, or that it could not be written.</summary>
    public static void SaveLog(Component owner, string detail, Func<string?, IEnumerator<Wait>>? followUp = null)
    {
        var saved = ErrorLogger.SaveErrorLog(detail, out var path);
        if (owner.Exists() && owner.Object.ActiveInHierarchy)
            owner.StartRoutine((followUp ?? FollowUp)(saved ? path : null));
    }

    /// <summary>The follow-up: where the log was saved with "Share log", or the failure with only a close button.</summary>
    public static IEnumerator<Wait> FollowUp(string? path)
    {
        yield return Wait.RealSeconds(FollowUpDelay);
        var dialogue = DialogueManager.Instance;
        if (!dialogue.Exists())
            yield break;
        if (path is null)
        {
            dialogue.ConfigureButtons(static () => { }, static () => { });
            dialogue.ShowDialogue(DialogueType.Information, NotSavedText, false, true, "Share log", CloseLabel, "Untitled");
            yield break;
        }
        dialogue.ConfigureButtons(() => Share(path), static () => { });
        dialogue.ShowDialogue(DialogueType.Information, SavedPrefix + path, true, true, "Share log", CloseLabel, "Untitled");
    }

    /// <summary>Hands the log to the share sheet.</summary>
    public static void Share(string path)
    {
        if (!File.Exists(path))
        {
            Log.Warning("The error log is no longer at " + path);
            return;
        }
        Sharing.ReportAfterDialogue(GameData.ShareSheet.Share([path]), ShareFailed);
    }

    /// <summary>The detail text of a failed contraption load.</summary>
    public static string DescribeLoadFailure(Exception e) =>
        string.Format(CultureInfo.InvariantCulture, "Exception Type: {0}\n", e.GetType())
        + "Message: " + e.Message
        + "\nStackTrace: " + e.StackTrace
        + "\nSource: " + e.Source
        + "\n"
        + string.Format(CultureInfo.InvariantCulture, "TargetSite: {0}", e.TargetSite);
}
