/*
 * Builds each effect as a ready-made scene object the first time its property is read, and returns
 * that same object on later reads. The properties pass their static field and a factory to Once,
 * which runs the factory under one shared lock. Both splashes come from one builder and differ
 * only in name and colours, while the lava drop also reads the spark effect and keeps it for its
 * impact. Since callers share one object, a change made to it shows for all of them.
 */
using System.Numerics;
using Corvanel.Engine;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;
using Corvanel.Game.Core;
using Corvanel.Game.Items.Liquids;

namespace Corvanel.Content.Effects;

/// <summary>What water and lava show: splashes, the bubbles around a submerged thing, lava drops and their sparks.</summary>
public static class WaterEffects
{
    /// <summary>
    /// Null until the matching property is first read; after that the class keeps the object and
    /// does not build it again.
    /// </summary>
    static SceneObject? waterSplash, lavaSplash, bubbles, lavaDrop, lavaSpark;
    /// <summary>
    /// One lock serves all five fields, so two threads that read the same property at once cannot
    /// build it twice.
    /// </summary>
    static readonly object gate = new();

    public static readonly Color Foam = Color.Hex("e8f4fa"), Spray = Color.Hex("9fd0f0");
    public static readonly Color Molten = Color.Hex("ff9f1c"), Ember = Color.Hex("c2410c");

    public static SceneObject WaterSplash => Once(ref waterSplash, () => Splash("Water splash", Foam, Spray));

    public static SceneObject LavaSplash => Once(ref lavaSplash, () => Splash("Lava splash", Molten, Ember));

    /// <summary>
    /// The field comes in by reference so that the new object is stored in the static field itself.
    /// If make throws, the field stays null and the next read tries again.
    /// </summary>
    static SceneObject Once(ref SceneObject? slot, Func<SceneObject> make)
    {
        lock (gate)
            return slot ??= make();
    }

    // A crown of drops thrown up and out, wider for a wider object (the water sets the radius).
    static SceneObject Splash(string name, Color start, Color end)
    {
        var root = new SceneObject(name);
        var drops = root.AddComponent<ParticleEmitter>();
        drops.looping = false;
        // A rate of 0 gives no steady stream: the drops come from the burst of 24 added below,
        // well under the limit of 60 particles.
        drops.rate = 0;
        drops.duration = 0.6f;
        drops.lifetime = 0.7f;
        drops.lifetimeRandom = 0.25f;
        drops.speed = 4f;
        drops.speedRandom = 1.5f;
        drops.spread = 80;
        drops.gravity = 1f;
        drops.drag = 0.3f;
        drops.startSize = 0.12f;
        drops.endSize = 0.05f;
        drops.startColor = start;
        // Only the alpha goes to zero, so drops shift to the end colour while they fade instead of
        // vanishing at once.
        drops.endColor = end.WithAlpha(0);
        drops.sortingOrder = 35;
        drops.maxParticles = 60;
        root.AddComponent<BurstOnStart>().count = 24;
        root.AddComponent<SelfRemovingEffect>();
        return root;
    }

    /// <summary>A slow trickle of bubbles rising from a submerged object; it goes when the object leaves the water.</summary>
    public static SceneObject Bubbles => Once(ref bubbles, () =>
    {
        var root = new SceneObject("Bubbles");
        var e = root.AddComponent<ParticleEmitter>();
        e.rate = 3;
        e.lifetime = 1.4f;
        e.lifetimeRandom = 0.4f;
        e.speed = 0.7f;
        e.speedRandom = 0.25f;
        e.spread = 25;
        // The sign is opposite to that of the splash's gravity, so bubbles are drawn upwards, not
        // down.
        e.gravity = -0.03f;
        e.radius = 0.25f;
        e.startSize = 0.12f;
        e.endSize = 0.18f;
        e.startColor = Foam.WithAlpha(0.85f);
        e.endColor = Foam.WithAlpha(0);
        e.sprite = ArtLibrary.Sprite("liquids/bubble", 24);
        e.sortingOrder = 36;
        e.maxParticles = 24;
        return root;
    });

    /// <summary>A glowing drop of lava that burns a hole where it first lands on a burnable item.</summary>
    public static SceneObject LavaDrop => Once(ref lavaDrop, () =>
    {
        var root = new SceneObject("Lava drop") { layer = Physics.IgnoreRaysLayer };
        var drawer = root.AddComponent<SpriteDrawer>();
        drawer.sprite = ArtLibrary.Sprite("liquids/lava-drop", 24);
        drawer.sortingOrder = 34;
        var glow = new Material(Material.Glow);
        glow.SetColor("Color", Molten.WithAlpha(0.8f));
        glow.SetFloat("Size", 0.2f);
        glow.SetFloat("Intensity", 1f);
        drawer.material = glow;
        var light = root.AddComponent<Light2D>();
        light.color = Molten;
        light.radius = 1.2f;
        light.intensity = 0.8f;
        var body = root.AddComponent<Body>();
        body.Mass = 0.1f;
        var circle = root.AddComponent<CircleCollider>();
        circle.Radius = 0.1f;
        circle.Bounciness = 0;
        var drop = root.AddComponent<LavaLiquidBehaviour>();
        drop.impactRadius = 0.25f;
        drop.indentDepth = 0.05f;
        // This enters Once again while the outer call still holds the lock. That works because a
        // C# lock lets the thread that holds it in again, and the two calls fill different fields.
        drop.impactVFX = LavaSpark;
        drop.impactSFX = Sounds.LiquidSounds.Sizzle.Clip;
        return root;
    });

    static SceneObject LavaSpark => Once(ref lavaSpark, () =>
    {
        var root = new SceneObject("Lava sparks");
        var e = root.AddComponent<ParticleEmitter>();
        e.looping = false;
        // As with the splash, nothing streams; the 10 sparks come from the burst.
        e.rate = 0;
        e.duration = 0.3f;
        e.lifetime = 0.5f;
        e.speed = 2.5f;
        e.speedRandom = 1f;
        e.spread = 160;
        e.gravity = 0.6f;
        e.startSize = 0.07f;
        e.endSize = 0.02f;
        e.startColor = Color.Hex("ffe08a");
        e.endColor = Ember.WithAlpha(0);
        e.blendMode = BlendMode.Additive;
        e.sortingOrder = 36;
        root.AddComponent<BurstOnStart>().count = 10;
        return root;
    });
}
