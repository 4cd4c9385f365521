namespace Corvanel.Game.Creatures;

public partial class LivingPart
{
    /// <summary>The hand this arm part works: direct control and saves reach the hand through it.</summary>
    public HandBehaviour? handBehaviour;

    /// <summary>The hand on this part itself, for the fighting behaviour.</summary>
    public HandBehaviour? thisHandBehaviour;
}
