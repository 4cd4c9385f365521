using Corvanel.Engine;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Objects;
using Corvanel.Game.Core;
using Corvanel.Game.Core.Helpers;

namespace Corvanel.Content.Effects;

/// <summary>
/// What a wounded creature spills, in its own juice colour: a spray of drops where it is shot or cut, a splash where
/// a hit lands, and a stain left on what it struck. Each effect removes itself.
/// </summary>
public static class JuiceEffects
{
    static readonly Dictionary<Color, SceneObject> sprays = [];
    static readonly Dictionary<Color, SceneObject> splashes = [];
    static readonly Dictionary<Color, SceneObject> stains = [];

    /// <summary>A jet of drops along the object's up that fall, bounce a little and fade.</summary>
    public static SceneObject Spray(Color juice)
    {
        if (sprays.TryGetValue(juice, out var made))
            return made;
        var root = new SceneObject("Juice spray");
        var drops = Drops(root, juice, count: 18, speed: 3.2f, spread: 35);
        drops.trail = 0.035f;
        drops.trailColor = Darker(juice).WithAlpha(1);
        // The part it comes out of confines it: the wound's skin sets the collider.
        root.AddComponent<ParticleZone>();
        root.AddComponent<SelfRemovingEffect>();
        sprays[juice] = root;
        return root;
    }

    /// <summary>A short round splash where a shot or a blow lands.</summary>
    public static SceneObject Splash(Color juice)
    {
        if (splashes.TryGetValue(juice, out var made))
            return made;
        var root = new SceneObject("Juice splash");
        Drops(root, juice, count: 10, speed: 1.8f, spread: 360);
        root.AddComponent<SelfRemovingEffect>();
        splashes[juice] = root;
        return root;
    }

    /// <summary>A stain shown only over the sprite it lands on (the health record sets the mask).</summary>
    public static SceneObject Stain(Color juice)
    {
        if (stains.TryGetValue(juice, out var made))
            return made;
        var root = new SceneObject("Juice stain");
        var drawer = root.AddComponent<SpriteDrawer>();
        drawer.sprite = ArtLibrary.Sprite("creatures/wounds/stain");
        drawer.color = juice.WithAlpha(0.85f);
        stains[juice] = root;
        return root;
    }

    static ParticleEmitter Drops(SceneObject root, Color juice, int count, float speed, float spread)
    {
        var drops = root.AddComponent<ParticleEmitter>();
        drops.looping = false;
        drops.rate = 0;
        drops.duration = 0.1f;
        drops.lifetime = 0.9f;
        drops.lifetimeRandom = 0.4f;
        drops.speed = speed;
        drops.speedRandom = speed * 0.5f;
        drops.spread = spread;
        drops.gravity = 1f;
        drops.drag = 0.4f;
        drops.startSize = 0.09f;
        drops.endSize = 0.04f;
        drops.startColor = juice;
        drops.endColor = Darker(juice).WithAlpha(0);
        drops.collide = true;
        drops.bounce = 0.1f;
        drops.sortingOrder = 30;
        drops.maxParticles = count * 4;
        root.AddComponent<BurstOnStart>().count = count;
        return drops;
    }

    static Color Darker(Color c) => new(c.r * 0.7f, c.g * 0.7f, c.b * 0.7f, c.a);
}
