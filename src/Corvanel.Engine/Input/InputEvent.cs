using System.Numerics;

namespace Corvanel.Engine.Input;

internal enum InputEventKind
{
    KeyDown,
    KeyUp,
    MouseMove,
    MouseDown,
    MouseUp,
    Wheel,
    Text,
    FingerDown,
    FingerMove,
    FingerUp,
    FingerCancel,
    FocusLost,
    FocusGained,
}

/// <summary>
/// One thing the player did, as it arrived from the window or a script. Positions are pixels from the bottom-left.
/// <paramref name="source"/> tells fingers apart; the mouse is <see cref="PlayerInput.MouseSource"/>.
/// <paramref name="stamp"/> is when the system saw it, in nanoseconds; 0 for input that has no clock (a script).
/// </summary>
internal readonly record struct InputEvent(
    InputEventKind kind,
    Key key = Key.None,
    MouseButton button = MouseButton.Left,
    Vector2 position = default,
    float wheel = 0,
    long source = 0,
    string? text = null,
    bool repeat = false,
    ulong stamp = 0);
