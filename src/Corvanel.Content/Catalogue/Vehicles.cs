using System.Numerics;
using Corvanel.Content.Effects;
using Corvanel.Content.Sounds;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;
using Corvanel.Game.Core;
using Corvanel.Game.Core.Helpers;
using Corvanel.Game.Core.Inventory;
using Corvanel.Game.Items.Vehicles;
using Corvanel.Game.Items.Weapons;
using static Corvanel.Content.Catalogue.ItemBuilder;

namespace Corvanel.Content.Catalogue;

// The vehicles page: cars, the tank, the boat, the motor wheel and the parts flying machines are built from.
public static partial class Catalogue
{
    static partial void AddTransport(List<ItemData> entries)
    {
        entries.Add(Car());
        entries.Add(Truck());
        entries.Add(Bus());
        entries.Add(Tank());
        entries.Add(Boat());
        entries.Add(MotorWheel());
        entries.Add(Wing());
        entries.Add(Airfoil());
        entries.Add(Propeller());
        entries.Add(Thruster());
        AddAircraft(entries);
    }

    /// <summary>Further flying machines, listed after the parts they are built from.</summary>
    static partial void AddAircraft(List<ItemData> entries);

    static ItemBuilder Vehicle(int id, string name, string description) => Item(id, ItemCategory.Transport, name, description);

    /// <summary>
    /// What the car, the truck and the bus share: a metal body drawn over whoever rides in it, its own icon beside its
    /// <paramref name="art"/>, and a low clang when it is knocked.
    /// </summary>
    static ItemBuilder RoadVehicle(int id, string name, string description, string art, float mass) =>
        Vehicle(id, name, description)
            .Body(art, mass, MaterialType.Metal, sortingOrder: 30)
            .Icon(art + "-icon")
            .Knocks(Impacts.MetalClangLow);

    /// <summary>
    /// A hatchback with a front seat and a rear bench. The shell is drawn over whoever rides, the cabin behind
    /// them; the floor, the seats, the boot and the engine bay are solid and the cabin above them is open. The door
    /// and the bumper come off in a crash.
    /// </summary>
    static ItemData Car()
    {
        var b = RoadVehicle(7000, "Car", "A small hatchback with two seats. Sit a passenger in it; activate to start or stop the engine, and it brakes with its light on.",
                "vehicles/car", mass: 110)
            .Chassis(size: (304, 12), centre: (160, 26))
            .Panel(size: (32, 52), centre: (16, 46))
            .Panel(size: (96, 56), centre: (272, 48))
            .Panel(size: (156, 12), centre: (110, 38))
            .Drives(speed: 600, acceleration: 60, brakeLightAt: (5, 60));
        b.AddPicture("Cabin", "vehicles/car-inside", b.Root, (160, 70), sortingOrder: CabinOrder);
        b.Wheel("Rear wheel", "vehicles/car-wheel", mass: 5, (60, 28), torque: 2400, breakForce: 16000);
        b.Wheel("Front wheel", "vehicles/car-wheel", mass: 5, (256, 28), torque: 2400, breakForce: 16000);
        b.LoosePart("Door", "vehicles/car-door", mass: 5, MaterialType.Metal, (152, 48), breakForce: 3500);
        b.LoosePart("Bumper", "vehicles/car-bumper", mass: 2, MaterialType.Metal, (308, 30), breakForce: 2400);
        return b;
    }

    /// <summary>Drawing order of a cabin's far side and seats: behind every part of a creature sitting in it.</summary>
    const int CabinOrder = 2;

    /// <summary>
    /// A box truck whose diesel idles a while after it stops. The cargo box is solid; the cab seats a driver like
    /// the car does, open above its seat.
    /// </summary>
    static ItemData Truck()
    {
        var b = RoadVehicle(7001, "Truck", "A heavy box truck with room for a driver. Its diesel idles for a while after you stop it, and revs back up when you go again.",
                "vehicles/truck", mass: 180)
            .Chassis(size: (344, 12), centre: (176, 34))
            .Panel(size: (220, 100), centre: (114, 90))
            .Panel(size: (64, 12), centre: (268, 46))
            .Panel(size: (8, 44), centre: (232, 62))
            .Panel(size: (20, 56), centre: (342, 56))
            .Drives(speed: 450, acceleration: 25, brakeLightAt: (3, 51))
            .Idles(VehicleSounds.TruckRun, VehicleSounds.TruckPoweredStop, VehicleSounds.TruckIdle, VehicleSounds.TruckRev, idleSeconds: 10);
        b.AddPicture("Cab", "vehicles/truck-inside", b.Root, (176, 76), sortingOrder: CabinOrder);
        b.Wheel("Rear wheel", "vehicles/truck-wheel", mass: 6, (48, 22), torque: 3600, breakForce: 24000);
        b.Wheel("Middle wheel", "vehicles/truck-wheel", mass: 6, (140, 22), torque: 3600, breakForce: 24000);
        b.Wheel("Front wheel", "vehicles/truck-wheel", mass: 6, (292, 22), torque: 3600, breakForce: 24000);
        return b;
    }

    /// <summary>
    /// A bus with four rows of seats behind the driver's: like the car, its walls are drawn over the riders and its
    /// cabin is open above the seats. Its menu switches between the outside and a view through the walls.
    /// </summary>
    static ItemData Bus()
    {
        var b = RoadVehicle(7002, "Bus", "Seats for a whole crowd. Choose \"Set Inside\" from its menu to see who is riding.",
                "vehicles/bus", mass: 220)
            .Chassis(size: (376, 16), centre: (192, 28))
            .Panel(size: (320, 10), centre: (180, 41))
            .Panel(size: (8, 58), centre: (4, 47))
            .Panel(size: (28, 52), centre: (368, 44))
            .Drives(speed: 420, acceleration: 20, brakeLightAt: (5, 48));
        b.AddPicture("Inside", "vehicles/bus-inside", b.Root, (192, 72), sortingOrder: CabinOrder);
        b.Wheel("Rear wheel", "vehicles/truck-wheel", mass: 6, (74, 22), torque: 4200, breakForce: 24000);
        b.Wheel("Front wheel", "vehicles/truck-wheel", mass: 6, (302, 22), torque: 4200, breakForce: 24000);
        var layers = b.Root.AddComponent<TransportLayerSystem>();
        layers.physicalBehaviours = [b.Record!];
        var outside = new TransportLayerSystem.TransportLayer { layerName = "Outside" };
        outside.OnLayerSet.Bind(layers, nameof(TransportLayerSystem.SetNonTransparent), b.Drawer!);
        var inside = new TransportLayerSystem.TransportLayer { layerName = "Inside" };
        inside.OnLayerSet.Bind(layers, nameof(TransportLayerSystem.SetTransparent), b.Drawer!);
        layers.transportLayers = [outside, inside];
        return b;
    }

    /// <summary>A tank: tracks, a turret on a fixed mount and a barrel that fires shells.</summary>
    static ItemData Tank()
    {
        var b = Vehicle(7100, "Tank", "Tracks, a turret and a gun. Activate the hull to drive, the barrel to fire. Wreck it and stand back.")
            .Body("vehicles/tank-hull", mass: 220, MaterialType.Metal, sortingOrder: 1)
            .Icon("vehicles/tank-icon")
            .Chassis(size: (224, 34), centre: (112, 35))
            .Knocks(Impacts.MetalClangLow)
            .Drives(speed: 380, acceleration: 20, brakeLightAt: (3, 38));
        b.Wheel("Drive sprocket", "vehicles/tank-wheel", mass: 5, (16, 26), torque: 5000);
        foreach (var x in (ReadOnlySpan<float>)[52, 88, 124, 160])
            b.Wheel("Road wheel", "vehicles/tank-wheel", mass: 5, (x, 14), torque: 5000);
        b.Wheel("Idler", "vehicles/tank-wheel", mass: 5, (208, 26), torque: 5000);
        b.Tracks("vehicles/tank-track", width: 0.18f);

        var turret = b.AddPart("Turret", "vehicles/tank-turret", mass: 30, MaterialType.Metal, (112, 70), sortingOrder: 2);
        turret.record.collisionAudioClips = b.Record!.collisionAudioClips;
        var mount = turret.obj.AddComponent<FixedJoint>();
        mount.ConnectedBody = b.RigidBody;

        var barrel = b.AddPart("Barrel", "vehicles/tank-barrel", mass: 6, MaterialType.Metal, (200, 74), parent: turret.obj, sortingOrder: 1);
        barrel.record.collisionAudioClips = b.Record.collisionAudioClips;
        var hinge = barrel.obj.AddComponent<HingeJoint>();
        hinge.ConnectedBody = turret.body;
        hinge.Anchor = new Vector2(-barrel.box.Size.X / 2 + 0.1f, 0);
        var aim = barrel.obj.AddComponent<TankBarrelBehaviour>();
        aim.joint = hinge;
        foreach (var (label, operation) in (ReadOnlySpan<(string, string)>)[
            ("Free barrel", nameof(TankBarrelBehaviour.ReleaseBarrel)),
            ("Level barrel", nameof(TankBarrelBehaviour.AlignBarrel)),
            ("Lock barrel", nameof(TankBarrelBehaviour.FixBarrel))])
        {
            var entry = new ContextButton.StartButtons { buttonText = label };
            entry.onClick.Bind(aim, operation);
            barrel.record.contextButtons.Add(entry);
        }
        var gun = barrel.obj.AddComponent<RocketLauncherBehaviour>();
        var muzzle = new SceneObject("Muzzle");
        muzzle.SetParent(barrel.obj, keepWorldPose: false);
        muzzle.LocalPosition = new Vector2(barrel.box.Size.X / 2 + 0.25f, 0);
        gun.barrel = muzzle;
        gun.rocketPrefab = TankShell;
        gun._collider = barrel.box;
        gun.recoilForce = 40;
        gun.cooldownTime = 1.2f;
        gun.audioClips = [VehicleSounds.TankCannon.Clip];
        gun._particleSystem = GunEffects.BarrelSmoke(barrel.obj, muzzle.LocalPosition, 2f);
        var trigger = barrel.obj.AddComponent<Interactable>();
        trigger.hasActivationState = false;
        trigger.onInteract.Bind(gun, nameof(RocketLauncherBehaviour.Interact));
        b.Root.AddComponent<GroupIgnoreCollision>().group = [b.Root.GetComponent<Collider>(), turret.box, barrel.box];

        var tank = b.Root.AddComponent<TankBehaviour>();
        tank.physicalBehaviour = b.Record;
        tank.carBehaviour = b.Root.GetComponent<CarBehaviour>();
        tank.detonationSound = VehicleSounds.TankDetonation.Clip;
        tank.detonationTime = 1.6f;
        // One step of this force pops a 30-kilogram turret off at about 10 units a second.
        tank.turretThrowForce = 15000;
        tank.tankGun = gun;
        tank.turretJoint = mount;
        tank.turretRigidbody = turret.body;
        var smoke = VehicleEffects.Smoke(b.Root, "Burning smoke", b.Pixel(112, 48), 1.5f);
        smoke.Object.SetActive(false);
        tank.detonationParticles = smoke;
        var fire = VehicleEffects.Flame(b.Root, "Interior fire", b.Pixel(112, 50), 2.5f, playOnStart: true);
        fire.Object.SetActive(false);
        tank.interiorExplosion = fire.Object;
        tank.turretParticles = GunEffects.BarrelSmoke(turret.obj, Vector2.Zero, 3f);
        var sparks = VehicleEffects.Flame(turret.obj, "Turret sparks", Vector2.Zero, 1f, playOnStart: true);
        sparks.Object.SetActive(false);
        tank.turretSparksParticle = sparks.Object;

        // The hull stays when destroyed: its own wreck plays the burn-out above.
        var destruction = b.Root.AddComponent<DestructionBehaviour>();
        destruction.physicalBehaviour = b.Record;
        destruction.strength = 60000;
        destruction.destructionHealth = 400;
        destruction.dontDeleteOnDestroy = true;
        destruction.destroySounds = [ExplosionSounds.Bomb.Clip];
        destruction.onDestruct.Bind(tank, nameof(TankBehaviour.Detonate));
        return b;
    }

    static SceneObject? tankShell;

    /// <summary>The tank's round: flies level and bursts on what it meets.</summary>
    static SceneObject TankShell => tankShell ??= Item(0, ItemCategory.Transport, "Tank shell", "")
        .Body("vehicles/tank-shell", mass: 2, MaterialType.Metal)
        .Explodes(radius: 4, force: 600, damage: (30, 55), ExplosionSounds.Bomb, tearChance: 40, shake: 0.8f, criticalChance: 30)
        .Flies(speed: 45, wobble: 0, nozzle: (0, 2.5f))
        .Root;

    static ItemData Boat() => Vehicle(7200, "Boat", "A rowing boat that rights itself on water and sits still once level.")
        .Body("vehicles/boat", mass: 40, MaterialType.Wood)
        .Traced()
        .Knocks(Impacts.WoodKnockLow)
        .Floats(balance: 50)
        .Drag(angular: 3);

    /// <summary>A motor on a wheel: pin the mount to anything and it drives.</summary>
    static ItemData MotorWheel()
    {
        var b = Vehicle(7300, "Motor wheel", "A wheel with its own motor. Pin the mount to something, set the speed, activate. Its menu reverses it.")
            .Body("vehicles/motor-wheel-mount", mass: 1, MaterialType.Metal, sortingOrder: 2)
            .Icon("vehicles/motor-wheel-icon")
            .Knocks(Impacts.MetalClang)
            .Number("Speed", 400, 0, 1500);
        var wheel = b.AddPart("Wheel", "vehicles/motor-wheel", mass: 2, MaterialType.Other, (7, 6), sortingOrder: 1);
        Runtime.DestroyImmediate(wheel.box);
        var circle = wheel.obj.AddComponent<CircleCollider>();
        circle.Radius = wheel.drawer.sprite!.Size.X / 2f;
        circle.Friction = 1.1f;
        var axle = wheel.obj.AddComponent<WheelJoint>();
        axle.ConnectedBody = b.RigidBody;
        axle.Frequency = 12;
        axle.UseMotor = true;
        axle.MaxMotorTorque = 600;
        var motor = b.Root.AddComponent<WheelBehaviour>();
        motor.wheelJoint = axle;
        motor.parameterBehaviour = b.Root.GetComponent<ParameterBehaviour>();
        motor.acceleration = 400;
        b.Root.AddComponent<GroupIgnoreCollision>().group = [b.Root.GetComponent<Collider>(), circle];
        var reverse = new ContextButton.StartButtons { buttonText = "Reverse direction" };
        reverse.onClick.Bind(motor, nameof(WheelBehaviour.Reverse));
        b.Record!.contextButtons.Add(reverse);

        // A heavy blow on the wheel (an anvil dropped on it from a couple of units) or enough shots wreck the motor:
        // it stops for good, and most of the time the wheel comes off its axle.
        var wreck = wheel.obj.AddComponent<DestructionBehaviour>();
        wreck.strength = 80;
        wreck.destructionHealth = 150;
        wreck.dontDeleteOnDestroy = true;
        wreck.newSprite = ArtLibrary.Sprite("vehicles/motor-wheel-broken", PixelsPerUnit);
        wreck.destroySounds = [Impacts.MetalBreak.Clip];
        wreck.destructionParticle = GunEffects.MetalSparks;
        wreck.gorelessDestructionParticle = GunEffects.MetalSparks;
        wreck.onDestruct.Bind(motor, nameof(WheelBehaviour.Break));
        return b.OnActivate(motor, nameof(WheelBehaviour.Interact));
    }

    static ItemData Wing() => Vehicle(7400, "Wing", "Lifts what it is fixed to once it moves fast enough. Its fuel tank bursts on a hard hit.")
        .Body("flight/wing", mass: 2, MaterialType.Metal)
        .Knocks(Impacts.MetalClang)
        .Lifts(lift: 2.5f, liftPixel: (40, 6), blast: ExplosionEffects.Blast(2.5f));

    static ItemData Airfoil() => Vehicle(7401, "Airfoil", "A flat plate that pushes against the air it cuts through.")
        .Body("flight/airfoil", mass: 1, MaterialType.Metal)
        .Knocks(Impacts.MetalClang)
        .Planes(drag: 15);

    static ItemData Propeller() => Vehicle(7402, "Propeller", "Pushes along its shaft while it spins. Set the force, activate.")
        .Body("flight/propeller", mass: 2, MaterialType.Metal, sortingOrder: 1)
        .Knocks(Impacts.MetalClang)
        .Spins("flight/propeller-screw", hubPixel: (9, 18), force: (value: 120, min: 0, max: 1500));

    static ItemData Thruster() => Vehicle(7403, "Thruster", "A jet that pushes along its nose. Set the force, activate.")
        .Body("flight/thruster", mass: 1.5f, MaterialType.Metal)
        .Knocks(Impacts.MetalClang)
        .Thrusts(force: (value: 150, min: 0, max: 1500), nozzle: (8, 0));
}
