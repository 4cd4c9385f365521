using Corvanel.Content.Screens;
using Corvanel.Engine;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Platform;
using Corvanel.Engine.Time;
using Corvanel.Game.Core;
using Corvanel.Game.Online;
using Corvanel.Game.Saving;
using Corvanel.Game.Tests.Sandbox;

namespace Corvanel.Game.Tests.Online;

/// <summary>
/// xUnit runs the tests of one collection one after another, which these need because the ad
/// services, the settings and the game clock are static.
/// </summary>
[Collection("game")]
public sealed class AdsTests
{
    /// <summary>A sandbox started with the stand-in ad network, plus whatever else <paramref name="settings"/> sets.</summary>
    static Play StandInGame(string settings = "")
    {
        // The game comes first because the settings file goes under its root. The restart comes
        // last, so that the scene's managers start with the reloaded settings.
        var game = Play.Map("Meadow");
        // The extra settings are spliced in straight after a finished value, so a non-empty
        // argument must begin with a comma and leave the closing brace out.
        File.WriteAllText(Path.Combine(game.Root, OnlineSettings.FileName), "{\"adProviders\":\"stand-in\"" + settings + "}");
        OnlineSettings.Reload();
        game.Restart();
        return game;
    }

    /// <summary>
    /// Shared by the whole class and not reset between tests, so a test must not count on the
    /// column where its first crate lands.
    /// </summary>
    static int spawnedAt;

    /// <summary>One crate dragged out of the inventory into the scene, as the player spawns.</summary>
    static void SpawnCrate(Play game)
    {
        // Cycles through twelve columns so that neighbouring spawns do not land on one spot: count
        // 0 gives x = -6, 11 gives 5, and 12 starts again at -6.
        var x = -6 + spawnedAt++ % 12;
        game.Drag(SandboxInput.At(game.CellOf("Crate")), game.At(x, 3), 4);
    }

    static string Label() => AdvertisementManager.Instance!.warningText!.text;

    static StandInAd? Showing => AdServices.StandIns!.Showing;

    static void CloseTheAd(Play game)
    {
        var overlay = AdsSetup.Overlay!;
        // One frame lets the overlay react to the time that has passed before the button is
        // checked. Called too early, the assertion fails instead of the click missing a hidden
        // button.
        game.Frame();
        Assert.True(overlay.closeButton!.Object.ActiveInHierarchy, "the close button shows once the ad's time is up");
        game.Click(overlay.closeButton);
    }

    [Fact]
    public void The_last_spawns_count_down_the_fifteenth_shows_an_ad_and_none_follows_within_the_cooldown()
    {
        using var game = StandInGame();
        var ads = AdvertisementManager.Instance!;
        var time = game.Scene().time;
        var labels = new List<string>();
        for (var spawn = 1; spawn <= 14; spawn++)
        {
            SpawnCrate(game);
            labels.Add(Label());
        }
        // The first target here is 15. Spawn 12 leaves three to go and shows "3", spawn 13 shows
        // "2", and spawn 14, the last before the ad, shows "Ad" instead of "1".
        Assert.Equal([.. Enumerable.Repeat("", 11), "3", "2", "Ad"], labels);
        Assert.Equal(14, ActionManager.Instance!.createdObjects.Count);
        Assert.Null(Showing);
        var pill = game.Scene().screen.canvas.Object.Find("Ad countdown/Pill")!;
        Assert.True(pill.ActiveSelf, "the countdown shows on the screen");
        game.SavePicture("ads-countdown");

        // Slowing the game first gives it a speed other than 1, so the later checks can tell
        // restoring the player's speed from resetting it to normal.
        time.SlowTime();
        var slow = GameTime.Scale;
        SpawnCrate(game);
        // The cooldown is measured in real time from the showing of the ad, so the moment is noted
        // before any waiting.
        var shownAt = GameTime.RealNow;
        Assert.Equal(StandInAdKind.Interstitial, Showing?.Kind);
        Assert.Equal("", Label());
        Assert.Equal(0f, GameTime.Scale);
        Assert.True(ads.cooldown);
        game.Frame();
        game.SavePicture("ads-interstitial");

        // The ad can only be closed once its time is up; then the game gets its speed back, and keeps it.
        Assert.False(AdsSetup.Overlay!.closeButton!.Object.ActiveInHierarchy);
        game.Wait(5.1f);
        CloseTheAd(game);
        Assert.Null(Showing);
        Assert.Equal(slow, GameTime.Scale);
        // Writes a different scale from outside. After 0.2 seconds the slow speed must be back,
        // which shows that the time manager holds it too and not just the clock.
        GameTime.Scale = 1f;
        game.Wait(0.2f);
        Assert.Equal(slow, GameTime.Scale);
        Assert.Contains("%", game.Scene().screen.speedLabel.text, StringComparison.Ordinal);

        // Spawns in the cooldown count but clear the label and start no ad, even past the next target.
        game.Drawing = false;
        // Twenty spawns pass any target that can be drawn, since the highest is 19.
        for (var spawn = 0; spawn < 20; spawn++)
        {
            SpawnCrate(game);
            Assert.Equal("", Label());
            Assert.Null(Showing);
        }
        Assert.True(ads.spawnedObjects >= ads.spawnedTarget);
        // Waits until half a second before the end. With a cooldown of 60 and 12 seconds gone,
        // that is 47.5 seconds; the one-second wait below then crosses the end by about half a
        // second.
        game.Wait(ads.cooldownTime - (GameTime.RealNow - shownAt) - 0.5f);
        Assert.True(ads.cooldown, "the cooldown lasts its full time");
        game.Wait(1f);
        Assert.False(ads.cooldown);
        Assert.Equal("Ad", Label());
        // The count passed its target during the cooldown, so a single spawn is enough to bring
        // the next ad.
        SpawnCrate(game);
        Assert.Equal(StandInAdKind.Interstitial, Showing?.Kind);
        game.Wait(5.1f);
        CloseTheAd(game);
        Assert.Equal(slow, GameTime.Scale);
    }

    [Fact]
    public void With_no_ads_a_primary_failure_falls_back_and_without_any_ad_no_cooldown_starts()
    {
        using var game = StandInGame();
        var ads = AdvertisementManager.Instance!;
        game.Frames(2);
        Assert.True(ads.isFallbackAdReady);
        Assert.NotNull(ads.interstitialAd);

        // The primary network runs dry: the fallback placement shows at the target instead, and the time runs on.
        AdServices.StandIns!.fill = false;
        ads.interstitialAd!.Destroy();
        ads.cooldownTime = 8;
        // One short of the target, so that the next spawn reaches it whatever number was drawn.
        ads.spawnedObjects = ads.spawnedTarget - 1;
        SpawnCrate(game);
        Assert.Equal(StandInAdKind.Fallback, Showing?.Kind);
        Assert.True(ads.cooldown);
        // Unlike the interstitial, the fallback ad leaves the game clock running.
        Assert.Equal(1f, GameTime.Scale);
        game.Wait(5.1f);
        CloseTheAd(game);
        game.Frames(2);
        Assert.False(ads.isFallbackAdReady, "a dry fallback network reports nothing loaded");

        // A cooldown that ends one spawn short of the target says so.
        ads.spawnedObjects = ads.spawnedTarget - 1;
        // The 5.1 seconds of the ad and these 3 make 8.1, just past the cooldown of 8 set above.
        game.Wait(3f);
        Assert.False(ads.cooldown);
        Assert.Equal("1", Label());

        // With neither network holding an ad, the target passes with no ad and no cooldown; a new target is drawn.
        SpawnCrate(game);
        Assert.Null(Showing);
        Assert.False(ads.cooldown);
        // The count starts over even though no ad came; otherwise every later spawn would be past
        // the target and try again.
        Assert.Equal(0, ads.spawnedObjects);
        Assert.InRange(ads.spawnedTarget, 12, 19);

        // A second manager, as a later scene makes, removes itself; the first keeps its counts.
        var copy = SceneObject.Create("Later ads").AddComponent<AdvertisementManager>();
        // The surplus manager is gone only once a frame has passed.
        game.Frame();
        Assert.False(copy.Exists());
        Assert.Same(ads, AdvertisementManager.Instance);
    }

    [Fact]
    public void By_default_there_is_no_ad_manager_no_countdown_and_spawns_are_not_counted()
    {
        using var game = Play.Map("Meadow");
        for (var spawn = 0; spawn < 16; spawn++)
            SpawnCrate(game);
        Assert.Null(AdvertisementManager.Instance);
        Assert.False(Core.Inventory.SpawnManager.Instance!.isAdReady);
        Assert.False(game.Scene().screen.canvas.Object.Find("Ad countdown/Pill")!.ActiveSelf);
        Assert.Null(AdServices.StandIns);
    }

    [Fact]
    public void A_rewarded_ad_gates_every_second_install_and_the_install_runs_from_the_reward()
    {
        // Locals are disposed in reverse order, so the game stops before the server it talks to,
        // and the server before the folder it serves.
        using var world = new WorkshopWorld(count: 0);
        var first = world.AddWork("mod", "Free_ball.cmod", RecordJson.WriteUtf8(WorkshopWorld.Mod("Free ball")));
        var second = world.AddWork("mod", "Paid_ball.cmod", RecordJson.WriteUtf8(WorkshopWorld.Mod("Paid ball")));
        // Two installs per ad: the first is free and the second asks. The long cooldown is still
        // running at the last check.
        world.WriteSettings("""{"installsForAd":2,"adCooldown":60}""");
        using var server = world.Serve();
        using var game = StandInGame($$""","workshopUrl":"{{server.Address}}","workshopKey":"{{WorkshopWorld.Key}}" """);
        var ads = AdvertisementManager.Instance!;
        var window = WorkshopWorld.Window();
        window.Open();
        // The limits come from the server, so nothing is installed until they have arrived.
        WorkshopWorld.Until(game.Frame, () => window.currentSettings is not null);

        Select(window, first);
        window.TryInstallWork();
        WorkshopWorld.Until(game.Frame, () => !window.isInstallingFile);
        Assert.True(File.Exists(Path.Combine(ItemSaving.path, "Free ball.cmod")), "the first install is free");
        Assert.True(ads.isRewardedAdReady(), "the free install readied an ad for the next one");

        // The second asks first; declining installs nothing.
        Select(window, second);
        Assert.True(AdInstallGate.Default.NextInstallNeedsAd(window));
        window.TryInstallWork();
        Assert.Equal(AdInstallGate.WatchQuestion, window.dialogue?.text);
        window.dialogue!.onCancel();
        // A few frames give a wrongly started install the time to show itself.
        game.Frames(5);
        Assert.False(window.isInstallingFile);
        var paidPath = Path.Combine(ItemSaving.path, "Paid ball.cmod");
        Assert.False(File.Exists(paidPath));

        // Watching to the end installs it and starts the rewarded cooldown; skipping would have paid nothing.
        window.TryInstallWork();
        window.dialogue!.onConfirm();
        Assert.Equal(StandInAdKind.Rewarded, Showing?.Kind);
        // The ad is still running here, so the file must not exist yet: opening the ad does not
        // pay, finishing it does.
        game.Frames(30);
        Assert.False(File.Exists(paidPath));
        game.Wait(5.1f);
        CloseTheAd(game);
        Assert.Contains(game.Lines, l => l.text == "[Workshop] Succesfuly rewarded! Installing mod");
        // The flag alone would also be false before the install begins, so the wait asks for the
        // file as well.
        WorkshopWorld.Until(game.Frame, () => !window.isInstallingFile && File.Exists(paidPath));
        Assert.Equal(0, window.currentInstalls);
        Assert.True(ads.isRewardedCooldown);
        Assert.False(AdInstallGate.Default.NextInstallNeedsAd(window), "no ad is asked for while the rewarded cooldown runs");
    }

    [Fact]
    public void With_one_install_per_ad_the_first_install_asks_for_the_ad_the_first_load_readied_and_the_warning_comes_back_after_the_cooldown()
    {
        using var world = new WorkshopWorld(count: 0);
        var first = world.AddWork("mod", "First_ball.cmod", RecordJson.WriteUtf8(WorkshopWorld.Mod("First ball")));
        var second = world.AddWork("mod", "Second_ball.cmod", RecordJson.WriteUtf8(WorkshopWorld.Mod("Second ball")));
        world.WriteSettings("""{"installsForAd":1,"adCooldown":3}""");
        using var server = world.Serve();
        using var game = StandInGame($$""","workshopUrl":"{{server.Address}}","workshopKey":"{{WorkshopWorld.Key}}" """);
        var ads = AdvertisementManager.Instance!;
        // Nothing is loaded at the start; the ad is requested once the window has loaded the
        // server's settings.
        Assert.False(ads.isRewardedAdReady());
        var window = WorkshopWorld.Window();
        window.Open();
        // Settings and ad arrive separately, and the warning checked below needs both.
        WorkshopWorld.Until(game.Frame, () => window.currentSettings is not null && ads.isRewardedAdReady());
        Assert.Equal(3, ads.rewardedCooldownTime);

        Select(window, first);
        Assert.True(window.adWarning, "the ad readied by the first load gates the very first install");
        window.TryInstallWork();
        Assert.Equal(AdInstallGate.WatchQuestion, window.dialogue?.text);
        window.dialogue!.onConfirm();
        game.Wait(5.1f);
        CloseTheAd(game);
        var firstPath = Path.Combine(ItemSaving.path, "First ball.cmod");
        // The install has to finish within the 3-second cooldown, or the check that it is still
        // running fails.
        WorkshopWorld.Until(game.Frame, () => !window.isInstallingFile && File.Exists(firstPath));

        // The next card shows no warning while the cooldown runs; its end brings the warning back.
        Select(window, second);
        Assert.True(ads.isRewardedCooldown);
        Assert.False(window.adWarning);
        // The card stays selected throughout, so the warning has to return by itself and not
        // through a new selection.
        WorkshopWorld.Until(game.Frame, () => !ads.isRewardedCooldown);
        Assert.True(window.adWarning, "the end of the rewarded cooldown warns of the ad again");
    }

    static void Select(WorkshopManager window, WorkshopItem work)
    {
        // Builds a card for the work and hands it to the window directly, so the selection does
        // not depend on the listed page.
        var card = new WorkshopCard();
        card.Setup(work);
        window.SelectWork(card);
    }

    [Fact]
    public void A_rewarded_ad_that_is_not_loaded_runs_neither_action_and_the_cooldown_end_runs_once_on_real_time()
    {
        using var game = StandInGame();
        var ads = AdvertisementManager.Instance!;
        // Both calls below share these counters, so an action kept from the refused first call
        // would show up as a count too high.
        var (rewards, ends) = (0, 0);
        ads.ShowRewardedAd(() => rewards++, () => ends++);
        Assert.Contains(game.Lines, l => l.level == LogLevel.Warning && l.text == AdvertisementManager.RewardedNotReady);
        game.Frames(2);
        Assert.True(ads.isRewardedAdReady(), "asking for an ad that is not there loads one");

        ads.rewardedCooldownTime = 10;
        ads.ShowRewardedAd(() => rewards++, () => ends++);
        game.Wait(5.1f);
        CloseTheAd(game);
        Assert.Equal((1, 0), (rewards, ends));
        // Stops the game clock. The cooldown must still end, which shows that it runs on real
        // time.
        TimeManager.Instance!.ChangeTime();
        Assert.Equal(0f, GameTime.Scale);
        // The cooldown starts with the reward and not with the showing: counted from the showing,
        // 5.1 and 9.5 seconds would already be past 10.
        game.Wait(9.5f);
        Assert.Equal(0, ends);
        game.Wait(1f);
        Assert.Equal((1, 1), (rewards, ends));
        // Longer than a whole cooldown, so an end action that repeated would be counted twice by
        // now.
        game.Wait(11f);
        Assert.Equal(1, ends);
    }

    [Fact]
    public void Offline_nothing_starts_no_countdown_shows_no_ad_comes_and_installs_are_free_until_the_network_is_back()
    {
        using var game = StandInGame();
        // The game starts on a device without network: the run's manager is made while the stand-ins are offline.
        var label = AdvertisementManager.Instance!.warningText;
        Runtime.Destroy(AdvertisementManager.Instance.Object);
        // A manager removes itself while another one lives, so the old one must be gone before the
        // next is created.
        game.Frame();
        var network = AdServices.StandIns!;
        network.online = false;
        var ads = SceneObject.Create("Advertisement manager").AddComponent<AdvertisementManager>();
        // Set before the first frame runs, so that the new manager starts with them. The upper
        // bound is exclusive, giving targets from 12 to 19.
        ads.spawnTargetValues = [12, 20];
        ads.warningText = label;
        game.Frames(2);
        Assert.False(ads.isAdInitialized);
        Assert.Null(ads.interstitialAd);

        // The countdown spawns leave the label alone; the attempt at the target finds nothing, and no cooldown starts.
        for (var spawn = 1; spawn <= 15; spawn++)
        {
            SpawnCrate(game);
            Assert.Equal("", Label());
        }
        game.Frames(2);
        Assert.Null(Showing);
        Assert.False(ads.cooldown);
        Assert.Equal(1f, GameTime.Scale);
        Assert.False(ads.isFallbackAdReady, "an offline fallback network loads nothing either");
        ads.spawnedObjects = ads.spawnedTarget - 1;
        SpawnCrate(game);
        Assert.Null(Showing);

        // A rewarded ad cannot load, so the install it would gate is free.
        ads.TryRequestRewardedAd();
        game.Frames(2);
        Assert.False(ads.isRewardedAdReady());
        Assert.Contains(game.Lines, l => l.text == "Rewarded ad failed to load: " + AdStandIns.NoNetwork);
        var window = WorkshopWorld.Window();
        // Puts the window at the point where an install would cost an ad, so that only the lack of
        // one can make it free.
        window.currentInstalls = window.installsToAd;
        Assert.True(AdInstallGate.Default.MayInstall(window));

        // Back online, the next countdown spawn starts the network, the label counts again and the ad comes.
        network.online = true;
        // The next spawn leaves two to go and shows "2", the one after shows "Ad", and the third
        // reaches the target.
        ads.spawnedObjects = ads.spawnedTarget - 3;
        SpawnCrate(game);
        Assert.True(ads.isAdInitialized);
        Assert.Equal("2", Label());
        // The network has only just started, and these frames let its first ad load before the
        // target is reached.
        game.Frames(2);
        SpawnCrate(game);
        Assert.Equal("Ad", Label());
        SpawnCrate(game);
        Assert.Equal(StandInAdKind.Interstitial, Showing?.Kind);
        game.Wait(5.1f);
        CloseTheAd(game);
        Assert.Equal(1f, GameTime.Scale);
    }
}
