using System.Numerics;

namespace Corvanel.Engine;

/// <summary>
/// A 2D affine map: x' = a x + c y + tx, y' = b x + d y + ty. Columns (a, b) and (c, d) are the images of the x and
/// y axes.
/// </summary>
public readonly record struct Affine(float a, float b, float c, float d, float tx, float ty)
{
    public static readonly Affine Identity = new(1, 0, 0, 1, 0, 0);

    /// <summary>Translation, then rotation, then scale: the pose of an object in its parent.</summary>
    public static Affine Pose(Vector2 position, float degrees, Vector2 scale)
    {
        var (s, co) = MathF.SinCos(degrees * MathX.Deg2Rad);
        return new(co * scale.X, s * scale.X, -s * scale.Y, co * scale.Y, position.X, position.Y);
    }

    public Vector2 Translation => new(tx, ty);

    public float Determinant => a * d - b * c;

    public Vector2 Apply(Vector2 p) => new(a * p.X + c * p.Y + tx, b * p.X + d * p.Y + ty);

    public Vector2 ApplyVector(Vector2 v) => new(a * v.X + c * v.Y, b * v.X + d * v.Y);

    public static Affine operator *(Affine m, Affine n) => new(
        m.a * n.a + m.c * n.b,
        m.b * n.a + m.d * n.b,
        m.a * n.c + m.c * n.d,
        m.b * n.c + m.d * n.d,
        m.a * n.tx + m.c * n.ty + m.tx,
        m.b * n.tx + m.d * n.ty + m.ty);

    public Affine Inverse()
    {
        var det = Determinant;
        if (det == 0 || !float.IsFinite(det))
            return Identity with { tx = -tx, ty = -ty };
        var k = 1f / det;
        var ia = d * k;
        var ib = -b * k;
        var ic = -c * k;
        var id = a * k;
        return new(ia, ib, ic, id, -(ia * tx + ic * ty), -(ib * tx + id * ty));
    }

    /// <summary>
    /// Splits the map into position, angle and signed scale, with any mirroring given to the x axis, so that
    /// <c>Pose(position, angle, scale)</c> gives back the map (up to shear).
    /// </summary>
    public (Vector2 position, float angle, Vector2 scale) Decompose()
    {
        var sx = MathF.Sqrt(a * a + b * b);
        var det = Determinant;
        var angle = sx > 0 ? MathF.Atan2(b, a) * MathX.Rad2Deg : 0f;
        if (det < 0)
        {
            sx = -sx;
            angle += 180f;
        }
        float sy;
        if (sx != 0)
        {
            sy = det / sx;
        }
        else
        {
            sy = MathF.Sqrt(c * c + d * d);
            if (sy > 0)
                angle = MathF.Atan2(-c, d) * MathX.Rad2Deg;
        }
        return (new Vector2(tx, ty), MathX.Wrap360(angle), new Vector2(sx, sy));
    }
}
