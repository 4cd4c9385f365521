using System.Numerics;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;
using Corvanel.Engine.Time;

namespace Corvanel.Game.Creatures;

/// <summary>
/// Turns a creature into a fighter: it finds the nearest living creature of another team within its patrol radius,
/// faces it, walks to it, and punches it or, with a firearm in hand, aims and fires. Works only through the body: poses,
/// turning, balance flags, impulses on the parts and the hands.
/// </summary>
public partial class BerserkModBehaviour : Component
{
    public enum BerserkTeams
    {
        None = 0,
        Red = 1,
        Blue = 2,
        Green = 3,
        Yellow = 4,
    }

    public HumanoidBehaviour? humanoidBehaviour;

    /// <summary>Upper and lower part of one arm, then of the other; the hands are those of entries 1 and 3.</summary>
    public LivingPart?[] arms = [];

    public float upperArmForce = 10;
    public float lowerArmForce = 15;
    public float weaponAimingForce = 25;
    public float[] weaponAimingOffset = [0, 0];
    public float[] shootingDelay = [0, 0];
    public float kickCooldownTime = 1;
    public float patrolRadius = 10;
    public float[] nextTargetDelay = [0, 0];
    public float distanceToMeleeAttack = 2;
    public float distanceToRangedAttack = 10;
    public int tactisalSitAnimationID = 10;
    public int chanceToTacticalSit = 30;
    public float stuckCheckInterval = 2;
    public float minimumMoveDistance = 0.5f;
    public float ignoreTargetDuration = 5;
    public float jumpForce = 5;
    public float punchTargetForce = 20;
    public int targetBruiseDecreasing = 2;
    public float targetStrengthDecreasing = 6;
    public BerserkTeams currentTeam = BerserkTeams.None;

    [NotCopied] public List<LivingBehaviour> ignoredTargets = [];
    [NotCopied] public Vector2 lastPosition;
    [NotCopied] public Routine? checkIfStuckCoroutine;
    [NotCopied] public LivingBehaviour? target;
    [NotCopied] public float aimingOffset;
    [NotCopied] public bool isKickCooldown;
    [NotCopied] public bool isFlipCooldown;
    public bool isBerserkModeActivated;
    [NotCopied] public bool isPatrolEnding;
    [NotCopied] public bool isShooting;
    [NotCopied] public Routine? shootingCoroutine;
    [NotCopied] public bool isWalking;
    [NotCopied] public bool isTargetDamageIncreased;

    const float StopDelay = 0.3f;
    const float FlipCooldownTime = 2.5f;
    const int TacticalSitRoll = 101;
    const float MinimumApart = 0.00001f;
    const float LineOfFireExtra = 5;

    /// <summary>How far past the target a mate still counts as in the line of fire.</summary>
    const float BeyondTarget = 1;

    [NotCopied] readonly List<Collider> found = [];
    [NotCopied] readonly List<RayHit> hits = [];

    protected override void OnCreated()
    {
        humanoidBehaviour ??= GetComponent<HumanoidBehaviour>();
        if (humanoidBehaviour is { } body)
            body.berserkModBehaviour = this;
    }

    bool FighterDead => humanoidBehaviour?.mainLivingBehaviour is not { } main || !main.Exists() || main.isDead;

    /// <summary>The context menu's switch: on, or off with shooting and walking stopped. A dead creature stays off.</summary>
    public void GoBerserk()
    {
        if (FighterDead)
            return;
        isBerserkModeActivated = !isBerserkModeActivated;
        if (isBerserkModeActivated)
            return;
        TryStopShooting();
        if (isWalking)
            StartRoutine(StopCharacter(false));
    }

    /// <summary>Ends the shooting routine and lets the arms balance on their own again.</summary>
    public void TryStopShooting()
    {
        if (!isShooting)
            return;
        isShooting = false;
        StopRoutine(shootingCoroutine);
        shootingCoroutine = null;
        for (var i = 0; i < arms.Length; i++)
        {
            if (arms[i] is { } arm && arm.Exists())
                arm.isControlled = false;
        }
    }

    protected override void OnFrame()
    {
        if (isBerserkModeActivated)
            Patrol();
        if (isBerserkModeActivated && FighterDead)
        {
            isBerserkModeActivated = false;
            // A dead fighter's hands would go on firing otherwise.
            TryStopShooting();
        }
    }

    HumanoidBehaviour? TargetBody => target.Exists() ? target.livingPart?.humanBeh : null;

    static BerserkTeams TeamOf(HumanoidBehaviour? creature) =>
        creature?.berserkModBehaviour is { } fighter && fighter.Exists() ? fighter.currentTeam : BerserkTeams.None;

    float FacingSign => humanoidBehaviour is { } body && body.Exists() && body.Facing > 0 ? 1 : -1;

    /// <summary>Search, facing, moving and attacking, every frame while the mode is on.</summary>
    public void Patrol()
    {
        if (humanoidBehaviour is not { } body || !body.Exists())
            return;
        var own = Object.Position;
        // A target that was deleted reads as none: drop it, and whatever was aimed at it.
        if (target is not null && !target.Exists())
        {
            target = null;
            TryStopShooting();
        }
        if (target is null)
            Search(body, own);
        if (target is null)
        {
            StopRoutine(checkIfStuckCoroutine);
            checkIfStuckCoroutine = null;
            return;
        }

        if (target.isDead && !isPatrolEnding)
            StartRoutine(PatrolToNextTarget(false));
        if (currentTeam != BerserkTeams.None && currentTeam == TeamOf(TargetBody) && !isPatrolEnding)
            StartRoutine(PatrolToNextTarget(true));

        var at = target.Object.Position;
        if (GameTime.Scale != 0 && !isFlipCooldown && ((at.X > own.X && body.Facing < 0) || (at.X < own.X && body.Facing > 0)))
            body.ReverseBody();

        var frontArmed = Armed(1);
        var backArmed = Armed(3);
        var d = Vector2.Distance(own, at);
        if (!frontArmed && !backArmed)
        {
            TryStopShooting();
            if (d <= distanceToMeleeAttack)
            {
                if (isWalking)
                    StartRoutine(StopCharacter(false));
                Punch();
                return;
            }
        }
        // Held back, a fighter fires even at a target the fallen hide: it cannot walk round them, and rounds may go
        // through.
        else if (d <= RangedReach && (InSight(frontArmed ? 1 : 3) || IsHeldBack))
        {
            if (isWalking)
            {
                isWalking = false;
                StartRoutine(StopCharacter(true));
            }
            if (frontArmed)
                Aim(1);
            if (backArmed)
                Aim(3);
            if (!isShooting)
            {
                isShooting = true;
                shootingCoroutine = StartRoutine(Shoot());
            }
            return;
        }
        else
        {
            TryStopShooting();
        }

        // A walk that something else ended (a greeting, a get-up) is taken up again once no pose runs.
        if (!isWalking || !body.isAnimating)
        {
            body.SetAnimation(body.walkAnimationID);
            isWalking = true;
        }
    }

    void Search(HumanoidBehaviour body, Vector2 own)
    {
        Physics.OverlapCircle(own, patrolRadius, found);
        if (isWalking || body.currentAnimationID == tactisalSitAnimationID)
            StartRoutine(StopCharacter(false));
        if (!PickNearest(body, own))
            Listen(body, own);
    }

    /// <summary>
    /// Takes the nearest living enemy among the colliders found as the target. One ignored after getting stuck on it is
    /// taken only when no other is there, so the last of a fight never stand about waiting for each other.
    /// </summary>
    bool PickNearest(HumanoidBehaviour body, Vector2 own)
    {
        LivingBehaviour? best = null, bestIgnored = null;
        float bestDistance = float.MaxValue, bestIgnoredDistance = float.MaxValue;
        for (var i = 0; i < found.Count; i++)
        {
            var c = found[i];
            if (!c.Exists() || body.bodyParts.Contains(c))
                continue;
            if (c.Object.GetComponent<LivingBehaviour>() is not { } living || living.livingPart?.humanBeh is not { } other
                || other == body || !other.Exists())
                continue;
            if (other.mainLivingBehaviour is not { } main || !main.Exists() || main.isDead)
                continue;
            if (currentTeam != BerserkTeams.None && currentTeam == TeamOf(other))
                continue;
            var distance = Vector2.Distance(own, c.Object.Position);
            if (ignoredTargets.Contains(main))
            {
                if (distance < bestIgnoredDistance)
                {
                    bestIgnoredDistance = distance;
                    bestIgnored = main;
                }
            }
            else if (distance < bestDistance)
            {
                bestDistance = distance;
                best = main;
            }
        }
        found.Clear();
        best ??= bestIgnored;
        if (best is null)
            return false;
        target = best;
        aimedPart = null;
        isTargetHidden = false;
        nextSight = 0;
        lastPosition = own;
        checkIfStuckCoroutine ??= StartRoutine(CheckIfStuck());
        return true;
    }

    HandBehaviour? Hand(int arm) => arm < arms.Length && arms[arm] is { } part && part.Exists() && part.thisHandBehaviour.Exists()
        ? part.thisHandBehaviour : null;

    SceneObject? Held(int arm) => Hand(arm) is { } hand && hand.grabbed.Exists() ? hand.grabbed : null;

    bool Armed(int arm) => Hand(arm) is { } hand && hand.grabbed.Exists() && hand.grabbedBehaviour is { } record
        && record.weaponBehaviour.Exists();

    /// <summary>Whether the weapon of <paramref name="arm"/> has a part of the target to shoot at.</summary>
    bool InSight(int arm)
    {
        if (Held(arm) is { } held)
            LookAtTarget(held, arm);
        return !isTargetHidden;
    }

    /// <summary>The point rounds leave from: the weapon's muzzle, or the held object itself when it has none.</summary>
    Vector2 Muzzle(int arm) => Hand(arm)?.grabbedBehaviour?.weaponBehaviour is { barrel: { } barrel } && barrel.Exists()
        ? barrel.Position
        : Held(arm)!.Position;

    /// <summary>
    /// Turns the arm holding a firearm a share of the way to point its weapon at the target. The turn is measured on
    /// the weapon itself, from its muzzle along its line of fire: a gun sits in the hand at its own angle and sags
    /// against its grip, and an arm turned to point only itself at the target sends the rounds past it.
    /// </summary>
    void Aim(int arm)
    {
        if (arms[arm] is not { } part || !part.Exists() || part.rb is not { } rb || Held(arm) is null || target is null)
            return;
        part.isControlled = true;
        var r = rb.Rotation;
        var difference = AimError(arm, r);
        rb.MoveRotation(r + MathF.Min(1, weaponAimingForce * GameTime.Delta) * difference);
    }

    /// <summary>
    /// Degrees the weapon of <paramref name="arm"/> must still turn to point at the target, the aiming offset
    /// included; <paramref name="armRotation"/> stands for the weapon's own angle when it has no line of fire.
    /// </summary>
    float AimError(int arm, float armRotation)
    {
        var weapon = Hand(arm)?.grabbedBehaviour?.weaponBehaviour;
        var g = Muzzle(arm);
        var p = AimPoint;
        var wanted = AngleOf(p - g) + aimingOffset * FacingSign;
        var current = armRotation;
        if (weapon is not null && weapon.Exists())
        {
            var gun = weapon.Object;
            current = AngleOf(gun.Right * (gun.IsMirrored ? -1 : 1));
        }
        return WrapHalfTurn(wanted - current);
    }

    /// <summary>The angle of a direction in degrees, 0 straight down and 90 to the right, as an arm hangs and turns.</summary>
    static float AngleOf(Vector2 direction) => MathF.Atan2(direction.X, -direction.Y) * (180 / MathF.PI);

    /// <summary>An angle in degrees wrapped into (−180, 180].</summary>
    public static float WrapHalfTurn(float angle)
    {
        angle %= 360;
        if (angle <= -180)
            angle += 360;
        else if (angle > 180)
            angle -= 360;
        return angle;
    }

    IEnumerator<Wait> Shoot()
    {
        while (true)
        {
            yield return Wait.Seconds(GameRandom.Range(shootingDelay[0], shootingDelay[1]));
            // Nothing to shoot at any more: the routine ends, and the arms balance again.
            if (!ShootingAtSomething)
            {
                TryStopShooting();
                yield break;
            }
            var skip = currentTeam != BerserkTeams.None && TeamMateInLine();
            aimingOffset = GameRandom.Range(weaponAimingOffset[0], weaponAimingOffset[1]);
            if (skip)
                continue;
            var front = Held(1);
            if (front is not null)
                Hand(1)!.TryInteract();
            if (Held(3) is { } back && back != front)
                Hand(3)!.TryInteract();
        }
    }

    bool ShootingAtSomething => target is not null && target.Exists() && !FighterDead;

    bool TeamMateInLine()
    {
        var held = Held(1) ?? Held(3);
        if (held is null || target is null || humanoidBehaviour is not { } body)
            return false;
        var from = held.Position;
        var direction = AimPoint - from;
        if (direction.LengthSquared() < MinimumApart * MinimumApart)
            return false;
        // Only the stretch up to the target, and a little past it: a mate standing far behind the target is not in
        // the way, and counting it froze whole rows of a large fight.
        var reach = MathF.Min(direction.Length() + BeyondTarget, RangedReach + LineOfFireExtra);
        Physics.RaycastAll(from, Vector2.Normalize(direction), reach, hits);
        var mate = false;
        for (var i = 0; i < hits.Count && !mate; i++)
        {
            var c = hits[i].collider;
            if (!c.Exists() || body.bodyParts.Contains(c) || c.Object == held)
                continue;
            // A mate that lies dead in the way is no longer one to spare.
            if (c.Object.GetComponent<LivingBehaviour>()?.livingPart?.humanBeh is { } other && other != body && TeamOf(other) == currentTeam
                && other.mainLivingBehaviour is { isDead: false })
                mate = true;
        }
        hits.Clear();
        return mate;
    }

    IEnumerator<Wait> StopCharacter(bool rollTacticalSit)
    {
        yield return Wait.Seconds(StopDelay);
        if (humanoidBehaviour is not { } body || !body.Exists())
            yield break;
        body.StopAnimation();
        isWalking = false;
        if (rollTacticalSit && GameRandom.Range(0, TacticalSitRoll) <= chanceToTacticalSit && body.currentAnimationID != tactisalSitAnimationID)
            body.SetAnimation(tactisalSitAnimationID);
    }

    IEnumerator<Wait> PatrolToNextTarget(bool ignoreDelay)
    {
        isPatrolEnding = true;
        yield return Wait.Seconds(ignoreDelay ? 0 : GameRandom.Range(nextTargetDelay[0], nextTargetDelay[1]));
        target = null;
        TryStopShooting();
        isPatrolEnding = false;
    }

    IEnumerator<Wait> CheckIfStuck()
    {
        while (isBerserkModeActivated)
        {
            yield return Wait.Seconds(stuckCheckInterval);
            if (!isBerserkModeActivated)
                break;
            var own = Object.Position;
            // A walk that takes the fighter no nearer gets it nowhere either: a leg locked by a fall can walk a body
            // backwards, off towards the end of the world.
            var strayed = isWalking && target.Exists()
                && Vector2.Distance(own, target.Object.Position) > Vector2.Distance(lastPosition, target.Object.Position) - minimumMoveDistance;
            if (strayed && humanoidBehaviour is { } walker && walker.Exists())
            {
                walker.StopAnimation();
                isWalking = false;
            }
            if (strayed || Vector2.Distance(own, lastPosition) < minimumMoveDistance)
            {
                // Walking and getting nowhere: something lies in the way, most often the fallen of the fight. Only a
                // walk renews it: a fighter that stands to shoot is not held back, and walks on once the spell is
                // over, or it would stand trading misses from afar for ever.
                if (isWalking || strayed)
                    blockedUntil = GameTime.Now + ignoreTargetDuration;
                if (target is { } stuckOn)
                {
                    ignoredTargets.Add(stuckOn);
                    StartRoutine(RemoveFromIgnoredTargets(stuckOn, ignoreTargetDuration));
                    target = null;
                    TryStopShooting();
                }
            }
            else
            {
                lastPosition = own;
            }
        }
        checkIfStuckCoroutine = null;
    }

    IEnumerator<Wait> RemoveFromIgnoredTargets(LivingBehaviour ignored, float delay)
    {
        yield return Wait.Seconds(delay);
        ignoredTargets.Remove(ignored);
    }

    IEnumerator<Wait> FlipCooldown()
    {
        isFlipCooldown = true;
        yield return Wait.Seconds(FlipCooldownTime);
        if (humanoidBehaviour?.mainLivingPart is { isGlobalGrounded: true })
            isFlipCooldown = false;
        else
            StartRoutine(FlipCooldown());
    }
}
