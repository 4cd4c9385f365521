using System.Numerics;
using Corvanel.Engine.Interface;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Time;

namespace Corvanel.Game.Core;

/// <summary>
/// The one modal window: a message or a text entry, with a positive and a negative button. Callers configure the two
/// actions, then show; a click runs the caller's action and then closes the window. The screen binds its two buttons
/// to <see cref="ClickPositive"/> and <see cref="ClickNegative"/> and hands in its labels as views.
/// </summary>
public partial class DialogueManager : Component
{
    /// <summary>The scene's main dialogue.</summary>
    public static DialogueManager? Instance;

    /// <summary>Publishes this component in <see cref="Instance"/> when created; the workshop's own dialogue does not.</summary>
    public bool isInstance = true;

    public bool isAnimated;

    /// <summary>The part scaled by the opening and closing animation.</summary>
    public SceneObject? animatedWindow;

    /// <summary>The whole window, active exactly while shown.</summary>
    public SceneObject? dialogueWindow;

    public IControlView<string>? informationText;

    /// <summary>The object of the message text, hidden while a text entry shows its prompt instead.</summary>
    public SceneObject? informationObject;

    /// <summary>The entry row of a text entry dialogue.</summary>
    public SceneObject? inputField;

    public IControlView<string>? inputFieldInfoText;

    /// <summary>The entry itself.</summary>
    public IControlView<string>? inputFieldBehaviour;

    /// <summary>Whether each button is shown: 0 positive, 1 negative.</summary>
    public IControlView<bool>?[] buttons = new IControlView<bool>?[2];

    public IControlView<string>?[] buttonsText = new IControlView<string>?[2];

    /// <summary>The entry's character limit, 0 for none; reset by every text entry dialogue.</summary>
    public int characterLimit;

    /// <summary>What the entry accepts; reset to standard by every text entry dialogue.</summary>
    public ContentType contentType;

    /// <summary>True while the window is open.</summary>
    public bool IsShown { get; private set; }

    /// <summary>The text last shown, the message or the prompt.</summary>
    public string ShownText { get; private set; } = "";

    public DialogueType ShownType { get; private set; }

    const float AnimationSeconds = 0.25f;

    Action? positive;
    Action? negative;
    Routine? animation;

    /// <summary>Counts the dialogues shown, so a button can tell whether its action showed the next one.</summary>
    int shownCount;

    protected override void OnCreated()
    {
        if (isInstance)
            Instance = this;
    }

    /// <summary>Binds the two buttons; called before every <see cref="ShowDialogue"/>. Replaces the previous pair.</summary>
    public void ConfigureButtons(Action posButtonEvent, Action negButtonEvent)
    {
        positive = posButtonEvent;
        negative = negButtonEvent;
    }

    public void ShowDialogue(DialogueType dialogueType, string text, bool posButton, bool negButton,
        string posButtonText, string negButtonText, string inputfieldPreviewText)
    {
        inputField?.SetActive(false);
        informationObject?.SetActive(false);
        ShownType = dialogueType;
        ShownText = text;
        if (dialogueType == DialogueType.InputField)
        {
            characterLimit = 0;
            contentType = ContentType.Standard;
            ApplyEntryRules();
            inputField?.SetActive(true);
            inputFieldInfoText?.Show(text);
            inputFieldBehaviour?.Show(inputfieldPreviewText);
        }
        else
        {
            informationObject?.SetActive(true);
            informationText?.Show(text);
        }
        buttonsText[0]?.Show(posButtonText);
        buttonsText[1]?.Show(negButtonText);
        buttons[0]?.Show(posButton);
        buttons[1]?.Show(negButton);

        IsShown = true;
        shownCount++;
        StopRoutine(animation);
        dialogueWindow?.SetActive(true);
        SetDeaf(false);
        if (isAnimated && animatedWindow is not null)
            animation = Tween.To(this, 0f, 1f, AnimationSeconds, SetWindowScale, realTime: true);
    }

    public void SetInputCharacterLimit(int value)
    {
        characterLimit = Math.Max(0, value);
        ApplyEntryRules();
    }

    /// <summary>What the entry accepts; callers of number prompts pass <see cref="ContentType.Decimal"/>.</summary>
    public void SetInputContentType(ContentType value)
    {
        contentType = value;
        ApplyEntryRules();
    }

    void ApplyEntryRules()
    {
        if (inputFieldBehaviour is ITextEntryView entry)
            entry.SetRules(characterLimit, contentType);
    }

    public void CloseDialogue()
    {
        IsShown = false;
        StopRoutine(animation);
        if (isAnimated && animatedWindow is not null && Object.ActiveInHierarchy)
        {
            // While it shrinks away the window is already closed: clicks pass through it to what lies beneath, and
            // its buttons take no second click.
            SetDeaf(true);
            animation = Tween.To(this, 1f, 0f, AnimationSeconds, SetWindowScale, realTime: true, done: HideWindow);
        }
        else
            HideWindow();
    }

    void SetDeaf(bool deaf)
    {
        if (dialogueWindow is null || (!deaf && dialogueWindow.GetComponent<Group>() is null))
            return;
        (dialogueWindow.GetComponent<Group>() ?? dialogueWindow.AddComponent<Group>()).blocksPointer = !deaf;
    }

    /// <summary>The entry's current text, read by the positive action of a text entry dialogue.</summary>
    public string GetValueFromInputField() => inputFieldBehaviour?.Value ?? "";

    /// <summary>
    /// The positive button: the caller's action, then the window closes, unless the action showed a dialogue of its own
    /// (a notice that the save went through, or why it did not), which then stays for the player to read.
    /// </summary>
    public void ClickPositive() => Click(positive);

    public void ClickNegative() => Click(negative);

    void Click(Action? action)
    {
        // A second press of a button (a double click, Enter held) reaches a window that has closed already.
        if (!IsShown)
            return;
        var shown = shownCount;
        action?.Invoke();
        if (shownCount == shown)
            CloseDialogue();
    }

    void HideWindow() => dialogueWindow?.SetActive(false);

    void SetWindowScale(float s)
    {
        if (animatedWindow is not null)
            animatedWindow.LocalScale = new Vector3(s, s, 1f);
    }
}
