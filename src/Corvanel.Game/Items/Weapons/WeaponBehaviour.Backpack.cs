using Corvanel.Engine.Objects;

namespace Corvanel.Game.Items.Weapons;

// The holster a gun may hang in.
public partial class WeaponBehaviour
{
    /// <summary>The backpack the gun hangs in, or none; set and cleared by the backpack.</summary>
    [NotCopied] public BackpackBehaviour? connectedBackpack;

    // A holstered gun that is deleted frees its backpack at once: the pack would otherwise keep a "Detach weapon"
    // entry for a gun that is gone and refuse every other gun.
    protected override void OnDestroyed()
    {
        if (connectedBackpack is { } pack && pack.Exists())
            pack.WeaponGone(this);
        connectedBackpack = null;
    }
}
