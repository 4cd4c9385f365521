namespace Corvanel.Engine.Platform;

/// <summary>
/// Where shared files went. <c>folder</c> is the place to show the player; <c>error</c> is set when the files could
/// not be copied (the copies that were made stay). <c>warning</c> is set when the files went but the folder could not
/// be opened for the player: the share itself succeeded, the player opens the folder by hand.
/// </summary>
public sealed record ShareResult(string folder, IReadOnlyList<string> files, string? error = null, string? warning = null)
{
    public bool succeeded => error is null;
}
