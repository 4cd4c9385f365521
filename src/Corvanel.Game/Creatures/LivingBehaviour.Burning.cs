using Corvanel.Engine;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Time;

namespace Corvanel.Game.Creatures;

public partial class LivingBehaviour
{
    const float BurnCycleSeconds = 1f;
    const float BoneBurnTransparency = 0.5f;

    // A pixel whose blue falls below this has burnt through.
    const float BurntThrough = 0.0063f;

    // Each cycle a hit pixel moves a fifth of the way toward its tinted self.
    const float BurnBlend = 0.2f;

    /// <summary>Starts darkening the skin while the part burns; with gore off it burns unpainted and does not end itself.</summary>
    public void StartBurning()
    {
        if (!woundBehaviour.Exists() || !woundBehaviour.isGoreEnabled)
            return;
        StagePainting(burnColor, boneBurnColor, BurnCycleSeconds, nameof(StopBurning), burningTime, pixelsPerBurn,
            BoneBurnTransparency, BurntThrough);
    }

    /// <summary>Puts the part's fire out.</summary>
    public void StopBurning()
    {
        if (physicalBehaviour.Exists() && physicalBehaviour.fireDamage.Exists())
            physicalBehaviour.fireDamage.StopBurning();
    }

    /// <summary>
    /// Paints <paramref name="pixelsPerPaint"/> random skin pixels toward <paramref name="color"/> every cycle for
    /// <paramref name="paintingTime"/> seconds, burning through those that turn black, then calls the method named
    /// <paramref name="endingMethod"/>.
    /// </summary>
    public void StagePainting(Color color, Color boneColor, float cycleTime, string endingMethod, int paintingTime,
        int pixelsPerPaint, float bonePaintTransparency, float minBlackValue)
    {
        if (woundBehaviour?.startTexture is null || !(cycleTime > 0))
            return;
        var cycles = (int)(paintingTime / cycleTime);
        if (!Object.ActiveInHierarchy)
            return;
        StopRoutine(stagePaintingCoroutine);
        stagePaintingCoroutine = StartRoutine(Painting(color, boneColor.a != 0, cycleTime, endingMethod, cycles,
            pixelsPerPaint, Math.Clamp(bonePaintTransparency, 0, 1), minBlackValue));
    }

    IEnumerator<Wait> Painting(Color color, bool tintBone, float cycleTime, string endingMethod, int cycles,
        int pixelsPerPaint, float boneT, float minBlackValue)
    {
        var skin = woundBehaviour!;
        for (var i = 0; i < cycles; i++)
        {
            yield return Wait.Seconds(cycleTime);
            PaintBurnCycle(skin, color, tintBone, pixelsPerPaint, boneT, minBlackValue);
        }
        stagePaintingCoroutine = null;
        yield return Wait.Frame;
        if (endingMethod == nameof(StopBurning))
            StopBurning();
    }

    void PaintBurnCycle(WoundBehaviour skin, Color color, bool tintBone, int count, float boneT, float minBlackValue)
    {
        var texture = skin.woundedTexture;
        if (texture is null)
            return;
        var w = skin.startTexture!.width;
        var h = skin.startTexture.height;
        var boneTinted = false;
        for (var n = 0; n < count; n++)
        {
            var pixel = new PixelPoint(GameRandom.Range(0, w), GameRandom.Range(0, h));
            var p = skin.GetSkinPixel(pixel.x, pixel.y);
            if (p.a <= 0)
                continue;
            var c = Color.Lerp(p, color * p, BurnBlend).WithAlpha(p.a);
            if (minBlackValue != 0 && c.b < minBlackValue)
            {
                c.a = 0;
                if (tintBone && skin.bone.Exists())
                {
                    var b = skin.GetBonePixel(pixel);
                    if (b.a > 0)
                    {
                        var charred = p * Color.Lerp(c, b, boneT);
                        skin.PaintBonePixel(pixel, charred.WithAlpha(b.a));
                        boneTinted = true;
                    }
                }
            }
            skin.PaintPixel(pixel, c);
            skin.paintedPixels.Add(pixel);
            skin.paintedSet.Add(pixel);
        }
        texture.Apply();
        if (boneTinted)
            skin.paintedBoneTexture?.Apply();
    }
}
