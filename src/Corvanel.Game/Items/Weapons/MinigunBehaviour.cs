using Corvanel.Engine.Audio;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Time;
using Corvanel.Game.Core;

namespace Corvanel.Game.Items.Weapons;

/// <summary>
/// A rotary machine gun. Its activation switches continuous fire on and off: the barrels spin up with a whine, and
/// after a short wind-up the gun's shot fires at a fixed rate over a looping roar. A long run leaves the barrels
/// smoking when it stops.
/// </summary>
public class MinigunBehaviour : Component
{
    /// <summary>Template: the gun whose shot is fired; its own cooldown is not consulted.</summary>
    public WeaponBehaviour? weaponBehaviour;

    /// <summary>Template: the barrels; their material's "_IsRotating" is 1 while firing.</summary>
    public SpriteDrawer? rotatingSpriteRenderer;

    /// <summary>Game seconds between shots.</summary>
    public float shootCooldown = 0.05f;

    public AudioClip? windup;
    public AudioClip? shooting;
    public AudioClip? windown;
    public ParticleEmitter? smokeParticle;

    /// <summary>Shots in one run that leave smoke.</summary>
    public int shootsToSmoke = 250;

    [NotCopied] public int currentShoot;
    [NotCopied] public bool isEnabled;
    [NotCopied] public Routine? shootCoroutine;
    [NotCopied] public SoundSource? audioSource;

    /// <summary>Game seconds the barrels spin before the first shot's wait begins.</summary>
    public const float WindupSeconds = 0.35f;

    public const string RotatingKey = "_IsRotating";

    protected override void OnCreated() => UseSource(GetComponent<SoundSource>());

    // The physics record's own source plays in the effects group, so the roar follows the effects volume and pitch.
    protected override void OnStart() => UseSource(GetComponent<PhysicalBehaviour>()?.audioSource ?? audioSource);

    void UseSource(SoundSource? source)
    {
        if (source is null || source == audioSource)
            return;
        if (audioSource.Exists() && audioSource.IsPlaying)
            audioSource.Stop();
        audioSource = source;
        audioSource.loop = true;
    }

    /// <summary>The activation: fire on, or off.</summary>
    public void Interact()
    {
        isEnabled = !isEnabled;
        if (audioSource.Exists())
        {
            audioSource.Stop();
            audioSource.clip = null;
        }
        if (isEnabled)
        {
            SetRotating(1);
            if (Object.ActiveInHierarchy)
                shootCoroutine = StartRoutine(Fire());
            if (audioSource.Exists() && windup is not null)
                audioSource.PlayOneShot(windup);
            return;
        }
        SetRotating(0);
        StopRoutine(shootCoroutine);
        shootCoroutine = null;
        if (audioSource.Exists() && windown is not null)
            audioSource.PlayOneShot(windown);
        if (currentShoot >= shootsToSmoke && smokeParticle.Exists())
            smokeParticle.Play();
        currentShoot = 0;
    }

    IEnumerator<Wait> Fire()
    {
        yield return Wait.Seconds(WindupSeconds);
        if (audioSource.Exists() && shooting is not null)
        {
            audioSource.clip = shooting;
            audioSource.Play();
        }
        while (true)
        {
            yield return Wait.Seconds(shootCooldown);
            if (weaponBehaviour.Exists())
                weaponBehaviour.Shoot();
            currentShoot++;
        }
    }

    void SetRotating(float value)
    {
        if (rotatingSpriteRenderer.Exists())
            rotatingSpriteRenderer.OwnMaterial().SetFloat(RotatingKey, value);
    }

    // A deactivated gun ends its run: the routine is gone, so the switch and the barrels go with it.
    protected override void OnDisabled()
    {
        if (!isEnabled)
            return;
        isEnabled = false;
        shootCoroutine = null;
        currentShoot = 0;
        SetRotating(0);
        if (audioSource.Exists())
            audioSource.Stop();
    }
}
