/*
 * Builds guns in the item editor through clicks, drags and typing, then checks them as saved JSON,
 * as spawned objects and in the editor's own test mode. The first test follows one gun from picked
 * picture and sound to a saved file and on to a shot fired in another scene. The second covers the
 * sound preview and compares the record the editor builds with the gun it puts up for testing.
 * Both set the static ItemEditor.filePicker, hand it files before each load click and clear it at
 * the end.
 */
using System.Numerics;
using Corvanel.Content.Editing;
using Corvanel.Engine.Input;
using Corvanel.Engine.Interface;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Platform;
using Corvanel.Engine.Tests.Audio;
using Corvanel.Game.Core.Inventory;
using Corvanel.Game.Editing;
using Corvanel.Game.Items.Weapons;
using Corvanel.Game.Saving;
using Corvanel.Game.Tests.Sandbox;
using Corvanel.Game.Tests.Saving;

namespace Corvanel.Game.Tests.Editing;

/// <summary>
/// Keeps these tests from running beside others of the collection, which matters because the file
/// picker and the current scene are static.
/// </summary>
[Collection("game")]
public class WeaponEditorTests
{
    /// <summary>
    /// Looks through the weapon templates for a cell with this object name and clicks the first one
    /// found. An unknown name throws here, so a misspelt template does not show up later as a
    /// puzzling failure.
    /// </summary>
    static void Open(Play game, ItemEditor editor, string name)
    {
        var content = editor.weaponContent!;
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

    /// <summary>
    /// Replaces a field's text by keyboard: a click gives it the focus, then eight backspaces empty
    /// it. Text of more than eight characters would not be cleared completely. The deletions get a
    /// frame of their own before the new text is typed.
    /// </summary>
    static void Retype(Play game, TextField field, string text)
    {
        game.Click(field);
        for (var i = 0; i < 8; i++)
            game.Input.Tap(Key.Backspace);
        game.Frame();
        game.Input.Type(text);
        game.Frame();
    }

    [Fact]
    public void A_gun_with_a_moved_muzzle_three_bullets_and_its_own_ogg_shot_spawns_so_and_the_shot_plays_from_the_saved_wav()
    {
        using var game = Play.Scene(ItemEditorScene.Name);
        var c = ItemEditorScene.Active!;
        var picker = new PickedFiles();
        var folder = Path.Combine(game.Root, "picked");
        Directory.CreateDirectory(folder);
        var picture = Path.Combine(folder, "gun.png");
        File.WriteAllBytes(picture, ImageCodec.EncodePng(ImageData.Filled(80, 40, 0xFF404850u)));
        var sound = Path.Combine(folder, "bang.ogg");
        File.WriteAllBytes(sound, SoundFiles.Ogg);
        ItemEditor.filePicker = picker;
        try
        {
            game.Click(c.tabs[Array.IndexOf(ItemEditorScene.Tabs, "Guns")]);
            Open(game, c.editor, "Pistol");
            Assert.True(c.weaponPanel.ActiveSelf);
            Assert.True(c.weapon.barrelPoint!.ActiveSelf);
            // The same picker serves pictures and sounds, so its files are set just before the
            // click that asks for them.
            picker.files = [picture];
            game.Click(c.loadTexture);
            game.Frames(3);

            // The muzzle marker is taken by the move tool and dragged by its free handle.
            var muzzle = c.weapon.barrelPoint;
            var from = muzzle.Position;
            // Press and release on one spot only select the marker. The drag below is a separate
            // gesture, made once the move tool has it as target.
            game.Press(game.PointerAt(from));
            game.Release(game.PointerAt(from));
            game.Frames(2);
            Assert.Same(muzzle, c.editor.moveToolManager!.target);
            game.Drag(game.PointerAt(from), game.PointerAt(from + new Vector2(0.3f, 0.1f)));
            Assert.Equal(from + new Vector2(0.3f, 0.1f), muzzle.Position, new Near(0.03f));

            Retype(game, c.bullets, "3");
            picker.files = [sound];
            game.Click(c.loadSound);
            game.Frames(3);
            Assert.True(c.weapon.isCustomShotAudioLoaded);

            Retype(game, c.name, "Blaster");
            // The bullet count is read again after the name was typed, to show that the keys
            // reached only the field in focus.
            Assert.Equal("3", c.bullets.text);
            Assert.Equal("Blaster", c.name.text);
            game.Click(c.save);
            Assert.Equal("Blaster" + ItemSaving.SavedSuffix, Core.DialogueManager.Instance!.ShownText);
            var file = ItemSaving.FilePathOf("Blaster");
            var json = File.ReadAllText(file);
            // A gun fills its gun record and writes the creature record empty.
            var entity = ModFormat.Check(json).GetProperty("entityData");
            Assert.Equal(0, entity.GetProperty("boneTextures").GetArrayLength());
            Assert.Equal(0, entity.GetProperty("juiceColor").GetProperty("r").GetSingle());
            var saved = ModItemData.Parse(json).weaponData;
            Assert.Equal(3, saved.bulletsPerShot);
            // The muzzle is saved relative to the edited object: its place in the world after the
            // drag, minus the object's position.
            Assert.Equal(from + new Vector2(0.3f, 0.1f) - c.editor.currentTarget!.Object.Position, saved.barrelPoint, new Near(0.03f));
            // The picked Ogg file is stored as a 16-bit PCM WAV of the decoded sound.
            var wav = Base64Text.Decode(saved.shootAudio);
            Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
            // In a WAV file with the plain 44-byte header, the bits per sample are the two bytes
            // at offset 34.
            Assert.Equal(16, BitConverter.ToInt16(wav, 34));
            var picked = c.weapon.loadedShootSound!;
            // Each sample takes two bytes, so 1000 frames in stereo would be 4000 bytes after the
            // header. An equal length shows that no frame was lost in saving.
            Assert.Equal(picked.Frames * picked.Channels * 2, wav.Length - 44);
            // One attachment point per marker of the editor, also those the pistol does not use.
            Assert.Equal(c.weapon.attachmentPoints.Length, saved.attachmentPoints.Count);

            // The next gun starts with its own sound: the picked one is not saved with it.
            Core.DialogueManager.Instance.CloseDialogue();
            game.Wait(1f);
            game.Click(c.back);
            Open(game, c.editor, "Revolver");
            Assert.Same(Corvanel.Content.Catalogue.Catalogue.Find("Revolver"), c.editor.currentTemplate);
            Assert.False(c.weapon.isCustomShotAudioLoaded);
            // The record is built directly, without saving, so the revolver leaves no file behind.
            Assert.Equal("", c.editor.BuildRecord().weaponData.shootAudio);

            Runtime.LoadSceneNow("Meadow");
            game.Frame();
            var cell = Assert.Single(Inventory.Instance!.spawnedCells, m => m.isMod && m.modItemData!.name == "Blaster");
            game.Input.MoveMouse(game.PointerAt(new Vector2(1, 2)));
            game.Frame();
            SpawnManager.Instance!.SpawnMod(cell.modItemData!, file, out var spawned);
            var gun = spawned!.GetComponent<WeaponBehaviour>()!;
            Assert.Equal(3, gun.bulletsCount);
            Assert.Equal(saved.barrelPoint, gun.barrel!.LocalPosition);
            // Exactly one clip: the saved shot takes the place of the template's sounds and is not
            // added to them.
            var shot = Assert.Single(gun.audioClips);
            Assert.Equal((picked.Frames, picked.SampleRate), (shot.Frames, shot.SampleRate));

            // Fired at a crate beside a plain pistol fired at another, its three bullets push three times as hard.
            var plain = game.Spawn("Pistol", at: (1, 5));
            var crates = new List<Corvanel.Engine.Physics.Body>();
            foreach (var shooter in new[] { spawned, plain })
            {
                // Kinematic guns neither fall nor recoil, so both barrels stay in line with their
                // crates. Each crate floats 1.5 units ahead without gravity, and its sideways
                // speed comes from the bullets.
                shooter.GetComponent<Corvanel.Engine.Physics.Body>()!.Kind = Corvanel.Engine.Physics.BodyKind.Kinematic;
                var barrel = shooter.GetComponent<WeaponBehaviour>()!.barrel!.Position;
                var crate = game.Spawn("Crate", at: (barrel.X + 1.5f, barrel.Y));
                var body = crate.GetComponent<Corvanel.Engine.Physics.Body>()!;
                body.GravityScale = 0;
                crates.Add(body);
            }
            game.Frame();
            var mixer = Engine.Audio.AudioSystem.Current.Mixer;
            // Counted just before the shot and again right after it, with no frame between, so the
            // rise belongs to this shot.
            var before = mixer.PlayingCount;
            gun.Shoot();
            Assert.True(mixer.PlayingCount > before, "the saved shot plays");
            plain.GetComponent<WeaponBehaviour>()!.Shoot();
            game.Frames(2);
            // Three bullets against one should give a ratio near 3. The range leaves room for
            // small differences between the collisions.
            var ratio = crates[0].Velocity.X / crates[1].Velocity.X;
            Assert.InRange(ratio, 2.5f, 3.5f);
        }
        finally
        {
            // Cleared even after a failed assertion, so that no later test picks this one's files.
            ItemEditor.filePicker = null;
        }
    }

    [Fact]
    public void The_shot_sound_previews_with_its_slider_and_the_test_gun_gets_the_saved_gun_s_points()
    {
        using var game = Play.Scene(ItemEditorScene.Name);
        var c = ItemEditorScene.Active!;
        var picker = new PickedFiles();
        var picture = Path.Combine(game.Root, "gun.png");
        File.WriteAllBytes(picture, ImageCodec.EncodePng(ImageData.Filled(80, 40, 0xFF404850u)));
        ItemEditor.filePicker = picker;
        try
        {
            game.Click(c.tabs[Array.IndexOf(ItemEditorScene.Tabs, "Guns")]);
            Open(game, c.editor, "Revolver");
            // A gun without casings hides the shell marker.
            Assert.True(c.weapon.barrelPoint!.ActiveSelf);
            Assert.False(c.weapon.shellPoint!.ActiveSelf);
            picker.files = [picture];
            game.Click(c.loadTexture);
            game.Frames(3);

            // The template's own sound plays; the slider follows it and runs back once stopped.
            Assert.NotNull(c.weapon.loadedShootSound);
            game.Click(c.playSound);
            // A few frames let playback move the slider off zero before it is read.
            game.Frames(6);
            Assert.True(c.stopSound.Object.ActiveSelf);
            Assert.False(c.playSound.Object.ActiveSelf);
            var part = c.soundSlider.value;
            Assert.InRange(part, 0.01f, 1f);
            game.Click(c.stopSound);
            // The slider does not jump back but takes a moment, so zero is only expected after
            // this wait.
            game.Wait(0.35f);
            Assert.Equal(0f, c.soundSlider.value);
            Assert.True(c.playSound.Object.ActiveSelf);
            // Played to its end, the preview stops by itself.
            game.Click(c.playSound);
            // The wait covers the whole sound and the slider's way back after it.
            game.Wait(c.weapon.loadedShootSound!.Length + 0.7f);
            Assert.False(c.stopSound.Object.ActiveSelf);
            Assert.Equal(0f, c.soundSlider.value);

            // The marker is moved directly here; dragging it is covered by the other test.
            c.weapon.barrelPoint.Position += new Vector2(0.25f, 0.05f);
            Retype(game, c.bullets, "2");
            var record = c.editor.BuildRecord().weaponData!;
            // Saving without a picked sound writes none.
            Assert.True(string.IsNullOrEmpty(record.shootAudio));
            game.Click(c.test);
            game.Frame();
            var tested = Assert.Single(Game.Core.ActionManager.Instance!.createdObjects).GetComponent<WeaponBehaviour>()!;
            // The record was built before the test started, from the same marker, so both must
            // give the same local point up to rounding.
            Assert.Equal(record.barrelPoint, tested.barrel!.LocalPosition, new Near(1e-4f));
            Assert.Equal(2, tested.bulletsCount);
            // The markers are editing aids and are hidden while the gun is tested.
            Assert.False(c.weapon.barrelPoint.ActiveSelf);
            game.Click(c.endTest);
            game.Frames(2);
            Assert.True(c.weapon.barrelPoint.ActiveSelf);
            // Ending the test brings back only the markers this gun uses; the shell marker was
            // hidden before and stays so.
            Assert.False(c.weapon.shellPoint.ActiveSelf);
        }
        finally
        {
            ItemEditor.filePicker = null;
        }
    }

    /// <summary>
    /// Compares points by distance, with the tolerance itself still counted as equal.
    /// </summary>
    sealed class Near(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;

        /// <summary>
        /// Two points within the tolerance count as equal and so need equal hashes. One constant
        /// for all is the simple way to keep that rule.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}
