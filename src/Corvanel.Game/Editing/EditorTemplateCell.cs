using Corvanel.Engine.Interface;
using Corvanel.Engine.Objects;

namespace Corvanel.Game.Editing;

/// <summary>A row of an editor list: a picture or a name, and the button that acts on it.</summary>
public class EditorTemplateCell : Component
{
    public Image? image;
    public Text? nameText;
    public Button? button;
}
