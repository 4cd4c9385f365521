using System.Text;
using Corvanel.Engine;
using Corvanel.Engine.Objects;

namespace Corvanel.Game.Core;

/// <summary>
/// An on-screen view of the game's log: while enabled it hears every line written to the engine log and appends it,
/// with its stack trace, to <see cref="logText"/>. Lines written while it is disabled are not shown.
/// </summary>
public partial class LogViewer : Component
{
    /// <summary>The gathered log; starts as the scene sets it.</summary>
    public IControlView<string>? logText;

    /// <summary>
    /// The text keeps at most this many characters, dropping the oldest messages whole: a game left running for
    /// hours would otherwise lay out an ever longer text.
    /// </summary>
    public int maxLength = 60_000;

    readonly StringBuilder text = new();
    Action<Log.Line>? sink;

    protected override void OnEnabled()
    {
        text.Clear();
        text.Append(logText?.Value ?? "");
        sink ??= HandleLine;
        Log.AddSink(sink);
    }

    protected override void OnDisabled()
    {
        if (sink is not null)
            Log.RemoveSink(sink);
    }

    /// <summary>
    /// One line of the engine log. An exception's line is its whole text, which ends in the trace: the trace is shown
    /// once, below the message.
    /// </summary>
    public void HandleLine(Log.Line line)
    {
        var trace = line.exception?.StackTrace ?? "";
        var message = trace.Length > 0 && line.text.EndsWith(trace, StringComparison.Ordinal)
            ? line.text[..^trace.Length].TrimEnd()
            : line.text;
        HandleLog(message, trace, line.level);
    }

    public void HandleLog(string logString, string stackTrace, LogLevel type) => NewMessage(logString, stackTrace, type);

    /// <summary>Appends the message, a line break, the stack trace and a blank line. The type is not shown.</summary>
    public void NewMessage(string logString, string stackTrace, LogLevel type)
    {
        text.Append(logString).Append('\n').Append(stackTrace).Append("\n\n");
        Trim();
        logText?.Show(text.ToString());
    }

    void Trim()
    {
        if (maxLength <= 0 || text.Length <= maxLength)
            return;
        var cut = text.Length - maxLength;
        // Cut after a message's blank line, so the view starts at the beginning of a message.
        var s = text.ToString();
        var boundary = s.IndexOf("\n\n", cut, StringComparison.Ordinal);
        text.Remove(0, boundary < 0 ? cut : boundary + 2);
    }
}
