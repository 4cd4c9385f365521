using System.Globalization;
using System.Numerics;
using Corvanel.Engine;
using Corvanel.Engine.Interface;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Time;
using Corvanel.Game.Core;
using Corvanel.Game.Saving;

namespace Corvanel.Game.Editing;

/// <summary>
/// The selection of the saved-mod list and the panel that slides in while something is selected: delete every
/// selected mod, or combine them into one pack.
/// </summary>
public class ModSelectionManager : Component
{
    public static ModSelectionManager? Instance;

    public List<EditorTemplateCell> selectedMods = [];

    /// <summary>The sliding panel.</summary>
    public Frame? operatePanel;

    public IControlView<string> selectionText = new ControlValue<string>("");

    /// <summary>Seconds of real time a slide takes.</summary>
    public float animationDuration = 1f;

    public Vector2 openPanelPosition;
    public Vector2 closedPanelPosition;
    public Routine? currentTween;

    /// <summary>The panel was last sent in (true) or out.</summary>
    bool isOpening;

    /// <summary>How far the closed panel lies beside its open place.</summary>
    public const float ClosedShift = 700f;

    public const string DeleteQuestion = "Are you sure you want to delete {0} selected mods? You cannot undo this action";
    public const string CombineQuestion = "Are you sure you want to combine {0} mods into a single file (mod pack)? You cannot undo this action.";
    public const string PackNameQuestion = "Enter a name for the new mod pack";
    public const string DefaultPackName = "Untitled";

    /// <summary>The pause between the combine question and the pack name question.</summary>
    const float NameQuestionDelay = 0.1f;

    protected override void OnCreated()
    {
        Instance = this;
        if (!operatePanel.Exists())
            return;
        operatePanel.Object.SetActive(false);
        openPanelPosition = operatePanel.position;
        closedPanelPosition = openPanelPosition + new Vector2(ClosedShift, 0);
        operatePanel.position = closedPanelPosition;
    }

    protected override void OnDestroyed()
    {
        if (Instance == this)
            Instance = null;
    }

    /// <summary>A cell's selection toggle changed.</summary>
    public void SelectMod(bool value, EditorTemplateCell mod)
    {
        if (value && !selectedMods.Contains(mod))
            selectedMods.Add(mod);
        else if (!value)
            selectedMods.Remove(mod);
        // A panel still sliding out counts as hidden, or a cell picked again during the slide would lose it.
        if (selectedMods.Count == 1 && operatePanel.Exists() && (!operatePanel.Object.ActiveSelf || !isOpening))
        {
            SetPanel(true);
            UpdateSelectionText();
            return;
        }
        if (selectedMods.Count == 0)
            SetPanel(false);
        UpdateSelectionText();
    }

    /// <summary>A deleted cell leaves the selection.</summary>
    public void Forget(EditorTemplateCell mod)
    {
        if (selectedMods.Remove(mod) && selectedMods.Count == 0)
            SetPanel(false);
        UpdateSelectionText();
    }

    /// <summary>Slides the panel in (true) or out; a slide under way is cancelled where it stands.</summary>
    public void SetPanel(bool value)
    {
        if (!operatePanel.Exists())
            return;
        if (currentTween is not null)
        {
            Scheduler.Stop(currentTween);
            currentTween = null;
        }
        isOpening = value;
        var panel = operatePanel;
        var from = panel.position;
        var to = value ? openPanelPosition : closedPanelPosition;
        if (value)
            panel.Object.SetActive(true);
        currentTween = Tween.To(this, 0f, 1f, animationDuration, t => panel.position = Vector2.Lerp(from, to, t),
            Ease.OutQuad, realTime: true, done: () =>
            {
                currentTween = null;
                if (!value && panel.Exists())
                    panel.Object.SetActive(false);
            });
    }

    public void UpdateSelectionText()
    {
        var count = selectedMods.Count;
        selectionText.Show(string.Format(CultureInfo.InvariantCulture, "{0} {1} {2}", "Selected", count, count == 1 ? "Mod" : "Mods"));
    }

    /// <summary>The panel's delete button.</summary>
    public void DeleteSelected()
    {
        var dialogue = DialogueManager.Instance;
        if (!dialogue.Exists())
            return;
        dialogue.ConfigureButtons(() =>
        {
            foreach (var cell in selectedMods.ToArray())
            {
                if (cell.Exists())
                    cell.DeleteMod();
            }
            ClearSelection();
        }, static () => { });
        dialogue.ShowDialogue(DialogueType.Information, string.Format(CultureInfo.InvariantCulture, DeleteQuestion, selectedMods.Count),
            true, true, "Yes", "No", "Untitled");
    }

    /// <summary>The panel's combine button: asks, then asks for the pack's name.</summary>
    public void CombineSelected()
    {
        var dialogue = DialogueManager.Instance;
        if (!dialogue.Exists())
            return;
        dialogue.ConfigureButtons(() => StartRoutine(AskPackName()), static () => { });
        dialogue.ShowDialogue(DialogueType.Information, string.Format(CultureInfo.InvariantCulture, CombineQuestion, selectedMods.Count),
            true, true, "Yes", "No", "Untitled");
    }

    IEnumerator<Wait> AskPackName()
    {
        yield return Wait.RealSeconds(NameQuestionDelay);
        var dialogue = DialogueManager.Instance;
        if (!dialogue.Exists())
            yield break;
        dialogue.ConfigureButtons(() =>
        {
            var name = DialogueManager.Instance?.GetValueFromInputField() ?? DefaultPackName;
            try
            {
                ItemSaving.CombineMods([.. selectedMods], name);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or InvalidDataException)
            {
                // Already reported by the writer; the selection stays for another try.
                return;
            }
            ClearSelection();
        }, static () => { });
        dialogue.ShowDialogue(DialogueType.InputField, PackNameQuestion, true, true, "Apply", "Cancel", DefaultPackName);
    }

    void ClearSelection()
    {
        foreach (var cell in selectedMods)
        {
            if (cell.Exists() && cell.selectToggle.Exists())
                cell.selectToggle.SetValueSilently(false);
        }
        selectedMods.Clear();
        SetPanel(false);
        UpdateSelectionText();
    }
}
