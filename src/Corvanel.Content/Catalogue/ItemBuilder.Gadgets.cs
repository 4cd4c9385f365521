using System.Numerics;
using Corvanel.Engine;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Objects;
using Corvanel.Game.Core;

namespace Corvanel.Content.Catalogue;

// Gadgets and machines: the shared steps of lamps, screens, sound boxes and the machine items.
public sealed partial class ItemBuilder
{
    /// <summary>A colour for the player to set, starting at <paramref name="colour"/>; it tints <paramref name="light"/>.</summary>
    public ItemBuilder Colour(Color colour, Light2D? light = null)
    {
        var p = Parameter();
        p.hasColorParameter = true;
        p._color = colour;
        p.lightToChangeColor = light;
        return this;
    }

    /// <summary>Binds activation to an operation that takes one constant.</summary>
    public ItemBuilder OnActivate(Component target, string operation, object argument)
    {
        var point = Root.GetComponent<Interactable>() ?? Root.AddComponent<Interactable>();
        point.onInteract.Bind(target, operation, argument);
        return this;
    }

    /// <summary>An entry of the item's own in its context menu, running an operation of one of its components.</summary>
    public ItemBuilder MenuEntry(string text, Component target, string operation)
    {
        var entry = new ContextButton.StartButtons { buttonText = text };
        entry.onClick.Bind(target, operation);
        RequireRecord().contextButtons.Add(entry);
        return this;
    }

    /// <summary>A child object with a picture, centred at a point in the root's art pixels, hidden when not <paramref name="shown"/>.</summary>
    public SceneObject Piece(string name, string art, (float x, float y) at, int order, bool shown = true)
    {
        var piece = Fitting(name, art, at, order);
        piece.SetActive(shown);
        return piece;
    }

    /// <summary>An empty child at a point in the root's art pixels.</summary>
    public SceneObject Spot(string name, (float x, float y) at) => Point(name, at);

    /// <summary>A light under the item at a point in art pixels, off until something switches it.</summary>
    public Light2D Lamp(string name, (float x, float y) at, Color colour, float reach, bool on = false)
    {
        var holder = Point(name, at);
        var light = holder.AddComponent<Light2D>();
        light.color = colour;
        light.radius = reach;
        light.innerRadius = reach / 5;
        holder.SetActive(on);
        return light;
    }

    /// <summary>A line of two points in the item's own frame, given in art pixels.</summary>
    public LineDrawer Line(string name, (float x, float y) from, (float x, float y) to, Color colour, int order)
    {
        var holder = Point(name, (0, 0));
        holder.LocalPosition = Vector2.Zero;
        var line = holder.AddComponent<LineDrawer>();
        line.worldSpace = false;
        line.points = [Pixel(from.x, from.y), Pixel(to.x, to.y)];
        line.startColor = line.endColor = colour;
        line.sortingOrder = (Drawer?.sortingOrder ?? 0) + order;
        return line;
    }
}
