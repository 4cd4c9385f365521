using Corvanel.Engine;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Objects;
using Corvanel.Game.Core;
using Corvanel.Game.Items.Explosives;

namespace Corvanel.Content.Effects;

/// <summary>
/// What a blast looks like: a white-hot flash that lights the surroundings, a fireball, sparks and shrapnel flung
/// out, and smoke that rolls up and hangs; under water a dim flash and a rush of bubbles instead. Each is one-off and
/// removes itself. Sized by the blast's radius.
/// </summary>
public static class ExplosionEffects
{
    static readonly Dictionary<float, SceneObject> blasts = [];
    static readonly Dictionary<float, SceneObject> underwater = [];
    static SceneObject? scorch;

    /// <summary>A blast of about <paramref name="radius"/> units.</summary>
    public static SceneObject Blast(float radius)
    {
        if (blasts.TryGetValue(radius, out var made))
            return made;
        var root = new SceneObject("Explosion");
        var size = MathF.Max(radius / 4, 0.4f);
        Flash(root, radius * 1.6f, new Color(1f, 0.78f, 0.45f), 2.2f, 0.7f);
        // The glare: one wide, brief, warm glow over everything nearby; the light map alone cannot brighten daylight.
        Part(root, "Glare", "effects/fireball", 1, BlendMode.Additive, 32, e =>
        {
            e.lifetime = 0.16f;
            e.speed = 0;
            e.startSize = radius * 1.3f;
            e.endSize = radius * 1.6f;
            e.startColor = new Color(1f, 0.85f, 0.55f, 0.3f);
            e.endColor = new Color(1f, 0.55f, 0.2f, 0f);
        });
        Part(root, "Fireball", "effects/fireball", 14, BlendMode.Additive, 30, e =>
        {
            e.lifetime = 0.45f;
            e.lifetimeRandom = 0.2f;
            e.speed = 5f * size;
            e.speedRandom = 3f * size;
            e.drag = 4f;
            e.gravity = -0.3f;
            e.startSize = 1.5f * size;
            e.endSize = 2.6f * size;
            e.startColor = new Color(1f, 0.75f, 0.35f, 0.7f);
            e.endColor = new Color(0.85f, 0.2f, 0.03f, 0f);
        });
        Part(root, "Sparks", "effects/spark", 40, BlendMode.Additive, 31, e =>
        {
            e.lifetime = 0.7f;
            e.lifetimeRandom = 0.4f;
            e.speed = 14f * size;
            e.speedRandom = 8f * size;
            e.gravity = 1.2f;
            e.drag = 1.5f;
            e.startSize = 0.18f;
            e.endSize = 0.05f;
            e.trail = 0.025f;
            e.trailColor = new Color(1f, 0.7f, 0.3f, 0.6f);
            e.startColor = new Color(1f, 0.9f, 0.55f, 1f);
            e.endColor = new Color(1f, 0.4f, 0.1f, 0f);
        });
        Part(root, "Shrapnel", "explosives/shrapnel", 16, BlendMode.Alpha, 29, e =>
        {
            e.lifetime = 1.4f;
            e.lifetimeRandom = 0.5f;
            e.speed = 9f * size;
            e.speedRandom = 5f * size;
            e.gravity = 2.5f;
            e.startSize = 0.16f;
            e.endSize = 0.12f;
            e.collide = true;
            e.bounce = 0.35f;
            e.startColor = new Color(0.8f, 0.8f, 0.85f, 1f);
            e.endColor = new Color(0.4f, 0.4f, 0.45f, 0f);
        });
        Part(root, "Smoke", "effects/smoke", 22, BlendMode.Alpha, 28, e =>
        {
            e.lifetime = 3.2f;
            e.lifetimeRandom = 1.2f;
            e.speed = 3f * size;
            e.speedRandom = 2f * size;
            e.drag = 2.5f;
            e.gravity = -0.35f;
            e.startSize = 1.4f * size;
            e.endSize = 4f * size;
            e.startColor = new Color(0.22f, 0.19f, 0.17f, 0.85f);
            e.endColor = new Color(0.55f, 0.53f, 0.5f, 0f);
        });
        root.AddComponent<SelfRemovingEffect>();
        blasts[radius] = root;
        return root;
    }

    /// <summary>The same blast under water: a dim flash and a rush of bubbles that rise.</summary>
    public static SceneObject Underwater(float radius)
    {
        if (underwater.TryGetValue(radius, out var made))
            return made;
        var root = new SceneObject("Underwater explosion");
        var size = MathF.Max(radius / 4, 0.4f);
        Flash(root, radius, new Color(0.6f, 0.85f, 1f), 1.2f, 0.4f);
        Part(root, "Bubbles", "effects/bubble", 60, BlendMode.Alpha, 30, e =>
        {
            e.lifetime = 1.8f;
            e.lifetimeRandom = 0.8f;
            e.speed = 5f * size;
            e.speedRandom = 3f * size;
            e.drag = 3f;
            e.gravity = -1.5f;
            e.startSize = 0.2f;
            e.endSize = 0.45f;
            // Bubbles blown at the pool's floor roll off it instead of sinking into the ground.
            e.collide = true;
            e.bounce = 0.2f;
            e.startColor = new Color(1f, 1f, 1f, 0.9f);
            e.endColor = new Color(0.8f, 0.95f, 1f, 0f);
        });
        Part(root, "Murk", "effects/smoke", 10, BlendMode.Alpha, 28, e =>
        {
            e.lifetime = 2f;
            e.speed = 1.5f * size;
            e.drag = 2f;
            e.gravity = -0.4f;
            e.startSize = 1.2f * size;
            e.endSize = 3f * size;
            e.startColor = new Color(0.75f, 0.85f, 0.9f, 0.5f);
            e.endColor = new Color(0.75f, 0.85f, 0.9f, 0f);
        });
        root.AddComponent<SelfRemovingEffect>();
        underwater[radius] = root;
        return root;
    }

    /// <summary>The blackened mark a blast leaves on what stood next to it.</summary>
    public static SceneObject Scorch => scorch ??= BuildScorch();

    static SceneObject BuildScorch()
    {
        var root = new SceneObject("Scorch");
        root.AddComponent<SpriteDrawer>().sprite = ArtLibrary.Sprite("explosives/scorch");
        return root;
    }

    internal static void Flash(SceneObject root, float radius, Color color, float intensity, float duration)
    {
        var light = root.AddComponent<Light2D>();
        light.color = color;
        light.radius = radius;
        light.innerRadius = radius * 0.3f;
        light.intensity = intensity;
        var flash = root.AddComponent<LightFlash>();
        flash.flash = light;
        flash.duration = duration;
    }

    // One burst of the blast, its colours set by the tuning.
    internal static void Part(SceneObject root, string name, string art, int count, BlendMode blend, int order, Action<ParticleEmitter> tune) =>
        tune(Puff.Under(root, name, art, count, Color.White, order, blend));
}
