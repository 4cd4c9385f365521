/*
 * Interact switches the thrust on and off together with the push zone, flame and sound, and
 * OnFrame turns that state into a push on the body. The body is looked up once, in OnCreated, on
 * this object or a parent; without one the flame and sound still switch but nothing is pushed.
 * Dragging the object pauses only the push, leaving isEnabled and the effects as they are.
 */
using Corvanel.Engine.Audio;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;
using Corvanel.Engine.Time;
using Corvanel.Game.Core;
using Corvanel.Game.Core.Tools;

namespace Corvanel.Game.Items.Flight;

/// <summary>A thruster: while on it pushes its body along its up axis with the item's number a second, flaming.</summary>
public class ThrusterBehaviour : Component
{
    public ParticleEmitter? particle;
    public SceneObject? pushTrigger;
    public AudioClip? workSound;

    /// <summary>Template: the item's number is the thrust.</summary>
    public ParameterBehaviour? parameters;

    [NotCopied] public Body? rb;
    [NotCopied] public SceneObject? tr;
    [NotCopied] public SoundSource? audioSource;
    [NotCopied] public bool isEnabled;

    protected override void OnCreated()
    {
        rb = GetComponent<Body>() ?? Object.GetComponentInParent<Body>();
        tr = Object;
        audioSource = GetComponent<SoundSource>();
        if (audioSource is not null)
            audioSource.loop = true;
    }

    protected override void OnStart()
    {
        // PhysicalBehaviour's source, when it exists, replaces the one found in OnCreated, so
        // Interact plays and stops the sound there.
        if (GetComponent<PhysicalBehaviour>()?.audioSource is { } source && source.Exists())
        {
            audioSource = source;
            audioSource.loop = true;
        }
    }

    public void Interact()
    {
        isEnabled = !isEnabled;
        // Flipped, not set: a zone that starts open closes at the first switch.
        if (pushTrigger.Exists())
            pushTrigger.SetActive(!pushTrigger.ActiveSelf);
        if (isEnabled)
        {
            if (particle.Exists())
                particle.Play();
            if (audioSource.Exists())
            {
                audioSource.clip = workSound;
                audioSource.loop = true;
                audioSource.Play();
            }
        }
        else
        {
            if (particle.Exists())
                particle.Stop();
            if (audioSource.Exists())
            {
                audioSource.clip = null;
                audioSource.Stop();
            }
        }
    }

    protected override void OnFrame()
    {
        if (!isEnabled || !rb.Exists() || DragTool.draggedObject == Object)
            return;
        var thrust = parameters.Exists() ? parameters._float : 0;
        // Scaling by the frame time makes one second of impulses add up to the thrust at any frame
        // rate: 60 at 0.02 s gives 1.2 a frame.
        rb.AddImpulse(Object.Up * thrust * GameTime.FrameDelta);
    }
}
