namespace Corvanel.Engine.Platform;

/// <summary>
/// Where shared files went. <c>folder</c> is the place to show the player; <c>error</c> is set when the files could
/// not be copied or the folder could not be opened (the copies that were made stay).
/// </summary>
public sealed record ShareResult(string folder, IReadOnlyList<string> files, string? error = null)
{
    public bool succeeded => error is null;
}
