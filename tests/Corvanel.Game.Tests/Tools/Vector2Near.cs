using System.Numerics;

namespace Corvanel.Game.Tests.Tools;

/// <summary>Compares points within a distance, for <c>Assert.Equal</c> on positions.</summary>
internal sealed class Vector2Near(float tolerance) : IEqualityComparer<Vector2>
{
    public bool Equals(Vector2 x, Vector2 y) => Vector2.Distance(x, y) < tolerance;

    public int GetHashCode(Vector2 obj) => 0;
}
