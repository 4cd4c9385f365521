using Corvanel.Engine.Objects;
using Corvanel.Game.Core;

namespace Corvanel.Game.Items.Liquids;

/// <summary>
/// A reservoir of liquid. On a creature's body part it is the part's juice: its units drain with the part's health.
/// </summary>
public partial class LiquidSource : Component
{
    public float fluidUnits = 100;
    public float capacity = 100;

    /// <summary>The physics record of the object the liquid is in.</summary>
    public PhysicalBehaviour? physicalBehaviour;

    /// <summary>Poured liquids add their effects to the part.</summary>
    public bool isLiquidAffects = true;

    protected override void OnCreated() => physicalBehaviour ??= GetComponent<PhysicalBehaviour>();

    /// <summary>Takes <paramref name="count"/> units away, never below empty.</summary>
    public void RemoveUnits(float count) => fluidUnits = Math.Max(0, fluidUnits - count);
}
