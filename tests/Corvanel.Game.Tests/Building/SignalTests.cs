/*
 * Wires signal items to lamps, works them through Interact() or their source, and reads the lamps
 * and sources afterwards. Timing carries much of the meaning: a source ignores what it is told
 * during a short cooldown after sending, so checks come either straight after an action or after a
 * wait chosen against that cooldown, a period or a delay. A level signal leaves the source on or
 * off, whereas a pulse flips the receiver and leaves the source's own level alone. Wire drives the
 * mouse over several frames, so drawing a wire takes game time too.
 */
using Corvanel.Game.Core.Signals;
using static Corvanel.Game.Tests.Building.SignalRig;

namespace Corvanel.Game.Tests.Building;

/// <summary>Sources, sensors and logic items driving a lamp over signal wires on the meadow.</summary>
[Collection("game")]
public sealed class SignalTests
{
    /// <summary>
    /// Unflipped, the sensor looks to the right: it sees a creature at 4 but not at 6. Mirrored, it
    /// looks left, so -4 is seen and 4 is behind it.
    /// </summary>
    [Theory]
    [InlineData(4f, false, true)]
    [InlineData(6f, false, false)]
    [InlineData(-4f, true, true)]
    [InlineData(4f, true, false)]
    public void A_creature_sensor_lights_the_lamp_for_a_creature_within_its_range_on_the_side_it_faces(float creatureAt, bool mirrored, bool lit)
    {
        using var game = Play.Map("Meadow");
        var sensor = game.Spawn("Creature sensor", at: (0, 0.3f), flipped: mirrored);
        var lamp = game.Spawn("Indicator light", at: (0, 3));
        // Static, the lamp stays 3 up in the air, out of the beam whichever way the sensor faces.
        lamp.GetComponent<Corvanel.Engine.Physics.Body>()!.Kind = Corvanel.Engine.Physics.BodyKind.Static;
        Wire(game, sensor, lamp);
        Creature(game, creatureAt);
        game.Wait(seconds: 0.5f);

        sensor.Point().Interact();
        game.Wait(seconds: 0.5f);

        Assert.Equal(lit, lamp.Lamp().isOn);
        Assert.Equal(lit, sensor.Source().isActivated);
    }

    [Fact]
    public void A_sensor_goes_dark_when_its_target_leaves_even_within_the_sources_cooldown()
    {
        using var game = Play.Map("Meadow");
        var sensor = game.Spawn("Creature sensor", at: (0, 0.3f));
        var lamp = game.Spawn("Indicator light", at: (-2, 0.4f));
        Wire(game, sensor, lamp);
        var creature = Creature(game, 3);
        game.Wait(seconds: 0.5f);
        sensor.Point().Interact();
        // Stops on the first frame with the source on, so the creature can be taken away straight
        // after. If 30 frames pass without a sighting, the lamp check below fails.
        for (var i = 0; i < 30 && !sensor.Source().isActivated; i++)
            game.Frame();
        Assert.True(lamp.Lamp().isOn);

        // Gone the frame after it was seen: the source is still in its cooldown when the beam loses it.
        TakeAway(creature);
        // Half a second outlasts the cooldown, so a loss first noticed inside it still has to
        // reach the lamp.
        game.Wait(seconds: 0.5f);
        Assert.False(sensor.Source().isActivated);
        Assert.False(lamp.Lamp().isOn);

        // Switching the sensor off with a target in the beam turns the source off as well.
        Creature(game, 3);
        game.Wait(seconds: 0.5f);
        Assert.True(lamp.Lamp().isOn);
        // Interact() works as a toggle: this second use switches the sensor off while the creature
        // stays in front of it.
        sensor.Point().Interact();
        game.Wait(seconds: 0.2f);
        Assert.False(lamp.Lamp().isOn);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    [InlineData(-2f)]
    public void A_repeater_pulses_the_lamp_once_a_period_and_a_period_that_is_not_positive_is_its_lower_bound(float period)
    {
        using var game = Play.Map("Meadow");
        var repeater = game.Spawn("Repeater", at: (0, 0.4f));
        var lamp = game.Spawn("Indicator light", at: (2, 0.4f));
        Wire(game, repeater, lamp);
        // With a lower bound of 1, the periods 0 and -2 count as 1, so all three rows expect the
        // same pulses.
        repeater.Parameter().minValue = 1;
        repeater.Parameter()._float = period;
        var dial = repeater.GetComponent<RepeaterBehaviour>()!.rotationElement!;
        var startAngle = dial.LocalAngle;
        game.Wait(seconds: 0.5f);

        repeater.Point().Interact();
        int pulses = 0, litFrames = 0;
        var wasOn = false;
        // Runs 3.5 seconds' worth of frames: three periods of 1 second and half a period to spare,
        // so rounding to whole frames doesn't tip the count.
        for (var i = 0; i < (int)(3.5f / Play.FrameTime); i++)
        {
            game.Frame();
            var on = lamp.Lamp().isOn;
            // Counts only the change from dark to lit, so a pulse that lasts 18 frames is one
            // pulse and not 18.
            if (on && !wasOn)
                pulses++;
            if (on)
                litFrames++;
            wasOn = on;
        }
        Assert.Equal(3, pulses);
        // Each pulse lasts the repeater's tick of 0.3 s, about 18 frames.
        Assert.InRange(litFrames, 3 * 15, 3 * 21);
        // The dial turns clockwise while the repeater runs, and switching it off sends nothing more.
        Assert.True(dial.LocalAngle < startAngle || dial.LocalAngle > 180);
        repeater.Point().Interact();
        game.Wait(seconds: 2.5f);
        Assert.False(lamp.Lamp().isOn);
    }

    [Fact]
    public void A_timer_sends_one_pulse_when_its_delay_runs_out_however_often_it_is_started()
    {
        using var game = Play.Map("Meadow");
        var timer = game.Spawn("Timer", at: (0, 0.4f));
        var lamp = game.Spawn("Indicator light", at: (2, 0.4f));
        Wire(game, timer, lamp);
        timer.Parameter()._float = 2;
        var behaviour = timer.GetComponent<TimerBehaviour>()!;
        game.Wait(seconds: 0.5f);

        timer.Point().Interact();
        game.Wait(seconds: 1);
        var bar = behaviour.sliderObject!.LocalScale.X;
        // One of the two seconds has gone, so the bar should be near half.
        Assert.InRange(bar, 0.3f, 0.7f);
        // Started again at 1 second. Had this restarted the delay, the pulse would come at 3
        // seconds; the lamp must instead be dark at 1.8 and lit at 2.2.
        timer.Point().Interact();
        game.Wait(seconds: 0.8f);
        Assert.False(lamp.Lamp().isOn);
        game.Wait(seconds: 0.4f);
        Assert.True(lamp.Lamp().isOn);
        // A pulse: the timer's own level is unchanged, and nothing more arrives.
        Assert.False(timer.Source().isActivated);
        game.Wait(seconds: 2);
        // By now 4.2 seconds have passed. A second pulse from the later start would have flipped
        // the lamp off again.
        Assert.True(lamp.Lamp().isOn);
        Assert.Equal(0, behaviour.sliderObject.LocalScale.X);
        Assert.False(behaviour.isCounting);
    }

    [Fact]
    public void Signals_go_one_hop_along_wires_started_on_the_source_and_a_loop_ends_in_the_cooldown()
    {
        using var game = Play.Map("Meadow");
        var first = game.Spawn("Switch", at: (-2, 0.4f));
        var second = game.Spawn("Switch", at: (0, 0.4f));
        var lamp = game.Spawn("Indicator light", at: (2, 0.4f));
        var back = game.Spawn("Indicator light", at: (4, 0.4f));
        // Two wires join the same pair, yet the lamp must react once to each signal: flipped once
        // per wire, it would end as it began.
        var twice = new[] { Wire(game, first, lamp), Wire(game, first, lamp) };
        // This wire starts on the lamp and ends on the switch, so the switch's signal must not run
        // back along it.
        Wire(game, back, first);
        Wire(game, first, second);
        Wire(game, second, first);
        game.Wait(seconds: 0.5f);

        // One use of the first switch goes around the loop once: the second flips and signals back, and the first,
        // still in its cooldown, drops that.
        first.Point().Interact();
        Assert.True(first.Source().isActivated);
        Assert.True(second.Source().isActivated);
        Assert.True(lamp.Lamp().isOn);
        Assert.False(back.Lamp().isOn);
        Assert.All(twice, w => Assert.True(w.signalCableBehaviour!.isActivated));
        Assert.True(first.Source().indicator!.ActiveSelf);

        // Within the cooldown nothing is sent.
        game.Wait(seconds: 0.03f);
        // Passing false asks for a change of level. It comes 0.03 seconds after the wait began,
        // too soon, so the switch stays on and the lamp lit.
        first.Source().TurnSignal(false);
        Assert.True(first.Source().isActivated);
        Assert.True(lamp.Lamp().isOn);

        // A pulse activates the receivers and leaves the level and its indicator.
        game.Wait(seconds: 0.1f);
        first.Source().TurnSignal(true);
        Assert.True(first.Source().isActivated);
        Assert.True(first.Source().indicator!.ActiveSelf);
        // The pulse flips the lit lamp off, and the cables follow it, while the switch itself
        // still counts as on.
        Assert.False(lamp.Lamp().isOn);
        Assert.All(twice, w => Assert.False(w.signalCableBehaviour!.isActivated));
    }

    [Fact]
    public void A_wire_connected_to_a_source_that_is_on_catches_its_receiver_up()
    {
        using var game = Play.Map("Meadow");
        var source = game.Spawn("Switch", at: (0, 0.4f));
        var off = game.Spawn("Indicator light", at: (2, 0.4f));
        var on = game.Spawn("Indicator light", at: (4, 0.4f));
        on.Point().Interact();
        game.Wait(seconds: 0.2f);
        // The source goes on before any wire exists, so only the connecting itself can bring the
        // signal to the lamps.
        source.Point().Interact();

        // Connecting a signal wire catches the receiver up: the one that is off comes on, the one that is on stays on.
        var toOff = Wire(game, source, off);
        var toOn = Wire(game, source, on);

        Assert.True(off.Lamp().isOn);
        // A catch-up that merely flipped its receiver, as a pulse does, would have put this lamp
        // out.
        Assert.True(on.Lamp().isOn);
        Assert.True(toOff.signalCableBehaviour!.isActivated);
        Assert.True(toOn.signalCableBehaviour!.isActivated);
    }

    [Fact]
    public void A_forward_activator_uses_the_item_in_its_beam_but_never_another_activator()
    {
        using var game = Play.Map("Meadow");
        // Both activators that get used have their target 3 to the right at about their own
        // height, so the two rows differ in what the target is.
        var activator = game.Spawn("Forward activator", at: (0, 0.25f));
        var lamp = game.Spawn("Indicator light", at: (3, 0.35f));
        var blocked = game.Spawn("Forward activator", at: (0, 3.25f));
        var shielded = game.Spawn("Forward activator", at: (3, 3.25f));
        foreach (var o in new[] { blocked, shielded })
            o.GetComponent<Corvanel.Engine.Physics.Body>()!.Kind = Corvanel.Engine.Physics.BodyKind.Static;
        game.Wait(seconds: 0.5f);

        activator.Point().Interact();
        blocked.Point().Interact();
        // No frame runs between the use and this check: the activator reaches its target within
        // the call.
        Assert.True(lamp.Lamp().isOn);
        var indicator = shielded.GetComponent<ForwardActivatorBehaviour>()!.indicator!;
        Assert.False(indicator.ActiveSelf);
        // The upper activator did fire, so the dark indicator on its neighbour means that it was
        // passed over, not that nothing was sent.
        Assert.True(blocked.GetComponent<ForwardActivatorBehaviour>()!.indicator!.ActiveSelf);
        game.Wait(seconds: 0.5f);
        // The indicator goes out by itself within half a second, without a second use.
        Assert.False(blocked.GetComponent<ForwardActivatorBehaviour>()!.indicator!.ActiveSelf);
    }
}
