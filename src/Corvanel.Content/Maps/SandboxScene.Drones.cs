using Corvanel.Content.Screens;
using Corvanel.Game.Items.Machines;

namespace Corvanel.Content.Maps;

// The drone remote control: its panel at the bottom of the screen and the controller behind it.
public sealed partial class SandboxScene
{
    public DroneController drones = null!;

    partial void AddDrones() => drones = DronePanel.Build(screen, managers);
}
