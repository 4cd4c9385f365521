namespace Corvanel.Game.Core;

/// <summary>
/// Small shared helpers for every part of the game, split by topic: components and versions, images, files and sounds.
/// No state and no instances.
/// </summary>
public static partial class Utility
{
    /// <summary>The nearest integer, halves to the even neighbour (2.5 gives 2, 3.5 gives 4), as every control rounds.</summary>
    public static int RoundToInt(float value) => (int)MathF.Round(value, MidpointRounding.ToEven);
}
