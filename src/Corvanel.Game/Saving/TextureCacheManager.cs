using Corvanel.Engine;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Platform;

namespace Corvanel.Game.Saving;

/// <summary>
/// Keeps one copy of every distinct picture that the map's elements show, keyed by the MD5 of its PNG encoding, so
/// that elements given equal pictures share one and the map file stores it once.
/// </summary>
public sealed class TextureCacheManager : Component
{
    public static TextureCacheManager? Instance;

    public readonly Dictionary<string, ImageData> cache = [];
    public readonly Dictionary<ImageData, string> reverseLookup = new(ReferenceEqualityComparer.Instance);

    protected override void OnCreated()
    {
        if (Instance.Exists() && Instance != this)
        {
            Object.Destroy();
            return;
        }
        Instance = this;
    }

    protected override void OnDestroyed()
    {
        if (Instance == this)
            Instance = null;
    }

    /// <summary>The stored picture equal to <paramref name="image"/>, or <paramref name="image"/> once stored. Use the result from then on.</summary>
    public ImageData? GetOrAdd(ImageData? image)
    {
        if (image is null)
        {
            Log.Warning("Tried to cache a null texture.");
            return null;
        }
        var id = GetHash(ImageCodec.EncodePng(image));
        if (cache.TryGetValue(id, out var cached))
        {
            Log.Info("[TextureCache] Reused texture: " + id);
            return cached;
        }
        cache[id] = image;
        reverseLookup[image] = id;
        Log.Info("[TextureCache] Added new texture: " + id);
        return image;
    }

    public void Add(ImageData? image) => GetOrAdd(image);

    public ImageData? GetById(string id) => cache.GetValueOrDefault(id);

    /// <summary>The id of that very picture object, or null when it is not the stored one.</summary>
    public string? GetId(ImageData image) => reverseLookup.GetValueOrDefault(image);

    /// <summary>MD5 of the bytes as 32 lower-case hexadecimal digits.</summary>
    public static string GetHash(byte[] bytes) => Md5.Hex(bytes);

    public int Count() => cache.Count;

    public void Clear()
    {
        cache.Clear();
        reverseLookup.Clear();
        Log.Info("[TextureCache] Cache cleared.");
    }
}
