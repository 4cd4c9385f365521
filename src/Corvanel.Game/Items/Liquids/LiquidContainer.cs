using System.Numerics;
using Corvanel.Engine;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;
using Corvanel.Engine.Time;
using Corvanel.Game.Core;

namespace Corvanel.Game.Items.Liquids;

/// <summary>
/// A container with a window in which blobs of liquid pile up, its own reservoir, pull, push and stop buttons and a
/// state label. While it pulls, every pipe whose far end holds liquid moves units in and grows a blob of that liquid;
/// while it pushes, units flow out through every pipe whose far end is not full, the newest blob shrinks, a copy grows
/// in a receiving container, and the liquid's effects are offered to the receiver.
/// </summary>
public partial class LiquidContainer : Component
{
    public float capacity = 100;
    public LiquidSource? mainSource;

    /// <summary>A blob grows or shrinks by the moved units divided by this, in scale per step.</summary>
    public int growthDivider = 11;

    public List<LiquidPipeBehaviour> connectedPipes = [];
    public List<LiquidPipeBehaviour> activePipes = [];
    public TextDrawer? stateText;
    public string idleText = "IDLE";
    public string pullText = "PULLING";
    public string pushText = "PUSHING";

    /// <summary>Leave pulling or pushing at once when there is no reservoir or no pipe.</summary>
    public bool abortIfNoConditions = true;

    public bool isPulling;
    public bool isPushing;

    /// <summary>The blob being grown (pull) or shrunk (push) here.</summary>
    public LiquidBehaviour? currentLiquid;

    /// <summary>Set by the mixer while it works: pull and push requests are ignored.</summary>
    public bool isBlockedState;

    /// <summary>The copy growing in the receiving container during a push.</summary>
    public LiquidBehaviour? transferLiquid;

    /// <summary>Tutorial shown the first time a container is met.</summary>
    public const int TutorialNumber = TutorialManager.LiquidContainerTutorial;

    /// <summary>Below this a stopped push empties the reservoir and drops the newest blob.</summary>
    public const float EmptyUnits = 0.05f;

    public SceneObject _transform => Object;

    protected override void OnCreated()
    {
        borderCollider ??= GetComponent<Collider>();
        mainSource ??= GetComponent<LiquidSource>();
    }

    protected override void OnStart()
    {
        if (mainSource.Exists())
        {
            mainSource.capacity = capacity;
            mainSource.container ??= this;
        }
        spriteMask ??= FindWindowMask();
        if (TutorialManager.Instance.Exists())
            TutorialManager.Instance.OpenTutorial(TutorialNumber);
        ShowState();
    }

    SpriteDrawer? FindWindowMask()
    {
        var window = Object.Find(WindowName);
        return window?.GetComponent<SpriteDrawer>();
    }

    /// <summary>Name of the child whose sprite is the window the blobs show through.</summary>
    public const string WindowName = "Window";

    protected override void OnFrame()
    {
        if (isPulling)
            PullFrame();
        else if (isPushing)
            PushFrame();
    }

    void PullFrame()
    {
        if (!mainSource.Exists() || connectedPipes.Count == 0)
        {
            if (abortIfNoConditions)
                SetPull(false);
            return;
        }
        if (mainSource.fluidUnits >= capacity)
        {
            SetPull(false);
            activePipes.Clear();
            return;
        }
        // The whole list is walked even after a step has ended the pull.
        for (var i = 0; i < connectedPipes.Count; i++)
        {
            var pipe = connectedPipes[i];
            var source = pipe.connectedSource;
            if (!activePipes.Contains(pipe))
            {
                if (source.Exists() && source.fluidUnits > 0)
                    activePipes.Add(pipe);
                else if (activePipes.Count == 0)
                    SetPull(false);
            }
            else if (!source.Exists() || source.fluidUnits <= 0)
            {
                pipe.SetStartColor();
                activePipes.Remove(pipe);
                if (activePipes.Count == 0)
                    SetPull(false);
            }
            if (activePipes.Contains(pipe))
                Pull(pipe);
        }
    }

    void PushFrame()
    {
        if (!mainSource.Exists() || connectedPipes.Count == 0)
        {
            if (abortIfNoConditions)
                SetPush(false);
            return;
        }
        if (mainSource.fluidUnits <= 0)
        {
            SetPush(false);
            return;
        }
        for (var i = 0; i < connectedPipes.Count; i++)
        {
            var pipe = connectedPipes[i];
            var source = pipe.connectedSource;
            if (!source.Exists())
                continue;
            if (activePipes.Contains(pipe))
            {
                if (source.fluidUnits >= source.capacity)
                {
                    pipe.SetStartColor();
                    activePipes.Remove(pipe);
                    if (activePipes.Count == 0)
                        SetPush(false);
                }
                else if (mainSource.fluidUnits <= 0)
                {
                    SetPush(false);
                }
            }
            else if (source.fluidUnits < source.capacity)
            {
                activePipes.Add(pipe);
            }
            if (activePipes.Contains(pipe))
                Push(pipe);
        }
    }

    /// <summary>One pull step through one pipe.</summary>
    public void Pull(LiquidPipeBehaviour liquidPipe)
    {
        var source = liquidPipe.connectedSource;
        if (!source.Exists() || source == mainSource || !mainSource.Exists())
            return;
        var amount = liquidPipe.transferSpeed * GameTime.FrameDelta;
        source.Pull(amount, out var ended);
        if (ended)
            return;
        mainSource.fluidUnits += amount;
        if (!currentLiquid.Exists() && !liquidPipe.isFluidTransfer)
        {
            liquidPipe.isFluidTransfer = true;
            InsertLiquid(source.liquid, out var created, source);
            currentLiquid = created;
            if (!liquidPipe.isColorChanged && source.liquid.Exists() && created.Exists())
                liquidPipe.SetColor(created.Color);
        }
        if (currentLiquid.Exists())
        {
            currentLiquid.Growth(amount / growthDivider, out var grown);
            if (grown)
            {
                liquidPipe.isFluidTransfer = false;
                currentLiquid = null;
            }
        }
    }

    /// <summary>One push step through one pipe.</summary>
    public void Push(LiquidPipeBehaviour liquidPipe)
    {
        var source = liquidPipe.connectedSource;
        if (!source.Exists() || source == mainSource || !mainSource.Exists())
            return;
        var amount = liquidPipe.transferSpeed * GameTime.FrameDelta;
        source.Push(amount, out var over);
        if (over)
            return;
        mainSource.fluidUnits -= amount;
        if (!currentLiquid.Exists() && !liquidPipe.isFluidTransfer)
        {
            liquidPipe.isFluidTransfer = true;
            if (containedLiquids.Count > 0 && containedLiquids[^1].Exists())
            {
                currentLiquid = containedLiquids[^1];
                if (source.container.Exists())
                {
                    source.container.InsertLiquid(currentLiquid, out var copy, mainSource);
                    transferLiquid = copy;
                }
            }
        }
        if (transferLiquid.Exists())
        {
            transferLiquid.Growth(amount / growthDivider, out var grown);
            if (grown)
            {
                liquidPipe.isFluidTransfer = false;
                transferLiquid = null;
            }
        }
        if (currentLiquid.Exists())
        {
            var blob = currentLiquid;
            if (!liquidPipe.isColorChanged)
                liquidPipe.SetColor(blob.Color);
            source.InsertLiquid(blob);
            blob.Extract(amount / growthDivider, out var gone, containedLiquids);
            if (gone)
            {
                liquidPipe.isFluidTransfer = false;
                currentLiquid = null;
            }
        }
    }

    public void SetPull(bool value)
    {
        if (isBlockedState)
            return;
        isPulling = value;
        isPushing = false;
        ShowState();
        ResetTransferredUnits();
    }

    public void SetPush(bool value)
    {
        if (isBlockedState)
            return;
        isPushing = value;
        isPulling = false;
        if (!value && mainSource.Exists() && mainSource.fluidUnits < EmptyUnits)
        {
            mainSource.fluidUnits = 0;
            if (containedLiquids.Count > 0)
                ExtractLiquid();
        }
        ShowState();
        ResetTransferredUnits();
    }

    /// <summary>The stop button; the mixer calls it too. Works while blocked.</summary>
    public void Idle()
    {
        isPulling = false;
        isPushing = false;
        activePipes.Clear();
        ShowState();
        ResetTransferredUnits();
    }

    public void ResetTransferredUnits()
    {
        foreach (var pipe in connectedPipes)
        {
            if (!pipe.Exists())
                continue;
            if (pipe.connectedSource.Exists())
                pipe.connectedSource.transferredUnits = 0;
            pipe.isFluidTransfer = false;
            pipe.SetStartColor();
        }
    }

    void ShowState()
    {
        if (stateText.Exists())
            stateText.text = isPulling ? pullText : isPushing ? pushText : idleText;
    }
}
