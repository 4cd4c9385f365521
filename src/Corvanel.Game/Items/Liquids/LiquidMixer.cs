/*
 * Interact stops and blocks the container, then starts MixLiquid, which runs across frames while
 * OnFrame turns the rotor for as long as isMixing is set. The routine first fixes the mean colour,
 * the fading sequences and the mixed liquid. It then walks the container's blobs once per step,
 * and the first three passes also merge, spread and add recipe effects in that order, since each
 * blob can only receive the merged set once all blobs have given theirs. It writes directly into
 * the container's blob colour and index lists, so pulling and pushing stay blocked until it has
 * finished.
 */
using System.Numerics;
using Corvanel.Engine;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Time;
using Corvanel.Game.Core;

namespace Corvanel.Game.Items.Liquids;

/// <summary>
/// A liquid container with a motor. Activated, it blocks its container, spins its rotor, fades every blob's colour
/// step by step to the mean of the colours inside, merges the effects of every kind inside into one mixed liquid
/// that every blob then carries, and adds the hidden effect of each recipe whose kinds are all inside.
/// </summary>
public class LiquidMixer : Component
{
    /// <summary>One recipe: when every listed kind is inside, the effect is added.</summary>
    public sealed record SecretResult
    {
        public int[] liquidIds = [];
        public Component? behaviour;
    }

    /// <summary>The fading sequence of one container colour.</summary>
    public sealed record DividedColor
    {
        /// <summary>
        /// Index 0 holds the mixed colour and index n the blob's own, so a fade reads the list from
        /// n down to 0.
        /// </summary>
        public List<Color> stages = [];
    }

    public TextDrawer? stateText;
    public SceneObject? backgroundRotor;

    /// <summary>Degrees a second.</summary>
    public int backgroundRotorSpeed = 360;

    public LiquidContainer? liquidContainer;

    /// <summary>Template of the mixed liquid: a blob kind with no effects of its own.</summary>
    public SceneObject? liquidTemplate;

    /// <summary>
    /// Passes 0, 1 and 2 each do one part of the effect work, so all of it happens only with a
    /// count of 2 or more.
    /// </summary>
    public int stepCount = 8;
    public float stepTime = 0.25f;
    public string mixingState = "MIXING";
    public string endMixingState = "MIXED";
    public bool isMixing;
    /// <summary>
    /// Collects the merged effects during a mix and is also the liquid the container's reservoir
    /// gives afterwards.
    /// </summary>
    public LiquidBehaviour? mixedLiquid;
    public Color combinedColor = new(0, 0, 0, 0);
    public SecretResult[] secretResults = [];
    /// <summary>
    /// Runs index for index with the container's colour list as it stood when the mix began.
    /// </summary>
    public List<DividedColor> dividedColors = [];

    /// <summary>Seconds of game time the container stays blocked after a mix.</summary>
    public const float UnblockDelay = 1f;

    public SceneObject _transform => Object;

    protected override void OnCreated() => liquidContainer ??= GetComponent<LiquidContainer>();

    /// <summary>The mixer's activation. An empty container has nothing to mix, and the press does nothing.</summary>
    public void Interact()
    {
        if (isMixing || !liquidContainer.Exists() || liquidContainer.containedLiquidsColors.Count == 0)
            return;
        isMixing = true;
        // Idle ends any running pull or push; the block then makes SetPull and SetPush return
        // early, so pipes do not move this container's liquid by its own buttons during the mix.
        liquidContainer.Idle();
        liquidContainer.isBlockedState = true;
        if (stateText.Exists())
            stateText.text = mixingState;
        StartRoutine(MixLiquid(stepCount));
    }

    protected override void OnFrame()
    {
        if (isMixing && backgroundRotor.Exists())
            backgroundRotor.LocalAngle -= backgroundRotorSpeed * GameTime.FrameDelta;
    }

    /// <summary>
    /// Averages the distinct colours, not the blobs: nine red blobs and one blue give (0.5, 0,
    /// 0.5), the same as one of each. The divisor is at least 1, so an empty list gives zeros
    /// instead of a division by zero.
    /// </summary>
    public void CombineColor()
    {
        var colours = liquidContainer!.containedLiquidsColors;
        float r = 0, g = 0, b = 0, a = 0;
        foreach (var c in colours)
        {
            r += c.r;
            g += c.g;
            b += c.b;
            a += c.a;
        }
        var n = Math.Max(1, colours.Count);
        combinedColor = new Color(r / n, g / n, b / n, a / n);
    }

    /// <summary>
    /// Needs combinedColor to be set first. The copy stays inactive because it serves as a
    /// template; the container's InsertLiquid activates the blobs it makes from it.
    /// </summary>
    public void CreateLiquid()
    {
        if (liquidTemplate is null)
            return;
        var copy = Runtime.Instantiate(liquidTemplate, Object.Position, 0f);
        copy.SetActive(false);
        copy.SetParent(Object);
        mixedLiquid = copy.GetComponent<LiquidBehaviour>();
        if (mixedLiquid is null)
            return;
        mixedLiquid.behaviours = [];
        mixedLiquid.Color = combinedColor;
        if (liquidContainer.Exists() && liquidContainer.mainSource.Exists())
            liquidContainer.mainSource.liquid = mixedLiquid;
    }

    /// <summary>
    /// Waits once before the first pass and once between passes, n + 1 waits in all: 8 steps of
    /// 0.25 seconds take about 2.25 seconds before the end text shows.
    /// </summary>
    public IEnumerator<Wait> MixLiquid(int n)
    {
        var container = liquidContainer!;
        CombineColor();
        dividedColors.Clear();
        foreach (var u in container.containedLiquidsColors)
        {
            var stages = new List<Color>(n + 2) { combinedColor };
            // With n = 8, k = 1 gives 7/8 of the mean, k = 4 gives half, and k = 8 gives the
            // untouched colour; the clamp keeps k = 9 there too.
            for (var k = 1; k <= n + 1; k++)
                stages.Add(Color.Lerp(u, combinedColor, Math.Clamp(1f - k / (float)n, 0f, 1f)));
            dividedColors.Add(new DividedColor { stages = stages });
        }
        CreateLiquid();
        var keys = new List<string>();
        var types = new List<Type>();
        yield return Wait.Seconds(stepTime);

        for (var j = 0; j <= n; j++)
        {
            // The count is read afresh on every pass because the list may change during the waits.
            for (var b = 0; b < container.containedLiquids.Count; b++)
            {
                var blob = container.containedLiquids[b];
                if (!blob.Exists())
                    continue;
                if (j == 0)
                    Merge(blob, keys, types);
                else if (j == 1)
                    Spread(blob, types);
                else if (j == 2)
                    ApplyRecipes(blob, container);
                // The blob keeps its old colour number until the last pass because that number
                // picks its fading sequence, while the container's own index list is already set
                // to 0. A number without a sequence leaves the blob's colour alone.
                var c = blob.colorNumberInContainer;
                if (c >= 0 && c < dividedColors.Count)
                {
                    blob.Color = dividedColors[c].stages[n - j];
                    if (b < container.containedLiquidsNumber.Count)
                        container.containedLiquidsNumber[b] = 0;
                }
                if (j == n)
                    blob.colorNumberInContainer = 0;
            }
            if (j < n)
                yield return Wait.Seconds(stepTime);
        }

        // Every faded blob now refers to index 0, so the list must shrink to the one mixed colour
        // only after the last pass.
        container.containedLiquidsColors.Clear();
        container.containedLiquidsColors.Add(combinedColor);
        isMixing = false;
        if (stateText.Exists())
            stateText.text = endMixingState;
        // The rotor has stopped, but the block holds for this delay; the closing Idle then puts
        // the container's label back to its idle text.
        yield return Wait.Seconds(UnblockDelay);
        container.isBlockedState = false;
        container.Idle();
    }

    // Each effect of the blob joins the mix once, keyed by its object's name and class.
    void Merge(LiquidBehaviour blob, List<string> keys, List<Type> types)
    {
        foreach (var behaviour in blob.behaviours)
        {
            if (!behaviour.Exists())
                continue;
            var key = behaviour.Object.name + " (" + behaviour.GetType().Name + ")";
            // Two blobs with the same object name and effect class add one copy, while the same
            // class under two different names adds two.
            if (!keys.Contains(key) && mixedLiquid.Exists())
            {
                keys.Add(key);
                var copy = LiquidEffects.Apply(behaviour, mixedLiquid.Object);
                copy.Enabled = false;
                mixedLiquid.behaviours.Add(copy);
                types.Add(behaviour.GetType());
            }
            // The blob's own effect goes even when its key was already known, so that Spread
            // starts from an empty list and does not double it.
            behaviour.Destroy();
        }
        blob.behaviours = [];
    }

    void Spread(LiquidBehaviour blob, List<Type> types)
    {
        if (!mixedLiquid.Exists())
            return;
        for (var i = 0; i < mixedLiquid.behaviours.Count && i < types.Count; i++)
        {
            var copy = LiquidEffects.Apply(mixedLiquid.behaviours[i], blob.Object);
            copy.Enabled = false;
            blob.behaviours.Add(copy);
        }
    }

    /// <summary>
    /// A recipe asks only whether each kind is present, not how many: ids 3 and 5 are met by blobs
    /// 3, 3, 5. An empty id list is always met. The blob remembers recipes by their position in
    /// secretResults, so a later mix does not add the same one again, and reordering that array
    /// changes what the marks mean.
    /// </summary>
    void ApplyRecipes(LiquidBehaviour blob, LiquidContainer container)
    {
        for (var i = 0; i < secretResults.Length; i++)
        {
            var recipe = secretResults[i];
            if (blob.appliedSecretResults.Contains(i) || recipe.behaviour is null)
                continue;
            var all = true;
            foreach (var id in recipe.liquidIds)
            {
                if (!container.containedLiquidsId.Contains(id))
                {
                    all = false;
                    break;
                }
            }
            if (!all)
                continue;
            var copy = LiquidEffects.Apply(recipe.behaviour, blob.Object);
            copy.Enabled = false;
            blob.secretBehaviours.Add(copy);
            blob.appliedSecretResults.Add(i);
        }
    }
}
