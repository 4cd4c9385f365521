/*
 * Builds one real save from a live world, wraps the same contraption in an autosave, and feeds
 * damaged copies of both to the loading code in turn. TrySave and TryAutosave reduce each attempt
 * to loaded or refused; an exception they do not catch fails the test. After a refusal the number
 * of living units must be what it was before, and after every round time must run at normal speed.
 * The world is cleared between rounds so that one result does not affect the next count.
 */
using System.Numerics;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;
using Corvanel.Engine.Platform;
using Corvanel.Engine.Time;
using Corvanel.Game.Core;
using Corvanel.Game.Core.Inventory;
using Corvanel.Game.Core.Tools;
using Corvanel.Game.Saving;
using Corvanel.Game.Tests.Building;

namespace Corvanel.Game.Tests.Saving;

/// <summary>
/// Damaged files from a seed: each one loads or is refused whole. Nothing throws but the refusal, nothing is left
/// half built, time keeps running.
/// </summary>
[Collection("game")]
public sealed class SaveMutationTests
{
    /// <summary>
    /// Counted per kind of file: the loop runs twice this number, 120 rounds, alternating saves and
    /// autosaves.
    /// </summary>
    const int Mutations = 60;

    /// <summary>
    /// Handed to JsonMutation.Mutate. The values include negatives, a fraction and 3.4e38, which
    /// lies just below the largest float and far outside the range of int.
    /// </summary>
    static readonly double[] Numbers = [-3, -2, -1, 0, 1, 2, 7, 13, 99, 4096, 1e6, -1e6, 3.4e38, 0.5];

    /// <summary>
    /// A small save: a crate pinned and wired to a fighting creature that wears a hat and holds a knife, a timer bomb
    /// and a reversed motor wheel.
    /// </summary>
    static string SmallSave(Builder b)
    {
        var crate = b.Spawn("Crate", -2, 0);
        var pear = b.Spawn("Pear", 1, 0);
        var knife = b.Spawn("Knife", 2, 1);
        var bomb = b.Spawn("Timer bomb", -4, 0);
        b.game.Wait(seconds: 1);
        b.Wire(2);
        b.Draw(crate.Position, pear.Position);
        // A plank pinned across the crate, both held still while the pin is made.
        var plank = b.Spawn("Plank", -2, 2);
        foreach (var o in new[] { crate, plank })
            o.GetComponent<Body>()!.Kind = BodyKind.Static;
        plank.Position = crate.Position + new Vector2(0.5f, 0.3f);
        b.Pin();
        // The plank's centre is at the crate's position plus (0.5, 0.3), so this point lies 0.3 to
        // the left of that centre at the same height.
        b.Click(crate.Position + new Vector2(0.2f, 0.3f));
        b.game.Frame();
        foreach (var o in new[] { crate, plank })
            o.GetComponent<Body>()!.Kind = BodyKind.Dynamic;
        var h = pear.GetComponent<Corvanel.Game.Creatures.HumanoidBehaviour>()!;
        h.bodyPartsBeh[3].handBehaviour!.GrabDirectly(SpawnManager.MainRecordOf(knife)!);
        var head = h.bodyPartsBeh[1].Object.Position;
        var hat = b.Spawn("Hat", head.X, head.Y + 0.3f);
        var wheel = b.Spawn("Motor wheel", 5, 0);
        wheel.GetComponent<Corvanel.Game.Items.Vehicles.WheelBehaviour>()!.Reverse();
        b.game.Wait(seconds: 1);
        h.berserkModBehaviour!.currentTeam = Corvanel.Game.Creatures.BerserkModBehaviour.BerserkTeams.Yellow;
        // SaveContraption receives a name but no objects, so the selection is set to all seven
        // spawned ones just before the call.
        SelectingManager.selectedObjects = [.. new[] { crate, pear, knife, bomb, plank, hat, wheel }.Select(o => SpawnManager.MainRecordOf(o)!)];
        ContraptionManager.Instance!.SaveContraption("Small", out var data, out _, false, false);
        // Guards the fixture: if a wire, pin, hat or wheel failed to take hold, its list would be
        // empty and the mutations would have no such record to damage. The 4 below is the saved
        // form of the Yellow team set above.
        Assert.NotEmpty(data.wires);
        Assert.NotEmpty(data.pins);
        Assert.NotEmpty(data.clothes);
        Assert.NotEmpty(data.wheels);
        Assert.Equal(4, data.creatures[0].berserkTeam);
        ActionManager.Instance!.ClearWorld();
        b.game.Frames(2);
        return RecordJson.Write(data);
    }

    /// <summary>
    /// Entries still in the list whose object no longer exists are left out of the count.
    /// </summary>
    static int Live() => SelectingManager.units.Count(u => u.Exists());

    [Fact]
    public void Mutated_saves_and_autosaves_load_or_are_refused_whole()
    {
        using var b = new Builder();
        var save = SmallSave(b);
        var autosave = RecordJson.Write(new AutoSaveData
        {
            mapName = "Meadow",
            cameraPosition = new Vector3(0, 3, -10),
            cameraZoom = 6,
            contraptionData = ContraptionData.Parse(save),
        });
        // The fixed seed repeats the same damage on every run, so a failure can be reproduced.
        // Both kinds of file draw from this one generator, so changing the number or order of
        // rounds changes the later mutations too.
        var random = new Random(8);
        var (loaded, refused) = (0, 0);
        for (var i = 0; i < Mutations * 2; i++)
        {
            var isAutosave = i % 2 == 1;
            var text = JsonMutation.Mutate(isAutosave ? autosave : save, random, Numbers, cutShort: true);
            // Taken before the load attempt, as the refused branch compares against it.
            var before = Live();
            bool ok;
            if (isAutosave)
                ok = TryAutosave(text);
            else
                ok = TrySave(text);
            if (ok)
            {
                loaded++;
            }
            else
            {
                refused++;
                Assert.True(before == Live(), $"A refused file left objects behind:\n{text}");
            }
            DialogueManager.Instance!.CloseDialogue();
            b.game.Frames(3);
            // Checked after loads and refusals alike, once the dialogue is closed and three frames
            // have run; a time scale left at 0 would fail here.
            Assert.Equal(1f, GameTime.Scale);
            ActionManager.Instance!.ClearWorld();
            b.game.Frames(2);
        }
        // Without both outcomes the test could pass while exercising only one of them, for example
        // if every mutation were refused while parsing.
        Assert.True(loaded > 0 && refused > 0, $"{loaded} loaded and {refused} refused: the mutations miss one side.");
    }

    /// <summary>
    /// A save can be refused at two points: while parsing, before the spawner is touched, or while
    /// spawning, where the caller's unit count shows whether anything stayed behind. Only
    /// InvalidDataException counts as a refusal.
    /// </summary>
    static bool TrySave(string text)
    {
        ContraptionData data;
        try
        {
            data = ContraptionData.Parse(text);
        }
        catch (InvalidDataException)
        {
            return false;
        }
        var spawner = SpawnManager.Instance!;
        spawner.SelectContraption(data);
        try
        {
            spawner.SpawnContraption(out _, new Vector2(0, 4));
            return true;
        }
        catch (InvalidDataException)
        {
            return false;
        }
    }

    /// <summary>
    /// Unreadable text is refused through InvalidDataException, but a record that reads well is
    /// refused by TryLoad returning false. TryLoad is called outside the try block, so an exception
    /// from it fails the test.
    /// </summary>
    static bool TryAutosave(string text)
    {
        AutoSaveData data;
        try
        {
            data = RecordJson.Read<AutoSaveData>(text);
        }
        catch (InvalidDataException)
        {
            return false;
        }
        var loader = Object().GetComponent<AutosaveLoader>()!;
        return loader.TryLoad(data);
    }

    /// <summary>
    /// Throws a type that TryAutosave does not catch, so a scene without the loader fails the test
    /// instead of being counted as a refusal.
    /// </summary>
    static SceneObject Object() =>
        Scene.Active!.Find("Managers/Autosave loader") ?? throw new InvalidOperationException("The scene has no autosave loader.");
}
