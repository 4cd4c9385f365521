using System.Numerics;
using Corvanel.Content.Effects;
using Corvanel.Engine;
using Corvanel.Engine.Audio;
using Corvanel.Engine.Graphics;
using Corvanel.Game.Core;
using Corvanel.Game.Core.Inventory;
using Corvanel.Game.Items.Explosives;

namespace Corvanel.Content.Catalogue;

// Explosives: the blast an item carries, how it is set off, and the countdown display of a timer.
public sealed partial class ItemBuilder
{
    /// <summary>A contact impulse no knock reaches: only damage breaks the item.</summary>
    const float Unbreakable = 1_000_000;

    public static ItemBuilder Pyrotechnic(int id, string name, string description) =>
        Item(id, ItemCategory.Pyrotechnic, name, description);

    /// <summary>The wounds a blast leaves, in pixels: bruises and burns of a few sizes.</summary>
    static readonly Vector2[] BlastWounds = [new(4, 3), new(5, 4), new(6, 4)];
    static readonly Vector2[] BlastCriticals = [new(4, 4), new(6, 5)];

    /// <summary>
    /// Makes the item a bomb of <paramref name="radius"/> units that pushes with <paramref name="force"/> and rolls
    /// <paramref name="damage"/>; armed by the item's activation, it goes off <paramref name="delay"/> seconds later.
    /// Its flash, smoke, scorch and sound are sized by the radius.
    /// </summary>
    public ItemBuilder Explodes(float radius, float force, (int low, int high) damage, SoundRecipe sound, float delay = 0,
        int tearChance = 0, float shake = 0.4f, int criticalChance = 0)
    {
        var bomb = Root.AddComponent<BombBehaviour>();
        bomb.explosionRadius = radius;
        bomb.explosionForce = force;
        bomb.explosionTime = delay;
        bomb.damage = [damage.low, damage.high];
        bomb.explosionSound = sound.Clip;
        bomb.particle = ExplosionEffects.Blast(radius);
        bomb.underwaterParticle = ExplosionEffects.Underwater(radius);
        bomb.decal = ExplosionEffects.Scorch;
        bomb.decalRadius = MathF.Max(1, radius / 3);
        bomb.woundRadius = BlastWounds;
        bomb.chanceToTearPart = tearChance;
        bomb.shakeIntensity = shake;
        bomb.shakeDuration = 0.25f + shake * 0.5f;
        bomb.criticalDistance = radius / 4;
        if (criticalChance > 0)
        {
            bomb.criticalChance = [0, criticalChance];
            bomb.criticalWoundRadius = BlastCriticals;
        }
        if (Record is { } record)
        {
            record.bombBehaviour = bomb;
            record.nearExplosiveMultiplier = 1;
        }
        Activates(bomb, nameof(BombBehaviour.Interact));
        // Arming is one-shot, not a switch: the item shows no on and off state.
        Root.GetComponent<Interactable>()!.hasActivationState = false;
        return this;
    }

    /// <summary>Another blast reaching the item sets it off a moment later.</summary>
    public ItemBuilder ChainReacts()
    {
        RequireBomb().chainReaction = true;
        return this;
    }

    /// <summary>A contact impulse above <paramref name="threshold"/> sets it off at once, armed or not.</summary>
    public ItemBuilder GoesOffOnImpact(float threshold)
    {
        var bomb = RequireBomb();
        bomb.detonateByCollision = true;
        bomb.collisionDetonateThreshold = threshold;
        return this;
    }

    /// <summary>
    /// Shots and blasts wear it down: after <paramref name="health"/> of damage it goes off at once. Knocks never
    /// break it, and it leaves no debris: the blast is all that is left of it.
    /// </summary>
    public ItemBuilder GoesOffWhenShot(float health)
    {
        var bomb = RequireBomb();
        var destruction = Root.AddComponent<DestructionBehaviour>();
        destruction.destructionHealth = health;
        destruction.strength = Unbreakable;
        destruction.onDestruct.Bind(bomb, nameof(BombBehaviour.Explosive));
        return this;
    }

    /// <summary>Catching fire arms it: it burns for its delay, then goes off. Give it after Burns.</summary>
    public ItemBuilder GoesOffWhenBurnt()
    {
        var fire = Root.GetComponent<FireDamage>() ?? throw new InvalidOperationException("Make it burn first.");
        fire.onBurned.Bind(RequireBomb(), nameof(BombBehaviour.Interact));
        return this;
    }

    /// <summary>
    /// A countdown of whole seconds, its length the item's number (<paramref name="seconds"/> to start), shown in
    /// minutes and seconds on the display centred at <paramref name="displayPixel"/>.
    /// </summary>
    public ItemBuilder Countdown(int seconds, (float x, float y) displayPixel, float textSize)
    {
        var bomb = RequireBomb();
        bomb.isTimer = true;
        var parameter = Root.AddComponent<ParameterBehaviour>();
        parameter.physicalBehaviour = Record;
        parameter.hasFloatParameter = true;
        parameter._float = seconds;
        parameter.minValue = 0;
        parameter.maxValue = 5999;
        // Named in one word as every item's number: its entry reads "Change countdown", its dialogue "Enter a countdown".
        parameter.floatChangingText = "countdown";
        parameter.bombBehaviour = bomb;
        parameter.onFloatChanged.Bind(bomb, nameof(BombBehaviour.UpdateTimerValue));
        bomb.parameterBehaviour = parameter;

        var display = AddMarker("Display", displayPixel);
        var text = display.AddComponent<TextDrawer>();
        text.size = textSize;
        text.color = Color.Hex("f0705a");
        text.sortingOrder = (Drawer?.sortingOrder ?? 0) + 1;
        text.text = BombBehaviour.FormatTimer(seconds);
        bomb.timerText = text;
        return this;
    }

    BombBehaviour RequireBomb() => Root.GetComponent<BombBehaviour>()
        ?? throw new InvalidOperationException("Give the blast with Explodes first.");
}
