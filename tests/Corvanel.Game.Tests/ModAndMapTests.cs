/*
 * Checks how mods, custom maps and autosaves are read from disk and shown, with stress on files
 * that are broken or replaced. The usual path is to write files into the scope's folders, restart
 * the game with a scene builder, and compare the inventory or menu cells, the log and the folders.
 * Files go in before the restart because the lists are filled as the scene starts. Sandbox and
 * Menu build small scenes with just the managers a test needs, while others use the real menu or
 * the meadow.
 */
using System.Globalization;
using Corvanel.Content.Catalogue;
using Corvanel.Content.Screens;
using Corvanel.Engine;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;
using Corvanel.Engine.Platform;
using Corvanel.Game.Core;
using Corvanel.Game.Core.Inventory;
using Corvanel.Game.Core.Menu;
using Corvanel.Game.Saving;

namespace Corvanel.Game.Tests;

[Collection("game")]
public sealed class ModAndMapTests
{
    /// <summary>
    /// A 4 by 4 picture of four bytes a pixel, 64 bytes all set to 200; its content does not
    /// matter, only that it decodes.
    /// </summary>
    static readonly byte[] Png = ImageCodec.EncodePng(new ImageData(4, 4, Enumerable.Repeat((byte)200, 4 * 4 * 4).ToArray()));

    /// <summary>
    /// The defaults make a valid mod on template 1, the crate, so a caller spoils or changes one
    /// thing at a time. The uuid is derived from the name, as in "Bouncy-id".
    /// </summary>
    static ModItemData Mod(string name, int template = 1, int category = 0, float ppu = 32f) => new()
    {
        name = name,
        templatedID = template,
        category = category,
        uuid = name + "-id",
        textures = [new ItemTextureData { bytes = Png, pixelsPerUnit = ppu }],
    };

    /// <summary>
    /// Written under a file name that may differ from the mod's own name, since the log speaks of
    /// the file.
    /// </summary>
    static void WriteMod(GameScope game, string file, ModItemData mod)
    {
        var folder = Directory.CreateDirectory(Path.Combine(game.Root, ItemSaving.FolderName)).FullName;
        RecordJson.WriteFile(Path.Combine(folder, file + ItemSaving.ending), mod);
    }

    /// <summary>
    /// The registry and the spawner are created before the inventory panel, which is built from the
    /// whole catalogue.
    /// </summary>
    static void Sandbox(Scene _)
    {
        SceneObject.Create("Registry").AddComponent<ActionManager>();
        SceneObject.Create("Spawner").AddComponent<SpawnManager>();
        InventoryPanel.Build(Catalogue.Entries);
    }

    [Fact]
    public void Bad_mods_are_skipped_with_a_log_line_and_packs_leave_with_their_members_only()
    {
        using var game = new GameScope();
        var badBox = Mod("Flat box");
        // A box of width 0 has no area, which makes the mod unusable although the rest of it is
        // valid.
        badBox.boxColliders = [new BoxColliderData { size = new(0, 1) }];
        // Each mod has a single defect, so a missing log line points to the one check that did not
        // catch it.
        var bad = new (string file, ModItemData mod)[]
        {
            ("unknown-template", Mod("Ghost", template: 424242)),
            ("unknown-category", Mod("Lost", category: 99)),
            ("no-density", Mod("Dense", ppu: 0)),
            ("flat-box", badBox),
        };
        foreach (var (file, mod) in bad)
            WriteMod(game, file, mod);
        WriteMod(game, "Bouncy", Mod("Bouncy"));
        var pack = Mod("Pack");
        // A pack is a record that holds other mods. It gets no cell of its own: the list expected
        // below names its two members but not "Pack".
        pack.combinedMods = [Mod("Red crate"), Mod("Blue crate")];
        WriteMod(game, "Crates", pack);
        game.Restart(Sandbox);

        var inventory = Inventory.Instance!;
        var mods = inventory.spawnedCells.FindAll(c => c.isMod);
        // Sorted before comparing, so the order in which the files were read plays no part.
        Assert.Equal(["Blue crate", "Bouncy", "Red crate"], mods.ConvertAll(c => c.modItemData!.name).Order());
        foreach (var (file, _) in bad)
            Assert.Contains(game.Lines, l => l.level == LogLevel.Warning && l.text.StartsWith("Skipped mod " + file, StringComparison.Ordinal));

        // A mod whose record brings no colliders of its own gets one traced from its picture.
        SpawnManager.Instance!.SelectMod(mods.Find(m => m.modFileName == "Bouncy")!.modItemData!, Catalogue.Find(1)!.prefab, "Bouncy");
        SpawnManager.Instance.Spawn();
        game.Frame();
        var spawned = Assert.Single(ActionManager.Instance!.createdObjects);
        var record = spawned.GetComponent<PhysicalBehaviour>()!;
        Assert.True(record.isMod);
        Assert.Equal("Bouncy-id", record.modUuid);
        // Beside it only the crate's stab zone, a trigger.
        Assert.IsType<PolygonCollider>(Assert.Single(spawned.GetComponents<Collider>(), c => !c.IsTrigger));

        // Removing the pack by its file must take the cells of both members with it and leave the
        // mod that came from another file.
        inventory.RemoveModItem(Path.Combine(ItemSaving.path, "Crates" + ItemSaving.ending), pack);
        game.Frame();
        Assert.Equal(["Bouncy"], inventory.spawnedCells.FindAll(c => c.isMod).ConvertAll(c => c.modItemData!.name));
    }

    [Fact]
    public void Smooth_loading_shows_each_mod_on_the_inventory_and_clears_the_line_at_the_end()
    {
        using var game = Play.Map("Meadow");
        Directory.CreateDirectory(ItemSaving.path);
        foreach (var name in new[] { "Apple crate", "Pear crate" })
            RecordJson.WriteFile(Path.Combine(ItemSaving.path, name + ItemSaving.ending), Mod(name));
        // The setting is saved before the restart, because the game that starts next has to find
        // it then.
        GameData.Preferences.SetInt(Settings.SmoothModsLoadingKey, 1);
        GameData.SavePreferences();
        game.Restart();

        var line = Inventory.Instance!.loadingText!;
        var strip = Tests.Sandbox.SandboxInput.Scene(game).inventoryControls.panel.Find("Mod loading")!;
        var seen = new List<string>();
        // The loop ends when loading is done or after ten frames, so a loader that gets stuck
        // fails at the check below and does not hang the test.
        for (var i = 0; i < 10 && !Inventory.Instance.isModsLoaded; i++)
        {
            if (line.Value.Length > 0)
            {
                Assert.True(strip.ActiveInHierarchy);
                if (seen.Count == 0)
                    game.SavePicture("mods loading");
                seen.Add(line.Value);
            }
            game.Frame();
        }
        Assert.True(Inventory.Instance.isModsLoaded);
        // The scene's first frames read the first file already; the last one read is the second of two.
        Assert.NotEmpty(seen);
        // Either file may come first, so the pattern accepts both names with both counts; the last
        // text seen must still be the second of two.
        Assert.All(seen, text => Assert.Matches(@"^Loading Mods: (Apple|Pear) crate \([12]/2\)$", text));
        Assert.EndsWith("(2/2)", seen[^1], StringComparison.Ordinal);
        Assert.False(strip.ActiveSelf);
        Assert.Equal(2, Inventory.Instance.spawnedCells.Count(c => c.isMod));
    }

    [Fact]
    public void A_replaced_collider_is_not_kept_by_the_pass_through_marker()
    {
        using var game = new GameScope(Sandbox);
        var crate = Runtime.Instantiate(Catalogue.Find(1)!.prefab!, default, 0);
        // Crates are pierceable already; the marker they carry is the one that must follow the new collider.
        var marker = crate.GetComponent<LumbagableObject>() ?? crate.AddComponent<LumbagableObject>();
        var old = crate.GetComponent<Collider>();
        // The marker holds a reference to the crate's collider, which is what goes stale when a
        // mod brings its own.
        Assert.Same(old, marker._collider);

        var mod = Mod("Boxy");
        mod.boxColliders = [new BoxColliderData { size = new(1, 2) }];
        // The mod's record has a box of 1 by 2, so the crate's collider is replaced and the marker
        // must point to the new one straight away.
        SpawnManager.Instance!.LoadModData(crate, mod, "Boxy");
        Assert.IsType<BoxCollider>(marker._collider);
        Assert.NotSame(old, marker._collider);
        // A frame passes before the last check, so a collider removed at the end of the frame
        // would be noticed.
        game.Frame();
        Assert.True(marker._collider.Exists());
    }

    static MapData Map(string name) => new() { name = name, thumbnailBase64 = Base64Text.Encode(Png) };

    /// <summary>
    /// The menu object is kept switched off while its lists, templates and the dialogue are made,
    /// and switched on last, so that MenuManager finds them in place when it starts. One bare cell
    /// serves as template for both maps and autosaves.
    /// </summary>
    static MenuManager Menu(Scene _)
    {
        var o = SceneObject.Create("Menu");
        o.SetActive(false);
        var menu = o.AddComponent<MenuManager>();
        menu.customMapContent = SceneObject.Create("Maps");
        menu.autosavesContent = SceneObject.Create("Autosaves");
        var cell = new SceneObject("Map cell");
        cell.AddComponent<MapElementCell>();
        menu.customMapTemplate = cell;
        menu.mapTemplate = cell;
        SceneObject.Create("Dialogue").AddComponent<DialogueManager>();
        o.SetActive(true);
        return menu;
    }

    [Fact]
    public void A_map_import_is_checked_whole_and_replaces_the_old_map_in_place()
    {
        using var game = new GameScope();
        var maps = Directory.CreateDirectory(Path.Combine(game.Root, MapSaving.FolderName)).FullName;
        RecordJson.WriteFile(Path.Combine(maps, "Hills.cmap"), Map("Hills"));
        RecordJson.WriteFile(Path.Combine(maps, "Dunes.cmap"), Map("Dunes"));
        game.Restart(s => Menu(s));
        var menu = MenuManager.Instance!;
        // The place of the old cell among its siblings, to be compared with that of the cell that
        // replaces it.
        var hillsPlace = menu.spawnedMapCells.Find(c => c.mapData!.name == "Hills")!.Object.SiblingIndex;
        var picked = Path.Combine(game.Root, "picked");
        Directory.CreateDirectory(picked);

        // Of the picked maps, one has a picture that cannot be decoded, one a name that leads out
        // of the folder, and one is a valid newer "Hills".
        var broken = Map("Hills");
        broken.thumbnailBase64 = "not an image";
        var escaping = Map("../Escape");
        var newHills = Map("Hills");
        newHills.thumbnail = [1, 2, 3]; // tells the new file from the old
        var files = new (string file, MapData map)[] { ("broken.cmap", broken), ("escape.cmap", escaping), ("hills.cmap", newHills) };
        foreach (var (file, map) in files)
            RecordJson.WriteFile(Path.Combine(picked, file), map);
        // A map without a name would go to "Maps/.cmap".
        File.WriteAllText(Path.Combine(picked, "nameless.cmap"), RecordJson.Write(Map("x")).Replace("\"x\"", "null", StringComparison.Ordinal));
        // Just the file name of this entry is used from here on; the empty record is not written
        // anywhere.
        files = [.. files, ("nameless.cmap", new MapData())];
        File.WriteAllText(Path.Combine(picked, "notes.txt"), "not a map");

        menu.InstallMapFiles([.. Array.ConvertAll(files, f => Path.Combine(picked, f.file)), Path.Combine(picked, "notes.txt")]);

        // Three map files fail: the broken, the escaping and the nameless one. The text file is
        // turned away by its ending and logged separately.
        Assert.Equal(3, game.Lines.Count(l => l.level == LogLevel.Error && l.text.StartsWith("Failed to load map file: ", StringComparison.Ordinal)));
        // The notice has one line a file, installed ones first. Lines of failed files are cut at
        // the NotInstalled text, so the reasons after it are not compared.
        var notice = DialogueManager.Instance!.ShownText.Split('\n');
        Assert.Equal(["Hills" + MenuManager.InstalledSuffix, "broken.cmap", "escape.cmap", "nameless.cmap"],
            notice.Select(l => l.Contains(FileImport.NotInstalled, StringComparison.Ordinal) ? l[..l.IndexOf(FileImport.NotInstalled, StringComparison.Ordinal)] : l));
        Assert.Contains(game.Lines, l => l.text == "One or more files were not installed due to incorrect file extension.");
        Assert.False(File.Exists(Path.Combine(game.Root, "Escape.cmap")));
        Assert.Equal([1, 2, 3], RecordJson.ReadFile<MapData>(Path.Combine(maps, "Hills.cmap")).thumbnail);
        // Cells that no longer exist may still be in the list, so they are filtered out before
        // checking that one "Hills" remains.
        var cells = menu.spawnedMapCells.FindAll(c => c.Exists() && c.mapData!.name == "Hills");
        Assert.Equal(hillsPlace, Assert.Single(cells).Object.SiblingIndex);
        Assert.Same(cells[0].mapData, menu.customMaps["Hills"]);
        // "Hills" was replaced and not added, and nothing else was installed, so the folder still
        // holds just "Hills" and "Dunes".
        Assert.Equal(2, Directory.GetFiles(maps).Length);
    }

    [Fact]
    public void Autosaves_are_listed_newest_first_by_the_time_in_their_names()
    {
        using var game = new GameScope();
        var folder = Directory.CreateDirectory(Path.Combine(game.Root, AutosaveManager.AutosaveFolderName)).FullName;
        // Written in mixed order and within moments of each other, so neither the order of writing
        // nor its reverse gives the expected list. Two share a day and differ by the hour, which
        // shows that the time counts too.
        var names = new[] { "autosave_2024-05-01_10-00-00", "autosave_2023-12-31_23-59-59", "autosave_2024-05-01_09-00-00" };
        foreach (var name in names)
            RecordJson.WriteFile(Path.Combine(folder, name + AutosaveManager.AutosaveEnding), new AutoSaveData { mapName = "Meadow", thumbnail = Base64Text.Encode(Png) });
        game.Restart(s => Menu(s));

        var shown = MenuManager.Instance!.autosavesContent!.Children.Select(c => c.GetComponent<MapElementCell>()!.path).ToList();
        Assert.Equal(["2024-05-01_10-00-00", "2024-05-01_09-00-00", "2023-12-31_23-59-59"],
            shown.ConvertAll(p => Path.GetFileNameWithoutExtension(p)["autosave_".Length..]));
    }

    [Fact]
    public void Files_whose_cells_cannot_be_made_are_passed_over_and_every_other_is_listed()
    {
        using var game = new GameScope(MainMenu.Build);
        var maps = Directory.CreateDirectory(Path.Combine(game.Root, MapSaving.FolderName)).FullName;
        var autosaves = Directory.CreateDirectory(Path.Combine(game.Root, AutosaveManager.AutosaveFolderName)).FullName;
        // One pixel wider than a texture may be, so the picture decodes but no sprite can be made
        // from it.
        var wide = Base64Text.Encode(ImageCodec.EncodePng(ImageData.Filled(Engine.Graphics.Texture.MaxSize + 1, 1, 0xFFFFFFFF)));
        // The bad maps have names that sort ahead of "Hills", so a listing in name order that
        // stopped at the first failure would lose the good one.
        File.WriteAllText(Path.Combine(maps, "a-nameless.cmap"), "{\"name\":null,\"thumbnailBase64\":\"" + Base64Text.Encode(Png) + "\"}");
        RecordJson.WriteFile(Path.Combine(maps, "b-wide.cmap"), new MapData { name = "Wide", thumbnailBase64 = wide });
        File.WriteAllText(Path.Combine(maps, "c-holes.cmap"), "{\"name\":\"Holes\",\"elements\":[null]}");
        RecordJson.WriteFile(Path.Combine(maps, "Hills.cmap"), Map("Hills"));
        // The placeholder is the day of the month, which makes the four autosaves run from the 1st
        // to the 4th.
        var time = "autosave_2024-05-0{0}_10-00-00" + AutosaveManager.AutosaveEnding;
        File.WriteAllText(Path.Combine(autosaves, string.Format(CultureInfo.InvariantCulture, time, 1)), "{\"mapName\":\"Meadow\",\"thumbnail\":null}");
        RecordJson.WriteFile(Path.Combine(autosaves, string.Format(CultureInfo.InvariantCulture, time, 2)), new AutoSaveData { mapName = "Meadow", thumbnail = wide });
        File.WriteAllText(Path.Combine(autosaves, string.Format(CultureInfo.InvariantCulture, time, 3)), "{\"mapName\":\"Meadow\",\"contraptionData\":null}");
        RecordJson.WriteFile(Path.Combine(autosaves, string.Format(CultureInfo.InvariantCulture, time, 4)), new AutoSaveData { mapName = "Meadow", thumbnail = Base64Text.Encode(Png) });
        game.Restart(MainMenu.Build);
        game.Frame();

        var menu = MenuManager.Instance!;
        Assert.Equal(7, menu.defaultMaps.Count);
        Assert.Equal(["Hills"], menu.spawnedMapCells.Where(c => c.Exists()).Select(c => c.mapData!.name));
        // The autosave without a screenshot is whole and shows no picture; the others cannot be made.
        var listed = menu.autosavesContent!.Children.Select(c => c.GetComponent<MapElementCell>()!).Where(c => c.path.Length > 0).ToList();
        // Days 2 and 3 are passed over for their oversized picture and missing contraption data;
        // the rest stand newest first.
        Assert.Equal(["2024-05-04_10-00-00", "2024-05-01_10-00-00"], listed.ConvertAll(c => Path.GetFileNameWithoutExtension(c.path)["autosave_".Length..]));
        Assert.Null(listed[1].image!.sprite);
        // With no sprite the image is made fully transparent, so the cell does not show a plain
        // coloured box.
        Assert.Equal(0f, listed[1].image!.color.a);
        // Four maps and four autosaves were written and 4 + 4 = 8 are still there: passing over a
        // file must not delete it.
        Assert.Equal(8, Directory.GetFiles(maps).Length + Directory.GetFiles(autosaves).Length);
    }

    [Fact]
    public void The_menu_scene_lists_the_built_in_maps_and_makes_the_folders()
    {
        using var game = new GameScope(MainMenu.Build);
        game.Frame();
        var menu = MenuManager.Instance!;
        // The order counts here as well as the names, since the two lists are compared item by
        // item.
        Assert.Equal(["Meadow", "Waterworks", "Coast", "Foundry", "Orbit", "Desert", "Cavern"], menu.defaultMaps);
        Assert.Equal(MenuManager.FrameRate, Engine.Time.GameTime.TargetFrameRate);
        // Nothing in this test makes these folders itself, so they have to come from starting the
        // menu scene.
        foreach (var folder in new[] { ContraptionSaving.path, ItemSaving.path, MapSaving.path })
            Assert.True(Directory.Exists(folder), folder);
    }
}
