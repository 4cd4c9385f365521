using Corvanel.Engine;
using Corvanel.Engine.Objects;

namespace Corvanel.Game.Saving;

/// <summary>
/// The mods of a scene by identity, so saves and the workshop can find a mod by its uuid. The scene's inventory holds
/// it and fills it as it lists the mods folder; it is discarded with the scene.
/// </summary>
public sealed class ModDatabase
{
    /// <summary>Every registered mod by its uuid.</summary>
    readonly Dictionary<string, ModItemData> modRegistry = [];

    /// <summary>By uuid, the mod's file name without folder and ending; for a pack member, the pack's.</summary>
    readonly Dictionary<string, string> modFileNames = [];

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
        if (modRegistry.ContainsKey(data.uuid))
        {
            Log.Warning("Mod with UUID " + data.uuid + " already exists!");
            return false;
        }
        modRegistry[data.uuid] = data;
        modFileNames[data.uuid] = fileName;
        Log.Info("Mod [" + data.name + "] registered (UUID: " + data.uuid + ", File: " + fileName + ")");
        return true;
    }

    public bool UnregisterModData(ModItemData data)
    {
        if (data.uuid is null || !modRegistry.Remove(data.uuid))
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
        return uuid is not null && modRegistry.TryGetValue(uuid, out modData);
    }

    /// <summary>The file a registered mod came from; it stays known after the mod is removed.</summary>
    public bool TryGetModFileName(string? uuid, out string? modFileName)
    {
        modFileName = null;
        return uuid is not null && modFileNames.TryGetValue(uuid, out modFileName);
    }

    /// <summary>The registered record of <paramref name="uuid"/>, or null.</summary>
    public ModItemData? Find(string uuid) => modRegistry.GetValueOrDefault(uuid);

    /// <summary>The file a registered mod came from, or null.</summary>
    public string? FileNameOf(string uuid) => modFileNames.GetValueOrDefault(uuid);
}
