using System.Numerics;
using Corvanel.Engine;
using Corvanel.Engine.Audio;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Objects;
using Corvanel.Game.Core;
using Corvanel.Game.Core.Electricity;
using Corvanel.Game.Core.Signals;
using Corvanel.Game.Items.Signals;

namespace Corvanel.Content.Catalogue;

// Signals and electricity: sources, sensors, logic items, lamps and conductors.
public sealed partial class ItemBuilder
{
    /// <summary>A beam's width in units.</summary>
    const float BeamWidth = 0.035f;

    /// <summary>A signal source on the item; a button on the screen can be bound to it when <paramref name="bindable"/>.</summary>
    public ItemBuilder Signals(bool bindable = false, string? indicatorArt = null, (float x, float y) indicatorAt = default)
    {
        var source = Root.AddComponent<SignalSource>();
        source.physicalBehaviour = RequireRecord();
        source.createBindButton = bindable;
        source.parameterBehaviour = Root.GetComponent<ParameterBehaviour>();
        if (indicatorArt is not null)
        {
            source.indicator = Fitting("Indicator", indicatorArt, indicatorAt, 2);
            source.indicator.SetActive(false);
        }
        return this;
    }

    /// <summary>The item's one number for the player to set, between <paramref name="min"/> and <paramref name="max"/>.</summary>
    public ItemBuilder Number(string what, float value, float min, float max)
    {
        var p = Parameter();
        p.hasFloatParameter = true;
        p.floatChangingText = what;
        p._float = value;
        p.minValue = min;
        p.maxValue = max;
        return this;
    }

    /// <summary>A short text and a colour for the player to set; the colour tints the part named <paramref name="tinted"/>.</summary>
    public ItemBuilder Label(string text, Color colour, SceneObject? tinted = null)
    {
        var p = Parameter();
        p.hasStringParameter = true;
        p.stringChangingText = "label";
        p._string = text;
        p.hasColorParameter = true;
        p._color = colour;
        if (tinted?.GetComponent<SpriteDrawer>() is { } drawer)
        {
            drawer.color = colour;
            var child = tinted.AddComponent<ParameterBehaviour>();
            child.spriteToChangeColor = drawer;
            child._color = colour;
            p.childSpriteRenders = [child];
        }
        return this;
    }

    /// <summary>Activation flips the item's signal source.</summary>
    public ItemBuilder Switches()
    {
        var source = Root.GetComponent<SignalSource>() ?? throw new InvalidOperationException("Give the item its Signals first.");
        var point = Root.GetComponent<Interactable>() ?? Root.AddComponent<Interactable>();
        point.onInteract.Bind(source, nameof(SignalSource.TurnSignal), false);
        return this;
    }

    /// <summary>What switches a sensor on.</summary>
    public enum Targets
    {
        Anything,
        Creatures,
        Fire,
    }

    /// <summary>
    /// A beam sensor looking out from <paramref name="lensAt"/>, switched on by the <paramref name="targets"/> it sees.
    /// Give it after <see cref="Number"/>, whose number is the beam's length.
    /// </summary>
    public ItemBuilder Senses(Targets targets, (float x, float y) lensAt, Color beam, string ledArt, (float x, float y) ledAt)
    {
        var sensor = Root.AddComponent<SensorBehaviour>();
        Signals();
        sensor.signalSource = Root.GetComponent<SignalSource>();
        sensor.parameterBehaviour = Root.GetComponent<ParameterBehaviour>();
        sensor.rayPoint = Point("Ray point", lensAt);
        sensor.lineRenderer = Beam(beam);
        sensor.indicator = Fitting("Indicator", ledArt, ledAt, 2);
        sensor.indicator.SetActive(false);
        switch (targets)
        {
            case Targets.Creatures:
                var living = Root.AddComponent<LivingSensor>();
                living.sensorBehaviour = sensor;
                sensor.onNewTarget.Bind(living, nameof(LivingSensor.ValidateTarget));
                break;
            case Targets.Fire:
                var fire = Root.AddComponent<FireSensor>();
                fire.sensorBehaviour = sensor;
                sensor.onNewTarget.Bind(fire, nameof(FireSensor.ValidateTarget));
                break;
            default:
                sensor.onNewTarget.Bind(sensor, nameof(SensorBehaviour.CallSignal));
                break;
        }
        return Activates(sensor, nameof(SensorBehaviour.Interact));
    }

    /// <summary>Pulses its source every period once switched on, spinning <paramref name="dialArt"/> meanwhile.</summary>
    public ItemBuilder Repeats(string dialArt, (float x, float y) dialAt, SoundRecipe tick)
    {
        var repeater = Root.AddComponent<RepeaterBehaviour>();
        Signals();
        repeater.signalSource = Root.GetComponent<SignalSource>();
        repeater.parameterBehaviour = Root.GetComponent<ParameterBehaviour>();
        repeater.rotationElement = Fitting("Dial", dialArt, dialAt, 1);
        repeater.tickSound = tick.Clip;
        return Activates(repeater, nameof(RepeaterBehaviour.Interact));
    }

    /// <summary>Fills <paramref name="barArt"/> from its left end at <paramref name="barAt"/> over the delay, then pulses.</summary>
    public ItemBuilder Times(string barArt, (float x, float y) barAt, string ledArt, (float x, float y) ledAt, SoundRecipe beep)
    {
        var timer = Root.AddComponent<TimerBehaviour>();
        Signals();
        timer.signalSource = Root.GetComponent<SignalSource>();
        timer.parameterBehaviour = Root.GetComponent<ParameterBehaviour>();
        var bar = Point("Bar", barAt);
        var fill = Fitting("Fill", barArt, barAt, 1);
        fill.SetParent(bar, keepWorldPose: false);
        fill.LocalPosition = new Vector2(fill.GetComponent<SpriteDrawer>()!.sprite!.Size.X / 2, 0);
        bar.LocalScale = new Vector3(0, 1, 0);
        timer.sliderObject = bar;
        timer.indicatorLight = Fitting("Indicator", ledArt, ledAt, 2);
        timer.indicatorLight.SetActive(false);
        timer.signalSound = beep.Clip;
        return Activates(timer, nameof(TimerBehaviour.Interact));
    }

    /// <summary>A beam from <paramref name="lensAt"/>; activation activates whatever the beam hits.</summary>
    public ItemBuilder Forwards((float x, float y) lensAt, Color beam, string ledArt, (float x, float y) ledAt)
    {
        var activator = Root.AddComponent<ForwardActivatorBehaviour>();
        activator.parameterBehaviour = Root.GetComponent<ParameterBehaviour>();
        activator.rayPoint = Point("Ray point", lensAt);
        activator.lineRenderer = Beam(beam);
        activator.indicator = Fitting("Indicator", ledArt, ledAt, 2);
        activator.indicator.SetActive(false);
        return Activates(activator, nameof(ForwardActivatorBehaviour.Interact));
    }

    /// <summary>A lamp that every activation switches: <paramref name="litArt"/> with a halo and a light while on.</summary>
    public ItemBuilder Lights(string litArt, Color colour, float reach)
    {
        var lamp = Root.AddComponent<IndicatorLightBehaviour>();
        lamp.spriteRenderer = Drawer;
        lamp.offSprite = Drawer?.sprite;
        lamp.onSprite = ArtLibrary.Sprite(litArt, PixelsPerUnit);
        var glow = new Material(Material.Glow);
        glow.SetColor("Color", colour);
        glow.SetFloat("Size", 0.3f);
        glow.SetFloat("Intensity", 0.9f);
        lamp.glowMaterial = glow;
        var light = Root.AddComponent<Light2D>();
        light.color = colour;
        light.radius = reach;
        light.Enabled = false;
        lamp.lamp = light;
        return Activates(lamp, nameof(IndicatorLightBehaviour.Interact));
    }

    /// <summary>Pushes <paramref name="voltage"/> into every conductor the item touches.</summary>
    public ItemBuilder Powers(float voltage)
    {
        var source = Root.AddComponent<ElectricSource>();
        source.voltage = voltage;
        return this;
    }

    /// <summary>Carries electricity on to what it touches, and crackles while it does.</summary>
    public ItemBuilder Conducts(float conductivity = 0.9f)
    {
        var conductor = Root.AddComponent<ElectricConductor>();
        conductor.conductivity = conductivity;
        conductor.electricityMaterial = new Material(Material.Electrified);
        return this;
    }

    /// <summary>A picture on the item centred on a point in art pixels, drawn above it.</summary>
    public SceneObject Decoration(string name, string art, (float x, float y) at) => Fitting(name, art, at, 1);

    ParameterBehaviour Parameter()
    {
        var p = Root.GetComponent<ParameterBehaviour>();
        if (p is not null)
            return p;
        p = Root.AddComponent<ParameterBehaviour>();
        p.physicalBehaviour = RequireRecord();
        return p;
    }

    /// <summary>A child picture centred on a point given in art pixels from the lower-left corner.</summary>
    SceneObject Fitting(string name, string art, (float x, float y) at, int order)
    {
        var part = new SceneObject(name);
        part.SetParent(Root, keepWorldPose: false);
        part.LocalPosition = Pixel(at.x, at.y);
        var drawer = part.AddComponent<SpriteDrawer>();
        drawer.sprite = ArtLibrary.Sprite(art, PixelsPerUnit);
        drawer.sortingOrder = (Drawer?.sortingOrder ?? 0) + order;
        return part;
    }

    SceneObject Point(string name, (float x, float y) at)
    {
        var point = new SceneObject(name);
        point.SetParent(Root, keepWorldPose: false);
        point.LocalPosition = Pixel(at.x, at.y);
        return point;
    }

    LineDrawer Beam(Color colour)
    {
        var beam = new SceneObject("Beam");
        beam.SetParent(Root, keepWorldPose: false);
        var line = beam.AddComponent<LineDrawer>();
        line.width = BeamWidth;
        line.startColor = colour;
        line.endColor = colour with { a = colour.a * 0.5f };
        line.sortingOrder = (Drawer?.sortingOrder ?? 0) - 1;
        line.Enabled = false;
        return line;
    }
}
