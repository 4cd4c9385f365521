using System.Numerics;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;
using Corvanel.Engine.Time;

namespace Corvanel.Game.Items.Scenery;

/// <summary>
/// Sends a tumbleweed into view now and then: it starts past the right edge of the view, is thrown toward the
/// camera, and after a while shrinks away. Tumbleweeds are scenery, not items: they are neither counted nor saved.
/// </summary>
public class TumbleweedGenerator : Component
{
    public SceneObject? objectPrefab;
    public float spawnIntervalMin = 60;
    public float spawnIntervalMax = 120;
    public float forceStrength = 10;
    public float spawnHeight = 5;
    public float destroyTime = 10;
    public float shrinkDuration = 5;
    public Camera? _camera;

    /// <summary>Lowest and highest height a tumbleweed starts at.</summary>
    public const float LowestStart = 1, HighestStart = 3;

    /// <summary>Units past the view's right edge where a tumbleweed starts.</summary>
    public const float StartBeyondView = 10;

    protected override void OnStart() => StartRoutine(Generate());

    IEnumerator<Wait> Generate()
    {
        while (true)
        {
            yield return Wait.Seconds(GameRandom.Range(spawnIntervalMin, spawnIntervalMax));
            if (objectPrefab is not null && _camera.Exists())
                Spawn();
        }
    }

    /// <summary>Where the next tumbleweed starts, for a camera at <paramref name="camera"/> with the given half height and aspect.</summary>
    public Vector2 SpawnPoint(Vector2 camera, float halfHeight, float aspect) =>
        new(camera.X + halfHeight * aspect + StartBeyondView, Math.Clamp(camera.Y + spawnHeight, LowestStart, HighestStart));

    /// <summary>Sends one tumbleweed now.</summary>
    public SceneObject? Spawn()
    {
        if (objectPrefab is null || !_camera.Exists())
            return null;
        var view = _camera.Object.Position;
        var at = SpawnPoint(view, _camera.orthographicSize, _camera.Aspect);
        var weed = Runtime.Instantiate(objectPrefab, at, 0);
        var toCamera = view - at;
        if (weed.GetComponent<Body>() is { } body && toCamera.LengthSquared() > 1e-10f)
            body.AddImpulse(Vector2.Normalize(toCamera) * forceStrength);
        StartRoutine(Remove(weed));
        return weed;
    }

    IEnumerator<Wait> Remove(SceneObject weed)
    {
        yield return Wait.Seconds(destroyTime);
        if (!weed.Exists())
            yield break;
        var scale = weed.LocalScale;
        var elapsed = 0f;
        while (elapsed < shrinkDuration)
        {
            if (!weed.Exists())
                yield break;
            var t = Math.Clamp(elapsed / shrinkDuration, 0f, 1f);
            weed.LocalScale = scale * (1 - t);
            elapsed += GameTime.Delta;
            yield return Wait.Frame;
        }
        Runtime.Destroy(weed);
    }
}
