namespace Corvanel.Game.Creatures;

/// <summary>How a wound paints the skin. Saves store the numbers.</summary>
public enum WoundType
{
    /// <summary>A shaded bruise that fades into the skin.</summary>
    Wound = 0,

    /// <summary>Thins the skin so the bone shows, and tints the bone; cuts a hole where there is no bone.</summary>
    Critical = 1,

    /// <summary>Paints a shade as it is, colour and alpha.</summary>
    Painting = 2,

    /// <summary>Paints a shade as it is, for a zombie's marks.</summary>
    Zombie = 3,
}
