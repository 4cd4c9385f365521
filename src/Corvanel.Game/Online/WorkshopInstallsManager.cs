using Corvanel.Engine;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Platform;
using Corvanel.Engine.Time;
using Corvanel.Game.Core;
using Corvanel.Game.Saving;

namespace Corvanel.Game.Online;

/// <summary>
/// The installed-works page: every mod, save and map file in the game's folders, one card per entry (one per member
/// of a mod pack), with the total space used. Scanned once per run; installs and uninstalls keep it current after.
/// </summary>
public sealed class WorkshopInstallsManager : Component
{
    public const string TotalPrefix = "Total Space Used: ";
    public const string ScanError = "Ошибка обработки файла ";

    public static WorkshopInstallsManager? Instance;

    public long totalSpaceUsed;
    public readonly List<WorkshopInstallCard> installedCards = [];
    public bool isCardsLoaded;
    public bool isCancelled;

    /// <summary>The scan is running.</summary>
    public bool isScanning;

    /// <summary>Files scanned and files to scan.</summary>
    public int progress, progressMaximum;

    /// <summary>The line under the cards; shown once the scan has finished.</summary>
    public string totalSpaceUsedText = "";
    public bool totalShown;

    /// <summary>The question the window's dialogue shows, null when none.</summary>
    public WorkshopQuestion? dialogue;

    /// <summary>One listed entry.</summary>
    public sealed record WorkshopInstalledData
    {
        public string name = "";
        public string type = "";
        public string size = "";
        public byte[] texture = [];
        public ImageData? textureSprite;
        public string path = "";
        public bool isModPack;
        public string packName = "";
        public ModItemData? combinedData;
    }

    protected override void OnCreated() => Instance = this;

    protected override void OnEnabled() => isCancelled = false;

    protected override void OnDisabled() => isCancelled = true;

    protected override void OnDestroyed()
    {
        if (Instance == this)
            Instance = null;
    }

    public void TryLoadCards()
    {
        if (isCardsLoaded)
            return;
        installedCards.Clear();
        totalSpaceUsed = 0;
        isCardsLoaded = true;
        StartRoutine(LoadCardsAsync());
    }

    static readonly (string folder, string ending, Func<string, List<WorkshopInstalledData>> reader)[] Folders =
    [
        (ItemSaving.FolderName, ItemSaving.ending, ReadMod),
        (ContraptionSaving.FolderName, ContraptionSaving.ending, ReadSave),
        (MapSaving.FolderName, MapSaving.ending, ReadMap),
    ];

    static string FolderPath(string name) => Path.Combine(GameData.Folder.Root, name);

    IEnumerator<Wait> LoadCardsAsync()
    {
        // A page hidden mid-scan ends this routine; the finally block leaves it ready to scan afresh.
        var finished = false;
        try
        {
            foreach (var wait in Scan())
                yield return wait;
            finished = true;
        }
        finally
        {
            if (!finished && isScanning)
                Abandon();
        }
    }

    IEnumerable<Wait> Scan()
    {
        isScanning = true;
        WorkshopManager.Instance?.SetCloseButtonActive(false);
        totalShown = false;
        progress = 0;
        progressMaximum = Folders.Sum(f => Directory.Exists(FolderPath(f.folder)) ? Directory.GetFiles(FolderPath(f.folder), "*" + f.ending).Length : 0);
        foreach (var (folder, ending, reader) in Folders)
        {
            var path = FolderPath(folder);
            if (!Directory.Exists(path))
                continue;
            foreach (var file in Directory.GetFiles(path, "*" + ending))
            {
                if (isCancelled)
                {
                    Abandon();
                    yield break;
                }
                string text;
                try
                {
                    text = FileStore.ReadAllText(file);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
                {
                    Log.Error(ScanError + file + ": " + e.Message);
                    Abandon();
                    yield break;
                }
                if (text.Length > 0)
                {
                    try
                    {
                        foreach (var entry in reader(text))
                            LoadCard(entry, ending, text.Length, Path.GetFileName(file), file);
                    }
                    catch (Exception e) when (e is InvalidDataException or ArgumentException)
                    {
                        Log.Error(ScanError + file + ": " + e.Message);
                    }
                }
                progress++;
                yield return Wait.RealSeconds(0.01f);
            }
        }
        if (isCancelled)
        {
            Abandon();
            yield break;
        }
        UpdateSpaceUsed(0);
        totalShown = true;
        isScanning = false;
        WorkshopManager.Instance?.SetCloseButtonActive(true);
    }

    /// <summary>A scan that stops early starts again from an empty page next time.</summary>
    void Abandon()
    {
        isScanning = false;
        isCardsLoaded = false;
        installedCards.Clear();
        totalSpaceUsed = 0;
        WorkshopManager.Instance?.SetCloseButtonActive(true);
    }

    static byte[] FirstTexture(ModItemData mod) => mod.textures.Count > 0 ? mod.textures[0].bytes : mod.icon;

    static List<WorkshopInstalledData> ReadMod(string text)
    {
        var mod = ModItemData.Parse(text);
        if (mod.combinedMods.Count == 0)
            return [new WorkshopInstalledData { name = mod.name, texture = FirstTexture(mod) }];
        return mod.combinedMods.ConvertAll(m => new WorkshopInstalledData
        {
            name = m.name,
            texture = FirstTexture(m),
            isModPack = true,
            packName = mod.name,
            combinedData = m,
        });
    }

    static List<WorkshopInstalledData> ReadSave(string text)
    {
        var save = ContraptionData.Parse(text);
        return [new WorkshopInstalledData { name = save.name, texture = save.icon }];
    }

    static List<WorkshopInstalledData> ReadMap(string text)
    {
        var map = RecordCheck.Read<MapData>(text);
        var picture = map.thumbnail.Length > 0 || string.IsNullOrEmpty(map.thumbnailBase64)
            ? map.thumbnail
            : ImageCodec.EncodePng(Utility.TextureFromBase64(map.thumbnailBase64));
        return [new WorkshopInstalledData { name = map.name, texture = picture }];
    }

    public void LoadCard(WorkshopInstalledData data, string fileExtension, long contentLength, string fileName, string path)
    {
        var entry = data with
        {
            type = WorkshopManager.DefineFileType(fileExtension),
            size = Utility.FormatFileSize(contentLength),
            path = path,
        };
        totalSpaceUsed += contentLength;
        installedCards.Add(new WorkshopInstallCard(this, entry, fileName, contentLength));
    }

    public void UpdateSpaceUsed(long addition)
    {
        totalSpaceUsed = Math.Max(0, totalSpaceUsed + addition);
        totalSpaceUsedText = TotalPrefix + Utility.FormatFileSize(totalSpaceUsed);
    }

    /// <summary>Deletes the card of this file name (asking first for a pack member); a name no card carries is logged.</summary>
    public void TryRemoveCard(string fileName)
    {
        var card = installedCards.Find(c => c.fileName == fileName);
        if (card is null)
        {
            Log.Warning("Card with fileName '" + fileName + "' not found.");
            return;
        }
        card.Delete();
    }

    /// <summary>Every card of the file at <paramref name="path"/>.</summary>
    public List<WorkshopInstallCard> CardsOf(string path) =>
        installedCards.FindAll(c => string.Equals(Path.GetFullPath(c.data.path), Path.GetFullPath(path), StringComparison.Ordinal));

    /// <summary>The player's answer to the dialogue shown.</summary>
    public void Answer(bool confirm)
    {
        if (dialogue is not { } shown)
            return;
        dialogue = null;
        (confirm ? shown.onConfirm : shown.onCancel)();
    }
}

/// <summary>One card of the installed-works page.</summary>
public sealed class WorkshopInstallCard(WorkshopInstallsManager page, WorkshopInstallsManager.WorkshopInstalledData data, string fileName, long bytes)
{
    /// <summary>The bytes this card adds to the total, kept exactly so deletions leave no drift.</summary>
    public readonly long bytes = bytes;

    public readonly WorkshopInstallsManager.WorkshopInstalledData data = data;
    public readonly string fileName = fileName;

    public string nameText => data.name;
    public string typeText => "Type: " + data.type;
    public string sizeText => "Size: " + data.size;

    public void Delete()
    {
        if (data.isModPack)
        {
            page.dialogue = new WorkshopQuestion(
                "Are you sure you want to remove this mod from the pack \"" + data.packName + "\"? This action cannot be undone.",
                "Yes", "No", RemoveFromPack, () => { });
            return;
        }
        WorkshopManager.HandleWorkUninstall(data.type, data.path);
        if (WorkshopManager.TryDelete(data.path) is { } problem)
        {
            Tell("\"" + fileName + "\" could not be deleted: " + problem);
            return;
        }
        DeleteObject();
    }

    /// <summary>
    /// Takes this member out of its pack, rewriting the pack at its own path, or deleting it when it was the last. A
    /// pack that cannot be rewritten stays as it was, and so does the card.
    /// </summary>
    void RemoveFromPack()
    {
        // A pack file that is gone or empty has nothing to take the member out of: only the card goes.
        if (data.combinedData is not { } member || !File.Exists(data.path) || new FileInfo(data.path).Length == 0)
        {
            DeleteObject();
            return;
        }
        // The inventory lets go of the whole pack; what remains of it is listed again below.
        WorkshopManager.HandleWorkUninstall(data.type, data.path, member);
        try
        {
            ItemSaving.RemovePackMember(data.path, member);
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            Log.Error(WorkshopInstallsManager.ScanError + data.path + ": " + e.Message);
            WorkshopManager.HandBack(data.path);
            Tell("The pack \"" + fileName + "\" could not be changed: " + e.Message);
            return;
        }
        if (File.Exists(data.path))
            WorkshopManager.HandBack(data.path);
        else
            WorkshopManager.TryDelete(data.path);
        DeleteObject();
    }

    /// <summary>Tells the player, on the page where they asked, why the file stayed as it was.</summary>
    void Tell(string text) => page.dialogue = new WorkshopQuestion(text, "Ok", null, () => { }, () => { });

    public void DeleteObject()
    {
        page.installedCards.Remove(this);
        page.UpdateSpaceUsed(-bytes);
    }
}
