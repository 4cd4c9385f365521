using System.Numerics;
using Corvanel.Engine;
using Corvanel.Engine.Audio;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;
using Corvanel.Engine.Time;
using Corvanel.Game.Core.Tools;
using Corvanel.Game.Creatures;
using Corvanel.Game.Items.Blades;
using Corvanel.Game.Items.Explosives;
using Corvanel.Game.Items.Weapons;

namespace Corvanel.Game.Core;

/// <summary>
/// The physics record every item and creature part carries: its catalogue identity, links to the item's other
/// components, the state it had when it was created, per-item tuning that weapons, blasts, water and tools read, its
/// temperature, its own context-menu entries and what is attached to it. It also plays collision sounds, switches its
/// body to continuous detection while it moves fast, and tears down a multi-part item once all its parts are gone.
/// Public fields are read and written directly by the rest of the game.
/// </summary>
public partial class PhysicalBehaviour : Component
{
    /// <summary>Catalogue identifier stamped by spawning and by the contraption loader; 0 or more marks a top-level object.</summary>
    public int itemID = -1;

    public bool isMod;
    public string? modFileName;
    public string? modUuid;
    public MaterialType materialType = MaterialType.Other;
    public WeaponBehaviour? weaponBehaviour;

    /// <summary>Template: the part list, when this is the main object of a multi-part item.</summary>
    public ModularObject? modularObject;

    public Body? rb;

    /// <summary>Template: the mediator on the item's root when the root itself is not physical.</summary>
    public ObjectMediator? objectMediator;

    /// <summary>The object's own positional sound, made when the record is created.</summary>
    public SoundSource? audioSource;

    public LivingBehaviour? living;
    public DestructionBehaviour? destruction;
    public FireDamage? fireDamage;
    public SharpConnector? sharpConnector;
    public LumbagableObject? lumbagableBehaviour;
    public List<ClothBehaviour> wearedClothes = [];
    public AffectedTexture? affectedTexture;
    public BombBehaviour? bombBehaviour;
    public SpriteDrawer? spriteRenderer;

    /// <summary>Scratch copy of the sprite colour while a selection or highlight tints it.</summary>
    public Color savedColor = new(0, 0, 0, 0);

    public Vector3 savedScale;
    public float startAngularDrag;
    public int startPhysicLayer;
    public int savedPhysicLayer;
    public float startGravityScale;
    public float startDrag;
    public SceneObject? parent;
    public bool isDragged;
    public bool isWiresDisabled;
    public bool isResizeIgnored;
    public GameEvent onDrag = new();
    public GameEvent onDragEnded = new();
    public GameEvent onFlip = new();

    /// <summary><see cref="Flip"/> only raises <see cref="onFlip"/> and leaves the object as it is.</summary>
    public bool onlyEventCallOnFlip;

    /// <summary>Template: the object is debris (fragments, shells) and registers itself as such when created.</summary>
    public bool isDebris;

    public bool clearParentOnSpawn;
    public bool isDynamicDetection = true;
    public bool isContinuous;
    public float currentVelocity;

    /// <summary>Speed in units a second at or above which the body switches to continuous detection.</summary>
    public float velocityThreshold = 150;

    public float physicalDamageMultiplier = 1;
    public int pushDivide = 1;
    public int pushMultiply = 1;
    public int nearExplosiveMultiplier = 1;
    public SceneObject? tr;
    public SceneObject? hitParticle;
    public bool setHitParticleAsChild;
    public AudioClip[] hitSounds = [];

    /// <summary>Relative contact speed above which a collision sound plays.</summary>
    public float velocityMagnitudeToPlay = 50;

    public AudioClip[] collisionAudioClips = [];
    public MassiveSoundFix? massiveSoundFix;
    public float floatage = 1;

    /// <summary>Set by water while the object is in it; a submerged object cannot catch fire.</summary>
    public bool isSumberged;

    public bool disableInsteadDestroy;
    public bool isCanBeFlipped = true;
    public bool affectedByLava;
    public bool autoRemoveBiggerZone;

    /// <summary>Template: clearing the world destroys the object. Scenery that must stay turns it off.</summary>
    public bool isClearable = true;

    public int rotationAddition;

    /// <summary>Template: on a part of a multi-part item, the main object.</summary>
    public PhysicalBehaviour? mainObject;

    public bool isSelectable = true;
    public float temperature = 20;
    public float coolingPerSecond = 5;
    public bool isHeatRegistered;
    public List<WireBehaviour> connectedWires = [];
    public List<DistanceJoint> connectedDistanceJoints = [];
    public List<SpringJoint> connectedSpringJoints = [];
    public List<Pin> connectedPins = [];
    public List<ContextButton.StartButtons> contextButtons = [];
    public SceneObject? waterBubbles;

    /// <summary>Seconds of game time between the checks that return a slowed body to discrete detection.</summary>
    const float DiscreteCheckDelay = 0.5f;

    protected override void OnCreated()
    {
        if (isSelectable)
            SelectingManager.units.Add(this);

        audioSource = AddComponent<SoundSource>();
        audioSource.spatial = true;

        tr = Object;
        rb = GetComponent<Body>();
        if (rb is not null)
            rb.Continuous = false;

        living = GetComponent<LivingBehaviour>();
        sharpConnector = GetComponent<SharpConnector>();
        if (sharpConnector is not null)
            sharpConnector.physicalBehaviour = this;
        lumbagableBehaviour = GetComponent<LumbagableObject>();
        destruction = GetComponent<DestructionBehaviour>();
        fireDamage = GetComponent<FireDamage>();
        if (fireDamage is not null)
            fireDamage.physicalBehaviour = this;
        bombBehaviour = GetComponent<BombBehaviour>();

        savedScale = Object.LocalScale;
        if (rb is not null)
        {
            startDrag = rb.Drag;
            startAngularDrag = rb.AngularDrag;
            startGravityScale = rb.GravityScale;
        }
        startPhysicLayer = Object.layer;
        spriteRenderer = GetComponent<SpriteDrawer>();

        if (clearParentOnSpawn)
            Object.SetParent(null);
        parent = Object.Parent;

        if (isDebris)
            ActionManager.AddDebris(Object);
    }

    protected override void OnStart()
    {
        if (GlobalVars.Instance.Exists() && audioSource.Exists())
            audioSource.group = EffectsGroup;
        if (living.Exists() && living.woundBehaviour.Exists())
            living.woundBehaviour.physicalBehaviour = this;
    }

    /// <summary>Stops the camera following <paramref name="target"/>; a follow of anything else goes on.</summary>
    public static void StopCameraFollow(SceneObject target)
    {
        var camera = CameraMovement.Instance;
        if (!CameraMovement.isFollowing || !camera.Exists() || camera.followTarget != target)
            return;
        if (ContextActions.instance.Exists())
            ContextActions.instance.StopFollowing();
        else
            camera.SetFollow(null, false);
    }

    /// <summary>The mixer group item sounds play through.</summary>
    public const string EffectsGroup = "Effects";

    protected override void OnFrame() => DynamicDetection();

    protected override void OnContactBegin(Contact contact)
    {
        if (contact.RelativeVelocity.Length() <= velocityMagnitudeToPlay || collisionAudioClips.Length == 0)
            return;
        var clip = collisionAudioClips[GameRandom.Range(0, collisionAudioClips.Length)];
        if (massiveSoundFix is not null)
        {
            if (massiveSoundFix.isPlaying)
                return;
            massiveSoundFix.SetAudioClip(clip);
        }
        MakeSound(clip);
    }

    /// <summary>Adds force × (force / pushDivide) × pushMultiply to the body, as a plain force.</summary>
    public void Push(float force, Vector2 vector)
    {
        if (rb.Exists())
            rb.AddForce(vector * (force / pushDivide) * pushMultiply);
    }

    /// <summary>Plays the clip once on the object's own sound source.</summary>
    public void MakeSound(AudioClip clip)
    {
        if (audioSource.Exists() && Object.ActiveInHierarchy)
            audioSource.PlayOneShot(clip);
    }

    /// <summary>Mirrors the object (unless only the event is wanted), then raises <see cref="onFlip"/>.</summary>
    public void Flip()
    {
        if (!onlyEventCallOnFlip)
            Utility.FlipObject(Object);
        onFlip.Invoke();
    }

    /// <summary>Switches a fast body to continuous detection, and starts the checks that switch it back.</summary>
    public void DynamicDetection()
    {
        if (!isDynamicDetection || isContinuous || !rb.Exists())
            return;
        currentVelocity = rb.Velocity.Length();
        if (currentVelocity < velocityThreshold)
            return;
        isContinuous = true;
        rb.Continuous = true;
        StartRoutine(DiscreteReturn());
    }

    IEnumerator<Wait> DiscreteReturn()
    {
        while (true)
        {
            yield return Wait.Seconds(DiscreteCheckDelay);
            if (!rb.Exists())
                yield break;
            currentVelocity = rb.Velocity.Length();
            if (currentVelocity < velocityThreshold)
            {
                rb.Continuous = false;
                isContinuous = false;
                yield break;
            }
        }
    }

    // A multi-part item goes as a whole once none of its parts, nor the object holding its part list, is active.
    protected override void OnDisabled()
    {
        if (!disableInsteadDestroy)
            return;
        var modular = mainObject is not null ? mainObject.modularObject : modularObject;
        if (modular is null)
            return;
        foreach (var part in modular.parts)
        {
            if (part.Exists() && (part.Object.ActiveInHierarchy || modular.Object.ActiveInHierarchy))
                return;
        }
        Object.Destroy();
        for (var i = 0; i < modular.parts.Count; i++)
        {
            var part = modular.parts[i];
            if (!part.Exists())
                continue;
            part.Object.Destroy();
            if (i == 0)
                modular.Object.Destroy();
        }
    }

    protected override void OnDestroyed()
    {
        // The drag ends before the record leaves the selection, so a carried selection is let go as a whole.
        var drag = DragTool.Instance;
        if (drag.Exists() && DragTool.draggedObject == Object)
        {
            if (TimeManager.isPaused || GameTime.Scale == 0f)
                drag.EndPauseDrag(true);
            else
                drag.EndDrag();
        }
        SelectingManager.units.Remove(this);
        SelectingManager.selectedObjects.Remove(this);
        StopCameraFollow(Object);
        if (ActionManager.Instance.Exists())
            ActionManager.Instance.RemoveFromHash(Object);
        if (objectMediator.Exists())
            objectMediator.Object.Destroy();
    }
}
