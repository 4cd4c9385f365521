using Corvanel.Engine.Graphics;
using Corvanel.Engine.Objects;

namespace Corvanel.Game.Core;

/// <summary>
/// The creature inspector opened from the context menu: a panel with the picture of one body part, its health and
/// the creature's oxygen, following the creature every frame. It closes by its button, and on its own once the
/// inspected creature is gone.
/// </summary>
public partial class InspectManager : Component
{
    /// <summary>The inspected body part.</summary>
    public IInspectedPart? target;

    /// <summary>The main part of the same creature; its oxygen is shown.</summary>
    public IInspectedPart? targetMainPart;

    /// <summary>The panel is open and follows <see cref="target"/>.</summary>
    public bool isWorking;

    public SceneObject? mainPanel;

    public IControlView<Sprite?>? targetImage;

    public IControlView<float>? healthSlider;

    public IControlView<float>? oxygenSlider;

    public void SetTarget(IInspectedPart part)
    {
        targetImage?.Show(part.Picture);
        target = part;
        targetMainPart = part.MainPart ?? part;
        isWorking = true;
        mainPanel?.SetActive(true);
        Follow();
    }

    /// <summary>The panel's close button.</summary>
    public void CloseInspectorTab()
    {
        mainPanel?.SetActive(false);
        isWorking = false;
        target = null;
        targetMainPart = null;
    }

    protected override void OnFrame()
    {
        if (isWorking)
            Follow();
    }

    void Follow()
    {
        // A destroyed part would keep showing its last values on a panel about nothing: close instead.
        if (IsGone(target) || IsGone(targetMainPart))
        {
            CloseInspectorTab();
            return;
        }
        var health = Utility.RoundToInt(target!.Health);
        if (healthSlider is not null && healthSlider.Value != health)
            healthSlider.Show(health);
        var oxygen = targetMainPart!.Oxygen;
        if (oxygenSlider is not null && oxygenSlider.Value != oxygen)
            oxygenSlider.Show(oxygen);
    }

    static bool IsGone(IInspectedPart? part) => part is null || part is EngineObject thing && !thing.Exists();
}
