using System.Numerics;
using Corvanel.Engine.Objects;

namespace Corvanel.Engine.Interface;

/// <summary>A value between two ends, set by pressing or dragging along the bar.</summary>
public sealed class Slider : Selectable, IDraggable
{
    public float minValue;
    public float maxValue = 1;

    /// <summary>Values are rounded to whole numbers, halves to the even neighbour.</summary>
    public bool wholeNumbers;

    public float value;

    /// <summary>Stretched from the left end to the value.</summary>
    public Frame? fill;

    /// <summary>Moved to the value along the bar.</summary>
    public Frame? handle;

    public ValueEvent<float> onValueChanged = new();

    /// <summary>Clamped and rounded; notifies only when the value changes.</summary>
    public float Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    public void SetValueSilently(float v) => Set(v, notify: false);

    /// <summary>The value as a fraction of the range.</summary>
    public float Normalized
    {
        get => maxValue == minValue ? 0 : (value - minValue) / (maxValue - minValue);
        set => Value = minValue + (maxValue - minValue) * value;
    }

    private float Clean(float v)
    {
        var lo = MathF.Min(minValue, maxValue);
        var hi = MathF.Max(minValue, maxValue);
        v = float.IsFinite(v) ? Math.Clamp(v, lo, hi) : lo;
        return wholeNumbers ? MathF.Round(v, MidpointRounding.ToEven) : v;
    }

    private void Set(float v, bool notify)
    {
        v = Clean(v);
        if (v == value)
            return;
        value = v;
        Show();
        if (notify)
            onValueChanged.Invoke(v);
    }

    protected override void OnEnabled()
    {
        value = Clean(value);
        Show();
    }

    private void Show()
    {
        var t = Math.Clamp(Normalized, 0, 1);
        if (fill is not null)
        {
            fill.anchorMin = new Vector2(0, fill.anchorMin.Y);
            fill.anchorMax = new Vector2(t, fill.anchorMax.Y);
        }
        if (handle is not null)
            handle.anchorMin = handle.anchorMax = new Vector2(t, 0.5f);
    }

    private void SetFromPointer(PointerEvent e)
    {
        if (!IsInteractable || GetComponent<Frame>() is not { } frame)
            return;
        var r = frame.VisibleRect;
        var margin = handle is null ? 0 : handle.Rect.width * 0.5f;
        var t = (e.Position.X - r.x - margin) / MathF.Max(1e-3f, r.width - 2 * margin);
        Normalized = Math.Clamp(t, 0, 1);
    }

    public override void OnPress(PointerEvent e)
    {
        base.OnPress(e);
        SetFromPointer(e);
    }

    public bool DragsAtOnce => true;

    public void OnBeginDrag(PointerEvent e) => SetFromPointer(e);

    public void OnDrag(PointerEvent e) => SetFromPointer(e);

    public void OnEndDrag(PointerEvent e) { }
}
