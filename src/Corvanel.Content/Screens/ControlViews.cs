using System.Numerics;
using Corvanel.Engine;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Interface;
using Corvanel.Engine.Objects;
using Corvanel.Game.Core;

namespace Corvanel.Content.Screens;

// The screen's controls as behaviour sees them. Showing is always silent: no change event runs.

/// <summary>A label's text, shown literally: log lines and names may hold tag-like text.</summary>
public sealed class TextView(Text label) : IControlView<string>
{
    public string Value => label.text;

    public void Show(string value) => label.SetLiteral(value);
}

/// <summary>A status line that shows only while it has something to say: an empty text hides its strip.</summary>
public sealed class StatusView(Text label, SceneObject strip) : IControlView<string>
{
    public string Value => label.text;

    public void Show(string value)
    {
        label.SetLiteral(value);
        strip.SetActive(value.Length > 0);
    }
}

/// <summary>A list's scroll position: (0, 0) at the top left of its content, (1, 1) at the bottom right.</summary>
public sealed class ScrollPositionView(ScrollView list) : IControlView<Vector2>
{
    public Vector2 Value => list.NormalizedPosition;

    public void Show(Vector2 value) => list.NormalizedPosition = value;
}

/// <summary>
/// A text field's text and its typing rules. A prompt's field (<paramref name="takesFocus"/>) takes the keys and selects
/// its text when shown, so the player types the name straight away and Enter confirms it.
/// </summary>
public sealed class FieldView(TextField entry, bool takesFocus = false) : ITextEntryView
{
    public string Value => entry.text;

    public void Show(string value)
    {
        entry.SetTextSilently(value);
        if (!takesFocus)
            return;
        Interface.Focus(entry);
        entry.SelectAll();
    }

    public void SetRules(int characterLimit, ContentType contentType)
    {
        entry.characterLimit = characterLimit;
        entry.contentType = contentType;
        entry.SetTextSilently(entry.text);
    }
}

public sealed class ToggleView(Toggle toggle) : IControlView<bool>
{
    public bool Value => toggle.isOn;

    public void Show(bool value) => toggle.SetValueSilently(value);
}

/// <summary>A slider, and what writes its value beside it (a label or a field) when one is given.</summary>
public sealed class SliderView(Slider slider, Action<float>? showValue = null) : ISettableView<float>
{
    public float Value => slider.value;

    public void Show(float value)
    {
        slider.SetValueSilently(value);
        showValue?.Invoke(slider.value);
    }

    public void Set(float value) => slider.Value = value;
}

public sealed class DropdownView(Dropdown dropdown) : IControlView<int>
{
    public int Value => dropdown.value;

    public void Show(int value) => dropdown.SetValueSilently(value);
}

/// <summary>Whether an object is shown (a dialogue button).</summary>
public sealed class ActiveView(SceneObject target) : IControlView<bool>
{
    public bool Value => target.ActiveSelf;

    public void Show(bool value) => target.SetActive(value);
}

public sealed class ColourPickerView(ColourPicker picker) : IControlView<Color>
{
    public Color Value => picker.Value;

    public void Show(Color value) => picker.SetValueSilently(value);
}

/// <summary>The colour of an image or a label.</summary>
public sealed class TintView(Graphic graphic) : IControlView<Color>
{
    public Color Value => graphic.color;

    public void Show(Color value) => graphic.color = value;
}

public sealed class PictureView(Image image) : IControlView<Sprite?>
{
    public Sprite? Value => image.sprite;

    public void Show(Sprite? value) => image.sprite = value;
}

/// <summary>An element's anchored position.</summary>
public sealed class PositionView(Frame frame) : IControlView<Vector2>
{
    public Vector2 Value => frame.position;

    public void Show(Vector2 value) => frame.position = value;
}

/// <summary>An icon that shows one of two pictures (the pause button: paused or running).</summary>
public sealed class IconSwitchView(LineIcon icon, string off, string on) : IControlView<bool>
{
    public bool Value => icon.icon == on;

    public void Show(bool value) => icon.icon = value ? on : off;
}
