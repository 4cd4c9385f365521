/*
 * Puts a pin through two overlapping planks with the pin tool and checks what becomes of it: the
 * swing about it, breaking under load, removal by its handle, and a click with only one item
 * beneath. TwoPlanks leaves both planks static, so PinAt can place the pin while nothing moves; a
 * test then makes the loose plank dynamic to put weight on the joint. The game advances only
 * through the Builder's input calls and the frames a test asks for, so checks come after a frame
 * or a wait.
 */
using System.Numerics;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;
using Corvanel.Game.Core;
using Corvanel.Game.Core.Tools;

namespace Corvanel.Game.Tests.Building;

[Collection("game")]
public sealed class PinTests
{
    // A frozen plank across the view, and a second plank lying on its right end.
    static (SceneObject fixedPlank, SceneObject loose, Vector2 pinPoint) TwoPlanks(Builder b)
    {
        var fixedPlank = b.Spawn("Plank", 0, 3);
        fixedPlank.GetComponent<Body>()!.Kind = BodyKind.Static;
        var loose = b.Spawn("Plank", 1.2f, 3);
        loose.GetComponent<Body>()!.Kind = BodyKind.Static;
        // The pin point is 0.3 left of the loose plank's centre at 1.2. Off centre like this, the
        // plank's own weight turns it about the pin.
        return (fixedPlank, loose, new Vector2(0.9f, 3));
    }

    static Pin PinAt(Builder b, Vector2 point, bool unbreakable = false)
    {
        b.Pin(unbreakable);
        b.Click(point);
        // The frame must run before the list is read: the last entry is then the pin this click
        // made.
        b.game.Frame();
        return ActionManager.Instance!.createdPins[^1];
    }

    [Fact]
    public void Two_pinned_planks_swivel_about_the_pin()
    {
        using var b = new Builder();
        var (fixedPlank, loose, at) = TwoPlanks(b);
        var pin = PinAt(b, at);
        loose.GetComponent<Body>()!.Kind = BodyKind.Dynamic;
        var startAngle = loose.Angle;
        b.game.Wait(2);

        Assert.True(pin.Exists() && pin.joint.Exists());
        // The pin rides on the loose plank, so its position below shows whether the plank really
        // turns about the pin point.
        Assert.Equal(loose, pin.Object.Parent);
        Assert.Contains(pin, pin.firstBody!.connectedPins);
        // The loose plank has swung down about the pin, and the pin point has not moved.
        Assert.True(MathF.Abs(Engine.MathX.DeltaAngle(startAngle, loose.Angle)) > 45f, $"turned only to {loose.Angle}");
        Assert.True(Vector2.Distance(at, pin.Object.Position) < 0.1f, $"the pin drifted to {pin.Object.Position}");
        Assert.True(fixedPlank.Exists());
    }

    [Fact]
    public void A_pin_over_a_single_item_goes_at_once()
    {
        using var b = new Builder();
        var (fixedPlank, _, _) = TwoPlanks(b);
        b.Pin();
        // This is 2.2 from the loose plank's centre, so only the fixed plank is under the pointer.
        b.Click(new Vector2(-1, 3));
        b.game.Frame();
        Assert.Empty(ActionManager.Instance!.createdPins);
        Assert.Empty(fixedPlank.GetComponent<PhysicalBehaviour>()!.connectedPins);
        Assert.Null(fixedPlank.GetComponent<HingeJoint>());
    }

    /// <summary>
    /// The outcome follows the first value in all four rows; hiding the wires must not change it.
    /// </summary>
    [Theory]
    [InlineData(false, false, false)]
    [InlineData(false, true, false)]
    [InlineData(true, false, true)]
    [InlineData(true, true, true)]
    public void An_overloaded_pin_breaks_and_the_unbreakable_one_holds(bool unbreakable, bool hidden, bool holds)
    {
        using var b = new Builder();
        var (_, loose, at) = TwoPlanks(b);
        var pin = PinAt(b, at, unbreakable);
        var first = pin.firstBody!;
        if (hidden)
            first.SetWiresActive(false);
        // Far more than the pin's 50000: the hanging plank weighs as much as a lorry.
        var body = loose.GetComponent<Body>()!;
        body.Mass = 20000;
        body.Kind = BodyKind.Dynamic;
        b.game.Wait(1);

        Assert.Equal(holds, pin.Exists());
        Assert.Equal(holds, first.connectedPins.Contains(pin));
        Assert.Equal(holds, ActionManager.Instance!.createdPins.Contains(pin));
        // Held, the centre stays about 0.3 from the pin at height 3, so near 2.7 at the lowest;
        // broken free, it falls past 1.5.
        Assert.Equal(holds, loose.Position.Y > 1.5f);
        if (hidden && holds)
            Assert.False(pin.GetComponent<Engine.Graphics.SpriteDrawer>()!.Enabled);
    }

    [Fact]
    public void A_pins_handle_over_two_items_is_clicked_in_wire_removal_mode()
    {
        using var b = new Builder();
        var (fixedPlank, loose, at) = TwoPlanks(b);
        var pin = PinAt(b, at);
        var handle = pin.deleter!;
        Assert.False(handle.Object.ActiveSelf);

        b.Tools.SelectTool();
        b.Tools.TurnWireRemoving();
        Assert.True(handle.Object.ActiveInHierarchy);
        b.Click(at);
        b.game.Frame();

        Assert.False(pin.Exists());
        Assert.False(handle.Exists());
        Assert.DoesNotContain(handle.Object, b.Tools.wireDeleters);
        // The result is null only when neither plank has a hinge left, whichever of them carried
        // it.
        Assert.Null(fixedPlank.GetComponent<HingeJoint>() ?? loose.GetComponent<HingeJoint>());
        Assert.True(fixedPlank.Exists() && loose.Exists());
    }
}
