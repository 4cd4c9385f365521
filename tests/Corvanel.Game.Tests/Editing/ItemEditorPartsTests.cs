/*
 * Checks the item editor on templates made of several parts: a seesaw, a door and a suit. The
 * seesaw and suit tests go through the whole path: pick a part, give it a picture, save under a
 * new name, parse the file, then load a map and spawn the mod from its inventory cell. The door
 * test stays in the editor and checks which of two overlapping parts a press selects. Parts are
 * told apart by index, and the same index is used for the editor's targets, the saved lists and
 * the spawned part list.
 */
using System.Numerics;
using Corvanel.Content.Editing;
using Corvanel.Engine.Graphics;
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
public class ItemEditorPartsTests
{
    static void Open(Play game, ItemEditorScene.Controls c, string tab, string name)
    {
        var at = Array.IndexOf(ItemEditorScene.Tabs, tab);
        game.Click(c.tabs[at]);
        game.Frame();
        var content = c.lists[at].GetComponent<ScrollView>()!.content!.Object;
        for (var i = 0; i < content.ChildCount; i++)
        {
            if (content.GetChild(i).name == name)
            {
                game.Click(content.GetChild(i).GetComponent<Button>()!);
                game.Frames(2);
                return;
            }
        }
        throw new ArgumentException("No template cell " + name);
    }

    static void Retype(Play game, TextField field, string text)
    {
        game.Click(field);
        // Twelve presses remove at most twelve characters, so this serves for fields whose old
        // text is no longer than that. Whatever remained would be joined to the new text and
        // change the name the file is saved under.
        for (var i = 0; i < 12; i++)
            game.Input.Tap(Engine.Input.Key.Backspace);
        game.Frame();
        game.Input.Type(text);
        game.Frame();
    }

    [Fact]
    public void A_multi_part_item_saves_only_the_pictures_given_and_its_moved_part_and_opens_again_the_same()
    {
        using var game = Play.Scene(ItemEditorScene.Name);
        var c = ItemEditorScene.Active!;
        var editor = c.editor;
        var picker = new PickedFiles();
        var plankPicture = Path.Combine(game.Root, "plank.png");
        // The width of 96 pixels marks this picture: later checks look for 96 to tell it from the
        // template's own.
        File.WriteAllBytes(plankPicture, ImageCodec.EncodePng(ImageData.Filled(96, 8, 0xFF2050C0u)));
        ItemEditor.filePicker = picker;
        try
        {
            Open(game, c, "Items", "Seesaw");
            Assert.Equal(2, editor.currentModularTargets.Count);
            var (stand, plank) = (editor.currentModularTargets[0], editor.currentModularTargets[1]);
            Assert.True(stand.isParentTarget);
            // The part that needs a picture first shows the cover.
            Assert.True(editor.loadTextureLocker!.ActiveSelf);

            // Pressing the plank selects it and hands it to the move tool.
            game.Click(game.PointerAt(plank.Object.Position + new Vector2(0.9f, 0)));
            game.Frames(2);
            Assert.Same(plank, editor.currentTarget);
            Assert.Same(plank.Object, editor.moveToolManager!.target);
            picker.files = [plankPicture];
            game.Click(c.loadTexture);
            game.Frames(3);
            Assert.True(plank.isTextureLoaded);
            // Only the first part's picture becomes the icon.
            Assert.NotSame(plank.spriteRenderer!.sprite, editor.itemIcon.Value);
            // The part is moved by its local position, without the move tool. It is that local
            // value, not a world position, that childOffsets[1] must hold.
            plank.Object.LocalPosition += new Vector2(0, 0.25f);
            Retype(game, c.name, "Blue seesaw");
            game.Click(c.save);
            DialogueManager.Instance!.CloseDialogue();
            game.Wait(1f);

            var file = ItemSaving.FilePathOf("Blue seesaw");
            var saved = ModItemData.Parse(File.ReadAllText(file));
            Assert.Equal(2, saved.textures.Count);
            // The stand was never given a picture, so its entry stays in the list with no bytes;
            // that keeps index 1 for the plank. The icon is empty too, since it is taken only from
            // the first part's picture.
            Assert.Empty(saved.textures[0].bytes);
            Assert.NotEmpty(saved.textures[1].bytes);
            Assert.Empty(saved.icon);
            Assert.Equal(2, saved.childOffsets.Count);
            Assert.Equal(plank.Object.LocalPosition, saved.childOffsets[1]);

            // Opened from its cell and saved again, the record comes back unchanged in what matters.
            game.Click(c.back);
            game.Click(c.tabs[Array.IndexOf(ItemEditorScene.Tabs, "Saved")]);
            game.Frame();
            // Exists() comes first so that a cell already destroyed but still in the list is
            // passed over before its modData is read.
            var cell = editor.spawnedModListCells.Find(m => m.Exists() && m.modData!.name == "Blue seesaw")!;
            game.Click(cell.buttonBehaviour!);
            game.Frames(2);
            Assert.Equal(2, editor.currentModularTargets.Count);
            Assert.Equal(saved.childOffsets[1], editor.currentModularTargets[1].Object.LocalPosition);
            Assert.False(editor.currentModularTargets[0].isTextureLoaded);
            Assert.Equal(96, editor.currentModularTargets[1].spriteRenderer!.sprite!.texture!.width);
            // Saved under the same name, so the same file is written again. An equal uuid shows
            // that the mod kept its identity instead of becoming a new one.
            editor.SaveItem();
            var again = ModItemData.Parse(File.ReadAllText(file));
            Assert.Equal(saved.uuid, again.uuid);
            Assert.Empty(again.textures[0].bytes);
            Assert.Equal(saved.textures[1].bytes, again.textures[1].bytes);
        }
        finally
        {
            ItemEditor.filePicker = null;
        }

        Runtime.LoadSceneNow("Meadow");
        game.Frame();
        var mod = Assert.Single(Inventory.Instance!.spawnedCells, m => m.isMod && m.modItemData!.name == "Blue seesaw");
        game.Input.MoveMouse(game.PointerAt(new Vector2(0, 2)));
        game.Frame();
        SpawnManager.Instance!.SpawnMod(mod.modItemData!, "Blue seesaw", out var spawned);
        var parts = SpawnManager.PartListOf(SpawnManager.MainRecordOf(spawned!)!)!;
        Assert.Equal(96, parts[1].GetComponent<SpriteDrawer>()!.sprite!.texture!.width);
        // No bytes were saved for the stand, so the spawned part must show the very sprite object
        // of the Seesaw prefab, not merely an equal picture.
        Assert.Same(Content.Catalogue.Catalogue.Find("Seesaw")!.prefab!.GetComponent<SpriteDrawer>()!.sprite, parts[0].GetComponent<SpriteDrawer>()!.sprite);
    }

    [Fact]
    public void A_part_inside_another_is_picked_where_it_lies_and_the_outer_one_on_its_own_edge()
    {
        using var game = Play.Scene(ItemEditorScene.Name);
        var c = ItemEditorScene.Active!;
        var editor = c.editor;
        Open(game, c, "Items", "Door");
        var (frame, leaf) = (editor.currentModularTargets[0], editor.currentModularTargets[1]);
        var (frameMin, frameMax) = frame.spriteRenderer!.Bounds;
        var (leafMin, leafMax) = leaf.spriteRenderer!.Bounds;
        // The left and top sides are compared. The top matters most: the second press goes between
        // the two tops, where only the frame lies.
        Assert.True(leafMin.X >= frameMin.X && leafMax.Y <= frameMax.Y, "the leaf lies inside its frame");

        // The leaf's middle lies inside both bounds, so this press shows that the inner part wins
        // even though the frame comes first in the target list.
        game.Click(game.PointerAt((leafMin + leafMax) / 2));
        game.Frames(2);
        Assert.Same(leaf, editor.currentTarget);
        // Halfway between the two top edges the point is above the leaf and still within the
        // frame: with tops at 2.0 and 2.2, say, the press would be at 2.1.
        game.Click(game.PointerAt(new Vector2((frameMin.X + frameMax.X) / 2, (leafMax.Y + frameMax.Y) / 2)));
        game.Frames(2);
        Assert.Same(frame, editor.currentTarget);
    }

    [Fact]
    public void A_suit_is_edited_piece_by_piece_and_every_piece_is_dressed_when_it_spawns()
    {
        using var game = Play.Scene(ItemEditorScene.Name);
        var c = ItemEditorScene.Active!;
        var editor = c.editor;
        var picker = new PickedFiles();
        var trousers = Path.Combine(game.Root, "trousers.png");
        File.WriteAllBytes(trousers, ImageCodec.EncodePng(ImageData.Filled(20, 24, 0xFF206020u)));
        ItemEditor.filePicker = picker;
        try
        {
            Open(game, c, "Clothes", "Space Suit");
            Assert.Equal(3, editor.currentModularTargets.Count);
            // The dropdown holds a position in Categories, not the enum's number; the saved record
            // below holds the enum's number itself.
            Assert.Equal(Array.IndexOf(ItemEditorScene.Categories, ItemCategory.Cloth), editor.categoriesDropdown.Value);
            var piece = editor.currentModularTargets[2];
            piece.Select();
            picker.files = [trousers];
            game.Click(c.loadTexture);
            game.Frames(3);
            Retype(game, c.name, "Green suit");
            game.Click(c.save);
            Assert.Equal("Green suit" + ItemSaving.SavedSuffix, DialogueManager.Instance!.ShownText);
        }
        finally
        {
            ItemEditor.filePicker = null;
        }
        var saved = ModItemData.Parse(File.ReadAllText(ItemSaving.FilePathOf("Green suit")));
        Assert.Equal((int)ItemCategory.Cloth, saved.category);
        Assert.Equal(3, saved.textures.Count);
        Assert.NotEmpty(saved.textures[2].bytes);

        Runtime.LoadSceneNow("Meadow");
        game.Frame();
        var mod = Assert.Single(Inventory.Instance!.spawnedCells, m => m.isMod && m.modItemData!.name == "Green suit");
        game.Input.MoveMouse(game.PointerAt(new Vector2(0, 2)));
        game.Frame();
        SpawnManager.Instance!.SpawnMod(mod.modItemData!, "Green suit", out var spawned);
        var parts = SpawnManager.PartListOf(SpawnManager.MainRecordOf(spawned!)!)!;
        Assert.Equal(3, parts.Count);
        Assert.Equal(20, parts[2].GetComponent<SpriteDrawer>()!.sprite!.texture!.width);
        // One polygon and no second: a collider left over from the template beside the one for the
        // new picture would fail here.
        Assert.Single(parts[2].Object.GetComponents<PolygonCollider>());
        game.Wait(1f);
    }
}
