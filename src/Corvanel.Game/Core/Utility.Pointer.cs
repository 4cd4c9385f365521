using System.Numerics;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Input;

namespace Corvanel.Game.Core;

public static partial class Utility
{
    /// <summary>
    /// The pointer in the world: the mouse or first finger through the main camera. Without a camera, screen and world
    /// coincide. Spawn points, drag previews and tools use it.
    /// </summary>
    public static Vector2 mousePosition
    {
        get
        {
            var screen = PlayerInput.MousePosition;
            var camera = Camera.Main;
            // Input counts pixels from the bottom, the camera's picture from the top.
            return camera is null ? screen : camera.ScreenToWorld(new Vector2(screen.X, camera.PixelSize.Y - screen.Y));
        }
    }
}
