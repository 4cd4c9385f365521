/*
 * Exercises the item editor with single-part items, both when things work and when they fail. The
 * longest test follows one crate from loading a picture through drawing colliders, testing and
 * saving to its spawn in a map. The others cover leaving the scene, a picker that throws, a picker
 * that reports failure and a saved mod whose template is missing. Pickers are swapped in through
 * the static ItemEditor.filePicker, and each test that does so sets it back to null in a finally
 * block. The helpers draw a picture, click template cells, list collider rows and compare vectors
 * with a tolerance.
 */
using System.Numerics;
using Corvanel.Content.Editing;
using Corvanel.Engine.Interface;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;
using Corvanel.Engine.Platform;
using Corvanel.Game.Core;
using Corvanel.Game.Core.Inventory;
using Corvanel.Game.Editing;
using Corvanel.Game.Saving;
using Corvanel.Game.Tests.Sandbox;

namespace Corvanel.Game.Tests.Editing;

[Collection("game")]
public class ItemEditorTests
{
    // A 64 × 32 picture: an opaque block on a clear ground.
    static string WritePicture(string folder)
    {
        // Four bytes a pixel, 8192 in all. New arrays are zeroed, so what the loops do not write
        // stays fully transparent.
        var pixels = new byte[64 * 32 * 4];
        // Rows 4 to 27 and columns 4 to 59 are filled: a block of 56 × 24 pixels with a clear
        // border of 4 on each side.
        for (var y = 4; y < 28; y++)
        {
            for (var x = 4; x < 60; x++)
            {
                // Offset of the pixel's red byte; green, blue and alpha follow. The first one
                // filled, (4, 4), gives (4 * 64 + 4) * 4 = 1040.
                var i = (y * 64 + x) * 4;
                (pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]) = ((byte)200, (byte)90, (byte)40, (byte)255);
            }
        }
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, "brick.png");
        File.WriteAllBytes(path, ImageCodec.EncodePng(new ImageData(64, 32, pixels)));
        return path;
    }

    static void ClickTemplate(Play game, ItemEditor editor, string name)
    {
        // Searches only templatesContent and switches no tab, so the list wanted must be the one
        // already there. No frame is stepped after the click either; that is left to the caller.
        var content = editor.templatesContent!;
        for (var i = 0; i < content.ChildCount; i++)
        {
            if (content.GetChild(i).name == name)
            {
                game.Click(content.GetChild(i).GetComponent<Button>()!);
                return;
            }
        }
        throw new ArgumentException("No template cell " + name);
    }


    [Fact]
    public void Exit_asks_first_and_once_confirmed_fades_back_to_the_menu()
    {
        using var game = Play.Scene(ItemEditorScene.Name);
        var c = ItemEditorScene.Active!;
        game.Frames(2);
        var screen = game.Scene().screen;
        game.Click(c.exit);
        game.Wait(0.5f);
        // A refusal comes first: a full second later the editor must still be the active scene, so
        // a delayed exit would not go unnoticed.
        game.Click(screen.dialogueNegative);
        game.Wait(1);
        Assert.Equal(ItemEditorScene.Name, Scene.Active!.name);

        game.Click(c.exit);
        game.Wait(0.5f);
        game.Click(screen.dialoguePositive);
        game.Wait(3);
        Assert.Equal(Content.Screens.MainMenu.SceneName, Scene.Active!.name);
    }

    /// <summary>A picker that breaks: at once when asked, or in the pick it hands back.</summary>
    sealed class BrokenPicker(bool atOnce) : IFilePicker
    {
        /// <summary>
        /// The state members all say the picker is ready, so the editor has no ground to stop
        /// before it calls PickFilesAsync.
        /// </summary>
        public bool IsAvailable => true;
        public bool IsBusy => false;
        public bool HasReadPermission => true;

        public Task<bool> RequestReadPermissionAsync() => Task.FromResult(true);

        /// <summary>
        /// The method is not async, so the throw leaves the call itself and no task exists.
        /// Task.FromException instead returns normally, and the same exception surfaces only when
        /// the task is awaited. An editor that guarded just the await would miss the first case.
        /// </summary>
        public Task<PickResult> PickFilesAsync(string filterName, IReadOnlyList<string> extensions, bool several) =>
            atOnce ? throw new InvalidOperationException("the dialogue broke") : Task.FromException<PickResult>(new InvalidOperationException("the dialogue broke"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_unexpected_failure_while_a_picture_loads_offers_the_error_log_and_the_work_stays(bool atOnce)
    {
        using var game = Play.Scene(ItemEditorScene.Name);
        var c = ItemEditorScene.Active!;
        ItemEditor.filePicker = new BrokenPicker(atOnce);
        try
        {
            ClickTemplate(game, c.editor, "Crate");
            // Kept so that the same target object can be looked for after the failure; an equal
            // but rebuilt one would mean the work was lost.
            var target = c.editor.currentTarget!;
            game.Click(c.loadTexture);
            game.Frames(3);
            var dialogue = DialogueManager.Instance!;
            Assert.True(dialogue.IsShown);
            Assert.Equal(
                "An error has occurred! I'm really sorry you had to encounter this error.\nSave the file with log of this error and send it to the developer so that he can solve this problem",
                dialogue.ShownText);
            Assert.Same(target, c.editor.currentTarget);
            Assert.False(target.isTextureLoaded);
            Assert.True(c.settings.ActiveInHierarchy);

            // "Save log" writes the failure out and says where.
            dialogue.ClickPositive();
            game.Wait(0.6f);
            Assert.StartsWith(ErrorReport.SavedPrefix, dialogue.ShownText, StringComparison.Ordinal);
            // All that follows the prefix is the path of the log, which is then opened to prove
            // that the failure's own message reached the file.
            var log = dialogue.ShownText[ErrorReport.SavedPrefix.Length..];
            Assert.Contains("the dialogue broke", File.ReadAllText(log), StringComparison.Ordinal);
            dialogue.ClickNegative();
        }
        finally
        {
            ItemEditor.filePicker = null;
        }
    }

    [Fact]
    public void A_saved_mod_made_from_an_item_without_a_template_does_not_open_and_says_why()
    {
        using var game = Play.Scene(ItemEditorScene.Name);
        Directory.CreateDirectory(ItemSaving.path);
        // The record is written straight to disk without the editor. Its templatedID points at the
        // Plank, a catalogue item the editor offers no template for.
        ItemSaving.SaveItem(new ModItemData
        {
            name = "Blue plank",
            version = "1.0.0",
            templatedID = Content.Catalogue.Catalogue.Find("Plank")!.itemId,
            textures = [new ItemTextureData { bytes = ImageEncoding(), pixelsPerUnit = 100 }],
            colliders = [new ItemColliderData { isAutoGenerateColliders = true }],
        }, showNotification: false);
        Runtime.LoadSceneNow(ItemEditorScene.Name);
        game.Frame();
        var c = ItemEditorScene.Active!;
        game.Click(c.tabs[Array.IndexOf(ItemEditorScene.Tabs, "Saved")]);
        game.Frame();
        var cell = Assert.Single(c.editor.spawnedModListCells, m => m.Exists());
        game.Click(cell.buttonBehaviour!);
        game.Frame();
        Assert.Null(c.editor.currentTemplate);
        Assert.False(c.settings.ActiveSelf);
        Assert.True(DialogueManager.Instance!.IsShown);
        Assert.Equal(ItemEditor.NoTemplate, DialogueManager.Instance.ShownText);

        static byte[] ImageEncoding() => ImageCodec.EncodePng(ImageData.Filled(40, 8, 0xFFC05020u));
    }

    /// <summary>A picker that could not hand the picked file over, as when it is larger than the game reads.</summary>
    sealed class RefusingPicker : IFilePicker
    {
        public const string Why = "\"huge.png\" is larger than 1 bytes.";
        public bool IsAvailable => true;
        public bool IsBusy => false;
        public bool HasReadPermission => true;

        public Task<bool> RequestReadPermissionAsync() => Task.FromResult(true);

        /// <summary>
        /// The task completes normally with status Failed, no files and a reason. This is a failure
        /// the picker reports, so it must reach the player as a message, not as the error log
        /// offered for an exception.
        /// </summary>
        public Task<PickResult> PickFilesAsync(string filterName, IReadOnlyList<string> extensions, bool several) =>
            Task.FromResult(new PickResult(PickStatus.Failed, [], Why));
    }

    [Fact]
    public void A_file_the_picker_could_not_hand_over_is_told_for_a_picture_a_shot_sound_and_an_import()
    {
        using var game = Play.Scene(ItemEditorScene.Name);
        var c = ItemEditorScene.Active!;
        var dialogue = DialogueManager.Instance!;
        ItemEditor.filePicker = new RefusingPicker();
        try
        {
            ClickTemplate(game, c.editor, "Crate");
            game.Click(c.loadTexture);
            game.Frames(3);
            Assert.True(dialogue.IsShown);
            // The joins differ: LoadFailed needs a space before the reason, while the sound and
            // import texts are followed by it directly.
            Assert.Equal(ItemEditor.LoadFailed + " " + RefusingPicker.Why, dialogue.ShownText);
            Assert.False(c.editor.currentTarget!.isTextureLoaded);
            dialogue.ClickPositive();
            // The first message must be gone before the next step, or IsShown could be true
            // because of the old dialogue.
            game.Wait(0.5f);

            c.weapon.LoadShootSound();
            game.Frames(3);
            Assert.True(dialogue.IsShown);
            Assert.Equal(WeaponEditor.LoadAudioFailed + RefusingPicker.Why, dialogue.ShownText);
            dialogue.ClickPositive();
            game.Wait(0.5f);

            game.Click(c.tabs[Array.IndexOf(ItemEditorScene.Tabs, "Saved")]);
            game.Click(c.import);
            game.Frames(3);
            Assert.True(dialogue.IsShown);
            Assert.Equal(ItemEditor.ImportFailed + RefusingPicker.Why, dialogue.ShownText);
        }
        finally
        {
            ItemEditor.filePicker = null;
        }
    }

    [Fact]
    public void A_picture_with_drawn_colliders_is_tested_saved_and_collides_as_drawn_in_a_map()
    {
        using var game = Play.Scene(ItemEditorScene.Name);
        var c = ItemEditorScene.Active!;
        var editor = c.editor;
        var picker = new PickedFiles(Path.Combine(game.Root, "notes.txt"));
        File.WriteAllText(picker.files[0], "not a picture");
        var picture = WritePicture(Path.Combine(game.Root, "pictures"));
        ItemEditor.filePicker = picker;
        try
        {
            ClickTemplate(game, editor, "Crate");
            Assert.True(c.settings.ActiveInHierarchy);

            // A file that is no picture is reported and the work stays as it was.
            game.Click(c.loadTexture);
            game.Frames(3);
            Assert.Equal(ItemEditor.LoadFailed, DialogueManager.Instance!.ShownText);
            Assert.False(editor.currentTarget!.isTextureLoaded);
            DialogueManager.Instance.CloseDialogue();
            game.Wait(1f);

            picker.files = [picture];
            game.Click(c.loadTexture);
            game.Frames(3);
            var target = editor.currentTarget!;
            Assert.True(target.isTextureLoaded, string.Join("\n", game.Lines.Select(l => l.text).TakeLast(5)));
            Assert.NotNull(c.editor.itemIcon.Value);

            game.Click(c.colliders);
            game.Click(c.addBox);
            // Adding a collider by hand has to turn automatic generation off, both in the checkbox
            // and on the target.
            Assert.False(c.autoGenerate.isOn);
            Assert.False(target.isAutoGenerateColliders);
            var box = Assert.Single(target.boxColliders);
            // The box takes the click zone: the picture's 64 × 32 pixels at 100 per unit.
            Assert.Equal(new Vector2(0.64f, 0.32f), box.Size, new VectorNear(1e-3f));

            // The upper right corner, dragged up and right, grows the box and keeps the lower left corner.
            var corner = box.Object.GetChild(2);
            // Taken in world space, because the box grows by changing both values: Size gains the
            // drag of (0.5, 0.25) and Offset must move by half of it, (0.25, 0.125), for this
            // corner to stay put.
            var lowerLeft = box.Object.TransformPoint(box.Offset - box.Size / 2);
            game.Drag(game.PointerAt(corner.Position), game.PointerAt(corner.Position + new Vector2(0.5f, 0.25f)));
            // 0.64 + 0.5 = 1.14 and 0.32 + 0.25 = 0.57. The tolerance is wider than above because
            // the drag goes through pointer positions.
            Assert.Equal(new Vector2(1.14f, 0.57f), box.Size, new VectorNear(0.03f));
            Assert.Equal(lowerLeft, box.Object.TransformPoint(box.Offset - box.Size / 2), new VectorNear(0.03f));

            // A polygon with a point inserted on its left edge and pulled inwards: concave.
            game.Click(c.addPolygon);
            var polygon = Assert.Single(target.polygonColliders);
            var shape = polygon.Object.GetComponent<PolygonColliderEditor>()!;
            var middle = shape.indicators[0].Position;
            // The handle dragged is the middle of the left edge. It starts at x = -0.5, and 0.3 to
            // the right puts it at -0.2. The four corners plus this point make five, with the new
            // one second in the list.
            game.Drag(game.PointerAt(middle), game.PointerAt(middle + new Vector2(0.3f, 0)));
            var points = EditorHandles.PointsOf(polygon);
            Assert.Equal(5, points.Count);
            Assert.Equal(new Vector2(-0.2f, 0), points[1], new VectorNear(0.03f));

            // A circle added and deleted by its row leaves no trace.
            game.Click(c.addCircle);
            Assert.Single(target.circleColliders);
            var rows = colliderRows(c);
            Assert.Equal(["Box", "Polygon", "Circle"], rows.ConvertAll(r => r.nameText!.text));
            game.Click(rows[2].buttonBehaviour!);
            // The rows are read again after a frame, since the list made before the click still
            // holds the deleted circle's row.
            game.Frame();
            Assert.Empty(target.circleColliders);
            Assert.Equal(2, colliderRows(c).Count);

            game.Click(c.name);
            game.Input.Type("Brick");
            game.Frame();

            // Two rounds of testing leave nothing behind and give the camera back.
            var camera = Corvanel.Engine.Graphics.Camera.Main!;
            var before = camera.Object.Position;
            for (var round = 0; round < 2; round++)
            {
                game.Click(c.test);
                game.Frame();
                Assert.True(c.testBar.ActiveSelf);
                Assert.False(target.Object.ActiveSelf);
                var tested = Assert.Single(ActionManager.Instance!.createdObjects);
                // Triggers are left out, since the tested crate also carries a trigger polygon as
                // its stab zone.
                Assert.Equal(box.Size, Assert.Single(tested.GetComponents<BoxCollider>(), b => !b.IsTrigger).Size);
                // Blades pierce a crate: the drawn polygon, grown a little, is its stab zone.
                var solid = Assert.Single(tested.GetComponents<PolygonCollider>(), p => !p.IsTrigger);
                var zone = Assert.Single(tested.GetComponents<PolygonCollider>(), p => p.IsTrigger);
                Assert.Same(zone, tested.GetComponent<Game.Items.Blades.SharpConnector>()!.trigger);
                Assert.Equal(solid.OutlineCount, zone.OutlineCount);
                // The camera is moved on purpose, so that finding it at the old position after the
                // test shows a real return and not just a camera that never moved.
                camera.Object.Position += new Vector2(3, 1);
                game.Wait(0.5f);
                game.Click(c.endTest);
                game.Frames(2);
                Assert.Empty(ActionManager.Instance.createdObjects);
                Assert.True(target.Object.ActiveSelf);
                Assert.Equal(before, camera.Object.Position);
            }

            game.Click(c.save);
            var file = ItemSaving.FilePathOf("Brick");
            var json = File.ReadAllText(file);
            // Neither creature nor gun: both records are written, and empty.
            var root = Saving.ModFormat.Check(json);
            Assert.Equal(0, root.GetProperty("entityData").GetProperty("boneTextures").GetArrayLength());
            Assert.Equal("", root.GetProperty("weaponData").GetProperty("shootAudio").GetString());
            Assert.Equal(0, root.GetProperty("weaponData").GetProperty("cooldown").GetSingle());
            var saved = ModItemData.Parse(json);
            var colliders = Assert.Single(saved.colliders);
            Assert.False(colliders.isAutoGenerateColliders);
            Assert.Equal(box.Size, Assert.Single(colliders.boxColliders).size);
            Assert.Equal(5, Assert.Single(colliders.polygonColliders).points.Count);
            Assert.Empty(colliders.circleColliders);
            Assert.False(string.IsNullOrWhiteSpace(saved.uuid));

            // Saving again keeps the identity.
            DialogueManager.Instance.CloseDialogue();
            game.Click(c.save);
            Assert.Equal(saved.uuid, ModItemData.Parse(File.ReadAllText(file)).uuid);

            // In a map the mod is on its page and collides as drawn.
            Runtime.LoadSceneNow("Meadow");
            game.Frame();
            var inventory = Inventory.Instance!;
            var cell = Assert.Single(inventory.spawnedCells, m => m.isMod && m.modItemData!.name == "Brick");
            game.Input.MoveMouse(game.PointerAt(new Vector2(2, 3)));
            game.Frame();
            SpawnManager.Instance!.SpawnMod(cell.modItemData!, file, out var spawned);
            Assert.NotNull(spawned);
            game.Frame();
            var spawnedBox = Assert.Single(spawned.GetComponents<BoxCollider>(), b => !b.IsTrigger);
            Assert.Equal(box.Size, spawnedBox.Size);
            // These points were read from the editor before testing and saving, so equality shows
            // that values and order survive the file and the spawn.
            Assert.Equal(points, EditorHandles.PointsOf(Assert.Single(spawned.GetComponents<PolygonCollider>(), p => !p.IsTrigger)));
            // The pointer was at a height of 3 for the spawn: ending at or below 2.9 shows that
            // the brick fell, at or above 0 that something held it.
            game.Wait(2f);
            // It came to rest on the ground rather than falling through it.
            Assert.InRange(spawned.Position.Y, 0f, 2.9f);
        }
        finally
        {
            ItemEditor.filePicker = null;
        }
    }

    static List<EditorTemplateCell> colliderRows(ItemEditorScene.Controls c)
    {
        // A new list in child order on each call, not a live view. Destroyed rows and children
        // without an EditorTemplateCell are skipped.
        var rows = new List<EditorTemplateCell>();
        for (var i = 0; i < c.colliderList.ChildCount; i++)
        {
            var row = c.colliderList.GetChild(i);
            if (row.Exists() && row.GetComponent<EditorTemplateCell>() is { } cell)
                rows.Add(cell);
        }
        return rows;
    }

    sealed class VectorNear(float tolerance) : IEqualityComparer<Vector2>
    {
        /// <summary>
        /// The distance is straight-line, not per axis: with a tolerance of 0.03, a miss of 0.03 on
        /// both axes is about 0.042 and fails.
        /// </summary>
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;

        /// <summary>
        /// Vectors that count as equal must share a hash code, and two near ones would rarely hash
        /// alike by value, so one constant serves for all.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}
