/*
 * Each physics step reads the body's velocity and applies lift, then a torque that turns the wing
 * toward its heading while damping its spin. Both stop while the object is dragged or has no body.
 * Separately, a hard contact ruptures the tank, which happens once per wing and leaves lift and
 * steering running.
 */
using System.Numerics;
using Corvanel.Engine;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;
using Corvanel.Engine.Time;
using Corvanel.Game.Core.Tools;

namespace Corvanel.Game.Items.Flight;

/// <summary>
/// A wing: lift that grows with speed at its lift point, a weathervane turn into the direction of travel, and a fuel
/// tank that ruptures on a hard hit.
/// </summary>
public class WingBehavior : Component
{
    public float liftForce = 10;
    public SceneObject? liftPoint;
    public ParticleEmitter? fireEffect;
    public SceneObject? explosionPrefab;
    public float dampingFactor = 2;
    public float torqueMultiplier = 0.1f;
    [NotCopied] public Body? rb;
    [NotCopied] public bool isRuptured;

    /// <summary>The most lift, before <see cref="liftForce"/>.</summary>
    const float MaxLift = 1500;

    /// <summary>A hit whose normal impulse is above this ruptures the tank.</summary>
    const float RuptureImpulse = 30;

    const float MaxTurn = 10;
    /// <summary>
    /// Keeps some turn when the wing moves straight across its right axis, where b is 0.
    /// </summary>
    const float MinAlongSpeed = 0.3f;

    protected override void OnCreated() => rb = GetComponent<Body>() ?? Object.GetComponentInParent<Body>();

    public void TriggerFuelTankRupture()
    {
        if (isRuptured)
            return;
        isRuptured = true;
        if (fireEffect.Exists())
            fireEffect.Play();
        if (explosionPrefab is not null)
            Runtime.Instantiate(explosionPrefab, Object.Position, 0);
        else
            Log.Info("Explosion triggered, but no explosion prefab was assigned.");
    }

    protected override void OnStep()
    {
        if (!rb.Exists() || DragTool.draggedObject == Object)
            return;
        var v = rb.Velocity;
        var a = v.LengthSquared() * 0.01f;
        var b = MathF.Abs(Vector2.Dot(v, Object.Right));

        // Lift grows with the cube of speed: 10 along the right axis gives a = 1, b = 10 and lift
        // 10; the cap is reached near 53.
        var lift = MathF.Min(a * b, MaxLift);
        var at = liftPoint.Exists() ? liftPoint.Position : Object.Position;
        rb.AddForceAt(Object.Up * liftForce * lift, at);

        var c = MathF.Atan2(v.Y, v.X) * MathX.Rad2Deg;
        var z = Object.Angle;
        // Goes only part of the shorter way round: with a 0.02 s step, 90 degrees off makes e 3.6.
        var target = z + Math.Clamp(2 * GameTime.StepDelta, 0, 1) * WrapSigned(c - z);
        var e = WrapSigned(target - Object.Angle);
        // At rest a is 0, so the heading of 0 that Atan2 gives for no motion turns nothing.
        var turn = Math.Clamp(e, -MaxTurn, MaxTurn) * MathF.Max(b, MinAlongSpeed) * a * liftForce * torqueMultiplier;
        rb.AddTorque(turn - rb.AngularVelocity * Damping.Factor(rb, dampingFactor));
    }

    protected override void OnContactBegin(Contact contact)
    {
        if (contact.Points.Count == 0)
            return;
        // Only the first contact point is judged.
        var impulse = contact.Points[0].normalImpulse;
        Log.Info("Impulse: " + impulse.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (impulse > RuptureImpulse)
            TriggerFuelTankRupture();
    }

    static float WrapSigned(float degrees)
    {
        // The remainder keeps the dividend's sign, hence the added 360: -190 becomes -10, then
        // 350, then 170.
        var d = (degrees + 180) % 360;
        if (d < 0)
            d += 360;
        return d - 180;
    }
}
