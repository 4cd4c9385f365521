using System.Globalization;
using Corvanel.Engine;
using Corvanel.Engine.Platform;

namespace Corvanel.Game.Core;

/// <summary>Writes the error-log files that players send to us.</summary>
public static class ErrorLogger
{
    public const string FolderName = "Error Logs";
    public const string EmptyDetail = "[Empty or null error string]";

    /// <summary>
    /// Writes <paramref name="errorString"/> to "Error Logs/ErrorLog_yyyyMMdd_HHmmss.txt" under the data folder. True
    /// with the path (forward slashes) in <paramref name="result"/>; false with null when the folder cannot be made or
    /// the file cannot be written, which is logged. Two logs within one second share a file, the later one winning.
    /// </summary>
    public static bool SaveErrorLog(string? errorString, out string? result)
    {
        result = null;
        try
        {
            var folder = GameData.Folder.Folder(FolderName);
            var path = Path.Combine(folder, FileName(DateTime.Now));
            FileStore.WriteAllText(path, string.IsNullOrEmpty(errorString) ? EmptyDetail : errorString);
            result = path.Replace('\\', '/');
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error("Failed to save error log: " + e);
            return false;
        }
    }

    public static string FileName(DateTime localTime) =>
        "ErrorLog_" + localTime.ToString("yyyyMMdd_HHmmss", CultureInfo.InvariantCulture) + ".txt";
}
