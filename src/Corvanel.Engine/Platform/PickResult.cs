namespace Corvanel.Engine.Platform;

/// <summary>
/// The outcome of a pick. <c>paths</c> are copies of the chosen files in the cache, so an import may move or change
/// them while the player's originals stay where they were.
/// </summary>
public sealed record PickResult(PickStatus status, IReadOnlyList<string> paths, string? message = null);
