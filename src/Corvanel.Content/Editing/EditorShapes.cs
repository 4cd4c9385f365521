/*
 * Builds the objects the collider editors work on: box, circle and polygon shapes with draggable
 * handles, and the tool that moves things. Box, Circle and Polygon follow one pattern: a root
 * carries a trigger collider and a world-space outline from Line, Handle adds the dots as
 * children, and editing components are then wired to the collider, the line and each other.
 * GrowHandles is an optional last step that enlarges the dots of a finished shape in place.
 * MoveTool is separate and draws in front of the shapes: outlines sort at 190, handles at 200, the
 * tool at 210 to 212.
 */
using System.Numerics;
using Corvanel.Engine;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;
using Corvanel.Engine.Platform;
using Corvanel.Game.Editing;

namespace Corvanel.Content.Editing;

/// <summary>
/// The dormant templates of the editors' collider shapes: a box with four corner handles and two edge handles, a circle with a centre
/// handle and two radius handles, a polygon with four point handles and an edge indicator; and the move tool.
/// </summary>
public static class EditorShapes
{
    public static readonly Color Outline = Color.Hex("7ce0a0");
    /// <summary>
    /// Used for handles that move a point or set a radius; EdgeColour marks the two box handles
    /// that change one dimension only.
    /// </summary>
    public static readonly Color HandleColour = Color.Hex("f7c843");
    public static readonly Color IndicatorColour = Color.Hex("7ce0a0");
    public static readonly Color EdgeColour = Color.Hex("f0f0f0");

    /// <summary>Radius of a handle's dot and of the circle that takes its presses, at scale 1.</summary>
    public const float HandleRadius = 0.08f;

    public const float LineWidth = 0.035f;

    /// <summary>A soft-edged white disc, tinted per handle.</summary>
    public static Sprite Dot()
    {
        const int size = 32;
        var pixels = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                // Measured from the pixel's middle to the image's middle at (16, 16), which keeps
                // the disc symmetrical.
                var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(size / 2f));
                // Alpha is 15 - d held to 0..1: opaque up to 14 pixels from the centre, half at
                // 14.5, clear from 15 on, so the soft edge ends inside the 32-pixel image.
                var inside = Math.Clamp(size / 2f - 1 - d, 0f, 1f);
                // Beyond 11 pixels the white drops to 0.55, which gives a byte of 140 and leaves a
                // darker rim once the drawer's colour tints it.
                var ring = d > size / 2f - 5 ? 0.55f : 1f;
                var i = (y * size + x) * 4;
                var v = (byte)(255 * ring);
                pixels[i] = v;
                pixels[i + 1] = v;
                pixels[i + 2] = v;
                pixels[i + 3] = (byte)(255 * inside);
            }
        }
        // 32 pixels over a width of 0.16 gives 200 pixels per unit, so the picture spans exactly
        // two HandleRadius at scale 1.
        return Sprite.Create(Texture.FromImage(new ImageData(size, size, pixels), "Editor handle"), size / (HandleRadius * 2));
    }

    /// <summary>
    /// Makes one dot under the parent, with the position given in the parent's space. With presses
    /// false it gets no collider and is only a mark.
    /// </summary>
    static SceneObject Handle(string name, SceneObject parent, Vector2 at, Color colour, bool presses = true)
    {
        var o = new SceneObject(name);
        o.SetParent(parent);
        o.LocalPosition = at;
        var drawer = o.AddComponent<SpriteDrawer>();
        drawer.sprite = Dot();
        drawer.color = colour;
        // Above the outline's 190, so a dot covers the line that runs through it.
        drawer.sortingOrder = 200;
        if (presses)
        {
            var c = o.AddComponent<CircleCollider>();
            // 0.112 against a drawn radius of 0.08: a press slightly beside the dot still counts.
            c.Radius = HandleRadius * 1.4f;
            c.IsTrigger = true;
        }
        return o;
    }

    /// <summary>
    /// Adds the outline without points; the components that receive this drawer hold it as their
    /// line. World says whether points are read in world space or relative to the object.
    /// </summary>
    static LineDrawer Line(SceneObject o, bool world)
    {
        var line = o.AddComponent<LineDrawer>();
        line.width = LineWidth;
        line.startColor = Outline;
        line.endColor = Outline;
        line.worldSpace = world;
        line.sortingOrder = 190;
        return line;
    }

    /// <summary>
    /// A box of side 1 about the origin. Corner handles share the collider, the line and one array
    /// of all four; edge handles get the same array, so a change made through any handle can reach
    /// the corners.
    /// </summary>
    public static SceneObject Box()
    {
        var o = new SceneObject("Box collider");
        var box = o.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        var line = Line(o, world: true);
        // Runs around the box from bottom left through top left and top right to bottom right.
        // Neighbours in the array are neighbours on the box, so keep this order.
        var corners = new[] { new Vector2(-0.5f, -0.5f), new Vector2(-0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, -0.5f) };
        var handles = new SceneObject[4];
        for (var i = 0; i < 4; i++)
            handles[i] = Handle("Corner " + i, o, corners[i], HandleColour);
        for (var i = 0; i < 4; i++)
        {
            var h = handles[i].AddComponent<BoxColliderEditorHandle>();
            h.colliderElement = box;
            h.lineRenderer = line;
            h.handles = handles;
            // The handle's own place in the shared array, matching the order of the corners above.
            h.handleIndex = i;
        }
        // Edge handles on the right and the top edge: each sets the width or the height about the box's centre.
        foreach (var (name, at, vertical) in new[] { ("Edge right", new Vector2(0.5f, 0), false), ("Edge top", new Vector2(0, 0.5f), true) })
        {
            var edge = Handle(name, o, at, EdgeColour).AddComponent<BoxEditor>();
            edge.box = box;
            edge.yAxis = vertical;
            edge.points = handles;
        }
        return o;
    }

    /// <summary>
    /// The radius of 0.5 stands in three places that must agree: the collider, the DrawCollider and
    /// the radius handles' x positions of 0.5 and -0.5.
    /// </summary>
    public static SceneObject Circle()
    {
        var o = new SceneObject("Circle collider");
        var circle = o.AddComponent<CircleCollider>();
        circle.IsTrigger = true;
        circle.Radius = 0.5f;
        var line = Line(o, world: true);
        var draw = o.AddComponent<DrawCollider>();
        draw.circle = true;
        draw.radius = 0.5f;
        draw.LineDrawer = line;
        var centre = Handle("Centre", o, Vector2.Zero, HandleColour);
        var right = Handle("Radius right", o, new Vector2(0.5f, 0), HandleColour);
        var left = Handle("Radius left", o, new Vector2(-0.5f, 0), HandleColour);
        draw.points = [right, left];
        var move = centre.AddComponent<PointMoving>();
        move.circle = circle;
        move.drawCircle = draw;
        // The centre handle gets both radius handles, whereas each radius handle below gets only
        // its opposite.
        move.xPoints = [right, left];
        // Each pair is a handle and its opposite, so the loop wires both sides alike: right lists
        // left, left lists right.
        foreach (var (handle, other) in new[] { (right, left), (left, right) })
        {
            var p = handle.AddComponent<PointMoving>();
            p.move = false;
            p.circle = circle;
            p.drawCircle = draw;
            p.xPoints = [other];
            p.movePoints = true;
        }
        return o;
    }

    /// <summary>
    /// Starts as a square of side 1. The collider's outline and the handles are both filled from
    /// the same array, so handle i stands on outline point i.
    /// </summary>
    public static SceneObject Polygon()
    {
        var o = new SceneObject("Polygon collider");
        var polygon = o.AddComponent<PolygonCollider>();
        polygon.IsTrigger = true;
        var start = new[] { new Vector2(-0.5f, -0.5f), new Vector2(-0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, -0.5f) };
        polygon.SetOutline(start);
        var editor = o.AddComponent<PolygonColliderEditor>();
        editor.polygonCollider = polygon;
        editor.lineRenderer = Line(o, world: true);
        // The two prefabs are objects of their own, not children of the shape, so code that walks
        // the shape's children does not meet them.
        editor.handlePrefab = PointHandle();
        editor.middleIndicatorPrefab = Indicator();
        for (var i = 0; i < 4; i++)
        {
            var h = Handle("Point " + i, o, start[i], HandleColour);
            h.AddComponent<PolygonHandle>();
            editor.handles.Add(h);
        }
        return o;
    }

    /// <summary>
    /// The template for a polygon's point handle, with the same parts as the four that Polygon
    /// places itself.
    /// </summary>
    static SceneObject PointHandle()
    {
        var holder = new SceneObject("Point handle holder");
        var h = Handle("Point", holder, Vector2.Zero, HandleColour);
        // Handle needs a parent, so a holder serves while the dot is built; detaching leaves the
        // handle standing alone.
        h.SetParent(null);
        h.AddComponent<PolygonHandle>();
        h.SetActive(false);
        return h;
    }

    /// <summary>
    /// A mark without a press circle, at 0.6 of a handle's size: 0.096 wide instead of 0.16.
    /// </summary>
    static SceneObject Indicator()
    {
        var holder = new SceneObject("Indicator holder");
        var i = Handle("Edge middle", holder, Vector2.Zero, IndicatorColour, presses: false);
        i.SetParent(null);
        i.LocalScale = new Vector3(0.6f, 0.6f, 1);
        i.SetActive(false);
        return i;
    }

    /// <summary>
    /// The shape's handles drawn and pressed <paramref name="factor"/> times their size, for an editor whose view is
    /// that much wider, so they stand as large on the screen there. Handles keep their zoom rule; only their own
    /// picture and press circle grow.
    /// </summary>
    public static SceneObject GrowHandles(SceneObject shape, float factor)
    {
        // Picks the objects with a sprite, which leaves out the root: it has only a line, so a
        // circle's own collider keeps its radius while the handles' press circles grow.
        var handles = new List<SceneObject>();
        foreach (var drawer in shape.GetComponentsInChildren<SpriteDrawer>(includeInactive: true))
            handles.Add(drawer.Object);
        // A polygon's prefabs are detached and the child search misses them; without this step,
        // handles made from them would keep the old size.
        if (shape.GetComponent<PolygonColliderEditor>() is { } editor)
        {
            foreach (var prefab in new[] { editor.handlePrefab, editor.middleIndicatorPrefab })
            {
                if (prefab is not null)
                    handles.Add(prefab);
            }
        }
        foreach (var handle in handles)
        {
            // Fewer pixels per unit make a larger picture: with factor 2, 200 becomes 100 and the
            // dot goes from 0.16 to 0.32 wide. The factor must be above zero, and repeated calls
            // multiply.
            if (handle.GetComponent<SpriteDrawer>() is { sprite: { texture: { } texture } sprite } drawer)
                drawer.sprite = Sprite.Create(texture, sprite.pivot, sprite.pixelsPerUnit / factor, sprite.name);
            if (handle.GetComponent<CircleCollider>() is { } press)
                press.Radius *= factor;
        }
        return shape;
    }

    /// <summary>The move tool: a red x arrow, a green y arrow and a square that moves freely.</summary>
    public static MoveToolManager MoveTool(SceneObject parent)
    {
        var o = SceneObject.Create("Move tool", parent);
        o.Depth = -6;
        var tool = o.AddComponent<MoveToolManager>();
        Arrow(o, tool, Game.Core.Tools.Axis.X, new Vector2(0.7f, 0), new Vector2(1.1f, 0), Color.Hex("f0705a"));
        Arrow(o, tool, Game.Core.Tools.Axis.Y, new Vector2(0, 0.7f), new Vector2(0, 1.1f), Color.Hex("7ce0a0"));
        var free = SceneObject.Create("Free", o);
        var drawer = free.AddComponent<SpriteDrawer>();
        drawer.sprite = Dot();
        drawer.color = Color.Hex("6fb4f7");
        drawer.sortingOrder = 212;
        // Enlarges the free handle's dot to 0.256 across, so it stands out from the arrow heads at
        // 0.16.
        free.LocalScale = new Vector3(1.6f, 1.6f, 1);
        var press = free.AddComponent<CircleCollider>();
        press.Radius = HandleRadius * 1.4f;
        press.IsTrigger = true;
        var point = free.AddComponent<MoveToolPoint>();
        point.mainManager = tool;
        point.axis = Game.Core.Tools.Axis.XY;
        return tool;
    }

    /// <summary>
    /// Builds one arrow: a shaft from the tool's middle to the tip, a dot as its head, and a press
    /// box on the shaft that serves both. Grip is the middle of that box, not a point that is
    /// drawn.
    /// </summary>
    static void Arrow(SceneObject parent, MoveToolManager tool, Game.Core.Tools.Axis axis, Vector2 grip, Vector2 tip, Color colour)
    {
        var shaft = SceneObject.Create(axis + " arrow", parent);
        var line = shaft.AddComponent<LineDrawer>();
        // Points are relative to the shaft, so the arrow follows the tool without being redrawn.
        line.worldSpace = false;
        line.width = 0.06f;
        line.startColor = colour;
        line.endColor = colour;
        line.sortingOrder = 210;
        line.SetPoints([Vector2.Zero, tip]);
        var head = SceneObject.Create("Head", shaft);
        head.LocalPosition = tip;
        var drawer = head.AddComponent<SpriteDrawer>();
        drawer.sprite = Dot();
        drawer.color = colour;
        drawer.sortingOrder = 211;
        var press = shaft.AddComponent<BoxCollider>();
        press.IsTrigger = true;
        // The arrows keep clear of the middle, which belongs to the free handle.
        press.Size = axis == Game.Core.Tools.Axis.X ? new Vector2(0.9f, 0.3f) : new Vector2(0.3f, 0.9f);
        // For X the box is 0.9 long about 0.7 and so covers 0.25 to 1.15, past the tip at 1.1.
        // Changing grip or size moves both ends.
        press.Offset = grip;
        var point = shaft.AddComponent<MoveToolPoint>();
        point.mainManager = tool;
        point.axis = axis;
    }
}
