using System.Diagnostics;

namespace Corvanel.Engine.Platform;

/// <summary>
/// Hands a folder or a checked web address to the desktop's opener. The target is passed as one argument, never
/// through a shell, so no character of it can become a command.
/// </summary>
internal static class DesktopShell
{
    public static ProcessStartInfo OpenCommand(string target)
    {
        var info = new ProcessStartInfo { UseShellExecute = false, RedirectStandardOutput = false, CreateNoWindow = true };
        if (OperatingSystem.IsWindows())
            info.FileName = "explorer.exe";
        else if (OperatingSystem.IsMacOS())
            info.FileName = "open";
        else
            info.FileName = "xdg-open";
        info.ArgumentList.Add(target);
        return info;
    }

    /// <summary>Starts the opener and lets it run on its own; false when it cannot be started.</summary>
    public static bool Start(ProcessStartInfo info)
    {
        try
        {
            using var process = Process.Start(info);
            return process is not null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return false;
        }
    }

    /// <summary>True for an absolute http or https address with a host and no blanks or control characters.</summary>
    public static bool IsWebAddress(string? url)
    {
        if (string.IsNullOrWhiteSpace(url) || url.Any(c => char.IsWhiteSpace(c) || char.IsControl(c)))
            return false;
        return Uri.TryCreate(url, UriKind.Absolute, out var uri)
            && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
            && !string.IsNullOrEmpty(uri.Host);
    }
}
