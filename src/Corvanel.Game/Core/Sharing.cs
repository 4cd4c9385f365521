using Corvanel.Engine;
using Corvanel.Engine.Platform;

namespace Corvanel.Game.Core;

/// <summary>
/// What the player is told after a share button: where the files went, or why they did not go. A failure is logged
/// and shown in the notice dialogue, so a press never looks as if nothing happened.
/// </summary>
public static class Sharing
{
    /// <summary>Where the files went, for a share that copies them into a folder.</summary>
    public const string SharedIn = "Shared in:\n";

    /// <summary>Tells the outcome of <paramref name="shared"/>; <paramref name="failedPrefix"/> leads a failure's text.</summary>
    public static void Report(ShareResult shared, string failedPrefix)
    {
        if (!shared.succeeded)
            Fail(failedPrefix, shared.error!);
        else if (shared.folder.Length > 0)
            FileImport.ShowNotice(SharedIn + shared.folder);
    }

    /// <summary>Logs and shows a share that could not be made.</summary>
    public static void Fail(string failedPrefix, string error)
    {
        Log.Error(failedPrefix + error);
        FileImport.ShowNotice(failedPrefix + error);
    }
}
