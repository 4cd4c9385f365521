using System.Numerics;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Time;

namespace Corvanel.Game.Core;

/// <summary>A panel that slides sideways into view a while after the screen opens, with a slight overshoot, on game time.</summary>
public partial class SlideInPopup : Component
{
    /// <summary>The panel's anchored position.</summary>
    public IControlView<Vector2>? popupPanel;
    public float animationDuration = 1f;
    public float delay = 3f;
    public float horizontalShift = 500f;

    protected override void OnStart()
    {
        if (popupPanel is null)
            return;
        var from = popupPanel.Value;
        Invoke(() => Tween.To(this, from.X, from.X + horizontalShift, animationDuration,
            x => popupPanel.Show(new Vector2(x, from.Y)), Ease.OutBack), delay);
    }
}
