using Corvanel.Content.Screens;

namespace Corvanel.Content.Maps;

public sealed partial class SandboxScene
{
    /// <summary>The countdown before an ad, on the screen; the manager it counts for was made first of all.</summary>
    partial void AddAds() => AdCountdownView.Build(screen.canvas.Object);
}
