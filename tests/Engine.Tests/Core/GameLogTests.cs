/*
 * Exercises the file-backed services (log sink, settings store, analytics, notification schedule)
 * against awkward files: full ones, fifos, links and a folder that cannot exist. The constructor
 * makes a temporary folder with a unique name and Dispose deletes it, so a test's files stay apart
 * from those of other runs. Tests put the awkward file in place first, then use the service and
 * read back what is on disk.
 */
using System.Diagnostics;
using RagDuel.Engine;

namespace RagDuel.Engine.Tests.Core;

public sealed class GameLogTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "ragduel-log-" + Guid.NewGuid().ToString("N"));
    private string LogFile => Path.Combine(_dir, "game.log");

    public GameLogTests()
    {
        GameHost.CreateFresh();
        Directory.CreateDirectory(_dir);
    }

    public void Dispose()
    {
        // The settings store is static, so an in-memory one is put in place before the folder
        // goes.
        Prefs.Use(new MemoryPrefsStore());
        Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void The_log_rolls_over_to_a_second_file_at_its_cap_and_never_holds_more_than_two()
    {
        const int cap = 16 * 1024;
        using (var sink = new FileLogSink(LogFile, cap))
            for (int i = 0; i < 2000; i++) sink.Write(LogLevel.Debug, $"============================= Load Fake Amount {i}");
        long main = new FileInfo(LogFile).Length, old = new FileInfo(LogFile + ".1").Length;
        Assert.InRange(main, 1, cap);
        // The older file closes when the next line no longer fits, so it ends less than one line
        // short of the cap; 200 bytes is ample for a line.
        Assert.InRange(old, cap - 200, cap);
        Assert.EndsWith("Load Fake Amount 1999", File.ReadAllLines(LogFile)[^1]);

        // A start with a log already at its cap begins a new one.
        File.WriteAllText(LogFile, new string('x', cap));
        using (var sink = new FileLogSink(LogFile, cap)) sink.Write(LogLevel.Warning, "next start");
        Assert.Single(File.ReadAllLines(LogFile));
        // The full file became the second one, replacing what the first half of the test had left
        // there.
        Assert.Equal(cap, new FileInfo(LogFile + ".1").Length);
    }

    [Theory]
    [InlineData("fifo")]
    [InlineData("link to /dev/null")]
    [InlineData("empty")]
    public void A_special_game_log_is_moved_aside_instead_of_opened(string kind)
    {
        switch (kind)
        {
            case "fifo":
                if (!OperatingSystem.IsLinux()) return;
                // Opening a fifo for writing normally blocks until something reads it, so a sink
                // that opened it as it stands could hang here.
                using (var p = Process.Start("mkfifo", LogFile)) p.WaitForExit();
                break;
            case "link to /dev/null": File.CreateSymbolicLink(LogFile, "/dev/null"); break;
            default: File.WriteAllText(LogFile, ""); break;
        }
        using (var sink = new FileLogSink(LogFile)) sink.Write(LogLevel.Debug, "written");
        var info = new FileInfo(LogFile);
        Assert.Null(info.LinkTarget);
        // /dev/null would swallow the text, so reading it back shows that an ordinary file took
        // the link's place.
        Assert.Contains("written", File.ReadAllText(LogFile));
    }

    [Fact]
    public void With_the_log_failing_on_a_full_disk_a_settings_save_is_still_tried_and_its_failure_reported()
    {
        // A log sink that cannot write (no space left), and a settings folder that cannot take a file.
        Action<LogLevel, string> full = (_, _) => throw new IOException("No space left on device");
        // The throwing sink is added before the capture, so the error below must get past its
        // exception. It is kept in a variable because RemoveSink needs the same delegate.
        Log.AddSink(full);
        try
        {
            using var seen = new LogCapture();
            string blocker = Path.Combine(_dir, "blocked");
            File.WriteAllText(blocker, "x");
            // The parent of this path is a file, so no folder can be made there and the save has
            // to fail.
            var store = new FilePrefsStore(Path.Combine(blocker, "prefs.json"));
            store.SetInt("coin", 10);
            Assert.False(store.Save());
            Assert.Contains(seen.At(LogLevel.Error), l => l.Contains("cannot save"));
            // The failed save leaves the value in memory; a missing key would give 0 and fail the
            // check.
            Assert.Equal(10, store.TryGetInt("coin", out int coin) ? coin : 0);
        }
        finally { Log.RemoveSink(full); }
    }

    [Fact]
    public void Analytics_and_the_notification_schedule_never_wait_on_a_fifo_and_analytics_rolls_over_at_its_cap()
    {
        if (!OperatingSystem.IsLinux()) return;
        string analytics = Path.Combine(_dir, "analytics.jsonl"), schedule = Path.Combine(_dir, "notifications.json");
        foreach (var f in new[] { analytics, schedule })
            using (var p = Process.Start("mkfifo", f)) p.WaitForExit();
        var events = new LocalAnalytics(analytics);
        events.LogEvent("BUTTON_PLAY");
        Assert.Contains("BUTTON_PLAY", File.ReadAllText(analytics));
        var notes = new LocalNotificationService(schedule);
        notes.Schedule(new LocalNotification("t", "b", DateTime.UtcNow.AddHours(1), "gift"));
        Assert.StartsWith("[", File.ReadAllText(schedule));

        // The file is filled to exactly the cap, so the next event must move it aside and start a
        // new file with one line.
        File.WriteAllText(analytics, new string('x', (int)LocalAnalytics.MaxFileBytes));
        events.LogEvent("AFTER_CAP");
        Assert.Single(File.ReadAllLines(analytics));
        Assert.Equal(LocalAnalytics.MaxFileBytes, new FileInfo(analytics + ".1").Length);
    }
}
