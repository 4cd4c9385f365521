using System.Numerics;
using Corvanel.Engine.Input;
using Corvanel.Engine.Objects;

namespace Corvanel.Game.Core.Tools;

/// <summary>The pointer as the tools read it: the primary button's three states and its world position.</summary>
public class GameInput : Component
{
    /// <summary>The primary button (or first finger) went down in this frame.</summary>
    public static bool Down => PlayerInput.WasPressed(MouseButton.Left);

    public static bool Hold => PlayerInput.IsHeld(MouseButton.Left);

    public static bool Up => PlayerInput.WasReleased(MouseButton.Left);

    /// <summary>The pointer in the world, through the main camera.</summary>
    public static Vector2 WorldPosition => CameraMovement.ScreenToWorld(PlayerInput.MousePosition);

    /// <summary>The first finger on the screen, or an all-zero touch when none is down.</summary>
    public static Touch GetFirstTouch() => PlayerInput.TouchCount > 0 ? PlayerInput.Touches[0] : default;
}
