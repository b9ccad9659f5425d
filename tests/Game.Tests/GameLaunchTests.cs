using RagDuel.Engine;

namespace RagDuel.Game.Tests;

public class GameLaunchTests
{
    [Fact]
    public void A_headless_run_with_a_data_folder_keeps_its_settings_and_log_there()
    {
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
            Assert.Equal("{\"int\": {\"coin\": 7", File.ReadAllText(prefs + ".bad"));
        }
        finally { Directory.Delete(folder, true); }
    }

    [Fact]
    public void The_game_does_not_reach_the_physics_library_past_the_engine()
    {
        var refs = typeof(GameManager).Assembly.GetReferencedAssemblies().Select(a => a.Name ?? "").ToArray();
        Assert.Contains("RagDuel.Engine", refs);
        Assert.DoesNotContain(refs, n => n.Contains("Aether", StringComparison.OrdinalIgnoreCase));
    }
}
