using Corvanel.Content.Sounds;
using Corvanel.Engine;
using Corvanel.Game.Core;
using Corvanel.Game.Core.Inventory;
using static Corvanel.Content.Catalogue.ItemBuilder;

namespace Corvanel.Content.Catalogue;

// Signals and electricity, on the energetic page. A source sends a signal along the signal wires started on it; the
// item at the other end is activated once per signal. Sensors, the repeater and the timer are sources; the lamp shows
// what arrives. Batteries electrify the conductors they touch, and those the conductors touch.
public static partial class Catalogue
{
    /// <summary>The first identifier of the family: energetic items from 5000.</summary>
    const int SignalsFamily = 5000;

    static readonly Color RedBeam = Color.Hex("f0705a") with { a = 0.85f };
    static readonly Color BlueBeam = Color.Hex("6fb3f0") with { a = 0.85f };
    static readonly Color LampColour = Color.Hex("ffe08a");

    static partial void AddEnergetic(List<ItemData> entries)
    {
        entries.Add(Switch());
        entries.Add(Sensor());
        entries.Add(CreatureSensor());
        entries.Add(FireSensor());
        entries.Add(Repeater());
        entries.Add(Timer());
        entries.Add(ForwardActivator());
        entries.Add(IndicatorLight());
        entries.Add(Battery());
        entries.Add(CopperPlate());
        entries.Add(WireCoil());
        entries.Add(PushButton());
        AddGadgets(entries);
    }

    static ItemBuilder Energetic(int n, string name, string description) =>
        Item(SignalsFamily + n, ItemCategory.Energetic, name, description);

    static ItemData Switch()
    {
        var b = Energetic(0, "Switch", "Flips on and off with every use. Bind it to a button on the screen.")
            .Body("signals/switch", mass: 1, MaterialType.Metal)
            .Knocks(Impacts.MetalClang);
        var knob = b.Decoration("Knob", "signals/switch-knob", at: (10, 20));
        return b.Label("Switch", Color.Hex("f7c843"), tinted: knob)
            .Signals(bindable: true, indicatorArt: "signals/led-green", indicatorAt: (9.5f, 4.5f))
            .Switches()
            .Clicks(SignalSounds.Snap);
    }

    // The sensors share one body; the mark on the side and the lens tell them apart.
    static ItemData Sensor() => Energetic(1, "Sensor", "Switches on while anything is in its beam.")
        .Body("signals/sensor", mass: 1.2f, MaterialType.Metal)
        .Knocks(Impacts.MetalClang)
        .Number("range", value: 5, min: 1, max: 50)
        .Senses(Targets.Anything, lensAt: (27, 7), RedBeam, "signals/led-red", ledAt: (3.5f, 9.5f));

    static ItemData CreatureSensor() => Energetic(2, "Creature sensor", "Switches on while a creature is in its beam.")
        .Body("signals/creature-sensor", mass: 1.2f, MaterialType.Metal)
        .Knocks(Impacts.MetalClang)
        .Number("range", value: 5, min: 1, max: 50)
        .Senses(Targets.Creatures, lensAt: (27, 7), RedBeam, "signals/led-red", ledAt: (3.5f, 9.5f));

    static ItemData FireSensor() => Energetic(3, "Fire sensor", "Switches on while something burning is in its beam.")
        .Body("signals/fire-sensor", mass: 1.2f, MaterialType.Metal)
        .Knocks(Impacts.MetalClang)
        .Number("range", value: 5, min: 1, max: 50)
        .Senses(Targets.Fire, lensAt: (27, 7), RedBeam, "signals/led-red", ledAt: (3.5f, 9.5f));

    static ItemData Repeater() => Energetic(4, "Repeater", "Once started, sends a short pulse every period.")
        .Body("signals/repeater", mass: 1.5f, MaterialType.Metal)
        .Knocks(Impacts.MetalClang)
        .Number("period", value: 1, min: 0.1f, max: 600)
        .Repeats("signals/repeater-dial", dialAt: (12, 12), SignalSounds.Tick);

    static ItemData Timer() => Energetic(5, "Timer", "Sends one pulse when its delay has run out.")
        .Body("signals/timer", mass: 1.5f, MaterialType.Metal)
        .Knocks(Impacts.MetalClang)
        .Number("delay", value: 2, min: 0.1f, max: 600)
        .Times("signals/timer-bar", barAt: (4, 9), "signals/led-yellow", ledAt: (4.5f, 15.5f), SignalSounds.Beep);

    static ItemData ForwardActivator() => Energetic(6, "Forward activator", "Uses whatever its beam points at.")
        .Body("signals/forward-activator", mass: 1.2f, MaterialType.Metal)
        .Knocks(Impacts.MetalClang)
        .Number("range", value: 5, min: 1, max: 50)
        .Forwards(lensAt: (25, 7), BlueBeam, "signals/led-blue", ledAt: (3.5f, 9.5f));

    static ItemData IndicatorLight() => Energetic(7, "Indicator light", "Lights up with one signal, goes dark with the next.")
        .Body("signals/indicator-light", mass: 0.6f, MaterialType.Glass)
        .Knocks(Impacts.GlassClink)
        .Lights("signals/indicator-light-lit", LampColour, reach: 3);

    static ItemData Battery() => Energetic(8, "Battery", "Electrifies the metal it touches, and what that touches.")
        .Body("electric/battery", mass: 2, MaterialType.Metal)
        .Knocks(Impacts.MetalClangLow)
        .Powers(voltage: 15);

    static ItemData CopperPlate() => Energetic(9, "Copper plate", "A flat sheet of copper that carries electricity on.")
        .Body("electric/copper-plate", mass: 1.5f, MaterialType.Metal)
        .Knocks(Impacts.MetalClang)
        .Conducts();

    static ItemData WireCoil() => Energetic(10, "Wire coil", "A spool of copper wire. Conducts, and crackles doing it.")
        .Body("electric/wire-coil", mass: 3, MaterialType.Metal)
        .Knocks(Impacts.MetalClangLow)
        .Conducts();

    /// <summary>Travel of the push button's cap, in units, and how far down it counts as pressed.</summary>
    public const float ButtonTravel = 5f / 32f, ButtonPressedAt = -2.5f / 32f;

    // A base with a red cap on a slider. A spring (the slider's motor) holds the cap up under its own weight and
    // under light things such as a bottle or a ball; a brick or a small crate pushes it down past half its travel,
    // and the button is on until it is let go.
    static ItemData PushButton()
    {
        var b = Energetic(11, "Push button", "On while something weighs its cap down. Wire it to a lamp or a machine.")
            .Body("signals/push-button", mass: 2, MaterialType.Metal, sortingOrder: 1)
            .Icon("signals/push-button-icon")
            .Knocks(Impacts.MetalClang)
            // The art's top two rows are clear, room for the cap: the housing's box ends where its metal does.
            .Box(new System.Numerics.Vector2(32, 8) / PixelsPerUnit, new System.Numerics.Vector2(0, -1) / PixelsPerUnit);
        var housing = b.Root.GetComponent<Engine.Physics.BoxCollider>()!;
        var cap = b.AddPart("Cap", "signals/push-button-cap", mass: 0.3f, MaterialType.Metal, centrePixel: (16, 12));
        // On the housing, so that the cap's way up is the positive translation: it rests at the upper limit and
        // the motor's positive speed lifts it back there.
        var slider = b.Root.AddComponent<Engine.Physics.SliderJoint>();
        slider.ConnectedBody = cap.body;
        slider.Axis = new System.Numerics.Vector2(0, 1);
        slider.UseLimits = true;
        slider.LowerTranslation = -ButtonTravel;
        slider.UpperTranslation = 0;
        slider.UseMotor = true;
        slider.MotorSpeed = 1;
        slider.MaxMotorForce = 12;
        cap.obj.AddComponent<Game.Core.Helpers.DeleteParentOnDestroy>();
        return b.Signals()
            .With<Game.Items.Zones.ButtonTrigger>(t => (t.source, t.slider, t.activateThreshold) = (b.Root.GetComponent<Game.Core.Signals.SignalSource>(), slider, ButtonPressedAt))
            .With<Game.Core.Helpers.GroupIgnoreCollision>(g => g.group = [housing, cap.box]);
    }
}
