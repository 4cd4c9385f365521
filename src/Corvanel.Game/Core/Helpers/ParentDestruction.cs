using Corvanel.Engine.Objects;

namespace Corvanel.Game.Core.Helpers;

/// <summary>
/// The parent that a part of a template takes with it when it goes: the parent it was made under, if that is still
/// there. Whatever carries the part later is never taken: a resize group, the carrier of a paused drag, a selection.
/// </summary>
internal struct ParentDestruction
{
    SceneObject? templateParent;

    /// <summary>Remembers the parent the part was made under, when it is made.</summary>
    public void Remember(SceneObject part) => templateParent = part.Parent;

    /// <summary>Destroys the remembered parent when it is still there.</summary>
    public readonly void DestroyParent()
    {
        if (templateParent.Exists())
            templateParent.Destroy();
    }
}
