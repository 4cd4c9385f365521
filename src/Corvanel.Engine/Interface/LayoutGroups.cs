/*
 * Measures and places a parent's child frames in a row, a column or a grid. PreferredSize only
 * adds up the room the children need, while Arrange writes each child's size and position through
 * Put. Both begin with Items(), which filters the children into a list the group reuses.
 * LineLayout does the arithmetic for rows and columns along a main and a cross axis, with Vertical
 * choosing which is which; GridLayout ignores the children's own sizes and works from cellSize.
 */
using System.Numerics;
using Corvanel.Engine.Objects;

namespace Corvanel.Engine.Interface;

/// <summary>Places the element's children: a row, a column or a grid.</summary>
public abstract class LayoutGroup : Component, IContentSize
{
    public Padding padding;

    public float spacing;

    /// <summary>Where the children sit when they take less room than there is; (0, 1) is the top left.</summary>
    public Vector2 childAlignment = new(0, 1);

    /// <summary>
    /// Refilled in place by Items(), so a list it returned earlier changes with the next call on
    /// the same group.
    /// </summary>
    private readonly List<Frame> items = [];

    public abstract Vector2 PreferredSize(float widthLimit);

    internal abstract void Arrange(Frame self);

    /// <summary>The active children that take part, in order.</summary>
    protected List<Frame> Items()
    {
        items.Clear();
        for (var iChild = 0; iChild < Object.Children.Count; iChild++)
        {
            var child = Object.Children[iChild];
            if (!child.ActiveSelf || child.GetComponent<Frame>() is not { } f)
                continue;
            if (child.GetComponent<LayoutItem>() is { ignoreLayout: true })
                continue;
            items.Add(f);
        }
        return items;
    }

    /// <summary>Puts a child at a rectangle given in its parent's box, whatever its pivot.</summary>
    protected static void Put(Frame child, Rect parent, float x, float yFromTop, float width, float height)
    {
        child.anchorMin = child.anchorMax = Vector2.Zero;
        child.size = new Vector2(width, height);
        // Offsets arrive counted down from the top, but y grows upwards. In a parent 100 high, a
        // child 20 high at yFromTop 10 gets minY 70; with a pivot of 0.5 its position is then 80.
        var minY = parent.height - yFromTop - height;
        child.position = new Vector2(x, minY) + child.size * child.pivot;
    }
}

/// <summary>Children side by side (a row) or one under the other (a column).</summary>
public abstract class LineLayout : LayoutGroup
{
    /// <summary>Children fill the row's height (a column's width).</summary>
    public bool stretchChildren;

    /// <summary>Space left along the line goes to children with a flexible share.</summary>
    public bool expandChildren = true;

    protected abstract bool Vertical { get; }

    public override Vector2 PreferredSize(float widthLimit)
    {
        var list = Items();
        float main = 0, cross = 0;
        var innerWidth = float.IsFinite(widthLimit) ? MathF.Max(0, widthLimit - padding.Horizontal) : float.PositiveInfinity;
        for (var i = 0; i < list.Count; i++)
        {
            // A row measures its children without a width limit; only a column passes its inner
            // width on, so content that depends on width can report its height for it.
            var p = Layout.Preferred(list[i], Vertical ? innerWidth : float.PositiveInfinity);
            main += Vertical ? p.Y : p.X;
            cross = MathF.Max(cross, Vertical ? p.X : p.Y);
        }
        // The gaps number one less than the children; the check keeps an empty line from
        // subtracting a spacing.
        if (list.Count > 1)
            main += spacing * (list.Count - 1);
        return Vertical
            ? new Vector2(cross + padding.Horizontal, main + padding.Vertical)
            : new Vector2(main + padding.Horizontal, cross + padding.Vertical);
    }

    internal override void Arrange(Frame self)
    {
        var list = Items();
        if (list.Count == 0)
            return;
        var box = self.Rect;
        var inner = box.Inset(padding.left, padding.right, padding.top, padding.bottom);
        var innerMain = Vertical ? inner.height : inner.width;
        var innerCross = Vertical ? inner.width : inner.height;

        // Up to 64 children the sizes live on the stack, which avoids garbage; longer lists go to
        // the heap to keep stack use bounded.
        Span<float> mains = list.Count <= 64 ? stackalloc float[list.Count] : new float[list.Count];
        Span<float> crosses = list.Count <= 64 ? stackalloc float[list.Count] : new float[list.Count];
        float total = 0, flexTotal = 0;
        for (var i = 0; i < list.Count; i++)
        {
            var p = Layout.Preferred(list[i], Vertical ? (stretchChildren ? inner.width : float.PositiveInfinity) : float.PositiveInfinity);
            mains[i] = Vertical ? p.Y : p.X;
            // Capped at the inner size, so the free cross space worked out below is not negative.
            crosses[i] = stretchChildren ? innerCross : MathF.Min(innerCross, Vertical ? p.X : p.Y);
            total += mains[i];
            if (list[i].GetComponent<LayoutItem>() is { } item)
                flexTotal += Vertical ? item.flexibleHeight : item.flexibleWidth;
        }
        total += spacing * (list.Count - 1);
        // Negative when the children need more than there is. They then keep their preferred
        // sizes, start at the leading padding and run past the far end.
        var left = innerMain - total;
        if (expandChildren && left > 0 && flexTotal > 0)
        {
            for (var i = 0; i < list.Count; i++)
            {
                // Shares are relative to their sum: with 60 left over and shares of 1 and 2, the
                // children grow by 20 and 40. Those without a LayoutItem keep their size.
                if (list[i].GetComponent<LayoutItem>() is { } item)
                    mains[i] += left * (Vertical ? item.flexibleHeight : item.flexibleWidth) / flexTotal;
            }
            // The space is now inside the children, so the alignment below must not shift them as
            // well.
            left = 0;
        }
        // Leftover space goes before the children, as the alignment says.
        var start = MathF.Max(0, left) * (Vertical ? 1 - childAlignment.Y : childAlignment.X);
        var at = start;
        for (var i = 0; i < list.Count; i++)
        {
            var crossFree = innerCross - crosses[i];
            if (Vertical)
            {
                var x = padding.left + crossFree * childAlignment.X;
                Put(list[i], box, x, padding.top + at, crosses[i], mains[i]);
            }
            else
            {
                // An alignment of 1 means the top, hence the inversion: 1 leaves no space above
                // the child, 0 puts all of it there.
                var yFromTop = padding.top + crossFree * (1 - childAlignment.Y);
                Put(list[i], box, padding.left + at, yFromTop, mains[i], crosses[i]);
            }
            at += mains[i] + spacing;
        }
    }
}

public sealed class RowLayout : LineLayout
{
    protected override bool Vertical => false;
}

public sealed class ColumnLayout : LineLayout
{
    protected override bool Vertical => true;
}

/// <summary>Children in cells of one size, filled row by row from the top left.</summary>
public sealed class GridLayout : LayoutGroup
{
    public Vector2 cellSize = new(80, 80);

    /// <summary>Gap between columns (x) and rows (y).</summary>
    public Vector2 gap = new(8, 8);

    /// <summary>Fixed number of columns; 0 fits as many as the width allows.</summary>
    public int columns;

    /// <summary>Widens the cells so the columns fill the width exactly.</summary>
    public bool stretchCells;

    public int ColumnsFor(float width)
    {
        if (columns > 0)
            return columns;
        var inner = width - padding.Horizontal;
        // Columns need one gap fewer than cells, so a gap is added to the width before dividing:
        // 344 inside, cells of 80 and gaps of 8 give 352 / 88 = 4. The small addition stops
        // rounding error from losing a column that fits exactly, and the result is at least 1.
        return Math.Max(1, (int)MathF.Floor((inner + gap.X) / (cellSize.X + gap.X) + 1e-4f));
    }

    public override Vector2 PreferredSize(float widthLimit)
    {
        var n = Items().Count;
        var width = float.IsFinite(widthLimit) ? widthLimit : float.PositiveInfinity;
        // With no width limit and no fixed count, the children all go in one row.
        var cols = columns > 0 ? columns : float.IsFinite(width) ? ColumnsFor(width) : Math.Max(1, n);
        // Division rounded up: 10 children in 4 columns need 3 rows.
        var rows = n == 0 ? 0 : (n + cols - 1) / cols;
        var w = cols * cellSize.X + (cols - 1) * gap.X + padding.Horizontal;
        var h = rows * cellSize.Y + Math.Max(0, rows - 1) * gap.Y + padding.Vertical;
        return new Vector2(w, h);
    }

    internal override void Arrange(Frame self)
    {
        var list = Items();
        if (list.Count == 0)
            return;
        var box = self.Rect;
        var cols = ColumnsFor(box.width);
        var cell = cellSize;
        var inner = box.width - padding.Horizontal;
        // Only the width changes: 400 inside with 4 columns and gaps of 8 gives cells of (400 -
        // 24) / 4 = 94.
        if (stretchCells)
            cell.X = MathF.Max(1, (inner - (cols - 1) * gap.X) / cols);
        // Measures the fullest row, so a shorter last row starts at the same left edge instead of
        // being aligned by itself.
        var used = Math.Min(cols, list.Count) * cell.X + (Math.Min(cols, list.Count) - 1) * gap.X;
        var startX = padding.left + MathF.Max(0, inner - used) * childAlignment.X;
        for (var i = 0; i < list.Count; i++)
        {
            var col = i % cols;
            var row = i / cols;
            Put(list[i], box, startX + col * (cell.X + gap.X), padding.top + row * (cell.Y + gap.Y), cell.X, cell.Y);
        }
    }
}
