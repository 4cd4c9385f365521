using Corvanel.Engine.Interface;

namespace Corvanel.Game.Core;

/// <summary>A text entry as behaviour sees it: its text, and the rules of what may be typed into it.</summary>
public interface ITextEntryView : IControlView<string>
{
    /// <summary>A limit of 0 leaves the length free. The text already entered is kept to the new rules.</summary>
    void SetRules(int characterLimit, ContentType contentType);
}
