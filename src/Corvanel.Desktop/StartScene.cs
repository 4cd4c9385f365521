using Corvanel.Content;

namespace Corvanel.Desktop;

/// <summary>The scene the program opens in.</summary>
internal static class StartScene
{
    public const string Menu = GameContent.StartScene;

    /// <summary>Registers the game's scenes, so that the start scene and any scene named on the command line exist.</summary>
    public static void Register() => GameContent.Register();
}
