/*
 * Drives the brightness of the Light2D on the same object through a two-state machine that counts
 * down one timer. Creation picks the first state and its duration; after that each frame runs the
 * timer down, switches state when it expires, and then moves the brightness by the rule of the
 * current state. Flickering springs toward a target redrawn at intervals, while Idle closes the
 * gap to the base brightness. Without a light, the frame step does nothing.
 */
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Time;

namespace Corvanel.Game.Core.Helpers;

/// <summary>
/// A light with a bad contact: spells of flickering around its brightness, then calm spells in which it eases back and
/// holds steady. Every duration is drawn afresh from its range.
/// </summary>
public class FlickerLight2D : Component
{
    public enum FlickerState
    {
        Flickering = 0,
        Idle = 1,
    }

    public float baseIntensity = 1;
    public float flickerIntensityRange = 0.2f;

    /// <summary>Seconds between new flicker targets.</summary>
    public float flickerInterval = 0.1f;

    public float smoothTransitionTime = 0.1f;
    public float flickerMinDuration = 1;
    public float flickerMaxDuration = 3;
    public float idleMinDuration = 2;
    public float idleMaxDuration = 5;
    public bool randomizeStart = true;
    public Light2D? light2D;
    public float targetIntensity;
    /// <summary>
    /// The spring's speed, carried from one flickering frame to the next; SmoothDamp both reads and
    /// rewrites it.
    /// </summary>
    public float intensityVelocity;
    public float flickerTimer;
    public float stateTimer;
    public FlickerState currentState;

    protected override void OnCreated()
    {
        light2D = GetComponent<Light2D>();
        targetIntensity = baseIntensity;
        if (light2D is not null)
            light2D.intensity = baseIntensity;
        // With randomizeStart off the light starts flickering; with it on, only a draw above 0.5
        // does, otherwise it starts calm.
        if (randomizeStart && GameRandom.Value > 0.5f || !randomizeStart)
        {
            currentState = FlickerState.Flickering;
            stateTimer = GameRandom.Range(flickerMinDuration, flickerMaxDuration);
        }
        else
        {
            currentState = FlickerState.Idle;
            stateTimer = GameRandom.Range(idleMinDuration, idleMaxDuration);
        }
        // A random head start on the count toward the first new target, so lights created together
        // need not change in step.
        flickerTimer = GameRandom.Range(0, flickerInterval);
    }

    protected override void OnFrame()
    {
        if (light2D is null)
            return;
        var dt = GameTime.FrameDelta;
        stateTimer -= dt;
        if (stateTimer <= 0)
        {
            if (currentState == FlickerState.Idle)
            {
                currentState = FlickerState.Flickering;
                stateTimer = GameRandom.Range(flickerMinDuration, flickerMaxDuration);
                flickerTimer = 0;
            }
            else
            {
                currentState = FlickerState.Idle;
                stateTimer = GameRandom.Range(idleMinDuration, idleMaxDuration);
                // The next flickering spell starts from this target and holds it until
                // flickerInterval has passed.
                targetIntensity = baseIntensity;
            }
        }

        if (currentState == FlickerState.Idle)
        {
            // The share of the remaining gap closed this frame: 0.02 s against 0.1 s closes a
            // fifth. A zero transition time jumps straight to the base instead of dividing by
            // zero.
            var k = smoothTransitionTime > 0 ? Math.Clamp(dt / smoothTransitionTime, 0, 1) : 1;
            light2D.intensity += (baseIntensity - light2D.intensity) * k;
            return;
        }

        flickerTimer += dt;
        if (flickerTimer >= flickerInterval)
        {
            // With the defaults, 1 and 0.2, targets fall between 0.8 and 1.2.
            targetIntensity = baseIntensity + GameRandom.Range(-flickerIntensityRange, flickerIntensityRange);
            flickerTimer = 0;
        }
        light2D.intensity = SmoothDamp(light2D.intensity, targetIntensity, ref intensityVelocity, smoothTransitionTime, dt);
    }

    /// <summary>A critically damped spring toward <paramref name="target"/>, with no speed limit.</summary>
    static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        if (dt <= 0)
            return current;
        smoothTime = MathF.Max(0.0001f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * dt;
        // Approximates e^-x without an exponential call: x = 0.4 gives 1 / 1.492, about 0.670.
        var exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        var result = target + (change + temp) * exp;
        // Never past the target when it was reached this step.
        if (target - current > 0 == result > target)
        {
            result = target;
            velocity = 0;
        }
        return result;
    }
}
