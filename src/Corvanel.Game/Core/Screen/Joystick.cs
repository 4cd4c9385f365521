using System.Numerics;
using Corvanel.Engine;
using Corvanel.Engine.Interface;
using Corvanel.Engine.Objects;
using Corvanel.Game.Creatures;

namespace Corvanel.Game.Core;

/// <summary>
/// An on-screen thumb-stick: a press and drag on the round background moves the knob inside it and reads as a
/// two-dimensional input of length at most 1. An arm stick also tells the creature controller which arm it aims.
/// </summary>
public abstract class Joystick : Component, IPointerPress, IDraggable, IPointerRelease
{
    public enum AxisOptions
    {
        Both = 0,
        Horizontal = 1,
        Vertical = 2,
    }

    public bool isArmControlling;
    public int controlledArm;
    public float handleRange = 1;
    public float deadZone;
    public AxisOptions axisOptions = AxisOptions.Both;
    public bool snapX;
    public bool snapY;
    public Frame? background;
    public Frame? handle;
    public Frame? baseRect;
    public Canvas? canvas;

    /// <summary>Each component in −1..1, length at most 1; zero at rest.</summary>
    public Vector2 input;

    const float SnapEpsilon = 1e-15f;

    public float HandleRange { get => handleRange; set => handleRange = MathF.Abs(value); }

    public float DeadZone { get => deadZone; set => deadZone = MathF.Abs(value); }

    public AxisOptions AxisOption { get => axisOptions; set => axisOptions = value; }

    public bool SnapX { get => snapX; set => snapX = value; }

    public bool SnapY { get => snapY; set => snapY = value; }

    public float Horizontal => snapX ? SnapFloat(input.X, AxisOptions.Horizontal) : input.X;

    public float Vertical => snapY ? SnapFloat(input.Y, AxisOptions.Vertical) : input.Y;

    public Vector2 Direction => new(Horizontal, Vertical);

    protected override void OnStart()
    {
        HandleRange = handleRange;
        DeadZone = deadZone;
        baseRect = GetComponent<Frame>();
        canvas = Object.GetComponentInParent<Canvas>();
        if (canvas is null)
            Log.Error("The Joystick is not placed inside a canvas");
        if (background is { } b)
            b.pivot = new Vector2(0.5f);
        if (handle is { } h)
        {
            h.anchorMin = h.anchorMax = h.pivot = new Vector2(0.5f);
            h.position = Vector2.Zero;
        }
    }

    public void OnPress(PointerEvent e)
    {
        OnDrag(e);
        if (isArmControlling && HumanoidController.Instance.Exists())
            HumanoidController.Instance.armJoystick = this;
    }

    public bool DragsAtOnce => true;

    public void OnBeginDrag(PointerEvent e) => OnDrag(e);

    public void OnDrag(PointerEvent e)
    {
        if (canvas is null || background is null)
            return;
        var area = background.VisibleRect;
        var radius = area.Size / 2;
        if (radius.X <= 0 || radius.Y <= 0)
            return;
        input = (e.Position - area.Centre) / radius;
        FormatInput();
        HandleInput(input.Length());
        if (handle is not null)
            handle.position = input * radius * handleRange;
    }

    public void OnEndDrag(PointerEvent e) => Release();

    public void OnRelease(PointerEvent e) => Release();

    /// <summary>A value fed by code, as the keyboard does for the sticks: filtered and limited like a drag.</summary>
    public void SetInput(Vector2 value)
    {
        input = value;
        FormatInput();
        HandleInput(input.Length());
        if (handle is not null && background is not null)
            handle.position = input * (background.VisibleRect.Size / 2) * handleRange;
    }

    void Release()
    {
        input = Vector2.Zero;
        if (handle is not null)
            handle.position = Vector2.Zero;
    }

    void FormatInput()
    {
        if (axisOptions == AxisOptions.Horizontal)
            input.Y = 0;
        else if (axisOptions == AxisOptions.Vertical)
            input.X = 0;
    }

    /// <summary>Dead zone and limit: inside the dead zone reads zero, beyond the rim is cut back to length 1.</summary>
    protected virtual void HandleInput(float magnitude)
    {
        if (magnitude > deadZone)
        {
            if (magnitude > 1)
                input /= magnitude;
        }
        else
        {
            input = Vector2.Zero;
        }
    }

    float SnapFloat(float value, AxisOptions snapAxis)
    {
        if (value == 0)
            return 0;
        if (axisOptions != AxisOptions.Both)
            return MathF.Sign(value);
        var angle = input.Length() < SnapEpsilon ? 0 : MathF.Acos(Math.Clamp(Vector2.Dot(Vector2.Normalize(input), Vector2.UnitY), -1, 1)) * (180 / MathF.PI);
        if (snapAxis == AxisOptions.Horizontal)
            return angle < 22.5f || angle > 157.5f ? 0 : MathF.Sign(value);
        return angle <= 67.5f || angle >= 112.5f ? MathF.Sign(value) : 0;
    }

    /// <summary>A screen point as a position anchored in the joystick's own rectangle.</summary>
    public Vector2 ScreenPointToAnchoredPosition(Vector2 screenPosition)
    {
        if (canvas is null || baseRect is null)
            return Vector2.Zero;
        var local = canvas.ScreenToCanvas(screenPosition) - baseRect.VisibleRect.Min;
        return local - baseRect.VisibleRect.Size * baseRect.pivot;
    }
}

/// <summary>A joystick that stays where it is placed.</summary>
public class FixedJoystick : Joystick
{
}
