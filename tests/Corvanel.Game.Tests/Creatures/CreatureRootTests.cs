using System.Numerics;
using Corvanel.Engine.Objects;
using Corvanel.Game.Core;
using Corvanel.Game.Core.Inventory;
using Corvanel.Game.Core.Tools;
using Corvanel.Game.Creatures;
using Corvanel.Game.Saving;

namespace Corvanel.Game.Tests.Creatures;

/// <summary>A creature's template is rooted on a mediator that stands for its torso; every path that makes or removes one keeps them together.</summary>
[Collection("game")]
public sealed class CreatureRootTests
{
    static IEnumerable<SceneObject> Mediators() =>
        Scene.Active!.Roots.Where(r => r.GetComponent<ObjectMediator>() is not null);

    /// <summary>A fresh creature's torso is a child of the mediator, which names it and is named by it.</summary>
    static void AssertRooted(SceneObject torso)
    {
        var record = torso.GetComponent<PhysicalBehaviour>()!;
        var mediator = record.objectMediator;
        Assert.NotNull(mediator);
        Assert.Same(record, mediator.mainObject);
        Assert.Same(mediator.Object, torso.Parent);
        Assert.Null(mediator.Object.Parent);
        Assert.Null(mediator.GetComponent<PhysicalBehaviour>());
    }

    [Fact]
    public void The_template_spawns_undoes_saves_loads_mirrored_and_clears_as_one_creature()
    {
        using var game = Play.Map("Meadow");
        var template = Content.Catalogue.Catalogue.Find("Pear")!;
        Assert.Null(template.prefab!.GetComponent<PhysicalBehaviour>());
        Assert.NotNull(SpawnManager.MainRecordOf(template.prefab)!.GetComponent<HumanoidBehaviour>());

        // Spawned facing left: the torso turns, the mediator stays as it is, and the torso carries the catalogue id.
        var pear = game.Spawn("Pear", at: (-2, 0.6f), flipped: true);
        AssertRooted(pear);
        var record = pear.GetComponent<PhysicalBehaviour>()!;
        Assert.Equal(template.itemId, record.itemID);
        Assert.Equal(-1, pear.GetComponent<HumanoidBehaviour>()!.Facing);
        Assert.Equal(1, record.objectMediator!.Object.LocalScale.X);
        game.Wait(1);

        // Undo takes the whole creature, mediator included.
        ActionManager.Instance!.Undo();
        game.Frame();
        Assert.False(pear.Exists());
        Assert.Empty(Mediators());

        // Saved and loaded back mirrored: the rebuilt torso stands under a mediator of its own and faces the other way.
        var saved = game.Spawn("Pear", at: (1, 0.6f));
        game.Wait(1);
        SelectingManager.selectedObjects = [saved.GetComponent<PhysicalBehaviour>()!];
        ContraptionManager.Instance!.SaveContraption("Pear alone", out var data, out _, isCopy: false, isAutoSave: false);
        Assert.Equal([template.itemId], data.objectsIDs);
        var spawner = SpawnManager.Instance!;
        spawner.isFlipped = true;
        spawner.SelectContraption(data);
        spawner.SpawnContraption(out var rebuilt, new Vector2(-3, 1));
        spawner.isFlipped = false;
        var torso = rebuilt[0].Object;
        AssertRooted(torso);
        Assert.Equal(-1, torso.GetComponent<HumanoidBehaviour>()!.Facing);
        Assert.Equal(2, Mediators().Count());
        // Once started, the parts leave their parents as every creature's do; the mediator stays, and goes with the torso.
        game.Wait(1);
        var body = torso.GetComponent<HumanoidBehaviour>()!;
        Assert.False(body.mainLivingBehaviour!.isDead);
        Assert.Equal(-1, body.Facing);
        Assert.True(torso.GetComponent<PhysicalBehaviour>()!.objectMediator.Exists());

        // Clearing the world leaves no mediator behind.
        ActionManager.Instance.ClearWorld();
        game.Frame();
        Assert.Empty(Mediators());
        Assert.False(torso.Exists());
    }
}
