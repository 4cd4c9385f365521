using Corvanel.Engine.Objects;

namespace Corvanel.Game.Core;

/// <summary>The record of the pixels that lava burnt away from an item's sprite; the item's record links to it.</summary>
public partial class AffectedTexture : Component
{
}
