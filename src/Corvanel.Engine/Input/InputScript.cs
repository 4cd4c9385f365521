using System.Numerics;

namespace Corvanel.Engine.Input;

/// <summary>
/// Plays the player's part without a window: presses, clicks, typing, fingers and focus changes go into the same
/// queue the window fills, and take effect at the start of the next frame, in the order they were made. Several calls
/// between two frames happen "within one frame", as fast input does. While a script is in use it also stands in for
/// the clipboard and the text-input switch.
/// Positions are pixels from the bottom-left corner, y up, as <see cref="PlayerInput"/> reports them.
/// </summary>
public sealed class InputScript : IInputPlatform
{
    private string clipboard = "";

    /// <summary>Makes this script the source of platform services (clipboard, text mode) for <see cref="PlayerInput"/>.</summary>
    public InputScript() => PlayerInput.UsePlatform(this);

    /// <summary>True while the game has text input switched on.</summary>
    public bool IsTextInputOn { get; private set; }

    public InputScript KeyDown(Key key, bool repeat = false) => Add(new InputEvent(InputEventKind.KeyDown, key, repeat: repeat));

    public InputScript KeyUp(Key key) => Add(new InputEvent(InputEventKind.KeyUp, key));

    /// <summary>A key pressed and let go before the next frame.</summary>
    public InputScript Tap(Key key) => KeyDown(key).KeyUp(key);

    public InputScript MoveMouse(Vector2 to) => Add(new InputEvent(InputEventKind.MouseMove, position: to));

    public InputScript ButtonDown(MouseButton button, Vector2 at) =>
        Add(new InputEvent(InputEventKind.MouseDown, button: button, position: at));

    public InputScript ButtonUp(MouseButton button, Vector2 at) =>
        Add(new InputEvent(InputEventKind.MouseUp, button: button, position: at));

    /// <summary>A click that begins and ends before the next frame.</summary>
    public InputScript Click(Vector2 at, MouseButton button = MouseButton.Left) =>
        MoveMouse(at).ButtonDown(button, at).ButtonUp(button, at);

    public InputScript Scroll(float notches) => Add(new InputEvent(InputEventKind.Wheel, wheel: notches));

    /// <summary>Text as the keyboard's text events bring it.</summary>
    public InputScript Type(string text) => Add(new InputEvent(InputEventKind.Text, text: text));

    /// <summary>A finger touches the screen. <paramref name="finger"/> names it for the later calls; the game sees the id it is given.</summary>
    public InputScript FingerDown(int finger, Vector2 at) => Add(new InputEvent(InputEventKind.FingerDown, position: at, source: Source(finger)));

    public InputScript FingerMove(int finger, Vector2 to) => Add(new InputEvent(InputEventKind.FingerMove, position: to, source: Source(finger)));

    public InputScript FingerUp(int finger, Vector2 at) => Add(new InputEvent(InputEventKind.FingerUp, position: at, source: Source(finger)));

    public InputScript FingerCancel(int finger) => Add(new InputEvent(InputEventKind.FingerCancel, source: Source(finger)));

    public InputScript LoseFocus() => Add(new InputEvent(InputEventKind.FocusLost));

    public InputScript GainFocus() => Add(new InputEvent(InputEventKind.FocusGained));

    // Script fingers are numbered from 0 up; the mouse keeps a source of its own.
    private static long Source(int finger) => finger >= 0
        ? finger
        : throw new ArgumentOutOfRangeException(nameof(finger), "Script fingers are numbered from 0 up.");

    private InputScript Add(InputEvent e)
    {
        PlayerInput.Enqueue(e);
        return this;
    }

    void IInputPlatform.StartTextInput() => IsTextInputOn = true;

    void IInputPlatform.StopTextInput() => IsTextInputOn = false;

    string IInputPlatform.GetClipboard() => clipboard;

    void IInputPlatform.SetClipboard(string text) => clipboard = text;
}
