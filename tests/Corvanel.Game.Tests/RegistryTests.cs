/*
 * Checks how ActionManager keeps its lists of created things in step with the scene through undo,
 * destruction and clearing the world. Each test builds a small scene inside a GameScope, whose
 * setup callback adds the registry, and then reaches it through ActionManager.Instance. Objects
 * enter the lists through AddObject or AddWire, by registering themselves as debris do, or by
 * direct insertion. A frame is run after objects are destroyed, before the tests look at what
 * still exists.
 */
using Corvanel.Engine.Objects;
using Corvanel.Game.Core;
using Corvanel.Game.Core.Tools;
using Corvanel.Game.Items;

namespace Corvanel.Game.Tests;

[Collection("game")]
public sealed class RegistryTests
{
    static ActionManager Registry(Scene _) => SceneObject.Create("Registry").AddComponent<ActionManager>();

    /// <summary>
    /// The item is not recorded in the registry; a test that wants it in the undo order must call
    /// AddObject itself.
    /// </summary>
    static SceneObject Item(string name, bool clearable = true)
    {
        var o = SceneObject.Create(name);
        o.AddComponent<PhysicalBehaviour>().isClearable = clearable;
        return o;
    }

    static SceneObject Debris(string name)
    {
        // A debris template registers itself when it is created in the scene.
        var template = new SceneObject(name);
        // Set on the template before it is instantiated, so the copy is already debris when it
        // enters the scene.
        template.AddComponent<PhysicalBehaviour>().isDebris = true;
        return Runtime.Instantiate(template, default, 0);
    }

    [Fact]
    public void Undo_removes_the_newest_object_and_only_drops_entries_already_gone()
    {
        using var game = new GameScope(s => Registry(s));
        var registry = ActionManager.Instance!;
        registry.Undo(); // empty: nothing happens

        var first = Item("first");
        ActionManager.AddObject(first);
        var second = Item("second");
        ActionManager.AddObject(second);
        var debris = Debris("shard");
        debris.Destroy(); // broken by other means
        game.Frame();

        Assert.DoesNotContain(debris, registry.createdDebris);
        // The two lists differ here: the destroyed shard has left createdDebris but is still the
        // newest entry in allObjects, so the next Undo meets it first.
        Assert.Equal(debris, registry.allObjects[^1]);

        // An Undo that lands on a dead entry uses itself up on it: allObjects goes from first,
        // second, shard to first, second, and no living object is touched.
        registry.Undo(); // only drops the destroyed debris entry
        game.Frame();
        Assert.True(second.Exists());
        Assert.Equal([first, second], registry.allObjects);

        registry.Undo();
        game.Frame();
        Assert.False(second.Exists());
        Assert.True(first.Exists());
        Assert.Equal([first], registry.createdObjects);
        Assert.Equal([first], registry.allObjects);
    }

    [Fact]
    public void A_destroyed_wire_leaves_the_wire_list_and_the_undo_order()
    {
        using var game = new GameScope(s => Registry(s));
        var registry = ActionManager.Instance!;
        var item = Item("crate");
        ActionManager.AddObject(item);
        var wire = SceneObject.Create("wire").AddComponent<WireBehaviour>();
        ActionManager.AddWire(wire);

        wire.Object.Destroy();
        game.Frame();

        Assert.Empty(registry.createdWires);
        Assert.Equal([item], registry.allObjects);
        // A dead wire left in the undo order would have used up this call and the crate would
        // survive.
        registry.Undo();
        game.Frame();
        Assert.False(item.Exists());
    }

    [Fact]
    public void Clearing_the_world_removes_what_was_added_and_restores_what_the_scene_keeps()
    {
        // Assigned in the setup callback and read after the scope is built, hence the null!
        // placeholders.
        SceneObject scenery = null!, lamp = null!;
        using var game = new GameScope(s =>
        {
            var registry = Registry(s);
            scenery = Item("ground", clearable: false);
            lamp = Item("street lamp");
            // The lamp is clearable like the crate, but being listed here it must survive the
            // clear and be switched on again.
            registry.objectsToReset.Add(lamp.GetComponent<PhysicalBehaviour>()!);
            SceneObject.Create("Buttons").AddComponent<UIButtonsManager>().bindedSaves["Tank"] = 2;
        });
        var registry = ActionManager.Instance!;
        lamp.SetActive(false);

        var crate = Item("crate");
        ActionManager.AddObject(crate);
        var shell = SceneObject.Create("shell");
        shell.AddComponent<ProjectileBehaviour>(); // no physics record
        var gone = Debris("gone");
        var shard = Debris("shard");
        var part = Item("torso");
        // Recorded only in createdLiving, never through AddObject, so it tests that clearing
        // covers that list or finds the item itself.
        registry.createdLiving.Add(part);
        var wire = SceneObject.Create("wire").AddComponent<WireBehaviour>();
        ActionManager.AddWire(wire);
        gone.Destroy();
        game.Frame();
        // The frame above already dropped this entry, so it is put back by hand at index 0. A
        // clear that stopped at the first dead entry would leave the shard behind it alive.
        registry.createdDebris.Insert(0, gone); // a destroyed entry standing before a live one

        registry.ClearWorld();
        game.Frame();

        Assert.All(new[] { crate, shell, shard, part, wire.Object }, o => Assert.False(o.Exists(), o.name));
        Assert.True(scenery.Exists());
        Assert.True(lamp.Exists() && lamp.ActiveSelf);
        Assert.Empty(registry.allObjects);
        Assert.Empty(registry.createdObjects);
        Assert.Empty(registry.createdDebris);
        Assert.Empty(registry.createdLiving);
        Assert.Empty(registry.createdWires);
        // The "Tank" binding made during setup must go with the world.
        Assert.Empty(UIButtonsManager.Instance!.bindedSaves);
    }

    [Fact]
    public void The_clear_confirmation_clears_only_on_yes()
    {
        using var game = new GameScope(s =>
        {
            Registry(s);
            SceneObject.Create("Dialogue").AddComponent<DialogueManager>();
        });
        var registry = ActionManager.Instance!;
        var dialogue = DialogueManager.Instance!;
        var crate = Item("crate");
        ActionManager.AddObject(crate);

        registry.ClearWorldConfirmation();
        Assert.True(dialogue.IsShown);
        // No closes the dialogue and leaves both the crate and its undo entry; the second round
        // shows that the question can be asked again afterwards and that yes clears.
        dialogue.ClickNegative();
        game.Frame();
        Assert.False(dialogue.IsShown);
        Assert.True(crate.Exists());
        Assert.Equal([crate], registry.allObjects);

        registry.ClearWorldConfirmation();
        dialogue.ClickPositive();
        game.Frame();
        Assert.False(crate.Exists());
        Assert.False(dialogue.IsShown);
    }
}
