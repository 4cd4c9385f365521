namespace Corvanel.Engine.Graphics;

/// <summary>
/// A named effect with named values, such as "Dissolve" with "Amount". There are no shaders: each effect is made of
/// extra draws with blend modes or of pixel work on the sprite's picture. Materials are shared until a drawable asks
/// for its own copy (<see cref="Drawable.OwnMaterial"/>).
/// </summary>
public sealed class Material
{
    public const string Plain = "Plain";

    /// <summary>Pixels vanish in a noisy pattern as "Amount" goes from 0 to 1, with a burning "EdgeColor" rim.</summary>
    public const string Dissolve = "Dissolve";

    /// <summary>Flickering bluish arcs over the sprite: "Intensity", "Color", "Speed".</summary>
    public const string Electrified = "Electrified";

    /// <summary>A soft halo of light in "Color" around the sprite, "Intensity" strong and "Size" units wide.</summary>
    public const string Glow = "Glow";

    /// <summary>The picture slides within the sprite by "SpeedX" and "SpeedY" sprite sizes a second.</summary>
    public const string Scrolling = "Scrolling";

    /// <summary>
    /// The recolour pair every sprite material understands: where <see cref="UseMask"/> is 1 the picture is multiplied
    /// by <see cref="TargetColor"/>, so a pale part of an item takes the player's colour.
    /// </summary>
    public const string UseMask = "_UseMask", TargetColor = "_TargetColor";

    /// <summary>A line whose material has this colour draws a soft halo of it around itself (glowing bulbs).</summary>
    public const string GlowColor = "_GlowColor";

    /// <summary>A line whose material has this value slides its texture by that many repeats (a running chain).</summary>
    public const string TextureOffset = "_Offset";

    public readonly string name;
    private readonly Dictionary<string, float> floats = [];
    private readonly Dictionary<string, Color> colors = [];

    // The drawable whose own copy this is, if any.
    internal Drawable? owned;

    /// <summary>How the effect's pictures combine with the scene; alpha unless set.</summary>
    public BlendMode blend = BlendMode.Alpha;

    public Material(string name)
    {
        this.name = name;
        switch (name)
        {
            case Dissolve:
                floats["Amount"] = 0;
                floats["EdgeWidth"] = 0.08f;
                colors["EdgeColor"] = new Color(1f, 0.55f, 0.1f);
                break;
            case Electrified:
                floats["Intensity"] = 1;
                floats["Speed"] = 12;
                colors["Color"] = new Color(0.55f, 0.85f, 1f);
                break;
            case Glow:
                floats["Intensity"] = 1;
                floats["Size"] = 0.15f;
                colors["Color"] = new Color(1f, 0.9f, 0.5f);
                break;
            case Scrolling:
                floats["SpeedX"] = 0;
                floats["SpeedY"] = 0;
                break;
        }
    }

    public float GetFloat(string key, float fallback = 0) => floats.TryGetValue(key, out var v) ? v : fallback;

    public void SetFloat(string key, float value) => floats[key] = value;

    public Color GetColor(string key) => colors.TryGetValue(key, out var v) ? v : Color.White;

    public void SetColor(string key, Color value) => colors[key] = value;

    /// <summary>True when the material has a value of this name, of either kind.</summary>
    public bool Has(string key) => floats.ContainsKey(key) || colors.ContainsKey(key);

    /// <summary>The recolour this material asks for, white when it asks for none.</summary>
    public Color Recolour => GetFloat(UseMask) >= 0.5f && colors.TryGetValue(TargetColor, out var c) ? c : Color.White;

    public Material Clone()
    {
        var m = new Material(name) { blend = blend };
        foreach (var kv in floats)
            m.floats[kv.Key] = kv.Value;
        foreach (var kv in colors)
            m.colors[kv.Key] = kv.Value;
        return m;
    }

    public override string ToString() => name;
}
