using Corvanel.Engine.Objects;

namespace Corvanel.Game.Core;

/// <summary>
/// Sits on the root of a template whose root is not physical, and names the physical object it stands for: spawning
/// stamps the catalogue identifier there, loading positions it, and the item editor works on it.
/// </summary>
public partial class ObjectMediator : Component
{
    public PhysicalBehaviour? mainObject;
}
