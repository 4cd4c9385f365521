using Corvanel.Engine.Objects;

namespace Corvanel.Game.Saving;

/// <summary>A template's hook for what must follow once a mod record has dressed an instance of it.</summary>
public class ModifiableItem : Component
{
    public GameEvent onModified = new();

    public void CallEvent() => onModified.Invoke();
}
