namespace Corvanel.Engine.Platform;

/// <summary>Opens a web address in the player's browser.</summary>
public interface ILinkOpener
{
    /// <summary>Opens an absolute http or https address; anything else is refused. Answers whether a browser was started.</summary>
    bool Open(string url);
}
