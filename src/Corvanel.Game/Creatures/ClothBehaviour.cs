using Corvanel.Engine.Objects;

namespace Corvanel.Game.Creatures;

/// <summary>A piece of clothing worn on a body part.</summary>
public partial class ClothBehaviour : Component
{
    /// <summary>Airtight: its wearer breathes in empty space.</summary>
    public bool isOxygenSafe;
}
