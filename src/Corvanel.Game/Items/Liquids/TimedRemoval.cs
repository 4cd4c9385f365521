using Corvanel.Engine.Objects;

namespace Corvanel.Game.Items.Liquids;

/// <summary>Destroys its object a number of seconds of game time after it starts.</summary>
public class TimedRemoval : Component
{
    public float life = 2;

    protected override void OnStart() => Invoke(Object.Destroy, life);
}
