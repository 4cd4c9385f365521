/*
 * Turns what the editor holds into a ModItemData record and back. SaveItem refuses a mod with
 * missing pictures, lets BuildRecord gather fields, pictures, colliders and icon, writes the file,
 * then swaps the mod's cell in the list. EditItem goes the other way: it finds the template by
 * item id, resets the editor, and has OpenSingle or OpenModular put the saved data on the parts.
 * An empty currentModularTargets means a single-part item held in currentTarget; otherwise the
 * record's lists run parallel to the parts. Both directions share editableData, currentModPack and
 * combinedModIndex, which EditItem sets and SaveItem reads to choose the uuid and the file.
 */
using System.Globalization;
using System.Numerics;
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
    public const string UntitledName = "Untitled";
    public const string NoTexture = "Load a texture first";
    public const string NotAllTextures = "Error: Not all textures have loaded";
    public const string NoTemplate = "This mod is made from an item the editor has no template for, so it cannot be opened here";

    /// <summary>
    /// The mod the editor holds now, as it would be saved; the identity is settled by <see cref="SaveItem"/>. The test
    /// item leaves out the gun's record (<paramref name="withWeapon"/> false): the weapon editor dresses the test gun.
    /// </summary>
    public ModItemData BuildRecord(bool withWeapon = true)
    {
        // Only an empty name becomes UntitledName; a name made of spaces has a length and is kept
        // as typed.
        var name = nameField.Value;
        var record = new ModItemData
        {
            name = name.Length == 0 ? UntitledName : name,
            description = descriptionField.Value,
            version = Core.Utility.GetGameVersion(),
            category = CategoryPage(),
            templatedID = currentTemplate?.itemId ?? 0,
            isAutoGenerateColliders = collidersManager.Exists() ? collidersManager.autoGenerationToggle.Value : true,
        };
        if (currentModularTargets.Count == 0)
        {
            if (currentTarget.Exists())
            {
                // With always set, a part without picture bytes of its own is stored as the PNG of
                // the sprite it shows, so the entry is filled even before the player loads a
                // picture.
                record.textures.Add(TextureOf(currentTarget, always: true));
                SaveColliders(currentTarget, out var colliders);
                record.colliders.Add(colliders);
            }
            // The test gun and the saved one read the markers against the same picture, so they get the same points.
            if (withWeapon && TemplateGun(currentTemplate) is not null && weaponEditor.Exists() && currentTarget.Exists())
            {
                var data = new WeaponData();
                weaponEditor.GetWeaponData(ref data, currentTarget.Object);
                record.weaponData = data;
            }
        }
        else
        {
            var entity = currentModularTemplate is { isEntity: true };
            var bones = new List<ItemTextureData>();
            foreach (var part in currentModularTargets)
            {
                // A dead part adds to none of the lists, so textures, bones, offsets and colliders
                // still match one another by index.
                if (!part.Exists())
                    continue;
                var texture = TextureOf(part, always: false);
                record.textures.Add(texture);
                if (entity)
                {
                    // A part without bones still gets an entry, with empty bytes, to keep the
                    // index aligned with textures; OpenModular skips empty entries.
                    bones.Add(new ItemTextureData
                    {
                        bytes = part.boneTexture is { } bone ? ImageCodec.EncodePng(bone.ToImage()) : [],
                        pixelsPerUnit = texture.pixelsPerUnit,
                        layer = 0,
                    });
                }
                // Offsets are local to the part's parent, and are stored only for templates whose
                // parts can move; for others the list stays empty and opening leaves the parts in
                // place.
                if (currentModularTemplate is { childsCanBeMoved: true })
                    record.childOffsets.Add(part.Object.LocalPosition);
                SaveColliders(part, out var colliders);
                record.colliders.Add(colliders);
            }
            if (entity)
                record.entityData = new EntityData { boneTextures = bones, juiceColor = ParameterColor.From(entityJuiceColor) };
        }
        // An icon that merely repeats the first picture is stored empty, and IconOf then falls
        // back to textures[0] when the mod is listed.
        record.icon = IconShowsCurrentPart() ? [] : IconBytes();
        return record;
    }

    // A part's entry: the player's picture, or for a creature the picture it shows; empty keeps the template's.
    static ItemTextureData TextureOf(EditableTarget part, bool always)
    {
        var sprite = part.spriteRenderer?.sprite;
        // The player's bytes go out unchanged. Without them the shown sprite is encoded, but only
        // if always is set or the part counts as loaded; otherwise the entry stays empty and
        // ShowSaved leaves the template's picture.
        var bytes = part.textureBytes.Length > 0 ? part.textureBytes
            : (always || part.isTextureLoaded) && sprite is not null ? SpritePng(sprite) : [];
        // Halves round to the even number: 100.5 is stored as 100 and 101.5 as 102. A part with no
        // sprite gets 100.
        return new ItemTextureData
        {
            bytes = bytes,
            pixelsPerUnit = MathF.Round(sprite?.pixelsPerUnit ?? 100f, MidpointRounding.ToEven),
            layer = part.spriteRenderer?.sortingOrder ?? 0,
        };
    }

    /// <summary>The PNG of the pixels a sprite draws.</summary>
    static byte[] SpritePng(Sprite sprite)
    {
        // The sprite may cover only a piece of its texture, so just that rectangle is copied:
        // corners (16, 32) and (80, 96) give a 64 by 64 region starting at (16, 32).
        var (min, max) = sprite.TextureRect;
        if (sprite.texture is not { } texture)
            return [];
        using var region = texture.CopyRegion((int)min.X, (int)min.Y, (int)(max.X - min.X), (int)(max.Y - min.Y));
        return ImageCodec.EncodePng(region.ToImage());
    }

    /// <summary>
    /// True when the icon needs no bytes of its own: there is none, or it is the first part's
    /// picture.
    /// </summary>
    bool IconShowsCurrentPart()
    {
        var icon = itemIcon.Value;
        if (icon is null)
            return true;
        var first = currentModularTargets.Count > 0 ? currentModularTargets[0] : currentTarget;
        // Two ways to be the same picture: the icon is the very sprite the part shows and has no
        // bytes, or both hold the same byte array, as ProcessTexture and ResetIcon leave them. The
        // second still holds after ChangePixelsPerUnit has given the part a new sprite. Equal
        // bytes in separate arrays count as an icon of its own.
        return first.Exists() && first.spriteRenderer?.sprite == icon && iconBytes.Length == 0
            || first.Exists() && first.textureBytes.Length > 0 && ReferenceEquals(iconBytes, first.textureBytes);
    }

    /// <summary>
    /// The icon's stored bytes come first; an icon known only as a sprite is encoded from its
    /// pixels.
    /// </summary>
    byte[] IconBytes() => iconBytes.Length > 0 ? iconBytes : itemIcon.Value is { } icon ? SpritePng(icon) : [];

    int CategoryPage()
    {
        if (currentModularTemplate is { isEntity: true })
            return entityCategory;
        var at = categoriesDropdown.Value;
        // The dropdown's value is a position in availableCategories, while the record keeps the
        // category found there. A position outside the array gives 0; EditItem does the reverse
        // lookup.
        return at >= 0 && at < availableCategories.Length ? availableCategories[at] : 0;
    }

    /// <summary>
    /// The save button: writes the mod to its file, or an edited pack member into its pack's file, and puts its cell
    /// in the saved-mod list in place of the old one. A mod keeps its uuid while it keeps the name it was opened with.
    /// </summary>
    public string? SaveItem()
    {
        if (currentTemplate is null)
            return null;
        // Some modular templates demand a picture on every living part; the others may be saved
        // with template pictures left in place.
        if (currentModularTemplate is { allTexturesMustBeChanged: true } && currentModularTargets.Exists(p => p.Exists() && !p.isTextureLoaded))
        {
            Notify(NotAllTextures);
            return null;
        }
        if (currentModularTargets.Count == 0 && currentTarget.Exists() && !currentTarget.isTextureLoaded)
        {
            Notify(NoTexture);
            return null;
        }
        var record = BuildRecord();
        record.uuid = editableData?.uuid ?? "";
        // Opened as "Axe" and saved as "Axe", a mod keeps its uuid; saved as "Axe 2" it gets a new
        // one, as does a mod that had none.
        if (string.IsNullOrWhiteSpace(record.uuid) || record.name != editableData?.name)
            record.uuid = ItemSaving.NewUuid();

        // combinedModIndex is -1 when EditItem did not find the member in its pack; the record is
        // then saved as a mod of its own.
        var inPack = isEditingModPack && currentModPack is { } pack && combinedModIndex >= 0 && combinedModIndex < pack.combinedMods.Count;
        var key = record.name;
        string file;
        try
        {
            if (inPack)
            {
                // The list cell still carries the member's old name, so that name must be read
                // before the record replaces the member, or a renamed member's cell would not be
                // found below.
                key = currentModPack!.combinedMods[combinedModIndex].name;
                currentModPack.combinedMods[combinedModIndex] = record;
                file = PackPath();
                ItemSaving.SaveAt(file, currentModPack);
                Notify(currentModPack.name + ItemSaving.SavedSuffix);
            }
            else
            {
                file = ItemSaving.SaveItem(record, showNotification: true);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or InvalidDataException)
        {
            // A failed write ends here, before the list cells and editableData are touched.
            return null;
        }

        // Outside a pack the key is the new name, so a renamed mod leaves the cell of its earlier
        // name in the list. With no cell found the place is -1 and the new cell goes to the end.
        var at = TakeCell(key, out var old);
        // An empty record icon means the first picture serves, so the cell's image is made from
        // the record; the shown icon is used if that yields nothing.
        var icon = record.icon.Length > 0 ? itemIcon.Value : IconOf(record) ?? itemIcon.Value;
        if (inPack)
            AddToModList(record, icon, file, at, true, currentModPack, old?.pinnedDividers);
        else
            AddToModList(record, icon, file, at, false, null, null);
        // What was just written is now the mod being edited: saving again keeps its identity.
        editableData = record;
        return file;
    }

    // A pack is rewritten at the file it came from: its record's name need not be its file's.
    string PackPath()
    {
        foreach (var cell in spawnedModListCells)
        {
            // ListPack gives each member's cell the same pack path, so the first live cell of this
            // pack is enough.
            if (cell.Exists() && cell.isPack && cell.packData == currentModPack && cell.modPath.Length > 0)
                return cell.modPath;
        }
        // Reached when no live cell lists the pack; the path is then built from its name.
        return ItemSaving.FilePathOf(currentModPack!.name);
    }

    /// <summary>Opens a saved mod or pack member for editing: its template, pictures, fields and colliders.</summary>
    public bool EditItem(ModItemData modData, EditorTemplateCell? cell, bool isPack, ModItemData? packData)
    {
        // The id is sought among single-part templates first, and the modular ones are tried only
        // if none matches.
        var single = Array.Find(itemTemplates, t => t.itemId == modData.templatedID)
            ?? Array.Find(clothTemplates, t => t.singleTemplateData?.itemId == modData.templatedID)?.singleTemplateData
            ?? Array.Find(weaponTemplates, t => t.itemId == modData.templatedID);
        ModularEditorTemplate? modular = null;
        if (single is null)
        {
            // Cloth entries that have a single template were covered by the search above, so only
            // those without one are looked at here.
            modular = Array.Find(itemModularTemplates, t => t.templateData?.itemId == modData.templatedID)
                ?? Array.Find(clothTemplates, t => t.singleTemplateData is null && t.modularTemplate?.templateData?.itemId == modData.templatedID)?.modularTemplate
                ?? Array.Find(entitiesTemplates, t => t.templateData?.itemId == modData.templatedID);
            if (modular is null)
            {
                // A mod made on an item the editor offers no template for (one from another player's game): the
                // press is answered, not ignored.
                Notify(NoTemplate);
                return false;
            }
        }
        // Comes after the template search, so a mod that cannot be opened leaves the editor's
        // present contents alone.
        ResetParameters();
        if (single is not null)
            OpenSingle(modData, single);
        else
            OpenModular(modData, modular!);
        if (loadTextureLocker.Exists())
            loadTextureLocker.SetActive(false);
        // Must follow the opening of the parts, because a mod without an icon shows the first
        // part's sprite.
        ShowSavedIcon(modData);
        nameField.Show(modData.name);
        descriptionField.Show(modData.description);
        // Searched from the end, so the last of several equal categories is shown; if none
        // matches, the dropdown is not moved.
        for (var i = availableCategories.Length - 1; i >= 0; i--)
        {
            if (availableCategories[i] == modData.category)
            {
                categoriesDropdown.Show(i);
                break;
            }
        }
        editableData = modData;
        isEditingModPack = isPack;
        if (isPack && packData is not null)
        {
            currentModPack = packData;
            // Compared by fields rather than by reference, since a list cell holds a shallow copy
            // of its member.
            combinedModIndex = packData.combinedMods.FindIndex(m => ModItemData.SameFields(m, modData));
        }
        return true;
    }

    /// <summary>
    /// Selects the template first, as that provides the part the saved data goes on, then applies
    /// picture, weapon and colliders to it.
    /// </summary>
    void OpenSingle(ModItemData record, ItemData template)
    {
        SelectTemplate(template);
        if (!currentTarget.Exists())
            return;
        if (record.textures.Count > 0)
            ShowSaved(currentTarget, record.textures[0], !string.IsNullOrWhiteSpace(record.version), showLayer: true);
        if (collidersManager.Exists())
            collidersManager.autoGenerationToggle.Show(record.isAutoGenerateColliders);
        if (TemplateGun(template) is not null && record.weaponData is { } weapon && weaponEditor.Exists())
            weaponEditor.LoadDataConfiguration(weapon, currentTarget.Object);
        // Per-part colliders win when the record has them; LoadCollidersOld is used only for a
        // record without them whose automatic generation is off.
        if (record.colliders.Count > 0)
            LoadColliders(currentTarget, record.colliders[0]);
        else if (!record.isAutoGenerateColliders)
            LoadCollidersOld(record);
        // Shown again after loading, this time from the part's own flag, so the toggle agrees with
        // the part and not just with the record.
        if (collidersManager.Exists())
            collidersManager.autoGenerationToggle.Show(currentTarget.isAutoGenerateColliders);
    }

    /// <summary>
    /// Fills the template's parts by index from the record's lists. A list shorter than the parts
    /// is allowed: the remaining parts keep what the template gave them.
    /// </summary>
    void OpenModular(ModItemData record, ModularEditorTemplate template)
    {
        SelectModularTemplate(template);
        var versioned = !string.IsNullOrWhiteSpace(record.version);
        for (var i = 0; i < currentModularTargets.Count; i++)
        {
            var part = currentModularTargets[i];
            if (i < record.textures.Count)
                ShowSaved(part, record.textures[i], versioned, showLayer: i == 0);
            currentTarget = part;
            if (i < record.colliders.Count)
                LoadColliders(part, record.colliders[i]);
            // A part without a parent is not moved, as the saved offset is relative to one.
            if (i < record.childOffsets.Count && part.Object.Parent is not null)
                part.Object.LocalPosition = record.childOffsets[i];
            if (template.isEntity && record.entityData is { } entity)
            {
                if (i < entity.boneTextures.Count && entity.boneTextures[i].bytes.Length > 0)
                {
                    try
                    {
                        part.boneTexture = Texture.FromImage(Core.Utility.CreateTextureFromBytes(entity.boneTextures[i].bytes, ItemSaving.textureSize), "Bone");
                    }
                    catch (InvalidDataException e)
                    {
                        // Bones that do not decode are only logged; this part keeps the bones it
                        // had and the loop goes on.
                        Log.Warning(LoadFailed + " " + e.Message);
                    }
                }
                entityJuiceColor = entity.juiceColor.ToColor();
                entityJuiceColorPreview.Show(entityJuiceColor);
            }
        }
        if (currentModularTargets.Count > 0)
        {
            // The loop leaves the last part as currentTarget and the slider on the last picture
            // shown. With parts at 100 and 50 pixels per unit it would stand at 50, so the first
            // part is selected and its value shown.
            currentModularTargets[0].Select();
            if (currentModularTargets[0].spriteRenderer?.sprite is { } sprite)
                pixelsPerUnitSlider.Show(sprite.pixelsPerUnit);
        }
    }

    // A saved picture on a part; an entry without one leaves the template's picture and the part's flag.
    void ShowSaved(EditableTarget part, ItemTextureData texture, bool versioned, bool showLayer)
    {
        if (texture.bytes.Length > 0 && part.spriteRenderer.Exists())
        {
            try
            {
                // The sprite is made before anything is assigned, so bytes that do not decode
                // leave picture, bytes and flag as they were. The click zone is rebuilt after the
                // new sprite is in place.
                part.spriteRenderer.sprite = Inventory.MakeSprite(texture.bytes, ItemSaving.textureSize, texture.pixelsPerUnit);
                part.textureBytes = texture.bytes;
                part.isTextureLoaded = true;
                part.CreateClickZone();
                pixelsPerUnitSlider.Show(texture.pixelsPerUnit);
            }
            catch (InvalidDataException e)
            {
                Log.Error(LoadFailed + " " + e.Message);
            }
        }
        // The layer is applied only from a record that names a game version; otherwise the part
        // keeps its sorting order. It does not depend on the picture, so an entry with empty bytes
        // still sets it.
        if (versioned && part.spriteRenderer.Exists())
        {
            part.spriteRenderer.sortingOrder = texture.layer;
            if (showLayer)
                layerInputField.Show(LayerText(texture.layer));
        }
    }

    void ShowSavedIcon(ModItemData record)
    {
        // Cleared first, so that when the icon is missing or does not decode, the first part's
        // sprite stands in with no bytes and IconShowsCurrentPart recognises it.
        iconBytes = [];
        if (record.icon.Length > 0)
        {
            try
            {
                itemIcon.Show(Inventory.MakeSprite(record.icon, Inventory.IconSize, Inventory.IconPixelsPerUnit));
                iconBytes = record.icon;
                return;
            }
            catch (InvalidDataException e)
            {
                Log.Warning(LoadFailed + " " + e.Message);
            }
        }
        var first = currentModularTargets.Count > 0 ? currentModularTargets[0] : currentTarget;
        itemIcon.Show(first?.spriteRenderer?.sprite);
    }
}
