using Corvanel.Engine;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;
using Corvanel.Game.Creatures;
using Corvanel.Game.Items.Liquids;

namespace Corvanel.Content.Catalogue;

/// <summary>
/// The kinds of liquid, each a dormant blob template: its id, colour and the effects it carries. Ids end up in the
/// mixer's recipes and never change.
/// </summary>
public static class LiquidKinds
{
    public const int JuiceId = 0, HealingId = 1, PoisonId = 2, AcidId = 3, ZombieId = 4, MixedId = 5;

    public static readonly Color JuiceColour = Color.Hex("d9662a"), HealingColour = Color.Hex("3fae55"),
        PoisonColour = Color.Hex("7c3aa8"), AcidColour = Color.Hex("a8cf45"), ZombieColour = Color.Hex("4f7a3a");

    /// <summary>Art pixels a unit of a blob: a blob at its full scale is drawn wider than it collides, so blobs merge.</summary>
    const float BlobPixelsPerUnit = 48;

    /// <summary>Collider radius before the blob's scale.</summary>
    const float BlobRadius = 0.065f;

    const float BlobMass = 0.02f;

    /// <summary>Drawn above the window, below its glass.</summary>
    public const int BlobOrder = 2;

    /// <summary>Seconds before a receiver takes the same kind of effect again.</summary>
    const int EffectCooldown = 3;

    static SceneObject? juice, healing, poison, acid, zombie, mixed;
    static readonly object gate = new();

    /// <summary>A creature's juice; pushed into a hurt part it heals it.</summary>
    public static SceneObject Juice => Once(ref juice, () => Blob("Juice", JuiceId, JuiceColour, blood: true));

    public static SceneObject Healing => Once(ref healing, () => Blob("Healing liquid", HealingId, HealingColour, effects: LiquidEffects.Healing));

    public static SceneObject Poison => Once(ref poison, () => Blob("Poison", PoisonId, PoisonColour, effects: LiquidEffects.Poison));

    public static SceneObject Acid => Once(ref acid, () => Blob("Acid", AcidId, AcidColour, effects: LiquidEffects.Acid));

    /// <summary>The steps a dose of acid swells a part by, one drawn per dose; all within the growth's limit.</summary>
    static readonly float[] AcidGrowthSteps = [0.1f, 0.15f, 0.2f, 0.25f];

    public static SceneObject Zombie => Once(ref zombie, () => Blob("Zombie liquid", ZombieId, ZombieColour, effects: LiquidEffects.Zombie, cooldown: -1));

    /// <summary>The mixer's liquid: no effects of its own, it takes them from what it mixed.</summary>
    public static SceneObject Mixed => Once(ref mixed, () => Blob("Mixed liquid", MixedId, Color.White));

    static SceneObject Once(ref SceneObject? slot, Func<SceneObject> make)
    {
        lock (gate)
            return slot ??= make();
    }

    static SceneObject Blob(string name, int id, Color colour, bool blood = false, string? effects = null, int cooldown = EffectCooldown)
    {
        var o = new SceneObject(name) { layer = Physics.IgnoreRaysLayer };
        var drawer = o.AddComponent<SpriteDrawer>();
        drawer.sprite = ArtLibrary.Sprite("liquids/blob", BlobPixelsPerUnit);
        drawer.color = colour;
        drawer.sortingOrder = BlobOrder;
        var body = o.AddComponent<Body>();
        body.Mass = BlobMass;
        body.FixedRotation = true;
        var circle = o.AddComponent<CircleCollider>();
        circle.Radius = BlobRadius;
        circle.Friction = 0.05f;
        circle.Bounciness = 0f;
        var liquid = o.AddComponent<LiquidBehaviour>();
        liquid.id = id;
        liquid.isBlood = blood;
        liquid.effectCooldownTime = effects is null ? 0 : cooldown;
        liquid.spriteRenderer = drawer;
        liquid.maskedSprite = drawer;
        liquid._rigidbody = body;
        liquid._collider = circle;
        if (effects is not null && LiquidEffects.Carry(liquid, effects) is AcidGrowth growth)
            growth.growthVariations = AcidGrowthSteps;
        return o;
    }
}
