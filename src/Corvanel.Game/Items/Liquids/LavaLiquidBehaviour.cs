using System.Numerics;
using Corvanel.Engine;
using Corvanel.Engine.Audio;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;
using Corvanel.Engine.Time;
using Corvanel.Game.Core;

namespace Corvanel.Game.Items.Liquids;

/// <summary>
/// A lava drop: a short-lived blob that, at its first touch of a burnable item, burns a round hole into the item's
/// own copy of its sprite and dents its outline there, then shrinks away.
/// </summary>
public class LavaLiquidBehaviour : Component
{
    /// <summary>Radius of the burnt circle in units.</summary>
    public float impactRadius = 1;

    /// <summary>How far the dented outline points are pushed.</summary>
    public float indentDepth = 0.2f;

    public SceneObject? impactVFX;
    public AudioClip? impactSFX;
    public float soundCooldown = 0.2f;
    public float lifeTime = 3;
    public float shrinkDuration = 1;
    public bool _hasImpacted;
    public bool _canPlaySound = true;

    /// <summary>Seconds an impact effect lasts.</summary>
    public const float EffectLife = 2f;

    const float SamePoint = 1e-5f;

    protected override void OnCreated()
    {
        var start = Object.LocalScale;
        Invoke(() => Tween.To(this, 1f, 0f, shrinkDuration, t => Object.LocalScale = start * t, Ease.InQuad),
            MathF.Max(0, lifeTime - shrinkDuration));
        Invoke(Object.Destroy, lifeTime);
    }

    protected override void OnContactStay(Contact contact) => Impact(contact);

    protected override void OnContactBegin(Contact contact) => Impact(contact);

    void Impact(Contact contact)
    {
        if (_hasImpacted || contact.Points.Count == 0)
            return;
        var pb = contact.Other.Object.GetComponent<PhysicalBehaviour>() ?? contact.Other.Object.GetComponentInParent<PhysicalBehaviour>();
        if (pb is null || !pb.affectedByLava)
            return;
        _hasImpacted = true;
        var hit = contact.Points[0].point;
        BurnCircle(pb, hit);
        IndentPolygonCollider(pb, hit);
        if (impactVFX is not null)
        {
            var effect = Runtime.Instantiate(impactVFX, hit, 0f);
            effect.AddComponent<TimedRemoval>().life = EffectLife;
        }
        if (_canPlaySound && impactSFX is not null)
        {
            AudioManager.SpawnSource(hit, impactSFX, 0f);
            StartRoutine(SoundCooldown());
        }
    }

    /// <summary>
    /// Burns a circle of <see cref="impactRadius"/> around the hit into the item's own texture copy (made first when
    /// the item has none, so the art other copies share stays whole) and records the pixels for saving.
    /// </summary>
    public void BurnCircle(PhysicalBehaviour pb, Vector2 worldHit)
    {
        var record = AffectedTexture.Prepare(pb);
        var drawer = pb.spriteRenderer;
        if (record is null || !record.isTextureCopied || drawer?.sprite is not { texture: { } texture } sprite)
            return;
        var local = drawer.Object.InverseTransformPoint(worldHit);
        var ppu = sprite.pixelsPerUnit;
        var c = sprite.pivot * new Vector2(sprite.width, sprite.height) + ppu * local;
        var r = ppu * impactRadius;
        var changed = false;
        var x0 = Math.Max(0, (int)MathF.Floor(c.X - r));
        var x1 = Math.Min(sprite.width - 1, (int)MathF.Ceiling(c.X + r));
        var y0 = Math.Max(0, (int)MathF.Floor(c.Y - r));
        var y1 = Math.Min(sprite.height - 1, (int)MathF.Ceiling(c.Y + r));
        for (var y = y0; y <= y1; y++)
        {
            for (var x = x0; x <= x1; x++)
            {
                var dx = x - c.X;
                var dy = y - c.Y;
                if (dx * dx + dy * dy > r * r)
                    continue;
                var rgba = texture.GetPixel32(sprite.x + x, sprite.y + y);
                if (rgba >> 24 == 0)
                    continue;
                texture.SetPixel32(sprite.x + x, sprite.y + y, rgba & 0x00ffffffu);
                record.pixels.Add(new PixelPoint(x, y));
                record.removedPixels++;
                changed = true;
            }
        }
        if (!changed)
            return;
        texture.Apply();
        if (pb.living.Exists() && pb.living.woundBehaviour.Exists())
            pb.living.woundBehaviour.woundedTexture = texture;
    }

    /// <summary>
    /// Dents the item's first outline where the impact circle crosses it: each crossing becomes a new point, in order
    /// along its edge, pushed <see cref="indentDepth"/> away from the hit. Fewer than two crossings change nothing.
    /// </summary>
    public void IndentPolygonCollider(PhysicalBehaviour pb, Vector2 worldHit)
    {
        var polygon = pb.GetComponent<PolygonCollider>() ?? LavaBehaviour.RefitCollider(pb);
        if (polygon is null || polygon.OutlineCount == 0)
            return;
        var dented = Indent(polygon.GetOutline(0), pb.Object, polygon.Offset, worldHit, impactRadius, indentDepth);
        if (dented is not null)
            polygon.SetOutline(dented);
    }

    /// <summary>The outline with the dent, in the same local space, or null when the circle crosses it fewer than twice.</summary>
    public static List<Vector2>? Indent(IReadOnlyList<Vector2> outline, SceneObject owner, Vector2 offset, Vector2 hit, float radius, float depth)
    {
        var world = owner.WorldMatrix;
        var inverse = world.Inverse();
        var result = new List<Vector2>(outline.Count + 4);
        var crossings = 0;
        for (var i = 0; i < outline.Count; i++)
        {
            result.Add(outline[i]);
            var p0 = world.Apply(outline[i] + offset);
            var p1 = world.Apply(outline[(i + 1) % outline.Count] + offset);
            var d = p1 - p0;
            var a = Vector2.Dot(d, d);
            if (a <= 0)
                continue;
            var f = p0 - hit;
            var b = 2 * Vector2.Dot(f, d);
            var c = Vector2.Dot(f, f) - radius * radius;
            var disc = b * b - 4 * a * c;
            if (disc < 0)
                continue;
            var root = MathF.Sqrt(disc);
            // The nearer crossing first, so two cuts on one edge keep their order along it.
            Span<float> ts = [(-b - root) / (2 * a), (-b + root) / (2 * a)];
            var count = disc == 0 ? 1 : 2;
            for (var k = 0; k < count; k++)
            {
                var t = ts[k];
                if (t < 0 || t > 1)
                    continue;
                var point = p0 + t * d;
                var away = point - hit;
                if (away.Length() > SamePoint)
                    point += Vector2.Normalize(away) * depth;
                result.Add(inverse.Apply(point) - offset);
                crossings++;
            }
        }
        return crossings < 2 ? null : result;
    }

    public IEnumerator<Wait> SoundCooldown()
    {
        _canPlaySound = false;
        yield return Wait.Seconds(soundCooldown);
        _canPlaySound = true;
    }
}
