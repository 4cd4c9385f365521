/*
 * Plays the cavern's boss fight through the running game and checks its phases, music, damage,
 * arms, doors and ending. Tests that need the fight under way begin with Fight, which waits out
 * the introduction; the others load the map and step through it themselves. Time is moved on with
 * Wait, Frame and Frames, and several waits are derived from the length of a music clip. Boss and
 * Intro search the active scene at each call, so they have to be called again after a restart. The
 * arms share one static list of grabbed objects.
 */
using System.Numerics;
using Corvanel.Content.Maps;
using Corvanel.Content.Sounds;
using Corvanel.Engine;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;
using Corvanel.Engine.Time;
using Corvanel.Game.Core;
using Corvanel.Game.Creatures.Boss;
using Corvanel.Game.Items.Explosives;

namespace Corvanel.Game.Tests.Boss;

[Collection("game")]
public sealed class BossFightTests
{
    /// <summary>The introduction's length: the wait, the camera move and the hold before the fight, with a margin.</summary>
    const float IntroSeconds = 1.5f + 1f + 4f + 0.5f;

    /// <summary>
    /// Inactive objects are included, so the boss is found even while its object is switched off.
    /// </summary>
    static ShadowKeeperBoss Boss() => SandboxScene.Active!.world.GetComponentInChildren<ShadowKeeperBoss>(includeInactive: true)!;

    static ShadowKeeperIntroduction Intro() => SandboxScene.Active!.world.GetComponentInChildren<ShadowKeeperIntroduction>()!;

    /// <summary>The cavern with the introduction played and the fight begun.</summary>
    static (Play game, ShadowKeeperBoss boss) Fight()
    {
        // The caller owns the returned game and must dispose of it, hence the using blocks in the
        // tests that call this.
        var game = Play.Map(Cavern.Name);
        game.Wait(IntroSeconds);
        return (game, Boss());
    }

    /// <summary>Drops an armed grenade on the boss and waits for it to go off.</summary>
    static void Grenade(Play game, ShadowKeeperBoss boss)
    {
        var grenade = game.Spawn("Grenade", at: (boss.Position.X, boss.Position.Y));
        grenade.GetComponent<Body>()!.GravityScale = 0;
        grenade.GetComponent<BombBehaviour>()!.Interact();
        // The grenade floats where the boss is; keep it there until it goes off.
        for (var i = 0; i < 60 * 4 && grenade.Exists(); i++)
        {
            // The boss moves, so the grenade is put back on it before each frame. After 240 frames
            // the loop gives up and the assertion below fails.
            grenade.Position = boss.Position;
            game.Frame();
        }
        Assert.False(grenade.Exists());
    }

    /// <summary>
    /// Runs frames, 60 to the second, until the condition holds: 4 seconds allow at most 240. The
    /// condition is tested before each frame, so one that already holds costs none.
    /// </summary>
    static void Until(Play game, Func<bool> done, float seconds)
    {
        for (var i = 0; i < seconds * 60 && !done(); i++)
            game.Frame();
        Assert.True(done());
    }

    [Fact]
    public void The_whole_fight_is_won_with_grenades_and_a_later_visit_shows_the_forest_without_the_boss()
    {
        using var game = Play.Map(Cavern.Name);
        var boss = Boss();
        var intro = Intro();
        var music = boss.musicManager!;
        game.Wait(1f);
        Assert.True(boss.isPreparing);
        Assert.Equal(BossMusic.Intro.Clip, music.audioSource!.clip);
        // Taken while the boss is still preparing, to measure below how far it rises during the
        // introduction.
        var risenFrom = boss.Position.Y;
        game.Wait(IntroSeconds - 1f);
        Assert.False(boss.isPreparing);
        Assert.InRange(boss.Position.Y - risenFrom, 3f, 7.5f);
        Assert.True(boss.healthBarSlider!.Object.ActiveSelf);
        Assert.Equal("The Shadow Keeper", boss.bossLabelText!.text);
        Assert.Equal(4, boss.arms.Count);
        game.Wait(2f);
        // The two arrays run in parallel: a door's index in doors picks its open position.
        Assert.All(intro.doors, d => Assert.True(Vector2.Distance(d!.LocalPosition, intro.openPositions[Array.IndexOf(intro.doors, d)]) <= 0.1f));
        game.SavePicture("cavern fight");

        Grenade(game, boss);
        // One grenade brings the boss from 100 to 50, the health at which the second phase is
        // announced by a pause.
        Assert.Equal(50, boss.health);
        Assert.True(boss.isSecondPhasePaused);
        Assert.Equal(BossMusic.Transition.Clip, music.audioSource.clip);
        Assert.False(boss.healthBarSlider.Object.ActiveSelf);
        // The pause lasts as long as the transition piece, so the wait follows the clip's length
        // instead of a fixed number.
        game.Wait(BossMusic.Transition.Clip.Length + 0.5f);
        Assert.True(boss.isSecondPhase);
        Assert.False(boss.isSecondPhasePaused);
        // The second phase adds two arms to the first four.
        Assert.Equal(6, boss.arms.Count);
        Assert.Equal(4f, boss.armSpeed);
        Assert.Equal(BossMusic.PhaseTwo.Clip, music.audioSource.clip);
        Assert.True(boss.postProcessingVolume!.Enabled);
        game.SavePicture("cavern second phase");

        // The remaining 50 health goes with this grenade, and the boss dies without another pause.
        Grenade(game, boss);
        Assert.True(boss.isDied);
        Assert.Equal(BossMusic.Death.Clip, music.audioSource.clip);
        // The arms go at once, while the boss itself is only checked to be gone 8.5 seconds later.
        Assert.All(boss.arms, a => Assert.False(a.Exists()));
        Assert.True(StatisticsManager.Instance!.IsBossDefeated(StatisticsManager.BossId));
        game.Wait(8.5f);
        Assert.False(boss.Exists());
        // The outro: titles, the forest, the raised camera limit, and the camera up among the trees.
        Assert.True(intro.cutsceneCanvas!.ActiveSelf);
        game.Wait(2f);
        Assert.True(intro.forest!.ActiveSelf);
        Assert.Equal(Cavern.OpenMaxCameraY, CameraMovement.Instance!.movementMaxBounds.Y);
        Assert.False(intro.leftInventoryPanel!.ActiveSelf);
        // The waits add up: this check falls 19.5 seconds after the death, and the titles are gone
        // and the camera free after 5 more.
        game.Wait(9f);
        Assert.Equal(Cavern.OutroCamera, intro.cameraComponent!.Object.Position);
        game.SavePicture("cavern outro");
        game.Wait(5f);
        Assert.False(intro.cutsceneCanvas.ActiveSelf);
        Assert.False(CameraMovement.isMovementBlocked);

        // The defeat recorded in StatisticsManager has to outlast the restart: the second visit
        // finds the doors open, the forest shown and the boss present but inactive and silent.
        game.Restart();
        game.Wait(9f);
        var again = Intro();
        Assert.True(again.forest!.ActiveSelf);
        Assert.False(again.shadowKeeper!.Object.ActiveSelf);
        Assert.Equal(Cavern.OpenMaxCameraY, CameraMovement.Instance!.movementMaxBounds.Y);
        Assert.Equal(again.openPositions[0], again.doors[0]!.LocalPosition);
        Assert.False(again.shadowKeeper.musicManager!.IsPlaying());
    }

    [Fact]
    public void Hits_respect_the_cooldown_the_pause_and_the_phase_change_and_one_big_hit_goes_straight_to_death()
    {
        var (game, boss) = Fight();
        using (game)
        {
            // A hit of 0 takes no health but still starts the cooldown, which is why the 30 right
            // after it is refused.
            boss.TakeDamage(0);
            boss.TakeDamage(30);
            Assert.Equal(100, boss.health);
            // Just long enough for the cooldown to run out. The next hit is then refused because
            // time is stopped, and starts no cooldown of its own, since the 49 straight after it
            // lands.
            game.Wait(1.05f);
            GameTime.Scale = 0;
            boss.TakeDamage(30);
            GameTime.Scale = 1;
            Assert.Equal(100, boss.health);
            boss.TakeDamage(49);
            // 51 is one above the threshold, so no phase change yet; the hit of 1 below brings it
            // to 50 and sets it off.
            Assert.Equal(51, boss.health);
            Assert.False(boss.isSecondPhasePaused);
            game.Wait(1.05f);
            boss.TakeDamage(1);
            Assert.True(boss.isSecondPhasePaused);
            game.Wait(1.05f);
            // The cooldown has run out again, so here it is the phase change that refuses the hit.
            boss.TakeDamage(10);
            Assert.Equal(50, boss.health);
        }

        (game, boss) = Fight();
        using (game)
        {
            // More than the full 100 health in one hit: the boss passes the halfway mark and dies
            // without entering the second phase.
            boss.TakeDamage(120);
            Assert.True(boss.isDied);
            Assert.False(boss.isSecondPhase);
            Assert.Equal(BossMusic.Death.Clip, boss.musicManager!.audioSource!.clip);
            // Waits as long as a transition would take, to show that no delayed phase change or
            // music follows the death.
            game.Wait(BossMusic.Transition.Clip.Length + 0.5f);
            Assert.False(boss.isSecondPhase);
            Assert.Equal(BossMusic.Death.Clip, boss.musicManager.audioSource.clip);
        }
    }

    [Fact]
    public void The_intro_moves_on_to_the_first_loop_only_once_the_game_has_the_focus_again()
    {
        using var game = Play.Map(Cavern.Name);
        game.Wait(0.5f);
        var music = Boss().musicManager!;
        Assert.Equal(BossMusic.Intro.Clip, music.audioSource!.clip);
        Runtime.AppFocus(false);
        // Long enough for the intro piece to have ended. A silent source must not make the music
        // move on while the game is out of focus.
        game.Wait(BossMusic.Intro.Clip.Length + 0.5f);
        Assert.False(music.audioSource.IsPlaying);
        Assert.Equal(BossMusic.Intro.Clip, music.audioSource.clip);
        Runtime.AppFocus(true);
        game.Frame();
        Assert.Equal(BossMusic.PhaseOne.Clip, music.audioSource.clip);
        Assert.True(music.audioSource.loop);
    }

    [Fact]
    public void Without_an_intro_piece_the_first_loop_starts_on_the_next_frame()
    {
        using var game = Play.Map(Cavern.Name);
        game.Wait(0.5f);
        var music = Boss().musicManager!;
        // With no intro piece and an emptied source there is nothing to wait for, so a single
        // frame must start the loop.
        music.introMusic = null;
        music.audioSource!.Stop();
        music.audioSource.clip = null;
        game.Frame();
        Assert.Equal(BossMusic.PhaseOne.Clip, music.audioSource.clip);
        Assert.True(music.audioSource.loop);
    }

    [Fact]
    public void Clearing_the_world_mid_fight_takes_the_players_things_and_leaves_the_cave_and_its_boss()
    {
        var (game, boss) = Fight();
        using (game)
        {
            // The gate's leaves and the rock walls are the map's scenery: no catalogue id, kept when clearing.
            var walls = SandboxScene.Active!.world.Children.Where(o => o.name == "Wall").ToList();
            Assert.Equal(2, walls.Count);
            Assert.All(Intro().doors.OfType<SceneObject>().Concat(walls), o =>
            {
                var record = o.GetComponent<PhysicalBehaviour>();
                Assert.NotNull(record);
                Assert.Equal(-1, record.itemID);
                Assert.False(record.isClearable, o.name);
            });
            // Placed close to the boss, where an arm may take hold of it before the world is
            // cleared.
            var crate = game.Spawn("Crate", at: (boss.Position.X + 2f, boss.Position.Y - 2f));
            game.Wait(1.5f);
            ActionManager.Instance!.ClearWorld();
            game.Wait(1f);
            Assert.False(crate.Exists());
            Assert.True(boss.Exists());
            // Counts the arms that still exist, since the list alone could go on holding destroyed
            // ones.
            Assert.Equal(4, boss.arms.Count(a => a.Exists()));
            Assert.False(boss.isDied);
            Assert.All(Intro().doors.OfType<SceneObject>().Concat(walls), d => Assert.True(d.Exists(), d.name));
            Assert.True(Intro().freeformLight.Exists());
        }
    }

    /// <summary>
    /// 125 gives 12.5 and rounds down to 12, 135 gives 13.5 and rounds up to 14: a half goes to the
    /// even neighbour. 4 gives 0.4, and so no damage.
    /// </summary>
    [Theory]
    [InlineData(100f, 10)]
    [InlineData(125f, 12)]
    [InlineData(135f, 14)]
    [InlineData(130f, 13)]
    [InlineData(4f, 0)]
    public void A_bomb_deals_a_tenth_of_its_force_halves_to_even(float force, int damage) =>
        Assert.Equal(damage, BossDamageTrigger.Damage(force));

    [Fact]
    public void A_bomb_that_leaves_the_zone_counts_for_half_a_second_and_one_that_comes_back_keeps_counting()
    {
        var (game, boss) = Fight();
        using (game)
        {
            var zone = boss.Object.GetComponentInChildren<BossDamageTrigger>()!;
            // Hits still count in this state: the explosion below takes the boss from 100 to 50.
            boss.isPreparing = true;
            var far = boss.Position + new Vector2(12, 0);
            SceneObject Bomb()
            {
                var b = game.Spawn("Grenade", at: (boss.Position.X, boss.Position.Y));
                // A kinematic body ignores gravity and collision forces, so the bomb stays where
                // the test puts it. The frames that follow let the zone notice it.
                b.GetComponent<Body>()!.Kind = BodyKind.Kinematic;
                game.Frames(3);
                return b;
            }

            // Out and back within the delay: still listened to after the delay has run out.
            var back = Bomb();
            Assert.True(zone.cachedListeners.ContainsKey(back.GetComponent<BombBehaviour>()!));
            back.Position = far;
            // Half the delay. The 0.6 seconds after the return then carry past the moment at which
            // the bomb would have been dropped from the zone's listeners.
            game.Wait(0.25f);
            back.Position = boss.Position;
            game.Wait(0.6f);
            Assert.True(zone.cachedListeners.ContainsKey(back.GetComponent<BombBehaviour>()!));
            back.GetComponent<BombBehaviour>()!.Explosive();
            game.Frames(2);
            Assert.Equal(50, boss.health);
            // Outlasts the cooldown started by this explosion.
            game.Wait(1.1f);

            // Out for longer than the delay: no longer counts.
            var gone = Bomb();
            gone.Position = far;
            // More than the half second, so the zone has stopped listening by the time the bomb
            // goes off.
            game.Wait(0.7f);
            gone.GetComponent<BombBehaviour>()!.Explosive();
            game.Frames(2);
            Assert.Equal(50, boss.health);
        }
    }

    [Fact]
    public void Arms_offered_only_a_taken_thing_stay_idle_then_fetch_a_free_one_and_let_go_when_the_boss_dies()
    {
        var (game, boss) = Fight();
        using (game)
        {
            // Hold the boss still where it is, so that what lies within reach stays there.
            boss.moveInterval = 1000;
            // Restarts the interval, which puts the next move 1000 seconds away.
            boss.lastMoveTime = GameTime.Now;
            game.Frame();
            // The one thing in reach was given up on by an arm: every arm is offered it, and none takes it.
            var abandoned = game.Spawn("Crate", at: (boss.Position.X, boss.Position.Y - 1f));
            abandoned.GetComponent<Body>()!.Kind = BodyKind.Static;
            // The list is static and shared by the arms; a thing on it counts as taken.
            ShadowKeeperArmController.grabbedObjects.Add(abandoned.GetComponent<PhysicalBehaviour>()!);
            game.Wait(0.5f);
            Assert.DoesNotContain(boss.arms, a => a!.IsBusy());
            // Removed so that the next crate is the only thing in reach.
            abandoned.Destroy();

            var crate = game.Spawn("Crate", at: (boss.Position.X + 3f, boss.Position.Y - 1f));
            // Without gravity the crate does not fall, so the movement measured below comes from
            // the arm's pull.
            crate.GetComponent<Body>()!.GravityScale = 0;
            var physical = crate.GetComponent<PhysicalBehaviour>()!;
            var start = crate.Position;
            game.Wait(0.5f);
            // Single throws unless exactly one arm has chosen the crate, so two arms going for it
            // would fail here.
            var holder = boss.arms.Single(a => a!.targetObject == physical)!;
            Assert.Equal(1, boss.arms.Count(a => a!.IsBusy()));
            // The joint appears once the arm has reached the crate and taken hold; from then on
            // the arm is on its way back.
            Until(game, () => holder.targetJoint is not null, seconds: 4);
            Assert.True(holder.isReturning);
            game.Wait(0.4f);
            Assert.True(Vector2.Distance(crate.Position, start) > 0.3f);
            Assert.NotNull(holder.targetJoint);

            boss.TakeDamage(200);
            game.Frame();
            // Death has to undo both marks of the grip: the joint on the crate, and the entry in
            // the static list, which would keep other arms from taking it.
            Assert.Empty(crate.GetComponents<TargetJoint>());
            Assert.DoesNotContain(physical, ShadowKeeperArmController.grabbedObjects);
        }
    }
}
