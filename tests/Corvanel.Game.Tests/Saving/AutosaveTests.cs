/*
 * Checks autosaves from writing to restoring, along with the limits, notices and timers around
 * them. A save starts from quitting, the menu button, an app pause, the timer or a direct call to
 * AutosaveManager, and ends as a file under the game's root that the tests list with Files and
 * read with RecordJson. Restoring runs the other way: AutosaveLoader.PrepareToLoad holds the data,
 * the next scene load builds it, and isLoading is false again afterwards. The managers are reached
 * through static Instance properties, so they are fetched again after a restart or scene load.
 */
using System.Numerics;
using Corvanel.Content.Screens;
using Corvanel.Engine;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Platform;
using Corvanel.Engine.Time;
using Corvanel.Game.Core;
using Corvanel.Game.Core.Menu;
using Corvanel.Game.Core.Tools;
using Corvanel.Game.Saving;
using Corvanel.Game.Tests.Sandbox;

namespace Corvanel.Game.Tests.Saving;

[Collection("game")]
public sealed class AutosaveTests
{
    static string Folder(Play game) => Path.Combine(game.Root, AutosaveManager.AutosaveFolderName);

    /// <summary>
    /// Directory.GetFiles throws when the folder does not exist, so even a check for no files needs
    /// the autosave folder to be there.
    /// </summary>
    static string[] Files(Play game) => Directory.GetFiles(Folder(game), "*" + AutosaveManager.AutosaveEnding);

    [Fact]
    public void Closing_the_window_autosaves_and_the_menu_restores_map_camera_and_objects()
    {
        using var game = Play.Map("Meadow");
        var crate = game.Spawn("Crate", at: (2, 0));
        game.Spawn("Pear", at: (-2, 0));
        game.Wait(seconds: 1);
        var camera = CameraMovement.mainCamera!;
        camera.Object.Position = new Vector2(3, 4);
        camera.orthographicSize = 7;
        // Taken after a second of falling and settling, so it is the resting place that the
        // restored crate is compared with.
        var at = crate.Position;

        Runtime.Quit();
        var file = Assert.Single(Files(game));
        var data = RecordJson.ReadFile<AutoSaveData>(file);
        Assert.Equal("Meadow", data.mapName);
        Assert.Equal(AutosaveManager.ContraptionName, data.contraptionData.name);
        // An autosave carries its picture as the thumbnail, a Base64 JPEG, and leaves the
        // contraption's own icon empty.
        Assert.Empty(data.contraptionData.icon);
        Assert.Equal((ImageFormat.Jpeg, 640, 384), ImageCodec.ReadHeader(Base64Text.Decode(data.thumbnail)));
        // 1 is the crate and 1000 is Pear. The ids are sorted because the order of collection is
        // not what is tested.
        Assert.Equal([1, 1000], data.contraptionData.objectsIDs.Order());

        game.Restart();
        Runtime.LoadSceneNow(MainMenu.SceneName);
        game.Wait(seconds: 1);
        MenuManager.Instance!.LoadAutoSaveAt(file);
        game.Wait(seconds: 3);

        Assert.Equal("Meadow", Scene.Active!.name);
        var crates = SelectingManager.units.Where(u => u.Exists() && u.itemID == 1).ToList();
        // The crate is simulated again after loading and may shift a little, hence 0.2 here
        // against 0.01 for the camera, which physics does not move.
        Assert.Equal(at, Assert.Single(crates).Object.Position, new Vector2Comparer(0.2f));
        Assert.Single(SelectingManager.units, u => u.Exists() && u.itemID == 1000);
        Assert.Equal(new Vector2(3, 4), CameraMovement.mainCamera!.Object.Position, new Vector2Comparer(0.01f));
        Assert.Equal(7, CameraMovement.mainCamera.orthographicSize, 0.01f);
        Assert.False(AutosaveLoader.isLoading);
    }

    [Fact]
    public void A_scene_of_more_objects_than_a_save_holds_autosaves_what_can_be_restored_and_says_so()
    {
        using var game = Play.Map("Meadow");
        const int extra = 3;
        // Lays the crates out in rows of 100, 1.2 apart. The division by 100 is between integers:
        // crate 99 is at x = 58.8, y = 2, and crate 100 starts the next row at x = -60, y = 3.2.
        // Spread like this they reach the limit on number and not the one on piled objects.
        for (var i = 0; i < ContraptionCheck.MaxObjects + extra; i++)
            game.Spawn("Crate", at: (-60 + i % 100 * 1.2f, 2 + i / 100 * 1.2f));

        var data = AutosaveManager.Instance!.CollectSaveData();
        Assert.Equal(ContraptionCheck.MaxObjects, data.contraptionData.objectsIDs.Count);
        // What was written reads back whole.
        var read = RecordJson.Read<AutoSaveData>(RecordJson.WriteUtf8(data));
        // Runs the same kind of check a reader applies, with the real item lookup, on data that
        // has been through UTF-8 and back.
        Assert.Equal(ContraptionCheck.MaxObjects, ContraptionCheck.Check(read.contraptionData, id => Core.Inventory.Inventory.Instance!.GetItemById(id), ContraptionCheck.CableKinds));
        var dialogue = DialogueManager.Instance!;
        Assert.True(dialogue.IsShown);
        Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, AutosaveManager.TrimmedText, ContraptionCheck.MaxObjects, extra), dialogue.ShownText);
        // Closed so that the text checked at the end can only come from the save by hand.
        dialogue.CloseDialogue();

        // Saved by hand, all of them would be refused whole by the reader: nothing is written, and the player is told.
        SelectingManager.selectedObjects = SelectingManager.units.Where(u => u.Exists()).ToList();
        ContraptionManager.Instance!.SaveContraption("Everything", out _, out _, isCopy: false, isAutoSave: false);
        Assert.False(File.Exists(ContraptionSaving.FilePath("Everything")));
        Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, ContraptionManager.TooManyToSave, ContraptionCheck.MaxObjects, ContraptionCheck.MaxObjects + extra), dialogue.ShownText);
    }

    [Fact]
    public void A_pile_dropped_with_time_stopped_autosaves_what_restores_and_a_save_of_it_too_large_is_refused()
    {
        using var game = Play.Map("Meadow");
        game.Wait(0.5f);
        // With time stopped the solver does not push the crates apart, so all 200 keep sharing one
        // spot.
        TimeManager.Instance!.ChangeTime();
        const int count = 200;
        for (var i = 0; i < count; i++)
            game.Spawn("Crate", at: (2, 1));
        game.Frames(2);

        // Saved by hand, the pile would be refused whole by the reader: it is not written, and the player is told.
        SelectingManager.selectedObjects = SelectingManager.units.Where(u => u.Exists()).ToList();
        // 200 crates in one spot cover one another 200 x 199 = 39800 times, above the 181 x 180 =
        // 32580 that is accepted.
        ContraptionManager.Instance!.SaveContraption("Pile", out _, out _, isCopy: false, isAutoSave: false);
        Assert.False(File.Exists(ContraptionSaving.FilePath("Pile")));
        Assert.Equal(ContraptionManager.PiledSave, DialogueManager.Instance!.ShownText);
        // The refused run ends with the selection empty, as any run does: none is left that nothing shows.
        Assert.Empty(SelectingManager.selectedObjects);
        DialogueManager.Instance.CloseDialogue();

        // Unlike the save by hand, the autosave does not refuse the pile but leaves out as many
        // crates as it must.
        Runtime.Quit();
        var file = Assert.Single(Files(game));
        var written = RecordJson.ReadFile<AutoSaveData>(file).contraptionData.objectsIDs.Count;
        // 181 crates in one spot cover one another's middles 181 x 180 times, the most the reader takes.
        Assert.Equal(181, written);
        // 200 - 181 gives 19 crates left out, and the player is told that number.
        Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, AutosaveManager.PiledText, count - written), DialogueManager.Instance!.ShownText);

        game.Restart();
        Runtime.LoadSceneNow(MainMenu.SceneName);
        game.Wait(seconds: 1);
        MenuManager.Instance!.LoadAutoSaveAt(file);
        game.Wait(seconds: 3);
        Assert.Equal(written, SelectingManager.units.Count(u => u.Exists() && u.itemID == 1));
        Assert.False(AutosaveLoader.isLoading);
    }

    [Fact]
    public void The_main_menu_button_autosaves_and_fades_out_to_the_menu_which_lists_the_save()
    {
        using var game = Play.Map("Meadow");
        game.Spawn("Crate", at: (2, 0));
        game.Wait(seconds: 1);
        var screen = game.Scene().screen;
        game.Click(screen.settingsButton);
        game.Frame();
        game.Click(screen.menuButton);
        game.Frame();

        var file = Assert.Single(Files(game));
        Assert.Equal("Meadow", RecordJson.ReadFile<AutoSaveData>(file).mapName);
        // The file is already there after one frame, while the scene changes only once the fade
        // has run.
        game.Wait(seconds: 3);
        Assert.Equal(MainMenu.SceneName, Scene.Active!.name);
        // Only active children count as listed saves, so a hidden row in the list does not disturb
        // the result.
        Assert.Single(MenuManager.Instance!.autosavesContent!.Children, c => c.ActiveSelf);
    }

    [Fact]
    public void The_main_menu_button_leaves_only_once_the_notice_of_a_failed_autosave_is_closed()
    {
        using var game = Play.Map("Meadow");
        game.Spawn("Crate", at: (2, 0));
        game.Wait(seconds: 1);
        // A folder that cannot be made: a file stands where it would go.
        var blocker = Path.Combine(game.Root, "blocker");
        File.WriteAllText(blocker, "");
        // A directory cannot be created beneath a regular file, so the save fails without touching
        // permissions.
        AutosaveManager.Instance!.autosaveFolderPath = Path.Combine(blocker, "Autosaves");
        var screen = game.Scene().screen;
        game.Click(screen.settingsButton);
        game.Frame();
        game.Click(screen.menuButton);
        game.Wait(seconds: 2);

        // Two seconds would be time enough for the fade, so still being on the map shows that the
        // notice holds the exit back. Confirming it lets the change of scene go on.
        Assert.Equal("Meadow", Scene.Active!.name);
        var dialogue = DialogueManager.Instance!;
        Assert.True(dialogue.IsShown);
        Assert.StartsWith(AutosaveManager.SaveFailedNotice, dialogue.ShownText);
        dialogue.ClickPositive();
        game.Wait(seconds: 2);
        Assert.Equal(MainMenu.SceneName, Scene.Active!.name);
    }

    [Fact]
    public void The_seventh_autosave_removes_the_oldest_by_the_time_in_its_name()
    {
        using var game = Play.Map("Meadow");
        game.Spawn("Crate", at: (0, 0));
        var folder = Folder(game);
        // Written newest first, so the file times say the opposite of the names.
        for (var day = 6; day >= 1; day--)
        {
            var name = AutosaveManager.FileName(new DateTime(2025, 3, day, 12, 0, 0));
            RecordJson.WriteFile(Path.Combine(folder, name), new AutoSaveData { mapName = "Meadow" });
        }

        AutosaveManager.Instance!.Save();

        var names = Files(game).Select(Path.GetFileName).ToList();
        Assert.Equal(6, names.Count);
        var oldest = AutosaveManager.FileName(new DateTime(2025, 3, 1, 12, 0, 0));
        Assert.DoesNotContain(oldest, names);
        Assert.Contains(AutosaveManager.FileName(new DateTime(2025, 3, 2, 12, 0, 0)), names);
        Assert.Contains(game.Lines, l => l.text == "[AutosaveManager] Deleting old autosave: " + oldest);
    }

    [Fact]
    public void An_autosave_is_kept_when_the_others_bear_later_times()
    {
        using var game = Play.Map("Meadow");
        game.Spawn("Crate", at: (0, 0));
        var folder = Folder(game);
        // Six autosaves from a clock an hour ahead (the hour after the clocks go back, files from another machine).
        var later = DateTime.Now.AddHours(1);
        // One minute apart, so the names differ and future[0] is the earliest of them.
        var future = Enumerable.Range(0, 6).Select(i => AutosaveManager.FileName(later.AddMinutes(i))).ToList();
        foreach (var name in future)
            RecordJson.WriteFile(Path.Combine(folder, name), new AutoSaveData { mapName = "Meadow" });

        Assert.True(AutosaveManager.Instance!.TrySave());

        var names = Files(game).Select(Path.GetFileName).ToList();
        Assert.Equal(6, names.Count);
        // The new file bears the earliest time of all seven. Removing simply the oldest would
        // delete the save just made, so it must be spared and future[0] go in its place.
        Assert.Single(names, n => !future.Contains(n!));
        Assert.DoesNotContain(future[0], names);
        Assert.Equal(future[1..], names.Where(future.Contains!).Order());
    }

    [Fact]
    public void A_failing_autosave_is_told_once_until_one_works_again()
    {
        using var game = Play.Map("Meadow");
        var autosave = AutosaveManager.Instance!;
        var dialogue = DialogueManager.Instance!;
        var writer = ContraptionManager.Instance!;
        var camera = writer.screenshotCamera;
        // Without the screenshot camera no thumbnail can be taken, which makes each TrySave fail
        // until the camera is put back.
        writer.screenshotCamera = null;

        Assert.False(autosave.TrySave());
        Assert.True(dialogue.IsShown);
        Assert.StartsWith(AutosaveManager.SaveFailedNotice, dialogue.ShownText, StringComparison.Ordinal);
        // The first notice is closed and frames are run before the second failure, so a dialogue
        // shown after it would have to be a new one.
        dialogue.CloseDialogue();
        game.Frames(30);
        Assert.False(autosave.TrySave());
        Assert.False(dialogue.IsShown);

        writer.screenshotCamera = camera;
        // A save that works ends the silence: the next failure is told again.
        Assert.True(autosave.TrySave());
        writer.screenshotCamera = null;
        Assert.False(autosave.TrySave());
        Assert.True(dialogue.IsShown);
        writer.screenshotCamera = camera;
        dialogue.CloseDialogue();
        game.Frames(30);
    }

    [Fact]
    public void Settings_that_cannot_be_saved_are_told_once_until_a_save_works_again()
    {
        using var game = Play.Map("Meadow");
        var dialogue = DialogueManager.Instance!;
        var path = Path.Combine(game.Root, Preferences.FileName);
        // A folder standing where the file goes: the write fails as on a full or read-only disk.
        void Block()
        {
            File.Delete(path);
            Directory.CreateDirectory(Path.Combine(path, "in the way"));
        }
        Block();
        GameData.Preferences.SetInt("Gore", 1);

        Assert.False(GameData.SavePreferences());
        Assert.True(dialogue.IsShown);
        Assert.StartsWith(GameData.PreferencesNotSaved, dialogue.ShownText, StringComparison.Ordinal);
        dialogue.CloseDialogue();
        game.Frames(30);
        Assert.False(GameData.SavePreferences());
        Assert.False(dialogue.IsShown);

        Directory.Delete(path, recursive: true);
        Assert.True(GameData.SavePreferences());
        // Opened afresh from disk: the value set before the two failed saves was kept in memory
        // and written by the first save that worked.
        Assert.Equal(1, Preferences.Open(path).GetInt("Gore"));
        Block();
        Assert.False(GameData.SavePreferences());
        Assert.True(dialogue.IsShown);
        dialogue.CloseDialogue();
        Directory.Delete(path, recursive: true);
        game.Frames(30);
    }

    [Fact]
    public void The_timer_counts_game_time_and_goes_on_after_a_failed_save()
    {
        using var game = Play.Map("Meadow");
        game.Drawing = false;
        // Both values lie below what is allowed and are raised: the interval becomes 10 seconds
        // and the limit one file.
        AutosaveManager.SetAutosaveInterval(0.1f);
        AutosaveManager.SetAutosaveLimit(0);
        var autosave = AutosaveManager.Instance!;
        Assert.Equal(10, autosave.saveIntervalSeconds);
        Assert.Equal(1, autosave.maxAutosaveFiles);

        // A save without the screenshot camera fails; the next one still comes on time.
        var writer = ContraptionManager.Instance!;
        var camera = writer.screenshotCamera;
        writer.screenshotCamera = null;
        // Passes the first due time at 10 seconds, where the save fails, and leaves about half a
        // second counted towards the next.
        game.Wait(seconds: 10.5f);
        Assert.Empty(Files(game));
        Assert.Contains(game.Lines, l => l.text.StartsWith("[AutosaveManager] Autosave failed", StringComparison.Ordinal));
        writer.screenshotCamera = camera;

        // Stops time. The 12 seconds that follow are longer than the interval, so a timer on real
        // time would save here.
        TimeManager.Instance!.ChangeTime();
        game.Wait(seconds: 12);
        Assert.Empty(Files(game));
        TimeManager.Instance.ChangeTime();
        // With the half second from before, this passes the next due time once. A timer ended by
        // the failure would leave no file.
        game.Wait(seconds: 10);
        Assert.Single(Files(game));
    }

    [Fact]
    public void Two_background_switches_within_a_minute_save_once_a_moment_later()
    {
        using var game = Play.Map("Meadow");
        var autosave = AutosaveManager.Instance!;
        // So soon after the start the cooldown is still running, so the first switch is skipped
        // and logged.
        Runtime.AppPause(true);
        Assert.Contains(game.Lines, l => l.text == "[AutosaveManager] Pause autosave skipped due to cooldown.");

        // Moves the last save back by exactly one cooldown on the real clock, so that the next
        // switch is allowed without waiting for it.
        autosave.lastPauseSaveTime = GameTime.RealNow - autosave.pauseSaveCooldownSeconds;
        Runtime.AppPause(true);
        // AppPause itself writes nothing; the file appears during the short wait that follows.
        Assert.Empty(Files(game));
        game.Wait(seconds: 0.2f);
        Assert.Single(Files(game));

        // The first switch has already logged a skip, so the third is measured as one more than
        // the count so far.
        var skips = game.Lines.Count(l => l.text.Contains("skipped due to cooldown", StringComparison.Ordinal));
        Runtime.AppPause(true);
        game.Wait(seconds: 0.2f);
        Assert.Single(Files(game));
        Assert.Equal(skips + 1, game.Lines.Count(l => l.text.Contains("skipped due to cooldown", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_bad_autosave_is_tried_once_and_builds_nothing()
    {
        using var game = Play.Map("Meadow");
        // Id 1 is a real crate and 424242 is no known item. One bad id refuses the whole record,
        // so not even the crate is built and the unit count stays as it was.
        var bad = new AutoSaveData { mapName = "Meadow", contraptionData = new ContraptionData { objectsIDs = [1, 424242] } };
        bad.contraptionData.objects = [new ObjectData { scale = Vector3.One }, new ObjectData { scale = Vector3.One }];
        var before = SelectingManager.units.Count(u => u.Exists());
        AutosaveLoader.PrepareToLoad(bad);
        Runtime.LoadSceneNow("Meadow");
        game.Wait(seconds: 1);

        Assert.False(AutosaveLoader.isLoading);
        Assert.Equal(before, SelectingManager.units.Count(u => u.Exists()));
        Assert.Equal(1, game.Lines.Count(l => l.text.StartsWith("Failed to load autosave", StringComparison.Ordinal)));
        // A failed load must not leave the game stopped.
        Assert.Equal(1f, GameTime.Scale);

        // Loading the scene a second time adds no second log line, so the prepared data was
        // dropped after its one try.
        Runtime.LoadSceneNow("Meadow");
        game.Wait(seconds: 1);
        Assert.Equal(1, game.Lines.Count(l => l.text.StartsWith("Failed to load autosave", StringComparison.Ordinal)));
    }

    [Fact]
    public void Thumbnails_saved_after_an_autosave_keep_their_see_through_background()
    {
        using var game = Play.Map("Meadow");
        game.Spawn("Crate", at: (2, 0));
        game.Wait(seconds: 1);
        var writer = ContraptionManager.Instance!;

        // The crate fills the thumbnail's height; beside it lies the background.
        byte Edge(string name)
        {
            SelectingManager.selectedObjects = SelectingManager.units.Where(u => u.Exists() && u.itemID == 1).ToList();
            writer.SaveContraption(name, out var data, out _, isCopy: false, isAutoSave: false);
            var icon = Utility.LoadCompressedTexture(data.icon);
            return (byte)(icon.GetPixel(0, icon.height / 2) >> 24);
        }

        Assert.Equal(0, Edge("Before"));
        // The autosave takes its JPEG picture, which has no transparency, with the same screenshot
        // camera. Any background it left on that camera would show as a non-zero alpha in the next
        // icon.
        AutosaveManager.Instance!.Save();
        Assert.Equal(0, Edge("After"));
    }

    [Fact]
    public void A_restored_contraption_is_built_and_started_in_one_frame_and_first_stepped_in_the_next()
    {
        using var game = Play.Map("Meadow");
        game.Spawn("Crate", at: (0, 8));
        game.Frame();
        var data = AutosaveManager.Instance!.CollectSaveData();
        AutosaveLoader.PrepareToLoad(data);
        Runtime.LoadSceneNow("Meadow");

        // Frames as long as the window's after a scene loads: each owes the solver several steps. A large autosave
        // built, started and stepped in one frame held the window for all three.
        PhysicalBehaviour? crate = null;
        // Stops at the first frame in which the crate exists, so the checks below see it before
        // another frame runs. Ten frames without it end the loop and fail the null check.
        for (var frame = 0; frame < 10 && crate is null; frame++)
        {
            Runtime.Frame(GameTime.MaxFrameDelta);
            crate = SelectingManager.units.FirstOrDefault(u => u.Exists() && u.itemID == 1);
        }
        Assert.NotNull(crate);
        // The trigger is there, so the crate has been started and not just built, while its zero
        // velocity shows that gravity has not yet acted on it.
        Assert.NotNull(crate.sharpConnector?.trigger);
        Assert.Equal(Vector2.Zero, crate.rb!.Velocity);

        Runtime.Frame(GameTime.MaxFrameDelta);
        // The crate was saved in the air at a height of 8, so its first steps give it a downward
        // speed.
        Assert.True(crate.rb.Velocity.Y < 0);
    }

    /// <summary>
    /// 3e38 is just under the largest float: finite, but squaring it overflows to infinity. The
    /// other cases mix far-off values of both signs with a zoom of almost nothing, and put a
    /// negative zoom on a camera that is otherwise in place.
    /// </summary>
    [Theory]
    [InlineData(3e38f, 3e38f, 3e38f)]
    [InlineData(-3e38f, 1e30f, 1e-30f)]
    [InlineData(0f, 0f, -5f)]
    public void An_autosave_camera_out_of_reach_is_brought_within_the_scene(float x, float y, float zoom)
    {
        using var game = Play.Map("Meadow");
        var crate = game.Spawn("Crate", at: (2, 0));
        game.Wait(seconds: 1);
        var data = AutosaveManager.Instance!.CollectSaveData();
        // Destroyed after the data was collected, so the single crate found at the end comes from
        // the record and shows that a bad camera does not cost the player the objects.
        crate.Destroy();
        data.cameraPosition = new Vector3(x, y, -10);
        data.cameraZoom = zoom;
        AutosaveLoader.PrepareToLoad(data);
        Runtime.LoadSceneNow("Meadow");
        game.Wait(seconds: 1);

        var movement = CameraMovement.Instance!;
        var camera = CameraMovement.mainCamera!;
        // The bounds are read from the camera movement of the reloaded scene, so the test holds no
        // limits of its own.
        Assert.InRange(camera.Object.Position.X, movement.movementMinBounds.X, movement.movementMaxBounds.X);
        Assert.InRange(camera.Object.Position.Y, movement.movementMinBounds.Y, movement.movementMaxBounds.Y);
        Assert.InRange(camera.orthographicSize, movement.zoomMinOrtho, movement.zoomMaxOrtho);
        Assert.Single(SelectingManager.units, u => u.Exists() && u.itemID == 1);
        Assert.DoesNotContain(game.Lines, l => l.text.Contains("Non-finite", StringComparison.Ordinal) || l.level == LogLevel.Error);
    }

    /// <summary>
    /// Lets the xUnit assertions accept positions up to the tolerance apart, the limit included.
    /// With 0.2, (2, 0) equals (2.1, 0) but not (2.3, 0).
    /// </summary>
    sealed class Vector2Comparer(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;

        /// <summary>
        /// Equal vectors must have equal hashes, and closeness offers no finer hash that keeps this
        /// rule, so all share one.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}
