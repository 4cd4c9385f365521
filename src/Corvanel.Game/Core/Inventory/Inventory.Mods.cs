using Corvanel.Engine;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Platform;
using Corvanel.Engine.Time;
using Corvanel.Game.Saving;

namespace Corvanel.Game.Core.Inventory;

public partial class Inventory
{
    /// <summary>The registry of the scene's mods by identity.</summary>
    public ModDatabase modDatabase = new();

    /// <summary>The scene's item editor: every mod listed here is also listed in its saved-mod list.</summary>
    public Editing.ItemEditor? itemEditor;

    /// <summary>Icons are decoded from this size and shown at <see cref="IconPixelsPerUnit"/>.</summary>
    public const int IconSize = 512;

    public const float IconPixelsPerUnit = 100f;

    public const string LoadingFormat = "Loading Mods: {0} ({1}/{2})";

    /// <summary>Reads and lists one mod file. A file that cannot be read or parsed is skipped silently.</summary>
    public void LoadSingle(string filePath, int index, int total, bool isAsync)
    {
        ModItemData record;
        try
        {
            var text = FileStore.ReadAllText(filePath);
            if (text.Length == 0)
                return;
            record = ModItemData.Parse(text);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            return;
        }
        loadingText?.Show(string.Format(System.Globalization.CultureInfo.InvariantCulture, LoadingFormat, record.name, index, total));
        if (record.combinedMods.Count > 0)
            LoadModPack(record, filePath, false);
        else
            InitializeModItem(record, filePath, false, null, null, -1, isAsync);
    }

    /// <summary>Lists the members of a mod pack, one cell each, all registered under the pack file's name.</summary>
    public void LoadModPack(ModItemData data, string path, bool onlyForEditor)
    {
        if (onlyForEditor)
        {
            if (itemEditor.Exists())
                itemEditor.ListPack(data, path);
            return;
        }
        var rows = itemEditor.Exists() ? itemEditor.PackDividers(data.name) : null;
        foreach (var member in data.combinedMods)
        {
            // One member that cannot be listed leaves the others listed.
            try
            {
                InitializeModItem(member, path, true, data, rows, -1, false);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                LogSkipped(Path.GetFileNameWithoutExtension(path) + " (" + member.name + ")", e.Message);
            }
        }
    }

    /// <summary>
    /// Builds the cell of one mod. A record that names no catalogue template or page, or whose sizes are not positive,
    /// would spawn as nothing sensible: it is skipped with a log line, and false comes back.
    /// </summary>
    public bool InitializeModItem(ModItemData record, string path, bool isPack, ModItemData? packData,
        List<Engine.Objects.SceneObject>? dividers, int modListSibling, bool isLaterLoading)
    {
        var fileName = Path.GetFileNameWithoutExtension(path);
        var problem = CheckMod(record);
        if (problem is not null)
        {
            LogSkipped(isPack ? fileName + " (" + record.name + ")" : fileName, problem);
            return false;
        }
        Sprite picture, modSprite;
        try
        {
            // A multi-part mod may keep its first part's template picture: the template's own pictures stand in.
            var first = record.textures[0];
            var template = GetDataByID(record.templatedID);
            modSprite = first.bytes.Length > 0 || template?.itemIcon is null
                ? Utility.ShownSprite(first.bytes, first.pixelsPerUnit, Utility.ListPictureSide, "Mod")
                : template.itemIcon;
            picture = record.icon.Length > 0 ? Utility.ShownSprite(record.icon, IconPixelsPerUnit, Utility.ListPictureSide, "Mod") : modSprite;
        }
        catch (InvalidDataException e)
        {
            LogSkipped(fileName, e.Message);
            return false;
        }

        var cell = Instantiate(inventoryCategories[record.category].itemContent ?? inventoryCategories[record.category].itemPage!);
        var view = cell.GetComponent<ItemCell>();
        if (view is not null)
        {
            if (view.image is not null)
                view.image.sprite = picture;
            view.nameText?.SetLiteral(record.name);
        }
        var drag = cell.AddComponent<DragCell>();
        drag.isMod = true;
        drag.modItemData = record.Copy();
        drag.createdModSprite = modSprite;
        drag.image = view?.image?.Object;
        drag.modTemplate = GetItemById(record.templatedID);
        drag.modFileName = isPack ? record.name : fileName;
        drag.modPath = path;
        drag.isPackMember = isPack;
        spawnedCells.Add(drag);
        if (isLaterLoading)
            MoveFillersToLast();
        cell.SetActive(true);
        if (itemEditor.Exists())
            itemEditor.AddToModList(record, picture, path, modListSibling, isPack, packData, dividers);
        if (!string.IsNullOrWhiteSpace(record.uuid))
            modDatabase.RegisterModData(drag.modItemData, fileName);
        return true;
    }

    /// <summary>
    /// Removes the cells of an uninstalled mod. A pack takes all of its members' cells with it, and nothing else; a
    /// single mod takes the first cell of its name that is not a pack member. No match changes nothing.
    /// </summary>
    public void RemoveModItem(string path, ModItemData? installedData = null)
    {
        var isPack = installedData is { combinedMods.Count: > 0 } || spawnedCells.Exists(c => c.isPackMember && SamePath(c.modPath, path));
        if (isPack)
        {
            for (var i = spawnedCells.Count - 1; i >= 0; i--)
            {
                var cell = spawnedCells[i];
                if (cell.isMod && cell.isPackMember && SamePath(cell.modPath, path))
                    RemoveCellAt(i);
            }
            return;
        }
        var key = installedData?.name ?? Path.GetFileNameWithoutExtension(path);
        var index = spawnedCells.FindIndex(c => c.isMod && !c.isPackMember && c.modFileName == key);
        if (index >= 0)
            RemoveCellAt(index);
    }

    /// <summary>The folder scan run on demand: a missing folder yields nothing, and a file that fails is skipped.</summary>
    public void LoadMods()
    {
        var files = ModFiles();
        for (var i = 0; i < files.Length; i++)
            TryLoadSingle(files[i], i + 1, files.Length, false);
        loadingText?.Show("");
    }

    /// <summary>Lists one mod file; any failure skips that file alone, so every later file is still read.</summary>
    void TryLoadSingle(string file, int index, int total, bool isAsync)
    {
        try
        {
            LoadSingle(file, index, total, isAsync);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            LogSkipped(Path.GetFileNameWithoutExtension(file), e.Message);
        }
    }

    /// <summary>Opens the workshop window when the scene has one.</summary>
    public void OpenWorkshop() => OpenWorkshopWindow();

    partial void OpenWorkshopWindow();

    /// <summary>The mods folder has been read once in this scene; a restore waits for it.</summary>
    public bool isModsLoaded;

    void LoadModsAtOnce()
    {
        try
        {
            LoadMods();
        }
        finally
        {
            isModsLoaded = true;
        }
    }

    IEnumerator<Wait> LoadModsSmoothly()
    {
        var files = ModFiles();
        for (var i = 0; i < files.Length; i++)
        {
            TryLoadSingle(files[i], i + 1, files.Length, true);
            yield return delayBetweenLoads > 0 ? Wait.RealSeconds(delayBetweenLoads) : Wait.Frame;
        }
        loadingText?.Show("");
        isModsLoaded = true;
    }

    void RemoveCellAt(int index)
    {
        var cell = spawnedCells[index];
        spawnedCells.RemoveAt(index);
        cell.Object.Destroy();
        if (cell.modItemData is { } data && !string.IsNullOrWhiteSpace(data.uuid))
            modDatabase.UnregisterModData(data);
    }

    /// <summary>Why a mod cannot be listed, or null when it can.</summary>
    internal string? CheckMod(ModItemData record)
    {
        if ((uint)record.category >= (uint)inventoryCategories.Length)
            return "unknown category " + record.category;
        if (GetItemById(record.templatedID) is null)
            return "unknown template " + record.templatedID;
        return CheckModShape(record);
    }

    /// <summary>Why a mod's pictures and colliders cannot be made, or null when they can; needs no scene.</summary>
    public static string? CheckModShape(ModItemData record)
    {
        if (record.textures.Count == 0)
            return "no textures";
        // Only a picture the mod carries is drawn at its pixels per unit; an empty entry keeps the template's, so
        // whatever number it holds is never used. Bone pictures are drawn the same way as the skins.
        foreach (var t in record.entityData is { } entity ? record.textures.Concat(entity.boneTextures) : record.textures)
        {
            if (t.bytes.Length == 0)
                continue;
            if (!IsPositive(t.pixelsPerUnit))
                return "pixels per unit not positive";
            if (!SizeWithin(t))
                return "picture not between " + MinModUnits + " and " + MaxModUnits + " units";
        }
        var colliders = new List<(List<BoxColliderData> boxes, List<CircleColliderData> circles)>
        {
            (record.boxColliders, record.circleColliders),
        };
        foreach (var c in record.colliders)
            colliders.Add((c.boxColliders, c.circleColliders));
        foreach (var (boxes, circles) in colliders)
        {
            foreach (var b in boxes)
            {
                if (!IsPositive(b.size.X) || !IsPositive(b.size.Y))
                    return "box size not positive";
                if (b.size.X > MaxModUnits || b.size.Y > MaxModUnits || !Within(b.offset))
                    return "box larger than " + MaxModUnits + " units";
            }
            foreach (var c in circles)
            {
                if (!IsPositive(c.radius))
                    return "circle radius not positive";
                if (c.radius > MaxModUnits || !Within(c.offset))
                    return "circle larger than " + MaxModUnits + " units";
            }
        }
        var polygons = new List<List<PolygonColliderData>> { record.polygonColliders };
        foreach (var c in record.colliders)
            polygons.Add(c.polygonColliders);
        foreach (var list in polygons)
        {
            foreach (var polygon in list)
            {
                if (!polygon.points.TrueForAll(Within))
                    return "polygon larger than " + MaxModUnits + " units";
            }
        }
        if (!record.childOffsets.TrueForAll(Within))
            return "part offset beyond " + MaxModUnits + " units";
        return null;
    }

    static bool IsPositive(float value) => float.IsFinite(value) && value > 0f;

    /// <summary>
    /// No part of a mod reaches further than this from its origin: far beyond any map, and still well inside what the
    /// physics keeps precise.
    /// </summary>
    public const float MaxModUnits = 1000f;

    /// <summary>A mod's picture is at least this wide or high; a smaller one traces no outline.</summary>
    public const float MinModUnits = 0.01f;

    static bool Within(System.Numerics.Vector2 v) => MathF.Abs(v.X) <= MaxModUnits && MathF.Abs(v.Y) <= MaxModUnits;

    // A picture's size comes from its header; one that has none is left for the decoder to refuse.
    static bool SizeWithin(ItemTextureData texture)
    {
        try
        {
            var (_, width, height) = ImageCodec.ReadHeader(texture.bytes);
            var units = Math.Max(width, height) / texture.pixelsPerUnit;
            return units is >= MinModUnits and <= MaxModUnits;
        }
        catch (InvalidDataException)
        {
            return true;
        }
    }

    static bool SamePath(string? a, string b) =>
        a is not null && string.Equals(Path.GetFullPath(a), Path.GetFullPath(b), StringComparison.Ordinal);

    static string[] ModFiles()
    {
        var folder = ItemSaving.path;
        return Directory.Exists(folder) ? Directory.GetFiles(folder, "*" + ItemSaving.ending) : [];
    }

    /// <summary>A sprite with a centred pivot from PNG or JPEG bytes; throws <see cref="InvalidDataException"/>.</summary>
    public static Sprite MakeSprite(byte[] bytes, int textureSize, float pixelsPerUnit)
    {
        var image = Utility.CreateTextureFromBytes(bytes, textureSize);
        return Sprite.Create(Texture.FromImage(image, "Mod"), pixelsPerUnit);
    }

}
