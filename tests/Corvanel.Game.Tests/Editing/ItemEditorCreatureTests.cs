/*
 * Takes a creature through the item editor from template to live map, driving the scene with
 * simulated clicks, typed text and stepped frames. The one test opens the Pear template, swaps
 * pictures and colour, runs the creature twice in the editor's test mode, saves it and reads the
 * JSON back. It then loads a map, spawns the saved mod and checks that it stands, walks and is
 * painted blue when shot. Each stage builds on the state left by the one before, so their order
 * matters. The helpers write source pictures, open a template cell by name and count blue pixels.
 */
using System.Numerics;
using Corvanel.Content.Editing;
using Corvanel.Engine;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Interface;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Platform;
using Corvanel.Game.Core;
using Corvanel.Game.Core.Inventory;
using Corvanel.Game.Creatures;
using Corvanel.Game.Editing;
using Corvanel.Game.Items.Weapons;
using Corvanel.Game.Saving;
using Corvanel.Game.Tests.Creatures;
using Corvanel.Game.Tests.Sandbox;
using Corvanel.Game.Tests.Saving;

namespace Corvanel.Game.Tests.Editing;

/// <summary>
/// xUnit runs the tests of one collection one after another. That is needed here because the test
/// sets the static ItemEditor.filePicker and reads singletons such as ItemEditorScene.Active.
/// </summary>
[Collection("game")]
public class ItemEditorCreatureTests
{
    // A block of one colour, red in the lowest byte.
    static string Picture(string folder, string name, int w, int h, uint colour)
    {
        var image = ImageData.Filled(w, h, colour);
        var path = Path.Combine(folder, name);
        File.WriteAllBytes(path, ImageCodec.EncodePng(image));
        return path;
    }

    static void Open(Play game, ItemEditorScene.Controls c, string tab, string name)
    {
        // Tabs, c.tabs and c.lists share one index. An unknown tab gives -1, and the lookup on the
        // next line fails instead of opening a wrong list.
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

    /// <summary>
    /// Blue must lead both other channels by more than 0.2 on a pixel more than half opaque. The
    /// juice (0.15, 0.3, 0.95) leads by 0.8 and 0.65 and counts; the new skin, with blue 48 of 255
    /// against red 224, does not.
    /// </summary>
    static bool Bluish(Color c) => c.a > 0.5f && c.b > c.r + 0.2f && c.b > c.g + 0.2f;

    static int BluishPixels(Texture texture)
    {
        var count = 0;
        foreach (var pixel in texture.GetPixels())
        {
            if (Bluish(pixel))
                count++;
        }
        return count;
    }

    [Fact]
    public void A_creature_with_new_skins_bones_and_juice_stands_walks_and_bleeds_in_its_colour()
    {
        using var game = Play.Scene(ItemEditorScene.Name);
        var c = ItemEditorScene.Active!;
        var editor = c.editor;
        var folder = Path.Combine(game.Root, "pictures");
        Directory.CreateDirectory(folder);
        var skin = Picture(folder, "skin.png", 19, 27, 0xFF30B0E0u);
        var bone = Picture(folder, "bone.png", 6, 20, 0xFFE0E8F0u);
        var icon = Path.Combine(folder, "icon.jpg");
        File.WriteAllBytes(icon, ImageCodec.EncodeJpeg(ImageData.Filled(30, 30, 0xFF2040F0u), 90));
        var picker = new PickedFiles();
        // The picker is static and would outlive this test, so the finally block sets it back to
        // null even when an assertion fails.
        ItemEditor.filePicker = picker;
        var juice = new Color(0.15f, 0.3f, 0.95f);
        try
        {
            Open(game, c, "Creatures", "Pear");
            Assert.Equal(13, editor.currentModularTargets.Count);
            Assert.Same(editor.currentModularTargets[0], editor.currentTarget);
            Assert.True(c.creatureOptions.ActiveSelf);
            var pearWound = SpawnManager.MainRecordOf(Content.Catalogue.Catalogue.Find("Pear")!.prefab!)!.GetComponent<WoundBehaviour>()!.woundColor;
            Assert.Equal(pearWound.WithAlpha(1), editor.entityJuiceColor);

            // The slider sizes a part that still shows the template's skin, to whole numbers, ties to even.
            var torso = editor.currentModularTargets[0];
            var torsoDensity = torso.spriteRenderer!.sprite!.pixelsPerUnit;
            Assert.Equal(torsoDensity, c.pixelsPerUnit.value);
            c.pixelsPerUnit.Value = 62.5f;
            Assert.Equal(62, torso.spriteRenderer!.sprite!.pixelsPerUnit);
            Assert.Equal("62", c.pixelsPerUnitText.text);

            // A new torso skin and bone; the torso carries the icon. A new picture starts at 100 pixels per unit.
            picker.files = [skin];
            game.Click(c.loadTexture);
            game.Frames(3);
            Assert.Equal(19, torso.spriteRenderer!.sprite!.texture!.width);
            Assert.Equal(100, torso.spriteRenderer.sprite.pixelsPerUnit);
            Assert.Equal((100f, "100"), (c.pixelsPerUnit.value, c.pixelsPerUnitText.text));
            Assert.Same(torso.spriteRenderer.sprite, editor.itemIcon.Value);
            // Sized back to the template's torso, so that the creature stands as its template does.
            c.pixelsPerUnit.Value = torsoDensity;
            var head = editor.currentModularTargets[1];
            // The slider works on the selected part. Moving it with the head selected, then going
            // back to the torso, shows that the torso's own density is left alone.
            head.Select();
            var headDensity = head.spriteRenderer!.sprite!.pixelsPerUnit;
            // 62.5 went down to 62 above and 63.5 goes up to 64 here. Rounding halves always up
            // would have given 63 the first time, and always down 63 this time, so only the pair
            // proves ties to even.
            c.pixelsPerUnit.Value = 63.5f;
            Assert.Equal(64, head.spriteRenderer.sprite!.pixelsPerUnit);
            Assert.Equal("64", c.pixelsPerUnitText.text);
            // Back to its own size, so that the creature stands as its template does.
            c.pixelsPerUnit.Value = headDensity;
            torso.Select();
            Assert.Equal(torsoDensity, torso.spriteRenderer.sprite!.pixelsPerUnit);
            // Only the torso gets a bone picture, which is why the saved record is later expected
            // to hold bytes in boneTextures[0] and none in boneTextures[1].
            picker.files = [bone];
            game.Click(c.loadBones);
            game.Frames(3);
            Assert.Equal(6, torso.boneTexture!.width);

            // The juice colour is picked and confirmed; a cancelled pick would have left it.
            game.Click(c.juice);
            var colours = ColorPickerManager.Instance!;
            Assert.True(colours.colorPickerObject!.ActiveInHierarchy);
            colours.PickColor(juice);
            colours.ClickConfirm();
            Assert.Equal(juice, editor.entityJuiceColor);

            // A JPEG icon of the player's own.
            picker.files = [icon];
            game.Click(c.loadIcon);
            game.Frames(3);

            game.Click(c.name);
            game.Input.Type("Blue pear");
            game.Frame();

            // Two rounds of testing: a dressed creature each time, and nothing left after.
            for (var round = 0; round < 2; round++)
            {
                game.Click(c.test);
                game.Frames(2);
                var tested = Assert.Single(ActionManager.Instance!.createdObjects);
                Assert.Equal(juice.WithAlpha(1), SpawnManager.MainRecordOf(tested)!.GetComponent<WoundBehaviour>()!.woundColor);
                game.Wait(0.5f);
                game.Click(c.endTest);
                game.Frames(2);
                Assert.Empty(ActionManager.Instance.createdObjects);
                // An empty list alone would not show that the creature is gone, so the object
                // itself is checked too, and then that the edited torso is back.
                Assert.False(tested.Exists());
                Assert.True(torso.Object.ActiveInHierarchy);
            }

            game.Click(c.save);
            var file = ItemSaving.FilePathOf("Blue pear");
            var json = File.ReadAllText(file);
            // A creature fills its creature record and writes the gun record empty.
            var weapon = ModFormat.Check(json).GetProperty("weaponData");
            Assert.Equal("", weapon.GetProperty("shootAudio").GetString());
            Assert.Equal(0, weapon.GetProperty("bulletsPerShot").GetInt32());
            Assert.Equal(0, weapon.GetProperty("attachmentPoints").GetArrayLength());
            var saved = ModItemData.Parse(json);
            Assert.Equal((int)ItemCategory.Entity, saved.category);
            // All thirteen skins are written with bytes, though only the torso was given a new
            // picture and the rest still show the template's.
            Assert.Equal(13, saved.textures.Count);
            Assert.All(saved.textures, t => Assert.NotEmpty(t.bytes));
            Assert.Equal(torsoDensity, saved.textures[0].pixelsPerUnit);
            // The JPEG icon is kept as a PNG of the same picture.
            Assert.Equal(ImageFormat.Png, ImageCodec.ReadHeader(saved.icon).format);
            Assert.Equal(30, ImageCodec.Decode(saved.icon).width);
            Assert.Equal(13, saved.colliders.Count);
            Assert.NotEmpty(saved.entityData!.boneTextures[0].bytes);
            Assert.Empty(saved.entityData.boneTextures[1].bytes);
            Assert.Equal(juice, saved.entityData.juiceColor.ToColor());
            DialogueManager.Instance!.CloseDialogue();
        }
        finally
        {
            ItemEditor.filePicker = null;
        }

        Runtime.LoadSceneNow("Meadow");
        game.Frame();
        var cell = Assert.Single(Inventory.Instance!.spawnedCells, m => m.isMod && m.modItemData!.name == "Blue pear");
        // SpawnMod takes no position, so the pointer is placed first, 3 units up, and a frame
        // passes before the spawn.
        game.Input.MoveMouse(game.PointerAt(new Vector2(0, 3)));
        game.Frame();
        SpawnManager.Instance!.SpawnMod(cell.modItemData!, "Blue pear", out var made);
        // The mod is rooted on its template's mediator; the torso is what moves.
        var spawned = SpawnManager.MainRecordOf(made!)!.Object;
        var body = spawned.GetComponent<HumanoidBehaviour>()!;
        Assert.Equal(19, spawned.GetComponent<SpriteDrawer>()!.sprite!.texture!.width);
        // Three seconds of simulated time let the body land and settle; checked at once, a
        // creature about to topple would still count as upright.
        game.Wait(3f);
        Assert.True(body.IsUpright(), "the modded pear did not stand");

        var start = spawned.Position.X;
        body.Walk(1);
        game.Wait(4f);
        // The difference is signed, so walking left fails too. More than 3 units in 4 seconds asks
        // for an average above 0.75 units a second.
        Assert.True(spawned.Position.X - start > 3, $"walked {spawned.Position.X - start} units in 4 s");
        Assert.True(body.IsUpright(), "the modded pear fell while walking");

        // A shot from its side paints its skin in its own juice.
        var torsoSkin = spawned.GetComponent<WoundBehaviour>()!;
        // Counted before the shot so that blue already on the skin cannot pass for juice.
        var before = BluishPixels(torsoSkin.spriteRenderer!.sprite!.texture!);
        var gun = game.Spawn("Pistol", at: (spawned.Position.X - 2.5f, spawned.Position.Y + 0.1f));
        // A kinematic body is not moved by gravity or recoil, so the pistol stays where it was
        // put, 2.5 units left of the torso and 0.1 above its position.
        gun.GetComponent<Corvanel.Engine.Physics.Body>()!.Kind = Corvanel.Engine.Physics.BodyKind.Kinematic;
        game.Frame();
        gun.GetComponent<WeaponBehaviour>()!.Shoot();
        game.Frames(10);
        var painted = BluishPixels(torsoSkin.spriteRenderer.sprite!.texture!);
        Assert.True(painted > before, $"{before} blue pixels before the shot, {painted} after");
    }
}
