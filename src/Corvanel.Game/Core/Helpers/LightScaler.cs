using System.Numerics;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Objects;

namespace Corvanel.Game.Core.Helpers;

/// <summary>A light whose reach follows the size of the item it belongs to, so a resized lamp lights in proportion.</summary>
public class LightScaler : Component
{
    /// <summary>The object whose scale the light follows.</summary>
    public SceneObject? parent;

    public Light2D? _light;
    public Vector3 previousScale = Vector3.One;
    public float startInner;
    public float startOuter;

    /// <summary>Changes smaller than this (squared) are ignored.</summary>
    const float Tolerance = 1e-5f * 1e-5f;

    protected override void OnCreated()
    {
        _light ??= GetComponent<Light2D>();
        if (_light is null)
            return;
        startInner = _light.innerRadius;
        startOuter = _light.radius;
    }

    protected override void OnFrame()
    {
        if (_light is null || !parent.Exists())
            return;
        var scale = parent.LocalScale;
        if (Vector3.DistanceSquared(scale, previousScale) < Tolerance)
            return;
        previousScale = scale;
        _light.innerRadius = startInner * scale.X;
        _light.radius = startOuter * scale.Y;
    }
}
