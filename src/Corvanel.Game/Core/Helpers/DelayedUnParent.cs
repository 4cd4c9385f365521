using Corvanel.Engine.Objects;

namespace Corvanel.Game.Core.Helpers;

/// <summary>Lets the object go from its parent a while after it arrives (real time), keeping its place in the world.</summary>
public class DelayedUnParent : Component
{
    public float delayTime = 1;

    protected override void OnStart() => Invoke(() => Object.SetParent(null), delayTime, realTime: true);
}
