using System.Numerics;
using Corvanel.Engine.Interface;
using Corvanel.Engine.Objects;
using Corvanel.Game.Core;
using Corvanel.Game.Items.Machines;

namespace Corvanel.Content.Screens;

/// <summary>
/// The drone remote control at the bottom of the sandbox screen: the steering stick where the walking stick stands, the
/// grappler button, the button that uses what the grappler holds, and the camera follow toggle. Hidden until a drone is
/// taken.
/// </summary>
public static class DronePanel
{
    public const string GrabLabel = "Claw", UseLabel = "Use held", FollowLabel = "Follow", StopFollowLabel = "Stop following";

    public static DroneController Build(SandboxScreen screen, SceneObject managers)
    {
        // The panel spans the screen but only its stick and buttons catch the pointer.
        var panel = Ui.Element("Drone control", screen.canvas.Object);
        panel.Stretch();
        screen.UnderWindows(panel.Object);
        var stick = SandboxScreen.Stick(panel.Object, "Steering stick", Vector2.Zero, SandboxScreen.LeftStickAt);
        stick.axisOptions = Joystick.AxisOptions.Both;
        Ui.Label(stick.Object, "Fly  W A S D", Theme.SmallFontSize, Theme.TextColor, TextAlign.Centre, "Caption")
            .Frame.Place(new Vector2(0.5f, 1), new Vector2(0, 16), new Vector2(SandboxScreen.StickSize + 40, 20));

        var bar = Ui.Panel(panel.Object, name: "Drone buttons");
        bar.anchorMin = bar.anchorMax = new Vector2(0.5f, 0);
        bar.pivot = new Vector2(0.5f, 0);
        bar.position = new Vector2(0, SandboxScreen.Margin);
        var row = bar.Object.AddComponent<RowLayout>();
        row.padding = new Padding(SandboxScreen.BarPadding);
        row.spacing = Theme.Gap;
        row.childAlignment = new Vector2(0, 0.5f);
        var fit = bar.Object.AddComponent<FitToContent>();
        fit.width = fit.height = true;

        var grab = Ui.Button(bar.Object, GrabLabel);
        var use = Ui.Button(bar.Object, UseLabel);
        var follow = Ui.Button(bar.Object, FollowLabel);
        var stopFollow = Ui.Button(bar.Object, StopFollowLabel, quiet: true);

        var controller = SceneObject.Create("Drone control", managers).AddComponent<DroneController>();
        controller.uiLayout = panel.Object;
        controller.movementJoystick = stick;
        controller.activateGrappableButton = use.Object;
        controller.stopFollowExtraButton = stopFollow.Object;
        controller.followButtonBlocker = null;
        grab.onClick.Bind(controller, nameof(DroneController.OnGrapplerButtonPressed));
        use.onClick.Bind(controller, nameof(DroneController.InteractGrabbed));
        follow.onClick.Bind(controller, nameof(DroneController.Follow));
        stopFollow.onClick.Bind(controller, nameof(DroneController.StopFollow));
        use.Object.SetActive(false);
        stopFollow.Object.SetActive(false);
        panel.Object.SetActive(false);
        return controller;
    }
}
