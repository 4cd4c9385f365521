/*
 * Builds small scenes with the game's own tools and checks them both by tool state and by counting
 * coloured pixels. Builder drives the pointer, Frozen and Wire place the parts, Save renders and
 * stores the picture, and Count tallies the pixels that pass a colour test. Thresholds are kept
 * low and loose, since they only have to show that something was drawn.
 */
using System.Numerics;
using Corvanel.Engine;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;
using Corvanel.Engine.Platform;
using Corvanel.Game.Core;
using Corvanel.Game.Core.Tools;
using Cables = Corvanel.Content.Catalogue.Building.Cables;

namespace Corvanel.Game.Tests.Building;

/// <summary>
/// Pictures of what the building tools make, kept in the test output's "pictures" folder: every cable kind, both pins
/// and the resize gizmo on the meadow, and the wire preview while a wire is drawn.
/// </summary>
[Collection("game")]
public sealed class BuildingPictureTests
{
    /// <summary>
    /// Based on the test binaries' folder, so it does not depend on the working directory.
    /// </summary>
    static readonly string Folder = Path.Combine(AppContext.BaseDirectory, "pictures");

    static SceneObject Frozen(Builder b, string item, float x, float y)
    {
        var o = b.Spawn(item, x, y);
        // A static body does not fall, so it can hang in the air and carry cables or pinned
        // planks.
        o.GetComponent<Body>()!.Kind = BodyKind.Static;
        return o;
    }

    static WireBehaviour Wire(Builder b, int cable, Vector2 from, Vector2 to)
    {
        b.Wire(cable);
        // The tool is chosen anew for each wire. Draw returns the wire that the press began, and
        // null if it began none.
        return b.Draw(from, to)!;
    }

    [Fact]
    public void Every_cable_kind_both_pins_and_the_gizmo_draw_on_the_meadow()
    {
        using var b = new Builder();
        TimeManager.Instance!.ChangeTime();
        var left = Frozen(b, "Crate", -3.6f, 6.2f);
        var right = Frozen(b, "Crate", 5.2f, 6.2f);
        b.game.Frame();
        var lights = Wire(b, Cables.StringLights, left.Position + new Vector2(0.4f, 0.3f), right.Position + new Vector2(-0.4f, 0.3f));
        Wire(b, Cables.SignalRope, left.Position + new Vector2(0.4f, -0.3f), right.Position + new Vector2(-0.4f, -0.3f));
        Wire(b, Cables.RandomlyColoured, left.Position + new Vector2(0.3f, -0.5f), right.Position + new Vector2(-0.3f, -0.5f));
        // The cables were drawn with the crates 8.8 apart; at 7.2 there is slack for them to sag.
        right.Position = new Vector2(3.6f, 6.2f);

        var hanging = b.Spawn("Crate", -1.8f, 2.6f);
        Wire(b, Cables.Rope, hanging.Position + new Vector2(0, 0.5f), new Vector2(-1.8f, 5.2f));
        var ball = b.Spawn("Bowling ball", 0.2f, 2.4f);
        Wire(b, Cables.Spring, ball.Position, new Vector2(0.2f, 5f));

        var a = b.Spawn("Crate", -4, 0.63f);
        var c = b.Spawn("Small crate", -2.4f, 0.45f);
        Wire(b, Cables.Fixed, a.Position + new Vector2(0.3f, 0.3f), c.Position);
        var d = b.Spawn("Crate", -4, 1.9f);
        Wire(b, Cables.UnbreakableFixed, d.Position + new Vector2(0.3f, 0), a.Position + new Vector2(0.3f, 0));
        var e = b.Spawn("Small crate", -0.6f, 0.45f);
        var signal = Wire(b, Cables.StraightSignal, c.Position + new Vector2(0.2f, 0.1f), e.Position);
        // Checked before SetUnlimitedWires below, which has to turn the same wire visible.
        Assert.False(signal.IsDisplayed);

        var beam = Frozen(b, "Plank", 1.8f, 1.6f);
        var arm = b.Spawn("Plank", 2.9f, 1.6f);
        b.Pin();
        // Both planks must be there before the click: it lands between their centres, at 1.8 and
        // 2.9, so that the pin can join them.
        b.Click(new Vector2(2.6f, 1.6f));
        var arm2 = b.Spawn("Plank", 0.9f, 1.6f);
        b.Pin(unbreakable: true);
        b.Click(new Vector2(1.1f, 1.6f));
        // Turned only after pinning, so the picture shows the planks at an angle around their
        // pins.
        arm.Angle = -30;
        arm2.Angle = 25;
        _ = beam;

        // Straight signal wires are shown only on demand; choosing a tool hides them again.
        b.Tools.SetUnlimitedWires(true);
        Assert.True(signal.IsDisplayed);

        var resized = b.Spawn("Crate", 5.5f, 0.63f);
        // Sets the menu's target by hand, since Resize is called here without the menu having been
        // opened on the crate.
        ContextMenu.instance!.hitObject = resized;
        ContextActions.instance!.Resize();
        b.game.Wait(0.2f);
        ContextMenu.instance.HideContextMenu();
        b.game.Frames(3);

        var picture = Save(b, "building-cables-pins-gizmo.png");
        Assert.True(Count(picture, p => p.r > 220 && p.g > 180 && p.b < 120) > 60, "the lights and the gizmo glow yellow");
        // A kind added to Cables makes this fail until a wire of it is drawn above as well.
        Assert.Equal(Cables.Count - 1, CountKinds());
        Assert.True(lights.IsDisplayed);
    }

    // Every cable kind offered except the pipe is on the meadow now.
    static int CountKinds()
    {
        // Wires of the same kind share an id, so the set counts kinds and not wires.
        var ids = new HashSet<int>();
        foreach (var w in ActionManager.Instance!.createdWires)
            ids.Add(w.id);
        return ids.Count;
    }

    [Fact]
    public void The_wire_preview_shows_where_the_wire_is_about_to_land()
    {
        using var b = new Builder();
        // Has to be on before the wire is begun, as the preview is checked while the button is
        // still held.
        Settings.isWireCamera = true;
        var crate = b.Spawn("Crate", -2, 0.63f);
        var target = b.Spawn("Small crate", 3, 0.45f);
        b.game.Wait(0.5f);
        b.Wire(Cables.Rope);
        b.Press(crate.Position);
        b.DragTo(target.Position + new Vector2(0.2f, 0.1f), frames: 12);

        var tool = WireTool.Instance!;
        Assert.NotNull(tool.renderTexture);
        Assert.Equal(WireTool.PreviewSize, tool.renderTexture!.width);
        // Taken before the release, which ends the drawing and must remove both the preview's
        // texture and its camera.
        var picture = Save(b, "building-wire-preview.png");
        b.Release();
        Assert.Null(tool.renderTexture);
        Assert.False(tool.currentWireCamera.Exists());
        // Green has to lead both other channels by more than 40: (60, 150, 80) counts, (130, 160,
        // 120) does not.
        Assert.True(Count(picture, p => p.g > p.r + 40 && p.g > p.b + 40 && p.g > 120) > 400, "the highlighted target shows green");
    }

    static ImageData Save(Builder b, string name)
    {
        Directory.CreateDirectory(Folder);
        // Brings the rendered image up to date with what the test has just changed.
        b.game.Frame();
        Snapshot.SavePng(b.game.Renderer, Path.Combine(Folder, name));
        b.game.SavePicture(Path.GetFileNameWithoutExtension(name));
        return b.game.Picture();
    }

    static int Count(ImageData image, Func<(byte r, byte g, byte b), bool> test)
    {
        var n = 0;
        for (var y = 0; y < image.height; y++)
        {
            for (var x = 0; x < image.width; x++)
            {
                // Four bytes to a pixel, row after row: in an image 10 wide, x = 2 and y = 1 start
                // at byte 48. The fourth byte is not tested.
                var i = 4 * (y * image.width + x);
                if (test((image.pixels[i], image.pixels[i + 1], image.pixels[i + 2])))
                    n++;
            }
        }
        return n;
    }
}
