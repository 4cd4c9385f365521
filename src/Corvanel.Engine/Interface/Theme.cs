/*
 * Gathers the colours, sizes and control colour sets that the interface's building code shares, so
 * the look can be changed in one place. The base colours are worked out once, when the type is
 * initialised. The state sets are properties that build a new StateColors on each read, so
 * changing a returned value affects only that copy.
 */
namespace Corvanel.Engine.Interface;

/// <summary>The interface's colours and measures. Everything sits on an 8-unit rhythm.</summary>
public static class Theme
{
    public static readonly Color Panel = Color.Hex("1b1f2a");
    public static readonly Color Cell = Color.Hex("2a3040");
    public static readonly Color Hover = Color.Hex("394158");
    public static readonly Color Field = Color.Hex("11141c");
    public static readonly Color TextColor = Color.Hex("dfe5f0");
    public static readonly Color Quiet = Color.Hex("8f9ab0");
    public static readonly Color Accent = Color.Hex("f7c843");
    public static readonly Color Danger = Color.Hex("f0705a");

    /// <summary>Dark text on the accent colour.</summary>
    public static readonly Color OnAccent = Color.Hex("1b1f2a");

    public static readonly Color Pressed = Color.Hex("222836");

    /// <summary>
    /// Constants are compiled into the code that uses them, so other assemblies must be rebuilt
    /// after a change here.
    /// </summary>
    public const float Unit = 8;
    public const float Gap = 8;
    public const float PanelPadding = 12;
    public const float PanelRadius = 10;
    public const float CellRadius = 6;
    public const float ControlHeight = 40;
    public const float SmallControl = 32;
    public const float FontSize = 15;
    public const float HeadingSize = 16;
    public const float SmallFontSize = 13;
    public const float IconStroke = 2;

    /// <summary>The colours of a control's four states.</summary>
    public static StateColors CellStates => new(Cell, Hover, Pressed, Cell with { a = 0.5f });

    public static StateColors AccentStates => new(Accent, Color.Hex("ffd966"), Color.Hex("d9ab2c"), Accent with { a = 0.4f });

    /// <summary>
    /// Pressed is the same as normal, so only hovering and disabling change a field's look.
    /// </summary>
    public static StateColors FieldStates => new(Field, Color.Hex("171b26"), Field, Field with { a = 0.5f });

    /// <summary>
    /// With normal and disabled clear, a fill appears only on hover or press.
    /// </summary>
    public static StateColors QuietStates => new(Color.Clear, Hover, Pressed, Color.Clear);
}

/// <summary>A colour for each state a control can show.</summary>
public record struct StateColors(Color normal, Color hover, Color pressed, Color disabled);
