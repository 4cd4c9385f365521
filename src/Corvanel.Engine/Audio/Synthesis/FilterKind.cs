/*
 * Selects the coefficient formulas in Filtered, whose default arm serves BandPass.
 */
namespace Corvanel.Engine.Audio;

public enum FilterKind
{
    LowPass,
    HighPass,
    BandPass,
}
