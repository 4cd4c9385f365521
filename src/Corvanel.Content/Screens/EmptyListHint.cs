using Corvanel.Engine.Interface;
using Corvanel.Engine.Objects;

namespace Corvanel.Content.Screens;

/// <summary>
/// Shows a quiet hint in place of a list while the list has nothing to show: no shown child in <see cref="list"/>, or,
/// for a list written as one text, an empty <see cref="label"/>.
/// </summary>
public sealed class EmptyListHint : Component
{
    public SceneObject? list;
    public Text? label;
    public SceneObject? hint;

    protected override void OnLateFrame()
    {
        if (hint is null || (list is null && label is null))
            return;
        var empty = label is null || label.text.Length == 0;
        var children = list?.Children ?? [];
        for (var i = 0; i < children.Count && empty; i++)
            empty = !children[i].ActiveSelf;
        if (hint.ActiveSelf != empty)
            hint.SetActive(empty);
    }
}
