using System.Numerics;
using Corvanel.Engine.Interface;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;
using Corvanel.Engine.Time;

namespace Corvanel.Game.Core.Tools;

/// <summary>
/// The per-object menu a double tap (or a right click) opens. Every opening builds its entries afresh from the tapped
/// object's state: freeze, flip, follow, layer, the item's own entries, save and copy, collision and gravity. Labels
/// follow the tapped object; with a selection most entries act on the whole selection.
/// </summary>
public partial class ContextMenu : Component
{
    public static ContextMenu? instance;

    /// <summary>From a successful opening until the menu is hidden.</summary>
    public static bool isContextOpened;

    public ContextActions? contextActions;

    /// <summary>The creature inspector that a creature's entries open.</summary>
    public InspectManager? inspectManager;

    /// <summary>The menu panel, shown and hidden as a whole.</summary>
    public SceneObject? contextMenu;

    /// <summary>The side panel with one sub-list.</summary>
    public SceneObject? extraField;

    public SceneObject? extraFieldContent;

    /// <summary>Where the panel is put: the pointer's screen point (pixels from the bottom-left) when it opened.</summary>
    public IControlView<Vector2>? menuPosition;

    /// <summary>The object the menu was last opened for.</summary>
    public SceneObject? hitObject;

    public PhysicalBehaviour? hitObjectBehaviour;

    /// <summary>Taps counted towards a double tap, by <see cref="PhysicalBehaviour.ContextClick"/>.</summary>
    public int contextClicks;

    /// <summary>Just opened: requests to hide are ignored for a moment, so the opening press does not close it.</summary>
    public bool isCloseCooldown;

    /// <summary>Writes saves and copies; without one the menu offers neither.</summary>
    public static IContraptionSaver? contraptionSaver;

    public const float CloseCooldownSeconds = 0.1f;

    public const string FreezeText = "Freeze";
    public const string UnfreezeText = "Unfreeze";
    public const string FlipText = "Flip";
    public const string FollowText = "Follow";
    public const string StopFollowText = "Stop following";
    public const string ResizeText = "Resize";
    public const string StopResizingText = "Stop resizing";
    public const string SetLayerText = "Set Layer";
    public const string SaveText = "Save";
    public const string CopyText = "Copy";
    public const string DisableCollisionText = "Disable collision";
    public const string EnableCollisionText = "Enable collision";
    public const string GravityOffText = "Turn off gravity";
    public const string GravityOnText = "Turn on gravity";
    public const string BreakableText = "Set breakable";
    public const string UnbreakableText = "Set unbreakable";
    public const string EnableWiresText = "Enable wires";
    public const string DisconnectWiresText = "Disconnect wires";

    // Set while the save dialogue holds an object that the save put into the selection on its own.
    PhysicalBehaviour? temporarySelection;

    protected override void OnCreated()
    {
        instance = this;
        isContextOpened = false;
    }

    protected override void OnFrame()
    {
        // The object went (deleted, broken, deactivated): its entries would act on nothing.
        if (isContextOpened && (!hitObject.Exists() || !hitObject.ActiveInHierarchy))
            Close();
    }

    /// <summary>Opens the menu for <paramref name="target"/>, if the pointer is still on it and not on the interface.</summary>
    public void ShowContextMenu(SceneObject? target)
    {
        if (target is null)
            return;
        StartRoutine(CloseCooldown());
        RaycastController.UseRaycast();
        var hit = RaycastController.hit.collider;
        if (hit is null || hit.Object != target || Utility.IsPointerOverUIObject())
            return;
        hitObject = target;
        ManageButtons();
        menuPosition?.Show(Engine.Input.PlayerInput.MousePosition);
        isContextOpened = true;
    }

    /// <summary>Closes the menu, unless it has only just opened.</summary>
    public void HideContextMenu()
    {
        if (!isCloseCooldown)
            Close();
    }

    public IEnumerator<Wait> CloseCooldown()
    {
        isCloseCooldown = true;
        yield return Wait.RealSeconds(CloseCooldownSeconds);
        isCloseCooldown = false;
    }

    /// <summary>Builds the entries for <see cref="hitObject"/> and shows the panel.</summary>
    public void ManageButtons()
    {
        // A menu opened again before it closed would otherwise show every entry twice.
        ContextButton.ClearButtons();
        extraField?.SetActive(false);
        hitObjectBehaviour = hitObject?.GetComponent<PhysicalBehaviour>();
        var record = hitObjectBehaviour;
        if (record is null || contextActions is null)
            return;
        var actions = contextActions;
        var body = record.Object.GetComponent<Body>();
        var camera = CameraMovement.Instance;

        if (body is not null)
            Entry(body.Kind == BodyKind.Dynamic ? FreezeText : UnfreezeText, actions.Freeze);
        if (record.isCanBeFlipped)
            Entry(FlipText, () => actions.Flip(record));
        if (CameraMovement.isFollowing && camera.Exists() && camera.followTarget == record.Object)
            Entry(StopFollowText, actions.StopFollowing);
        else
            Entry(FollowText, actions.FollowCamera);
        if (actions.currentlyResizable == record.Object)
            Entry(StopResizingText, actions.StopResizing);
        else
            Entry(ResizeText, actions.Resize);
        Entry(SetLayerText, () => OpenLayerDialogue(record));
        if (record.living.Exists())
            CreatureEntries(record.living);
        record.SetContextButtons();
        if (record.weaponBehaviour is { } gun && gun.Exists())
            AddAttachmentEntries(gun);
        if (contraptionSaver is not null)
        {
            Entry(SaveText, () => Save(record));
            Entry(CopyText, () => Copy(record));
        }
        if (record.Object.GetComponent<DestructionBehaviour>() is { isUnbreakableOnPurpose: false } destruction)
            Entry(destruction.isUnbreakable ? BreakableText : UnbreakableText, () => actions.SwitchUnbreakable(destruction));
        if (record.Object.layer == record.startPhysicLayer)
            Entry(DisableCollisionText, () => actions.SetPhysicLayer(Physics.NoCollisionLayer));
        else
            Entry(EnableCollisionText, () => actions.SetPhysicLayer(record.startPhysicLayer));
        if (body is not null)
        {
            if (body.GravityScale == record.startGravityScale)
                Entry(GravityOffText, () => actions.SetGravityScale(body, 0f));
            else
                Entry(GravityOnText, () => actions.SetGravityScale(body, record.startGravityScale));
        }
        if (record.isWiresDisabled)
            Entry(EnableWiresText, () => SetWiresActive(record, true));
        else
            Entry(DisconnectWiresText, () => SetWiresActive(record, false));
        contextMenu?.SetActive(true);
    }

    /// <summary>
    /// One "Detach" entry per attachment on the gun, at the top of the menu: each goes above the one before, so the
    /// last attached is topmost, and a separator sits below the first.
    /// </summary>
    static void AddAttachmentEntries(Items.Weapons.WeaponBehaviour gun)
    {
        for (var i = 0; i < gun.attachments.Count; i++)
        {
            var attachment = gun.attachments[i];
            ContextButton.Create(DetachText + attachment.attachmentName, () => gun.DetachAttachment(attachment),
                0, false, 0, i == 0, false);
        }
    }

    /// <summary>Shows or hides the wires of every selected object, or of the tapped one without a selection.</summary>
    static void SetWiresActive(PhysicalBehaviour tapped, bool value)
    {
        if (SelectingManager.selectedObjects.Count == 0)
        {
            if (tapped.Exists())
                tapped.SetWiresActive(value);
            return;
        }
        foreach (var record in SelectingManager.selectedObjects)
        {
            if (record.Exists())
                record.SetWiresActive(value);
        }
    }

    const string DetachText = "Detach ";

    static void Entry(string text, Action action) =>
        ContextButton.Create(text, action, ContextButton.EndOfList, false, 0, false, false);

    void Close()
    {
        contextMenu?.SetActive(false);
        extraField?.SetActive(false);
        isContextOpened = false;
        ContextButton.ClearButtons();
    }

    void OpenLayerDialogue(PhysicalBehaviour record)
    {
        var dialogue = DialogueManager.Instance;
        if (!dialogue.Exists() || contextActions is null)
            return;
        var actions = contextActions;
        dialogue.ConfigureButtons(() => actions.SetLayer(record), static () => { });
        var order = record.Object.GetComponent<Engine.Graphics.SpriteDrawer>()?.sortingOrder ?? 0;
        dialogue.ShowDialogue(DialogueType.InputField, "Enter a layer value", true, true, "Apply", "Cancel",
            order.ToString(System.Globalization.CultureInfo.InvariantCulture));
        dialogue.SetInputContentType(ContentType.Decimal);
        dialogue.SetInputCharacterLimit(3);
    }

    void Save(PhysicalBehaviour record)
    {
        var dialogue = DialogueManager.Instance;
        if (!dialogue.Exists())
            return;
        TakeForSave(record);
        dialogue.ConfigureButtons(ConfirmSave, CancelSave);
        dialogue.ShowDialogue(DialogueType.InputField, "Enter a save name", true, true, "Apply", "Cancel", "Untitled");
        dialogue.SetInputCharacterLimit(Saving.ContraptionSaving.MaxNameLength);
    }

    void ConfirmSave()
    {
        temporarySelection = null;
        contraptionSaver?.SaveContraption(DialogueManager.Instance?.GetValueFromInputField() ?? "", false, false);
    }

    // Cancelling gives the selection back as it was: the object the save took on its own leaves it again.
    void CancelSave()
    {
        if (temporarySelection is not null)
            SelectingManager.selectedObjects.Remove(temporarySelection);
        temporarySelection = null;
    }

    void Copy(PhysicalBehaviour record)
    {
        TakeForSave(record);
        temporarySelection = null;
        contraptionSaver?.SaveContraption("Copied", true, false);
    }

    // With nothing selected the save takes exactly the tapped object, with its colour stored first.
    void TakeForSave(PhysicalBehaviour record)
    {
        temporarySelection = null;
        if (SelectingManager.selectedObjects.Count > 0)
            return;
        if (record.Object.GetComponent<Engine.Graphics.SpriteDrawer>() is { } sprite)
            record.savedColor = sprite.color;
        SelectingManager.selectedObjects.Add(record);
        temporarySelection = record;
    }
}
