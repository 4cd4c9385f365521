using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;
using Corvanel.Engine.Time;

namespace Corvanel.Game.Creatures;

/// <summary>The creature shuffles as a zombie and turns towards the first other creature it finds near it.</summary>
public class PatrolZombie : Component
{
    public float renewTargetTime = 5;
    public float targetFindRadius = 8;
    [NotCopied] public HumanoidBehaviour? currentHumanBehaviour;
    [NotCopied] public SceneObject? _transform;

    const float TurnDelay = 3;
    const float ShuffleSpeed = 1.25f;

    [NotCopied] readonly List<Collider> found = [];

    protected override void OnEnabled()
    {
        if (GetComponent<LivingPart>() is { humanBeh: { } body })
            StartRoutine(TurnAnimation(body));
    }

    IEnumerator<Wait> TurnAnimation(HumanoidBehaviour body)
    {
        yield return Wait.Seconds(TurnDelay);
        if (!body.Exists())
            yield break;
        _transform = Object;
        currentHumanBehaviour = body;
        if (body.animator.Exists())
            body.animator.speed = ShuffleSpeed;
        FindTarget();
        StartRoutine(TargetFinding());
        body.SetAnimation(body.zombieWalkAnimationID);
    }

    IEnumerator<Wait> TargetFinding()
    {
        while (true)
        {
            yield return Wait.Seconds(renewTargetTime);
            FindTarget();
        }
    }

    void FindTarget()
    {
        if (currentHumanBehaviour is not { } body || !body.Exists())
            return;
        if (HumanoidController.Instance is { } control && control.Exists() && control.humanBehaviour == body)
            return;
        Physics.OverlapCircle(Object.Position, targetFindRadius, found);
        LivingPart? target = null;
        foreach (var c in found)
        {
            if (c.Exists() && c.Object.GetComponent<LivingPart>() is { } part && !body.bodyPartsBeh.Contains(part))
            {
                target = part;
                break;
            }
        }
        found.Clear();
        if (target is null)
            return;
        // Turn only when the other creature is behind: the zombie walks the way it faces. A shuffle that something
        // else ended (a greeting) is taken up again once no pose runs.
        var behind = (target.Object.Position.X - body.Object.Position.X) * body.Facing < 0;
        if (behind)
            body.ReverseBody();
        if (!body.isAnimating)
            body.SetAnimation(body.zombieWalkAnimationID);
    }
}
