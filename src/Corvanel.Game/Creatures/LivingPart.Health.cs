/*
 * Links a body part to its health record and hinge joint, and carries out knockouts, bone breaks
 * and torn-limb wounds. OnCreated finds the sibling components first, and the other methods work
 * through those references. BreakPart and MendPart switch the joint's limits off and on, while a
 * joint that tears off goes through OnJointBroke, which paints the wounds before dealing the
 * damage.
 */
using Corvanel.Engine.Audio;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;
using Corvanel.Engine.Time;
using Corvanel.Game.Core;

namespace Corvanel.Game.Creatures;

// What health, wounds and chain effects use of a body part's physical side, until the body's own file lands.
public partial class LivingPart : Component
{
    public HumanoidBehaviour? humanBeh;
    public float force = 10;
    public bool isKnockout;
    public LivingPart[] childParts = [];
    public SceneObject? partConnection;
    public System.Numerics.Vector2[] breakWoundRadius = [new(2, 2)];
    public bool multiWound = true;
    public List<SceneObject> multiWoundIgnored = [];
    /// <summary>
    /// Entries 0 and 1 bound the random last argument of the critical wound, so the array needs at
    /// least two.
    /// </summary>
    public float[] tornedWoundAlphaLost = [0.3f, 0.5f];
    public HingeJoint? connectedJoint;
    public bool canBreak;
    public AudioClip? breakSound;
    public PhysicalBehaviour? po;
    public LivingBehaviour? living;

    protected override void OnCreated()
    {
        po = GetComponent<PhysicalBehaviour>();
        living = GetComponent<LivingBehaviour>();
        if (living is not null)
        {
            // Without a connection here, the health record keeps whatever it already holds.
            if (partConnection is not null)
                living.partConnection = partConnection;
            living.livingPart = this;
        }
        connectedJoint = GetComponent<HingeJoint>();
    }

    public IEnumerator<Wait> Knockout(float time)
    {
        if (!Object.Exists())
            yield break;
        isKnockout = true;
        foreach (var child in childParts)
        {
            // Each child gets the full time and passes it to its own children, so the tree below
            // lies down together.
            if (child.Exists() && Object.ActiveInHierarchy && child.Object.ActiveInHierarchy)
                StartRoutine(child.Knockout(time));
        }
        yield return Wait.Seconds(time);
        isKnockout = false;
    }

    public void BreakPart(bool playSound)
    {
        if (connectedJoint.Exists())
            connectedJoint.UseLimits = false;
        // Damage equal to the current health, whatever is left of it.
        if (living.Exists())
            living.Damage(living.health, true, true);
        if (playSound)
            PlayBreakSound();
    }

    public void PlayBreakSound()
    {
        if (breakSound is not null && po.Exists())
            po.MakeSound(breakSound);
    }

    /// <summary>
    /// An iterator: calling it alone does nothing, the limits return only once it is run as a
    /// routine.
    /// </summary>
    public IEnumerator<Wait> MendPart()
    {
        if (connectedJoint.Exists())
            connectedJoint.UseLimits = true;
        yield break;
    }

    public void PaintPartConnection()
    {
        if (partConnection is null || breakWoundRadius.Length == 0 || living is null || living.woundBehaviour is not { } skin)
            return;
        var r = GameRandom.Pick(breakWoundRadius);
        var at = partConnection.Position;
        // A picked radius of (2, 2) gives a plain wound of (4, 4) around a critical one of (2, 2).
        skin.CreateWound(at, new(r.X + 2, r.Y + 2), WoundType.Wound, multiWound, multiWoundIgnored, 0.2f, 0.55f);
        skin.CreateWound(at, r, WoundType.Critical, multiWound, multiWoundIgnored, 0.2f,
            GameRandom.Range(tornedWoundAlphaLost[0], tornedWoundAlphaLost[1]));
    }

    protected override void OnJointBroke(Joint joint)
    {
        // Without a partConnection a torn joint neither paints nor damages.
        if (joint != connectedJoint || partConnection is null)
            return;
        PaintPartConnection();
        if (living.Exists())
            living.Damage(living.health, true, true);
    }
}
