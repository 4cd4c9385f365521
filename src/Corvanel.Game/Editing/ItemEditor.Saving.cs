using System.Globalization;
using Corvanel.Engine;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Platform;
using Corvanel.Game.Core.Inventory;
using Corvanel.Game.Saving;

namespace Corvanel.Game.Editing;

// The mod record of what the editor holds, saving it, and opening a saved mod again.
public partial class ItemEditor
{
    public const string NoName = "Enter a name for the mod";
    public const string NoTexture = "Load a texture first";

    /// <summary>The mod the editor holds now, as it would be saved.</summary>
    public ModItemData BuildRecord()
    {
        var record = new ModItemData
        {
            name = nameField.Value.Trim(),
            description = descriptionField.Value,
            version = Core.Utility.GetGameVersion(),
            category = CategoryPage(),
            templatedID = currentTemplate?.itemId ?? 0,
            uuid = editableData?.uuid,
        };
        record.icon = iconBytes;
        foreach (var part in EditedParts())
        {
            record.textures.Add(new ItemTextureData
            {
                bytes = part.textureBytes,
                pixelsPerUnit = part.spriteRenderer?.sprite?.pixelsPerUnit ?? 100f,
                layer = part.spriteRenderer?.sortingOrder ?? 0,
            });
            SaveColliders(part, out var colliders);
            record.colliders.Add(colliders);
        }
        if (record.colliders.Count > 0)
            record.isAutoGenerateColliders = record.colliders[0].isAutoGenerateColliders;
        // The test gun and the saved one read the markers against the same picture, so they get the same points.
        if (TemplateGun(currentTemplate) is not null && weaponEditor.Exists() && currentTarget.Exists())
        {
            var data = new WeaponData();
            weaponEditor.GetWeaponData(ref data, currentTarget.Object);
            record.weaponData = data;
        }
        return record;
    }

    int CategoryPage()
    {
        var at = categoriesDropdown.Value;
        return at >= 0 && at < availableCategories.Length ? availableCategories[at] : (int)(currentTemplate?.itemCategory ?? 0);
    }

    /// <summary>The save button: writes the mod to its file; a mod opened for editing keeps its identity.</summary>
    public string? SaveMod()
    {
        if (currentTemplate is null)
            return null;
        var record = BuildRecord();
        if (record.name.Length == 0)
        {
            Notify(NoName);
            return null;
        }
        if (!EditedParts().Any(p => p.isTextureLoaded))
        {
            Notify(NoTexture);
            return null;
        }
        if (string.IsNullOrWhiteSpace(record.uuid))
            record.uuid = ItemSaving.NewUuid();
        string file;
        try
        {
            file = ItemSaving.SaveItem(record, showNotification: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return null;
        }
        editableData = record;
        return file;
    }

    /// <summary>Opens a saved single-sprite mod for editing: its template, picture, fields and colliders.</summary>
    public bool OpenMod(ModItemData record)
    {
        var template = Array.Find(itemTemplates, t => t.itemId == record.templatedID)
            ?? Inventory.Instance?.GetDataByID(record.templatedID);
        if (template is null)
            return false;
        ResetParameters();
        SelectTemplate(template);
        editableData = record;
        nameField.Show(record.name);
        descriptionField.Show(record.description);
        var page = Array.IndexOf(availableCategories, record.category);
        if (page >= 0)
            categoriesDropdown.Show(page);
        if (currentTarget.Exists() && record.textures.Count > 0 && record.textures[0].bytes.Length > 0)
        {
            var texture = record.textures[0];
            try
            {
                var sprite = Inventory.MakeSprite(texture.bytes, ItemSaving.textureSize, texture.pixelsPerUnit);
                currentTarget.spriteRenderer!.sprite = sprite;
                currentTarget.spriteRenderer.sortingOrder = texture.layer;
                currentTarget.textureBytes = texture.bytes;
                currentTarget.isTextureLoaded = true;
                currentTarget.CreateClickZone();
                pixelsPerUnitSlider.Show(texture.pixelsPerUnit);
                layerInputField.Show(texture.layer.ToString(CultureInfo.InvariantCulture));
                if (loadTextureLocker.Exists())
                    loadTextureLocker.SetActive(false);
            }
            catch (InvalidDataException e)
            {
                Log.Error(LoadFailed + " " + e.Message);
            }
        }
        if (record.icon.Length > 0)
        {
            try
            {
                itemIcon.Show(Inventory.MakeSprite(record.icon, ItemSaving.textureSize, 100f));
                iconBytes = record.icon;
            }
            catch (InvalidDataException)
            {
                itemIcon.Show(currentTarget?.spriteRenderer?.sprite);
            }
        }
        if (record.weaponData is { } weapon && weaponEditor.Exists() && currentTarget.Exists())
            weaponEditor.LoadDataConfiguration(weapon, currentTarget.Object);
        if (currentTarget.Exists())
        {
            if (record.colliders.Count > 0)
                LoadColliders(currentTarget, record.colliders[0]);
            else
                LoadCollidersOld(record);
            if (collidersManager.Exists())
                collidersManager.autoGenerationToggle.Show(currentTarget.isAutoGenerateColliders);
        }
        return true;
    }
}
