/*
 * Saves groups of real objects, loads them again and checks that state, joints, wires and indexes
 * survive, also when mirrored, after a restart or from a hand-written file. Save turns the given
 * objects into the selection and returns the record the manager built; Load hands a record to the
 * spawner and returns the physical records it made, in saved order, with a creature's body parts
 * following its torso. Whole records are compared as JSON through AssertSameRecord. The helpers
 * work through static managers, so a Builder, which owns the running game, must exist first.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Corvanel.Engine;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;
using Corvanel.Engine.Platform;
using Corvanel.Game.Core;
using Corvanel.Game.Core.Inventory;
using Corvanel.Game.Core.Tools;
using Corvanel.Game.Creatures;
using Corvanel.Game.Saving;
using Corvanel.Game.Tests.Building;

namespace Corvanel.Game.Tests.Saving;

/// <summary>
/// Shares its collection with the other game tests, so xUnit does not run them side by side. The
/// managers used here are reached through static Instance members, and two games at once would get
/// in each other's way.
/// </summary>
[Collection("game")]
public sealed class ContraptionTests
{
    /// <summary>
    /// Indexes into a creature's bodyPartsBeh, where 0 is the torso. Saved state refers to parts by
    /// position, so the tests depend on this order staying the same after a load.
    /// </summary>
    const int FrontUpperArm = 3, FrontLowerArm = 4, BackUpperArm = 5, Head = 1;

    static PhysicalBehaviour Record(SceneObject o) => SpawnManager.MainRecordOf(o)!;

    /// <summary>
    /// Replaces the selection with the main record of each object. The order of the arguments
    /// becomes the order of the saved entries, and the tests rely on it when they pick results by
    /// index. The file is written as well, under the name with unsuitable characters replaced.
    /// </summary>
    static ContraptionData Save(string name, params SceneObject[] objects)
    {
        SelectingManager.selectedObjects = [.. objects.Select(Record)];
        ContraptionManager.Instance!.SaveContraption(name, out var data, out _, isCopy: false, isAutoSave: false);
        return data;
    }

    static List<PhysicalBehaviour> Load(ContraptionData data, Vector2 at, bool flipped = false)
    {
        var spawner = SpawnManager.Instance!;
        // Mirroring is a setting of the spawner and not an argument, so it is set before the spawn
        // and switched off afterwards; left on, it would mirror later loads too.
        spawner.isFlipped = flipped;
        spawner.SelectContraption(data);
        spawner.SpawnContraption(out var result, at);
        spawner.isFlipped = false;
        return result;
    }

    /// <summary>
    /// Part 0, the torso, is left out: the other parts each hang on a hinge. The pairs come in body
    /// part order, so two creatures can be compared entry by entry.
    /// </summary>
    static (float min, float max)[] Limits(HumanoidBehaviour h) =>
        [.. h.bodyPartsBeh.Skip(1).Select(p => p.GetComponent<HingeJoint>()!).Select(j => (j.LowerAngle, j.UpperAngle))];

    /// <summary>A crate wired to a pear that sits, holds a knife and has a painted, hurt head.</summary>
    static (SceneObject crate, HumanoidBehaviour pear, SceneObject knife) BuildScene(Builder b)
    {
        var crate = b.Spawn("Crate", -3, 0);
        var pearObject = b.Spawn("Pear", 1, 0);
        var knife = b.Spawn("Knife", 2, 1);
        // Lets the objects settle first, because the wire is drawn between the positions they have
        // at that moment.
        b.game.Wait(seconds: 1);
        var pear = pearObject.GetComponent<HumanoidBehaviour>()!;
        b.Wire(0);
        b.Draw(crate.Position, pear.bodyPartsBeh[0].Object.Position);
        var head = pear.bodyPartsBeh[Head].Living!;
        head.woundBehaviour!.Paint(new Vector2(0.5f, 0.5f), new Vector2(3, 3), WoundType.Painting, 0);
        // An odd value that no fresh creature would have by chance, so finding it again proves it
        // came from the save.
        head.health = 41;
        pear.Sit();
        // Puts the knife straight into the hand, so the setup does not depend on the arm reaching
        // it while the creature sits down.
        pear.bodyPartsBeh[FrontUpperArm].handBehaviour!.GrabDirectly(Record(knife));
        return (crate, pear, knife);
    }

    [Fact]
    public void A_crate_wired_to_a_wounded_sitting_creature_with_a_knife_comes_back_after_a_restart_also_mirrored()
    {
        using var b = new Builder();
        var (crate, pear, knife) = BuildScene(b);
        // Copied to a list, as are the limits below, because the objects they come from are gone
        // after the restart.
        var painted = pear.bodyPartsBeh[Head].Living!.woundBehaviour!.paintedPixels.ToList();
        var limits = Limits(pear);
        // Which body part the wire caught depends on how the creature settled, so its index is
        // looked up and compared after the load. A result of -1 would mean that the wire missed
        // the creature.
        var wiredPart = pear.bodyPartsBeh.FindIndex(p => p.GetComponent<PhysicalBehaviour>() == Record(crate).connectedWires[0].secondConnectionBehaviour);
        Assert.NotEmpty(painted);
        Assert.True(wiredPart >= 0);

        var offset = crate.Position - pear.Object.Position;
        var saved = Save("a/b", crate, pear.Object, knife);
        Assert.Equal("a/b", saved.name);
        var file = Path.Combine(b.game.Root, ContraptionSaving.FolderName, "a_b" + ContraptionSaving.ending);
        Assert.True(File.Exists(file));
        // A successful save also ends the selection.
        Assert.Empty(SelectingManager.selectedObjects);

        b.game.Restart();
        // Parsed from the file after a restart, so nothing that was only held in memory can help
        // the load succeed.
        var data = ContraptionData.Parse(File.ReadAllText(file));
        Assert.Equal("a/b", data.name);
        // One parsed record serves both passes, so a load that changed the record it was given
        // would show up in the mirrored pass.
        foreach (var flipped in new[] { false, true })
        {
            var at = new Vector2(flipped ? -6 : 6, 2);
            var objects = Load(data, at, flipped);
            // The crate and the knife give one record each and the pear gives 13, its torso and 12
            // further parts, which makes 15. The crate is therefore at 0, the torso at 1 and the
            // knife at the end.
            Assert.Equal(3 + 12, objects.Count);
            var side = flipped ? -1 : 1;
            // Compared before any frame runs, so gravity has not moved anything yet. Mirroring
            // negates X only: the crate stands about 4 to the left of the pear and comes back
            // about 4 to its right, at the same height difference.
            var offset2 = objects[0].Object.Position - objects[1].Object.Position;
            Assert.Equal(offset.X * side, offset2.X, 0.01f);
            Assert.Equal(offset.Y, offset2.Y, 0.01f);
            b.game.Frames(2);

            var crate2 = objects[0];
            var torso = objects[1];
            var pear2 = torso.Object.GetComponent<HumanoidBehaviour>()!;
            var knife2 = objects[^1];
            Assert.Equal(HumanoidBehaviour.SitAnimationID, pear2.currentAnimationID);
            var head = pear2.bodyPartsBeh[Head].Living!;
            Assert.Equal(41, head.health);
            Assert.Equal(painted, head.woundBehaviour!.paintedPixels);
            Assert.Equal(knife2.Object, pear2.bodyPartsBeh[FrontUpperArm].handBehaviour!.grabbed);

            var wire = Assert.Single(crate2.connectedWires);
            // The wire must lead to the part with the same index in the new creature, not merely
            // to some part of it.
            Assert.Equal(pear2.bodyPartsBeh[wiredPart].GetComponent<PhysicalBehaviour>(), wire.secondConnectionBehaviour);
            Assert.True(wire.lastConnectedJoint.Exists());

            // Mirroring changes the sign of both angles but does not swap them: limits of (-10,
            // 80) are expected as (10, -80). These are the limits of the sitting pose, read before
            // the save.
            Assert.Equal([.. limits.Select(l => (l.min * side, l.max * side))], Limits(pear2));
            Assert.Equal(flipped, torso.Object.IsMirrored);

            // Standing up again gives the body its own limits back, on the side it now faces.
            pear2.StopAnimation();
            var standing = Limits(pear2);
            // The untouched prefab supplies the expected standing limits. Without this check, a
            // load that took the sitting limits for the body's own would pass unnoticed until the
            // creature stood up.
            var template = SpawnManager.MainRecordOf(Content.Catalogue.Catalogue.Find("Pear")!.prefab!)!.GetComponent<HumanoidBehaviour>()!;
            Assert.Equal([.. Limits(template).Select(l => (l.min * side, l.max * side))], standing);
        }
    }

    [Fact]
    public void Saving_what_was_just_loaded_gives_the_same_record()
    {
        using var b = new Builder();
        var (crate, pear, knife) = BuildScene(b);
        var first = Save("Twice", crate, pear.Object, knife);

        // Loaded at the centre of its own box, so the group lands where it was saved.
        var objects = Load(first, new Vector2(first.bounds.center.X, first.bounds.center.Y));
        // Only the main records are selected, the same three that Save picked the first time. The
        // creature's other parts follow from its torso.
        SelectingManager.selectedObjects = [objects[0], objects[1], objects[^1]];
        ContraptionManager.Instance!.SaveContraption("Twice", out var second, out _, isCopy: false, isAutoSave: false);

        AssertSameRecord(first, second);
    }

    /// <summary>
    /// The two records' JSON, numbers within a small tolerance. The thumbnail is drawn afresh, and the box's centre is
    /// where the group stands in the world; everything else is relative to it.
    /// </summary>
    internal static void AssertSameRecord(ContraptionData a, ContraptionData b, string label = "$")
    {
        // Both records are written out and parsed again, so removing keys below touches these
        // trees and not the records of the caller.
        var x = JsonNode.Parse(RecordJson.Write(a))!.AsObject();
        var y = JsonNode.Parse(RecordJson.Write(b))!.AsObject();
        foreach (var record in new[] { x, y })
        {
            record.Remove("icon");
            record["bounds"]!.AsObject().Remove("m_Center");
        }
        AssertSameJson(x, y, label);
    }

    /// <summary>
    /// Walks both trees together and extends the path on the way down, so a failure names the exact
    /// place, such as $.objects[1].position.x. The first tree decides which kind of comparison is
    /// made.
    /// </summary>
    static void AssertSameJson(JsonNode? a, JsonNode? b, string path)
    {
        switch (a)
        {
            case JsonObject o:
                var other = Assert.IsType<JsonObject>(b);
                // Keys are compared in order, so a key that is missing, extra or moved fails here,
                // before any value is looked at.
                Assert.Equal(o.Select(p => p.Key), other.Select(p => p.Key));
                foreach (var (key, value) in o)
                    AssertSameJson(value, other[key], path + "." + key);
                break;
            case JsonArray list:
                var otherList = Assert.IsType<JsonArray>(b);
                Assert.True(list.Count == otherList.Count, $"{path}: {list.Count} entries against {otherList.Count}");
                for (var i = 0; i < list.Count; i++)
                    AssertSameJson(list[i], otherList[i], $"{path}[{i}]");
                break;
            // Positions and angles pass through spawning and physics and cannot match to the last
            // digit. A difference of 0.001 passes and one of 0.002 or more fails.
            case System.Text.Json.Nodes.JsonValue v when v.TryGetValue<double>(out var d):
                var e = b!.GetValue<double>();
                Assert.True(Math.Abs(d - e) < 2e-3, $"{path}: {d} against {e}");
                break;
            // Strings, booleans and null must match exactly. A JSON null arrives here as a null
            // node, and it matches only another null.
            default:
                Assert.Equal(a?.ToJsonString(), b?.ToJsonString());
                break;
        }
    }

    [Fact]
    public void A_hand_written_save_with_only_the_documented_keys_loads()
    {
        using var b = new Builder();
        // Two crates: the first is frozen and turned by 30 degrees, the second has no gravity and
        // a negative X scale, which means mirrored. The wire starts on object 0, and its second
        // number, -2, names no object, so that end is a point in the world. Keys left out, such as
        // the icon and the creature lists, have to fall back to defaults.
        const string text = """
            {"name":"By hand","version":"1.0.0","objectsIDs":[1,1],
             "objects":[
              {"position":{"x":-1,"y":0,"z":0},"rotation":{"x":0,"y":0,"z":30},"scale":{"x":1,"y":1,"z":1},"layer":0,
               "freezing":true,"gravity":true,"activated":false,"displayedWires":true,"destroyed":false,"destructed":false},
              {"position":{"x":1,"y":0,"z":0},"rotation":{"x":0,"y":0,"z":0},"scale":{"x":-1,"y":1,"z":1},"layer":0,
               "freezing":false,"gravity":false,"activated":false,"displayedWires":true,"destroyed":false,"destructed":false}],
             "modularObjects":[{},{}],
             "wires":[{"id":0,"firstConnectedNumber":0,"secondConnectedNumber":-2,"firstPosition":{"x":0,"y":0},
                       "secondPosition":{"x":0,"y":3},"distance":-1}],
             "bounds":{"m_Center":{"x":0,"y":0,"z":0},"m_Extents":{"x":2,"y":1,"z":0}}}
            """;
        var objects = Load(ContraptionData.Parse(text), new Vector2(4, 3));

        Assert.Equal(2, objects.Count);
        // A frozen object is expressed as a static body, and one without gravity as a gravity
        // scale of zero.
        Assert.Equal(BodyKind.Static, objects[0].rb!.Kind);
        Assert.Equal(30, objects[0].Object.Angle, 0.01f);
        Assert.Equal(0, objects[1].rb!.GravityScale);
        Assert.True(objects[1].Object.IsMirrored);
        var wire = Assert.Single(objects[0].connectedWires);
        Assert.Null(wire.secondPoint!.Parent);
        // Saved positions are relative to the centre of the group: the load point (4, 3) plus the
        // saved (0, 3) gives (4, 6).
        Assert.Equal(new Vector2(4, 6), wire.secondPoint.Position);
    }

    [Fact]
    public void A_save_of_crates_piled_past_the_bound_is_refused_whole_and_a_players_pile_loads()
    {
        using var b = new Builder();
        var crate = b.Spawn("Crate", 0, 0);
        var data = Save("Pile", crate);
        // The sample crate is removed at once, so it does not stand among the loaded ones or count
        // among the existing objects.
        Runtime.DestroyImmediate(crate);
        var one = data.objects[0];
        // Builds a record of many crates from the single saved one. The trip through JSON makes an
        // independent copy, so the sample stays as it was. Ids and objects are filled in step,
        // because entry i of one belongs to entry i of the other.
        ContraptionData Crates(int count, float spacing)
        {
            var copy = RecordJson.Read<ContraptionData>(RecordJson.WriteUtf8(data));
            (copy.objectsIDs, copy.objects) = ([], []);
            for (var i = 0; i < count; i++)
            {
                copy.objectsIDs.Add(data.objectsIDs[0]);
                // Eight crates to a row: with a spacing of 1.5, number 9 lands at (1.5, 1.5). With
                // 0.02, all 200 fit into 0.14 by 0.48 and so lie on one another.
                copy.objects.Add(new ObjectData { position = new Vector3(i % 8 * spacing, i / 8 * spacing, 0), scale = one.scale, layer = one.layer, gravity = true });
            }
            return copy;
        }
        var before = ActionManager.Instance!.createdObjects.Count(o => o.Exists());

        // 200 crates in one spot cover one another's middles 39,800 times, past the bound.
        var e = Assert.Throws<InvalidDataException>(() => Load(Crates(200, 0.02f), new Vector2(0, 4)));
        Assert.Contains("on one another", e.Message, StringComparison.Ordinal);
        // Refused whole: the number of existing objects is the same as before, so no part of the
        // pile is left in the scene.
        Assert.Equal(before, ActionManager.Instance.createdObjects.Count(o => o.Exists()));
        DialogueManager.Instance!.CloseDialogue();

        // A few dozen dropped in one spot with time stopped is a pile a player saves.
        foreach (var o in Load(Crates(64, 0.02f), new Vector2(0, 4)))
            Runtime.DestroyImmediate(o.Object);
        // The same 200 crates load when they are spread out, so the bound is on overlap and not on
        // the number of objects.
        Assert.Equal(200, Load(Crates(200, 1.5f), new Vector2(0, 4)).Count);
    }

    /// <summary>
    /// Versions are compared number by number: 0.2.10 is later than 0.2.2, although it sorts before
    /// it as text. A file without a version counts as older than the wire setting, and its wires
    /// stay visible.
    /// </summary>
    [Theory]
    [InlineData("0.2.1", false)]
    [InlineData("0.2.2", true)]
    [InlineData("0.2.10", true)]
    [InlineData("", false)]
    public void Only_files_from_the_wire_display_version_on_hide_the_wires_of_their_top_level_objects(string version, bool hidden)
    {
        using var b = new Builder();
        var crate = b.Spawn("Crate", 0, 0);
        Record(crate).SetWiresActive(false);
        var data = Save("Hidden wires", crate);
        // Only the version changes between the cases; the record says in all of them that the
        // wires are hidden.
        data.version = version;

        var objects = Load(data, new Vector2(3, 3));
        Assert.Equal(hidden, objects[0].isWiresDisabled);
    }

    [Fact]
    public void A_failed_save_puts_every_object_back_and_an_item_without_a_catalogue_id_shifts_no_index()
    {
        using var b = new Builder();
        var crate = b.Spawn("Crate", -2, 0);
        var door = b.Spawn("Door", 2, 0);
        b.game.Wait(seconds: 0.5f);
        // An id of -1 stands for an item that is not in the catalogue. Such an object cannot be
        // spawned again, so the save leaves it out.
        Record(door).itemID = -1;

        var data = Save("Left out", door, crate);
        Assert.Equal([1], data.objectsIDs);
        // The door comes first in the selection, so the crate is second there but first in the
        // file. The layer entry must use the place in the file, 0; an index taken from the
        // selection would be 1 and point at nothing.
        Assert.Equal([0], data.sortingLayers.Select(s => s.id));

        // Without a screenshot camera the save fails after the objects were moved to the screenshot layer.
        var writer = ContraptionManager.Instance!;
        var camera = writer.screenshotCamera;
        writer.screenshotCamera = null;
        // Noted before the save, which moves the objects to another layer for the picture and has
        // to undo that even when it throws.
        var (layer, parent) = (crate.layer, crate.Parent);
        SelectingManager.selectedObjects = [Record(crate)];
        Assert.ThrowsAny<InvalidOperationException>(() => writer.SaveContraption("Failing", out _, out _, false, false));
        Assert.Equal(layer, crate.layer);
        Assert.Equal(parent, crate.Parent);
        // The failure comes before anything is written, so no file without a picture is left
        // behind.
        Assert.False(File.Exists(ContraptionSaving.FilePath("Failing")));
        writer.screenshotCamera = camera;
        DialogueManager.Instance!.CloseDialogue();
    }

    [Fact]
    public void With_the_bunker_open_its_item_stops_a_save_and_is_left_out_of_an_autosave()
    {
        using var b = new Builder();
        var crate = b.Spawn("Crate", -2, 0);
        var secret = b.Spawn("Crate", 2, 0);
        // An ordinary crate is given the id of the bunker's item, since only the id decides here.
        Record(secret).itemID = ContraptionManager.SecretItemId;
        var writer = ContraptionManager.Instance!;
        writer.isSecretBunkerOpen = true;

        // The crate, met before the bunker's item, keeps its selection tint too.
        var tint = Record(crate).spriteRenderer!;
        // Imitates a selected object: savedColor keeps the real colour while the sprite shows the
        // tint.
        Record(crate).savedColor = tint.color;
        tint.color = Color.Green;
        var selection = new List<PhysicalBehaviour> { Record(crate), Record(secret) };
        SelectingManager.selectedObjects = selection;
        writer.SaveContraption("Matrix", out var data, out _, isCopy: false, isAutoSave: false);
        // The save returns an empty record and leaves the player's own selection list in place,
        // the same instance, with its tint.
        Assert.Empty(data.objectsIDs);
        Assert.Same(selection, SelectingManager.selectedObjects);
        Assert.Equal(Color.Green, tint.color);
        Assert.False(File.Exists(ContraptionSaving.FilePath("Matrix")));
        // The message appears only after a short delay, so it cannot be checked right away.
        b.game.Wait(seconds: 0.4f);
        Assert.Equal(ContraptionManager.MatrixText, DialogueManager.Instance!.ShownText);
        DialogueManager.Instance.CloseDialogue();

        // With nothing selected, the autosave gathers the objects of the scene itself. It skips
        // the bunker's item and keeps the crate, where a save by the player is stopped altogether.
        SelectingManager.selectedObjects = [];
        var autosave = AutosaveManager.Instance!.CollectSaveData();
        Assert.Equal([1], autosave.contraptionData.objectsIDs);
    }

    [Fact]
    public void Loaded_state_keeps_to_its_own_objects()
    {
        using var b = new Builder();
        var pearObject = b.Spawn("Pear", 0, 0);
        var door = b.Spawn("Door", 4, 0);
        var bomb = b.Spawn("Timer bomb", -3, 0);
        b.game.Wait(seconds: 1);
        var pear = pearObject.GetComponent<HumanoidBehaviour>()!;
        // The front lower arm is gone altogether; the back upper arm after it is hurt and painted.
        Corvanel.Engine.Objects.Runtime.DestroyImmediate(pear.bodyPartsBeh[FrontLowerArm].Object);
        var arm = pear.bodyPartsBeh[BackUpperArm].Living!;
        arm.health = 17;
        arm.woundBehaviour!.Paint(new Vector2(0.5f, 0.5f), new Vector2(2, 2), WoundType.Painting, 0);
        var painted = arm.woundBehaviour.paintedPixels.ToList();
        door.GetComponent<Interactable>()!.Interact();
        var countdown = bomb.GetComponent<ParameterBehaviour>()!;
        countdown._float = 42;

        var data = Save("State", pearObject, door, bomb);
        var objects = Load(data, new Vector2(0, 4));
        b.game.Frame();

        var pear2 = objects[0].Object.GetComponent<HumanoidBehaviour>()!;
        var arm2 = pear2.bodyPartsBeh[BackUpperArm].Living!;
        Assert.Equal(17, arm2.health);
        Assert.Equal(painted, arm2.woundBehaviour!.paintedPixels);
        // The lost arm is present but inactive in the loaded creature, so the parts after it keep
        // their indexes.
        Assert.False(pear2.bodyPartsBeh[FrontLowerArm].Object.ActiveSelf);

        // Found by item id, because the pear contributes a varying number of records and fixed
        // positions would not hold here.
        var door2 = objects.First(o => o.itemID == Record(door).itemID);
        Assert.True(door2.Object.GetComponent<Interactable>()!.isActivated);
        var bomb2 = objects.First(o => o.itemID == Record(bomb).itemID).Object.GetComponent<Corvanel.Game.Items.Explosives.BombBehaviour>()!;
        // The number was set on the bomb's parameter and has to reach the timer that uses it, not
        // just the parameter.
        Assert.Equal(42, bomb2.timerValue);
    }

    /// <summary>A tenth of a second of a quiet tone as a 16-bit mono sound file.</summary>
    static void WriteTone(string path)
    {
        // 800 samples at 8000 a second last a tenth of a second.
        const int rate = 8000, samples = 800;
        using var w = new BinaryWriter(File.Create(path));
        w.Write("RIFF"u8);
        // The size of all that follows this field: 36 more header bytes and 1600 bytes of samples,
        // 1636 in all. BinaryWriter writes low bytes first, as the format wants, and the width of
        // each field follows from the type, so the casts to short matter.
        w.Write(36 + samples * 2);
        w.Write("WAVEfmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(rate);
        // Bytes per second: one channel of two bytes per sample, so 16000.
        w.Write(rate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(samples * 2);
        for (var i = 0; i < samples; i++)
            w.Write((short)(2000 * MathF.Sin(i * 0.3f)));
    }

    [Fact]
    public void Clothes_the_fighting_state_a_reversed_running_wheel_and_the_track_come_back_but_a_saved_path_opens_only_a_sound_file()
    {
        using var b = new Builder();
        var folder = Directory.CreateTempSubdirectory("corvanel-music-");
        try
        {
            var pearObject = b.Spawn("Pear", 0, 0);
            var wheel = b.Spawn("Motor wheel", 6, 0);
            var player = b.Spawn("Music player", -4, 0);
            var stranger = b.Spawn("Music player", -7, 0);
            b.game.Wait(seconds: 1);
            var pear = pearObject.GetComponent<HumanoidBehaviour>()!;
            var torso = pear.bodyPartsBeh[0];
            // Clothes are put on by touching the body, so they are spawned on the torso and the
            // head where these are after settling, and then get a second to be worn.
            var shirt = b.Spawn("Shirt", torso.Object.Position.X, torso.Object.Position.Y + 0.1f);
            var hat = b.Spawn("Hat", pear.bodyPartsBeh[Head].Object.Position.X, pear.bodyPartsBeh[Head].Object.Position.Y + 0.3f);
            b.game.Wait(seconds: 1);
            Assert.True(shirt.GetComponent<ClothBehaviour>()!.isWeared && hat.GetComponent<ClothBehaviour>()!.isWeared);
            var fighter = pear.berserkModBehaviour!;
            fighter.GoBerserk();
            fighter.currentTeam = BerserkModBehaviour.BerserkTeams.Green;

            var motor = wheel.GetComponent<Corvanel.Game.Items.Vehicles.WheelBehaviour>()!;
            // Switched on and then reversed, so the save has to carry both the running state and
            // the direction.
            wheel.GetComponent<Interactable>()!.Interact();
            motor.Reverse();

            var tone = Path.Combine(folder.FullName, "tone.wav");
            WriteTone(tone);
            var music = player.GetComponent<Corvanel.Game.Items.Gadgets.MusicPlayerBehaviour>()!;
            music.LoadClipDirectly(tone, play: true);
            b.game.Wait(seconds: 0.5f);
            Assert.Equal(tone, music.currentAudioPath);
            var notSound = Path.Combine(folder.FullName, "notes.txt");
            File.WriteAllText(notSound, "not a sound");
            // Has the ending of a sound file but is a directory, so a check of the ending alone
            // would let it through.
            var folderNamedLikeSound = Directory.CreateDirectory(Path.Combine(folder.FullName, "album.wav")).FullName;

            var data = Save("Dressed", pearObject, shirt, hat, wheel, player, stranger);
            // The shirt and the hat. The sleeves worn on the arms are not written as clothes of
            // their own.
            Assert.Equal(2, data.clothes.Count);
            var creature = Assert.Single(data.creatures);
            Assert.True(creature.berserkMode);
            Assert.Equal((int)BerserkModBehaviour.BerserkTeams.Green, creature.berserkTeam);
            Assert.True(Assert.Single(data.wheels).isReversed);
            // Two music players were saved but only one has a track, so a player without one
            // writes no entry.
            Assert.Equal(tone, Assert.Single(data.musicPlayers).audioPath);

            // A file that has gone, and paths a stranger's file could name: none of them is opened, and each stays
            // the player's own through the next save, so moving the file back brings the track back.
            var gone = Path.Combine(folder.FullName, "gone.wav");
            foreach (var path in new[] { gone, notSound, folderNamedLikeSound, "relative/tone.wav", "http://example.invalid/tone.wav" })
            {
                // Each path goes into a fresh copy, so the record used for the full load further
                // down keeps the real track.
                var hostile = data.Copy();
                hostile.musicPlayers[0].audioPath = path;
                var loaded = Load(hostile, new Vector2(0, 12));
                b.game.Wait(seconds: 0.3f);
                // The player with the track was saved before the one without, so the first one
                // found is the one that got the path.
                var p = loaded.Select(o => o.Object.GetComponent<Corvanel.Game.Items.Gadgets.MusicPlayerBehaviour>()).First(m => m is not null)!;
                Assert.Equal(path, p.currentAudioPath);
                Assert.False(p.isAudioLoaded, path);
                Assert.Equal(path, Assert.Single(Save("Again", p.Object).musicPlayers).audioPath);
                // The group is cleared away before the next path is tried. An object may already
                // be gone together with another one, so each is checked first.
                foreach (var o in loaded)
                {
                    if (o.Exists())
                        Corvanel.Engine.Objects.Runtime.Destroy(o.Object);
                }
                b.game.Frame();
            }

            var objects = Load(data, new Vector2(0, 6));
            b.game.Wait(seconds: 1);
            var pear2 = objects[0].Object.GetComponent<HumanoidBehaviour>()!;
            var fighter2 = pear2.berserkModBehaviour!;
            Assert.True(fighter2.isBerserkModeActivated);
            Assert.Equal(BerserkModBehaviour.BerserkTeams.Green, fighter2.currentTeam);
            var worn = pear2.bodyPartsBeh[0].po!.wearedClothes;
            Assert.Contains(worn, c => c.Object.GetComponent<PhysicalBehaviour>()!.itemID == Record(shirt).itemID);
            Assert.Contains(pear2.bodyPartsBeh[Head].po!.wearedClothes, c => c.Object.GetComponent<PhysicalBehaviour>()!.itemID == Record(hat).itemID);
            // The shirt's sleeves are copies made for the arms, never saved: the shirt grows them again, once.
            Assert.Single(pear2.bodyPartsBeh[FrontUpperArm].po!.wearedClothes);

            var motor2 = objects.Select(o => o.Object.GetComponent<Corvanel.Game.Items.Vehicles.WheelBehaviour>()).First(w => w is not null)!;
            Assert.True(motor2.isReversed);
            Assert.True(motor2.isEnabled);
            // The joint must hold the new wheel's own body, not a body left over from the saved
            // one.
            Assert.True(motor2.wheelJoint.Exists() && motor2.wheelJoint!.ConnectedBody == motor2.Object.GetComponent<Body>());
            Assert.Equal(MathF.Sign(motor.wheelJoint!.MotorSpeed), MathF.Sign(motor2.wheelJoint.MotorSpeed));
            // Two motors standing still would have equal signs as well, so the speed is also
            // checked not to be zero.
            Assert.NotEqual(0, motor2.wheelJoint.MotorSpeed);

            // Both music players come back, so the one that holds a path is picked.
            var music2 = objects.Select(o => o.Object.GetComponent<Corvanel.Game.Items.Gadgets.MusicPlayerBehaviour>()).First(m => m is not null && m.currentAudioPath != "")!;
            Assert.Equal(tone, music2.currentAudioPath);
            Assert.True(music2.isEnabled && music2.audioSource!.IsPlaying);
            b.game.SavePicture("saved-dressed-fighter");
        }
        finally
        {
            // Runs after a failed check too, so the sound files do not pile up in the temporary
            // directory.
            folder.Delete(recursive: true);
        }
    }
}
