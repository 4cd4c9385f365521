using Corvanel.Engine.Graphics;

namespace Corvanel.Content;

/// <summary>
/// The game's art travels inside this assembly as SVG resources named "art/props/crate.svg". They are handed to the
/// sprite library once, by the name without the folder prefix and extension ("props/crate").
/// </summary>
public static class ArtLibrary
{
    const string Prefix = "art/";
    const string Extension = ".svg";
    static bool registered;
    static readonly object gate = new();

    /// <summary>Registers every piece of art; later calls do nothing. Returns the number registered by this call.</summary>
    public static int Register()
    {
        lock (gate)
        {
            if (registered)
                return 0;
            registered = true;
            var assembly = typeof(ArtLibrary).Assembly;
            var n = 0;
            foreach (var resource in assembly.GetManifestResourceNames())
            {
                if (!resource.StartsWith(Prefix, StringComparison.Ordinal) || !resource.EndsWith(Extension, StringComparison.Ordinal))
                    continue;
                using var stream = assembly.GetManifestResourceStream(resource)!;
                using var reader = new StreamReader(stream);
                SvgSprites.Register(resource[Prefix.Length..^Extension.Length], reader.ReadToEnd());
                n++;
            }
            return n;
        }
    }

    /// <summary>Rasterises several pieces of art at once, ahead of their first use; see <see cref="SvgSprites.Prepare"/>.</summary>
    public static void Prepare(IReadOnlyList<(string name, float pixelsPerUnit)> art)
    {
        Register();
        SvgSprites.Prepare(art);
    }

    /// <summary>The sprite of a piece of art, registering the art first when needed.</summary>
    public static Sprite Sprite(string name, float pixelsPerUnit = SvgSprites.ArtPixelsPerUnit)
    {
        Register();
        if (!SvgSprites.Has(name))
            throw new ArgumentException($"There is no art named \"{name}\".", nameof(name));
        return SvgSprites.Get(name, pixelsPerUnit);
    }

}
