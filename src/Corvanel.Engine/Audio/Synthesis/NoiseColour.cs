namespace Corvanel.Engine.Audio;

/// <summary>White noise hisses evenly; brown noise is weighted to the lows and rumbles.</summary>
public enum NoiseColour
{
    White,
    Brown,
}
