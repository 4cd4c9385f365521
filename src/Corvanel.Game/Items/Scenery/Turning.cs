using Corvanel.Engine.Objects;
using Corvanel.Engine.Time;

namespace Corvanel.Game.Items.Scenery;

/// <summary>Machinery that keeps turning: the object spins at <see cref="degreesPerSecond"/> of game time.</summary>
public class Turning : Component
{
    public float degreesPerSecond = 360;

    protected override void OnFrame() => Object.LocalAngle += degreesPerSecond * GameTime.Delta;
}
