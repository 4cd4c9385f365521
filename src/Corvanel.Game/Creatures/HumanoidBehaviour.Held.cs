using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;

namespace Corvanel.Game.Creatures;

// What hands use of the creature's root, until the body's own file lands.
public partial class HumanoidBehaviour
{
    public List<Collider> wearedClothesColliders = [];
    public List<Collider> grabbedWeaponColliders = [];

    partial void AddHeldObjects(LivingPart part, List<SceneObject> objToFlip);

    partial void AfterFlip();
}
