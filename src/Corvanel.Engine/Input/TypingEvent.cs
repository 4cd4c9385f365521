namespace Corvanel.Engine.Input;

/// <summary>
/// One thing typed in a frame: a chunk of <paramref name="text"/>, or else a <paramref name="key"/> going down or
/// repeating. <paramref name="shift"/> and <paramref name="control"/> are what was held when it arrived.
/// </summary>
internal readonly record struct TypingEvent(Key key, string? text, bool shift, bool control);
