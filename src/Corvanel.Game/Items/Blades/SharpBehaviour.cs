using System.Numerics;
using Corvanel.Engine;
using Corvanel.Engine.Audio;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;
using Corvanel.Game.Core;
using Corvanel.Game.Creatures;

namespace Corvanel.Game.Items.Blades;

/// <summary>
/// A blade that pierces what it hits hard enough and stays in it. When its <see cref="bladeCollider"/> begins a
/// contact it looks along the blade for a stabbable body, pins that body to itself with a slider joint along the blade
/// (free within <see cref="sharpLimits"/> for a moment, then braked by the joint's motor), and wounds and damages a
/// creature part. The pierced object's <see cref="SharpConnector"/> keeps the stab while the blade stays inside it and
/// releases it when the blade is pulled out, which bleeds on a creature part.
/// </summary>
public partial class SharpBehaviour : Component
{
    public SharpType sharpType = SharpType.Sharp;

    /// <summary>The slowest contact, in units a second, that stabs.</summary>
    public float sharpThreshold = 1;

    /// <summary>Template: degrees the stab direction turns from the object's up, mirrored with the object.</summary>
    public float stabAngle;

    /// <summary>Length of the ray that looks for a body in front of the blade.</summary>
    public float stabCheckDistance = 0.3f;

    /// <summary>Look for bodies in a box over the whole blade instead of along a ray.</summary>
    public bool checkWholeCollider;

    /// <summary>Added on each side of the blade box in whole-blade mode.</summary>
    public Vector2 wholeBladeMargin = new(0.05f, 0.05f);

    /// <summary>On release, blade collisions with the pierced object come back only when <see cref="DelayedRemoveIgnore"/> runs.</summary>
    public bool delayedRemoveCollidersIgnore;

    [NotCopied] public List<Collider> collidersToRemoveIgnore = [];

    /// <summary>Template: the push into the blade along its own right axis at each stab; 0 or less for none.</summary>
    public int forceWhenStabbed;

    /// <summary>Template: degrees added to 90 to give the slide axis, relative to the blade.</summary>
    public float jointAngleAddition;

    /// <summary>Range of the real-time delay, in seconds, after which the motor brakes the slide.</summary>
    public float[] sharpnessLimit = [0.3f, 0.7f];

    /// <summary>
    /// Lower and upper slide limits, in units from where the blade went in. Sliding deeper along the slide axis reads
    /// negative. A template must give the blade room to move: limits of zero hold it at the surface.
    /// </summary>
    public float[] sharpLimits = [0, 0];

    public AudioClip? stabSound;

    /// <summary>Template: the point of the blade; wounds and the blood of a release are taken here.</summary>
    public SceneObject? sharp;

    public SharpExitTrigger? bladeExitTrigger;

    /// <summary>Template: the cutting collider; only its contacts stab.</summary>
    public BoxCollider? bladeCollider;

    /// <summary>The grip's colliders, kept out of the pierced object's trigger zones.</summary>
    public List<Collider> handleColliders = [];

    /// <summary>One joint per body the blade is stuck in, parallel to <see cref="connectedBodies"/>.</summary>
    [NotCopied] public List<SliderJoint> jointsList = [];

    /// <summary>Every collider of the blade item; never stabbed.</summary>
    [NotCopied] public List<Collider> selfColliders = [];

    /// <summary>The bodies the blade is stuck in, in stab order.</summary>
    [NotCopied] public List<PhysicalBehaviour> connectedBodies = [];

    /// <summary>Template: the effect a syringe injects.</summary>
    public Component? syringeBehaviour;

    /// <summary>The syringe has injected during its current stab.</summary>
    [NotCopied] public bool stucked;

    /// <summary>
    /// While set, the blade's stabs hold when it leaves a stab zone: a barbed hook being reeled in drags its catch
    /// along instead of slipping out of it.
    /// </summary>
    [NotCopied] public bool isHeldInStabs;

    public SceneObject? tr;
    public PhysicalBehaviour? physicalBehaviour;

    /// <summary>Damage range of a stab into a creature part; the upper bound is excluded.</summary>
    public int[] damage = [0, 0];

    /// <summary>Template: wound sizes in skin pixels, one picked per wound.</summary>
    public Vector2[] damageRadius = [];

    /// <summary>Percent chance of an extra critical wound; 0 never rolls.</summary>
    public float criticalChance;

    public Vector2[] criticalDamageRadius = [];
    public float[] criticalAlphaLost = [0.2f, 0.3f];

    /// <summary>Paint wounds and bleed on creatures.</summary>
    public bool createWound = true;

    public SoundSource? audioSource;
    [NotCopied] public bool soundCooldown;

    /// <summary>The creature holding the blade; its own body is never stabbed. Set and cleared by its hands.</summary>
    [NotCopied] public HumanoidBehaviour? connectedHumanoid;

    /// <summary>Raised after every stab, once the joint is made.</summary>
    public GameEvent onStab = new();

    static readonly List<RayHit> rayHits = [];
    static readonly List<Collider> overlaps = [];
    static readonly List<Collider> candidates = [];

    protected override void OnCreated()
    {
        physicalBehaviour = GetComponent<PhysicalBehaviour>();
        tr = Object;
        selfColliders.Clear();
        Object.GetComponentsInChildren(includeInactive: true, selfColliders);
    }

    protected override void OnStart() =>
        audioSource = physicalBehaviour is not null ? physicalBehaviour.audioSource : GetComponent<SoundSource>();

    protected override void OnContactBegin(Contact contact)
    {
        if (!IsActiveAndEnabled || bladeCollider is null || contact.Collider != bladeCollider)
            return;
        Stab(contact);
    }

    /// <summary>
    /// The direction the blade stabs in: its up turned by <see cref="stabAngle"/>, both mirrored with the object;
    /// zero when it cannot be told.
    /// </summary>
    public Vector2 GetStabDirection()
    {
        var side = Utility.GetObjectSide(Object);
        var theta = (Object.Angle + stabAngle * side + 90f) * MathF.PI / 180f;
        var direction = new Vector2(MathF.Cos(theta), MathF.Sin(theta));
        if (checkWholeCollider)
            direction *= side;
        var length = direction.Length();
        return length <= 1e-5f ? Vector2.Zero : direction / length;
    }

    /// <summary>The edge of the blade's world bounds in the stab direction: where the stab ray starts.</summary>
    public Vector2 GetBladeEdgePosition()
    {
        if (bladeCollider is null)
            return Object.Position;
        var (center, extent) = WorldBounds(bladeCollider);
        var direction = GetStabDirection();
        return center + new Vector2(extent.X * direction.X, extent.Y * direction.Y);
    }

    /// <summary>Every collider overlapping the blade's box widened by <see cref="wholeBladeMargin"/>.</summary>
    public List<Collider> OverlapWholeBlade()
    {
        overlaps.Clear();
        if (bladeCollider is null)
            return overlaps;
        var scale = Object.LossyScale;
        var offset = bladeCollider.Offset;
        var turned = MathX.Rotate(new Vector2(scale.X * offset.X, scale.Y * offset.Y), Object.Angle);
        var size = new Vector2(
            MathF.Abs(scale.X) * bladeCollider.Size.X + 2 * wholeBladeMargin.X,
            MathF.Abs(scale.Y) * bladeCollider.Size.Y + 2 * wholeBladeMargin.Y);
        Physics.OverlapBox(Object.Position + turned, size, Object.Angle, overlaps);
        return overlaps;
    }

    /// <summary>The world-space bounding box of a box collider, as centre and half size.</summary>
    static (Vector2 center, Vector2 extent) WorldBounds(BoxCollider box)
    {
        var world = box.Object.WorldMatrix;
        var h = box.Size * 0.5f;
        var o = box.Offset;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        Span<Vector2> corners = [new(-h.X, -h.Y), new(h.X, -h.Y), new(h.X, h.Y), new(-h.X, h.Y)];
        foreach (var corner in corners)
        {
            var p = world.Apply(o + corner);
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return ((min + max) * 0.5f, (max - min) * 0.5f);
    }
}
