using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;
using SDL;

namespace Corvanel.Engine.Platform;

/// <summary>
/// The desktop's file dialogue, through SDL. Where there is no display it is unavailable. Picked files are copied
/// into the cache before they are handed on, so imports never touch the player's originals.
/// </summary>
public sealed class DesktopFilePicker : IFilePicker
{
    const string ImportsFolder = "Imports";

    readonly DataFolder folder;
    readonly nint window;
    readonly Func<bool> hasDisplay;
    readonly HashSet<string> madeFolders = [];
    int busy;

    /// <param name="folder">The data folder whose cache receives the copies.</param>
    /// <param name="window">The game window's SDL handle, so the dialogue stays in front of it; 0 for none.</param>
    public DesktopFilePicker(DataFolder folder, nint window = 0)
        : this(folder, window, HasDisplay)
    {
    }

    internal DesktopFilePicker(DataFolder folder, nint window, Func<bool> hasDisplay)
    {
        this.folder = folder;
        this.window = window;
        this.hasDisplay = hasDisplay;
    }

    public bool IsAvailable => hasDisplay();

    public bool IsBusy => Volatile.Read(ref busy) != 0;

    // A desktop program may read whatever the player can pick.
    public bool HasReadPermission => true;

    public Task<bool> RequestReadPermissionAsync() => Task.FromResult(true);

    public async Task<PickResult> PickFilesAsync(string filterName, IReadOnlyList<string> extensions, bool several)
    {
        if (!IsAvailable)
            return new PickResult(PickStatus.Unavailable, [], "There is no file dialogue without a display.");
        if (Interlocked.Exchange(ref busy, 1) != 0)
            return new PickResult(PickStatus.Failed, [], "A file dialogue is already open.");
        try
        {
            var (picked, error) = await ShowDialog(filterName, extensions, several);
            if (picked is null)
                return new PickResult(PickStatus.Unavailable, [], $"The file dialogue could not be shown: {error}");
            if (picked.Length == 0)
                return new PickResult(PickStatus.Cancelled, []);
            return CopyForImport(picked);
        }
        finally
        {
            Volatile.Write(ref busy, 0);
        }
    }

    /// <summary>
    /// Copies the picked files into a fresh folder of the cache, keeping their names. A pick that fails hands nothing
    /// over, so the copies made before the failure go again with their folder.
    /// </summary>
    internal PickResult CopyForImport(IReadOnlyList<string> picked)
    {
        var target = System.IO.Path.Combine(folder.Cache, ImportsFolder, Guid.NewGuid().ToString("N"));
        var copies = new List<string>(picked.Count);
        string? failure = null;
        try
        {
            Directory.CreateDirectory(target);
            foreach (var file in picked)
            {
                var info = new FileInfo(file);
                if (info.Length > ReadLimits.MaxFileBytes)
                {
                    failure = $"\"{info.Name}\" is larger than {ReadLimits.MaxFileBytes} bytes.";
                    break;
                }
                var copy = SafeName.MadePathIn(target, info.Name);
                File.Copy(file, copy, overwrite: true);
                copies.Add(copy);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            failure = $"Could not read the picked files: {e.Message}";
        }
        if (failure is not null)
        {
            DeleteFolder(target);
            return new PickResult(PickStatus.Failed, [], failure);
        }
        lock (madeFolders)
            madeFolders.Add(target);
        return new PickResult(PickStatus.Picked, copies);
    }

    /// <summary>
    /// Removes the folder this picker made for the pick's copies, with whatever the import left in it. Only folders
    /// this picker made are touched: a path anywhere else is left alone.
    /// </summary>
    public void Release(PickResult result)
    {
        foreach (var path in result.paths)
        {
            var parent = System.IO.Path.GetDirectoryName(path);
            if (parent is null)
                continue;
            bool made;
            lock (madeFolders)
                made = madeFolders.Remove(parent);
            if (made)
                DeleteFolder(parent);
        }
    }

    static void DeleteFolder(string path)
    {
        try
        {
            if (Directory.Exists(path))
                Directory.Delete(path, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A copy still held open by another program stays for now; the cache is the system's to clear.
            Log.Warning($"Could not remove the picked copies in \"{path}\": {e.Message}");
        }
    }

    static bool HasDisplay() =>
        OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    /// <summary>Shows SDL's dialogue; null files with an error when it cannot be shown, an empty array when cancelled.</summary>
    unsafe Task<(string[]? files, string? error)> ShowDialog(string filterName, IReadOnlyList<string> extensions, bool several)
    {
        var pending = new Pending();
        var handle = GCHandle.Alloc(pending);
        pending.handle = handle;

        // SDL reads the filters while the dialogue is open, so they live in unmanaged memory until the callback.
        var pattern = extensions.Count == 0 ? "*" : string.Join(';', extensions.Select(e => e.TrimStart('.')));
        pending.name = Utf8(filterName);
        pending.pattern = Utf8(pattern);
        pending.filter = (SDL_DialogFileFilter*)NativeMemory.Alloc((nuint)sizeof(SDL_DialogFileFilter));
        pending.filter->name = (byte*)pending.name;
        pending.filter->pattern = (byte*)pending.pattern;

        SDL3.SDL_ShowOpenFileDialog(&OnPicked, GCHandle.ToIntPtr(handle), (SDL_Window*)window, pending.filter, 1, (byte*)null, several);
        return pending.done.Task;
    }

    static nint Utf8(string text)
    {
        var bytes = Encoding.UTF8.GetBytes(text + "\0");
        var p = Marshal.AllocHGlobal(bytes.Length);
        Marshal.Copy(bytes, 0, p, bytes.Length);
        return p;
    }

    // SDL may call back on another thread; awaiting callers resume on their own context.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static unsafe void OnPicked(nint userdata, byte** list, int filter)
    {
        var handle = GCHandle.FromIntPtr(userdata);
        var pending = (Pending)handle.Target!;
        (string[]?, string?) outcome;
        if (list is null)
        {
            outcome = (null, SDL3.SDL_GetError());
        }
        else
        {
            var files = new List<string>();
            for (var p = list; *p is not null; p++)
                files.Add(Marshal.PtrToStringUTF8((nint)(*p)) ?? "");
            outcome = ([.. files], null);
        }
        pending.Release();
        pending.done.TrySetResult(outcome);
    }

    sealed unsafe class Pending
    {
        public readonly TaskCompletionSource<(string[]?, string?)> done = new(TaskCreationOptions.RunContinuationsAsynchronously);
        public GCHandle handle;
        public nint name;
        public nint pattern;
        public SDL_DialogFileFilter* filter;

        public void Release()
        {
            NativeMemory.Free(filter);
            Marshal.FreeHGlobal(name);
            Marshal.FreeHGlobal(pattern);
            handle.Free();
        }
    }
}
