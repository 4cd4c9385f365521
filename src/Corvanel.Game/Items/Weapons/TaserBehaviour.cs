using Corvanel.Engine.Audio;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;
using Corvanel.Engine.Time;
using Corvanel.Game.Creatures;

namespace Corvanel.Game.Items.Weapons;

/// <summary>
/// The dart of a taser, which is a harpoon. While fired, the dart sticks to the first creature part it touches with a
/// breakable fixed joint and shocks the whole body through it; reeling the harpoon in tears the dart off.
/// </summary>
public class TaserBehaviour : Component
{
    public HarpoonBehaviour? harpoonBehaviour;
    public float jointBreakForce = 100;
    [NotCopied] public FixedJoint? joint;
    public AudioClip? electricClickingSound;

    /// <summary>Shock length range in seconds, the upper bound excluded.</summary>
    public int[] shockTime = [0, 0];

    /// <summary>Shock damage range, the upper bound excluded.</summary>
    public int[] damage = [0, 0];

    protected override void OnContactBegin(Contact contact)
    {
        if (harpoonBehaviour is not { isActivated: true })
            return;
        if (contact.Other.Object.GetComponent<EntityConnection>() is not { } part || !part.Exists() || joint.Exists())
            return;
        var body = part.physicalBehaviour?.rb ?? contact.OtherBody;
        if (body is null)
            return;
        var fixedJoint = AddComponent<FixedJoint>();
        fixedJoint.BreakForce = jointBreakForce;
        fixedJoint.ConnectedBody = body;
        joint = fixedJoint;
        harpoonBehaviour.additionalJoint = fixedJoint;
        part.ElectricShock(part, GameRandom.Range(shockTime[0], shockTime[1]), GameRandom.Range(damage[0], damage[1]));
        part.physicalBehaviour?.audioSource?.PlayOneShot(electricClickingSound);
    }
}
