using Corvanel.Engine.Graphics;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;
using Corvanel.Game.Core;

namespace Corvanel.Game.Items.Vehicles;

/// <summary>A part of a vehicle held by a joint (a door, a bumper): when the joint goes, the part falls off on its own.</summary>
public class CarElement : Component
{
    /// <summary>Template: the joint that holds the part.</summary>
    public Joint? joint;

    public PhysicalBehaviour? physicalBehaviour;
    public ParticleEmitter? particle;

    /// <summary>Template: let the part go shortly after it appears if its joint is already gone.</summary>
    public bool checkJointOnStart;

    public GameEvent onDetach = new();

    /// <summary>Seconds of real time before the check of a part whose joint may already be gone.</summary>
    const float StartCheckDelay = 0.01f;

    protected override void OnStart()
    {
        if (!checkJointOnStart)
            return;
        Invoke(() =>
        {
            if (!joint.Exists())
                Detach();
        }, StartCheckDelay, realTime: true);
    }

    /// <summary>Makes the part a free object that world clearing removes.</summary>
    public void Detach()
    {
        var part = physicalBehaviour.Exists() && physicalBehaviour.tr.Exists() ? physicalBehaviour.tr : Object;
        part.SetParent(null);
        if (physicalBehaviour.Exists())
            physicalBehaviour.parent = null;
        onDetach.Invoke();
        if (ActionManager.Instance.Exists() && !ActionManager.Instance.createdObjects.Contains(Object))
            ActionManager.Instance.createdObjects.Add(Object);
    }

    protected override void OnJointBroke(Joint broken)
    {
        if (broken != joint)
            return;
        Detach();
        if (particle.Exists())
            particle.Play();
    }
}
