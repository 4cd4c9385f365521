using System.Numerics;
using Corvanel.Engine;
using Corvanel.Engine.Audio;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Time;
using Corvanel.Game.Core;

namespace Corvanel.Game.Items.Gadgets;

/// <summary>
/// A lamp whose light the player switches, tints with the colour control and dims with the number control. Some lamps
/// flicker now and then; a broken lamp stays dark for good.
/// </summary>
public class LampBehaviour : Component
{
    /// <summary>Template: the light object (lit = active) and its light.</summary>
    public SceneObject? _light;

    public Light2D? _lightComponent;

    public bool hasSound;
    public AudioClip? workingSound;
    public PhysicalBehaviour? physicalBehaviour;
    public ParameterBehaviour? _parameterBehaviour;

    public bool randomFlickerEnabled;

    /// <summary>Seconds between flicker episodes, drawn from x to y.</summary>
    public Vector2 flickerInterval = new(1, 5);

    /// <summary>Flickers per episode, whole numbers from x to y inclusive.</summary>
    public Vector2 flickerCountRange = new(1, 3);

    /// <summary>Seconds of each fade down or up.</summary>
    public Vector2 fadeDurationRange = new(0.2f, 0.5f);

    public SpriteDrawer? _spriteRenderer;
    public AudioClip? turnSound;
    public bool isBroken;

    public Routine? _flickerCoroutine;
    public float _originalIntensity;

    /// <summary>Saturation kept of the control colour when it tints the lamp's body, so the glass reads pale.</summary>
    const float TintSaturation = 0.4f;

    public bool IsLit => _light is not null && _light.ActiveSelf;

    SoundSource? Source => physicalBehaviour?.audioSource;

    protected override void OnStart()
    {
        if (hasSound && Source is { } source)
        {
            source.clip = workingSound;
            source.loop = true;
            if (IsLit)
                source.Play();
        }
        UpdateIntensity();
    }

    public void UpdateIntensity()
    {
        if (_parameterBehaviour is not null && _lightComponent is not null)
            _lightComponent.intensity = _parameterBehaviour._float;
    }

    public void UpdateColor()
    {
        if (!IsLit || _parameterBehaviour is null || _spriteRenderer is null)
            return;
        var (h, s, v) = _parameterBehaviour._color.ToHsv();
        _spriteRenderer.color = Color.FromHsv(h, s * TintSaturation, v) with { a = 1 };
    }

    public void Interact()
    {
        if (isBroken || _light is null)
            return;
        _light.SetActive(!_light.ActiveSelf);
        var lit = _light.ActiveSelf;
        if (_spriteRenderer is not null)
        {
            if (lit)
                UpdateColor();
            else
                _spriteRenderer.color = Color.White;
            if (physicalBehaviour is not null)
                physicalBehaviour.savedColor = _spriteRenderer.color;
        }
        if (hasSound && Source is { } source)
        {
            if (lit)
                source.Play();
            else
                source.Stop();
        }
        if (!lit)
            StopFlicker();
        else if (randomFlickerEnabled)
            StartFlicker();
        if (turnSound is not null && Source is { } click)
            click.PlayOneShot(turnSound);
    }

    public void Break()
    {
        isBroken = true;
        _light?.SetActive(false);
        if (hasSound)
            Source?.Stop();
        StopFlicker();
    }

    void StartFlicker()
    {
        StopFlicker();
        _flickerCoroutine = StartRoutine(Flicker());
    }

    /// <summary>
    /// Stops the flicker routine where it stands: a lamp caught half-faded keeps the intensity it had reached until
    /// its brightness is set again.
    /// </summary>
    void StopFlicker()
    {
        if (_flickerCoroutine is null)
            return;
        StopRoutine(_flickerCoroutine);
        _flickerCoroutine = null;
    }

    IEnumerator<Wait> Flicker()
    {
        while (randomFlickerEnabled && !isBroken)
        {
            yield return Wait.Seconds(GameRandom.Range(flickerInterval.X, flickerInterval.Y));
            if (isBroken || !IsLit || _lightComponent is null)
                continue;
            _originalIntensity = _lightComponent.intensity;
            var count = GameRandom.Range((int)flickerCountRange.X, (int)flickerCountRange.Y + 1);
            for (var i = 0; i < count; i++)
            {
                var fade = GameRandom.Range(fadeDurationRange.X, fadeDurationRange.Y);
                for (var t = 0f; t < fade; t += GameTime.Delta)
                {
                    _lightComponent.intensity = MathX.Lerp(_originalIntensity, 0, t / fade);
                    yield return Wait.Frame;
                }
                _lightComponent.intensity = 0;
                for (var t = 0f; t < fade; t += GameTime.Delta)
                {
                    _lightComponent.intensity = MathX.Lerp(0, _originalIntensity, t / fade);
                    yield return Wait.Frame;
                }
                _lightComponent.intensity = _originalIntensity;
            }
        }
    }
}
