using Corvanel.Engine;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Objects;
using Corvanel.Game.Core;

namespace Corvanel.Content.Effects;

/// <summary>
/// The flames that burning things wear, the smoke over them, and the puffs a breaking prop leaves. Flames are tagged
/// "Fire" and their particles collide, which is how fire reaches a neighbour.
/// </summary>
public static class FireEffects
{
    public const string FireTag = "Fire";
    public const string ExtinguisherTag = "Extinguisher";

    static SceneObject? flames;

    /// <summary>The fire effect a burning prop carries; sized for something about a crate wide.</summary>
    public static SceneObject Flames => flames ??= BuildFlames();

    static SceneObject BuildFlames()
    {
        var root = new SceneObject("Fire") { tag = FireTag };
        var fire = root.AddComponent<ParticleEmitter>();
        fire.sprite = ArtLibrary.Sprite("effects/fire-2");
        fire.rate = 28;
        fire.lifetime = 0.7f;
        fire.lifetimeRandom = 0.25f;
        fire.speed = 2.2f;
        fire.speedRandom = 0.6f;
        fire.spread = 170;
        fire.gravity = -0.25f;
        fire.drag = 1f;
        fire.startSize = 0.55f;
        fire.endSize = 0.15f;
        fire.startColor = new Color(1f, 0.85f, 0.45f, 0.95f);
        fire.endColor = new Color(0.9f, 0.25f, 0.08f, 0f);
        fire.blendMode = BlendMode.Additive;
        fire.sortingOrder = 20;
        fire.collide = true;
        fire.dieOnHit = true;

        var smoke = new SceneObject("Smoke");
        smoke.SetParent(root, keepWorldPose: false);
        smoke.LocalPosition = new(0, 0.3f);
        var puff = smoke.AddComponent<ParticleEmitter>();
        puff.sprite = ArtLibrary.Sprite("effects/smoke");
        puff.rate = 5;
        puff.lifetime = 2.2f;
        puff.speed = 0.8f;
        puff.spread = 30;
        puff.gravity = -0.1f;
        puff.startSize = 0.4f;
        puff.endSize = 1.3f;
        puff.startColor = new Color(0.3f, 0.28f, 0.27f, 0.55f);
        puff.endColor = new Color(0.5f, 0.5f, 0.5f, 0f);
        puff.sortingOrder = 19;

        var light = root.AddComponent<Light2D>();
        light.color = new Color(1f, 0.6f, 0.25f);
        return root;
    }

    /// <summary>A one-off burst of pieces of <paramref name="art"/> in a colour, removing itself when done.</summary>
    public static SceneObject Burst(string name, string art, Color color, int count = 14)
    {
        var root = Puff.Alone(name, art, count, color, order: 15);
        var e = root.GetComponent<ParticleEmitter>()!;
        e.lifetime = 0.9f;
        e.lifetimeRandom = 0.3f;
        e.speed = 3f;
        e.speedRandom = 1.5f;
        e.gravity = 1;
        e.startSize = 0.3f;
        e.endSize = 0.1f;
        return root;
    }
}
