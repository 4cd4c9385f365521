using Corvanel.Engine.Objects;
using Corvanel.Engine.Time;

namespace Corvanel.Game.Core;

/// <summary>
/// The one activation entry of an item. Whatever activates it (tools, menu, wires, hands, a restored save) calls
/// <see cref="Interact"/>, which raises <see cref="onInteract"/>; the template binds the item's own operation to it.
/// In toggle mode it activates the item again every <see cref="toggleCooldown"/> seconds of game time.
/// </summary>
public partial class Interactable : Component
{
    public bool hasActivationState = true;
    public bool canBeToggle;
    public float toggleCooldown = 0.1f;

    /// <summary>A parity flag: every activation flips it while the item has an activation state.</summary>
    public bool isActivated;

    /// <summary>A parity flag flipped by every activation that arrives over a signal wire.</summary>
    public bool isActivatedByWire;

    public GameEvent onInteract = new();
    public bool isToggle;
    public Routine? toggleCoroutine;

    /// <summary>Activates the item; an item switched off, or whose point is gone, is left alone.</summary>
    public void Interact()
    {
        if (!this.Exists() || !Object.ActiveInHierarchy)
            return;
        onInteract.Invoke();
        if (hasActivationState)
            isActivated = !isActivated;
    }

    /// <summary>Switches toggle mode: on activates at once and then repeatedly, off stops the repeats.</summary>
    public void TurnToggle()
    {
        isToggle = !isToggle;
        if (isToggle)
        {
            Interact();
            if (Object.ActiveInHierarchy)
                toggleCoroutine = StartRoutine(Toggling());
        }
        else
        {
            StopRoutine(toggleCoroutine);
            toggleCoroutine = null;
        }
    }

    IEnumerator<Wait> Toggling()
    {
        while (true)
        {
            yield return Wait.Seconds(toggleCooldown);
            if (isToggle)
                Interact();
        }
    }
}
