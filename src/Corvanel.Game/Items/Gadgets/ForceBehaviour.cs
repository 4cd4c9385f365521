using Corvanel.Engine.Objects;

namespace Corvanel.Game.Items.Gadgets;

/// <summary>A number a template keeps beside an item; the game's code does not read it.</summary>
public class ForceBehaviour : Component
{
    public float force;
}
