/*
 * Keeps a switched-on drone at targetY and level, by forces that OnStep puts on its body. The
 * target is the sum of offsetHeight, the ground found at switch-on, and hoverHeight, the height
 * above it; the methods that change one of them set the target again. Interact switches the drone,
 * looks for the ground and starts the sounds, with the loop waiting for the start sound to end.
 * DroneController steers through SetHeight and SetTargetYToCurrentPosition, and the height is
 * shared with parameterBehaviour where there is one.
 */
using System.Numerics;
using Corvanel.Engine;
using Corvanel.Engine.Audio;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;
using Corvanel.Engine.Time;
using Corvanel.Game.Core;

namespace Corvanel.Game.Items.Machines;

/// <summary>
/// A drone: switched on, it holds the player's height above the ground found under it with a damped spring, keeps
/// itself level with a damped torque, and flaps its rotor blades.
/// </summary>
public class DroneBehaviour : Component
{
    public ParameterBehaviour? parameterBehaviour;
    public DroneGrappler? grappler;
    public bool isEnabled;
    public float hoverHeight = 2;
    public float hoverForce = 10;
    public float hoverDamping = 5;

    /// <summary>Template: parts made independent at creation and destroyed with the drone.</summary>
    public List<SceneObject> clearParents = [];

    public List<SceneObject> propellers = [];
    public List<SpriteDrawer> propellerRenderers = [];
    public List<bool> reversePropellerDirection = [];
    public float rotationSpeed = 20;
    public int frontOrder = 2;
    public int backOrder;
    public float rotationSpringStrength = 0.5f;
    public float rotationDampingStrength = 0.3f;
    public AudioClip? startSound;
    public AudioClip? loopSound;
    public AudioClip? stopSound;
    public SoundSource? cachedAudioSource;
    public float targetY;
    public Body? rb;
    public bool hasTargetHeight;
    /// <summary>
    /// Y of the ground found by the last FindGround, or 0 when there was none, which makes
    /// hoverHeight a plain world height.
    /// </summary>
    public float offsetHeight;
    public List<Collider> ignoredColliders = [];

    /// <summary>How far down the drone looks for the ground it holds its height over.</summary>
    const float GroundSearch = 200;

    /// <summary>The narrowest a blade is drawn, as a share of its width.</summary>
    const float NarrowestBlade = 0.15f;

    readonly List<RayHit> hits = [];
    Routine? pendingLoop;

    protected override void OnCreated()
    {
        rb = Object.GetComponent<Body>();
        // Gathered before the parts are detached below: once detached they are no longer children,
        // and FindGround would take their colliders for ground.
        Object.GetComponentsInChildren(true, ignoredColliders);
        for (var i = 0; i < ignoredColliders.Count; i++)
        {
            // Starting at i + 1 takes each pair once: three colliders give 0-1, 0-2 and 1-2.
            for (var j = i + 1; j < ignoredColliders.Count; j++)
                Physics.IgnoreCollision(ignoredColliders[i], ignoredColliders[j]);
        }
        foreach (var part in clearParents)
            part.SetParent(null);
        TryGetAudioSource();
        if (parameterBehaviour is not null)
            hoverHeight = parameterBehaviour._float;
    }

    public void Interact()
    {
        if (!Enabled)
            return;
        isEnabled = !isEnabled;
        if (!isEnabled)
        {
            hasTargetHeight = false;
            // The flag is already false here, so passing true would return early and leave the
            // loop playing.
            PlayStopSound(false);
            return;
        }
        if (startSound is not null)
            TryGetAudioSource().PlayOneShot(startSound);
        if (loopSound is not null)
        {
            // Drops a loop start that is still waiting, so only one is pending. The new one waits
            // for the length of the start sound, or zero seconds without one.
            StopRoutine(pendingLoop);
            pendingLoop = Invoke(PlayLoopSound, startSound?.Length ?? 0);
        }
        FindGround();
    }

    /// <summary>Hands the drone to the scene's remote control, or takes it back.</summary>
    public void Control()
    {
        if (!Enabled || DroneController.Instance is not { } controller || !controller.Exists())
            return;
        controller.SetDroneControl(controller.currentDrone == this ? null : this);
    }

    /// <summary>
    /// Sets the target from the ground below. Ground at Y 3 with a height of 2 gives a targetY of
    /// 5.
    /// </summary>
    void FindGround()
    {
        var height = parameterBehaviour?._float ?? hoverHeight;
        Physics.RaycastAll(Object.Position, -Vector2.UnitY, GroundSearch, hits);
        foreach (var hit in hits)
        {
            // The ray starts at the drone's own position and can meet its own colliders; the first
            // hit in the list that is not one of them counts as ground.
            if (ignoredColliders.Contains(hit.collider))
                continue;
            offsetHeight = hit.point.Y;
            hoverHeight = height;
            targetY = offsetHeight + hoverHeight;
            hasTargetHeight = true;
            hits.Clear();
            return;
        }
        hits.Clear();
        // Nothing below: hold where it is.
        offsetHeight = 0;
        targetY = hoverHeight = Object.Position.Y;
        hasTargetHeight = true;
        WriteParameter();
    }

    /// <summary>
    /// Moves the target by a height difference. The ground is not searched again, so the height
    /// stays relative to the offset found at switch-on.
    /// </summary>
    public void SetHeight(float delta)
    {
        hoverHeight += delta;
        targetY = hoverHeight + offsetHeight;
        hasTargetHeight = true;
        WriteParameter();
    }

    public void SetTargetYToCurrentPosition()
    {
        if (rb is null)
            return;
        // Aims one physics step ahead of the present position: rising at 3 with a step of 0.02
        // puts the target 0.06 higher. hoverHeight is then worked back from it, so that the sum
        // with offsetHeight still holds.
        targetY = Object.Position.Y + rb.Velocity.Y * GameTime.StepDelta;
        hoverHeight = targetY - offsetHeight;
        hasTargetHeight = true;
        WriteParameter();
    }

    /// <summary>
    /// Takes the height from the parameter, the opposite way to SetHeight, which writes it there.
    /// </summary>
    public void UpdateHoverHeight()
    {
        if (parameterBehaviour is not null)
            hoverHeight = parameterBehaviour._float;
        targetY = hoverHeight + offsetHeight;
        hasTargetHeight = true;
    }

    public void PlayStopSound(bool checkWorkingState)
    {
        if (checkWorkingState && !isEnabled)
            return;
        // A loop still waiting for the start sound would otherwise begin after the stop sound.
        StopRoutine(pendingLoop);
        pendingLoop = null;
        var source = TryGetAudioSource();
        if (source.IsPlaying)
            source.Stop();
        if (stopSound is not null)
            source.PlayOneShot(stopSound);
    }

    public void PlayLoopSound()
    {
        pendingLoop = null;
        // Checked again because this runs after a delay, in which the drone may have been switched
        // off.
        if (!isEnabled || loopSound is null)
            return;
        var source = TryGetAudioSource();
        source.clip = loopSound;
        source.loop = true;
        source.Play();
    }

    public SoundSource TryGetAudioSource()
    {
        // Tests existence, not just null, so a source that has been destroyed is replaced by a
        // found or new one.
        if (cachedAudioSource.Exists())
            return cachedAudioSource!;
        cachedAudioSource = Object.GetComponent<SoundSource>() ?? Object.AddComponent<SoundSource>();
        return cachedAudioSource;
    }

    protected override void OnStep()
    {
        if (!isEnabled || !hasTargetHeight || rb is null)
            return;
        var d = targetY - Object.Position.Y;
        // A damped spring: with the default values, 2 below the target and rising at 1 gives 20 -
        // 5 = 15. The weight is added only below the target; at or above it gravity is left to
        // help bring the drone down.
        var lift = d * hoverForce - rb.Velocity.Y * hoverDamping;
        if (d > 0)
            lift += MathF.Abs(Physics.Gravity.Y) * rb.Mass;
        rb.AddForce(new Vector2(0, lift));
        // Turns the body back towards rotation 0: at 10 degrees and not spinning, the default
        // strength gives a torque of -5.
        rb.AddTorque(-(rb.Rotation * rotationSpringStrength) - rb.AngularVelocity * rotationDampingStrength);
    }

    protected override void OnFrame()
    {
        if (!isEnabled)
            return;
        // The sine's absolute value swings the width between 0 and 1, and the lower limit keeps a
        // blade from vanishing edge-on.
        var w = Math.Clamp(MathF.Abs(MathF.Sin(GameTime.Now * rotationSpeed)), NarrowestBlade, 1);
        for (var i = 0; i < propellers.Count; i++)
        {
            if (!propellers[i].Exists())
                continue;
            // The direction list may be shorter than the blade list; a blade without an entry is
            // not reversed. A negative width mirrors it.
            var reverse = i < reversePropellerDirection.Count && reversePropellerDirection[i];
            propellers[i].LocalScale = new Vector3(reverse ? -w : w, 1, 1);
        }
        foreach (var r in propellerRenderers)
        {
            if (r.Exists())
                r.sortingOrder = w > 0.5f ? frontOrder : backOrder;
        }
    }

    protected override void OnDestroyed()
    {
        if (DroneController.Instance is { } controller && controller.Exists() && controller.currentDrone == this)
            controller.SetDroneControl(null);
        // These parts were detached at creation, so they do not go with the drone's own object and
        // must be destroyed here.
        foreach (var part in clearParents)
        {
            if (part.Exists())
                part.Destroy();
        }
    }

    /// <summary>
    /// Keeps the parameter equal to hoverHeight, since FindGround and UpdateHoverHeight read it
    /// back and would otherwise undo the change.
    /// </summary>
    void WriteParameter()
    {
        if (parameterBehaviour is not null)
            parameterBehaviour._float = hoverHeight;
    }
}
