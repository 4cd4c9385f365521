using Corvanel.Engine;
using Corvanel.Engine.Interface;
using Corvanel.Engine.Objects;
using Corvanel.Game.Core;
using Corvanel.Game.Saving;

namespace Corvanel.Game.Editing;

/// <summary>
/// A row of an editor list: a picture or a name, and the button that acts on it. In the saved-mod list it also stands
/// for one mod file, or one member of a pack file, which it opens, deletes, shares and selects.
/// </summary>
public partial class EditorTemplateCell : Component, IModListCell
{
    public Image? itemImage;
    public Button? buttonBehaviour;
    public Text? nameText;

    /// <summary>The file the cell stands for: the mod's own, or for a pack member the pack's.</summary>
    public string modPath = "";

    /// <summary>The mod or pack member shown.</summary>
    public ModItemData? modData;

    /// <summary>The cell is a member of a pack.</summary>
    public bool isPack;

    /// <summary>The pack of a member; its member list is shared by all member cells of that pack.</summary>
    public ModItemData? packData;

    /// <summary>For a pack member: the pack's labelled and plain separator rows.</summary>
    public List<SceneObject> pinnedDividers = [];

    /// <summary>The selection toggle of a saved-mod cell.</summary>
    public Toggle? selectToggle;

    public const string DeleteQuestion = "Are you sure you want to delete this modification?";
    public const string RemoveFromPackQuestion = "Are you sure you want to remove this mod from the pack ";
    public const string CannotUndo = "? This action cannot be undone.";

    bool IModListCell.IsAlive => this.Exists();
    ModItemData? IModListCell.Record => modData;
    string IModListCell.FilePath => modPath;

    /// <summary>The cell's edit button: opens its mod in the editor.</summary>
    public void Edit()
    {
        if (modData is not null && ItemEditor.Instance is { } editor && editor.Exists())
            editor.EditItem(modData, this, isPack, packData);
    }

    /// <summary>The delete button: asks first.</summary>
    public void DeleteModConfirmation()
    {
        var dialogue = DialogueManager.Instance;
        if (!dialogue.Exists())
            return;
        var text = isPack && packData is not null
            ? RemoveFromPackQuestion + "\"" + packData.name + "\"" + CannotUndo
            : DeleteQuestion;
        dialogue.ConfigureButtons(DeleteMod, static () => { });
        dialogue.ShowDialogue(DialogueType.Information, text, true, true, "Yes", "No", "Untitled");
    }

    /// <summary>
    /// Removes the cell and its mod: a standalone mod's file is deleted; a pack member leaves its pack, whose file is
    /// rewritten, or deleted with its separator rows once no member is left.
    /// </summary>
    public void DeleteMod()
    {
        if (!this.Exists())
            return;
        Object.Destroy();
        ModSelectionManager.Instance?.Forget(this);
        if (!isPack)
        {
            DeleteFile(modPath);
            return;
        }
        if (packData is null || modData is null)
            return;
        var at = packData.combinedMods.FindIndex(m => ModItemData.SameFields(m, modData));
        if (at < 0)
            return;
        packData.combinedMods.RemoveAt(at);
        if (packData.combinedMods.Count == 0)
        {
            foreach (var row in pinnedDividers)
            {
                if (row.Exists())
                    row.Destroy();
            }
            DeleteFile(modPath);
            return;
        }
        try
        {
            ItemSaving.SaveAt(modPath, packData);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error(ItemSaving.SaveFailed + e.Message);
        }
    }

    static void DeleteFile(string path)
    {
        try
        {
            if (path.Length > 0 && File.Exists(path))
                File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("Failed to delete mod file: " + e.Message);
        }
    }

    /// <summary>The cell's selection toggle.</summary>
    public void HandleSelection(bool value) => ModSelectionManager.Instance?.SelectMod(value, this);
}
