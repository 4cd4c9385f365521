using System.Numerics;
using Corvanel.Engine;
using Corvanel.Engine.Audio;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;
using Corvanel.Engine.Time;
using Corvanel.Game.Core;
using Corvanel.Game.Core.Tools;
using Corvanel.Game.Creatures;

namespace Corvanel.Game.Items.Blades;

/// <summary>
/// A blade with a motor. Running, it bites at a much lower speed, its chain scrolls, it sprays the particles of the
/// material its bar touches, and it saws through the joint of every creature part stuck on it until the limb comes off.
/// Switched off, the chain coasts to rest and the blade only stabs as hard as it did before.
/// </summary>
public partial class ChainsawBehaviour : Component
{
    /// <summary>The particle effect of one material.</summary>
    public sealed record ColidingParticle
    {
        public MaterialType material;
        public ParticleEmitter? particle;
    }

    const float SpeedTolerance = 1e-6f;
    const float FirstShadeAlpha = 0.35f, SecondShadeAlpha = 0.6f;

    public ColidingParticle[] colidingParticles = [];
    public ParticleEmitter? fleshParticle;
    [NotCopied] public bool isEnabled;
    [NotCopied] public float currentChainSpeed;
    [NotCopied] public Vector2 chainOffset;
    public float chainSpeed = 1;
    public float acceleration = 2;
    public float deceleration = 2;
    public string chainParameter = Material.TextureOffset;
    public LineDrawer? chainRenderer;
    public float particleEdgeRadius = 0.5f;

    /// <summary>Joint strength taken per second from each creature part stuck on the running chain.</summary>
    public float jointsDamage = 200;

    public SharpBehaviour? sharpBehaviour;
    public float workingThreshold;
    public float startThreshold;
    [NotCopied] public List<PhysicalBehaviour> collidingObjects = [];
    [NotCopied] public Dictionary<MaterialType, ParticleEmitter> particleMap = [];
    public AudioClip? startSound, loopSound, stopSound;
    public SoundSource? audioSource;
    [NotCopied] public Routine? loopCoroutine;

    protected override void OnCreated()
    {
        sharpBehaviour ??= GetComponent<SharpBehaviour>();
        if (sharpBehaviour is not null)
            startThreshold = sharpBehaviour.sharpThreshold;
        particleMap.Clear();
        foreach (var entry in colidingParticles)
        {
            if (entry.particle is not null)
                particleMap.TryAdd(entry.material, entry.particle);
        }
    }

    /// <summary>The activation entry: starts or stops the motor.</summary>
    public void Interact()
    {
        isEnabled = !isEnabled;
        audioSource ??= GetComponent<SoundSource>();
        if (isEnabled)
        {
            if (sharpBehaviour is not null)
                sharpBehaviour.sharpThreshold = workingThreshold;
            audioSource?.PlayOneShot(startSound);
            loopCoroutine = StartRoutine(LoopSound());
            return;
        }
        if (sharpBehaviour is not null)
            sharpBehaviour.sharpThreshold = startThreshold;
        StopRoutine(loopCoroutine);
        loopCoroutine = null;
        if (audioSource is not null)
        {
            audioSource.clip = null;
            audioSource.loop = false;
            audioSource.Stop();
            audioSource.PlayOneShot(stopSound);
        }
        DisableParticles();
    }

    /// <summary>Plays the running loop once the start sound is over.</summary>
    public IEnumerator<Wait> LoopSound()
    {
        yield return Wait.Seconds(startSound?.Length ?? 0);
        loopCoroutine = null;
        if (audioSource is null)
            yield break;
        audioSource.clip = loopSound;
        audioSource.loop = true;
        audioSource.Play();
    }

    protected override void OnFrame()
    {
        var target = isEnabled ? chainSpeed : 0;
        var rate = isEnabled ? acceleration : deceleration;
        if (!Approximately(currentChainSpeed, target))
            currentChainSpeed += (target - currentChainSpeed) * Math.Clamp(rate * GameTime.FrameDelta, 0f, 1f);
        if (isEnabled)
            DamageConnections();
        if (Approximately(currentChainSpeed, 0))
            return;
        chainOffset.X -= currentChainSpeed * GameTime.FrameDelta;
        chainRenderer?.OwnMaterial().SetFloat(chainParameter, chainOffset.X);
    }

    static bool Approximately(float a, float b) =>
        MathF.Abs(a - b) <= SpeedTolerance * MathF.Max(1e-6f, MathF.Max(MathF.Abs(a), MathF.Abs(b)));

    /// <summary>Saws at every creature part stuck on the running blade, and bleeds while it does.</summary>
    public void DamageConnections()
    {
        if (sharpBehaviour is null)
            return;
        if (sharpBehaviour.connectedBodies.Count == 0)
        {
            if (fleshParticle is { IsPlaying: true })
                fleshParticle.Stop();
            return;
        }
        foreach (var body in sharpBehaviour.connectedBodies)
        {
            if (!body.Exists() || body.GetComponent<LivingPart>() is not { } part)
                continue;
            if (fleshParticle is { IsPlaying: false })
            {
                var shades = part.Living?.woundBehaviour?.woundColorShades;
                if (shades is { Count: >= 2 })
                    fleshParticle.startColor = Color.Lerp(shades[0].WithAlpha(FirstShadeAlpha), shades[1].WithAlpha(SecondShadeAlpha), GameRandom.Value);
                fleshParticle.Play();
            }
            part.DamageJoint(jointsDamage * GameTime.FrameDelta);
        }
    }

    /// <summary>Switches every live joint of the blade on or off; off lets the stuck bodies go while they stay listed.</summary>
    public void SetSharpJoints(bool value)
    {
        if (sharpBehaviour is null)
            return;
        foreach (var joint in sharpBehaviour.jointsList)
        {
            if (joint.Exists())
                joint.Enabled = value;
        }
    }

    /// <summary>Lets go of what the blade holds while the player drags the chainsaw.</summary>
    public void DisableJointsIfGrabbed()
    {
        if (DragTool.draggedObject == Object)
            SetSharpJoints(false);
    }

    /// <summary>Plays or stops the effect of a material; a material without one plays nothing.</summary>
    public void HandleParticles(MaterialType materialType, bool isEntering)
    {
        if (!particleMap.TryGetValue(materialType, out var effect) || !effect.Exists())
            return;
        if (isEntering)
            effect.Play();
        else
            effect.Stop();
    }

    public void DisableParticles()
    {
        foreach (var effect in particleMap.Values)
        {
            if (effect.Exists())
                effect.Stop();
        }
        if (fleshParticle.Exists())
            fleshParticle!.Stop();
    }

    protected override void OnContactBegin(Contact contact)
    {
        if (!isEnabled || sharpBehaviour?.bladeCollider is not { } blade || contact.Collider != blade)
            return;
        if (contact.Other.Object.GetComponent<PhysicalBehaviour>() is not { } record)
        {
            HandleParticles(MaterialType.Other, true);
            return;
        }
        if (collidingObjects.Contains(record))
            return;
        collidingObjects.Add(record);
        if (contact.Points.Count > 0
            && Vector2.Distance(contact.Points[0].point, sharpBehaviour.GetBladeEdgePosition()) <= particleEdgeRadius)
            HandleParticles(record.materialType, true);
    }

    protected override void OnContactEnd(Contact contact)
    {
        if (!isEnabled || sharpBehaviour?.bladeCollider is not { } blade || contact.Collider != blade)
            return;
        if (contact.Other.Object.GetComponent<PhysicalBehaviour>() is not { } record)
        {
            HandleParticles(MaterialType.Other, false);
            return;
        }
        if (collidingObjects.Remove(record))
            HandleParticles(record.materialType, false);
    }
}
