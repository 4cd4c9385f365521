/*
 * Checks how ServerDataLoader fetches the server's switches, keeps a good answer for the rest of
 * the run and refuses a bad one, and how the item editor's website button follows them. Loader
 * prepares a loader that knows the test server's address, and Ask runs frames until the loader's
 * callback has come. The loader's instance and its settings are static, so each test calls
 * ResetRun, directly or through Loader, before it relies on them; otherwise the answer of an
 * earlier test would be served again.
 */
using Corvanel.Engine;
using Corvanel.Engine.Objects;
using Corvanel.Game.Online;
using Corvanel.Game.Tests.Sandbox;

namespace Corvanel.Game.Tests.Online;

[Collection("game")]
public sealed class ServerSettingsTests
{
    /// <summary>
    /// The outer null means "no answer yet", so a refusal, which arrives as (null, false), still
    /// ends the wait.
    /// </summary>
    static (ServerSettings? settings, bool ok)? Ask(GameScope game, ServerDataLoader loader)
    {
        (ServerSettings?, bool)? answer = null;
        loader.GetServerSettings((s, ok) => answer = (s, ok));
        WorkshopWorld.Until(() => game.Frame(), () => answer is not null);
        return answer;
    }

    /// <summary>
    /// The order matters: the file is written before Reload reads it, and ResetRun comes before the
    /// component is made, since a loader that finds another one in place removes itself.
    /// </summary>
    static ServerDataLoader Loader(GameScope game, string address)
    {
        File.WriteAllText(Path.Combine(game.Root, OnlineSettings.FileName),
            $$"""{"settingsUrl":"{{address}}/settings.json","settingsKey":"{{WorkshopWorld.Key}}"}""");
        OnlineSettings.Reload();
        ServerDataLoader.ResetRun();
        return SceneObject.Create("Server data").AddComponent<ServerDataLoader>();
    }

    /// <summary>
    /// Leading white space is accepted, and a switch missing from the object reads as false, so
    /// "{}" is a good answer with everything off. "[]" is valid JSON but not an object and is
    /// refused like the HTML page and the blank body.
    /// </summary>
    [Theory]
    [InlineData("\n   {\"isWeeklyArtsActive\": true}", true, true, false)]
    [InlineData("{}", true, false, false)]
    [InlineData("[]", false, false, false)]
    [InlineData("<html><body>502 Bad Gateway</body></html>", false, false, false)]
    [InlineData("  ", false, false, false)]
    public void The_switches_are_read_from_an_object_and_anything_else_is_refused(string body, bool ok, bool arts, bool website)
    {
        using var world = new WorkshopWorld(count: 0);
        File.WriteAllText(Path.Combine(world.Folder, "settings.json"), body);
        using var server = world.Serve();
        using var game = new GameScope();
        var answer = Ask(game, Loader(game, server.Address))!.Value;

        Assert.Equal(ok, answer.ok);
        // Settings are present exactly when the answer is ok, so a caller may test either one.
        Assert.Equal(ok, answer.settings is not null);
        if (ok)
        {
            Assert.Equal(arts, answer.settings!.isWeeklyArtsActive);
            Assert.Equal(website, answer.settings.isWebsiteWithModsActive);
        }
        else
        {
            // The refused body is logged whole behind the prefix, which lets a maintainer see what
            // the server really sent.
            Assert.Contains(game.Lines, l => l.level == LogLevel.Error && l.text == ServerDataLoader.NotJson + body);
        }
    }

    [Fact]
    public void One_success_serves_every_later_caller_without_traffic_and_a_second_loader_removes_itself()
    {
        using var world = new WorkshopWorld(count: 0);
        using var server = world.Serve();
        using var game = new GameScope();
        var loader = Loader(game, server.Address);
        var first = Ask(game, loader)!.Value;
        var second = Ask(game, loader)!.Value;
        Assert.True(second.ok);
        // The second caller gets the very same object, and the single request shows that it came
        // from memory.
        Assert.Same(first.settings, second.settings);
        Assert.Single(server.Requests, "/settings.json");

        var copy = SceneObject.Create("Later").AddComponent<ServerDataLoader>();
        // The later loader gets one frame to find the first one and remove itself; Instance must
        // not have moved to it.
        game.Frame();
        Assert.False(copy.Exists());
        Assert.Same(loader, ServerDataLoader.Instance);
        ServerDataLoader.ResetRun();
    }

    [Fact]
    public void A_run_that_starts_in_the_item_editor_fetches_the_switches_there_and_keeps_them_across_scenes()
    {
        using var world = new WorkshopWorld(count: 0);
        File.WriteAllText(Path.Combine(world.Folder, "settings.json"), """{"isWeeklyArtsActive": true}""");
        using var server = world.Serve();
        using var game = Play.Scene(Content.Editing.ItemEditorScene.Name);
        File.WriteAllText(Path.Combine(game.Root, OnlineSettings.FileName),
            $$"""{"settingsUrl":"{{server.Address}}/settings.json","settingsKey":"{{WorkshopWorld.Key}}"}""");
        OnlineSettings.Reload();
        ServerDataLoader.ResetRun();
        // The scene had to start once to provide a root folder for the settings file. The restart
        // begins the run again, now with an address and without the loader of the first start.
        game.Restart();

        // Whoever asks first in the run finds the loader already made.
        var loader = ServerDataLoader.Instance;
        Assert.True(loader.Exists());
        ServerSettings? fetched = null;
        loader!.GetServerSettings((s, _) => fetched = s);
        WorkshopWorld.Until(game.Frame, () => fetched is not null);

        // Each scene change would take the loader along if it belonged to the scene. The same
        // object after three changes, the last one back to the item editor, and one request in all
        // show that it is kept and does not fetch again.
        foreach (var scene in new[] { Content.Screens.MainMenu.SceneName, Content.Screens.GalleryScreen.SceneName, Content.Editing.ItemEditorScene.Name })
        {
            Runtime.LoadSceneNow(scene);
            game.Wait(0.5f);
            Assert.Same(loader, ServerDataLoader.Instance);
            Assert.True(loader.Exists());
        }
        Assert.Same(fetched, ServerDataLoader.settings);
        Assert.Single(server.Requests, "/settings.json");
        ServerDataLoader.ResetRun();
    }

    /// <summary>
    /// Records each address instead of opening it. The address is recorded even when hasBrowser is
    /// false and the call reports failure.
    /// </summary>
    sealed class Links : Engine.Platform.ILinkOpener
    {
        public readonly List<string> opened = [];
        public bool hasBrowser = true;

        public bool Open(string url)
        {
            opened.Add(url);
            return hasBrowser;
        }
    }

    // The item editor's community site is the one online.json names; the server's switch may take the button away.
    [Theory]
    [InlineData("{\"isWebsiteWithModsActive\": true}", true)]
    [InlineData("{\"isWebsiteWithModsActive\": false}", false)]
    [InlineData("not the switches", true)]
    public void The_item_editor_offers_the_community_site_of_online_json_unless_the_switch_is_off(string body, bool shown)
    {
        // Only a switch that was read as false hides the button. A body that cannot be read, as in
        // the third case, leaves it shown.
        using var world = new WorkshopWorld(count: 0);
        File.WriteAllText(Path.Combine(world.Folder, "settings.json"), body);
        using var server = world.Serve();
        using var game = Play.Scene(Content.Editing.ItemEditorScene.Name);
        const string site = "https://mods.example.org/corvanel";
        File.WriteAllText(Path.Combine(game.Root, OnlineSettings.FileName),
            $$"""{"settingsUrl":"{{server.Address}}/settings.json","settingsKey":"{{WorkshopWorld.Key}}","modsSiteUrl":"{{site}}"}""");
        OnlineSettings.Reload();
        ServerDataLoader.ResetRun();
        var links = new Links();
        // The opener is static and must be in place before any click. The finally block takes it
        // out again even when a check fails, so that later tests do not inherit it.
        Editing.ItemEditor.linkOpener = links;
        try
        {
            game.Restart();
            var c = Content.Editing.ItemEditorScene.Active!;
            Assert.Equal(site, c.editor.websiteUrl);
            // Either outcome ends the wait: a flag for an answer that was read, a logged line for
            // one that was refused. One more frame then lets the button follow.
            WorkshopWorld.Until(game.Frame, () => ServerDataLoader.isGotRequestFromServer || game.Lines.Any(l => l.text.StartsWith(ServerDataLoader.NotJson)));
            game.Frame();
            Assert.Equal(shown, c.website.Object.ActiveSelf);
            if (!shown)
                return;
            game.Click(c.tabs[Array.IndexOf(Content.Editing.ItemEditorScene.Tabs, "Saved")]);
            game.Click(c.website);
            var dialogue = Core.DialogueManager.Instance!;
            // The editor may say that it needs the internet instead of asking its question. That
            // is accepted too, and the test ends there, since no address would be opened.
            if (dialogue.ShownText == Editing.ItemEditor.NeedsInternet)
                return;
            Assert.Equal(Editing.ItemEditor.SiteQuestion, dialogue.ShownText);
            dialogue.ClickPositive();
            Assert.Equal([site], links.opened);

            // With nothing to open the address in, the player is told so.
            game.Wait(0.5f);
            links.hasBrowser = false;
            game.Click(c.website);
            dialogue.ClickPositive();
            game.Wait(0.5f);
            Assert.True(dialogue.IsShown);
            Assert.Equal(Editing.ItemEditor.SiteNotOpened + site, dialogue.ShownText);
        }
        finally
        {
            Editing.ItemEditor.linkOpener = null;
            ServerDataLoader.ResetRun();
        }
    }

    [Fact]
    public void Without_an_address_the_answer_is_offline()
    {
        // No settings file is written, so there is no address to ask. The callback must still
        // come, with a refusal, or the caller would wait for good.
        using var game = new GameScope();
        OnlineSettings.Reload();
        ServerDataLoader.ResetRun();
        var loader = SceneObject.Create("Server data").AddComponent<ServerDataLoader>();
        Assert.Equal((null, false), Ask(game, loader));
        ServerDataLoader.ResetRun();
    }
}
