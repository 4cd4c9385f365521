using Corvanel.Content.Maps;
using Corvanel.Content.Screens;
using Corvanel.Engine.Objects;

namespace Corvanel.Content;

/// <summary>
/// The one entry point from the program, the tests and the workbench into what the game is made of: the scenes it can
/// load, by name. The first is where the program starts.
/// </summary>
public static class GameContent
{
    /// <summary>The scene the game opens in.</summary>
    public const string StartScene = MainMenu.SceneName;

    /// <summary>Registers every scene, and the art they draw from.</summary>
    public static void Register()
    {
        ArtLibrary.Register();
        Scenes.Register(MainMenu.SceneName, MainMenu.Build);
        Scenes.Register(Meadow.Name, static scene => SandboxScene.Build(scene, Meadow.Name, Meadow.Build));
        Scenes.Register(Editing.ItemEditorScene.Name, Editing.ItemEditorScene.Build);
        Scenes.Register(MapEditor.MapEditorScene.Name, MapEditor.MapEditorScene.Build);
        Scenes.Register(Cavern.Name, static scene => SandboxScene.Build(scene, Cavern.Name, Cavern.Build, Cavern.Finish));
        Scenes.Register(Waterworks.Name, static scene => SandboxScene.Build(scene, Waterworks.Name, Waterworks.Build));
        Scenes.Register(Coast.Name, static scene => SandboxScene.Build(scene, Coast.Name, Coast.Build));
        Scenes.Register(Foundry.Name, static scene => SandboxScene.Build(scene, Foundry.Name, Foundry.Build));
        Scenes.Register(Orbit.Name, static scene => SandboxScene.Build(scene, Orbit.Name, Orbit.Build));
        Scenes.Register(Desert.Name, static scene => SandboxScene.Build(scene, Desert.Name, Desert.Build));
        Scenes.Register(GalleryScreen.SceneName, GalleryScreen.Build);
        Scenes.Register(CustomMap.Name, static scene => SandboxScene.Build(scene, CustomMap.Name, CustomMap.Build));
    }
}
