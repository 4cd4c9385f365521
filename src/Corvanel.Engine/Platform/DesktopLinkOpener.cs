using System.Diagnostics;

namespace Corvanel.Engine.Platform;

/// <summary>Opens web addresses with the desktop's opener (xdg-open on Linux).</summary>
public sealed class DesktopLinkOpener : ILinkOpener
{
    readonly Func<ProcessStartInfo, bool> start;

    public DesktopLinkOpener()
        : this(DesktopShell.Start)
    {
    }

    internal DesktopLinkOpener(Func<ProcessStartInfo, bool> start) => this.start = start;

    public bool Open(string url) => DesktopShell.IsWebAddress(url) && start(DesktopShell.OpenCommand(url));
}
