using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Corvanel.Engine.Platform;

/// <summary>
/// The serialiser of the game's records. Writes compact JSON, one key per public instance field, named as the field
/// (or by <see cref="JsonKeyAttribute"/>), in declaration order, base class fields first. Nested records are objects
/// (a null one is null), lists and arrays are arrays (a null one is written empty), enums are numbers, floats are invariant and round-trip,
/// a byte array is an array of numbers, and the engine's value types are written by their fields
/// (<c>Vector2</c> x y, <c>Vector3</c> x y z, <c>Color</c> r g b a, <c>PixelPoint</c> m_X m_Y, <c>Box</c> m_Center m_Extents).
/// Reading ignores unknown keys, leaves absent fields at the record's defaults, reads absent or null lists as empty,
/// refuses non-finite numbers and nesting deeper than <see cref="ReadLimits.MaxJsonDepth"/>, has an
/// <see cref="IBoundedRecord"/> check its own bounds, and reports every fault
/// as <see cref="InvalidDataException"/>. The plan of each type is built once and cached.
/// </summary>
public static partial class RecordJson
{
    static readonly JsonSerializerOptions Options = CreateOptions();

    /// <summary>The record as compact JSON text. A non-finite number throws <see cref="ArgumentException"/>.</summary>
    public static string Write<T>(T value) => Encoding.UTF8.GetString(WriteUtf8(value));

    /// <summary>The record as compact JSON in UTF-8 bytes.</summary>
    public static byte[] WriteUtf8<T>(T value)
    {
        try
        {
            return JsonSerializer.SerializeToUtf8Bytes(value, Options);
        }
        catch (JsonException e)
        {
            throw new ArgumentException($"Cannot write {typeof(T).Name}: {e.Message}", e);
        }
    }

    /// <summary>Reads a record from JSON text. Empty text, bad JSON, a top-level null or a wrong shape throw <see cref="InvalidDataException"/>.</summary>
    public static T Read<T>(string json) => Read<T>(Encoding.UTF8.GetBytes(json));

    /// <summary>Reads a record from UTF-8 JSON.</summary>
    public static T Read<T>(ReadOnlySpan<byte> utf8)
    {
        if (utf8.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]))
            utf8 = utf8[3..];
        try
        {
            var value = JsonSerializer.Deserialize<T>(utf8, Options)
                ?? throw new InvalidDataException($"The JSON holds no {typeof(T).Name}.");
            if (value is IBoundedRecord bounded)
                bounded.CheckBounds();
            return value;
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"Not a valid {typeof(T).Name}: {e.Message}", e);
        }
        catch (Exception e) when (e is ArgumentException or FormatException or OverflowException or InvalidOperationException or NotSupportedException)
        {
            throw new InvalidDataException($"Not a valid {typeof(T).Name}: {e.Message}", e);
        }
    }

    /// <summary>Reads a record from a file through the bounded reader.</summary>
    public static T ReadFile<T>(string path, long maxBytes = ReadLimits.MaxFileBytes) => Read<T>(FileStore.ReadAllBytes(path, maxBytes));

    /// <summary>Writes a record to a file through the one writer.</summary>
    public static void WriteFile<T>(string path, T value) => FileStore.WriteAllBytes(path, WriteUtf8(value));

    static JsonSerializerOptions CreateOptions()
    {
        var resolver = new DefaultJsonTypeInfoResolver();
        resolver.Modifiers.Add(ShapeRecord);
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            MaxDepth = ReadLimits.MaxJsonDepth,
            WriteIndented = false,
            TypeInfoResolver = resolver,
            // Saves are UTF-8 text: letters stay letters instead of \u escapes. They are never embedded in HTML.
            Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
            RespectNullableAnnotations = false,
        };
        foreach (var converter in ValueConverters())
            options.Converters.Add(converter);
        options.MakeReadOnly();
        return options;
    }

    /// <summary>Fields only, in declaration order, with their keys; null lists written and read as empty ones.</summary>
    static void ShapeRecord(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object)
            return;

        var order = DeclarationOrder(info.Type);
        var emptyFillers = new List<(Func<object, object?> get, Action<object, object?> set, Func<object> empty)>();
        for (var i = info.Properties.Count - 1; i >= 0; i--)
        {
            var property = info.Properties[i];
            if (property.AttributeProvider is not System.Reflection.FieldInfo field)
            {
                info.Properties.RemoveAt(i);
                continue;
            }
            property.Order = order.IndexOf(field);
            if (field.GetCustomAttributes(typeof(JsonKeyAttribute), false) is [JsonKeyAttribute key])
                property.Name = key.Key;

            if (EmptyCollection(field.FieldType) is { } empty && property.Get is { } get)
            {
                property.Get = owner => get(owner) ?? empty();
                if (property.Set is { } set)
                    emptyFillers.Add((get, set, empty));
            }
        }

        if (emptyFillers.Count > 0)
        {
            var fillers = emptyFillers.ToArray();
            // A record's own after-reading step still runs, after the lists are filled.
            var own = info.OnDeserialized;
            info.OnDeserialized = owner =>
            {
                foreach (var (get, set, empty) in fillers)
                {
                    if (get(owner) is null)
                        set(owner, empty());
                }
                own?.Invoke(owner);
            };
        }
    }

    static List<System.Reflection.FieldInfo> DeclarationOrder(Type type)
    {
        var chain = new List<Type>();
        for (var t = type; t is not null && t != typeof(object) && t != typeof(ValueType); t = t.BaseType)
            chain.Insert(0, t);
        var fields = new List<System.Reflection.FieldInfo>();
        foreach (var t in chain)
        {
            var own = t.GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.DeclaredOnly);
            Array.Sort(own, (a, b) => a.MetadataToken.CompareTo(b.MetadataToken));
            fields.AddRange(own);
        }
        return fields;
    }

    /// <summary>A maker of an empty instance for list and array fields, or null for other types.</summary>
    static Func<object>? EmptyCollection(Type type)
    {
        if (type.IsArray)
        {
            var empty = Array.CreateInstance(type.GetElementType()!, 0);
            return () => empty;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var make = System.Linq.Expressions.Expression.Lambda<Func<object>>(
                System.Linq.Expressions.Expression.Convert(System.Linq.Expressions.Expression.New(type), typeof(object))).Compile();
            return make;
        }
        return null;
    }
}
