namespace Corvanel.Engine.Input;

public enum MouseButton
{
    /// <summary>The primary button; the first finger on a touch screen presses it too.</summary>
    Left,
    Right,
    Middle,
}
