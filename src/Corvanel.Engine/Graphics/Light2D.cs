using Corvanel.Engine.Objects;

namespace Corvanel.Engine.Graphics;

/// <summary>
/// A round light. Lit cameras clear a light map to the world lights (<see cref="global"/>), or to
/// <see cref="Lighting.ambient"/> when there are none, add every other light's soft disc to it, and multiply the
/// scene by the map, so lights brighten only what is in the dark.
/// </summary>
public sealed class Light2D : Component, IAnimatable
{
    /// <summary>The animated value a clip can drive: "intensity".</summary>
    public const string IntensityValue = "intensity";

    public Color color = Color.White;
    public float intensity = 1;

    /// <summary>Where the light fades to nothing, in world units.</summary>
    public float radius = 3;

    /// <summary>A brighter core of this radius, in world units; 0 for none.</summary>
    public float innerRadius;

    /// <summary>A world light: it lights the whole view by its colour and intensity, in place of the ambient light.</summary>
    public bool global;

    /// <summary>
    /// A free-form light: when set, the light fills this outline (points in the light's own space, z unused) evenly
    /// in place of its disc. The outline is read every frame, so moving its points reshapes the light.
    /// </summary>
    public System.Numerics.Vector3[]? shapePath;

    [NotCopied]
    internal int registryIndex = -1;

    public void SetAnimatedValue(string name, float value)
    {
        if (name == IntensityValue)
            intensity = value;
    }

    protected override void OnEnabled() => Registry<Light2D>.Add(this, ref registryIndex);

    protected override void OnDisabled() => Registry<Light2D>.Remove(this, ref registryIndex);
}

/// <summary>
/// Overlay passes on the screen camera: a darkened rim (vignette) and colour fringes towards the edges (chromatic
/// aberration). Switching the component off switches both off.
/// </summary>
public sealed class PostProcessing : Component
{
    /// <summary>0 for none, 1 for black corners.</summary>
    public float vignette = 0.35f;

    public Color vignetteColor = Color.Black;

    /// <summary>How far the red and blue pictures move apart at the screen's sides, in pixels at 720 lines.</summary>
    public float chromaticAberration;

    [NotCopied]
    internal int registryIndex = -1;

    protected override void OnEnabled() => Registry<PostProcessing>.Add(this, ref registryIndex);

    protected override void OnDisabled() => Registry<PostProcessing>.Remove(this, ref registryIndex);

    internal static PostProcessing? Active => Registry<PostProcessing>.items.Count > 0 ? Registry<PostProcessing>.items[0] : null;
}
