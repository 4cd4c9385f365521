using Corvanel.Engine.Objects;

namespace Corvanel.Desktop;

/// <summary>The scene the program opens in, and the built-in one that stands for the menu until the game registers its own.</summary>
internal static class StartScene
{
    public const string Menu = "Menu";

    /// <summary>Makes sure a "Menu" scene exists: an empty one over the clear colour, unless the game brought one.</summary>
    public static void RegisterFallback()
    {
        if (!Scenes.Exists(Menu))
            Scenes.Register(Menu, static _ => { });
    }
}
