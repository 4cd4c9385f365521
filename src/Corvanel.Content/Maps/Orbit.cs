using System.Numerics;
using Corvanel.Content.Sounds;
using Corvanel.Engine;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Objects;
using Corvanel.Game.Items.Zones;

namespace Corvanel.Content.Maps;

/// <summary>
/// A station deck in orbit over a green planet. There is no gravity anywhere here and no air: what is let go of
/// drifts, and a creature suffocates unless it wears an airtight suit.
/// </summary>
public static class Orbit
{
    public const string Name = "Orbit";

    public const float Left = -100, Right = 100, Bottom = -40, Top = 60;

    /// <summary>The deck's span; its top is at height 0.</summary>
    public const float DeckLeft = -36, DeckRight = 36;

    public static void Build(SandboxScene s)
    {
        s.PlaceCamera(new Vector2(0, -1.2f));
        s.cameraMinBounds = new Vector2(Left + 30, Bottom + 25);
        s.cameraMaxBounds = new Vector2(Right - 30, Top - 25);
        s.cameraMaxZoom = 16f;
        MapKit.Backdrop(s, "maps/orbit/space", "04050c");
        // A faint nebula behind the stars, and the planet's moon far off on the other side.
        MapKit.Layer(s, "Nebula", "maps/orbit/nebula", SandboxScene.Depth.Sky + 1, new Vector2(-6, 3.5f), new Vector2(0.97f, 0.97f)).LocalScale = new Vector3(1.6f, 1.6f, 1);
        MapKit.Layer(s, "Moon", "maps/orbit/moon", SandboxScene.Depth.FarHills, new Vector2(-2.5f, 4.9f), new Vector2(0.93f, 0.93f));
        for (var row = 0; row < 5; row++)
            MapKit.Band(s, "Stars", "maps/orbit/stars", SandboxScene.Depth.Sky + 1, Left - 80, Right + 80, -14 + row * 5.6f, 0.95f, 0.95f);
        var planet = MapKit.Layer(s, "Planet", "maps/orbit/planet", SandboxScene.Depth.FarHills, new Vector2(11, -3.5f), new Vector2(0.9f, 0.9f));
        planet.LocalScale = new Vector3(2.2f, 2.2f, 1);
        var sun = planet.AddComponent<Light2D>();
        sun.color = Color.Hex("8fc8ff");
        sun.radius = 20;
        sun.intensity = 0.3f;
        MapKit.Layer(s, "Satellite", "maps/orbit/satellite", SandboxScene.Depth.Clouds, new Vector2(-1.5f, 7.2f), new Vector2(0.8f, 0.8f));
        MapKit.Band(s, "Truss", "maps/orbit/truss", SandboxScene.Depth.NearHills, Left - 20, Right + 20, -1.2f, 0.4f, 0.4f);
        MapKit.Ground(s, "Deck", "maps/orbit/deck", "maps/orbit/underside", DeckLeft, DeckRight, 0, 1.5f);

        // Empty space over the whole map.
        MapKit.Zone<GravitationZeroTrigger>(s, "Empty space", new Vector2((Left + Right) / 2, (Bottom + Top) / 2), new Vector2(Right - Left, Top - Bottom));
        MapKit.Borders(s, Left, Right, Bottom, Top);
        MapKit.Ambient(s, MapSounds.Station, 0.6f);
    }
}
