/*
 * Drives the sandbox scene's dialogue window through the game's own screen, from opening it to the
 * result of a click. Each test builds a fresh game with MeadowPlay.Start, hands over the two
 * button actions with ConfigureButtons, calls ShowDialogue and then runs time forward so the
 * animations can finish. The asserts read the scene's controls, to see that neither a running
 * animation nor an entry limit of one dialogue carries over to the next.
 */
using Corvanel.Engine.Interface;
using Corvanel.Engine.Time;
using Corvanel.Game.Core;

namespace Corvanel.Game.Tests.Screen;

[Collection("game")]
public sealed class DialogueTests
{
    [Fact]
    public void A_click_runs_the_action_once_then_the_window_closes_also_while_paused()
    {
        using var game = MeadowPlay.Start(out var scene);
        var d = scene.dialogue;
        var yes = 0;
        var no = 0;
        // With game time stopped, the 0.5 s runs below can open and close the window only if its
        // animation goes by real time.
        GameTime.Scale = 0f;
        d.ConfigureButtons(() => yes++, () => no++);
        d.ShowDialogue(DialogueType.Information, "Are you sure?", true, true, "Yes", "No", "Untitled");
        game.Run(0.5f);

        Assert.True(scene.screen.dialogueWindow.Object.ActiveSelf);
        Assert.Equal(1f, scene.screen.dialogueCard.Object.LocalScale.X, 3);
        Assert.Equal("Are you sure?", scene.screen.dialogueMessage.text);
        Assert.False(d.inputField!.ActiveSelf);
        Assert.Equal("Yes", scene.screen.dialoguePositive.Object.Find("Label")!.GetComponent<Text>()!.text);

        MeadowPlay.Click(scene.screen.dialoguePositive.Frame());
        game.Run(0.5f);
        Assert.Equal((1, 0), (yes, no));
        Assert.False(scene.screen.dialogueWindow.Object.ActiveSelf);
    }

    [Fact]
    public void Showing_again_while_the_close_animation_runs_keeps_the_new_dialogue_open()
    {
        using var game = MeadowPlay.Start(out var scene);
        var d = scene.dialogue;
        d.ConfigureButtons(() => { }, () => { });
        d.ShowDialogue(DialogueType.Information, "Saved.", true, false, "Ok", "Cancel", "Untitled");
        game.Run(0.5f);

        d.ClickPositive();
        game.Run(0.1f); // the close animation takes 0.25 s
        // At 0.1 s the first close still has 0.15 s to go. The 0.5 s run after the new
        // ShowDialogue passes that point, so a close left running would hide the window before the
        // asserts.
        d.ConfigureButtons(() => { }, () => { });
        d.ShowDialogue(DialogueType.InputField, "Name of the pack", true, true, "Apply", "Cancel", "Untitled");
        game.Run(0.5f);

        Assert.True(d.IsShown);
        Assert.True(scene.screen.dialogueWindow.Object.ActiveSelf);
        Assert.Equal(1f, scene.screen.dialogueCard.Object.LocalScale.X, 3);
        Assert.Equal("Untitled", scene.screen.dialogueEntry.text);
        Assert.True(scene.screen.dialogueNegative.Object.ActiveSelf);
    }

    [Fact]
    public void A_text_entry_limit_holds_for_one_dialogue_only_and_the_value_is_read_back()
    {
        using var game = MeadowPlay.Start(out var scene);
        var d = scene.dialogue;
        string? applied = null;
        d.ConfigureButtons(() => applied = d.GetValueFromInputField(), () => { });
        d.ShowDialogue(DialogueType.InputField, "Sorting layer", true, true, "Apply", "Cancel", "12345");
        // The limit also cuts text that is already in the entry: "12345" becomes "123".
        d.SetInputCharacterLimit(3);
        d.SetInputContentType(ContentType.Decimal);
        Assert.Equal("123", scene.screen.dialogueEntry.text);
        Assert.False(scene.screen.dialogueMessage.Object.ActiveSelf);
        // The Decimal type drops the letter, so "7a8" is kept as "78", which is within the limit
        // of 3.
        scene.screen.dialogueEntry.Text = "7a8";
        d.ClickPositive();
        Assert.Equal("78", applied);
        game.Run(0.5f);

        d.ConfigureButtons(() => { }, () => { });
        // This name has 25 characters, so it stays whole only if the limit of 3 ended with the
        // previous dialogue.
        d.ShowDialogue(DialogueType.InputField, "Contraption name", true, true, "Apply", "Cancel", "A long name for a machine");
        Assert.Equal("A long name for a machine", scene.screen.dialogueEntry.text);
    }
}
