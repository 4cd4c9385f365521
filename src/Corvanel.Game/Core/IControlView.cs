namespace Corvanel.Game.Core;

/// <summary>
/// A control or label of a screen as behaviour sees it: the value it holds, and a way to show a value without raising
/// the control's change handler. A screen wraps its interface controls in these; a scene without a panel uses
/// <see cref="ControlValue{T}"/>.
/// </summary>
public interface IControlView<T>
{
    T Value { get; }

    /// <summary>Shows <paramref name="value"/> silently: no change handler runs.</summary>
    void Show(T value);
}

/// <summary>A control held as a value alone, for scenes and checks that have no panel; it starts at its scene value.</summary>
public sealed class ControlValue<T>(T value) : IControlView<T>
{
    public T Value { get; private set; } = value;

    public void Show(T value) => Value = value;
}
