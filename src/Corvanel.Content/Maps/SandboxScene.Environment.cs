using System.Numerics;
using Corvanel.Engine;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Objects;
using Corvanel.Game.Items.Gadgets;

namespace Corvanel.Content.Maps;

// The environment: snow that falls over the view when switched on, the world light the daylight slider dims, and
// the panel with their controls.
public sealed partial class SandboxScene
{
    /// <summary>The snowfall; it starts switched off.</summary>
    public SceneObject snow = null!;

    public Light2D worldLight = null!;

    /// <summary>The world light's colour; a map sets it while it is built (a dark cave dims it).</summary>
    public Color worldLightColor = Color.White;

    /// <summary>Snow comes from a row of emitters this far apart above the view, as wide as the widest view.</summary>
    const float SnowSpacing = 2.5f, SnowWidth = 70f, SnowHeight = 9f;

    partial void AddEnvironment()
    {
        worldLight = SceneObject.Create("World light", world).AddComponent<Light2D>();
        worldLight.global = true;
        worldLight.color = worldLightColor;
        worldLight.intensity = 1;
        environment.worldLight = worldLight;

        snow = Snowfall();
        environment.snow = snow;
        screen.BuildEnvironment(this);
    }

    // Under the camera, so it falls wherever the player looks; the flakes themselves stay where they fell from. The
    // emitters stand along a shape one unit wide stretched to the snow's width, which widens as the camera zooms out.
    SceneObject Snowfall()
    {
        var root = SceneObject.Create("Snow", camera.Object);
        root.LocalPosition = new Vector2(0, SnowHeight);
        var shape = SceneObject.Create("Snow shape", root);
        shape.LocalScale = new Vector3(SnowWidth, 1, SnowWidth);
        var flake = ArtLibrary.Sprite("effects/snowflake");
        ParticleEmitter? first = null;
        for (var x = -SnowWidth / 2; x <= SnowWidth / 2; x += SnowSpacing)
        {
            var o = SceneObject.Create("Flakes", shape);
            o.LocalPosition = new Vector2(x / SnowWidth, 0);
            // Turned over, so the emitter's up points down.
            o.LocalAngle = 180;
            var e = o.AddComponent<ParticleEmitter>();
            e.sprite = flake;
            e.rate = 1.6f;
            e.lifetime = 12;
            e.lifetimeRandom = 3;
            e.speed = 1.1f;
            e.speedRandom = 0.4f;
            e.spread = 70;
            e.gravity = 0.02f;
            e.startSize = 0.16f;
            e.endSize = 0.12f;
            e.startColor = Color.White;
            e.endColor = Color.White.WithAlpha(0);
            e.sortingOrder = 40;
            e.maxParticles = 64;
            first ??= e;
        }
        var fall = root.AddComponent<SnowParticleBehaviour>();
        fall.snowParticle = first;
        fall.snowParticleShape = shape;
        fall._camera = camera;
        root.SetActive(false);
        return root;
    }
}
