/*
 * Runs batteries and conductors on the meadow map and reads back voltage and look. Each test
 * starts its own game, spawns items where their shapes meet, waits for the voltages to settle and
 * then asserts. Voltage moves gradually in both directions, so each wait has to come before its
 * checks.
 */
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Objects;
using Corvanel.Game.Core.Electricity;
using static Corvanel.Game.Tests.Building.SignalRig;

namespace Corvanel.Game.Tests.Building;

/// <summary>Batteries electrifying stacks of touching conductors on the meadow.</summary>
[Collection("game")]
public sealed class ElectricityTests
{
    static ElectricConductor Conductor(SceneObject o) => o.GetComponent<ElectricConductor>()!;

    /// <summary>
    /// Asks for both the flag and the material, so a conductor whose look lags behind its state
    /// does not count as lit.
    /// </summary>
    static bool Lit(SceneObject o) => Conductor(o).isElectrified && o.GetComponent<SpriteDrawer>()!.material?.name == Material.Electrified;

    [Fact]
    public void A_battery_lights_a_chain_of_touching_conductors_which_go_dark_when_parted()
    {
        using var game = Play.Map("Meadow");
        var battery = game.Spawn("Battery", at: (0, 0.3f));
        var plate = game.Spawn("Copper plate", at: (0, 0.8f));
        var coil = game.Spawn("Wire coil", at: (0, 1.4f));
        var apart = game.Spawn("Wire coil", at: (3, 0.4f));
        game.Wait(seconds: 1.5f);

        Assert.True(Lit(plate));
        Assert.True(Lit(coil));
        Assert.False(Lit(apart));
        // The plate on the battery reads 15, and the coil one contact further reads 1.5 less.
        Assert.Equal(15, Conductor(plate).currentVoltage, 0.01f);
        Assert.Equal(13.5f, Conductor(coil).currentVoltage, 0.01f);

        // Lifted off, the coil eases back to nothing and its own look returns; the plate still lies on the battery.
        TakeAway(coil);
        game.Wait(seconds: 1.2f);
        Assert.False(Lit(coil));
        Assert.Null(coil.GetComponent<SpriteDrawer>()!.material);
        // Compared without a tolerance: the voltage must land on zero, not merely come near it.
        Assert.Equal(0, Conductor(coil).currentVoltage);
        Assert.True(Lit(plate));

        TakeAway(battery);
        game.Wait(seconds: 1.2f);
        Assert.False(Lit(plate));
    }

    [Fact]
    public void Sources_add_up_in_a_conductor_to_its_cap_and_an_isolated_one_pushes_nothing()
    {
        using var game = Play.Map("Meadow");
        var left = game.Spawn("Battery", at: (-0.45f, 0.3f));
        var right = game.Spawn("Battery", at: (0.45f, 0.3f));
        var plate = game.Spawn("Copper plate", at: (0, 0.8f));
        game.Wait(seconds: 2.5f);
        // Two batteries of 15 each make 30.
        Assert.Equal(30, Conductor(plate).currentVoltage, 0.01f);

        // The cap drops below the present 30, so a conductor already charged must come down to it.
        Conductor(plate).maxVoltage = 20;
        game.Wait(seconds: 1);
        Assert.Equal(20, Conductor(plate).currentVoltage, 0.01f);

        // Both batteries still touch the plate, so isolation alone has to darken it.
        left.GetComponent<ElectricSource>()!.isIsolated = true;
        right.GetComponent<ElectricSource>()!.isIsolated = true;
        game.Wait(seconds: 1.5f);
        Assert.False(Lit(plate));
    }
}
