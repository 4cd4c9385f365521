using Corvanel.Engine;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Platform;
using Corvanel.Game.Core;

namespace Corvanel.Game.Saving;

/// <summary>
/// The whole check a file picked for import or downloaded from the workshop passes before anything is written: its
/// record, its name, and every picture decoded within the limits of the textures that will show it, so that a file
/// taken in never fails later when it is listed, spawned or played. Each refusal is an
/// <see cref="InvalidDataException"/> whose message says why, in words the player can read.
/// </summary>
public static class ImportCheck
{
    /// <summary>
    /// A contraption save: a readable record with a name and an icon that can be shown, and, in a sandbox (which has
    /// the catalogue and the cables to ask), every object, part, wire and value the spawn will check.
    /// </summary>
    public static ContraptionData Save(string json)
    {
        var record = RecordCheck.Read<ContraptionData>(json);
        if (string.IsNullOrWhiteSpace(record.name))
            throw new InvalidDataException("the save has no name");
        Decode(() => Utility.LoadCompressedTexture(record.icon), "its icon");
        var inventory = Core.Inventory.Inventory.Instance;
        if (inventory.Exists() && Core.Tools.WireTool.Instance is { } wires && wires.Exists())
        {
            try
            {
                ContraptionCheck.Check(record, inventory.GetItemById, ContraptionCheck.CableKinds);
            }
            catch (InvalidDataException e)
            {
                throw new InvalidDataException("it cannot be spawned (" + e.Message.TrimEnd('.') + ")", e);
            }
        }
        return record;
    }

    /// <summary>
    /// A mod or a mod pack: a name that can be a file name, and for the mod or each member of the pack a known page
    /// and template (when the scene has an inventory to ask), parts within bounds and every picture readable.
    /// </summary>
    public static ModItemData Mod(string json)
    {
        var record = RecordCheck.Read<ModItemData>(json);
        if (!SafeName.IsPlain(record.name) || !SafeName.IsPlain(record.name + ItemSaving.ending))
            throw new InvalidDataException("\"" + record.name + "\" is not a name a mod file can have");
        if (record.combinedMods.Count == 0)
        {
            ModMember(record, "the mod");
            return record;
        }
        foreach (var member in record.combinedMods)
        {
            if (member.combinedMods.Count > 0)
                throw new InvalidDataException("the pack member \"" + member.name + "\" is itself a pack");
            ModMember(member, "the pack member \"" + member.name + "\"");
        }
        return record;
    }

    static void ModMember(ModItemData mod, string what)
    {
        if (string.IsNullOrWhiteSpace(mod.name))
            throw new InvalidDataException(what + " has no name");
        var inventory = Core.Inventory.Inventory.Instance;
        var problem = inventory.Exists() ? inventory.CheckMod(mod) : Core.Inventory.Inventory.CheckModShape(mod);
        if (problem is not null)
            throw new InvalidDataException(what + ": " + problem);
        if (mod.icon.Length > 0)
            Decode(() => Utility.CreateTextureFromBytes(mod.icon, Core.Inventory.Inventory.IconSize), what + "'s icon");
        for (var i = 0; i < mod.textures.Count; i++)
        {
            if (mod.textures[i].bytes.Length > 0)
                Decode(() => Utility.CreateTextureFromBytes(mod.textures[i].bytes, ItemSaving.textureSize), what + "'s picture " + (i + 1));
        }
        if (mod.entityData is { } entity)
        {
            for (var i = 0; i < entity.boneTextures.Count; i++)
            {
                if (entity.boneTextures[i].bytes.Length > 0)
                    Decode(() => Utility.CreateTextureFromBytes(entity.boneTextures[i].bytes, ItemSaving.textureSize), what + "'s bone picture " + (i + 1));
            }
        }
    }

    /// <summary>
    /// A custom map: a plain name, a thumbnail that can be shown, and every element in bounds with its picture
    /// readable. The palette and the catalogue are the loader's to check, in the scene that has them.
    /// </summary>
    public static MapData Map(string json) => Map(RecordCheck.Read<MapData>(json));

    /// <inheritdoc cref="Map(string)"/>
    public static MapData Map(MapData record)
    {
        MapName(record);
        Decode(() => MapThumbnail(record), "its thumbnail");
        var decoded = new HashSet<int>();
        for (var i = 0; i < record.elements.Count; i++)
        {
            var element = record.elements[i];
            CustomMapLoader.CheckElement(element);
            // Pictures shared by many elements are decoded once.
            if (record.textures.Count > 0 && !decoded.Add(element.textureId))
                continue;
            Decode(() => CustomMapLoader.PickedImage(record, element), "the picture of element " + (i + 1));
        }
        return record;
    }

    /// <summary>A map's name must be one plain file name, as the maps folder keeps it under that name.</summary>
    public static void MapName(MapData record)
    {
        if (string.IsNullOrWhiteSpace(record.name))
            throw new InvalidDataException("the map has no name");
        if (!SafeName.IsPlain(record.name + MapSaving.ending))
            throw new InvalidDataException("\"" + record.name + "\" is not a name a map file can have");
    }

    /// <summary>The menu's picture of a map: its base64 thumbnail, else the older bytes, else none.</summary>
    public static ImageData? MapThumbnail(MapData data) =>
        MapThumbnailBytes(data) is { } bytes ? Utility.CreateTextureFromBytes(bytes, ItemSaving.textureSize) : null;

    /// <summary>The encoded bytes of <see cref="MapThumbnail"/>, or null when the map has none.</summary>
    public static byte[]? MapThumbnailBytes(MapData data)
    {
        if (!string.IsNullOrWhiteSpace(data.thumbnailBase64))
            return Base64Text.Decode(data.thumbnailBase64);
        return data.thumbnail is { Length: > 0 } ? data.thumbnail : null;
    }

    static void Decode(Func<ImageData?> decode, string what)
    {
        try
        {
            decode();
        }
        catch (InvalidDataException e)
        {
            throw new InvalidDataException(what + " cannot be shown (" + e.Message + ")", e);
        }
    }
}
