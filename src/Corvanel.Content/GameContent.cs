using Corvanel.Content.Maps;
using Corvanel.Engine.Objects;

namespace Corvanel.Content;

/// <summary>
/// The game's scenes, registered once by the program and by the test driver before the first scene loads. Built-in
/// maps are sandbox scenes named after their map; other files add their scenes through <see cref="RegisterMenu"/>.
/// </summary>
public static partial class GameContent
{
    /// <summary>Registers the art and every scene of the game; calling it again only registers the scenes afresh.</summary>
    public static void RegisterScenes()
    {
        ArtLibrary.Register();
        Scenes.Register(Meadow.Name, static scene => SandboxScene.Build(scene, Meadow.Name, Meadow.Build));
        RegisterMenu();
    }

    /// <summary>The main menu's scene (the menu's file).</summary>
    static partial void RegisterMenu();
}
