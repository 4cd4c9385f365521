using System.Numerics;
using Corvanel.Engine;
using Corvanel.Engine.Objects;
using Corvanel.Game.Core;

namespace Corvanel.Game.Tests.Screen;

/// <summary>The small interface widgets the screens are put together from, on their own.</summary>
[Collection("game")]
public sealed class WidgetTests
{
    /// <summary>A slider stand-in that clamps as a slider does.</summary>
    sealed class Range(float min, float max) : ISettableView<float>
    {
        /// <summary>
        /// Show stores the value as it is, while Set clamps it to the range first, so the typing
        /// test can tell that the widget goes through Set.
        /// </summary>
        public float Value { get; private set; }

        public void Show(float value) => Value = value;

        public void Set(float value) => Value = Math.Clamp(value, min, max);
    }

    /// <summary>
    /// The halves tell the rounding rules apart: 6.5 must give 6 and -2.5 must give -2, where
    /// rounding away from zero would give 7 and -3.
    /// </summary>
    [Theory]
    [InlineData(true, 7.5f, "8")]
    [InlineData(true, 6.5f, "6")]
    [InlineData(true, -2.5f, "-2")]
    [InlineData(false, 7.5f, "7.5")]
    public void A_slider_field_writes_the_slider_rounded_half_to_even_when_asked(bool roundToInt, float value, string shown)
    {
        using var scope = new GameScope();
        var field = new ControlValue<string>("");
        var pair = SceneObject.Create("Pair").AddComponent<SliderInputField>();
        pair.inputField = field;
        pair.roundToInt = roundToInt;
        pair.SetTextValue(value);
        Assert.Equal(shown, field.Value);
    }

    /// <summary>
    /// Text that is no number reads as 0 and is then clamped like any other value, so "abc" gives 0
    /// in the range 0 to 20 but 5 in the range 5 to 20.
    /// </summary>
    [Theory]
    [InlineData("12", 0, 20, 12)]
    [InlineData("abc", 0, 20, 0)]
    [InlineData("abc", 5, 20, 5)]
    [InlineData("99", 0, 20, 20)]
    public void Typing_in_a_slider_field_sets_the_slider_and_what_is_no_number_reads_as_zero(string typed, float min, float max, float expected)
    {
        using var scope = new GameScope();
        var slider = new Range(min, max);
        var pair = SceneObject.Create("Pair").AddComponent<SliderInputField>();
        pair.slider = slider;
        pair.inputField = new ControlValue<string>(typed);
        pair.ChangeSliderValue();
        Assert.Equal(expected, slider.Value);
    }

    [Fact]
    public void A_coloured_button_switches_its_objects_each_way_and_closing_an_off_one_changes_nothing()
    {
        using var scope = new GameScope();
        var shown = SceneObject.Create("Shown");
        var hidden = SceneObject.Create("Hidden");
        hidden.SetActive(false);
        var tint = new ControlValue<Color>(Color.Clear);
        var button = SceneObject.Create("Button").AddComponent<ColoredButton>();
        button.objectsToActivate = [shown, hidden];
        button.imageToChangeColor = tint;
        button.enabledColor = Color.White;
        button.disabledColor = Color.Black;

        // The button starts off, so nothing may change here. The tint staying Clear instead of
        // turning Black shows that the closing steps did not run at all.
        button.TryClose();
        Assert.Equal((true, false, Color.Clear), (shown.ActiveSelf, hidden.ActiveSelf, tint.Value));
        // Interact flips each object's own state, so the shown one goes off while the hidden one
        // comes on.
        button.Interact();
        Assert.Equal((false, true, Color.White, true), (shown.ActiveSelf, hidden.ActiveSelf, tint.Value, button.isEnabled));
        button.TryClose();
        Assert.Equal((true, false, Color.Black, false), (shown.ActiveSelf, hidden.ActiveSelf, tint.Value, button.isEnabled));
    }

    [Fact]
    public void A_moved_panel_keeps_being_moved_when_the_preset_changes()
    {
        using var scope = new GameScope();
        var place = new ControlValue<Vector2>(Vector2.Zero);
        var mover = SceneObject.Create("Panel").AddComponent<DynamicUIPosition>();
        mover.movedRect = place;
        mover.presets =
        [
            new DynamicUIPosition.Presets { startPosition = new(0, 0, 0), newPosition = new(10, 0, 0) },
            new DynamicUIPosition.Presets { startPosition = new(0, 5, 0), newPosition = new(20, 5, 0) },
            new DynamicUIPosition.Presets { startPosition = new(0, 9, 0), newPosition = new(30, 9, 0) },
        ];
        mover.ChangePosition();
        // The panel is in its moved state, so the new preset must put it at that preset's
        // newPosition, (30, 9), and not at its start.
        mover.SetPreset(2);
        Assert.Equal(new Vector2(30, 9), place.Value);
        mover.BackPosition();
        // After BackPosition the same call uses startPosition instead, which is (0, 5) for preset
        // 1.
        mover.SetPreset(1);
        Assert.Equal(new Vector2(0, 5), place.Value);
    }
}
