using System.Numerics;
using Corvanel.Engine.Audio;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;
using Corvanel.Engine.Time;
using Corvanel.Game.Core;

namespace Corvanel.Game.Items.Weapons;

/// <summary>
/// Lobs a shell with the force of the item's number, less a random scatter, and kicks its body back. Anything that
/// throws shells can carry it: a standing mortar, a tank's barrel.
/// </summary>
public class MortarBehaviour : Component
{
    /// <summary>Template: launch along the right axis (mirrored with the mortar) instead of the up axis.</summary>
    public bool directionRight;

    /// <summary>Template: the item's number is the launch power.</summary>
    public ParameterBehaviour? parameterBehaviour;

    public AudioClip? interactSound;
    public ParticleEmitter? particle;

    /// <summary>Template: the shell.</summary>
    public SceneObject? minePrefab;

    /// <summary>Template: where shells appear, turned as it is.</summary>
    public SceneObject? minePosition;

    /// <summary>Template: random height jitter of the spawn point.</summary>
    public float spawnSpread;

    /// <summary>Template: the most the launch force falls short by (or, by one less, exceeds).</summary>
    public float spread = 500;

    public int recoilForce = 50;
    public float cooldownTime = 0.25f;

    /// <summary>Template: the mortar's own parts, which pass through each other.</summary>
    public Collider[] objectParts = [];

    /// <summary>Template: colliders every shell passes through.</summary>
    public Collider[] collidersToIgnore = [];

    public Body? mortarRigidbody;

    [NotCopied] public bool isCooldown;
    [NotCopied] public SoundSource? audioSource;

    protected override void OnCreated()
    {
        for (var i = 0; i < objectParts.Length; i++)
        {
            for (var j = i + 1; j < objectParts.Length; j++)
            {
                if (objectParts[i].Exists() && objectParts[j].Exists() && objectParts[i] != objectParts[j])
                    Physics.IgnoreCollision(objectParts[i], objectParts[j]);
            }
        }
    }

    protected override void OnStart() =>
        audioSource = GetComponent<PhysicalBehaviour>()?.audioSource ?? GetComponent<SoundSource>();

    /// <summary>The activation: one shell, unless cooling down.</summary>
    public void Interact()
    {
        if (isCooldown || minePrefab is null || minePosition is null)
            return;
        if (Object.ActiveInHierarchy)
            StartRoutine(Cooldown());
        if (audioSource.Exists() && interactSound is not null)
            audioSource.PlayOneShot(interactSound);
        if (particle.Exists())
            particle.Play();

        var at = minePosition.Position;
        if (spawnSpread > 0)
            at.Y += GameRandom.Range(-spawnSpread, spawnSpread);
        var shell = Runtime.Instantiate(minePrefab, at, minePosition.Angle);
        if (shell.GetComponent<ProjectileBehaviour>() is { } projectile)
        {
            if (projectile._collider is { } own && own.Exists())
            {
                foreach (var c in collidersToIgnore)
                {
                    if (c.Exists())
                        Physics.IgnoreCollision(own, c);
                }
            }
            var r = GameRandom.Range(-spread, spread + 1);
            var power = parameterBehaviour.Exists() ? parameterBehaviour._float : 0;
            var body = projectile._rigidbody ?? shell.GetComponent<Body>();
            body?.AddForce((power - r) * Direction(shell));
        }
        if (ActionManager.Instance.Exists())
            ActionManager.Instance.createdObjects.Add(shell);
        if (mortarRigidbody.Exists())
            mortarRigidbody.AddForce(-(Direction(Object) * recoilForce));
    }

    /// <summary>The launch axis of <paramref name="o"/>: its up, or its right mirrored with the mortar.</summary>
    Vector2 Direction(SceneObject o) =>
        directionRight ? o.Right * WorldScaleX : o.Up;

    float WorldScaleX => (Object.IsMirrored ? -1f : 1f) * MathF.Abs(Object.LossyScale.X);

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
