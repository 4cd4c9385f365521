namespace Corvanel.Engine.Input;

/// <summary>What input needs from the window beyond its events: the on-screen text mode and the clipboard.</summary>
internal interface IInputPlatform
{
    void StartTextInput();

    void StopTextInput();

    string GetClipboard();

    void SetClipboard(string text);
}
