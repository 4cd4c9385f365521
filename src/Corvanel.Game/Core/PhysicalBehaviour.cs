using Corvanel.Engine.Objects;

namespace Corvanel.Game.Core;

/// <summary>
/// The physics record every item and creature part carries: its catalogue identity, and how it takes part in the
/// world registry. It registers itself as debris when created, and leaves the registry when destroyed.
/// </summary>
public partial class PhysicalBehaviour : Component
{
    /// <summary>Catalogue identifier stamped by spawning and by the contraption loader; 0 or more marks a top-level object.</summary>
    public int itemID = -1;

    /// <summary>Template: the object is debris (fragments, shells) and registers itself as such when created.</summary>
    public bool isDebris;

    /// <summary>Template: clearing the world destroys the object. Scenery that must stay turns it off.</summary>
    public bool isClearable = true;

    protected override void OnCreated()
    {
        if (isDebris)
            ActionManager.AddDebris(Object);
    }

    protected override void OnDestroyed()
    {
        if (ActionManager.Instance.Exists())
            ActionManager.Instance.RemoveFromHash(Object);
    }
}
