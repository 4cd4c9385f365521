/*
 * Each submerged frame it applies a torque against the body's rotation and proportional to it,
 * leaving tilts within 0.05 alone.
 */
using Corvanel.Engine.Objects;
using Corvanel.Engine.Time;
using Corvanel.Game.Core;

namespace Corvanel.Game.Creatures;

/// <summary>A life vest: in water it turns its wearer upright, far harder once it is worn.</summary>
public class WaterWestBehaviour : Component
{
    public PhysicalBehaviour? physicalBehaviour;
    public ClothBehaviour? clothBehaviour;
    public float force = 3.5f;
    public int multiplierWhenWeared = 30;
    public bool isWeared;

    const float LevelEnough = 0.05f;

    protected override void OnFrame()
    {
        if (physicalBehaviour is not { isSumberged: true } record || record.rb is not { } rb)
            return;
        var rotation = rb.Rotation;
        if (MathF.Abs(rotation) <= LevelEnough)
            return;
        // The isWeared latch makes the boost happen once: force goes from 3.5 to 3.5 × 30 = 105
        // and is not multiplied again.
        if (!isWeared && clothBehaviour is { isWeared: true })
        {
            isWeared = true;
            force *= multiplierWhenWeared;
        }
        rb.AddTorque(-(rotation * force * GameTime.Scale));
    }
}
