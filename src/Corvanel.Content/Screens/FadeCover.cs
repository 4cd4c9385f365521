using Corvanel.Engine.Interface;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Time;
using Corvanel.Game.Core;

namespace Corvanel.Content.Screens;

/// <summary>
/// The cover a scene change fades through: "Fade in" shows it and then loads the next scene, "Fade out" clears it
/// when a scene opens. It runs on real time, so a paused game still changes scene, and it catches the pointer while
/// it shows, so nothing is clicked twice.
/// </summary>
public sealed class FadeCover : Component, ITriggerAnimator
{
    public const float Seconds = 0.35f;

    public Image? cover;
    public TransitionLoader? loader;

    float opacity = 1;
    float direction;

    /// <summary>
    /// Puts on <paramref name="host"/> a scene loader that fades through the cover the menu fades in from. A scene that
    /// opens at once (<paramref name="fadesIn"/> false) keeps the cover hidden and fades only when it is left.
    /// </summary>
    public static TransitionLoader Loader(SceneObject host, bool fadesIn = true)
    {
        var transition = host.AddComponent<TransitionLoader>();
        transition.startTransition = fadesIn;
        var fade = host.AddComponent<FadeCover>();
        fade.loader = transition;
        var (cover, coverImage) = MainMenu.Cover();
        if (!fadesIn)
            cover.SetActive(false);
        fade.cover = coverImage;
        transition.transitionObject = cover;
        transition.transitionAnimator = fade;
        return transition;
    }

    public void SetTrigger(string name)
    {
        direction = name switch
        {
            TransitionLoader.FadeIn => 1,
            TransitionLoader.FadeOut => -1,
            _ => direction,
        };
        Show();
    }

    protected override void OnFrame()
    {
        if (direction == 0)
            return;
        opacity = Math.Clamp(opacity + direction * GameTime.RealDelta / Seconds, 0, 1);
        Show();
        if (direction > 0 && opacity >= 1)
        {
            direction = 0;
            loader?.CompleteLoad();
        }
        else if (direction < 0 && opacity <= 0)
        {
            direction = 0;
            loader?.CloseTransition();
        }
    }

    void Show()
    {
        if (cover is not null)
            cover.color = cover.color with { a = opacity };
    }
}
