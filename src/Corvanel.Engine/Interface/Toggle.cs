/*
 * Implements an on/off control and a group that turns its other members off when one goes on.
 * Clicks, IsOn and SetValueSilently all end in Toggle.Set, which stores the state, calls on the
 * group, refreshes the look and then notifies. Toggles enter the group's member list themselves
 * and leave it when disabled.
 */
using Corvanel.Engine.Objects;

namespace Corvanel.Engine.Interface;

/// <summary>An on/off switch. Its <see cref="checkmark"/> shows while it is on; in a group, one toggle is on at a time.</summary>
public sealed class Toggle : Selectable, IPointerClick
{
    public bool isOn;

    public SceneObject? checkmark;

    /// <summary>The target's colours while on (a selected tab in the accent colour).</summary>
    public StateColors onColors = Theme.AccentStates;

    public bool recolourWhenOn;

    public ToggleGroup? group;

    public ValueEvent<bool> onValueChanged = new();

    /// <summary>Notifies only when the state changes.</summary>
    public bool IsOn
    {
        get => isOn;
        set => Set(value, notify: true);
    }

    public void SetValueSilently(bool value) => Set(value, notify: false);

    public void OnClick(PointerEvent e)
    {
        if (!IsInteractable)
            return;
        // Only clicks are held back here; code can still switch the toggle off through IsOn.
        if (isOn && group is { allowSwitchOff: false })
            return;
        IsOn = !isOn;
    }

    private void Set(bool value, bool notify)
    {
        group?.Register(this);
        if (isOn == value)
            return;
        // Stored before the others are turned off, so their handlers already see the new state.
        // With A on and B clicked, A raises false first, then B raises true.
        isOn = value;
        if (value && group is not null)
            group.TurnOffOthers(this, notify);
        Show();
        if (notify)
            onValueChanged.Invoke(value);
    }

    protected override void OnEnabled()
    {
        group?.Register(this);
        Show();
    }

    protected override void OnDisabled()
    {
        base.OnDisabled();
        group?.members.Remove(this);
    }

    private void Show()
    {
        checkmark?.SetActive(isOn);
        ApplyState();
    }

    protected override void OnLateFrame()
    {
        // Repeated here so that a group assigned after OnEnabled is picked up too.
        group?.Register(this);
        // The on colours are lent to colors for the ApplyState call only; without putting the
        // normal ones back, the off look would be lost.
        var normal = colors;
        if (isOn && recolourWhenOn)
            colors = onColors;
        ApplyState();
        colors = normal;
    }
}

/// <summary>Keeps one of its toggles on (tabs, pages).</summary>
public sealed class ToggleGroup : Component
{
    public bool allowSwitchOff;

    [NotCopied]
    internal readonly List<Toggle> members = [];

    internal void Register(Toggle t)
    {
        if (!members.Contains(t))
            members.Add(t);
    }

    internal void TurnOffOthers(Toggle on, bool notify)
    {
        // Loops over a copy, because handlers may add or remove members meanwhile.
        foreach (var t in members.ToArray())
        {
            if (t == on || !t.isOn)
                continue;
            if (notify)
                t.IsOn = false;
            else
                t.SetValueSilently(false);
        }
    }

    public Toggle? Active
    {
        get
        {
            foreach (var t in members)
            {
                if (t.isOn)
                    return t;
            }
            return null;
        }
    }
}
