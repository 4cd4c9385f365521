using System.Numerics;
using Corvanel.Engine;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Objects;

namespace Corvanel.Content.Effects;

/// <summary>Jets, burning hulls and engine smoke: emitters that ride on their item and start when it says so.</summary>
public static class VehicleEffects
{
    /// <summary>
    /// A flame spraying along the up of an object at <paramref name="at"/>, with its glow; off until played, or, for
    /// a flame that belongs to a switched-off object, from the moment that object is switched on.
    /// </summary>
    public static ParticleEmitter Flame(SceneObject parent, string name, Vector2 at, float size, bool playOnStart = false)
    {
        var o = new SceneObject(name);
        o.SetParent(parent, keepWorldPose: false);
        o.LocalPosition = at;
        var flame = o.AddComponent<ParticleEmitter>();
        flame.sprite = ArtLibrary.Sprite("effects/fire-2");
        flame.playOnStart = playOnStart;
        flame.rate = 90 * size;
        flame.lifetime = 0.18f;
        flame.lifetimeRandom = 0.08f;
        flame.speed = 5 * size;
        flame.speedRandom = 1.5f;
        flame.spread = 14;
        flame.startSize = 0.4f * size;
        flame.endSize = 0.1f * size;
        flame.startColor = new Color(1f, 0.88f, 0.5f);
        flame.endColor = new Color(1f, 0.35f, 0.1f, 0f);
        flame.blendMode = BlendMode.Additive;
        flame.sortingOrder = GunEffects.FlashOrder - 1;
        var light = o.AddComponent<Light2D>();
        light.color = new Color(1f, 0.6f, 0.25f);
        light.radius = 2.5f * size;
        light.innerRadius = 0.5f * size;
        return flame;
    }

    /// <summary>Thick dark smoke rising from <paramref name="at"/> for as long as its object is on.</summary>
    public static ParticleEmitter Smoke(SceneObject parent, string name, Vector2 at, float amount)
    {
        var o = new SceneObject(name);
        o.SetParent(parent, keepWorldPose: false);
        o.LocalPosition = at;
        var smoke = o.AddComponent<ParticleEmitter>();
        smoke.sprite = ArtLibrary.Sprite("effects/smoke");
        smoke.rate = 25 * amount;
        smoke.lifetime = 2.2f;
        smoke.lifetimeRandom = 0.6f;
        smoke.speed = 1.4f;
        smoke.speedRandom = 0.5f;
        smoke.spread = 20;
        smoke.drag = 0.8f;
        smoke.gravity = -0.15f;
        smoke.startSize = 0.4f * amount;
        smoke.endSize = 1.6f * amount;
        smoke.startColor = new Color(0.25f, 0.24f, 0.23f, 0.8f);
        smoke.endColor = new Color(0.5f, 0.5f, 0.48f, 0f);
        smoke.sortingOrder = GunEffects.FlashOrder - 3;
        return smoke;
    }
}
