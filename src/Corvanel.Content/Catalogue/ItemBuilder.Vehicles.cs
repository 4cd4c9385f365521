using System.Numerics;
using Corvanel.Content.Effects;
using Corvanel.Content.Sounds;
using Corvanel.Engine;
using Corvanel.Engine.Audio;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;
using Corvanel.Game.Core;
using Corvanel.Game.Items.Flight;
using Corvanel.Game.Items.Vehicles;
using Corvanel.Game.Items.Weapons;
using Corvanel.Game.Items.Zones;

namespace Corvanel.Content.Catalogue;

// Vehicles and flying parts: wheels on suspension, engines, tracks, loose body parts, wings and jets.
public sealed partial class ItemBuilder
{
    /// <summary>How stiff a vehicle's suspension is, in swings a second, and how quickly a bounce dies.</summary>
    const float SuspensionFrequency = 5f, SuspensionDamping = 0.7f;

    /// <summary>
    /// A car's drive: activation starts and stops the engine that turns every wheel added by <see cref="Wheel"/>;
    /// <paramref name="brakeLightAt"/> is the rear lamp lit while braking.
    /// </summary>
    public ItemBuilder Drives(int speed, float acceleration, (float x, float y) brakeLightAt, string brakeLightArt = "vehicles/brake-light")
    {
        var car = Root.AddComponent<CarBehaviour>();
        car.rb = RigidBody;
        car.wheelSpeed = speed;
        car.acceleration = acceleration;
        car.startSound = VehicleSounds.CarStart.Clip;
        car.workSound = VehicleSounds.CarRun.Clip;
        car.stopSound = VehicleSounds.CarStop.Clip;
        var light = AddPicture("Brake light", brakeLightArt, Root, brakeLightAt, (Drawer?.sortingOrder ?? 0) + 2);
        var glow = light.Object.AddComponent<Light2D>();
        glow.color = new Color(1f, 0.25f, 0.2f);
        glow.radius = 1.5f;
        glow.innerRadius = 0.3f;
        light.Object.SetActive(false);
        car.brakeLight = light.Object;
        return Activates(car, nameof(CarBehaviour.Interact));
    }

    /// <summary>The one solid box of a vehicle's body, in art pixels: the rest of its picture is cabin and roof.</summary>
    public ItemBuilder Chassis((float w, float h) size, (float x, float y) centre) =>
        Box(new Vector2(size.w, size.h) / PixelsPerUnit, Pixel(centre.x, centre.y));

    /// <summary>
    /// Another solid box of the body beside the chassis, in art pixels: a seat, a bulkhead, the engine bay. The
    /// cabin above them stays open, so a creature can be lowered in and lifted out.
    /// </summary>
    public ItemBuilder Panel((float w, float h) size, (float x, float y) centre)
    {
        var box = Root.AddComponent<BoxCollider>();
        box.Size = new Vector2(size.w, size.h) / PixelsPerUnit;
        box.Offset = Pixel(centre.x, centre.y);
        box.Friction = DefaultFriction;
        box.Bounciness = DefaultBounciness;
        return this;
    }

    /// <summary>An engine that falls to an idle when stopped and dies after <paramref name="idleSeconds"/>.</summary>
    public ItemBuilder Idles(SoundRecipe work, SoundRecipe throttleOff, SoundRecipe idle, SoundRecipe rev, float idleSeconds)
    {
        var car = RequireCar();
        car.useUpgradedSound = true;
        car.workSound = work.Clip;
        car.poweredEngineStop = throttleOff.Clip;
        car.idleLoop = idle.Clip;
        car.idleRev = rev.Clip;
        car.timeToTurnEngine = idleSeconds;
        return this;
    }

    /// <summary>
    /// A driven wheel centred at a point in the body's art, on a sprung axle with a motor of
    /// <paramref name="torque"/>; it comes off under <paramref name="breakForce"/>.
    /// </summary>
    public Body Wheel(string name, string art, float mass, (float x, float y) centrePixel, float torque, float breakForce = float.PositiveInfinity)
    {
        var car = RequireCar();
        var wheel = AddPart(name, art, mass, MaterialType.Other, centrePixel, sortingOrder: (Drawer?.sortingOrder ?? 0) + 1);
        Runtime.DestroyImmediate(wheel.box);
        var circle = wheel.obj.AddComponent<CircleCollider>();
        circle.Radius = wheel.drawer.sprite!.Size.X / 2f;
        circle.Friction = 1.1f;
        circle.Bounciness = 0.1f;
        wheel.body.Inertia = 0;
        var axle = Root.AddComponent<WheelJoint>();
        axle.ConnectedBody = wheel.body;
        axle.Anchor = wheel.obj.LocalPosition;
        axle.Axis = Vector2.UnitY;
        axle.Frequency = SuspensionFrequency;
        axle.DampingRatio = SuspensionDamping;
        axle.UseMotor = true;
        axle.MaxMotorTorque = torque;
        axle.BreakForce = breakForce;
        car.wheels.Add(axle);
        return wheel.body;
    }

    /// <summary>
    /// A body part held on by a fixed joint that tears at <paramref name="breakForce"/>: loose, it falls away as an
    /// item of its own and only then collides.
    /// </summary>
    public Part LoosePart(string name, string art, float mass, MaterialType material, (float x, float y) centrePixel, float breakForce)
    {
        var part = AddPart(name, art, mass, material, centrePixel, sortingOrder: (Drawer?.sortingOrder ?? 0) + 1);
        var joint = part.obj.AddComponent<FixedJoint>();
        joint.ConnectedBody = RigidBody;
        joint.BreakForce = breakForce;
        part.box.Enabled = false;
        var element = part.obj.AddComponent<CarElement>();
        element.joint = joint;
        element.physicalBehaviour = part.record;
        element.checkJointOnStart = true;
        element.particle = GunEffects.BarrelSmoke(part.obj, Vector2.Zero, 0.6f);
        part.obj.AddComponent<VehiclePartBreak>()._collider = part.box;
        return part;
    }

    /// <summary>A tank's track: a line of <paramref name="art"/> links drawn around the wheels, first and last wheels at its ends.</summary>
    public ItemBuilder Tracks(string art, float width)
    {
        var car = RequireCar();
        car.isTank = true;
        var o = new SceneObject("Track");
        o.SetParent(Root, keepWorldPose: false);
        var line = o.AddComponent<LineDrawer>();
        line.worldSpace = true;
        line.width = width;
        line.texture = SvgSprites.TextureOf(art, PixelsPerUnit);
        line.textureLength = 0.25f;
        line.sortingOrder = (Drawer?.sortingOrder ?? 0) + 2;
        car.lineRenderer = line;
        var first = car.wheels[0].ConnectedBody!.Object.GetComponent<Collider>();
        var last = car.wheels[^1].ConnectedBody!.Object.GetComponent<Collider>();
        car.leftUpperWheel = first;
        car.rightUpperWheel = last;
        return this;
    }

    /// <summary>Keeps the hull upright and level on water.</summary>
    public ItemBuilder Floats(float balance)
    {
        var boat = Root.AddComponent<BoatBehaviour>();
        boat.physicalBehaviour = RequireRecord();
        boat.balanceForce = balance;
        return this;
    }

    /// <summary>How quickly the body's spin dies away, a share a second: the pull of the water on a hull.</summary>
    public ItemBuilder Drag(float angular)
    {
        RigidBody!.AngularDrag = angular;
        return this;
    }

    /// <summary>A wing: lift at <paramref name="liftPixel"/>, a fuel tank that bursts into <paramref name="blast"/>.</summary>
    public ItemBuilder Lifts(float lift, (float x, float y) liftPixel, SceneObject? blast)
    {
        var wing = Root.AddComponent<WingBehavior>();
        wing.liftForce = lift;
        wing.liftPoint = AddMarker("Lift point", liftPixel);
        wing.explosionPrefab = blast;
        wing.fireEffect = VehicleEffects.Flame(Root, "Fuel fire", Pixel(liftPixel.x, liftPixel.y), 0.8f);
        return this;
    }

    /// <summary>A flat plate that pushes along its normal with its speed.</summary>
    public ItemBuilder Planes(float drag)
    {
        Root.AddComponent<AirfoilBehaviour>().dragMultiplier = drag;
        return this;
    }

    /// <summary>A jet that pushes along its up with the item's number, flaming out of <paramref name="nozzle"/>.</summary>
    public ItemBuilder Thrusts((float value, float min, float max) force, (float x, float y) nozzle)
    {
        var jet = Root.AddComponent<ThrusterBehaviour>();
        Number("Force", force.value, force.min, force.max);
        jet.parameters = Root.GetComponent<ParameterBehaviour>();
        jet.workSound = VehicleSounds.Thruster.Clip;
        var flame = VehicleEffects.Flame(Root, "Jet", Pixel(nozzle.x, nozzle.y), 1.2f);
        // The flame streams out of the bottom, against the push.
        flame.Object.LocalAngle = 180;
        jet.particle = flame;
        return Activates(jet, nameof(ThrusterBehaviour.Interact));
    }

    /// <summary>A propeller: its screw spins about <paramref name="hubPixel"/> and pushes along the item's up.</summary>
    public ItemBuilder Spins(string screwArt, (float x, float y) hubPixel, (float value, float min, float max) force)
    {
        var propeller = Root.AddComponent<PropellerBehaviour>();
        Number("Force", force.value, force.min, force.max);
        propeller.parameters = Root.GetComponent<ParameterBehaviour>();
        propeller._rigidbody = RigidBody;
        propeller.sound = VehicleSounds.Propeller.Clip;
        var screw = AddPicture("Screw", screwArt, Root, hubPixel, (Drawer?.sortingOrder ?? 0) + 1);
        propeller.screw = screw.Object;
        var zone = AddMarker("Push zone", (hubPixel.x, hubPixel.y + 24));
        zone.layer = 2;
        var trigger = zone.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector2(screw.sprite!.Size.X, 1.5f);
        propeller.screwTrigger = trigger;
        zone.AddComponent<PropellerTrigger>();
        return Activates(propeller, nameof(PropellerBehaviour.Interact));
    }

    CarBehaviour RequireCar() => Root.GetComponent<CarBehaviour>()
        ?? throw new InvalidOperationException($"{Root.name}: give the drive before its wheels.");
}
