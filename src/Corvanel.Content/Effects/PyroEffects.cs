using Corvanel.Engine;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;
using Corvanel.Game.Core;
using Corvanel.Game.Items.Explosives;
using static Corvanel.Content.Effects.ExplosionEffects;

namespace Corvanel.Content.Effects;

/// <summary>
/// The looks of the smaller charges, the fireworks and the bomb: a white stun flash, clouds of smoke and gas, a fuse's
/// flare, bursts of coloured stars, a rocket's exhaust, the nuclear fireball with its growing ring, and the sparks a
/// baton or a saw throws. Every one-off effect removes itself.
/// </summary>
public static class PyroEffects
{
    /// <summary>Layer 2: ignored by rays and presses, so the ring and the clouds never shield anything from a shot.</summary>
    const int ZoneLayer = 2;

    static SceneObject? flashbang, fuseFlare, sparks, nuclear, shockwave;

    /// <summary>A blinding white flash with a puff of smoke and no fire.</summary>
    public static SceneObject Flashbang => flashbang ??= BuildFlashbang();

    static SceneObject BuildFlashbang()
    {
        var root = new SceneObject("Flashbang flash");
        Flash(root, 9, new Color(1f, 1f, 0.95f), 3.5f, 0.9f);
        Part(root, "Glare", "effects/fireball", 1, BlendMode.Additive, 32, e =>
        {
            e.lifetime = 0.3f;
            e.speed = 0;
            e.startSize = 3.5f;
            e.endSize = 5;
            e.startColor = new Color(1f, 1f, 1f, 0.55f);
            e.endColor = new Color(1f, 1f, 0.9f, 0f);
        });
        Part(root, "Sparks", "effects/spark", 30, BlendMode.Additive, 31, e =>
        {
            e.lifetime = 0.4f;
            e.speed = 7;
            e.speedRandom = 4;
            e.drag = 2;
            e.startSize = 0.14f;
            e.endSize = 0.04f;
            e.startColor = new Color(1f, 1f, 0.9f, 1f);
            e.endColor = new Color(1f, 0.9f, 0.6f, 0f);
        });
        Part(root, "Smoke", "effects/smoke", 12, BlendMode.Alpha, 28, e =>
        {
            e.lifetime = 2.5f;
            e.speed = 1.2f;
            e.drag = 2;
            e.gravity = -0.3f;
            e.startSize = 0.6f;
            e.endSize = 2.2f;
            e.startColor = new Color(0.85f, 0.85f, 0.85f, 0.6f);
            e.endColor = new Color(0.8f, 0.8f, 0.8f, 0f);
        });
        root.AddComponent<SelfRemovingEffect>();
        return root;
    }

    /// <summary>
    /// The emitter of a smoke canister, coloured: it waits on the canister until it is started, then billows upward.
    /// </summary>
    public static ParticleEmitter SmokeStream(Color colour)
    {
        var o = new SceneObject("Smoke");
        var e = o.AddComponent<ParticleEmitter>();
        e.sprite = ArtLibrary.Sprite("effects/smoke");
        e.playOnStart = false;
        e.rate = 24;
        e.lifetime = 5;
        e.lifetimeRandom = 1.5f;
        e.speed = 1.6f;
        e.speedRandom = 0.8f;
        e.spread = 50;
        e.gravity = -0.12f;
        e.drag = 0.6f;
        e.startSize = 0.35f;
        e.endSize = 3.2f;
        e.startColor = colour.WithAlpha(0.85f);
        e.endColor = colour.WithAlpha(0);
        e.sortingOrder = 25;
        e.maxParticles = 400;
        return e;
    }

    /// <summary>A cloud of choking gas: it catches the first creature it covers and drifts away in a few seconds.</summary>
    public static SceneObject GasCloud(float radius, (int low, int high) knockout, (int low, int high) damage)
    {
        var root = new SceneObject("Gas cloud") { layer = ZoneLayer };
        var gas = root.AddComponent<GasCloudBehaviour>();
        gas.radius = radius;
        gas.knockoutTime = [knockout.low, knockout.high];
        gas.damage = [damage.low, damage.high];
        Part(root, "Gas", "effects/smoke", 40, BlendMode.Alpha, 26, e =>
        {
            e.lifetime = 4.5f;
            e.lifetimeRandom = 1.5f;
            e.speed = radius * 1.2f;
            e.speedRandom = radius * 0.6f;
            e.drag = 1.4f;
            e.gravity = -0.05f;
            e.startSize = 0.6f;
            e.endSize = radius * 1.6f;
            e.startColor = new Color(0.72f, 0.85f, 0.3f, 0.75f);
            e.endColor = new Color(0.6f, 0.7f, 0.25f, 0f);
        });
        root.AddComponent<SelfRemovingEffect>();
        return root;
    }

    /// <summary>The flare of a fuse burning away: a spray of sparks and a wisp of smoke.</summary>
    public static SceneObject FuseFlare => fuseFlare ??= BuildFuseFlare();

    static SceneObject BuildFuseFlare()
    {
        var root = new SceneObject("Fuse flare");
        Flash(root, 2, new Color(1f, 0.75f, 0.4f), 1.2f, 0.35f);
        Part(root, "Sparks", "effects/spark", 26, BlendMode.Additive, 31, e =>
        {
            e.lifetime = 0.6f;
            e.lifetimeRandom = 0.3f;
            e.speed = 3;
            e.speedRandom = 2;
            e.gravity = 1;
            e.startSize = 0.1f;
            e.endSize = 0.03f;
            e.trail = 0.02f;
            e.trailColor = new Color(1f, 0.7f, 0.3f, 0.5f);
            e.startColor = new Color(1f, 0.9f, 0.5f, 1f);
            e.endColor = new Color(1f, 0.4f, 0.1f, 0f);
        });
        Part(root, "Smoke", "effects/smoke", 5, BlendMode.Alpha, 28, e =>
        {
            e.lifetime = 1.6f;
            e.speed = 0.6f;
            e.gravity = -0.3f;
            e.startSize = 0.2f;
            e.endSize = 0.9f;
            e.startColor = new Color(0.4f, 0.38f, 0.36f, 0.6f);
            e.endColor = new Color(0.6f, 0.6f, 0.6f, 0f);
        });
        root.AddComponent<SelfRemovingEffect>();
        return root;
    }

    /// <summary>The spark of a shock at the point of contact.</summary>
    public static SceneObject ShockSpark => sparks ??= BuildShockSpark();

    static SceneObject BuildShockSpark()
    {
        var root = new SceneObject("Shock spark");
        Flash(root, 1.5f, new Color(0.55f, 0.8f, 1f), 1.5f, 0.2f);
        Part(root, "Arcs", "effects/spark", 14, BlendMode.Additive, 31, e =>
        {
            e.lifetime = 0.25f;
            e.speed = 3.5f;
            e.speedRandom = 2;
            e.startSize = 0.12f;
            e.endSize = 0.02f;
            e.trail = 0.02f;
            e.trailColor = new Color(0.6f, 0.85f, 1f, 0.6f);
            e.startColor = new Color(0.85f, 0.95f, 1f, 1f);
            e.endColor = new Color(0.3f, 0.6f, 1f, 0f);
        });
        root.AddComponent<SelfRemovingEffect>();
        return root;
    }

    /// <summary>A burst of stars in two colours, with a crackle of glitter after.</summary>
    public static SceneObject FireworkBurst(Color first, Color second)
    {
        var root = new SceneObject("Firework burst");
        Flash(root, 8, Color.Lerp(first, second, 0.5f), 2f, 0.8f);
        foreach (var (name, colour) in new[] { ("Stars", first), ("More stars", second) })
        {
            Part(root, name, "effects/spark", 45, BlendMode.Additive, 31, e =>
            {
                e.lifetime = 1.6f;
                e.lifetimeRandom = 0.5f;
                e.speed = 7;
                e.speedRandom = 2;
                e.drag = 1.6f;
                e.gravity = 0.6f;
                e.startSize = 0.22f;
                e.endSize = 0.06f;
                e.trail = 0.06f;
                e.trailColor = colour.WithAlpha(0.5f);
                e.startColor = colour;
                e.endColor = colour.WithAlpha(0);
            });
        }
        Part(root, "Smoke", "effects/smoke", 8, BlendMode.Alpha, 28, e =>
        {
            e.lifetime = 3;
            e.speed = 1;
            e.drag = 1;
            e.startSize = 0.6f;
            e.endSize = 2.4f;
            e.startColor = new Color(0.5f, 0.5f, 0.55f, 0.35f);
            e.endColor = new Color(0.6f, 0.6f, 0.6f, 0f);
        });
        root.AddComponent<SelfRemovingEffect>();
        return root;
    }

    /// <summary>A trail of sparks and smoke from a nozzle, idle until it is played or its object shown.</summary>
    public static ParticleEmitter Exhaust(string name, float size, bool playOnStart)
    {
        var o = new SceneObject(name);
        var e = o.AddComponent<ParticleEmitter>();
        e.sprite = ArtLibrary.Sprite("effects/fire-1");
        e.playOnStart = playOnStart;
        e.rate = 50;
        e.lifetime = 0.35f;
        e.lifetimeRandom = 0.1f;
        e.speed = 3;
        e.speedRandom = 1;
        e.spread = 18;
        e.startSize = size;
        e.endSize = size * 2.5f;
        e.startColor = new Color(1f, 0.85f, 0.5f, 0.95f);
        e.endColor = new Color(0.5f, 0.45f, 0.42f, 0f);
        e.blendMode = BlendMode.Additive;
        e.sortingOrder = -1;
        return e;
    }

    /// <summary>The nuclear fireball: a blast far larger than any bomb's, with a column of smoke.</summary>
    public static SceneObject NuclearFireball => nuclear ??= BuildNuclear();

    static SceneObject BuildNuclear()
    {
        var root = new SceneObject("Nuclear fireball");
        Flash(root, 40, new Color(1f, 0.85f, 0.6f), 3f, 2.5f);
        Part(root, "Fireball", "effects/fireball", 40, BlendMode.Additive, 30, e =>
        {
            e.lifetime = 1.6f;
            e.lifetimeRandom = 0.5f;
            e.speed = 14;
            e.speedRandom = 6;
            e.drag = 2.5f;
            e.gravity = -0.6f;
            e.startSize = 3;
            e.endSize = 6;
            e.startColor = new Color(1f, 0.8f, 0.4f, 0.8f);
            e.endColor = new Color(0.85f, 0.2f, 0.03f, 0f);
        });
        Part(root, "Column", "effects/smoke", 60, BlendMode.Alpha, 27, e =>
        {
            e.lifetime = 9;
            e.lifetimeRandom = 3;
            e.speed = 6;
            e.speedRandom = 3;
            e.spread = 40;
            e.drag = 0.6f;
            e.gravity = -0.4f;
            e.startSize = 2;
            e.endSize = 7;
            e.startColor = new Color(0.35f, 0.25f, 0.18f, 0.85f);
            e.endColor = new Color(0.6f, 0.55f, 0.5f, 0f);
        });
        root.AddComponent<SelfRemovingEffect>();
        return root;
    }

    /// <summary>
    /// The ring of a nuclear blast: a pale circle of unit radius with a trigger of the same size, grown by its
    /// behaviour; the bomb hands over its speed, size and push.
    /// </summary>
    public static SceneObject Shockwave => shockwave ??= BuildShockwave();

    static SceneObject BuildShockwave()
    {
        var root = new SceneObject("Shockwave") { layer = ZoneLayer };
        var sprite = root.AddComponent<SpriteDrawer>();
        sprite.sprite = ArtLibrary.Sprite("effects/shockwave");
        sprite.color = new Color(1f, 1f, 1f, 0.6f);
        sprite.sortingOrder = 33;
        var trigger = root.AddComponent<CircleCollider>();
        trigger.Radius = 1;
        trigger.IsTrigger = true;
        var wave = root.AddComponent<NuclearShockwaveBehaviour>();
        wave.spriteRenderer = sprite;
        return root;
    }
}
