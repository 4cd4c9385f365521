using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Corvanel.Engine.Platform;

/// <summary>
/// A plain JSON document for server messages: parsed with the bounds of the reader, built in code, written compact
/// with object keys in the order they were added. Numbers keep their text, so whole numbers of any size survive.
/// </summary>
public sealed class JsonValue
{
    static readonly JsonDocumentOptions ParseOptions = new() { MaxDepth = ReadLimits.MaxJsonDepth };
    static readonly JsonWriterOptions WriteOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping, MaxDepth = ReadLimits.MaxJsonDepth };

    public static readonly JsonValue Null = new(JsonKind.Null);
    public static readonly JsonValue True = new(JsonKind.Bool) { text = "true" };
    public static readonly JsonValue False = new(JsonKind.Bool) { text = "false" };

    string? text;
    List<JsonValue>? items;
    List<KeyValuePair<string, JsonValue>>? members;

    JsonValue(JsonKind kind) => Kind = kind;

    public JsonKind Kind { get; }

    /// <summary>The entries of an array (empty for other kinds).</summary>
    public IReadOnlyList<JsonValue> Items => items ?? [];

    /// <summary>The members of an object in document order (empty for other kinds).</summary>
    public IReadOnlyList<KeyValuePair<string, JsonValue>> Members => members ?? [];

    /// <summary>The value of a key of an object, or null when the key is absent or this is not an object.</summary>
    public JsonValue? this[string key]
    {
        get
        {
            if (members is null)
                return null;
            foreach (var (k, v) in members)
            {
                if (k == key)
                    return v;
            }
            return null;
        }
    }

    public static JsonValue NewObject() => new(JsonKind.Object) { members = [] };

    public static JsonValue NewArray(IEnumerable<JsonValue>? values = null) => new(JsonKind.Array) { items = [.. values ?? []] };

    public static JsonValue From(string? value) => value is null ? Null : new(JsonKind.String) { text = value };

    public static JsonValue From(bool value) => value ? True : False;

    public static JsonValue From(long value) => new(JsonKind.Number) { text = value.ToString(CultureInfo.InvariantCulture) };

    /// <summary>A number; non-finite values have no JSON form and throw <see cref="ArgumentException"/>.</summary>
    public static JsonValue From(double value)
    {
        if (!double.IsFinite(value))
            throw new ArgumentException($"The number {value} is not finite.", nameof(value));
        return new(JsonKind.Number) { text = value.ToString("R", CultureInfo.InvariantCulture) };
    }

    public static implicit operator JsonValue(string? value) => From(value);

    public static implicit operator JsonValue(bool value) => From(value);

    public static implicit operator JsonValue(long value) => From(value);

    public static implicit operator JsonValue(double value) => From(value);

    /// <summary>Appends a member to an object (keys are written in this order) and returns the object.</summary>
    public JsonValue Add(string key, JsonValue value)
    {
        (members ?? throw new InvalidOperationException("Only an object has members.")).Add(new(key, value));
        return this;
    }

    /// <summary>Appends an entry to an array and returns the array.</summary>
    public JsonValue Add(JsonValue value)
    {
        (items ?? throw new InvalidOperationException("Only an array has entries.")).Add(value);
        return this;
    }

    public string AsString() => Kind == JsonKind.String ? text! : throw WrongKind(JsonKind.String);

    public bool AsBool() => Kind == JsonKind.Bool ? ReferenceEquals(this, True) || text == "true" : throw WrongKind(JsonKind.Bool);

    public double AsDouble() =>
        Kind == JsonKind.Number ? double.Parse(text!, NumberStyles.Float, CultureInfo.InvariantCulture) : throw WrongKind(JsonKind.Number);

    public long AsLong() =>
        Kind == JsonKind.Number && long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v)
            ? v
            : throw new InvalidDataException($"Expected a whole number, not {this}.");

    public int AsInt() => checked((int)AsLong());

    /// <summary>Parses a document. Bad JSON, non-finite numbers and nesting beyond the bound throw <see cref="InvalidDataException"/>.</summary>
    public static JsonValue Parse(string json)
    {
        try
        {
            using var document = JsonDocument.Parse(json, ParseOptions);
            return From(document.RootElement);
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"Not valid JSON: {e.Message}", e);
        }
    }

    /// <summary>Compact JSON text.</summary>
    public string ToJson()
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, WriteOptions))
            WriteTo(writer);
        return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    public override string ToString() => ToJson();

    static JsonValue From(JsonElement element)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.Object:
                var obj = NewObject();
                foreach (var p in element.EnumerateObject())
                    obj.members!.Add(new(p.Name, From(p.Value)));
                return obj;
            case JsonValueKind.Array:
                var array = NewArray();
                foreach (var e in element.EnumerateArray())
                    array.items!.Add(From(e));
                return array;
            case JsonValueKind.String:
                return From(element.GetString());
            case JsonValueKind.Number:
                if (!element.TryGetDouble(out var d) || !double.IsFinite(d))
                    throw new InvalidDataException($"The number {element.GetRawText()} is not finite.");
                return new(JsonKind.Number) { text = element.GetRawText() };
            case JsonValueKind.True:
                return True;
            case JsonValueKind.False:
                return False;
            default:
                return Null;
        }
    }

    void WriteTo(Utf8JsonWriter writer)
    {
        switch (Kind)
        {
            case JsonKind.Object:
                writer.WriteStartObject();
                foreach (var (k, v) in members!)
                {
                    writer.WritePropertyName(k);
                    v.WriteTo(writer);
                }
                writer.WriteEndObject();
                break;
            case JsonKind.Array:
                writer.WriteStartArray();
                foreach (var v in items!)
                    v.WriteTo(writer);
                writer.WriteEndArray();
                break;
            case JsonKind.String:
                writer.WriteStringValue(text);
                break;
            case JsonKind.Number:
                writer.WriteRawValue(text!, skipInputValidation: true);
                break;
            case JsonKind.Bool:
                writer.WriteBooleanValue(AsBool());
                break;
            default:
                writer.WriteNullValue();
                break;
        }
    }

    InvalidDataException WrongKind(JsonKind wanted) => new($"Expected {wanted}, not {Kind}.");
}
