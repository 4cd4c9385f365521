using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;

namespace Corvanel.Game.Core;

/// <summary>
/// The part list of a multi-part item, on its main object. <see cref="parts"/> fixes the order saves write the parts
/// in; saves also record which <see cref="joints"/> are gone and the limits of <see cref="jointsToSaveLimits"/>.
/// </summary>
public partial class ModularObject : Component
{
    public List<PhysicalBehaviour> parts = [];
    public Joint[] joints = [];
    public HingeJoint[] jointsToSaveLimits = [];
    public bool saving;
}
