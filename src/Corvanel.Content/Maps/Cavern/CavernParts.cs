using System.Numerics;
using Corvanel.Engine;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Time;
using Corvanel.Game.Creatures.Boss;

namespace Corvanel.Content.Maps;

/// <summary>Raises its event once, when the scene's first frame begins: what starts the cavern's introduction.</summary>
public sealed class SceneStartEvent : Component
{
    public GameEvent onStart = new();

    protected override void OnStart() => onStart.Invoke();
}

/// <summary>The shadowy strand that ties an arm back to its boss: a sagging line redrawn every frame.</summary>
public sealed class ArmTether : Component
{
    public ShadowKeeperArmController? arm;
    public LineDrawer? line;

    const int Points = 8;

    [NotCopied]
    readonly Vector2[] points = new Vector2[Points];

    protected override void OnLateFrame()
    {
        if (line is null || arm?.boss is not { } boss || !boss.Exists())
            return;
        var from = boss.Position;
        var to = Position;
        var sag = MathF.Min(Vector2.Distance(from, to) * 0.15f, 1.2f);
        var wave = MathF.Sin(GameTime.RealNow * 3f + from.X) * 0.15f;
        for (var i = 0; i < Points; i++)
        {
            var t = i / (float)(Points - 1);
            var bow = 4 * t * (1 - t);
            points[i] = Vector2.Lerp(from, to, t) + new Vector2(wave * bow, -sag * bow);
        }
        line.SetPoints(points);
    }
}

