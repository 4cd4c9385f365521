using Corvanel.Engine.Interface;
using Corvanel.Engine.Objects;

namespace Corvanel.Game.Core.Signals;

/// <summary>One page of the signal-button panel.</summary>
public class UIButtonsContent : Component
{
    /// <summary>The page's title, shown on pages made for a loaded save.</summary>
    public Text? label;

    /// <summary>The parent of the page's buttons.</summary>
    public SceneObject? content;

    /// <summary>Made for a loaded save: single buttons never go here.</summary>
    public bool isButtonsFromSave;

    /// <summary>The buttons on the page, counting those destroyed this frame.</summary>
    public int ButtonCount => content is null ? 0 : content.ChildCount;
}
