using Corvanel.Engine;

namespace Corvanel.Game.Saving;

/// <summary>The mods of a scene by identity, so saves and the workshop can find a mod by its uuid.</summary>
public sealed class ModDatabase
{
    readonly Dictionary<string, ModItemData> mods = [];
    readonly Dictionary<string, string> fileNames = [];

    public bool RegisterModData(ModItemData data, string fileName)
    {
        if (string.IsNullOrWhiteSpace(data.uuid))
        {
            Log.Error("Mod UUID cannot be empty!");
            return false;
        }
        if (mods.ContainsKey(data.uuid))
        {
            Log.Warning("Mod with UUID " + data.uuid + " already exists!");
            return false;
        }
        mods[data.uuid] = data;
        fileNames[data.uuid] = fileName;
        Log.Info("Mod [" + data.name + "] registered (UUID: " + data.uuid + ", File: " + fileName + ")");
        return true;
    }

    public bool UnregisterModData(ModItemData data)
    {
        if (data.uuid is null || !mods.Remove(data.uuid))
        {
            Log.Warning("Mod with UUID " + data.uuid + " not found!");
            return false;
        }
        Log.Info("Mod [" + data.name + "] removed from registry.");
        return true;
    }

    public ModItemData? Find(string uuid) => mods.GetValueOrDefault(uuid);

    /// <summary>The file a registered mod came from; it stays known after the mod is removed.</summary>
    public string? FileNameOf(string uuid) => fileNames.GetValueOrDefault(uuid);
}
