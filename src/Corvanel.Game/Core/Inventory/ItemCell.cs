using Corvanel.Engine.Interface;
using Corvanel.Engine.Objects;

namespace Corvanel.Game.Core.Inventory;

/// <summary>The view of one inventory cell template: its picture, its label and its button.</summary>
public class ItemCell : Component
{
    public Image? image;
    public Text? nameText;
    public Button? button;
}
