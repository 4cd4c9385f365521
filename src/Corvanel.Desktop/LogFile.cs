using System.Globalization;
using Corvanel.Engine;

namespace Corvanel.Desktop;

/// <summary>
/// Writes the engine log to "Logs/Corvanel.log" in the data folder, keeping the previous run's log beside it, and
/// echoes warnings and worse to standard error.
/// </summary>
internal sealed class LogFile : IDisposable
{
    public const string FolderName = "Logs";
    public const string FileName = "Corvanel.log";
    public const string PreviousName = "Corvanel-previous.log";

    private readonly StreamWriter writer;
    private readonly TextWriter echo;
    private readonly Action<Log.Line> sink;

    private LogFile(string path, TextWriter echo)
    {
        writer = new StreamWriter(path, append: false) { AutoFlush = true };
        this.echo = echo;
        sink = Write;
        Log.AddSink(sink);
    }

    public string Path => ((FileStream)writer.BaseStream).Name;

    /// <summary>Starts a fresh log in <paramref name="folder"/>. Throws <see cref="IOException"/> when it cannot be written.</summary>
    public static LogFile Open(string folder, TextWriter echo)
    {
        var path = System.IO.Path.Combine(folder, FileName);
        if (File.Exists(path))
            File.Move(path, System.IO.Path.Combine(folder, PreviousName), overwrite: true);
        return new LogFile(path, echo);
    }

    private void Write(Log.Line line)
    {
        var stamp = DateTime.Now.ToString("HH:mm:ss.fff", CultureInfo.InvariantCulture);
        writer.WriteLine($"{stamp} {line.level}: {line.text}");
        if (line.level != LogLevel.Info)
            echo.WriteLine($"{line.level}: {line.text}");
    }

    /// <summary>A line for the file alone, where standard error already has its own.</summary>
    public void WriteOnly(string text) => writer.WriteLine(text);

    public void Dispose()
    {
        Log.RemoveSink(sink);
        writer.Dispose();
    }
}
