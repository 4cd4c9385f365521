/*
 * Puts broken files in front of the saves page, the inventory, the main menu and the preferences,
 * and checks that the good files beside them survive. Three tests share one course: write good
 * files and a batch from Damaged, take a Snapshot, restart the game and check its lists, then
 * delete the damaged copies, take a new snapshot and offer the same texts to the import through
 * Picked. ToldOfEach then reads the open dialogue and Unchanged compares the folder with the
 * snapshot. The preferences test restarts the game once per text instead, and the theory at the
 * end calls ImportCheck without any screen.
 */
using System.Globalization;
using Corvanel.Content.Editing;
using Corvanel.Content.Maps;
using Corvanel.Content.Screens;
using Corvanel.Engine;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Platform;
using Corvanel.Game.Core;
using Corvanel.Game.Core.Inventory;
using Corvanel.Game.Core.Menu;
using Corvanel.Game.Editing;
using Corvanel.Game.Saving;
using Corvanel.Workbench;
using CsCheck;

namespace Corvanel.Game.Tests.Saving;

/// <summary>
/// Damaged files of every kind, from a fixed seed, beside good ones in front of the screens that list and import them:
/// the screen starts, lists every good file, tells the player about each file picked for import, and leaves every
/// other file of the data folder as it was, byte for byte. The workbench's damage command runs the same generator
/// over many more files.
/// </summary>
[Collection("game")]
public sealed class DamagedFileTests
{
    /// <summary>Damaged files beside the good ones in each round.</summary>
    const int Count = 12;

    /// <summary>
    /// The name must match a format's own exactly. A miss is not reported here; it shows where the
    /// caller first uses the result.
    /// </summary>
    static DamagedFiles.Format Format(string name) => Array.Find(DamagedFiles.Formats, f => f.name == name)!;

    /// <summary>One batch of damaged texts of <paramref name="format"/> from the fixed seed, then the file with each value in turn null.</summary>
    static List<string> Damaged(DamagedFiles.Format format)
    {
        var good = format.good("Damaged");
        // Filled from inside the sampling callback, which has no return value of its own to hand
        // the batch out by.
        List<string>? texts = null;
        // With one iteration on one thread the callback runs once, so the list holds a single
        // batch: Count random damages first, then one text for each value set to null. The fixed
        // seed makes a failing text come back on the next run.
        FileDamage.Of.Array[Count].Sample(batch => texts = [.. batch.Select(d => FileDamage.Apply(good, d, format.pictures)), .. FileDamage.EachNull(good)],
            seed: DamagedFiles.Seed, iter: 1, threads: 1);
        return texts!;
    }

    /// <summary>
    /// Keys are paths relative to the root, so files of the same name in different subfolders stay
    /// apart. A folder that does not exist gives an empty snapshot, against which Unchanged passes.
    /// </summary>
    static Dictionary<string, byte[]> Snapshot(string root) =>
        Directory.Exists(root)
            ? Directory.GetFiles(root, "*", SearchOption.AllDirectories).ToDictionary(f => Path.GetRelativePath(root, f), File.ReadAllBytes)
            : [];

    /// <summary>Every file of <paramref name="before"/> is still there with the same bytes.</summary>
    static void Unchanged(Dictionary<string, byte[]> before, string root)
    {
        // The comparison goes one way: files that appeared since the snapshot are not looked at,
        // because a restart or an import may add some. A lost or altered file fails with its name.
        foreach (var (file, bytes) in before)
        {
            var path = Path.Combine(root, file);
            Assert.True(File.Exists(path), file + " is gone");
            Assert.True(bytes.AsSpan().SequenceEqual(File.ReadAllBytes(path)), file + " was changed");
        }
    }

    /// <summary>Writes the damaged texts into a folder of picked files outside the data folder's own.</summary>
    static List<string> Picked(Play game, List<string> texts, string ending)
    {
        // The folder lies under the game's root but beside the saves, mods and maps, so the
        // snapshots of those folders taken for the import do not include it.
        var folder = Directory.CreateDirectory(Path.Combine(game.Root, "Downloads")).FullName;
        // Building the list runs the lazy Select to its end, so each file is on disk before the
        // paths are returned.
        return [.. texts.Select((t, i) =>
        {
            var path = Path.Combine(folder, "damaged-" + i.ToString("00", CultureInfo.InvariantCulture) + ending);
            File.WriteAllText(path, t);
            return path;
        })];
    }

    /// <summary>
    /// The one notice of an import of <paramref name="picked"/>: every file is either among those installed or named
    /// as not installed with a reason (the first few, then a count of the rest).
    /// </summary>
    static void ToldOfEach(IReadOnlyList<string> picked, string installedSuffix)
    {
        var dialogue = DialogueManager.Instance!;
        Assert.True(dialogue.IsShown, "the import told the player nothing");
        var lines = dialogue.ShownText.Split('\n');
        // The first line counts as the list of installed names when it ends with the suffix. "A,
        // B" followed by the suffix splits into two pieces and gives 2; without the suffix nothing
        // was installed and the count is 0.
        var installed = lines[0].EndsWith(installedSuffix, StringComparison.Ordinal)
            ? lines[0][..^installedSuffix.Length].Split(", ").Length
            : 0;
        // One line per refused file: its name, the marker, then the reason.
        var named = lines.Where(l => l.Contains(FileImport.NotInstalled, StringComparison.Ordinal)).ToList();
        foreach (var line in named)
        {
            // The text before the marker has to be the name of a picked file, so a notice that
            // names something else fails.
            Assert.Contains(Path.GetFileName(line[..line.IndexOf(FileImport.NotInstalled, StringComparison.Ordinal)]), picked.Select(Path.GetFileName));
            // Something must follow the marker, or the player would learn that a file failed but
            // not why.
            Assert.True(line.Length > line.IndexOf(FileImport.NotInstalled, StringComparison.Ordinal) + FileImport.NotInstalled.Length, "no reason given: " + line);
        }
        // The closing line is a number followed by its suffix, so cutting the suffix off leaves
        // text that parses. Without such a line there is no rest to count.
        var more = lines.FirstOrDefault(l => l.EndsWith(FileImport.MoreNotInstalled, StringComparison.Ordinal)) is { } m
            ? int.Parse(m[..^FileImport.MoreNotInstalled.Length], CultureInfo.InvariantCulture)
            : 0;
        // The three counts must add up to the pick. Of 14 files, 3 installed, 5 named and 6 in the
        // rest pass; a file dropped silently leaves the sum at 13.
        Assert.Equal(picked.Count, installed + named.Count + more);
        // Closed so that the notice does not stay open over the frames the caller runs next.
        dialogue.CloseDialogue();
    }

    [Fact]
    public void Damaged_saves_leave_the_page_listing_every_good_save_and_each_import_is_told()
    {
        using var game = Play.Map("Meadow");
        var format = Format("save");
        var saves = Directory.CreateDirectory(Path.Combine(game.Root, ContraptionSaving.FolderName)).FullName;
        foreach (var name in (string[])["Good one", "Good two"])
            File.WriteAllText(Path.Combine(saves, name + ContraptionSaving.ending), format.good(name));
        var texts = Damaged(format);
        for (var i = 0; i < texts.Count; i++)
            File.WriteAllText(Path.Combine(saves, "damaged-" + i + ContraptionSaving.ending), texts[i]);
        // Taken after the last write and before the restart, so whatever loading does to the
        // folder shows up as a difference.
        var before = Snapshot(saves);
        game.Restart();

        var page = SandboxScene.Active!.contraptionPage;
        // Compares the names inside the records, not the file names. Damaged files may be listed
        // or left out; the test asks just for the good ones.
        var names = page.loadedContraptions.FindAll(c => c.Exists()).ConvertAll(c => c.contraptionData!.name);
        Assert.Contains("Good one", names);
        Assert.Contains("Good two", names);
        Unchanged(before, saves);
        // Whatever was listed spawns whole, or is refused whole with the error report.
        var spawner = SpawnManager.Instance!;
        // FindAll returns a new list, so spawning and clearing cannot disturb the loop even if the
        // page changes its own list.
        foreach (var cell in page.loadedContraptions.FindAll(c => c.Exists()))
        {
            spawner.SelectContraption(cell.contraptionData!);
            // Two outcomes are accepted: each object that was made exists, or InvalidDataException
            // comes with the error report open. Any other exception leaves the loop and fails the
            // test.
            try
            {
                spawner.SpawnContraption(out var made, new System.Numerics.Vector2(0, 4));
                Assert.All(made, o => Assert.True(o.Exists()));
            }
            catch (InvalidDataException)
            {
                Assert.Equal(ErrorReport.ContraptionLoadMessage, DialogueManager.Instance!.ShownText);
                DialogueManager.Instance.CloseDialogue();
            }
            // Frames run before and after the clearing, so a contraption lives for a moment and
            // the next one does not start among its remains.
            game.Frames(2);
            Core.ActionManager.Instance!.ClearWorld();
            game.Frames(2);
        }

        // Picked for import, with the good saves already in place.
        foreach (var file in Directory.GetFiles(saves, "damaged-*"))
            File.Delete(file);
        // The folder now holds the good saves alone, so the later comparison shows whether the
        // import wrote over one of them.
        before = Snapshot(saves);
        var picked = Picked(game, texts, ContraptionSaving.ending);
        page.InstallSaveFiles(picked);
        ToldOfEach(picked, ContraptionLoader.InstalledSuffix);
        Unchanged(before, saves);
        game.Frames(3);
    }

    [Fact]
    public void Damaged_mods_and_packs_leave_the_inventory_listing_every_good_mod_and_each_import_is_told()
    {
        using var game = Play.Map("Meadow");
        var mods = Directory.CreateDirectory(ItemSaving.path).FullName;
        var texts = new List<string>();
        // Both kinds end up in one folder and one list of texts. The running index over that list
        // keeps the damaged file names apart.
        foreach (var kind in (string[])["mod", "pack"])
        {
            var format = Format(kind);
            File.WriteAllText(Path.Combine(mods, "Good " + kind + ItemSaving.ending), format.good("Good " + kind));
            texts.AddRange(Damaged(format));
        }
        for (var i = 0; i < texts.Count; i++)
            File.WriteAllText(Path.Combine(mods, "damaged-" + i + ItemSaving.ending), texts[i]);
        var before = Snapshot(mods);
        game.Restart();
        // Gives the inventory a second of game time to load the mods; the flag checked below
        // confirms that it finished before the names are read.
        game.Wait(1f);

        var inventory = Inventory.Instance!;
        Assert.True(inventory.isModsLoaded);
        // A pack is listed by its members, not under its own name: the good pack shows up as "Good
        // pack one" and "Good pack two".
        var names = inventory.spawnedCells.FindAll(c => c.Exists() && c.modItemData is not null).ConvertAll(c => c.modItemData!.name);
        Assert.Contains("Good mod", names);
        Assert.Contains("Good pack one", names);
        Assert.Contains("Good pack two", names);
        Unchanged(before, mods);
        // Whatever was listed spawns whole, or spawns nothing and says so in the log; time keeps running.
        var spawner = SpawnManager.Instance!;
        foreach (var cell in inventory.spawnedCells.FindAll(c => c.Exists() && c.isMod))
        {
            // Selecting comes first because the spawn call below is given the spawner's selected
            // mod and file name, not the cell's.
            spawner.SelectMod(cell.modItemData!, cell.modTemplate, cell.modFileName!);
            spawner.SpawnMod(spawner.selectedMod!, spawner.selectedModFileName, out var spawned);
            game.Frames(2);
            // A refused mod leaves nothing to destroy. A spawned one is removed before the next
            // cell's turn, so the mods are tried one at a time.
            if (spawned.Exists())
                spawned.Destroy();
        }
        // A scale other than 1 would mean that one of the mods had left the game slowed or paused.
        Assert.Equal(1f, Engine.Time.GameTime.Scale);

        // Picked for import in the item editor, a pick of mods and packs together.
        foreach (var file in Directory.GetFiles(mods, "damaged-*"))
            File.Delete(file);
        before = Snapshot(mods);
        // The import belongs to the item editor, so its scene has to be loaded and have run a
        // frame before its Instance is used.
        Runtime.LoadSceneNow(ItemEditorScene.Name);
        game.Frame();
        var picked = Picked(game, texts, ItemSaving.ending);
        ItemEditor.Instance!.InstallModFiles(picked);
        ToldOfEach(picked, ItemEditor.InstalledSuffix);
        Unchanged(before, mods);
        game.Frames(3);
    }

    [Fact]
    public void Damaged_maps_and_autosaves_leave_the_menu_listing_every_good_one_and_each_map_import_is_told()
    {
        using var game = Play.Scene(MainMenu.SceneName);
        var maps = Directory.CreateDirectory(MapSaving.path).FullName;
        var autosaves = Directory.CreateDirectory(Path.Combine(game.Root, AutosaveManager.AutosaveFolderName)).FullName;
        var map = Format("map");
        var autosave = Format("autosave");
        foreach (var name in (string[])["Good one", "Good two"])
            File.WriteAllText(Path.Combine(maps, name + MapSaving.ending), map.good(name));
        var mapTexts = Damaged(map);
        for (var i = 0; i < mapTexts.Count; i++)
            File.WriteAllText(Path.Combine(maps, "damaged-" + i + MapSaving.ending), mapTexts[i]);
        // Turns n into a clock time of n minutes: 1 gives 00-01-00 and 63 gives 01-03-00. Each
        // file so gets a name of its own in the autosave pattern, with 1 and 2 for the good ones
        // and 3 onwards for the damaged.
        static string Autosave(int n) =>
            string.Create(CultureInfo.InvariantCulture, $"autosave_2024-05-01_{n / 60:00}-{n % 60:00}-00{AutosaveManager.AutosaveEnding}");
        File.WriteAllText(Path.Combine(autosaves, Autosave(1)), autosave.good(""));
        File.WriteAllText(Path.Combine(autosaves, Autosave(2)), autosave.good(""));
        var autosaveTexts = Damaged(autosave);
        for (var i = 0; i < autosaveTexts.Count; i++)
            File.WriteAllText(Path.Combine(autosaves, Autosave(3 + i)), autosaveTexts[i]);
        // Covers the whole root, since maps and autosaves are loaded by the same restart and
        // neither folder may change.
        var before = Snapshot(game.Root);
        game.Restart();
        game.Frames(3);

        var menu = MenuManager.Instance!;
        // The default maps must all be there too, whatever the player's folders contain.
        Assert.Equal(7, menu.defaultMaps.Count);
        var listed = menu.spawnedMapCells.Where(c => c.Exists()).Select(c => c.mapData!.name).ToList();
        Assert.Contains("Good one", listed);
        Assert.Contains("Good two", listed);
        // Autosaves are told apart by the file name in the cell's path, where the maps above are
        // told apart by the name in their record.
        var autosaveCells = menu.autosavesContent!.Children.Select(c => Path.GetFileName(c.GetComponent<MapElementCell>()!.path)).ToList();
        Assert.Contains(Autosave(1), autosaveCells);
        Assert.Contains(Autosave(2), autosaveCells);
        Unchanged(before, game.Root);

        foreach (var file in Directory.GetFiles(maps, "damaged-*"))
            File.Delete(file);
        // Narrowed to the maps folder, the one the import below installs into.
        before = Snapshot(maps);
        var picked = Picked(game, mapTexts, MapSaving.ending);
        menu.InstallMapFiles(picked);
        ToldOfEach(picked, MenuManager.InstalledSuffix);
        Unchanged(before, maps);
        game.Frames(3);
    }

    [Fact]
    public void A_damaged_preferences_file_keeps_what_reads_is_kept_aside_and_touches_nothing_else()
    {
        using var game = Play.Scene(MainMenu.SceneName);
        var path = Path.Combine(game.Root, Preferences.FileName);
        // The call is given a scratch path, which is deleted straight away so that no snapshot
        // includes it.
        var good = DamagedFiles.GoodPreferences(Path.Combine(game.Root, "whole.json"));
        File.Delete(Path.Combine(game.Root, "whole.json"));
        // A good map whose listing shows that the menu still loads the player's files when the
        // preferences are damaged.
        File.WriteAllText(Path.Combine(Directory.CreateDirectory(MapSaving.path).FullName, "Kept" + MapSaving.ending), Format("map").good("Kept"));
        FileDamage.Of.Array[Count].Sample(batch =>
        {
            // One running game takes the whole batch, restarted for each text, so each round has
            // to reset what the one before left behind.
            foreach (var text in batch.Select(d => FileDamage.Apply(good, d)).Concat(FileDamage.EachNull(good)))
            {
                File.WriteAllText(path, text);
                var aside = Path.Combine(game.Root, Preferences.DamagedFileName);
                // A copy left from the previous round would be taken for this round's. File.Delete
                // does nothing when the file is missing.
                File.Delete(aside);
                var before = Snapshot(game.Root);
                // The preferences file is left out of the comparison, because the game may write
                // it again after reading it.
                before.Remove(Preferences.FileName);
                // The log keeps growing over the rounds; counting from here leaves out the reports
                // of earlier restarts.
                var logged = game.Lines.Count;

                game.Restart();
                game.Frames(2);

                Assert.Equal(MainMenu.SceneName, Scene.Active!.name);
                Assert.Contains(MenuManager.Instance!.spawnedMapCells, c => c.Exists() && c.mapData!.name == "Kept");
                Unchanged(before, game.Root);
                // Damage that still reads as preferences gives neither a copy nor a report.
                // Otherwise the copy must hold the very text that was written and the log must
                // have one report, so a copy without a report, or the reverse, fails.
                var problems = game.Lines.Skip(logged).Count(l => l.text.Contains("preferences", StringComparison.OrdinalIgnoreCase) && l.text.Contains("damaged", StringComparison.Ordinal));
                if (File.Exists(aside))
                {
                    Assert.Equal(text, File.ReadAllText(aside));
                    Assert.Equal(1, problems);
                }
                else
                {
                    Assert.Equal(0, problems);
                }
            }
        }, seed: DamagedFiles.Seed, iter: 1, threads: 1);
    }

    /// <summary>A picture one pixel wider than any texture, as a mod or a map element keeps it.</summary>
    static byte[] Wide() => ImageCodec.EncodePng(ImageData.Filled(Engine.Graphics.Texture.MaxSize + 1, 1, 0xFFFFFFFF));

    /// <summary>
    /// Places in the messages count from 1: the second entry of a list, index 1, is "picture 2" or
    /// "element 2". In the pack it is the second member's first picture that is too wide.
    /// </summary>
    public static TheoryData<string, string> LaterPictures => new()
    {
        { "mod", "the mod's picture 2" },
        { "pack", "the pack member \"P two\"'s picture 1" },
        { "bones", "the mod's bone picture 2" },
        { "map", "the picture of element 2" },
    };

    [Theory]
    [MemberData(nameof(LaterPictures))]
    public void Every_picture_of_a_mod_or_map_is_checked_not_only_the_first(string kind, string named)
    {
        using var game = new GameScope();
        // Each arm gives an action that has not run yet, so building the record and checking it
        // both happen inside Assert.Throws.
        Action check = kind switch
        {
            "map" => () =>
            {
                var map = DamagedFiles.Map("M");
                // Writing and reading the element back makes a separate copy. Widening its picture
                // leaves the first element good, so the check has to get past that one.
                var second = RecordJson.Read<MapElementData>(RecordJson.Write(map.elements[0]));
                second.texture!.bytes = Wide();
                map.elements.Add(second);
                ImportCheck.Map(RecordJson.Write(map));
            }
            ,
            _ => () =>
            {
                var mod = kind == "pack" ? DamagedFiles.Pack("P") : DamagedFiles.Mod("M");
                // In a pack the second member gets the bad picture, behind a first member that is
                // good.
                var target = kind == "pack" ? mod.combinedMods[1] : mod;
                var wide = new ItemTextureData { bytes = Wide(), pixelsPerUnit = 8 };
                // The bone list starts with a good picture and has the wide one second. A plain
                // mod gets the wide picture after those it already has.
                if (kind == "bones")
                    target.entityData.boneTextures = [target.textures[0], wide];
                else if (kind == "pack")
                    target.textures[0] = wide;
                else
                    target.textures.Add(wide);
                ImportCheck.Mod(RecordJson.Write(mod));
            }
            ,
        };
        var refused = Assert.Throws<InvalidDataException>(check);
        // The message has to begin with the exact place, which shows that this picture was refused
        // and not some other part of the record.
        Assert.StartsWith(named + " cannot be shown", refused.Message, StringComparison.Ordinal);
    }
}
