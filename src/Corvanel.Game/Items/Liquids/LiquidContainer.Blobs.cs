using System.Numerics;
using Corvanel.Engine;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;
using Corvanel.Engine.Time;
using Corvanel.Game.Core;

namespace Corvanel.Game.Items.Liquids;

// The blobs in the window. The three per-blob lists run in step with containedLiquids, index for index, and the
// colour list holds exactly the colours some blob still refers to: whenever a blob goes, its entries go with it, and
// a colour nobody uses any more is dropped with the indexes above it moved down.
public partial class LiquidContainer
{
    /// <summary>The container's walls, which blobs pass through.</summary>
    public Collider? borderCollider;

    public List<LiquidBehaviour> containedLiquids = [];

    /// <summary>The distinct blob colours in order of first appearance.</summary>
    public List<Color> containedLiquidsColors = [];

    /// <summary>Per blob: the index of its colour in <see cref="containedLiquidsColors"/>.</summary>
    public List<int> containedLiquidsNumber = [];

    /// <summary>Per blob: its liquid id.</summary>
    public List<int> containedLiquidsId = [];

    public LiquidZone? liquidZone;

    /// <summary>Where new blobs appear.</summary>
    public SceneObject? insertingPosition;

    /// <summary>The window the blobs show through.</summary>
    public SpriteDrawer? spriteMask;

    /// <summary>Largest sideways nudge given to a new blob.</summary>
    public const float InsertNudge = 0.025f;

    /// <summary>Creates a blob of <paramref name="liquid"/>'s kind here; it starts at nothing and grows as it is fed.</summary>
    public void InsertLiquid(LiquidBehaviour? liquid, out LiquidBehaviour? createdLiquid, LiquidSource? liquidSource)
    {
        createdLiquid = null;
        if (!liquid.Exists())
            return;
        var at = insertingPosition.Exists() ? insertingPosition.Position : Object.Position;
        var copy = Runtime.Instantiate(liquid.Object, at, 0f);
        copy.SetActive(true);
        var blob = copy.GetComponent<LiquidBehaviour>();
        if (blob is null)
        {
            copy.Destroy();
            return;
        }
        copy.LocalScale = new Vector3(blob.insertedLiquidScale, blob.insertedLiquidScale, 0);
        blob.isInitialized = false;
        blob.appliedSecretResults = [.. blob.appliedSecretResults];
        if (blob._collider.Exists() && borderCollider.Exists())
            Physics.IgnoreCollision(blob._collider, borderCollider);
        if (blob._rigidbody.Exists())
            blob._rigidbody.AddImpulse(copy.Right * GameRandom.Range(-InsertNudge, InsertNudge));
        if (liquidZone.Exists())
            liquidZone.liquids.Add(copy);
        copy.SetParent(Object);
        if (liquidSource.Exists() && !IsZero(liquidSource.livingColor))
            blob.Color = liquidSource.livingColor;
        if (blob.maskedSprite.Exists())
        {
            blob.maskedSprite.Enabled = true;
            blob.maskedSprite.maskedBy = spriteMask;
        }
        blob.currentContainer = this;

        createdLiquid = blob;
        containedLiquids.Add(blob);
        containedLiquidsId.Add(blob.id);
        var index = Utility.GetColorIndex(containedLiquidsColors, blob.Color);
        if (index < 0)
        {
            containedLiquidsColors.Add(blob.Color);
            index = containedLiquidsColors.Count - 1;
        }
        blob.colorNumberInContainer = index;
        containedLiquidsNumber.Add(index);
    }

    /// <summary>Removes the newest blob at once.</summary>
    public void ExtractLiquid()
    {
        if (containedLiquids.Count == 0)
            return;
        var blob = containedLiquids[^1];
        if (!blob.Exists())
        {
            ForgetAt(containedLiquids.Count - 1);
            return;
        }
        ForgetBlob(blob);
        blob.Object.Destroy();
    }

    /// <summary>Takes a blob that is going out of the window's lists.</summary>
    public void ForgetBlob(LiquidBehaviour blob)
    {
        var index = containedLiquids.IndexOf(blob);
        if (index >= 0)
            ForgetAt(index);
        if (liquidZone.Exists())
            liquidZone.liquids.Remove(blob.Object);
        if (currentLiquid == blob)
            currentLiquid = null;
    }

    void ForgetAt(int index)
    {
        var colour = index < containedLiquidsNumber.Count ? containedLiquidsNumber[index] : -1;
        containedLiquids.RemoveAt(index);
        if (index < containedLiquidsNumber.Count)
            containedLiquidsNumber.RemoveAt(index);
        if (index < containedLiquidsId.Count)
            containedLiquidsId.RemoveAt(index);
        if (colour < 0 || containedLiquidsNumber.Contains(colour) || colour >= containedLiquidsColors.Count)
            return;
        containedLiquidsColors.RemoveAt(colour);
        for (var i = 0; i < containedLiquidsNumber.Count; i++)
        {
            if (containedLiquidsNumber[i] > colour)
                containedLiquidsNumber[i]--;
        }
        foreach (var other in containedLiquids)
        {
            if (other.Exists() && other.colorNumberInContainer > colour)
                other.colorNumberInContainer--;
        }
    }

    static bool IsZero(Color c) => c.r == 0 && c.g == 0 && c.b == 0 && c.a == 0;
}
