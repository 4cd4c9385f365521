/*
 * OnCreated fixes the end point, Open starts the move, and OnFrame carries the door there in a
 * straight line, then clears isOpening.
 */
using System.Numerics;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Time;

namespace Corvanel.Game.Items.Scenery;

/// <summary>A door that, once opened, slides by <see cref="openVector"/> at <see cref="openSpeed"/> units a second and stays open.</summary>
public class SlidingDoorBehaviour : Component
{
    public SceneObject? doorTransform;
    public Vector3 openVector;
    public float openSpeed = 150;

    /// <summary>Switched on as the door starts to open.</summary>
    public SceneObject? objToEnableWhenOpen;

    public Vector3 targetOpenVector;
    public bool isOpening;

    protected override void OnCreated()
    {
        // Measured from where the door stands at creation, so changing openVector later does not
        // move the end point.
        var at = doorTransform?.Position ?? Vector2.Zero;
        targetOpenVector = new Vector3(at.X + openVector.X, at.Y + openVector.Y, openVector.Z);
    }

    public void Open()
    {
        objToEnableWhenOpen?.SetActive(true);
        isOpening = true;
    }

    protected override void OnFrame()
    {
        if (!isOpening || doorTransform is null || !doorTransform.Exists())
            return;
        var target = new Vector2(targetOpenVector.X, targetOpenVector.Y);
        var at = doorTransform.Position;
        if (Vector2.DistanceSquared(at, target) < 1e-10f)
        {
            isOpening = false;
            return;
        }
        var step = openSpeed * GameTime.Delta;
        var toGo = target - at;
        // The last step lands exactly on the target instead of overshooting: at 150 units a second
        // and a 0.02 second frame the step is 3, so a door 2 units away goes straight there.
        doorTransform.Position = toGo.Length() <= step ? target : at + Vector2.Normalize(toGo) * step;
    }
}
