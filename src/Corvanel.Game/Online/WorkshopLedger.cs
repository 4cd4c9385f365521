using Corvanel.Engine.Platform;
using Corvanel.Game.Core;

namespace Corvanel.Game.Online;

/// <summary>
/// The files the workshop wrote, so that a file of the same name that the player made is never replaced or deleted
/// without asking. Kept as "workshop-files.json" in the data folder, paths relative to it.
/// </summary>
public sealed class WorkshopLedger
{
    public const string FileName = "workshop-files.json";

    public List<string> files = [];

    static string LedgerPath => Path.Combine(GameData.Folder.Root, FileName);

    static string Key(string path) => Path.GetRelativePath(GameData.Folder.Root, Path.GetFullPath(path)).Replace('\\', '/');

    static WorkshopLedger Read()
    {
        try
        {
            return File.Exists(LedgerPath) ? RecordJson.ReadFile<WorkshopLedger>(LedgerPath, 4 * 1024 * 1024) : new WorkshopLedger();
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            return new WorkshopLedger();
        }
    }

    /// <summary>True when the workshop wrote the file at <paramref name="path"/>.</summary>
    public static bool Wrote(string path) => Read().files.Contains(Key(path));

    public static void Add(string path)
    {
        var ledger = Read();
        var key = Key(path);
        if (ledger.files.Contains(key))
            return;
        ledger.files.Add(key);
        RecordJson.WriteFile(LedgerPath, ledger);
    }

    public static void Remove(string path)
    {
        var ledger = Read();
        if (ledger.files.Remove(Key(path)))
            RecordJson.WriteFile(LedgerPath, ledger);
    }
}
