/*
 * Checks how a load failure reaches the player and the disk: a first dialogue offers to save the
 * detail, and a second one tells whether that worked and offers to share the log. The follow-up
 * appears only after the first dialogue has closed, so the tests let the game run between clicks.
 * ErrorLogger and the text of the detail are also tested directly, without a dialogue.
 */
using Corvanel.Engine.Objects;
using Corvanel.Game.Core;

namespace Corvanel.Game.Tests;

[Collection("game")]
public sealed class ErrorReportTests
{
    /// <summary>
    /// Has no behaviour of its own; it only serves as the component on whose behalf the error is
    /// shown.
    /// </summary>
    sealed class Failing : Component;

    /// <summary>
    /// Starts a game with a dialogue manager and an owner for the report. A lambda cannot assign
    /// out parameters, so the objects go through locals, which are filled by the time the
    /// constructor returns.
    /// </summary>
    static GameScope Play(out DialogueManager dialogue, out Failing owner)
    {
        DialogueManager? d = null;
        Failing? f = null;
        var game = new GameScope(_ =>
        {
            d = SceneObject.Create("Dialogue").AddComponent<DialogueManager>();
            f = SceneObject.Create("Loader").AddComponent<Failing>();
        });
        dialogue = d!;
        owner = f!;
        return game;
    }

    [Fact]
    public void Save_log_writes_the_detail_and_the_file_is_kept_after_the_follow_up()
    {
        using var game = Play(out var dialogue, out var owner);
        ErrorReport.Show(owner, ErrorReport.MapLoadMessage, "System.InvalidOperationException: broken map");
        Assert.Equal(ErrorReport.MapLoadMessage, dialogue.ShownText);

        dialogue.ClickPositive();
        Assert.False(dialogue.IsShown);
        game.Run(0.5f);

        Assert.True(dialogue.IsShown);
        Assert.StartsWith(ErrorReport.SavedPrefix, dialogue.ShownText);
        // The path is cut out of the shown text, so the test opens the very file the player is
        // told about.
        var path = dialogue.ShownText[ErrorReport.SavedPrefix.Length..];
        Assert.StartsWith(Path.Combine(game.Root, "Error Logs").Replace('\\', '/'), path);
        // Eight digits and six digits, as in ErrorLog_20240131_235959.txt.
        Assert.Matches(@"ErrorLog_\d{8}_\d{6}\.txt$", path);

        // "Share log" with no way to share: the player is told why once the follow-up has closed.
        GameData.ShareSheet = new NoFileManager();
        try
        {
            dialogue.ClickPositive();
            game.Run(0.1f);
            Assert.True(dialogue.IsShown);
            Assert.Equal(ErrorReport.ShareFailed + NoFileManager.Error, dialogue.ShownText);
        }
        finally
        {
            GameData.ShareSheet = null!;
        }

        // Time passes before the file is read, so a delayed cleanup would be noticed.
        game.Run(3f);
        Assert.True(File.Exists(path));
        Assert.Equal("System.InvalidOperationException: broken map", File.ReadAllText(path));
    }

    sealed class NoFileManager : Engine.Platform.IShareSheet
    {
        public const string Error = "Could not open the folder.";

        public Engine.Platform.ShareResult Share(IReadOnlyList<string> files) => new("", [], Error);
    }

    [Fact]
    public void An_empty_detail_is_written_as_a_marker()
    {
        using var game = new GameScope();
        // An empty detail still counts as saved.
        Assert.True(ErrorLogger.SaveErrorLog("", out var path));
        Assert.Equal("[Empty or null error string]", File.ReadAllText(path!));
    }

    [Fact]
    public void A_log_that_cannot_be_written_is_reported_as_a_failure()
    {
        using var game = Play(out var dialogue, out var owner);
        // A file where the folder should be: the folder cannot be made.
        File.WriteAllText(Path.Combine(game.Root, "Error Logs"), "");

        Assert.False(ErrorLogger.SaveErrorLog("detail", out var path));
        Assert.Null(path);
        // The caller only gets false and a null path; the reason goes to the log.
        Assert.Contains(game.Lines, l => l.text.StartsWith("Failed to save error log: ", StringComparison.Ordinal));

        ErrorReport.Show(owner, ErrorReport.ContraptionLoadMessage, "detail");
        dialogue.ClickPositive();
        game.Run(0.5f);
        Assert.True(dialogue.IsShown);
        Assert.Equal(ErrorReport.NotSavedText, dialogue.ShownText);
    }

    [Fact]
    public void The_load_failure_detail_names_type_message_and_method()
    {
        Exception caught;
        try
        {
            // The exception is really thrown, because one that was only constructed has neither a
            // stack trace nor a target site.
            throw new InvalidDataException("bad pin");
        }
        catch (InvalidDataException e)
        {
            caught = e;
        }
        var detail = ErrorReport.DescribeLoadFailure(caught);
        Assert.StartsWith("Exception Type: System.IO.InvalidDataException\nMessage: bad pin\nStackTrace: ", detail);
        Assert.Contains("\nTargetSite: ", detail);
        Assert.Contains(nameof(The_load_failure_detail_names_type_message_and_method), detail);
    }
}
