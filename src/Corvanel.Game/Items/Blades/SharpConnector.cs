using Corvanel.Engine.Objects;
using Corvanel.Game.Core;

namespace Corvanel.Game.Items.Blades;

/// <summary>The stab zone of an object that blades can pierce.</summary>
public partial class SharpConnector : Component
{
    /// <summary>The record of the pierced object; set by that record when it is created.</summary>
    public PhysicalBehaviour? physicalBehaviour;
}
