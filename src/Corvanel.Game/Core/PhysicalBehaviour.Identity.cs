namespace Corvanel.Game.Core;

public partial class PhysicalBehaviour
{
    /// <summary>The item was built from a mod.</summary>
    public bool isMod;

    /// <summary>File name of the mod it was built from.</summary>
    public string? modFileName;

    /// <summary>Identity of that mod; the contraption loader finds the mod by it.</summary>
    public string? modUuid;

    /// <summary>Template: what the item is made of.</summary>
    public MaterialType materialType;

    /// <summary>Template: the multi-part record when this object is the main object of a multi-part item.</summary>
    public ModularObject? modularObject;

    /// <summary>Template: on a part of a multi-part item, the main object.</summary>
    public PhysicalBehaviour? mainObject;
}
