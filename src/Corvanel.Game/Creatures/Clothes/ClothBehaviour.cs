/*
 * Takes a garment from loose object to worn one and cleans up when it is destroyed. Contacts only
 * record the best fitting wearer; the next OnFrame passes it to Wear, which other code may also
 * call directly. Wear scales, mirrors, parents and places the cloth, while DressLiving settles
 * collisions, oxygen and fire with the wearer. Two delayed routines then follow: JointCoroutine
 * fixes the cloth to the wearer's body, and WearChildren makes copies for child wearables. The
 * cloth id in the wearer's wearedClothesIDs prevents wearing the same cloth twice, and OnDestroyed
 * takes it out again.
 */
using System.Numerics;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;
using Corvanel.Engine.Time;
using Corvanel.Game.Core;

namespace Corvanel.Game.Creatures;

/// <summary>
/// A piece of clothing. Loose, it snaps onto the first body part it touches that it fits (matching wearable ids),
/// follows that part, draws above it, stops colliding with the creature, and may keep it from burning or
/// suffocating. Worn on a part, it also dresses that part's child wearables with copies of itself.
/// </summary>
public partial class ClothBehaviour : Component
{
    /// <summary>
    /// One possible fit: id is compared with the wearer's id, offset is the local position on that
    /// wearer, and changedSprite, if set, replaces the picture. The order in wearableObjects is a
    /// ranking, with the preferred part first.
    /// </summary>
    public sealed record WearableObject
    {
        public int id;
        public Vector2 offset;
        public Sprite? changedSprite;
    }

    public int clothID;
    public WearableObject[] wearableObjects = [];
    public Joint? joint;
    public Collider? dragTrigger;
    public int layerAddingValue = 1;
    /// <summary>
    /// Chooses how the cloth is held. When true, its colliders go off and it stays a kinematic
    /// child of the wearer; when false, it keeps its colliders and is fixed by a joint as a dynamic
    /// body.
    /// </summary>
    public bool disableCollisionOnWear;
    public bool isDeattachable;
    public bool isFireProof;
    public bool isOxygenSafe;
    public bool checkRepeating;
    public bool wearChilds = true;
    public bool deleteDuplicateChild = true;
    public PhysicalBehaviour?[] childClothes = [];

    [NotCopied] public SceneObject? _transform;
    [NotCopied] public Body? _rigidbody;
    [NotCopied] public Collider? _collider;
    [NotCopied] public PhysicalBehaviour? physicalBehaviour;
    [NotCopied] public SpriteDrawer? spriteRenderer;
    [NotCopied] public SpriteDrawer? spriteMask;
    /// <summary>
    /// Set by Wear and not cleared in this class, so a worn cloth ignores later contacts.
    /// WaterWestBehaviour reads it too.
    /// </summary>
    public bool isWeared;
    [NotCopied] public ContextButton.StartButtons? addedContextButton;
    public PhysicalBehaviour? wearedPhysicalBehaviour;
    public WearableBehaviour? wearedClothBehaviour;

    /// <summary>The copies made for child wearables; all go when this cloth goes.</summary>
    public List<SceneObject> wearedChilds = [];

    /// <summary>The copy made last for a child wearable.</summary>
    public SceneObject? wearedChild;

    public const string DetachText = "Detach part";
    const float JointDelay = 0.001f;
    const float ChildDelay = 0.05f;
    const float ChildCooldown = 0.5f;

    protected override void OnCreated()
    {
        _transform = Object;
        _rigidbody = GetComponent<Body>();
        _collider = GetComponent<Collider>();
        physicalBehaviour = GetComponent<PhysicalBehaviour>();
        spriteRenderer = GetComponent<SpriteDrawer>();
        // A garment's own picture is its mask: a stain where its wearer is hit shows on the cloth and nowhere else.
        spriteMask = spriteRenderer;
        // The detach entry is offered only while there is a joint to release and a record to carry
        // the menu.
        if (isDeattachable && physicalBehaviour is not null && joint is not null)
        {
            addedContextButton = new ContextButton.StartButtons { buttonText = DetachText, customSiblingIndex = true, siblingIndex = 0, createBorder = true };
            addedContextButton.onClick.Bind(this, nameof(DetachPart));
            physicalBehaviour.contextButtons.Add(addedContextButton);
        }
        // Pieces listed as childClothes are entered in createdObjects here, alongside the objects
        // already tracked there.
        if (ActionManager.Instance.Exists())
        {
            foreach (var child in childClothes)
            {
                if (child.Exists())
                    ActionManager.Instance.createdObjects.Add(child.Object);
            }
        }
    }

    /// <summary>The best wearer touched in this step, and how far down the fits it comes.</summary>
    [NotCopied] WearableBehaviour? touched;

    /// <summary>
    /// Index into wearableObjects of the fit held in touched; int.MaxValue means none yet, so any
    /// fit beats it.
    /// </summary>
    [NotCopied] int touchedFit = int.MaxValue;

    // A garment that lands on several parts at once (a shirt on a torso with the arms across it) goes on the part
    // it is chiefly made for, the one of its first fit; the others are dressed by the copies.
    protected override void OnContactBegin(Contact contact)
    {
        if (isWeared || contact.Other.Object.GetComponent<WearableBehaviour>() is not { } wearable)
            return;
        // Searching only below touchedFit lets a strictly better fit replace the current one. With
        // ids 4, 7, 9, touching part 7 stores fit 1; a later part 9 is ignored, while a part 4
        // takes over with fit 0. Between equal fits the first touched stays.
        for (var i = 0; i < wearableObjects.Length && i < touchedFit; i++)
        {
            if (wearableObjects[i].id == wearable.id)
            {
                touched = wearable;
                touchedFit = i;
                return;
            }
        }
    }

    protected override void OnFrame()
    {
        if (touched is null)
            return;
        var wearable = touched;
        // Cleared before wearing, so a refused wearer is not tried again each frame but needs a
        // new contact. The wearer may also have been destroyed since the contact, hence the Exists
        // check.
        touched = null;
        touchedFit = int.MaxValue;
        if (!isWeared && wearable.Exists())
            Wear(wearable, out _, wearChilds);
    }

    /// <summary>Puts the cloth on <paramref name="wearable"/>; refused on an inactive wearer or one already wearing this cloth id.</summary>
    public void Wear(WearableBehaviour wearable, out bool wearedSuccesfully, bool wearChilds)
    {
        wearedSuccesfully = false;
        if (!wearable.Exists() || !wearable.Object.ActiveInHierarchy || wearable.wearedClothesIDs.Contains(clothID))
            return;
        // Must come before DressLiving: it may fill _collider, which that method relies on.
        var set = ColliderSet();
        isWeared = true;
        // Done before the mirroring below, which then flips the new scale rather than being
        // overwritten by it.
        if (wearable.changeScaleOnWear)
            Object.LocalScale = new Vector3(wearable.clothScale.X, wearable.clothScale.Y, 0);
        if (joint.Exists())
            joint.Destroy();
        if (disableCollisionOnWear)
            DisableColliders(set);
        if (dragTrigger.Exists())
            dragTrigger.Enabled = false;

        // Contacts always bring a matching id, but a direct call to Wear may not. Then the first
        // entry is used, and with no entries at all a blank one with zero offset and no sprite.
        var index = 0;
        for (var i = 0; i < wearableObjects.Length; i++)
        {
            if (wearableObjects[i].id == wearable.id)
            {
                index = i;
                break;
            }
        }
        var entry = wearableObjects.Length > 0 ? wearableObjects[index] : new WearableObject();
        var wearerScale = wearable.Object.LocalScale.X;
        var ownScale = Object.LossyScale.X;
        // Makes the cloth face the same way as its wearer, before it is parented. A wearer at X −1
        // and a cloth at X 1.2 differ in sign, so the cloth becomes −1.2; a zero on either side
        // changes nothing.
        if ((wearerScale < 0 && ownScale > 0) || (wearerScale > 0 && ownScale < 0))
        {
            var s = Object.LocalScale;
            Object.LocalScale = new Vector3(-s.X, s.Y, s.Z);
        }
        if (entry.changedSprite is not null && spriteRenderer.Exists())
            spriteRenderer.sprite = entry.changedSprite;

        wearable.wearedClothesIDs.Add(clothID);
        wearedPhysicalBehaviour = wearable.physicalBehaviour;
        wearedClothBehaviour = wearable;
        DressLiving(wearable, set);

        // Stops the body and makes it kinematic so that physics does not carry it off while it is
        // placed. JointCoroutine makes it dynamic again; without a joint it stays kinematic.
        if (_rigidbody.Exists())
        {
            _rigidbody.AngularVelocity = 0;
            _rigidbody.Velocity = Vector2.Zero;
            _rigidbody.Kind = BodyKind.Kinematic;
        }
        Object.SetParent(wearable.Object);
        if (physicalBehaviour.Exists())
            physicalBehaviour.parent = wearable.Object;
        // Angle and offset are relative to the parent, so they are set only after SetParent.
        Object.LocalAngle = 0;
        Object.LocalPosition = entry.offset;
        if (disableCollisionOnWear)
        {
            if (physicalBehaviour.Exists())
                physicalBehaviour.isResizeIgnored = true;
        }
        else if (wearable.physicalBehaviour?.rb is { } wearerBody && Object.ActiveInHierarchy)
        {
            StartRoutine(JointCoroutine(wearerBody, entry.offset));
        }
        // With the wearer at order 10 and the default layerAddingValue of 1, the cloth is drawn at
        // 11.
        if (spriteRenderer.Exists() && wearable.physicalBehaviour?.spriteRenderer is { } wearerSprite)
            spriteRenderer.sortingOrder = wearerSprite.sortingOrder + layerAddingValue;
        // This is the parameter, which hides the field of the same name; only OnFrame passes the
        // field in.
        if (wearChilds && Object.ActiveInHierarchy)
            StartRoutine(WearChildren(wearable));
        if (wearable.physicalBehaviour.Exists())
            wearable.physicalBehaviour.wearedClothes.Add(this);
        wearedSuccesfully = true;
    }

    List<Collider> ColliderSet()
    {
        // A known main collider is returned alone. If none is stored yet, all colliders on the
        // object are returned and the first is remembered as the main one.
        if (_collider is null)
        {
            var all = new List<Collider>(Object.GetComponents<Collider>());
            _collider = all.Count > 0 ? all[0] : null;
            return all;
        }
        return [_collider];
    }

    void DressLiving(WearableBehaviour wearable, List<Collider> set)
    {
        var wearerRecord = wearable.physicalBehaviour;
        // The creature is reached through the living part; a wearer without one, such as an item,
        // skips all of this and gets only the fire protection below.
        if (wearerRecord?.living is { } living && living.Exists())
        {
            if (living.livingPart?.humanBeh is { } creature && creature.Exists())
            {
                if (_collider is not null)
                    creature.DisableCollision(_collider, true);
                // Wearing an airtight cloth switches from losing oxygen to recovering it, but only
                // if the creature is already below 100.
                if (isOxygenSafe && creature.mainLivingBehaviour is { oxygen: < 100 })
                {
                    living.WasteOxygen(false);
                    living.RecoverOxygen(true);
                }
                // Matters only for colliders that stay on: cloth layers and held weapons overlap
                // on one body and would push each other apart.
                if (!disableCollisionOnWear)
                {
                    foreach (var own in set)
                    {
                        foreach (var worn in creature.wearedClothesColliders)
                        {
                            if (worn.Exists() && own != worn)
                                Physics.IgnoreCollision(own, worn);
                        }
                    }
                    // Added after the loop, so that garments put on later find this collider and
                    // ignore it in turn.
                    if (_collider is not null)
                        creature.wearedClothesColliders.Add(_collider);
                    foreach (var own in set)
                    {
                        foreach (var weapon in creature.grabbedWeaponColliders)
                        {
                            if (weapon.Exists())
                                Physics.IgnoreCollision(own, weapon);
                        }
                    }
                }
                foreach (var foot in creature.foots)
                {
                    // The Contains check keeps the object from being listed twice on a foot.
                    if (foot.Exists() && !foot.collidedBlackList.Contains(Object))
                        foot.collidedBlackList.Add(Object);
                }
            }
        }
        if (isFireProof && wearerRecord is not null && wearerRecord.GetComponent<FireDamage>() is { } fire)
        {
            // Forbids burning before putting out a fire that is already lit.
            fire.isCanBurning = false;
            if (fire.isBurning)
                fire.StopBurning();
        }
    }

    /// <summary>Switches every given collider off.</summary>
    public void DisableColliders(IReadOnlyList<Collider> colliders)
    {
        foreach (var c in colliders)
        {
            if (c.Exists())
                c.Enabled = false;
        }
    }

    IEnumerator<Wait> JointCoroutine(Body wearer, Vector2 offset)
    {
        // The wearer can vanish during this short wait, so it is checked again before the joint is
        // made.
        yield return Wait.Seconds(JointDelay);
        if (!wearer.Exists())
            yield break;
        var fixedJoint = Object.AddComponent<FixedJoint>();
        fixedJoint.ConnectedBody = wearer;
        // Automatic anchoring is turned off so that the given offset is the anchor used.
        fixedJoint.AutoConfigureConnectedAnchor = false;
        fixedJoint.ConnectedAnchor = offset;
        fixedJoint.DampingRatio = 1;
        fixedJoint.Frequency = 0;
        // Only after the joint exists, otherwise the cloth could drop away from its wearer.
        if (_rigidbody.Exists())
            _rigidbody.Kind = BodyKind.Dynamic;
    }

    IEnumerator<Wait> WearChildren(WearableBehaviour wearable)
    {
        yield return Wait.RealSeconds(ChildDelay);
        foreach (var child in wearable.childs)
        {
            // A child that already wears this cloth id gets no second copy.
            if (!child.Exists() || child.wearedClothesIDs.Contains(clothID) || !child.Object.ActiveInHierarchy)
                continue;
            // Each copy is kept in wearedChilds so that OnDestroyed can remove it together with
            // this cloth.
            var copy = Utility.CreateCloth(Object, Object.Position, child, false, true, true);
            wearedChild = copy;
            wearedChilds.Add(copy);
        }
    }

    /// <summary>The detach entry: lets go of the template's own joint.</summary>
    public void DetachPart()
    {
        if (joint.Exists())
            joint.Destroy();
        // Removes the menu entry as well, since no joint is left to release.
        if (physicalBehaviour is { } record && addedContextButton is not null)
            record.contextButtons.Remove(addedContextButton);
    }

    /// <summary>While loading, a cloth put on dresses no child wearables for a moment.</summary>
    public IEnumerator<Wait> WearChildCooldown()
    {
        // Affects cloth put on by contact, which reads this field; direct callers of Wear pass
        // their own choice.
        wearChilds = false;
        yield return Wait.Seconds(ChildCooldown);
        wearChilds = true;
    }

    protected override void OnDestroyed()
    {
        // A cloth that was never worn has registered nothing with a wearer and made no copies.
        if (!isWeared)
            return;
        if (wearedClothBehaviour is { } wearer)
        {
            if (_collider is not null && wearer.physicalBehaviour?.living?.livingPart?.humanBeh is { } creature)
                creature.wearedClothesColliders.Remove(_collider);
            // Frees the id, so the wearer can put on the same kind of cloth again.
            wearer.wearedClothesIDs.Remove(clothID);
        }
        // Every copy this cloth put on the child wearables goes with it, not only the last one.
        foreach (var copy in wearedChilds)
        {
            if (copy.Exists())
                copy.Destroy();
        }
        if (wearedChild.Exists())
            wearedChild.Destroy();
    }
}
