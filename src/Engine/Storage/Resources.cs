using System.Text.Json;
using System.Text.Json.Serialization;

namespace RagDuel.Engine;

/// <summary>
/// Assets by resource path, from the <c>assets</c> folder next to the binaries:
/// <c>Resources.Load&lt;T&gt;("DataSkin/DATA_SKIN")</c> reads <c>assets/DataSkin/DATA_SKIN.json</c>.
/// A missing or malformed asset gives null and an error line naming the file and the reason.
/// </summary>
public static class Resources
{
    /// <summary>The assets folder; tests point it elsewhere.</summary>
    public static string AssetsRoot { get; set; } = Path.Combine(AppContext.BaseDirectory, "assets");

    /// <summary>Reads a JSON asset into <typeparamref name="T"/> (public fields and properties by name;
    /// enums as names or numbers).</summary>
    public static T? Load<T>(string path) where T : class
    {
        string what = $"Resources.Load<{typeof(T).Name}>(\"{path}\")";
        string? file = Resolve(path, what, ".json");
        if (file == null) return null;
        try
        {
            using var stream = File.OpenRead(file);
            var value = JsonSerializer.Deserialize<T>(stream, JsonUtility.ReadOptions);
            if (value == null) Log.Error($"{what}: {file}: the file holds null");
            return value;
        }
        catch (JsonException e)
        {
            Log.Error($"{what}: {file}: malformed JSON ({e.Message})");
        }
        catch (NotSupportedException e)
        {
            Log.Error($"{what}: {file}: cannot be read as {typeof(T).Name} ({e.Message})");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{what}: {file}: cannot be read ({e.Message})");
        }
        return null;
    }

    /// <summary>The text of an asset: <c>path</c> with .json or .txt added, or exactly as given.</summary>
    public static string? LoadText(string path)
    {
        string what = $"Resources.LoadText(\"{path}\")";
        string? file = Resolve(path, what, ".json", ".txt", "");
        if (file == null) return null;
        try { return File.ReadAllText(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{what}: {file}: cannot be read ({e.Message})");
            return null;
        }
    }

    /// <summary>The file of a resource path, which must stay inside the assets folder.</summary>
    private static string? Resolve(string path, string what, params string[] extensions)
    {
        string root = Path.GetFullPath(AssetsRoot);
        if (string.IsNullOrWhiteSpace(path) || Path.IsPathRooted(path))
        {
            Log.Error($"{what}: not a resource path");
            return null;
        }
        string basePath = Path.GetFullPath(Path.Combine(root, path));
        string rootWithSep = Path.EndsInDirectorySeparator(root) ? root : root + Path.DirectorySeparatorChar;
        if (!basePath.StartsWith(rootWithSep, StringComparison.Ordinal))
        {
            Log.Error($"{what}: the path leaves the assets folder {root}");
            return null;
        }
        foreach (var ext in extensions)
        {
            string file = basePath + ext;
            if (File.Exists(file)) return file;
        }
        Log.Error($"{what}: {basePath + extensions[0]}: no such file");
        return null;
    }
}

/// <summary>JSON of plain records (public fields and properties, by exact name), as the game stores its
/// documents and reads its tables.</summary>
public static class JsonUtility
{
    internal static readonly JsonSerializerOptions ReadOptions = new()
    {
        IncludeFields = true,
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals | JsonNumberHandling.AllowReadingFromString,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        Converters = { new JsonStringEnumConverter() },
    };

    internal static readonly JsonSerializerOptions WriteOptions = new()
    {
        IncludeFields = true,
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
    };

    private static readonly JsonSerializerOptions PrettyWriteOptions = new(WriteOptions) { WriteIndented = true };

    public static string ToJson(object? value, bool prettyPrint = false) =>
        JsonSerializer.Serialize(value, value?.GetType() ?? typeof(object), prettyPrint ? PrettyWriteOptions : WriteOptions);

    /// <summary>The record in <paramref name="json"/>, or null with an error line when the text is not one.</summary>
    public static T? FromJson<T>(string? json) where T : class
    {
        if (string.IsNullOrWhiteSpace(json))
        {
            Log.Error($"JsonUtility.FromJson<{typeof(T).Name}>: empty text");
            return null;
        }
        try { return JsonSerializer.Deserialize<T>(json, ReadOptions); }
        catch (Exception e) when (e is JsonException or NotSupportedException)
        {
            Log.Error($"JsonUtility.FromJson<{typeof(T).Name}>: {e.Message}");
            return null;
        }
    }
}
