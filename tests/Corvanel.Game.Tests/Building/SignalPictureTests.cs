/*
 * Renders the signal items and the button panel to PNG files for people to look at, and backs the
 * pictures with checks on item states and on counts of coloured pixels. Picture advances a frame,
 * saves the image and returns it, so that Count can run a colour test over the same pixels. The
 * items are pictured once before they are switched on and once while they work, and the first
 * picture is the baseline for the second.
 */
using System.Numerics;
using Corvanel.Engine;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;
using Corvanel.Engine.Platform;
using Corvanel.Game.Core;
using Corvanel.Game.Core.Signals;
using static Corvanel.Game.Tests.Building.SignalRig;

namespace Corvanel.Game.Tests.Building;

/// <summary>
/// Pictures of the signal and electricity items on the meadow, dark and working, and of the signal buttons on the
/// screen, kept in the test output's "pictures" folder.
/// </summary>
[Collection("game")]
public sealed class SignalPictureTests
{
    static readonly string Folder = Path.Combine(AppContext.BaseDirectory, "pictures");

    static ImageData Picture(Play game, string name)
    {
        // Changes made since the last frame, such as a moved camera or a hidden panel, get a frame
        // to take effect before the picture is taken.
        game.Frame();
        var image = game.Picture();
        Directory.CreateDirectory(Folder);
        Snapshot.SavePng(image, Path.Combine(Folder, name));
        return image;
    }

    static SceneObject Held(Play game, string item, float x, float y, bool flipped = false)
    {
        var o = game.Spawn(item, at: (x, y), flipped);
        // A kinematic body doesn't fall, so the item hangs where it was spawned until a test makes
        // it dynamic.
        o.GetComponent<Body>()!.Kind = BodyKind.Kinematic;
        return o;
    }

    static int Count(ImageData image, Func<Color, bool> test)
    {
        var n = 0;
        for (var y = 0; y < image.height; y++)
        {
            for (var x = 0; x < image.width; x++)
            {
                var p = image.GetPixel(x, y);
                // Red is in the lowest byte, then green, then blue; the top byte is ignored. A
                // pixel ending in 4080FF gives red 1, green about 0.5 and blue about 0.25.
                if (test(new Color((byte)p / 255f, (byte)(p >> 8) / 255f, (byte)(p >> 16) / 255f)))
                    n++;
            }
        }
        return n;
    }

    // The lamp's lit glass and the timer's bar: warm yellow.
    static bool IsLampYellow(Color c) => c.r > 0.9f && c.g > 0.75f && c.b < 0.6f;

    [Fact]
    public void Every_signal_item_dark_and_working()
    {
        using var game = Play.Map("Meadow");
        var camera = Camera.Main!;
        camera.orthographicSize = 3.2f;
        camera.Object.Position = new Vector2(2.4f, 2.6f);

        game.Spawn("Battery", at: (0.2f, 0.3f));
        // The conductors hang apart from the battery at first, and drop onto it once everything is started.
        var plate = Held(game, "Copper plate", 0.2f, 1.3f);
        var coil = Held(game, "Wire coil", 0.2f, 2f);
        var toggle = game.Spawn("Switch", at: (1.5f, 0.45f));
        var lamp = game.Spawn("Indicator light", at: (2.5f, 0.35f));
        var repeater = game.Spawn("Repeater", at: (3.6f, 0.4f));
        var timer = game.Spawn("Timer", at: (4.9f, 0.3f));
        var sensorLamp = game.Spawn("Indicator light", at: (6.2f, 0.35f));
        // The sensors and their targets hang at the same height: the crate is 3 to the right of
        // this sensor, and the small crate 2.5 to the right of the fire sensor.
        var sensor = Held(game, "Sensor", 0.2f, 3.2f);
        Held(game, "Crate", 3.2f, 3.2f);
        var fireSensor = Held(game, "Fire sensor", 4.4f, 3.2f);
        var kindling = Held(game, "Small crate", 6.9f, 3.2f);
        var creatureSensor = Held(game, "Creature sensor", 0.2f, 4.6f);
        var activator = Held(game, "Forward activator", 4.4f, 4.6f, flipped: false);
        Wire(game, toggle, lamp);
        Wire(game, sensor, sensorLamp);
        game.Wait(seconds: 1);
        var dark = Picture(game, "signal-items-dark.png");

        toggle.Point().Interact();
        repeater.Point().Interact();
        // With a delay of 2 seconds the timer is still counting when the picture is taken about
        // 1.2 seconds later, so its bar shows.
        timer.Parameter()._float = 2;
        timer.Point().Interact();
        sensor.Point().Interact();
        creatureSensor.Point().Interact();
        fireSensor.Point().Interact();
        // The fire gives the fire sensor something to detect.
        kindling.GetComponent<FireDamage>()!.StartBurning();
        plate.GetComponent<Body>()!.Kind = BodyKind.Dynamic;
        coil.GetComponent<Body>()!.Kind = BodyKind.Dynamic;
        game.Wait(seconds: 1.1f);
        // Used last, 0.1 seconds before the picture, because an activator's indicator goes out
        // again by itself soon after use.
        activator.Point().Interact();
        game.Wait(seconds: 0.1f);
        var working = Picture(game, "signal-items-working.png");

        Assert.True(lamp.Lamp().isOn);
        Assert.True(sensorLamp.Lamp().isOn);
        Assert.True(fireSensor.Source().isActivated);
        // Yellow already in the scene is in both counts, so only the growth matters, with 100
        // pixels as the margin.
        Assert.True(Count(working, IsLampYellow) > Count(dark, IsLampYellow) + 100, "the lamps and the timer's bar light up");
        Assert.True(plate.GetComponent<Corvanel.Game.Core.Electricity.ElectricConductor>()!.isElectrified);
        Assert.True(coil.GetComponent<Corvanel.Game.Core.Electricity.ElectricConductor>()!.isElectrified);

        // A close look at the row on the ground.
        camera.orthographicSize = 1.2f;
        camera.Object.Position = new Vector2(1.6f, 0.9f);
        Picture(game, "signal-items-close.png");
    }

    [Fact]
    public void The_signal_buttons_on_the_screen()
    {
        using var game = Play.Map("Meadow");
        var switches = new List<SceneObject>();
        for (var i = 0; i < 6; i++)
            switches.Add(game.Spawn("Switch", at: (i * 1.2f - 1, 0.45f)));
        game.Wait(seconds: 0.3f);
        // The label and colours are set before binding, so the buttons must pick them up as they
        // are made.
        switches[1].Parameter()._string = "Gate";
        switches[1].Parameter().ChangeColor(Color.Hex("6fb3f0"));
        switches[2].Parameter().ChangeColor(Color.Hex("f0705a"));
        switches[3].Parameter().ChangeColor(Color.Hex("a8cf45"));
        foreach (var s in switches)
            s.Source().BindButton();
        var panel = UIButtonsManager.Instance!;
        // Six buttons make two pages and binding leaves the second on show; the named and coloured
        // switches are on the first.
        panel.PreviousContent();
        game.Wait(seconds: 0.2f);
        var image = Picture(game, "signal-buttons.png");

        var frame = panel.wholeButtonPanel!.GetComponent<Corvanel.Engine.Interface.Frame>()!;
        Assert.True(frame.VisibleRect.width > 4 * 80);
        Assert.Equal("Gate", panel.bindedButtons[1].text!.text);
        // The colour 6fb3f0 is about red 0.44, green 0.70 and blue 0.94, which passes. The other
        // two colours set above have too much red, 0.94 and 0.66.
        Assert.True(Count(image, c => c.b > 0.85f && c.r < 0.5f && c.g > 0.6f) > 50, "the blue switch's button wears its colour");

        panel.TurnWholePanel();
        Picture(game, "signal-buttons-hidden.png");
    }
}
