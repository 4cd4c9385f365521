/*
 * Builds five powered items, ids 5200 to 5204, each a template wired up here and then driven by
 * its own behaviour. Body comes first, since pixel positions are measured from its sprite and
 * joints need its rigid body. Extra parts and colliders follow, then the behaviour, which is
 * handed references to them, and last OnActivate, which names the behaviour's Interact method. The
 * servo and piston call Number before they look up the ParameterBehaviour. Lamps and the open door
 * start hidden, matching a machine at rest.
 */
using System.Numerics;
using Corvanel.Content.Sounds;
using Corvanel.Engine;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;
using Corvanel.Game.Core;
using Corvanel.Game.Core.Inventory;
using Corvanel.Game.Items.Machines;
using static Corvanel.Content.Catalogue.ItemBuilder;

namespace Corvanel.Content.Catalogue;

// Machines, on the energetic page: the servo, stabilizer, blender, door and piston. Each is switched by its
// activation; the servo's angle and the piston's speed are the player's number.
public static partial class Catalogue
{
    /// <summary>The first identifier of the family: powered things from 5200.</summary>
    const int MachinesFamily = 5200;

    static partial void AddMachines(List<ItemData> entries)
    {
        entries.Add(Servo());
        entries.Add(Stabilizer());
        entries.Add(Blender());
        entries.Add(SwingDoor());
        entries.Add(Piston());
    }

    /// <summary>
    /// The number n is an offset from 5200, so 3 gives id 5203; keep offsets distinct.
    /// </summary>
    static ItemBuilder Machine(int n, string name, string description) =>
        Item(MachinesFamily + n, ItemCategory.Energetic, name, description);

    /// <summary>The servo motor's torque: enough to swing a plank with a crate on it.</summary>
    public const float ServoTorque = 4000;

    static ItemData Servo()
    {
        var b = Machine(0, "Servo", "Turns its arm to the angle you set, and back to zero.")
            .Body("machines/servo", mass: 3, MaterialType.Metal)
            .Knocks(Impacts.MetalClang)
            .Number("angle", value: 90, min: -360, max: 360);
        var arm = b.AddPart("Arm", "machines/servo-arm", mass: 1, MaterialType.Metal, centrePixel: (25, 11), sortingOrder: 2);
        var hinge = arm.obj.AddComponent<HingeJoint>();
        hinge.ConnectedBody = b.RigidBody;
        // The hinge sits on the arm, so the anchor is in the arm's own space, 13 pixels left of
        // its centre. With the arm centred at pixel 25, the pivot lands at 12 across the base's
        // art; move one and the other must follow.
        hinge.Anchor = new Vector2(-13, 0) / PixelsPerUnit;
        hinge.MaxMotorTorque = ServoTorque;
        var led = b.Piece("Indicator", "gadgets/led-green", at: (20, 2.5f), order: 1, shown: false);
        var servo = b.Root.AddComponent<ServoBehaviour>();
        (servo._hingeJoint, servo.parameterBehaviour, servo.indicator) = (hinge, b.Root.GetComponent<ParameterBehaviour>(), led);
        // The arm is a separate body that overlaps the base at the pivot, so both boxes join one
        // group that ignores its own collisions; contact would otherwise fight the hinge.
        return b.With<Corvanel.Game.Core.Helpers.GroupIgnoreCollision>(g => g.group = [b.Root.GetComponent<Collider>(), arm.box])
            .OnActivate(servo, nameof(ServoBehaviour.Interact));
    }

    static ItemData Stabilizer()
    {
        var b = Machine(1, "Stabilizer", "Switched on, it will not turn, whatever hits it.")
            .Body("machines/stabilizer", mass: 4, MaterialType.Metal)
            .Knocks(Impacts.MetalClangLow);
        var led = b.Piece("Indicator", "gadgets/led-green", at: (11, 19.5f), order: 1, shown: false);
        var stabilizer = b.Root.AddComponent<StabilizerBehaviour>();
        stabilizer.indicator = led;
        return b.OnActivate(stabilizer, nameof(StabilizerBehaviour.Interact));
    }

    /// <summary>The blender's blade, degrees a second about its own axis.</summary>
    public const float BladeSpeed = 1440;

    static ItemData Blender()
    {
        var b = Machine(2, "Blender", "Cuts whatever falls into its jar while it runs.")
            .Body("machines/blender", mass: 3, MaterialType.Glass)
            .Knocks(Impacts.GlassClink);
        // A jar open at the top: the motor base and two glass walls, so what is dropped in reaches the blade.
        b.Box(new Vector2(22, 12) / PixelsPerUnit, b.Pixel(11, 6));
        // The walls come after Box, which clears the root's colliders and would remove them too.
        // Each spans heights 12 to 36, standing on the 12-pixel base, and the gap between them
        // runs from 4 to 18 across, the same 14 pixels the cutting zone fills.
        foreach (var x in (float[])[3.5f, 18.5f])
        {
            var wall = b.Root.AddComponent<BoxCollider>();
            (wall.Size, wall.Offset, wall.Friction) = (new Vector2(1, 24) / PixelsPerUnit, b.Pixel(x, 24), 0.3f);
        }
        var blade = b.Piece("Blade", "machines/blender-blade", at: (11, 14), order: 1);
        var zone = b.Spot("Cutting zone", (11, 21));
        var trigger = zone.AddComponent<BoxCollider>();
        trigger.Size = new Vector2(14, 18) / PixelsPerUnit;
        trigger.IsTrigger = true;
        // Off in the template, so a blender at rest has no active cutting zone; the behaviour
        // receives it below as bladeTrigger.
        trigger.Enabled = false;
        zone.AddComponent<BlenderBlade>();
        var led = b.Piece("Indicator", "gadgets/led-red", at: (15.5f, 6.5f), order: 1, shown: false);
        var blender = b.Root.AddComponent<BlenderBehaviour>();
        (blender.blade, blender.bladeTrigger, blender.bladeSpeed, blender.indicator) = (blade, trigger, BladeSpeed, led);
        blender.workingSound = GadgetSounds.BlenderWhirr;
        return b.OnActivate(blender, nameof(BlenderBehaviour.Interact));
    }

    /// <summary>The open door's turn: seen nearly edge on.</summary>
    public const float DoorOpenTurn = 280;

    static ItemData SwingDoor()
    {
        var b = Machine(3, "Swing door", "Opens to let anything through, and shuts again behind it.")
            .Body("machines/door-frame", mass: 20, MaterialType.Wood)
            .Icon("machines/door-icon")
            .Knocks(Impacts.WoodKnockLow);
        var shut = b.Root.AddComponent<BoxCollider>();
        shut.Size = b.Drawer!.sprite!.Size;
        // Body's box was added before shut, and the code counts on GetComponent returning that
        // earlier one. It shrinks to a lintel 18 by 3 pixels, lying 29 to 32 above the centre,
        // while shut keeps the full size of the art and blocks the doorway.
        var frameBox = b.Root.GetComponent<BoxCollider>()!;
        frameBox.Size = new Vector2(18, 3) / PixelsPerUnit;
        frameBox.Offset = new Vector2(0, 30.5f) / PixelsPerUnit;
        var leaf = b.Piece("Door", "machines/door", at: (9, 32), order: 1);
        var open = b.Piece("Open door", "machines/door-open", at: (9, 32), order: 2, shown: false);
        var handle = b.Piece("Handle", "machines/door-handle", at: (14, 32), order: 3);
        handle.SetParent(leaf);
        var door = b.Root.AddComponent<DoorBehaviour>();
        (door.doorHandles, door.doorCollider, door.openDoorBackground) = (leaf, shut, open);
        // 280 degrees is 80 the short way round, which leaves about a sixth of the width in view
        // (cos 80 is 0.17).
        door.openAngle = DoorOpenTurn;
        // A tenth of a degree short of a full turn looks face on, yet stays a number above
        // openAngle, where 0 would lie below it.
        open.TurnY = 359.9f;
        return b.OnActivate(door, nameof(DoorBehaviour.Interact));
    }

    /// <summary>The piston's stroke at its own size, in units.</summary>
    public const float PistonStroke = 0.9f;

    /// <summary>The piston motor's push: a crate and a creature's weight.</summary>
    public const float PistonForce = 8000;

    static ItemData Piston()
    {
        var b = Machine(4, "Piston", "Pushes its rod out to the end and back. Set the speed.")
            .Body("machines/piston", mass: 6, MaterialType.Metal)
            .Knocks(Impacts.MetalClangLow)
            .Number("speed", value: 1, min: 0.1f, max: 10);
        var rod = b.AddPart("Rod", "machines/piston-rod", mass: 1.5f, MaterialType.Metal, centrePixel: (9, 17), sortingOrder: -1);
        // Just the rod's head is solid: 4 pixels high and 15 above the rod's centre at 17, it
        // covers heights 30 to 34 in the cylinder's art.
        rod.box.Size = new Vector2(18, 4) / PixelsPerUnit;
        rod.box.Offset = new Vector2(0, 15) / PixelsPerUnit;
        // On the cylinder, so that the rod's way out is the positive translation.
        var slider = b.Root.AddComponent<SliderJoint>();
        slider.ConnectedBody = rod.body;
        slider.Axis = Vector2.UnitY;
        slider.MaxMotorForce = PistonForce;
        slider.UseLimits = true;
        // Equal limits of zero hold the rod drawn in. The real travel, 0 to PistonStroke, goes to
        // the behaviour as min and max, together with the slider.
        slider.LowerTranslation = 0;
        slider.UpperTranslation = 0;
        var piston = b.Root.AddComponent<PistonBehaviour>();
        (piston.Slider, piston.pistonTransform, piston.min, piston.max) = (slider, rod.obj, 0, PistonStroke);
        piston.parameterBehaviour = b.Root.GetComponent<ParameterBehaviour>();
        return b.With<Corvanel.Game.Core.Helpers.GroupIgnoreCollision>(g => g.group = [b.Root.GetComponent<Collider>(), rod.box])
            .OnActivate(piston, nameof(PistonBehaviour.Interact));
    }
}
