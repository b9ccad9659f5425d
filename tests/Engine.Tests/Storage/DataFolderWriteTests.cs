using RagDuel.Engine;

namespace RagDuel.Engine.Tests.Storage;

/// <summary>
/// Every file the game writes in its data folder, with a link planted at its name (and at its temp
/// name) pointing at a file outside the folder: the outside file keeps its bytes, and the game's file
/// is written as a plain file of its own. A kill at each step of a settings save leaves a whole main
/// file and a whole backup, each the old keys or the new ones.
/// </summary>
public sealed class DataFolderWriteTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("ragduel-folder").FullName;
    private readonly string _outside = Directory.CreateTempSubdirectory("ragduel-victim").FullName;
    private const string VictimText = "the player's own file, not the game's";

    public DataFolderWriteTests() => GameHost.CreateFresh();

    public void Dispose()
    {
        Prefs.Use(new MemoryPrefsStore());
        Directory.Delete(_dir, recursive: true);
        Directory.Delete(_outside, recursive: true);
    }

    private string Victim(string name)
    {
        string v = Path.Combine(_outside, name);
        File.WriteAllText(v, VictimText);
        return v;
    }

    private string Plant(string name)
    {
        string at = Path.Combine(_dir, name);
        File.CreateSymbolicLink(at, Victim(name + ".victim"));
        return at;
    }

    private void AssertVictimsUntouched()
    {
        foreach (var v in Directory.GetFiles(_outside)) Assert.Equal(VictimText, File.ReadAllText(v));
    }

    private static void AssertPlain(string path) => Assert.True(File.Exists(path) && new FileInfo(path).LinkTarget == null, path + " is not a plain file");

    [Theory]
    [InlineData("analytics.jsonl")]
    [InlineData("game.log")]
    [InlineData("notifications.json")]
    [InlineData("notifications.json.tmp")]
    [InlineData("prefs.json.tmp")]
    [InlineData("prefs.json.bak.tmp")]
    public void A_link_planted_at_a_name_the_game_writes_is_never_written_through(string planted)
    {
        if (!OperatingSystem.IsLinux()) return;
        Plant(planted);
        string analytics = Path.Combine(_dir, "analytics.jsonl");
        new LocalAnalytics(analytics).LogEvent("level_start", new AnalyticsParameter("level", 3));
        using (var log = new FileLogSink(Path.Combine(_dir, "game.log"))) log.Write(LogLevel.Debug, "a line");
        string schedule = Path.Combine(_dir, "notifications.json");
        new LocalNotificationService(schedule).Schedule(new LocalNotification("T", "x", new DateTime(2030, 1, 1), "c"));
        var store = new FilePrefsStore(Path.Combine(_dir, "prefs.json"));
        store.SetInt("coin", 5);
        Assert.True(store.Save());
        store.SetInt("coin", 6);
        Assert.True(store.Save()); // the second save keeps a backup

        AssertVictimsUntouched();
        foreach (var f in new[] { "analytics.jsonl", "game.log", "notifications.json", "prefs.json", "prefs.json.bak" })
            AssertPlain(Path.Combine(_dir, f));
        Assert.Contains("level_start", File.ReadAllText(analytics));
        Assert.Contains("\"T\"", File.ReadAllText(schedule));
    }

    [Fact]
    public void The_schedule_is_written_whole_beside_its_name_so_a_failed_write_keeps_the_old_one()
    {
        string schedule = Path.Combine(_dir, "notifications.json");
        new LocalNotificationService(schedule).Schedule(new LocalNotification("Old", "x", new DateTime(2030, 1, 1), "c"));
        string before = File.ReadAllText(schedule);
        // a folder at the temp name makes the next write fail as a full disk would, before the rename
        Directory.CreateDirectory(schedule + ".tmp");
        File.WriteAllText(Path.Combine(schedule + ".tmp", "x"), "");
        using var logs = new LogCapture();
        new LocalNotificationService(schedule).Schedule(new LocalNotification("New", "y", new DateTime(2031, 1, 1), "c"));
        Assert.Equal(before, File.ReadAllText(schedule));
        Assert.Contains(logs.At(LogLevel.Error), l => l.Contains("notifications: cannot write", StringComparison.Ordinal));
        Assert.Single(new LocalNotificationService(schedule).Scheduled);
    }

    private sealed class Killed : Exception { }

    [Fact]
    public void A_kill_at_every_step_of_a_save_leaves_a_whole_main_file_and_a_whole_backup()
    {
        var steps = Enum.GetValues<FilePrefsStore.SaveStep>();
        Assert.Contains(FilePrefsStore.SaveStep.RenameCopyToBackup, steps);
        string main = Path.Combine(_dir, "prefs.json");
        foreach (var step in steps)
        {
            foreach (var f in Directory.GetFiles(_dir)) File.Delete(f);
            var first = new FilePrefsStore(main);
            first.SetInt("coin", 1);
            Assert.True(first.Save());
            first.SetInt("coin", 2);
            Assert.True(first.Save()); // main: 2, backup: 1

            var store = new FilePrefsStore(main);
            store.SetInt("coin", 3);
            store.BeforeStep = s => { if (s == step) throw new Killed(); };
            Assert.Throws<Killed>(() => store.Save());

            // what a start after the kill finds: the main file as it is, and the backup alone
            var again = new FilePrefsStore(main);
            Assert.Equal(PrefsLoadSource.Main, again.LoadedFrom);
            Assert.True(again.TryGetInt("coin", out int m) && m is 2 or 3, $"kill before {step}: main holds {m}");
            string copy = Directory.CreateTempSubdirectory("ragduel-bak").FullName;
            try
            {
                File.Copy(main + ".bak", Path.Combine(copy, "prefs.json.bak"));
                var fromBackup = new FilePrefsStore(Path.Combine(copy, "prefs.json"));
                Assert.True(fromBackup.LoadedFrom == PrefsLoadSource.Backup, $"kill before {step}: no whole backup");
                Assert.True(fromBackup.TryGetInt("coin", out int b) && b is 1 or 2, $"kill before {step}: backup holds {b}");
            }
            finally { Directory.Delete(copy, true); }
        }
    }

    [Fact]
    public void A_file_without_its_checksum_line_is_read_and_the_log_says_it_had_none()
    {
        string main = Path.Combine(_dir, "prefs.json");
        File.WriteAllText(main, "{\"int\": {\"coin\": 40}, \"float\": {}, \"string\": {}}");
        using var logs = new LogCapture();
        var store = new FilePrefsStore(main);
        Assert.True(store.TryGetInt("coin", out int coin) && coin == 40);
        Assert.Contains(logs.At(LogLevel.Warning), l => l.Contains("has no sha256 line", StringComparison.Ordinal));
        Assert.True(store.Save());
        Assert.Contains("\"sha256\"", File.ReadAllText(main)); // written again at once
    }
}
