using Corvanel.Engine.Objects;

namespace Corvanel.Game.Core.Tools;

/// <summary>
/// The pin tool: a press on an item puts a pin where it landed. The pin finds the items under its point and joins
/// them itself. Runs after the press routing, whose hit it reads.
/// </summary>
[RunOrder(-5)]
public class PinTool : Component
{
    /// <summary>Which of the two templates the next pin is made from.</summary>
    public bool isUnbreakablePin;

    /// <summary>Scene data: the two pin templates.</summary>
    public SceneObject? pinPrefab;
    public SceneObject? unbreakablePinPrefab;

    protected override void OnFrame()
    {
        if (!GameInput.Down || Utility.IsPointerOverUIObject())
            return;
        var hit = RaycastController.hit;
        if (hit.collider is null || hit.collider.Object.GetComponent<PhysicalBehaviour>() is null)
            return;
        var template = isUnbreakablePin ? unbreakablePinPrefab : pinPrefab;
        if (template is not null)
            Runtime.Instantiate(template, hit.point, 0f);
    }
}
