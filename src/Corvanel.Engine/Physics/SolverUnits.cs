using System.Numerics;
using AVector = nkast.Aether.Physics2D.Common.Vector2;

namespace Corvanel.Engine.Physics;

/// <summary>
/// The one place where game units meet the solver's. The solver caps speed at 100 of its units a second and the game
/// needs 150 and more, so it runs at half scale: lengths, speeds, forces and impulses × 0.5, torques and inertia
/// × 0.25. Masses, angles and angular speeds are the same on both sides. Angles are degrees in the game and radians
/// in the solver.
/// </summary>
internal static class SolverUnits
{
    public const float Length = 0.5f;
    public const float Inverse = 1f / Length;
    public const float Square = Length * Length;

    public static AVector Point(Vector2 v) => new(v.X * Length, v.Y * Length);

    public static Vector2 Point(AVector v) => new(v.X * Inverse, v.Y * Inverse);

    public static float ToSolver(float length) => length * Length;

    public static float FromSolver(float length) => length * Inverse;

    // Force = mass × acceleration and impulse = mass × velocity both scale with length.
    public static AVector Force(Vector2 v) => Point(v);

    public static Vector2 Force(AVector v) => Point(v);

    public static float Torque(float gameTorque) => gameTorque * Square;

    public static float TorqueFromSolver(float torque) => torque / Square;

    public static float Inertia(float gameInertia) => gameInertia * Square;

    public static float InertiaFromSolver(float inertia) => inertia / Square;

    public static float Radians(float degrees) => degrees * MathX.Deg2Rad;

    public static float Degrees(float radians) => radians * MathX.Rad2Deg;
}
