using Corvanel.Engine.Graphics;

namespace Corvanel.Game.Core;

/// <summary>
/// What the inspector reads of a creature's body part: its picture, its health, its oxygen, and the creature's main
/// part (whose oxygen the inspector shows). Body parts are components, so a destroyed one reads as absent.
/// </summary>
public interface IInspectedPart
{
    /// <summary>The picture of the part's own sprite.</summary>
    Sprite? Picture { get; }

    float Health { get; }

    float Oxygen { get; }

    /// <summary>The main part of the same creature; the part itself when it is the main one.</summary>
    IInspectedPart? MainPart { get; }
}
