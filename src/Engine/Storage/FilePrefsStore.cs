using System.Globalization;
using System.Text;
using System.Text.Json;

namespace RagDuel.Engine;

/// <summary>
/// The settings file (<c>prefs.json</c> in the data folder). Saving is atomic: the new text goes to
/// <c>prefs.json.tmp</c>, is flushed to disk, and is renamed over the main file while the previous good
/// main file becomes <c>prefs.json.bak</c>. Loading falls back to the .bak copy when the main file is
/// missing, empty, truncated or not valid JSON, and says so in the log; when neither can be read the
/// store starts empty with an error line. A failed save (read-only folder, full disk) is an error line;
/// the keys stay in memory and the next change or quit tries again.
///
/// File format: <c>{"int": {key: n}, "float": {key: x}, "string": {key: "s"}}</c>; a float that JSON
/// cannot hold (NaN, infinities) is written as its name in a string.
/// </summary>
public sealed class FilePrefsStore : PrefsStoreBase
{
    private bool _mainIsGood;
    private bool _saveFailing;

    public FilePrefsStore(string path)
    {
        FilePath = Path.GetFullPath(path);
        Load();
    }

    public string FilePath { get; }
    public string BackupPath => FilePath + ".bak";
    public string TempPath => FilePath + ".tmp";

    /// <summary>Where the keys came from at load: the main file, the backup, or nothing.</summary>
    public PrefsLoadSource LoadedFrom { get; private set; }

    private void Load()
    {
        var main = TryRead(FilePath);
        if (main.Values != null)
        {
            Values = main.Values;
            _mainIsGood = true;
            LoadedFrom = PrefsLoadSource.Main;
            return;
        }
        var backup = TryRead(BackupPath);
        if (backup.Values != null)
        {
            Values = backup.Values;
            LoadedFrom = PrefsLoadSource.Backup;
            Log.Warning($"settings: {FilePath} {main.Problem}; restored {Values.Count} keys from {BackupPath}");
            // Write a good main file at the next save; the backup stays as it is until then.
            MarkChanged();
            return;
        }
        LoadedFrom = PrefsLoadSource.None;
        if (main.Missing && backup.Missing)
        {
            Log.Debug($"settings: no {FilePath} yet, starting with empty settings");
            return;
        }
        Log.Error($"settings: {FilePath} {main.Problem} and {BackupPath} {backup.Problem}; starting with empty settings");
    }

    private readonly record struct ReadResult(Dictionary<string, PrefValue>? Values, bool Missing, string Problem);

    private static ReadResult TryRead(string path)
    {
        byte[] bytes;
        try
        {
            if (!File.Exists(path)) return new ReadResult(null, true, "is missing");
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new ReadResult(null, false, $"cannot be read ({e.Message})");
        }
        var text = bytes.AsMemory();
        if (text.Span.StartsWith("\uFEFF"u8)) text = text[3..];
        if (text.Span.Trim(" \r\n\t"u8).Length == 0) return new ReadResult(null, false, "is empty");
        try
        {
            return new ReadResult(Parse(text), false, "");
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException)
        {
            return new ReadResult(null, false, $"is truncated or corrupted ({e.Message})");
        }
    }

    private static Dictionary<string, PrefValue> Parse(ReadOnlyMemory<byte> bytes)
    {
        using var doc = JsonDocument.Parse(bytes);
        if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new FormatException("the top level is not an object");
        var values = new Dictionary<string, PrefValue>(StringComparer.Ordinal);
        foreach (var section in doc.RootElement.EnumerateObject())
        {
            if (section.Value.ValueKind != JsonValueKind.Object) throw new FormatException($"\"{section.Name}\" is not an object");
            foreach (var entry in section.Value.EnumerateObject())
            {
                var v = entry.Value;
                values[entry.Name] = section.Name switch
                {
                    "int" => PrefValue.Of(v.GetInt32()),
                    "float" => PrefValue.Of(v.ValueKind == JsonValueKind.String ? ParseNamedFloat(v.GetString()!) : v.GetSingle()),
                    "string" => PrefValue.Of(v.GetString() ?? throw new FormatException($"\"{entry.Name}\" is null")),
                    _ => throw new FormatException($"unknown section \"{section.Name}\""),
                };
            }
        }
        return values;
    }

    private static float ParseNamedFloat(string s) => s switch
    {
        "NaN" => float.NaN,
        "Infinity" => float.PositiveInfinity,
        "-Infinity" => float.NegativeInfinity,
        _ => float.Parse(s, NumberStyles.Float, CultureInfo.InvariantCulture),
    };

    internal byte[] Serialize()
    {
        var keys = Values.Keys.ToArray();
        Array.Sort(keys, StringComparer.Ordinal);
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            WriteSection(w, "int", keys, PrefKind.Int);
            WriteSection(w, "float", keys, PrefKind.Float);
            WriteSection(w, "string", keys, PrefKind.String);
            w.WriteEndObject();
        }
        ms.Write("\n"u8);
        return ms.ToArray();
    }

    private void WriteSection(Utf8JsonWriter w, string name, string[] keys, PrefKind kind)
    {
        w.WriteStartObject(name);
        foreach (var k in keys)
        {
            var v = Values[k];
            if (v.Kind != kind) continue;
            switch (kind)
            {
                case PrefKind.Int: w.WriteNumber(k, v.Int); break;
                case PrefKind.Float:
                    if (float.IsFinite(v.Float)) w.WriteNumber(k, v.Float);
                    else w.WriteString(k, float.IsNaN(v.Float) ? "NaN" : v.Float > 0 ? "Infinity" : "-Infinity");
                    break;
                default: w.WriteString(k, v.String); break;
            }
        }
        w.WriteEndObject();
    }

    private protected override bool Persist()
    {
        byte[] bytes = Serialize();
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            using (var fs = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            // Only a main file that loaded (or that we wrote) may become the kept copy: a corrupt one
            // must not push the good backup out.
            if (_mainIsGood && File.Exists(FilePath)) File.Replace(TempPath, FilePath, BackupPath, ignoreMetadataErrors: true);
            else File.Move(TempPath, FilePath, overwrite: true);
            _mainIsGood = true;
            if (_saveFailing) Log.Debug($"settings: saved {FilePath} again");
            _saveFailing = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // One line per run of failures, not one per frame.
            if (!_saveFailing) Log.Error($"settings: cannot save {FilePath} ({e.Message}); changes are kept in memory and saved again later");
            _saveFailing = true;
            try { if (File.Exists(TempPath)) File.Delete(TempPath); }
            catch (Exception ce) when (ce is IOException or UnauthorizedAccessException) { /* nothing more to do */ }
            return false;
        }
    }
}

public enum PrefsLoadSource { None, Main, Backup }
