namespace Corvanel.Engine.Platform;

/// <summary>
/// Something the game cannot run without is missing: a display, a font. The message is one line, fit to show before
/// exiting.
/// </summary>
public sealed class PlatformUnavailableException(string message, Exception? inner = null) : Exception(message, inner);
