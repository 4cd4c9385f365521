/*
 * Spawns the camera item with its monitor in the meadow and checks the rendered picture, the view
 * size under scaling, and that destroying either half removes the other. The camera is a child
 * found through the monitor, so tests keep the monitor and look the camera up from it. Each test
 * starts its own game and waits a few tenths of a second before reading component state, then
 * steps frames so a change takes effect before it is asserted.
 */
using System.Numerics;
using Corvanel.Engine;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;
using Corvanel.Game.Core;
using Corvanel.Game.Items.Gadgets;

namespace Corvanel.Game.Tests.Machines;

/// <summary>The item camera and its monitor in the meadow.</summary>
[Collection("game")]
public sealed class CameraTests
{
    static Color Mean(Texture t)
    {
        var pixels = t.GetPixels();
        var sum = Vector4.Zero;
        foreach (var p in pixels)
            sum += new Vector4(p.r, p.g, p.b, p.a);
        sum /= pixels.Length;
        return new Color(sum.X, sum.Y, sum.Z, sum.W);
    }

    static SceneObject Camera(SceneObject monitor) => monitor.Find("Camera")!;

    /// <summary>
    /// The body turns static before the pose is set, so gravity cannot pull the camera away during
    /// the frames that follow.
    /// </summary>
    static void Place(SceneObject camera, Vector2 at, float angle = 0)
    {
        var body = camera.GetComponent<Body>()!;
        body.Kind = BodyKind.Static;
        camera.SetPose(at, angle);
    }

    [Fact]
    public void The_monitor_shows_what_its_camera_sees_upright_and_both_halves_go_together()
    {
        using var game = Play.Map("Meadow");
        var monitor = game.Spawn("Camera with monitor", at: (0, 0.6f));
        var eye = Camera(monitor).GetComponent<CameraBehaviour>()!;
        game.Wait(0.3f);

        Place(Camera(monitor), new Vector2(-20, 12));
        game.Frames(3);
        var sky = Mean(eye.texture!.ReadPixels());

        // Turned upside down over the ground, it still sees the ground below and the sky above.
        Place(Camera(monitor), new Vector2(-20, 0), angle: 180);
        game.Frames(3);
        var picture = eye.texture.ReadPixels();
        // Rows count from the bottom: in a picture 256 high these are rows 32 and 224, well clear
        // of the middle.
        var lowHalf = picture.GetPixel(picture.width / 2, picture.height / 8);
        var highHalf = picture.GetPixel(picture.width / 2, picture.height * 7 / 8);
        Assert.NotEqual(sky, Mean(picture));
        Assert.True(highHalf.b > lowHalf.b, "the sky is at the top of the picture");

        Assert.Same(eye.texture, monitor.Find("Screen")!.GetComponent<SpriteDrawer>()!.sprite!.renderTexture);

        monitor.GetComponent<Interactable>()!.Interact();
        Assert.False(monitor.Find("Screen")!.ActiveSelf);
        Assert.True(monitor.Find("Still")!.ActiveSelf);

        // Both references are taken before the destroy, because the lookup goes through the
        // monitor.
        var camera = Camera(monitor);
        var view = eye._cameraTransform!;
        monitor.Destroy();
        game.Frame();
        Assert.False(camera.Exists());
        Assert.False(view.Exists());
    }

    /// <summary>
    /// The third number is the expected factor on the view size. It follows the magnitude of the
    /// scale, so (-1, 1) gives 1 and (-2, 2) gives 2.
    /// </summary>
    [Theory]
    [InlineData(2, 2, 2)]
    [InlineData(-1, 1, 1)]
    [InlineData(-2, 2, 2)]
    public void Growing_the_camera_widens_its_view_and_mirroring_does_not(float x, float y, float wider)
    {
        using var game = Play.Map("Meadow");
        var monitor = game.Spawn("Camera with monitor", at: (0, 0.6f));
        var camera = Camera(monitor);
        var eye = camera.GetComponent<CameraBehaviour>()!;
        game.Wait(0.2f);
        var size = eye._camera!.orthographicSize;

        camera.LocalScale = new Vector3(x, y, 1);
        game.Frame();
        Assert.Equal(size * wider, eye._camera.orthographicSize, 3);
    }

    [Fact]
    public void Deleting_the_camera_takes_the_monitor_with_it()
    {
        using var game = Play.Map("Meadow");
        var monitor = game.Spawn("Camera with monitor", at: (0, 0.6f));
        game.Wait(0.2f);
        Camera(monitor).Destroy();
        game.Frame();
        Assert.False(monitor.Exists());
    }
}
