using Corvanel.Content.Screens;
using Corvanel.Game.Core;

namespace Corvanel.Content.Maps;

// The signal buttons: the panel at the top of the screen and the manager that fills it.
public sealed partial class SandboxScene
{
    public UIButtonsManager signalButtons = null!;

    partial void AddSignalButtons() => signalButtons = SignalButtonsPanel.Build(screen, managers);
}
