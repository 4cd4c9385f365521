using System.Numerics;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;
using Corvanel.Game.Core;

namespace Corvanel.Content.Maps;

/// <summary>
/// The meadow: a pale spring sky with drifting clouds, two bands of hills and a hedge row that drift slower than the
/// ground, and a wide strip of grass over soil. The ground is one static collider on the ground layer.
/// </summary>
public static class Meadow
{
    public const string Name = "Meadow";

    /// <summary>The ground's layer: items rest on it, rays and presses see it.</summary>
    public const int GroundLayer = 8;

    /// <summary>Width of the playing field in units; the camera never shows its ends at a normal zoom.</summary>
    public const float Width = 400f;

    /// <summary>Height of the grass blades drawn above the ground line: six art pixels.</summary>
    const float GrassBlades = 6f / 32f;

    /// <summary>Depth of the soil below the grass line.</summary>
    public const float GroundDepth = 24f;

    /// <summary>Units the camera's centre keeps from either end of the field.</summary>
    const float CameraEndMargin = 40f;

    public static void Build(SandboxScene s)
    {
        s.PlaceCamera(Vector2.Zero);
        // The camera keeps off the field's ends, and zoomed out as far as it goes it still sees soil at the bottom.
        s.cameraMinBounds = new Vector2(-Width / 2 + CameraEndMargin, 1f);
        s.cameraMaxBounds = new Vector2(Width / 2 - CameraEndMargin, 40f);
        s.cameraMaxZoom = 18f;
        MapKit.Backdrop(s, "maps/meadow/sky", "c0d9ef", "Sky");

        // Clouds sit far away and barely follow the ground.
        var clouds = new (float x, float y, float scale)[] { (-4.5f, 7.6f, 1f), (4, 8.9f, 1.2f), (7.5f, 6.4f, 0.8f), (-12, 8.6f, 0.9f), (15, 8.2f, 1f), (-20, 7f, 1.1f) };
        foreach (var (x, y, scale) in clouds)
        {
            var cloud = MapKit.Layer(s, "Cloud", "maps/meadow/cloud", SandboxScene.Depth.Clouds, new Vector2(x, y), new Vector2(0.9f, 0.6f));
            cloud.LocalScale = new Vector3(scale, scale, 1);
        }

        Strip(s, "Mountains", "maps/meadow/mountains", SandboxScene.Depth.FarHills - 1, bottom: 2.4f, follow: 0.88f);
        Strip(s, "Far hills", "maps/meadow/hills-far", SandboxScene.Depth.FarHills, bottom: 1.6f, follow: 0.75f);
        Strip(s, "Near hills", "maps/meadow/hills-near", SandboxScene.Depth.NearHills, bottom: -0.3f, follow: 0.5f);
        Strip(s, "Bushes", "maps/meadow/bushes", SandboxScene.Depth.Bushes, bottom: -0.15f, follow: 0.2f);

        var ground = SceneObject.Create("Ground", s.world);
        // Tile edges fall half a tile beside the camera's start, never on the middle of the screen.
        // The grass's loose blades stand above the ground line; the solid turf is where things rest.
        ground.Position = new Vector2(-Width / 2 - 2.03125f, GrassBlades);
        ground.layer = GroundLayer;
        ground.tag = "Ground";
        ArtLibrary.Register();
        // One row of turf, then plain soil repeated down to the bottom: repeating the turf itself would show a
        // second grass line below the first when the camera is lowered.
        var turf = SvgSprites.Get("maps/meadow/ground", SvgSprites.ArtPixelsPerUnit, new Vector2(0f, 1f));
        Chunks(ground, turf, GroundChunkTiles, turf.Size.Y, SandboxScene.Depth.Ground, left: 0);
        var deep = SceneObject.Create("Soil", ground);
        deep.LocalPosition = new Vector2(0, -turf.Size.Y);
        var soil = SvgSprites.Get("maps/meadow/soil", SvgSprites.ArtPixelsPerUnit, new Vector2(0f, 1f));
        Chunks(deep, soil, GroundChunkTiles * (int)MathF.Round(turf.Size.X / soil.Size.X), GroundDepth - turf.Size.Y, SandboxScene.Depth.Ground, left: 0);
        var collider = ground.AddComponent<BoxCollider>();
        collider.Size = new Vector2(Width, GroundDepth);
        collider.Offset = new Vector2(Width / 2 + 2.03125f, -GroundDepth / 2 - GrassBlades);
        collider.Friction = 0.8f;
    }

    /// <summary>Ground tiles in one drawn piece: a piece wholly off the screen is not drawn at all.</summary>
    const int GroundChunkTiles = 5;

    /// <summary>
    /// Tiles <paramref name="picture"/> along the whole field under <paramref name="parent"/>, from
    /// <paramref name="left"/>, in pieces of <paramref name="tilesEach"/> tiles, so that only the pieces in view
    /// are drawn. The pieces keep the one grid of tiles a single strip would have.
    /// </summary>
    static void Chunks(SceneObject parent, Sprite picture, int tilesEach, float height, int order, float left)
    {
        var width = picture.Size.X * tilesEach;
        var count = (int)MathF.Ceiling(Width / width);
        for (var i = 0; i < count; i++)
        {
            var piece = SceneObject.Create(parent.name + " " + (i + 1), parent);
            piece.LocalPosition = new Vector2(left + i * width, 0);
            var drawer = piece.AddComponent<SpriteDrawer>();
            drawer.sprite = picture;
            drawer.drawMode = SpriteDrawMode.Tiled;
            drawer.size = new Vector2(MathF.Min(width, Width - i * width), height);
            drawer.sortingOrder = order;
        }
    }

    /// <summary>A band of scenery repeated along the whole field, its foot just below the grass line.</summary>
    static void Strip(SandboxScene s, string name, string art, int order, float bottom, float follow)
    {
        ArtLibrary.Register();
        var o = SceneObject.Create(name, s.world);
        o.Position = new Vector2(0, bottom);
        var picture = SvgSprites.Get(art, SvgSprites.ArtPixelsPerUnit, new Vector2(0f, 0f));
        Chunks(o, picture, 1, picture.Size.Y, order, left: -Width / 2);
        // Sideways only: a band that rose with the camera would lift off the ground and show sky beneath it.
        MapKit.Drift(s, o, new Vector2(follow, 0));
    }
}
