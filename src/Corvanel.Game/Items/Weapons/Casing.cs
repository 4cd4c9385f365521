using Corvanel.Engine.Graphics;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Time;
using Corvanel.Game.Core;

namespace Corvanel.Game.Items.Weapons;

/// <summary>A spent casing on the ground: it lies a while, fades, and removes itself. Clearing debris takes it too.</summary>
public partial class Casing : Component
{
    /// <summary>Template: game seconds it lies before it fades.</summary>
    public float lifetime = 2.5f;

    public float fadeSeconds = 0.5f;

    float age;
    SpriteDrawer? sprite;

    protected override void OnCreated()
    {
        sprite = GetComponent<SpriteDrawer>();
        ActionManager.AddDebris(Object);
    }

    protected override void OnFrame()
    {
        age += GameTime.FrameDelta;
        if (age >= lifetime + fadeSeconds)
        {
            Object.Destroy();
            return;
        }
        if (sprite is not null && age > lifetime)
            sprite.color = sprite.color.WithAlpha(1f - (age - lifetime) / fadeSeconds);
    }
}
