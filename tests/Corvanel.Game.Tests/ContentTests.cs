/*
 * Checks the catalogue and the scenes by looping over whatever is registered. One test inspects
 * templates without spawning them, through CheckTemplate and CheckFields; another spawns, uses,
 * saves, reloads and deletes every entry in one running map. A third runs each scene in turn, and
 * both running tests end in AssertQuiet, which fails on logged warnings. The last test gathers
 * component types by walking from entries and scene objects through their public fields, then
 * compares them with the classes found by reflection. That walk needs the start scene first, since
 * it registers the others.
 */
using System.Numerics;
using System.Reflection;
using Corvanel.Content.Catalogue;
using Corvanel.Engine;
using Corvanel.Engine.Audio;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;
using Corvanel.Game.Core;
using Corvanel.Game.Core.Inventory;
using Corvanel.Game.Core.Tools;
using Corvanel.Game.Saving;

namespace Corvanel.Game.Tests;

/// <summary>
/// Everything the game is made of, checked as a whole: every catalogue entry and every scene. A new item or map is
/// covered here without a test of its own.
/// </summary>
[Collection("game")]
public sealed class ContentTests
{
    [Fact]
    public void Every_catalogue_entry_is_complete()
    {
        // Problems are collected and asserted once at the end, so a single run lists every faulty
        // entry and not just the first.
        var problems = new List<string>();
        var ids = new HashSet<int>();
        var names = new HashSet<string>();
        Assert.NotEmpty(Catalogue.Entries);
        foreach (var e in Catalogue.Entries)
        {
            // Add returns false when the value is already in the set, so the later of two equal
            // entries is the one reported.
            if (!ids.Add(e.itemId))
                problems.Add($"{e}: the id is taken by an earlier entry");
            if (!names.Add(e.name))
                problems.Add($"{e}: the name is taken by an earlier entry");
            // For category 3 the ids 3000 to 3999 are accepted: 3007 gives n = 7, while 2999 gives
            // -1 and 4000 gives 1000, both rejected.
            var n = e.itemId - (int)e.itemCategory * 1000;
            if (n is < 0 or >= 1000)
                problems.Add($"{e}: the id is not {e.itemCategory} × 1000 + n");
            if (e.itemIcon?.texture is null)
                problems.Add($"{e}: no icon");
            if (string.IsNullOrWhiteSpace(e.itemName) || string.IsNullOrWhiteSpace(e.itemDescriprion))
                problems.Add($"{e}: no shown name or description");
            if (e.prefab is null)
                problems.Add($"{e}: no template");
            else
                CheckTemplate(e, e.prefab, problems);
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void Every_catalogue_entry_spawns_mirrors_activates_and_goes_in_the_meadow_with_nothing_logged()
    {
        using var game = Play.Map("Meadow");
        var actions = ActionManager.Instance!;
        foreach (var e in Catalogue.Entries)
        {
            // The pair stands six units apart in the same world, so the plain and the mirrored
            // form go through the same steps together.
            var plain = game.Spawn(e.name, at: (-3, 3));
            var mirrored = game.Spawn(e.name, at: (3, 3), flipped: true);
            game.Frames(5);
            var record = SpawnManager.MainRecordOf(plain);
            Assert.True(record.Exists(), $"{e}: spawned without its record");
            Assert.Equal(e.itemId, record.itemID);
            Assert.True(mirrored.LocalScale.X < 0, $"{e}: the flip switch did not mirror it");
            if (record.isCanBeFlipped)
                record.Flip();
            // Interact is called twice with a pause between, so an item that switches on and off
            // goes through both changes. Items without an Interactable are passed over.
            foreach (var o in new[] { plain, mirrored })
                o.GetComponent<Interactable>()?.Interact();
            game.Wait(0.3f);
            foreach (var o in new[] { plain, mirrored })
                o.GetComponent<Interactable>()?.Interact();
            game.Frames(5);
            // Runs after the interactions and before the deletion, so what is saved is an item
            // that has been used.
            SavesAndReloads(e, plain, mirrored);

            plain.Destroy();
            mirrored.Destroy();
            game.Frame();
            // Deletion must take effect within one frame, and the items must also leave the list
            // of created objects.
            Assert.False(plain.Exists() || mirrored.Exists(), $"{e}: still there after being deleted");
            Assert.DoesNotContain(plain, actions.createdObjects);
            Assert.DoesNotContain(mirrored, actions.createdObjects);
            // What it left behind (debris, embers) goes with the world.
            actions.ClearWorld();
            game.Frames(2);
        }
        // The log is read once after the loop, so it covers the whole catalogue; the messages
        // themselves must tell which entry is at fault.
        AssertQuiet(game);
    }

    // Saved as one contraption, rebuilt beside itself and saved again: the second record is the first.
    static void SavesAndReloads(ItemData e, params SceneObject[] objects)
    {
        // An item may have destroyed itself when used. Those without a live record are left out,
        // and with none left there is nothing to save.
        var records = objects.Select(SpawnManager.MainRecordOf).Where(r => r.Exists()).Select(r => r!).ToList();
        if (records.Count == 0)
            return;
        // SaveContraption is not handed the objects: it works on the static selection, which
        // therefore has to be set before each save.
        SelectingManager.selectedObjects = records;
        ContraptionManager.Instance!.SaveContraption(e.name, out var saved, out var origin, isCopy: false, isAutoSave: false);
        Assert.Equal(records.Select(_ => e.itemId), saved.objectsIDs);
        Assert.True(File.Exists(ContraptionSaving.FilePath(e.name)), $"{e}: no save file");

        var spawner = SpawnManager.Instance!;
        // The contraption is parsed from the file on disk and not taken from the saved record, so
        // writing and reading are both part of the round trip.
        spawner.SelectContraption(ContraptionData.Parse(File.ReadAllText(ContraptionSaving.FilePath(e.name))));
        // The copy is built 8 units above the saved origin, clear of the originals, which are
        // still in the world. It is not deleted here; the caller's ClearWorld follows.
        spawner.SpawnContraption(out var loaded, origin + new Vector2(0, 8));
        // Records with a negative itemID are dropped, so that the ids can be compared one for one,
        // in order, with those saved.
        var again = loaded.Where(r => r.itemID >= 0).ToList();
        Assert.Equal(saved.objectsIDs, again.Select(r => r.itemID));
        SelectingManager.selectedObjects = again;
        ContraptionManager.Instance.SaveContraption(e.name, out var resaved, out _, isCopy: true, isAutoSave: false);
        Saving.ContraptionTests.AssertSameRecord(saved, resaved, e.name);
    }

    [Fact]
    public void Every_scene_starts_and_runs_with_nothing_logged()
    {
        // Without this, an empty scene list would let the loop below pass without checking
        // anything.
        Assert.True(Scenes.Count > 0);
        for (var i = 0; i < Scenes.Count; i++)
        {
            // Disposed at the end of each pass, so one scene is closed before the next starts and
            // each log is judged alone.
            using var game = Play.Scene(Scenes.NameOf(i));
            game.Wait(1);
            AssertQuiet(game);
        }
    }

    /// <summary>
    /// Every behaviour the game defines is carried by something a player reaches: an object of a scene, a catalogue
    /// template, or anything those hold (templates, prefabs, catalogue entries), or it is added in play by the code that
    /// needs it. The few for which nothing in the game foresees a use are named, each with why.
    /// </summary>
    [Fact]
    public void Every_behaviour_class_is_carried_by_something_a_player_reaches()
    {
        var carried = new HashSet<Type>();
        // Compared by reference, so two distinct objects that count as equal are both visited, and
        // cycles between objects still end.
        var seen = new HashSet<object>(ReferenceEqualityComparer.Instance);
        foreach (var e in Catalogue.Entries)
            Walk(e, carried, seen);
        // The first scene registers the others.
        var scenes = new List<string> { Content.GameContent.StartScene };
        // The list grows during the loop: it holds only the start scene on the first pass, which
        // then appends the rest. Count is read again on each pass, so the added scenes are visited
        // too.
        for (var i = 0; i < scenes.Count; i++)
        {
            using var game = Play.Scene(scenes[i]);
            // The scene is walked after three frames, so components its code has added by then are
            // counted as well.
            game.Frames(3);
            foreach (var root in Scene.Active!.Roots)
                Walk(root, carried, seen);
            if (i == 0)
                scenes.AddRange(Enumerable.Range(0, Scenes.Count).Select(Scenes.NameOf).Where(n => n != scenes[0]));
        }
        // Guards against the start scene registering nothing, which would leave the other scenes
        // out of the search unnoticed.
        Assert.True(scenes.Count > 1);

        var source = SourceText();
        var behaviours = new[] { typeof(ItemData).Assembly, typeof(Catalogue).Assembly }
            .SelectMany(a => a.GetTypes())
            .Where(t => t.IsSubclassOf(typeof(Component)) && !t.IsAbstract && !t.IsGenericTypeDefinition)
            .ToList();
        // A class passes if it was met on the walk, is named in NoUseForeseen, or appears in the
        // source as AddComponent<Name>, with or without a dotted prefix. For Rope,
        // AddComponent<Core.Rope> matches, but AddComponent<MyRope> does not, since the prefix
        // must end in a dot.
        var unreached = behaviours
            .Where(t => !carried.Contains(t) && !NoUseForeseen.ContainsKey(t.Name)
                        && !System.Text.RegularExpressions.Regex.IsMatch(source, @"AddComponent<([\w.]+\.)?" + t.Name + ">"))
            .Select(t => t.FullName)
            .Order()
            .ToList();
        Assert.True(unreached.Count == 0, "Nothing carries: " + string.Join(", ", unreached));
        // Keeps the exception list current: once a named class is carried by something, its entry
        // here has to be removed.
        var stale = NoUseForeseen.Keys.Where(n => carried.Any(t => t.Name == n)).ToList();
        Assert.True(stale.Count == 0, "Named as unused, yet carried: " + string.Join(", ", stale));
    }

    /// <summary>Behaviours for which nothing in the game foresees a use, and why each is kept.</summary>
    static readonly Dictionary<string, string> NoUseForeseen = new()
    {
        ["ForceBehaviour"] = "holds a number for templates that no code reads",
        ["GameInput"] = "every member is static: it is read, never placed",
        ["PolygonEditor"] = "the four-handle polygon of templates made before the polygon editor; read where one is met, never made",
        ["ModifiableItem"] = "a template's hook for listeners to a mod's dressing; no template of ours listens",
        ["NoGreetingMarker"] = "marks template parts the greeting zones pass over; every creature of ours greets and is greeted",
        ["SlideInPopup"] = "an interface widget that no screen of ours slides in",
        ["WaterCamera"] = "water is drawn in the main view, so no scene has a second camera for it",
    };

    // Every type of component met from here: the object tree, and whatever the components' public fields hold.
    static void Walk(object? value, HashSet<Type> carried, HashSet<object> seen)
    {
        // Strings are caught first because they are also enumerable and would otherwise be walked
        // by character. A value that fits no case is ignored, and its fields are not followed.
        switch (value)
        {
            case null or string:
                return;
            case SceneObject o:
                if (!seen.Add(o))
                    return;
                foreach (var c in o.GetComponents<Component>())
                    Walk(c, carried, seen);
                foreach (var child in o.Children)
                    Walk(child, carried, seen);
                return;
            case Template t:
                Walk(t.Root, carried, seen);
                return;
            case Component c:
                // A component leads to its object and the object back to its components, so
                // without the seen check the walk would never end.
                if (!seen.Add(c))
                    return;
                carried.Add(c.GetType());
                Walk(c.Object, carried, seen);
                WalkFields(c, carried, seen);
                return;
            case ItemData d:
                if (seen.Add(d))
                    Walk(d.prefab, carried, seen);
                return;
            case System.Collections.IEnumerable list:
                foreach (var entry in list)
                {
                    // Entries of other kinds are skipped before the call. Nested collections pass,
                    // so a list of lists is followed down to its objects.
                    if (entry is SceneObject or Template or Component or ItemData or System.Collections.IEnumerable)
                        Walk(entry, carried, seen);
                }
                return;
        }
    }

    static void WalkFields(object owner, HashSet<Type> carried, HashSet<object> seen)
    {
        // Inherited public fields are included; private fields and properties are not, so
        // something held only there is not found through this component.
        foreach (var f in owner.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public))
        {
            var type = f.FieldType;
            if (type.IsValueType || type == typeof(string))
                continue;
            Walk(f.GetValue(owner), carried, seen);
        }
    }

    // All the game's own source, for the behaviours that code adds in play.
    static string SourceText([System.Runtime.CompilerServices.CallerFilePath] string here = "")
    {
        // The compiler fills in the path of this source file. Two levels above its folder lies the
        // root that holds src, so the source tree must still be at that path when the test runs.
        var root = Path.GetFullPath(Path.Combine(Path.GetDirectoryName(here)!, "..", "..", "src"));
        return string.Join("\n", Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories).Select(File.ReadAllText));
    }

    static void AssertQuiet(Play game)
    {
        // Only warnings and more severe lines count; lower levels may be logged freely.
        var logged = game.Lines.Where(l => l.level >= LogLevel.Warning).Select(l => l.text).ToList();
        Assert.True(logged.Count == 0, string.Join("\n", logged));
    }

    /// <summary>What every template needs: its record and collider, drawn art, sounds where it plays them, bindings inside itself.</summary>
    static void CheckTemplate(ItemData e, SceneObject template, List<string> problems)
    {
        if (SpawnManager.MainRecordOf(template) is null)
            problems.Add($"{e}: no physics record");
        // Inactive children are included, so an item whose collider is switched on later still
        // passes.
        if (template.GetComponentsInChildren<Collider>(includeInactive: true).Count == 0)
            problems.Add($"{e}: nothing to collide with");
        // The set holds the template and all its descendants, and decides whether the target of an
        // event binding lies inside the item.
        var tree = new HashSet<SceneObject>();
        Collect(template, tree);
        foreach (var o in tree)
        {
            foreach (var drawer in o.GetComponents<SpriteDrawer>())
            {
                if (drawer.sprite is null)
                    problems.Add($"{e}: {o.name} draws no sprite");
            }
            // Counted afresh for each object: a sound source needs a sound in a public field on
            // its own object, and one held by a parent or child does not count.
            var clips = 0;
            foreach (var c in o.GetComponents<Component>())
                clips += CheckFields(e, c, tree, problems);
            if (o.GetComponent<SoundSource>() is not null && clips == 0)
                problems.Add($"{e}: {o.name} has a sound source and no sound");
        }
    }

    // Counts the sounds a component holds, and checks its event bindings and sound lists.
    static int CheckFields(ItemData e, Component c, HashSet<SceneObject> tree, List<string> problems)
    {
        var clips = 0;
        foreach (var f in c.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public))
        {
            // A null field matches no case, so an unset single sound is neither counted nor
            // reported. An empty slot in an array of sounds is reported.
            switch (f.GetValue(c))
            {
                case AudioClip:
                    clips++;
                    break;
                case AudioClip?[] list:
                    foreach (var clip in list)
                    {
                        if (clip is null)
                            problems.Add($"{e}: {c.GetType().Name}.{f.Name} holds an empty sound");
                        else
                            clips++;
                    }
                    break;
                case GameEvent ev:
                    foreach (var b in ev.bindings)
                    {
                        // A component is traced to the object that carries it. A missing target,
                        // or one of any other kind, becomes null and is reported like a target
                        // outside the item.
                        var target = b.target switch
                        {
                            Component t => t.Object,
                            SceneObject o => o,
                            _ => null,
                        };
                        if (target is null || !tree.Contains(target))
                            problems.Add($"{e}: {c.GetType().Name}.{f.Name} is bound to {b.operation} outside the item");
                    }
                    break;
            }
        }
        return clips;
    }

    /// <summary>
    /// Adds the object itself before its children, so the root counts as part of the item.
    /// </summary>
    static void Collect(SceneObject o, HashSet<SceneObject> into)
    {
        into.Add(o);
        foreach (var child in o.Children)
            Collect(child, into);
    }
}
