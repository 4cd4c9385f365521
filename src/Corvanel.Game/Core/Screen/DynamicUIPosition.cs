using System.Numerics;
using Corvanel.Engine.Objects;

namespace Corvanel.Game.Core;

/// <summary>
/// A panel that jumps between two anchored positions of the current preset, and keeps its moved-or-not state when
/// the preset changes.
/// </summary>
public partial class DynamicUIPosition : Component
{
    /// <summary>A pair of anchored positions; only x and y are used.</summary>
    public sealed class Presets
    {
        public Vector3 startPosition;
        public Vector3 newPosition;
    }

    public Presets[] presets = [];
    public int currentPreset;

    /// <summary>The anchored position of the moved rectangle.</summary>
    public IControlView<Vector2>? movedRect;

    public bool isPositionChanged;

    public void ChangePosition()
    {
        Place(Current.newPosition);
        isPositionChanged = true;
    }

    public void BackPosition()
    {
        Place(Current.startPosition);
        isPositionChanged = false;
    }

    public void SetPreset(int index)
    {
        currentPreset = index;
        Place(isPositionChanged ? Current.newPosition : Current.startPosition);
    }

    Presets Current => presets[currentPreset];

    void Place(Vector3 p) => movedRect?.Show(new Vector2(p.X, p.Y));
}
