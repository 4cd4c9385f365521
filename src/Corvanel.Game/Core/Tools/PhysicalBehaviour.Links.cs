using Corvanel.Engine;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;

namespace Corvanel.Game.Core;

/// <summary>What the tools and the context menu read and write on an object's record.</summary>
public partial class PhysicalBehaviour
{
    /// <summary>True while the drag tool holds the object.</summary>
    public bool isDragged;

    public GameEvent onDrag = new();
    public GameEvent onDragEnded = new();
    public GameEvent onFlip = new();

    /// <summary>Where the object goes back to after a paused drag carried it.</summary>
    public SceneObject? parent;

    /// <summary>Degrees added to a paused single-item turn.</summary>
    public int rotationAddition;

    /// <summary>Wire joints attached to the object; a paused drag holds their lengths until it really moves it.</summary>
    public List<DistanceJoint> connectedDistanceJoints = [];

    public List<SpringJoint> connectedSpringJoints = [];

    /// <summary>The item's own entries of the context menu.</summary>
    public List<ContextButton.StartButtons> contextButtons = [];

    /// <summary>Deleting the object deactivates it instead (parts of a multi-part item).</summary>
    public bool disableInsteadDestroy;

    public bool isCanBeFlipped = true;

    /// <summary>The colour the save gives the object back, free of the selection tint.</summary>
    public Color savedColor = new(0, 0, 0, 0);

    /// <summary>The physics layer and gravity scale the object started with; the menu's toggles return to them.</summary>
    public int startPhysicLayer;

    public float startGravityScale = 1f;

    /// <summary>Mirrors the object, then raises <see cref="onFlip"/>.</summary>
    public void Flip()
    {
        Utility.FlipObject(Object);
        onFlip.Invoke();
    }
}
