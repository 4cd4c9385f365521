/*
 * Converts numbers, byte arrays and the engine's small value types to and from JSON, with fixed
 * keys and no NaN or infinity in either direction. ValueConverters hands out one converter per
 * type. The vector, colour, point and box converters share the object loop in FieldsConverter,
 * which moves the reader from key to value and asks the subclass to store it. Their floats go
 * through ReadFloat and WriteFloat directly, so the finiteness rule and its messages stay the same
 * inside an object and outside one. Input that does not fit ends in a JsonException.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Corvanel.Engine.Platform;

// The engine's value types and the numbers, written by hand so their keys and finiteness are ours to fix.
public static partial class RecordJson
{
    /// <summary>
    /// The order is free, because no two entries convert the same type. A new value type needs its
    /// converter added here as well as written below.
    /// </summary>
    static IEnumerable<JsonConverter> ValueConverters() =>
    [
        new SingleConverter(), new DoubleConverter(), new BytesConverter(),
        new Vector2Converter(), new Vector3Converter(), new ColorConverter(), new PixelPointConverter(), new BoxConverter(),
    ];

    /// <summary>
    /// Expects the reader to stand on the value already and leaves it there, as the serializer
    /// requires of a converter reading a single token.
    /// </summary>
    internal static float ReadFloat(ref Utf8JsonReader reader)
    {
        // The token type is tested first because TryGetSingle throws InvalidOperationException on
        // anything but a number. The finite test catches overflow: 1e39 is valid JSON but beyond
        // float's range of about 3.4e38, so it is refused rather than kept as infinity.
        if (reader.TokenType != JsonTokenType.Number || !reader.TryGetSingle(out var value) || !float.IsFinite(value))
            throw new JsonException($"Expected a finite number, not {Describe(ref reader)}.");
        return value;
    }

    /// <summary>
    /// Same rule as ReadFloat with the wider range: 1e39 passes here, while 1e999 is refused.
    /// </summary>
    internal static double ReadDouble(ref Utf8JsonReader reader)
    {
        if (reader.TokenType != JsonTokenType.Number || !reader.TryGetDouble(out var value) || !double.IsFinite(value))
            throw new JsonException($"Expected a finite number, not {Describe(ref reader)}.");
        return value;
    }

    /// <summary>
    /// Writes a bare value, so inside an object the caller must write the property name just
    /// before. The check comes first so that a NaN gives a JsonException naming the number, not the
    /// writer's own ArgumentException.
    /// </summary>
    internal static void WriteFloat(Utf8JsonWriter writer, float value)
    {
        if (!float.IsFinite(value))
            throw new JsonException($"The number {value} is not finite and cannot be written.");
        writer.WriteNumberValue(value);
    }

    /// <summary>
    /// Quotes the raw text of a number or string, with escapes left as they stand in the JSON, and
    /// gives just the token's name for others, such as Null or StartArray. When the input comes in
    /// several segments a token can lie across them; ValueSpan is then empty and the bytes must be
    /// gathered from ValueSequence. The reader is not moved.
    /// </summary>
    static string Describe(ref Utf8JsonReader reader) =>
        reader.TokenType is JsonTokenType.Number or JsonTokenType.String
            ? $"\"{System.Text.Encoding.UTF8.GetString(reader.HasValueSequence ? System.Buffers.BuffersExtensions.ToArray(reader.ValueSequence) : reader.ValueSpan)}\""
            : reader.TokenType.ToString();

    sealed class SingleConverter : JsonConverter<float>
    {
        public override float Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) => ReadFloat(ref reader);

        public override void Write(Utf8JsonWriter writer, float value, JsonSerializerOptions options) => WriteFloat(writer, value);
    }

    sealed class DoubleConverter : JsonConverter<double>
    {
        public override double Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) => ReadDouble(ref reader);

        public override void Write(Utf8JsonWriter writer, double value, JsonSerializerOptions options)
        {
            if (!double.IsFinite(value))
                throw new JsonException($"The number {value} is not finite and cannot be written.");
            writer.WriteNumberValue(value);
        }
    }

    /// <summary>A byte array as an array of numbers 0 to 255.</summary>
    sealed class BytesConverter : JsonConverter<byte[]>
    {
        /// <summary>
        /// Without this the serializer would deal with null itself and set the property to null;
        /// with it, null reaches Read and Write below, and both treat it as an empty array.
        /// </summary>
        public override bool HandleNull => true;

        public override byte[] Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            if (reader.TokenType == JsonTokenType.Null)
                return [];
            if (reader.TokenType != JsonTokenType.StartArray)
                throw new JsonException($"Expected an array of bytes, not {reader.TokenType}.");
            var bytes = new List<byte>();
            // Stops on the closing bracket without reading past it, since a converter must finish
            // on the last token of its own value.
            while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
            {
                // TryGetByte refuses what does not fit instead of wrapping it: 255 is taken, while
                // 256, -1 and 1.5 throw.
                if (reader.TokenType != JsonTokenType.Number || !reader.TryGetByte(out var b))
                    throw new JsonException($"Expected a byte 0 to 255, not {Describe(ref reader)}.");
                bytes.Add(b);
            }
            return [.. bytes];
        }

        /// <summary>
        /// A null array is written as [], so it comes back as an empty array, not as null.
        /// </summary>
        public override void Write(Utf8JsonWriter writer, byte[]? value, JsonSerializerOptions options)
        {
            writer.WriteStartArray();
            foreach (var b in value ?? [])
                writer.WriteNumberValue(b);
            writer.WriteEndArray();
        }
    }

    /// <summary>A value type written as an object of named numbers; absent keys read as 0, unknown keys are skipped.</summary>
    abstract class FieldsConverter<T> : JsonConverter<T>
    {
        /// <summary>
        /// Keys may come in any order, and a repeated one overwrites the earlier value:
        /// {"x":1,"x":2} gives X = 2. The loop ends on this object's own closing brace, because
        /// nested values are consumed whole by ReadField or Skip.
        /// </summary>
        public override T Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            if (reader.TokenType != JsonTokenType.StartObject)
                throw new JsonException($"Expected an object for {typeof(T).Name}, not {reader.TokenType}.");
            // Starting from all zeros is what makes absent keys read as 0: {"y":2} as a Vector2
            // gives (0, 2).
            var value = default(T)!;
            while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
            {
                var key = reader.GetString();
                // The key has to be taken before this step, which moves the reader from the
                // property name to its value.
                reader.Read();
                // Skip jumps over a whole nested object or array and does nothing on a plain
                // value. Without it, the keys inside an unknown object would be taken for keys of
                // this one.
                if (!ReadField(ref reader, key, ref value, options))
                    reader.Skip();
            }
            return value;
        }

        /// <summary>
        /// Called with the reader on the value. Return true only after consuming it, with the
        /// reader on its last token; return false without moving the reader, so that the caller can
        /// skip the value. Keys are compared exactly, so "X" does not match "x".
        /// </summary>
        protected abstract bool ReadField(ref Utf8JsonReader reader, string? key, ref T value, JsonSerializerOptions options);
    }

    sealed class Vector2Converter : FieldsConverter<Vector2>
    {
        protected override bool ReadField(ref Utf8JsonReader reader, string? key, ref Vector2 value, JsonSerializerOptions options)
        {
            switch (key)
            {
                case "x": value.X = ReadFloat(ref reader); return true;
                case "y": value.Y = ReadFloat(ref reader); return true;
                default: return false;
            }
        }

        public override void Write(Utf8JsonWriter writer, Vector2 value, JsonSerializerOptions options)
        {
            writer.WriteStartObject();
            writer.WritePropertyName("x");
            WriteFloat(writer, value.X);
            writer.WritePropertyName("y");
            WriteFloat(writer, value.Y);
            writer.WriteEndObject();
        }
    }

    sealed class Vector3Converter : FieldsConverter<Vector3>
    {
        protected override bool ReadField(ref Utf8JsonReader reader, string? key, ref Vector3 value, JsonSerializerOptions options)
        {
            switch (key)
            {
                case "x": value.X = ReadFloat(ref reader); return true;
                case "y": value.Y = ReadFloat(ref reader); return true;
                case "z": value.Z = ReadFloat(ref reader); return true;
                default: return false;
            }
        }

        public override void Write(Utf8JsonWriter writer, Vector3 value, JsonSerializerOptions options)
        {
            writer.WriteStartObject();
            writer.WritePropertyName("x");
            WriteFloat(writer, value.X);
            writer.WritePropertyName("y");
            WriteFloat(writer, value.Y);
            writer.WritePropertyName("z");
            WriteFloat(writer, value.Z);
            writer.WriteEndObject();
        }
    }

    /// <summary>
    /// An absent "a" reads as 0, not 1, and components are not clamped: 1.5 is kept as it is.
    /// </summary>
    sealed class ColorConverter : FieldsConverter<Color>
    {
        protected override bool ReadField(ref Utf8JsonReader reader, string? key, ref Color value, JsonSerializerOptions options)
        {
            switch (key)
            {
                case "r": value.r = ReadFloat(ref reader); return true;
                case "g": value.g = ReadFloat(ref reader); return true;
                case "b": value.b = ReadFloat(ref reader); return true;
                case "a": value.a = ReadFloat(ref reader); return true;
                default: return false;
            }
        }

        public override void Write(Utf8JsonWriter writer, Color value, JsonSerializerOptions options)
        {
            writer.WriteStartObject();
            writer.WritePropertyName("r");
            WriteFloat(writer, value.r);
            writer.WritePropertyName("g");
            WriteFloat(writer, value.g);
            writer.WritePropertyName("b");
            WriteFloat(writer, value.b);
            writer.WritePropertyName("a");
            WriteFloat(writer, value.a);
            writer.WriteEndObject();
        }
    }

    sealed class PixelPointConverter : FieldsConverter<PixelPoint>
    {
        protected override bool ReadField(ref Utf8JsonReader reader, string? key, ref PixelPoint value, JsonSerializerOptions options)
        {
            switch (key)
            {
                case "m_X": value.x = ReadInt(ref reader); return true;
                case "m_Y": value.y = ReadInt(ref reader); return true;
                default: return false;
            }
        }

        static int ReadInt(ref Utf8JsonReader reader)
        {
            // Fractions and numbers beyond int, such as 1.5 or 3000000000, throw instead of being
            // rounded or cut.
            if (reader.TokenType != JsonTokenType.Number || !reader.TryGetInt32(out var value))
                throw new JsonException($"Expected a whole number, not {Describe(ref reader)}.");
            return value;
        }

        public override void Write(Utf8JsonWriter writer, PixelPoint value, JsonSerializerOptions options)
        {
            writer.WriteStartObject();
            // An int has no non-finite form, so no check is needed before writing. These names
            // must match the cases in ReadField, or saved points would read back as (0, 0).
            writer.WriteNumber("m_X", value.x);
            writer.WriteNumber("m_Y", value.y);
            writer.WriteEndObject();
        }
    }

    sealed class BoxConverter : FieldsConverter<Box>
    {
        /// <summary>
        /// Holds no state, so one instance serves all boxes. Calling it directly keeps the nested
        /// x, y, z layout whatever converters the options hold.
        /// </summary>
        static readonly Vector3Converter Vectors = new();

        protected override bool ReadField(ref Utf8JsonReader reader, string? key, ref Box value, JsonSerializerOptions options)
        {
            switch (key)
            {
                // Vectors.Read stops on the inner closing brace, and the outer loop's next Read
                // goes on to the following key. A null or a plain number here throws, while a
                // missing key leaves a zero vector.
                case "m_Center": value.center = Vectors.Read(ref reader, typeof(Vector3), options); return true;
                case "m_Extents": value.extents = Vectors.Read(ref reader, typeof(Vector3), options); return true;
                default: return false;
            }
        }

        public override void Write(Utf8JsonWriter writer, Box value, JsonSerializerOptions options)
        {
            writer.WriteStartObject();
            writer.WritePropertyName("m_Center");
            Vectors.Write(writer, value.center, options);
            writer.WritePropertyName("m_Extents");
            Vectors.Write(writer, value.extents, options);
            writer.WriteEndObject();
        }
    }
}
