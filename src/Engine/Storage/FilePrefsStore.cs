using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace RagDuel.Engine;

/// <summary>
/// The settings file (<c>prefs.json</c> in the data folder). Saving is atomic: the new text goes to
/// <c>prefs.json.tmp</c>, is flushed to disk, and is renamed over the main file while the previous good
/// main file becomes <c>prefs.json.bak</c>.
///
/// Every saved file carries a SHA-256 of its keys and values, so a file that still parses after a few
/// flipped bits is known to be damaged. A damaged main file (unreadable, not a regular file, over
/// <see cref="MaxFileBytes"/>, or not matching its checksum) is moved aside to <c>prefs.json.bad</c> and
/// the .bak copy is loaded; when neither can be read the store starts empty. Either way the log says
/// so. A file without a checksum (an older version's, or one edited by hand) is read key by key: a bad
/// value or an unknown section costs only those keys, each named in the log, and they read as missing
/// so the game writes their first-start defaults again.
///
/// A failed save (read-only folder, full disk) is an error line; the keys stay in memory and the next
/// change or quit tries again.
///
/// File format: <c>{"int": {key: n}, "float": {key: x}, "string": {key: "s"}, "sha256": "hex"}</c>; a
/// float that JSON cannot hold (NaN, infinities) is written as its name in a string.
/// </summary>
public sealed class FilePrefsStore : PrefsStoreBase
{
    /// <summary>Far above any real store (a few KB); anything bigger is not ours and is not read.</summary>
    public const int MaxFileBytes = 4 * 1024 * 1024;
    public const string ChecksumMember = "sha256";
    private const int MaxQuoted = 80;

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
    /// <summary>Where the copy of the main file is made before it is renamed over the backup.</summary>
    public string BackupTempPath => FilePath + ".bak.tmp";

    /// <summary>The steps of a save, in order; tests stop a save at each to play a kill there.</summary>
    internal enum SaveStep { ClearTemp, WriteTemp, CopyMainAside, RenameCopyToBackup, RenameTempToMain, Done }

    /// <summary>Called before each step of a save (tests only).</summary>
    internal Action<SaveStep>? BeforeStep { get; set; }

    private void Step(SaveStep step) => BeforeStep?.Invoke(step);
    /// <summary>Where a damaged main file is kept for the player (or us) to look at.</summary>
    public string DamagedPath => FilePath + ".bad";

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
            ReportBadKeys(FilePath, main);
            return;
        }
        // Set the damaged file aside before anything can be saved over it.
        string kept = main.Missing ? "" : KeepAside(FilePath);
        var backup = TryRead(BackupPath);
        if (backup.Values != null)
        {
            Values = backup.Values;
            LoadedFrom = PrefsLoadSource.Backup;
            Log.Warning($"settings: {FilePath} {main.Problem}; restored {Values.Count} keys from {BackupPath}{kept}");
            ReportBadKeys(BackupPath, backup);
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
        if (main.Missing) kept = KeepAside(BackupPath);
        Log.Error($"settings: {FilePath} {main.Problem} and {BackupPath} {backup.Problem}; starting with empty settings{kept}");
    }

    private void ReportBadKeys(string path, ReadResult read)
    {
        // Without its checksum line a file cannot be told from a damaged one: say so, so that deleting
        // that one line does not turn the check off unseen. The next save writes the line again.
        if (read.NoChecksum)
        {
            Log.Warning($"settings: {path} has no {ChecksumMember} line (an older version's file, or edited by hand): read key by key, {read.Values!.Count} keys kept");
            MarkChanged();
        }
        var bad = read.BadKeys;
        if (bad.Count == 0) return;
        foreach (var line in bad) Log.Warning($"settings: {path}: {line}");
        MarkChanged(); // rewrite it clean, with a checksum
    }

    /// <summary>Moves a damaged file (or whatever stands at its name) to the .bad name; the log suffix.</summary>
    private string KeepAside(string path)
    {
        try
        {
            if (Directory.Exists(DamagedPath) && !IsLink(DamagedPath)) Directory.Delete(DamagedPath, recursive: true);
            if (Directory.Exists(path) && !IsLink(path)) Directory.Move(path, DamagedPath);
            else File.Move(path, DamagedPath, overwrite: true); // a link or a special file moves as itself
            return $"; the damaged file is kept as {DamagedPath}";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"; the damaged file could not be set aside ({e.Message})";
        }
    }

    private static bool IsLink(string path) => new FileInfo(path).LinkTarget != null;

    private readonly record struct ReadResult(Dictionary<string, PrefValue>? Values, bool Missing, string Problem, List<string> BadKeys, bool NoChecksum = false);

    private static ReadResult Damaged(string problem) => new(null, false, problem, new List<string>());

    private static ReadResult TryRead(string path)
    {
        byte[] bytes;
        try
        {
            var info = new FileInfo(path);
            if (Directory.Exists(path)) return Damaged("is a folder, not a file");
            if (info.LinkTarget != null)
            {
                var target = info.ResolveLinkTarget(returnFinalTarget: true);
                if (target == null || !target.Exists) return Damaged($"is a link to nothing ({Quote(info.LinkTarget)})");
                if (Directory.Exists(target.FullName)) return Damaged("is a link to a folder");
                info = new FileInfo(target.FullName);
            }
            else if (!info.Exists) return new ReadResult(null, true, "is missing", new List<string>());
            // FIFOs, devices and kernel files report no size: they are never opened, so none can hang
            // the start or feed it endless bytes. An empty regular file is just as unusable.
            long size = info.Length;
            if (size == 0) return Damaged("is empty or not a regular file");
            if (size > MaxFileBytes) return Damaged($"is {size} bytes, over the {MaxFileBytes} byte cap");
            bytes = ReadCapped(path, (int)size);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Damaged($"cannot be read ({e.Message})");
        }
        if (bytes.Length > MaxFileBytes) return Damaged($"is over the {MaxFileBytes} byte cap");
        var text = bytes.AsMemory();
        if (text.Span.StartsWith("\uFEFF"u8)) text = text[3..];
        if (text.Span.Trim(" \r\n\t"u8).Length == 0) return Damaged("is empty");
        try
        {
            var bad = new List<string>();
            var values = Parse(text, bad, out string? checksum);
            if (checksum == null) return new ReadResult(values, false, "", bad, NoChecksum: true);
            // A file we wrote must match its checksum whole: a flipped bit that still parses is damage.
            if (bad.Count > 0 || !string.Equals(checksum, Checksum(values), StringComparison.OrdinalIgnoreCase))
                return Damaged("does not match its checksum (changed or damaged after it was saved)");
            return new ReadResult(values, false, "", bad);
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException)
        {
            return Damaged($"is truncated or corrupted ({e.Message})");
        }
    }

    /// <summary>Reads at most one byte past the cap, whatever the size said.</summary>
    private static byte[] ReadCapped(string path, int expected)
    {
        using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, bufferSize: 1);
        var buffer = new byte[Math.Min(expected, MaxFileBytes) + 1];
        int total = 0;
        while (true)
        {
            if (total == buffer.Length)
            {
                if (buffer.Length > MaxFileBytes) break;
                Array.Resize(ref buffer, Math.Min(buffer.Length * 2, MaxFileBytes + 1));
            }
            int n = fs.Read(buffer, total, buffer.Length - total);
            if (n == 0) break;
            total += n;
        }
        return buffer.AsSpan(0, total).ToArray();
    }

    /// <summary>The keys of the file; values that do not fit their section are left out and described in
    /// <paramref name="bad"/>. Throws when the text is not a JSON object.</summary>
    private static Dictionary<string, PrefValue> Parse(ReadOnlyMemory<byte> bytes, List<string> bad, out string? checksum)
    {
        checksum = null;
        using var doc = JsonDocument.Parse(bytes);
        if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new FormatException("the top level is not an object");
        var values = new Dictionary<string, PrefValue>(StringComparer.Ordinal);
        foreach (var section in doc.RootElement.EnumerateObject())
        {
            if (section.Name == ChecksumMember)
            {
                checksum = section.Value.ValueKind == JsonValueKind.String ? section.Value.GetString() : "";
                continue;
            }
            var kind = section.Name switch
            {
                "int" => PrefKind.Int,
                "float" => PrefKind.Float,
                "string" => PrefKind.String,
                _ => (PrefKind?)null,
            };
            if (kind == null)
            {
                bad.Add($"unknown section {Quote(section.Name)} ignored");
                continue;
            }
            if (section.Value.ValueKind != JsonValueKind.Object)
            {
                bad.Add($"section \"{section.Name}\" is not an object; its keys are reset to their defaults");
                continue;
            }
            foreach (var entry in section.Value.EnumerateObject())
            {
                if (TryValue(kind.Value, entry.Value, out var value)) values[entry.Name] = value;
                else bad.Add($"{Quote(entry.Name)} = {Quote(entry.Value.GetRawText())} is not {Describe(kind.Value)}; reset to its default");
            }
        }
        return values;
    }

    private static bool TryValue(PrefKind kind, JsonElement v, out PrefValue value)
    {
        value = null!;
        switch (kind)
        {
            case PrefKind.Int:
                if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int i)) return false;
                value = PrefValue.Of(i);
                return true;
            case PrefKind.Float:
                if (v.ValueKind == JsonValueKind.String && TryNamedFloat(v.GetString()!, out float named)) { value = PrefValue.Of(named); return true; }
                if (v.ValueKind != JsonValueKind.Number || !v.TryGetSingle(out float f) || !float.IsFinite(f)) return false;
                value = PrefValue.Of(f);
                return true;
            default:
                if (v.ValueKind != JsonValueKind.String) return false;
                value = PrefValue.Of(v.GetString()!);
                return true;
        }
    }

    private static string Describe(PrefKind kind) => kind switch
    {
        PrefKind.Int => "a whole number that fits an int",
        PrefKind.Float => "a number",
        _ => "a string",
    };

    /// <summary>A value from the file, quoted for the log: at most 80 characters, control characters shown as '?'.</summary>
    private static string Quote(string s)
    {
        var sb = new StringBuilder("'");
        foreach (char c in s.Length > MaxQuoted ? s[..MaxQuoted] : s) sb.Append(char.IsControl(c) ? '?' : c);
        sb.Append(s.Length > MaxQuoted ? "'..." : "'");
        return sb.ToString();
    }

    private static bool TryNamedFloat(string s, out float f)
    {
        switch (s)
        {
            case "NaN": f = float.NaN; return true;
            case "Infinity": f = float.PositiveInfinity; return true;
            case "-Infinity": f = float.NegativeInfinity; return true;
            default: return float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out f);
        }
    }

    /// <summary>SHA-256 of the keys and values themselves (not of their JSON text), in key order.</summary>
    internal static string Checksum(Dictionary<string, PrefValue> values)
    {
        var keys = values.Keys.ToArray();
        Array.Sort(keys, StringComparer.Ordinal);
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        var word = new byte[4];
        void Bytes(string s)
        {
            var b = Encoding.UTF8.GetBytes(s);
            BitConverter.TryWriteBytes(word, b.Length);
            hash.AppendData(word);
            hash.AppendData(b);
        }
        foreach (var k in keys)
        {
            var v = values[k];
            hash.AppendData(new[] { (byte)v.Kind });
            Bytes(k);
            switch (v.Kind)
            {
                case PrefKind.Int: BitConverter.TryWriteBytes(word, v.Int); hash.AppendData(word); break;
                // Every NaN is written as "NaN" and read back as the one NaN.
                case PrefKind.Float: BitConverter.TryWriteBytes(word, float.IsNaN(v.Float) ? float.NaN : v.Float); hash.AppendData(word); break;
                default: Bytes(v.String!); break;
            }
        }
        return Convert.ToHexStringLower(hash.GetHashAndReset());
    }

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
            w.WriteString(ChecksumMember, Checksum(Values));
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
        if (bytes.Length > MaxFileBytes)
        {
            // It could not be read back: keep the last good file rather than write one the next start refuses.
            if (!_saveFailing) Log.Error($"settings: {bytes.Length} bytes of settings are over the {MaxFileBytes} byte cap; not saved");
            _saveFailing = true;
            return false;
        }
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            // A left-over temp file (or anything else at that name) goes first: opening a FIFO would hang.
            Step(SaveStep.ClearTemp);
            File.Delete(TempPath);
            Step(SaveStep.WriteTemp);
            using (var fs = new FileStream(TempPath, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            // Only a main file that loaded (or that we wrote) may become the kept copy: a corrupt one
            // must not push the good backup out. The copy is made beside the backup and renamed over
            // it, and only then is the new file renamed over the main one: at every moment both the
            // main file and the backup are whole (File.Replace unlinks the backup first).
            if (_mainIsGood && File.Exists(FilePath))
            {
                Step(SaveStep.CopyMainAside);
                File.Delete(BackupTempPath);
                using (var src = new FileStream(FilePath, FileMode.Open, FileAccess.Read, FileShare.Read))
                using (var dst = new FileStream(BackupTempPath, FileMode.CreateNew, FileAccess.Write, FileShare.None))
                {
                    src.CopyTo(dst);
                    dst.Flush(flushToDisk: true);
                }
                Step(SaveStep.RenameCopyToBackup);
                File.Move(BackupTempPath, BackupPath, overwrite: true);
            }
            Step(SaveStep.RenameTempToMain);
            File.Move(TempPath, FilePath, overwrite: true);
            Step(SaveStep.Done);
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
