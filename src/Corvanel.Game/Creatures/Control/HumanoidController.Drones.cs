/*
 * Implements the partial hook that SetHumanControl calls last, ending any drone control.
 */
using Corvanel.Engine.Objects;
using Corvanel.Game.Items.Machines;

namespace Corvanel.Game.Creatures;

public partial class HumanoidController
{
    partial void StopDroneControl()
    {
        if (DroneController.Instance.Exists())
            DroneController.Instance!.StopDroneControl();
    }
}
