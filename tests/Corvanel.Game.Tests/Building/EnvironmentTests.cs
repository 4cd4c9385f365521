/*
 * Works the environment panel's toggles and slider and checks what they change in the scene: wires
 * and pins, snow, light and temperature. Panel.Find looks the controls up in the active scene, so
 * a map or builder has to be running first. Most effects are read from EnviromentSettings or from
 * the objects themselves, and daylight is also measured from rendered pictures. Changes that need
 * rendering or simulation get a frame or a wait before they are read.
 */
using System.Numerics;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Interface;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;
using Corvanel.Game.Core;
using Corvanel.Game.Core.Tools;
using Cables = Corvanel.Content.Catalogue.Building.Cables;

namespace Corvanel.Game.Tests.Building;

/// <summary>The environment panel on the meadow's screen, worked through its own controls.</summary>
[Collection("game")]
public sealed class EnvironmentTests
{
    /// <summary>The panel's controls, found on the screen as a player would.</summary>
    sealed record Panel(Toggle wires, Toggle snow, Slider daylight, Text temperature)
    {
        public static Panel Find()
        {
            // Stays null when no root bears the screen's name, and the lookup after the loop then
            // throws, which fails the test at once. With several such roots the last one wins.
            SceneObject? canvas = null;
            foreach (var root in Scene.Active!.Roots)
            {
                if (root.name == "Sandbox screen")
                    canvas = root;
            }
            var controls = canvas!.Find("Environment panel/Controls")!;
            return new Panel(controls.Find("Show wires and pins")!.GetComponent<Toggle>()!, controls.Find("Snow")!.GetComponent<Toggle>()!,
                controls.Find("Daylight/Slider")!.GetComponent<Slider>()!, controls.Find("Air temperature")!.GetComponent<Text>()!);
        }
    }

    static bool Shown(WireBehaviour wire) => wire.lr!.Enabled;

    /// <summary>
    /// Inactive children are searched too, so a pin's drawable is found even when its object is
    /// switched off; the answer is the drawable's own Enabled flag.
    /// </summary>
    static bool Shown(Pin pin) => pin.Object.GetComponentInChildren<Drawable>(includeInactive: true)!.Enabled;

    [Fact]
    public void The_wire_switch_hides_every_wire_and_pin_and_shows_them_again_except_those_hidden_on_their_own_item()
    {
        using var b = new Builder();
        var panel = Panel.Find();
        // Time stands still while the crates hang in the air and the ropes are drawn; the second
        // ChangeTime near the end sets it going again, so that the rope has to carry weight.
        TimeManager.Instance!.ChangeTime();
        var first = b.Spawn("Crate", -2, 4);
        var second = b.Spawn("Crate", 2, 4);
        b.Spawn("Plank", 0, 2);
        b.Spawn("Plank", 1.2f, 2);
        b.game.Frame();
        b.Wire(Cables.Rope);
        var own = b.Draw(first.Position, new Vector2(-2, 6))!;
        var other = b.Draw(second.Position, new Vector2(2, 6))!;
        b.Pin();
        // The planks were spawned at 0 and 1.2, so a click at 0.9 lands between their centres.
        b.Click(new Vector2(0.9f, 2));
        b.game.Frame();
        // The newest pin is the last in the list.
        var pin = ActionManager.Instance!.createdPins[^1];

        panel.wires.IsOn = false;
        Assert.True(EnviromentSettings.Instance!.isRopeHidden);
        Assert.False(Shown(own) || Shown(other) || Shown(pin));
        // Done while the panel hides everything, so that switching the panel back on is the step
        // that must respect the item's own setting.
        first.GetComponent<PhysicalBehaviour>()!.SetWiresActive(false);
        panel.wires.IsOn = true;

        Assert.False(EnviromentSettings.Instance.isRopeHidden);
        Assert.False(Shown(own), "the wire hidden on its item stays hidden");
        Assert.True(Shown(other) && Shown(pin));
        // Hidden is not switched off: the hidden rope still holds its crate up.
        TimeManager.Instance.ChangeTime();
        b.game.Wait(2);
        // The crate began at height 4, so the limit of 2.5 leaves 1.5 for the rope to stretch or
        // swing.
        Assert.True(first.Position.Y > 2.5f, $"the crate fell to {first.Position}");
    }

    [Fact]
    public void A_wire_drawn_while_wires_are_hidden_is_hidden_at_once()
    {
        using var b = new Builder();
        TimeManager.Instance!.ChangeTime();
        var crate = b.Spawn("Crate", 0, 4);
        b.game.Frame();
        Panel.Find().wires.IsOn = false;
        b.Wire(Cables.Rope);
        var wire = b.Draw(crate.Position, new Vector2(1, 6))!;
        // No frame passes between drawing and checking, so the wire must be hidden as part of
        // being made.
        Assert.False(Shown(wire));
    }

    [Fact]
    public void Snow_and_daylight_follow_the_panel_and_heated_things_cool_toward_the_air()
    {
        using var game = Play.Map("Meadow");
        var panel = Panel.Find();
        var environment = EnviromentSettings.Instance!;
        var snow = environment.snow!;
        Assert.False(snow.ActiveSelf);

        panel.snow.IsOn = true;
        game.Wait(3);
        Assert.True(snow.ActiveInHierarchy);
        Assert.True(Flakes(snow) > 20, "snow falls");

        panel.daylight.Value = 50;
        // Half of the slider's hundred gives half intensity, set at once; the frame that follows
        // is for the picture.
        Assert.Equal(0.5f, environment.worldLight!.intensity);
        game.Frame();
        var dim = Brightness(game.Picture());
        panel.daylight.Value = 0;
        game.Frame();
        var dark = Brightness(game.Picture());
        panel.daylight.Value = 100;
        game.Frame();
        var day = Brightness(game.Picture());
        // The margins ask for a visible change: if half daylight measures 100, full daylight must
        // exceed 140 and darkness must lie below 100.
        Assert.True(day > dim * 1.4f && dim > dark, $"brightness {day:0} by day, {dim:0} at half, {dark:0} dark");

        panel.snow.IsOn = false;
        Assert.False(snow.ActiveSelf);

        var crate = game.Spawn("Crate", at: (3, 0.63f)).GetComponent<PhysicalBehaviour>()!;
        crate.AddHeat(10);
        environment.ambientTemperature = -10;
        game.Wait(8);
        // The range leaves half a degree below the air's -10 and shows that the crate lost heat
        // without asking it to reach the air's temperature.
        Assert.InRange(crate.temperature, -10.5f, 15);
        // The air temperature was written straight to the field and not through the panel, and the
        // label still reads 20.
        Assert.Equal("Air temperature: 20 °C", panel.temperature.text);
    }

    [Fact]
    public void The_snow_widens_as_the_camera_zooms_out_and_keeps_its_last_width_when_zoomed_in_too_far()
    {
        using var game = Play.Map("Meadow");
        var snow = EnviromentSettings.Instance!.snow!;
        snow.SetActive(true);
        game.Frame();
        var fall = snow.GetComponent<Corvanel.Game.Items.Gadgets.SnowParticleBehaviour>()!;
        var shape = fall.snowParticleShape!;
        var camera = Camera.Main!;
        var start = camera.orthographicSize;
        var width = shape.LocalScale.X;
        // The distance between the outermost emitters' centres. It needs at least one emitter, as
        // Max and Min throw on an empty list.
        float Span()
        {
            var xs = shape.GetComponentsInChildren<ParticleEmitter>().Select(e => e.Object.Position.X).ToList();
            return xs.Max() - xs.Min();
        }
        var span = Span();
        // An orthographic size is half the view's height, hence the doubling.
        Assert.True(span > 2 * start, $"the emitters span {span} over a view {2 * start} high");

        camera.orthographicSize = start * 2;
        game.Frame();
        Assert.Equal(width * 2, shape.LocalScale.X, 2);
        Assert.Equal(shape.LocalScale.X, shape.LocalScale.Z);
        Assert.Equal(span * 2, Span(), 1);

        // Far enough in that the width would drop under the minimum: it stays as it was.
        camera.orthographicSize = start * (fall.minimumScale - 1) / width;
        game.Frame();
        // The doubled width from the step before is the last one accepted.
        Assert.Equal(width * 2, shape.LocalScale.X, 2);
        camera.orthographicSize = start;
        game.Frame();
        Assert.Equal(width, shape.LocalScale.X, 2);
    }

    static int Flakes(SceneObject snow)
    {
        var n = 0;
        foreach (var e in snow.GetComponentsInChildren<ParticleEmitter>())
            n += e.AliveCount;
        return n;
    }

    // The mean of the picture's right half, which the inventory does not cover.
    static float Brightness(Engine.Platform.ImageData image)
    {
        double sum = 0;
        var n = 0;
        // Samples one pixel in four each way to save time. The three low bytes are added together,
        // so the result runs from 0 to 765 and not to 255, and the top byte is left out. An image
        // without pixels would give NaN.
        for (var y = 0; y < image.height; y += 4)
        {
            for (var x = image.width / 2; x < image.width; x += 4)
            {
                var p = image.GetPixel(x, y);
                sum += (p & 0xff) + (p >> 8 & 0xff) + (p >> 16 & 0xff);
                n++;
            }
        }
        return (float)(sum / n);
    }

    [Fact]
    public void A_scene_without_snow_or_a_world_light_ignores_those_controls()
    {
        using var game = Play.Map("Meadow");
        var environment = EnviromentSettings.Instance!;
        environment.snow = null;
        environment.worldLight = null;
        environment.SetSnowActive(true);
        environment.SetLightIntensity(10);
        // There is nothing to assert: the test passes when neither the setters nor a frame of
        // updates throws on the null references.
        game.Frame();
    }
}
