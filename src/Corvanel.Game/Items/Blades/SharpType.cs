namespace Corvanel.Game.Items.Blades;

/// <summary>What a blade does besides sticking. Stored as a number in templates and mods.</summary>
public enum SharpType
{
    /// <summary>An ordinary blade.</summary>
    Sharp = 0,

    /// <summary>A needle that also injects its effect into the first creature part it sticks in.</summary>
    Syringe = 1,
}
