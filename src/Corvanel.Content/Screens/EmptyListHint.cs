using Corvanel.Engine.Objects;

namespace Corvanel.Content.Screens;

/// <summary>Shows a quiet hint in place of a list while the list has nothing to show.</summary>
public sealed class EmptyListHint : Component
{
    public SceneObject? list;
    public SceneObject? hint;

    protected override void OnLateFrame()
    {
        if (list is null || hint is null)
            return;
        var empty = true;
        var children = list.Children;
        for (var i = 0; i < children.Count && empty; i++)
            empty = !children[i].ActiveSelf;
        if (hint.ActiveSelf != empty)
            hint.SetActive(empty);
    }
}
