namespace Corvanel.Content.Creatures;

public sealed partial class CreatureBuilder
{
    void AddWearables()
    {
    }
}
