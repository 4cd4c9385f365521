using System.Numerics;
using Corvanel.Engine.Audio;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;
using Corvanel.Engine.Time;
using Corvanel.Game.Core;

namespace Corvanel.Game.Items.Weapons;

/// <summary>
/// The gun of an item. Its activation (<see cref="Interact"/>, bound to the item's activation point in the template)
/// fires one shot unless the gun is still cooling down; a toggled activation point fires it automatically. A shot
/// casts rays from the barrel along the gun's facing, each walking through what it meets, nearest first. The gun
/// flashes, smokes, throws its casing, plays its sound and kicks back. It also holds the slots attachments snap into.
/// </summary>
public partial class WeaponBehaviour : Component, IAnimationEvents
{
    /// <summary>Template: the muzzle point, inside the gun's own collider. Rays, tracers and pellets start here.</summary>
    public SceneObject? barrel;

    /// <summary>Template: the flash at the muzzle; it carries a <see cref="MuzzleFlash"/>.</summary>
    public SceneObject? muzzleFlash;

    /// <summary>Template: the smoke puffed at every shot.</summary>
    public ParticleEmitter? shootParticle;

    /// <summary>Template: the ejection port, which throws a spent casing when the shot animation says so.</summary>
    public CasingEjector? sleeveParticle;

    /// <summary>Template: shot sounds, one drawn per shot.</summary>
    public AudioClip[] audioClips = [];

    public AudioClip? reloadSound;
    public AmmoType ammoType = AmmoType.Default;

    // Template: what each kind of ammunition leaves where it hits, and the airsoft pellet.
    public SceneObject? incendiaryPrefab;
    public SceneObject? explosionPrefab;
    public SceneObject? tracerPrefab;
    public SceneObject? shockPrefab;
    public SceneObject? airsoftBullet;

    /// <summary>Length of every ray.</summary>
    public float distance = 50;

    /// <summary>Seconds of game time between activations that fire.</summary>
    public float cooldown = 0.1f;

    /// <summary>Creature damage, drawn from [first, second).</summary>
    public int[] damage = [0, 0];

    /// <summary>Object damage, drawn from [first, second); empty leaves objects whole.</summary>
    public int[] destructionDamage = [0, 0];

    public bool createWound = true;
    public int bulletsCount = 1;
    public int maxSpreadAngle;
    public bool isCooldown;

    /// <summary>How far from the gun a ray may still pierce.</summary>
    public float lumbagoDistance = 30;

    /// <summary>Divides the reach for every further object pierced.</summary>
    public float lumbagoDistanceWeakening = 5;

    /// <summary>The penetration force every ray starts with.</summary>
    public float lumbagoForce = 8;

    /// <summary>Percent chance to pierce a pierceable object.</summary>
    public int lumbagoChance = 70;

    /// <summary>The kick's impulse; its angular part is a tenth of it.</summary>
    public float recoilForce = 500;

    /// <summary>The push each item hit gets.</summary>
    public float pushForce = 100;

    /// <summary>Template: wound sizes in skin pixels, one drawn per creature hit.</summary>
    public Vector2[] radius = [];

    public bool criticalShot;

    /// <summary>The critical threshold is drawn from [first, second], both included.</summary>
    public int[] criticalChance = [0, 0];

    public Vector2[] criticalShotRadius = [];
    public float[] criticalAlphaLost = [0.2f, 0.3f];

    /// <summary>Sets the animator's "Shoot" trigger at every shot.</summary>
    public bool isAnimating = true;

    /// <summary>Template: moving parts that a mod's own pictures replace.</summary>
    public SceneObject[] animatedParts = [];

    [NotCopied] public Animator? animator;
    [NotCopied] public SceneObject? tr;
    [NotCopied] public Body? rb;
    [NotCopied] public SoundSource? audioSource;

    /// <summary>Camera shake per shot; 0 shakes nothing.</summary>
    public float shakeIntensity;

    public float shakeDuration = 0.15f;

    /// <summary>Template: the gun's attachment slots.</summary>
    public SupportedAttachment[] supportedAttachments = [];

    /// <summary>The attachments on the gun, in the order they snapped on.</summary>
    [NotCopied] public List<WeaponAttachmentBehaviour> attachments = [];

    /// <summary>Their kinds, in the same order: never one kind twice.</summary>
    [NotCopied] public List<AttachmentType> attachmentTypes = [];

    /// <summary>Template: attachment points that a mod's weapon data places.</summary>
    public SceneObject[] attachmentPositions = [];

    protected override void OnCreated()
    {
        animator = GetComponent<Animator>();
        rb = GetComponent<Body>();
        tr = Object;
        if (GetComponent<PhysicalBehaviour>() is { } record)
            record.weaponBehaviour = this;
    }

    protected override void OnStart()
    {
        // The physics record's own source plays in the effects group; a bare gun falls back on any source it has.
        audioSource = GetComponent<PhysicalBehaviour>()?.audioSource ?? GetComponent<SoundSource>();
    }

    /// <summary>The activation: fires unless the gun is still cooling down.</summary>
    public void Interact()
    {
        if (isCooldown)
            return;
        if (Object.ActiveInHierarchy)
            StartRoutine(Cooldown());
        Shoot();
    }

    IEnumerator<Wait> Cooldown()
    {
        isCooldown = true;
        try
        {
            yield return Wait.Seconds(cooldown);
        }
        finally
        {
            isCooldown = false;
        }
    }

    /// <summary>Plays the reload sound once; bound in templates.</summary>
    public void PlayReloadSound()
    {
        if (audioSource.Exists() && reloadSound is not null)
            audioSource.PlayOneShot(reloadSound);
    }

    /// <summary>Throws a spent casing from the ejection port; bound to the shot animation.</summary>
    public void PlaySleeveParticle()
    {
        if (sleeveParticle.Exists())
            sleeveParticle.Eject(rb);
    }

    /// <summary>Hides the moving parts, which a mod's own pictures replace.</summary>
    public void DisableAnimatedParts()
    {
        foreach (var part in animatedParts)
        {
            if (part.Exists())
                part.SetActive(false);
        }
    }

    /// <summary>The shot animation's events reach the gun by name.</summary>
    public void OnAnimationEvent(string name)
    {
        if (name == nameof(PlaySleeveParticle))
            PlaySleeveParticle();
        else if (name == nameof(PlayReloadSound))
            PlayReloadSound();
    }

    /// <summary>+1, or −1 while the gun is mirrored in the world.</summary>
    float WorldSide => Object.IsMirrored ? -1f : 1f;

    /// <summary>The gun's horizontal scale in the world, signed: the resize tool makes pushes stronger.</summary>
    float WorldScaleX => WorldSide * MathF.Abs(Object.LossyScale.X);
}
