namespace Corvanel.Game.Core.Tools;

/// <summary>What a resize handle scales.</summary>
public enum Axis
{
    X,
    Y,
    XY,
}
