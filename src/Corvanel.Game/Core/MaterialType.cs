namespace Corvanel.Game.Core;

/// <summary>What an item is made of; stored in saves by number, so the order never changes.</summary>
public enum MaterialType
{
    Other = 0,
    Wood = 1,
    Metal = 2,
    Flesh = 3,
    Brick = 4,
    Glass = 5,
}
