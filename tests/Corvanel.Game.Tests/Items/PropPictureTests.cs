/*
 * Renders props offscreen and judges the pictures by counting pixels of wood and flame colour. A
 * test sets up a world, a renderer, a camera and a painted ground, spawns and runs its props, then
 * calls Picture, which draws, captures and saves a PNG. The counts are lower bounds rather than
 * exact matches, so small changes to the art pass while a missing crate or flame fails.
 */
using System.Numerics;
using Corvanel.Engine;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Platform;

namespace Corvanel.Game.Tests.Items;

/// <summary>
/// Draws props with the real renderer and keeps the pictures in the test output's "pictures" folder, so a change in
/// how breaking or burning looks can be seen.
/// </summary>
[Collection("game")]
public sealed class PropPictureTests
{
    static readonly string Folder = Path.Combine(AppContext.BaseDirectory, "pictures");

    [Fact]
    public void A_crate_before_and_after_breaking_and_a_burning_crate_draw_as_expected()
    {
        using var world = new PropWorld();
        using var renderer = Renderer.Offscreen(480, 270);
        var camera = SceneObject.Create("Camera").AddComponent<Camera>();
        camera.orthographicSize = 2.2f;
        camera.Object.Position = new Vector2(0, 1.7f);
        // Neither this background nor the two ground colours fall within the wood or flame ranges,
        // so only things drawn over them add to the counts.
        camera.clearColor = Color.Hex("8ec5ea");
        Ground();

        var crate = world.Spawn("Crate", at: new Vector2(-1.2f, 0.63f));
        var burning = world.Spawn("Crate", at: new Vector2(1.6f, 0.63f));
        // The crates settle before the first picture, which serves as the intact state.
        world.Run(0.5f);
        var whole = Picture(renderer, "crate-whole.png");
        Assert.True(Count(whole, IsWood) > 400);

        crate.destruction!.Destruct();
        burning.fireDamage!.StartBurning();
        // One run serves both crates: the pieces fall and come to rest while the other crate's
        // flames grow.
        world.Run(3);
        var after = Picture(renderer, "crate-broken-and-burning.png");
        Assert.True(Count(after, IsFlame) > 40, "the burning crate shows flames");
        Assert.True(Count(after, IsWood) > 150, "the pieces of the broken crate lie on the ground");
    }

    [Fact]
    public void Every_prop_and_the_running_fire_tools_draw_their_art()
    {
        using var world = new PropWorld();
        using var renderer = Renderer.Offscreen(1280, 640);
        var camera = SceneObject.Create("Camera").AddComponent<Camera>();
        camera.orthographicSize = 6.9f;
        camera.Object.Position = new Vector2(0, 5.9f);
        camera.clearColor = Color.Hex("8ec5ea");
        Ground();

        // Eight to a row, on shelves three units apart.
        const float Slot = 3.4f;
        var spawned = 0;
        foreach (var entry in Corvanel.Content.Catalogue.Catalogue.Entries)
        {
            if (entry.itemCategory != Corvanel.Game.Core.Inventory.ItemCategory.Prop)
                continue;
            var size = entry.prefab!.GetComponent<SpriteDrawer>()!.sprite!.Size;
            // The remainder picks the column and the whole division the row. The tenth prop, with
            // spawned at 9, gets x (1 - 3.5) * 3.4 = -8.5 and y 3.6 plus half its height, so its
            // base sits on the row's line.
            var at = new Vector2((spawned % 8 - 3.5f) * Slot, spawned / 8 * 3.6f + size.Y / 2);
            var prop = world.Spawn(entry.name, at);
            // The shelves are only positions with nothing solid beneath, so a dynamic body would
            // fall out of its row.
            prop.rb!.Kind = Corvanel.Engine.Physics.BodyKind.Kinematic;
            prop.GetComponent<Corvanel.Game.Core.Interactable>()?.Interact();
            spawned++;
        }
        world.Run(0.6f);
        var image = Picture(renderer, "props.png");
        // Guards against a catalogue or filter that leaves the loop with little to draw.
        Assert.True(spawned >= 18);
        Assert.True(Count(image, IsFlame) > 10, "the torch's flame shows");
    }

    /// <summary>
    /// The frame must be drawn before the snapshot is taken, or the capture would show an earlier
    /// state. Pictures are saved under a fixed name, so a later run replaces them.
    /// </summary>
    static ImageData Picture(Renderer renderer, string name)
    {
        renderer.DrawFrame();
        var image = Snapshot.Take(renderer);
        Directory.CreateDirectory(Folder);
        Snapshot.SavePng(image, Path.Combine(Folder, name));
        return image;
    }

    /// <summary>
    /// Only a drawer is added and no collider, so this paints the ground but holds nothing up.
    /// </summary>
    static void Ground()
    {
        var t = new Texture(4, 4);
        for (var y = 0; y < 4; y++)
        {
            for (var x = 0; x < 4; x++)
                t.SetPixel(x, y, y == 3 ? Color.Hex("6f9c2e") : Color.Hex("6b4020"));
        }
        t.Apply();
        var ground = SceneObject.Create("Ground");
        ground.Position = new Vector2(0, -1);
        var drawer = ground.AddComponent<SpriteDrawer>();
        // Four pixels at 2 per unit make a tile 2 units high, the same as the drawn height, so the
        // green row appears once and repeats only sideways.
        drawer.sprite = Sprite.Create(t, pixelsPerUnit: 2);
        drawer.drawMode = SpriteDrawMode.Tiled;
        drawer.size = new Vector2(20, 2);
        drawer.sortingOrder = -10;
    }

    static int Count(ImageData image, Func<byte, byte, byte, bool> test)
    {
        var n = 0;
        for (var y = 0; y < image.height; y++)
        {
            for (var x = 0; x < image.width; x++)
            {
                var p = image.GetPixel(x, y);
                // Red sits in the lowest byte, then green, then blue, and the casts drop the
                // higher bits. For example, 0xFF4A8BC5 gives c5, 8b, 4a, which counts as wood.
                if (test((byte)p, (byte)(p >> 8), (byte)(p >> 16)))
                    n++;
            }
        }
        return n;
    }

    // The crate's mid wood tone and the flames' hot yellow to orange.
    static bool IsWood(byte r, byte g, byte b) => Math.Abs(r - 0xc5) < 16 && Math.Abs(g - 0x8b) < 16 && Math.Abs(b - 0x4a) < 16;

    /// <summary>
    /// The gap between red and blue rejects pale colours the single limits would let through: (240,
    /// 200, 130) differs by only 110 and fails, while (255, 180, 60) passes.
    /// </summary>
    static bool IsFlame(byte r, byte g, byte b) => r > 230 && g > 120 && b < 140 && r - b > 120;
}
