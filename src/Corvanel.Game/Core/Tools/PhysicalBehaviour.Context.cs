using Corvanel.Engine.Objects;
using Corvanel.Engine.Time;
using Corvanel.Game.Core.Tools;

namespace Corvanel.Game.Core;

public partial class PhysicalBehaviour
{
    /// <summary>How long a first tap waits for the second one that opens the context menu, in seconds of real time.</summary>
    public const float DoubleTapWindow = 0.22f;

    /// <summary>
    /// A tap on the object, from the press routing. A tap outside the interface closes an open menu; the second tap
    /// within <see cref="DoubleTapWindow"/> (on this or any object) opens the menu on this one.
    /// </summary>
    public void ContextClick()
    {
        var menu = ContextMenu.instance;
        if (!menu.Exists())
            return;
        if (ContextMenu.isContextOpened && !Utility.IsPointerOverUIObject())
            menu.HideContextMenu();
        menu.contextClicks++;
        if (menu.contextClicks > 1)
            menu.ShowContextMenu(Object);
        menu.StartRoutine(ClicksReset(menu));
    }

    static IEnumerator<Wait> ClicksReset(ContextMenu menu)
    {
        yield return Wait.RealSeconds(DoubleTapWindow);
        menu.contextClicks = 0;
    }

    /// <summary>Adds the item's own entries to the menu being built, in list order.</summary>
    public void SetContextButtons()
    {
        foreach (var entry in contextButtons)
        {
            var click = entry.onClick;
            ContextButton.Create(entry.buttonText, click.Invoke, ContextButton.EndOfList, entry.customSiblingIndex, entry.siblingIndex, entry.createBorder, false);
        }
    }
}
