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
    // The car's cabin in its own units: from the boot's bulkhead to the engine bay, from the seats up to the roof.
    const float CabinBack = -4, CabinFront = 2, SeatTop = -0.82f, Roof = 1.9f;

    [Fact]
    public void A_seated_pear_rides_twenty_units_stays_in_through_the_brakes_and_is_lifted_out()
    {
        using var game = Play.Map("Meadow");
        var car = game.Spawn("Car", at: (-12, 2.1f));
        game.Wait(1);
        // Lowered in above the front seat, it lands on its feet; told to sit, it sits down there.
        var pear = game.Spawn("Pear", at: (car.Position.X, 5.5f));
        game.Wait(1.5f);
        var body = pear.GetComponent<HumanoidBehaviour>()!;
        body.Sit();
        game.Wait(2);
        Assert.True(body.isSitting);
        AssertInCabin(car, body, "seated");
        var torso = car.InverseTransformPoint(pear.Position);
        Assert.True(torso.Y < SeatTop + 1.4f, $"the torso is {torso.Y - SeatTop} units above the seat: the pear sits, it does not stand");
        Assert.True(torso.Y + 1.3f < Roof, "the head is under the roof");
        CameraMovement.Instance!.SetFollow(car, true);
        game.SavePicture("car-seat-0-seated");

        var drive = car.GetComponent<CarBehaviour>()!;
        var start = car.Position.X;
        car.GetComponent<Interactable>()!.Interact();
        var frame = 0;
        while (car.Position.X - start < 20)
        {
            game.Frame();
            frame++;
            Assert.True(frame < 60 * 12, $"the car drove only {car.Position.X - start} units in 12 s");
            if (frame % 30 == 0)
            {
                AssertInCabin(car, body, $"driving, frame {frame}");
                game.SavePicture($"car-seat-1-driving-{frame:000}");
            }
        }

        car.GetComponent<Interactable>()!.Interact();
        for (var i = 1; i <= 5 * 60; i++)
        {
            game.Frame();
            if (i % 20 == 0)
            {
                AssertInCabin(car, body, $"braking, frame {i}");
                game.SavePicture($"car-seat-2-braking-{i:000}");
            }
        }
        Assert.Equal(0, drive.currentSpeed);
        Assert.True(body.isSitting, "the passenger is still seated");
        Assert.InRange(car.InverseTransformPoint(pear.Position).X - torso.X, -1, 1);

        // Picked up by the head and lifted well clear of the roof, the pear comes out.
        var head = body.bodyParts.Single(p => p.Object.name == "Head").Object;
        var grip = game.PointerAt(head.Position);
        var lifted = game.PointerAt(head.Position + new Vector2(0, 5));
        CameraMovement.Instance.SetFollow(null, false);
        game.Input.MoveMouse(grip).ButtonDown(MouseButton.Left, grip);
        game.Frame();
        for (var i = 1; i <= 60; i++)
        {
            game.Input.MoveMouse(Vector2.Lerp(grip, lifted, i / 60f));
            game.Frame();
        }
        game.Wait(0.5f);
        Assert.NotNull(DragTool.draggedObject);
        game.SavePicture("car-seat-3-lifted");
        foreach (var part in body.bodyParts)
            Assert.True(car.InverseTransformPoint(part.Object.Position).Y > Roof, $"{part.Object.name} is out of the car");
        game.Input.ButtonUp(MouseButton.Left, lifted);
        game.Frame();
    }

    static void AssertInCabin(SceneObject car, HumanoidBehaviour body, string when)
    {
        foreach (var part in body.bodyParts)
        {
            var p = car.InverseTransformPoint(part.Object.Position);
            Assert.True(p.X is > CabinBack and < CabinFront + 0.3f && p.Y is > SeatTop - 0.6f and < Roof,
                $"{when}: the pear's {part.Object.name} is at {p} in the car, outside the cabin");
        }
    }
}
