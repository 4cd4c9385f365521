using Corvanel.Engine.Objects;

namespace Corvanel.Game.Core.Tools;

/// <summary>
/// How the context menu labels its entries and hears their clicks. The screen supplies one for its interface
/// controls; <see cref="ContextEntry.View"/> serves scenes whose entries carry a <see cref="ContextEntry"/>.
/// </summary>
public interface IContextEntryView
{
    /// <summary>Shows <paramref name="text"/> on the entry; an entry without a label is left as it is.</summary>
    void SetLabel(SceneObject entry, string text);

    /// <summary>Makes a click on the entry run <paramref name="action"/>, after the listeners added before it.</summary>
    void AddClickListener(SceneObject entry, Action action);
}

/// <summary>One entry of the context menu as the game sees it: its label and what a click runs.</summary>
public class ContextEntry : Component
{
    /// <summary>The view of entries that carry this component.</summary>
    public static readonly IContextEntryView View = new ComponentView();

    public string label = "";

    /// <summary>Raised by <see cref="Click"/>; the menu adds the entry's action and then the menu-wide default.</summary>
    public GameEvent onClick = new();

    /// <summary>The entry was clicked: the screen binds its button here.</summary>
    public void Click() => onClick.Invoke();

    sealed class ComponentView : IContextEntryView
    {
        public void SetLabel(SceneObject entry, string text)
        {
            if (entry.GetComponent<ContextEntry>() is { } e)
                e.label = text;
        }

        public void AddClickListener(SceneObject entry, Action action) =>
            entry.GetComponent<ContextEntry>()?.onClick.AddListener(action);
    }
}
