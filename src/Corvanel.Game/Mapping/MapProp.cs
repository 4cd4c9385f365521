using Corvanel.Engine.Objects;

namespace Corvanel.Game.Mapping;

/// <summary>
/// The settings of a prop placed in the map editor: which catalogue item it stands for and how the map will spawn it.
/// The start values come from the editable prop's template; the map file stores them as the prop's record.
/// </summary>
public sealed class MapProp : Component
{
    /// <summary>The catalogue identifier of the item placed.</summary>
    public int id;

    /// <summary>The played prop keeps its body and moves under physics; only with <see cref="hasCollision"/>.</summary>
    public bool hasPhysics;

    /// <summary>The played prop is the real item; otherwise only its picture.</summary>
    public bool hasCollision;

    /// <summary>The prop is mirrored left to right; always matches how it is shown.</summary>
    public bool isFlipped;

    protected override void OnDestroyed()
    {
        if (MapEditorPropsManager.Instance.Exists())
            MapEditorPropsManager.Instance.Forget(Object);
    }
}
