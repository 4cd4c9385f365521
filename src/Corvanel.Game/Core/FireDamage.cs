using System.Numerics;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Time;
using Corvanel.Game.Creatures;

namespace Corvanel.Game.Core;

/// <summary>
/// Makes an item or a creature part flammable. Particles whose emitter carries <see cref="fireTag"/> set it alight,
/// those with <see cref="extinguisherTag"/> put it out. While it burns it loses <see cref="damagePerBurn"/> every
/// 1.5 s of game time, and burns down for good when its health is gone. Fire has no spreading rule of its own: it
/// passes on only through the particles of a fire effect reaching another flammable thing, or through heat.
/// </summary>
public partial class FireDamage : Component
{
    public int health = 100;
    public int damagePerBurn = 15;
    public bool hasBurnCoroutine = true;

    /// <summary>Temperature at which heat sets the part alight.</summary>
    public float ignitionTemperature = 100;

    public bool isCanBurning = true;
    public bool isBurning;
    public bool stopFireOnBurned;
    public LivingBehaviour? livingBehaviour;
    public bool isHumanoid;
    public HumanoidBehaviour? humanoidBehaviour;
    public int animationID = -1;
    public string fireTag = "Fire";
    public string extinguisherTag = "Extinguisher";

    /// <summary>Template of the fire effect shown while it burns.</summary>
    public SceneObject? firePrefab;

    public FireDamage[] additionalExtinguishing = [];
    public BurnableBehaviour? burnableBehaviour;

    /// <summary>Raised when the part catches fire.</summary>
    public GameEvent onBurned = new();

    /// <summary>Raised when its health is gone.</summary>
    public GameEvent onBurnedDown = new();

    public bool isFireSpawned;
    public bool isBurned;
    public SceneObject? spawnedFire;
    public bool isBurnCooldown;
    public SceneObject? _transform;
    public Routine? burnCoroutine;
    public PhysicalBehaviour? physicalBehaviour;

    /// <summary>Game seconds between burn ticks.</summary>
    public const float BurnTickSeconds = 1.5f;

    /// <summary>Game seconds after the fire goes out during which nothing sets the part alight again.</summary>
    public const float ReignitionCooldown = 1f;

    protected override void OnCreated() => _transform = Object;

    protected override void OnParticleHit(ParticleHit hit)
    {
        if (!isCanBurning)
            return;
        if (isBurning)
        {
            if (hit.tag == extinguisherTag)
                StopBurning();
        }
        else if (hit.tag == fireTag && !isBurned)
        {
            StartBurning();
        }
    }

    /// <summary>Sets the part alight, unless it is burnt down, cannot burn, is under water, burns or is cooling off.</summary>
    public void StartBurning()
    {
        if (isBurned || !isCanBurning || isBurning || isBurnCooldown)
            return;
        if (physicalBehaviour is not null && physicalBehaviour.isSumberged)
            return;
        if (livingBehaviour.Exists())
        {
            if (livingBehaviour.isFireproof)
                return;
            livingBehaviour.StartBurning();
        }
        onBurned.Invoke();
        isBurning = true;
        if (!isFireSpawned)
            SpawnFire();
        if (hasBurnCoroutine && Object.ActiveInHierarchy)
            burnCoroutine = StartRoutine(BurnTicks());
        if (burnableBehaviour is not null)
            burnableBehaviour.PrepareToBurn();
        if (isHumanoid && humanoidBehaviour.Exists() && humanoidBehaviour.currentAnimationID != animationID)
            humanoidBehaviour.SetAnimation(animationID);
    }

    /// <summary>Puts the part out, and the parts that burn with it; it refuses fire for a second afterwards.</summary>
    public void StopBurning()
    {
        isBurning = false;
        isFireSpawned = false;
        if (spawnedFire.Exists())
            spawnedFire.Destroy();
        spawnedFire = null;
        if (Object.ActiveInHierarchy)
            StartRoutine(BurnCooldown());
        if (burnCoroutine is not null)
        {
            StopRoutine(burnCoroutine);
            burnCoroutine = null;
        }
        StopSkinPainting(livingBehaviour);
        if (isHumanoid && humanoidBehaviour.Exists() && humanoidBehaviour.currentAnimationID == animationID)
            humanoidBehaviour.StopAnimation();
        foreach (var other in additionalExtinguishing)
        {
            if (other.Exists() && other.isBurning)
            {
                other.StopBurning();
                StopSkinPainting(other.livingBehaviour);
            }
        }
        if (burnableBehaviour is not null)
            burnableBehaviour.isBurning = false;
    }

    /// <summary>Shows the fire effect on the part, upright even when the part is mirrored.</summary>
    public void SpawnFire()
    {
        if (firePrefab is null || _transform is null)
            return;
        var fire = Runtime.Instantiate(firePrefab, _transform.Position, 0);
        spawnedFire = fire;
        fire.SetParent(_transform, keepWorldPose: true);
        fire.LocalPosition = Vector2.Zero;
        fire.LocalAngle = 0;
        fire.SetActive(true);
        var s = fire.LocalScale;
        if (s.X < 0)
            fire.LocalScale = new Vector3(-s.X, s.Y, 0);
        isFireSpawned = true;
        ParticlePhysics.Ensure();
    }

    static void StopSkinPainting(LivingBehaviour? living)
    {
        if (!living.Exists() || living.stagePaintingCoroutine is null)
            return;
        living.StopRoutine(living.stagePaintingCoroutine);
        living.stagePaintingCoroutine = null;
    }

    IEnumerator<Wait> BurnTicks()
    {
        while (true)
        {
            yield return Wait.Seconds(BurnTickSeconds);
            if (!isBurning)
                yield break;
            health -= damagePerBurn;
            if (livingBehaviour.Exists() && livingBehaviour.isCanBurn)
                livingBehaviour.Damage(damagePerBurn, false, true);
            if (health > 0)
                continue;
            isBurned = true;
            if (stopFireOnBurned)
                StopBurning();
            onBurnedDown.Invoke();
            burnCoroutine = null;
            if (burnableBehaviour is not null)
                burnableBehaviour.isBurning = false;
            yield break;
        }
    }

    IEnumerator<Wait> BurnCooldown()
    {
        isBurnCooldown = true;
        yield return Wait.Seconds(ReignitionCooldown);
        isBurnCooldown = false;
    }
}
