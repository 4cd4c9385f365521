using System.Numerics;
using Corvanel.Engine.Objects;
using Corvanel.Game.Core.Tools;

namespace Corvanel.Game.Core;

/// <summary>
/// The factory of context-menu entries. It makes entries and separators in the menu list (or the side panel), keeps
/// what it made so that closing the menu takes it away again, and makes the permanent entries once, when it is created.
/// </summary>
public partial class ContextButton : Component
{
    /// <summary>A child position past any list's end: the entry goes last.</summary>
    public const int EndOfList = 30;

    public static ContextButton? instance;

    /// <summary>An entry: cloned for every entry made. Without one, an empty object with a <see cref="ContextEntry"/> is made.</summary>
    public SceneObject? buttonTemplate;

    /// <summary>A separator; without one, an empty object named "Separator".</summary>
    public SceneObject? borderTemplate;

    /// <summary>The menu list.</summary>
    public SceneObject? buttonContent;

    /// <summary>The side panel's list.</summary>
    public SceneObject? extraAnimationsContent;

    /// <summary>Raised after the own action of every entry made here; the menu binds its closing to it.</summary>
    public GameEvent defaultAction = new();

    /// <summary>The permanent entries every menu shows, in order.</summary>
    public List<StartButtons> startButtons = [];

    /// <summary>The entries and separators made since the menu last closed.</summary>
    [NotCopied] public List<SceneObject> createdButtons = [];

    /// <summary>How entries are labelled and clicked; the screen supplies the one for its controls.</summary>
    [NotCopied] public IContextEntryView entryView = ContextEntry.View;

    protected override void OnCreated()
    {
        instance = this;
        foreach (var record in startButtons)
        {
            var click = record.onClick;
            Create(record.buttonText, click.Invoke, EndOfList, record.customSiblingIndex, record.siblingIndex, record.createBorder, false);
        }
        createdButtons = [];
    }

    /// <summary>Makes one entry; a click runs <paramref name="action"/>, then the menu-wide <see cref="defaultAction"/>.</summary>
    public static SceneObject? Create(string buttonText, Action action, int sibling, bool isCustomSiblingIndex,
        int customSiblingIndex, bool isCreateBorder, bool isExtraAnimation)
    {
        var factory = instance;
        if (!factory.Exists())
            return null;
        var list = isExtraAnimation ? factory.extraAnimationsContent : factory.buttonContent;
        if (!list.Exists())
            return null;
        var entry = factory.buttonTemplate is { } template
            ? Runtime.Instantiate(template, list.Position, 0f, list)
            : NewEntry(list);
        entry.SiblingIndex = isCustomSiblingIndex ? customSiblingIndex : sibling;
        factory.entryView.SetLabel(entry, buttonText);
        factory.entryView.AddClickListener(entry, action);
        factory.entryView.AddClickListener(entry, factory.defaultAction.Invoke);
        factory.createdButtons.Add(entry);
        entry.SetActive(true);
        if (isCreateBorder)
            CreateBorder(entry.SiblingIndex + 1);
        return entry;
    }

    /// <summary>A separator in the menu list at <paramref name="sibling"/>.</summary>
    public static void CreateBorder(int sibling)
    {
        var factory = instance;
        if (!factory.Exists() || !factory.buttonContent.Exists())
            return;
        var list = factory.buttonContent;
        var border = factory.borderTemplate is { } template
            ? Runtime.Instantiate(template, list.Position, 0f, list)
            : SceneObject.Create("Separator", list);
        border.SiblingIndex = sibling;
        border.SetActive(true);
        factory.createdButtons.Add(border);
    }

    /// <summary>Takes away every entry and separator made since the last clearing; the permanent entries stay.</summary>
    public static void ClearButtons()
    {
        var factory = instance;
        if (!factory.Exists())
            return;
        foreach (var made in factory.createdButtons)
            Remove(made);
        factory.createdButtons = [];
    }

    /// <summary>Takes away the side panel's entries; the menu list's stay.</summary>
    public static void ClearExtraFieldButtons()
    {
        var factory = instance;
        var side = ContextMenu.instance.Exists() ? ContextMenu.instance.extraFieldContent : null;
        if (!factory.Exists() || side is null)
            return;
        foreach (var made in factory.createdButtons)
        {
            if (made.Exists() && made.Parent == side)
                Remove(made);
        }
    }

    // Out of its list at once, not at the end of the frame: a menu built again in the same frame would otherwise
    // count the old entries, placing the new ones among them and measuring the menu with both.
    static void Remove(SceneObject made)
    {
        if (!made.Exists())
            return;
        made.SetActive(false);
        made.SetParent(null, keepWorldPose: false);
        made.Destroy();
    }

    /// <summary>The newest entry or separator.</summary>
    public static SceneObject GetLastButton() => instance!.createdButtons[^1];

    static SceneObject NewEntry(SceneObject list)
    {
        var entry = SceneObject.Create("Entry", list);
        entry.LocalPosition = Vector2.Zero;
        entry.AddComponent<ContextEntry>();
        return entry;
    }
}
