using Corvanel.Engine.Graphics;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Time;
using Corvanel.Game.Core;

namespace Corvanel.Game.Items.Explosives;

/// <summary>
/// A grenade that pours out a cloud of particles for a while, leaves the cloud where it is, and then dissolves.
/// </summary>
public class ParticleGrenadeBehaviour : Component
{
    /// <summary>The fuse: seconds from activation to the first particles.</summary>
    public const float FuseTime = 1;

    public ParticleEmitter? particle;
    public float particleTime = 5;
    public SpriteDrawer? spriteRenderer;
    public Material? dissolveMaterial;
    public float dissolveForce = 0.1f;
    [NotCopied] public bool isDissolving;
    public string dissolveValueName = BurnableBehaviour.DissolveFade;
    [NotCopied] public bool isEnabled;

    // The engine's dissolve effect counts the other way: 0 whole, 1 gone.
    const string EffectAmount = "Amount";

    /// <summary>The activation entry: starts the grenade once.</summary>
    public void Interact()
    {
        if (isEnabled)
            return;
        isEnabled = true;
        StartRoutine(StartParticle());
    }

    IEnumerator<Wait> StartParticle()
    {
        yield return Wait.Seconds(FuseTime);
        particle?.Play();
        StartRoutine(StopParticle());
    }

    IEnumerator<Wait> StopParticle()
    {
        yield return Wait.Seconds(particleTime);
        if (particle.Exists())
        {
            particle!.Stop();
            particle.Object.SetParent(null, keepWorldPose: true);
            // Left in the scene, the cloud removes itself once its last particle is gone.
            particle.Object.AddComponent<SelfRemovingEffect>();
        }
        isDissolving = true;
        if (dissolveMaterial is not null && spriteRenderer is not null)
        {
            var m = dissolveMaterial.Clone();
            m.SetFloat(dissolveValueName, 1);
            m.SetFloat(EffectAmount, 0);
            spriteRenderer.material = m;
        }
    }

    protected override void OnFrame()
    {
        if (!isDissolving)
            return;
        var material = spriteRenderer?.material;
        // With no material to fade there is nothing to wait for.
        var value = (material?.GetFloat(dissolveValueName, 1) ?? 0) - dissolveForce * GameTime.FrameDelta;
        if (material is not null)
        {
            material.SetFloat(dissolveValueName, value);
            material.SetFloat(EffectAmount, 1 - value);
        }
        if (value <= 0)
        {
            isDissolving = false;
            Object.Destroy();
        }
    }
}
