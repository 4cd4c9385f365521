using Corvanel.Engine.Graphics;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;
using Corvanel.Engine.Time;
using Corvanel.Game.Core;

namespace Corvanel.Game.Creatures;

/// <summary>
/// The root of one creature. Its object is the main body part; every part is a flat object of its own held to its
/// parent part by one hinge. The root knows every part, keeps the body from colliding with itself, registers the
/// creature for undo, mirrors the whole body when it turns round, notices a fall, plays poses, walks and jumps, and
/// removes the whole body when any part goes. The facing is the sign of this object's horizontal scale.
/// </summary>
public partial class HumanoidBehaviour : Component
{
    /// <summary>Template: one collider per body part.</summary>
    public List<Collider> bodyParts = [];

    /// <summary>One entry per stabilising part, true while it touches something; the parts fill it.</summary>
    public List<bool> stabilizators = [];

    public List<LivingPart> foots = [];
    public bool isAnimating;

    /// <summary>Template: every part's <see cref="LivingPart"/>; the order is the part index of saves and poses.</summary>
    public List<LivingPart> bodyPartsBeh = [];

    public List<Collider> modColliders = [];
    public Collider[] additionalElements = [];
    public LivingBehaviour? mainLivingBehaviour;
    public LivingPart? mainLivingPart;
    public List<Collider> wearedClothesColliders = [];
    public List<Collider> grabbedWeaponColliders = [];

    /// <summary>Template: containers the parts leave at start; destroyed 0.1 s of real time later.</summary>
    public SceneObject[] extraParents = [];

    public bool isCanBeControlled = true;
    public LivingPart[] armsToControl = [];
    public Sprite? controlSprite;
    public float jumpForce = 35;
    public float jumpTime = 1.5f;
    public Animator? animator;
    public HumanoidEmoteController? emoteController;
    public float fallCheckTime = 3;
    public bool isFallCoroutine;
    public bool isDragged;
    public bool isGrounded;
    public bool isFalling;
    public bool isJumping;
    public bool isLanding;
    public bool isSitting;
    public bool isFlipCooldown;

    /// <summary>The facing's timer: a turn happened less than this many seconds of real time ago.</summary>
    const float FlipCooldown = 0.2f;

    const float ExtraParentsDelay = 0.1f;

    protected override void OnCreated()
    {
        isFallCoroutine = true;
        if (Object.ActiveInHierarchy)
            StartRoutine(CheckFalling());
    }

    protected override void OnStart()
    {
        DisableCollision();
        if (ActionManager.Instance.Exists())
            ActionManager.Instance.allObjects.Add(Object);
        StartRoutine(DestroyExtraParents());
        foreach (var element in additionalElements)
        {
            if (element.Exists())
                element.Object.SetParent(null);
        }
    }

    /// <summary>The sign of the horizontal scale: +1 faces the side the template was drawn facing, −1 the other.</summary>
    public float Facing => Object.LocalScale.X < 0 ? -1 : 1;

    /// <summary>Turns collisions inside the body off; run once when the creature starts.</summary>
    public void DisableCollision()
    {
        for (var i = 0; i < bodyParts.Count; i++)
        {
            var a = bodyParts[i];
            if (!a.Exists())
                continue;
            for (var j = i + 1; j < bodyParts.Count; j++)
            {
                if (bodyParts[j].Exists())
                    Physics.IgnoreCollision(a, bodyParts[j]);
            }
        }
        if (modColliders.Count > 0)
            DisableModCollision();
        foreach (var part in bodyParts)
        {
            if (!part.Exists())
                continue;
            foreach (var element in additionalElements)
            {
                if (element.Exists())
                    Physics.IgnoreCollision(part, element);
            }
        }
        foreach (var part in bodyParts)
        {
            if (!part.Exists())
                continue;
            foreach (var zone in part.Object.GetComponentsInChildren<Collider>())
            {
                if (zone.IsTrigger)
                    IgnoreOwnBody(zone);
            }
        }
    }

    /// <summary>
    /// A zone on the creature (its greeting zone, a part's stab zone) does not sense the creature's own parts: they
    /// are always inside it, and neither greets nor stabs its own body.
    /// </summary>
    public void IgnoreOwnBody(Collider zone)
    {
        foreach (var part in bodyParts)
        {
            if (part.Exists() && part != zone)
                Physics.IgnoreCollision(zone, part);
        }
    }

    /// <summary>
    /// <paramref name="col"/> ignores (or again collides with) every body part, additional element and mod collider:
    /// held items, worn clothes and a zombie hand.
    /// </summary>
    public void DisableCollision(Collider col, bool value)
    {
        if (!col.Exists())
            return;
        foreach (var part in bodyParts)
        {
            if (part.Exists() && part != col)
                Physics.IgnoreCollision(col, part, value);
        }
        foreach (var element in additionalElements)
        {
            if (element.Exists() && element != col)
                Physics.IgnoreCollision(col, element, value);
        }
        DisableModCollision(col, value);
    }

    /// <summary>Mod colliders ignore each other and every body part.</summary>
    public void DisableModCollision()
    {
        for (var i = 0; i < modColliders.Count; i++)
        {
            var a = modColliders[i];
            if (!a.Exists())
                continue;
            for (var j = i + 1; j < modColliders.Count; j++)
            {
                if (modColliders[j].Exists() && modColliders[j] != a)
                    Physics.IgnoreCollision(a, modColliders[j]);
            }
            foreach (var part in bodyParts)
            {
                if (part.Exists() && part != a)
                    Physics.IgnoreCollision(a, part);
            }
        }
    }

    public void DisableModCollision(Collider targetCollider, bool value)
    {
        if (!targetCollider.Exists())
            return;
        foreach (var mod in modColliders)
        {
            if (mod.Exists() && mod != targetCollider)
                Physics.IgnoreCollision(mod, targetCollider, value);
        }
    }

    /// <summary>Turns the creature to face the other way; dropped during the short cooldown after a turn.</summary>
    public void ReverseBody()
    {
        if (isFlipCooldown)
            return;
        if (Object.ActiveInHierarchy)
            StartRoutine(FlipCooldownRoutine());
        // A pose ended after the turn restores the limits from before the pose, mirrored; with no pose running the
        // recorded limits become the mirrored current ones.
        var mirrorRecorded = isAnimating && savedJointsLimits.Count == bodyPartsBeh.Count;
        if (mirrorRecorded)
        {
            for (var i = 0; i < savedJointsLimits.Count; i++)
                savedJointsLimits[i] = new JointLimits(-savedJointsLimits[i].min, -savedJointsLimits[i].max);
        }
        else
        {
            savedJointsLimits.Clear();
            savedUsingLimits.Clear();
        }
        flipScratch.Clear();
        foreach (var part in bodyPartsBeh)
        {
            if (part.Exists())
            {
                part.ReverseJoint();
                part.MirrorRise();
            }
            if (!mirrorRecorded)
                SaveJointLimits(part);
            if (!part.Exists())
                continue;
            flipScratch.Add(part.Object);
            AddHeldObjects(part, flipScratch);
        }
        MassFlip(flipScratch);
        AfterFlip();
    }

    [NotCopied]
    readonly List<SceneObject> flipScratch = [];

    // The hands add what they hold to the flip, and grip it again afterwards.
    partial void AddHeldObjects(LivingPart part, List<SceneObject> objToFlip);

    partial void AfterFlip();

    IEnumerator<Wait> FlipCooldownRoutine()
    {
        isFlipCooldown = true;
        try
        {
            yield return Wait.RealSeconds(FlipCooldown);
        }
        finally
        {
            isFlipCooldown = false;
        }
    }

    /// <summary>Mirrors a set of objects together about the vertical line through the creature's position.</summary>
    public void MassFlip(List<SceneObject> objToFlip)
    {
        var pivot = SceneObject.Create("Flip");
        pivot.Position = Object.Position;
        foreach (var o in objToFlip)
        {
            if (o.Exists())
                o.SetParent(pivot);
        }
        pivot.Mirror();
        foreach (var o in objToFlip)
        {
            if (!o.Exists())
                continue;
            var record = o.GetComponent<PhysicalBehaviour>();
            o.SetParent(record is not null && record.parent.Exists() ? record.parent : null);
        }
        Runtime.DestroyImmediate(pivot);
    }

    /// <summary>Negates the horizontal scale of one object, a body part too (nothing of ours calls it).</summary>
    public void FlipObject(SceneObject obj)
    {
        if (obj.Exists())
            obj.Mirror();
    }

    /// <summary>The start (true) and the end (false) of a drag of the creature; templates bind the parts' drag events.</summary>
    public void SetDragState(bool value)
    {
        isDragged = value;
        if (value)
        {
            if (isFalling)
            {
                if (isAnimating)
                    StopAnimation();
                isFalling = false;
            }
        }
        else if (!isGrounded && !isFalling && Object.ActiveInHierarchy)
        {
            isFallCoroutine = true;
            StartRoutine(CheckFalling());
        }
    }

    /// <summary>Destroys the whole creature: every part and every additional element.</summary>
    public void DestroyHuman()
    {
        BeforeDestroyHuman();
        foreach (var part in bodyParts)
        {
            if (part.Exists())
                part.Object.Destroy();
        }
        foreach (var element in additionalElements)
        {
            if (element.Exists())
                element.Object.Destroy();
        }
    }

    // Direct control lets go of the creature first.
    partial void BeforeDestroyHuman();

    /// <summary>After the fall check's delay, a body touching nothing starts the falling pose.</summary>
    public IEnumerator<Wait> CheckFalling()
    {
        try
        {
            yield return Wait.Seconds(fallCheckTime);
            if (ShouldFall())
            {
                SetAnimation(FallingAnimationID);
                isFalling = true;
            }
        }
        finally
        {
            isFallCoroutine = false;
        }
    }

    bool ShouldFall()
    {
        if (isDragged || isGrounded || !mainLivingBehaviour.Exists() || mainLivingBehaviour.isDead)
            return false;
        if (mainLivingBehaviour.physicalBehaviour is { isSumberged: true })
            return false;
        if (mainLivingPart.Exists() && mainLivingPart.rb is { } body && body.GravityScale == 0)
            return false;
        if (ignoredAnimationsIDs.Contains(currentAnimationID))
            return false;
        foreach (var part in bodyPartsBeh)
        {
            if (!part.Exists())
                continue;
            if (part.isLocalGrounded || part.po is { isSumberged: true })
                return false;
        }
        foreach (var touching in stabilizators)
        {
            if (touching)
                return false;
        }
        return true;
    }

    public IEnumerator<Wait> DestroyExtraParents()
    {
        yield return Wait.RealSeconds(ExtraParentsDelay);
        foreach (var container in extraParents)
        {
            if (container.Exists())
                container.Destroy();
        }
    }
}
