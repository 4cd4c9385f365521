using Corvanel.Engine.Objects;
using Corvanel.Game.Items.Weapons;

namespace Corvanel.Game.Creatures;

/// <summary>
/// Makes an item grabbable: who holds it, and where it is held. Two hands of one creature may share it; a hand of
/// another creature never takes it while it is held.
/// </summary>
public class Thing : Component
{
    /// <summary>The hands that hold the item, in the order they took it.</summary>
    [NotCopied] public List<HandBehaviour> hands = [];

    /// <summary>The item's gun while a hand holds it.</summary>
    [NotCopied] public WeaponBehaviour? weapon;

    /// <summary>The grip point; without one the item's own position is held.</summary>
    public SceneObject? grabPos;

    /// <summary>False: the item is put into the hand. True: the hand swings to the item first.</summary>
    public bool moveHandToThing;

    /// <summary>Degrees added to the hand's angle when it swings to the item.</summary>
    public float handAngle;

    /// <summary>
    /// A long item that is held like a tool: when taken, it is turned to point where the arm points, its front
    /// (the +x of its art, mirrored with the holder) away from the elbow, so that it follows the arm's aim.
    /// </summary>
    public bool pointsAlongArm;

    /// <summary>The point that is held.</summary>
    public SceneObject GripPoint => grabPos is not null && grabPos.Exists() ? grabPos : Object;

    /// <summary>No hand holds the item.</summary>
    public bool IsFree => hands.Count == 0;
}
