using Corvanel.Engine.Objects;

namespace Corvanel.Game.Core;

/// <summary>
/// Sits on the root of a template whose root is not physical: spawning stamps the catalogue identifier into
/// <see cref="mainObject"/>, and loaders and editors work on it.
/// </summary>
public class ObjectMediator : Component
{
    public PhysicalBehaviour? mainObject;
}
