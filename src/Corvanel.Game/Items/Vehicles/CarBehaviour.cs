using Corvanel.Engine.Audio;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;
using Corvanel.Engine.Time;
using Corvanel.Game.Core;

namespace Corvanel.Game.Items.Vehicles;

/// <summary>
/// The drive of a wheeled vehicle: activation starts the engine, whose wheel motors ramp up to a fixed speed, and
/// stops it, braking the motors back to zero with the brake light on. Tanks also draw and scroll a track around
/// their wheels. Wheels and visual parts that come loose fall off as free objects.
/// </summary>
public partial class CarBehaviour : Component
{
    /// <summary>Template: the motor joints; each joint's connected body is a wheel.</summary>
    public List<WheelJoint> wheels = [];

    /// <summary>The wheel object of each joint, same index, filled at creation.</summary>
    [NotCopied] public List<SceneObject> wheelsObjects = [];

    /// <summary>Template: decorative colliders, which ignore the car and each other and go with the car.</summary>
    public List<Collider> visualComponents = [];

    /// <summary>Template: decorative parts this component turns once their wheel has come off its joint.</summary>
    public List<SceneObject> visualRotators = [];

    public List<SceneObject> decorativeObjects = [];

    public bool isTank;
    public LineDrawer? lineRenderer;
    public float tankTrackDivider = 500;
    public Collider? leftUpperWheel;
    public Collider? rightUpperWheel;
    [NotCopied] public System.Numerics.Vector2 _AccumulatedOffset;
    public Body? rb;
    public float tankTrackSpeed = 2;
    public float trackAccelerationTime = 3;

    /// <summary>Template: the motors' target speed, positive.</summary>
    public int wheelSpeed = 500;

    /// <summary>Template: the ramp of <see cref="currentSpeed"/> per second, taken once for each wheel.</summary>
    public float acceleration = 15;

    public float visualRotatorSpeed = 100;
    public SceneObject? brakeLight;
    [NotCopied] public float currentSpeed;

    public AudioClip? startSound;
    public AudioClip? workSound;
    public AudioClip? stopSound;

    /// <summary>Template: an engine that idles after a stop and dies after <see cref="timeToTurnEngine"/> seconds.</summary>
    public bool useUpgradedSound;

    public float timeToTurnEngine = 10;
    public AudioClip? poweredEngineStop;
    public AudioClip? idleLoop;
    public AudioClip? idleRev;

    [NotCopied] public SoundSource? audioSource;
    [NotCopied] public bool isEnabled;
    [NotCopied] public bool isBroken;
    [NotCopied] public bool isPoweredEngineLoop;

    /// <summary>The idle-to-dead timer.</summary>
    [NotCopied] public Routine? stopEngineCall;

    [NotCopied] public bool isAcceleration;
    [NotCopied] public bool isBraking;
    [NotCopied] public SceneObject? _transform;

    // Sound hand-overs and the brake light's switch-off, kept so a restart or a breakdown can call them off.
    Routine? idleHandOver;
    Routine? workHandOver;
    Routine? brakeLightOff;
    Routine? trackRamp;
    Collider? ownCollider;

    /// <summary>Seconds of real time before wheels whose joint is already gone are let loose.</summary>
    const float JointCheckDelay = 0.01f;

    /// <summary>Seconds of game time the brake light stays on after the motors stop.</summary>
    const float BrakeLightHold = 0.5f;

    /// <summary>Braking takes the speed down this much faster than accelerating takes it up.</summary>
    const float BrakeFactor = 1.5f;

    public const string WorkSoundCall = "PlayWorkSound";

    protected override void OnCreated()
    {
        _transform = Object;
        ownCollider = GetComponent<Collider>();
        wheelsObjects.Clear();
        foreach (var w in wheels)
        {
            if (w?.ConnectedBody is { } wheel)
                wheelsObjects.Add(wheel.Object);
        }
        if (ownCollider.Exists())
        {
            foreach (var v in visualComponents)
            {
                if (v.Exists())
                    Physics.IgnoreCollision(ownCollider, v);
            }
        }
        for (var i = 0; i < visualComponents.Count; i++)
        {
            for (var j = i + 1; j < visualComponents.Count; j++)
            {
                if (visualComponents[i].Exists() && visualComponents[j].Exists() && visualComponents[i] != visualComponents[j])
                    Physics.IgnoreCollision(visualComponents[i], visualComponents[j]);
            }
        }
        Invoke(LoosenOrphanWheels, JointCheckDelay, realTime: true);
        audioSource = GetComponent<SoundSource>();
        if (audioSource is not null)
            audioSource.loop = true;
    }

    // The physics record's source plays in the effects group; prefer it once every component exists.
    protected override void OnStart()
    {
        if (GetComponent<PhysicalBehaviour>()?.audioSource is { } source && source.Exists())
        {
            audioSource = source;
            audioSource.loop = true;
        }
    }

    /// <summary>Starts or stops the engine; a broken engine ignores it.</summary>
    public void Interact()
    {
        if (isBroken)
            return;
        if (isEnabled)
            SwitchOff();
        else
            SwitchOn();
        isEnabled = !isEnabled;
        if (isTank)
            StartTrackRamp();
    }

    /// <summary>Stops a running engine with its sounds and brakes, and breaks it for good.</summary>
    public void BreakEngine()
    {
        if (isEnabled)
            Interact();
        isBroken = true;
        // A dead engine neither falls into its idle nor dies a second time later.
        StopRoutine(idleHandOver);
        StopRoutine(workHandOver);
        StopRoutine(stopEngineCall);
        idleHandOver = workHandOver = stopEngineCall = null;
        if (isPoweredEngineLoop)
        {
            isPoweredEngineLoop = false;
            if (audioSource.Exists())
            {
                audioSource.clip = null;
                audioSource.Stop();
                audioSource.PlayOneShot(stopSound);
            }
        }
    }

    /// <summary>The running engine's loop.</summary>
    public void PlayWorkSound()
    {
        if (!isEnabled || !audioSource.Exists())
            return;
        audioSource.clip = workSound;
        audioSource.loop = true;
        audioSource.Play();
    }

    /// <summary>Puts every wheel joint's anchor back where its wheel sits.</summary>
    public void ReconnectWheels()
    {
        for (var i = 0; i < wheels.Count && i < wheelsObjects.Count; i++)
        {
            if (wheels[i].Exists() && wheelsObjects[i].Exists())
                wheels[i].Anchor = wheelsObjects[i].LocalPosition;
        }
    }

    public void DisableDecorativeObjects()
    {
        foreach (var o in decorativeObjects)
        {
            if (o.Exists())
                o.SetActive(false);
        }
    }

    void SwitchOff()
    {
        isAcceleration = false;
        isBraking = true;
        if (!audioSource.Exists())
            return;
        if (!useUpgradedSound)
        {
            audioSource.clip = null;
            audioSource.Stop();
            audioSource.PlayOneShot(stopSound);
            return;
        }
        StopRoutine(stopEngineCall);
        StopRoutine(workHandOver);
        stopEngineCall = workHandOver = null;
        audioSource.clip = workSound;
        audioSource.Stop();
        audioSource.PlayOneShot(poweredEngineStop);
        StopRoutine(idleHandOver);
        idleHandOver = Invoke(StartIdling, poweredEngineStop?.Length ?? 0);
    }

    void StartIdling()
    {
        idleHandOver = null;
        if (!audioSource.Exists())
            return;
        audioSource.clip = idleLoop;
        audioSource.loop = true;
        audioSource.Play();
        isPoweredEngineLoop = true;
        stopEngineCall = Invoke(DieFromIdle, timeToTurnEngine);
    }

    void DieFromIdle()
    {
        stopEngineCall = null;
        if (!isPoweredEngineLoop || !audioSource.Exists())
            return;
        audioSource.clip = null;
        audioSource.Stop();
        audioSource.PlayOneShot(stopSound);
        isPoweredEngineLoop = false;
    }

    void SwitchOn()
    {
        isAcceleration = true;
        isBraking = false;
        // A restart ends the stop: no idle falls in later, and the brake light goes out now.
        StopRoutine(idleHandOver);
        StopRoutine(stopEngineCall);
        StopRoutine(brakeLightOff);
        idleHandOver = stopEngineCall = brakeLightOff = null;
        if (brakeLight.Exists())
            brakeLight.SetActive(false);
        if (!audioSource.Exists())
            return;
        StopRoutine(workHandOver);
        if (useUpgradedSound && isPoweredEngineLoop)
        {
            isPoweredEngineLoop = false;
            audioSource.clip = null;
            audioSource.Stop();
            audioSource.PlayOneShot(idleRev);
            workHandOver = Invoke(PlayWorkSound, idleRev?.Length ?? 0);
        }
        else
        {
            audioSource.PlayOneShot(startSound);
            workHandOver = Invoke(PlayWorkSound, startSound?.Length ?? 0);
        }
    }

    protected override void OnFrame()
    {
        var dt = GameTime.FrameDelta;
        if (isEnabled)
        {
            for (var i = 0; i < visualRotators.Count; i++)
            {
                var r = visualRotators[i];
                if (r.Exists() && i < wheels.Count && !wheels[i].Exists())
                    r.LocalAngle -= visualRotatorSpeed * dt;
            }
            if (isAcceleration)
            {
                var k = Direction;
                foreach (var w in wheels)
                {
                    if (!w.Exists())
                        continue;
                    currentSpeed = MathF.Min(wheelSpeed, currentSpeed + acceleration * dt);
                    w.MotorSpeed = -(k * currentSpeed);
                }
                if (currentSpeed >= wheelSpeed)
                    isAcceleration = false;
            }
        }
        else if (isBraking)
        {
            var k = Direction;
            foreach (var w in wheels)
            {
                if (!w.Exists())
                    continue;
                currentSpeed = MathF.Max(0, currentSpeed - BrakeFactor * acceleration * dt);
                w.MotorSpeed = -(k * currentSpeed);
            }
            if (brakeLight.Exists())
                brakeLight.SetActive(true);
            if (currentSpeed <= 0)
            {
                if (brakeLight.Exists())
                {
                    StopRoutine(brakeLightOff);
                    brakeLightOff = Invoke(HideBrakeLight, BrakeLightHold);
                }
                isBraking = false;
            }
        }
        if (isTank && lineRenderer.Exists())
        {
            DrawTrack();
            ScrollTrack(dt);
        }
    }

    void HideBrakeLight()
    {
        brakeLightOff = null;
        if (brakeLight.Exists())
            brakeLight.SetActive(false);
    }

    /// <summary>1 normally, -1 mirrored: the car's own x scale to the nearest whole number, halves to even.</summary>
    float Direction => MathF.Round(Object.LocalScale.X, MidpointRounding.ToEven);

    void LoosenOrphanWheels()
    {
        for (var i = 0; i < wheelsObjects.Count; i++)
        {
            if (i < wheels.Count && !wheels[i].Exists() && wheelsObjects[i].Exists())
                wheelsObjects[i].SetParent(null);
        }
    }

    protected override void OnJointBroke(Joint joint)
    {
        if (joint.ConnectedBody is { } wheel && wheel.Exists())
            wheel.Object.SetParent(null);
    }

    protected override void OnDestroyed()
    {
        foreach (var v in visualComponents)
        {
            if (v.Exists())
                v.Object.Destroy();
        }
    }
}
