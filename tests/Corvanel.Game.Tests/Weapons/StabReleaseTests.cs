/*
 * Checks that the end of a stab leaves nothing behind on either side: no joint, no list entry and
 * no ignored collision. The two destruction tests take a knife already stuck from KnifeInCrate,
 * remove one side and step a frame before looking. The last test shrinks the zones on a pear's
 * parts so that stabs cannot hold, and counts them through onStab.
 */
using System.Numerics;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;
using Corvanel.Game.Creatures;
using Corvanel.Game.Items.Blades;
using static Corvanel.Game.Tests.Weapons.BladeWorld;

namespace Corvanel.Game.Tests.Weapons;

/// <summary>A stab ends cleanly however it ends: the blade or the pierced object destroyed, or let go at once.</summary>
[Collection("game")]
public sealed class StabReleaseTests
{
    /// <summary>
    /// The crate settles first, then the knife is thrown straight down at it. The stab is asserted
    /// here, so a miss fails in the setup and cannot pass for a clean release later.
    /// </summary>
    static (SceneObject crate, SceneObject knife, SharpBehaviour blade) KnifeInCrate(Play game)
    {
        var crate = game.Spawn("Crate", at: (0, 0.7f));
        game.Wait(seconds: 1);
        var knife = Throw(game, "Knife", new Vector2(0, 2.2f), new Vector2(0, -10), angle: -90);
        var blade = Blade(knife);
        Assert.True(WaitForStab(game, blade));
        game.Wait(seconds: 0.5f);
        return (crate, knife, blade);
    }

    [Fact]
    public void Destroying_a_stuck_blade_frees_what_it_was_stuck_in()
    {
        using var game = Play.Map("Meadow");
        var (crate, knife, blade) = KnifeInCrate(game);
        var connector = crate.GetComponent<SharpConnector>()!;
        Assert.True(connector.sharpConnected);

        knife.Destroy();
        game.Frame();
        Assert.False(connector.sharpConnected);
        Assert.Empty(connector.joints);
        Assert.Empty(connector.sharpBehaviours);
        game.Wait(seconds: 1);
    }

    [Fact]
    public void Destroying_the_pierced_object_frees_the_blade_and_it_falls()
    {
        using var game = Play.Map("Meadow");
        var (crate, knife, blade) = KnifeInCrate(game);
        crate.Destroy();
        game.Frame();
        AssertFree(blade);
        // Measured after the release, so the drop below counts only the fall of the freed knife.
        var height = knife.Position.Y;
        game.Wait(seconds: 1);
        Assert.True(knife.Position.Y < height - 0.3f, "the freed knife drops");
    }

    [Fact]
    public void A_stab_let_go_at_once_still_hurts_but_leaves_the_blade_neither_stuck_nor_linked()
    {
        using var game = Play.Map("Meadow");
        var pear = game.Spawn("Pear", at: Standing(0));
        Skins(pear);
        game.Wait(seconds: 1);
        // Zones too small to hold a blade: every stab is let go as soon as it is made.
        foreach (var part in pear.GetComponent<HumanoidBehaviour>()!.bodyPartsBeh)
            ((BoxCollider)part.GetComponent<SharpConnector>()!.trigger!).Size = new Vector2(0.01f);
        var health = Health(pear);
        var sword = Throw(game, "Sword", pear.Position + new Vector2(-3.2f, 0.1f), new Vector2(16, 1));
        var blade = Blade(sword);
        var stabs = 0;
        // Without this count, a sword that missed the pear would also end up free and the release
        // checks would prove nothing.
        blade.onStab.AddListener(() => stabs++);
        game.Wait(seconds: 1);

        Assert.True(stabs > 0, "the sword stabbed");
        Assert.True(Health(pear) < health, "the stab still hurts");
        AssertFree(blade, [.. pear.GetComponent<HumanoidBehaviour>()!.bodyPartsBeh.ConvertAll(p => p.Object)]);
        Assert.Null(blade.bladeExitTrigger!.connectedLiving);
        Assert.False(blade.stucked);
        // An ignored pair left over from the stab would let the blade pass through that part from
        // then on, so each part is checked.
        foreach (var part in pear.GetComponent<HumanoidBehaviour>()!.bodyPartsBeh)
            Assert.False(Physics.IsIgnoringCollision(part.GetComponent<Collider>()!, blade.bladeCollider!));
    }
}
