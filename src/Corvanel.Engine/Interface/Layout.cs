using System.Numerics;
using Corvanel.Engine.Objects;

namespace Corvanel.Engine.Interface;

/// <summary>
/// The layout pass. Top down: an element first takes the size its content asks for (when it fits to content), then
/// its rectangle from its parent's, then places its children (when it has a row, column or grid), then each child
/// does the same. Scaling and clipping are carried down alongside, for drawing and hit tests.
/// </summary>
public static class Layout
{
    private static long pass;

    /// <summary>Lays out every canvas.</summary>
    public static void RebuildAll()
    {
        var canvases = Interface.Canvases;
        for (var i = 0; i < canvases.Count; i++)
            Rebuild(canvases[i].Frame);
    }

    /// <summary>Lays out one element and everything under it from its parent's current rectangle.</summary>
    public static void Rebuild(Frame frame)
    {
        pass++;
        if (frame.Object.GetComponent<Canvas>() is { } canvas)
        {
            var size = canvas.Size;
            frame.rect = new Rect(0, 0, size.X, size.Y);
            frame.canvas = canvas;
            var scale = Vector2.One;
            var offset = Vector2.Zero;
            ApplyOwnScale(frame, ref scale, ref offset);
            Finish(frame, canvas, scale, offset, clipped: false, default);
            return;
        }
        var parent = frame.ParentFrame;
        if (parent is null)
        {
            // An element outside any canvas keeps its own size, placed at the origin.
            Place(frame, new Rect(0, 0, 0, 0), null, Vector2.One, Vector2.Zero, false, default);
            return;
        }
        if (parent.laidOutPass == 0)
        {
            Rebuild(parent);
            return;
        }
        Place(frame, parent.rect, parent.canvas, parent.drawScale, parent.drawOffset, parent.clipped, parent.clip);
    }

    private static void Place(Frame frame, Rect parentRect, Canvas? canvas, Vector2 scale, Vector2 offset, bool clipped, Rect clip)
    {
        if (frame.Object.GetComponent<FitToContent>() is { } fit)
            Fit(frame, fit, parentRect);
        frame.rect = frame.Compute(parentRect);
        frame.canvas = canvas;
        ApplyOwnScale(frame, ref scale, ref offset);
        Finish(frame, canvas, scale, offset, clipped, clip);
    }

    private static void Finish(Frame frame, Canvas? canvas, Vector2 scale, Vector2 offset, bool clipped, Rect clip)
    {
        frame.drawScale = scale;
        frame.drawOffset = offset;
        frame.clipped = clipped;
        frame.clip = clip;
        frame.laidOutPass = pass;
        if (frame.Object.GetComponent<LayoutGroup>() is { } group)
            group.Arrange(frame);
        if (frame.Object.GetComponent<Mask>() is { Enabled: true })
        {
            var own = frame.VisibleRect;
            clip = clipped ? clip.Intersect(own) : own;
            clipped = true;
        }
        var children = frame.Object.Children;
        for (var iChild = 0; iChild < children.Count; iChild++)
        {
            var child = children[iChild];
            if (!child.ActiveSelf)
                continue;
            if (child.GetComponent<Frame>() is { } cf)
                Place(cf, frame.rect, canvas, scale, offset, clipped, clip);
            else
                PlaceUnder(child, frame, canvas, scale, offset, clipped, clip);
        }
    }

    // A plain object between elements passes its parent's rectangle through.
    private static void PlaceUnder(SceneObject o, Frame parent, Canvas? canvas, Vector2 scale, Vector2 offset, bool clipped, Rect clip)
    {
        for (var iChild = 0; iChild < o.Children.Count; iChild++)
        {
            var child = o.Children[iChild];
            if (!child.ActiveSelf)
                continue;
            if (child.GetComponent<Frame>() is { } cf)
                Place(cf, parent.rect, canvas, scale, offset, clipped, clip);
            else
                PlaceUnder(child, parent, canvas, scale, offset, clipped, clip);
        }
    }

    private static void ApplyOwnScale(Frame frame, ref Vector2 scale, ref Vector2 offset)
    {
        var s = frame.Object.LocalScale;
        var k = new Vector2(s.X, s.Y);
        if (k == Vector2.One)
            return;
        // Scale about the pivot: p -> (p - P) k + P, then through the parent's transform.
        var p = frame.rect.At(frame.pivot);
        offset += p * (Vector2.One - k) * scale;
        scale *= k;
    }

    private static void Fit(Frame frame, FitToContent fit, Rect parentRect)
    {
        var box = frame.AnchorBox(parentRect);
        var widthLimit = fit.width ? float.PositiveInfinity : box.width + frame.size.X;
        var p = Content(frame, widthLimit);
        if (fit.width)
            frame.size.X = p.X - box.width;
        if (fit.height)
            frame.size.Y = p.Y - box.height;
    }

    /// <summary>The size an element asks for: its layout item's, else its content's, else its own.</summary>
    public static Vector2 Preferred(Frame frame, float widthLimit)
    {
        var item = frame.Object.GetComponent<LayoutItem>();
        var w = item is { preferredWidth: >= 0 } ? item.preferredWidth : -1;
        var h = item is { preferredHeight: >= 0 } ? item.preferredHeight : -1;
        if (w >= 0 && h >= 0)
            return new Vector2(w, h);
        var content = Content(frame, w >= 0 ? w : widthLimit);
        return new Vector2(w >= 0 ? w : content.X, h >= 0 ? h : content.Y);
    }

    private static Vector2 Content(Frame frame, float widthLimit)
    {
        if (frame.Object.GetComponent<LayoutGroup>() is { } group)
            return group.PreferredSize(widthLimit);
        var components = frame.Object.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is IContentSize sized and not LayoutGroup)
                return sized.PreferredSize(widthLimit);
        }
        return frame.anchorMin == frame.anchorMax || frame.laidOutPass == 0 ? frame.size : frame.rect.Size;
    }
}
