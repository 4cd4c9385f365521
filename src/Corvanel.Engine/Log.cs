namespace Corvanel.Engine;

public enum LogLevel
{
    Info,
    Warning,
    Error,
    Exception,
}

/// <summary>
/// The engine log. Lines go to every sink; the desktop writes them to standard error and the log viewer keeps them.
/// An exception inside a callback is logged here and the frame goes on.
/// </summary>
public static class Log
{
    public readonly record struct Line(LogLevel level, string text, Exception? exception);

    private static readonly List<Action<Line>> sinks = [];
    private static readonly List<Line> recent = [];
    private const int RecentLimit = 500;

    /// <summary>The latest lines, oldest first.</summary>
    public static IReadOnlyList<Line> Recent => recent;

    public static void AddSink(Action<Line> sink) => sinks.Add(sink);

    public static void RemoveSink(Action<Line> sink) => sinks.Remove(sink);

    public static void Info(string text) => Write(new Line(LogLevel.Info, text, null));

    public static void Warning(string text) => Write(new Line(LogLevel.Warning, text, null));

    public static void Error(string text) => Write(new Line(LogLevel.Error, text, null));

    public static void Exception(Exception e, string? context = null) =>
        Write(new Line(LogLevel.Exception, context is null ? e.ToString() : $"{context}: {e}", e));

    public static void ClearRecent() => recent.Clear();

    private static void Write(Line line)
    {
        if (recent.Count == RecentLimit)
            recent.RemoveAt(0);
        recent.Add(line);
        for (var i = 0; i < sinks.Count; i++)
            sinks[i](line);
    }
}
