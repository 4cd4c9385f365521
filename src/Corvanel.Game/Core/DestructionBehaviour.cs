using Corvanel.Engine;
using Corvanel.Engine.Audio;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;
using Corvanel.Engine.Time;
using Corvanel.Game.Creatures;

namespace Corvanel.Game.Core;

/// <summary>
/// Health and breaking of an item. It breaks when its health runs out or when one contact's impulse reaches
/// <see cref="strength"/>; a lighter hit leaves it whole and its health as it was. Breaking plays a sound, leaves
/// debris (charred debris when it has burnt far enough), removes or switches off the object and shows an effect.
/// </summary>
public partial class DestructionBehaviour : Component
{
    public bool isUnbreakable;
    public float destructionHealth = 100;

    /// <summary>Contact impulse at or above which a collision breaks the object.</summary>
    public float strength = 2000;

    public bool destroyOnShoot;
    public float damageDelay;
    public float explosionDamageMultiplier = 1;
    public float hitDamageMultiplier = 1;
    public SceneObject? debrisPrefab;
    public AudioClip[] destroySounds = [];
    public SceneObject? destructionParticle;
    public SceneObject? gorelessDestructionParticle;
    public PhysicalBehaviour? physicalBehaviour;
    public bool damageByCollsiion = true;
    public bool deactivateOnDestroy;
    public bool isDestructableByPropeller;
    public bool isChangableParticleColor;
    public bool isChangeChildParticleColor;
    public Color changedParticleColor = new(0, 0, 0, 0);
    public SceneObject? burnedDebrisPrefab;
    public FireDamage? fireDamage;

    /// <summary>The charred debris is used when the burn health is at or below this.</summary>
    public float burningAmountToBurnedPrefab = 70;

    public bool dontDeleteOnDestroy;
    public Sprite? newSprite;
    public List<SceneObject> connectedWires = [];
    public bool isGoreEnabled;
    public bool isDestructed;
    public bool isUnbreakableOnPurpose;
    public GameEvent onDestruct = new();

    public bool IsDestructed => isDestructed;

    bool IsImmortalPart => physicalBehaviour?.living is { isImmortal: true } living && living.Exists();

    protected override void OnCreated()
    {
        physicalBehaviour = GetComponent<PhysicalBehaviour>();
        if (isUnbreakable)
            isUnbreakableOnPurpose = true;
    }

    protected override void OnStart() => isGoreEnabled = Settings.isGoreEnabled;

    protected override void OnContactBegin(Contact contact)
    {
        if (isUnbreakable || !damageByCollsiion)
            return;
        if (Utility.Impulse(contact.Points) >= strength)
            Destruct();
    }

    /// <summary>Lowers the health, at once or after <see cref="damageDelay"/>, and breaks the object at 0.</summary>
    public void Damage(float value, bool delay)
    {
        if (isUnbreakable || IsImmortalPart)
            return;
        if (delay && damageDelay > 0)
        {
            if (Object.ActiveInHierarchy)
                StartRoutine(DelayedDamage(value));
            return;
        }
        destructionHealth -= value;
        if (destructionHealth <= 0)
            Destruct();
    }

    IEnumerator<Wait> DelayedDamage(float value)
    {
        if (isUnbreakable)
            yield break;
        yield return Wait.Seconds(damageDelay);
        Damage(value, false);
    }

    /// <summary>A routine its caller starts here: waits <paramref name="timer"/> seconds of real time, then damages.</summary>
    public IEnumerator<Wait> DamageByTimer(float damage, float timer)
    {
        if (isUnbreakable)
            yield break;
        yield return Wait.RealSeconds(timer);
        Damage(damage, false);
    }

    /// <summary>Breaks the object, once.</summary>
    public void Destruct()
    {
        if (isUnbreakable || isDestructed || IsImmortalPart)
            return;
        isDestructed = true;
        var position = Object.Position;

        // A body part that breaks dies, and leaves a torn wound where it joined its parent.
        if (physicalBehaviour?.living is { } living && living.Exists())
        {
            living.Damage(living.health, false, true);
            if (living.livingPart.Exists())
                living.livingPart.PaintPartConnection();
        }

        if (destroySounds.Length > 0)
            AudioManager.SpawnSource(position, destroySounds[GameRandom.Range(0, destroySounds.Length)], 0);

        SpawnDebris();

        if (deactivateOnDestroy)
        {
            Object.SetActive(false);
            ClearConnectedWires();
            PhysicalBehaviour.StopCameraFollow(Object);
        }
        else if (!dontDeleteOnDestroy)
        {
            Object.Destroy();
        }

        onDestruct.Invoke();

        if (destructionParticle is not null)
        {
            if (!isGoreEnabled)
            {
                if (gorelessDestructionParticle is not null)
                    Runtime.Instantiate(gorelessDestructionParticle, position, 0);
            }
            else
            {
                var effect = Runtime.Instantiate(destructionParticle, position, 0);
                if (isChangableParticleColor)
                    TintEffect(effect);
            }
        }

        // A broken object that stays shows its broken picture, whatever the gore setting.
        if (newSprite is not null && physicalBehaviour is not null && physicalBehaviour.spriteRenderer.Exists())
            physicalBehaviour.spriteRenderer.sprite = newSprite;
    }

    void SpawnDebris()
    {
        if (debrisPrefab is null)
            return;
        var chosen = fireDamage is not null && burnedDebrisPrefab is not null && fireDamage.health <= burningAmountToBurnedPrefab
            ? burnedDebrisPrefab
            : debrisPrefab;
        var debris = Runtime.Instantiate(chosen, Object.Position, Object.Angle);
        debris.LocalScale = Object.LocalScale;
        if (!debris.ActiveSelf)
            debris.SetActive(true);
        var pack = debris.GetComponent<DebrisPackBehaviour>();
        var body = physicalBehaviour?.rb;
        if (pack is null || !body.Exists())
            return;
        var velocity = body.Velocity / pack.velocityDivider;
        foreach (var piece in pack.debris)
        {
            if (piece.Exists())
                piece.Velocity = velocity;
        }
    }

    void TintEffect(SceneObject effect)
    {
        if (effect.GetComponent<ParticleEmitter>() is { } root)
            root.startColor = changedParticleColor;
        if (!isChangeChildParticleColor || effect.ChildCount == 0)
            return;
        if (effect.GetChild(0).GetComponent<ParticleEmitter>() is not { } child)
            return;
        // A child that fades between two colours keeps a darker shade of the new colour as its second one.
        if (child.startColor != child.endColor)
        {
            var c = changedParticleColor;
            child.endColor = new Color(c.r * 0.7f, c.g * 0.7f, c.b * 0.7f, child.endColor.a);
        }
        child.startColor = changedParticleColor;
    }

    /// <summary>The context-menu switch; a template that made the object unbreakable keeps it so.</summary>
    public void SwitchUnbreakable()
    {
        if (!isUnbreakableOnPurpose)
            isUnbreakable = !isUnbreakable;
    }

    public void SetUnbreakableState(bool value)
    {
        if (!isUnbreakableOnPurpose)
            isUnbreakable = value;
    }

    public void ClearConnectedWires()
    {
        foreach (var wire in connectedWires)
        {
            if (wire.Exists())
                wire.Destroy();
        }
        connectedWires.Clear();
    }
}
