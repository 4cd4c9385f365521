using System.Globalization;
using Corvanel.Engine.Objects;

namespace Corvanel.Game.Core;

/// <summary>A slider's value label, written unrounded in the player's own number format.</summary>
public partial class SliderText : Component
{
    public IControlView<string>? _text;

    public void ChangeValue(float value) => _text?.Show(value.ToString(CultureInfo.CurrentCulture));
}
