/*
 * Checks that a press on a collider reaches the components of its object, and which object gets it
 * when several overlap. Start builds the engine with input, the pointer system, a renderer and a
 * camera; Box places targets whose Handle writes down what it hears. A test queues pointer events
 * through the script, runs frames to have them applied, then compares the lists.
 */
using System.Numerics;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Input;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;

namespace Corvanel.Engine.Tests.Input;

[Collection("engine")]
public class ColliderPointerTests
{
    private sealed class Handle : Component
    {
        public readonly List<string> heard = [];

        protected override void OnPointerPress(PointerEvent e) => heard.Add($"press {e.worldPosition.X:0.#},{e.worldPosition.Y:0.#}");

        protected override void OnPointerDrag(PointerEvent e) => heard.Add($"drag {e.worldPosition.X:0.#},{e.worldPosition.Y:0.#}");

        protected override void OnPointerRelease(PointerEvent e) => heard.Add("release");
    }

    // A 200 × 100 picture of the world from (0, 0) at 10 pixels a unit: pointer (100, 50) is the world's origin.
    private static (EngineScope game, InputScript script) Start()
    {
        var game = new EngineScope();
        PlayerInput.Install();
        ColliderPointer.Install();
        Runtime.AddSystem(Renderer.Offscreen(200, 100));
        // A size of 5 is half the view's height: 10 units over 100 pixels gives the 10 pixels a
        // unit.
        SceneObject.Create("Camera").AddComponent<Camera>().orthographicSize = 5;
        return (game, new InputScript());
    }

    /// <summary>
    /// The lower depth is the nearer one. At the origin the 2 × 2 collider covers pointer positions
    /// 90 to 110 across and 40 to 60 up.
    /// </summary>
    private static Handle Box(string name, Vector2 at, float depth)
    {
        var o = SceneObject.Create(name);
        o.Position = at;
        o.Depth = depth;
        o.AddComponent<BoxCollider>().Size = new Vector2(2, 2);
        return o.AddComponent<Handle>();
    }

    [Fact]
    public void APressOnAColliderIsFollowedToItsReleaseAndTheNearestDepthWins()
    {
        var (game, script) = Start();
        using var _ = game;
        var behind = Box("behind", Vector2.Zero, depth: 1);
        var front = Box("front", Vector2.Zero, depth: -1);

        script.ButtonDown(MouseButton.Left, new Vector2(105, 50));
        game.Frame();
        // This is 3 units right and 2 up, outside the box, so the drag is heard only because the
        // press holds on to its object.
        script.MoveMouse(new Vector2(130, 70));
        game.Frame();
        script.ButtonUp(MouseButton.Left, new Vector2(130, 70));
        game.Frame();
        game.Frame();

        Assert.Equal(["press 0.5,0", "drag 3,2", "release"], front.heard);
        Assert.Empty(behind.heard);
    }

    [Fact]
    public void APressTheInterfaceTookNeverReachesACollider()
    {
        var (game, script) = Start();
        using var _ = game;
        var handle = Box("handle", Vector2.Zero, depth: 0);
        Runtime.AddSystem(new ClaimAll());

        // The click lands in the middle of the box, so nothing but the claim can keep it from
        // being heard.
        script.Click(new Vector2(100, 50));
        game.Frame();
        game.Frame();

        Assert.Empty(handle.heard);
    }

    // Stands in for the interface: it takes every press before the world sees it.
    private sealed class ClaimAll : EngineSystem
    {
        /// <summary>
        /// One below the pointer system's order, so the claim is in place before colliders are
        /// tested.
        /// </summary>
        public override int Order => ColliderPointer.SystemOrder - 1;

        public override void BeforeFrame()
        {
            foreach (var t in PlayerInput.Touches)
                PlayerInput.ClaimPointer(t.id);
        }
    }
}
