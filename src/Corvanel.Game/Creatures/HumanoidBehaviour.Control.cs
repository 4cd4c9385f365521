using Corvanel.Engine.Objects;

namespace Corvanel.Game.Creatures;

public partial class HumanoidBehaviour
{
    /// <summary>The menu's control entry: takes this creature under direct control, or lets it go when it is the one.</summary>
    public void SetHumanoidControl()
    {
        if (HumanoidController.Instance is not { } controller || !controller.Exists())
            return;
        if (controller.humanBehaviour == this)
            controller.StopHumanControl();
        else
            controller.SetHumanControl(this, armsToControl);
    }

    partial void BeforeDestroyHuman()
    {
        if (HumanoidController.Instance is { } controller && controller.Exists() && controller.humanBehaviour == this)
            controller.StopHumanControl();
    }
}
