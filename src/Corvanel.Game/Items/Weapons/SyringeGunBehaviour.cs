using System.Numerics;
using Corvanel.Engine.Audio;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;
using Corvanel.Engine.Time;
using Corvanel.Game.Core;
using Corvanel.Game.Core.Inventory;
using Corvanel.Game.Items.Blades;

namespace Corvanel.Game.Items.Weapons;

/// <summary>
/// A gun that throws syringes and never runs out: each shot is a new copy of the kind it holds, which stabs what it
/// hits and injects its contents. It starts with a random kind of its list; a syringe that touches it is swallowed
/// and becomes the kind it fires.
/// </summary>
public class SyringeGunBehaviour : Component
{
    public float throwForce;
    public float shootCooldown = 0.1f;

    /// <summary>Template: degrees added to the gun's angle for a thrown syringe (its needle points along its up).</summary>
    public float syringeAngleAddition = -90;

    public SceneObject? syringePoint;

    /// <summary>Template: the syringe drawn in the gun's chamber, showing the loaded kind.</summary>
    public SpriteDrawer? syringePreview;

    /// <summary>Template: the kinds one of which the gun starts with.</summary>
    public SharpBehaviour[] startSyringes = [];

    public AudioClip? shootSound;
    public Collider? thisCollider;

    /// <summary>The loaded kind: a catalogue template or one of the start kinds.</summary>
    [NotCopied] public SceneObject? currentSyringe;

    [NotCopied] public bool isChangeCooldown;
    [NotCopied] public bool isShootCooldown;
    [NotCopied] public SoundSource? audioSource;

    Routine? changeCooling;

    /// <summary>Game seconds after a shot or a load during which no syringe is swallowed.</summary>
    public const float ChangeCooldownSeconds = 0.15f;

    protected override void OnCreated()
    {
        thisCollider ??= GetComponent<Collider>();
        if (startSyringes.Length > 0 && startSyringes[GameRandom.Range(0, startSyringes.Length)] is { } start && start.Exists())
        {
            if (start.Object.GetComponent<SpriteDrawer>() is { } drawn)
                ShowLoaded(drawn.sprite);
            currentSyringe = start.Object;
        }
        audioSource = GetComponent<PhysicalBehaviour>()?.audioSource ?? GetComponent<SoundSource>();
    }

    protected override void OnStart() =>
        audioSource = GetComponent<PhysicalBehaviour>()?.audioSource ?? audioSource;

    /// <summary>The activation: throws a syringe of the loaded kind.</summary>
    public void Interact()
    {
        if (isShootCooldown || currentSyringe is null || syringePoint is null)
            return;
        var active = Object.ActiveInHierarchy;
        if (active)
            StartRoutine(Cool(shooting: true, shootCooldown));

        var side = Object.LocalScale.X > 0 ? 1f : -1f;
        var copy = Runtime.Instantiate(currentSyringe, syringePoint.Position, Object.Angle + syringeAngleAddition);
        var sharp = copy.GetComponent<SharpBehaviour>();
        var s = copy.LocalScale;
        // A mirrored gun turns its syringe end over: the scale along the needle is negated, so the needle leads
        // the throw. That is the vertical scale of a syringe drawn pointing up; one drawn lying down (stabbing a
        // quarter turn from its up) is turned over by its horizontal scale.
        copy.LocalScale = NeedleAlongX(sharp) ? new Vector3(s.X * side, s.Y, 0) : new Vector3(s.X, s.Y * side, 0);
        if (sharp is not null)
        {
            if (thisCollider.Exists())
            {
                foreach (var c in sharp.selfColliders)
                {
                    if (c.Exists())
                        Physics.IgnoreCollision(thisCollider, c);
                }
            }
            var record = sharp.physicalBehaviour ?? copy.GetComponent<PhysicalBehaviour>();
            record?.rb?.AddForce(Object.Right * side * throwForce);
        }
        if (audioSource.Exists() && shootSound is not null)
            audioSource.PlayOneShot(shootSound);
        if (active)
            ChangeCooldown();
    }

    protected override void OnContactBegin(Contact contact)
    {
        if (isChangeCooldown)
            return;
        var other = contact.Other.Object;
        if (other.GetComponent<SharpBehaviour>() is not { sharpType: SharpType.Syringe } syringe || !syringe.Exists())
            return;
        if (Object.ActiveInHierarchy)
            ChangeCooldown();
        var record = syringe.physicalBehaviour ?? other.GetComponent<PhysicalBehaviour>();
        ShowLoaded(record?.spriteRenderer?.sprite ?? other.GetComponent<SpriteDrawer>()?.sprite);
        var inventory = Inventory.Instance;
        currentSyringe = inventory.Exists() && record is not null ? inventory.GetItemById(record.itemID) : null;
        other.Destroy();
    }

    static bool NeedleAlongX(SharpBehaviour? sharp) =>
        sharp is not null && MathF.Abs(MathF.Abs(sharp.stabAngle) - 90f) < 1f;

    // A new change cooldown replaces one still running, so it always lasts its full time from now.
    void ChangeCooldown()
    {
        StopRoutine(changeCooling);
        changeCooling = StartRoutine(Cool(shooting: false, ChangeCooldownSeconds));
    }

    void ShowLoaded(Sprite? sprite)
    {
        if (syringePreview.Exists())
            syringePreview.sprite = sprite;
    }

    IEnumerator<Wait> Cool(bool shooting, float seconds)
    {
        if (shooting)
            isShootCooldown = true;
        else
            isChangeCooldown = true;
        try
        {
            yield return Wait.Seconds(seconds);
        }
        finally
        {
            if (shooting)
                isShootCooldown = false;
            else
                isChangeCooldown = false;
        }
    }
}
