using Corvanel.Game.Core.Inventory;

namespace Corvanel.Content.Maps;

// Spawning: the one spawner of the scene. The inventory's cells select and spawn through it, and its flip switch is
// the inventory panel's flip button.
public sealed partial class SandboxScene
{
    public SpawnManager spawner = null!;

    partial void AddSpawning() => spawner = Manager<SpawnManager>("Spawning");
}
