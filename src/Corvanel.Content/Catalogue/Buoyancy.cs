using Corvanel.Game.Core;

namespace Corvanel.Content.Catalogue;

/// <summary>
/// How well things float. Water lifts a body by a fixed impulse a step times its floatage, whatever its mass, so a
/// floatage is a mass times a density factor: at 0.0067 × mass the full lift (one unit under) just carries the
/// weight, at 0.013 × mass the body floats half a unit deep, and below 0.0067 it sinks.
/// </summary>
public static class Buoyancy
{
    /// <summary>Floatage per unit of mass at which full immersion carries the weight exactly.</summary>
    public const float Neutral = 0.0067f;

    /// <summary>The density factor of a material: wood rides high, flesh sinks slowly, metal and stone go down.</summary>
    public static float Factor(MaterialType material) => material switch
    {
        MaterialType.Wood => 0.02f,
        MaterialType.Other => 0.016f,
        MaterialType.Flesh => 0.0055f,
        MaterialType.Glass => 0.005f,
        MaterialType.Brick => 0.0035f,
        MaterialType.Metal => 0.0025f,
        _ => Neutral,
    };

    /// <summary>Gives a new physics record its floatage for its mass and material; lava eats every item.</summary>
    public static void Fit(PhysicalBehaviour record, float mass)
    {
        record.floatage = Factor(record.materialType) * mass;
        record.affectedByLava = true;
    }
}
