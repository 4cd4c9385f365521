using System.Numerics;
using Corvanel.Content.Sounds;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;
using Corvanel.Game.Core;
using Corvanel.Game.Core.Inventory;
using Corvanel.Game.Items.Machines;
using static Corvanel.Content.Catalogue.ItemBuilder;

namespace Corvanel.Content.Catalogue;

// Drones, on the transport page: switched on, a drone holds the height you set over the ground below it. Its
// menu hands it to the remote control, which steers it and works the grappler.
public static partial class Catalogue
{
    /// <summary>The first identifier of the family: transport from 7500.</summary>
    const int DronesFamily = 7500;

    /// <summary>The drone menu's entry that takes or gives back the remote control.</summary>
    public const string ControlEntry = "Control";

    static partial void AddAircraft(List<ItemData> entries)
    {
        entries.Add(Drone(0, "Drone", "Holds its height over the ground. Take the controls from its menu.", grappler: false));
        entries.Add(Drone(1, "Grappler drone", "A drone with a claw that grabs what it touches and lets go on command.", grappler: true));
    }

    // Springs and damping are set for the drone's own mass: light bodies need soft settings or they shake apart.
    static ItemData Drone(int n, string name, string description, bool grappler)
    {
        var b = Item(DronesFamily + n, ItemCategory.Transport, name, description)
            .Body("drones/drone", mass: 2, MaterialType.Metal)
            .Knocks(Impacts.MetalClang)
            .Number("height", value: 3, min: 0.5f, max: 60);
        b.RigidBody!.AngularDrag = 1;
        var drone = b.Root.AddComponent<DroneBehaviour>();
        drone.parameterBehaviour = b.Root.GetComponent<ParameterBehaviour>();
        // A height typed in while the drone hovers is the one it holds from then on.
        drone.parameterBehaviour!.onFloatChanged.Bind(drone, nameof(DroneBehaviour.UpdateHoverHeight));
        (drone.hoverForce, drone.hoverDamping) = (DroneHoverForce, DroneHoverDamping);
        (drone.rotationSpringStrength, drone.rotationDampingStrength) = (DroneLevelSpring, DroneLevelDamping);
        (drone.startSound, drone.loopSound, drone.stopSound) = (GadgetSounds.DroneStart, GadgetSounds.DroneLoop, GadgetSounds.DroneStop);
        for (var i = 0; i < 2; i++)
        {
            var blade = b.Piece("Blade " + i, "drones/drone-blade", at: (i == 0 ? 5 : 39, 12.5f), order: 2);
            drone.propellers.Add(blade);
            drone.propellerRenderers.Add(blade.GetComponent<SpriteDrawer>()!);
            drone.reversePropellerDirection.Add(i == 1);
        }
        if (grappler)
            drone.grappler = Grappler(b);
        return b.MenuEntry(ControlEntry, drone, nameof(DroneBehaviour.Control))
            .OnActivate(drone, nameof(DroneBehaviour.Interact));
    }

    public const float DroneHoverForce = 60, DroneHoverDamping = 12, DroneLevelSpring = 0.8f, DroneLevelDamping = 0.25f;

    static DroneGrappler Grappler(ItemBuilder b)
    {
        var mount = b.Piece("Grappler", "drones/grappler", at: (22, -3), order: 1);
        var box = mount.AddComponent<BoxCollider>();
        box.Size = new Vector2(12, 6) / PixelsPerUnit;
        var g = b.Root.AddComponent<DroneGrappler>();
        g.grapplerRoot = b.RigidBody;
        (g.leftClaw, g.leftClawTip) = Claw(mount, "Left claw", "drones/claw-left", -4);
        (g.rightClaw, g.rightClawTip) = Claw(mount, "Right claw", "drones/claw-right", 4);
        (g.clawTipRadius, g.closedAngle, g.openAngle) = (0.08f, 28, 25);
        g.ignoredColliders = b.Root.GetComponentsInChildren<Collider>(true);
        return g;
    }

    // A claw turns about its top; its tip is at the far end.
    static (SceneObject claw, SceneObject tip) Claw(SceneObject mount, string name, string art, float x)
    {
        var pivot = new SceneObject(name);
        pivot.SetParent(mount, keepWorldPose: false);
        pivot.LocalPosition = new Vector2(x, -3) / PixelsPerUnit;
        var picture = new SceneObject(name + " picture");
        picture.SetParent(pivot, keepWorldPose: false);
        picture.LocalPosition = new Vector2(0, -6) / PixelsPerUnit;
        var drawer = picture.AddComponent<SpriteDrawer>();
        drawer.sprite = ArtLibrary.Sprite(art);
        drawer.sortingOrder = 1;
        var tip = new SceneObject(name + " tip");
        tip.SetParent(pivot, keepWorldPose: false);
        tip.LocalPosition = new Vector2(-x / 2, -12) / PixelsPerUnit;
        return (pivot, tip);
    }
}
