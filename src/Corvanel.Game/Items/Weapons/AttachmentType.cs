namespace Corvanel.Game.Items.Weapons;

/// <summary>The kinds of attachment; a gun carries at most one of each.</summary>
public enum AttachmentType
{
    Sight = 0,
    UnderBarrel = 1,
    Ammo = 2,
}
