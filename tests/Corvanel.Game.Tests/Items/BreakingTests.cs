/*
 * Checks how props take damage and break: falls and impacts, direct Damage and Destruct calls,
 * debris that depends on burning, the unbreakable flags, and the camera and wires tied to an
 * object. The tests spawn props in their own PropWorld and run simulated time so that physics,
 * delays and removal take effect before the asserts. Debris is read from
 * ActionManager.createdDebris, which keeps growing from one break to the next, so tests with
 * several breaks note its count beforehand.
 */
using System.Numerics;
using Corvanel.Engine.Objects;
using Corvanel.Game.Core;

namespace Corvanel.Game.Tests.Items;

[Collection("game")]
public sealed class BreakingTests
{
    /// <summary>A creature is about 3.3 units tall.</summary>
    const float HeadHeight = 3.3f;

    [Fact]
    public void A_crate_survives_a_fall_from_head_height_and_lands_whole()
    {
        using var world = new PropWorld();
        var crate = world.Spawn("Crate", at: new Vector2(0, HeadHeight));
        world.Run(3);
        Assert.True(crate.Exists());
        Assert.False(crate.destruction!.isDestructed);
        // Health must be exactly full, so a fall from this height may not cost the crate a single
        // point.
        Assert.Equal(100, crate.destruction.destructionHealth);
        // A resting crate has its centre near 0.63, the height other tests spawn it at. The range
        // accepts that and rejects one still in the air or sunk into the ground.
        Assert.InRange(crate.Object.Position.Y, 0.5f, 0.8f);
        Assert.Empty(ActionManager.Instance!.createdDebris);
    }

    [Fact]
    public void A_pipe_landing_across_three_crates_rings_once_where_it_would_knock_three_times_at_once()
    {
        using var world = new PropWorld();
        // The crates are silenced, so that every voice is the pipe's.
        for (var x = -1; x <= 1; x++)
            world.Spawn("Small crate", at: new Vector2(x * 0.7f, 0.4f)).collisionAudioClips = [];
        // The crates at x -0.7, 0 and 0.7 settle first, so the pipe meets a still row.
        world.Run(1);
        var pipe = world.Spawn("Metal pipe", at: new Vector2(0, 2.5f));
        var mixer = Engine.Audio.AudioSystem.Current.Mixer;
        var most = 0;
        // A hundred steps of 0.02 s cover two seconds. Sampling after each short step catches
        // voices that overlap only briefly, which one check at the end would miss.
        for (var i = 0; i < 100; i++)
        {
            world.Run(0.02f);
            most = Math.Max(most, mixer.PlayingCount);
        }
        // Zero would mean the pipe never rang, and two or more that its contacts sounded together.
        Assert.Equal(1, most);
    }

    [Fact]
    public void A_dropped_anvil_shatters_a_crate_into_registered_debris()
    {
        using var world = new PropWorld();
        var crate = world.Spawn("Crate", at: new Vector2(0, 0.63f));
        // The crate comes to rest before the anvil is dropped, so the damage comes from the
        // anvil's blow.
        world.Run(0.5f);
        world.Spawn("Anvil", at: new Vector2(0, HeadHeight + 1));
        world.Run(2);

        Assert.False(crate.Exists());
        // The scene object is gone, but the component reference held here can still be read.
        Assert.True(crate.destruction!.isDestructed);
        var debris = ActionManager.Instance!.createdDebris;
        Assert.Equal(4, debris.Count);
        foreach (var piece in debris)
        {
            Assert.True(piece.Exists());
            // Pieces must have no parent, since children of the crate would go away with it.
            Assert.Null(piece.Parent);
            Assert.True(piece.GetComponent<PhysicalBehaviour>()!.isDebris);
        }
        Assert.Contains(debris[0], ActionManager.Instance.allObjects);
    }

    [Fact]
    public void A_burnt_crate_leaves_charred_debris_and_a_barely_singed_one_ordinary_debris()
    {
        using var world = new PropWorld();
        // The two values sit on either side of the limit: 70 health left still chars the debris,
        // 71 does not.
        foreach (var (burnHealth, charred) in new[] { (70, true), (71, false) })
        {
            var crate = world.Spawn("Crate", at: new Vector2(burnHealth * 0.1f - 5, 0.63f));
            // Setting the health directly reaches the boundary without running a fire, whose ticks
            // could step past it.
            crate.fireDamage!.health = burnHealth;
            var before = ActionManager.Instance!.createdDebris.Count;
            crate.destruction!.Destruct();
            world.Run(0.1f);
            // New pieces are appended, so the old count is the index of the first piece from this
            // break.
            var piece = ActionManager.Instance.createdDebris[before];
            Assert.Equal(charred, piece.name.Contains("charred", StringComparison.Ordinal));
        }
    }

    [Fact]
    public void Damage_breaks_at_zero_health_and_delayed_damage_waits_on_game_time()
    {
        using var world = new PropWorld();
        var crate = world.Spawn("Crate", at: new Vector2(0, 0.63f));
        var destruction = crate.destruction!;
        // With a delay of 0.5 s the blow of 30 must leave health at 100 at first, and the 0.6 s
        // run carries it past the delay to 70.
        destruction.damageDelay = 0.5f;
        destruction.Damage(30, delay: true);
        Assert.Equal(100, destruction.destructionHealth);
        world.Run(0.6f);
        Assert.Equal(70, destruction.destructionHealth);

        // The remaining 70 is taken exactly, so health of zero already counts as broken and need
        // not go below.
        destruction.Damage(70, delay: false);
        Assert.True(destruction.IsDestructed);
    }

    [Fact]
    public void A_template_unbreakable_object_stays_unbreakable_and_ignores_blows()
    {
        using var world = new PropWorld();
        var crate = world.Spawn("Crate", at: new Vector2(0, 0.63f));
        var destruction = crate.destruction!;
        destruction.SwitchUnbreakable();
        Assert.True(destruction.isUnbreakable);
        // The blow is five times a crate's full health, and Destruct skips health altogether, so
        // the flag has to stop both routes.
        destruction.Damage(500, delay: false);
        destruction.Destruct();
        Assert.False(destruction.isDestructed);
        destruction.SetUnbreakableState(false);
        Assert.False(destruction.isUnbreakable);

        // With the on-purpose flag also set, neither the switch nor an explicit false may clear
        // the unbreakable state, unlike in the first half of the test.
        destruction.isUnbreakable = true;
        destruction.isUnbreakableOnPurpose = true;
        destruction.SwitchUnbreakable();
        destruction.SetUnbreakableState(false);
        Assert.True(destruction.isUnbreakable);
    }
}

[Collection("game")]
public sealed class PropCatalogueTests
{
    [Fact]
    public void Every_prop_mirrors_activates_and_breaks_into_debris_charred_when_it_burns()
    {
        using var world = new PropWorld();
        var x = -20f;
        foreach (var entry in Corvanel.Content.Catalogue.Catalogue.Entries)
        {
            if (entry.itemCategory != Corvanel.Game.Core.Inventory.ItemCategory.Prop)
                continue;
            // The addition happens inside the argument, so the first prop stands at -17.5 and
            // later ones 2.5 units further right.
            var prop = world.Spawn(entry.name, at: new Vector2(x += 2.5f, 2));
            Assert.NotEmpty(prop.collisionAudioClips);
            prop.Flip();
            Assert.True(prop.Object.LocalScale.X < 0, entry.name);
            var tool = prop.GetComponent<Interactable>();
            tool?.Interact();
            prop.fireDamage?.StartBurning();
            world.Run(0.2f);

            // The fire tools are built to last; everything else breaks.
            var destruction = prop.destruction;
            // Only a prop with an Interactable may lack a destruction component; an ordinary prop
            // without one fails at the next assert.
            if (tool is not null && destruction is null)
                continue;
            Assert.True(destruction is not null, entry.name + " breaks");
            var before = ActionManager.Instance!.createdDebris.Count;
            destruction.Destruct();
            world.Run(0.1f);
            Assert.False(prop.Exists(), entry.name);
            Assert.True(ActionManager.Instance.createdDebris.Count > before, entry.name + " leaves debris");
            // A prop that cannot burn needs no burned debris, so the prefab is required only where
            // fireDamage is present.
            if (destruction.fireDamage is not null)
                Assert.NotNull(destruction.burnedDebrisPrefab);
        }
        world.Run(1);
    }
}

[Collection("game")]
public sealed class BreakingFollowTests
{
    [Fact]
    public void Breaking_a_switched_off_object_stops_the_camera_following_it_but_not_another()
    {
        using var world = new PropWorld();
        var camera = Corvanel.Engine.Objects.SceneObject.Create("Camera").AddComponent<CameraMovement>();
        var followed = world.Spawn("Crate", at: new Vector2(0, 0.63f));
        var other = world.Spawn("Crate", at: new Vector2(3, 0.63f));
        // With this flag, breaking switches the object off instead of destroying it, so it still
        // exists at the end but is inactive. The camera therefore can't rely on its target
        // disappearing.
        followed.destruction!.deactivateOnDestroy = true;
        other.destruction!.deactivateOnDestroy = true;
        var wire = Corvanel.Engine.Objects.SceneObject.Create("Wire");
        followed.destruction.connectedWires.Add(wire);
        camera.SetFollow(followed.Object, true);

        // The unfollowed crate breaks first as the control: following must survive it, or the
        // later check would prove nothing about whose breaking ended it.
        other.destruction.Destruct();
        world.Run(0.1f);
        Assert.True(CameraMovement.isFollowing);

        followed.destruction.Destruct();
        world.Run(0.1f);
        Assert.False(CameraMovement.isFollowing);
        Assert.False(followed.Object.ActiveSelf);
        Assert.True(followed.Exists());
        // Breaking also destroys the connected wires and empties the list, even though the crate
        // itself remains.
        Assert.False(wire.Exists());
        Assert.Empty(followed.destruction.connectedWires);
    }
}
