using Corvanel.Engine.Objects;

namespace Corvanel.Game.Core;

/// <summary>An entry of the context menu.</summary>
public partial class ContextButton : Component
{
    /// <summary>
    /// One entry an item asks for: its label, an optional fixed position among the entries, a separator below it,
    /// and what a click does. Items append these to their record's context buttons and remove them again by value.
    /// </summary>
    public sealed record class StartButtons
    {
        public string buttonText = "";
        public bool customSiblingIndex;
        public int siblingIndex;
        public bool createBorder;
        public GameEvent onClick = new();
    }
}
