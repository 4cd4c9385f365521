using Corvanel.Engine.Input;
using Corvanel.Engine.Objects;

namespace Corvanel.Game.Core.Helpers;

/// <summary>
/// Raises <see cref="onPress"/> when the pointer presses one of the object's colliders, with any tool, unless the
/// press lands on the interface: a sign on a map that tells something when it is tapped.
/// </summary>
public class PressEvent : Component
{
    public GameEvent onPress = new();

    protected override void OnPointerPress(PointerEvent e)
    {
        if (!Utility.IsPointerOverUIObject())
            onPress.Invoke();
    }
}
