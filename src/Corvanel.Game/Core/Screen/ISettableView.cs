namespace Corvanel.Game.Core;

/// <summary>A control whose value code may also set as the player would, raising its change handler.</summary>
public interface ISettableView<T> : IControlView<T>
{
    /// <summary>Sets the value (kept to the control's own range) and notifies when it changed.</summary>
    void Set(T value);
}
