using Corvanel.Engine.Objects;
using Corvanel.Game.Creatures;

namespace Corvanel.Content.Catalogue;

// Items a creature's hand can take.
public sealed partial class ItemBuilder
{
    /// <summary>
    /// The item can be held, at the art pixel <paramref name="at"/> (the centre when omitted). A long item held
    /// like a tool <paramref name="alongArm"/> is turned to point where the arm points.
    /// </summary>
    public ItemBuilder Grip((float x, float y)? at = null, bool alongArm = false)
    {
        var thing = Root.AddComponent<Thing>();
        thing.pointsAlongArm = alongArm;
        if (at is { } point)
        {
            var grip = SceneObject.Create("Grip", Root);
            grip.LocalPosition = Pixel(point.x, point.y);
            thing.grabPos = grip;
        }
        return this;
    }
}
