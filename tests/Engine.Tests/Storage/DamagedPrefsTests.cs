/*
 * Saves settings through FilePrefsStore, spoils the main file on disk, then opens a second store
 * on the same path, because loading and its log lines happen in the constructor. TwoSaves supplies
 * the main and backup pair; the theory swaps the main file by case name, and the bit test walks
 * through that file one bit at a time. Snapshot turns a store into comparable text for the bit
 * test and for the undamaged round trip. The tests share nothing on disk, since xUnit builds a new
 * instance, and so a new folder, for each case.
 */
using System.Diagnostics;
using System.Text;
using RagDuel.Engine;

namespace RagDuel.Engine.Tests.Storage;

/// <summary>
/// What the settings store does with every kind of damaged file: what it loads, what it keeps as
/// prefs.json.bad, and what it says in the log.
/// </summary>
public sealed class DamagedPrefsTests : IDisposable
{
    /// <summary>
    /// The GUID keeps instances apart; the constructor creates the folder and Dispose removes it
    /// with all that the stores left there.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "ragduel-damage-" + Guid.NewGuid().ToString("N"));
    private string MainFile => Path.Combine(_dir, "prefs.json");
    private string BackupFile => MainFile + ".bak";
    private string BadFile => MainFile + ".bad";

    public DamagedPrefsTests()
    {
        GameHost.CreateFresh();
        Directory.CreateDirectory(_dir);
    }

    public void Dispose()
    {
        Prefs.Use(new MemoryPrefsStore());
        Directory.Delete(_dir, recursive: true);
    }

    /// <summary>Two saves: the backup holds coin 1250, the main file coin 9999; both with level 7 and a name.</summary>
    private byte[] TwoSaves()
    {
        var store = new FilePrefsStore(MainFile);
        store.SetInt("coin", 1250);
        store.SetInt("level", 7);
        store.SetFloat("music", 0.35f);
        // JSON has no number for NaN, so this key puts the store's own spelling of it under the
        // bit flips too.
        store.SetFloat("odd", float.NaN);
        store.SetString("nameplayer", "Zoë \"the\" duelist");
        Assert.True(store.Save());
        // The second save turns the first file into the backup. Only coin differs between the two,
        // so its value tells which file was loaded.
        store.SetInt("coin", 9999);
        Assert.True(store.Save());
        return File.ReadAllBytes(MainFile);
    }

    /// <summary>
    /// With no checksum here, an edited value gets as far as the parser and is judged on its own.
    /// The cases replace 4321, while level, music and nameplayer must survive; 0.25 is exact in
    /// binary, so it can be compared with ==.
    /// </summary>
    private const string OldFormat = """
        {
          "int": {"coin": 4321, "level": 3},
          "float": {"music": 0.25},
          "string": {"nameplayer": "OLD"}
        }
        """;

    public enum Loaded { Main, Backup, Nothing }

    /// <summary>
    /// Name selects the damage in the switch and must match its label exactly. An unmatched name
    /// would leave the main file whole with coin 9999, which no row expects. Coin is 0 when the key
    /// must be missing, and LogSays is part of a line at warning level or above.
    /// </summary>
    public sealed record Case(string Name, Loaded From, int Coin, bool KeepsBad, string LogSays)
    {
        public override string ToString() => Name;
    }

    /// <summary>
    /// Damage under a checksum costs the whole file and sends the load to the backup; without one,
    /// only the bad entry is lost. 99999999999 is bad because an int ends at 2147483647.
    /// </summary>
    public static readonly TheoryData<Case> Cases = new()
    {
        new("a flipped bit in a value", Loaded.Backup, 1250, true, "does not match its checksum"),
        new("a flipped bit in a key", Loaded.Backup, 1250, true, "does not match its checksum"),
        new("a checksummed file edited to a bad value", Loaded.Backup, 1250, true, "does not match its checksum"),
        new("a bad value among good ones, no checksum", Loaded.Main, 0, false, "'coin' = '\"abc\"' is not a whole number"),
        new("an int overflow, no checksum", Loaded.Main, 0, false, "'coin' = '99999999999' is not a whole number"),
        new("an unknown section, no checksum", Loaded.Main, 4321, false, "unknown section 'bool' ignored"),
        new("an old file without checksum", Loaded.Main, 4321, false, "has no sha256 line"),
        new("both files damaged", Loaded.Nothing, 0, true, "starting with empty settings"),
        new("a FIFO", Loaded.Backup, 1250, true, "is empty or not a regular file"),
        new("a link to /dev/zero", Loaded.Backup, 1250, true, "is empty or not a regular file"),
        new("a link to /dev/urandom", Loaded.Backup, 1250, true, "is empty or not a regular file"),
        new("a link to nothing", Loaded.Backup, 1250, true, "is a link to nothing"),
        new("an oversized file", Loaded.Backup, 1250, true, "over the 4194304 byte cap"),
        new("a folder", Loaded.Backup, 1250, true, "is a folder"),
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_damaged_file_loads_what_is_good_keeps_the_damage_aside_and_says_so(Case c)
    {
        byte[] good = TwoSaves();
        string text = Encoding.UTF8.GetString(good);
        switch (c.Name)
        {
            // '9' and '8' differ in one bit, as do 'v' and 'w' in the next case. The result is
            // still valid JSON with a valid value, so only the checksum can give it away.
            case "a flipped bit in a value": File.WriteAllText(MainFile, text.Replace("9999", "9998")); break;
            case "a flipped bit in a key": File.WriteAllText(MainFile, text.Replace("\"level\"", "\"lewel\"")); break;
            case "a checksummed file edited to a bad value": File.WriteAllText(MainFile, text.Replace("9999", "\"abc\"")); break;
            case "a bad value among good ones, no checksum": File.WriteAllText(MainFile, OldFormat.Replace("4321", "\"abc\"")); break;
            case "an int overflow, no checksum": File.WriteAllText(MainFile, OldFormat.Replace("4321", "99999999999")); break;
            case "an unknown section, no checksum": File.WriteAllText(MainFile, OldFormat.Replace("\"float\"", "\"bool\": {\"x\": true}, \"float\"")); break;
            case "an old file without checksum": File.WriteAllText(MainFile, OldFormat); break;
            case "both files damaged":
                File.WriteAllText(MainFile, text.Replace("9999", "9998"));
                // JSON cut off in the middle leaves the backup unreadable as well, so there is
                // nothing to fall back on.
                File.WriteAllText(BackupFile, "{\"int\": {");
                break;
            case "a FIFO":
                if (!OperatingSystem.IsLinux()) return;
                File.Delete(MainFile);
                // Waiting for mkfifo to end ensures the FIFO is there before the file is examined
                // and the store opened.
                using (var p = Process.Start("mkfifo", MainFile)) p.WaitForExit();
                break;
            case "a link to /dev/zero": LinkMain("/dev/zero"); break;
            case "a link to /dev/urandom": LinkMain("/dev/urandom"); break;
            case "a link to nothing": LinkMain(Path.Combine(_dir, "gone")); break;
            // The pad alone is MaxFileBytes one-byte characters, so the braces and quotes around
            // it take the file over the cap.
            case "an oversized file":
                // Valid JSON, just far bigger than any store the game writes.
                File.WriteAllText(MainFile, "{\"string\": {\"pad\": \"" + new string('x', FilePrefsStore.MaxFileBytes) + "\"}}");
                break;
            case "a folder":
                File.Delete(MainFile);
                Directory.CreateDirectory(MainFile);
                break;
        }
        // Special files are never opened (a FIFO would block the test as it would block the game).
        var info = new FileInfo(MainFile);
        // Read before the store opens, as loading moves the damage aside. It stays null for links,
        // folders and the zero-length FIFO, and the byte comparisons below are then skipped.
        byte[]? damaged = info.Exists && info.LinkTarget == null && info.Length > 0 ? File.ReadAllBytes(MainFile) : null;

        using var log = new LogCapture();
        var store = new FilePrefsStore(MainFile);

        Assert.Equal(c.From switch { Loaded.Main => PrefsLoadSource.Main, Loaded.Backup => PrefsLoadSource.Backup, _ => PrefsLoadSource.None }, store.LoadedFrom);
        // A missing key counts as 0 here; the HasKey check further down tells a dropped coin from
        // a stored 0.
        Assert.Equal(c.Coin, store.TryGetInt("coin", out int coin) ? coin : 0);
        switch (c.From)
        {
            case Loaded.Backup:
                Assert.Equal(7, store.TryGetInt("level", out int level) ? level : 0);
                Assert.True(store.TryGetString("nameplayer", out string name) && name == "Zoë \"the\" duelist");
                break;
            case Loaded.Main:
                // The good keys of the file stay; only the bad one is gone (the game writes its default again).
                Assert.Equal(3, store.TryGetInt("level", out int oldLevel) ? oldLevel : 0);
                Assert.True(store.TryGetFloat("music", out float music) && music == 0.25f);
                Assert.True(store.TryGetString("nameplayer", out string oldName) && oldName == "OLD");
                Assert.Equal(c.Coin != 0, store.HasKey("coin"));
                break;
            case Loaded.Nothing:
                Assert.Empty(store.Keys);
                break;
        }

        // The kept item has the kind of the damaged one: a file, a folder, or a link, which is
        // still found by its LinkTarget when it points to nothing.
        Assert.Equal(c.KeepsBad, File.Exists(BadFile) || Directory.Exists(BadFile) || new FileInfo(BadFile).LinkTarget != null);
        if (c.KeepsBad && damaged != null && File.Exists(BadFile)) Assert.Equal(damaged, File.ReadAllBytes(BadFile));
        if (c.LogSays == "") Assert.DoesNotContain(log.Lines, l => l.Level >= LogLevel.Warning);
        else Assert.Contains(log.Lines, l => l.Level >= LogLevel.Warning && l.Line.Contains(c.LogSays) && l.Line.Contains("prefs.json"));
        if (c.KeepsBad) Assert.Contains(log.Lines, l => l.Line.Contains("kept as " + BadFile));

        // The next save writes a good main file, and a damaged one is still there to look at.
        store.SetInt("coin", 5);
        Assert.True(store.Save());
        // A fresh store proves the save reached the disk under the main name, whatever stood there
        // before.
        var again = new FilePrefsStore(MainFile);
        Assert.Equal(PrefsLoadSource.Main, again.LoadedFrom);
        Assert.Equal(5, again.TryGetInt("coin", out int saved) ? saved : -1);
        Assert.Contains($"\"{FilePrefsStore.ChecksumMember}\"", File.ReadAllText(MainFile));
        // Compared a second time because the save in between must not replace the kept copy.
        if (c.KeepsBad && damaged != null && File.Exists(BadFile)) Assert.Equal(damaged, File.ReadAllBytes(BadFile));
    }

    /// <summary>
    /// The delete comes first because a symbolic link cannot be created at a name already taken.
    /// </summary>
    private void LinkMain(string target)
    {
        File.Delete(MainFile);
        File.CreateSymbolicLink(MainFile, target);
    }

    /// <summary>
    /// Both files are written anew in each round, since a load that rejects the main file moves it
    /// away. The kept copy must equal this round's bytes, so later damage replaces the earlier
    /// copy.
    /// </summary>
    [Fact]
    public void Every_single_bit_flip_loads_either_the_saved_keys_or_the_backup_never_anything_else()
    {
        TwoSaves();
        byte[] good = File.ReadAllBytes(MainFile);
        byte[] backup = File.ReadAllBytes(BackupFile);
        var mainKeys = Snapshot(new FilePrefsStore(MainFile));
        int fromMain = 0, fromBackup = 0;
        for (int bit = 0; bit < good.Length * 8; bit++)
        {
            var flipped = (byte[])good.Clone();
            // Bit 19, for example, is in byte 2 (19 / 8) with mask 8 (1 << 3).
            flipped[bit / 8] ^= (byte)(1 << (bit % 8));
            File.WriteAllBytes(MainFile, flipped);
            File.WriteAllBytes(BackupFile, backup);
            using var log = new LogCapture();
            var store = new FilePrefsStore(MainFile);
            var keys = Snapshot(store);
            if (store.LoadedFrom == PrefsLoadSource.Main)
            {
                // Only flips that leave the content as it was (white space, the case of a checksum digit).
                Assert.Equal(mainKeys, keys);
                fromMain++;
            }
            else
            {
                Assert.Equal(PrefsLoadSource.Backup, store.LoadedFrom);
                Assert.Equal("1250", keys["coin"]);
                Assert.Equal(flipped, File.ReadAllBytes(BadFile));
                Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Line.Contains("restored"));
                fromBackup++;
            }
        }
        // More than six of the eight flips per byte, on average, must be rejected: a 200 byte file
        // gives 1600 flips, of which over 1200 go to the backup. This fails if the checksum stops
        // being compared.
        Assert.True(fromBackup > good.Length * 6, $"{fromBackup} of {good.Length * 8} flips went to the backup");
        Assert.True(fromMain > 0);
    }

    /// <summary>
    /// The prefixes keep types apart: int 5 becomes "5" and string "5" becomes "s5". Floats are
    /// compared by their bits, so 0 ("f0") and -0 ("f-2147483648") differ.
    /// </summary>
    private static Dictionary<string, string> Snapshot(FilePrefsStore store)
    {
        var d = new Dictionary<string, string>();
        foreach (var k in store.Keys)
        {
            if (store.TryGetInt(k, out int i)) d[k] = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            else if (store.TryGetFloat(k, out float f)) d[k] = float.IsNaN(f) ? "NaN" : "f" + BitConverter.SingleToInt32Bits(f); // every NaN is saved as "NaN"
            else if (store.TryGetString(k, out string s)) d[k] = "s" + s;
        }
        return d;
    }

    [Fact]
    public void Floats_and_strings_of_every_shape_read_back_as_saved_with_a_matching_checksum()
    {
        // The fixed seed gives the same values on every run, so a failure can be repeated.
        var rng = new Random(11);
        var store = new FilePrefsStore(MainFile);
        for (int i = 0; i < 300; i++)
        {
            // Next() is not negative, so the sign bit of the pattern is clear and the factor
            // supplies both signs. Some patterns are NaNs, which Snapshot treats as equal.
            store.SetFloat("f" + i, BitConverter.Int32BitsToSingle(rng.Next()) * (i % 2 == 0 ? 1 : -1));
            store.SetInt("i" + i, rng.Next(int.MinValue, int.MaxValue));
            // Characters stay below 0xD800, where surrogates begin, so none is half of a pair. The
            // ending adds a tab, a quote and a backslash, which need escaping, even when the
            // random part is empty.
            store.SetString("s" + i, new string((char)rng.Next(32, 0xD7FF), rng.Next(0, 5)) + "\t\"\\é");
        }
        store.SetFloat("inf", float.NegativeInfinity);
        // -0f == 0f is true, so only the bit comparison in Snapshot would notice a lost sign.
        store.SetFloat("zero", -0f);
        Assert.True(store.Save());
        using var log = new LogCapture();
        var again = new FilePrefsStore(MainFile);
        Assert.Equal(PrefsLoadSource.Main, again.LoadedFrom);
        Assert.DoesNotContain(log.Lines, l => l.Level >= LogLevel.Warning);
        Assert.Equal(Snapshot(store), Snapshot(again));
    }
}
