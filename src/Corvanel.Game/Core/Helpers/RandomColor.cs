using Corvanel.Engine;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Time;

namespace Corvanel.Game.Core.Helpers;

/// <summary>
/// Gives an item one of a few colours when it arrives: its sprite, or all the listed sprites, and the dust it breaks
/// into.
/// </summary>
public class RandomColor : Component
{
    public SpriteDrawer? spriteRenderer;
    public SpriteDrawer?[] spriteRendererArray = [];
    public Color[] colors = [];
    public DestructionBehaviour? destructionBehaviour;

    protected override void OnCreated()
    {
        if (colors.Length == 0)
            return;
        var c = GameRandom.Pick(colors);
        if (spriteRendererArray.Length == 0)
        {
            if (spriteRenderer.Exists())
                spriteRenderer.color = c;
        }
        else
        {
            foreach (var r in spriteRendererArray)
            {
                if (r.Exists())
                    r.color = c;
            }
        }
        if (destructionBehaviour.Exists())
            destructionBehaviour.changedParticleColor = c;
    }
}
