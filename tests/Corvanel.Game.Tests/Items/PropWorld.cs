using System.Numerics;
using Corvanel.Content.Catalogue;
using Corvanel.Engine.Audio;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;
using Corvanel.Game.Core;

namespace Corvanel.Game.Tests.Items;

/// <summary>A sandbox scene with its registry, heat and environment, and a floor at y = 0, for props from the catalogue.</summary>
public sealed class PropWorld : IDisposable
{
    public readonly GameScope game;

    public PropWorld() => game = new GameScope(static scene =>
    {
        // Sound is installed before the first step, as the program does, not by the first knock inside one.
        _ = AudioSystem.Current;
        var managers = SceneObject.Create("Managers");
        managers.AddComponent<ActionManager>();
        managers.AddComponent<HeatManager>();
        managers.AddComponent<EnviromentSettings>();
        var floor = SceneObject.Create("Floor");
        floor.layer = 8;
        floor.Position = new Vector2(0, -0.5f);
        floor.AddComponent<BoxCollider>().Size = new Vector2(60, 1);
    });

    /// <summary>Spawns a catalogue entry by name, as the spawner would, and registers it.</summary>
    public PhysicalBehaviour Spawn(string name, Vector2 at)
    {
        var entry = Catalogue.Find(name) ?? throw new ArgumentException("No catalogue entry " + name);
        var spawned = Runtime.Instantiate(entry.prefab!, at, 0);
        var record = spawned.GetComponent<PhysicalBehaviour>()!;
        record.itemID = entry.itemId;
        ActionManager.AddObject(spawned);
        return record;
    }

    /// <summary>Runs whole physics steps: <paramref name="seconds"/> of game time in frames of 1/50 s.</summary>
    public void Run(float seconds)
    {
        var frames = (int)MathF.Round(seconds * 50f);
        for (var i = 0; i < frames; i++)
            game.Frame(0.02f);
    }

    public void Dispose() => game.Dispose();
}
