/*
 * Tests how fire and heat start, spread and stop on props: contact between crates, the torch, the
 * extinguisher, the heater and heat added directly. The tests spawn props in a PropWorld, switch
 * tools with Interact and run simulated time, since spreading, burning down and cooling progress
 * with it. Heated items are also tracked in the HeatManager list, which an item joins when warmed
 * and leaves once cooled.
 */
using System.Numerics;
using Corvanel.Engine.Objects;
using Corvanel.Game.Core;

namespace Corvanel.Game.Tests.Items;

[Collection("game")]
public sealed class FireTests
{
    [Fact]
    public void Fire_spreads_to_a_touching_crate_burns_it_down_and_the_extinguisher_stops_it()
    {
        using var world = new PropWorld();
        var first = world.Spawn("Crate", at: new Vector2(0, 0.63f));
        // The distance of 1.26 is twice the 0.63 resting height of a crate's centre, so the two
        // stand side by side and touch.
        var second = world.Spawn("Crate", at: new Vector2(1.26f, 0.63f));
        world.Run(0.5f);

        first.fireDamage!.StartBurning();
        Assert.True(first.fireDamage.spawnedFire.Exists());
        world.Run(2);
        Assert.True(second.fireDamage!.isBurning);

        // Seven ticks of 15 take a crate's 100 down; burnt down, it crumbles into charred pieces.
        world.Run(11);
        // The second crate caught fire later, so at this moment it may be burnt down or already
        // gone; both are accepted.
        Assert.True(second.fireDamage.isBurned || !second.Exists());
        Assert.False(first.Exists());
        Assert.Contains(ActionManager.Instance!.createdDebris, d => d.Exists() && d.name.Contains("charred", StringComparison.Ordinal));

        // A third crate catches from the second's flames; the extinguisher puts it out and it stays out.
        var third = world.Spawn("Crate", at: new Vector2(4, 0.63f));
        world.Run(0.3f);
        third.fireDamage!.StartBurning();
        var extinguisher = world.Spawn("Fire extinguisher", at: new Vector2(1.5f, 0.9f));
        // A kinematic body stays where it is put, so the extinguisher keeps its aim while it
        // works.
        extinguisher.rb!.Kind = Corvanel.Engine.Physics.BodyKind.Kinematic;
        extinguisher.GetComponent<Interactable>()!.Interact();
        world.Run(1);
        Assert.False(third.fireDamage.isBurning);
        Assert.False(third.fireDamage.spawnedFire.Exists());
        // The second Interact switches the extinguisher off, so the next three seconds show that
        // the crate does not relight by itself.
        extinguisher.GetComponent<Interactable>()!.Interact();
        world.Run(3);
        Assert.False(third.fireDamage.isBurning);
        Assert.True(third.Exists());
    }

    [Fact]
    public void The_torch_lights_what_it_points_at()
    {
        using var world = new PropWorld();
        var plank = world.Spawn("Small crate", at: new Vector2(2.2f, 0.41f));
        var torch = world.Spawn("Torch", at: new Vector2(0, 0.55f));
        torch.rb!.Kind = Corvanel.Engine.Physics.BodyKind.Kinematic;
        world.Run(0.3f);
        // Checked before the torch is switched on, to show that merely standing near it does not
        // light the crate.
        Assert.False(plank.fireDamage!.isBurning);
        torch.GetComponent<Interactable>()!.Interact();
        world.Run(1);
        Assert.True(plank.fireDamage.isBurning);
    }

    [Fact]
    public void A_part_put_out_refuses_fire_for_one_second_and_a_submerged_part_never_lights()
    {
        using var world = new PropWorld();
        var crate = world.Spawn("Crate", at: new Vector2(0, 0.63f));
        var fire = crate.fireDamage!;
        fire.StartBurning();
        fire.StopBurning();
        // This attempt comes with no time passed since the fire was put out, so it must be
        // refused.
        fire.StartBurning();
        Assert.False(fire.isBurning);
        // Running past the one second of refusal leaves being submerged as the only reason for the
        // next attempt to fail.
        world.Run(1.1f);
        crate.isSumberged = true;
        fire.StartBurning();
        Assert.False(fire.isBurning);
        crate.isSumberged = false;
        fire.StartBurning();
        Assert.True(fire.isBurning);
    }

    [Fact]
    public void The_heater_ignites_a_burnable_at_its_threshold_and_heat_cools_linearly()
    {
        using var world = new PropWorld();
        var heater = world.Spawn("Heater", at: new Vector2(0, 0.55f));
        var crate = world.Spawn("Crate", at: new Vector2(1.4f, 0.63f));
        world.Run(0.5f);
        heater.GetComponent<Interactable>()!.Interact();
        world.Run(3);
        // After three seconds the crate must be clearly warmer than the resting 20 but still below
        // ignition.
        Assert.InRange(crate.temperature, 40, 99);
        Assert.False(crate.fireDamage!.isBurning);
        Assert.Contains(crate, HeatManager.Instance!.heatedObjects);
        world.Run(4);
        Assert.True(crate.fireDamage.isBurning);
        // Cooling may have taken one tick since the crate caught fire, so one second's worth is
        // allowed below the threshold.
        Assert.True(crate.temperature >= crate.fireDamage.ignitionTemperature - crate.coolingPerSecond);

        // An item at 32 cools to 27, 22, then 20, and leaves the list.
        var plank = world.Spawn("Plank", at: new Vector2(-6, 0.13f));
        HeatManager.Instance.TickAllHeat();
        plank.AddHeat(12);
        // Adding zero heat must not register the plank twice. Single counts only entries equal to
        // the plank, so the crate may still be in the list.
        plank.AddHeat(0);
        Assert.Single(HeatManager.Instance.heatedObjects, plank);
        var seen = new List<float>();
        for (var i = 0; i < 3; i++)
        {
            // Cooling takes 5 per tick but stops at 20: 32 becomes 27, then 22, and the third tick
            // gives 20 rather than 17.
            plank.CoolDownTick();
            seen.Add(plank.temperature);
        }
        Assert.Equal([27f, 22f, 20f], seen);
        Assert.False(plank.isHeatRegistered);
        Assert.DoesNotContain(plank, HeatManager.Instance.heatedObjects);
    }

    [Fact]
    public void Exactly_reaching_the_ignition_temperature_lights_an_item()
    {
        using var world = new PropWorld();
        var crate = world.Spawn("Crate", at: new Vector2(0, 0.63f));
        // Starting from the resting 20, this reaches 99.9 and must not ignite; the next 0.1 brings
        // it to the threshold, where equality is enough.
        crate.AddHeat(79.9f);
        Assert.False(crate.fireDamage!.isBurning);
        crate.AddHeat(0.1f);
        Assert.True(crate.fireDamage.isBurning);
    }
}
