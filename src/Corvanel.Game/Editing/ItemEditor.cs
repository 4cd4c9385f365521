using System.Numerics;
using Corvanel.Engine;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Platform;
using Corvanel.Game.Core;
using Corvanel.Game.Core.Inventory;
using Corvanel.Game.Saving;

namespace Corvanel.Game.Editing;

/// <summary>
/// The item editor: the player picks a template, gives it pictures and hand-made colliders, tries it in the editor's
/// own sandbox and saves it as a mod. The scene binds its buttons, fields and lists to the operations here.
/// </summary>
public partial class ItemEditor : Component, IColliderOwnerSource, IPartSelection
{
    public static ItemEditor? Instance;

    /// <summary>Single-sprite templates of the item list.</summary>
    public ItemData[] itemTemplates = [];

    /// <summary>Template of a list cell: an <see cref="EditorTemplateCell"/> with a picture and a button.</summary>
    public SceneObject? templatePrefab;

    public SceneObject? templatesContent;

    /// <summary>Shown over the settings while the current part has no picture of the player's.</summary>
    public SceneObject? loadTextureLocker;

    public SceneObject? settingsScreen;

    /// <summary>The editable sprite of single-sprite templates.</summary>
    public EditableTarget? originalTarget;

    public EditableTarget? currentTarget;
    public List<EditableTarget> currentModularTargets = [];

    public IControlView<float> pixelsPerUnitSlider = new ControlValue<float>(100f);
    public IControlView<string> layerInputField = new ControlValue<string>("0");
    public IControlView<Sprite?> itemIcon = new ControlValue<Sprite?>(null);
    public IControlView<string> nameField = new ControlValue<string>("");
    public IControlView<string> descriptionField = new ControlValue<string>("");

    /// <summary>Positions in the inventory's page list that the category menu offers, in menu order.</summary>
    public int[] availableCategories = [];

    public IControlView<int> categoriesDropdown = new ControlValue<int>(0);

    public ItemEditorCollidersManager? collidersManager;
    public SceneObject? colliderSettings;

    /// <summary>Where the test item and multi-part previews are placed.</summary>
    public SceneObject? testSpawnPoint;

    /// <summary>Objects shown in exactly one of the two modes, editing or testing.</summary>
    public List<SceneObject> testModeActiveObjects = [];

    public SceneObject? inventoryPanel;
    public SceneObject? inventoryCloseButton;
    public SceneObject? inventoryOpenButton;

    public MoveToolManager? moveToolManager;

    /// <summary>The firearm settings of gun templates.</summary>
    public WeaponEditor? weaponEditor;

    public ItemData? currentTemplate;

    /// <summary>The picture bytes of the icon, saved with the mod.</summary>
    public byte[] iconBytes = [];
    public Vector2 savedCameraPosition;
    public float savedCameraZoom;

    /// <summary>The saved mod opened for editing; none for a new mod.</summary>
    public ModItemData? editableData;

    /// <summary>Leaves the editor; bound in the scene.</summary>
    public GameEvent onExitEditing = new();

    /// <summary>The system's picker for pictures.</summary>
    public static IFilePicker? filePicker;

    public bool isTestMode;

    public const string ExitQuestion = "Are you sure you want to exit editing? You will lose unsaved changes";

    public EditableTarget? CurrentColliderOwner => currentTarget;

    IColliderOwner? IColliderOwnerSource.CurrentColliderOwner => currentTarget;

    public IReadOnlyList<EditableTarget> ModularTargets => currentModularTargets;

    protected override void OnCreated() => Instance = this;

    protected override void OnDestroyed()
    {
        if (Instance == this)
            Instance = null;
    }

    protected override void OnStart()
    {
        currentTarget ??= originalTarget;
        if (collidersManager.Exists())
            collidersManager.editor = this;
        BuildTemplateLists();
        // The inventory is made with the scene, so that it lists the saved mods here; it shows only while testing.
        SetActive(inventoryPanel, false);
    }

    EditorTemplateCell? CreateTemplateCell(ItemData entry, SceneObject? content, bool select = true)
    {
        if (!templatePrefab.Exists())
            return null;
        var made = Runtime.Instantiate(templatePrefab, Vector2.Zero, 0, content);
        made.name = entry.name;
        made.SetActive(true);
        if (made.GetComponent<EditorTemplateCell>() is not { } cell)
            return null;
        if (cell.itemImage.Exists())
            cell.itemImage.sprite = entry.itemIcon;
        if (cell.nameText.Exists())
            cell.nameText.text = entry.name;
        if (select)
            cell.buttonBehaviour?.onClick.AddListener(() => SelectTemplate(entry));
        return cell;
    }

    /// <summary>Opens a single-sprite template on the editable sprite.</summary>
    public void SelectTemplate(ItemData itemData)
    {
        // Another template straight from an open one: the open one goes first, parts and all.
        if (currentTemplate is not null)
            ResetParameters();
        isEditingModPack = false;
        currentTarget ??= originalTarget;
        if (currentTarget.Exists())
        {
            currentTarget.Object.SetActive(true);
            var drawer = currentTarget.spriteRenderer;
            if (itemData.prefab?.GetComponent<SpriteDrawer>() is { } source && drawer.Exists())
            {
                drawer.sprite = source.sprite;
                drawer.sortingOrder = source.sortingOrder;
                layerInputField.Show(source.sortingOrder.ToString(System.Globalization.CultureInfo.InvariantCulture));
            }
            currentTarget.CreateClickZone();
        }
        HideWeaponSettings();
        if (TemplateGun(itemData) is { } gun && weaponEditor.Exists() && currentTarget.Exists())
        {
            weaponEditor.InitializeWeapon(gun, currentTarget.Object);
            categoriesDropdown.Show(firearmCategory);
        }
        else if (itemData.itemCategory == ItemCategory.Cloth)
        {
            categoriesDropdown.Show(clothCategory);
        }
        currentTemplate = itemData;
        if (loadTextureLocker.Exists())
            loadTextureLocker.SetActive(true);
        if (settingsScreen.Exists())
            settingsScreen.SetActive(true);
    }

    static Items.Weapons.WeaponBehaviour? TemplateGun(ItemData? entry) =>
        entry?.prefab?.GetComponent<Items.Weapons.WeaponBehaviour>();

    void HideWeaponSettings()
    {
        if (!weaponEditor.Exists())
            return;
        weaponEditor.SetMovablePoints(false);
        weaponEditor.SetWeaponOptionsActive(false);
        weaponEditor.usedAttachmentPoints = 0;
        weaponEditor.SetAttachmentPointsActive(false);
    }

    public void DeselectAllModularTargets()
    {
        foreach (var part in currentModularTargets)
        {
            if (part.Exists())
                part.Deselect();
        }
    }

    public void SelectModularTarget(EditableTarget target)
    {
        currentTarget = target;
        if (loadTextureLocker.Exists())
            loadTextureLocker.SetActive(!target.isTextureLoaded);
        if (target.isTextureLoaded && target.spriteRenderer?.sprite is { } sprite)
            pixelsPerUnitSlider.Show(sprite.pixelsPerUnit);
        if (target.spriteRenderer.Exists())
            layerInputField.Show(target.spriteRenderer.sortingOrder.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (moveToolManager.Exists())
        {
            if (currentModularTemplate is not { childsCanBeMoved: true } || target.isParentTarget)
                moveToolManager.Hide();
            else
                moveToolManager.SetTarget(target.Object);
        }
        if (collidersManager.Exists())
        {
            collidersManager.autoGenerationToggle.Show(target.isAutoGenerateColliders);
            if (colliderSettings.Exists() && colliderSettings.ActiveSelf && !target.isAutoGenerateColliders)
            {
                target.SetColliderCellsActive(true);
                target.SetCollidersPreviewActive(true);
            }
        }
    }

    /// <summary>Back to a blank editor.</summary>
    public void ResetParameters()
    {
        itemIcon.Show(null);
        iconBytes = [];
        nameField.Show("");
        descriptionField.Show("");
        if (collidersManager.Exists())
        {
            collidersManager.autoGenerationToggle.Show(true);
            collidersManager.RemoveAll();
        }
        categoriesDropdown.Show(0);
        if (spawnedModularPreview.Exists())
            spawnedModularPreview.Destroy();
        spawnedModularPreview = null;
        for (var i = 0; i < customOptionsList.Length && i < startCustomOptionsState.Count; i++)
            SetCustomOptionActive(i, startCustomOptionsState[i]);
        currentModularTemplate = null;
        currentModularTargets = [];
        if (originalTarget.Exists())
        {
            originalTarget.ResetParameters();
            originalTarget.isAutoGenerateColliders = true;
            if (originalTarget.spriteRenderer.Exists())
                originalTarget.spriteRenderer.sprite = null;
        }
        currentTarget = originalTarget;
        if (currentTarget.Exists())
            currentTarget.Object.SetActive(true);
        currentTemplate = null;
        if (moveToolManager.Exists())
            moveToolManager.Hide();
        HideWeaponSettings();
        if (settingsScreen.Exists())
            settingsScreen.SetActive(false);
        editableData = null;
        isEditingModPack = false;
        currentModPack = null;
    }

    /// <summary>The exit button: asks first.</summary>
    public void ExitConfirmation()
    {
        var dialogue = DialogueManager.Instance;
        if (!dialogue.Exists())
            return;
        dialogue.ConfigureButtons(() =>
        {
            onExitEditing.Invoke();
            isEditingModPack = false;
        }, static () => { });
        dialogue.ShowDialogue(DialogueType.Information, ExitQuestion, true, true, "Yes", "No", "Untitled");
    }

    static void Notify(string text) => FileImport.ShowNotice(text);
}
