using Corvanel.Engine.Graphics;
using Corvanel.Engine.Objects;

namespace Corvanel.Game.Items.Signals;

/// <summary>A lamp that every activation switches on or off: a lit picture with a glow, and a light for dark scenes.</summary>
public class IndicatorLightBehaviour : Component
{
    public bool isOn;

    /// <summary>Template: the lamp's picture, and the pictures it shows when off and when lit.</summary>
    public SpriteDrawer? spriteRenderer;

    public Sprite? offSprite;
    public Sprite? onSprite;

    /// <summary>Template: the halo drawn around the lit lamp.</summary>
    public Material? glowMaterial;

    public Light2D? lamp;

    protected override void OnCreated() => Show();

    public void Interact()
    {
        isOn = !isOn;
        Show();
    }

    void Show()
    {
        if (lamp is not null)
            lamp.Enabled = isOn;
        if (spriteRenderer is null)
            return;
        spriteRenderer.sprite = isOn ? onSprite ?? spriteRenderer.sprite : offSprite ?? spriteRenderer.sprite;
        spriteRenderer.material = isOn ? glowMaterial : null;
    }
}
