using Corvanel.Engine.Graphics;
using Corvanel.Engine.Objects;

namespace Corvanel.Game.Items.Weapons;

/// <summary>
/// Shows a rotary gun's barrels turning: while their material's "_IsRotating" is 1 the barrel picture scrolls
/// across the drum, and it stands still otherwise.
/// </summary>
public class SpinningBarrels : Component
{
    /// <summary>Drum heights a second the picture slides while spinning.</summary>
    public float speed = 6;

    [NotCopied] SpriteDrawer? drawer;

    protected override void OnCreated() => drawer = GetComponent<SpriteDrawer>();

    protected override void OnLateFrame()
    {
        if (!drawer.Exists() || drawer.material is not { } material)
            return;
        var spinning = material.GetFloat(MinigunBehaviour.RotatingKey) >= 0.5f;
        material.SetFloat("SpeedY", spinning ? speed : 0);
    }
}
