using Corvanel.Engine.Objects;
using Corvanel.Engine.Time;
using Corvanel.Game.Core;
using Corvanel.Game.Saving;

namespace Corvanel.Content.Screens;

/// <summary>
/// The sandbox's "Main menu" button: the autosave on leaving, then the fade to the menu. When the autosave tells the
/// player something (it could not be written, or it left objects out), the scene is left only once that notice is
/// closed, so it is read in the sandbox it speaks of instead of vanishing with it.
/// </summary>
public sealed class MenuLeave : Component
{
    public AutosaveManager? autosave;
    public TransitionLoader? transition;

    bool leaving;

    public void Leave()
    {
        if (leaving)
            return;
        leaving = true;
        autosave?.SaveOnExit();
        StartRoutine(LoadAfterNotice());
    }

    IEnumerator<Wait> LoadAfterNotice()
    {
        while (DialogueManager.Instance is { } dialogue && dialogue.Exists() && dialogue.IsShown)
            yield return Wait.Frame;
        transition?.LoadScene(MainMenu.SceneName);
    }
}
