using Corvanel.Engine.Graphics;
using Corvanel.Engine.Objects;
using Corvanel.Game.Core;

namespace Corvanel.Game.Items.Vehicles;

/// <summary>
/// Named display layers of a transport item (the bus seen whole, or cut open to show who sits inside). Every part's
/// context menu offers each layer but the current one; choosing one raises its event, which the template binds to
/// the transparency operations below.
/// </summary>
public class TransportLayerSystem : Component
{
    /// <summary>Template: the parts whose menus carry the layer entries.</summary>
    public List<PhysicalBehaviour> physicalBehaviours = [];

    public float transparentAlpha = 0.3f;

    /// <summary>Template: the layers, in menu order.</summary>
    public List<TransportLayer> transportLayers = [];

    public int currentLayer;

    /// <summary>Entries added by the last rebuild.</summary>
    [NotCopied] public int buttonsCount;

    /// <summary>The label prefix of layer entries; any entry that starts with it is the system's.</summary>
    public const string Prefix = "Set ";

    public sealed record class TransportLayer
    {
        public string layerName = "";
        public GameEvent OnLayerSet = new();
    }

    protected override void OnCreated() => InitializeButtons();

    public void InitializeButtons()
    {
        foreach (var part in physicalBehaviours)
        {
            if (part.Exists())
                part.contextButtons.RemoveAll(static b => b.buttonText.StartsWith(Prefix, StringComparison.Ordinal));
        }
        buttonsCount = 0;
        foreach (var part in physicalBehaviours)
        {
            if (!part.Exists())
                continue;
            for (var k = 0; k < transportLayers.Count; k++)
            {
                if (k == currentLayer)
                    continue;
                var entry = new ContextButton.StartButtons
                {
                    buttonText = Prefix + transportLayers[k].layerName,
                    customSiblingIndex = true,
                    siblingIndex = 0,
                    createBorder = k == transportLayers.Count - 1,
                };
                entry.onClick.Bind(this, nameof(SetLayer), k);
                part.contextButtons.Insert(0, entry);
                buttonsCount++;
            }
        }
    }

    public void SetLayer(int layer)
    {
        if (layer < 0 || layer >= transportLayers.Count)
            return;
        transportLayers[layer].OnLayerSet.Invoke();
        currentLayer = layer;
        InitializeButtons();
    }

    public void SetTransparent(SpriteDrawer sprite)
    {
        if (sprite.Exists())
            sprite.color = sprite.color.WithAlpha(transparentAlpha);
    }

    public void SetNonTransparent(SpriteDrawer sprite)
    {
        if (sprite.Exists())
            sprite.color = sprite.color.WithAlpha(1);
    }

    /// <summary>
    /// Fades a line out toward its end: the end colour's alpha 0; a line without its own alpha keys fades from full at
    /// its start to nothing at half its length, one with keys keeps them and ends on 0 at 0.606.
    /// </summary>
    public void SetLineTransparent(LineDrawer line)
    {
        if (!line.Exists())
            return;
        line.endColor = line.endColor.WithAlpha(0);
        if (line.alphaKeys.Count < 2)
            line.alphaKeys = [new(0, 1), new(0.5f, 0)];
        else
            line.alphaKeys[^1] = new(0.606f, 0);
    }

    /// <summary>Shows a line whole again: the end colour's alpha 1, and its last alpha key 1 at the end.</summary>
    public void SetLineNonTransparent(LineDrawer line)
    {
        if (!line.Exists())
            return;
        line.endColor = line.endColor.WithAlpha(1);
        if (line.alphaKeys.Count < 2)
            line.alphaKeys = [new(0, 1), new(1, 1)];
        else
            line.alphaKeys[^1] = new(1, 1);
    }
}
