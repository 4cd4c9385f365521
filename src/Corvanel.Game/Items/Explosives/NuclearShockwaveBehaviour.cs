using System.Numerics;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;
using Corvanel.Engine.Time;
using Corvanel.Game.Core;

namespace Corvanel.Game.Items.Explosives;

/// <summary>
/// The ring of a nuclear blast: it grows on every axis, fades over its second half and is gone at full size. Every
/// solid collider that enters its trigger gets one shove away from where the bomb stood.
/// </summary>
public class NuclearShockwaveBehaviour : Component
{
    public float growthRate = 0.1f;
    public float maxSize = 50;
    public Vector3 explosionPosition;
    public float throwForce;
    public SpriteDrawer? spriteRenderer;
    public float initialOpacity = 0.5f;
    public float startFadingSize;

    protected override void OnStart()
    {
        if (spriteRenderer is not null)
            initialOpacity = spriteRenderer.color.a;
        startFadingSize = maxSize * 0.5f;
    }

    protected override void OnFrame()
    {
        var grow = growthRate * GameTime.FrameDelta;
        var s = Object.LocalScale + new Vector3(grow, grow, grow);
        Object.LocalScale = s;
        if (s.X >= maxSize)
        {
            Object.Destroy();
            return;
        }
        if (s.X < startFadingSize || spriteRenderer is null)
            return;
        var p = Math.Clamp((s.X - startFadingSize) / (maxSize - startFadingSize), 0f, 1f);
        spriteRenderer.color = spriteRenderer.color.WithAlpha(initialOpacity * (1 - p));
    }

    protected override void OnTriggerEnter(Collider other)
    {
        // A trigger is a zone, not the body's surface: a prop's stab zone must not double its push.
        if (other.IsTrigger || other.Object.GetComponent<PhysicalBehaviour>() is not { } target || target.rb is not { } body || !body.Exists())
            return;
        var position = target.Object.Position;
        var direction = position - new Vector2(explosionPosition.X, explosionPosition.Y);
        direction = direction.Length() < 0.00001f ? Vector2.Zero : Vector2.Normalize(direction);
        body.AddForceAt(direction * (throwForce / target.pushDivide) * body.Mass, position);
    }
}
