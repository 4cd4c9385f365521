namespace Corvanel.Game.Core.Tools;

/// <summary>How a wire holds its two ends.</summary>
public enum WireType
{
    /// <summary>Rigidly, as if glued.</summary>
    Fixed = 0,

    /// <summary>No further apart than its length.</summary>
    Rope = 1,

    Spring = 2,

    /// <summary>Not at all: it only carries signals.</summary>
    StraightUnfixed = 3,
}

/// <summary>One cable kind of the wire tool: the template each wire of that kind is copied from.</summary>
public sealed record class Wire(Engine.Objects.SceneObject cablePrefab);
