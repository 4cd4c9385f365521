using System.Numerics;
using Corvanel.Engine;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Interface;
using Corvanel.Engine.Objects;
using Corvanel.Game.Core.Inventory;
using Corvanel.Game.Saving;

namespace Corvanel.Game.Editing;

// The list of saved mods: one cell per mod, and for a pack a labelled row, its members and a plain row.
public partial class ItemEditor
{
    /// <summary>Template of a saved-mod cell.</summary>
    public SceneObject? modListTemplate;

    public SceneObject? modListContent;

    /// <summary>Templates of the labelled separator row (its text on its first child) and the plain one.</summary>
    public SceneObject? labelDivider;

    public SceneObject? divider;

    /// <summary>Says that there are no mods yet; hidden with the first cell.</summary>
    public SceneObject? modListEmptyInformation;

    public List<EditorTemplateCell> spawnedModListCells = [];

    /// <summary>
    /// The camera that takes a shared mod's picture and the backdrop behind it; both stay hidden except while a picture
    /// is taken. The camera draws only the screenshot layer.
    /// </summary>
    public Camera? previewScreenshotCamera;

    public SpriteDrawer? previewScreenshotBackground;

    /// <summary>
    /// Adds one cell to the saved-mod list; <paramref name="siblingIndex"/> -1 puts it at the end. A pack member's
    /// <paramref name="dividers"/> are its pack's two rows; the plain one moves to the end, after the member.
    /// </summary>
    public EditorTemplateCell? AddToModList(ModItemData modData, Sprite? icon, string modPath, int siblingIndex, bool isPack,
        ModItemData? packData, List<SceneObject>? dividers)
    {
        if (!modListTemplate.Exists() || !modListContent.Exists())
            return null;
        if (modListEmptyInformation.Exists() && modListEmptyInformation.ActiveSelf)
            modListEmptyInformation.SetActive(false);
        var made = Runtime.Instantiate(modListTemplate, Vector2.Zero, 0, modListContent);
        made.name = modData.name;
        var cell = made.GetComponent<EditorTemplateCell>() ?? made.AddComponent<EditorTemplateCell>();
        if (cell.nameText.Exists())
            cell.nameText.SetLiteral(modData.name);
        if (cell.itemImage.Exists())
            cell.itemImage.sprite = icon;
        cell.modPath = modPath;
        cell.modData = modData.Shallow();
        cell.isPack = isPack;
        cell.packData = packData;
        if (dividers is { Count: > 0 })
        {
            cell.pinnedDividers = dividers;
            // A member that takes an old member's place leaves the closing row where it is, after the last member.
            if (siblingIndex == -1 && dividers.Count > 1 && dividers[1].Exists())
                dividers[1].SetAsLastSibling();
        }
        spawnedModListCells.Add(cell);
        if (siblingIndex != -1)
            made.SiblingIndex = siblingIndex;
        made.SetActive(true);
        return cell;
    }

    /// <summary>A separator row of the list: labelled with <paramref name="text"/>, or plain.</summary>
    public SceneObject? SpawnDivider(bool isLabel, string text)
    {
        var template = isLabel ? labelDivider : divider;
        if (!template.Exists() || !modListContent.Exists())
            return null;
        var row = Runtime.Instantiate(template, Vector2.Zero, 0, modListContent);
        if (isLabel && row.ChildCount > 0 && row.GetChild(0).GetComponent<Text>() is { } label)
            label.SetLiteral(text);
        row.SetActive(true);
        return row;
    }

    /// <summary>The two rows that frame a pack's members, labelled row first.</summary>
    public List<SceneObject> PackDividers(string packName)
    {
        var rows = new List<SceneObject>();
        if (SpawnDivider(true, packName) is { } label)
            rows.Add(label);
        if (SpawnDivider(false, "") is { } plain)
            rows.Add(plain);
        return rows;
    }

    /// <summary>Lists a pack's members in the editor alone, as a pack just combined is listed.</summary>
    public void ListPack(ModItemData pack, string path)
    {
        var rows = PackDividers(pack.name);
        foreach (var member in pack.combinedMods)
            AddToModList(member, IconOf(member), path, -1, true, pack, rows);
    }

    /// <summary>The picture a mod's cell shows: its icon, else its first image; none when neither decodes.</summary>
    public static Sprite? IconOf(ModItemData record)
    {
        try
        {
            if (record.icon.Length > 0)
                return Inventory.MakeSprite(record.icon, Inventory.IconSize, Inventory.IconPixelsPerUnit);
            if (record.textures.Count > 0 && record.textures[0].bytes.Length > 0)
                return Inventory.MakeSprite(record.textures[0].bytes, ItemSaving.textureSize, record.textures[0].pixelsPerUnit);
            if (Inventory.Instance?.GetDataByID(record.templatedID) is { itemIcon: { } templateIcon })
                return templateIcon;
        }
        catch (InvalidDataException e)
        {
            Log.Warning("Failed to load mod icon: " + e.Message);
        }
        return null;
    }

    /// <summary>
    /// Takes the first live cell that carries <paramref name="name"/> out of the list, dropping dead ones of that name
    /// on the way, and gives back its place among its siblings, or -1.
    /// </summary>
    int TakeCell(string name, out EditorTemplateCell? taken)
    {
        taken = null;
        for (var i = 0; i < spawnedModListCells.Count; i++)
        {
            var cell = spawnedModListCells[i];
            if (cell.modData?.name != name)
                continue;
            spawnedModListCells.RemoveAt(i);
            if (!cell.Exists())
            {
                i--;
                continue;
            }
            taken = cell;
            var at = cell.Object.SiblingIndex;
            cell.Object.Destroy();
            return at;
        }
        return -1;
    }
}
