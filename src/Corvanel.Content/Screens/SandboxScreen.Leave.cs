using System.Numerics;
using Corvanel.Engine.Interface;
using Corvanel.Engine.Objects;
using Corvanel.Game.Core;
using Corvanel.Game.Saving;

namespace Corvanel.Content.Screens;

// Leaving for the main menu: the settings panel's "Main menu" button autosaves (when the player keeps autosaves on
// leaving) and fades out of the sandbox through the same cover the menu fades in from, once any notice of that
// autosave is closed.
public sealed partial class SandboxScreen
{
    public Button menuButton = null!;

    public void BuildLeave(SceneObject host, AutosaveManager? autosave)
    {
        // The sandbox opens at once; only leaving fades.
        var transition = FadeCover.Loader(host, fadesIn: false);

        menuButton = Ui.Button(settingsPanel.Object, "Main menu");
        menuButton.Object.name = "Main menu";
        var right = Theme.PanelPadding + Theme.SmallControl + 3 * Theme.Gap + Ui.Width("Log") + Ui.Width("Statistics");
        menuButton.Frame().Place(new Vector2(1, 1), new Vector2(-right, -Theme.PanelPadding + 4), new Vector2(Ui.Width("Main menu"), Theme.ControlHeight));
        menuButton.Frame().pivot = new Vector2(1, 1);
        var leave = host.AddComponent<MenuLeave>();
        leave.autosave = autosave;
        leave.transition = transition;
        menuButton.onClick.Bind(leave, nameof(MenuLeave.Leave));
    }
}
