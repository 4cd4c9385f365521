/*
 * Steers one drone from the player's input. SetDroneControl stores the drone with its grappler and
 * body and wakes this object, OnFrame then steers until StopDroneControl clears them and puts the
 * object to sleep again. Sideways speed is written straight to the body, but height only moves the
 * drone's target, and the lift comes from the drone's own OnStep. The drone calls in through
 * Instance, both to be taken or released and when it is destroyed.
 */
using System.Numerics;
using Corvanel.Engine;
using Corvanel.Engine.Input;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Time;
using Corvanel.Game.Core;

namespace Corvanel.Game.Items.Machines;

/// <summary>
/// The scene's remote control for one drone at a time: a stick (or W A S D) steers it sideways and changes its
/// height, a button works its grappler, another activates what the grappler holds, and a toggle makes the camera
/// follow it.
/// </summary>
public class DroneController : Component
{
    public static DroneController? Instance;

    public SceneObject? uiLayout;

    /// <summary>The panel's steering stick; W A S D steer while it rests.</summary>
    public FixedJoystick? movementJoystick;

    public SceneObject? followButtonBlocker;
    public SceneObject? stopFollowExtraButton;
    public SceneObject? activateGrappableButton;
    public float horizontalSpeed = 5;
    public float verticalSpeed = 2;
    public float tiltTorque = 5;
    public float tiltDamping = 2;
    public float maxTiltAngle = 20;
    public DroneBehaviour? currentDrone;
    public DroneGrappler? currentGrappler;
    public Engine.Physics.Body? rb;
    public bool isControlling;
    public bool hasMovedVertically;
    public bool isFollowing;
    public SceneObject? currentlyFollowing;

    /// <summary>Stick travel ignored about the centre.</summary>
    const float DeadBand = 0.15f;

    /// <summary>A speed difference too small to correct.</summary>
    const float SpeedSlop = 0.01f;

    /// <summary>Share of the sideways speed lost per second once the stick is let go.</summary>
    const float Glide = 10;

    protected override void OnCreated()
    {
        // A second controller destroys itself and leaves Instance alone; one whose predecessor has
        // been destroyed takes its place.
        if (Instance.Exists() && Instance != this)
        {
            Object.Destroy();
            return;
        }
        Instance = this;
        Object.SetActive(false);
        uiLayout?.SetActive(false);
    }

    protected override void OnDestroyed()
    {
        // A duplicate being destroyed must not clear the reference to the controller in use.
        if (Instance == this)
            Instance = null;
    }

    public void SetDroneControl(DroneBehaviour? drone)
    {
        // Any call while a drone is held only releases it, even when another drone is passed;
        // taking that one needs a further call.
        if (drone is null || currentDrone.Exists())
        {
            StopDroneControl();
            return;
        }
        // One remote at a time: a creature under direct control is let go before the drone is taken.
        if (Creatures.HumanoidController.Instance.Exists())
            Creatures.HumanoidController.Instance!.StopControl();
        currentDrone = drone;
        currentGrappler = drone.grappler;
        rb = drone.rb;
        hasMovedVertically = false;
        // Interact is a toggle, so calling it on a running drone would switch it off. Switching on
        // also gives the drone its target height.
        if (!drone.isEnabled)
            drone.Interact();
        isControlling = true;
        Object.SetActive(true);
        uiLayout?.SetActive(true);
        SetInteractGrappable();
    }

    /// <summary>
    /// Ends control but does not switch the drone off, so it goes on hovering at its last target.
    /// </summary>
    public void StopDroneControl()
    {
        // Returns when nothing is held or this object is gone. If the held drone has been
        // destroyed, isControlling is still true and the clean-up below runs.
        if (!currentDrone.Exists() && !isControlling || !Object.Exists())
            return;
        isControlling = false;
        currentDrone = null;
        currentGrappler = null;
        rb = null;
        if (isFollowing)
            StopFollow();
        // With currentDrone already null this can only hide the button.
        SetInteractGrappable();
        Object.SetActive(false);
        uiLayout?.SetActive(false);
    }

    public void StopFollow()
    {
        CameraMovement.Instance?.SetFollow(null, false);
        currentlyFollowing = null;
        isFollowing = false;
        followButtonBlocker?.SetActive(false);
        stopFollowExtraButton?.SetActive(false);
    }

    public void Follow()
    {
        if (isFollowing)
        {
            StopFollow();
            return;
        }
        // Checked after the branch above, so following can still be ended when the drone no longer
        // exists.
        if (!currentDrone.Exists())
            return;
        CameraMovement.Instance?.SetFollow(currentDrone!.Object, true);
        currentlyFollowing = currentDrone!.Object;
        isFollowing = true;
        stopFollowExtraButton?.SetActive(true);
        followButtonBlocker?.SetActive(true);
    }

    /// <summary>
    /// Hides the button first, then shows it only if the grappler holds an existing object with an
    /// Interactable.
    /// </summary>
    public void SetInteractGrappable()
    {
        activateGrappableButton?.SetActive(false);
        if (currentDrone.Exists() && currentGrappler.Exists() && currentGrappler!.hasGrabbed
            && currentGrappler.grabbedObject.Exists() && currentGrappler.grabbedObject!.GetComponent<Interactable>() is not null)
            activateGrappableButton?.SetActive(true);
    }

    public void InteractGrabbed()
    {
        // Looks at the held object anew, as it may have gone since the button was last refreshed.
        if (currentGrappler.Exists() && currentGrappler!.grabbedObject.Exists()
            && currentGrappler.grabbedObject!.GetComponent<Interactable>() is { } point)
            point.Interact();
    }

    public void OnGrapplerButtonPressed()
    {
        if (isControlling && currentGrappler.Exists())
            currentGrappler!.Interact();
    }

    /// <summary>The stick, or W A S D where the stick rests.</summary>
    Vector2 Stick()
    {
        var stick = movementJoystick.Exists() ? movementJoystick!.Direction : Vector2.Zero;
        // Keys count only while the stick is exactly at zero; a missing stick counts as resting.
        // Opposite keys cancel out, and D with W gives (1, 1), full travel on both axes.
        if (stick == Vector2.Zero && !GameKeys.Blocked)
        {
            var keys = new Vector2(
                (PlayerInput.IsHeld(Key.D) ? 1 : 0) - (PlayerInput.IsHeld(Key.A) ? 1 : 0),
                (PlayerInput.IsHeld(Key.W) ? 1 : 0) - (PlayerInput.IsHeld(Key.S) ? 1 : 0));
            stick = keys;
        }
        return stick;
    }

    protected override void OnFrame()
    {
        if (!isControlling || !currentDrone.Exists() || !currentDrone!.isEnabled || rb is null)
            return;
        var stick = Stick();
        var (h, v) = (stick.X, stick.Y);
        var dt = GameTime.Delta;

        var velocity = rb.Velocity;
        if (MathF.Abs(h) > DeadBand)
        {
            // Half travel at the default speed gives 2.5, reached at once. Only X is replaced, so
            // the vertical speed stays with the hover spring.
            var wanted = h * horizontalSpeed;
            if (MathF.Abs(velocity.X - wanted) > SpeedSlop)
                rb.Velocity = velocity with { X = wanted };
        }
        else if (MathF.Abs(velocity.X) > SpeedSlop)
        {
            // A frame of 0.02 seconds keeps 80% of the speed, and one of 0.1 or longer stops it
            // outright; without the clamp a long frame would reverse it.
            rb.Velocity = velocity with { X = velocity.X * (1 - Math.Clamp(Glide * dt, 0, 1)) };
        }

        if (MathF.Abs(v) > DeadBand)
        {
            currentDrone.SetHeight(v * verticalSpeed * dt);
            hasMovedVertically = true;
        }
        else if (hasMovedVertically)
        {
            // Runs once on release, so the drone holds where it is and does not chase a target
            // that has run ahead. Repeated every frame, it would move the target along with the
            // drone and leave the spring nothing to pull against.
            currentDrone.SetTargetYToCurrentPosition();
            hasMovedVertically = false;
        }

        // Leans against the sideways speed: with the default values, moving right at 5 gives -20
        // degrees and at 2.5 gives -10.
        var target = Math.Clamp(-(rb.Velocity.X * maxTiltAngle) / horizontalSpeed, -maxTiltAngle, maxTiltAngle);
        var current = rb.Rotation;
        // Reads 350 degrees as -10, so the drone rights itself the short way round.
        if (current > 180)
            current -= 360;
        // Comes on top of the levelling torque from the drone's own OnStep, which pulls towards 0
        // all the while, so the two settings need tuning together.
        rb.AddTorque(((target - current) * tiltTorque - rb.AngularVelocity * tiltDamping) * dt);
    }
}
