using System.Globalization;
using Corvanel.Engine.Objects;

namespace Corvanel.Game.Core;

/// <summary>
/// A slider paired with a text field: typing sets the slider, moving the slider writes the field. Numbers are read
/// and written in the player's own number format.
/// </summary>
public partial class SliderInputField : Component
{
    public ISettableView<float>? slider;
    public IControlView<string>? inputField;
    public bool roundToInt = true;

    /// <summary>The field was edited: the slider takes its number, 0 when it does not read as one.</summary>
    public void ChangeSliderValue()
    {
        if (slider is null || inputField is null)
            return;
        var ok = float.TryParse(inputField.Value, NumberStyles.Float, CultureInfo.CurrentCulture, out var value) && float.IsFinite(value);
        slider.Set(ok ? value : 0f);
    }

    /// <summary>The slider moved: the field shows the value, silently.</summary>
    public void SetTextValue(float value)
    {
        if (roundToInt)
            value = Utility.RoundToInt(value);
        inputField?.Show(value.ToString(CultureInfo.CurrentCulture));
    }
}
