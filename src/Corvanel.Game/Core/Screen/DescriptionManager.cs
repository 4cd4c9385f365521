using Corvanel.Engine.Objects;
using Corvanel.Engine.Time;

namespace Corvanel.Game.Core;

/// <summary>
/// The one line of text over the scene: the description of the item being dragged, or the hint of the tool just
/// chosen. A new text replaces the old one and cancels a pending delayed hide; the hide waits on real time, so it
/// works while the game is paused.
/// </summary>
public partial class DescriptionManager : Component
{
    public static DescriptionManager? Instance;

    /// <summary>The line's text.</summary>
    public IControlView<string>? descText;

    /// <summary>The line's object, shown only while the line has a text.</summary>
    public SceneObject? descObject;

    /// <summary>The pending delayed hide, if one was started; it stays set once it has run.</summary>
    public Routine? hideCoroutine;

    protected override void OnCreated()
    {
        Instance = this;
        HideDescription();
    }

    public static void ShowDescription(string text)
    {
        if (!Instance.Exists())
            return;
        ForcedStopHideCoroutine();
        Instance.descText?.Show(text);
        Instance.descObject?.SetActive(true);
    }

    public static void HideDescription()
    {
        if (!Instance.Exists())
            return;
        Instance.descText?.Show("");
        Instance.descObject?.SetActive(false);
    }

    /// <summary>Hides the line after <paramref name="seconds"/> of real time, replacing a pending hide.</summary>
    public static void StartHideCoroutine(float seconds)
    {
        if (!Instance.Exists())
            return;
        ForcedStopHideCoroutine();
        Instance.hideCoroutine = Instance.Invoke(HideDescription, seconds, realTime: true);
    }

    /// <summary>Stops the pending delayed hide; stopping one that has already run does nothing.</summary>
    public static void ForcedStopHideCoroutine()
    {
        if (Instance.Exists() && Instance.hideCoroutine is not null)
            Instance.StopRoutine(Instance.hideCoroutine);
    }
}
