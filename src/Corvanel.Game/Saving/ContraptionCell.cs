using Corvanel.Engine;
using Corvanel.Engine.Interface;
using Corvanel.Engine.Objects;
using Corvanel.Game.Core;
using Corvanel.Game.Core.Inventory;

namespace Corvanel.Game.Saving;

/// <summary>
/// One saved contraption on the inventory's page: its name and thumbnail, the file it came from and the record it
/// spawns. The cell template binds the delete and share buttons to the operations here.
/// </summary>
public partial class ContraptionCell : Component
{
    public Text? nameText;

    /// <summary>The thumbnail; the flip switch mirrors it.</summary>
    public Image? image;

    /// <summary>The save file; empty for the copy, which lives only in memory.</summary>
    public string contraptionPath = "";

    public ContraptionData? currentData;

    /// <summary>The page the cell is on.</summary>
    public ContraptionLoader? loader;

    /// <summary>The cell's drag-to-spawn handler.</summary>
    public DragCell? dragCell;

    public const string DeleteQuestion = "Are you sure you want to delete ";

    /// <summary>The delete button: asks first.</summary>
    public void DeleteConfirmation()
    {
        var dialogue = DialogueManager.Instance;
        if (!dialogue.Exists())
            return;
        dialogue.ConfigureButtons(DeleteContraption, static () => { });
        dialogue.ShowDialogue(DialogueType.Information, DeleteQuestion + (currentData?.name ?? "") + "?", true, true, "Yes", "No", "Untitled");
    }

    /// <summary>Takes the cell off the page and deletes its file; the copy has none, so nothing is deleted for it.</summary>
    public void DeleteContraption()
    {
        if (!Object.Exists())
            return;
        var path = contraptionPath;
        if (loader.Exists() && dragCell.Exists())
        {
            loader.RemoveCell(dragCell);
        }
        else
        {
            if (dragCell is not null && Core.Inventory.Inventory.Instance is { } inventory)
                inventory.spawnedCells.Remove(dragCell);
            Runtime.DestroyImmediate(Object);
        }
        if (path.Length == 0)
            return;
        try
        {
            if (File.Exists(path))
                File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("Failed to delete save file: " + e.Message);
        }
    }
}
