using Corvanel.Engine.Objects;
using Corvanel.Engine.Time;

namespace Corvanel.Game.Core;

/// <summary>
/// Covers every scene change with a fade: a fade from the cover when the scene opens, and a fade to the cover before
/// the next scene loads. The fade's animation calls back <see cref="CompleteLoad"/> when the cover is whole and
/// <see cref="CloseTransition"/> when it is gone.
/// </summary>
public partial class TransitionLoader : Component
{
    public const string FadeIn = "Fade in";
    public const string FadeOut = "Fade out";

    /// <summary>Plays the opening fade when the scene starts.</summary>
    public bool startTransition = true;

    public ITriggerAnimator? transitionAnimator;

    /// <summary>The overlay, active while a fade plays.</summary>
    public SceneObject? transitionObject;

    public int loadSceneID;

    /// <summary>The scene to load by name; wins over <see cref="loadSceneID"/> when not blank.</summary>
    public string loadSceneName = "";

    protected override void OnCreated()
    {
        if (startTransition)
            SetTransition(FadeOut);
    }

    public void SetTransition(string trigger)
    {
        transitionObject?.SetActive(true);
        transitionAnimator?.SetTrigger(trigger);
    }

    public void LoadScene(int id)
    {
        loadSceneID = id;
        SetTransition(FadeIn);
    }

    public void LoadScene(string sceneName)
    {
        loadSceneName = sceneName;
        SetTransition(FadeIn);
    }

    /// <summary>The cover is whole: time runs at normal speed again and the scene changes.</summary>
    public void CompleteLoad()
    {
        GameTime.Scale = 1f;
        if (!string.IsNullOrWhiteSpace(loadSceneName))
            Scenes.Load(loadSceneName);
        else
            Scenes.Load(loadSceneID);
    }

    public void CloseTransition() => transitionObject?.SetActive(false);
}
