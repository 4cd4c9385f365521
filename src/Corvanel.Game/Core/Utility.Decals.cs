using System.Numerics;
using Corvanel.Engine;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Objects;

namespace Corvanel.Game.Core;

public static partial class Utility
{
    /// <summary>
    /// Leaves a decal on a sprite: a copy of <paramref name="decal"/> at <paramref name="position"/>, drawn only inside
    /// <paramref name="mask"/>'s opaque pixels, riding on the mask's object and cleared with the debris. Its order is
    /// <paramref name="layer"/>, or with layer 0 one above the mask; <paramref name="changeColor"/> tints it.
    /// </summary>
    public static SceneObject SetDecal(SceneObject decal, SpriteDrawer mask, Vector3 position, int layer, Color newColor, bool changeColor)
    {
        var spawned = Runtime.Instantiate(decal, new Vector2(position.X, position.Y), 0f);
        spawned.Depth = position.Z;
        if (spawned.GetComponent<SpriteDrawer>() is { } drawer)
        {
            drawer.maskedBy = mask;
            if (layer != 0)
                drawer.sortingOrder = layer;
            else if (mask.Exists())
                drawer.sortingOrder = mask.sortingOrder + 1;
            if (changeColor)
                drawer.color = newColor;
        }
        if (mask.Exists())
            spawned.SetParent(mask.Object);
        if (ActionManager.Instance.Exists())
            ActionManager.Instance.createdDebris.Add(spawned);
        return spawned;
    }

    /// <summary>
    /// Marks every garment worn on a body part where the part was hit: its wound decal goes on each, drawn just above
    /// the garment and only inside it. A part that wears nothing or has no wound decal gets none.
    /// </summary>
    public static void SetDecalOnClothes(PhysicalBehaviour wearablePb, Vector2 position)
    {
        if (wearablePb.living is not { woundDecal: { } decal } || !wearablePb.living.Exists())
            return;
        foreach (var cloth in wearablePb.wearedClothes)
        {
            if (cloth.Exists() && cloth.spriteMask is { } mask && mask.Exists())
                SetDecal(decal, mask, new Vector3(position, 0), mask.sortingOrder + 1, Color.White, false);
        }
    }
}
