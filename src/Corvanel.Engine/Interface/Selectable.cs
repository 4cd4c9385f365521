using Corvanel.Engine.Objects;

namespace Corvanel.Engine.Interface;

public enum ControlState
{
    Normal,
    Hover,
    Pressed,
    Disabled,
}

/// <summary>
/// A control that shows hover, pressed and disabled states by recolouring its <see cref="target"/> image. A control
/// that is not <see cref="interactable"/>, or sits in a group that switched controls off, still blocks the pointer.
/// </summary>
public abstract class Selectable : Component, IPointerPress, IPointerRelease, IPointerHover
{
    public bool interactable = true;

    public Image? target;

    public StateColors colors = Theme.CellStates;

    /// <summary>Keep the target's colour as set by code (a selected tab); states then only dim it when disabled.</summary>
    public bool fixedColor;

    protected bool isPressed;
    protected bool isHovered;

    public bool IsInteractable => interactable && Interface.IsInteractable(Object);

    public ControlState State =>
        !IsInteractable ? ControlState.Disabled : isPressed && isHovered ? ControlState.Pressed : isHovered ? ControlState.Hover : ControlState.Normal;

    protected override void OnCreated() => target ??= GetComponent<Image>();

    protected override void OnDisabled()
    {
        isPressed = false;
        isHovered = false;
    }

    protected override void OnLateFrame() => ApplyState();

    protected void ApplyState()
    {
        if (target is null || fixedColor)
            return;
        target.color = State switch
        {
            ControlState.Disabled => colors.disabled,
            ControlState.Pressed => colors.pressed,
            ControlState.Hover => colors.hover,
            _ => colors.normal,
        };
    }

    public virtual void OnPress(PointerEvent e)
    {
        if (!IsInteractable)
            return;
        isPressed = true;
        isHovered = true;
        ApplyState();
    }

    public virtual void OnRelease(PointerEvent e)
    {
        isPressed = false;
        ApplyState();
    }

    public virtual void OnPointerEnter(PointerEvent e)
    {
        isHovered = true;
        ApplyState();
    }

    public virtual void OnPointerExit(PointerEvent e)
    {
        isHovered = false;
        ApplyState();
    }
}

/// <summary>A push button. Its click is a <see cref="GameEvent"/>, so screens bind it as data.</summary>
public sealed class Button : Selectable, IPointerClick
{
    public GameEvent onClick = new();

    public void OnClick(PointerEvent e)
    {
        if (IsInteractable)
            onClick.Invoke();
    }

    /// <summary>Clicks the button from code (a key standing in for it), when it can be used.</summary>
    public void Click()
    {
        if (IsInteractable && IsActiveAndEnabled)
            onClick.Invoke();
    }
}
