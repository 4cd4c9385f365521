using System.Numerics;
using System.Runtime.InteropServices;
using Corvanel.Engine;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;
using Corvanel.Engine.Time;
using Corvanel.Game.Core;
using Corvanel.Game.Creatures;

namespace Corvanel.Game.Items.Blades;

/// <summary>
/// The stab zone of an object that blades can pierce: a trigger over the object that keeps a stab only while the
/// blade collider is inside it. A blade pulled out of the zone is released; so is every blade when the object is
/// destroyed or switched off.
/// </summary>
public partial class SharpConnector : Component
{
    /// <summary>At least one blade is stuck in this object.</summary>
    [NotCopied] public bool sharpConnected;

    /// <summary>Template: make the zone before the first frame.</summary>
    public bool createTrigger;

    /// <summary>The joints of the stuck blades, parallel to <see cref="sharpBehaviours"/>.</summary>
    [NotCopied] public List<SliderJoint> joints = [];

    [NotCopied] public List<SharpBehaviour> sharpBehaviours = [];

    /// <summary>Colliders inside the zone right now, each once.</summary>
    [NotCopied] public List<Collider> enteredColliders = [];

    /// <summary>Blades leaving the zone are kept while this is set.</summary>
    [NotCopied] public bool isDisconnectCooldown;

    [NotCopied] public Routine? disconnectCooldown;

    /// <summary>The record of the pierced object; set by that record when it is created.</summary>
    public PhysicalBehaviour? physicalBehaviour;

    /// <summary>The zone made by <see cref="CreateTrigger"/>, or the outline zone a mod part is given.</summary>
    [NotCopied] public Collider? trigger;

    /// <summary>The kinds of effect put into this object, by syringe stabs and by liquids, in the order they came.</summary>
    [NotCopied] public List<Type> activeSyringes = [];

    /// <summary>Notes on <paramref name="target"/>'s stab zone, when it has one, the kind of effect just put into it.</summary>
    public static void RecordInjected(SceneObject target, Type effect)
    {
        if (target.GetComponent<PhysicalBehaviour>()?.sharpConnector is { } connector && connector.Exists())
            connector.activeSyringes.Add(effect);
    }

    protected override void OnStart()
    {
        if (createTrigger)
            CreateTrigger();
    }

    /// <summary>Adds the zone: a trigger box the size of the object's sprite, or of its first collider without one.</summary>
    public void CreateTrigger()
    {
        var sprite = GetComponent<SpriteDrawer>()?.sprite;
        var solid = sprite is null ? FirstSolid() as BoxCollider : null;
        // The zone is set up before it joins the physics, so it is built once: a pile of crates makes thousands.
        var box = Object.AddComponent<BoxCollider>(box =>
        {
            if (sprite is not null)
            {
                box.Size = sprite.Size;
                box.Offset = sprite.Size * (new Vector2(0.5f) - sprite.pivot);
            }
            else if (solid is not null)
            {
                box.Size = solid.Size;
                box.Offset = solid.Offset;
            }
            ZoneSettings(box);
        });
        UseTrigger(box);
    }

    void ZoneSettings(Collider zone)
    {
        zone.IsTrigger = true;
        // A free zone only matters when something strikes the object; a stuck blade is watched every step.
        zone.SensesOnlyWhileTouching = !sharpConnected;
        // Only solid blades stab: other zones neither sense this one nor are sensed by it.
        zone.MeetsTriggers = false;
    }

    /// <summary>
    /// Makes <paramref name="zone"/> the stab zone. The zone the template asks for is then not made again at start,
    /// so an object dressed before it starts keeps the one zone it was given.
    /// </summary>
    public void UseTrigger(Collider zone)
    {
        ZoneSettings(zone);
        trigger = zone;
        createTrigger = false;
        // A zone made after its creature started would otherwise sense the creature's own parts.
        if (GetComponent<LivingPart>() is { humanBeh: { } creature })
            creature.IgnoreOwnBody(zone);
    }

    Collider? FirstSolid()
    {
        foreach (var c in Object.GetComponents<Collider>())
        {
            if (!c.IsTrigger)
                return c;
        }
        return null;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!Entered(other))
            enteredColliders.Add(other);
    }

    /// <summary>
    /// Whether the collider is inside the zone, told by reference: each crate of a packed pile holds about a hundred,
    /// and the list's own search asks each of them whether it equals the one sought.
    /// </summary>
    bool Entered(Collider other)
    {
        foreach (var c in CollectionsMarshal.AsSpan(enteredColliders))
        {
            if (ReferenceEquals(c, other))
                return true;
        }
        return false;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (isDisconnectCooldown)
            return;
        if (sharpConnected)
        {
            for (var i = 0; i < sharpBehaviours.Count; i++)
            {
                if (sharpBehaviours[i].Exists() && sharpBehaviours[i].bladeCollider == other)
                {
                    if (sharpBehaviours[i].isHeldInStabs)
                        return;
                    DisconnectSharp(sharpBehaviours[i], joints[i]);
                    break;
                }
            }
        }
        enteredColliders.Remove(other);
    }

    /// <summary>Keeps the stab when the blade is inside the zone; otherwise lets go of it at once.</summary>
    public void ConnectSharp(SharpBehaviour sharpBehaviour, SliderJoint sliderJoint, float disconnectCooldownTime)
    {
        if (sharpBehaviour.bladeCollider is not null && Entered(sharpBehaviour.bladeCollider))
        {
            joints.Add(sliderJoint);
            sharpBehaviours.Add(sharpBehaviour);
            SetConnected(true);
        }
        else
        {
            DisconnectSharp(sharpBehaviour, sliderJoint);
        }
        if (disconnectCooldownTime > 0)
        {
            isDisconnectCooldown = false;
            StopRoutine(disconnectCooldown);
            disconnectCooldown = StartRoutine(DisconnectCooldownIEnum(disconnectCooldownTime));
        }
    }

    /// <summary>Releases one blade from this object.</summary>
    public void DisconnectSharp(SharpBehaviour sharpBehaviour, SliderJoint joint)
    {
        sharpBehaviour.StopConnection(joint, Vector2.Zero, physicalBehaviour);
        if (sharpBehaviour.bladeExitTrigger is not null)
            sharpBehaviour.bladeExitTrigger.ClearConnected();
        var i = sharpBehaviours.IndexOf(sharpBehaviour);
        if (i >= 0 && i < joints.Count && joints[i] == joint)
        {
            sharpBehaviours.RemoveAt(i);
            joints.RemoveAt(i);
        }
        else
        {
            sharpBehaviours.Remove(sharpBehaviour);
            joints.Remove(joint);
        }
        if (joints.Count == 0)
            SetConnected(false);
    }

    void SetConnected(bool connected)
    {
        sharpConnected = connected;
        if (trigger is not null)
            trigger.SensesOnlyWhileTouching = !connected;
    }

    public IEnumerator<Wait> DisconnectCooldownIEnum(float time)
    {
        isDisconnectCooldown = true;
        yield return Wait.Seconds(time);
        isDisconnectCooldown = false;
    }

    // Blades stuck in an object that is destroyed or switched off let go of it, so none stays pinned to nothing.
    protected override void OnDisabled()
    {
        if (!Object.ActiveInHierarchy || Object.IsDestroyed)
            ReleaseAll();
    }

    protected override void OnDestroyed() => ReleaseAll();

    void ReleaseAll()
    {
        for (var i = sharpBehaviours.Count - 1; i >= 0; i--)
        {
            if (i < sharpBehaviours.Count)
                DisconnectSharp(sharpBehaviours[i], joints[i]);
        }
        enteredColliders.Clear();
    }
}
