using System.Numerics;
using Corvanel.Content;
using Corvanel.Content.Catalogue;
using Corvanel.Engine;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Input;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Platform;
using Corvanel.Game.Core;
using Corvanel.Game.Core.Inventory;

namespace Corvanel.Game.Tests;

/// <summary>
/// Plays the real game with no display: the game's own host, scenes, templates and physics, a fixed clock of 1/60 s
/// frames, scripted input and a data folder of its own. It draws into memory, so a test can take a picture at any
/// point. Fails the test if anything logs an exception.
/// <code>
/// using var game = Play.Map("Meadow");
/// var crate = game.Spawn("Crate", at: (3, 0));
/// game.Wait(seconds: 2);
/// </code>
/// </summary>
public sealed class Play : IDisposable
{
    public const float FrameTime = 1f / 60f;

    readonly string root = Path.Combine(Path.GetTempPath(), "corvanel-play-" + Guid.NewGuid().ToString("N"));
    readonly List<Log.Line> lines = [];
    readonly Action<Log.Line> sink;

    readonly string scene;
    readonly int width, height;
    readonly bool tutorials;

    Play(string scene, int width, int height, bool tutorials = false)
    {
        (this.scene, this.width, this.height, this.tutorials) = (scene, width, height, tutorials);
        sink = line => lines.Add(line);
        Log.AddSink(sink);
        Start();
    }

    void Start()
    {
        GameScope.ResetStatics();
        Renderer = GameHost.StartOffscreen(DataFolder.Open(root), width, height);
        Input = new InputScript();
        if (!tutorials)
            MarkTutorialsSeen();
        Runtime.LoadSceneNow(scene);
        Frame();
    }

    /// <summary>Quits and starts the game again on the same data folder, in the same scene, as the next run would.</summary>
    public void Restart()
    {
        Runtime.Shutdown();
        Start();
    }

    /// <summary>
    /// Starts the game in the map scene <paramref name="name"/>. The tutorials count as seen, so none stops time,
    /// unless <paramref name="tutorials"/> asks for a first run.
    /// </summary>
    public static Play Map(string name, int width = 1280, int height = 720, bool tutorials = false) => new(name, width, height, tutorials);

    static void MarkTutorialsSeen()
    {
        for (var id = 0; id < Content.Maps.SandboxScene.TutorialPages.Length; id++)
            GameData.Preferences.SetInt("Tutorial#" + id, 1);
    }

    /// <summary>Starts the game in any registered scene, the menu for one.</summary>
    public static Play Scene(string name, int width = 1280, int height = 720) => new(name, width, height);

    public InputScript Input { get; private set; } = null!;

    public Renderer Renderer { get; private set; } = null!;

    /// <summary>The data folder of this game.</summary>
    public string Root => root;

    /// <summary>Everything logged so far.</summary>
    public IReadOnlyList<Log.Line> Lines => lines;

    /// <summary>
    /// Spawns the catalogue entry named <paramref name="item"/> as the inventory would, at a world point, and gives back
    /// its main object: the item itself, or for a template rooted on a mediator (a creature) the object it stands for.
    /// </summary>
    public SceneObject Spawn(string item, (float x, float y) at, bool flipped = false)
    {
        var entry = Catalogue.Find(item) ?? throw new ArgumentException($"The catalogue has no \"{item}\".", nameof(item));
        var spawned = SpawnManager.SpawnEntry(entry, new Vector2(at.x, at.y), flipped)
            ?? throw new InvalidOperationException($"\"{item}\" has no template.");
        return spawned.GetComponent<ObjectMediator>()?.mainObject?.Object ?? spawned;
    }

    public void Frame() => Runtime.Frame(FrameTime);

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++)
            Frame();
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of real time have passed.</summary>
    public void Wait(float seconds) => Frames((int)MathF.Round(seconds / FrameTime));

    /// <summary>Where a world point is on the screen, as input reports pointer positions.</summary>
    public Vector2 PointerAt(Vector2 world) =>
        Camera.Main?.WorldToPointer(world) ?? throw new InvalidOperationException("The scene has no camera.");

    /// <summary>
    /// Whether every frame is drawn (the default). Long simulations switch it off; pictures are then drawn on demand.
    /// </summary>
    public bool Drawing
    {
        get => Renderer.drawEveryFrame;
        set => Renderer.drawEveryFrame = value;
    }

    /// <summary>The picture of the last frame.</summary>
    public ImageData Picture()
    {
        DrawIfSkipped();
        return Snapshot.Take(Renderer);
    }

    /// <summary>Saves the last frame as a PNG under the system's temporary folder and gives back its path.</summary>
    public string SavePicture(string name)
    {
        DrawIfSkipped();
        var path = Path.Combine(Path.GetTempPath(), "corvanel-pictures", SafeName.Make(name) + ".png");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        Snapshot.SavePng(Renderer, path);
        return path;
    }

    void DrawIfSkipped()
    {
        if (!Renderer.drawEveryFrame)
            Renderer.DrawFrame();
    }

    public void Dispose()
    {
        Runtime.Shutdown();
        Log.RemoveSink(sink);
        GameScope.ResetStatics();
        if (Directory.Exists(root))
            Directory.Delete(root, recursive: true);
        foreach (var line in lines)
        {
            if (line.level == LogLevel.Exception)
                throw new Xunit.Sdk.XunitException("Logged during the game: " + line.text);
        }
    }
}
