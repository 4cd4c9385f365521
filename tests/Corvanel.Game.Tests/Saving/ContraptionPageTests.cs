/*
 * Runs the inventory's contraption page inside a real game on the "Meadow" map and checks its
 * cells, its dialogues and the files in the saves folder against each other. Save files reach the
 * page in three ways: written straight to disk, which shows only after game.Restart() scans the
 * folder, saved from a spawned crate through SaveCrate, or passed to InstallSaveFiles, and the
 * last two change the page at once. The helpers look cells up by the name inside the record, not
 * by file name, and read the active scene, so a game must be running before they are used.
 */
using System.Numerics;
using Corvanel.Content.Maps;
using Corvanel.Engine;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Platform;
using Corvanel.Engine.Time;
using Corvanel.Game.Core;
using Corvanel.Game.Core.Inventory;
using Corvanel.Game.Core.Tools;
using Corvanel.Game.Saving;
using Corvanel.Game.Tests.Sandbox;

namespace Corvanel.Game.Tests.Saving;

/// <summary>
/// xUnit runs the classes of one collection one after another. That matters here because the tests
/// write static state such as SelectingManager.selectedObjects, GameData.ShareSheet, GameTime.Scale
/// and ContraptionLoader.filePicker, which tests running in parallel would overwrite for each
/// other.
/// </summary>
[Collection("game")]
public sealed class ContraptionPageTests
{
    /// <summary>
    /// A plain 16 by 9 picture, encoded once. Records don't hold the PNG itself but its deflated
    /// bytes, so an icon has two layers that can be damaged.
    /// </summary>
    static readonly byte[] Png = ImageCodec.EncodePng(ImageData.Filled(16, 9, 0x96602FFF));

    /// <summary>
    /// Builds a record with a readable icon and no objects, which is enough for the page to list
    /// it. The box takes half sizes, so width 6 is read back as extents.X 3; the import test uses
    /// that number to tell which of several files called "Alpha" ended up on disk.
    /// </summary>
    static ContraptionData Record(string name, float width = 2) => new()
    {
        name = name,
        icon = Zlib.Deflate(Png),
        version = "1.0.0",
        bounds = new Box(Vector3.Zero, new Vector3(width / 2, 1, 0)),
    };

    /// <summary>
    /// Creates the folder when it is missing and returns the existing one otherwise. Any check that
    /// the game itself has not made the folder therefore has to come before the first call.
    /// </summary>
    static string Saves(Play game) => Directory.CreateDirectory(Path.Combine(game.Root, ContraptionSaving.FolderName)).FullName;

    /// <summary>
    /// Looked up on each use, so after a restart it gives the page of the new scene and not a
    /// reference kept from the old one.
    /// </summary>
    static ContraptionLoader Page => SandboxScene.Active!.contraptionPage;

    /// <summary>
    /// The Exists filter keeps out entries whose cell has been destroyed, so a name disappears from
    /// this list as soon as its cell is deleted.
    /// </summary>
    static List<string> Names() => Page.loadedContraptions.FindAll(c => c.Exists()).ConvertAll(c => c.contraptionData!.name);

    static ContraptionCell CellOf(string name) =>
        Page.loadedContraptions.Find(c => c.Exists() && c.contraptionData!.name == name)!.GetComponent<ContraptionCell>()!;

    /// <summary>The place of a cell among the page grid's children.</summary>
    static int Place(string name) => CellOf(name).Object.SiblingIndex;

    /// <summary>
    /// Makes the new crate the whole selection, so each save holds one object, and leaves the crate
    /// in the scene. It calls the manager directly and so goes round the name dialogue and its
    /// length limit, which lets a test pass a name the player could not type. The last argument
    /// says this is not an autosave.
    /// </summary>
    static void SaveCrate(Play game, string name, bool isCopy = false)
    {
        var crate = game.Spawn("Crate", at: (0, 0));
        SelectingManager.selectedObjects = [crate.GetComponent<PhysicalBehaviour>()!];
        ContraptionManager.Instance!.SaveContraption(name, out _, out _, isCopy, false);
    }

    [Fact]
    public void The_scan_lists_every_readable_save_and_passes_over_the_rest()
    {
        using var game = Play.Map("Meadow");
        Assert.Empty(Page.loadedContraptions);
        // This must stand before Saves(game), which would create the folder and make the check
        // meaningless.
        Assert.False(Directory.Exists(Path.Combine(game.Root, ContraptionSaving.FolderName)), "the scan made the folder");

        var saves = Saves(game);
        RecordJson.WriteFile(Path.Combine(saves, "Alpha.csave"), Record("Alpha"));
        RecordJson.WriteFile(Path.Combine(saves, "Beta.csave"), Record("Beta"));
        // The JSON of this one is whole and only the deflated icon is cut in half, so it parses
        // and fails later, when the icon is unpacked. Broken and Empty fail earlier, while
        // parsing.
        var cut = Record("Cut");
        cut.icon = cut.icon[..(cut.icon.Length / 2)];
        RecordJson.WriteFile(Path.Combine(saves, "Cut.csave"), cut);
        File.WriteAllText(Path.Combine(saves, "Broken.csave"), "{\"name\":\"Broken\",\"icon\":[1,2");
        File.WriteAllText(Path.Combine(saves, "Empty.csave"), "");
        // A link to nothing is listed by the directory but cannot be opened, so the scan has to
        // survive a failure to read as well as a failure to parse.
        File.CreateSymbolicLink(Path.Combine(saves, "Ghost.csave"), Path.Combine(saves, "nowhere"));
        // The content is a good record; only the extension keeps it off the page.
        RecordJson.WriteFile(Path.Combine(saves, "Notes.txt"), Record("Notes"));
        game.Restart();

        // Sorted before comparing, because a directory listing promises no order.
        Assert.Equal(["Alpha", "Beta"], Names().Order());
        Assert.Equal("Import", Page.content!.GetChild(Page.content.ChildCount - 1).name);
        foreach (var cell in Page.loadedContraptions)
        {
            Assert.Contains(cell, Inventory.Instance!.spawnedCells);
            Assert.NotNull(cell.GetComponent<ContraptionCell>()!.image!.sprite);
        }
    }

    [Fact]
    public void Saved_cells_go_before_the_import_tile_and_names_of_one_file_share_one_cell()
    {
        using var game = Play.Map("Meadow");
        var grid = Page.content!;
        SaveCrate(game, "a/b");
        Assert.True(File.Exists(Path.Combine(Saves(game), "a_b.csave")));
        // The slash cannot be part of a file name and becomes an underscore there, while the
        // record keeps the name as it was typed.
        Assert.Equal("a/b", RecordJson.ReadFile<ContraptionData>(Path.Combine(Saves(game), "a_b.csave")).name);
        // With n children the import tile sits at n - 1 and the newest save just before it at n -
        // 2.
        Assert.Equal(grid.ChildCount - 2, Place("a/b"));
        Assert.Equal("Import", grid.GetChild(grid.ChildCount - 1).name);
        SaveCrate(game, "Other");
        Assert.Equal(grid.ChildCount - 2, Place("Other"));

        var first = Place("a/b");
        // "a_b" and "a/b" both lead to a_b.csave, so this save overwrites the earlier file. The
        // old cell must go with it, and the new one takes over its place instead of moving to the
        // end.
        SaveCrate(game, "a_b");
        Assert.Equal(["Other", "a_b"], Names().Order());
        Assert.Equal(first, Place("a_b"));
        Assert.Equal("a_b", RecordJson.ReadFile<ContraptionData>(Path.Combine(Saves(game), "a_b.csave")).name);

        // The copy goes second and has no file: deleting it leaves the player's save called "Copied" alone.
        SaveCrate(game, "Copied");
        SaveCrate(game, "Copied", isCopy: true);
        // Places count from zero, so 1 is the second tile. The copy's cell has also replaced the
        // cell of the earlier save, which is why the name is found once.
        Assert.Equal(1, Place("Copied"));
        Assert.Single(Names(), n => n == "Copied");
        CellOf("Copied").DeleteContraption();
        Assert.True(File.Exists(Path.Combine(Saves(game), "Copied.csave")));

        // Kept in a variable because CellOf can no longer find the cell once the deletion is
        // confirmed, and its drag cell is still needed for the check on spawnedCells.
        var other = CellOf("Other");
        other.DeleteConfirmation();
        Assert.Equal(ContraptionCell.DeleteQuestion + "Other?", DialogueManager.Instance!.ShownText);
        DialogueManager.Instance.ClickPositive();
        Assert.False(File.Exists(Path.Combine(Saves(game), "Other.csave")));
        Assert.DoesNotContain(other.dragCell!, Inventory.Instance!.spawnedCells);
        Assert.Equal(["a_b"], Names());
    }

    [Fact]
    public void An_import_is_checked_whole_before_it_replaces_a_save_and_one_bad_file_stops_nothing()
    {
        using var game = Play.Map("Meadow");
        var saves = Saves(game);
        RecordJson.WriteFile(Path.Combine(saves, "Alpha.csave"), Record("Alpha", width: 2));
        RecordJson.WriteFile(Path.Combine(saves, "Gamma.csave"), Record("Gamma"));
        game.Restart();
        var alphaPlace = Place("Alpha");

        // The files named Alpha differ in width, so the extents on disk show which one won: 1 for
        // the save in place, 4.5 for the bad icon, 4 for the wide one and 3 for the good import.
        var picked = Directory.CreateDirectory(Path.Combine(game.Root, "Cache", "picked")).FullName;
        var badIcon = Record("Alpha", width: 9);
        badIcon.icon = [120, 156, 1, 2, 3];
        RecordJson.WriteFile(Path.Combine(picked, "alpha-bad.csave"), badIcon);
        // An icon that decodes but is one pixel wider than any texture.
        var wide = Record("Alpha", width: 8);
        wide.icon = Zlib.Deflate(ImageCodec.EncodePng(ImageData.Filled(Engine.Graphics.Texture.MaxSize + 1, 1, 0xFFFFFFFF)));
        RecordJson.WriteFile(Path.Combine(picked, "alpha-wide.csave"), wide);
        File.WriteAllText(Path.Combine(picked, "nameless.csave"), RecordJson.Write(Record("x")).Replace("\"x\"", "null", StringComparison.Ordinal));
        RecordJson.WriteFile(Path.Combine(picked, "alpha-new.csave"), Record("Alpha", width: 6));
        RecordJson.WriteFile(Path.Combine(picked, "beta.csave"), Record("Beta"));
        File.CreateSymbolicLink(Path.Combine(picked, "ghost.csave"), Path.Combine(picked, "nowhere"));
        File.WriteAllText(Path.Combine(picked, "notes.txt"), "not a save");
        // The refused files come first. If one were written before it was fully checked it would
        // damage the save in place, and if one stopped the run the last two would never be
        // installed.
        string[] files = ["alpha-bad.csave", "alpha-wide.csave", "nameless.csave", "ghost.csave", "notes.txt", "alpha-new.csave", "beta.csave"];

        // The first pick holds the save that is already in place: it stays.
        Page.InstallSaveFiles([Path.Combine(saves, "Gamma.csave"), .. Array.ConvertAll(files, f => Path.Combine(picked, f))]);

        // One error for each of alpha-bad, alpha-wide, nameless and ghost. The wrong extension of
        // notes.txt is logged under its own message and gets no line in the notice.
        Assert.Equal(4, game.Lines.Count(l => l.level == LogLevel.Error && l.text.StartsWith(ContraptionLoader.ImportFailed, StringComparison.Ordinal)));
        Assert.Contains(game.Lines, l => l.text == "One or more files were not installed due to incorrect file extension.");
        // One notice: what went in, then each refused file with its reason.
        var notice = DialogueManager.Instance!.ShownText.Split('\n');
        Assert.Equal("Gamma, Alpha, Beta" + ContraptionLoader.InstalledSuffix, notice[0]);
        Assert.Equal(["alpha-bad.csave", "alpha-wide.csave", "nameless.csave", "ghost.csave"],
            notice[1..].Select(l => l[..l.IndexOf(FileImport.NotInstalled, StringComparison.Ordinal)]));
        Assert.Contains("8193", notice[2]);
        Assert.True(File.Exists(Path.Combine(saves, "Gamma.csave")));
        // Width 6 gives extents of 3, so the good import replaced the save and neither refused
        // Alpha did.
        Assert.Equal(3, RecordJson.ReadFile<ContraptionData>(Path.Combine(saves, "Alpha.csave")).bounds.extents.X);
        Assert.Equal(["Alpha", "Beta", "Gamma"], Names().Order());
        Assert.Equal(alphaPlace, Place("Alpha"));
        // The full listing also shows that no temporary or half-written file stays behind in the
        // saves folder.
        Assert.Equal(["Alpha.csave", "Beta.csave", "Gamma.csave"], Directory.GetFiles(saves).Select(Path.GetFileName).Order());
        // An installed file leaves the place it was picked from. Gamma was picked from the saves
        // folder itself, so its source is also its target and has to survive.
        Assert.False(File.Exists(Path.Combine(picked, "alpha-new.csave")));

        // The imported cell deletes the file in the saves folder.
        CellOf("Beta").DeleteContraption();
        Assert.False(File.Exists(Path.Combine(saves, "Beta.csave")));

        DialogueManager.Instance.CloseDialogue();
        Page.InstallSaveFiles([Path.Combine(picked, "notes.txt")]);
        Assert.Equal(ContraptionLoader.WrongExtension + ".csave", DialogueManager.Instance.ShownText);
    }

    [Fact]
    public void An_import_that_could_not_be_spawned_is_refused_and_the_save_of_its_name_stays()
    {
        using var game = Play.Map("Meadow");
        var saves = Saves(game);
        var kept = Path.Combine(saves, "Alpha.csave");
        RecordJson.WriteFile(kept, Record("Alpha"));
        var before = File.ReadAllBytes(kept);
        game.Restart();
        var picked = Directory.CreateDirectory(Path.Combine(game.Root, "Downloads")).FullName;
        var unknown = Record("Alpha");
        // The record parses and its icon decodes, so only a check of its item ids against the
        // catalogue can refuse it.
        unknown.objectsIDs = [424242];
        unknown.objects = [new ObjectData { scale = Vector3.One }];
        RecordJson.WriteFile(Path.Combine(picked, "alpha.csave"), unknown);

        Page.InstallSaveFiles([Path.Combine(picked, "alpha.csave")]);

        Assert.Equal("alpha.csave" + FileImport.NotInstalled + "it cannot be spawned (The catalogue has no item 424242)",
            DialogueManager.Instance!.ShownText);
        // The old save is compared byte for byte, and the picked file stays where it was, unlike
        // one that is accepted.
        Assert.Equal(before, File.ReadAllBytes(kept));
        Assert.True(File.Exists(Path.Combine(picked, "alpha.csave")));
        DialogueManager.Instance.CloseDialogue();
    }

    [Fact]
    public void A_save_the_disk_refuses_shows_the_error_report_and_the_name_dialogue_is_limited()
    {
        using var game = Play.Map("Meadow");
        var crate = game.Spawn("Crate", at: (0, 0));
        var saves = Saves(game);

        // Longer than any file system takes.
        Assert.ThrowsAny<IOException>(() => SaveCrate(game, new string('a', 300)));

        var dialogue = DialogueManager.Instance!;
        Assert.Equal(ErrorReport.ContraptionSaveMessage, dialogue.ShownText);
        Assert.Empty(Directory.GetFiles(saves));
        // A failed save must leave no cell behind, or the page would offer a contraption that has
        // no file.
        Assert.Empty(Names());
        Assert.Contains(game.Lines, l => l.level == LogLevel.Error && l.text.StartsWith("Failed to save contraption: ", StringComparison.Ordinal));
        dialogue.ClickNegative();

        // The name dialogue takes no more than a file name can hold, in any script.
        game.Wait(0.5f);
        game.Click(game.PointerAt(crate.Position), Engine.Input.MouseButton.Right);
        game.Wait(0.2f);
        var save = game.Scene().screen.contextEntries.Object.Children
            .First(c => c.Find("Label")?.GetComponent<Engine.Interface.Text>()?.text == ContextMenu.SaveText);
        game.Click(save.GetComponent<Engine.Interface.Button>()!);
        Assert.Equal(DialogueType.InputField, dialogue.ShownType);
        Assert.Equal(ContraptionSaving.MaxNameLength, dialogue.characterLimit);
        // This character takes three bytes in UTF-8, so the name is three times as long in bytes
        // as in characters. The limit has to leave room for that, since many file systems count
        // bytes.
        SaveCrate(game, new string('\u6587', ContraptionSaving.MaxNameLength));
        Assert.Single(Directory.GetFiles(saves));
    }

    [Fact]
    public void A_dragged_contraption_shows_its_saved_box()
    {
        using var game = Play.Map("Meadow");
        SaveCrate(game, "Box");
        var drag = CellOf("Box").dragCell!;

        drag.OnBeginDrag(null!);
        var drawer = drag.spawnedPreview!.GetComponent<Engine.Graphics.SpriteDrawer>()!;
        Assert.NotNull(drawer.sprite);
        // The preview takes its size from the box in the record, not from its sprite, and uses
        // only the flat X and Y of it.
        var size = drag.contraptionData!.bounds.Size;
        Assert.Equal(new Vector2(size.X, size.Y), drawer.size);
        Assert.True(drawer.color.a > 0);
        drag.OnEndDrag(null!);
    }

    [Fact]
    public void A_save_that_fails_to_spawn_still_ends_its_drag()
    {
        using var game = Play.Map("Meadow");
        var unknown = Record("Unknown");
        // The scan does not look ids up in the catalogue, so this save gets a cell and fails only
        // when the drag ends and it is spawned.
        unknown.objectsIDs = [99999];
        RecordJson.WriteFile(Path.Combine(Saves(game), "Unknown.csave"), unknown);
        game.Restart();
        var drag = CellOf("Unknown").dragCell!;

        drag.OnBeginDrag(null!);
        Assert.True(drag.spawnedPreview.Exists());
        Assert.True(CameraMovement.isMovementBlocked);
        // The exception still reaches the caller. The checks after it show that the preview, the
        // camera block and the dragged cell are cleared all the same; otherwise the player could
        // not move the camera after one bad save.
        Assert.Throws<InvalidDataException>(() => drag.OnEndDrag(null!));

        Assert.False(drag.spawnedPreview.Exists());
        Assert.False(CameraMovement.isMovementBlocked);
        Assert.Null(Inventory.Instance!.draggedCell);
        Assert.Equal(ErrorReport.ContraptionLoadMessage, DialogueManager.Instance!.ShownText);
        // After a frame the preview must also be gone from the scene's roots, not just count as no
        // longer existing.
        game.Frame();
        Assert.DoesNotContain(Scene.Active!.Roots, r => r.name == "Preview");
    }

    [Fact]
    public void After_a_restart_the_player_spawns_imports_and_deletes_through_the_page()
    {
        using var game = Play.Map("Meadow");
        SaveCrate(game, "a/b");
        game.Restart();
        var s = game.Scene();
        // The cell is active only while its category is open, and it has to be active for the drag
        // to reach it.
        game.Click(s.inventoryControls.categories[(int)ItemCategory.Contraption]);
        var cell = CellOf("a/b");
        Assert.True(cell.Object.ActiveInHierarchy);

        game.Drag(SandboxInput.At(cell), game.At(2, 3), 20);
        // The crate that was saved went with the restart, so the one registered object is the one
        // spawned from the cell.
        var crate = Assert.Single(s.actions.createdObjects);
        Assert.Equal(1, crate.GetComponent<PhysicalBehaviour>()!.itemID);
        Assert.Equal(2f, crate.Position.X, 0.5f);

        var picked = Path.Combine(game.Root, "Cache", "picked.csave");
        Directory.CreateDirectory(Path.GetDirectoryName(picked)!);
        RecordJson.WriteFile(picked, Record("Imported"));
        var picker = new PickedFiles(picked);
        ContraptionLoader.filePicker = picker;
        try
        {
            game.Click(Page.content!.Find("Import")!.GetComponent<Engine.Interface.Button>()!);
        }
        finally
        {
            // The picker is static and would otherwise stay in place for the tests that follow,
            // even when the click throws.
            ContraptionLoader.filePicker = null;
        }
        Assert.Equal("Imported" + ContraptionLoader.InstalledSuffix, DialogueManager.Instance!.ShownText);
        // The picker is told the import is done with its files, so it can clear its copies away.
        Assert.Equal([picked], Assert.Single(picker.released).paths);
        Assert.True(File.Exists(Path.Combine(Saves(game), "Imported.csave")));
        DialogueManager.Instance.ClickPositive();
        game.Wait(0.5f);

        game.Click(CellOf("a/b").Object.Find("delete")!.GetComponent<Engine.Interface.Button>()!);
        Assert.Equal(ContraptionCell.DeleteQuestion + "a/b?", DialogueManager.Instance.ShownText);
        DialogueManager.Instance.ClickPositive();
        Assert.Equal(["Imported"], Names());
        Assert.False(File.Exists(Path.Combine(Saves(game), "a_b.csave")));
    }

    /// <summary>
    /// Notes what it is asked to share. It must measure the picture during the call, because the
    /// cell deletes that file afterwards. A set failure wins over a set warning, and neither of
    /// those two paths records any names.
    /// </summary>
    sealed class Sheet : IShareSheet
    {
        public readonly List<string> names = [];
        public long pictureBytes;
        public string? failure;
        public string? warning;

        public ShareResult Share(IReadOnlyList<string> files)
        {
            if (failure is not null)
                return new ShareResult("Shared", [], failure);
            if (warning is not null)
                return new ShareResult("Shared", files, warning: warning);
            foreach (var f in files)
            {
                names.Add(Path.GetFileName(f));
                if (f.EndsWith(".png", StringComparison.Ordinal))
                    pictureBytes = new FileInfo(f).Length;
            }
            return new ShareResult("Shared", files);
        }
    }

    [Fact]
    public void Sharing_sends_the_file_and_a_picture_and_leaves_the_scene_and_time_as_they_were()
    {
        using var game = Play.Map("Meadow");
        var sheet = new Sheet();
        GameData.ShareSheet = sheet;
        SaveCrate(game, "Tower");
        game.Frame();
        var roots = Scene.Active!.Roots.Count;
        var registered = ActionManager.Instance!.createdObjects.Count;
        // A value other than the normal 1, so code that simply set time back to 1 would be
        // noticed.
        GameTime.Scale = 0.5f;

        CellOf("Tower").ShareContraption();

        Assert.Equal(0.5f, GameTime.Scale);
        Assert.Equal(["Tower.csave", ContraptionCell.PictureName], sheet.names);
        Assert.True(sheet.pictureBytes > 0);
        Assert.Equal(ContraptionCell.SharedIn + "Shared", DialogueManager.Instance!.ShownText);
        Assert.False(File.Exists(Path.Combine(game.Root, "Cache", ContraptionCell.PictureName)));
        game.Frame();
        // The picture is made by rebuilding the contraption in the scene, so both the roots and
        // the registered objects must return to their earlier counts.
        Assert.Equal(roots, Scene.Active!.Roots.Count);
        Assert.Equal(registered, ActionManager.Instance.createdObjects.Count);

        // A sheet that fails is shown to the player, not only logged.
        DialogueManager.Instance.ClickPositive();
        sheet.failure = "Could not copy the files to \"Shared\": disk full";
        CellOf("Tower").ShareContraption();
        Assert.True(DialogueManager.Instance.IsShown);
        Assert.Equal(ContraptionCell.ShareFailed + sheet.failure, DialogueManager.Instance.ShownText);
        Assert.Equal(0.5f, GameTime.Scale);
        sheet.failure = null;

        // Files copied into a folder that could not be opened were shared: the player is told where they are.
        DialogueManager.Instance.ClickPositive();
        sheet.warning = FolderShareSheet.NotOpened;
        // Only lines logged from here on are checked, since the failed share just before may have
        // logged the same prefix.
        var logged = game.Lines.Count;
        CellOf("Tower").ShareContraption();
        Assert.Equal(ContraptionCell.SharedIn + "Shared\n" + FolderShareSheet.NotOpened, DialogueManager.Instance.ShownText);
        Assert.DoesNotContain(game.Lines.Skip(logged), l => l.text.StartsWith(ContraptionCell.ShareFailed, StringComparison.Ordinal));
        sheet.warning = null;

        // A record the catalogue cannot make fails the rebuild; time still comes back and nothing is shared.
        var unknown = Record("Unknown");
        unknown.objectsIDs = [424242];
        unknown.objects = [new ObjectData()];
        unknown.modularObjects = [new ModularObjectData()];
        RecordJson.WriteFile(Path.Combine(Saves(game), "Unknown.csave"), unknown);
        game.Restart();
        GameData.ShareSheet = sheet;
        // The first share left two names in the list; without clearing them the final check would
        // fail for the wrong reason.
        sheet.names.Clear();
        CellOf("Unknown").ShareContraption();
        // The restart has put time back to 1, so that and not 0.5 is the value to return to.
        Assert.Equal(1f, GameTime.Scale);
        Assert.Empty(sheet.names);
    }
}
