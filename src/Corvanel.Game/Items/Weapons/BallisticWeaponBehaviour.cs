using Corvanel.Engine.Audio;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;
using Corvanel.Engine.Time;
using Corvanel.Game.Core;

namespace Corvanel.Game.Items.Weapons;

/// <summary>A launcher that fires a physical projectile (a bullet, a grenade, a shell) instead of a ray.</summary>
public class BallisticWeaponBehaviour : Component
{
    /// <summary>Template: the projectile.</summary>
    public SceneObject? bullet;

    /// <summary>Template: where the projectile appears.</summary>
    public SceneObject? barrel;

    public ParticleEmitter? shootParticle;

    /// <summary>The launch impulse, in whole steps of the launcher's size.</summary>
    public float force;

    public float cooldownTime = 0.15f;
    public AudioClip[] shootClips = [];

    [NotCopied] public SceneObject? _transform;

    /// <summary>The launcher's facing and size in whole steps: never 0, so a small launcher still fires.</summary>
    [NotCopied] public int side;

    [NotCopied] public bool isCooldown;
    [NotCopied] public SoundSource? audioSource;
    [NotCopied] public Animator? animator;

    protected override void OnStart()
    {
        _transform = Object;
        audioSource = GetComponent<PhysicalBehaviour>()?.audioSource ?? GetComponent<SoundSource>();
        animator = GetComponent<Animator>();
    }

    /// <summary>The activation: one projectile, unless cooling down.</summary>
    public void Shoot()
    {
        if (isCooldown || bullet is null || barrel is null)
            return;
        if (Object.ActiveInHierarchy)
            StartRoutine(Cooldown());
        if (shootParticle.Exists())
            shootParticle.Play();
        if (audioSource.Exists() && shootClips.Length > 0)
            audioSource.PlayOneShot(shootClips[GameRandom.Range(0, shootClips.Length)]);

        side = WholeSide(Object.LocalScale.X);
        var copy = Runtime.Instantiate(bullet, barrel.Position, Object.Angle);
        var s = copy.LocalScale;
        copy.LocalScale = new System.Numerics.Vector3(s.X * side, s.Y, 0);
        IgnoreLauncher(copy);
        if (copy.GetComponent<Body>() is { } body)
            body.AddImpulse(Object.Right * side * force);
        if (animator.Exists())
            animator.SetTrigger("Shoot");
        if (ActionManager.Instance.Exists())
            ActionManager.Instance.createdObjects.Add(copy);
    }

    static readonly List<Collider> own = [], theirs = [];

    /// <summary>
    /// The projectile passes through its launcher: it appears at the muzzle, which a resized launcher may bring
    /// inside its own outline, and a grenade that touched the tube would burst in the player's hands.
    /// </summary>
    void IgnoreLauncher(SceneObject projectile)
    {
        Object.GetComponentsInChildren(false, own);
        projectile.GetComponentsInChildren(false, theirs);
        foreach (var a in own)
        {
            foreach (var b in theirs)
                Physics.IgnoreCollision(a, b);
        }
        own.Clear();
        theirs.Clear();
    }

    /// <summary>
    /// A scale in whole steps, halves to even, for the launch impulse. A launcher shrunk to a half or less would
    /// round to 0 and fire nothing, or fire the wrong way: it keeps at least one step on its own side.
    /// </summary>
    public static int WholeSide(float scaleX)
    {
        var s = Utility.RoundToInt(scaleX);
        return s != 0 ? s : scaleX < 0 ? -1 : 1;
    }

    IEnumerator<Wait> Cooldown()
    {
        isCooldown = true;
        try
        {
            yield return Wait.Seconds(cooldownTime);
        }
        finally
        {
            isCooldown = false;
        }
    }
}
