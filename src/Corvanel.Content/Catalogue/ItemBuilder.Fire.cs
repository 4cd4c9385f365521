using Corvanel.Content.Effects;
using Corvanel.Engine.Graphics;
using Corvanel.Game.Core;

namespace Corvanel.Content.Catalogue;

// Burning: what catches fire, how long it burns, what it looks like burnt, and what it leaves.
public sealed partial class ItemBuilder
{
    /// <summary>
    /// Makes the item flammable: flames and heat of <paramref name="ignitionTemperature"/> set it alight, it chars
    /// into <paramref name="burntArt"/> while it burns, and a breakable item crumbles into charred debris once it has
    /// burnt down. Give it after <see cref="Breaks"/> so the charred debris can be made.
    /// </summary>
    public ItemBuilder Burns(string burntArt, float ignitionTemperature = 100, int damagePerBurn = 15)
    {
        var record = RequireRecord();
        var fire = Root.AddComponent<FireDamage>();
        fire.firePrefab = FireEffects.Flames;
        fire.ignitionTemperature = ignitionTemperature;
        fire.damagePerBurn = damagePerBurn;

        var look = Root.AddComponent<BurnableBehaviour>();
        look.spriteRenderer = Drawer;
        look.burnedSprite = ArtLibrary.Sprite(burntArt, PixelsPerUnit);
        look.burnMaterial = new Material(Material.Dissolve);
        look.getColorFromMain = true;
        fire.burnableBehaviour = look;

        if (Root.GetComponent<DestructionBehaviour>() is { } destruction)
        {
            destruction.fireDamage = fire;
            destruction.burnedDebrisPrefab = CharredDebris();
            fire.onBurnedDown.Bind(destruction, nameof(DestructionBehaviour.Destruct));
        }
        record.fireDamage = fire;
        return this;
    }
}
