/*
 * Spawns furnishings on the meadow map and checks the behaviours they carry by using them:
 * pressing, dropping, shooting, moving or destroying them. Each test has its own game, lets it run
 * for some frames or seconds, and then reads joints, lights, sprites, effects or parentage. Small
 * helpers find a door's leaf, hold a pistol level, list an item's live effects and read a pixel at
 * a world point. Catalogue constants supply expected values such as the door's angle, so tuning
 * those does not break the tests.
 */
using System.Numerics;
using Corvanel.Content.Catalogue;
using Corvanel.Engine;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Input;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;
using Corvanel.Game.Core;
using Corvanel.Game.Core.Helpers;
using Corvanel.Game.Core.Tools;
using Corvanel.Game.Creatures;
using Corvanel.Game.Items.Weapons;
using Corvanel.Game.Tests.Sandbox;

namespace Corvanel.Game.Tests.Building;

/// <summary>The furnishings in the meadow: each helper they carry, through the items that use it.</summary>
[Collection("game")]
public sealed class FurnishingTests
{
    /// <summary>
    /// The hinge and its state sit on the leaf, while the Interactable a player presses is on the
    /// door's root.
    /// </summary>
    static JointDoor Leaf(SceneObject door) => door.Find("Leaf")!.GetComponent<JointDoor>()!;

    [Fact]
    public void A_door_swings_open_over_time_ignores_a_second_press_meanwhile_and_shuts_again()
    {
        using var game = Play.Map("Meadow");
        var door = game.Spawn("Door", at: (3, 1.4f));
        var leaf = Leaf(door);
        game.Wait(0.5f);

        door.GetComponent<Interactable>()!.Interact();
        // Five frames in, the leaf is still swinging. Had the second press counted, the door would
        // have turned back and isEnabled would be false a second later.
        game.Frames(5);
        door.GetComponent<Interactable>()!.Interact();
        game.Wait(1);
        Assert.True(leaf.isEnabled, "the press during the swing was ignored");
        // Both limits take the same angle, which pins the hinge there; the measured angle gets
        // five degrees of play because the physics only pulls the leaf towards it.
        Assert.Equal(Catalogue.DoorOpenAngle, leaf.joint!.LowerAngle);
        Assert.Equal(Catalogue.DoorOpenAngle, leaf.joint.UpperAngle);
        Assert.InRange(leaf.joint.JointAngle, Catalogue.DoorOpenAngle - 5, Catalogue.DoorOpenAngle + 5);

        door.GetComponent<Interactable>()!.Interact();
        game.Wait(1);
        Assert.False(leaf.isEnabled);
        Assert.InRange(leaf.joint.JointAngle, -5, 5);
    }

    // The angle takes the sign of the door's scale: a small door still opens, a mirrored one opens the other way.
    [Theory]
    [InlineData(false, 1f, 1f)]
    [InlineData(true, 1f, -1f)]
    [InlineData(false, 0.4f, 1f)]
    [InlineData(true, 0.4f, -1f)]
    public void A_door_opens_by_the_sign_of_its_scale_whatever_its_size(bool flipped, float size, float sign)
    {
        using var game = Play.Map("Meadow");
        var door = game.Spawn("Door", at: (3, 1.4f), flipped);
        // Multiplying the present X keeps its sign, so a mirrored door stays mirrored at the
        // smaller size: -1 becomes -0.4.
        door.LocalScale = new Vector3(door.LocalScale.X * size, size, 1);
        var leaf = Leaf(door);
        // Without a speed the limits jump to their target within Interact, so the checks below
        // need no wait.
        leaf.hasSpeed = false;
        game.Wait(0.3f);

        leaf.Interact();
        Assert.Equal(Catalogue.DoorOpenAngle * sign, leaf.joint!.LowerAngle);
        Assert.Equal(Catalogue.DoorOpenAngle * sign, leaf.joint.UpperAngle);

        // Flipping negates the limit: the mirrored door goes from minus the open angle to plus.
        leaf.FlipLimits();
        Assert.Equal(-Catalogue.DoorOpenAngle * sign, leaf.joint.UpperAngle);
    }

    // The doorway zone covers the whole leaf: a press on the leaf still takes the leaf, to drag it or open its menu.
    [Fact]
    public void A_press_on_the_leaf_takes_the_leaf_and_not_the_doorway_over_it()
    {
        using var game = Play.Map("Meadow");
        var door = game.Spawn("Door", at: (3, 1.4f));
        var leaf = door.Find("Leaf")!;
        game.Wait(0.5f);
        // Taken once the door has settled, as both the press and the right click use this same
        // screen point.
        var at = game.PointerAt(leaf.Position);

        game.Press(at);
        Assert.Same(leaf, DragTool.draggedObject);
        // The drag has to end before the right click, or the menu would be tried on an item still
        // held.
        game.Release(at);
        game.Wait(0.3f);

        game.Click(at, MouseButton.Right);
        Assert.True(ContextMenu.isContextOpened, "the leaf's menu opens");
        Assert.Same(leaf, ContextMenu.instance!.hitObject);
    }

    [Fact]
    public void What_stands_in_the_doorway_passes_through_the_leaf_until_it_leaves()
    {
        using var game = Play.Map("Meadow");
        var door = game.Spawn("Door", at: (3, 1.4f));
        // Spawned well clear of the door, so that being moved into the doorway is what starts the
        // pass-through.
        var crate = game.Spawn("Small crate", at: (-3, 0.4f));
        var leafBox = door.Find("Leaf")!.GetComponent<Collider>()!;
        var crateBox = crate.GetComponent<Collider>()!;
        game.Wait(0.3f);

        crate.Position = new Vector2(3, 0.45f);
        game.Wait(0.2f);
        // Ignoring is a matter between two colliders, so the crate can pass the leaf and still
        // rest on the ground.
        Assert.True(Physics.IsIgnoringCollision(crateBox, leafBox));

        crate.Position = new Vector2(-3, 0.45f);
        game.Wait(0.2f);
        Assert.False(Physics.IsIgnoringCollision(crateBox, leafBox));
    }

    // A creature passes as a whole: its foot in the doorway frees every part from the leaf, the foot leaving with the
    // torso still inside keeps them free, and the torso leaving restores them all. The doorway is moved over a
    // creature standing still, so each step is one overlap.
    [Fact]
    public void A_creature_passes_the_doorway_whole_from_its_first_foot_until_its_torso_leaves()
    {
        using var game = Play.Map("Meadow");
        var door = game.Spawn("Door", at: (-4, 1.4f));
        var pear = game.Spawn("Pear", at: (3, 2.4f)).GetComponent<HumanoidBehaviour>()!;
        var leafBox = door.Find("Leaf")!.GetComponent<Collider>()!;
        var doorway = door.Find("Doorway")!;
        // The doorway's own place at the far door, where the creature does not reach; putting it
        // back there is how the torso leaves.
        var home = doorway.Position;
        game.Wait(1);
        // Entry 9 of the parts is used as the foot, and the creature's own object as the torso.
        var foot = pear.bodyPartsBeh[9].Object.Position;
        var torso = pear.Object.Position;
        // Counts the parts that pass through the leaf. The steps below expect the full count or
        // zero, as a partly freed creature would snag in the door.
        int Free() => pear.bodyParts.Count(c => Physics.IsIgnoringCollision(c, leafBox));

        // Its bottom edge just below the sole, it holds the front foot and shin and never the torso.
        doorway.Position = new Vector2(foot.X, foot.Y + 0.5f);
        // A few frames let the physics notice the overlap after the doorway is moved by hand.
        game.Frames(3);
        Assert.Equal(pear.bodyParts.Count, Free());

        doorway.Position = new Vector2(torso.X, torso.Y + 1.4f);
        game.Frames(3);
        Assert.Equal(pear.bodyParts.Count, Free());

        doorway.Position = home;
        game.Frames(3);
        Assert.Equal(0, Free());
    }

    // A part takes its own item with it, never what happens to carry it: a paused drag's carrier, a resize group.
    [Theory]
    [InlineData(DragTool.PauseDraggerName, false)]
    [InlineData(DragTool.PauseDraggerName, true)]
    [InlineData("Resize group", true)]
    public void A_part_that_goes_takes_its_item_and_never_its_carrier(string carrierName, bool carryWholeItem)
    {
        using var game = Play.Map("Meadow");
        var door = game.Spawn("Door", at: (3, 1.4f));
        var crate = game.Spawn("Crate", at: (-2, 0.7f));
        game.Wait(0.3f);
        var leaf = door.Find("Leaf")!;
        var carrier = SceneObject.Create(carrierName);
        // The carrier holds a crate as well, so a search that climbed to the topmost parent would
        // wrongly destroy both. When the leaf alone is carried, it is no longer under its door, so
        // the door has to be found by something other than parentage.
        crate.SetParent(carrier);
        (carryWholeItem ? door : leaf).SetParent(carrier);

        leaf.Destroy();
        // The frame lets the destruction run through before existence is checked.
        game.Frame();

        Assert.False(door.Exists(), "the door's frame goes with its leaf");
        Assert.True(carrier.Exists(), "the carrier stays");
        Assert.True(crate.Exists(), "what else it carries stays");
    }

    [Fact]
    public void A_hanging_lamp_hangs_from_where_it_was_put_and_its_light_follows_its_size()
    {
        using var game = Play.Map("Meadow");
        var lamp = game.Spawn("Hanging lamp", at: (1, 6));
        game.Wait(2);
        var shade = lamp.Find("Shade")!;
        Assert.InRange(Vector2.Distance(lamp.Position, new Vector2(1, 6)), 0, 0.1f);
        // The shade should hang between half a unit and two units under the lamp's anchor at
        // height 6, and nearly straight below it.
        Assert.InRange(shade.Position.Y, 4, 5.5f);
        Assert.InRange(shade.Position.X, 0.8f, 1.2f);

        var creator = lamp.GetComponent<DynamicJointCreator2D>()!;
        Assert.Equal(5, creator.createdJoints.Count);
        // Row 4 is the last of the five joints. Its limits of -10 to 30 should come out on the
        // hinge as -30 to 10: the sign turns, so lower and upper change places.
        var row = creator.jointsToCreate[4];
        (row.useLimits, row.minLimit, row.maxLimit) = (true, -10, 30);
        // Building again must replace the earlier joints and not add to them.
        creator.CreateJoints(true);
        Assert.Equal(5, creator.createdJoints.Count);
        Assert.Equal((-30f, 10f), (creator.createdJoints[4].LowerAngle, creator.createdJoints[4].UpperAngle));
        // The replaced hinges are counted on the objects only after a frame, so that they have
        // gone; ten would mean that the old set is still there.
        game.Frame();
        Assert.Equal(5, CountHinges(lamp));

        var light = shade.GetComponentInChildren<Light2D>()!;
        var (inner, outer) = (light.innerRadius, light.radius);
        // Different factors for X and Y show which axis drives which radius: the inner one follows
        // X and doubles, the outer one follows Y and triples.
        lamp.LocalScale = new Vector3(2, 3, 1);
        game.Frame();
        Assert.Equal(inner * 2, light.innerRadius, 4);
        Assert.Equal(outer * 3, light.radius, 4);

        shade.Destroy();
        game.Frame();
        Assert.False(lamp.Exists(), "the lamp goes with its shade");
    }

    /// <summary>
    /// Looks at the root and its direct children, not deeper, which is enough while the lamp's
    /// links lie directly under it.
    /// </summary>
    static int CountHinges(SceneObject root)
    {
        var n = root.GetComponents<HingeJoint>().Count;
        foreach (var child in root.Children)
            n += child.GetComponents<HingeJoint>().Count;
        return n;
    }

    [Fact]
    public void A_seesaw_tips_under_a_weight_and_a_torn_hinge_lets_its_plank_go()
    {
        using var game = Play.Map("Meadow");
        var seesaw = game.Spawn("Seesaw", at: (3, 0.35f));
        game.Wait(0.5f);
        var plank = seesaw.Find("Plank")!;
        var hinge = plank.GetComponent<HingeJoint>()!;
        // The hinge has to hold on to this seesaw's own body.
        Assert.Equal(seesaw.GetComponent<Body>(), seesaw.GetComponent<HingeJointFixer2D>()!.connectedBodies[0]);

        // The brick falls 1.8 to the right of the middle, so the plank tips to that side and the
        // angle comes out positive.
        game.Spawn("Brick", at: (4.8f, 2.5f));
        game.Wait(2);
        Assert.InRange(hinge.JointAngle, 10, 18.5f);

        // With a break force of zero the slightest load tears the hinge. The plank is then set
        // loose as an object of its own and not destroyed.
        hinge.BreakForce = 0;
        game.Wait(0.2f);
        Assert.True(plank.Exists());
        Assert.Null(plank.Parent);
        Assert.True(seesaw.Exists());
    }

    [Fact]
    public void A_lantern_flickers_around_its_brightness_then_calms_down()
    {
        using var game = Play.Map("Meadow");
        var lantern = game.Spawn("Lantern", at: (3, 0.5f));
        var flicker = lantern.GetComponent<FlickerLight2D>()!;
        var light = lantern.GetComponent<Light2D>()!;
        // Each starts at the far extreme, so the first frame's brightness replaces both.
        float low = float.MaxValue, high = float.MinValue;
        var calm = 0;
        for (var i = 0; i < 60 * 12; i++)
        {
            game.Frame();
            low = MathF.Min(low, light.intensity);
            high = MathF.Max(high, light.intensity);
            // A calm frame needs the idle state and a brightness back within 0.01 of the base, so
            // idle frames that are still easing back are not counted.
            if (flicker.currentState == FlickerLight2D.FlickerState.Idle && MathF.Abs(light.intensity - flicker.baseIntensity) < 0.01f)
                calm++;
        }
        var reach = flicker.flickerIntensityRange;
        // The light must leave its base by at least 0.02 but stay within its reach, give or take
        // 0.05. With a base of 1 and a reach of 0.3, the low point must lie between 0.65 and 0.98.
        Assert.InRange(low, flicker.baseIntensity - reach - 0.05f, flicker.baseIntensity - 0.02f);
        Assert.InRange(high, flicker.baseIntensity + 0.02f, flicker.baseIntensity + reach + 0.05f);
        Assert.True(calm > 60, "it holds steady between spells");
    }

    [Fact]
    public void An_armchair_takes_its_colour_on_the_cushion_and_keeps_its_wooden_frame()
    {
        using var game = Play.Map("Meadow");
        var chair = game.Spawn("Armchair", at: (3, 0.7f));
        game.Frame();
        var cushion = chair.Find("Cushion")!.GetComponent<SpriteDrawer>()!;
        var frame = chair.GetComponent<SpriteDrawer>()!;
        var teal = Color.Hex("2a9d8f");

        chair.GetComponent<ParameterBehaviour>()!.ChangeColor(teal);
        // The colour is given to the chair as a whole, yet must land on the cushion's material;
        // white on the frame means that it is untinted.
        Assert.Equal(teal, cushion.material!.Recolour);
        Assert.Equal(Color.White, frame.material!.Recolour);
    }

    [Fact]
    public void Random_looks_come_from_their_lists_and_a_cracked_bottle_shows_it()
    {
        using var game = Play.Map("Meadow");
        var crateColours = new HashSet<Color>();
        var boxLooks = new HashSet<string>();
        int cracked = 0, whole = 0;
        // Sixteen of each make it very likely that more than one look and both kinds of bottle
        // turn up, which the checks after the loop rely on.
        for (var i = 0; i < 16; i++)
        {
            var crate = game.Spawn("Plastic crate", at: (-4 + i * 0.9f, 3));
            var box = game.Spawn("Cardboard box", at: (-4 + i * 0.9f, 5));
            var bottle = game.Spawn("Old bottle", at: (-4 + i * 0.9f, 7));
            // The looks are chosen as the items start up, so a frame has to pass before they are
            // read.
            game.Frame();
            crateColours.Add(crate.GetComponent<SpriteDrawer>()!.color);
            boxLooks.Add(box.GetComponent<SpriteDrawer>()!.sprite!.name);
            var variant = bottle.GetComponent<StartRandomAction>()!;
            var shown = bottle.GetComponent<SpriteDrawer>()!.sprite!.name;
            // The flag, the sprite and the two child objects must tell the same story, or a bottle
            // would look cracked and still wear its cork.
            Assert.Equal(variant.isHapenned, shown.Contains("cracked"));
            Assert.Equal(variant.isHapenned, bottle.Find("Torn label")!.ActiveSelf);
            Assert.Equal(!variant.isHapenned, bottle.Find("Cork and label")!.ActiveSelf);
            if (variant.isHapenned)
            {
                cracked++;
                var raised = 0;
                // The listener joins after the event has happened, so a count above zero would
                // mean that triggering again raised it a second time.
                variant.onEventTriggered.AddListener(() => raised++);
                variant.TriggerEvent();
                Assert.Equal(0, raised);
            }
            else
            {
                whole++;
            }
        }
        // The allowed colours are read from the catalogue's prefab, so the list can change without
        // touching this test.
        Assert.True(crateColours.Count >= 2 && crateColours.IsSubsetOf(Catalogue.Find("Plastic crate")!.prefab!.GetComponent<RandomColor>()!.colors));
        Assert.True(boxLooks.Count >= 2, "boxes come in more than one look");
        Assert.True(cracked > 0 && whole > 0);
    }

    [Fact]
    public void Spray_paint_leaves_splats_on_the_sprite_it_hits_that_ride_on_it_and_clear_as_debris()
    {
        using var game = Play.Map("Meadow");
        var crate = game.Spawn("Crate", at: (4, 0.63f));
        var can = game.Spawn("Spray can", at: (1, 0.6f));
        // Held kinematic, the can neither falls nor is pushed back, and its spray keeps pointing
        // at the crate.
        can.GetComponent<Body>()!.Kind = BodyKind.Kinematic;
        game.Frame();
        can.GetComponent<Interactable>()!.Interact();
        game.Wait(2);

        // The search also returns the crate's own drawer, which has to be left out to get the
        // splats alone.
        var splats = crate.GetComponentsInChildren<SpriteDrawer>().FindAll(d => d.Object != crate);
        Assert.NotEmpty(splats);
        var drawer = crate.GetComponent<SpriteDrawer>()!;
        Assert.All(splats, s => Assert.Equal(drawer, s.maskedBy));
        // One step above the crate's order draws the paint over the wood.
        Assert.All(splats, s => Assert.Equal(drawer.sortingOrder + 1, s.sortingOrder));
        // Being in this list is what lets clearing the debris remove the splats.
        Assert.All(splats, s => Assert.Contains(s.Object, ActionManager.Instance!.createdDebris));
        game.SavePicture("spray-can-on-a-crate");
    }

    [Fact]
    public void A_sandbag_puffs_dust_where_it_lands_hard_and_the_dust_goes_by_itself()
    {
        using var game = Play.Map("Meadow");
        // Set down close to the ground, this bag shows that a gentle landing raises nothing.
        game.Spawn("Sandbag", at: (3, 0.31f));
        game.Wait(1);
        Assert.Equal(0, Count("Sand dust"));

        game.Spawn("Sandbag", at: (5, 4));
        var seen = 0;
        for (var i = 0; i < 90; i++)
        {
            game.Frame();
            // Keeps the highest count seen, as the dust may be gone again before the loop ends.
            seen = Math.Max(seen, Count("Sand dust"));
        }
        Assert.True(seen > 0, "the landing raised dust");
        game.Wait(3);
        Assert.Equal(0, Count("Sand dust"));
    }

    /// <summary>
    /// Counts the roots of the active scene and does not look below them, so dust parented to an
    /// item would be missed.
    /// </summary>
    static int Count(string name)
    {
        var n = 0;
        foreach (var root in Scene.Active!.Roots)
        {
            if (root.name == name)
                n++;
        }
        return n;
    }

    // A pistol held still in the air with its barrel at the height of y, facing right.
    static WeaponBehaviour PistolAt(Play game, float x, float y)
    {
        var gun = game.Spawn("Pistol", at: (x, y)).GetComponent<WeaponBehaviour>()!;
        gun.GetComponent<Body>()!.Kind = BodyKind.Kinematic;
        game.Frame();
        // Shifts the gun by the barrel's error in height: a barrel at 1.1 when 1 is wanted moves
        // the whole gun down by 0.1. The frame before it puts the barrel in its place, and the one
        // after lets the move take hold before a shot.
        gun.Object.Position += new Vector2(0, y - gun.barrel!.Position.Y);
        game.Frame();
        return gun;
    }

    // The active effects named so under an item, not its dormant template.
    static List<SceneObject> Effects(SceneObject item, string name)
    {
        var found = new List<SceneObject>();
        foreach (var child in item.Children)
        {
            // An effect that has been destroyed may still be listed among the children, so
            // existence is asked before anything else is read from it.
            if (child.Exists() && child.ActiveSelf && child.name == name)
                found.Add(child);
        }
        return found;
    }

    // The colour the player sees at a world point, from the whole frame's picture.
    static Color Seen(Play game, Vector2 world)
    {
        // The pointer position is used as a pixel position in the picture, its fraction dropped,
        // so the world point has to be within the view.
        var picture = game.Picture();
        var at = game.PointerAt(world);
        return Color.FromRgba32(picture.GetPixel((int)at.X, (int)at.Y));
    }

    // The screen shows its camera's view in a picture of the game screen's size, follows the camera where it is put,
    // and the map's own camera stays the main view.
    [Fact]
    public void A_security_monitor_shows_what_its_camera_sees_wherever_the_camera_is_put()
    {
        using var game = Play.Map("Meadow");
        var main = Camera.Main!;
        var set = game.Spawn("Security camera", at: (-3, 0.5f));
        var camera = set.Find("Camera")!;
        // Kinematic, so that the camera stays where it is put, even high in the air.
        camera.GetComponent<Body>()!.Kind = BodyKind.Kinematic;
        var crate = game.Spawn("Crate", at: (12, 0.625f));
        game.Wait(0.5f);
        var screen = set.GetComponent<RendererScreenSize>()!;
        var picture = screen.texture!;
        Assert.Equal(main.PixelSize, new Vector2(picture.width, picture.height));
        // A second camera in the scene must not take over as the main view.
        Assert.Same(main, Camera.Main);
        Assert.Same(picture, screen.meshRenderer!.sprite!.renderTexture);

        // The middle of the screen shows the middle of the camera's view.
        var middle = screen.meshRenderer.Object.Position;
        // High up there is only sky to see, which gives a colour to compare with the crate's wood.
        camera.Position = new Vector2(-3, 40);
        // The monitor's picture has to be drawn anew from the moved camera before the screen is
        // read.
        game.Frames(2);
        var sky = Seen(game, middle);
        camera.Position = crate.Position - new Vector2(0.25f, 0);
        game.Frames(2);
        var wood = Seen(game, middle);
        game.SavePicture("security-camera");
        // The three channel differences are added up, from 0 for the same colour to 3 for black
        // against white, so 0.3 is a plain change.
        Assert.True(MathF.Abs(sky.r - wood.r) + MathF.Abs(sky.g - wood.g) + MathF.Abs(sky.b - wood.b) > 0.3f,
            $"the screen shows the same {sky} in the sky and {wood} at the crate");
    }

    // A hole in the drum leaks, and the jet rides with the tank; a hole in the legs leaks nothing.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_bullet_through_the_water_tank_leaks_only_where_it_holes_the_drum(bool throughDrum)
    {
        using var game = Play.Map("Meadow");
        var tank = game.Spawn("Water tank", at: (4, 0.69f));
        game.Wait(1);
        // Measured from the tank's middle: 0.22 above it meets the drum and 0.55 below it meets
        // the legs.
        var height = tank.Position.Y + (throughDrum ? 0.22f : -0.55f);
        var gun = PistolAt(game, 1, height);
        gun.Shoot();
        game.Frames(2);

        var leaks = Effects(tank, "Leak");
        if (!throughDrum)
        {
            Assert.Empty(leaks);
            // The checks that follow need a leak, so the case through the legs ends here.
            return;
        }
        var leak = Assert.Single(leaks);
        Assert.True(leak.GetComponent<ParticleEmitter>()!.IsAlive);
        // The shot comes from the left, so the hole must lie on the drum's left side and not at
        // its middle.
        Assert.InRange(leak.Position.X, tank.Position.X - 0.6f, tank.Position.X - 0.3f);
        // Taken before the tank is moved, so that the same offset afterwards proves that the jet
        // went with it.
        var offset = leak.Position - tank.Position;
        tank.Position += new Vector2(-2, 0);
        game.Frame();
        Assert.True(Vector2.Distance(tank.Position + offset, leak.Position) < 0.05f, "the jet moved with the tank");
        // The two extra seconds give the last drops time to fade before the effect is gone.
        game.Wait(Catalogue.WaterTankLeakSeconds + 2);
        Assert.False(leak.Exists(), "the hole runs dry");
    }

    // Feathers burst from a shot pillow, ride with it for a moment, then are left to drift where it was hit.
    [Fact]
    public void A_shot_pillow_bursts_feathers_that_cling_a_moment_then_stay_where_it_was_hit()
    {
        using var game = Play.Map("Meadow");
        var pillow = game.Spawn("Feather pillow", at: (4, 0.26f));
        game.Wait(1);
        var gun = PistolAt(game, 1, pillow.Position.Y);
        gun.Shoot();
        game.Frame();
        var cloud = Assert.Single(Effects(pillow, "Feathers"));
        Assert.Same(pillow, cloud.Parent);

        // Just past the moment of letting go, while the feathers are still in the air.
        game.Wait(Catalogue.FeathersLetGoSeconds + 0.1f);
        Assert.True(cloud.Exists());
        Assert.Null(cloud.Parent);
        var left = cloud.Position;
        // With the parent gone, moving the pillow must leave the cloud exactly where it was, hence
        // the comparison without a tolerance.
        pillow.Position += new Vector2(3, 0);
        game.Frame();
        Assert.Equal(left, cloud.Position);
        game.Wait(6);
        Assert.False(cloud.Exists(), "the feathers settle and the effect goes");
    }

    [Fact]
    public void A_thrown_dart_turns_to_fly_point_first()
    {
        using var game = Play.Map("Meadow");
        var dart = game.Spawn("Dart", at: (0, 3));
        var body = dart.GetComponent<Body>()!;
        game.Frame();
        // Thrown to the right, point backwards: the point is at its left.
        body.Velocity = new Vector2(9, 5);
        game.Wait(0.6f);
        // The point lies on the dart's own negative X axis, so this turns that axis into its
        // present direction in the world.
        var point = dart.TransformVector(new Vector2(-1, 0));
        var off = MathF.Abs(MathX.DeltaAngle(MathX.AngleOf(point), MathX.AngleOf(body.Velocity)));
        Assert.True(off < 30, $"the point is {off:0}° off its course");
    }

    [Fact]
    public void Every_furnishing_stands_in_the_meadow_in_one_picture()
    {
        using var game = Play.Map("Meadow");
        (string name, float x, float y)[] lineup =
        [
            ("Door", -4.6f, 1.4f), ("Hanging lamp", -2.4f, 6.8f), ("Seesaw", 0.6f, 0.35f), ("Lantern", -2.4f, 0.5f),
            ("Armchair", 3.4f, 0.65f), ("Plastic crate", 5.4f, 0.45f), ("Cardboard box", 7, 0.45f), ("Old bottle", 8.3f, 0.5f),
            ("Spray can", 4.6f, 2.6f), ("Sandbag", 6.2f, 1.3f), ("Dart", 2.2f, 3.6f),
        ];
        var spawned = new List<SceneObject>();
        foreach (var (name, x, y) in lineup)
            spawned.Add(game.Spawn(name, at: (x, y)));
        game.Wait(0.5f);
        // The door comes first in the lineup, so index 0 opens it for the picture; reordering the
        // list would press another item.
        spawned[0].GetComponent<Interactable>()!.Interact();
        game.Wait(2);
        game.SavePicture("furnishings-in-the-meadow");
        // Checks that nothing broke or vanished in the crowd; how the scene looks is left to the
        // saved picture.
        Assert.All(spawned, o => Assert.True(o.Exists(), o.name + " is still there"));
    }
}
