using Corvanel.Engine.Input;
using Corvanel.Engine.Objects;

namespace Corvanel.Engine.Interface;

public static partial class Interface
{
    private static IKeyboardFocus? focused;

    /// <summary>The element that gets keys and text, or none.</summary>
    public static IKeyboardFocus? Focused => focused is Component { IsActiveAndEnabled: true } ? focused : null;

    /// <summary>A text field has the focus: the game's keys do nothing meanwhile.</summary>
    public static bool HasTextFocus => Focused is { TakesText: true };

    public static void Focus(IKeyboardFocus? target)
    {
        if (focused == target)
            return;
        var old = focused;
        focused = target;
        if (old is Component oc && oc.Exists())
            old.OnBlur();
        target?.OnFocus();
    }

    private static void ClearFocusUnless(IKeyboardFocus? keep)
    {
        if (focused is not null && focused != keep)
            Focus(null);
    }

    /// <summary>A key went down. Returns true when the interface used it (the game should then ignore it).</summary>
    public static bool KeyDown(Key key, KeyModifiers modifiers = KeyModifiers.None)
    {
        if (Focused is not { } f)
            return false;
        return f.OnKey(key, modifiers) || f.TakesText;
    }

    /// <summary>Text typed on the keyboard (after the system's composition).</summary>
    public static bool TypeText(string text)
    {
        if (Focused is not { } f)
            return false;
        f.OnText(text);
        return true;
    }
}
