namespace Corvanel.Engine.Physics;

/// <summary>
/// Hashes a collider pair key by mixing both ids. A long's own hash folds its halves together, which gives neighbouring
/// ids (the parts of one creature) a handful of buckets between them and turns every look-up into a walk.
/// </summary>
internal sealed class PairKeyComparer : IEqualityComparer<long>
{
    public static readonly PairKeyComparer Instance = new();

    public bool Equals(long x, long y) => x == y;

    public int GetHashCode(long key)
    {
        var h = (ulong)key * 0x9E3779B97F4A7C15UL;
        return (int)(h >> 32) ^ (int)h;
    }
}
