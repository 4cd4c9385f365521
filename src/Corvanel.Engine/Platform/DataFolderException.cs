namespace Corvanel.Engine.Platform;

/// <summary>The data folder cannot be made or written. The message is one line, fit to show before exiting.</summary>
public sealed class DataFolderException(string message, Exception? inner = null) : Exception(message, inner);
