/*
 * Opens the main menu and checks its dialogues, lists, layout and the ways into a map. Most tests
 * start with Play.Scene, wait for the menu to settle, reach controls by their path in the scene,
 * and then read the active scene, the dialogue or the log. FillLists writes maps and autosaves to
 * disk and loads the menu again, for the tests that need full lists. Find and Press turn a path
 * into a control and a control into a mouse click.
 */
using Corvanel.Content.Screens;
using Corvanel.Engine;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Input;
using Corvanel.Engine.Interface;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Platform;
using Corvanel.Engine.Tests.Interface;
using Corvanel.Game.Core;
using Corvanel.Game.Core.Menu;
using Corvanel.Game.Saving;

namespace Corvanel.Game.Tests;

[Collection("game")]
public sealed class MenuTests
{
    [Fact]
    public void TheGameOpensOnTheMenuWithNothingLogged()
    {
        using var game = Play.Scene(Content.GameContent.StartScene);
        game.Wait(seconds: 1);
        // Warnings count as failures too, so a start that works but complains does not pass.
        Assert.DoesNotContain(game.Lines, l => l.level >= Engine.LogLevel.Warning);
    }

    [Fact]
    public void A_notice_in_the_menu_shows_its_one_button_and_a_question_shows_both()
    {
        using var game = Play.Scene(MainMenu.SceneName);
        game.Wait(seconds: 1);
        // ShowNotice reports whether the notice was shown, and the half second lets the dialogue
        // appear before its buttons are looked at.
        Assert.True(FileImport.ShowNotice(FileImport.PermissionDenied));
        game.Wait(seconds: 0.5f);
        var buttons = Scene.Active!.Find("Menu dialogue/Dialogue/Dialogue card/Buttons")!;
        var (positive, negative) = (buttons.Find("Positive")!, buttons.Find("Negative")!);
        Assert.True(positive.ActiveSelf);
        Assert.False(negative.ActiveSelf);
        Assert.Equal("Ok", positive.Find("Label")!.GetComponent<Text>()!.text);
        game.SavePicture("menu notice");

        var dialogue = DialogueManager.Instance!;
        dialogue.ClickPositive();
        game.Wait(seconds: 0.5f);
        // The handlers do nothing; they are set before the dialogue is shown because this question
        // offers both buttons.
        dialogue.ConfigureButtons(static () => { }, static () => { });
        dialogue.ShowDialogue(DialogueType.Information, "Delete this map?", true, true, "Yes", "No", "Untitled");
        // These are the same two button objects as before, so the negative one, hidden for the
        // notice, has to come back.
        Assert.True(positive.ActiveSelf && negative.ActiveSelf);
    }

    /// <summary>A picture of the meadow, as a player's own maps and autosaves carry one.</summary>
    static string Thumbnail() => Base64Text.Encode(ImageCodec.EncodePng(SvgSprites.TextureOf("maps/meadow-picture").ToImage()));

    /// <summary>Opens the menu again over a few custom maps and autosaves, as a player who has played a while sees it.</summary>
    static void FillLists(Play game)
    {
        var maps = Directory.CreateDirectory(MapSaving.path).FullName;
        // Each file bears the name of the map inside it, with the ending MapSaving uses.
        foreach (var name in new[] { "Castle run", "Bridge of crates", "Tall tower" })
            RecordJson.WriteFile(Path.Combine(maps, name + MapSaving.ending), new MapData { name = name, thumbnailBase64 = Thumbnail() });
        var autosaves = Directory.CreateDirectory(Path.Combine(game.Root, AutosaveManager.AutosaveFolderName)).FullName;
        foreach (var time in new[] { "2024-05-01_10-00-00", "2024-05-02_18-30-45" })
        {
            RecordJson.WriteFile(Path.Combine(autosaves, AutosaveManager.FilePrefix + time + AutosaveManager.AutosaveEnding),
                new AutoSaveData { mapName = "Meadow", thumbnail = Thumbnail() });
        }
        // The menu was already open before these files were written, so it is loaded again to list
        // them.
        Runtime.LoadSceneNow(MainMenu.SceneName);
        game.Wait(seconds: 1);
    }

    /// <summary>
    /// Throws when the object is missing or has no Frame, so a renamed part of the menu fails with
    /// its path in the message and not with a null reference later.
    /// </summary>
    static Frame Find(string path) =>
        Scene.Active!.Find(path)?.GetComponent<Frame>() ?? throw new InvalidOperationException($"The menu has no \"{path}\".");

    [Fact]
    public void An_autosave_of_a_map_that_is_gone_says_so_and_stays_in_the_menu()
    {
        using var game = Play.Scene(MainMenu.SceneName);
        var autosaves = Directory.CreateDirectory(Path.Combine(game.Root, AutosaveManager.AutosaveFolderName)).FullName;
        var file = Path.Combine(autosaves, AutosaveManager.FilePrefix + "2024-05-01_10-00-00" + AutosaveManager.AutosaveEnding);
        // No map of this name exists, built in or custom, while the autosave itself is complete,
        // so the missing map is the one thing that can stop it.
        RecordJson.WriteFile(file, new AutoSaveData { mapName = "Deleted island", thumbnail = Thumbnail() });
        Runtime.LoadSceneNow(MainMenu.SceneName);
        game.Wait(seconds: 1);

        MenuManager.Instance!.LoadAutoSaveAt(file);
        game.Wait(seconds: 1);
        // A successful load would have changed the scene within this second; staying in the menu
        // and the shown text together prove the refusal.
        Assert.Equal(MainMenu.SceneName, Scene.Active!.name);
        Assert.True(DialogueManager.Instance!.IsShown);
        Assert.Equal(MenuManager.CustomMapNotFound, DialogueManager.Instance.ShownText);
    }

    /// <summary>
    /// Aims at the middle of the part that is visible, so a control partly cut off by a list is
    /// still hit. The mouse is moved there before the click, and two frames let the interface
    /// react.
    /// </summary>
    static void Press(Play game, Frame control)
    {
        var at = control.Canvas!.CanvasToScreen(control.VisibleRect.Centre);
        game.Input.MoveMouse(at).Click(at);
        game.Frames(2);
    }

    [Fact]
    public void The_workshop_button_opens_the_workshop_and_importing_brings_the_lists_back_to_their_tops()
    {
        using var game = Play.Scene(MainMenu.SceneName);
        FillLists(game);
        Press(game, Find("Menu canvas/Main page/Footer/Workshop"));
        game.Wait(seconds: 0.5f);
        Assert.True(Game.Online.WorkshopStateManager.IsOpen);
        // The workshop is closed again before going on, as the import button to be pressed next
        // belongs to the menu beneath it.
        Game.Online.WorkshopStateManager.Instance!.SetWorkshopActive(false);
        game.Wait(seconds: 0.5f);

        // A list that fits its panel has no range to scroll and would pass without being tested,
        // so such lists are left out, and the next check makes sure some remain.
        var lists = Scene.Active!.Find("Menu canvas")!.GetComponentsInChildren<ScrollView>().Where(l => l.Range.Y > 0).ToList();
        Assert.NotEmpty(lists);
        // A vertical position of 1 is the bottom and 0 the top. Moving the lists down first means
        // the final check cannot pass by their never having moved.
        foreach (var list in lists)
            list.NormalizedPosition = new System.Numerics.Vector2(0, 1);
        // With no picker there are no chosen files to act on, so the return to the top must follow
        // from the press itself.
        MenuManager.filePicker = null;
        Press(game, Scene.Active!.Find("Menu canvas")!.GetComponentsInChildren<Button>().Single(b => b.Object.name == "Import map").Frame());
        Assert.All(lists, l => Assert.Equal(0, l.NormalizedPosition.Y));
    }

    /// <summary>
    /// Empty lists are tried at the smallest height and full ones at a height of 768, then both at
    /// the largest size.
    /// </summary>
    [Theory]
    [InlineData(1024, 600, false)]
    [InlineData(1024, 768, true)]
    [InlineData(3840, 2160, false)]
    [InlineData(3840, 2160, true)]
    public void The_menu_neither_clips_nor_overlaps_from_the_smallest_window_to_the_largest(int width, int height, bool filled)
    {
        using var game = Play.Scene(MainMenu.SceneName, width, height);
        if (filled)
            FillLists(game);
        else
            game.Wait(seconds: 1);
        // Brings the rectangles up to date before they are measured.
        Layout.RebuildAll();

        var canvas = Find("Menu canvas");
        var page = Find("Menu canvas/Main page");
        // Problems are gathered and reported together, so one failing run names them all.
        var problems = LayoutCheck.Problems(page, allSiblings: true);
        if (!canvas.Rect.Encloses(page.Rect))
            problems.Add($"the page leaves the window: {page.Rect}");
        Assert.True(problems.Count == 0, string.Join("\n", problems));

        // Every panel keeps its heading on one line with the others, and the hints stand only in empty lists.
        var headings = new[] { "Maps", "Custom maps", "Autosaves" };
        foreach (var heading in headings)
        {
            var row = Find($"Menu canvas/Main page/Panels/{heading}/Heading");
            Assert.Equal(Find("Menu canvas/Main page/Panels/Maps/Heading").Rect.Top, row.Rect.Top, 2);
        }
        // The hint must be the opposite of filled: shown when the list is empty and hidden once
        // cells stand in it.
        Assert.NotEqual(filled, Find("Menu canvas/Main page/Panels/Custom maps/List/Empty hint").Object.ActiveSelf);
        Assert.NotEqual(filled, Find("Menu canvas/Main page/Panels/Autosaves/List/Empty hint").Object.ActiveSelf);
        game.SavePicture($"menu {width}x{height}{(filled ? " filled" : "")}");
    }

    [Fact]
    public void Play_on_the_meadow_fades_out_the_menu_and_opens_the_meadow()
    {
        using var game = Play.Scene(MainMenu.SceneName);
        game.Wait(seconds: 1);
        var play = Scene.Active!.Find("Menu canvas/Main page/Panels/Maps/List/Content/Meadow/Details/Play")!.GetComponent<Button>()!;
        Assert.True(play.IsInteractable);
        var cover = Scene.Active.Find("Menu cover/Cover")!;
        Assert.False(cover.ActiveSelf);

        var at = play.Frame().Canvas!.CanvasToScreen(play.Frame().VisibleRect.Centre);
        game.Input.MoveMouse(at).Click(at);
        // Two frames after the click the fade must have begun without the scene having changed
        // yet; a second later the meadow must be open.
        game.Frames(2);
        Assert.True(cover.ActiveSelf, "the cover shows while the menu fades out");
        Assert.Equal(MainMenu.SceneName, Scene.Active.name);

        game.Wait(seconds: 1);
        Assert.Equal("Meadow", Scene.Active!.name);
        Assert.DoesNotContain(game.Lines, l => l.level >= LogLevel.Warning);
    }

    [Fact]
    public void The_waterworks_card_shows_its_picture_and_its_play_button_opens_the_waterworks()
    {
        using var game = Play.Scene(MainMenu.SceneName);
        game.Wait(seconds: 1);
        var card = Scene.Active!.Find("Menu canvas/Main page/Panels/Maps/List/Content/Waterworks")!;
        Assert.NotNull(card.Find("Picture")!.GetComponent<Image>()!.sprite);
        var play = card.Find("Details/Play")!.GetComponent<Button>()!;
        Assert.True(play.IsInteractable);
        // The click event is raised directly, so it does not matter whether the card is scrolled
        // into view.
        play.onClick.Invoke();
        game.Wait(seconds: 1.5f);
        Assert.Equal("Waterworks", Scene.Active!.name);
        Assert.DoesNotContain(game.Lines, l => l.level >= LogLevel.Warning);
    }
}
