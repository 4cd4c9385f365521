using Corvanel.Engine.Graphics;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;
using Corvanel.Game.Core;

namespace Corvanel.Game.Creatures;

/// <summary>
/// A body part's node in the graph of which parts touch which, and through which joint. Whole-body effects start on
/// one part and pass from node to node only through joints that still exist, so a torn-off limb no longer shares
/// what happens to the body it left, while a broken bone still passes everything on. The graph of a creature is a
/// tree: each node passes an effect on to every neighbour but the one it came from.
/// </summary>
public partial class EntityConnection : Component
{
    public PhysicalBehaviour? physicalBehaviour;
    public HumanoidBehaviour? humanoidBehaviour;

    /// <summary>Entry i is the joint between this part and entry i of <see cref="connections"/>.</summary>
    public HingeJoint?[] connectedJoints = [];

    public EntityConnection?[] connections = [];

    /// <summary>Where this part joins its neighbour; corrosion reaching it from there starts here.</summary>
    public SceneObject? partConnection;

    public List<TextureData> woundedTextures = [];

    /// <summary>Seconds before each pixel of skin regeneration.</summary>
    public float regenerationSpeed = 0.05f;

    public int corrodeSteps = 20;
    public int nextCorrodeDifference = 6;
    public bool isCorroding;
    public bool isRegenerating;
    public float corrodeTime = 0.1f;
    public WoundPoint?[] woundPoints = [];
    public BoxCollider? zombieHandCollider;
    public EntityConnection? otherZombieHand;
    public Material? electricMaterial;
    public float shockTime = 4;
    public Material? startMaterial;

    LivingBehaviour? Living => physicalBehaviour?.living;

    LivingPart? Part => Living?.livingPart;

    protected override void OnCreated() => physicalBehaviour = GetComponent<PhysicalBehaviour>();

    protected override void OnStart() => startMaterial = physicalBehaviour?.spriteRenderer?.material;

    /// <summary>The neighbour at <paramref name="i"/> when its joint still holds and it is not where the effect came from.</summary>
    EntityConnection? Next(int i, EntityConnection? inputConnection)
    {
        if (i >= connections.Length || !connectedJoints[i].Exists())
            return null;
        var next = connections[i];
        return next.Exists() && next != inputConnection ? next : null;
    }

    /// <summary>Knocks this part and every part still joined to it out for <paramref name="time"/> seconds.</summary>
    public void Knockout(EntityConnection? inputConnection, int time)
    {
        var part = Part;
        if (part.Exists() && part.Object.ActiveInHierarchy)
            StartRoutine(part.Knockout(time));
        for (var i = 0; i < connectedJoints.Length; i++)
            Next(i, inputConnection)?.Knockout(this, time);
    }

    /// <summary>Breaks every joined bone; one break sound, on the first part.</summary>
    public void BreakBones(EntityConnection? inputConnection, bool playSound)
    {
        var part = Part;
        if (part.Exists())
        {
            if (part.connectedJoint.Exists())
                part.BreakPart(false);
            if (playSound)
                part.PlayBreakSound();
        }
        for (var i = 0; i < connectedJoints.Length; i++)
            Next(i, inputConnection)?.BreakBones(this, false);
    }

    const float FrozenForceFactor = 0.25f;

    /// <summary>Locks every joined joint with its motor and weakens the parts' balance.</summary>
    public void FreezeBones(EntityConnection? inputConnection)
    {
        var part = Part;
        if (part.Exists() && part.connectedJoint.Exists())
        {
            part.connectedJoint.UseMotor = true;
            part.force *= FrozenForceFactor;
        }
        for (var i = 0; i < connectedJoints.Length; i++)
            Next(i, inputConnection)?.FreezeBones(this);
    }

    /// <summary>The first flag set wins: immortal (and fireproof, with joints that never tear), water-breathing, or fireproof.</summary>
    public void MakeInvincible(EntityConnection? inputConnection, bool immortal, bool underwaterBreathing, bool fireproof)
    {
        if (Living is { } living && living.Exists())
        {
            if (immortal)
            {
                living.isImmortal = true;
                living.isFireproof = true;
                if (Part is { } part && part.connectedJoint.Exists())
                    part.connectedJoint.BreakForce = float.PositiveInfinity;
            }
            else if (underwaterBreathing)
            {
                living.isUnderwaterBreathing = true;
            }
            else if (fireproof)
            {
                living.isFireproof = true;
            }
        }
        for (var i = 0; i < connectedJoints.Length; i++)
            Next(i, inputConnection)?.MakeInvincible(this, immortal, underwaterBreathing, fireproof);
    }

    /// <summary>
    /// Heals this part to full. A limb whose parent part is gone dies instead and stops the chain; a broken bone is mended.
    /// </summary>
    public void Heal(out bool continueChain)
    {
        continueChain = false;
        var living = Living;
        if (living is null || !living.Exists())
            return;
        if (living.parentPart is not null)
        {
            if (living.parentPart.Exists() && living.parentPart.Object.ActiveInHierarchy)
            {
                living.Heal(living.maxHealth);
                continueChain = true;
            }
            else
            {
                living.Damage(living.maxHealth, false, false);
            }
        }
        else if (Object.ActiveInHierarchy)
        {
            living.Heal(living.maxHealth - living.health);
            continueChain = true;
        }
        if (Part is { canBreak: true } part && part.Object.ActiveInHierarchy)
            part.StartRoutine(part.MendPart());
    }

    /// <summary>Heals every joined part; the chain stops at a limb that died for want of its parent.</summary>
    public void HealPart(EntityConnection? inputConnection)
    {
        Heal(out var continueChain);
        if (!continueChain)
            return;
        for (var i = 0; i < connectedJoints.Length; i++)
            Next(i, inputConnection)?.HealPart(this);
    }

    /// <summary>Shocks every joined part: the shock look, the damage, and a knockout halfway through.</summary>
    public void ElectricShock(EntityConnection? inputConnection, int shockTime, int damage)
    {
        var body = humanoidBehaviour;
        if (body.Exists() && body.currentAnimationID != body.electrickShockAnimationID)
            body.SetAnimation(body.electrickShockAnimationID);
        if (physicalBehaviour?.spriteRenderer is { } drawer && drawer.Exists())
            drawer.material = electricMaterial;
        if (Object.ActiveInHierarchy)
        {
            StartRoutine(StopElectricShock());
            StartRoutine(KnockoutEnumerator(shockTime));
        }
        if (Living is { } living && living.Exists())
            living.Damage(damage, false, false);
        for (var i = 0; i < connectedJoints.Length; i++)
            Next(i, inputConnection)?.ElectricShock(this, shockTime, damage);
    }
}
