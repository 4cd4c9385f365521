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
