using System.Numerics;
using Corvanel.Engine.Interface;
using Corvanel.Engine.Objects;

namespace Corvanel.Game.Core.Signals;

/// <summary>One button of the signal-button panel, bound to a signal source.</summary>
public class UIGameButtonBehaviour : Component
{
    public Text? text;

    /// <summary>The coloured frame, which takes the colour of the source's parameter.</summary>
    public Image? frameImage;

    /// <summary>The page the button sits on.</summary>
    public UIButtonsContent? content;

    public float pressedScale = 0.85f;
    public bool isPressed;

    /// <summary>Template: the button whose press and release shrink and restore this one.</summary>
    public Button? button;

    /// <summary>Shrinks the button while pressed and restores it when let go.</summary>
    public void TurnScale()
    {
        isPressed = !isPressed;
        Object.LocalScale = isPressed ? new Vector3(pressedScale, pressedScale, 0) : new Vector3(1, 1, 0);
    }

    // The engine's button tells its state rather than raising press and release, so the change is picked up here.
    protected override void OnLateFrame()
    {
        if (button is null)
            return;
        var down = button.State == ControlState.Pressed;
        if (down != isPressed)
            TurnScale();
    }

    protected override void OnDisabled()
    {
        if (isPressed)
            TurnScale();
    }
}
