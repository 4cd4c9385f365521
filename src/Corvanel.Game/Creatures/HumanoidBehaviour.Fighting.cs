namespace Corvanel.Game.Creatures;

public partial class HumanoidBehaviour
{
    /// <summary>The creature's fighting behaviour, when its template has one.</summary>
    public BerserkModBehaviour? berserkModBehaviour;
}
