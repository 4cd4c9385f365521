using Corvanel.Engine.Graphics;
using Corvanel.Engine.Objects;

namespace Corvanel.Game.Core;

/// <summary>Removes a one-off effect's object once none of its particle emitters has anything left to show.</summary>
public partial class SelfRemovingEffect : Component
{
    readonly List<ParticleEmitter> emitters = [];

    protected override void OnStart() => Object.GetComponentsInChildren(into: emitters);

    protected override void OnLateFrame()
    {
        foreach (var e in emitters)
        {
            if (e.Exists() && e.IsAlive)
                return;
        }
        Object.Destroy();
    }
}
