using System.Numerics;
using Corvanel.Engine;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;
using Corvanel.Game.Core;
using Corvanel.Game.Items;
using Corvanel.Game.Items.Weapons;

namespace Corvanel.Content.Effects;

/// <summary>
/// What a shot shows: the muzzle flash with its burst of light, the smoke from the barrel, the tracer's streak, the
/// spent casing, the marks a hit leaves, and the effects of the special rounds. Every one removes itself.
/// </summary>
public static class GunEffects
{
    /// <summary>Flashes and streaks add light to what is behind them.</summary>
    static readonly Material Additive = new(Material.Plain) { blend = BlendMode.Additive };

    /// <summary>Drawn above the guns and the creatures holding them.</summary>
    public const int FlashOrder = 40;

    /// <summary>The flame art is drawn small; a shot's flash is about as long as a pistol.</summary>
    const float FlashScale = 1.7f;

    /// <summary>A flame sprite and a warm light, lit for a moment at each shot; <paramref name="size"/> scales both.</summary>
    public static SceneObject MuzzleFlash(float size)
    {
        var root = new SceneObject("Muzzle flash");
        var sprite = root.AddComponent<SpriteDrawer>();
        sprite.sprite = ArtLibrary.Sprite("firearms/muzzle-flash");
        sprite.sortingOrder = FlashOrder;
        sprite.material = Additive;
        var light = root.AddComponent<Light2D>();
        light.color = new Color(1f, 0.78f, 0.4f);
        light.intensity = 1.6f;
        light.radius = 3.2f * size;
        var flash = root.AddComponent<MuzzleFlash>();
        flash.seconds = 0.05f;
        root.LocalScale = new Vector3(size * FlashScale, size * FlashScale, 1);
        return root;
    }

    /// <summary>A puff of grey smoke blown out of the barrel, drifting up as it spreads.</summary>
    public static ParticleEmitter BarrelSmoke(SceneObject parent, Vector2 at, float amount)
    {
        var o = new SceneObject("Barrel smoke");
        o.SetParent(parent, keepWorldPose: false);
        o.LocalPosition = at;
        // Emitters spray along their up; the barrel points along the gun's right.
        o.LocalAngle = -90;
        var smoke = o.AddComponent<ParticleEmitter>();
        smoke.sprite = ArtLibrary.Sprite("effects/smoke");
        smoke.playOnStart = false;
        smoke.looping = false;
        smoke.duration = 0.08f;
        smoke.rate = 90 * amount;
        smoke.lifetime = 1.1f;
        smoke.lifetimeRandom = 0.4f;
        smoke.speed = 1.6f;
        smoke.speedRandom = 0.8f;
        smoke.spread = 25;
        smoke.drag = 3f;
        smoke.gravity = -0.05f;
        smoke.startSize = 0.35f * amount;
        smoke.endSize = 1.1f * amount;
        smoke.startColor = new Color(0.55f, 0.55f, 0.53f, 0.75f);
        smoke.endColor = new Color(0.75f, 0.75f, 0.73f, 0f);
        smoke.sortingOrder = FlashOrder - 1;
        return smoke;
    }

    static SceneObject? tracer;

    /// <summary>A hot yellow streak with a fading tail; it flies to its hit and goes.</summary>
    public static SceneObject Tracer => tracer ??= BuildTracer();

    static SceneObject BuildTracer()
    {
        var root = new SceneObject("Tracer");
        var line = root.AddComponent<LineDrawer>();
        line.width = 0.1f;
        line.startColor = new Color(1f, 0.93f, 0.45f, 1f);
        line.endColor = new Color(1f, 0.5f, 0.1f, 0.15f);
        line.sortingOrder = FlashOrder;
        var glow = root.AddComponent<Light2D>();
        glow.color = new Color(1f, 0.8f, 0.4f);
        glow.intensity = 0.7f;
        glow.radius = 1.2f;
        root.AddComponent<TracerFlight>();
        return root;
    }

    /// <summary>A brass casing (or a red shotgun shell) that tumbles out, bounces, lies a while and fades.</summary>
    public static SceneObject Casing(string art)
    {
        var root = new SceneObject("Casing") { layer = CasingLayer };
        var sprite = root.AddComponent<SpriteDrawer>();
        sprite.sprite = ArtLibrary.Sprite(art);
        sprite.sortingOrder = 5;
        var body = root.AddComponent<Body>();
        body.Mass = 0.02f;
        body.Drag = 0.2f;
        var box = root.AddComponent<BoxCollider>();
        box.Size = sprite.sprite.Size;
        box.Friction = 0.5f;
        box.Bounciness = 0.35f;
        root.AddComponent<Casing>();
        return root;
    }

    /// <summary>Casings are found by queries but collide only through the layer matrix' defaults.</summary>
    const int CasingLayer = 0;

    static SceneObject? sparks, chips, dust;

    /// <summary>Bright sparks flying off metal.</summary>
    public static SceneObject MetalSparks => sparks ??= Hit("Sparks", "effects/spark", new Color(1f, 0.85f, 0.45f), 12, 5f, additive: true);

    /// <summary>Splinters knocked out of wood.</summary>
    public static SceneObject WoodChips => chips ??= Hit("Wood chips", "effects/ash", Color.Hex("c58b4a"), 9, 3f, additive: false);

    /// <summary>Grit and dust kicked out of the ground, stone and brick.</summary>
    public static SceneObject Dust => dust ??= Hit("Dust", "effects/ash", Color.Hex("8a6a4a"), 10, 2.5f, additive: false);

    static SceneObject Hit(string name, string art, Color color, int count, float speed, bool additive)
    {
        var root = Puff.Alone(name, art, count, color, FlashOrder - 2, additive ? BlendMode.Additive : BlendMode.Alpha);
        var e = root.GetComponent<ParticleEmitter>()!;
        e.lifetime = 0.45f;
        e.lifetimeRandom = 0.25f;
        e.speed = speed;
        e.speedRandom = speed * 0.5f;
        e.spread = 70;
        e.gravity = 1.2f;
        e.startSize = 0.2f;
        e.endSize = 0.06f;
        var p = Puff.Under(root, "Puff", "effects/smoke", 3, new Color(0.8f, 0.78f, 0.72f, 0.45f), FlashOrder - 3);
        p.lifetime = 0.7f;
        p.speed = 0.6f;
        p.spread = 50;
        p.drag = 2;
        p.startSize = 0.15f;
        p.endSize = 0.55f;
        return root;
    }

    static SceneObject? incendiary, explosive, shock, gas;

    /// <summary>A burst of burning sparks that sets alight what was hit.</summary>
    public static SceneObject IncendiaryHit => incendiary ??= BuildIncendiary();

    static SceneObject BuildIncendiary()
    {
        var root = Burst("Incendiary hit", "effects/ember", new Color(1f, 0.55f, 0.15f), 16, 3.5f, 360, additive: true);
        var light = root.AddComponent<Light2D>();
        light.color = new Color(1f, 0.5f, 0.2f);
        light.radius = 1.5f;
        var impact = root.AddComponent<RoundImpact>();
        impact.radius = 0.3f;
        impact.ignites = true;
        return root;
    }

    /// <summary>A small blast: a flash, a ball of fire and smoke, and a shove to everything close by.</summary>
    public static SceneObject ExplosiveHit => explosive ??= BuildExplosive();

    static SceneObject BuildExplosive()
    {
        var root = Burst("Explosive hit", "effects/fire-2", new Color(1f, 0.75f, 0.35f), 14, 2.5f, 360, additive: true);
        var s = Puff.Under(root, "Smoke", "effects/smoke", 8, new Color(0.3f, 0.28f, 0.27f, 0.7f), FlashOrder - 3);
        s.lifetime = 1.4f;
        s.lifetimeRandom = 0.4f;
        s.speed = 1.2f;
        s.drag = 2;
        s.gravity = -0.08f;
        s.startSize = 0.4f;
        s.endSize = 1.2f;
        s.endColor = new Color(0.5f, 0.5f, 0.5f, 0f);
        var light = root.AddComponent<Light2D>();
        light.color = new Color(1f, 0.65f, 0.3f);
        light.intensity = 1.5f;
        light.radius = 3f;
        var impact = root.AddComponent<RoundImpact>();
        impact.radius = 1.2f;
        impact.blastImpulse = 25f;
        impact.blastDamage = 12f;
        impact.ignites = false;
        return root;
    }

    /// <summary>Blue-white crackles where a shock round lands.</summary>
    public static SceneObject ShockHit => shock ??= BuildShock();

    static SceneObject BuildShock()
    {
        var root = Burst("Shock hit", "effects/spark", new Color(0.6f, 0.85f, 1f), 14, 4f, 360, additive: true);
        var light = root.AddComponent<Light2D>();
        light.color = new Color(0.5f, 0.75f, 1f);
        light.radius = 1.6f;
        return root;
    }

    /// <summary>A sickly green cloud that blooms where a gas round lands and drifts away.</summary>
    public static SceneObject GasSplash => gas ??= BuildGas();

    static SceneObject BuildGas()
    {
        var root = Puff.Alone("Gas splash", "effects/smoke", 16, new Color(0.65f, 0.85f, 0.3f, 0.6f), FlashOrder - 3);
        var e = root.GetComponent<ParticleEmitter>()!;
        e.lifetime = 3f;
        e.lifetimeRandom = 1f;
        e.speed = 0.9f;
        e.speedRandom = 0.5f;
        e.drag = 1.2f;
        e.gravity = -0.02f;
        e.startSize = 0.4f;
        e.endSize = 1.8f;
        e.endColor = new Color(0.5f, 0.7f, 0.25f, 0f);
        return root;
    }

    static SceneObject Burst(string name, string art, Color color, int count, float speed, float spread, bool additive)
    {
        var root = Puff.Alone(name, art, count, color, FlashOrder - 1, additive ? BlendMode.Additive : BlendMode.Alpha);
        var e = root.GetComponent<ParticleEmitter>()!;
        e.lifetime = 0.5f;
        e.lifetimeRandom = 0.3f;
        e.speed = speed;
        e.speedRandom = speed * 0.5f;
        e.spread = spread;
        e.gravity = 0.6f;
        e.drag = 1.5f;
        e.startSize = 0.3f;
        e.endSize = 0.06f;
        return root;
    }

    static SceneObject? pellet;

    /// <summary>A light plastic pellet that stings a creature once and shrinks away.</summary>
    public static SceneObject Pellet => pellet ??= BuildPellet();

    static SceneObject BuildPellet()
    {
        var root = new SceneObject("Airsoft pellet");
        var sprite = root.AddComponent<SpriteDrawer>();
        sprite.sprite = ArtLibrary.Sprite("firearms/pellet");
        sprite.sortingOrder = 6;
        var body = root.AddComponent<Body>();
        body.Mass = 0.01f;
        body.Continuous = true;
        var circle = root.AddComponent<CircleCollider>();
        circle.Radius = 1.5f / SvgSprites.ArtPixelsPerUnit;
        circle.Bounciness = 0.4f;
        var bullet = root.AddComponent<AirsoftBullet>();
        bullet.speed = 90;
        bullet.damage = 1;
        bullet.woundRadius = [new(1, 1), new(2, 1)];
        return root;
    }
}
