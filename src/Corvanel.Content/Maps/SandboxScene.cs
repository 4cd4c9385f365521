using System.Numerics;
using Corvanel.Content.Screens;
using Corvanel.Content.Sounds;
using Corvanel.Engine;
using Corvanel.Engine.Audio;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Objects;
using Corvanel.Game.Core;
using Corvanel.Game.Core.Helpers;

namespace Corvanel.Content.Maps;

/// <summary>
/// Puts a sandbox scene together: the map's world and camera, the scene-wide managers, the sandbox screen bound to
/// them, and then the parts that other files add. Each of those parts lives in its own partial file and joins
/// through one hook, in this order: <see cref="AddSpawning"/>, <see cref="AddInventory"/>, <see cref="AddTools"/>,
/// <see cref="AddBuilding"/>, <see cref="AddSignalButtons"/>, <see cref="AddStatistics"/>, <see cref="AddEnvironment"/>.
/// A hook finds here everything it needs to bind to: the managers, the screen's controls and the camera.
/// </summary>
public sealed partial class SandboxScene
{
    /// <summary>The map's name, which is also the scene's.</summary>
    public readonly string mapName;

    public readonly Scene scene;

    /// <summary>The root of the map's scenery and ground.</summary>
    public readonly SceneObject world;

    /// <summary>The root that carries the scene-wide managers.</summary>
    public readonly SceneObject managers;

    public Camera camera = null!;

    public ActionManager actions = null!;
    public Settings settings = null!;
    public TimeManager time = null!;
    public DialogueManager dialogue = null!;
    public DescriptionManager description = null!;
    public InspectManager inspector = null!;
    public ColorPickerManager colours = null!;
    public GlobalVars globals = null!;
    public AudioManager audio = null!;
    public EnviromentSettings environment = null!;

    /// <summary>
    /// The scene's overlay passes: clear until a stun or the boss drives them, switched by the "Post-processing" setting.
    /// </summary>
    public PostProcessing postProcessing = null!;

    /// <summary>The screen over the scene, with its controls.</summary>
    public SandboxScreen screen = null!;

    SandboxScene(Scene scene, string mapName)
    {
        this.scene = scene;
        this.mapName = mapName;
        world = SceneObject.Create("World");
        managers = SceneObject.Create("Managers");
    }

    static SandboxScene? last;

    /// <summary>The sandbox scene that is running now, if the active scene is one.</summary>
    public static SandboxScene? Active => last is { } s && s.scene == Scene.Active ? s : null;

    /// <summary>
    /// Builds a sandbox scene on the map that <paramref name="buildMap"/> lays out under the world root;
    /// <paramref name="finishMap"/>, when given, adds the map's own parts that need the screen and the managers.
    /// </summary>
    public static SandboxScene Build(Scene scene, string mapName, Action<SandboxScene> buildMap, Action<SandboxScene>? finishMap = null)
    {
        AdsSetup.Add(); // before the managers' root, so that the spawner finds the ad manager and counts spawns
        var s = new SandboxScene(scene, mapName);
        last = s;
        s.AddCamera();
        buildMap(s);
        s.AddManagers();
        s.screen = SandboxScreen.Build(s);
        s.AddAds();
        s.AddSpawning();
        s.AddInventory();
        s.AddTools();
        s.AddBuilding();
        s.AddSignalButtons();
        s.AddStatistics();
        s.AddEnvironment();
        s.AddWeaponAssets();
        s.AddSaving();
        s.AddContraptionPage();
        s.AddTutorials();
        s.AddControl();
        s.AddDrones();
        s.AddWorkshop();
        finishMap?.Invoke(s);
        return s;
    }

    /// <summary>The countdown before an ad on the screen (the ads' file).</summary>
    partial void AddAds();

    /// <summary>The spawn manager and what it spawns from (the catalogue's file).</summary>
    partial void AddSpawning();

    /// <summary>The inventory panel beside the screen's left edge (the catalogue's file).</summary>
    partial void AddInventory();

    /// <summary>The inventory's page of saved contraptions and the writer behind it (the contraptions' file).</summary>
    partial void AddContraptionPage();

    /// <summary>The tools, the camera controller, pointer routing and the context menu (the tools' file).</summary>
    partial void AddTools();

    /// <summary>The building tools: selection, pins, wires and the resize gizmo (the building file).</summary>
    partial void AddBuilding();

    /// <summary>The on-screen signal buttons and their manager (the signals' file).</summary>
    partial void AddSignalButtons();

    /// <summary>The lifetime statistics and their panel (the statistics' file).</summary>
    partial void AddStatistics();

    /// <summary>The snowfall, the world light and the environment panel (the environment's file).</summary>
    partial void AddEnvironment();

    /// <summary>What guns share: the empty click, the gas splash, and the marks shots leave on the scenery (the guns' file).</summary>
    partial void AddWeaponAssets();

    /// <summary>The contraption writer with its screenshot camera, the autosave and its indicator (the saving file).</summary>
    partial void AddSaving();

    /// <summary>The picture tutorials and their window (the tutorials' file).</summary>
    partial void AddTutorials();

    /// <summary>Direct control of a creature and its panel (the control file).</summary>
    partial void AddControl();

    /// <summary>The drone remote control and its panel (the drones' file).</summary>
    partial void AddDrones();

    /// <summary>The workshop window and the inventory's button that opens it (the workshop's file).</summary>
    partial void AddWorkshop();

    void AddCamera()
    {
        var o = SceneObject.Create("Main camera");
        camera = o.AddComponent<Camera>();
        camera.orthographicSize = CameraHeight;
        o.AddComponent<ShakeManager>();
        postProcessing = SceneObject.Create("Post-processing", o).AddComponent<PostProcessing>();
        postProcessing.vignette = 0;
    }

    /// <summary>Half the view's height in units at the start: a creature fills about a third of the screen.</summary>
    public const float CameraHeight = 5.6f;

    void AddManagers()
    {
        var mixer = GameAudio.Mixer;
        globals = Manager<GlobalVars>("Shared assets");
        globals.effectsMixerGroup = mixer;
        audio = SoundManager(managers);
        actions = Manager<ActionManager>("World registry");
        time = Manager<TimeManager>("Time");
        settings = Manager<Settings>("Settings");
        settings.audioMixer = mixer;
        dialogue = Manager<DialogueManager>("Dialogue");
        dialogue.isAnimated = true;
        description = Manager<DescriptionManager>("Description");
        inspector = Manager<InspectManager>("Inspector");
        colours = Manager<ColorPickerManager>("Colour picking");
        environment = Manager<EnviromentSettings>("Environment");
        Manager<HeatManager>("Heat");
        Manager<StunManager>("Stun").volume = postProcessing;
        settings.postProcessing = postProcessing.Object;
    }

    /// <summary>
    /// The scene's sound manager: its own source, heard as it is through the interface group, plays the clicks and what
    /// other screens and machines hand it; its template plays sounds at a point in the world.
    /// </summary>
    public static AudioManager SoundManager(SceneObject? parent)
    {
        var o = SceneObject.Create("Sounds", parent);
        var own = o.AddComponent<SoundSource>();
        own.spatial = false;
        own.group = GameAudio.Interface;
        var audio = o.AddComponent<AudioManager>();
        audio.clickSound = InterfaceSounds.Click;
        audio.sourcePrefab = OneShotSound();
        return audio;
    }

    /// <summary>
    /// What a sound that outlives its maker plays from (a blast, a breaking crate, a splash): a source in the world
    /// that removes itself once its sound is over.
    /// </summary>
    static SceneObject OneShotSound()
    {
        var o = new SceneObject("One-shot sound");
        var source = o.AddComponent<SoundSource>();
        source.group = PhysicalBehaviour.EffectsGroup;
        o.AddComponent<LocalAudioSource>().audioSource = source;
        return o;
    }

    T Manager<T>(string name) where T : Component, new() => SceneObject.Create(name, managers).AddComponent<T>();

    /// <summary>The camera's starting point so that the ground line sits near the bottom of the view.</summary>
    public void PlaceCamera(Vector2 groundTop) => camera.Object.Position = groundTop + new Vector2(0, CameraHeight - GroundMargin);

    /// <summary>Units of ground shown below the ground line at the start.</summary>
    public const float GroundMargin = 1.9f;

    /// <summary>Names of the scene's drawing bands, farthest first.</summary>
    public static class Depth
    {
        public const int Sky = -100;
        public const int FarHills = -90;
        public const int Clouds = -85;
        public const int NearHills = -80;
        public const int Bushes = -70;
        public const int Ground = -60;
    }

    internal static Color Tint(string hex) => Color.Hex(hex);
}
