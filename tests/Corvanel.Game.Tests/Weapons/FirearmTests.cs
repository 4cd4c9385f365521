/*
 * Plays short scenes in a running game and checks how guns behave: aim and wounds, reload events,
 * recoil, pausing, penetration, kinds of ammunition and misfires. Each test opens its own map,
 * spawns objects, lets time pass, fires through a holding hand, an Interact call or the toggle,
 * and then reads health, velocity or the contents of the scene. HeldStill and Gun supply guns that
 * recoil can't move, while Health, All and Count read the results. Game time advances through
 * Frame and Wait, so a value read before such a call is the state from before it.
 */
using System.Numerics;
using Corvanel.Engine;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;
using Corvanel.Game.Core;
using Corvanel.Game.Creatures;
using Corvanel.Game.Items;
using Corvanel.Game.Items.Weapons;

namespace Corvanel.Game.Tests.Weapons;

/// <summary>
/// Classes in one xUnit collection don't run in parallel. These tests need that, because they share
/// static state such as Scene.Active and TimeManager.Instance.
/// </summary>
[Collection("game")]
public sealed class FirearmTests
{
    /// <summary>Height of a crate's middle as it rests on the meadow.</summary>
    const float CrateMiddle = 0.625f;

    static WeaponBehaviour Gun(SceneObject o) => o.GetComponent<WeaponBehaviour>()!;

    /// <summary>A gun held still in the air, so that its aim stays where the test put it.</summary>
    static WeaponBehaviour HeldStill(Play game, string name, (float x, float y) at, bool flipped = false)
    {
        var o = game.Spawn(name, at, flipped);
        // A kinematic body ignores gravity and recoil, so the gun stays at the given point however
        // often it fires.
        o.GetComponent<Body>()!.Kind = BodyKind.Kinematic;
        return Gun(o);
    }

    /// <summary>
    /// Walks down from each root of the active scene and gathers the matches in one new list. The
    /// result is a snapshot, so call it again after frames have passed.
    /// </summary>
    static List<T> All<T>() where T : class
    {
        var found = new List<T>();
        foreach (var root in Scene.Active!.Roots)
            root.GetComponentsInChildren(false, found);
        return found;
    }

    /// <summary>
    /// Works for objects that carry a DestructionBehaviour, such as crates; on others the lookup
    /// gives null and this throws. The tests take 100 as the health of an untouched crate.
    /// </summary>
    static float Health(SceneObject o) => o.GetComponent<DestructionBehaviour>()!.destructionHealth;

    [Fact]
    public void A_creature_holding_a_pistol_wounds_its_target_where_the_ray_hits_and_kills_it_in_a_few_shots()
    {
        using var game = Play.Map("Meadow");
        var shooter = game.Spawn("Pear", at: (0, 0)).GetComponent<HumanoidBehaviour>()!;
        var target = game.Spawn("Pear", at: (3.5f, 0)).GetComponent<HumanoidBehaviour>()!;
        game.Wait(seconds: 1.5f);

        // The front arm aims at the target's torso, as the player's arm stick would; the held gun points along it.
        var upper = shooter.bodyPartsBeh[3];
        var lower = shooter.bodyPartsBeh[4];
        // Both arm segments are marked as controlled before Aim starts to turn them.
        upper.isControlled = lower.isControlled = true;
        var aimAt = target.bodyPartsBeh[0].Object;
        void Aim(int frames)
        {
            for (var i = 0; i < frames; i++)
            {
                // A limb hanging at rotation 0 points down, so an arm turned by a + 90 points along the angle a.
                var a = MathX.AngleOf(aimAt.Position - lower.Object.Position) + 90;
                // The signed difference is added to the present rotation, instead of passing the
                // angle itself, so the arm takes the short way round. From 350 towards 10 the
                // difference is 20 and the goal is 370, not a swing back through 340 degrees.
                upper.rb!.MoveRotation(upper.rb.Rotation + MathX.DeltaAngle(upper.rb.Rotation, a));
                lower.rb!.MoveRotation(lower.rb.Rotation + MathX.DeltaAngle(lower.rb.Rotation, a));
                game.Frame();
            }
        }
        // The arm has to be raised before the palm's position is read, because the pistol is
        // spawned at that point for the hand to grab.
        Aim(30);
        var hand = lower.thisHandBehaviour!;
        var palm = hand.grabZone!.Position;
        var pistol = game.Spawn("Pistol", at: (palm.X, palm.Y));
        hand.TryGrab();
        // Aims again with the pistol in hand, so that the ray below is cast from the pose the gun
        // will fire in.
        Aim(30);
        var gun = Gun(pistol);
        Assert.Same(hand, gun.grabbingHand);

        game.SavePicture("pistol-held-aimed");
        // Where the ray will land: the first part of the target along the barrel.
        var hits = new List<RayHit>();
        // The ray is cast before the shot, so the part expected to suffer is known in advance and
        // its health and skin can be compared afterwards. Find takes the first match in the list,
        // which is the nearest part as long as the hits are listed in order along the ray.
        Physics.RaycastAll(gun.barrel!.Position, pistol.Right, 20, hits);
        var first = hits.Find(h => target.bodyParts.Contains(h.collider));
        // When no hit belongs to the target, Find returns a default RayHit, whose collider is
        // null. A failure here means that the barrel misses, not that the gun does no harm.
        Assert.NotNull(first.collider);
        var part = first.collider.Object.GetComponent<LivingBehaviour>()!;
        // Creatures wear a paintable skin once their juice and wounds are dressed; without one only damage shows.
        var skin = part.woundBehaviour;
        // Remembers how many pixels were painted before the shot, or 0 without a skin. Entries
        // from this index on are the new wound.
        var painted = skin?.paintedPixels.Count ?? 0;

        hand.TryInteract();
        Aim(2);
        game.SavePicture("pistol-held-firing");
        Aim(20);
        game.SavePicture("pistol-hit");

        Assert.True(part.health < part.maxHealth, "the part in the line of fire is damaged");
        if (skin is not null && skin.isGoreEnabled)
        {
            Assert.True(skin.paintedPixels.Count > painted, "a wound is painted into its skin");
            // PixelPosition gives a fraction of the texture, which is scaled to pixels below:
            // (0.5, 0.25) on a texture of 64 by 32 becomes (32, 8).
            var uv = skin.PixelPosition(first.point);
            var tex = skin.woundedTexture!;
            var at = new Vector2(uv.X * tex.width, uv.Y * tex.height);
            // Starts at the largest float, so the range check fails if the loop finds no new
            // pixel. The distance is in pixels, and the closest new one may lie up to 4 from the
            // predicted hit.
            var nearest = float.MaxValue;
            for (var i = painted; i < skin.paintedPixels.Count; i++)
            {
                var p = skin.paintedPixels[i];
                nearest = MathF.Min(nearest, Vector2.Distance(at, new Vector2(p.x, p.y)));
            }
            Assert.InRange(nearest, 0, 4);
        }

        // Starts at 1 because the shot above counts too. The limit of 12 ends the loop if the part
        // won't die, and the narrower range of 3 to 8 then judges the number needed. A part killed
        // by the first shot leaves 1 here and fails as well.
        var shots = 1;
        while (!part.isDead && shots < 12)
        {
            hand.TryInteract();
            Aim(15);
            shots++;
        }
        Assert.True(part.isDead, $"the part dies: {part.Object.name} {part.health}");
        Assert.InRange(shots, 3, 8);
    }

    /// <summary>The shot animation's events, with the game time each came at.</summary>
    sealed class ShotEvents : Component, Engine.Graphics.IAnimationEvents
    {
        public readonly List<(string name, float at)> heard = [];

        /// <summary>
        /// Stamps each event with the game clock, the same one firedAt is read from, so the two can
        /// be compared.
        /// </summary>
        public void OnAnimationEvent(string name) => heard.Add((name, Engine.Time.GameTime.Now));
    }

    // A pump or a bolt is worked after each shot with the reload sound, before the next shot can come; a pistol only
    // throws its casing.
    [Theory]
    [InlineData("Shotgun", true)]
    [InlineData("Piercing rifle", true)]
    [InlineData("Pistol", false)]
    public void A_gun_worked_by_hand_is_reloaded_with_its_sound_after_every_shot(string name, bool workedByHand)
    {
        using var game = Play.Map("Meadow");
        var gun = HeldStill(game, name, at: (0, 3));
        // The listener sits on the gun's own object and is added before the first shot, so it
        // hears that shot's events too.
        var events = gun.Object.AddComponent<ShotEvents>();
        game.Frame();

        // The second round shows that the action is worked again after a later shot, not just
        // after the first.
        for (var shot = 0; shot < 2; shot++)
        {
            var firedAt = Engine.Time.GameTime.Now;
            gun.Object.GetComponent<Interactable>()!.Interact();
            // Waits a little beyond the cooldown, so the next Interact isn't refused and this
            // shot's events have all come.
            game.Wait(gun.cooldown + 0.1f);
            // The list keeps growing over both shots. Taking events later than firedAt leaves out
            // those of the shot before.
            var reloads = events.heard.Where(e => e.name == nameof(WeaponBehaviour.PlayReloadSound) && e.at > firedAt).ToList();
            Assert.Equal(workedByHand ? 1 : 0, reloads.Count);
            // The reload must come at least 0.1 seconds after the shot and no later than the end
            // of the cooldown.
            if (workedByHand)
                Assert.InRange(reloads[0].at - firedAt, 0.1f, gun.cooldown);
            Assert.Contains(events.heard, e => e.name == nameof(WeaponBehaviour.PlaySleeveParticle) && e.at > firedAt);
        }
        Assert.Equal(workedByHand, gun.reloadSound is not null);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_gun_fires_along_its_facing_and_kicks_the_other_way_without_leaving_the_screen(bool mirrored)
    {
        using var game = Play.Map("Meadow");
        // Multiplying x values by this sign lets both facings share one set of checks. A mirrored
        // gun kicked to the right at 2 gives 2 * -1 = -2, which passes as backwards.
        var side = mirrored ? -1f : 1f;
        var ahead = game.Spawn("Crate", at: (4 * side, CrateMiddle));
        var behind = game.Spawn("Crate", at: (-4 * side, CrateMiddle));
        var pistol = game.Spawn("Pistol", at: (0, CrateMiddle), flipped: mirrored);
        game.Frame();
        var body = pistol.GetComponent<Body>()!;
        // The pistol stays dynamic so that recoil can move it. Gravity is turned off and the speed
        // from its first frame is cleared, so the movement measured later comes from the shot.
        body.GravityScale = 0;
        body.Velocity = Vector2.Zero;
        game.Frame();

        pistol.GetComponent<Interactable>()!.Interact();
        game.Frame();
        Assert.True(body.Velocity.X * side < -0.5f, $"kicked back, moving at {body.Velocity.X}");
        game.Wait(seconds: 1);

        Assert.True(Health(ahead) < 100, "the crate it faces is hit");
        Assert.Equal(100, Health(behind));
        // The lower bound shows that the kick really shifted the gun; the upper one keeps it
        // within 4 units of where it began.
        Assert.InRange(MathF.Abs(pistol.Position.X), 0.2f, 4f);
    }

    [Fact]
    public void A_toggled_gun_stops_firing_while_the_game_is_paused_and_goes_on_after()
    {
        using var game = Play.Map("Meadow");
        var crate = game.Spawn("Crate", at: (9, CrateMiddle));
        var rifle = HeldStill(game, "Rifle", at: (0, CrateMiddle));
        game.Frame();
        var point = rifle.GetComponent<Interactable>()!;
        // Turns automatic fire on and leaves it on, so the shots that follow need no further
        // input.
        point.TurnToggle();
        game.Wait(seconds: 0.5f);
        var before = Health(crate);
        Assert.True(before < 100, "automatic fire hits the crate");

        TimeManager.Instance!.ForcePause(true);
        // One frame passes under the pause before the values to compare are read, so whatever that
        // frame still changes is not taken for a shot.
        game.Frame();
        var paused = Health(crate);
        // Casings are counted besides the crate's health, so a shot that missed the crate would
        // show as well.
        var casings = All<Casing>().Count;
        game.Wait(seconds: 1);
        Assert.Equal(paused, Health(crate));
        Assert.Equal(casings, All<Casing>().Count);

        TimeManager.Instance!.ForcePause(false);
        game.Wait(seconds: 0.5f);
        Assert.True(Health(crate) < paused, "firing goes on once the game runs again");
        Assert.False(point.hasActivationState, "a gun keeps no on and off state of its own");
    }

    [Theory]
    // The piercing rifle's own rounds: free through the first crate, then each costs force and reach; the fifth stops it.
    [InlineData(false, 6, 5)]
    // Default penetration: the second crate leaves a reach of 30 / 5 - 3.5 = 2.5, so the third is hit and ends the ray.
    [InlineData(true, 4, 3)]
    public void The_piercing_rifle_goes_through_a_row_of_crates_and_stops_where_its_reach_runs_out(bool defaults, int crates, int hit)
    {
        using var game = Play.Map("Meadow");
        var rifle = HeldStill(game, "Piercing rifle", at: (0, CrateMiddle));
        if (defaults)
        {
            (rifle.lumbagoForce, rifle.lumbagoDistance, rifle.lumbagoDistanceWeakening) = (8, 30, 5);
            // The chance is raised along with the other values, so the expected three hits don't
            // hang on a roll.
            rifle.lumbagoChance = 100;
        }
        var row = new List<SceneObject>();
        // Crates stand 1.5 apart from x = 2 on: four reach to 6.5 and six to 9.5.
        for (var i = 0; i < crates; i++)
            row.Add(game.Spawn("Crate", at: (2 + 1.5f * i, CrateMiddle)));
        game.Wait(seconds: 0.5f);

        rifle.GetComponent<Interactable>()!.Interact();
        game.Frame();
        game.SavePicture(defaults ? "piercing-rifle-default-reach" : "piercing-rifle-through-crates");
        game.Wait(seconds: 1);

        for (var i = 0; i < crates; i++)
        {
            // Both rows hold one crate more than the shot should reach. With hit = 3 of 4, indexes
            // 0 to 2 must be damaged and index 3 must still be at exactly 100.
            if (i < hit)
                Assert.True(Health(row[i]) < 100, $"crate {i + 1} is hit");
            else
                Assert.Equal(100, Health(row[i]));
        }
    }

    /// <summary>
    /// Counts effects by the start of their name, so anything after the prefix doesn't matter. It
    /// looks at root objects alone and leaves out destroyed ones, which means an effect placed
    /// under a parent isn't counted.
    /// </summary>
    static int Count(string effect)
    {
        var n = 0;
        foreach (var root in Scene.Active!.Roots)
        {
            if (root.name.StartsWith(effect, StringComparison.Ordinal) && root.Exists())
                n++;
        }
        return n;
    }

    [Theory]
    [InlineData(AmmoType.Incendiary)]
    [InlineData(AmmoType.Explosive)]
    [InlineData(AmmoType.Shock)]
    [InlineData(AmmoType.Tracer)]
    [InlineData(AmmoType.Gas)]
    [InlineData(AmmoType.Airsoft)]
    public void Every_round_leaves_its_own_mark(AmmoType ammo)
    {
        using var game = Play.Map("Meadow");
        var pistol = HeldStill(game, "Pistol", at: (0, CrateMiddle));
        var crate = game.Spawn("Crate", at: (3, CrateMiddle));
        game.Wait(seconds: 0.5f);
        pistol.ammoType = ammo;
        pistol.GetComponent<Interactable>()!.Interact();
        game.Frame();
        game.Frame();
        game.SavePicture("pistol-round-" + ammo);
        // Read before the switch, so the waits inside the cases can't change it. A crate already
        // broken counts as damaged whatever its health says.
        var damaged = Health(crate) < 100 || crate.GetComponent<DestructionBehaviour>()!.isDestructed;

        switch (ammo)
        {
            case AmmoType.Incendiary:
                Assert.True(crate.GetComponent<FireDamage>()!.isBurning, "the crate is set alight");
                break;
            case AmmoType.Explosive:
                Assert.Equal(1, Count("Explosive hit"));
                Assert.True(crate.GetComponent<Body>()!.Velocity.Length() > 0.5f, "the blast throws the crate");
                break;
            case AmmoType.Shock:
                Assert.Equal(1, Count("Shock hit"));
                break;
            case AmmoType.Tracer:
                Assert.Single(All<TracerFlight>());
                // The streak flies and goes on its own, even when its gun is gone meanwhile.
                pistol.Object.Destroy();
                game.Wait(seconds: 1.5f);
                Assert.Empty(All<TracerFlight>());
                break;
            case AmmoType.Gas:
                Assert.Equal(1, Count("Gas splash"));
                // Gives the gas a second to act, then asks for full health: the splash leaves the
                // crate unharmed.
                game.Wait(seconds: 1);
                Assert.Equal(100, Health(crate));
                break;
            case AmmoType.Airsoft:
                Assert.False(damaged, "a pellet is no bullet");
                Assert.Single(All<AirsoftBullet>());
                // The pellet is an object in the scene and must have removed itself by now.
                game.Wait(seconds: 4);
                Assert.Empty(All<AirsoftBullet>());
                break;
        }
    }

    [Fact]
    public void A_random_round_fires_now_and_then_and_only_clicks_otherwise()
    {
        using var game = Play.Map("Meadow");
        var pistol = HeldStill(game, "Pistol", at: (0, CrateMiddle));
        var crate = game.Spawn("Crate", at: (6, CrateMiddle));
        game.Wait(seconds: 0.5f);
        pistol.ammoType = AmmoType.Random;
        var fired = 0;
        // Health is compared around each try, so a try counts as fired when its round reaches the
        // crate within 0.2 seconds. One to 20 hits in 40 tries leaves wide room for chance, yet
        // rules out a gun that never fires or fires more than half the time.
        for (var i = 0; i < 40; i++)
        {
            var before = Health(crate);
            pistol.GetComponent<Interactable>()!.Interact();
            game.Wait(seconds: 0.2f);
            if (Health(crate) < before)
                fired++;
        }
        Assert.InRange(fired, 1, 20);
    }
}
