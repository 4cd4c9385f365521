using Corvanel.Engine.Objects;
using Corvanel.Game.Core;
using Corvanel.Game.Core.Inventory;

namespace Corvanel.Content.Catalogue;

/// <summary>
/// A bullet that strikes a thing plays the thing's hit sound. The parts that families add by hand (a door's leaf, a
/// seesaw's plank, a tripod's head, a servo's arm, a tank's turret) take their knock from the item but were left with
/// no hit sound, so they took shots in silence. Every part that knocks and has no hit sound of its own answers a shot
/// with its knock, as whole items do.
/// </summary>
public static class ShotSounds
{
    public static void Fill(IEnumerable<ItemData> entries)
    {
        foreach (var entry in entries)
        {
            if (entry.prefab is { } root)
                Fill(root);
        }
    }

    static void Fill(SceneObject node)
    {
        foreach (var record in node.GetComponents<PhysicalBehaviour>())
        {
            if (record.hitSounds.Length == 0 && record.collisionAudioClips.Length > 0)
                record.hitSounds = record.collisionAudioClips;
        }
        foreach (var child in node.Children)
            Fill(child);
    }
}
