using Corvanel.Engine.Graphics;

namespace Corvanel.Game.Core;

/// <summary>A picture tutorial: its pages in order.</summary>
public sealed record Tutorial
{
    public Sprite[] images = [];
}
