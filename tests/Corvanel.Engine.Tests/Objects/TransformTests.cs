/*
 * Checks the pose arithmetic of scene objects: keeping the world pose through a change of parent,
 * mirroring, refusing values that are not finite, and passing changes down to children. Expected
 * positions are worked out by hand and compared with a small tolerance through Vector2Comparer,
 * while whole matrices go through AssertSamePose. Each test has its own EngineScope, since
 * SceneObject.Create needs a running engine.
 */
using System.Numerics;
using Corvanel.Engine.Objects;

namespace Corvanel.Engine.Tests.Objects;

[Collection("engine")]
public class TransformTests
{
    [Theory]
    [InlineData(1, 1, 30, -1, 1, 0)]
    [InlineData(-1, 1, 30, 1, 1, 0)]
    [InlineData(2, 0.5f, 200, -1, 3, 75)]
    [InlineData(-3, 2, 10, -1, -1, 300)]
    public void ReparentingKeepsTheWorldPoseUnderNegativeAndUnevenScale(float psx, float psy, float pAngle, float csx, float csy, float cAngle)
    {
        using var game = new EngineScope();
        var parent = SceneObject.Create("parent");
        parent.LocalScale = new Vector3(psx, psy, 1);
        parent.LocalAngle = pAngle;
        parent.Position = new Vector2(3, -2);
        var child = SceneObject.Create("child");
        child.LocalScale = new Vector3(csx, csy, 1);
        child.Angle = cAngle;
        child.Position = new Vector2(-1, 5);
        var before = child.WorldMatrix;

        // Under an uneven parent scale a turned child would need shear; its x axis, and so its pose, is kept exactly.
        child.SetParent(parent);
        AssertSamePose(before, child.WorldMatrix);
        // Going back to no parent must undo the first change, so an error in either direction
        // shows against the same starting matrix.
        child.SetParent(null);
        AssertSamePose(before, child.WorldMatrix);
    }

    [Fact]
    public void MirroringIsANegativeXScaleAndTheAxesIgnoreScale()
    {
        using var game = new EngineScope();
        var o = SceneObject.Create("o");
        o.Angle = 30;
        o.Mirror();
        Assert.True(o.IsMirrored);
        // The mirror lies in the scale alone; the angle is not turned by 180 to express it.
        Assert.Equal(30, o.Angle, 3);
        Assert.Equal(-1, o.LossyScale.X, 4);
        var right = o.Right;
        Assert.Equal(MathF.Cos(MathX.Deg2Rad * 30), right.X, 4);
        // The object's own +x now points the other way from its right axis.
        var front = o.TransformPoint(Vector2.UnitX) - o.Position;
        Assert.Equal(-1, Vector2.Dot(Vector2.Normalize(front), right), 4);

        var child = SceneObject.Create("child", o);
        child.LocalAngle = 20;
        var seen = child.TransformPoint(Vector2.UnitX) - child.Position;
        // Here the parent's mirror acts on the child. Its +x at 20 degrees is mirrored to 160 and
        // turned by 30 to 190, while Right points the opposite way, at 10 degrees.
        Assert.Equal(-Vector2.Normalize(seen), child.Right, new Vector2Comparer());
    }

    [Fact]
    public void NonFinitePosesAreRefusedAndTheObjectStaysUsable()
    {
        using var game = new EngineScope();
        var o = SceneObject.Create("o");
        o.Position = new Vector2(1, 2);
        Assert.Throws<ArgumentException>(() => o.Position = new Vector2(float.NaN, 0));
        Assert.Throws<ArgumentException>(() => o.Angle = float.PositiveInfinity);
        Assert.Throws<ArgumentException>(() => o.LocalScale = new Vector3(float.NaN, 1, 1));
        // A refused value leaves the old pose in place, with no part of it taken over.
        Assert.Equal(new Vector2(1, 2), o.Position);
        o.Position = new Vector2(4, 4);
        Assert.Equal(new Vector2(4, 4), o.Position);
    }

    [Fact]
    public void ABranchReadBeforeAChangeAboveItSeesTheChange()
    {
        using var game = new EngineScope();
        var root = SceneObject.Create("root");
        var mid = SceneObject.Create("mid", root);
        mid.LocalPosition = new Vector2(1, 0);
        var leaf = SceneObject.Create("leaf", mid);
        leaf.LocalPosition = new Vector2(1, 0);
        var other = SceneObject.Create("other");
        other.Position = new Vector2(0, 10);
        Assert.Equal(new Vector2(2, 0), leaf.Position, new Vector2Comparer());

        // Each change is made after the branch below was read, so a stale pose kept below would show.
        root.Position = new Vector2(5, 5);
        Assert.Equal(new Vector2(7, 5), leaf.Position, new Vector2Comparer());
        mid.LocalAngle = 90;
        // mid stands at (6, 5) and its quarter turn swings the leaf's offset from (1, 0) to (0,
        // 1).
        Assert.Equal(new Vector2(6, 6), leaf.Position, new Vector2Comparer());
        root.LocalScale = new Vector3(2, 2, 1);
        // The root's scale doubles both offsets below it: mid moves to (7, 5) and the leaf stands
        // 2 above it.
        Assert.Equal(new Vector2(7, 7), leaf.Position, new Vector2Comparer());
        mid.SetParent(other, keepWorldPose: false);
        // Without keeping the world pose, mid keeps its local (1, 0) and 90 degrees, so under
        // other it stands at (1, 10) with the leaf 1 above.
        Assert.Equal(new Vector2(1, 11), leaf.Position, new Vector2Comparer());
        Assert.Equal(90, leaf.Angle, 3);
        mid.SetParent(null, keepWorldPose: false);
        Assert.Equal(new Vector2(1, 1), leaf.Position, new Vector2Comparer());
    }

    /// <summary>
    /// Compares position, angle and x scale, and the sign of the determinant to catch a lost or
    /// added mirror. The y scale is left out because it cannot be kept exactly where shear would be
    /// needed.
    /// </summary>
    private static void AssertSamePose(Affine a, Affine b)
    {
        var (pa, aa, sa) = a.Decompose();
        var (pb, ab, sb) = b.Decompose();
        Assert.Equal(pa.X, pb.X, 3);
        Assert.Equal(pa.Y, pb.Y, 3);
        // The difference is taken around the circle, so 359.999 and 0.001 count as nearly equal.
        Assert.Equal(0, MathX.DeltaAngle(aa, ab), 2);
        Assert.Equal(sa.X, sb.X, 3);
        Assert.Equal(MathF.Sign(a.Determinant), MathF.Sign(b.Determinant));
    }

    private sealed class Vector2Comparer : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 x, Vector2 y) => Vector2.Distance(x, y) < 1e-4f;

        /// <summary>
        /// Vectors that are equal within the tolerance must share a hash, and only a constant can
        /// promise that.
        /// </summary>
        public int GetHashCode(Vector2 obj) => 0;
    }
}
