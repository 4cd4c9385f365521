using System.Numerics;
using Corvanel.Engine.Objects;
using Corvanel.Game.Core;

namespace Corvanel.Game.Creatures;

/// <summary>A body part (or item) that can wear clothes whose wearable ids include this <see cref="id"/>.</summary>
public class WearableBehaviour : Component
{
    public int id;
    public PhysicalBehaviour? physicalBehaviour;

    /// <summary>Wearables that copies of a garment worn here also dress.</summary>
    public WearableBehaviour?[] childs = [];

    [NotCopied] public List<int> wearedClothesIDs = [];
    public bool changeScaleOnWear;
    public Vector2 clothScale = Vector2.One;

    protected override void OnCreated() => physicalBehaviour ??= GetComponent<PhysicalBehaviour>();
}
