using Corvanel.Engine.Audio;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;
using Corvanel.Engine.Time;
using Corvanel.Game.Core;
using Corvanel.Game.Core.Tools;

namespace Corvanel.Game.Items.Flight;

/// <summary>
/// A propeller: while on it pushes its body along its up axis with the item's number a second, spins its screw and
/// opens its push zone; switched off, the screw coasts to a stop.
/// </summary>
public class PropellerBehaviour : Component
{
    /// <summary>Template: the item's number is the thrust.</summary>
    public ParameterBehaviour? parameters;

    /// <summary>Template: the spinning part.</summary>
    public SceneObject? screw;

    /// <summary>Degrees a second while on.</summary>
    public float screwRotationForce = 500;

    /// <summary>Spin lost a second while coasting.</summary>
    public float screwStopForce = 100;

    public Body? _rigidbody;
    public Collider? screwTrigger;
    public AudioClip? sound;
    [NotCopied] public SoundSource? audioSource;
    [NotCopied] public bool isEnabled;
    [NotCopied] public bool isStopping;
    [NotCopied] public float currentScrewForce;

    protected override void OnCreated()
    {
        audioSource = GetComponent<SoundSource>();
        if (audioSource is not null)
            audioSource.loop = true;
        if (screwTrigger.Exists())
            screwTrigger.Enabled = false;
    }

    protected override void OnStart()
    {
        if (GetComponent<PhysicalBehaviour>()?.audioSource is { } source && source.Exists())
        {
            audioSource = source;
            audioSource.loop = true;
        }
    }

    public void Interact()
    {
        isEnabled = !isEnabled;
        if (screwTrigger.Exists())
            screwTrigger.Enabled = isEnabled;
        if (isEnabled)
        {
            isStopping = false;
            if (audioSource.Exists())
            {
                audioSource.clip = sound;
                audioSource.loop = true;
                audioSource.Play();
            }
        }
        else
        {
            isStopping = true;
            currentScrewForce = screwRotationForce;
            if (audioSource.Exists())
            {
                audioSource.clip = null;
                audioSource.Stop();
            }
        }
    }

    protected override void OnFrame()
    {
        var dt = GameTime.FrameDelta;
        if (isEnabled)
        {
            var thrust = parameters.Exists() ? parameters._float : 0;
            if (_rigidbody.Exists() && DragTool.draggedObject != Object)
                _rigidbody.AddImpulse(Object.Up * thrust * dt);
            Spin(screwRotationForce * dt);
        }
        else if (isStopping)
        {
            currentScrewForce -= screwStopForce * dt;
            if (currentScrewForce > 0)
                Spin(currentScrewForce * dt);
            else
                isStopping = false;
        }
    }

    // The screw turns about its own vertical axis: seen from the side it sweeps edge-on.
    void Spin(float degrees)
    {
        if (screw.Exists())
            screw.TurnY = ((screw.TurnY - degrees) % 360 + 360) % 360;
    }
}
