using Corvanel.Engine;
using Corvanel.Engine.Objects;

namespace Corvanel.Game.Core;

/// <summary>
/// Opens the scene's one colour-picker panel for a caller and reports every colour picked to it while the panel is
/// open. Callers open with a live-preview action, then configure a confirm action (keep the colour) and a cancel
/// action (restore the old one); either button runs its action and then closes the panel. The screen binds the
/// picker's change event to <see cref="PickColor"/> and the buttons to <see cref="ClickConfirm"/> and
/// <see cref="ClickCancel"/>.
/// </summary>
public partial class ColorPickerManager : Component
{
    public static ColorPickerManager? Instance;

    /// <summary>The panel holding the picker and its buttons.</summary>
    public SceneObject? colorPickerObject;

    /// <summary>The picker's colour, shown without raising its change event.</summary>
    public IControlView<Color>? colorPickerBehaviour;

    readonly List<Action<Color>> colorListeners = [];
    Action? confirm;
    Action? cancel;

    /// <summary>True while the panel is open.</summary>
    public bool IsOpen => colorPickerObject is null ? colorListeners.Count > 0 : colorPickerObject.ActiveSelf;

    /// <summary>How many actions hear the picked colours now.</summary>
    public int ColorListenerCount => colorListeners.Count;

    protected override void OnCreated() => Instance = this;

    /// <summary>Shows the panel at <paramref name="startColor"/>; the action hears the colours picked from then on.</summary>
    public void OpenPicker(Action<Color> onColorChanged, Color startColor)
    {
        colorPickerBehaviour?.Show(startColor);
        colorPickerObject?.SetActive(true);
        colorListeners.Add(onColorChanged);
    }

    /// <summary>Binds the confirm and cancel buttons, replacing the previous pair.</summary>
    public void ConfigureButtons(Action posAction, Action negAction)
    {
        confirm = posAction;
        cancel = negAction;
    }

    public void ClosePicker()
    {
        colorPickerObject?.SetActive(false);
        colorListeners.Clear();
    }

    /// <summary>The picker's colour changed: every listener hears it.</summary>
    public void PickColor(Color color)
    {
        // A listener may close the picker; the copy keeps the loop sound.
        var listeners = colorListeners.ToArray();
        foreach (var listener in listeners)
            listener(color);
    }

    public void ClickConfirm() => Click(confirm);

    public void ClickCancel() => Click(cancel);

    void Click(Action? action)
    {
        action?.Invoke();
        ClosePicker();
    }
}
