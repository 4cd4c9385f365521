using Corvanel.Engine;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Objects;
using Corvanel.Game.Core.Tools;

namespace Corvanel.Game.Items.Liquids;

/// <summary>
/// A liquid pipe: a rope wire between a container and something that holds liquid. It connects once, when its rope
/// first runs, and feeds the container at its first end; a container at the far end counts as a plain reservoir.
/// </summary>
public class LiquidPipeBehaviour : Component
{
    public LiquidSource? connectedSource;
    public LiquidContainer? connectedContainer;
    public LineDrawer? lineRenderer;
    public bool isConnected;

    /// <summary>This pipe started the blob currently being grown or shrunk.</summary>
    public bool isFluidTransfer;

    /// <summary>The line shows a liquid's colour.</summary>
    public bool isColorChanged;

    /// <summary>Units moved per second.</summary>
    public float transferSpeed = 9;

    public Color startColor;
    Color startEndColor;

    protected override void OnCreated()
    {
        lineRenderer ??= GetComponent<LineDrawer>();
        if (lineRenderer is not null)
        {
            startColor = lineRenderer.startColor;
            startEndColor = lineRenderer.endColor;
        }
    }

    /// <summary>Called by name by the rope this pipe sits on, once, a frame after the rope starts.</summary>
    public void TryConnect()
    {
        var rope = GetComponent<Rope>();
        if (rope is null || rope.lineRendererPoints[0] is not { } firstPoint)
            return;
        var a = firstPoint.Parent;
        var b = rope.lineRendererPoints[1]?.Parent;
        if (a is null)
            return;
        var sourceA = Holder<LiquidSource>(a);
        var containerA = Holder<LiquidContainer>(a);
        if (sourceA is not null && containerA is null)
        {
            connectedSource = sourceA;
            if (b is not null)
                connectedContainer = Holder<LiquidContainer>(b);
        }
        else if (containerA is not null)
        {
            connectedContainer = containerA;
            if (b is not null)
                connectedSource = Holder<LiquidSource>(b);
        }
        if (connectedSource is null || connectedContainer is null)
            return;
        connectedContainer.connectedPipes.Add(this);
        isConnected = true;
    }

    // An end point hangs on the object it was tied to, which may be a child of the item (a limb's collider).
    static T? Holder<T>(SceneObject o) where T : class => o.GetComponent<T>() ?? o.GetComponentInParent<T>();

    public void SetColor(Color color)
    {
        isColorChanged = true;
        if (lineRenderer is null)
            return;
        lineRenderer.startColor = color;
        lineRenderer.endColor = color;
    }

    public void SetStartColor()
    {
        isColorChanged = false;
        if (lineRenderer is null)
            return;
        lineRenderer.startColor = startColor;
        lineRenderer.endColor = startEndColor;
    }

    protected override void OnDestroyed()
    {
        if (!connectedContainer.Exists())
            return;
        connectedContainer.connectedPipes.Remove(this);
        connectedContainer.activePipes.Remove(this);
    }
}
