/*
 * Turns the game's records into JSON text and back. Serialize and TryDeserialize first ask
 * RecordJson whether it handles the type; other types go to JsonSerializer with the shared
 * Options. Reading reports bad input through a null result and an error text, so callers need no
 * try block for it. The vector and colour helpers hold the actual token handling, and the private
 * converters only forward to them, which keeps one format for both kinds of caller.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>
/// The one JSON setting of the game's records: public fields by their own names (the stored documents
/// and the tables use them as keys), enums as names or numbers, a depth limit for outside input.
/// </summary>
public static class GameJson
{
    /// <summary>
    /// Must stay a compile-time constant, because GameJsonContext passes it as an attribute
    /// argument.
    /// </summary>
    public const int MaxDepth = 32;

    /// <summary>The general serializer's settings, made on first use: the records themselves go through
    /// <see cref="RecordJson"/>, and making these costs the boot tens of milliseconds.</summary>
    public static JsonSerializerOptions Options => LazyOptions.Value;

    /// <summary>
    /// Create runs once, when Options is first read; a record that RecordJson handles never
    /// triggers it here.
    /// </summary>
    private static readonly Lazy<JsonSerializerOptions> LazyOptions = new(Create);

    private static JsonSerializerOptions Create()
    {
        var o = new JsonSerializerOptions
        {
            IncludeFields = true,
            MaxDepth = MaxDepth,
            ReadCommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
            // Records are plain data: computed vector properties must not be written.
            IgnoreReadOnlyProperties = true,
        };
        o.Converters.Add(new Vector2Converter());
        o.Converters.Add(new ColorConverter());
        // Resolvers are asked in order and the first answer wins: the compiled context serves its
        // listed types, and reflection serves the rest.
        o.TypeInfoResolver = JsonTypeInfoResolver.Combine(GameJsonContext.Default, new DefaultJsonTypeInfoResolver());
        // Freezes the shared instance, so converters and the resolver must be set before this
        // call; a later change throws.
        o.MakeReadOnly();
        return o;
    }

    public static string Serialize<T>(T value) =>
        RecordJson.Handles(typeof(T)) ? RecordJson.Write(typeof(T), value) : JsonSerializer.Serialize(value, Options);

    /// <summary>Null for JSON that is malformed, too deep, of the wrong shape or the literal null.</summary>
    public static T? TryDeserialize<T>(string? text, out string? error) where T : class
    {
        error = null;
        if (string.IsNullOrWhiteSpace(text)) { error = "empty text"; return null; }
        try
        {
            // The literal null parses without an exception, so it is caught by the check below,
            // which gives it an error text as well.
            var value = RecordJson.Handles(typeof(T)) ? (T?)RecordJson.Read(typeof(T), text) : JsonSerializer.Deserialize<T>(text, Options);
            if (value == null) error = "null document";
            return value;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or ArgumentException)
        {
            error = e.Message;
            return null;
        }
    }

    /// <summary>{"x":1,"y":2} or [1, 2].</summary>
    private sealed class Vector2Converter : JsonConverter<Vector2>
    {
        public override Vector2 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) => ReadVector2(ref reader);

        public override void Write(Utf8JsonWriter writer, Vector2 value, JsonSerializerOptions options) => WriteVector2(writer, value);
    }

    internal static Vector2 ReadVector2(ref Utf8JsonReader reader)
    {
        // The empty names leave slots 2 and 3 unreachable from an object. A missing coordinate
        // stays 0, so {"y":2} gives (0, 2).
        var v = ReadNumbers(ref reader, "x", "y", "", "");
        return new Vector2(v[0], v[1]);
    }

    internal static void WriteVector2(Utf8JsonWriter writer, Vector2 value)
    {
        writer.WriteStartObject();
        writer.WriteNumber("x", value.x);
        writer.WriteNumber("y", value.y);
        writer.WriteEndObject();
    }

    internal static Color ReadColor(ref Utf8JsonReader reader)
    {
        if (reader.TokenType == JsonTokenType.String)
        {
            string s = reader.GetString() ?? "";
            // FromHex yields null for text it can't read; throwing JsonException lets
            // TryDeserialize report it like malformed JSON.
            return Color.FromHex(s) ?? throw new JsonException($"colour \"{s}\" is not #RRGGBB or #RRGGBBAA");
        }
        // Alpha defaults to 1, so a colour given without it is opaque: [1, 0.5] becomes r 1, g
        // 0.5, b 0, a 1.
        var v = ReadNumbers(ref reader, "r", "g", "b", "a", defaultLast: 1f);
        return new Color(v[0], v[1], v[2], v[3]);
    }

    internal static void WriteColor(Utf8JsonWriter writer, Color value)
    {
        writer.WriteStartObject();
        writer.WriteNumber("r", value.r);
        writer.WriteNumber("g", value.g);
        writer.WriteNumber("b", value.b);
        writer.WriteNumber("a", value.a);
        writer.WriteEndObject();
    }

    /// <summary>{"r":1,"g":0.5,"b":0,"a":1}, [r, g, b, a] or "#RRGGBB" / "#RRGGBBAA".</summary>
    private sealed class ColorConverter : JsonConverter<Color>
    {
        public override Color Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) => ReadColor(ref reader);

        public override void Write(Utf8JsonWriter writer, Color value, JsonSerializerOptions options) => WriteColor(writer, value);
    }

    /// <summary>
    /// Expects the reader on the value's first token and leaves it on the closing bracket or brace,
    /// the position a converter must finish on.
    /// </summary>
    private static float[] ReadNumbers(ref Utf8JsonReader reader, string n0, string n1, string n2, string n3, float defaultLast = 0f)
    {
        var v = new float[4];
        v[3] = defaultLast;
        if (reader.TokenType == JsonTokenType.StartArray)
        {
            int i = 0;
            while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
            {
                // The index is tested before the write, so a fifth number throws JsonException
                // instead of running past the array.
                if (reader.TokenType != JsonTokenType.Number || i > 3) throw new JsonException("expected up to four numbers");
                v[i++] = reader.GetSingle();
            }
            return v;
        }
        if (reader.TokenType != JsonTokenType.StartObject) throw new JsonException("expected an object or an array of numbers");
        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            if (reader.TokenType != JsonTokenType.PropertyName) throw new JsonException("expected a property name");
            string name = reader.GetString() ?? "";
            reader.Read();
            // Applies to unknown names too: {"x":1,"note":"a"} is rejected, while {"x":1,"w":3}
            // passes and w is dropped.
            if (reader.TokenType != JsonTokenType.Number) throw new JsonException($"\"{name}\" must be a number");
            float f = reader.GetSingle();
            // Names match by exact case, and a repeated name overwrites the earlier value:
            // {"x":1,"x":5} gives 5.
            if (name == n0) v[0] = f;
            else if (name == n1) v[1] = f;
            else if (name == n2 && n2.Length > 0) v[2] = f;
            else if (name == n3 && n3.Length > 0) v[3] = f;
        }
        return v;
    }
}
