using System.Numerics;
using Corvanel.Engine.Objects;
using Corvanel.Game.Saving;

namespace Corvanel.Game.Core.Inventory;

/// <summary>
/// Turns the selected inventory entry (a catalogue entry, a mod or a contraption) into objects at the pointer, holds
/// the flip switch that mirrors what is spawned, and dresses template instances with mod records. Every spawn counts
/// towards the interstitial schedule.
/// </summary>
public partial class SpawnManager : Component
{
    public static SpawnManager? Instance;

    /// <summary>The flip switch: spawns, drag previews and inventory pictures are mirrored while it is on.</summary>
    public bool isFlipped;

    /// <summary>The ad manager existed when the spawner was created, so spawns are counted.</summary>
    public bool isAdReady;

    public ItemData? selectedObject;
    public ContraptionData? selectedContraption;

    /// <summary>A copy of the selected mod record.</summary>
    public ModItemData? selectedMod;

    public string selectedModFileName = "";

    /// <summary>The catalogue template the selected mod is built on.</summary>
    public SceneObject? modTemplate;

    public bool isContraption;
    public bool isMod;

    protected override void OnCreated()
    {
        Instance = this;
        FindAdManager(ref isAdReady);
    }

    public void Select(ItemData entry)
    {
        isContraption = false;
        isMod = false;
        modTemplate = null;
        selectedObject = entry;
    }

    public void SelectMod(ModItemData record, SceneObject? template, string fileName)
    {
        isContraption = false;
        isMod = true;
        modTemplate = template;
        selectedModFileName = fileName;
        selectedMod = record.Copy();
    }

    /// <summary>Makes the contraption the next thing <see cref="Spawn"/> creates.</summary>
    public void SelectContraption(ContraptionData data)
    {
        selectedObject = null;
        modTemplate = null;
        selectedContraption = data.Copy();
        isContraption = true;
        isMod = false;
    }

    /// <summary>Spawns the current selection at the pointer; a drag from a cell ends here. The selection stays.</summary>
    public void Spawn()
    {
        if (isContraption)
        {
            SpawnContraption(null);
            HandleAd();
            return;
        }
        if (isMod)
        {
            if (selectedMod is not null)
                SpawnMod(selectedMod, selectedModFileName, out _);
            HandleAd();
            return;
        }
        if (selectedObject is null)
            return;
        SpawnEntry(selectedObject, Utility.mousePosition, isFlipped);
        HandleAd();
    }

    /// <summary>
    /// Makes one catalogue entry at <paramref name="position"/>, mirrored when <paramref name="flipped"/>, stamps its
    /// catalogue id and registers it; creatures register themselves. Nothing when the entry has no template.
    /// </summary>
    public static SceneObject? SpawnEntry(ItemData entry, Vector2 position, bool flipped)
    {
        if (entry.prefab is not { } template)
            return null;
        var spawned = Runtime.Instantiate(template, position, 0f);
        if (flipped)
        {
            Flip(spawned);
            spawned.LocalAngle = -template.LocalAngle;
        }
        else
        {
            spawned.LocalAngle = template.LocalAngle;
        }
        if (MainRecordOf(spawned) is { } record)
            record.itemID = entry.itemId;
        if (entry.itemCategory != ItemCategory.Entity)
            ActionManager.AddObject(spawned);
        return spawned;
    }

    /// <summary>Creates, dresses and registers one mod object at the pointer, unrotated, mirrored when flipped.</summary>
    public void SpawnMod(ModItemData record, string fileName, out SceneObject? modObject)
    {
        modObject = null;
        var template = modTemplate ?? Inventory.Instance?.GetItemById(record.templatedID);
        if (template is null)
            return;
        var spawned = Runtime.Instantiate(template, Utility.mousePosition, 0f);
        if (isFlipped)
            Flip(spawned);
        try
        {
            LoadModData(spawned, record.Copy(), fileName);
        }
        catch (Exception e) when (e is ArgumentException or InvalidDataException or InvalidOperationException)
        {
            // A mod that cannot dress its template spawns nothing, rather than a template half dressed.
            Runtime.DestroyImmediate(spawned);
            Engine.Log.Error("Failed to spawn mod " + record.name + ": " + e.Message);
            return;
        }
        ActionManager.AddObject(spawned);
        modObject = spawned;
    }

    /// <summary>The flip button: toggles the switch and mirrors the inventory's pictures.</summary>
    public void FlipSide()
    {
        isFlipped = !isFlipped;
        if (Inventory.Instance.Exists())
            Inventory.Instance.FlipCells();
    }

    /// <summary>Lower-cased with every blank made "_"; logged as well.</summary>
    public string NormalizeFileName(string text)
    {
        var sb = new System.Text.StringBuilder(text.Length);
        foreach (var c in text.ToLowerInvariant())
            sb.Append(char.IsWhiteSpace(c) ? '_' : c);
        var result = sb.ToString();
        Engine.Log.Info(result);
        return result;
    }

    /// <summary>Counts one spawn for the interstitial schedule; a contraption counts as one.</summary>
    public void HandleAd()
    {
        if (isAdReady)
            CountSpawnForAds();
    }

    /// <summary>
    /// Mirrors a fresh copy of a template. Under a mediator the main object turns, since its own scale is the side the
    /// item faces (a creature reads it); the mediator object stays as it is.
    /// </summary>
    public static void Flip(SceneObject spawned)
    {
        if (spawned.GetComponent<PhysicalBehaviour>() is null && spawned.GetComponent<ObjectMediator>()?.mainObject is { } main)
            Utility.MirrorScale(main.Object);
        else
            Utility.MirrorScale(spawned);
    }

    /// <summary>The object's own physics record, else its mediator's main object.</summary>
    public static PhysicalBehaviour? MainRecordOf(SceneObject o) =>
        o.GetComponent<PhysicalBehaviour>() ?? o.GetComponent<ObjectMediator>()?.mainObject;

    /// <summary>
    /// A copy of the parts of a template in mod order: its main record's part list, with the main record first when the list
    /// lacks it. A single-part template is just its main record.
    /// </summary>
    public static List<PhysicalBehaviour> PartsOf(SceneObject o)
    {
        var main = MainRecordOf(o);
        if (main is null)
            return [];
        var parts = new List<PhysicalBehaviour>(main.modularObject?.parts ?? []);
        if (!parts.Contains(main))
            parts.Insert(0, main);
        return parts;
    }

    /// <summary>Rebuilds <see cref="selectedContraption"/> at <paramref name="spawnPoint"/>, or at the pointer.</summary>
    partial void SpawnContraption(Vector2? spawnPoint);

    /// <summary>Sets <paramref name="ready"/> when the scene's ad manager exists.</summary>
    partial void FindAdManager(ref bool ready);

    partial void CountSpawnForAds();
}
