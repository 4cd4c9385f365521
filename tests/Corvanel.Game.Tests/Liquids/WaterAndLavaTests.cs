/*
 * Plays the waterworks map, and the foundry for its alarm, to check floating, drowning, the lava
 * valve and what lava does to items. Tests drop catalogue items beside or above the middle of the
 * pool or tank and wait for physics to act, finding the map's own objects through Scenery and
 * Liquid. The burning tests compare sprites by their transparent pixels, and several carry the
 * result through a contraption save and back. Because item art is shared, they also check that the
 * catalogue's sprite stays whole.
 */
using System.Numerics;
using Corvanel.Content.Catalogue;
using Corvanel.Content.Creatures;
using Corvanel.Content.Effects;
using Corvanel.Content.Maps;
using Corvanel.Engine;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;
using Corvanel.Engine.Platform;
using Corvanel.Game.Core;
using Corvanel.Game.Core.Inventory;
using Corvanel.Game.Core.Tools;
using Corvanel.Game.Creatures;
using Corvanel.Game.Items.Liquids;
using Corvanel.Game.Saving;

namespace Corvanel.Game.Tests.Liquids;

/// <summary>The pool and the lava works of the waterworks map, with the catalogue's own items.</summary>
[Collection("game")]
public sealed class WaterAndLavaTests
{
    /// <summary>
    /// Midpoints of the two basins; tests place items a few units to either side of them so that
    /// they do not meet.
    /// </summary>
    const float PoolMiddle = (Waterworks.PoolLeft + Waterworks.PoolRight) / 2;
    const float TankMiddle = (Waterworks.TankLeft + Waterworks.TankRight) / 2;

    /// <summary>
    /// Looks only under roots named "World", so a spawned item cannot be taken for part of the map.
    /// A missing name throws with that name, rather than failing later on a null.
    /// </summary>
    static SceneObject Scenery(string name)
    {
        foreach (var root in Scene.Active!.Roots)
        {
            if (root.name == "World" && root.Find(name) is { } found)
                return found;
        }
        throw new InvalidOperationException($"The map has no {name}.");
    }

    static WaterBehaviour Liquid(string name) => Scenery(name).GetComponent<WaterBehaviour>()!;

    [Fact]
    public void A_burning_crate_splashes_goes_out_and_floats_calmly_while_an_anvil_sinks()
    {
        using var game = Play.Map(Waterworks.Name);
        var water = Liquid("Pool");
        var crate = game.Spawn("Crate", at: (PoolMiddle - 3, Waterworks.PoolDepth + 3));
        var anvil = game.Spawn("Anvil", at: (PoolMiddle + 3, Waterworks.PoolDepth + 3));
        // The crate gets one frame in the scene before it is set alight.
        game.Frame();
        var fire = crate.GetComponent<FireDamage>()!;
        fire.StartBurning();
        Assert.True(fire.isBurning);

        var splashed = false;
        // Stops at the first frame with a splash, so the checks below see the crate just as it
        // enters the water: already put out and marked as submerged.
        for (var i = 0; i < 90 && !splashed; i++)
        {
            game.Frame();
            splashed = water.activeWaterParticles > 0;
        }
        Assert.True(splashed, "the crate made no splash");
        Assert.False(fire.isBurning);
        Assert.True(crate.GetComponent<PhysicalBehaviour>()!.isSumberged);

        // The crate is given 8 s to settle; only then is its highest and lowest point taken over
        // 120 frames, so the bobbing after the fall does not count.
        game.Wait(8);
        var low = float.MaxValue;
        var high = float.MinValue;
        for (var i = 0; i < 120; i++)
        {
            game.Frame();
            low = MathF.Min(low, crate.Position.Y);
            high = MathF.Max(high, crate.Position.Y);
        }
        Assert.True(high - low < 0.08f, $"the crate bobs between {low} and {high}");
        // The floating height is measured from the water's own level, from 1 below to 0.3 above
        // it.
        Assert.InRange(crate.Position.Y, water.waterLevel - 1f, water.waterLevel + 0.3f);
        Assert.True(anvil.Position.Y < 1f, $"the anvil hangs at {anvil.Position.Y}");
        Assert.Single(crate.GetComponentsInChildren<ParticleEmitter>(), e => e.Object.name.StartsWith("Bubbles", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("Boat")]
    [InlineData("Life Vest")]
    public void Dropped_nearly_upside_down_into_the_pool_it_floats_and_rights_itself(string item)
    {
        using var game = Play.Map(Waterworks.Name);
        var water = Liquid("Pool");
        var floating = game.Spawn(item, at: (PoolMiddle, Waterworks.PoolDepth + 2));
        // At 160 degrees the item is 20 short of fully upside down, so it is not balanced between
        // turning one way and the other.
        floating.Angle = 160;
        game.Wait(10);

        Assert.True(floating.GetComponent<PhysicalBehaviour>()!.isSumberged, $"the {item} is not in the water");
        Assert.InRange(floating.Position.Y, water.waterLevel - 1.2f, water.waterLevel + 0.6f);
        // DeltaAngle takes the shorter way round, so an angle of 358 counts as a tilt of 2 and
        // whole turns do not matter.
        var tilt = MathF.Abs(MathX.DeltaAngle(0, floating.Angle));
        Assert.True(tilt < 12, $"the {item} still leans {tilt}°");
    }

    [Fact]
    public void An_object_with_two_colliders_gets_one_set_of_bubbles_and_leaving_sets_drag_to_zero()
    {
        using var game = Play.Map(Waterworks.Name);
        var crate = game.Spawn("Small crate", at: (PoolMiddle, Waterworks.PoolDepth + 2));
        // The pool tracks colliders, so the record is listed twice, once for each. Effects that
        // belong to the object, such as its bubbles, must still be made only once.
        var second = crate.AddComponent<BoxCollider>();
        second.Size = new Vector2(0.3f, 0.3f);
        second.Offset = new Vector2(0, 0.2f);
        game.Wait(3);
        var record = crate.GetComponent<PhysicalBehaviour>()!;
        Assert.True(record.isSumberged);
        Assert.Equal(2, Liquid("Pool").sumbergedObjects.FindAll(p => p == record).Count);
        var bubbles = crate.Children.Where(c => c.GetComponent<ParticleEmitter>() is not null).ToList();
        Assert.Single(bubbles);

        // Moving the crate out of the pool has to end both entries: only then is it no longer
        // submerged, its drag 0 and its bubbles destroyed.
        crate.Position = new Vector2(0, 2);
        game.Wait(0.2f);
        Assert.False(record.isSumberged);
        Assert.Equal(0f, record.rb!.Drag);
        Assert.False(bubbles[0].Exists());
    }

    [Fact]
    public void A_pear_in_the_pool_sinks_and_drowns_in_about_twenty_seconds()
    {
        using var game = Play.Map(Waterworks.Name);
        var pear = game.Spawn("Pear", at: (PoolMiddle, Waterworks.PoolDepth + 2));
        var main = pear.GetComponent<HumanoidBehaviour>()!.mainLivingBehaviour!;
        game.Wait(12);
        // The two waits bracket the drowning: still alive but below 60 oxygen after 12 s, and dead
        // by 24 s.
        Assert.False(main.isDead);
        Assert.True(main.physicalBehaviour!.isSumberged);
        Assert.True(main.oxygen < 60, $"oxygen {main.oxygen}");
        game.Wait(12);
        Assert.True(main.isDead, $"still alive with oxygen {main.oxygen}");
    }

    [Fact]
    public void The_valve_raises_the_lava_and_closing_it_always_stops_the_rise()
    {
        using var game = Play.Map(Waterworks.Name);
        var lava = Liquid("Lava");
        var valve = Scenery("Lava valve").GetComponent<LavaValve>()!;
        var start = lava.waterLevel;

        // Closed again before the fall has run long enough: the lava never starts to rise.
        valve.Interact();
        // The second call comes within the cooldown and is ignored; had it counted, the valve
        // would be closed again and isActivated false.
        valve.Interact();
        Assert.True(valve.isActivated);
        game.Wait(5.2f);
        valve.Interact();
        // The long wait after closing gives a delayed rise time to show itself. The level must not
        // have moved, and no scaling coroutine may be left.
        game.Wait(12);
        Assert.Equal(start, lava.waterLevel, 3);
        Assert.Null(lava.scaleCoroutine);

        // Opened again and left for 13.5 s in all, the valve must raise the lava by more than 0.4.
        valve.Interact();
        game.Wait(2.5f + 6 + 5);
        var risen = lava.waterLevel;
        Assert.True(risen > start + 0.4f, $"the lava stands at {risen}, it started at {start}");
        valve.Interact();
        game.Wait(3);
        // The level is read 3 s after closing, once the rise has had time to stop, and must be the
        // same 4 s later.
        var stopped = lava.waterLevel;
        game.Wait(4);
        Assert.Equal(stopped, lava.waterLevel, 3);
        Assert.False(Scenery("Lava fall").ActiveSelf);
    }

    [Theory]
    [InlineData(Waterworks.Name)]
    [InlineData(Foundry.Name)]
    public void The_alarm_sounds_once_the_wheel_has_turned_and_stops_a_little_after_it_is_closed(string map)
    {
        using var game = Play.Map(map);
        var valve = Scenery("Lava valve").GetComponent<LavaValve>()!;
        Assert.NotEmpty(valve.alertAnimators);
        var lights = valve.alertAnimators.Select(a => a.GetComponent<Light2D>()!).ToList();
        // The alarm counts as on only when every beacon has both its flag set and its animation in
        // the alert state, so a flag without the animation does not pass.
        bool Alarm() => valve.alertAnimators.All(a => a.CurrentState == "Alert" && a.GetBool(valve.alertString));
        // The lit dome over each beacon flashes with its light, so the alarm shows by day too.
        var domes = valve.alertAnimators.Select(a => a.Object.Find("Lit")!.GetComponent<SpriteDrawer>()!).ToList();
        // Quiet needs the idle state, unlit lamps and fully transparent domes on all beacons.
        bool Quiet() => valve.alertAnimators.All(a => a.CurrentState == "Idle") && lights.All(l => l.intensity == 0) && domes.All(d => d.color.a == 0);
        game.Frame();
        Assert.True(Quiet());

        // The shut wheel's own animation lets go of it while it stands open, and takes it back when it closes.
        Assert.True(valve.animator!.Enabled);
        valve.Interact();
        game.Frame();
        Assert.False(valve.animator.Enabled);
        // The waits stop 0.1 s before TurnTime and then go 0.1 s past it, so the alarm must start
        // in that narrow span.
        game.Wait(LavaValve.TurnTime - 0.1f);
        Assert.True(Quiet(), "the beacons wait for the wheel to turn");
        Assert.False(AudioManager.instance!.audioSource!.IsPlaying);
        game.Wait(0.2f);
        Assert.True(Alarm());
        Assert.True(AudioManager.instance.audioSource.IsPlaying, "the alarm sounds on the sound manager");
        // The starting values lie at the far ends, so the first frame's readings replace them.
        var brightest = 0f;
        var (dimmest, fullest) = (1f, 0f);
        // The frame is advanced in the loop's step, so each pass samples a new moment of the
        // flashing.
        for (var i = 0; i < 40; i++, game.Frame())
        {
            brightest = MathF.Max(brightest, lights.Max(l => l.intensity));
            (dimmest, fullest) = (MathF.Min(dimmest, domes.Min(d => d.color.a)), MathF.Max(fullest, domes.Max(d => d.color.a)));
        }
        Assert.True(brightest > 1, "the beacons flash");
        Assert.True(dimmest < 0.3f && fullest > 0.9f, $"the domes flash: {dimmest} to {fullest}");

        // A use within the cooldown would be ignored and the valve would stay open.
        game.Wait(LavaValve.UseCooldown);
        valve.Interact();
        // The same bracket as for the start: alarm still on 0.1 s before AlarmOffDelay, all quiet
        // 0.1 s after it.
        game.Wait(LavaValve.AlarmOffDelay - 0.1f);
        Assert.True(Alarm(), "the alarm goes on while the wheel turns back");
        game.Wait(0.2f);
        Assert.True(Quiet());
        Assert.True(valve.animator.Enabled);
    }

    [Fact]
    public void A_dipped_crate_is_eaten_away_collides_on_what_is_left_and_keeps_its_holes_through_a_save()
    {
        using var game = Play.Map(Waterworks.Name);
        var template = Catalogue.Find("Crate")!.prefab!.GetComponent<SpriteDrawer>()!.sprite!;
        // Remembered before anything burns, and compared again later to show that the crate's
        // holes went into its own copy of the art.
        var templateAlpha = Alpha(template);
        var crate = game.Spawn("Crate", at: (TankMiddle, Waterworks.LavaDepth + 1.2f));
        game.Wait(4);
        var record = crate.GetComponent<PhysicalBehaviour>()!;
        var burnt = record.affectedTexture!;
        Assert.True(burnt.removedPixels > 100, $"{burnt.removedPixels} pixels burnt");
        // The counter and the list must agree and no pixel may be listed twice, since the list is
        // what a save carries.
        Assert.Equal(burnt.removedPixels, burnt.pixels.Count);
        Assert.Equal(burnt.pixels.Count, burnt.pixels.Distinct().Count());

        // Lifted out, it gets a collider traced from what is left, and rests on it.
        crate.Position = new Vector2(-4, 3);
        crate.Angle = 0;
        // Without its old speed the crate falls from rest and upright, so its landing depends only
        // on its new outline.
        record.rb!.Velocity = Vector2.Zero;
        game.Wait(3);
        Assert.True(burnt.affectedCollider);
        // Triggers are left out because they hold nothing up. The one solid collider left must be
        // a polygon, so the crate's earlier shape no longer takes part.
        var solid = crate.GetComponents<Collider>().FindAll(c => !c.IsTrigger);
        var traced = Assert.IsType<PolygonCollider>(Assert.Single(solid));
        // What is left rests on the grass: the burnt-off bottom no longer holds it up.
        var lowest = float.MaxValue;
        for (var i = 0; i < traced.OutlineCount; i++)
        {
            foreach (var p in traced.GetOutline(i))
                lowest = MathF.Min(lowest, crate.TransformPoint(p).Y);
        }
        Assert.InRange(lowest, -0.06f, 0.08f);
        Assert.True(crate.Position.Y < 0.55f, $"the crate stands at {crate.Position.Y}, as if it still had its bottom");

        // The template's art is whole; a fresh crate given the saved list shows exactly the same holes.
        Assert.Equal(templateAlpha, Alpha(template));
        var saved = RecordJson.Read<PixelList>(RecordJson.WriteUtf8(new PixelList { pixels = burnt.pixels }));
        // Two points outside the picture are added to the saved list. Loading has to drop them, as
        // the loaded list is compared with the unspoilt one below.
        saved.pixels.Add(new PixelPoint(500, 3));
        saved.pixels.Add(new PixelPoint(-1, 0));
        var copy = game.Spawn("Crate", at: (1, 1));
        var copyRecord = copy.GetComponent<PhysicalBehaviour>()!;
        var loaded = copy.AddComponent<AffectedTexture>();
        copyRecord.affectedTexture = loaded;
        loaded.Initialize(copyRecord, saved.pixels);
        Assert.Equal(Alpha(record.spriteRenderer!.sprite!), Alpha(copyRecord.spriteRenderer!.sprite!));
        Assert.Equal(burnt.pixels, loaded.pixels);

        // Through a save file: the rebuilt crate has the same holes and stands on an outline traced from them.
        SelectingManager.selectedObjects = [record];
        // Saving takes whatever is selected, so the selection must be set first.
        ContraptionManager.Instance!.SaveContraption("Dipped", out var data, out _, isCopy: false, isAutoSave: false);
        var item = Assert.Single(data.affectedItems!);
        // This flag tells that the collider had been traced, so the rebuilt crate traces one too
        // instead of keeping its usual shape.
        Assert.True(item.collider);
        // Read back from the file on disk rather than from the data returned above, so writing and
        // parsing are tested as well.
        var file = ContraptionData.Parse(File.ReadAllText(ContraptionSaving.FilePath("Dipped")));
        var spawner = SpawnManager.Instance!;
        spawner.SelectContraption(file);
        spawner.SpawnContraption(out var rebuilt, new Vector2(0, 2));
        var back = Assert.Single(rebuilt);
        Assert.Equal(Alpha(record.spriteRenderer!.sprite!), Alpha(back.spriteRenderer!.sprite!));
        Assert.Equal(burnt.pixels, back.affectedTexture!.pixels);
        Assert.True(back.affectedTexture.affectedCollider);
        // The solid colliders are counted after a frame, by which time the replaced one is gone.
        game.Frame();
        var rebuiltSolid = back.Object.GetComponents<Collider>().FindAll(c => !c.IsTrigger);
        var retraced = Assert.IsType<PolygonCollider>(Assert.Single(rebuiltSolid));
        Assert.Equal(traced.OutlineCount, retraced.OutlineCount);
        // The outlines must match point for point: tracing the same holes has to give the same
        // shape.
        for (var i = 0; i < traced.OutlineCount; i++)
            Assert.Equal(traced.GetOutline(i), retraced.GetOutline(i));
        Assert.Equal(templateAlpha, Alpha(template));
    }

    [Fact]
    public void A_grenade_that_goes_off_in_the_pool_makes_the_underwater_blast_and_one_on_the_grass_the_fiery_one()
    {
        using var game = Play.Map(Waterworks.Name);
        var wet = game.Spawn("Grenade", at: (PoolMiddle, Waterworks.PoolDepth / 2));
        var dry = game.Spawn("Grenade", at: (-4, 1));
        game.Wait(1);
        Assert.True(wet.GetComponent<PhysicalBehaviour>()!.isSumberged);
        wet.GetComponent<Interactable>()!.Interact();
        dry.GetComponent<Interactable>()!.Interact();
        // Waits until both grenades are gone, but at most 400 frames, so a dud fails the test
        // instead of hanging it.
        for (var i = 0; i < 400 && (wet.Exists() || dry.Exists()); i++)
            game.Frame();
        Assert.False(wet.Exists() || dry.Exists(), "both went off");
        // Blasts are scene roots told apart by name. Exactly one of each is expected, and its
        // position ties it to the right grenade.
        var blasts = Scene.Active!.Roots.Where(r => r.name is "Explosion" or "Underwater explosion").ToList();
        var underwater = Assert.Single(blasts, b => b.name == "Underwater explosion");
        var fiery = Assert.Single(blasts, b => b.name == "Explosion");
        Assert.InRange(underwater.Position.X, Waterworks.PoolLeft, Waterworks.PoolRight);
        Assert.True(underwater.Position.Y < Waterworks.PoolDepth);
        Assert.InRange(fiery.Position.X, -5, -3);
    }

    [Fact]
    public void A_pear_dies_at_its_first_touch_of_lava_and_a_bomb_goes_off()
    {
        using var game = Play.Map(Waterworks.Name);
        var pear = game.Spawn("Pear", at: (TankMiddle - 3, Waterworks.LavaDepth + 2.5f));
        // Takes the first entry that carries a bomb component, so the test does not depend on any
        // one bomb's name.
        var bomb = game.Spawn(Catalogue.Entries.First(e => e.prefab?.GetComponent<Game.Items.Explosives.BombBehaviour>() is not null).name,
            at: (TankMiddle + 3, Waterworks.LavaDepth + 1.5f));
        game.Wait(3);
        var parts = pear.GetComponent<HumanoidBehaviour>()!.bodyPartsBeh;
        Assert.Contains(parts, p => p.GetComponent<LivingBehaviour>()!.isDead);
        // Death leaves the pear's object in the scene, while the bomb's object is gone once it has
        // exploded.
        Assert.True(pear.Exists());
        Assert.False(bomb.Exists());
    }

    [Fact]
    public void A_pear_burnt_by_lava_keeps_its_burnt_skin_through_a_save()
    {
        using var game = Play.Map(Waterworks.Name);
        var pear = game.Spawn("Pear", at: (TankMiddle, Waterworks.LavaDepth + 1.5f));
        game.Wait(2);
        var parts = pear.GetComponent<HumanoidBehaviour>()!.bodyPartsBeh.ConvertAll(p => p.GetComponent<PhysicalBehaviour>()!);
        var burnt = parts.FindAll(p => p.affectedTexture is { pixels.Count: > 0 });
        Assert.NotEmpty(burnt);

        // Only one part is selected, yet the save must cover the whole pear, burns of the other
        // parts included.
        SelectingManager.selectedObjects = [parts[0]];
        ContraptionManager.Instance!.SaveContraption("Burnt pear", out var saved, out _, isCopy: false, isAutoSave: false);
        // Parts that have a burn record but no burnt pixels are saved too, so the two counts can
        // differ.
        Assert.Equal(parts.Count(p => p.affectedTexture is not null), saved.affectedItems!.Count);
        Assert.Equal(burnt.Count, saved.affectedItems.Count(i => i.pixels.Count > 0));
        var spawner = SpawnManager.Instance!;
        spawner.SelectContraption(ContraptionData.Parse(File.ReadAllText(ContraptionSaving.FilePath("Burnt pear"))));
        spawner.SpawnContraption(out var rebuilt, new Vector2(0, 3));
        foreach (var item in saved.affectedItems)
        {
            // The saved id is the item's index in the list of rebuilt records.
            var back = rebuilt[item.id];
            Assert.Equal(item.pixels, back.affectedTexture!.pixels);
            var skin = back.spriteRenderer!.sprite!;
            // Shifting by 24 leaves the alpha byte, which must be 0 at each burnt pixel. The
            // sprite's own corner is added because pixels are counted from the sprite, not from
            // the texture it lies in.
            Assert.All(item.pixels, p => Assert.Equal(0u, skin.texture!.GetPixel32(skin.x + p.x, skin.y + p.y) >> 24));
        }
        SelectingManager.selectedObjects = [rebuilt[0]];
        ContraptionManager.Instance.SaveContraption("Burnt pear", out var resaved, out _, isCopy: true, isAutoSave: false);
        // The pose is the pool's sinking one, which ends out of the lava; the burns and the skin read the same again.
        Assert.Equal(RecordJson.Write(saved.affectedItems), RecordJson.Write(resaved.affectedItems));
        // Comparing the written text covers each saved field at once and shows that a second save
        // neither loses nor adds burns.
        Assert.Equal(RecordJson.Write(saved.modularObjects[0].texturePixels), RecordJson.Write(resaved.modularObjects[0].texturePixels));
    }

    [Fact]
    public void A_lava_drop_burns_a_hole_into_the_item_it_lands_on_and_not_into_the_art_other_copies_share()
    {
        using var game = Play.Map(Waterworks.Name);
        var template = Catalogue.Find("Crate")!.prefab!.GetComponent<SpriteDrawer>()!.sprite!;
        var templateAlpha = Alpha(template);
        var crate = game.Spawn("Crate", at: (0, 0.7f));
        var other = game.Spawn("Crate", at: (3, 0.7f));
        game.Wait(1);
        // The drop starts 1.2 above the crate's middle and falls on it within the second that
        // follows.
        var drop = Runtime.Instantiate(WaterEffects.LavaDrop, crate.Position + new Vector2(0, 1.2f), 0f);
        game.Wait(1);
        var burnt = crate.GetComponent<AffectedTexture>();
        Assert.NotNull(burnt);
        Assert.True(burnt.pixels.Count > 20, $"{burnt.pixels.Count} pixels burnt");
        Assert.True(drop.GetComponent<LavaLiquidBehaviour>()!._hasImpacted);
        Assert.Equal(templateAlpha, Alpha(template));
        // The second crate uses the same art and was not hit, so a hole here would mean the shared
        // picture had been changed.
        Assert.Equal(templateAlpha, Alpha(other.GetComponent<SpriteDrawer>()!.sprite!));
    }

    [Fact]
    public void An_edge_cut_twice_by_the_impact_gets_both_points_in_order_pushed_away_from_the_hit()
    {
        using var game = Play.Map(Waterworks.Name);
        var owner = SceneObject.Create("Square");
        Vector2[] square = [new(-1, -1), new(1, -1), new(1, 1), new(-1, 1)];
        // The hit lies 0.3 above the top edge. A radius of 0.5 cuts that edge 0.4 to either side,
        // as 0.5² - 0.3² = 0.4², so at x = 0.6 and x = -0.2.
        var hit = new Vector2(0.2f, 1.3f);

        var dented = LavaLiquidBehaviour.Indent(square, owner, Vector2.Zero, hit, radius: 0.5f, depth: 0.2f)!;

        // Four corners and two cuts make six points. Both cuts lie between the third and fourth
        // corners, which themselves do not move.
        Assert.Equal(6, dented.Count);
        Assert.Equal(square[2], dented[2]);
        Assert.Equal(square[3], dented[5]);
        // Along the top edge, from (1, 1) to (-1, 1): the nearer cut first.
        Assert.True(dented[3].X > dented[4].X, $"cuts at {dented[3]} then {dented[4]}");
        foreach (var p in new[] { dented[3], dented[4] })
            Assert.Equal(0.5f + 0.2f, Vector2.Distance(p, hit), 3);
        // This hit is 2 above the top edge, beyond the radius, and an outline that is not touched
        // gives null rather than an unchanged copy.
        Assert.Null(LavaLiquidBehaviour.Indent(square, owner, Vector2.Zero, new Vector2(0, 3), 0.5f, 0.2f));
    }

    /// <summary>
    /// Lists row by row which pixels of a sprite are not fully transparent; colour plays no part.
    /// Pixel (3, 2) of a sprite 32 wide is entry 2 * 32 + 3 = 67. Reading from the sprite's corner
    /// in its texture lets sprites from different textures be compared.
    /// </summary>
    static bool[] Alpha(Sprite sprite)
    {
        var t = sprite.texture!;
        var a = new bool[sprite.width * sprite.height];
        for (var y = 0; y < sprite.height; y++)
        {
            for (var x = 0; x < sprite.width; x++)
                a[y * sprite.width + x] = t.GetPixel32(sprite.x + x, sprite.y + y) >> 24 != 0;
        }
        return a;
    }

    /// <summary>The burnt pixels as a save carries them.</summary>
    public sealed class PixelList
    {
        public List<PixelPoint> pixels = [];
    }
}
