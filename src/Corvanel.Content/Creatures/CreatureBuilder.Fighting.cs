using Corvanel.Game.Creatures;

namespace Corvanel.Content.Creatures;

// Every creature can fight: its fighting behaviour sits on the root, off until the menu switches it on.
public sealed partial class CreatureBuilder
{
    /// <summary>Degrees either way a fighter's aim wanders between shots.</summary>
    const float AimWander = 4;

    const float SightRange = 15;

    void AddFighting()
    {
        var fighter = Torso.AddComponent<BerserkModBehaviour>();
        fighter.humanoidBehaviour = Humanoid;
        fighter.arms = [parts[BodyPlan.UpperArm], parts[BodyPlan.LowerArm], parts[BodyPlan.UpperArmBack], parts[BodyPlan.LowerArmBack]];
        fighter.weaponAimingOffset = [-AimWander, AimWander];
        fighter.shootingDelay = [0.35f, 0.9f];
        fighter.nextTargetDelay = [0.5f, 1.5f];
        // A fighter sees across most of the screen, so the last of a crowd still finds the others.
        fighter.patrolRadius = SightRange;
        Humanoid.berserkModBehaviour = fighter;
    }
}
