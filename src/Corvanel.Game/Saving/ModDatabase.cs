using Corvanel.Engine;
using Corvanel.Engine.Objects;

namespace Corvanel.Game.Saving;

/// <summary>
/// The mods of a scene by identity, so saves and the workshop can find a mod by its uuid. The scene's inventory holds
/// it and fills it as it lists the mods folder; it is discarded with the scene.
/// </summary>
public sealed class ModDatabase
{
    readonly Dictionary<string, ModItemData> mods = [];
    readonly Dictionary<string, string> fileNames = [];

    /// <summary>The registry of the running scene's inventory; null in scenes without one.</summary>
    public static ModDatabase? Instance
    {
        get
        {
            var inventory = Core.Inventory.Inventory.Instance;
            return inventory.Exists() ? inventory.modDatabase : null;
        }
    }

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

    /// <summary>The registered record of <paramref name="uuid"/>; false once the mod was unregistered.</summary>
    public bool TryGetModItem(string? uuid, out ModItemData? modData)
    {
        modData = null;
        return uuid is not null && mods.TryGetValue(uuid, out modData);
    }

    /// <summary>The file a registered mod came from; it stays known after the mod is removed.</summary>
    public bool TryGetModFileName(string? uuid, out string? modFileName)
    {
        modFileName = null;
        return uuid is not null && fileNames.TryGetValue(uuid, out modFileName);
    }

    /// <summary>The registered record of <paramref name="uuid"/>, or null.</summary>
    public ModItemData? Find(string uuid) => mods.GetValueOrDefault(uuid);

    /// <summary>The file a registered mod came from, or null.</summary>
    public string? FileNameOf(string uuid) => fileNames.GetValueOrDefault(uuid);
}
