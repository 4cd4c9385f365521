using Corvanel.Engine;
using Corvanel.Engine.Objects;

namespace Corvanel.Game.Core;

/// <summary>A two-state button: its image and label take one colour when on and another when off, and it switches objects.</summary>
public partial class ColoredButton : Component
{
    public bool isEnabled;
    public Color disabledColor = Color.White;
    public Color enabledColor = Color.White;
    public IControlView<Color>? textToChangeColor;
    public IControlView<Color>? imageToChangeColor;

    /// <summary>Each is switched to the opposite of its own state on every change.</summary>
    public SceneObject[] objectsToActivate = [];

    public void Interact()
    {
        isEnabled = !isEnabled;
        SetColor(isEnabled ? enabledColor : disabledColor);
        ToggleObjects();
    }

    /// <summary>Switches the button off when it is on; nothing otherwise.</summary>
    public void TryClose()
    {
        if (!isEnabled)
            return;
        isEnabled = false;
        SetColor(disabledColor);
        ToggleObjects();
    }

    public void SetColor(Color color)
    {
        imageToChangeColor?.Show(color);
        textToChangeColor?.Show(color);
    }

    void ToggleObjects()
    {
        foreach (var o in objectsToActivate)
        {
            if (o.Exists())
                o.SetActive(!o.ActiveSelf);
        }
    }
}
