using System.Diagnostics;

namespace Corvanel.Engine.Platform;

/// <summary>
/// The desktop's share sheet: the files are copied into "Shared" in the data folder, replacing older copies of the
/// same name, and that folder is opened for the player. A folder that cannot be opened does not undo the share: the
/// files are there, so the result says so with a warning instead of an error.
/// </summary>
public sealed class FolderShareSheet : IShareSheet
{
    public const string NotOpened = "The folder could not be opened.";

    readonly DataFolder folder;
    readonly Func<ProcessStartInfo, bool> start;

    public FolderShareSheet(DataFolder folder)
        : this(folder, DesktopShell.Start)
    {
    }

    internal FolderShareSheet(DataFolder folder, Func<ProcessStartInfo, bool> start)
    {
        this.folder = folder;
        this.start = start;
    }

    public ShareResult Share(IReadOnlyList<string> files)
    {
        var copies = new List<string>(files.Count);
        try
        {
            Directory.CreateDirectory(folder.Shared);
            foreach (var file in files)
            {
                var copy = SafeName.MadePathIn(folder.Shared, System.IO.Path.GetFileName(file));
                File.Copy(file, copy, overwrite: true);
                copies.Add(copy);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return new ShareResult(folder.Shared, copies, $"Could not copy the files to \"{folder.Shared}\": {e.Message}");
        }

        if (!start(DesktopShell.OpenCommand(folder.Shared)))
            return new ShareResult(folder.Shared, copies, warning: NotOpened);
        return new ShareResult(folder.Shared, copies);
    }
}
