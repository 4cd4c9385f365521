using System.Numerics;
using Corvanel.Engine;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Objects;

namespace Corvanel.Content.Effects;

/// <summary>
/// The heavy arsenal's effects: a rocket's fiery exhaust and the smoke it leaves hanging, a shell's thin trail, and
/// the haze that rises from minigun barrels after a long burst. Trails are left behind where their rocket hit and
/// fade out on their own.
/// </summary>
public static class ArmsEffects
{
    /// <summary>Flame and smoke streaming back from a rocket's nozzle at <paramref name="at"/>.</summary>
    public static ParticleEmitter RocketExhaust(SceneObject parent, Vector2 at, float size = 1f)
    {
        var o = new SceneObject("Exhaust");
        o.SetParent(parent, keepWorldPose: false);
        o.LocalPosition = at;
        // Emitters spray along their up; the exhaust streams out of the rocket's back.
        o.LocalAngle = 90;
        var flame = o.AddComponent<ParticleEmitter>();
        flame.sprite = ArtLibrary.Sprite("effects/fire-2");
        flame.rate = 120;
        flame.lifetime = 0.07f;
        flame.lifetimeRandom = 0.03f;
        flame.speed = 6;
        flame.spread = 12;
        flame.startSize = 0.35f * size;
        flame.endSize = 0.08f;
        flame.startColor = new Color(1f, 0.85f, 0.45f);
        flame.endColor = new Color(1f, 0.35f, 0.1f, 0f);
        flame.blendMode = BlendMode.Additive;
        flame.sortingOrder = GunEffects.FlashOrder - 1;
        var light = o.AddComponent<Light2D>();
        light.color = new Color(1f, 0.6f, 0.25f);
        light.radius = 2f * size;
        // The flame itself rides on the rocket and goes with it; the trails are left behind.
        var jet = new SceneObject("Jet");
        jet.SetParent(parent, keepWorldPose: false);
        jet.LocalPosition = at - new Vector2(0.18f * size, 0);
        jet.LocalAngle = 180;
        jet.LocalScale = new Vector3(0.8f * size, 0.6f * size, 1);
        var flare = jet.AddComponent<SpriteDrawer>();
        flare.sprite = ArtLibrary.Sprite("firearms/muzzle-flash");
        flare.material = new Material(Material.Plain) { blend = BlendMode.Additive };
        flare.sortingOrder = GunEffects.FlashOrder - 1;

        var smokeObject = new SceneObject("Smoke trail");
        smokeObject.SetParent(o, keepWorldPose: false);
        var smoke = smokeObject.AddComponent<ParticleEmitter>();
        smoke.sprite = ArtLibrary.Sprite("effects/smoke");
        smoke.rate = 110;
        smoke.lifetime = 1.6f;
        smoke.lifetimeRandom = 0.5f;
        // Thrown back fast and braked hard, the puffs let out at one point spread over the ground the rocket
        // covered since the last frame, so the trail reads as one ribbon.
        smoke.speed = 22;
        smoke.speedRandom = 20;
        smoke.spread = 6;
        smoke.drag = 16;
        smoke.gravity = -0.05f;
        smoke.startSize = 0.35f * size;
        smoke.endSize = 1.2f * size;
        smoke.startColor = new Color(0.82f, 0.8f, 0.76f, 0.55f);
        smoke.endColor = new Color(0.9f, 0.9f, 0.88f, 0f);
        smoke.sortingOrder = GunEffects.FlashOrder - 3;
        return flame;
    }

    /// <summary>A thin grey wisp behind a falling shell.</summary>
    public static ParticleEmitter ShellTrail(SceneObject parent, Vector2 at)
    {
        var o = new SceneObject("Shell trail");
        o.SetParent(parent, keepWorldPose: false);
        o.LocalPosition = at;
        o.LocalAngle = 180;
        var smoke = o.AddComponent<ParticleEmitter>();
        smoke.sprite = ArtLibrary.Sprite("effects/smoke");
        smoke.rate = 30;
        smoke.lifetime = 0.9f;
        smoke.speed = 0.3f;
        smoke.spread = 30;
        smoke.drag = 1;
        smoke.startSize = 0.12f;
        smoke.endSize = 0.5f;
        smoke.startColor = new Color(0.75f, 0.74f, 0.7f, 0.45f);
        smoke.endColor = new Color(0.85f, 0.85f, 0.83f, 0f);
        smoke.sortingOrder = GunEffects.FlashOrder - 3;
        return smoke;
    }

    /// <summary>Haze curling up from hot barrels after a long burst.</summary>
    public static ParticleEmitter BarrelHaze(SceneObject parent, Vector2 at)
    {
        var o = new SceneObject("Barrel haze");
        o.SetParent(parent, keepWorldPose: false);
        o.LocalPosition = at;
        var smoke = o.AddComponent<ParticleEmitter>();
        smoke.sprite = ArtLibrary.Sprite("effects/smoke");
        smoke.playOnStart = false;
        smoke.looping = false;
        smoke.duration = 2.5f;
        smoke.rate = 14;
        smoke.lifetime = 2f;
        smoke.lifetimeRandom = 0.6f;
        smoke.speed = 0.5f;
        smoke.speedRandom = 0.2f;
        smoke.spread = 25;
        smoke.drag = 0.8f;
        smoke.gravity = -0.12f;
        smoke.startSize = 0.2f;
        smoke.endSize = 0.9f;
        smoke.startColor = new Color(0.7f, 0.7f, 0.7f, 0.5f);
        smoke.endColor = new Color(0.85f, 0.85f, 0.85f, 0f);
        smoke.sortingOrder = GunEffects.FlashOrder - 3;
        return smoke;
    }
}
