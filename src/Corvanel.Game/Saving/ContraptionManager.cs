using Corvanel.Engine;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Objects;

namespace Corvanel.Game.Saving;

/// <summary>The scene's contraption save service. The inventory draws a contraption's drag preview with its picture.</summary>
public partial class ContraptionManager : Component
{
    public static ContraptionManager? Instance;

    /// <summary>Drawn tiled over a contraption's saved bounds while it is dragged from the inventory.</summary>
    public Sprite? previewSprite;

    public Color previewColor = Color.White;

    protected override void OnCreated() => Instance = this;
}
