namespace Corvanel.Engine.Platform;

/// <summary>The system's way of handing files to the player or to other programs.</summary>
public interface IShareSheet
{
    ShareResult Share(IReadOnlyList<string> files);
}
