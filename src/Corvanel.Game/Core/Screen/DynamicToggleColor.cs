using Corvanel.Engine;
using Corvanel.Engine.Objects;

namespace Corvanel.Game.Core;

/// <summary>Colours a toggle's picture by its state; the screen binds the toggle's change to <see cref="ChangeColor"/>.</summary>
public partial class DynamicToggleColor : Component
{
    /// <summary>Applies the toggle's state once when created.</summary>
    public bool checkOnStart;
    public IControlView<bool>? toggleToCheck;
    public IControlView<Color>? toggleSprite;
    public Color enabledColor = Color.White;
    public Color disabledColor = Color.White;

    protected override void OnCreated()
    {
        if (checkOnStart && toggleToCheck is not null)
            ChangeColor(toggleToCheck.Value);
    }

    public void ChangeColor(bool value) => toggleSprite?.Show(value ? enabledColor : disabledColor);
}
