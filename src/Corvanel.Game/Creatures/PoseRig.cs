using Corvanel.Engine.Objects;

namespace Corvanel.Game.Creatures;

/// <summary>
/// The root of a creature's invisible pose rig. It rides with the creature's main part but keeps no turn of its own
/// in the world, so a rig transform's world angle is the clip's angle, mirrored with the facing: poses are held in
/// world angles, whatever the trunk is doing.
/// </summary>
[RunOrder(-10)]
public sealed class PoseRig : Component
{
    protected override void OnStep() => Level();

    protected override void OnLateFrame() => Level();

    void Level()
    {
        if (Object.Angle != 0)
            Object.Angle = 0;
    }
}
