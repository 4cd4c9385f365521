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

/// <summary>
/// Folds the inventory's tab away with the panel when something other than its button hides or shows the panel (the
/// cavern's outro), and turns the tab's arrow to match.
/// </summary>
internal sealed class FoldFollowsPanel : Component
{
    public Engine.Interface.Frame? slide;
    public float shownX, hiddenX;
    public Engine.Interface.LineIcon? icon;
    public string shownIcon = "", hiddenIcon = "";

    protected override void OnEnabled() => Move(shownX, shownIcon);

    protected override void OnDisabled() => Move(hiddenX, hiddenIcon);

    void Move(float x, string arrow)
    {
        if (slide is not null)
            slide.position = slide.position with { X = x };
        if (icon is not null)
            icon.icon = arrow;
    }
}
