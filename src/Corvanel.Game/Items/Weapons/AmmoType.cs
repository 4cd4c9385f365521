namespace Corvanel.Game.Items.Weapons;

/// <summary>What a gun fires, and what it leaves where a ray hits. Stored as the number.</summary>
public enum AmmoType
{
    Default = 0,
    Incendiary = 1,
    Explosive = 2,
    Tracer = 3,
    Shock = 4,
    Airsoft = 5,
    Gas = 6,
    Random = 7,
}
