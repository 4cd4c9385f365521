using Corvanel.Engine.Interface;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Time;
using Corvanel.Game.Core;

namespace Corvanel.Content.Screens;

/// <summary>
/// The cover every scene change fades through: it fades in over the scene being left, the next scene loads under it,
/// and that scene's own cover fades out. Fades run on real time, so a paused game changes scenes all the same.
/// </summary>
public static class SceneFade
{
    public const float Seconds = 0.25f;

    /// <summary>Gives <paramref name="loader"/> its cover and fade; with <paramref name="opening"/> the scene opens by fading out of it.</summary>
    public static void Add(TransitionLoader loader, bool opening)
    {
        var canvas = Ui.Canvas("Transition canvas", sortOrder: 100);
        var cover = Ui.Panel(canvas.Object, Theme.Field, 0, "Cover").Stretch();
        // Only a picture: the pointer passes through, so a fade never swallows a click.
        cover.GetComponent<Image>()!.raycastTarget = false;
        var group = cover.Object.AddComponent<Group>();
        group.blocksPointer = false;
        group.alpha = opening ? 1 : 0;
        cover.Object.SetActive(opening);
        var fade = canvas.Object.AddComponent<FadeCover>();
        fade.cover = group;
        fade.loader = loader;
        loader.transitionAnimator = fade;
        loader.transitionObject = cover.Object;
        loader.startTransition = opening;
    }
}

/// <summary>Plays the two fades of a <see cref="TransitionLoader"/> and calls it back when each is done.</summary>
internal sealed class FadeCover : Component, ITriggerAnimator
{
    public Group? cover;
    public TransitionLoader? loader;

    string? pending;
    Routine? running;

    public void SetTrigger(string name)
    {
        pending = name;
        if (IsActiveAndEnabled)
            Play();
    }

    // A trigger set while the scene is still waking up plays as soon as this can run routines.
    protected override void OnEnabled()
    {
        if (pending is not null)
            Play();
    }

    void Play()
    {
        var trigger = pending;
        pending = null;
        StopRoutine(running);
        var fadingIn = trigger == TransitionLoader.FadeIn;
        var from = cover?.alpha ?? (fadingIn ? 0 : 1);
        running = Tween.To(this, from, fadingIn ? 1 : 0, SceneFade.Seconds, SetAlpha, Ease.InOutQuad, realTime: true,
            done: fadingIn ? Covered : Uncovered);
    }

    void SetAlpha(float alpha)
    {
        if (cover is not null)
            cover.alpha = alpha;
    }

    void Covered() => loader?.CompleteLoad();

    void Uncovered() => loader?.CloseTransition();
}
