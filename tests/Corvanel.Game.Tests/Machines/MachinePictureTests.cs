/*
 * Photographs the gadgets and machines in the meadow and compares pixels from before and after
 * they are switched on. Both tests save a picture, act on the items and save another, so the files
 * can be looked at while the assertions rest on coarse colour differences. Picture renders and
 * stores a frame, and Around averages a patch of it.
 */
using System.Numerics;
using Corvanel.Engine;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;
using Corvanel.Engine.Platform;
using Corvanel.Game.Core;

namespace Corvanel.Game.Tests.Machines;

/// <summary>Pictures of the gadgets and machines on the meadow, kept in the test output's "pictures" folder.</summary>
[Collection("game")]
public sealed class MachinePictureTests
{
    static readonly string Folder = Path.Combine(AppContext.BaseDirectory, "pictures");

    /// <summary>
    /// Steps one frame first, so that changes made just before the call are drawn. The image is
    /// both saved and returned for measuring.
    /// </summary>
    static ImageData Picture(Play game, string name)
    {
        game.Frame();
        var image = game.Picture();
        Directory.CreateDirectory(Folder);
        Snapshot.SavePng(image, Path.Combine(Folder, name));
        return image;
    }

    /// <summary>
    /// Averages a square of pixels, four array entries to a pixel with alpha skipped. A radius of 4
    /// covers 9 by 9, or 81 pixels. The whole square must lie inside the image, as the index is not
    /// clamped.
    /// </summary>
    static (float r, float g, float b) Around(ImageData image, Vector2 pixel, int radius)
    {
        var (r, g, b, n) = (0f, 0f, 0f, 0);
        for (var y = (int)pixel.Y - radius; y <= pixel.Y + radius; y++)
        {
            for (var x = (int)pixel.X - radius; x <= pixel.X + radius; x++)
            {
                var i = (y * image.width + x) * 4;
                (r, g, b, n) = (r + image.pixels[i], g + image.pixels[i + 1], b + image.pixels[i + 2], n + 1);
            }
        }
        return (r / n, g / n, b / n);
    }

    [Fact]
    public void A_lamp_lights_a_dark_meadow_in_its_colour()
    {
        using var game = Play.Map("Meadow");
        EnviromentSettings.Instance!.SetLightIntensity(0.05f);
        var lamp = game.Spawn("Lamp", at: (0, 0.5f));
        game.Wait(0.5f);
        var camera = Camera.Main!;
        // A spot on the ground beside the lamp, in picture rows from the bottom.
        var spot = camera.WorldToScreen(new Vector2(2, 0.3f));
        var dark = Around(Picture(game, "lamp-dark.png"), spot, 4);

        lamp.GetComponent<Interactable>()!.Interact();
        lamp.GetComponent<ParameterBehaviour>()!.ChangeColor(new Color(1, 0.2f, 0.1f));
        var lit = Around(Picture(game, "lamp-red.png"), spot, 4);
        Assert.True(lit.r > dark.r + 8, $"the lamp lights the ground: {dark} then {lit}");
        // Red must rise more than twice as much as blue, so a white light that merely brightens
        // the ground would fail.
        Assert.True(lit.r - dark.r > 2 * (lit.b - dark.b), "in its red");
    }

    [Fact]
    public void Every_gadget_and_machine_at_work()
    {
        using var game = Play.Map("Meadow");
        var names = new[] { "Lamp", "Cage lamp", "Blinker", "Television", "Display", "Wall clock", "Radio", "Music player", "Gift box", "Camera with monitor" };
        var items = new List<SceneObject>();
        var x = -5.5f;
        foreach (var name in names)
        {
            items.Add(game.Spawn(name, at: (x, 0.8f)));
            x += name == "Camera with monitor" ? 3 : 1.8f;
        }
        x = -4.5f;
        foreach (var name in new[] { "Servo", "Stabilizer", "Blender", "Swing door", "Piston", "Drone", "Grappler drone" })
        {
            var item = game.Spawn(name, at: (x, 3.5f));
            // Static bodies stay where they were spawned, so this row hangs above the first
            // instead of falling onto it.
            item.GetComponent<Body>()!.Kind = BodyKind.Static;
            items.Add(item);
            x += 2.2f;
        }
        game.Wait(1);
        var idle = Picture(game, "gadgets-and-machines-idle.png");
        // Items without an Interactable are passed over and simply appear in both pictures.
        foreach (var item in items)
            item.GetComponent<Interactable>()?.Interact();
        game.Wait(0.5f);
        var working = Picture(game, "gadgets-and-machines.png");
        var changed = 0;
        // Compares red and blue only. A red change of 30 with a blue change of 15 sums to 45 and
        // counts; 20 and 20 does not, as the sum must exceed 40.
        for (var i = 0; i < idle.pixels.Length; i += 4)
        {
            if (Math.Abs(idle.pixels[i] - working.pixels[i]) + Math.Abs(idle.pixels[i + 2] - working.pixels[i + 2]) > 40)
                changed++;
        }
        Assert.True(changed > 2000, $"switched on, the items show it: {changed} pixels changed");
    }
}
