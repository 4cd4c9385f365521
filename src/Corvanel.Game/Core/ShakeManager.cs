using System.Numerics;
using Corvanel.Engine;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Time;

namespace Corvanel.Game.Core;

/// <summary>
/// Shakes its object (the camera) for a moment when something goes off near the view, around its rest position in
/// local coordinates. The camera can be panned while it shakes: wherever something else moves it becomes the rest
/// position, so the shake ends where the camera would have been.
/// </summary>
public partial class ShakeManager : Component
{
    static ShakeManager? instance;

    /// <summary>The scene's shaker; absent once its scene is gone.</summary>
    public static ShakeManager? Instance => instance.Exists() ? instance : null;

    public float shakeDuration = 0.5f;
    public float shakeIntensity = 0.5f;

    /// <summary>Keys (progress 0..1, strength), joined by straight lines; empty means an ease-in-out from 1 to 0.</summary>
    public Vector2[] intensityCurve = [];

    public Vector2 originalLocalPosition;
    public float currentShakeTime;

    /// <summary>Where the shake put the object last frame: anything else found there means it was moved meanwhile.</summary>
    Vector2 placedAt;

    protected override void OnCreated()
    {
        if (Instance is not null && instance != this)
        {
            Object.Destroy();
            return;
        }
        instance = this;
    }

    protected override void OnStart() => originalLocalPosition = Object.LocalPosition;

    /// <summary>The strength at progress <paramref name="t"/>.</summary>
    public float Strength(float t)
    {
        t = Math.Clamp(t, 0, 1);
        var keys = intensityCurve;
        if (keys.Length == 0)
            return 1 - t * t * (3 - 2 * t);
        if (t <= keys[0].X)
            return keys[0].Y;
        for (var i = 1; i < keys.Length; i++)
        {
            if (t <= keys[i].X)
            {
                var span = keys[i].X - keys[i - 1].X;
                return span <= 0 ? keys[i].Y : float.Lerp(keys[i - 1].Y, keys[i].Y, (t - keys[i - 1].X) / span);
            }
        }
        return keys[^1].Y;
    }

    /// <summary>Starts or restarts a shake. An intensity or duration of 0 or less repeats the last one.</summary>
    public void Shake(float intensity, float duration, bool checkDistance, Vector2? targetPosition = null)
    {
        if (intensity == 0 || GameTime.Scale == 0 || !Settings.isCameraShakingEnabled)
            return;
        if (checkDistance)
        {
            if (Camera.Main is not { } camera)
                return;
            var source = targetPosition ?? Object.Position;
            var reach = 2 * camera.orthographicSize;
            if (Vector2.DistanceSquared(camera.Object.Position, source) > reach * reach)
                return;
        }
        if (intensity > 0)
            shakeIntensity = intensity;
        if (duration > 0)
            shakeDuration = duration;
        if (currentShakeTime <= 0)
            placedAt = originalLocalPosition = Object.LocalPosition;
        currentShakeTime = shakeDuration;
    }

    protected override void OnLateFrame()
    {
        if (currentShakeTime <= 0 || GameTime.Scale == 0)
            return;
        // The camera panned or followed something since the last frame: where it went is the new rest position.
        if (Object.LocalPosition != placedAt)
            originalLocalPosition = Object.LocalPosition;
        currentShakeTime -= GameTime.FrameDelta;
        if (currentShakeTime <= 0)
        {
            Object.LocalPosition = originalLocalPosition;
            return;
        }
        var s = Strength(1 - currentShakeTime / shakeDuration);
        var offset = new Vector2(GameRandom.Range(-1f, 1f), GameRandom.Range(-1f, 1f)) * (s * shakeIntensity);
        Object.LocalPosition = placedAt = originalLocalPosition + offset;
    }
}
