/*
 * Runs the game's headless entry points inside the test process and judges them by exit code,
 * printed summary, log text and stored settings. Such runs change state shared by the whole
 * process: the console writers, DataPaths.Override, the store behind Prefs and the open game log.
 * Tests that redirect these put them back in finally blocks, or a failed assertion would leak into
 * the tests that follow. Cases that need files work in a temp folder named with a new GUID, and
 * Frames wraps the runs that only need an exit code and the printed text.
 */
using RagDuel.Engine;

namespace RagDuel.Game.Tests;

public class GameLaunchTests
{
    [Fact]
    public void A_headless_run_with_a_data_folder_keeps_its_settings_and_log_there()
    {
        // The folder is only named here, not created, so the run itself has to make it before the
        // reads below can succeed.
        string folder = Path.Combine(Path.GetTempPath(), "ragduel-launch-" + Guid.NewGuid().ToString("N"));
        string? before = DataPaths.Override;
        try
        {
            var options = new LaunchOptions { Headless = true, Frames = 120, DataDir = folder };
            options.Sets.Add(new KeyValuePair<string, string>(ConstClass.KEY_TUTORIALS, "1"));
            var stdout = Console.Out;
            Console.SetOut(new StringWriter());
            try { Assert.Equal(0, GameLaunch.RunHeadlessFrames(options)); }
            finally { Console.SetOut(stdout); }

            Assert.Contains("\"tutorials\"", File.ReadAllText(Path.Combine(folder, DataPaths.PrefsFileName)));
            string log = File.ReadAllText(Path.Combine(folder, DataPaths.GameLogFileName));
            Assert.Contains("scene loaded", log);
        }
        finally
        {
            // The log is closed before the folder is deleted, since Windows refuses to delete a
            // file that is held open. The memory store then keeps later tests from writing
            // settings into a folder that is gone.
            GameLaunch.CloseGameLog();
            DataPaths.Override = before;
            Prefs.Use(new MemoryPrefsStore());
            if (Directory.Exists(folder)) Directory.Delete(folder, true);
        }
    }

    [Theory]
    [InlineData("backup", "restored")]
    [InlineData("both", "starting with empty settings")]
    public void What_the_store_finds_wrong_at_start_reaches_the_game_log_and_stderr(string damage, string says)
    {
        string folder = Path.Combine(Path.GetTempPath(), "ragduel-launch-" + Guid.NewGuid().ToString("N"));
        string? before = DataPaths.Override;
        Directory.CreateDirectory(folder);
        string prefs = Path.Combine(folder, DataPaths.PrefsFileName);
        File.WriteAllText(prefs + ".bak", damage == "backup" ? "{\"int\": {\"coin\": 77, \"tutorials\": 1}}" : "{");
        // The settings file is cut off in the middle of a number in both cases. Only the copy
        // differs: "backup" leaves a complete one to restore from, while "both" leaves a lone
        // brace, so nothing can be read and the settings start empty.
        File.WriteAllText(prefs, "{\"int\": {\"coin\": 7");
        var stdout = Console.Out;
        var stderr = Console.Error;
        var err = new StringWriter();
        try
        {
            Console.SetOut(new StringWriter());
            Console.SetError(err);
            GameLaunch.RunHeadlessFrames(new LaunchOptions { Headless = true, Frames = 5, DataDir = folder });
        }
        finally
        {
            Console.SetOut(stdout);
            Console.SetError(stderr);
            GameLaunch.CloseGameLog();
            DataPaths.Override = before;
            Prefs.Use(new MemoryPrefsStore());
        }
        try
        {
            string log = File.ReadAllText(Path.Combine(folder, DataPaths.GameLogFileName));
            Assert.Contains(says, log);
            Assert.Contains("prefs.json.bad", log);
            Assert.Contains(says, err.ToString());
            // The damaged text has to survive unchanged under the .bad name, so a player's broken
            // settings can still be examined after the restore.
            Assert.Equal("{\"int\": {\"coin\": 7", File.ReadAllText(prefs + ".bad"));
        }
        finally { Directory.Delete(folder, true); }
    }

    /// <summary>
    /// Runs the frames with both console streams captured and returns the exit code with the
    /// trimmed standard output; error output is dropped. The optional callback receives the host,
    /// which lets a test register scenes of its own.
    /// </summary>
    private static (int code, string output) Frames(LaunchOptions options, Action<GameHost>? scenes = null)
    {
        var stdout = Console.Out;
        var stderr = Console.Error;
        var output = new StringWriter();
        Console.SetOut(output);
        Console.SetError(new StringWriter());
        // Tuple items are evaluated left to right, so the run has finished printing before the
        // output is read.
        try { return (GameLaunch.RunHeadlessFrames(options, scenes), output.ToString().Trim()); }
        finally
        {
            Console.SetOut(stdout);
            Console.SetError(stderr);
            Prefs.Use(new MemoryPrefsStore());
        }
    }

    [Theory]
    [InlineData("music", "0")]
    [InlineData("sound", "1")]
    public void A_whole_number_set_on_a_decimal_key_is_stored_as_the_decimal_the_game_reads(string key, string value)
    {
        // a fresh store: the game's own defaults are not there yet to lend the key its type
        var d = new UI.UiDriver(ads: "never", sets: (key, value));
        d.Frames(30);
        // "0" and "1" parse as either type, so the text cannot settle it: the key must be missing
        // as an int and present as a float.
        Assert.False(Prefs.Store.TryGetInt(key, out _), key + " was stored as a whole number");
        Assert.True(Prefs.Store.TryGetFloat(key, out float f));
        Assert.Equal(float.Parse(value, System.Globalization.CultureInfo.InvariantCulture), f);
    }

    [Fact]
    public void A_headless_frames_run_that_logged_errors_exits_with_one()
    {
        var (code, output) = Frames(new LaunchOptions { Headless = true, Frames = 3, Scene = 42 },
            host => host.Scenes.Register(42, "broken", () => Log.Error("something broke")));
        Assert.Equal(1, code);
        Assert.Contains("\"errors\":1", output);
        // The same options with a scene that logs nothing give 0, which ties the 1 above to the
        // logged error.
        Assert.Equal(0, Frames(new LaunchOptions { Headless = true, Frames = 3, Scene = 42 }, host => host.Scenes.Register(42, "fine", () => { })).code);
    }

    private const string Halloween = "{\"versionOnOff\":[],\"eventOnOff\":[{\"NameEvent\":\"HALLOWEEN\",\"isActive\":true}],\"ads\":[{\"linkGames\":\"com.example.other\",\"isActive\":true}]}";

    [Fact]
    public void A_headless_run_with_a_configuration_address_applies_the_answer_every_time()
    {
        // The configuration goes in as a string value, so the answer is JSON holding escaped JSON
        // text, not a nested object.
        string answer = System.Text.Json.JsonSerializer.Serialize(new Dictionary<string, string> { ["Configdata"] = Halloween });
        // A second's wait: far longer than the 8 s of game time the gate allows take without a window.
        using var server = new LoopbackHttpServer(LoopbackHttpServer.Mode.Answer, 200, answer, delay: TimeSpan.FromSeconds(1));
        var outputs = new List<string>();
        for (int run = 0; run < 3; run++)
        {
            var (code, output) = Frames(new LaunchOptions { Headless = true, Frames = 600, ConfigUrl = server.Url });
            Assert.Equal(0, code);
            outputs.Add(output);
        }
        // Whole outputs are compared, so a reply landing on a different frame in one run would
        // show up as a difference.
        Assert.All(outputs, o => Assert.Equal(outputs[0], o));
        Assert.EndsWith(",\"config\":\"remote\"}", outputs[0]);

        // No answer at all: the fetch's own deadline decides, and the stored or built-in one is used.
        using var silent = new LoopbackHttpServer(LoopbackHttpServer.Mode.Answer, 500, "");
        Assert.EndsWith(",\"config\":\"built-in\"}", Frames(new LaunchOptions { Headless = true, Frames = 60, ConfigUrl = silent.Url }).output);
    }

    [Fact]
    public void Fights_asked_for_on_a_fresh_data_folder_are_real_fights_and_leave_the_tutorial_to_the_player()
    {
        string folder = Path.Combine(Path.GetTempPath(), "ragduel-launch-" + Guid.NewGuid().ToString("N"));
        string? before = DataPaths.Override;
        try
        {
            GameRandom.Seed(2);
            var output = new StringWriter();
            var stderr = Console.Error;
            Console.SetError(new StringWriter());
            // The fights print to the writer passed in, so only the error stream needs
            // redirecting.
            try { HeadlessFights.Run(new LaunchOptions { Headless = true, Fights = 1, Seed = 2, Weapon = 0, WeaponRed = 0, DataDir = folder }, output); }
            finally { Console.SetError(stderr); }
            // The finally block closes the log again, so CloseGameLog has to tolerate a second
            // call.
            GameLaunch.CloseGameLog();
            // The summary is the last line printed. Trim removes the final newline, without which
            // the last piece of the split would be empty.
            var summary = System.Text.Json.JsonDocument.Parse(output.ToString().Trim().Split('\n')[^1]).RootElement;
            // A tutorial fight hands out no weapons, so it has no power hits.
            Assert.True(summary.GetProperty("power_hits").GetInt32() > 0, summary.ToString());
            // A new store reads the file back, so the check covers what reached the disk and not a
            // value still in memory.
            var store = new FilePrefsStore(Path.Combine(folder, DataPaths.PrefsFileName));
            Assert.True(store.TryGetInt(ConstClass.KEY_TUTORIALS, out int tutorials));
            Assert.Equal(0, tutorials);
        }
        finally
        {
            GameLaunch.CloseGameLog();
            DataPaths.Override = before;
            Prefs.Use(new MemoryPrefsStore());
            if (Directory.Exists(folder)) Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void The_game_does_not_reach_the_physics_library_past_the_engine()
    {
        var refs = typeof(GameManager).Assembly.GetReferencedAssemblies().Select(a => a.Name ?? "").ToArray();
        // Shows that the list really holds the game's references; an empty one would let the next
        // check pass for nothing.
        Assert.Contains("RagDuel.Engine", refs);
        Assert.DoesNotContain(refs, n => n.Contains("Aether", StringComparison.OrdinalIgnoreCase));
    }
}
