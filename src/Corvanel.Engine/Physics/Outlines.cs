using System.Numerics;
using Corvanel.Engine.Platform;
using NetTopologySuite.Geometries;
using NetTopologySuite.Geometries.Utilities;
using NetTopologySuite.Simplify;
using NetTopologySuite.Triangulate.Polygon;

namespace Corvanel.Engine.Physics;

/// <summary>Outlines to convex pieces, and opaque pixels to outlines.</summary>
internal static class Outlines
{
    /// <summary>The solver's limit of vertices per convex piece.</summary>
    public const int MaxPieceVertices = 8;

    private const double AreaEpsilon = 1e-8;
    private static readonly GeometryFactory factory = new();

    /// <summary>
    /// Repairs the rings (crossings, repeated points), combines them even-odd so that inner rings cut holes,
    /// triangulates and merges the triangles back into convex pieces of at most eight corners, counter-clockwise.
    /// </summary>
    public static List<Vector2[]> Decompose(IReadOnlyList<Vector2[]> rings)
    {
        Geometry? area = null;
        foreach (var r in rings)
        {
            var g = RingArea(r);
            if (g is null || g.IsEmpty)
                continue;
            area = area is null ? g : GeometryFixer.Fix(area.SymmetricDifference(g));
        }
        var pieces = new List<Vector2[]>();
        if (area is null || area.IsEmpty || area.Area < AreaEpsilon)
            return pieces;
        var triangles = ConstrainedDelaunayTriangulator.Triangulate(area);
        var polys = new List<List<Vector2>>();
        for (var i = 0; i < triangles.NumGeometries; i++)
        {
            if (triangles.GetGeometryN(i) is not Polygon t || t.Area < AreaEpsilon)
                continue;
            var c = t.ExteriorRing.Coordinates;
            var tri = new List<Vector2> { ToVector(c[0]), ToVector(c[1]), ToVector(c[2]) };
            if (SignedArea(tri) < 0)
                tri.Reverse();
            polys.Add(tri);
        }
        MergeConvex(polys);
        foreach (var p in polys)
            pieces.Add([.. p]);
        return pieces;
    }

    /// <summary>
    /// Outlines of the pixels whose alpha reaches the threshold, in pixel units from the bottom-left corner, holes
    /// included, simplified to about half a pixel.
    /// </summary>
    public static List<Vector2[]> Trace(ImageData image, byte threshold)
    {
        var boxes = new List<Geometry>();
        var px = image.pixels;
        for (var y = 0; y < image.height; y++)
        {
            var x = 0;
            while (x < image.width)
            {
                while (x < image.width && px[(y * image.width + x) * 4 + 3] < threshold)
                    x++;
                var start = x;
                while (x < image.width && px[(y * image.width + x) * 4 + 3] >= threshold)
                    x++;
                if (x > start)
                    boxes.Add(factory.ToGeometry(new Envelope(start, x, y, y + 1)));
            }
        }
        var rings = new List<Vector2[]>();
        if (boxes.Count == 0)
            return rings;
        var union = NetTopologySuite.Operation.Union.CascadedPolygonUnion.Union(boxes);
        var simple = TopologyPreservingSimplifier.Simplify(union, 0.5);
        for (var i = 0; i < simple.NumGeometries; i++)
        {
            if (simple.GetGeometryN(i) is not Polygon p)
                continue;
            rings.Add(RingPoints(p.ExteriorRing));
            foreach (var hole in p.InteriorRings)
                rings.Add(RingPoints(hole));
        }
        return rings;
    }

    private static Geometry? RingArea(Vector2[] r)
    {
        if (r.Length < 3)
            return null;
        var coords = new Coordinate[r.Length + 1];
        for (var i = 0; i < r.Length; i++)
            coords[i] = new Coordinate(r[i].X, r[i].Y);
        coords[^1] = coords[0];
        var poly = factory.CreatePolygon(coords);
        return GeometryFixer.Fix(poly);
    }

    private static Vector2[] RingPoints(LineString ring)
    {
        var c = ring.Coordinates;
        var a = new Vector2[c.Length - 1];
        for (var i = 0; i < a.Length; i++)
            a[i] = ToVector(c[i]);
        return a;
    }

    private static Vector2 ToVector(Coordinate c) => new((float)c.X, (float)c.Y);

    // Greedy merging across shared edges while the result stays convex and small enough: always the first pair, in
    // order, that can merge. Two pieces that failed to merge fail again while neither changes, so after a merge only
    // the grown piece is tried again (against those before it, then those after), and a polygon of n corners costs
    // about n² tries, not n³.
    private static void MergeConvex(List<List<Vector2>> polys)
    {
        var (i, j) = (0, 1);
        while (i < polys.Count)
        {
            if (j >= polys.Count)
            {
                (i, j) = (i + 1, i + 2);
                continue;
            }
            var m = TryMerge(polys[i], polys[j]);
            if (m is null)
            {
                j++;
                continue;
            }
            polys[i] = m;
            polys.RemoveAt(j);
            var grown = i;
            for (var k = 0; k < grown; k++)
            {
                if (TryMerge(polys[k], polys[grown]) is not { } earlier)
                    continue;
                polys[k] = earlier;
                polys.RemoveAt(grown);
                grown = k;
                k = -1;
            }
            (i, j) = (grown, grown + 1);
        }
    }

    private static List<Vector2>? TryMerge(List<Vector2> a, List<Vector2> b)
    {
        if (a.Count + b.Count - 2 > MaxPieceVertices)
            return null;
        for (var i = 0; i < a.Count; i++)
        {
            var a0 = a[i];
            var a1 = a[(i + 1) % a.Count];
            for (var j = 0; j < b.Count; j++)
            {
                // Both are counter-clockwise, so a shared edge runs the other way in b.
                if (b[j] != a1 || b[(j + 1) % b.Count] != a0)
                    continue;
                var result = new List<Vector2>(a.Count + b.Count - 2);
                for (var k = 0; k < a.Count; k++)
                    result.Add(a[(i + 1 + k) % a.Count]);
                // result now runs a1 ... a0; continue with b after a0 up to before a1.
                for (var k = 2; k < b.Count; k++)
                    result.Add(b[(j + k) % b.Count]);
                return IsConvex(result) ? result : null;
            }
        }
        return null;
    }

    private static bool IsConvex(List<Vector2> p)
    {
        for (var i = 0; i < p.Count; i++)
        {
            var a = p[i];
            var b = p[(i + 1) % p.Count];
            var c = p[(i + 2) % p.Count];
            var cross = (b.X - a.X) * (c.Y - b.Y) - (b.Y - a.Y) * (c.X - b.X);
            if (cross < -1e-9f)
                return false;
        }
        return true;
    }

    private static float SignedArea(List<Vector2> p)
    {
        var s = 0f;
        for (var i = 0; i < p.Count; i++)
        {
            var a = p[i];
            var b = p[(i + 1) % p.Count];
            s += a.X * b.Y - b.X * a.Y;
        }
        return s * 0.5f;
    }
}
