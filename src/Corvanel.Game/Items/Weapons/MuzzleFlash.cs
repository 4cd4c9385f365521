using Corvanel.Engine.Graphics;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Time;

namespace Corvanel.Game.Items.Weapons;

/// <summary>
/// The flash at a gun's muzzle: a burst of light and a flame sprite shown for a moment of real time, so a shot in
/// slow motion flashes as brightly as one at full speed. Hidden between shots.
/// </summary>
public partial class MuzzleFlash : Component
{
    /// <summary>Template: real seconds the flash stays lit.</summary>
    public float seconds = 0.05f;

    [NotCopied] public SpriteDrawer? sprite;
    [NotCopied] public Light2D? light;

    float litUntil = float.NegativeInfinity;

    protected override void OnCreated()
    {
        sprite = GetComponent<SpriteDrawer>();
        light = GetComponent<Light2D>();
        Show(false);
    }

    /// <summary>Lights the flash, in a slightly different size each shot.</summary>
    public void Flash()
    {
        litUntil = GameTime.RealNow + seconds;
        var s = GameRandom.Range(0.8f, 1.15f);
        Object.LocalScale = new System.Numerics.Vector3(s, GameRandom.Range(0.8f, 1.2f) * (GameRandom.Value < 0.5f ? -1 : 1), 1);
        Show(true);
    }

    protected override void OnLateFrame()
    {
        if (sprite is { Enabled: true } && GameTime.RealNow >= litUntil)
            Show(false);
    }

    void Show(bool lit)
    {
        if (sprite is not null)
            sprite.Enabled = lit;
        if (light is not null)
            light.Enabled = lit;
    }
}
