namespace Corvanel.Engine.Platform;

public enum PickStatus
{
    /// <summary>Files were chosen; the result holds copies of them.</summary>
    Picked,

    /// <summary>The player closed the dialogue without choosing.</summary>
    Cancelled,

    /// <summary>There is no file dialogue here (no display, no dialogue service); the game shows a notice.</summary>
    Unavailable,

    /// <summary>The dialogue or the copying failed; the message says why.</summary>
    Failed,
}
