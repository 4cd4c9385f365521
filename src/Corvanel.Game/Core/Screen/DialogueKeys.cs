using Corvanel.Engine.Input;
using Corvanel.Engine.Objects;

namespace Corvanel.Game.Core;

/// <summary>
/// Enter confirms and Esc cancels the open dialogue, as its shown buttons would. Keys stay with a text field that has
/// the focus, unless it is the dialogue's own entry.
/// </summary>
public partial class DialogueKeys : Component
{
    public DialogueManager? dialogue;

    /// <summary>The object of the dialogue's own entry field.</summary>
    public SceneObject? entryObject;

    protected override void OnFrame()
    {
        if (!dialogue.Exists() || !dialogue.IsShown)
            return;
        var focus = Engine.Interface.Interface.Focused;
        if (focus is not null && focus.TakesText && !(focus is Component c && c.Object == entryObject))
            return;
        if ((PlayerInput.WasPressed(Key.Enter) || PlayerInput.WasPressed(Key.KeypadEnter)) && Shown(0))
            dialogue.ClickPositive();
        else if (PlayerInput.WasPressed(Key.Escape) && Shown(1))
            dialogue.ClickNegative();
    }

    bool Shown(int button) => dialogue!.buttons[button]?.Value ?? true;
}
