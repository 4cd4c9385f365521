using System.Globalization;
using System.Numerics;
using Corvanel.Engine;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Platform;
using Corvanel.Game.Core;
using Corvanel.Game.Core.Inventory;
using Corvanel.Game.Creatures;
using Corvanel.Game.Online;
using Corvanel.Game.Saving;

namespace Corvanel.Game.Editing;

/// <summary>A template of several parts: a multi-part item, a creature or a suit of clothes.</summary>
public sealed class ModularEditorTemplate
{
    public ItemData? templateData;

    /// <summary>The template is a creature: every part starts with its own image, and bones and juice are saved.</summary>
    public bool isEntity;

    /// <summary>Each part starts where it sits in the template.</summary>
    public bool useOriginalPositions;

    /// <summary>Saving needs an image of the player's for every part.</summary>
    public bool allTexturesMustBeChanged;

    /// <summary>The player may move the parts, and their places are saved.</summary>
    public bool childsCanBeMoved;

    /// <summary>Where each part starts, from the preview's origin; used when not empty.</summary>
    public Vector2[] offsets = [];

    public CustomOptionsState[] customOptions = [];
}

/// <summary>An option panel that a multi-part template switches on or off.</summary>
public readonly record struct CustomOptionsState(int id, bool activeState);

/// <summary>An entry of the clothes list: a single-sprite garment, or one of several parts.</summary>
public sealed class MultiTemplate
{
    public ItemData? singleTemplateData;
    public ModularEditorTemplate? modularTemplate;
}

// The template lists and opening a multi-part template, one editable sprite per part.
public partial class ItemEditor
{
    public ItemData[] weaponTemplates = [];
    public ModularEditorTemplate[] itemModularTemplates = [];
    public ModularEditorTemplate[] entitiesTemplates = [];
    public MultiTemplate[] clothTemplates = [];

    public SceneObject? entitiesContent;
    public SceneObject? weaponContent;
    public SceneObject? clothContent;

    /// <summary>The inventory page saved for creature mods.</summary>
    public int entityCategory = 1;

    /// <summary>Menu positions chosen when a gun or a garment template opens.</summary>
    public int firearmCategory = 4;

    public int clothCategory = 5;

    /// <summary>Option panels that multi-part templates switch by index.</summary>
    public SceneObject[] customOptionsList = [];

    public List<bool> startCustomOptionsState = [];

    public ModularEditorTemplate? currentModularTemplate;

    /// <summary>The root of the parts of the opened multi-part template.</summary>
    public SceneObject? spawnedModularPreview;

    /// <summary>The swatch that follows the colour picker, and the confirmed juice colour.</summary>
    public IControlView<Color> entityJuiceColorPreview = new ControlValue<Color>(Color.White);

    public Color entityJuiceColor = Color.White;

    /// <summary>The community-site button and its address; with no address the button stays hidden.</summary>
    public SceneObject? websiteButton;

    public string websiteUrl = "";

    /// <summary>Where the site address is opened.</summary>
    public static ILinkOpener? linkOpener;

    public bool isEditingModPack;
    public ModItemData? currentModPack;
    public int combinedModIndex;

    public const string SiteQuestion = "You're about to visit a community site for Corvanel Mods & Saves. This is an unofficial site, not managed by the game's developer. Please proceed with caution, as we cannot take responsibility for the content or safety of the site.";
    public const string NeedsInternet = "An internet connection is required for this action";
    public const string SiteNotOpened = "Could not open the site: ";

    void BuildTemplateLists()
    {
        foreach (var entry in itemTemplates)
            CreateTemplateCell(entry, templatesContent);
        foreach (var entry in itemModularTemplates)
            CreateModularCell(entry, templatesContent);
        foreach (var entry in entitiesTemplates)
            CreateModularCell(entry, entitiesContent);
        foreach (var entry in weaponTemplates)
            CreateTemplateCell(entry, weaponContent);
        foreach (var entry in clothTemplates)
        {
            if (entry.singleTemplateData is { } single)
                CreateTemplateCell(single, clothContent);
            else if (entry.modularTemplate is { } modular)
                CreateModularCell(modular, clothContent);
        }
        startCustomOptionsState = [];
        foreach (var panel in customOptionsList)
            startCustomOptionsState.Add(panel.Exists() && panel.ActiveSelf);
        isEditingModPack = false;
        // Without a site to open the button has nothing to do; with one, the server's switch may still hide it.
        if (websiteButton.Exists() && !DesktopShell.IsWebAddress(websiteUrl))
            websiteButton.SetActive(false);
        else if (ServerDataLoader.Instance is { } loader && loader.Exists())
            loader.GetServerSettings(CheckWebsiteButtonState);
    }

    void CreateModularCell(ModularEditorTemplate entry, SceneObject? content)
    {
        if (entry.templateData is not { } data)
            return;
        var cell = CreateTemplateCell(data, content, select: false);
        cell?.buttonBehaviour?.onClick.AddListener(() => SelectModularTemplate(entry));
        if (weaponEditor.Exists())
            weaponEditor.SetMovablePoints(false);
    }

    /// <summary>Hides the site button when the fetched settings say the site is off.</summary>
    public void CheckWebsiteButtonState(ServerSettings? settings, bool isSuccess)
    {
        if (isSuccess && settings is { isWebsiteWithModsActive: false } && websiteButton.Exists())
            websiteButton.SetActive(false);
    }

    /// <summary>The site button: warns, then opens the address; offline, says a connection is needed.</summary>
    public void WebsiteConfirmation()
    {
        var dialogue = DialogueManager.Instance;
        if (!dialogue.Exists())
            return;
        if (!AppInfo.IsNetworkReachable)
        {
            dialogue.ConfigureButtons(static () => { }, static () => { });
            dialogue.ShowDialogue(DialogueType.Information, NeedsInternet, false, true, "Apply", "Ok", "Untitled");
            return;
        }
        var url = websiteUrl;
        dialogue.ConfigureButtons(() =>
        {
            // A desktop without a browser to hand the address to: the player is told, not left waiting.
            if (!(linkOpener ??= new DesktopLinkOpener()).Open(url))
            {
                Log.Warning(SiteNotOpened + url);
                Notify(SiteNotOpened + url);
            }
        }, static () => { });
        dialogue.ShowDialogue(DialogueType.Information, SiteQuestion, true, true, "Accept Risk", "Cancel", "Untitled");
    }

    /// <summary>Shows or hides option panel <paramref name="id"/>.</summary>
    public void SetCustomOptionActive(int id, bool activeState)
    {
        if ((uint)id < (uint)customOptionsList.Length && customOptionsList[id].Exists())
            customOptionsList[id].SetActive(activeState);
    }

    /// <summary>Opens a multi-part template: one editable sprite per part, the main part first and selected.</summary>
    public void SelectModularTemplate(ModularEditorTemplate modularTemplate)
    {
        if (currentTemplate is not null)
            ResetParameters();
        isEditingModPack = false;
        HideWeaponSettings();
        if (currentTarget.Exists())
            currentTarget.Object.SetActive(false);
        if (loadTextureLocker.Exists())
            loadTextureLocker.SetActive(false);
        if (settingsScreen.Exists())
            settingsScreen.SetActive(true);
        var origin = testSpawnPoint.Exists() ? testSpawnPoint.Position : Vector2.Zero;
        spawnedModularPreview = SceneObject.Create("Multi-part preview", testSpawnPoint?.Parent);
        spawnedModularPreview.Position = origin;
        currentModularTargets = [];
        currentModularTemplate = modularTemplate;
        currentTemplate = modularTemplate.templateData;

        if (modularTemplate.templateData?.prefab is not { } item || MainRecordOf(item) is not { } main)
            return;
        if (item.GetComponent<PhysicalBehaviour>() is null)
            TakeWoundColour(main);
        var parts = PartsOf(main);
        for (var i = 0; i < parts.Count; i++)
        {
            if (MakePartTarget(modularTemplate, parts[i], i, origin) is { } target)
                currentModularTargets.Add(target);
        }
        if (currentModularTargets.Count > 0)
        {
            currentModularTargets[0].isParentTarget = true;
            currentModularTargets[0].Select();
        }
        foreach (var option in modularTemplate.customOptions)
            SetCustomOptionActive(option.id, option.activeState);
        // A creature's mod goes to the creatures' page whatever the menu says, so the menu says so; a suit is a
        // cloth template as a single garment is.
        if (modularTemplate.isEntity)
            ShowCategoryPage(entityCategory);
        else if (currentTemplate?.itemCategory == ItemCategory.Cloth)
            categoriesDropdown.Show(clothCategory);
    }

    static PhysicalBehaviour? MainRecordOf(SceneObject item) =>
        item.GetComponent<PhysicalBehaviour>() ?? item.GetComponent<ObjectMediator>()?.mainObject;

    static List<PhysicalBehaviour> PartsOf(PhysicalBehaviour main) => SpawnManager.PartListOf(main) ?? [main];

    // A creature's juice starts as its wound colour.
    void TakeWoundColour(PhysicalBehaviour main)
    {
        if (main.GetComponent<WoundBehaviour>() is not { } wound)
            return;
        var colour = wound.woundColor.WithAlpha(1f);
        entityJuiceColorPreview.Show(colour);
        entityJuiceColor = colour;
    }

    EditableTarget? MakePartTarget(ModularEditorTemplate template, PhysicalBehaviour part, int index, Vector2 origin)
    {
        if (!originalTarget.Exists() || !part.Exists() || spawnedModularPreview is null)
            return null;
        var clone = Runtime.Instantiate(originalTarget.Object, origin, 0);
        clone.name = part.Object.name;
        var target = clone.GetComponent<EditableTarget>()!;
        target.isModularTarget = true;
        target.selection = this;
        target.ResetParameters();
        target.isAutoGenerateColliders = true;
        target.boxColliders = [];
        target.circleColliders = [];
        target.polygonColliders = [];
        target.connectedColliderCells = [];
        target.boneTexture = null;
        var drawer = target.spriteRenderer;
        if (part.GetComponent<SpriteDrawer>() is { sprite: not null } source && drawer.Exists())
        {
            drawer.sprite = source.sprite;
            drawer.sortingOrder = source.sortingOrder;
            drawer.flipX = source.flipX;
            target.CreateClickZone();
            if (index == 0)
            {
                target.changeIconByTexture = true;
                itemIcon.Show(source.sprite);
                iconBytes = [];
            }
        }
        if (template.isEntity)
            target.isTextureLoaded = true;
        if (index < template.offsets.Length)
            clone.Position = origin + template.offsets[index];
        clone.SetParent(spawnedModularPreview);
        if (template.useOriginalPositions && part.Object.Parent is not null)
            clone.LocalPosition = part.Object.LocalPosition;
        clone.Depth = originalTarget.Object.Depth;
        clone.SetActive(true);
        // Parts start see-through, the selected one solid; set after activation, which would take the colour anew.
        if (drawer.Exists())
        {
            target.selectColor = drawer.color with { a = 1f };
            target.deselectColor = target.selectColor with { a = EditableTarget.DeselectAlpha };
            drawer.color = target.deselectColor;
        }
        return target;
    }

    // The menu position of an inventory page, when the menu offers it.
    void ShowCategoryPage(int page)
    {
        var at = Array.IndexOf(availableCategories, page);
        if (at >= 0)
            categoriesDropdown.Show(at);
    }

    /// <summary>The layer field's text for a sorting order.</summary>
    static string LayerText(int order) => order.ToString(CultureInfo.InvariantCulture);
}
