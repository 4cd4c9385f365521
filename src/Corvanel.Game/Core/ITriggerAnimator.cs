namespace Corvanel.Game.Core;

/// <summary>An animation played by named triggers, as the scene's animator takes them.</summary>
public interface ITriggerAnimator
{
    void SetTrigger(string name);
}
