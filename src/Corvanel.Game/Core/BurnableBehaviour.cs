using Corvanel.Engine.Graphics;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Time;

namespace Corvanel.Game.Core;

/// <summary>
/// The look of a burning sprite: a charred copy is put beneath it and the sprite dissolves away over
/// 1 / <see cref="burnSpeed"/> seconds of game time, leaving the charred one.
/// </summary>
public partial class BurnableBehaviour : Component
{
    public SpriteDrawer? spriteRenderer;

    /// <summary>Template: a dissolve material; its "_DissolveFade" falls from 1 (whole) to 0 (gone).</summary>
    public Material? burnMaterial;

    public Sprite? burnedSprite;
    public bool getColorFromMain;
    public float burnSpeed = 0.05f;
    public bool isBurning;
    public bool isPreparedToBurn;
    public float dissolveAmount = 1;

    public const string DissolveFade = "_DissolveFade";

    // The dissolve effect counts the other way: 0 whole, 1 gone.
    const string EffectAmount = "Amount";

    /// <summary>Starts the burn look; the charred copy is made the first time only.</summary>
    public void PrepareToBurn()
    {
        if (!isPreparedToBurn && spriteRenderer is not null)
        {
            isPreparedToBurn = true;
            var charred = SceneObject.Create("Burnt", spriteRenderer.Object);
            var drawer = charred.AddComponent<SpriteDrawer>();
            drawer.sprite = burnedSprite;
            drawer.sortingLayer = spriteRenderer.sortingLayer;
            drawer.sortingOrder = spriteRenderer.sortingOrder - 1;
            if (getColorFromMain)
                drawer.color = spriteRenderer.color;
            if (burnMaterial is not null)
                spriteRenderer.material = burnMaterial.Clone();
            WriteFade();
        }
        isBurning = true;
    }

    public void StopBurning() => isBurning = false;

    protected override void OnFrame()
    {
        if (!isBurning || spriteRenderer is null)
            return;
        dissolveAmount -= burnSpeed * GameTime.FrameDelta;
        if (dissolveAmount <= 0)
        {
            isBurning = false;
            dissolveAmount = 0;
            spriteRenderer.sprite = burnedSprite;
            spriteRenderer.material = null;
            return;
        }
        WriteFade();
    }

    void WriteFade()
    {
        if (spriteRenderer?.material is not { } m)
            return;
        m.SetFloat(DissolveFade, dissolveAmount);
        m.SetFloat(EffectAmount, 1 - dissolveAmount);
    }
}
