using System.Globalization;
using System.Text.Json.Nodes;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Platform;
using CsCheck;
using JsonValue = System.Text.Json.Nodes.JsonValue;

namespace Corvanel.Workbench;

/// <summary>
/// Damaged copies of a valid file, from a generator: one to three changes, each a null put in place of a field or a
/// list entry, a value of the wrong type, a number out of range, a key dropped, or a picture at or just past the size
/// limit of a texture; and one text in five is cut off somewhere as well. The tests take a few from a fixed seed, the
/// workbench many more; both take them from <see cref="Of"/>, so what one finds the other can repeat.
/// </summary>
public static class FileDamage
{
    /// <summary>Puts <paramref name="picture"/> into one of the file's picture places, chosen by <paramref name="which"/>.</summary>
    public delegate void PicturePlacer(JsonNode root, ImageData? picture, int which);

    /// <summary>The kinds of change, in the order <see cref="Change.kind"/> counts them.</summary>
    public enum Kind { Null, WrongType, OutOfRange, DropKey, Picture }

    /// <summary>One change: its kind, the node it picks (modulo the nodes there are) and the value it puts.</summary>
    public readonly record struct Change(Kind kind, int node, int value);

    /// <summary>The changes to make and, when not null, the fraction of the text that remains after the cut.</summary>
    public readonly record struct Damage(Change[] changes, double? cut)
    {
        public override string ToString() =>
            string.Join(", ", changes.Select(c => c.kind + "@" + c.node + "=" + c.value)) + (cut is { } f ? ", cut at " + f.ToString("0.###", CultureInfo.InvariantCulture) : "");
    }

    static readonly JsonNode?[] WrongTypes = ["x", 7, true, new JsonArray(), new JsonObject(), -1.5, ""];

    static readonly double[] Numbers =
        [-1, 0, 1, 0.5, -3.4e38, 3.4e38, 3e38, 1e30, -1e30, 1e-45, 2147483647, 2147483648, -2147483649, 4294967296, 1e15, 65536, 255, 256];

    /// <summary>Sides of pictures at and just past the limits: the largest texture, one wider, one taller, and none.</summary>
    static readonly (int width, int height)[] PictureSides =
        [(Texture.MaxSize, 1), (Texture.MaxSize + 1, 1), (1, Texture.MaxSize + 1), (1, 1), (0, 0)];

    static readonly Dictionary<(int, int), ImageData> pictures = [];

    /// <summary>A picture of the given sides, made once; (0, 0) is no picture, which files keep as empty.</summary>
    public static ImageData? PictureOf(int width, int height)
    {
        if (width == 0)
            return null;
        lock (pictures)
        {
            if (!pictures.TryGetValue((width, height), out var image))
                pictures[(width, height)] = image = ImageData.Filled(width, height, 0xFF3366CC);
            return image;
        }
    }

    /// <summary>The generator of damage; <see cref="Apply"/> makes the damaged text of a file.</summary>
    public static readonly Gen<Damage> Of =
        Gen.Select(
            Gen.Select(Gen.Int[0, 4], Gen.Int[0, int.MaxValue - 1], Gen.Int[0, 1000], (k, n, v) => new Change((Kind)k, n, v)).Array[1, 3],
            Gen.Int[0, 4],
            Gen.Double[0, 1],
            (changes, cutOne, at) => new Damage(changes, cutOne == 0 ? at : null));

    /// <summary>
    /// The text of <paramref name="json"/> after <paramref name="damage"/>. Without <paramref name="placePicture"/>, a
    /// picture change puts a wrong type instead.
    /// </summary>
    public static string Apply(string json, Damage damage, PicturePlacer? placePicture = null)
    {
        var root = JsonNode.Parse(json) ?? throw new ArgumentException("The file to damage holds no JSON value.");
        foreach (var change in damage.changes)
        {
            if (change.kind == Kind.Picture && placePicture is not null)
            {
                var (w, h) = PictureSides[change.value % PictureSides.Length];
                placePicture(root, PictureOf(w, h), change.node);
                continue;
            }
            var nodes = new List<JsonNode>();
            Collect(root, nodes);
            if (nodes.Count == 0)
                break;
            if (change.kind == Kind.OutOfRange && nodes.FindAll(n => n is JsonValue v && v.TryGetValue<double>(out _)) is { Count: > 0 } numbers)
                nodes = numbers;
            var node = nodes[change.node % nodes.Count];
            switch (change.kind)
            {
                case Kind.Null:
                    Replace(node, null);
                    break;
                case Kind.OutOfRange:
                    Replace(node, JsonValue.Create(Numbers[change.value % Numbers.Length]));
                    break;
                case Kind.DropKey when node.Parent is JsonObject o:
                    o.Remove(node.GetPropertyName());
                    break;
                default:
                    Replace(node, WrongTypes[change.value % WrongTypes.Length]?.DeepClone());
                    break;
            }
        }
        var text = root.ToJsonString();
        return damage.cut is { } keep ? text[..(int)(keep * text.Length)] : text;
    }

    /// <summary>
    /// The file once with each of its values in turn put to null: every field and every list entry, the numbers of a
    /// picture counted as one. A random draw may pass a place by; these leave none out.
    /// </summary>
    public static IEnumerable<string> EachNull(string json)
    {
        var nodes = new List<JsonNode>();
        Collect(JsonNode.Parse(json) ?? throw new ArgumentException("The file to damage holds no JSON value."), nodes);
        for (var i = 0; i < nodes.Count; i++)
        {
            var root = JsonNode.Parse(json)!;
            var each = new List<JsonNode>();
            Collect(root, each);
            Replace(each[i], null);
            yield return root.ToJsonString();
        }
    }

    /// <summary>A picture as the base64 text of a PNG, as maps and autosaves keep their thumbnails.</summary>
    public static JsonNode Base64Png(ImageData? image) => JsonValue.Create(Base64Text.Encode(Png(image)));

    /// <summary>A picture as an array of PNG bytes, as mods keep theirs.</summary>
    public static JsonNode PngBytes(ImageData? image) => Bytes(Png(image));

    /// <summary>The PNG of a picture; none for the empty picture.</summary>
    public static byte[] Png(ImageData? image) => image is null ? [] : ImageCodec.EncodePng(image);

    /// <summary>Bytes as the JSON array of numbers the game's records write.</summary>
    public static JsonNode Bytes(byte[] bytes)
    {
        var array = new JsonArray();
        foreach (var b in bytes)
            array.Add(b);
        return array;
    }

    /// <summary>Every value below <paramref name="node"/>, depth first; with <paramref name="oneForPictureBytes"/> a long
    /// array of numbers (a picture's bytes) gives only itself, not each of its entries.</summary>
    public static void Collect(JsonNode node, List<JsonNode> into, bool oneForPictureBytes = true)
    {
        IEnumerable<JsonNode?> children = node switch
        {
            JsonObject o => o.Select(p => p.Value),
            JsonArray a => a,
            _ => [],
        };
        foreach (var child in children)
        {
            if (child is null)
                continue;
            into.Add(child);
            // The numbers of a picture's bytes are many and alike: one stands for them all.
            if (oneForPictureBytes && child is JsonArray { Count: > 64 } bytes && bytes[0] is JsonValue)
                continue;
            Collect(child, into, oneForPictureBytes);
        }
    }

    /// <summary>Puts <paramref name="value"/> where <paramref name="node"/> stands in its object or array.</summary>
    public static void Replace(JsonNode node, JsonNode? value)
    {
        switch (node.Parent)
        {
            case JsonObject o:
                o[node.GetPropertyName()] = value;
                break;
            case JsonArray a:
                a[node.GetElementIndex()] = value;
                break;
        }
    }
}
