using Corvanel.Engine;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;
using Corvanel.Engine.Time;

namespace Corvanel.Game.Items.Machines;

/// <summary>
/// A door: opening swings the open-door picture about its vertical axis and lets things through; closing swings it
/// back and makes the door solid again only once it is fully shut.
/// </summary>
public class DoorBehaviour : Component
{
    public SceneObject? doorHandles;
    public Collider? doorCollider;

    /// <summary>Swing, degrees a second.</summary>
    public float speed = 100;

    public SceneObject? openDoorBackground;

    /// <summary>The picture's turn when open; below <see cref="closeAngle"/>.</summary>
    public float openAngle;

    /// <summary>The picture's turn when shut, taken at creation.</summary>
    public float closeAngle;

    public bool isOpen;
    public bool isChangingAngle;

    protected override void OnCreated()
    {
        if (openDoorBackground is not null)
            closeAngle = Wrap(openDoorBackground.TurnY);
    }

    public void Interact()
    {
        isOpen = !isOpen;
        if (isOpen)
        {
            openDoorBackground?.SetActive(true);
            doorHandles?.SetActive(false);
            if (doorCollider is not null)
                doorCollider.Enabled = false;
        }
        isChangingAngle = true;
    }

    protected override void OnFrame()
    {
        if (!isChangingAngle || openDoorBackground is null)
            return;
        var y = Wrap(openDoorBackground.TurnY);
        var step = speed * GameTime.Delta;
        if (isOpen)
        {
            if (y > openAngle)
                openDoorBackground.TurnY = y = MathX.MoveTowards(y, openAngle, step);
            if (y <= openAngle)
                isChangingAngle = false;
            return;
        }
        if (y < closeAngle)
            openDoorBackground.TurnY = y = MathX.MoveTowards(y, closeAngle, step);
        if (y >= closeAngle)
        {
            isChangingAngle = false;
            openDoorBackground.SetActive(false);
            doorHandles?.SetActive(true);
            if (doorCollider is not null)
                doorCollider.Enabled = true;
        }
    }

    static float Wrap(float angle) => ((angle % 360) + 360) % 360;
}
