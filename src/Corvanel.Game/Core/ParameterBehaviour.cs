using System.Globalization;
using Corvanel.Engine;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Interface;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Time;
using Corvanel.Game.Items.Explosives;

namespace Corvanel.Game.Core;

/// <summary>
/// The one value a player sets on an item: a number, a short text and a colour, each optional. Device behaviours read
/// the values whenever they act, and saves carry them. Before its first frame it adds its context-menu entries; the
/// colour is pushed at once onto a sprite, an interface image or a light, onto child parameters and into the break
/// effect's colour.
/// </summary>
public partial class ParameterBehaviour : Component
{
    public PhysicalBehaviour? physicalBehaviour;
    public bool hasFloatParameter;
    public float _float;
    public float minValue = 1;

    /// <summary>Upper bound of entered numbers; -1 means none.</summary>
    public float maxValue = -1;

    public string floatChangingText = "Force";
    public bool hasStringParameter;
    public string? _string;
    public string stringChangingText = "Text";
    public Text? stringDisplayText;
    public bool hasColorParameter;
    public Color _color = new(1, 1, 1, 1);
    public Color prevColor;
    public Color[] randomStartColors = [];
    public SpriteDrawer? spriteToChangeColor;
    public Image? imageToChangeColor;
    public Light2D? lightToChangeColor;
    public ParameterBehaviour[] childSpriteRenders = [];
    public bool setColorInDestruction;
    public DestructionBehaviour? destructionBehaviour;
    public GameEvent onFloatChanged = new();
    public GameEvent onColorChanged = new();
    public string colorChangingText = "color";
    public int maxCharacterAmount = 6;
    public BombBehaviour? bombBehaviour;

    const string EntryPrefix = "Change ";
    const string QuestionPrefix = "Enter a ";

    protected override void OnStart()
    {
        var entries = physicalBehaviour?.contextButtons;
        if (hasFloatParameter)
            entries?.Insert(0, Entry(floatChangingText, border: true, nameof(OpenFloatDialogue)));
        if (hasStringParameter)
            entries?.Add(Entry(stringChangingText, border: !hasFloatParameter, nameof(OpenStringDialogue)));
        if (hasColorParameter)
        {
            if (randomStartColors.Length > 0)
                ChangeColor(randomStartColors[GameRandom.Range(0, randomStartColors.Length)]);
            prevColor = spriteToChangeColor is not null ? spriteToChangeColor.color
                : imageToChangeColor is not null ? imageToChangeColor.color
                : lightToChangeColor is not null ? lightToChangeColor.color
                : _color;
            entries?.Add(Entry(colorChangingText, border: !hasFloatParameter && !hasStringParameter, nameof(OpenColorPicker)));
        }
    }

    ContextButton.StartButtons Entry(string name, bool border, string operation)
    {
        var entry = new ContextButton.StartButtons
        {
            buttonText = EntryPrefix + name,
            customSiblingIndex = true,
            siblingIndex = 0,
            createBorder = border,
        };
        entry.onClick.Bind(this, operation);
        return entry;
    }

    /// <summary>The number entry's action: asks for a decimal number.</summary>
    public void OpenFloatDialogue()
    {
        var dialogue = DialogueManager.Instance;
        if (!dialogue.Exists())
            return;
        dialogue.ConfigureButtons(ChangeFloat, static () => { });
        dialogue.ShowDialogue(DialogueType.InputField, QuestionPrefix + floatChangingText, true, true, "Apply", "Cancel",
            _float.ToString(CultureInfo.InvariantCulture));
        dialogue.SetInputContentType(ContentType.Decimal);
        dialogue.SetInputCharacterLimit(maxCharacterAmount);
    }

    /// <summary>The text entry's action.</summary>
    public void OpenStringDialogue()
    {
        var dialogue = DialogueManager.Instance;
        if (!dialogue.Exists())
            return;
        dialogue.ConfigureButtons(ChangeString, static () => { });
        dialogue.ShowDialogue(DialogueType.InputField, QuestionPrefix + stringChangingText, true, true, "Apply", "Cancel", _string ?? "");
        dialogue.SetInputCharacterLimit(maxCharacterAmount);
    }

    /// <summary>
    /// The colour entry's action: every colour the player touches applies at once; confirm keeps it, cancel returns to
    /// the colour from before the picker opened.
    /// </summary>
    public void OpenColorPicker()
    {
        var picker = ColorPickerManager.Instance;
        if (!picker.Exists())
            return;
        picker.OpenPicker(ChangeColor, _color);
        picker.ConfigureButtons(ConfirmPreviousColor, () => ChangeColor(prevColor));
    }

    /// <summary>Takes the entered number, clamped to the bounds; an entry that is not a number leaves it as it was.</summary>
    public void ChangeFloat()
    {
        var input = DialogueManager.Instance.Exists() ? DialogueManager.Instance.GetValueFromInputField() : "";
        if (float.TryParse(input, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && float.IsFinite(value))
        {
            if (value < minValue)
                value = minValue;
            else if (maxValue != -1 && value > maxValue)
                value = maxValue;
            _float = value;
        }
        onFloatChanged.Invoke();
    }

    public void ChangeString()
    {
        _string = DialogueManager.Instance.Exists() ? DialogueManager.Instance.GetValueFromInputField() : "";
        TrySetDisplay();
    }

    public void TrySetDisplay()
    {
        if (stringDisplayText.Exists())
            stringDisplayText.text = _string ?? "";
    }

    /// <summary>Applies a colour to the first target, the child sprites and the break effect, then says so.</summary>
    public void ChangeColor(Color c)
    {
        _color = c;
        if (spriteToChangeColor is not null)
            spriteToChangeColor.color = c;
        else if (imageToChangeColor is not null)
            imageToChangeColor.color = c;
        else if (lightToChangeColor is not null)
            lightToChangeColor.color = c;
        if (setColorInDestruction && destructionBehaviour is not null)
            destructionBehaviour.changedParticleColor = c;
        foreach (var child in childSpriteRenders)
        {
            if (!child.Exists())
                continue;
            if (child.spriteToChangeColor is not null)
                child.spriteToChangeColor.color = c;
            child._color = c;
        }
        onColorChanged.Invoke();
    }

    /// <summary>The picker's confirm: the current colour becomes the one a later cancel returns to.</summary>
    public void ConfirmPreviousColor()
    {
        prevColor = _color;
        foreach (var child in childSpriteRenders)
        {
            if (child.Exists())
                child.prevColor = _color;
        }
    }
}
