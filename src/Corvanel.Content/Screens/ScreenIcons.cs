/*
 * Registers the sandbox screen's and inventory's line drawings with Icons under fixed names, so
 * that controls can ask for them by name. Define is the entry point: it runs once, draws the tool
 * icons itself and calls DefineCategories for the inventory pages. Straight shapes are written as
 * literal points, while Arc and RoundedBox compute point lists for the curved ones. Coordinates
 * grow right and down, so an angle of 0 points right, 90 down, 180 left and 270 up.
 */
using System.Numerics;
using Corvanel.Engine.Interface;

namespace Corvanel.Content.Screens;

/// <summary>
/// The sandbox screen's line icons on a 24-unit grid, drawn with smooth 2-unit lines at the real pixel size, so they
/// stay sharp at every window size. Curves are short polylines.
/// </summary>
public static class ScreenIcons
{
    /// <summary>
    /// Shared by the whole process and not reset, so the icons are registered by the first caller
    /// and later calls cost one test.
    /// </summary>
    static bool defined;

    /// <summary>
    /// Has to run before a control looks up one of these names. Calling it again from another
    /// screen is harmless.
    /// </summary>
    public static void Define()
    {
        if (defined)
            return;
        defined = true;
        // The arrowhead comes first, then the shaft with its bend: the arc about (14.5, 14.5)
        // starts at -90 degrees, which is (14.5, 9), where the straight part ends, and reaches
        // (14.5, 20) before the tail runs back to x 11.
        Icons.Define("undo", new IconShape().Line(new(9, 14), new(4, 9), new(9, 4)).Line([new(4, 9), new(14.5f, 9), .. Arc(new(14.5f, 14.5f), 5.5f, -90, 90, 8), new(11, 20)]));
        Icons.Define("clear", new IconShape().Line(new(4, 7), new(20, 7)).Line(new(9, 7), new(9, 4), new(15, 4), new(15, 7))
            .Loop(new(6, 7), new(7, 20), new(17, 20), new(18, 7)).Line(new(10, 11), new(10, 16)).Line(new(14, 11), new(14, 16)));
        Icons.Define("pause", new IconShape().Line(new(9, 5), new(9, 19)).Line(new(15, 5), new(15, 19)));
        Icons.Define("play", new IconShape().Loop(new(8, 5), new(19, 12), new(8, 19)));
        Icons.Define("slow-motion", new IconShape().Circle(new(12, 12), 8.5f).Line(new(12, 7), new(12, 12), new(15.5f, 14)));
        Icons.Define("settings", new IconShape().Line(new(4, 6), new(20, 6)).Line(new(4, 12), new(20, 12)).Line(new(4, 18), new(20, 18)));
        Icons.Define("drag", new IconShape().Loop(new(6, 3.5f), new(6, 18.5f), new(10, 15), new(13, 21), new(15.5f, 20), new(12.5f, 14), new(18, 14)));
        Icons.Define("wire", new IconShape().Line(new(4, 12), new(20, 12)).Line(new(4, 8), new(4, 16)).Line(new(20, 8), new(20, 16)));
        // Going from 180 to 0 passes 90, which is downwards here, so the line sags from (4, 6)
        // through (12, 14) to (20, 6). The circles sit on its two ends.
        Icons.Define("rope", new IconShape().Line(Arc(new(12, 6), 8, 180, 0, 10)).Circle(new(4, 6), 1.5f).Circle(new(20, 6), 1.5f));
        Icons.Define("spring", new IconShape().Line(new(3, 12), new(6, 12), new(8, 6), new(11, 18), new(14, 6), new(17, 18), new(19, 12), new(21, 12)));
        Icons.Define("pin", new IconShape().Loop(new(9, 3), new(15, 3), new(14, 10), new(17, 13), new(7, 13), new(10, 10)).Line(new(12, 13), new(12, 21)));
        Icons.Define("unbreakable-pin", new IconShape().Loop(new(9, 3), new(15, 3), new(14, 10), new(17, 13), new(7, 13), new(10, 10))
            .Line(new(12, 13), new(12, 21)).Line(new(16, 18), new(21, 18)).Line(new(18.5f, 15.5f), new(18.5f, 20.5f)));
        // The angles run past 360 on purpose: 200 to 520 sweeps 320 degrees in 16 steps of 20,
        // leaving a gap of 40 degrees on the left, between 160 and 200.
        Icons.Define("interact", new IconShape().Circle(new(12, 12), 3).Line(Arc(new(12, 12), 8, 200, 520, 16)));
        Icons.Define("wire-removal", new IconShape().Circle(new(6, 18), 2.5f).Circle(new(18, 18), 2.5f).Line(new(8, 16), new(17, 4)).Line(new(16, 16), new(7, 4)));
        Icons.Define("activate", new IconShape().Line(new(12, 3), new(12, 11)).Line(Arc(new(12, 13), 8, 125, 415, 18)));
        // Two half circles make the pill: the left one ends at (8, 7), the right one starts at
        // (16, 7), and the loop's closing side joins (16, 17) to (8, 17). The right half is
        // written 270 to 450 so that its angle keeps rising.
        Icons.Define("toggle", new IconShape().Loop([.. Arc(new(8, 12), 5, 90, 270, 8), .. Arc(new(16, 12), 5, 270, 450, 8)]).Circle(new(16, 12), 2.5f));
        Icons.Define("log", new IconShape().Loop(new(5, 3), new(19, 3), new(19, 21), new(5, 21)).Line(new(8, 8), new(16, 8)).Line(new(8, 12), new(16, 12)).Line(new(8, 16), new(13, 16)));
        // Reached only from here, so the guard above covers the category icons too.
        DefineCategories();
        Icons.Define("chevron-left", new IconShape().Line(new(15, 6), new(9, 12), new(15, 18)));
        Icons.Define("chevron-right", new IconShape().Line(new(9, 6), new(15, 12), new(9, 18)));
        Icons.Define("flip", new IconShape().Loop(new(11, 5), new(11, 19), new(4, 19)).Loop(new(13, 5), new(13, 19), new(20, 19)));
    }

    // The inventory's pages: a crate, a figure, a pistol, a blade, a cross, a bolt, a bomb, a car, a shirt, a folder.
    static void DefineCategories()
    {
        Icons.Define("category-prop", new IconShape().Loop(RoundedBox(4, 4, 20, 20, 2)).Line(new(8, 16), new(16, 8)));
        Icons.Define("category-entity", new IconShape().Circle(new(12, 5), 2.5f).Line(new(12, 7.5f), new(12, 14.5f))
            .Line(new(6, 10.5f), new(12, 9), new(18, 10.5f)).Line(new(8, 21), new(12, 14.5f), new(16, 21)));
        Icons.Define("category-firearm", new IconShape().Loop(new(3, 8), new(20, 8), new(20, 12), new(11, 12), new(9.5f, 13.5f), new(8.5f, 19), new(4.5f, 19), new(6, 12), new(3, 12))
            .Line(new(20, 8), new(20, 6.5f)).Line(new(11, 12), new(11, 14.5f), new(13.5f, 14.5f)));
        Icons.Define("category-melee", new IconShape().Loop(new(20, 4), new(16.5f, 4), new(8, 12.5f), new(11.5f, 16), new(20, 7.5f))
            .Line(new(6.5f, 12.5f), new(11.5f, 17.5f)).Line(new(8, 16), new(4, 20)));
        Icons.Define("category-medicine", new IconShape().Loop(RoundedBox(3.5f, 3.5f, 20.5f, 20.5f, 4)).Line(new(12, 8), new(12, 16)).Line(new(8, 12), new(16, 12)));
        Icons.Define("category-energetic", new IconShape().Loop(new(13.5f, 2.5f), new(5, 13.5f), new(11.5f, 13.5f), new(10.5f, 21.5f), new(19, 10.5f), new(12.5f, 10.5f)));
        // The fuse's arc starts at 180 degrees, (16.6, 7.4), exactly where the straight piece
        // ends, so the two lines meet.
        Icons.Define("category-pyrotechnic", new IconShape().Circle(new(10, 14), 6.5f).Line(new(14.6f, 9.4f), new(16.6f, 7.4f))
            .Line(Arc(new(19, 7.4f), 2.4f, 180, 270, 4)).Line(new(20.5f, 2.5f), new(20.5f, 3.5f)).Line(new(21.5f, 6.5f), new(22.5f, 6.5f)));
        Icons.Define("category-transport", new IconShape().Loop(new(3, 16.5f), new(3, 12.5f), new(6, 7.5f), new(15, 7.5f), new(19, 12.5f), new(21, 13), new(21, 16.5f))
            .Circle(new(7.5f, 17), 2).Circle(new(16.5f, 17), 2).Line(new(7, 12.5f), new(18, 12.5f)));
        // The neckline is the arc from 0 to 180 degrees: it leaves the right shoulder at (15.5,
        // 3.5), dips to (12, 7) and ends on the loop's first point.
        Icons.Define("category-cloth", new IconShape().Loop([new(8.5f, 3.5f), new(3, 6.5f), new(5, 11), new(7.5f, 10), new(7.5f, 20.5f), new(16.5f, 20.5f),
            new(16.5f, 10), new(19, 11), new(21, 6.5f), new(15.5f, 3.5f), .. Arc(new(12, 3.5f), 3.5f, 0, 180, 8)]));
        Icons.Define("category-contraption", new IconShape().Loop(new(3, 6), new(9, 6), new(11, 8), new(21, 8), new(21, 19), new(3, 19)).Line(new(3, 11), new(21, 11)));
    }

    /// <summary>A rectangle with rounded corners as one closed line, y down.</summary>
    static Vector2[] RoundedBox(float left, float top, float right, float bottom, float radius)
    {
        // Corner centres run clockwise from the top right and pair by index with the start angles;
        // changing one order without the other makes the outline cross itself. For the box 4, 4,
        // 20, 20 with radius 2, the first arc goes from (18, 4) to (20, 6) and the second starts
        // at (20, 18).
        Vector2[] corners = [new(right - radius, top + radius), new(right - radius, bottom - radius), new(left + radius, bottom - radius), new(left + radius, top + radius)];
        float[] starts = [270, 0, 90, 180];
        var points = new List<Vector2>();
        for (var i = 0; i < 4; i++)
            points.AddRange(Arc(corners[i], radius, starts[i], starts[i] + 90, 4));
        // Four arcs of five points give 20 points. The straight sides are not listed, as they
        // appear where Loop joins one arc's end to the next one's start.
        return [.. points];
    }

    /// <summary>Points along a circle between two angles in degrees, measured y down as the icon grid is.</summary>
    static Vector2[] Arc(Vector2 centre, float radius, float fromDegrees, float toDegrees, int segments)
    {
        // One point more than there are segments, so both end angles are included. At least one
        // segment is needed, because the count is also the divisor below.
        var points = new Vector2[segments + 1];
        for (var i = 0; i <= segments; i++)
        {
            // The float span is multiplied by i before dividing; grouping i / segments would
            // divide integers and give 0 for every point but the last.
            var a = (fromDegrees + (toDegrees - fromDegrees) * i / segments) * MathF.PI / 180f;
            points[i] = centre + radius * new Vector2(MathF.Cos(a), MathF.Sin(a));
        }
        return points;
    }
}
