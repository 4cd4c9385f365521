/*
 * Drives animators and particle emitters through real engine frames and checks what they did to
 * scene objects. Each test opens an EngineScope, builds objects, advances time with Frame or Run,
 * then reads state back; leaving the scope shuts the runtime down and fails the test if an
 * exception was logged. Small components defined here record the events and hits they receive. The
 * tests share process-wide state such as the runtime and the particle collision hook, so they
 * belong to the collection that does not run in parallel.
 */
using System.Numerics;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Time;

namespace Corvanel.Engine.Tests.Graphics;

[Collection("engine")]
public sealed class AnimatorAndParticleTests
{
    private sealed class EventLog : Component, IAnimationEvents
    {
        public readonly List<string> heard = [];

        public void OnAnimationEvent(string name) => heard.Add(name);
    }

    /// <summary>
    /// Open turns the angle and Shut moves X, so a test can tell from the pose which clip has
    /// played. Open returns to Idle by itself through next; Shut has no next state.
    /// </summary>
    private static Animator Door(SceneObject o)
    {
        var anim = o.AddComponent<Animator>();
        anim.AddState("Idle", new AnimationClip("Idle", 1, loop: true).Track("", AnimatedProperty.Angle, new Keyframe(0, 0)))
            .AddState("Open", new AnimationClip("Open", 0.5f)
                .Track("", AnimatedProperty.Angle, new Keyframe(0, 0), new Keyframe(0.5f, 90))
                .Event(0.25f, "creak"), next: "Idle")
            .AddState("Shut", new AnimationClip("Shut", 0.5f).Track("", AnimatedProperty.PositionX, new Keyframe(0, 0), new Keyframe(0.5f, 2)))
            .AddTransition("Open", "Open")
            .AddTransition("Shut", "Shut");
        return anim;
    }

    [Fact]
    public void Triggers_play_clips_the_later_trigger_of_a_frame_wins_and_events_fire_once()
    {
        using var scope = new EngineScope();
        var o = SceneObject.Create("Door");
        var log = o.AddComponent<EventLog>();
        var anim = Door(o);
        scope.Frame();
        Assert.Equal("Idle", anim.CurrentState);

        // Both triggers are set before one frame. Open is set last and must win, and X still being
        // 0 at the end shows that Shut never moved the door.
        anim.SetTrigger("Shut");
        anim.SetTrigger("Open");
        scope.Frame();
        Assert.Equal("Open", anim.CurrentState);
        scope.Run(0.2f);
        Assert.InRange(o.LocalAngle, 30f, 60f);
        // This brings the clip to roughly 0.45 s, past the event at 0.25 s but short of the end at
        // 0.5 s; the next run crosses the end.
        scope.Run(0.25f);
        Assert.Equal(["creak"], log.heard);
        scope.Run(0.2f);
        Assert.Equal("Idle", anim.CurrentState); // the clip ended and moved on
        Assert.Equal(0f, o.LocalPosition.X);
    }

    [Fact]
    public void An_animator_on_real_time_moves_while_the_game_is_paused()
    {
        using var scope = new EngineScope();
        var game = Door(SceneObject.Create("Game door"));
        var menu = Door(SceneObject.Create("Menu door"));
        menu.useRealTime = true;
        scope.Frame();
        GameTime.Scale = 0;
        game.SetTrigger("Open");
        menu.SetTrigger("Open");
        scope.Run(0.3f);
        Assert.Equal(0f, game.Object.LocalAngle);
        // At 90 degrees in half a second, 0.3 s of real time gives about 54 degrees.
        Assert.InRange(menu.Object.LocalAngle, 30f, 80f);
    }

    [Fact]
    public void A_boolean_parameter_holds_its_state_until_it_changes_and_drives_a_light()
    {
        using var scope = new EngineScope();
        var o = SceneObject.Create("Beacon");
        var light = o.AddComponent<Light2D>();
        var anim = o.AddComponent<Animator>();
        anim.AddState("Off", new AnimationClip("Off", 1, loop: true).Custom("", Light2D.IntensityValue, new Keyframe(0, 0)))
            .AddState("Alert", new AnimationClip("Alert", 0.5f, loop: true).Custom("", Light2D.IntensityValue, new Keyframe(0, 0), new Keyframe(0.25f, 2), new Keyframe(0.5f, 0)))
            .AddTransition("Alert", true, "Alert")
            .AddTransition("Alert", false, "Off");
        scope.Frame();
        Assert.Equal("Off", anim.CurrentState);
        Assert.Equal(0, light.intensity);

        anim.SetBool("Alert", true);
        scope.Run(0.1f);
        Assert.Equal("Alert", anim.CurrentState);
        // Holding true does not restart the loop every frame.
        scope.Run(0.2f);
        // About 0.3 s have passed since the change. A restart on every frame would hold this near
        // zero, and the light, falling from 2 at 0.25 s to 0 at 0.5 s, should be near 1.6.
        Assert.InRange(anim.StateTime, 0.2f, 0.35f);
        Assert.True(anim.GetBool("Alert"));
        Assert.True(light.intensity > 0.5f);

        anim.SetBool("Alert", false);
        scope.Frame();
        Assert.Equal("Off", anim.CurrentState);
        Assert.Equal(0, light.intensity);
    }

    private sealed class Wall : IParticleCollision
    {
        public SceneObject target = null!;

        // A wall at x = 1 facing left.
        public bool Cast(Vector2 from, Vector2 to, int layerMask, out ParticleContact contact)
        {
            contact = default;
            // Only a step that crosses from left to right counts, which also keeps the divisor
            // below above zero. A step from 0.95 to 1.0167 gives a fraction of 0.75.
            if (from.X < 1 && to.X >= 1)
            {
                var f = (1 - from.X) / (to.X - from.X);
                contact = new ParticleContact(Vector2.Lerp(from, to, f), new Vector2(-1, 0), target);
                return true;
            }
            return false;
        }
    }

    private sealed class Flammable : Component
    {
        public readonly List<string> tags = [];

        protected override void OnParticleHit(ParticleHit hit) => tags.Add(hit.tag);
    }

    [Fact]
    public void Particles_run_and_collide_without_a_renderer_and_tell_the_hit_object_the_emitter_tag()
    {
        using var scope = new EngineScope();
        var wall = SceneObject.Create("Wall").AddComponent<Flammable>();
        ParticleEmitter.collision = new Wall { target = wall.Object };
        try
        {
            var fire = SceneObject.Create("Fire");
            fire.tag = "Fire";
            fire.SetPose(Vector2.Zero, -90); // up is turned to +x
            var e = fire.AddComponent<ParticleEmitter>();
            e.rate = 50;
            e.speed = 4;
            e.spread = 10;
            e.lifetime = 2;
            e.collide = true;
            e.dieOnHit = true;
            // At 4 units a second the first particles need about 0.25 s to reach the wall, so some
            // have hit it while later ones are still in flight.
            scope.Run(0.5f);
            Assert.True(e.AliveCount > 0);
            Assert.NotEmpty(wall.tags);
            Assert.All(wall.tags, t => Assert.Equal("Fire", t));

            e.Stop();
            // Longer than the 2 s lifetime, so particles emitted just before Stop have run out
            // too.
            scope.Run(2.5f);
            Assert.False(e.IsAlive);
        }
        finally
        {
            // The hook is static and would otherwise carry this wall into later tests.
            ParticleEmitter.collision = null;
        }
    }
}
