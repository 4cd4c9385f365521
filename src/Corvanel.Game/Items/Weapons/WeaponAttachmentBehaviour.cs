using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;
using Corvanel.Engine.Time;
using Corvanel.Game.Core;

namespace Corvanel.Game.Items.Weapons;

/// <summary>
/// An attachment item: a sight, an under-barrel accessory or an ammunition box. A gun with a fitting slot takes it
/// (<see cref="WeaponBehaviour.SetAttachment"/>); an ammunition box changes what the gun fires while it is on.
/// </summary>
public partial class WeaponAttachmentBehaviour : Component
{
    [NotCopied] public PhysicalBehaviour? physicalBehaviour;

    /// <summary>Template: the gun slots whose id equals this take the attachment.</summary>
    public int attachmentId;

    /// <summary>Template: shown in the gun's menu as "Detach " + name.</summary>
    public string attachmentName = "";

    public AttachmentType attachmentType = AttachmentType.Sight;

    /// <summary>Template: what an ammunition box makes its gun fire.</summary>
    public AmmoType ammoType = AmmoType.Default;

    [NotCopied] public bool isAttached;

    /// <summary>Set for a moment after a detach: the attachment does not snap on again meanwhile.</summary>
    [NotCopied] public bool isCooldown;

    /// <summary>The slot it sits in while attached.</summary>
    [NotCopied] public SceneObject? attachedTransform;

    /// <summary>The gun it sits on while attached.</summary>
    [NotCopied] public WeaponBehaviour? gun;

    [NotCopied] public Body? _rigidbody;

    public GameEvent onAttached = new();
    public GameEvent onDetached = new();

    /// <summary>Game seconds during which a detached attachment will not snap on.</summary>
    public const float AttachCooldownSeconds = 1f;

    protected override void OnCreated()
    {
        physicalBehaviour = GetComponent<PhysicalBehaviour>();
        _rigidbody = GetComponent<Body>();
    }

    /// <summary>Starts the attach cooldown.</summary>
    public void AttachCooldown()
    {
        if (Object.ActiveInHierarchy)
            StartRoutine(Cooling());
    }

    IEnumerator<Wait> Cooling()
    {
        isCooldown = true;
        try
        {
            yield return Wait.Seconds(AttachCooldownSeconds);
        }
        finally
        {
            isCooldown = false;
        }
    }

    protected override void OnDestroyed()
    {
        if (gun is not null && gun.Exists())
            gun.Forget(this);
    }
}
