using System.Numerics;
using Corvanel.Engine;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Time;
using Corvanel.Game.Core;
using Corvanel.Game.Items.Liquids;

namespace Corvanel.Game.Creatures;

/// <summary>
/// The health record of one body part. Everything that hurts a creature ends in <see cref="Damage"/>;
/// <see cref="HandleLivingState"/> then settles life and death, passes death down to the parts hanging from this one
/// and counts the creature's death. It also turns hard hits into bruises and damage, drains and refills the part's
/// oxygen, and darkens the skin while the part burns.
/// </summary>
public partial class LivingBehaviour : Component, IInspectedPart
{
    public float maxHealth;
    public float health = 100;
    public float oxygen = 100;

    /// <summary>Template: the particle where a shot hits the part.</summary>
    public SceneObject? hitParticle;

    public SceneObject? underwaterHitParticle;

    /// <summary>Template: the decal a wound leaves on worn clothes.</summary>
    public SceneObject? woundDecal;

    /// <summary>The statistic raised when this is the creature's main part and it dies.</summary>
    public int statisticID;

    public bool isDead;

    /// <summary>Damage takes neither multiplier nor divider.</summary>
    public bool isZombie;

    /// <summary>No damage, no collision wounds, no oxygen loss, no knockout, no bone breaking.</summary>
    public bool isImmortal;

    public bool isUnderwaterBreathing;

    /// <summary>The part cannot be set on fire.</summary>
    public bool isFireproof;

    public LivingPart? livingPart;

    /// <summary>Template: the parts hanging from this one; they die with it.</summary>
    public LivingBehaviour[] childParts = [];

    public LivingBehaviour? parentPart;
    public float damageMultiplier = 1;

    /// <summary>Divides damage given with the divider (adrenaline raises it).</summary>
    public float damageDivider = 1;

    /// <summary>The fire's damage ticks reach this part too.</summary>
    public bool isCanBurn = true;

    /// <summary>The colour burning darkens the skin toward.</summary>
    public Color burnColor = new(0.25f, 0.16f, 0.1f);

    /// <summary>Only its alpha counts: above 0 tints the bone where the skin burns through.</summary>
    public Color boneBurnColor = new(0.2f, 0.15f, 0.1f, 1f);

    public int pixelsPerBurn = 35;

    /// <summary>Seconds of burn painting before the fire goes out by itself.</summary>
    public int burningTime = 100;

    /// <summary>Impulse that leaves a bruise; poses change it.</summary>
    public int bruiseThreshold = 200;

    public int criticalBruiseThreshold = 300;

    /// <summary>Template: the stain left on the object hit, for damage rows that leave one.</summary>
    public SceneObject? decal;

    public float[] criticalBruiseAlphaLost = [0.2f, 0.3f];

    /// <summary>Template: collision damage rows; every row the impulse reaches applies.</summary>
    public PhysicalDamage[] physicalDamage = [];

    /// <summary>The part's juice; it loses as many units as the part loses health.</summary>
    public LiquidSource? liquidSource;

    public HumanoidEmoteController? emoteController;
    public GameEvent onDie = new();
    public GameEvent onAlive = new();

    /// <summary>Where the part joins its parent; copied from its <see cref="LivingPart"/>.</summary>
    public SceneObject? partConnection;

    public WoundBehaviour? woundBehaviour;
    public PhysicalBehaviour? physicalBehaviour;
    public Routine? stagePaintingCoroutine;
    public Routine? oxygenWastingCoroutine;
    public Routine? oxygenRecoveringCoroutine;

    /// <summary>Hit particles and stains take <see cref="changedParticleColor"/>.</summary>
    public bool isChangeParticleColor;

    /// <summary>The creature's juice colour.</summary>
    public Color changedParticleColor = new(0.8f, 0.1f, 0.1f);

    /// <summary>One collision damage row.</summary>
    public sealed record PhysicalDamage
    {
        /// <summary>Impulse the collision must reach, divided by the other object's damage multiplier.</summary>
        public float strength;

        public float damage;

        /// <summary>Object-health damage; 0 or less for none.</summary>
        public float destructionDamage;

        public bool spawnDecal;
    }

    protected override void OnCreated()
    {
        if (ActionManager.Instance.Exists())
            ActionManager.Instance.createdLiving.Add(Object);
        woundBehaviour = GetComponent<WoundBehaviour>();
        physicalBehaviour = GetComponent<PhysicalBehaviour>();
        foreach (var child in childParts)
        {
            if (child is not null)
                child.parentPart = this;
        }
        maxHealth = health;
    }

    /// <summary>Lowers health (a negative amount raises it), drains the juice and settles the state.</summary>
    public void Damage(float damage, bool useMultiplier, bool useDivider)
    {
        if (isImmortal)
            return;
        var multiplier = useMultiplier && !isZombie ? damageMultiplier : 1;
        var divider = useDivider && !isZombie ? damageDivider : 1;
        var amount = multiplier * damage / divider;
        health -= amount;
        if (liquidSource.Exists())
            liquidSource.RemoveUnits(amount);
        HandleLivingState();
    }

    /// <summary>Takes damage equal to the part's health: templates bind another part's death to it.</summary>
    public void Kill() => Damage(health, false, false);

    public void Heal(float heal)
    {
        health += heal;
        HandleLivingState();
    }

    /// <summary>Settles death, revival and the bounds of <see cref="health"/>.</summary>
    public void HandleLivingState() => HandleLivingState(countDeath: true);

    /// <summary>
    /// As <see cref="HandleLivingState()"/>; a loaded save passes false, so restoring a corpse counts no kill.
    /// </summary>
    public void HandleLivingState(bool countDeath)
    {
        if (health > 0)
        {
            if (isDead)
            {
                isDead = false;
                onAlive.Invoke();
            }
        }
        else
        {
            if (!isDead)
            {
                if (countDeath && IsMainPart && StatisticsManager.Instance.Exists())
                    StatisticsManager.Instance.AddValue(statisticID, 1);
                if (emoteController.Exists())
                    emoteController.StopCurrentEmote();
            }
            isDead = true;
            health = 0;
            onDie.Invoke();
            foreach (var child in childParts)
            {
                if (child.Exists() && !child.isDead)
                    child.Damage(child.health, false, false);
            }
        }
        health = Math.Clamp(health, 0, Math.Max(0, maxHealth));
    }

    bool IsMainPart => livingPart is { humanBeh: { } body } && body.Exists() && body.mainLivingBehaviour == this;

    /// <summary>Spawns the hit particle (the underwater one while submerged), in the juice colour when asked.</summary>
    public void SpawnHitParticle(Vector2 pos, float quaternion)
    {
        var template = physicalBehaviour is { isSumberged: true } && underwaterHitParticle is not null
            ? underwaterHitParticle
            : hitParticle;
        if (template is null)
            return;
        var hit = Runtime.Instantiate(template, pos, quaternion);
        if (isChangeParticleColor)
            TintParticles(hit, changedParticleColor);
    }

    static readonly List<ParticleEmitter> emitters = [];

    /// <summary>Gives every emitter of an effect the juice colour, a darker shade where it fades or trails.</summary>
    public static void TintParticles(SceneObject effect, Color juice)
    {
        emitters.Clear();
        effect.GetComponentsInChildren(true, emitters);
        var darker = new Color(juice.r * 0.7f, juice.g * 0.7f, juice.b * 0.7f);
        foreach (var emitter in emitters)
        {
            var fades = emitter.startColor != emitter.endColor;
            var startAlpha = emitter.startColor.a;
            var endAlpha = emitter.endColor.a;
            emitter.startColor = juice.WithAlpha(startAlpha);
            if (fades)
                emitter.endColor = darker.WithAlpha(endAlpha);
            if (emitter.trail > 0)
                emitter.trailColor = darker.WithAlpha(1);
        }
        emitters.Clear();
    }

    // The inspector's view of the part.
    Sprite? IInspectedPart.Picture => physicalBehaviour.Exists() && physicalBehaviour.spriteRenderer.Exists()
        ? physicalBehaviour.spriteRenderer.sprite
        : GetComponent<SpriteDrawer>()?.sprite;

    float IInspectedPart.Health => health;

    float IInspectedPart.Oxygen => oxygen;

    IInspectedPart? IInspectedPart.MainPart =>
        livingPart is { humanBeh: { } body } && body.Exists() && body.mainLivingBehaviour.Exists() ? body.mainLivingBehaviour : this;
}
