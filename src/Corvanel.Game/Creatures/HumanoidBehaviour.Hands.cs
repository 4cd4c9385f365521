using Corvanel.Engine.Objects;
using Corvanel.Engine.Time;

namespace Corvanel.Game.Creatures;

// Turning round with things in hand: the held items are mirrored with the body and gripped again a moment later.
public partial class HumanoidBehaviour
{
    /// <summary>Real seconds after a turn before the hands grip what they hold again.</summary>
    public const float RegripDelay = 0.01f;

    [NotCopied] readonly List<HandBehaviour> turnedHands = [];

    partial void AddHeldObjects(LivingPart part, List<SceneObject> objToFlip)
    {
        var hand = part.GetComponent<HandBehaviour>();
        if (hand is null)
            return;
        turnedHands.Add(hand);
        if (hand.grabbed is not { } held || !held.Exists())
            return;
        // Two hands on one item: it is mirrored once.
        if (!objToFlip.Contains(held))
            objToFlip.Add(held);
        if (hand.joint.Exists())
            hand.joint.Destroy();
        hand.joint = null;
    }

    partial void AfterFlip()
    {
        foreach (var hand in turnedHands)
        {
            if (!hand.Exists() || hand.grabbedBehaviour is not { } held || !held.Exists() || !held.rb.Exists())
                continue;
            held.rb.AngularDrag = 0;
            held.rb.Velocity = System.Numerics.Vector2.Zero;
            if (Object.ActiveInHierarchy)
                StartRoutine(CreateGrabbedJoint(hand));
        }
        turnedHands.Clear();
    }

    /// <summary>The hand grips what it holds again after a turn, unless it let go in the meantime.</summary>
    public IEnumerator<Wait> CreateGrabbedJoint(HandBehaviour handBehaviour)
    {
        var held = handBehaviour.grabbedBehaviour;
        yield return Wait.RealSeconds(RegripDelay);
        if (!handBehaviour.Exists() || held is null || !held.Exists() || handBehaviour.grabbedBehaviour != held)
            yield break;
        if (handBehaviour.grabbed != held.Object || handBehaviour.joint.Exists() || !held.rb.Exists())
            yield break;
        handBehaviour.CreateJoint(held.rb);
    }
}
