using System.Numerics;
using Corvanel.Engine.Audio;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Time;
using Corvanel.Game.Core;

namespace Corvanel.Game.Items.Liquids;

/// <summary>
/// The wheel of the lava works: opened, it turns, lets the lava fall pour, sounds the alarm and, once the fall has
/// run for a while, makes the pool rise; closed, it turns back, stops the alarm and the rise, and the fall drains away.
/// </summary>
public class LavaValve : Component
{
    public WaterBehaviour? waterBehaviour;

    /// <summary>The lava fall, hidden while the valve is shut.</summary>
    public SceneObject? lavaObject;

    public Animator? animator;

    /// <summary>Angle of the open wheel.</summary>
    public float openAngle = 90;

    /// <summary>World height the lava fall drains down to when the valve closes.</summary>
    public float lavaDownPosY;

    /// <summary>Seconds from the fall appearing to the pool starting to rise.</summary>
    public float lavaFallDuration = 6;

    public AudioClip? interactSound;
    public AudioClip? alarmSound;
    public Animator[] alertAnimators = [];

    /// <summary>The boolean parameter of the alarm animators that is on while the alarm sounds.</summary>
    public string alertString = "Alert";

    public bool isCooldown;
    public bool isActivated;
    public Vector2 lavaStartPos;

    public const float UseCooldown = 5f, TurnTime = 2.5f, AlarmOffDelay = 2.25f, DrainTime = 5f;

    // The tweens and delays of the last use; a new use stops them, so closing always ends the rise.
    Routine? turning, pending, draining;

    protected override void OnCreated()
    {
        if (lavaObject is null)
            return;
        lavaStartPos = lavaObject.Position;
        lavaObject.SetActive(false);
    }

    /// <summary>The valve's activation: opens a shut valve and closes an open one, once in five seconds.</summary>
    public void Interact()
    {
        if (isCooldown)
            return;
        StartRoutine(Cooldown());
        isActivated = !isActivated;
        StopRoutine(turning);
        StopRoutine(pending);
        if (isActivated)
            Open();
        else
            Close();
        AudioManager.SpawnSource(Object.Position, interactSound, 1f);
    }

    void Open()
    {
        // The wheel's own animation lets go of it while it turns open.
        if (animator.Exists())
            animator.Enabled = false;
        StopRoutine(draining);
        if (lavaObject is not null)
            lavaObject.Position = lavaStartPos;
        turning = Tween.To(this, Object.LocalAngle, openAngle, TurnTime, a => Object.LocalAngle = a, done: () =>
        {
            lavaObject?.SetActive(true);
            SetAlert(true);
            pending = Invoke(() =>
            {
                if (isActivated && waterBehaviour.Exists())
                    waterBehaviour.StartScaling();
            }, lavaFallDuration);
        });
    }

    void Close()
    {
        if (animator.Exists())
            animator.Enabled = true;
        turning = Tween.To(this, Object.LocalAngle, 0f, TurnTime, a => Object.LocalAngle = a);
        pending = Invoke(() =>
        {
            SetAlert(false);
            if (waterBehaviour.Exists())
                waterBehaviour.StopScaling();
        }, AlarmOffDelay);
        if (lavaObject is null || !lavaObject.ActiveSelf)
            return;
        var fall = lavaObject;
        var from = fall.Position.Y;
        draining = Tween.To(this, from, lavaDownPosY, DrainTime, y => fall.Position = fall.Position with { Y = y }, done: () =>
        {
            fall.SetActive(false);
            fall.Position = lavaStartPos;
        });
    }

    /// <summary>Switches the alarm lights; switched on, the alarm sounds once on the sound manager.</summary>
    public void SetAlert(bool value)
    {
        foreach (var alert in alertAnimators)
        {
            if (alert.Exists())
                alert.SetBool(alertString, value);
        }
        if (value)
            AudioManager.PlayOnManager(alarmSound);
    }

    public IEnumerator<Wait> Cooldown()
    {
        isCooldown = true;
        yield return Wait.Seconds(UseCooldown);
        isCooldown = false;
    }
}
