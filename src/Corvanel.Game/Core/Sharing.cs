using Corvanel.Engine;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Platform;
using Corvanel.Engine.Time;

namespace Corvanel.Game.Core;

/// <summary>
/// What the player is told after a share button: where the files went, or why they did not go. A failure is logged
/// and shown in the notice dialogue, so a press never looks as if nothing happened.
/// </summary>
public static class Sharing
{
    /// <summary>Where the files went, for a share that copies them into a folder.</summary>
    public const string SharedIn = "Shared in:\n";

    /// <summary>
    /// Tells the outcome of <paramref name="shared"/>; <paramref name="failedPrefix"/> leads a failure's text. Files
    /// that went into a folder that could not be opened are a share made: the notice says where they are and adds why
    /// the folder did not open.
    /// </summary>
    public static void Report(ShareResult shared, string failedPrefix)
    {
        if (!shared.succeeded)
        {
            Fail(failedPrefix, shared.error!);
            return;
        }
        if (shared.warning is not null)
            Log.Warning(SharedIn + shared.folder + "\n" + shared.warning);
        if (shared.folder.Length > 0)
            FileImport.ShowNotice(SharedIn + shared.folder + (shared.warning is null ? "" : "\n" + shared.warning));
    }

    /// <summary>
    /// <see cref="Report"/> for a share pressed in the dialogue itself: the dialogue closes once its button's action is
    /// done, so the notice waits for the end of the frame.
    /// </summary>
    public static void ReportAfterDialogue(ShareResult shared, string failedPrefix)
    {
        var dialogue = DialogueManager.Instance;
        if (dialogue.Exists())
            Scheduler.Start(Later(shared, failedPrefix), dialogue);
        else
            Report(shared, failedPrefix);
    }

    static IEnumerator<Wait> Later(ShareResult shared, string failedPrefix)
    {
        yield return Wait.EndOfFrame;
        Report(shared, failedPrefix);
    }

    /// <summary>Logs and shows a share that could not be made.</summary>
    public static void Fail(string failedPrefix, string error)
    {
        Log.Error(failedPrefix + error);
        FileImport.ShowNotice(failedPrefix + error);
    }
}
