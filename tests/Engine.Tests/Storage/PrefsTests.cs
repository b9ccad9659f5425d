/*
 * Tests the static Prefs calls and the stores behind them, in memory and on file. Most tests put a
 * store in place with Prefs.Use, change keys, save, and then open a second store on the same path
 * as a restart would. Others damage files or block the folder and check the fallback and the log,
 * and the last ones run host frames to see when PrefsModule saves. Prefs and the current host are
 * shared static state, so the constructor makes a fresh host and Dispose puts an empty memory
 * store back.
 */
using RagDuel.Engine;

namespace RagDuel.Engine.Tests.Storage;

public sealed class PrefsTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "ragduel-prefs-" + Guid.NewGuid().ToString("N"));
    private string MainFile => Path.Combine(_dir, "prefs.json");
    private string BackupFile => MainFile + ".bak";

    public PrefsTests()
    {
        GameHost.CreateFresh();
        Directory.CreateDirectory(_dir);
    }

    public void Dispose()
    {
        // Done before the folder is deleted, so that Prefs is not left holding a store whose path
        // is gone.
        Prefs.Use(new MemoryPrefsStore());
        Directory.Delete(_dir, recursive: true);
    }

    /// <summary>
    /// Keys and values here must stay in step with AssertSome, which expects exactly these after a
    /// load.
    /// </summary>
    private static void WriteSome()
    {
        Prefs.SetInt("coin", 1250);
        Prefs.SetFloat("music", 0.35f);
        Prefs.SetFloat("odd", float.NaN);
        Prefs.SetString("nameplayer", "Zoë \"the\" \\ duelist");
    }

    private static void AssertSome()
    {
        Assert.Equal(1250, Prefs.GetInt("coin"));
        // Compared without tolerance: the text form in the file has to give back the very same
        // float.
        Assert.Equal(0.35f, Prefs.GetFloat("music"));
        Assert.True(float.IsNaN(Prefs.GetFloat("odd")));
        Assert.Equal("Zoë \"the\" \\ duelist", Prefs.GetString("nameplayer"));
    }

    /// <summary>
    /// Guards writes that a game may repeat every frame: they must neither allocate nor mark the
    /// store as changed, which would lead to a needless save.
    /// </summary>
    [Fact]
    public void Setting_what_is_already_there_changes_nothing_and_makes_nothing()
    {
        var store = new MemoryPrefsStore();
        store.SetInt("coin", 7);
        store.SetFloat("odd", float.NaN);
        store.SetString("name", "YOU");
        // Clears the dirty flag, so that IsDirty below speaks only of the repeated writes.
        store.Save();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            store.SetInt("coin", 7);
            // NaN is not equal to itself under ==, so a plain comparison would take each of these
            // writes for a change.
            store.SetFloat("odd", float.NaN);
            store.SetString("name", "YOU");
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.False(store.IsDirty);

        // a new value, or the same number under another type, is a change
        store.SetFloat("coin", 7f);
        Assert.True(store.IsDirty);
        Assert.True(store.TryGetFloat("coin", out float f) && f == 7f);
        // A key has one value of one type, so the float has pushed out the int and did not just
        // join it.
        Assert.False(store.TryGetInt("coin", out _));
        store.SetString("name", "ME");
        Assert.True(store.TryGetString("name", out string n) && n == "ME");
    }

    [Fact]
    public void Missing_keys_read_as_zero_or_the_given_default_and_types_do_not_mix()
    {
        Prefs.Use(new MemoryPrefsStore());
        Assert.Equal(0, Prefs.GetInt("nextday"));
        Assert.Equal(0f, Prefs.GetFloat("HighScore"));
        Assert.Equal("", Prefs.GetString("progresskey"));
        // Reading with a default does not store it, as the HasKey check after this shows.
        Assert.Equal(7, Prefs.GetInt("nextday", 7));
        Assert.False(Prefs.HasKey("nextday"));

        Prefs.SetFloat("indexprogresskey", 0f);
        Assert.Equal(-1, Prefs.GetInt("indexprogresskey", -1)); // a float key is not an int
        Prefs.SetInt("indexprogresskey", 3);                     // writing another type replaces it
        Assert.Equal(3, Prefs.GetInt("indexprogresskey"));
        // The float was 0 to begin with, so this read gives 0 whether it finds the old value or
        // the default; the int read above is what proves the replacement.
        Assert.Equal(0f, Prefs.GetFloat("indexprogresskey"));

        Prefs.DeleteKey("indexprogresskey");
        Assert.False(Prefs.HasKey("indexprogresskey"));
        Prefs.SetInt("a", 1);
        Prefs.DeleteAll();
        Assert.False(Prefs.HasKey("a"));
    }

    [Fact]
    public void Keys_survive_a_restart_through_the_file()
    {
        Prefs.Use(new FilePrefsStore(MainFile));
        WriteSome();
        Assert.True(Prefs.Save());

        // A new store on the same path has only the file to go by, which is what a restart comes
        // down to.
        Prefs.Use(new FilePrefsStore(MainFile));
        AssertSome();
        Assert.Equal(PrefsLoadSource.Main, ((FilePrefsStore)Prefs.Store).LoadedFrom);
    }

    [Fact]
    public void Each_save_keeps_the_previous_file_as_the_backup()
    {
        Prefs.Use(new FilePrefsStore(MainFile));
        Prefs.SetInt("coin", 1);
        Prefs.Save();
        Prefs.SetInt("coin", 2);
        Prefs.Save();
        // After two saves the main file has the second value and the backup the first. The
        // temporary file must be gone, since a leftover would mean the last step of the save did
        // not finish.
        Assert.Contains("\"coin\": 2", File.ReadAllText(MainFile));
        Assert.Contains("\"coin\": 1", File.ReadAllText(BackupFile));
        Assert.False(File.Exists(MainFile + ".tmp"));
    }

    /// <summary>
    /// Each kind of damage hits the main file after a second save, so the backup has coin 1250 and
    /// a result of 9999 would mean that damaged data was used.
    /// </summary>
    [Theory]
    [InlineData("missing")]
    [InlineData("empty")]
    [InlineData("truncated")]
    [InlineData("corrupted")]
    [InlineData("wrong shape")]
    public void A_bad_main_file_falls_back_to_the_backup_and_says_so(string damage)
    {
        Prefs.Use(new FilePrefsStore(MainFile));
        WriteSome();
        Prefs.Save();
        Prefs.SetInt("coin", 9999); // the newest save, about to be damaged
        Prefs.Save();
        string good = File.ReadAllText(MainFile);
        switch (damage)
        {
            case "missing": File.Delete(MainFile); break;
            case "empty": File.WriteAllText(MainFile, ""); break;
            case "truncated": File.WriteAllText(MainFile, good[..(good.Length / 2)]); break;
            case "corrupted": File.WriteAllBytes(MainFile, new byte[] { 0x7B, 0x00, 0xFF, 0x13, 0x22 }); break;
            // Valid JSON, but with an array at the top instead of an object, so parsing alone does
            // not reveal the damage.
            case "wrong shape": File.WriteAllText(MainFile, "[{\"int\": {\"coin\": 1}}]"); break;
        }

        // Capturing starts before the store is made because the constructor does the loading and
        // logs the fallback.
        using var log = new LogCapture();
        var store = new FilePrefsStore(MainFile);
        Prefs.Use(store);
        Assert.Equal(PrefsLoadSource.Backup, store.LoadedFrom);
        AssertSome();                                   // the previous good copy
        Assert.Contains(log.Lines, l => l.Level >= LogLevel.Warning && l.Line.Contains("prefs.json.bak") && l.Line.Contains("restored"));

        // The next save writes a good main file and leaves the good backup alone.
        Prefs.SetInt("coin", 5);
        Assert.True(Prefs.Save());
        Prefs.Use(new FilePrefsStore(MainFile));
        Assert.Equal(5, Prefs.GetInt("coin"));
        // The save must not move the damaged main file over the backup, or the last good copy
        // would be lost. The value is still 1250, not 9999 or 5.
        Assert.Contains("\"coin\": 1250", File.ReadAllText(BackupFile));
    }

    [Fact]
    public void Nothing_readable_starts_empty_with_an_error_line()
    {
        File.WriteAllText(MainFile, "{\"int\": {");
        File.WriteAllText(BackupFile, "not json");
        using var log = new LogCapture();
        var store = new FilePrefsStore(MainFile);
        Assert.Empty(store.Keys);
        Assert.Equal(PrefsLoadSource.None, store.LoadedFrom);
        // One error line for the whole failed load, although two files were unreadable.
        Assert.Single(log.At(LogLevel.Error), l => l.Contains("prefs.json") && l.Contains("empty settings"));
    }

    [Fact]
    public void A_first_start_is_not_an_error()
    {
        using var log = new LogCapture();
        // Neither the file nor its folder exists yet, which has to be told apart from a file that
        // is there but damaged.
        var store = new FilePrefsStore(Path.Combine(_dir, "new", "prefs.json"));
        Assert.Empty(store.Keys);
        Assert.Empty(log.At(LogLevel.Error));
        store.SetInt("a", 1);
        Assert.True(store.Save());                      // creates the folder
    }

    [Fact]
    public void A_failing_save_logs_one_error_keeps_the_keys_and_succeeds_once_the_folder_is_usable()
    {
        // A file where the data folder should be fails for every user, root included.
        string folder = Path.Combine(_dir, "data");
        // CreateDirectory cannot make a folder where a file of that name stands, so the save fails
        // without any need for permissions.
        File.WriteAllText(folder, "x");
        var store = new FilePrefsStore(Path.Combine(folder, "prefs.json"));
        Prefs.Use(store);
        using var log = new LogCapture();
        Prefs.SetInt("coin", 3);
        Assert.False(Prefs.Save());
        Prefs.SetInt("coin", 4);
        Assert.False(Prefs.Save());
        // Both saves failed but only the first is logged, so a lasting fault does not fill the
        // log.
        Assert.Single(log.At(LogLevel.Error), l => l.Contains("cannot save"));
        Assert.Equal(4, Prefs.GetInt("coin"));
        // The flag has to stay set after a failure; it is what tells a later save that there is
        // still something to write.
        Assert.True(store.HasUnsavedChanges);

        File.Delete(folder);
        Assert.True(Prefs.Save());
        // Read through a separate store, so the 4 comes from the file and not from memory; -1
        // would mean the key never got there.
        Assert.Equal(4, new FilePrefsStore(Path.Combine(folder, "prefs.json")).TryGetInt("coin", out int v) ? v : -1);
    }

    /// <summary>
    /// The same blocked folder as above, but with the saving left to the module: the key stays
    /// unsaved through three frames, the frames still run, and one error is logged in total.
    /// </summary>
    [Fact]
    public void A_path_that_cannot_be_a_folder_logs_an_error_and_the_game_goes_on()
    {
        // A file where the data folder should be fails for every user, root included.
        string blocker = Path.Combine(_dir, "blocker");
        File.WriteAllText(blocker, "x");
        var store = new FilePrefsStore(Path.Combine(blocker, "prefs.json"));
        Prefs.Use(store);
        var host = GameHost.Current;
        host.AddModule(new PrefsModule());
        using var log = new LogCapture();
        Prefs.SetInt("coin", 3);
        host.RunFrames(3);
        Assert.Single(log.At(LogLevel.Error), l => l.Contains("cannot save"));
        Assert.Equal(3, Prefs.GetInt("coin"));
    }

    [Fact]
    public void The_module_saves_at_the_end_of_a_frame_with_changes_and_on_quit()
    {
        var store = new MemoryPrefsStore();
        Prefs.Use(store);
        var host = GameHost.Current;
        host.AddModule(new PrefsModule());
        host.RunFrames(3);
        // Frames without changes must not save at all.
        Assert.Equal(0, store.SaveCount);

        Prefs.SetInt("coin", 1);
        Prefs.SetInt("level", 2);
        host.Frame(1f / 60);
        // Two changes in one frame lead to a single save at its end.
        Assert.Equal(1, store.SaveCount);
        Assert.False(store.HasUnsavedChanges);
        Prefs.SetInt("coin", 1);                        // same value: nothing to save
        host.Frame(1f / 60);
        Assert.Equal(1, store.SaveCount);

        Prefs.SetInt("coin", 2);
        // No frame runs after this change, so the second save can only come from quitting.
        host.Quit();
        Assert.Equal(2, store.SaveCount);
    }

    [Fact]
    public void A_change_made_while_a_scene_loads_is_saved_in_that_frame()
    {
        var store = new MemoryPrefsStore();
        Prefs.Use(store);
        var host = GameHost.Current;
        host.AddModule(new PrefsModule());
        // The change is made by the scene's own build function, so the key is not set by the test
        // before the frame.
        host.Scenes.Register(1, "menu", () => Prefs.SetInt("visits", Prefs.GetInt("visits") + 1));
        SceneManager.LoadScene(1);
        host.Frame(1f / 60);
        // Holds only if the module saves after the frame's scene load; saving earlier would leave
        // the count at 0 and the change waiting.
        Assert.Equal(1, store.SaveCount);
        Assert.False(store.HasUnsavedChanges);
    }
}
