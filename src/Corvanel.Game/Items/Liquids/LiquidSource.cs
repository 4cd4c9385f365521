using Corvanel.Engine;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Time;
using Corvanel.Game.Core;
using Corvanel.Game.Creatures;

namespace Corvanel.Game.Items.Liquids;

/// <summary>
/// A reservoir of liquid: a container's own store, a bottle's contents, or a creature part's juice, whose units follow
/// the part's health. Containers pull units out of it and push units into it through pipes; what is pushed in can put
/// its effects onto the object.
/// </summary>
public partial class LiquidSource : Component
{
    public enum SourceType
    {
        Other = 0,

        /// <summary>The reservoir is a creature part's juice.</summary>
        Living = 1,
    }

    public SourceType sourceType;
    public float fluidUnits = 100;
    public float capacity = 100;

    /// <summary>Template: the kind of liquid this reservoir gives.</summary>
    public LiquidBehaviour? liquid;

    /// <summary>Template: the container this reservoir belongs to; what is pushed in also shows there as a blob.</summary>
    public LiquidContainer? container;

    /// <summary>A living reservoir takes the creature's wound colour for its blobs.</summary>
    public bool generateLiquid;

    /// <summary>Poured liquids add their effects to the object.</summary>
    public bool isLiquidAffects = true;

    /// <summary>Colour of the blobs made from this reservoir; all zero keeps the blob's own colour.</summary>
    public Color livingColor = new(0, 0, 0, 0);

    public LivingBehaviour? livingSource;

    /// <summary>The physics record of the object the liquid is in.</summary>
    public PhysicalBehaviour? physicalBehaviour;

    /// <summary>Units moved through this reservoir by the current pull or push; a container resets it.</summary>
    public float transferredUnits;

    public bool insertCooldown;
    public List<int> cooldownLiquids = [];
    public List<Type> injectedSecretBehaviours = [];

    /// <summary>Seconds of game time the injection gate stays shut after an injection.</summary>
    public const float InsertCooldownTime = 0.5f;

    public const string MissingLivingMessage = "Living source is missing! \n Changing source type";

    protected override void OnCreated() => physicalBehaviour ??= GetComponent<PhysicalBehaviour>();

    protected override void OnStart()
    {
        physicalBehaviour = GetComponent<PhysicalBehaviour>();
        if (physicalBehaviour is null || sourceType != SourceType.Living)
            return;
        DetectLiving();
        if (livingSource.Exists() && generateLiquid && livingSource.woundBehaviour.Exists())
            livingColor = livingSource.woundBehaviour.woundColor;
    }

    public void DetectLiving()
    {
        var living = GetComponent<LivingBehaviour>();
        if (living is not null)
        {
            livingSource = living;
            fluidUnits = living.health;
            return;
        }
        Log.Error(MissingLivingMessage);
        sourceType = SourceType.Other;
    }

    /// <summary>Takes <paramref name="speed"/> units out. From a living part it costs the part as much health.</summary>
    public void Pull(float speed, out bool isFluidEnded)
    {
        if (livingSource.Exists())
        {
            if (livingSource.health <= 0)
            {
                isFluidEnded = true;
                return;
            }
            livingSource.health -= speed;
            livingSource.HandleLivingState();
        }
        if (fluidUnits < 0 || fluidUnits - speed < 0)
        {
            // The last fraction below one step is lost: the caller treats the step as empty.
            fluidUnits = 0;
            isFluidEnded = true;
            return;
        }
        fluidUnits -= speed;
        transferredUnits += speed;
        isFluidEnded = false;
    }

    /// <summary>Puts <paramref name="speed"/> units in. Juice pushed into a hurt living part heals it as much.</summary>
    public void Push(float speed, out bool isFluidOver)
    {
        var taken = false;
        if (fluidUnits < capacity)
        {
            fluidUnits += speed;
            taken = true;
        }
        if (liquid.Exists() && liquid.isBlood && livingSource.Exists() && livingSource.health < livingSource.maxHealth)
        {
            livingSource.health += speed;
            livingSource.HandleLivingState();
            taken = true;
        }
        if (fluidUnits > capacity)
        {
            fluidUnits = capacity;
            isFluidOver = true;
            return;
        }
        // A full reservoir that took nothing says so, rather than report a step it did not take.
        isFluidOver = !taken;
        if (taken)
            transferredUnits += speed;
    }

    /// <summary>Takes <paramref name="count"/> units away, never below empty.</summary>
    public void RemoveUnits(float count) => fluidUnits = Math.Max(0, fluidUnits - count);

    /// <summary>
    /// Puts the effects of a liquid that is being pumped in onto the object: at most once per half second, and no
    /// more often than the liquid's own cooldown allows. Secret effects reach the object once per type for good.
    /// </summary>
    public void InsertLiquid(LiquidBehaviour liquid)
    {
        if (insertCooldown)
            return;
        StartRoutine(InsertCooldown());
        if (cooldownLiquids.Contains(liquid.id))
            return;
        var time = liquid.effectCooldownTime;
        if (time > 0)
            StartRoutine(LiquidCooldown(liquid.id, time));
        else if (time < 0)
            cooldownLiquids.Add(liquid.id);

        if (!isLiquidAffects || liquid.behaviours.Count == 0 || !physicalBehaviour.Exists())
            return;
        foreach (var behaviour in liquid.behaviours)
        {
            if (!behaviour.Exists())
                continue;
            LiquidEffects.Apply(behaviour, Object);
            Blades.SharpConnector.RecordInjected(Object, behaviour.GetType());
        }
        foreach (var secret in liquid.secretBehaviours)
        {
            if (!secret.Exists() || injectedSecretBehaviours.Contains(secret.GetType()))
                continue;
            injectedSecretBehaviours.Add(secret.GetType());
            LiquidEffects.Apply(secret, Object);
        }
    }

    public IEnumerator<Wait> InsertCooldown()
    {
        insertCooldown = true;
        yield return Wait.Seconds(InsertCooldownTime);
        insertCooldown = false;
    }

    public IEnumerator<Wait> LiquidCooldown(int id, int time)
    {
        cooldownLiquids.Add(id);
        yield return Wait.Seconds(time);
        cooldownLiquids.Remove(id);
    }
}
