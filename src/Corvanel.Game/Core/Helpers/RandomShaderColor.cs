using Corvanel.Engine.Graphics;
using Corvanel.Engine.Objects;

namespace Corvanel.Game.Core.Helpers;

/// <summary>
/// Paints the pale parts of an item in its user colour. Renderers listed with the mask take the colour through their
/// material's recolour values; those without it are marked to keep their own look.
/// </summary>
public class RandomShaderColor : Component
{
    public ParameterBehaviour? parameterBehaviour;
    public SpriteDrawer?[] spritesWithMask = [];
    public SpriteDrawer?[] spritesWithoutMask = [];
    public string useMaskProperty = Material.UseMask;
    public string targetColorProperty = Material.TargetColor;

    protected override void OnStart()
    {
        foreach (var r in spritesWithoutMask)
        {
            if (r.Exists())
                r.OwnMaterial().SetFloat(useMaskProperty, 0);
        }
        foreach (var r in spritesWithMask)
        {
            if (r.Exists())
                r.OwnMaterial().SetFloat(useMaskProperty, 1);
        }
    }

    /// <summary>Writes the user colour into every renderer's material: the template binds it to the colour change.</summary>
    public void SetColor()
    {
        if (!parameterBehaviour.Exists())
            return;
        var c = parameterBehaviour._color;
        foreach (var r in spritesWithMask)
        {
            if (r.Exists())
                r.OwnMaterial().SetColor(targetColorProperty, c);
        }
        foreach (var r in spritesWithoutMask)
        {
            if (r.Exists())
                r.OwnMaterial().SetColor(targetColorProperty, c);
        }
    }
}
