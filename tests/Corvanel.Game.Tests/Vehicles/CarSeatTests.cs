/*
 * Plays one ride per vehicle on the Meadow map: a pear is dropped into the cabin, told to sit,
 * driven twenty units, braked to a halt and dragged out by its head. The Cabin of each row gives
 * the bounds in the vehicle's own space, and AssertInCabin checks the body parts against them
 * while seated, driving and braking. The stages build on each other, so a failure early on makes
 * the later ones meaningless. Loops that wait for the vehicle have a frame limit, so a stuck one
 * fails instead of hanging.
 */
using System.Numerics;
using Corvanel.Engine.Input;
using Corvanel.Engine.Objects;
using Corvanel.Game.Core;
using Corvanel.Game.Core.Tools;
using Corvanel.Game.Creatures;
using Corvanel.Game.Items.Vehicles;

namespace Corvanel.Game.Tests.Vehicles;

[Collection("game")]
public sealed class CarSeatTests
{
    /// <summary>
    /// A vehicle's cabin in its own units: from the back wall to the dashboard, from the seats up to the roof, and
    /// where a passenger is lowered in.
    /// </summary>
    public sealed record Cabin(float Back, float Front, float SeatTop, float Roof, float Drop = 0);

    /// <summary>
    /// Each row gives the vehicle's name, the height to spawn it at, and its cabin. The truck's
    /// cabin starts at x = 1.85, ahead of the vehicle's centre, so its passenger is dropped 3 units
    /// forward.
    /// </summary>
    public static TheoryData<string, float, Cabin> Vehicles => new()
    {
        { "Car", 2.1f, new Cabin(-4, 2, -0.82f, 1.9f) },
        { "Bus", 2.3f, new Cabin(-5.75f, 5.05f, -0.82f, 2f) },
        { "Truck", 2.4f, new Cabin(1.85f, 4.9f, -0.76f, 2f, Drop: 3f) },
    };

    [Theory]
    [MemberData(nameof(Vehicles))]
    public void A_seated_pear_rides_twenty_units_stays_in_through_the_brakes_and_is_lifted_out(string vehicle, float height, Cabin cabin)
    {
        using var game = Play.Map("Meadow");
        var car = game.Spawn(vehicle, at: (-12, height));
        game.Wait(1);
        // Lowered in above the driver's seat, it lands on its feet; told to sit, it sits down there.
        var pear = game.Spawn("Pear", at: (car.Position.X + cabin.Drop, 5.5f));
        game.Wait(1.5f);
        var body = pear.GetComponent<HumanoidBehaviour>()!;
        body.Sit();
        game.Wait(2);
        Assert.True(body.isSitting);
        AssertInCabin(car, cabin, body, "seated");
        // Taken in the vehicle's space, so it can be compared after the ride, when the vehicle has
        // moved on.
        var torso = car.InverseTransformPoint(pear.Position);
        Assert.True(torso.Y < cabin.SeatTop + 1.4f, $"the torso is {torso.Y - cabin.SeatTop} units above the seat: the pear sits, it does not stand");
        Assert.True(torso.Y + 1.3f < cabin.Roof, "the head is under the roof");
        CameraMovement.Instance!.SetFollow(car, true);
        game.SavePicture($"{vehicle}-seat-0-seated");

        var drive = car.GetComponent<CarBehaviour>()!;
        var start = car.Position.X;
        car.GetComponent<Interactable>()!.Interact();
        var frame = 0;
        while (car.Position.X - start < 20)
        {
            game.Frame();
            frame++;
            // The limit is 20 seconds at 60 frames each, 1200 frames for 20 units.
            Assert.True(frame < 60 * 20, $"the {vehicle} drove only {car.Position.X - start} units in 20 s");
            if (frame % 30 == 0)
            {
                AssertInCabin(car, cabin, body, $"driving, frame {frame}");
                game.SavePicture($"{vehicle}-seat-1-driving-{frame:000}");
            }
        }

        // The same interaction that started the engine now switches it off, which begins the
        // braking.
        car.GetComponent<Interactable>()!.Interact();
        for (var i = 1; drive.isBraking; i++)
        {
            Assert.True(i < 60 * 12, $"the {vehicle} still brakes after 12 s");
            game.Frame();
            if (i % 20 == 0)
            {
                AssertInCabin(car, cabin, body, $"braking, frame {i}");
                game.SavePicture($"{vehicle}-seat-2-braking-{i:000}");
            }
        }
        game.Wait(1);
        Assert.Equal(0, drive.currentSpeed);
        Assert.True(body.isSitting, "the passenger is still seated");
        // The passenger may slide in the seat, but by no more than one unit either way from where
        // it sat before the drive.
        Assert.InRange(car.InverseTransformPoint(pear.Position).X - torso.X, -1, 1);

        // Picked up by the head and lifted well clear of the roof, the pear comes out.
        var head = body.bodyParts.Single(p => p.Object.name == "Head").Object;
        // Both screen points are worked out while the camera still follows the car. The follow is
        // then ended, so that the view does not shift under the pointer during the drag.
        var grip = game.PointerAt(head.Position);
        var lifted = game.PointerAt(head.Position + new Vector2(0, 5));
        CameraMovement.Instance.SetFollow(null, false);
        game.Input.MoveMouse(grip).ButtonDown(MouseButton.Left, grip);
        game.Frame();
        for (var i = 1; i <= 60; i++)
        {
            // Sixty small steps carry the pointer five units up over a second; a single jump would
            // give the physics no path to follow.
            game.Input.MoveMouse(Vector2.Lerp(grip, lifted, i / 60f));
            game.Frame();
        }
        game.Wait(0.5f);
        // The pear must still be held after the pull, so it hangs from the pointer when its parts
        // are checked.
        Assert.NotNull(DragTool.draggedObject);
        game.SavePicture($"{vehicle}-seat-3-lifted");
        foreach (var part in body.bodyParts)
            Assert.True(car.InverseTransformPoint(part.Object.Position).Y > cabin.Roof, $"{part.Object.name} is out of the car");
        game.Input.ButtonUp(MouseButton.Left, lifted);
        game.Frame();
    }

    static void AssertInCabin(SceneObject car, Cabin cabin, HumanoidBehaviour body, string when)
    {
        foreach (var part in body.bodyParts)
        {
            var p = car.InverseTransformPoint(part.Object.Position);
            // Front and seat each have some slack, 0.3 and 0.6 units, since limbs may press
            // against the dashboard or hang below the seat line; back and roof have none.
            Assert.True(p.X > cabin.Back && p.X < cabin.Front + 0.3f && p.Y > cabin.SeatTop - 0.6f && p.Y < cabin.Roof,
                $"{when}: the pear's {part.Object.name} is at {p} in the car, outside the cabin");
        }
    }
}
