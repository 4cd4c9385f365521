using Corvanel.Engine.Input;
using Corvanel.Game.Online;

namespace Corvanel.Game.Core;

/// <summary>
/// Whether the keyboard belongs to the game's own keys (dragging, the creature and drone controls) this frame. It does
/// not while a text field takes typing, nor while the workshop window is open over the scene: its search and its
/// dialogues have the keys then.
/// </summary>
public static class GameKeys
{
    public static bool Blocked => PlayerInput.IsTextInputActive || WorkshopStateManager.IsOpen;
}
