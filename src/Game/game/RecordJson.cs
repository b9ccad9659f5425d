using System.Buffers;
using System.Reflection;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;
using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>
/// Reads and writes the game's records (plain classes of public fields: text, numbers, flags, enums,
/// vectors, colours, arrays and nested records) straight on the JSON reader and writer, with the fields
/// found by reflection. The results are <see cref="GameJson.Options"/>' own, down to the bytes written (a
/// test holds the two together on every table and document). The general serializer builds and the
/// runtime compiles its per-type machinery on first use: about 100 ms for the first 10 KB table, the
/// largest part of the boot. This code is all precompiled and uses no generic code over the record types.
/// A type with anything else (a settable property, a serializer attribute, a base class) is left to the
/// general serializer: <see cref="Handles"/> is false for it.
/// </summary>
public static class RecordJson
{
    private enum Kind { Text, Int, Long, Float, Double, Flag, NamedEnum, NumberEnum, Vector, Colour, Array, Record }

    private sealed class Slot
    {
        public Kind Kind;
        public Type Type = typeof(object);
        public Slot? Element;       // arrays
        public Shape? Record;       // records (filled once the shape is complete)
    }

    private sealed class Member
    {
        public required FieldInfo Field;
        public required string Name;
        public required Slot Slot;
        public bool ReadOnly;
    }

    private sealed class Shape
    {
        public required Type Type;
        public Member[] Members = System.Array.Empty<Member>();
        public readonly Dictionary<string, Member> ByName = new(StringComparer.Ordinal);
    }

    private static readonly Dictionary<Type, Shape?> Shapes = new();
    private static readonly JsonReaderOptions ReaderOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        MaxDepth = GameJson.MaxDepth,
    };
    private static readonly JsonWriterOptions WriterOptions = new() { MaxDepth = GameJson.MaxDepth };

    /// <summary>True when <paramref name="type"/> and everything in it is a record this code reads and writes.</summary>
    public static bool Handles(Type type)
    {
        lock (Shapes) return ShapeOf(type) != null;
    }

    /// <summary>The record in <paramref name="text"/>, or null for the literal null. Malformed JSON, a
    /// value of the wrong kind and too deep a document throw <see cref="JsonException"/>.</summary>
    public static object? Read(Type type, string text)
    {
        Shape shape;
        lock (Shapes) shape = ShapeOf(type) ?? throw new NotSupportedException($"{type.Name} is not a plain record");
        var reader = new Utf8JsonReader(Encoding.UTF8.GetBytes(text), ReaderOptions);
        if (!reader.Read()) throw new JsonException("no JSON value");
        object? value = ReadRecord(ref reader, shape);
        if (reader.Read()) throw new JsonException($"more after the JSON value: {reader.TokenType}");
        return value;
    }

    public static string Write(Type type, object? value)
    {
        Shape shape;
        lock (Shapes) shape = ShapeOf(type) ?? throw new NotSupportedException($"{type.Name} is not a plain record");
        var buffer = new ArrayBufferWriter<byte>(1024);
        using (var writer = new Utf8JsonWriter(buffer, WriterOptions))
        {
            if (value == null) writer.WriteNullValue();
            else WriteRecord(writer, shape, value);
        }
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    // ---- shapes ----

    private static Shape? ShapeOf(Type type)
    {
        if (Shapes.TryGetValue(type, out var known)) return known;
        if (!IsPlainRecord(type)) { Shapes[type] = null; return null; }
        var shape = new Shape { Type = type };
        Shapes[type] = shape; // a record that holds itself finds its own shape while it is being made
        var members = new List<Member>();
        foreach (var f in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            var slot = SlotOf(f.FieldType);
            if (slot == null || HasSerializerAttribute(f)) { Shapes[type] = null; return null; }
            var m = new Member { Field = f, Name = f.Name, Slot = slot, ReadOnly = f.IsInitOnly };
            members.Add(m);
            shape.ByName[f.Name] = m;
        }
        shape.Members = members.ToArray();
        return shape;
    }

    private static bool IsPlainRecord(Type t)
    {
        if (!t.IsClass || t.IsAbstract || t.IsGenericType || t.BaseType != typeof(object) || t == typeof(string)) return false;
        if (t.GetConstructor(Type.EmptyTypes) == null || HasSerializerAttribute(t)) return false;
        foreach (var p in t.GetProperties(BindingFlags.Public | BindingFlags.Instance))
            if (p.GetIndexParameters().Length == 0 && p.GetMethod?.IsPublic == true && p.SetMethod?.IsPublic == true) return false;
        return true;
    }

    private static bool HasSerializerAttribute(MemberInfo m)
    {
        foreach (var a in m.GetCustomAttributesData())
            if (a.AttributeType.Namespace == "System.Text.Json.Serialization") return true;
        return false;
    }

    private static Slot? SlotOf(Type t)
    {
        if (t == typeof(string)) return new Slot { Kind = Kind.Text, Type = t };
        if (t == typeof(int)) return new Slot { Kind = Kind.Int, Type = t };
        if (t == typeof(long)) return new Slot { Kind = Kind.Long, Type = t };
        if (t == typeof(float)) return new Slot { Kind = Kind.Float, Type = t };
        if (t == typeof(double)) return new Slot { Kind = Kind.Double, Type = t };
        if (t == typeof(bool)) return new Slot { Kind = Kind.Flag, Type = t };
        if (t == typeof(Vector2)) return new Slot { Kind = Kind.Vector, Type = t };
        if (t == typeof(Color)) return new Slot { Kind = Kind.Colour, Type = t };
        if (t.IsEnum)
        {
            if (Enum.GetUnderlyingType(t) != typeof(int) || t.IsDefined(typeof(FlagsAttribute), false)) return null;
            // read from the metadata: making the attribute itself loads the converter's machinery
            Type? converter = null;
            int attributes = 0;
            foreach (var a in t.GetCustomAttributesData())
            {
                if (a.AttributeType.Namespace != "System.Text.Json.Serialization") continue;
                attributes++;
                if (a.AttributeType == typeof(JsonConverterAttribute) && a.ConstructorArguments.Count == 1) converter = a.ConstructorArguments[0].Value as Type;
            }
            if (attributes == 0) return new Slot { Kind = Kind.NumberEnum, Type = t };
            bool named = attributes == 1 && converter != null && converter.IsGenericType
                         && converter.GetGenericTypeDefinition() == typeof(JsonStringEnumConverter<>);
            return named ? new Slot { Kind = Kind.NamedEnum, Type = t } : null;
        }
        if (t.IsArray)
        {
            if (t.GetArrayRank() != 1) return null;
            var element = SlotOf(t.GetElementType()!);
            return element == null ? null : new Slot { Kind = Kind.Array, Type = t, Element = element };
        }
        var record = ShapeOf(t);
        return record == null ? null : new Slot { Kind = Kind.Record, Type = t, Record = record };
    }

    // ---- reading ----

    private static object? ReadRecord(ref Utf8JsonReader reader, Shape shape)
    {
        if (reader.TokenType == JsonTokenType.Null) return null;
        if (reader.TokenType != JsonTokenType.StartObject) throw Wrong(ref reader, shape.Type);
        object record = Activator.CreateInstance(shape.Type)!;
        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            string name = reader.GetString()!;
            reader.Read();
            if (!shape.ByName.TryGetValue(name, out var m) || m.ReadOnly) { reader.Skip(); continue; }
            m.Field.SetValue(record, ReadValue(ref reader, m.Slot));
        }
        return record;
    }

    private static object? ReadValue(ref Utf8JsonReader reader, Slot slot)
    {
        switch (slot.Kind)
        {
            case Kind.Text:
                if (reader.TokenType == JsonTokenType.Null) return null;
                if (reader.TokenType != JsonTokenType.String) throw Wrong(ref reader, slot.Type);
                return reader.GetString();
            case Kind.Int:
                return reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out int i) ? i : throw Wrong(ref reader, slot.Type);
            case Kind.Long:
                return reader.TokenType == JsonTokenType.Number && reader.TryGetInt64(out long l) ? l : throw Wrong(ref reader, slot.Type);
            case Kind.Float:
                return reader.TokenType == JsonTokenType.Number && reader.TryGetSingle(out float f) ? f : throw Wrong(ref reader, slot.Type);
            case Kind.Double:
                return reader.TokenType == JsonTokenType.Number && reader.TryGetDouble(out double d) ? d : throw Wrong(ref reader, slot.Type);
            case Kind.Flag:
                return reader.TokenType switch
                {
                    JsonTokenType.True => true,
                    JsonTokenType.False => false,
                    _ => throw Wrong(ref reader, slot.Type),
                };
            case Kind.NumberEnum:
                return reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out int n) ? Enum.ToObject(slot.Type, n) : throw Wrong(ref reader, slot.Type);
            case Kind.NamedEnum:
                return ReadNamedEnum(ref reader, slot.Type);
            case Kind.Vector:
                return GameJson.ReadVector2(ref reader);
            case Kind.Colour:
                return GameJson.ReadColor(ref reader);
            case Kind.Array:
            {
                if (reader.TokenType == JsonTokenType.Null) return null;
                if (reader.TokenType != JsonTokenType.StartArray) throw Wrong(ref reader, slot.Type);
                var items = new List<object?>();
                while (reader.Read() && reader.TokenType != JsonTokenType.EndArray) items.Add(ReadValue(ref reader, slot.Element!));
                var array = System.Array.CreateInstance(slot.Element!.Type, items.Count);
                for (int k = 0; k < items.Count; k++) array.SetValue(items[k], k);
                return array;
            }
            default:
                return ReadRecord(ref reader, slot.Record!);
        }
    }

    /// <summary>A name or a whole number, as the enum's own converter takes it.</summary>
    private static object ReadNamedEnum(ref Utf8JsonReader reader, Type type)
    {
        if (reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out int n)) return Enum.ToObject(type, n);
        if (reader.TokenType == JsonTokenType.String)
        {
            // names in any case, a list of names, or a number in the text, as the converter takes them
            if (Enum.TryParse(type, reader.GetString(), ignoreCase: true, out object? value)) return value!;
        }
        throw Wrong(ref reader, type);
    }

    private static JsonException Wrong(ref Utf8JsonReader reader, Type type) =>
        new($"the JSON value ({reader.TokenType}) could not be converted to {type.Name}");

    // ---- writing ----

    private static void WriteRecord(Utf8JsonWriter writer, Shape shape, object record)
    {
        writer.WriteStartObject();
        foreach (var m in shape.Members)
        {
            writer.WritePropertyName(m.Name);
            WriteValue(writer, m.Slot, m.Field.GetValue(record));
        }
        writer.WriteEndObject();
    }

    private static void WriteValue(Utf8JsonWriter writer, Slot slot, object? value)
    {
        if (value == null) { writer.WriteNullValue(); return; }
        switch (slot.Kind)
        {
            case Kind.Text: writer.WriteStringValue((string)value); break;
            case Kind.Int: writer.WriteNumberValue((int)value); break;
            case Kind.Long: writer.WriteNumberValue((long)value); break;
            case Kind.Float: writer.WriteNumberValue((float)value); break;
            case Kind.Double: writer.WriteNumberValue((double)value); break;
            case Kind.Flag: writer.WriteBooleanValue((bool)value); break;
            case Kind.NumberEnum: writer.WriteNumberValue(Convert.ToInt32(value)); break;
            case Kind.NamedEnum:
                // an undefined value has no name: its number, as the enum's own converter writes it
                if (Enum.IsDefined(slot.Type, value)) writer.WriteStringValue(value.ToString());
                else writer.WriteNumberValue(Convert.ToInt32(value));
                break;
            case Kind.Vector: GameJson.WriteVector2(writer, (Vector2)value); break;
            case Kind.Colour: GameJson.WriteColor(writer, (Color)value); break;
            case Kind.Array:
                writer.WriteStartArray();
                foreach (object? item in (System.Array)value) WriteValue(writer, slot.Element!, item);
                writer.WriteEndArray();
                break;
            default: WriteRecord(writer, slot.Record!, value); break;
        }
    }
}
