using System.Diagnostics.CodeAnalysis;

namespace Corvanel.Engine.Objects;

/// <summary>
/// What scene objects, components and joints share: once destroyed they read as absent, but their fields stay readable.
/// </summary>
public abstract class EngineObject
{
    internal bool isDestroyed;
    internal bool isDestroyQueued;

    /// <summary>True once the object has been destroyed at the end of a frame.</summary>
    public bool IsDestroyed => isDestroyed;
}

public static class EngineObjectExtensions
{
    /// <summary>The one test for presence: false for null and for anything destroyed.</summary>
    public static bool Exists([NotNullWhen(true)] this EngineObject? thing) => thing is not null && !thing.isDestroyed;
}
