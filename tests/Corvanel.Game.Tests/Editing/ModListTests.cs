/*
 * Drives the item editor's list of saved mods through a running game scene and checks the screen
 * and the files on disk together. Mods are written to the mods folder first, then the scene is
 * loaded again and its Saved tab opened, so the scene and editor references must be taken after
 * that load. The first test is one long chain in which combining, sharing, removing, importing and
 * deleting each work on the pack the step before left behind. The second edits one member of a
 * pack and then a mod outside it. Waits between steps give slides, dialogues and delayed deletes
 * time to finish.
 */
using Corvanel.Content.Editing;
using Corvanel.Engine.Interface;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Platform;
using Corvanel.Game.Core;
using Corvanel.Game.Editing;
using Corvanel.Game.Saving;
using Corvanel.Game.Tests.Sandbox;

namespace Corvanel.Game.Tests.Editing;

/// <summary>
/// Tests of one xUnit collection do not run side by side. These need that, because they go through
/// static state such as GameData.ShareSheet, DialogueManager.Instance and ItemEditorScene.Active.
/// </summary>
[Collection("game")]
public class ModListTests
{
    /// <summary>
    /// Takes the place of the desktop's share sheet and records what it was handed, so a test can
    /// look at files that exist only for a moment.
    /// </summary>
    sealed class Sheet : IShareSheet
    {
        /// <summary>
        /// File names without folders, added up over all calls. A file that did not exist at the
        /// moment of sharing gets " (gone)" after its name, so a plain name also proves the file
        /// was there.
        /// </summary>
        public readonly List<string> shared = [];

        /// <summary>
        /// Decoded during the call itself, because the picture file is deleted soon after sharing.
        /// </summary>
        public ImageData? picture;

        /// <summary>When set, the sheet fails with this text, as a desktop with no file manager does.</summary>
        public string? failure;

        public ShareResult Share(IReadOnlyList<string> files)
        {
            // A failing call returns before anything is recorded, so the names and picture of an
            // earlier call stay as they were.
            if (failure is not null)
                return new ShareResult("", [], failure);
            foreach (var f in files)
                shared.Add(Path.GetFileName(f) + (File.Exists(f) ? "" : " (gone)"));
            // The second file is taken to be the picture. A call with one file leaves the last
            // picture in place.
            if (files.Count > 1)
                picture = ImageCodec.Decode(File.ReadAllBytes(files[1]));
            return new ShareResult("", files);
        }
    }

    /// <summary>
    /// Builds a small valid mod on the Crate template: one flat 40 by 40 texture and generated
    /// colliders. No uuid is set, so a test that needs a known one assigns it afterwards.
    /// </summary>
    static ModItemData Crate(string name, uint colour) => new()
    {
        name = name,
        version = "1.0.0",
        templatedID = Content.Catalogue.Catalogue.Find("Crate")!.itemId,
        textures = [new ItemTextureData { bytes = ImageCodec.EncodePng(ImageData.Filled(40, 40, colour)) }],
        colliders = [new ItemColliderData { isAutoGenerateColliders = true }],
    };

    /// <summary>
    /// Leaves out cells whose objects are gone, so the count is that of cells still in the scene.
    /// The result is a new list; call this again after a step that rebuilds or removes cells.
    /// </summary>
    static List<EditorTemplateCell> Cells(ItemEditor editor) =>
        editor.spawnedModListCells.FindAll(c => c.Exists());

    [Fact]
    public void Three_mods_combine_into_a_pack_that_shares_loses_a_member_and_imports_again_checked_whole()
    {
        using var game = Play.Scene(ItemEditorScene.Name);
        Directory.CreateDirectory(ItemSaving.path);
        ItemSaving.SaveItem(Crate("Red", 0xFF3040D0u), showNotification: false);
        ItemSaving.SaveItem(Crate("Green", 0xFF40C050u), showNotification: false);
        var blue = Crate("Blue", 0xFFD06030u);
        // Only this mod gets a chosen uuid, so the pack can later show that combining keeps one
        // that was already there.
        blue.uuid = "8d3b2f4e-6a1c-4f0e-9b7d-2c5a1e3f4b6d";
        ItemSaving.SaveItem(blue, showNotification: false);
        // The mods were saved while the scene was already open. Loading it again lets the list be
        // built with them, and it replaces the scene that Active returns.
        Runtime.LoadSceneNow(ItemEditorScene.Name);
        game.Frame();
        var c = ItemEditorScene.Active!;
        var editor = c.editor;
        var dialogue = DialogueManager.Instance!;
        var sheet = new Sheet();
        GameData.ShareSheet = sheet;
        try
        {
            game.Click(c.tabs[Array.IndexOf(ItemEditorScene.Tabs, "Saved")]);
            game.Frame();
            var cells = Cells(editor);
            // The names are sorted before comparing, so the test does not depend on the order in
            // which the list shows them.
            Assert.Equal(["Blue", "Green", "Red"], cells.ConvertAll(x => x.modData!.name).Order());
            Assert.False(editor.modListEmptyInformation!.ActiveSelf);
            // With no address for the community site, its button is not offered.
            Assert.False(c.website.Object.ActiveSelf);

            // Selecting slides the panel in and counts the mods.
            game.Click(cells[0].selectToggle!);
            game.Wait(0.2f);
            Assert.True(c.selectionPanel.ActiveSelf);
            Assert.Equal("Selected 1 Mod", c.selectionText.text);
            // Unselected and picked again while the panel slides out, the panel comes back and stays.
            game.Wait(1.2f);
            game.Click(cells[0].selectToggle!);
            // Long enough for the slide out to start but not to end. The 1.2 seconds after the
            // next click then outlast it, so a hide left over from the first slide would show up
            // as a closed panel.
            game.Wait(0.3f);
            game.Click(cells[0].selectToggle!);
            game.Wait(1.2f);
            Assert.True(c.selectionPanel.ActiveSelf);
            Assert.Equal("Selected 1 Mod", c.selectionText.text);
            // The first cell is still selected from before, so these two clicks bring the count to
            // three.
            game.Click(cells[1].selectToggle!);
            game.Click(cells[2].selectToggle!);
            Assert.Equal("Selected 3 Mods", c.selectionText.text);
            game.Wait(1.2f);
            game.Click(c.combineSelected);
            // Combining asks twice: this accepts the question, and after a short wait an input
            // field asks for the pack's name. Accepting that one with nothing typed gives
            // "Untitled".
            dialogue.ClickPositive();
            game.Wait(0.3f);
            Assert.Equal(DialogueType.InputField, dialogue.ShownType);
            dialogue.ClickPositive();
            game.Frames(2);
            // The notice of the saved pack stays up after the name dialogue's button closed that dialogue.
            game.Wait(0.5f);
            Assert.True(dialogue.IsShown);
            Assert.True(dialogue.dialogueWindow!.ActiveSelf);
            Assert.Equal("Untitled" + ItemSaving.SavedSuffix, dialogue.ShownText);
            dialogue.CloseDialogue();

            var packFile = ItemSaving.FilePathOf("Untitled");
            var packJson = File.ReadAllText(packFile);
            var packRoot = Saving.ModFormat.Check(packJson);
            // The pack record itself has an empty uuid and version; the members carry the uuids.
            Assert.Equal("", packRoot.GetProperty("uuid").GetString());
            Assert.Equal("", packRoot.GetProperty("version").GetString());
            var pack = ModItemData.Parse(packJson);
            Assert.Equal(3, pack.combinedMods.Count);
            // Red and Green were made without a uuid here, so this also checks that each member
            // has one by the time the pack is written.
            Assert.All(pack.combinedMods, m => Assert.Matches("^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$", m.uuid!));
            Assert.Contains(pack.combinedMods, m => m.uuid == blue.uuid);
            // A combined mod no longer has a file of its own; its data lives in the pack.
            Assert.False(File.Exists(ItemSaving.FilePathOf("Red")));
            var members = Cells(editor);
            Assert.Equal(3, members.Count);
            Assert.All(members, m => Assert.True(m.isPack && m.modPath == packFile));
            // The two rows that frame the pack in the list: the first shows its name, the second
            // closes it. They are kept in a variable to check later that these same objects
            // survive the removal of a member.
            var rows = members[0].pinnedDividers;
            Assert.Equal(2, rows.Count);
            Assert.Equal("Untitled", rows[0].GetChild(0).GetComponent<Text>()!.text);
            // The plain row stays after the pack's last member.
            Assert.True(rows[1].SiblingIndex > members[2].Object.SiblingIndex);
            game.Wait(1.2f);
            Assert.False(c.selectionPanel.ActiveSelf);

            // A member shares the whole pack, with a picture that is gone a second later.
            game.Click(members[1].Object.Find("Share")!.GetComponent<Button>()!);
            game.Frames(2);
            Assert.Equal(["Untitled.cmod", EditorTemplateCell.PictureName], sheet.shared);
            // The picture shows the member: its own colour fills the middle.
            var middle = sheet.picture!.GetPixel(sheet.picture.width / 2, sheet.picture.height / 2);
            // The texture is one flat colour, so its pixel at 20, 20 stands for the whole of it.
            // The mask drops the top byte and compares the three colour bytes only.
            Assert.Equal(ImageCodec.Decode(members[1].modData!.textures[0].bytes).GetPixel(20, 20) & 0xFFFFFFu, middle & 0xFFFFFFu);
            // The editor's own backdrop covers the picture to its corners; its camera and backdrop are hidden again.
            var sky = 0xE6C39Cu;
            // One pixel in from two opposite corners, where a backdrop that is too small would
            // leave another colour.
            Assert.Equal(sky, sheet.picture.GetPixel(1, 1) & 0xFFFFFFu);
            Assert.Equal(sky, sheet.picture.GetPixel(sheet.picture.width - 2, sheet.picture.height - 2) & 0xFFFFFFu);
            Assert.False(editor.previewScreenshotCamera!.Object.ActiveSelf);
            Assert.False(editor.previewScreenshotBackground!.Object.ActiveSelf);
            game.Wait(1.2f);
            Assert.False(File.Exists(GameData.Folder.CachePath(EditorTemplateCell.PictureName)));

            // A sheet that fails tells the player why.
            sheet.failure = "No file manager";
            game.Click(members[1].Object.Find("Share")!.GetComponent<Button>()!);
            game.Frames(2);
            Assert.True(dialogue.IsShown);
            Assert.Equal(EditorTemplateCell.ShareFailed + "No file manager", dialogue.ShownText);
            dialogue.ClickPositive();
            // Cleared so that the sheet works again for whatever follows.
            sheet.failure = null;
            game.Wait(1.2f);

            // Removing one member rewrites the pack with the others in their order; the rows stay.
            var gone = members[1].modData!.name;
            // The member's name was read before this click, while its cell still existed.
            game.Click(members[1].Object.Find("Delete")!.GetComponent<Button>()!);
            Assert.StartsWith(EditorTemplateCell.RemoveFromPackQuestion + "\"Untitled\"", dialogue.ShownText);
            dialogue.ClickPositive();
            game.Frame();
            var left = ModItemData.Parse(File.ReadAllText(packFile)).combinedMods.ConvertAll(m => m.name);
            // The expected list is the old order with the removed name taken out: members A, B, C
            // without B must leave A, C.
            Assert.Equal(pack.combinedMods.ConvertAll(m => m.name).FindAll(n => n != gone), left);
            Assert.True(rows[0].Exists() && rows[1].Exists());

            // The pack, shared and imported again, replaces its own cells; a broken copy of it changes nothing.
            var downloads = Path.Combine(game.Root, "downloads");
            Directory.CreateDirectory(downloads);
            var copy = Path.Combine(downloads, "Untitled.cmod");
            File.Copy(packFile, copy);
            // The copy has the same file name as the installed pack. Two cells afterwards, not
            // four, show that it replaced the pack instead of being added beside it.
            editor.InstallModFiles([copy]);
            Assert.Equal("Untitled" + ItemEditor.InstalledSuffix, dialogue.ShownText);
            game.Frame();
            Assert.Equal(2, Cells(editor).Count);
            // The picked file was moved into the mods folder.
            Assert.False(File.Exists(copy));

            // One file alone with another ending is refused with a dialogue.
            editor.InstallModFiles([Path.Combine(downloads, "notes.txt")]);
            // notes.txt is never written to disk, so the refusal comes from the name's ending and
            // not from its content.
            Assert.Equal(ItemEditor.WrongEnding + ItemSaving.ending, dialogue.ShownText);
            dialogue.CloseDialogue();
            game.Wait(1f);

            var broken = ModItemData.Parse(File.ReadAllText(packFile));
            // Only the second member is damaged and the first stays valid, which shows that one
            // bad member is enough to refuse the whole pack.
            broken.combinedMods[1].textures.Clear();
            var brokenFile = Path.Combine(downloads, "broken.cmod");
            RecordJson.WriteFile(brokenFile, broken);
            var before = File.ReadAllText(packFile);
            // With several files picked, the wrong ending only goes to the log, and the dialogue
            // is left to the file that failed its check.
            editor.InstallModFiles([brokenFile, Path.Combine(downloads, "notes.txt")]);
            Assert.Contains(game.Lines, l => l.text.StartsWith(ItemEditor.ImportFailed, StringComparison.Ordinal));
            Assert.Contains(game.Lines, l => l.text == ItemEditor.SomeWrongEnding);
            Assert.StartsWith("broken.cmod" + FileImport.NotInstalled, dialogue.ShownText, StringComparison.Ordinal);
            dialogue.CloseDialogue();
            game.Wait(1f);
            Assert.Equal(before, File.ReadAllText(packFile));
            Assert.True(File.Exists(brokenFile), "a refused file stays where it was picked");
            Assert.Equal(2, Cells(editor).Count);

            // Deleting the last two members together deletes the pack file and both rows.
            var newRows = Cells(editor)[0].pinnedDividers;
            // Cells returns its own list, so clicking cannot disturb the loop. The rows were
            // fetched again just before, since the import replaced the pack's cells.
            foreach (var member in Cells(editor))
                game.Click(member.selectToggle!);
            game.Click(c.deleteSelected);
            Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, ModSelectionManager.DeleteQuestion, 2), dialogue.ShownText);
            dialogue.ClickPositive();
            game.Frame();
            // The selection must be emptied along with the cells, or it would go on holding mods
            // that were deleted.
            Assert.Empty(c.selection.selectedMods);
            Assert.False(File.Exists(packFile));
            Assert.Empty(Cells(editor));
            Assert.All(newRows, r => Assert.False(r.Exists()));
        }
        finally
        {
            // The sheet is static, so it is taken away even when an assertion fails; otherwise the
            // next test would share into this one's.
            GameData.ShareSheet = null!;
        }
    }

    [Fact]
    public void An_edited_pack_member_is_written_into_its_pack_at_the_pack_s_own_path_and_keeps_its_place_and_uuid()
    {
        using var game = Play.Scene(ItemEditorScene.Name);
        Directory.CreateDirectory(ItemSaving.path);
        // The pack's name differs from its file name, Kit, on purpose: a save that built the path
        // from the name would write a second file and be caught below.
        var pack = new ModItemData { name = "Named otherwise", combinedMods = [Crate("One", 0xFF3040D0u), Crate("Two", 0xFF40C050u), Crate("Three", 0xFFD06030u)] };
        for (var i = 0; i < pack.combinedMods.Count; i++)
            pack.combinedMods[i].uuid = "00000000-0000-4000-8000-00000000000" + i;
        var packFile = Path.Combine(ItemSaving.path, "Kit" + ItemSaving.ending);
        RecordJson.WriteFile(packFile, pack);
        var single = Crate("Single", 0xFF808080u);
        single.uuid = "11111111-2222-4333-8444-555555555555";
        ItemSaving.SaveItem(single, showNotification: false);
        Runtime.LoadSceneNow(ItemEditorScene.Name);
        game.Frame();
        var c = ItemEditorScene.Active!;
        var editor = c.editor;
        game.Click(c.tabs[Array.IndexOf(ItemEditorScene.Tabs, "Saved")]);
        game.Frame();

        // The middle member is opened by pressing its cell, renamed and saved.
        var two = Cells(editor).Find(m => m.modData!.name == "Two")!;
        // The place in the list is noted before the edit, to compare with the cell that stands for
        // the renamed member afterwards.
        var place = two.Object.SiblingIndex;
        game.Click(two.buttonBehaviour!);
        game.Frame();
        Assert.True(editor.isEditingModPack);
        // Counted from zero: One is 0, Two is 1, Three is 2.
        Assert.Equal(1, editor.combinedModIndex);
        Assert.Equal("Two", c.name.text);
        editor.nameField.Show("Second");
        editor.SaveItem();
        game.Frame();
        // The notice names the pack, not the member, since the pack is the file that was written.
        Assert.Equal("Named otherwise" + ItemSaving.SavedSuffix, DialogueManager.Instance!.ShownText);
        DialogueManager.Instance.CloseDialogue();
        game.Wait(1f);

        var written = ModItemData.Parse(File.ReadAllText(packFile));
        Assert.Equal(["One", "Second", "Three"], written.combinedMods.ConvertAll(m => m.name));
        // Neither the member's new name nor the pack's own name may have led to a file of its own.
        Assert.False(File.Exists(ItemSaving.FilePathOf("Second")));
        Assert.False(File.Exists(ItemSaving.FilePathOf("Named otherwise")));
        var second = Cells(editor).Find(m => m.modData!.name == "Second")!;
        Assert.Equal(place, second.Object.SiblingIndex);
        Assert.True(second.isPack);
        Assert.Equal(packFile, second.modPath);
        Assert.Equal(2, second.pinnedDividers.Count);
        var three = Cells(editor).Find(m => m.modData!.name == "Three")!;
        // The closing row comes directly after the last member, so saving the middle one has not
        // moved it into the pack.
        Assert.Equal(three.Object.SiblingIndex + 1, second.pinnedDividers[1].SiblingIndex);

        // A mod reopened and saved under its own name keeps its uuid; under another it is a new mod.
        var cell = Cells(editor).Find(m => m.modData!.name == "Single")!;
        game.Click(cell.buttonBehaviour!);
        game.Frame();
        Assert.Equal("Single", c.name.text);
        // Opening a mod outside the pack must end pack editing, or the next save would go into
        // Kit.
        Assert.False(editor.isEditingModPack);
        editor.SaveItem();
        Assert.Equal(single.uuid, ModItemData.Parse(File.ReadAllText(ItemSaving.FilePathOf("Single"))).uuid);
        editor.nameField.Show("");
        // An empty name falls back to "Untitled". SaveItem returns the path it wrote.
        Assert.Equal(ItemSaving.FilePathOf("Untitled"), editor.SaveItem());
        var untitled = ModItemData.Parse(File.ReadAllText(ItemSaving.FilePathOf("Untitled")));
        Assert.NotEqual(single.uuid, untitled.uuid);
        // The first file is read again to show that saving under another name left it and its uuid
        // alone.
        Assert.Equal(single.uuid, ModItemData.Parse(File.ReadAllText(ItemSaving.FilePathOf("Single"))).uuid);
    }
}
