using Corvanel.Engine.Objects;
using Corvanel.Game.Online;

namespace Corvanel.Game.Core.Inventory;

// The inventory's workshop button opens the window of this run, when one was made.
public partial class Inventory
{
    partial void OpenWorkshopWindow()
    {
        if (WorkshopStateManager.Instance is { } keeper && keeper.Exists())
            keeper.SetWorkshopActive(true);
    }
}
