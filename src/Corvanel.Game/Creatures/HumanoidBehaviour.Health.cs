/*
 * Tracks the running pose as an id plus a flag that change together, and switches contact between
 * one collider and the whole body by walking the part list.
 */
using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;

namespace Corvanel.Game.Creatures;

// What health and chain effects use of the creature's root, until the body's own file lands.
public partial class HumanoidBehaviour
{
    public LivingBehaviour? mainLivingBehaviour;
    public LivingPart? mainLivingPart;
    public List<Collider> bodyParts = [];
    public List<LivingPart> bodyPartsBeh = [];
    /// <summary>
    /// −1 means no pose is running; StopAnimation puts it back.
    /// </summary>
    public int currentAnimationID = -1;
    public int electrickShockAnimationID = 9;
    public bool isAnimating;

    public void SetAnimation(int id)
    {
        currentAnimationID = id;
        isAnimating = true;
    }

    public void StopAnimation()
    {
        currentAnimationID = -1;
        isAnimating = false;
    }

    public void DisableCollision(Collider col, bool value)
    {
        foreach (var part in bodyParts)
        {
            // The list may hold destroyed parts or the collider itself, so both are skipped; true
            // ignores contact, false restores it.
            if (part.Exists() && col.Exists() && part != col)
                Physics.IgnoreCollision(col, part, value);
        }
    }
}
