using System.Numerics;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Time;

namespace Corvanel.Game.Creatures;

/// <summary>A fixed place on a body part where a zombie infection opens a wound.</summary>
public partial class WoundPoint : Component
{
    public SceneObject? _transform;
    public WoundBehaviour? woundBehaviour;

    /// <summary>Radii in pixels the wound picks from; at least one.</summary>
    public Vector2[] woundRadius = [new(3, 3)];

    /// <summary>Radii of the critical wound that follows; none for no critical wound.</summary>
    public Vector2[] criticalWoundRadius = [];

    const float MarkRadius = 0.2f;
    const float MarkAlphaLost = 0.55f;

    /// <summary>Opens the marker's wound, and its critical wound when it has radii for one.</summary>
    public void Activate()
    {
        if (!woundBehaviour.Exists() || woundRadius.Length == 0)
            return;
        var at = (_transform ?? Object).Position;
        woundBehaviour.CreateWound(at, GameRandom.Pick(woundRadius), WoundType.Wound, false, null, MarkRadius, MarkAlphaLost);
        if (criticalWoundRadius.Length > 0)
            woundBehaviour.CreateWound(at, GameRandom.Pick(criticalWoundRadius), WoundType.Critical, false, null, MarkRadius, MarkAlphaLost);
    }
}
