using System.Numerics;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Time;

namespace Corvanel.Game.Creatures;

/// <summary>A dose that makes a body part swell by one random step of at most <see cref="maxGrowth"/>.</summary>
public class AcidGrowth : Component
{
    public float maxGrowth = 0.3f;

    /// <summary>Scale units per second of game time.</summary>
    public float growthSpeed = 0.2f;

    public float[] growthVariations = [];
    public bool isGrowth;
    [NotCopied] public SceneObject? _transform;
    public Vector2 scaleLimit;
    public Vector2 scaleTarget;

    const float StartDelay = 0.5f;

    protected override void OnEnabled()
    {
        if (GetComponent<LivingPart>() is not null)
            StartRoutine(StartGrowth());
    }

    IEnumerator<Wait> StartGrowth()
    {
        yield return Wait.Seconds(StartDelay);
        _transform = Object;
        // Sizes are measured without the mirroring, so a part facing the other way grows as much.
        var scale = Size(Object);
        scaleLimit = new Vector2(scale.X + maxGrowth, scale.Y + maxGrowth);
        if (growthVariations.Length == 0)
            yield break;
        var v = growthVariations[GameRandom.Range(0, growthVariations.Length)];
        scaleTarget = new Vector2(scale.X + v, scale.Y + v);
        isGrowth = scaleTarget.X <= scaleLimit.X && scaleTarget.Y <= scaleLimit.Y;
    }

    static Vector2 Size(SceneObject o) => new(MathF.Abs(o.LocalScale.X), MathF.Abs(o.LocalScale.Y));

    protected override void OnFrame()
    {
        if (!isGrowth || _transform is null)
            return;
        var s = _transform.LocalScale;
        var size = Size(_transform);
        if (size.X < scaleTarget.X && size.Y < scaleTarget.Y)
        {
            var step = growthSpeed * GameTime.Delta;
            _transform.LocalScale = new Vector3(s.X + MathF.CopySign(step, s.X), s.Y + MathF.CopySign(step, s.Y), s.Z);
        }
        else
        {
            isGrowth = false;
        }
    }
}
