using System.Numerics;

namespace Corvanel.Content.Creatures;

/// <summary>One body part of the plan: where it hangs, what it weighs, where it sits and how its joint bends.</summary>
/// <param name="art">The art's name inside the creature's folder; also the part's name in the pose rig.</param>
/// <param name="parent">Index of the parent part, −1 for the torso.</param>
/// <param name="size">The collider in art pixels.</param>
/// <param name="centre">The part's centre in units from the torso's, facing +x, standing.</param>
/// <param name="joint">The joint to the parent, in the same space.</param>
/// <param name="lower">Lowest joint angle (parent's rotation minus the part's), degrees.</param>
/// <param name="order">Drawing order: back limbs behind the trunk, front limbs before it.</param>
/// <param name="stabilizing">Touching anything counts as being on the ground: the feet, and the trunk a creature
/// lies on, so that it balances itself up again.</param>
public readonly record struct PartPlan(
    string name, string art, int parent, float mass, Vector2 size, Vector2 centre, Vector2 joint,
    float lower, float upper, int order, bool stabilizing = false);

/// <summary>
/// The one body plan every creature shares, in the part order that saves and poses use. Joints, child lists and links
/// are generated from this table. Drawn facing +x with every limb hanging at rotation 0; the feet stand 2.37 units
/// below the torso's centre.
/// </summary>
public static class BodyPlan
{
    public const int Torso = 0, Head = 1, Pelvis = 2;
    public const int UpperArm = 3, LowerArm = 4, UpperArmBack = 5, LowerArmBack = 6;
    public const int Thigh = 7, Shin = 8, Foot = 9, ThighBack = 10, ShinBack = 11, FootBack = 12;

    /// <summary>From the torso's centre down to the soles.</summary>
    public const float StandingHeight = 2.37f;

    // A joint angle is the parent's rotation minus the part's: an elbow bends the forearm forward (counter-clockwise,
    // negative angles), a knee bends the shin back (clockwise, positive).
    public static readonly PartPlan[] Parts =
    [
        new("Torso", "torso", -1, 8, new(19, 27), new(0, 0), new(0, 0), 0, 0, 20, stabilizing: true),
        new("Head", "head", Torso, 4, new(24, 27), new(0.03f, 0.85f), new(0.02f, 0.39f), -35, 35, 21),
        new("Pelvis", "pelvis", Torso, 5, new(17, 15), new(0, -0.62f), new(0, -0.41f), -20, 20, 15, stabilizing: true),
        new("Upper arm", "upper-arm", Torso, 2, new(8, 20), new(0.05f, 0.02f), new(0.05f, 0.31f), -170, 170, 24),
        new("Lower arm", "lower-arm", UpperArm, 2, new(8, 20), new(0.05f, -0.6f), new(0.05f, -0.29f), -150, 10, 25),
        new("Back upper arm", "upper-arm-back", Torso, 2, new(8, 20), new(-0.05f, 0.02f), new(-0.05f, 0.31f), -170, 170, 10),
        new("Back lower arm", "lower-arm-back", UpperArmBack, 2, new(8, 20), new(-0.05f, -0.6f), new(-0.05f, -0.29f), -150, 10, 11),
        new("Thigh", "thigh", Pelvis, 4, new(9, 22), new(0.05f, -1.115f), new(0.05f, -0.79f), -100, 60, 17),
        new("Shin", "shin", Thigh, 4, new(9, 22), new(0.05f, -1.805f), new(0.05f, -1.46f), -5, 130, 18),
        new("Foot", "foot", Shin, 4, new(15, 7), new(0.15f, -2.26f), new(0.05f, -2.16f), -45, 45, 19, stabilizing: true),
        new("Back thigh", "thigh-back", Pelvis, 4, new(9, 22), new(-0.05f, -1.115f), new(-0.05f, -0.79f), -100, 60, 12),
        new("Back shin", "shin-back", ThighBack, 4, new(9, 22), new(-0.05f, -1.805f), new(-0.05f, -1.46f), -5, 130, 13),
        new("Back foot", "foot-back", ShinBack, 4, new(15, 7), new(0.1f, -2.26f), new(-0.05f, -2.16f), -45, 45, 14, stabilizing: true),
    ];
}
