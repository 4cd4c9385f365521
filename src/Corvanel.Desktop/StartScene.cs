using Corvanel.Engine;
using Corvanel.Engine.Objects;

namespace Corvanel.Desktop;

/// <summary>The scene the program opens in, and the built-in one that stands for the menu until the game registers its own.</summary>
internal static class StartScene
{
    public const string Menu = "Menu";

    /// <summary>What shows where no camera draws: the interface's panel colour.</summary>
    public static readonly Color ClearColor = Color.Hex("1b1f2a");

    /// <summary>Makes sure a "Menu" scene exists: an empty one over the clear colour, unless the game brought one.</summary>
    public static void RegisterFallback()
    {
        if (!Scenes.Exists(Menu))
            Scenes.Register(Menu, static _ => { });
    }
}
