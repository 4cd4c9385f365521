using Corvanel.Engine.Audio;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Input;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Time;
using Corvanel.Game.Core;

namespace Corvanel.Game.Items.Scenery;

/// <summary>
/// A keypad on a map: pressed, it asks for its code; the right code, whatever the case of its letters, raises
/// <see cref="onAccesGranted"/>. The status line tells how the last try went.
/// </summary>
public class CodelockBehaviour : Component
{
    public const string Validating = "Validating...", Granted = "Access granted", Wrong = "Wrong password";
    public const float ValidateSeconds = 1.5f, WrongSeconds = 2f;

    public string dialogueText = "";
    public string rightPassword = "";

    /// <summary>The lock's status line.</summary>
    public TextDrawer? informationText;

    public SoundSource? audioSource;
    public AudioClip? rightPasswordSound;
    public AudioClip? wrongPasswordSound;
    public string popupDialogueText = "";

    /// <summary>Raised by the right code, every time it is entered.</summary>
    public GameEvent onAccesGranted = new();

    protected override void OnPointerPress(PointerEvent e)
    {
        if (Utility.IsPointerOverUIObject() || DialogueManager.Instance is not { } dialogue)
            return;
        dialogue.ConfigureButtons(() => StartRoutine(Validate()), static () => { });
        dialogue.ShowDialogue(DialogueType.InputField, dialogueText, true, true, "Apply", "Cancel", "");
        dialogue.SetInputCharacterLimit(rightPassword.Length);
    }

    IEnumerator<Wait> Validate()
    {
        var entered = DialogueManager.Instance?.GetValueFromInputField() ?? "";
        SetStatus(Validating);
        yield return Wait.RealSeconds(ValidateSeconds);
        if (string.Equals(entered.ToLowerInvariant(), rightPassword.ToLowerInvariant(), StringComparison.Ordinal))
        {
            SetStatus(Granted);
            Play(rightPasswordSound);
            onAccesGranted.Invoke();
            yield break;
        }
        SetStatus(Wrong);
        Play(wrongPasswordSound);
        yield return Wait.RealSeconds(WrongSeconds);
        SetStatus("");
    }

    void SetStatus(string text)
    {
        if (informationText.Exists())
            informationText.text = text;
    }

    void Play(AudioClip? clip)
    {
        if (audioSource.Exists() && clip is not null)
            audioSource.PlayOneShot(clip);
    }

    /// <summary>Shows the lock's note in a message window.</summary>
    public void PopupDialogue()
    {
        if (DialogueManager.Instance is not { } dialogue)
            return;
        dialogue.ConfigureButtons(static () => { }, static () => { });
        dialogue.ShowDialogue(DialogueType.Information, popupDialogueText, false, true, "Apply", "Ok", "Untitled");
    }
}
