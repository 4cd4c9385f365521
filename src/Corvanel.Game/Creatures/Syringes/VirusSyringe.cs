using System.Numerics;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Time;

namespace Corvanel.Game.Creatures.Syringes;

/// <summary>Infects the part and its joined neighbours with acid, the zombie infection or a knockout.</summary>
public class VirusSyringe : Component
{
    public enum VirusType
    {
        Acid = 0,
        Zombie = 1,
        Knockout = 2,
    }

    /// <summary>Where acid starts eating; the part's own centre when unset.</summary>
    public SceneObject? enterPoint;

    public VirusType virusType = VirusType.Acid;

    /// <summary>Seconds of knockout, from the first inclusive to the second exclusive.</summary>
    public int[] knockoutTime = [12, 20];

    const float CheckDelay = 0.01f;
    const float IncubationTime = 1;

    protected override void OnEnabled()
    {
        if (GetComponent<EntityConnection>() is not null && Object.ActiveInHierarchy)
            Invoke(CheckConditions, CheckDelay);
    }

    /// <summary>Takes the entry point now that the syringe's values are in, then lets the virus work.</summary>
    public void CheckConditions()
    {
        var point = enterPoint.Exists() ? enterPoint.Position : Object.Position;
        if (Object.ActiveInHierarchy && GetComponent<EntityConnection>() is { } node)
            StartRoutine(Infect(node, point));
    }

    IEnumerator<Wait> Infect(EntityConnection node, Vector2 point)
    {
        yield return Wait.Seconds(IncubationTime);
        switch (virusType)
        {
            case VirusType.Acid:
                node.CorrodeSkin(point, node);
                break;
            case VirusType.Zombie:
                node.InfectZombie(node);
                break;
            case VirusType.Knockout:
                node.Knockout(node, GameRandom.Range(knockoutTime[0], knockoutTime[1]));
                break;
        }
    }
}
