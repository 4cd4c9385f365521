using System.Numerics;
using Corvanel.Engine;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;
using Corvanel.Engine.Time;
using Corvanel.Game.Core.Helpers;

namespace Corvanel.Game.Creatures;

public partial class WoundBehaviour
{
    static readonly List<Collider> overlaps = [];

    // A multi-wound spreads to each skin under it once, with a small circle of its own.
    const float SpreadRadius = 0.2f;

    /// <summary>
    /// The entry point of every wound. With <paramref name="multiWound"/>, every skin whose collider lies within
    /// <paramref name="multiWoundRadius"/> of the point is painted (this one only when its own collider does), other
    /// creatures' too, except the objects in <paramref name="multiWoundIgnored"/>.
    /// </summary>
    public void CreateWound(Vector2 position, Vector2 radius, WoundType woundType, bool multiWound,
        List<SceneObject>? multiWoundIgnored, float multiWoundRadius, float criticalAlphaLost)
    {
        if (!isGoreEnabled)
            return;
        if (!multiWound)
        {
            Paint(PixelPosition(position), radius, woundType, criticalAlphaLost);
            return;
        }
        overlaps.Clear();
        Physics.OverlapCircle(position, multiWoundRadius, overlaps);
        // Copied: painting a neighbour runs a query of its own and refills the shared list.
        var found = overlaps.Count;
        var skins = RentSkins(found);
        var n = 0;
        for (var i = 0; i < found; i++)
        {
            var collider = overlaps[i];
            if (!collider.Exists())
                continue;
            var owner = collider.Object;
            if (multiWoundIgnored is not null && multiWoundIgnored.Contains(owner))
                continue;
            var skin = owner.GetComponent<WoundBehaviour>();
            if (skin is null || Array.IndexOf(skins, skin, 0, n) >= 0)
                continue;
            skins[n++] = skin;
        }
        for (var i = 0; i < n; i++)
        {
            skins[i].CreateWound(position, radius, woundType, false, null, SpreadRadius, criticalAlphaLost);
            skins[i] = null!;
        }
    }

    static WoundBehaviour[] skinBuffer = new WoundBehaviour[16];

    static WoundBehaviour[] RentSkins(int count)
    {
        if (skinBuffer.Length < count)
            skinBuffer = new WoundBehaviour[count * 2];
        return skinBuffer;
    }

    /// <summary>Paints one elliptic wound around the normalised skin position (u, v).</summary>
    public void Paint(Vector2 uv, Vector2 radius, WoundType woundType, float criticalAlphaLost)
    {
        var skin = woundedTexture;
        if (skin is null || woundColorShades.Count == 0)
            return;
        var w = skin.width;
        var h = skin.height;
        if (!float.IsFinite(uv.X) || !float.IsFinite(uv.Y))
            return;
        var cx = (int)MathF.Floor(uv.X * w);
        var cy = (int)MathF.Floor(uv.Y * h);
        var (rx, ry) = (radius.X, radius.Y);
        var stamp = StampFor(woundType, MathF.Max(rx, ry) * 2);
        var boneTinted = false;
        for (var x = (int)-rx; x < rx; x++)
        {
            for (var y = (int)-ry; y < ry; y++)
            {
                if (x * x / (rx * rx) + y * y / (ry * ry) > 1)
                    continue;
                var pixel = new PixelPoint(cx + x, cy + y);
                if (!skin.Contains(pixel.x, pixel.y))
                    continue;
                var p = skin.GetPixel(pixel.x, pixel.y);
                var s1 = GameRandom.Pick(woundColorShades);
                var look = StampPixel(stamp, (x + rx) / (2 * rx), (y + ry) / (2 * ry));
                Color painted;
                switch (woundType)
                {
                    case WoundType.Wound:
                        var s2 = GameRandom.Pick(woundColorShades);
                        painted = Stamp(Bruise(pixel, p, s2, x / rx, y / ry), s2, look);
                        break;
                    case WoundType.Critical:
                        painted = Stamp(Opening(pixel, p, s1, criticalAlphaLost, ref boneTinted), s1, look);
                        break;
                    default:
                        painted = s1;
                        break;
                }
                skin.SetPixel(pixel.x, pixel.y, painted);
                AddPaintedPixel(pixel);
            }
        }
        skin.Apply();
        if (boneTinted)
            paintedBoneTexture?.Apply();
        CreateSprite();
    }

    // The full shade at the centre, fading into the skin toward the rim; a lone pixel between holes goes too.
    Color Bruise(PixelPoint pixel, Color p, Color s2, float fx, float fy)
    {
        if (p.a <= 0)
            return s2.WithAlpha(0);
        var k = GameRandom.Range(RimFadeMin, RimFadeMax);
        var tx = Math.Clamp(MathF.Abs(fx) * k, 0, 1);
        var ty = Math.Clamp(MathF.Abs(fy) * k, 0, 1);
        var q = Color.Lerp(s2, p, tx);
        var c = Color.Lerp(q, p, ty).WithAlpha(p.a);
        if (GetSkinPixel(pixel.x - 1, pixel.y).a <= 0 && GetSkinPixel(pixel.x + 1, pixel.y).a <= 0)
            c.a = 0;
        return c;
    }

    // The picture of this type whose size is nearest the wound's diameter in pixels.
    Sprite? StampFor(WoundType type, float diameter)
    {
        Sprite? best = null;
        var bestGap = float.MaxValue;
        foreach (var stamp in woundStamps)
        {
            if (stamp.type != type || stamp.sprite?.texture is null)
                continue;
            var gap = MathF.Abs(Math.Max(stamp.sprite.width, stamp.sprite.height) - diameter);
            if (gap < bestGap)
            {
                best = stamp.sprite;
                bestGap = gap;
            }
        }
        return best;
    }

    // The stamp's pixel at (u, v) across its picture, 0 to 1 from the lower left; clear without a stamp.
    static Color StampPixel(Sprite? stamp, float u, float v)
    {
        if (stamp?.texture is not { } t)
            return Color.Clear;
        var sx = Math.Clamp((int)(u * stamp.width), 0, stamp.width - 1);
        var sy = Math.Clamp((int)(v * stamp.height), 0, stamp.height - 1);
        return t.GetPixel(stamp.x + sx, stamp.y + sy);
    }

    // Lays the stamp over a painted pixel: the shade multiplied by the stamp's colour, as opaque as the stamp is.
    // The pixel's transparency stays as painted.
    static Color Stamp(Color painted, Color shade, Color look)
    {
        if (look.a <= 0 || painted.a <= 0)
            return painted;
        var tinted = new Color(shade.r * look.r, shade.g * look.g, shade.b * look.b);
        return Color.Lerp(painted, tinted, look.a).WithAlpha(painted.a);
    }

    // Thins the skin where a bone lies behind it and tints the bone; cuts a hole where none does.
    Color Opening(PixelPoint pixel, Color p, Color s1, float alphaLost, ref bool boneTinted)
    {
        if (p.a <= 0)
            return s1.WithAlpha(0);
        var b = GetBonePixel(pixel);
        if (b.a <= 0)
            return s1.WithAlpha(0);
        var t = p.a - alphaLost;
        var skinLeft = p.WithAlpha(t);
        if (bone.Exists())
        {
            PaintBone(pixel, Color.Lerp(skinLeft, b, 1 - t));
            boneTinted = true;
        }
        return s1.WithAlpha(t);
    }

    /// <summary>
    /// Sprays the creature's juice at a point: along <paramref name="rotationVector"/>, or when that is zero, turned
    /// about the vertical axis by <paramref name="rotationY"/>. It follows the part while the part is active.
    /// </summary>
    public SceneObject? CreateParticle(Vector3 position, Vector2 rotationVector, float rotationY)
    {
        var template = physicalBehaviour is { isSumberged: true } && underwaterWoundParticle is not null
            ? underwaterWoundParticle
            : woundParticle;
        if (template is null)
            return null;
        var spray = Runtime.Instantiate(template, new Vector2(position.X, position.Y), 0);
        spray.Depth = position.Z;
        if (rotationVector.LengthSquared() < 1e-10f)
            spray.TurnY = rotationY;
        else
            spray.Angle = MathX.AngleOf(rotationVector) - 90f;
        // A spray that lands off this part, past its edge or on a part beside it, puts itself away.
        if (spray.GetComponent<ParticleZone>() is { } zone)
            zone.mainCollider = thisCollider;
        if (Object.ActiveInHierarchy)
            spray.SetParent(Object, keepWorldPose: true);
        return spray;
    }
}
