using System.Numerics;
using Corvanel.Engine.Objects;

namespace Corvanel.Engine.Interface;

/// <summary>
/// The rectangle of an interface element inside its parent's. Anchors pick a point or a span of the parent (fractions,
/// (0, 0) lower left); <see cref="size"/> is added to that span and <see cref="position"/> moves the pivot from the
/// anchors' reference point. With both anchors equal the element has a fixed size; with (0, 0) and (1, 1) it
/// stretches. The object's local scale scales the element and its children about the pivot, for pop-in animations.
/// </summary>
public sealed class Frame : Component
{
    public Vector2 anchorMin = new(0.5f);
    public Vector2 anchorMax = new(0.5f);
    public Vector2 pivot = new(0.5f);

    /// <summary>The pivot's offset from the anchors' reference point, in canvas units.</summary>
    public Vector2 position;

    /// <summary>Added to the span between the anchors; the whole size when the anchors meet.</summary>
    public Vector2 size = new(100, 100);

    // Written by the layout pass.
    internal Rect rect;
    internal Vector2 drawScale = Vector2.One;
    internal Vector2 drawOffset;
    internal Rect clip;
    internal bool clipped;
    internal Canvas? canvas;
    internal long laidOutPass;

    /// <summary>The element's rectangle in canvas units, before any scaling by the object's scale.</summary>
    public Rect Rect => rect;

    /// <summary>The rectangle as drawn: after the scaling of this object and its ancestors.</summary>
    public Rect VisibleRect => Transform(rect);

    /// <summary>The canvas this element belongs to, once it has been laid out.</summary>
    public Canvas? Canvas => canvas;

    /// <summary>The point of the pivot as drawn, in canvas units.</summary>
    public Vector2 PivotPoint => TransformPoint(rect.At(pivot));

    public Vector2 OffsetMin
    {
        get => position - size * pivot;
        set
        {
            var max = OffsetMax;
            size = max - value;
            position = value + size * pivot;
        }
    }

    public Vector2 OffsetMax
    {
        get => position + size * (Vector2.One - pivot);
        set
        {
            var min = OffsetMin;
            size = value - min;
            position = min + size * pivot;
        }
    }

    /// <summary>Fills the parent, leaving <paramref name="margin"/> free on each side.</summary>
    public Frame Stretch(Padding margin = default)
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        OffsetMin = new Vector2(margin.left, margin.bottom);
        OffsetMax = new Vector2(-margin.right, -margin.top);
        return this;
    }

    /// <summary>A fixed size at one point of the parent, the pivot on the same point of the element.</summary>
    public Frame Place(Vector2 anchor, Vector2 offset, Vector2 elementSize)
    {
        anchorMin = anchorMax = pivot = anchor;
        position = offset;
        size = elementSize;
        return this;
    }

    public Vector2 TransformPoint(Vector2 p) => p * drawScale + drawOffset;

    public Rect Transform(Rect r) => Rect.FromMinMax(TransformPoint(r.Min), TransformPoint(r.Max));

    public Vector2 InverseTransformPoint(Vector2 p) =>
        new(drawScale.X == 0 ? 0 : (p.X - drawOffset.X) / drawScale.X, drawScale.Y == 0 ? 0 : (p.Y - drawOffset.Y) / drawScale.Y);

    /// <summary>Whether a canvas point falls on the element as drawn, inside every clipping area above it.</summary>
    public bool ContainsPoint(Vector2 canvasPoint) =>
        VisibleRect.Contains(canvasPoint) && (!clipped || clip.Contains(canvasPoint));

    /// <summary>The anchors' span inside a parent rectangle.</summary>
    internal Rect AnchorBox(Rect parent) => Rect.FromMinMax(parent.At(anchorMin), parent.At(anchorMax));

    internal Rect Compute(Rect parent)
    {
        var box = AnchorBox(parent);
        var actual = box.Size + size;
        var pivotPoint = box.At(pivot) + position;
        return new Rect(pivotPoint.X - actual.X * pivot.X, pivotPoint.Y - actual.Y * pivot.Y, actual.X, actual.Y);
    }

    /// <summary>Lays out this element and everything under it now, so code can read sizes at once.</summary>
    public void RebuildNow() => Layout.Rebuild(this);

    /// <summary>The nearest element above this one in the tree.</summary>
    public Frame? ParentFrame
    {
        get
        {
            for (var p = Object.Parent; p is not null; p = p.Parent)
            {
                if (p.GetComponent<Frame>() is { } f)
                    return f;
            }
            return null;
        }
    }
}

public static class FrameExtensions
{
    /// <summary>The frame of a component's element.</summary>
    public static Frame Frame(this Component c) => c.GetComponent<Frame>() ?? c.Object.AddComponent<Frame>();
}
