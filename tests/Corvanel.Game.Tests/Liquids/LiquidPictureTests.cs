/*
 * Plays two liquid scenes, frames them with the main camera and saves pictures of them. The first
 * also reads pixels back from the container's window and counts those near the juice's colour and
 * those near the empty glass's. The second saves two views and asserts nothing itself. After each
 * camera move a frame is run before the picture is taken.
 */
using System.Numerics;
using Corvanel.Content.Catalogue;
using Corvanel.Content.Creatures;
using Corvanel.Content.Maps;
using Corvanel.Engine;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Objects;
using Corvanel.Game.Core;
using Corvanel.Game.Creatures;
using Corvanel.Game.Items.Liquids;
using Corvanel.Game.Tests.Building;
using Cables = Corvanel.Content.Catalogue.Building.Cables;

namespace Corvanel.Game.Tests.Liquids;

/// <summary>Pictures of the liquids at work, kept so a change in how they look can be seen.</summary>
[Collection("game")]
public sealed class LiquidPictureTests
{
    [Fact]
    public void Juice_pulled_from_a_pear_fills_the_window_and_the_pipe_takes_its_colour()
    {
        using var b = new Builder();
        var pear = b.Spawn("Pear", 1.5f, BodyPlan.StandingHeight);
        var tank = b.Spawn("Liquid container", -1.5f, 0.8f);
        b.Spawn("Healing flask", -3.2f, 0.4f);
        b.game.Wait(1);
        var arm = pear.GetComponent<HumanoidBehaviour>()!.bodyPartsBeh[BodyPlan.UpperArm].GetComponent<LivingBehaviour>()!;
        // ChangeTime is called before and after the pipe is drawn, so the second call undoes the
        // first and the waits below run on normal time.
        TimeManager.Instance!.ChangeTime();
        b.Wire(Cables.Pipe);
        b.Draw(tank.Position, arm.Object.Position);
        TimeManager.Instance!.ChangeTime();
        // The pipe connects itself a frame after it is tied.
        b.game.Wait(0.1f);
        var container = tank.GetComponent<LiquidContainer>()!;
        container.SetPull(true);
        b.game.Wait(8);
        Camera.Main!.orthographicSize = 2.2f;
        Camera.Main.Object.Position = new Vector2(0, 1.6f);
        b.game.Frame();
        b.game.SavePicture("liquid-container-pulling");

        var window = Pixels(b.game, tank.Position + new Vector2(0, -0.1f), 0.3f);
        // Most of the window shows juice (a blob's colour), little of it the empty dark glass.
        var juice = container.containedLiquids[0].Color;
        var empty = Color.Hex("1f2a36");
        // A pixel counts as juice when each channel is within 0.3 of the blob's colour, and as
        // glass only within 0.08. Some pixels may fall in neither group, so the two shares are
        // checked separately.
        Assert.True(window.FindAll(c => Near(c, juice, 0.3f)).Count > window.Count / 2, "the window shows the pear's juice");
        Assert.True(window.FindAll(c => Near(c, empty, 0.08f)).Count < window.Count / 4, "the window is still mostly empty");
    }

    [Fact]
    public void The_waterworks_show_a_floating_crate_a_sunk_anvil_and_a_crate_burning_in_the_pouring_lava()
    {
        using var game = Play.Map(Waterworks.Name);
        const float pool = (Waterworks.PoolLeft + Waterworks.PoolRight) / 2;
        const float tank = (Waterworks.TankLeft + Waterworks.TankRight) / 2;
        game.Spawn("Crate", at: (pool - 2, Waterworks.PoolDepth + 2));
        game.Spawn("Anvil", at: (pool + 2, Waterworks.PoolDepth + 2));
        game.Spawn("Crate", at: (tank - 2.5f, Waterworks.LavaDepth + 1.5f));
        // The roots are copied first so that the loop does not walk the live list while a valve
        // starts its work. Roots without a valve are passed over.
        foreach (var root in Scene.Active!.Roots.ToList())
            root.Find("Lava valve")?.GetComponent<LavaValve>()?.Interact();
        game.Wait(5);
        Camera.Main!.orthographicSize = 5f;
        Camera.Main.Object.Position = new Vector2(pool - 3, 3.5f);
        game.Frame();
        game.SavePicture("waterworks-pool");
        Camera.Main.Object.Position = new Vector2(tank - 3.5f, 4f);
        game.Frame();
        game.SavePicture("waterworks-lava");
    }

    /// <summary>
    /// Returns the colours in a square around a world position as the current camera shows it, so
    /// the camera must already be in place.
    /// </summary>
    static List<Color> Pixels(Play game, Vector2 at, float radius)
    {
        var image = game.Picture();
        var list = new List<Color>();
        var camera = Camera.Main!;
        var centre = camera.WorldToPointer(at);
        var edge = camera.WorldToPointer(at + new Vector2(radius, 0));
        // The radius becomes pixels by projecting a second point that far to the right. With r =
        // 20 the loops cover 41 x 41 = 1681 pixels; with r = 0 they still read the centre one.
        var r = (int)MathF.Abs(edge.X - centre.X);
        for (var dy = -r; dy <= r; dy++)
        {
            for (var dx = -r; dx <= r; dx++)
            {
                var x = (int)centre.X + dx;
                var y = (int)centre.Y + dy;
                // Positions off the picture are left out, so the list can be shorter than the
                // square, and callers compare against its Count.
                if (x >= 0 && y >= 0 && x < image.width && y < image.height)
                    list.Add(Color.FromRgba32(image.GetPixel(x, y)));
            }
        }
        return list;
    }

    /// <summary>
    /// Each channel must differ by less than d; alpha is ignored.
    /// </summary>
    static bool Near(Color a, Color b, float d) => MathF.Abs(a.r - b.r) < d && MathF.Abs(a.g - b.g) < d && MathF.Abs(a.b - b.b) < d;
}
