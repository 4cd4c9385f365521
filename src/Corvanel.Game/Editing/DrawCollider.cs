using System.Numerics;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;

namespace Corvanel.Game.Editing;

/// <summary>
/// The outline of a hand-made box or circle, and how far the shape was moved from where it was made: a circle's
/// offset is kept here, not in its collider.
/// </summary>
public class DrawCollider : Component
{
    public bool box;
    public bool circle = true;

    /// <summary>How far the shape was moved from where it was created.</summary>
    public Vector2 offset;

    public float ThetaScale = 0.01f;
    public float radius = 3f;
    public int Size;

    /// <summary>The outline line, taken from the object before the first frame.</summary>
    public LineDrawer? LineDrawer;

    public float Theta;
    public BoxCollider? boxCol;

    /// <summary>The shape's handles, placed by <see cref="SetBoxPoints"/> and <see cref="SetCirclePoints"/>.</summary>
    public SceneObject[] points = [];

    protected override void OnStart()
    {
        LineDrawer ??= Object.GetComponent<LineDrawer>();
        if (box && LineDrawer.Exists())
        {
            while (LineDrawer.points.Count < 4)
                LineDrawer.points.Add(default);
        }
    }

    protected override void OnFrame()
    {
        if (!LineDrawer.Exists())
            return;
        if (circle)
            DrawCircle();
        else if (box && boxCol.Exists())
            DrawBox();
    }

    void DrawCircle()
    {
        Theta = 0f;
        Size = (int)(1f / ThetaScale) + 1;
        var line = new Vector2[Size];
        for (var i = 0; i < Size; i++)
        {
            Theta += ThetaScale * 2f * MathF.PI;
            line[i] = Object.TransformPoint(new Vector2(radius * MathF.Cos(Theta), radius * MathF.Sin(Theta)));
        }
        LineDrawer!.worldSpace = true;
        LineDrawer.SetPoints(line);
    }

    void DrawBox()
    {
        var (e, s) = Extents();
        var o = boxCol!.Offset;
        LineDrawer!.worldSpace = true;
        LineDrawer.SetPoints(
        [
            Object.TransformPoint(new Vector2(o.X + (s.X - e.X), o.Y + (s.Y - e.Y))),
            Object.TransformPoint(new Vector2(o.X + (s.X - e.X), o.Y + (e.Y - s.Y))),
            Object.TransformPoint(new Vector2(o.X + (e.X - s.X), o.Y + (e.Y - s.Y))),
            Object.TransformPoint(new Vector2(o.X + (e.X - s.X), o.Y + (s.Y - e.Y))),
        ]);
    }

    // Half the extent of the box's world bounds, and its size.
    (Vector2 e, Vector2 s) Extents()
    {
        var s = boxCol!.Size;
        var scale = boxCol.Object.LossyScale;
        var e = new Vector2(MathF.Abs(s.X * scale.X), MathF.Abs(s.Y * scale.Y)) / 2f;
        return (e, s);
    }

    /// <summary>Remembers the offset and moves the shape by it.</summary>
    public void SetOffset(float x, float y)
    {
        offset = new Vector2(x, y);
        Object.Position += offset;
        Object.Depth = 0;
    }

    public void SetBoxPoints()
    {
        if (!boxCol.Exists() || points.Length < 4)
            return;
        var (e, s) = Extents();
        var p = boxCol.Object.Position;
        Place(0, new Vector2(p.X + s.X - e.X, p.Y));
        Place(1, new Vector2(e.X + p.X - s.X, p.Y));
        Place(2, new Vector2(p.X, e.Y + p.Y - s.Y));
        Place(3, new Vector2(p.X, p.Y + s.Y - e.Y));
    }

    public void SetCirclePoints()
    {
        if (points.Length < 2)
            return;
        var p = Object.Position;
        Place(0, new Vector2(p.X + radius, p.Y));
        Place(1, new Vector2(p.X - radius, p.Y));
    }

    void Place(int i, Vector2 at)
    {
        if (points[i].Exists())
            points[i].Position = at;
    }
}
