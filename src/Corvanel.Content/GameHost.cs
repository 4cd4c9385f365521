using Corvanel.Engine;
using Corvanel.Engine.Audio;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Input;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Platform;
using Corvanel.Game.Core;

namespace Corvanel.Content;

/// <summary>
/// Starts the game the same way for the program, the tests and the workbench: the data folder, the runtime with its
/// input, pointer, sound and drawing systems, and the game's scenes. Only the renderer and the seed differ.
/// </summary>
public static class GameHost
{
    /// <summary>What shows where no camera draws: the interface's panel colour.</summary>
    public static readonly Color ClearColor = Color.Hex("1b1f2a");

    /// <summary>Starts a game on <paramref name="folder"/> that draws with <paramref name="renderer"/>.</summary>
    public static void Start(DataFolder folder, Renderer renderer, int seed, Mixer? mixer = null)
    {
        GameData.Use(folder);
        Runtime.Start(seed);
        PlayerInput.Install();
        ColliderPointer.Install();
        AudioSystem.Install(mixer);
        GameAudio.AddGroups(AudioSystem.Current.Mixer);
        renderer.clearColor = ClearColor;
        Runtime.AddSystem(renderer);
        GameContent.Register();
    }

    /// <summary>Starts a game with no display: it draws into memory at <paramref name="width"/> × <paramref name="height"/>.</summary>
    public static Renderer StartOffscreen(DataFolder folder, int width, int height, int seed = 1)
    {
        var renderer = Renderer.Offscreen(width, height);
        Start(folder, renderer, seed, new Mixer());
        return renderer;
    }
}
