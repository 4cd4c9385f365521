using System.Globalization;
using Corvanel.Engine;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Platform;
using Corvanel.Engine.Time;
using Corvanel.Game.Core;
using Corvanel.Game.Core.Menu;
using Corvanel.Game.Saving;

namespace Corvanel.Game.Online;

public sealed partial class WorkshopManager
{
    public const string AlreadyInstalled = "This modification is already installed";
    public const string InstalledText = "Installed Succesfully!";
    public const string DeletedText = "Deleted successfully";
    public const string InstallFailed = "The work could not be installed: ";

    public WorkshopCard? selectedCard;
    public bool isInstallingFile;
    public int currentInstalls;

    /// <summary>The detail page's status line; empty when hidden.</summary>
    public string downloadInformationText = "";
    public bool installButtonShown;
    public bool uninstallButtonShown;

    /// <summary>Install progress over every file, 0..1.</summary>
    public float totalProgress;

    /// <summary>Texts of the detail page.</summary>
    public string selectedType = "";
    public string selectedTags = "";
    public string selectedFiles = "";

    public static string DefineFileType(string extension) => extension switch
    {
        ItemSaving.ending => "mod",
        ContraptionSaving.ending => "save",
        MapSaving.ending => "map",
        _ => "",
    };

    static string FolderOfType(string type) => type switch
    {
        "save" => ContraptionSaving.path,
        "map" => MapSaving.path,
        _ => ItemSaving.path,
    };

    public static string GetPathByExtension(string file) => Path.GetExtension(file) switch
    {
        ContraptionSaving.ending => ContraptionSaving.path,
        MapSaving.ending => MapSaving.path,
        _ => ItemSaving.path,
    };

    /// <summary>
    /// The path a file of a work is kept at: its name with "_" made spaces, which must be one plain file name with the
    /// ending its server path names. Anything else is refused with null.
    /// </summary>
    public static string? LocalPath(WorkshopFile file)
    {
        var name = (file.fileName ?? "").Replace('_', ' ');
        var extension = Path.GetExtension(file.filePath ?? "");
        var type = DefineFileType(extension);
        if (type.Length == 0 || !SafeName.IsPlain(name) || name is "." or ".." || name.Contains('/') || name.Contains('\\')
            || !name.EndsWith(extension, StringComparison.Ordinal) || name.Length == extension.Length)
            return null;
        return Path.Combine(FolderOfType(type), name);
    }

    /// <summary>True when every file of the work is on disk; a work without files counts as installed and can only be uninstalled.</summary>
    public static bool IsInstalled(WorkshopItem item) =>
        (item.files ?? []).TrueForAll(f => LocalPath(f) is { } path && File.Exists(path));

    public void SelectWork(WorkshopCard card)
    {
        if (card == selectedCard || isInstallingFile)
            return;
        PlayClickSound();
        adWarning = nextInstallNeedsAd?.Invoke(this) ?? AdInstallGate.Default.NextInstallNeedsAd(this);
        selectedCard = card;
        var item = card.itemData;
        var installed = IsInstalled(item);
        uninstallButtonShown = installed;
        installButtonShown = !installed;
        downloadInformationText = installed ? AlreadyInstalled : "";
        selectedType = "Type: " + Utility.CapitalizeFirstLetter(item.type ?? "");
        selectedTags = "Tags:\n" + GetTagNamesByID(item.tags);
        selectedFiles = "Files:\n" + ConnectFilesToText(item.files);
    }

    public string GetTagNamesByID(IReadOnlyList<string>? tagIDs)
    {
        if (tagIDs is not { Count: > 0 })
            return "";
        var left = tagIDs.ToList();
        var names = new List<string>();
        foreach (var tag in loadedTags)
        {
            if (left.Count == 0)
                break;
            if (left.Remove(tag.id.ToString(CultureInfo.InvariantCulture)))
                names.Add("#" + tag.name);
        }
        return string.Join(" ", names) + " ";
    }

    /// <summary>Shown for a file whose size is not yet known and whose size text from the server cannot be true.</summary>
    public const string UnknownSize = "size unknown";

    /// <summary>Bytes that arrived for a file, by its path on the server.</summary>
    readonly Dictionary<string, long> arrivedSizes = [];

    /// <summary>
    /// Each file's name and size, one a line. The size is the one that arrived once it is known (downloaded now, or
    /// installed by the workshop before); until then the server's text as it stands, unless it cannot be true
    /// (unreadable, below nothing, or past what one download may bring), which shows as <see cref="UnknownSize"/>.
    /// </summary>
    public string ConnectFilesToText(IReadOnlyList<WorkshopFile>? files) =>
        string.Concat((files ?? []).Select(f => f.fileName + " (" + SizeText(f) + ")\n"));

    string SizeText(WorkshopFile file)
    {
        if (file.filePath is { } serverPath && arrivedSizes.TryGetValue(serverPath, out var arrived))
            return Utility.FormatFileSize(arrived);
        if (LocalPath(file) is { } path && File.Exists(path) && WorkshopLedger.Wrote(path))
            return Utility.FormatFileSize(new FileInfo(path).Length);
        return IsPlausibleSize(file.fileSize, loader?.maxReplyBytes ?? WorkshopDataLoader.MaxReplyBytes) ? file.fileSize! : UnknownSize;
    }

    /// <summary>True when a server's size text reads as a size of 0 to <paramref name="bound"/> bytes.</summary>
    public static bool IsPlausibleSize(string? text, long bound)
    {
        if (string.IsNullOrWhiteSpace(text))
            return false;
        long bytes;
        try
        {
            bytes = Utility.ParseFileSize(text);
        }
        catch (FormatException)
        {
            return false;
        }
        // "NaN KB" and "Infinity B" read as numbers but are no size.
        var number = text.Trim().Split(' ', StringSplitOptions.RemoveEmptyEntries)[0].Replace(',', '.');
        return double.TryParse(number, NumberStyles.Any, CultureInfo.InvariantCulture, out var value) && double.IsFinite(value)
            && bytes >= 0 && bytes <= bound;
    }

    /// <summary>The notice that the next install needs a rewarded advertisement shows.</summary>
    public bool adWarning;

    /// <summary>The next install is one that may need a rewarded advertisement.</summary>
    public bool isReadyToAdvertisement => currentInstalls >= installsToAd - 1;

    /// <summary>
    /// Asked before every install the player starts: true lets it go ahead at once. When it answers false it has
    /// taken the install over (a rewarded advertisement first) and calls <see cref="InstallWork"/> with true and
    /// resets <see cref="currentInstalls"/> itself once the reward is earned. Unset, the advertisement gate answers,
    /// and without an ad network every install is free.
    /// </summary>
    public static Func<WorkshopManager, bool>? installGate;

    /// <summary>Whether the next install will have to wait for the gate (the detail page then warns of it).</summary>
    public static Func<WorkshopManager, bool>? nextInstallNeedsAd;

    /// <summary>Whether the install the player asked for may go ahead now; see <see cref="installGate"/>.</summary>
    public bool MayInstallNow() => installGate?.Invoke(this) ?? AdInstallGate.Default.MayInstall(this);

    public void TryInstallWork()
    {
        if (isInstallingFile || selectedCard is null || !CheckInternetConnection())
            return;
        PlayClickSound();
        if (MayInstallNow())
            InstallWork(true);
    }

    /// <summary>
    /// Installs the selected work: every file is downloaded and read first, and only when all of them are sound are
    /// they written and handed to the running game. A newer work asks first, when the server wants that.
    /// </summary>
    public void InstallWork(bool checkVersion)
    {
        if (isInstallingFile || selectedCard is null || loader is null)
            return;
        var item = selectedCard.itemData;
        var gameVersion = Utility.GetGameVersion();
        if (checkVersion && currentSettings is { compareVersion: true } && !string.IsNullOrWhiteSpace(item.version)
            && !Utility.IsVersionGreaterOrEqual(gameVersion, item.version))
        {
            dialogue = new WorkshopQuestion(
                "Warning: This content was built using game version " + item.version + ", while you're on " + gameVersion
                + "\nCompatibility is not guaranteed.Consider updating your game",
                "Continue", "Cancel", () => InstallWork(false), () => { });
            return;
        }
        isInstallingFile = true;
        currentInstalls++;
        totalProgress = 0f;
        downloadInformationText = "";
        installCancel = new CancellationTokenSource();
        installRoutine = StartRoutine(Install(item, installCancel.Token));
    }

    /// <summary>Reports download progress from any thread.</summary>
    sealed class FileProgress : IProgress<float>
    {
        volatile float value;
        public float Value => value;
        public void Report(float progress) => value = progress;
    }

    sealed record Download(WorkshopFile file, string path, string type, FileProgress progress)
    {
        public HttpResult? result;
        public object? record;
    }

    /// <summary>The install under way, and what ends its downloads when the player closes the window.</summary>
    Routine? installRoutine;
    CancellationTokenSource? installCancel;

    /// <summary>True while files of a work are being fetched or written.</summary>
    public bool IsInstallRunning => installRoutine is { IsRunning: true };

    /// <summary>
    /// Stops the install under way before it writes anything: the downloads are dropped and the folders stay as they
    /// were. Closing the window does this.
    /// </summary>
    public void CancelInstall()
    {
        if (!IsInstallRunning)
            return;
        installCancel?.Cancel();
        StopRoutine(installRoutine);
    }

    IEnumerator<Wait> Install(WorkshopItem item, CancellationToken cancel)
    {
        string? problem = null;
        var installed = false;
        WorkshopQuestion? question = null;
        try
        {
            var downloads = new List<Download>();
            foreach (var file in item.files ?? [])
            {
                if (LocalPath(file) is not { } path)
                {
                    problem = "\"" + file.fileName + "\" is not a plain file name of a known kind.";
                    yield break;
                }
                downloads.Add(new Download(file, path, DefineFileType(Path.GetExtension(path)), new FileProgress()));
            }
            foreach (var d in downloads)
                StartRoutine(loader!.FetchFile(d.file.filePath ?? "", d.progress, r => d.result = r, cancel));
            // The bar follows the downloads at no more than BarSpeed a second (real time), so even a fast install shows
            // it filling; the files are written once it is full.
            var speed = BarSpeed / Math.Max(1, downloads.Count);
            totalProgress = 0f;
            while (true)
            {
                var target = DownloadedShare(downloads, out var finished);
                if (finished && totalProgress >= 1f)
                    break;
                var step = speed * GameTime.RealDelta;
                totalProgress = MathF.Abs(target - totalProgress) <= step ? target : totalProgress + MathF.Sign(target - totalProgress) * step;
                yield return Wait.Frame;
            }
            foreach (var d in downloads)
            {
                if (d.result!.succeeded && d.file.filePath is { } serverPath)
                    arrivedSizes[serverPath] = d.result.body.LongLength;
            }
            foreach (var d in downloads)
            {
                if (!d.result!.succeeded)
                {
                    Log.Error("[FileDownloader] Failed to download file: " + d.result.error);
                    problem = "the download of \"" + d.file.fileName + "\" failed (" + d.result.error + ").";
                    yield break;
                }
                try
                {
                    d.record = Parse(d.type, d.result.body);
                }
                catch (InvalidDataException e)
                {
                    Log.Error("[FileDownloader] Error saving file: " + e.Message);
                    problem = "\"" + d.file.fileName + "\" is not a readable " + d.type + ": " + e.Message.TrimEnd('.') + ".";
                    yield break;
                }
            }
            var foreign = downloads.Where(d => File.Exists(d.path) && !WorkshopLedger.Wrote(d.path)).Select(d => Path.GetFileName(d.path)).ToList();
            if (foreign.Count > 0)
            {
                var replace = false;
                question = new WorkshopQuestion(
                    "A file named " + string.Join(", ", foreign) + " is already there and the workshop did not write it. Replace it?",
                    "Replace", "Cancel", () => replace = true, CancelInstall);
                dialogue = question;
                while (!replace && dialogue == question)
                    yield return Wait.Frame;
                // Another message took the dialogue's place: the question goes unanswered, which is a no.
                if (!replace)
                    yield break;
            }
            problem = WriteAll(downloads);
            if (problem is not null)
                yield break;
            installed = true;
            HandOver(item, downloads);
        }
        finally
        {
            // Every way out of an install, a stop from outside too, leaves the page usable and the window closable.
            if (question is not null && dialogue == question)
                dialogue = null;
            installCancel?.Dispose();
            installCancel = null;
            FinishInstall(problem, installed);
            if (selectedCard?.itemData == item)
                selectedFiles = "Files:\n" + ConnectFilesToText(item.files);
        }
    }

    /// <summary>Files that fill the install bar in a second; a work of n files takes at least n / 3 s.</summary>
    public const float BarSpeed = 3f;

    /// <summary>How much of the work has arrived, 0..1; <paramref name="finished"/> when every request has ended.</summary>
    static float DownloadedShare(List<Download> downloads, out bool finished)
    {
        finished = true;
        if (downloads.Count == 0)
            return 1f;
        var sum = 0f;
        foreach (var d in downloads)
        {
            finished &= d.result is not null;
            sum += d.result is null ? d.progress.Value : 1f;
        }
        return sum / downloads.Count;
    }

    static object Parse(string type, byte[] bytes) => type switch
    {
        "mod" => ImportCheck.Mod(System.Text.Encoding.UTF8.GetString(bytes)),
        "save" => ImportCheck.Save(System.Text.Encoding.UTF8.GetString(bytes)),
        "map" => ImportCheck.Map(System.Text.Encoding.UTF8.GetString(bytes)),
        _ => throw new InvalidDataException("Unknown kind of file."),
    };

    /// <summary>What stood at a path before the install wrote it: its bytes (null: no file) and whether the workshop had written it.</summary>
    sealed record Before(string path, byte[]? bytes, bool ours);

    /// <summary>
    /// Writes every file of the work or none: when one cannot be written, those already written are put back as they
    /// were (an earlier file restored, a new one removed). Gives back what went wrong, or null.
    /// </summary>
    static string? WriteAll(List<Download> downloads)
    {
        var written = new List<Before>();
        try
        {
            var before = new List<Before>();
            foreach (var d in downloads)
                before.Add(new Before(d.path, File.Exists(d.path) ? File.ReadAllBytes(d.path) : null, WorkshopLedger.Wrote(d.path)));
            foreach (var (d, was) in downloads.Zip(before))
            {
                Directory.CreateDirectory(Path.GetDirectoryName(d.path)!);
                written.Add(was);
                FileStore.WriteAllBytes(d.path, d.result!.body);
                WorkshopLedger.Add(d.path);
            }
            return null;
        }
        catch (Exception e)
        {
            Log.Error("[FileDownloader] Error saving file: " + e.Message);
            written.Reverse();
            foreach (var was in written)
                Restore(was);
            return "a file could not be written (" + e.Message + ").";
        }
    }

    /// <summary>Puts a path back as it stood before the install; a failure is logged and the rest go on.</summary>
    static void Restore(Before was)
    {
        try
        {
            if (was.bytes is { } bytes)
                FileStore.WriteAllBytes(was.path, bytes);
            else if (File.Exists(was.path))
                File.Delete(was.path);
            if (was.ours)
                WorkshopLedger.Add(was.path);
            else
                WorkshopLedger.Remove(was.path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Log.Error("[FileDownloader] Could not put back " + Path.GetFileName(was.path) + ": " + e.Message);
        }
    }

    /// <summary>
    /// Hands every written file to the running game, counts the download and adds its card, with the size that
    /// arrived rather than the one the reply named; a failure in any of these is logged and the file stays installed.
    /// </summary>
    void HandOver(WorkshopItem item, List<Download> downloads)
    {
        var page = WorkshopInstallsManager.Instance is { } p && p.Exists() && p.isCardsLoaded ? p : null;
        foreach (var d in downloads)
        {
            OnFilesInstalled(d.path, d.type, d.record!);
            try
            {
                loader?.IncrementDownloads(item.id);
                if (page is null)
                    continue;
                foreach (var old in page.CardsOf(d.path))
                    old.DeleteObject();
                page.LoadCard(new WorkshopInstallsManager.WorkshopInstalledData
                {
                    name = Path.GetFileNameWithoutExtension(d.file.fileName ?? ""),
                    textureSprite = selectedCard?.cover,
                }, Path.GetExtension(d.path), d.result!.body.LongLength, Path.GetFileName(d.path), d.path);
                page.UpdateSpaceUsed(0);
            }
            catch (Exception e)
            {
                Log.Error("[FileDownloader] Error saving file: " + e.Message);
            }
        }
    }

    void FinishInstall(string? problem, bool installed = false)
    {
        isInstallingFile = false;
        if (problem is not null)
        {
            downloadInformationText = InstallFailed + problem;
            return;
        }
        if (installed)
        {
            downloadInformationText = InstalledText;
            installButtonShown = false;
            uninstallButtonShown = true;
        }
    }

    /// <summary>Hands a written file to the lists of the running game that exist now.</summary>
    public static void OnFilesInstalled(string path, string type, object record)
    {
        try
        {
            switch (type)
            {
                case "mod" when Core.Inventory.Inventory.Instance is { } inventory && inventory.Exists():
                    var mod = (ModItemData)record;
                    if (mod.combinedMods.Count > 0)
                        inventory.LoadModPack(mod, path, false);
                    else
                        inventory.InitializeModItem(mod, path, false, null, null, -1, true);
                    break;
                case "save" when ContraptionManager.Instance is { } manager && manager.Exists()
                    && (manager.contraptionLoader ?? ContraptionLoader.Instance) is { } contraptions:
                    contraptions.InitializeContraption((ContraptionData)record, path, true, false);
                    break;
                case "map" when MenuManager.Instance is { } menu && menu.Exists():
                    menu.InitializeCustomMap((MapData)record, path, -1);
                    break;
            }
        }
        catch (Exception e)
        {
            // Whatever the list makes of it, the file is on disk and the next scan of its folder lists it.
            Log.Error("[FileDownloader] Error saving file: " + e.Message);
        }
    }

    /// <summary>Uninstalls the selected work; a file the workshop did not write is deleted only when the player says so.</summary>
    public void UninstallWork()
    {
        if (isInstallingFile || selectedCard is null)
            return;
        var paths = (selectedCard.itemData.files ?? []).Select(LocalPath).OfType<string>().Where(File.Exists).ToList();
        var foreign = paths.Where(p => !WorkshopLedger.Wrote(p)).Select(Path.GetFileName).ToList();
        var members = paths.Where(p => DefineFileType(Path.GetExtension(p)) == "mod")
            .Sum(p => TryRead<ModItemData>(p)?.combinedMods.Count ?? 0);
        var questions = new List<string>();
        if (foreign.Count > 0)
            questions.Add("The workshop did not write " + string.Join(", ", foreign) + ".");
        if (members > 0)
            questions.Add("This removes every one of the " + members + " mods of its pack.");
        if (questions.Count > 0)
        {
            dialogue = new WorkshopQuestion(string.Join(" ", questions) + " Delete it anyway?", "Delete", "Cancel", () => Uninstall(paths), () => { });
            return;
        }
        Uninstall(paths);
    }

    void Uninstall(List<string> paths)
    {
        isInstallingFile = true;
        try
        {
            var page = WorkshopInstallsManager.Instance is { } p && p.Exists() && p.isCardsLoaded ? p : null;
            foreach (var path in paths)
            {
                HandleWorkUninstall(DefineFileType(Path.GetExtension(path)), path);
                if (TryDelete(path) is { } problem)
                {
                    downloadInformationText = "The work could not be deleted: " + problem;
                    return;
                }
                foreach (var card in page?.CardsOf(path) ?? [])
                    card.DeleteObject();
            }
            downloadInformationText = DeletedText;
            uninstallButtonShown = false;
            installButtonShown = true;
        }
        finally
        {
            isInstallingFile = false;
        }
    }

    /// <summary>
    /// Deletes a file whose entry was just taken out of the running game. A file that cannot be deleted stays where
    /// it was and goes back into the game's lists; what went wrong comes back, or null once it is gone.
    /// </summary>
    public static string? TryDelete(string path)
    {
        try
        {
            if (File.Exists(path))
                File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("Could not delete " + path + ": " + e.Message);
            HandBack(path);
            return e.Message;
        }
        try
        {
            WorkshopLedger.Remove(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The file is gone; the ledger only keeps a name that the workshop no longer has a file for.
            Log.Error("[Workshop] Could not update " + WorkshopLedger.FileName + ": " + e.Message);
        }
        return null;
    }

    /// <summary>Hands a file that stays on disk back to the lists of the running game that exist now.</summary>
    public static void HandBack(string path)
    {
        var type = DefineFileType(Path.GetExtension(path));
        try
        {
            OnFilesInstalled(path, type, Parse(type, FileStore.ReadAllBytes(path)));
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            // The next scan of its folder lists it again.
            Log.Error("Could not list " + path + " again: " + e.Message);
        }
    }

    /// <summary>
    /// Takes a file's entry out of the running game; run while the file still exists. A file that cannot be read is
    /// taken out by its path alone.
    /// </summary>
    public static void HandleWorkUninstall(string type, string path, ModItemData? installedData = null)
    {
        switch (type)
        {
            case "mod" when Core.Inventory.Inventory.Instance is { } inventory && inventory.Exists():
                inventory.RemoveModItem(path, installedData ?? TryRead<ModItemData>(path));
                break;
            case "save" when ContraptionManager.Instance is { } manager && manager.Exists()
                && (manager.contraptionLoader ?? ContraptionLoader.Instance) is { } contraptions:
                if (TryRead<ContraptionData>(path) is { } data)
                    contraptions.RemoveContraption(data);
                break;
            case "map" when MenuManager.Instance is { } menu && menu.Exists():
                menu.RemoveMap(path);
                break;
        }
    }

    static T? TryRead<T>(string path) where T : class
    {
        try
        {
            return RecordJson.ReadFile<T>(path);
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>The player's answer to the dialogue shown.</summary>
    public void Answer(bool confirm)
    {
        if (dialogue is not { } shown)
            return;
        dialogue = null;
        (confirm ? shown.onConfirm : shown.onCancel)();
    }
}
