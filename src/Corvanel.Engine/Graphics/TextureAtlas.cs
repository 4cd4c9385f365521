using System.Collections.Concurrent;

namespace Corvanel.Engine.Graphics;

/// <summary>
/// Packs small textures into shared pages so that many sprites draw in few calls. A shelf packer: each page is cut
/// into rows ("shelves") of a fixed height, and each shelf keeps a list of free spans, so a freed texture's room is
/// reused by the next one of about its height. Big textures get a page of their own.
/// </summary>
internal static class TextureAtlas
{
    public const int PageSize = 2048;

    /// <summary>Textures with a side above this get their own page.</summary>
    public const int MaxPacked = 512;

    // One transparent pixel between neighbours, so a rounding at an edge never shows the next picture.
    public const int Gutter = 1;

    public static readonly List<AtlasPage> pages = [];
    public static readonly ConcurrentQueue<AtlasSlot> released = new();

    public static AtlasSlot Allocate(Texture t)
    {
        FreeReleased();
        var w = t.width + Gutter;
        var h = t.height + Gutter;
        if (t.width > MaxPacked || t.height > MaxPacked || t.smooth)
            return Dedicated(t);
        foreach (var p in pages)
        {
            if (!p.dedicated && p.TryAllocate(w, h, t) is { } s)
                return s;
        }
        var page = NewPage(PageSize, PageSize, dedicated: false);
        return page.TryAllocate(w, h, t) ?? throw new InvalidOperationException("A fresh atlas page could not hold a texture.");
    }

    private static AtlasSlot Dedicated(Texture t)
    {
        var page = NewPage(t.width, t.height, dedicated: true);
        page.smooth = t.smooth;
        var s = new AtlasSlot(page, null, new PixelRect(0, 0, t.width, t.height), t);
        page.slots.Add(s);
        return s;
    }

    private static AtlasPage NewPage(int w, int h, bool dedicated)
    {
        // Reuse an emptied slot of the list so page ids stay small.
        for (var i = 0; i < pages.Count; i++)
        {
            if (pages[i].retired)
            {
                var p = new AtlasPage(i, w, h, dedicated);
                pages[i] = p;
                return p;
            }
        }
        var page = new AtlasPage(pages.Count, w, h, dedicated);
        pages.Add(page);
        return page;
    }

    /// <summary>Gives back the room of textures that were disposed or collected since the last call.</summary>
    public static void FreeReleased()
    {
        while (released.TryDequeue(out var s))
            Free(s);
    }

    private static void Free(AtlasSlot s)
    {
        var p = s.page;
        if (s.freed)
            return;
        s.freed = true;
        p.slots.Remove(s);
        if (p.dedicated)
        {
            p.retired = true;
            return;
        }
        s.shelf!.Free(s.rect.x, s.rect.w + Gutter);
        p.TrimShelves();
    }

    /// <summary>Live packed area in pixels, for tests and statistics.</summary>
    public static int UsedPixels(AtlasPage p)
    {
        var n = 0;
        foreach (var s in p.slots)
            n += s.rect.Area;
        return n;
    }
}

internal sealed class AtlasPage(int id, int width, int height, bool dedicated)
{
    public readonly int id = id;
    public readonly int width = width;
    public readonly int height = height;
    public readonly bool dedicated = dedicated;
    public bool smooth;
    public bool retired;
    public readonly List<AtlasSlot> slots = [];
    private readonly List<Shelf> shelves = [];
    private int top;

    // A page id can be reused after a dedicated page dies; the generation tells a renderer its copy is stale.
    private static int nextGeneration;
    public readonly int generation = Interlocked.Increment(ref nextGeneration);

    public AtlasSlot? TryAllocate(int w, int h, Texture t)
    {
        // Best fitting shelf that is not much taller than needed.
        Shelf? best = null;
        foreach (var s in shelves)
        {
            if (s.height >= h && s.height <= h + h / 2 + 2 && (best is null || s.height < best.height) && s.CanFit(w))
                best = s;
        }
        if (best is null)
        {
            var sh = RoundHeight(h);
            if (top + sh > height || w > width)
                return null;
            best = new Shelf(top, sh, width);
            shelves.Add(best);
            top += sh;
        }
        var x = best.Take(w);
        var slot = new AtlasSlot(this, best, new PixelRect(x, best.y, w - TextureAtlas.Gutter, h - TextureAtlas.Gutter), t);
        slots.Add(slot);
        return slot;
    }

    /// <summary>Empty shelves at the top are given back to the page.</summary>
    public void TrimShelves()
    {
        while (shelves.Count > 0 && shelves[^1].IsEmpty)
        {
            top = shelves[^1].y;
            shelves.RemoveAt(shelves.Count - 1);
        }
    }

    // Heights are rounded up a little so that sizes that differ by a pixel share shelves.
    private static int RoundHeight(int h) => h <= 16 ? h : (h + 3) & ~3;
}

internal sealed class Shelf(int y, int height, int width)
{
    public readonly int y = y;
    public readonly int height = height;
    private readonly int width = width;

    // Free spans as (x, w), kept sorted by x and merged.
    private readonly List<(int x, int w)> free = [(0, width)];

    public bool IsEmpty => free.Count == 1 && free[0].x == 0 && free[0].w == width;

    public bool CanFit(int w)
    {
        foreach (var f in free)
        {
            if (f.w >= w)
                return true;
        }
        return false;
    }

    public int Take(int w)
    {
        for (var i = 0; i < free.Count; i++)
        {
            var f = free[i];
            if (f.w < w)
                continue;
            if (f.w == w)
                free.RemoveAt(i);
            else
                free[i] = (f.x + w, f.w - w);
            return f.x;
        }
        throw new InvalidOperationException("No room on this shelf.");
    }

    public void Free(int x, int w)
    {
        var i = 0;
        while (i < free.Count && free[i].x < x)
            i++;
        free.Insert(i, (x, w));
        // Merge with the next and the previous span.
        if (i + 1 < free.Count && free[i].x + free[i].w == free[i + 1].x)
        {
            free[i] = (free[i].x, free[i].w + free[i + 1].w);
            free.RemoveAt(i + 1);
        }
        if (i > 0 && free[i - 1].x + free[i - 1].w == free[i].x)
        {
            free[i - 1] = (free[i - 1].x, free[i - 1].w + free[i].w);
            free.RemoveAt(i);
        }
    }
}

/// <summary>Where one texture sits in a page. It holds its texture weakly, so the texture can be collected.</summary>
internal sealed class AtlasSlot(AtlasPage page, Shelf? shelf, PixelRect rect, Texture texture)
{
    public readonly AtlasPage page = page;
    public readonly Shelf? shelf = shelf;
    public readonly PixelRect rect = rect;
    public readonly WeakReference<Texture> texture = new(texture);
    public bool freed;

    /// <summary>The renderer that holds this region's pixels; another one must upload it whole first.</summary>
    public Renderer? uploadedTo;
}
