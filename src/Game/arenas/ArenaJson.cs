/*
 * Turns parsed JSON into checked values for ArenaData.Parse, with one exception type for bad
 * fields so that ArenaCatalog.LoadFolder can report the file and go on. A reader wraps one object
 * and carries its path; Object and Objects make child readers with longer paths, so an error deep
 * down still names its whole place. Typed getters fetch the element through Get, check its kind,
 * then its range, and throw at the first fault. Readers only view the JsonDocument, so they must
 * be used before it is disposed, while the values they return outlive it.
 */
using System.Text.Json;
using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>Bad arena data: the message names the field by its path in the file ("hazards[2].power").</summary>
public sealed class ArenaDataException : Exception
{
    /// <summary>
    /// LoadFolder puts the file's name in front of this message, so the text needs only the field
    /// and the problem.
    /// </summary>
    public ArenaDataException(string field, string problem) : base($"{field}: {problem}") { Field = field; }

    public string Field { get; }
}

/// <summary>
/// One JSON object of an arena file, read field by field so that every problem names its field:
/// a missing required field, a value of the wrong kind, a number out of its range. Vectors and colours
/// are arrays of numbers ([x, y], [r, g, b] or [r, g, b, a], components 0..1).
/// </summary>
public readonly struct ArenaJson
{
    /// <summary>Largest magnitude of any number a field does not range itself: far beyond any arena, yet
    /// small enough that sums and squares of it stay finite in the physics.</summary>
    public const float MaxMagnitude = 10_000f;

    private readonly JsonElement _e;

    public ArenaJson(JsonElement e, string path)
    {
        _e = e;
        Path = path;
        // Checking here lets the getters call TryGetProperty, which throws
        // InvalidOperationException on anything but an object. The root's path is empty, so its
        // error says "(file)".
        if (e.ValueKind != JsonValueKind.Object) throw new ArenaDataException(path.Length == 0 ? "(file)" : path, $"expected an object, got {Kind(e)}");
    }

    public string Path { get; }

    private string At(string name) => Path.Length == 0 ? name : Path + "." + name;

    /// <summary>
    /// An explicit null counts as absent, so optional getters give their fallback for it. A present
    /// value of the wrong kind still throws.
    /// </summary>
    public bool Has(string name) => _e.TryGetProperty(name, out var v) && v.ValueKind != JsonValueKind.Null;

    private JsonElement Get(string name)
    {
        if (!_e.TryGetProperty(name, out var v) || v.ValueKind == JsonValueKind.Null) throw new ArenaDataException(At(name), "missing");
        return v;
    }

    public string String(string name)
    {
        var v = Get(name);
        if (v.ValueKind != JsonValueKind.String) throw new ArenaDataException(At(name), $"expected a text, got {Kind(v)}");
        string s = v.GetString()!;
        if (s.Length == 0) throw new ArenaDataException(At(name), "empty");
        return s;
    }

    /// <summary>
    /// The fallback covers only an absent or null field; a present "" is still an error.
    /// </summary>
    public string String(string name, string fallback) => Has(name) ? String(name) : fallback;

    public float Float(string name, float min = -MaxMagnitude, float max = MaxMagnitude)
    {
        var v = Get(name);
        return Number(v, At(name), min, max);
    }

    /// <summary>
    /// Mind the overloads: two numbers after the name are min and max of a required field, three
    /// are fallback, min and max. The fallback itself is not range-checked.
    /// </summary>
    public float Float(string name, float fallback, float min, float max) => Has(name) ? Float(name, min, max) : fallback;

    public int Int(string name, int min = int.MinValue, int max = int.MaxValue)
    {
        var v = Get(name);
        // TryGetInt32 refuses fractions and numbers beyond 32 bits, so 2.5 fails here and is not
        // rounded.
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int n)) throw new ArenaDataException(At(name), $"expected a whole number, got {Kind(v)}");
        if (n < min || n > max) throw new ArenaDataException(At(name), $"{n} is outside {min}..{max}");
        return n;
    }

    public int Int(string name, int fallback, int min, int max) => Has(name) ? Int(name, min, max) : fallback;

    public bool Bool(string name, bool fallback)
    {
        if (!Has(name)) return fallback;
        var v = Get(name);
        if (v.ValueKind != JsonValueKind.True && v.ValueKind != JsonValueKind.False) throw new ArenaDataException(At(name), $"expected true or false, got {Kind(v)}");
        return v.GetBoolean();
    }

    public Vector2 Vec2(string name) => Vec2(name, -MaxMagnitude, MaxMagnitude);

    /// <summary>An [x, y] pair, each component within min..max.</summary>
    public Vector2 Vec2(string name, float min, float max)
    {
        var a = Numbers(name, 2, 2, min, max);
        return new Vector2(a[0], a[1]);
    }

    public Vector2 Vec2(string name, Vector2 fallback) => Has(name) ? Vec2(name) : fallback;

    /// <summary>A size: both components more than 0.</summary>
    public Vector2 Size(string name, float max = MaxMagnitude)
    {
        // The lower bound is -max, not 0, so that [4, 0] or [4, -1] gets the clearer message
        // below.
        var s = Vec2(name, -max, max);
        if (s.x <= 0 || s.y <= 0) throw new ArenaDataException(At(name), $"a size must be more than 0 each way, got [{s.x}, {s.y}]");
        return s;
    }

    public Color Color(string name)
    {
        // The wide range lets a component such as 1.2 through to the 0..1 check below, whose
        // message speaks of colours. Three numbers give alpha 1.
        var a = Numbers(name, 3, 4, -MaxMagnitude, MaxMagnitude);
        foreach (float c in a)
            if (c < 0 || c > 1) throw new ArenaDataException(At(name), "colour components go from 0 to 1");
        return new Color(a[0], a[1], a[2], a.Length == 4 ? a[3] : 1f);
    }

    public Color Color(string name, Color fallback) => Has(name) ? Color(name) : fallback;

    private float[] Numbers(string name, int min, int max, float low, float high)
    {
        var v = Get(name);
        if (v.ValueKind != JsonValueKind.Array) throw new ArenaDataException(At(name), $"expected an array of {min} numbers, got {Kind(v)}");
        int n = v.GetArrayLength();
        if (n < min || n > max) throw new ArenaDataException(At(name), $"expected {(min == max ? min.ToString() : $"{min} or {max}")} numbers, got {n}");
        var a = new float[n];
        int i = 0;
        // Each element is checked under its own path, so a bad y in "at" is reported as "at[1]".
        foreach (var x in v.EnumerateArray()) { a[i] = Number(x, $"{At(name)}[{i}]", low, high); i++; }
        return a;
    }

    /// <summary>The objects of an array field; an absent optional array is empty.</summary>
    public List<ArenaJson> Objects(string name, bool required)
    {
        var list = new List<ArenaJson>();
        if (!Has(name))
        {
            if (required) throw new ArenaDataException(At(name), "missing");
            return list;
        }
        var v = Get(name);
        if (v.ValueKind != JsonValueKind.Array) throw new ArenaDataException(At(name), $"expected an array, got {Kind(v)}");
        int i = 0;
        // The constructor rejects an element that is not an object, null included, under its
        // indexed path such as "hazards[2]".
        foreach (var x in v.EnumerateArray()) list.Add(new ArenaJson(x, $"{At(name)}[{i++}]"));
        return list;
    }

    /// <summary>An array of [x, y] points.</summary>
    public List<Vector2> Points(string name, float max = MaxMagnitude)
    {
        var v = Get(name);
        if (v.ValueKind != JsonValueKind.Array) throw new ArenaDataException(At(name), $"expected an array of [x, y] points, got {Kind(v)}");
        var list = new List<Vector2>();
        int i = 0;
        foreach (var x in v.EnumerateArray())
        {
            string at = $"{At(name)}[{i++}]";
            if (x.ValueKind != JsonValueKind.Array || x.GetArrayLength() != 2) throw new ArenaDataException(at, $"expected [x, y], got {Kind(x)}");
            list.Add(new Vector2(Number(x[0], at + "[0]", -max, max), Number(x[1], at + "[1]", -max, max)));
        }
        return list;
    }

    public ArenaJson Object(string name) => new(Get(name), At(name));

    private static float Number(JsonElement v, string at, float min, float max)
    {
        if (v.ValueKind != JsonValueKind.Number) throw new ArenaDataException(at, $"expected a number, got {Kind(v)}");
        // Narrowing turns a number too big for a float, such as 1e39, into infinity, which the
        // next line reports. Both range ends are allowed.
        float f = (float)v.GetDouble();
        if (!float.IsFinite(f)) throw new ArenaDataException(at, "not a finite number");
        if (f < min || f > max) throw new ArenaDataException(at, $"{f} is outside {min}..{max}");
        return f;
    }

    /// <summary>
    /// Describes the offending value for error messages; text from the file goes through
    /// OutsideText.Clip first, and numbers appear as the file writes them.
    /// </summary>
    private static string Kind(JsonElement v) => v.ValueKind switch
    {
        JsonValueKind.String => $"the text \"{OutsideText.Clip(v.GetString())}\"",
        JsonValueKind.Number => $"the number {v.GetRawText()}",
        JsonValueKind.True or JsonValueKind.False => v.GetRawText(),
        JsonValueKind.Array => "an array",
        JsonValueKind.Object => "an object",
        _ => "null",
    };
}
