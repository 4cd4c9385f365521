using Corvanel.Engine.Interface;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Time;

namespace Corvanel.Game.Core.Signals;

/// <summary>
/// An on/off level on an item. Every change of the level, and every one-time pulse, goes once along each signal wire
/// started on the item and activates what is at the far end. A source can be bound to a button on the screen.
/// </summary>
public class SignalSource : Component
{
    /// <summary>Seconds of game time after a signal in which further signals are dropped.</summary>
    public const float Cooldown = 0.05f;

    public const string BindText = "Bind button";
    public const string UnbindText = "Unbind button";

    /// <summary>Template: the item whose wires carry the signal.</summary>
    public PhysicalBehaviour? physicalBehaviour;

    public bool isActivated;

    /// <summary>Template: the item offers to bind the source to a button on the screen.</summary>
    public bool createBindButton;

    /// <summary>Set for <see cref="Cooldown"/> seconds after each signal.</summary>
    public bool isCooldown;

    [NotCopied] public UIGameButtonBehaviour? bindedButton;

    /// <summary>Template: labels and colours the bound button (required with <see cref="createBindButton"/>).</summary>
    public ParameterBehaviour? parameterBehaviour;

    /// <summary>The parameter's text when the source was created: a button keeps its number while the text is unchanged.</summary>
    public string? startBindText;

    /// <summary>Template: shown while the level is on.</summary>
    public SceneObject? indicator;

    /// <summary>The bind or unbind entry now in the item's context menu.</summary>
    public ContextButton.StartButtons? bindButton;

    float cooldownEnds = float.NegativeInfinity;

    protected override void OnCreated()
    {
        // A copy of a bound source is not bound itself: the button belongs to the original.
        bindedButton = null;
        if (!createBindButton)
            return;
        startBindText = parameterBehaviour?._string;
        CreateBindEvent();
    }

    /// <summary>
    /// Sends a signal: unless <paramref name="oneTimeActivation"/> the level flips first; either way every receiver
    /// gets one delivery. Calls within the cooldown of the last signal are dropped.
    /// </summary>
    public void TurnSignal(bool oneTimeActivation)
    {
        if (isCooldown && GameTime.Now < cooldownEnds)
            return;
        isCooldown = true;
        cooldownEnds = GameTime.Now + Cooldown;
        if (Object.ActiveInHierarchy)
            Invoke(EndCooldown, Cooldown);
        if (!oneTimeActivation)
            isActivated = !isActivated;
        if (indicator is not null)
            indicator.SetActive(isActivated);
        SignalAPI.CreateSignal(physicalBehaviour);
    }

    void EndCooldown()
    {
        if (GameTime.Now >= cooldownEnds)
            isCooldown = false;
    }

    /// <summary>Puts the "Bind button" entry into the item's menu, in place of the one there.</summary>
    public void CreateBindEvent()
    {
        var entry = new ContextButton.StartButtons { buttonText = BindText, customSiblingIndex = true, siblingIndex = 0, createBorder = true };
        entry.onClick.Bind(this, nameof(BindButton));
        ReplaceEntry(entry);
    }

    /// <summary>Puts the "Unbind button" entry into the item's menu, in place of the one there.</summary>
    public void CreateUnbindEvent()
    {
        var entry = new ContextButton.StartButtons { buttonText = UnbindText, customSiblingIndex = true, siblingIndex = 0, createBorder = true };
        entry.onClick.Bind(this, nameof(UnbindButton));
        ReplaceEntry(entry);
    }

    void ReplaceEntry(ContextButton.StartButtons entry)
    {
        var entries = physicalBehaviour?.contextButtons;
        if (entries is null)
        {
            bindButton = entry;
            return;
        }
        if (bindButton is not null)
            entries.Remove(bindButton);
        bindButton = entry;
        entries.Add(entry);
    }

    /// <summary>The bind entry's action: binds the source to a new button on the page the panel chooses.</summary>
    public void BindButton() => BindButton(null);

    /// <summary>Binds the source to a new button on <paramref name="readyContent"/>, or on the page the panel chooses.</summary>
    public void BindButton(UIButtonsContent? readyContent)
    {
        var panel = UIButtonsManager.Instance;
        if (!panel.Exists())
            return;
        panel.BindButton(this, new EventBinding(this, nameof(TurnSignal), false), readyContent);
        if (bindedButton is null)
            return;
        if (parameterBehaviour is not null)
        {
            var text = parameterBehaviour._string;
            if (text != startBindText)
                panel.ChangeButtonText(bindedButton, text ?? "");
            panel.ChangeButtonColor(bindedButton, parameterBehaviour._color);
        }
        CreateUnbindEvent();
    }

    /// <summary>The unbind entry's action: removes the button and offers to bind again.</summary>
    public void UnbindButton()
    {
        var panel = UIButtonsManager.Instance;
        if (panel.Exists() && bindedButton is not null)
            panel.UnbindButton(bindedButton);
        bindedButton = null;
        CreateBindEvent();
    }

    /// <summary>
    /// Called by the panel while binding: the parameter's text and colour show on the button from now on.
    /// </summary>
    public void ConnectButtonParameters(Text? text, Image? image)
    {
        if (parameterBehaviour is null)
            return;
        parameterBehaviour.stringDisplayText = text;
        parameterBehaviour.imageToChangeColor = image;
    }

    protected override void OnDestroyed()
    {
        var panel = UIButtonsManager.Instance;
        if (createBindButton && bindedButton is not null && panel.Exists() && panel.bindedButtons.Contains(bindedButton))
            panel.UnbindButton(bindedButton);
    }
}
