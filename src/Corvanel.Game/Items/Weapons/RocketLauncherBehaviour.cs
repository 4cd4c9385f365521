using Corvanel.Engine;
using Corvanel.Engine.Audio;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;
using Corvanel.Engine.Time;
using Corvanel.Game.Core;

namespace Corvanel.Game.Items.Weapons;

/// <summary>
/// Fires a rocket from its barrel and kicks back. A launcher whose loaded rocket is drawn on the tube hides that
/// rocket at the shot and fades it back in while it reloads; it fires again only when the rocket is back.
/// </summary>
public class RocketLauncherBehaviour : Component
{
    public bool canShoot = true;

    /// <summary>Template: the drawn rocket disappears at a shot and fades back in.</summary>
    public bool hasDissapearingProjectile;

    /// <summary>Template: fade the drawn rocket through its material's "_OverallAlpha" rather than its colour.</summary>
    public bool useShaderAlpha;

    public SceneObject? barrel;
    public SceneObject? rocketPrefab;
    public Collider? _collider;
    public ParticleEmitter? _particleSystem;
    public SpriteDrawer? loadedProjectile;

    /// <summary>Template: the kick's impulse; 0 kicks nothing.</summary>
    public float recoilForce;

    /// <summary>Template: game seconds between shots, and the reload's wait and fade.</summary>
    public float cooldownTime;

    [NotCopied] public Body? _rigidbody;
    public AudioClip[] audioClips = [];
    public AudioClip? reloadSound;
    public float reloadDelay;
    [NotCopied] public SceneObject? _transform;
    [NotCopied] public SoundSource? audioSource;
    [NotCopied] public bool isCooldown;
    [NotCopied] public bool isReloading;
    [NotCopied] public Material? projectileMaterial;

    public const string AlphaKey = "_OverallAlpha";

    /// <summary>Game seconds the rocket's collider stays off, so it leaves the tube without touching it.</summary>
    const float ColliderDelay = 0.01f;

    protected override void OnCreated()
    {
        _transform = Object;
        _rigidbody = GetComponent<Body>();
        _collider ??= GetComponent<Collider>();
        audioSource = GetComponent<SoundSource>();
        if (useShaderAlpha && loadedProjectile is not null)
            projectileMaterial = loadedProjectile.OwnMaterial();
    }

    // The physics record's own source plays in the effects group.
    protected override void OnStart() => audioSource = GetComponent<PhysicalBehaviour>()?.audioSource ?? audioSource;

    /// <summary>Allows or forbids firing; bound in templates.</summary>
    public void SetShootAbility(bool value) => canShoot = value;

    /// <summary>The activation: one rocket, unless cooling down or reloading.</summary>
    public void Interact()
    {
        if (!canShoot || isCooldown || isReloading || rocketPrefab is null || barrel is null)
            return;
        var active = Object.ActiveInHierarchy;
        if (cooldownTime > 0 && active)
            StartRoutine(Cooldown());
        var side = Object.IsMirrored ? -1 : 1;

        var rocket = Runtime.Instantiate(rocketPrefab, barrel.Position, Object.Angle);
        if (side == -1)
        {
            var s = rocket.LocalScale;
            rocket.LocalScale = new System.Numerics.Vector3(-s.X, s.Y, s.Z);
        }
        if (rocket.GetComponent<RocketBehaviour>() is { } flight)
        {
            flight.originLauncher = Object;
            flight.side = side;
            if (flight._collider is { } own && own.Exists())
            {
                own.Enabled = false;
                if (_collider.Exists())
                    Physics.IgnoreCollision(_collider, own);
                flight.Invoke(() =>
                {
                    if (own.Exists())
                        own.Enabled = true;
                }, ColliderDelay);
            }
        }

        if (_particleSystem.Exists())
            _particleSystem.Play();
        if (recoilForce > 0 && _rigidbody.Exists())
            _rigidbody.AddImpulse(-(Object.Right * side * recoilForce));
        if (audioSource.Exists())
        {
            if (audioClips.Length > 0)
                audioSource.PlayOneShot(audioClips[GameRandom.Range(0, audioClips.Length)]);
            if (reloadSound is not null && active)
            {
                var source = audioSource;
                var clip = reloadSound;
                Invoke(() =>
                {
                    if (source.Exists())
                        source.PlayOneShot(clip);
                }, reloadDelay);
            }
        }
        if (ActionManager.Instance.Exists())
            ActionManager.Instance.createdObjects.Add(rocket);
        if (hasDissapearingProjectile && loadedProjectile.Exists() && active)
            StartRoutine(Reload());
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

    IEnumerator<Wait> Reload()
    {
        isReloading = true;
        var drawn = loadedProjectile!;
        var colour = drawn.color;
        try
        {
            SetAlpha(drawn, colour, 0);
            yield return Wait.Seconds(cooldownTime);
            var alpha = 0f;
            while (alpha < 1)
            {
                alpha = cooldownTime > 0 ? MathF.Min(1, alpha + GameTime.FrameDelta / cooldownTime) : 1;
                SetAlpha(drawn, colour, alpha);
                yield return Wait.Frame;
            }
        }
        finally
        {
            // A launcher switched off mid-reload shows its rocket again when it comes back.
            SetAlpha(drawn, colour, 1);
            isReloading = false;
        }
    }

    void SetAlpha(SpriteDrawer drawn, Color colour, float alpha)
    {
        if (!drawn.Exists())
            return;
        if (useShaderAlpha)
            (projectileMaterial ?? drawn.OwnMaterial()).SetFloat(AlphaKey, alpha);
        else
            drawn.color = colour.WithAlpha(alpha);
    }
}
