/*
 * Drives the workshop window in a real game without a display, against a local server over a
 * temporary folder of works. A test usually builds a WorkshopWorld, serves it, starts a Play,
 * connects the two and opens the window, then clicks buttons or calls the manager and reads the
 * resulting object tree. WorkshopWorld.Until waits for whatever depends on the server, while
 * Frames and Wait cover layout and fades. View and Window go through the static
 * WorkshopStateManager.Instance, so they work only once a test has opened the window. The size
 * text theory needs neither game nor server.
 */
using Corvanel.Content.Maps;
using Corvanel.Content.Screens;
using Corvanel.Engine.Interface;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Platform;
using Corvanel.Engine.Tests.Interface;
using Corvanel.Game.Core;
using Corvanel.Game.Online;

namespace Corvanel.Game.Tests.Online;

/// <summary>
/// Game state such as the active scene, the settings and the time scale is static, and xUnit runs
/// the tests of one collection one after another, so two games never share it at once.
/// </summary>
[Collection("game")]
public sealed class WorkshopScreenTests
{
    static WorkshopWindow View => WorkshopStateManager.Instance!.GetComponent<WorkshopWindow>()!;

    /// <summary>Meadow, not drawn, told of <paramref name="server"/>, with the workshop opened from its button.</summary>
    static Play OpenedFromTheSandbox(Workbench.WorkshopServer server)
    {
        // The order matters: Connect writes the settings file into this game's own data folder, so
        // the game must exist first, and the address must be loaded before the click opens the
        // window.
        var game = Play.Map("Meadow");
        game.Drawing = false;
        WorkshopWorld.Connect(game.Root, server.Address);
        SandboxScene.Active!.workshopButton.Click();
        return game;
    }

    static SceneObject Window => WorkshopStateManager.Instance!.workshopObject!;

    /// <summary>
    /// Counts only children that are active along with all their parents, so hidden cards or page
    /// buttons left in the tree don't spoil a count or a First().
    /// </summary>
    static IEnumerable<SceneObject> Shown(string path) =>
        Window.Find(path)!.Children.Where(c => c.ActiveInHierarchy);

    [Fact]
    public void The_sandbox_opens_the_window_over_the_game_and_it_pages_through_the_server()
    {
        // Declared first and so disposed last: the game shuts down and deletes its data folder,
        // the server stops, and only then does the world reload the settings and delete the folder
        // that was being served.
        using var world = new WorkshopWorld();
        // Uploaders' text is shown as it stands, tags and all.
        world.Works[^1].title = "<color=#ff0000>Tank</color> 45";
        // The last of the 45 works has the highest id, download count and creation time, and is
        // expected as the first card. WriteWorks must follow, because the constructor already
        // wrote works.json with the old title and author.
        world.Works[^1].author = "<b>maker</b>";
        world.WriteWorks();
        using var server = world.Serve();
        using var game = OpenedFromTheSandbox(server);
        var manager = View.manager;
        // The first load shows its bar over a page that waits unseen, then fades the page in.
        game.Frames(2);
        var mainPage = Window.Find("Panel/Main page")!.GetComponent<Group>()!;
        Assert.True(Window.Find("Panel/Loading")!.ActiveSelf);
        Assert.Equal(0f, mainPage.alpha);
        // All three conditions are needed: the cards exist before their covers have arrived, and
        // the window takes a close only when closeButtonInteractable is set.
        WorkshopWorld.Until(game.Frame, () => manager.activeCards.Count == 20 && manager.AreAllCoversLoaded() && manager.closeButtonInteractable, seconds: 30);
        game.Frame();
        Assert.False(Window.Find("Panel/Loading")!.ActiveSelf);
        Assert.Equal(1f, mainPage.alpha);
        game.Wait(0.5f);
        game.SavePicture("workshop-browser");

        var grid = "Panel/Main page/Browser/Works/List/Content";
        Assert.Equal(20, Shown(grid).Count());
        var first = Shown(grid).First();
        // Equal text alone would not prove the tags are harmless to the layout, since a rich text
        // label keeps the same string and merely draws it differently; richText must be off too.
        foreach (var (label, text) in new[] { ("Title", "<color=#ff0000>Tank</color> 45"), ("Author", "<b>maker</b>") })
        {
            var shown = first.Find(label)!.GetComponent<Text>()!;
            Assert.Equal(text, shown.text);
            Assert.False(shown.richText);
        }
        // 45 works at 20 a page make three pages: 20, 20 and 5.
        Assert.Equal(["Previous", "Page 1", "Page 2", "Page 3", "Next"], Shown("Panel/Main page/Browser/Pages").Select(c => c.name));

        Window.Find("Panel/Main page/Browser/Pages/Page 3")!.GetComponent<Button>()!.Click();
        // The card count can't serve as the signal while the old page is still up, so the wait is
        // for the line logged when the works run out, which page 3 brings about with its 5 of 20.
        WorkshopWorld.Until(game.Frame, () => game.Lines.Any(l => l.text == WorkshopDataLoader.RunOutOfWorks), seconds: 30);
        game.Frames(3);
        Assert.Equal(5, Shown(grid).Count());
        // The page buttons are redrawn for the page that loaded a fade after the click.
        Button PageButton(string name) => Shown("Panel/Main page/Browser/Pages").Single(c => c.name == name).GetComponent<Button>()!;
        Assert.False(PageButton("Page 3").interactable);
        Assert.True(PageButton("Page 1").interactable);

        // The grid may hold inactive children, so the first active one is taken as the first card
        // of page 3.
        Window.Find(grid)!.Children.First(c => c.ActiveSelf).GetComponent<Button>()!.Click();
        game.Frames(2);
        Assert.True(Window.Find("Panel/Main page/Detail/Page")!.ActiveSelf);
        game.SavePicture("workshop-detail");

        // The questions and the installed works are pages of the same window; closing goes back, then shuts it.
        Window.Find("Panel/Header/Buttons/Questions")!.GetComponent<Button>()!.Click();
        game.Frames(2);
        Window.Find("Panel/Questions/List/Content/Question 6")!.GetComponent<Button>()!.Click();
        game.Frames(2);
        Assert.True(Window.Find("Panel/Questions/List/Content/Question 6/Answer")!.ActiveSelf);
        game.SavePicture("workshop-questions");
        Window.Find("Panel/Header/Buttons/Close")!.GetComponent<Button>()!.Click();
        game.Frames(2);
        // The first close on the questions page only returns to the main page; the Esc below is
        // the second close and the one that shuts the window.
        Assert.Equal(WorkshopPage.Main, manager.page);
        // Esc closes too, and works while the game is paused: the window scales out on real time.
        Engine.Time.GameTime.Scale = 0;
        game.Input.Tap(Engine.Input.Key.Escape);
        game.Wait(0.5f);
        Assert.False(Window.ActiveSelf);
    }

    [Fact]
    public void A_files_size_shows_as_the_server_says_until_it_arrives_and_never_one_that_cannot_be_true()
    {
        using var world = new WorkshopWorld(count: 0);
        // One negative size, one that is no number, one above the 64 MB limit, and one that is
        // believable but untrue.
        string[] sent = ["-5 TB", "many KB", "65 MB", "1 KB"];
        var files = new List<WorkshopFile>();
        var lengths = new List<long>();
        for (var i = 0; i < sent.Length; i++)
        {
            var mod = WorkshopWorld.Mod("Wheel " + i);
            // The padding makes each file about 700 bytes longer than the one before, so mixed up
            // sizes would show. The last file has 2100 characters of padding alone, so the "1 KB"
            // sent for it can't be mistaken for its real size.
            mod.description = new string('o', 700 * i);
            var bytes = RecordJson.WriteUtf8(mod);
            var file = world.AddWork("mod", $"Wheel_{i}.cmod", bytes).files![0];
            // Replaces the true byte count that AddWork filled in; the real length is kept in
            // lengths for the check after the download.
            file.fileSize = sent[i];
            files.Add(file);
            lengths.Add(bytes.Length);
        }
        // AddWork made one work for each file. Their bytes stay in the served folder, while the
        // list is rebuilt as a single work holding all four files, so one install fetches them
        // together.
        world.Works.Clear();
        world.Works.Add(new WorkshopItem { id = 5, title = "Wheels", author = "maker", type = "mod", version = "0.1", files = files });
        world.WriteWorks();
        using var server = world.Serve();
        using var game = OpenedFromTheSandbox(server);
        var manager = View.manager;
        WorkshopWorld.Until(game.Frame, () => manager.activeCards.Count == 1 && manager.closeButtonInteractable, seconds: 30);
        game.Frames(2);
        var grid = "Panel/Main page/Browser/Works/List/Content";
        Window.Find(grid)!.Children.First(c => c.ActiveSelf).GetComponent<Button>()!.Click();
        game.Frames(2);
        var shown = Window.Find("Panel/Main page/Detail/Page")!.GetComponentsInChildren<Text>(true).Single(t => t.Object.name == "Files");
        // Builds the whole expected label, with sizes in file order: Lines("1 KB") gives "Files:",
        // then "Wheel_0.cmod (1 KB)", each ending in a line break.
        string Lines(params string[] sizes) => "Files:\n" + string.Concat(sizes.Select((size, i) => $"Wheel_{i}.cmod ({size})\n"));
        const string unknown = WorkshopManager.UnknownSize;
        Assert.Equal(Lines(unknown, unknown, unknown, "1 KB"), shown.text);
        game.SavePicture("workshop-sizes-sent");

        Window.Find("Panel/Main page/Detail/Page")!.GetComponentsInChildren<Button>(true).Single(b => b.Object.name == "Install").Click();
        // Until tests its condition before running a frame, so this relies on the click itself
        // having set isInstallingFile.
        WorkshopWorld.Until(game.Frame, () => !manager.isInstallingFile, seconds: 30);
        game.Frames(2);
        Assert.Equal(WorkshopManager.InstalledText, manager.downloadInformationText);
        var arrived = lengths.Select(Utility.FormatFileSize).ToArray();
        Assert.Equal(Lines(arrived), shown.text);
        game.SavePicture("workshop-sizes-arrived");

        // Installed by the workshop before, a file shows the size it has on disk to a window that never downloaded it.
        var fresh = WorkshopWorld.Window();
        // This card belongs to no grid; it only carries the same work's data into the second
        // manager, whose selectedFiles must then match what the first window showed after its
        // download.
        var card = new WorkshopCard();
        card.Setup(manager.selectedCard!.itemData);
        fresh.SelectWork(card);
        Assert.Equal(Lines(arrived), fresh.selectedFiles);
    }

    /// <summary>
    /// The limit is inclusive: 64 MB passes and 64.01 MB does not. Outer and repeated spaces, lower
    /// case units and a comma are accepted, but a space must part number from unit, so "12KB"
    /// fails. Bracketed negatives, NaN and Infinity are refused although a lenient number parser
    /// may take them.
    /// </summary>
    [Theory]
    [InlineData("0 B", true)]
    [InlineData(" 1,5  kb ", true)]
    [InlineData("64 MB", true)]
    [InlineData("64.01 MB", false)]
    [InlineData("-1 B", false)]
    [InlineData("(5) KB", false)]
    [InlineData("NaN KB", false)]
    [InlineData("Infinity B", false)]
    [InlineData("12KB", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void A_size_text_is_believed_only_from_nothing_up_to_one_download(string? text, bool plausible) =>
        Assert.Equal(plausible, WorkshopManager.IsPlausibleSize(text, WorkshopDataLoader.MaxReplyBytes));

    [Theory]
    [InlineData(1024, 600)]
    [InlineData(3840, 2160)]
    public void Every_page_fits_the_window_without_clipping_or_overlaps(int width, int height)
    {
        using var world = new WorkshopWorld();
        using var server = world.Serve();
        using var game = Play.Map("Meadow", width, height);
        game.Drawing = false;
        WorkshopWorld.Connect(game.Root, server.Address);
        WorkshopWindow.Open();
        var manager = View.manager;
        // Also waits out the page cooldown, so that the layout is measured with the window at
        // rest.
        WorkshopWorld.Until(game.Frame, () => manager.activeCards.Count == 20 && manager.closeButtonInteractable && !manager.isLoadPageCooldown, seconds: 30);
        manager.SelectWork(manager.activeCards[0]);
        game.Wait(0.5f);
        // The same panel frame is checked three times, with the detail, the installed works and
        // the questions showing in turn.
        var panel = Window.Find("Panel")!.GetComponent<Frame>()!;
        Assert.Empty(LayoutCheck.Problems(panel));
        if (width == 1024)
            game.SavePicture("workshop-small-window");

        manager.OpenInstallsPage();
        // The pattern is false for a null Instance as well, so this also waits for the installs
        // manager to come into being.
        WorkshopWorld.Until(game.Frame, () => WorkshopInstallsManager.Instance is { isCardsLoaded: true, isScanning: false });
        game.Frames(2);
        Assert.Empty(LayoutCheck.Problems(panel));
        manager.OpenFAQPage();
        game.Frames(2);
        Assert.Empty(LayoutCheck.Problems(panel));
    }

    [Fact]
    public void Without_an_address_the_menu_opens_a_window_that_says_so_and_its_other_pages_work()
    {
        using var game = Play.Scene(MainMenu.SceneName);
        game.Drawing = false;
        // The settings are static, so they are read again from this game's new data folder, which
        // has no settings file and therefore no address.
        OnlineSettings.Reload();
        WorkshopWindow.Open();
        game.Wait(0.5f);
        Assert.True(Window.Find("Panel/Main page/Browser/Works/Connection")!.ActiveInHierarchy);
        game.SavePicture("workshop-offline");

        Window.Find("Panel/Header/Buttons/My works")!.GetComponent<Button>()!.Click();
        WorkshopWorld.Until(game.Frame, () => WorkshopInstallsManager.Instance is { isCardsLoaded: true, isScanning: false });
        game.Frames(2);
        // The data folder is new, so nothing is installed and the total must be zero.
        Assert.Equal(WorkshopInstallsManager.TotalPrefix + "0 B", Window.Find("Panel/Installed works/Total")!.GetComponent<Text>()!.text);
        Window.Find("Panel/Header/Buttons/Questions")!.GetComponent<Button>()!.Click();
        game.Frames(2);
        Assert.True(Window.Find("Panel/Questions")!.ActiveSelf);
    }

    [Fact]
    public void While_the_window_is_open_the_game_keys_stay_with_it()
    {
        using var game = Play.Map("Meadow");
        game.Drawing = false;
        OnlineSettings.Reload();
        var item = game.Spawn("Drone", at: (0, 0.3f));
        item.GetComponent<Game.Items.Machines.DroneBehaviour>()!.Control();
        game.Wait(4);
        var camera = Game.Core.CameraMovement.Instance!.Object;

        SandboxScene.Active!.workshopButton.Click();
        game.Wait(0.5f);
        Assert.True(WorkshopStateManager.IsOpen);
        // The starting positions are taken with the window already open, so movement from before
        // that doesn't count against the limits below.
        var (at, view) = (item.Position, camera.Position);
        // Held keys outside the search, then typing into it: neither flies the drone nor moves the camera with it.
        game.Input.KeyDown(Engine.Input.Key.D).KeyDown(Engine.Input.Key.W);
        game.Wait(1);
        game.Input.KeyUp(Engine.Input.Key.D).KeyUp(Engine.Input.Key.W);
        var search = Window.Find("Panel/Main page/Browser")!.GetComponentInChildren<TextField>()!;
        Interface.Focus(search);
        game.Frame();
        foreach (var letter in "wasd")
        {
            var key = Enum.Parse<Engine.Input.Key>(letter.ToString().ToUpperInvariant());
            // Sends both the key press and the typed character, as a keyboard would: the game
            // would act on the first, the text field on the second.
            game.Input.KeyDown(key).Type(letter.ToString());
            game.Wait(0.25f);
            game.Input.KeyUp(key);
        }
        Assert.Equal("wasd", search.text);
        Assert.InRange(item.Position.X - at.X, -0.2f, 0.2f);
        Assert.InRange((camera.Position - view).Length(), 0, 0.2f);

        // Focus leaves the search field before the window closes, so the D key below is not taken
        // as input to a text field.
        Interface.Focus(null);
        View.manager.CloseWorkshop();
        game.Wait(0.5f);
        Assert.False(WorkshopStateManager.IsOpen);
        game.Input.KeyDown(Engine.Input.Key.D);
        game.Wait(1);
        game.Input.KeyUp(Engine.Input.Key.D);
        // Guards against an empty success: one second of D must carry the drone more than 1 unit,
        // against the 0.2 allowed above, which shows it was under control all along.
        Assert.True(item.Position.X > at.X + 1, "with the window closed the keys fly it again");
    }
}
